using System.Numerics;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Creatures;

/// <summary>
/// Gathers flat-shaded triangles hung from bones into a <see cref="SkinnedMesh"/>. Tubes are rings lofted along the
/// skeleton; a ring between two bones is weighted to both, so the skin bends at a joint instead of parting there.
/// Every face faces away from the point it is built round, so nothing shows its back.
/// </summary>
public sealed class SkinBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<BoneWeights> _weights = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Vector2> _woundUvs = new();
    private readonly uint _seed;
    private uint _draws;

    /// <summary>The seed picks the lumps of rough rings: the same kind is the same shape on every run.</summary>
    public SkinBuilder(int seed) => _seed = (uint)seed;

    public readonly record struct Point(Vector3 Position, BoneWeights Weights);

    /// <summary>An elliptical ring about the vertical through <see cref="Center"/>, for <see cref="Tube"/>.</summary>
    public readonly record struct Ring(Vector3 Center, float HalfWidth, float HalfDepth, BoneWeights Weights, float Rough = 0f, Quaternion? Turn = null)
    {
        public Ring Moved(Vector3 by) => this with { Center = Center + by };
    }

    public int TriangleCount => _positions.Count / 3;

    /// <summary>Moves everything added from now on (a part built for one skeleton placed on another).</summary>
    public Vector3 Shift { get; set; }

    /// <summary>Hangs everything added from now on from other bones (a part built for one skeleton placed on another).</summary>
    public Func<BoneWeights, BoneWeights>? Rebone { get; set; }

    /// <summary>One triangle of one palette cell, turned to face away from <paramref name="inside"/>.</summary>
    public void Triangle(Point a, Point b, Point c, int cell, Vector3 inside)
    {
        var n = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
        if (n.LengthSquared() < 1e-14f)
            return;
        var centroid = (a.Position + b.Position + c.Position) / 3f;
        if (Vector3.Dot(n, centroid - inside) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        var uv = SkinPalette.Uv(cell);
        var wound = SkinPalette.Tears(cell) ? SkinPalette.Uv(cell, wounded: true) : uv;
        foreach (var p in new[] { a, b, c })
        {
            _positions.Add(p.Position + Shift);
            _normals.Add(n);
            _weights.Add(Rebone is { } rebone ? rebone(p.Weights) : p.Weights);
            _uvs.Add(uv);
            _woundUvs.Add(wound);
        }
    }

    public void Quad(Point a, Point b, Point c, Point d, int cell, Vector3 inside)
    {
        Triangle(a, b, c, cell, inside);
        Triangle(a, c, d, cell, inside);
    }

    /// <summary>
    /// A tube through <paramref name="rings"/> with <paramref name="sides"/> faces round, capped at both ends.
    /// <paramref name="cellOf"/> picks each face's cell from its segment and side (clothes, skin, a torn edge).
    /// Side 0 faces forward (-Z).
    /// </summary>
    public void Tube(IReadOnlyList<Ring> rings, int sides, Func<int, int, int> cellOf, bool capStart = true, bool capEnd = true)
    {
        var pts = new Point[rings.Count, sides];
        for (int r = 0; r < rings.Count; r++)
        {
            var ring = rings[r];
            for (int s = 0; s < sides; s++)
            {
                float a = (s + 0.5f) / sides * MathF.Tau;
                float rough = ring.Rough > 0f ? 1f + (Next01() * 2f - 1f) * ring.Rough : 1f;
                var offset = new Vector3(MathF.Sin(a) * ring.HalfWidth, 0f, -MathF.Cos(a) * ring.HalfDepth) * rough;
                if (ring.Turn is { } turn)
                    offset = Vector3.Transform(offset, turn);
                pts[r, s] = new Point(ring.Center + offset, ring.Weights);
            }
        }
        for (int r = 0; r + 1 < rings.Count; r++)
        {
            var inside = (rings[r].Center + rings[r + 1].Center) * 0.5f;
            for (int s = 0; s < sides; s++)
            {
                int t = (s + 1) % sides;
                Quad(pts[r, s], pts[r, t], pts[r + 1, t], pts[r + 1, s], cellOf(r, s), inside);
            }
        }
        if (capStart)
            Cap(rings[0], rings[1].Center, pts, 0, sides, cellOf(0, 0));
        if (capEnd)
            Cap(rings[^1], rings[^2].Center, pts, rings.Count - 1, sides, cellOf(rings.Count - 2, 0));
    }

    private void Cap(Ring ring, Vector3 towardInside, Point[,] pts, int r, int sides, int cell)
    {
        var centre = new Point(ring.Center, ring.Weights);
        var inside = ring.Center + (towardInside - ring.Center) * 0.5f;
        for (int s = 0; s < sides; s++)
            Triangle(centre, pts[r, s], pts[r, (s + 1) % sides], cell, inside);
    }

    /// <summary>A box on one bone, turned by <paramref name="turn"/> about its centre.</summary>
    public void Box(Vector3 centre, Vector3 half, BoneWeights weights, int cell, Quaternion? turn = null)
    {
        var q = turn ?? Quaternion.Identity;
        Point P(float x, float y, float z) => new(centre + Vector3.Transform(new Vector3(x * half.X, y * half.Y, z * half.Z), q), weights);
        var c = new[] { P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1) };
        Quad(c[0], c[1], c[2], c[3], cell, centre);
        Quad(c[5], c[4], c[7], c[6], cell, centre);
        Quad(c[4], c[0], c[3], c[7], cell, centre);
        Quad(c[1], c[5], c[6], c[2], cell, centre);
        Quad(c[3], c[2], c[6], c[7], cell, centre);
        Quad(c[4], c[5], c[1], c[0], cell, centre);
    }

    /// <summary>A pointed spike (tooth, claw, horn, torn flap) from <paramref name="root"/> to <paramref name="tip"/>.</summary>
    public void Spike(Vector3 root, Vector3 tip, float radius, BoneWeights weights, int cell)
    {
        var axis = Vector3.Normalize(tip - root);
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX)) * radius;
        var up = Vector3.Normalize(Vector3.Cross(side, axis)) * radius;
        var inside = root + (tip - root) * 0.25f;
        var a = new Point(root + side, weights);
        var b = new Point(root + up * 0.8f - side * 0.5f, weights);
        var c = new Point(root - up * 0.8f - side * 0.5f, weights);
        var t = new Point(tip, weights);
        Triangle(a, b, t, cell, inside);
        Triangle(b, c, t, cell, inside);
        Triangle(c, a, t, cell, inside);
        Triangle(a, c, b, cell, inside + (root - tip) * 0.5f);
    }

    // Our own hash, not the game's random source: a mesh is content, the same for everyone.
    private float Next01()
    {
        uint h = _seed * 0x9E3779B9u + ++_draws * 0x85EBCA6Bu;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>A thin sheet seen from both sides (a wing's membrane, a torn flap).</summary>
    public void Sheet(Point a, Point b, Point c, int cell)
    {
        var n = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
        if (n.LengthSquared() < 1e-14f)
            return;
        var centroid = (a.Position + b.Position + c.Position) / 3f;
        var nn = Vector3.Normalize(n) * 0.01f;
        Triangle(a, b, c, cell, centroid - nn);
        Triangle(a, b, c, cell, centroid + nn);
    }

    public SkinnedMesh Build(string name, Vector3[] bindPositions) => new(name, bindPositions, bindPositions.Length,
        _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _woundUvs.ToArray(), _weights.ToArray());
}
