using System.Numerics;
using Dreadhouse.Engine.Rendering;
using EngineMaterial = Dreadhouse.Engine.Rendering.Material;
using EngineMesh = Dreadhouse.Engine.Rendering.Mesh;

namespace Dreadhouse.Engine.Raylib;

/// <summary>Opaque renderers grouped by mesh and material for instanced draws; transparent ones sorted far to near.</summary>
internal sealed class MeshBatches
{
    public sealed class Batch
    {
        public EngineMesh Mesh = null!;
        public EngineMaterial Material = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public int IdleFrames;
    }

    /// <summary>Frames a batch may go undrawn before it is dropped, and with it its hold on the mesh and material.</summary>
    public const int KeepIdleFrames = 120;

    public struct Blended
    {
        public MeshRenderer Renderer;
        public float Distance;
    }

    // A cached delegate: sorting with an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<Blended> FarFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private readonly Dictionary<long, Batch> _byKey = new();
    private readonly List<Batch> _batches = new();
    private Blended[] _blended = new Blended[16];

    public List<Batch> Batches => _batches;
    public int BlendedCount { get; private set; }
    public Blended[] BlendedItems => _blended;

    public void Collect(RenderWorld world, Camera camera)
    {
        for (int i = 0; i < _batches.Count; i++)
            _batches[i].Count = 0;
        int lastBlended = BlendedCount;
        BlendedCount = 0;
        var eye = camera.Transform.Position;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.DrawMaterial;
            if (mesh is null || material is null || material.IsDestroyed || !camera.DrawsLayer(r.Owner.Layer))
                continue;
            if (material.IsTransparent)
            {
                if (material.Color.A <= 0.002f)
                    continue;
                if (BlendedCount == _blended.Length)
                    Array.Resize(ref _blended, BlendedCount * 2);
                _blended[BlendedCount++] = new Blended { Renderer = r, Distance = Vector3.DistanceSquared(eye, r.Transform.Position) };
                continue;
            }
            long key = (long)mesh.Id << 32 | (uint)material.Id;
            if (!_byKey.TryGetValue(key, out var batch))
            {
                batch = new Batch { Mesh = mesh, Material = material };
                _byKey[key] = batch;
                _batches.Add(batch);
            }
            if (batch.Count == batch.Transforms.Length)
                Array.Resize(ref batch.Transforms, batch.Count * 2);
            // raylib reads matrices in its own layout: the transpose of System.Numerics'.
            batch.Transforms[batch.Count++] = Matrix4x4.Transpose(r.Transform.WorldMatrix);
        }
        if (BlendedCount > 1)
            _blended.AsSpan(0, BlendedCount).Sort(FarFirst);
        // Last frame's extra entries would keep their renderers, and the scene they were in, alive.
        if (lastBlended > BlendedCount)
            Array.Clear(_blended, BlendedCount, lastBlended - BlendedCount);
        PruneIdle();
    }

    // A batch nothing has drawn for a while belongs to a scene that is gone (or to something long hidden):
    // it goes, so a level left behind is not kept alive by the batches that drew it.
    private void PruneIdle()
    {
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            var b = _batches[i];
            b.IdleFrames = b.Count > 0 ? 0 : b.IdleFrames + 1;
            if (b.Count == 0 && (b.Material.IsDestroyed || b.IdleFrames > KeepIdleFrames))
            {
                _byKey.Remove((long)b.Mesh.Id << 32 | (uint)b.Material.Id);
                _batches.RemoveAt(i);
            }
        }
    }
}
