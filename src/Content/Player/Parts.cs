using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Player;

/// <summary>Small helpers for building looks from simple meshes.</summary>
internal static class Parts
{
    /// <summary>Eight-sided tube along Y, diameter 1 and length 1: barrels, handles and limbs stay low-poly.</summary>
    public static Mesh Tube => s_tube.Value;

    /// <summary>Low-poly ball of diameter 1.</summary>
    public static Mesh Ball => s_ball.Value;

    private static readonly Lazy<Mesh> s_tube = new(() => MeshBuilder.Cylinder(0.5f, 1f, 8));
    private static readonly Lazy<Mesh> s_ball = new(() => MeshBuilder.Sphere(0.5f, 8, 6));

    public static SceneObject Mesh(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        Vector3? euler = null)
    {
        var obj = parent.CreateChild(name, position);
        obj.Layer = parent.Layer;
        obj.Transform.LocalScale = scale;
        if (euler is { } e)
            obj.Transform.LocalRotation = EulerMath.FromEuler(e);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.CastShadows = false;
        return obj;
    }

    public static Material Solid(string name, float r, float g, float b) => new() { Name = name, Color = new Engine.UI.Color(r, g, b) };

    /// <summary>Metres under which the flashlight and the muzzle flash ease off on what the player holds.</summary>
    public const float HeldNearLight = 1.5f;

    /// <summary>
    /// A surface of the hands or a weapon in view: a hand's breadth from the flashlight, it would blow out to white
    /// under the light that is right for a wall metres away.
    /// </summary>
    public static Material Held(string name, float r, float g, float b)
    {
        var material = Solid(name, r, g, b);
        material.SetFloat(Material.NearLightProperty, HeldNearLight);
        return material;
    }

    public static Material Glow(string name, float r, float g, float b, float a = 1f) =>
        new(Shader.Unlit) { Name = name, Color = new Engine.UI.Color(r, g, b, a), EmissionColor = new Engine.UI.Color(r, g, b) };
}
