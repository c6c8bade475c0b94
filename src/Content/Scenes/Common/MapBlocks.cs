using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>A gap in a wall: a doorway (sill 0) or a window, centred at <see cref="At"/> along the wall.</summary>
public readonly record struct Opening(float At, float Width = 1.8f, float Top = 2.3f, float Sill = 0f);

/// <summary>The building blocks of a level: drawn boxes and shapes, solid or not, and walls with openings.</summary>
public static class MapBlocks
{
    public const float WallThickness = 0.25f;

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 center, Vector3 size, Material material, bool solid = true) =>
        Shape(parent, name, Mesh.Box, center, size, material, solid ? Vector3.One : null);

    /// <summary>A solid box whose texture repeats every <paramref name="metres"/> instead of stretching over it (ceilings).</summary>
    public static SceneObject TiledBox(SceneObject parent, string name, Vector3 center, Vector3 size, Material material, float metres)
    {
        var obj = Box(parent, name, center, size, material);
        obj.GetComponent<MeshRenderer>()!.Mesh = TiledBoxes.For(size, metres);
        return obj;
    }

    /// <summary>An upright cylinder of <paramref name="diameter"/> and <paramref name="height"/> standing centred at <paramref name="center"/>.</summary>
    public static SceneObject Cylinder(SceneObject parent, string name, Vector3 center, float diameter, float height, Material material, bool solid = true) =>
        Shape(parent, name, Mesh.Cylinder, center, new Vector3(diameter, height / 2f, diameter), material, solid ? new Vector3(1f, 2f, 1f) : null);

    /// <summary>A sphere of <paramref name="diameter"/>; never solid (ornaments sit on solid plinths).</summary>
    public static SceneObject Sphere(SceneObject parent, string name, Vector3 center, float diameter, Material material) =>
        Shape(parent, name, Mesh.Sphere, center, new Vector3(diameter), material, null);

    /// <summary>A drawn piece of any mesh, never solid (shaped dressing over a plain collider of <see cref="Solid"/>).</summary>
    public static SceneObject Piece(SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Material material, float yaw = 0f)
    {
        var obj = Shape(parent, name, mesh, at, scale, material, null);
        if (yaw != 0f)
            obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        return obj;
    }

    /// <summary>An undrawn solid box: what the creatures and the player bump into where the drawn pieces are too fine.</summary>
    public static SceneObject Solid(SceneObject parent, string name, Vector3 center, Vector3 size)
    {
        var obj = parent.CreateChild(name, center);
        obj.Transform.LocalScale = size;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        return obj;
    }

    private static SceneObject Shape(SceneObject parent, string name, Mesh mesh, Vector3 center, Vector3 scale, Material material, Vector3? collider)
    {
        var obj = parent.CreateChild(name, center);
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        if (collider is { } size)
            obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>A straight wall along X or Z from <paramref name="from"/> to <paramref name="to"/> (floor plan x, z), with openings cut in it.</summary>
    public static void Wall(SceneObject parent, string name, Vector2 from, Vector2 to, float height, Material material, params Opening[] openings)
    {
        bool alongX = MathF.Abs(to.X - from.X) >= MathF.Abs(to.Y - from.Y);
        float start = alongX ? MathF.Min(from.X, to.X) : MathF.Min(from.Y, to.Y);
        float end = alongX ? MathF.Max(from.X, to.X) : MathF.Max(from.Y, to.Y);
        float fixedCoord = alongX ? from.Y : from.X;
        var sorted = (Opening[])openings.Clone();
        Array.Sort(sorted, (a, b) => a.At.CompareTo(b.At));
        float cursor = start;
        int piece = 0;
        foreach (var opening in sorted)
        {
            float a = opening.At - opening.Width / 2f, b = opening.At + opening.Width / 2f;
            Segment(parent, $"{name} {piece++}", alongX, fixedCoord, cursor, a, 0f, height, material);
            if (opening.Sill > 0f)
                Segment(parent, $"{name} sill {piece}", alongX, fixedCoord, a, b, 0f, opening.Sill, material);
            Segment(parent, $"{name} lintel {piece}", alongX, fixedCoord, a, b, opening.Top, height, material);
            cursor = b;
        }
        Segment(parent, $"{name} {piece}", alongX, fixedCoord, cursor, end, 0f, height, material);
    }

    private static void Segment(SceneObject parent, string name, bool alongX, float fixedCoord, float a, float b, float y0, float y1, Material material)
    {
        float length = b - a, height = y1 - y0;
        if (length < 0.01f || height < 0.01f)
            return;
        float mid = (a + b) / 2f;
        var center = alongX ? new Vector3(mid, (y0 + y1) / 2f, fixedCoord) : new Vector3(fixedCoord, (y0 + y1) / 2f, mid);
        var size = alongX ? new Vector3(length, height, WallThickness) : new Vector3(WallThickness, height, length);
        Box(parent, name, center, size, material);
    }
}
