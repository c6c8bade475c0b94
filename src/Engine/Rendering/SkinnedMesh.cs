using System.Numerics;

namespace Dreadhouse.Engine.Rendering;

/// <summary>
/// A mesh made to follow a skeleton: every vertex hangs from one or two bones, by weight. Built once per creature
/// kind and shared by every creature of that kind; what changes per creature (bone poses, wounds) lives on the
/// renderer. Positions and normals are in the skeleton's rest pose, in the space of the skeleton's root.
/// </summary>
public sealed class SkinnedMesh
{
    private static int _nextId;

    public SkinnedMesh(string name, Vector3[] bindPositions, int boneCount, Vector3[] vertices, Vector3[] normals, Vector2[] uvs,
        Vector2[] woundUvs, BoneWeights[] weights, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(bindPositions);
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(woundUvs);
        ArgumentNullException.ThrowIfNull(weights);
        ArgumentNullException.ThrowIfNull(indices);
        if (boneCount <= 0 || bindPositions.Length != boneCount)
            throw new ArgumentException($"Skinned mesh '{name}': {bindPositions.Length} bind positions for {boneCount} bones.");
        int n = vertices.Length;
        if (normals.Length != n || uvs.Length != n || woundUvs.Length != n || weights.Length != n)
            throw new ArgumentException($"Skinned mesh '{name}': {n} vertices but {normals.Length} normals, {uvs.Length} uvs, {woundUvs.Length} wound uvs and {weights.Length} weights.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Skinned mesh '{name}': {indices.Length} indices is not a whole number of triangles.");
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)n)
                throw new ArgumentException($"Skinned mesh '{name}': index {i} is outside its {n} vertices.");
        }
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
        Indices = indices;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; }
    public int Id { get; }
    public int BoneCount { get; }

    /// <summary>Where each bone's origin stands in the rest pose; a bone turns the vertices about it.</summary>
    public IReadOnlyList<Vector3> BindPositions { get; }

    public IReadOnlyList<Vector3> Vertices { get; }
    public IReadOnlyList<Vector3> Normals { get; }
    public IReadOnlyList<Vector2> Uvs { get; }

    /// <summary>The texture coordinates a vertex takes when its bone is wounded (the torn, bloody look of it).</summary>
    public IReadOnlyList<Vector2> WoundUvs { get; }

    public IReadOnlyList<BoneWeights> Weights { get; }
    public IReadOnlyList<int> Indices { get; }
    public int VertexCount => Vertices.Count;
    public int TriangleCount => Indices.Count / 3;

    /// <summary>The same skin hung from another skeleton whose bones stand elsewhere in the rest pose (a corpse of fewer parts).</summary>
    public SkinnedMesh WithBindPositions(string name, Vector3[] bindPositions) =>
        new(name, bindPositions, bindPositions.Length, (Vector3[])Vertices, (Vector3[])Normals, (Vector2[])Uvs, (Vector2[])WoundUvs, (BoneWeights[])Weights, (int[])Indices);

    public override string ToString() => $"Skinned mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles, {BoneCount} bones)";
}

/// <summary>A vertex's two bones; the second takes what the first leaves (1 - <see cref="Weight0"/>).</summary>
public readonly record struct BoneWeights(int Bone0, int Bone1, float Weight0)
{
    public static BoneWeights One(int bone) => new(bone, bone, 1f);

    public float Weight1 => 1f - Weight0;
}
