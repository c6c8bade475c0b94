using System.Numerics;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Rendering;

/// <summary>
/// Draws a <see cref="SkinnedMesh"/> over a skeleton of transforms (a ragdoll's parts): whatever pose the bones
/// take, animated, limp or sampled less often far away, the skin follows. Per creature only the bones, the
/// material and the wounds; the mesh is shared.
/// </summary>
public sealed class SkinnedMeshRenderer : Component, IRenderListMember
{
    private Transform[] _bones = Array.Empty<Transform>();
    private uint _wounds;

    public SkinnedMesh? Mesh { get; set; }

    /// <summary>Shared by every creature of a kind: its palette texture and tint.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>One transform per bone of the mesh, in the mesh's bone order.</summary>
    public Transform[] Bones
    {
        get => _bones;
        set => _bones = value ?? Array.Empty<Transform>();
    }

    /// <summary>A bit per bone: set where the creature has been hit.</summary>
    public uint WoundMask => _wounds;

    /// <summary>Changes when the wounds change, so the host re-uploads the texture coordinates only then.</summary>
    public int WoundVersion { get; private set; }

    public bool IsWounded(int bone) => (uint)bone < 32 && (_wounds & (1u << bone)) != 0;

    public void Wound(int bone)
    {
        if ((uint)bone >= 32 || IsWounded(bone))
            return;
        _wounds |= 1u << bone;
        WoundVersion++;
    }

    /// <summary>Wounds the bone that <paramref name="part"/> is (or hangs under); false when it is none of them.</summary>
    public bool WoundAt(Transform part)
    {
        for (var t = part; t is not null; t = t.Parent)
        {
            for (int i = 0; i < _bones.Length; i++)
            {
                if (ReferenceEquals(_bones[i], t))
                {
                    Wound(i);
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>A fresh body: a creature taken again from a pool shows none of its last life's wounds.</summary>
    public void ClearWounds()
    {
        if (_wounds == 0)
            return;
        _wounds = 0;
        WoundVersion++;
    }

    /// <summary>Whether every bone is there to skin with.</summary>
    public bool CanSkin => Mesh is { } m && _bones.Length >= m.BoneCount;

    /// <summary>
    /// The skin in world space for the bones' current poses. Each bone carries its vertices from the rest pose by
    /// its world matrix (the root's scale included); a vertex between two bones blends both, so joints close.
    /// </summary>
    public void Skin(Span<Vector3> positions, Span<Vector3> normals, Span<Matrix4x4> boneScratch)
    {
        var mesh = Mesh ?? throw new InvalidOperationException("No mesh to skin.");
        if (!CanSkin)
            throw new InvalidOperationException($"{Owner.Name}: {_bones.Length} bones for a mesh of {mesh.BoneCount}.");
        int n = mesh.VertexCount;
        if (positions.Length < n || normals.Length < n || boneScratch.Length < mesh.BoneCount)
            throw new ArgumentException("The buffers are smaller than the mesh.");
        var bind = mesh.BindPositions;
        for (int b = 0; b < mesh.BoneCount; b++)
            boneScratch[b] = Matrix4x4.CreateTranslation(-bind[b]) * _bones[b].WorldMatrix;
        var verts = mesh.Vertices;
        var norms = mesh.Normals;
        var weights = mesh.Weights;
        for (int i = 0; i < n; i++)
        {
            var w = weights[i];
            var v = verts[i];
            var nn = norms[i];
            ref readonly var m0 = ref boneScratch[w.Bone0];
            if (w.Bone0 == w.Bone1 || w.Weight0 >= 1f)
            {
                positions[i] = Vector3.Transform(v, m0);
                normals[i] = Vector3.TransformNormal(nn, m0);
                continue;
            }
            ref readonly var m1 = ref boneScratch[w.Bone1];
            float a = w.Weight0, c = 1f - a;
            positions[i] = Vector3.Transform(v, m0) * a + Vector3.Transform(v, m1) * c;
            normals[i] = Vector3.TransformNormal(nn, m0) * a + Vector3.TransformNormal(nn, m1) * c;
        }
    }

    int IRenderListMember.RenderSlot { get; set; } = -1;

    private protected override void OnEngineActivate() => Engine.Rendering.SkinnedRenderers.Add(this);
    private protected override void OnEngineDeactivate() => EngineOrNull?.Rendering.SkinnedRenderers.Remove(this);
}
