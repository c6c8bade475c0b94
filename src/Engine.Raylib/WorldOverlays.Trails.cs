using System.Numerics;
using System.Runtime.CompilerServices;
using Dreadhouse.Engine.Rendering;
using Raylib_cs;

namespace Dreadhouse.Engine.Raylib;

internal sealed unsafe partial class WorldOverlays
{
    /// <summary>Each particle as a ribbon from its head back along its path, narrowing and fading to the tail.</summary>
    // Optimised from its first call, as the billboards' loop is (no on-stack replacement mid-frame).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawTrails(ParticleSystem ps, Vector3 eye)
    {
        foreach (ref readonly var p in ps.Particles)
        {
            var tail = ps.TrailTail(p);
            var along = p.Position - tail;
            var side = Vector3.Cross(along, eye - p.Position);
            float len = side.Length();
            if (len < 1e-6f)
                continue;
            side *= p.Size * 0.5f * ps.TrailWidth / len;
            float life = p.Age / p.Lifetime;
            float a = p.Color.A * (ps.FadeOut ? 1f - life : 1f);
            var head = LitShader.ToRaylib(p.Color with { A = a });
            Rlgl.CheckRenderBatchLimit(4);
            // The glow texture's middle column: bright along the ribbon's centre line, soft at its edges.
            Rlgl.Color4ub(head.R, head.G, head.B, 0);
            Rlgl.TexCoord2f(0f, 0.5f); Rlgl.Vertex3f(tail.X, tail.Y, tail.Z);
            Rlgl.TexCoord2f(1f, 0.5f); Rlgl.Vertex3f(tail.X, tail.Y, tail.Z);
            Rlgl.Color4ub(head.R, head.G, head.B, head.A);
            var r = p.Position + side;
            var l = p.Position - side;
            Rlgl.TexCoord2f(1f, 0.5f); Rlgl.Vertex3f(r.X, r.Y, r.Z);
            Rlgl.TexCoord2f(0f, 0.5f); Rlgl.Vertex3f(l.X, l.Y, l.Z);
        }
    }
}
