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
        set
        {
            _bones = value ?? Array.Empty<Transform>();
            if (Created)
                KeepBoneMatrices();
        }
    }

    // The skin reads every bone's matrix: room for them as the creature is built, not as it first comes out of a pool.
    private void KeepBoneMatrices()
    {
        for (int i = 0; i < _bones.Length; i++)
            _bones[i].KeepMatrix();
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
    /// its world matrix (the root's scale included); a corner between two bones blends both, so joints close. Each
    /// face's normal is taken from its posed corners. <paramref name="pointScratch"/> holds the mesh's
    /// <see cref="SkinnedMesh.PointCount"/> distinct corners, <paramref name="boneScratch"/> its bones.
    /// </summary>
    public void Skin(Span<Vector3> positions, Span<Vector3> normals, Span<Matrix4x4> boneScratch, Span<Vector3> pointScratch)
    {
        var mesh = Mesh ?? throw new InvalidOperationException("No mesh to skin.");
        if (!CanSkin)
            throw new InvalidOperationException($"{Owner.Name}: {_bones.Length} bones for a mesh of {mesh.BoneCount}.");
        int n = mesh.VertexCount;
        if (positions.Length < n || normals.Length < n || boneScratch.Length < mesh.BoneCount || pointScratch.Length < mesh.PointCount)
            throw new ArgumentException("The buffers are smaller than the mesh.");
        var bind = mesh.BindPositions;
        for (int b = 0; b < mesh.BoneCount; b++)
            boneScratch[b] = Matrix4x4.CreateTranslation(-bind[b]) * _bones[b].WorldMatrix;
        var points = mesh.Points;
        var weights = mesh.PointWeights;
        for (int i = 0; i < points.Length; i++)
        {
            var w = weights[i];
            var v = points[i];
            if (w.Bone0 == w.Bone1 || w.Weight0 >= 1f)
            {
                pointScratch[i] = Vector3.Transform(v, boneScratch[w.Bone0]);
                continue;
            }
            float a = w.Weight0;
            pointScratch[i] = Vector3.Transform(v, boneScratch[w.Bone0]) * a + Vector3.Transform(v, boneScratch[w.Bone1]) * (1f - a);
        }
        var of = mesh.PointOf;
        for (int i = 0; i < n; i += 3)
        {
            var p0 = pointScratch[of[i]];
            var p1 = pointScratch[of[i + 1]];
            var p2 = pointScratch[of[i + 2]];
            positions[i] = p0;
            positions[i + 1] = p1;
            positions[i + 2] = p2;
            var face = Vector3.Cross(p1 - p0, p2 - p0);
            float len = face.Length();
            face = len > 1e-12f ? face / len : Vector3.UnitY;
            normals[i] = face;
            normals[i + 1] = face;
            normals[i + 2] = face;
        }
    }

    int IRenderListMember.RenderSlot { get; set; } = -1;

    private protected override void OnEngineCreate() => KeepBoneMatrices();
    private protected override void OnEngineActivate() => Engine.Rendering.SkinnedRenderers.Add(this);
    private protected override void OnEngineDeactivate() => EngineOrNull?.Rendering.SkinnedRenderers.Remove(this);
}
