using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.presentation;

namespace Dreadhouse.Content.Scenes.Titles;

/// <summary>
/// The layers a line panel fills itself with: sharp bright lines, two sets of soft wide ones (out of focus)
/// and a faint veil. Each line layer trembles and drifts on its own body and sheds a few sparks.
/// </summary>
internal static class LineLayers
{
    private static readonly Lazy<Mesh> SharpMesh = new(() => LineMesh("lines", 14, 0.012f, 11));
    private static readonly Lazy<Mesh> SoftMesh = new(() => LineMesh("unfocused_lines", 9, 0.05f, 23));
    private static readonly Lazy<Mesh> SoftMesh2 = new(() => LineMesh("unfocused_lines_2", 9, 0.07f, 37));

    public static Template Lines() => Layer("lines", SharpMesh, new Color(0.75f, 0.85f, 1f, 0.95f), new Color(0.5f, 0.6f, 0.9f));

    public static Template Unfocused() => Layer("unfocused_lines", SoftMesh, new Color(0.9f, 0.3f, 0.25f, 0.22f), new Color(0.35f, 0.08f, 0.06f));

    public static Template Unfocused2() => Layer("unfocused_lines_2", SoftMesh2, new Color(0.5f, 0.55f, 0.9f, 0.16f), new Color(0.12f, 0.14f, 0.3f));

    public static Template Veil() => new("transparent", () =>
    {
        var obj = new SceneObject("transparent");
        obj.Transform.LocalScale = new Vector3(4.2f, 2.6f, 1f);
        obj.AddComponent(new MeshRenderer
        {
            Mesh = Mesh.Plane,
            Material = new Material { Name = "Veil", Color = new Color(0.25f, 0.02f, 0.03f, 0.12f), EmissionColor = new Color(0.05f, 0f, 0f) },
        });
        // The plane lies flat; stand it up behind the text.
        obj.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return obj;
    });

    private static Template Layer(string name, Lazy<Mesh> mesh, Color color, Color glow) => new(name, () =>
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new MeshRenderer { Mesh = mesh.Value, Material = new Material { Name = name, Color = color, EmissionColor = glow } });
        // Slow and heavy: the fading push drifts it a metre or two, and layers pass through each other.
        obj.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        obj.AddComponent(new RigidBody { UseGravity = false, Mass = 4f, Damping = (0.02f, 0.5f) });
        obj.AddComponent(new ParticleSystem
        {
            EmissionRate = 8f,
            StartLifetime = 2.5f,
            StartSpeed = 0.6f,
            StartSize = 0.03f,
            StartColor = glow with { A = 0.9f },
            SpreadAngle = 180f,
            Additive = true,
            TrailTime = 0.3f,
            MaxParticles = 40,
        });
        obj.AddComponent<scene3_movement>();
        return obj;
    });

    // Thin boxes scattered over a 3.2 × 1.8 panel, mostly horizontal: one mesh, one draw per layer.
    private static Mesh LineMesh(string name, int count, float thickness, int seed)
    {
        var random = new Random(seed);
        var box = Mesh.Box;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        for (int i = 0; i < count; i++)
        {
            float length = 0.6f + (float)random.NextDouble() * 2.2f;
            var centre = new Vector3((float)random.NextDouble() * 3.2f - 1.6f, (float)random.NextDouble() * 1.8f - 0.9f, (float)random.NextDouble() * 0.6f - 0.3f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ((float)random.NextDouble() - 0.5f) * 0.5f);
            var scale = new Vector3(length, thickness, thickness);
            int first = vertices.Count;
            for (int v = 0; v < box.Vertices.Count; v++)
            {
                vertices.Add(centre + Vector3.Transform(box.Vertices[v] * scale, turn));
                normals.Add(Vector3.Transform(box.Normals[v], turn));
                uvs.Add(box.Uvs[v]);
            }
            for (int k = 0; k < box.Indices.Count; k++)
                indices.Add(first + box.Indices[k]);
        }
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}
