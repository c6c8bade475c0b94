using System.Numerics;

namespace Dreadhouse.Engine.Rendering;

/// <summary>
/// A mesh made to follow a skeleton: every vertex hangs from one or two bones, by weight. Built once per creature
/// kind and shared by every creature of that kind; what changes per creature (bone poses, wounds) lives on the
/// renderer. Positions and normals are in the skeleton's rest pose, in the space of the skeleton's root. Faces are
/// flat: every three vertices are one triangle of their own, so the host can take each face's normal from its
/// posed corners. Corners that share a place and weights are skinned once (<see cref="PointOf"/>).
/// </summary>
public sealed class SkinnedMesh
{
    private static int _nextId;

    public SkinnedMesh(string name, Vector3[] bindPositions, int boneCount, Vector3[] vertices, Vector3[] normals, Vector2[] uvs,
        Vector2[] woundUvs, BoneWeights[] weights)
    {
        ArgumentNullException.ThrowIfNull(bindPositions);
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(woundUvs);
        ArgumentNullException.ThrowIfNull(weights);
        if (boneCount <= 0 || bindPositions.Length != boneCount)
            throw new ArgumentException($"Skinned mesh '{name}': {bindPositions.Length} bind positions for {boneCount} bones.");
        int n = vertices.Length;
        if (normals.Length != n || uvs.Length != n || woundUvs.Length != n || weights.Length != n)
            throw new ArgumentException($"Skinned mesh '{name}': {n} vertices but {normals.Length} normals, {uvs.Length} uvs, {woundUvs.Length} wound uvs and {weights.Length} weights.");
        if (n % 3 != 0)
            throw new ArgumentException($"Skinned mesh '{name}': {n} vertices is not a whole number of flat triangles.");
        foreach (var w in weights)
        {
            if ((uint)w.Bone0 >= (uint)boneCount || (uint)w.Bone1 >= (uint)boneCount || !(w.Weight0 >= 0f && w.Weight0 <= 1f))
                throw new ArgumentException($"Skinned mesh '{name}': a vertex hangs from a bone outside its {boneCount} or has a weight outside 0..1.");
        }
        Name = name;
        BoneCount = boneCount;
        BindPositions = bindPositions;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        WoundUvs = woundUvs;
        Weights = weights;
        (Points, PointWeights, PointOf) = Share(vertices, weights);
        Id = Interlocked.Increment(ref _nextId);
    }

    private static (Vector3[], BoneWeights[], int[]) Share(Vector3[] vertices, BoneWeights[] weights)
    {
        var index = new Dictionary<(Vector3, BoneWeights), int>();
        var points = new List<Vector3>();
        var pointWeights = new List<BoneWeights>();
        var of = new int[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            if (!index.TryGetValue((vertices[i], weights[i]), out int p))
            {
                p = points.Count;
                index.Add((vertices[i], weights[i]), p);
                points.Add(vertices[i]);
                pointWeights.Add(weights[i]);
            }
            of[i] = p;
        }
        return (points.ToArray(), pointWeights.ToArray(), of);
    }

    public string Name { get; }
    public int Id { get; }
    public int BoneCount { get; }

    /// <summary>Where each bone's origin stands in the rest pose; a bone turns the vertices about it.</summary>
    public IReadOnlyList<Vector3> BindPositions { get; }

    // Arrays, not lists: the host walks them for every creature every frame.
    internal Vector3[] Vertices { get; }
    internal Vector3[] Normals { get; }
    internal Vector2[] Uvs { get; }

    /// <summary>The texture coordinates a vertex takes when its bone is wounded (the torn, bloody look of it).</summary>
    internal Vector2[] WoundUvs { get; }

    internal BoneWeights[] Weights { get; }

    /// <summary>The distinct corners (place and weights), each skinned once a frame.</summary>
    internal Vector3[] Points { get; }

    internal BoneWeights[] PointWeights { get; }

    /// <summary>Which of <see cref="Points"/> each vertex is.</summary>
    internal int[] PointOf { get; }

    public ReadOnlySpan<Vector3> RestVertices => Vertices;
    public ReadOnlySpan<Vector3> RestNormals => Normals;
    public ReadOnlySpan<Vector2> PlainUvs => Uvs;
    public ReadOnlySpan<Vector2> WoundedUvs => WoundUvs;
    public ReadOnlySpan<BoneWeights> VertexWeights => Weights;
    public int VertexCount => Vertices.Length;
    public int PointCount => Points.Length;
    public int TriangleCount => Vertices.Length / 3;

    /// <summary>The same skin hung from another skeleton whose bones stand elsewhere in the rest pose (a corpse of fewer parts).</summary>
    public SkinnedMesh WithBindPositions(string name, Vector3[] bindPositions) =>
        new(name, bindPositions, bindPositions.Length, Vertices, Normals, Uvs, WoundUvs, Weights);

    public override string ToString() => $"Skinned mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles, {BoneCount} bones)";
}

/// <summary>A vertex's two bones; the second takes what the first leaves (1 - <see cref="Weight0"/>).</summary>
public readonly record struct BoneWeights(int Bone0, int Bone1, float Weight0)
{
    public static BoneWeights One(int bone) => new(bone, bone, 1f);

    public float Weight1 => 1f - Weight0;
}
