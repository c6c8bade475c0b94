using System.Numerics;

namespace Dreadhouse.Engine.Rendering;

/// <summary>Triangles with per-vertex normals and texture coordinates. Immutable once built, so the host uploads it once.</summary>
public sealed class Mesh
{
    private static int _nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': {vertices.Length} vertices but {normals.Length} normals and {uvs.Length} uvs.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices is not a whole number of triangles.");
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var v in vertices)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new ArgumentException($"Mesh '{name}' has a vertex that is not finite.");
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{name}': index {i} is outside its {vertices.Length} vertices.");
        }
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; }
    public IReadOnlyList<Vector3> Vertices { get; }
    public IReadOnlyList<Vector3> Normals { get; }
    public IReadOnlyList<Vector2> Uvs { get; }
    public IReadOnlyList<int> Indices { get; }
    public int Id { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public int TriangleCount => Indices.Count / 3;

    /// <summary>Radius of a sphere about the local origin that holds every vertex.</summary>
    public float BoundingRadius => MathF.Max(BoundsMin.Length(), BoundsMax.Length());

    // Shared primitives: one instance each, so renderers of the same shape batch together.
    private static readonly Lazy<Mesh> BoxMesh = new(() => MeshBuilder.Box(Vector3.One));
    private static readonly Lazy<Mesh> PlaneMesh = new(() => MeshBuilder.Plane(1f, 1f, 1));
    private static readonly Lazy<Mesh> SphereMesh = new(() => MeshBuilder.Sphere(0.5f, 24, 16));
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => MeshBuilder.Capsule(0.5f, 2f, 20, 8));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => MeshBuilder.Cylinder(0.5f, 2f, 24));
    private static readonly Lazy<Mesh> QuadMesh = new(() => MeshBuilder.Quad());

    /// <summary>Cube of side 1 about the origin.</summary>
    public static Mesh Box => BoxMesh.Value;

    /// <summary>1 x 1 square in the XZ plane facing +Y.</summary>
    public static Mesh Plane => PlaneMesh.Value;

    /// <summary>Sphere of diameter 1.</summary>
    public static Mesh Sphere => SphereMesh.Value;

    /// <summary>Capsule along Y: radius 0.5, height 2 end to end.</summary>
    public static Mesh Capsule => CapsuleMesh.Value;

    /// <summary>Cylinder along Y: radius 0.5, height 2.</summary>
    public static Mesh Cylinder => CylinderMesh.Value;

    /// <summary>1 x 1 square in the XY plane facing +Z (sprites, screens).</summary>
    public static Mesh Quad => QuadMesh.Value;

    public override string ToString() => $"Mesh '{Name}' ({Vertices.Count} vertices, {TriangleCount} triangles)";
}
