/*
 * Draws what blends over a finished scene, in two passes. Draw3D sets the shared rlgl state, sends
 * text meshes and then particle systems through Quad or DrawTrails as batched quads, and puts the
 * state back. DrawFlares works later in screen pixels, placing glow sprites with Sprite. Both
 * generated textures are built on the CPU when the object is created and reach the GPU through the
 * shared resources. Text needs a font from SetFont first; particles and flares do not.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Dreadhouse.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Dreadhouse.Engine.Rendering.Camera;

namespace Dreadhouse.Engine.Raylib;

/// <summary>Particles as camera-facing billboards, 3D text in the game's font, and lens flares over the picture.</summary>
internal sealed unsafe partial class WorldOverlays
{
    private readonly GpuResources _gpu;
    private readonly TextBytes _texts;
    /// <summary>
    /// Stands in for the texture of a particle system that has none, trails included.
    /// </summary>
    private readonly TextureData _dot = RadialTexture(64, 2f, "particle");
    private readonly TextureData _glow = RadialTexture(128, 3f, "flare");
    /// <summary>
    /// Null until SetFont is called, and DrawTexts draws nothing while it is.
    /// </summary>
    private GameFont? _font;

    public WorldOverlays(GpuResources gpu, TextBytes texts)
    {
        _gpu = gpu;
        _texts = texts;
    }

    public void SetFont(GameFont font) => _font = font;

    /// <summary>Inside BeginMode3D, after the opaque and blended meshes.</summary>
    public void Draw3D(RenderWorld world, EngineCamera cam)
    {
        // rlgl queues vertices and draws them with the state in force at the flush, so meshes
        // already queued must go out before culling and depth writes change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Glyph quads are mostly clear: writing depth would cut holes in the glows behind a text.
        Rlgl.DisableDepthMask();
        // With depth writes off, text cannot hide particles: they blend over it even where they
        // lie behind it. Opaque meshes drawn earlier still hide both.
        DrawTexts(world, cam);
        DrawParticles(world, cam);
        // Flushes the last quads while depth writes and culling are still off; restoring the state
        // first would apply it to them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    // Optimised from its first call: a pool of a thousand particles sends its loop through on-stack replacement
    // mid-frame otherwise, and that switch allocated on the drawing thread in an otherwise steady frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawParticles(RenderWorld world, EngineCamera cam)
    {
        // One pair of axes serves all billboards, so they lie parallel to the view plane instead
        // of each turning towards the eye.
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var systems = world.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.ParticleCount == 0 || !cam.DrawsLayer(ps.Owner.Layer))
                continue;
            // Sends out the previous system's quads under their own blend mode before this system
            // picks another.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
            var tex = _gpu.TextureFor(ps.Texture ?? _dot);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            if (ps.HasTrails)
            {
                // The ribbons go into the quad batch opened above, with the same texture and blend
                // mode, so only the closing steps remain here.
                DrawTrails(ps, cam.Transform.Position);
                Rlgl.End();
                Rlgl.SetTexture(0);
                continue;
            }
            foreach (ref readonly var p in ps.Particles)
            {
                // Flushes early if four more vertices would not fit, so a quad is never split
                // between batches.
                Rlgl.CheckRenderBatchLimit(4);
                // Runs from 0 at birth to 1 at the end of life. With FadeOut, a particle aged 1.5
                // of 2 seconds has life 0.75 and keeps a quarter of its alpha.
                float life = p.Age / p.Lifetime;
                float a = p.Color.A * (ps.FadeOut ? 1f - life : 1f);
                var c = LitShader.ToRaylib(p.Color with { A = a });
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var h = p.Size * 0.5f;
                var r = right * h;
                var u = up * h;
                Quad(p.Position - r + u, p.Position - r - u, p.Position + r - u, p.Position + r + u, 0, 0, 1, 1);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>
    /// Takes the corners anticlockwise from the top left; v0 belongs to the top edge and v1 to the
    /// bottom. Call it between Begin and End, with colour and texture already set.
    /// </summary>
    private static void Quad(Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
    }

    private void DrawTexts(RenderWorld world, EngineCamera cam)
    {
        if (_font is null)
            return;
        var font = _font.Font;
        var texts = world.TextMeshes;
        for (int i = 0; i < texts.Count; i++)
        {
            var tm = texts[i];
            if (tm.Text.Length == 0 || !cam.DrawsLayer(tm.Owner.Layer))
                continue;
            var color = tm.EffectiveColor;
            if (color.A <= 0.002f)
                continue;
            // The bytes must end in zero, as DrawText3D reads up to that and gets no length; they
            // stay pinned while it runs.
            var bytes = _texts.Of(tm.Text);
            fixed (byte* text = bytes)
                DrawText3D(font, (sbyte*)text, tm, LitShader.ToRaylib(color));
        }
    }

    /// <summary>
    /// Works in two passes: the first measures the block, because anchor and alignment need the
    /// widest line before any glyph can be placed, and the second emits the quads.
    /// </summary>
    private static void DrawText3D(Font font, sbyte* text, TextMesh tm, Color color)
    {
        // Layout is done in font pixels and scaled only at the vertices. With BaseSize 32 and
        // CharacterSize 0.5, a 32-pixel line becomes 0.5 units high.
        float scale = tm.CharacterSize / font.BaseSize;
        int lines = 1;
        float widest = 0f;
        for (sbyte* p = text; *p != 0;)
        {
            float w = LineWidth(font, ref p);
            widest = MathF.Max(widest, w);
            if (*p == '\n')
            {
                lines++;
                p++;
            }
        }
        float blockH = lines * font.BaseSize;
        // The anchor counts a 3 by 3 grid row by row from the top left. Value 5 gives column 2,
        // row 1: the block ends at the origin horizontally and is centred on it vertically.
        int col = (int)tm.Anchor % 3, row = (int)tm.Anchor / 3;
        float originX = col == 0 ? 0f : col == 1 ? -widest / 2f : -widest;
        float originY = row == 0 ? 0f : row == 1 ? -blockH / 2f : -blockH;

        var world = tm.Transform.WorldMatrix;
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(&world.M11);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float y = originY;
        for (sbyte* p = text; *p != 0;)
        {
            sbyte* lineStart = p;
            float w = LineWidth(font, ref p);
            // Alignment shifts a line inside the widest one, apart from the anchor. With a widest
            // line of 120 and this one 80, centre adds 20 and right adds 40.
            float x = originX + tm.Alignment switch
            {
                UI.TextAlign.Left => 0f,
                UI.TextAlign.Center => (widest - w) / 2f,
                _ => widest - w,
            };
            for (sbyte* q = lineStart; q < p;)
            {
                int size;
                int cp = RL.GetCodepointNext(q, &size);
                q += size;
                int gi = RL.GetGlyphIndex(font, cp);
                var g = font.Glyphs[gi];
                var rec = font.Recs[gi];
                float gx = x + g.OffsetX, gy = y + g.OffsetY;
                float tw = font.Texture.Width, th = font.Texture.Height;
                // A glyph without a picture emits no quad but still moves x on below.
                if (rec.Width > 0 && rec.Height > 0)
                {
                    Rlgl.CheckRenderBatchLimit(4);
                    // Layout y grows downwards and world y upwards, hence the minus signs.
                    var tl = new Vector3(gx * scale, -gy * scale, 0);
                    var br = new Vector3((gx + rec.Width) * scale, -(gy + rec.Height) * scale, 0);
                    Quad(tl, new Vector3(tl.X, br.Y, 0), br, new Vector3(br.X, tl.Y, 0),
                        rec.X / tw, rec.Y / th, (rec.X + rec.Width) / tw, (rec.Y + rec.Height) / th);
                }
                // Must follow the same rule as LineWidth, or aligned lines would drift from their
                // measured width.
                x += g.AdvanceX != 0 ? g.AdvanceX : rec.Width;
            }
            if (*p == '\n')
                p++;
            y += font.BaseSize;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    /// <summary>Advances <paramref name="p"/> to the end of the line (a newline or the closing zero).</summary>
    private static float LineWidth(Font font, ref sbyte* p)
    {
        // Sums advances in font pixels; an empty line gives 0. The newline itself is left for the
        // caller to step over, without which its loop would not move on.
        float w = 0f;
        while (*p != 0 && *p != '\n')
        {
            int size;
            int cp = RL.GetCodepointNext(p, &size);
            p += size;
            int gi = RL.GetGlyphIndex(font, cp);
            var g = font.Glyphs[gi];
            w += g.AdvanceX != 0 ? g.AdvanceX : font.Recs[gi].Width;
        }
        return w;
    }

    /// <summary>After EndMode3D, in the camera's own target.</summary>
    public void DrawFlares(RenderWorld world, EngineCamera cam, int width, int height)
    {
        var flares = world.LensFlares;
        if (flares.Count == 0)
            return;
        var tex = _gpu.TextureFor(_glow);
        Rlgl.SetBlendMode(BlendMode.Additive);
        var centre = new Vector2(width / 2f, height / 2f);
        for (int i = 0; i < flares.Count; i++)
        {
            var f = flares[i];
            if (f.Brightness <= 0f || !cam.DrawsLayer(f.Owner.Layer))
                continue;
            var sp = cam.WorldToScreenPoint(f.Transform.Position);
            // Drops flares behind the camera or off the picture. A NaN would pass the range
            // comparisons, so X is tested for being finite as well.
            if (sp.Z <= 0f || !float.IsFinite(sp.X) || sp.X < 0 || sp.Y < 0 || sp.X > width || sp.Y > height)
                continue;
            if (f.IsOccludedFrom(cam.Transform.Position))
                continue;
            var pos = new Vector2(sp.X * width / cam.PixelSize.X, sp.Y * height / cam.PixelSize.Y);
            // Brightness above 1 enlarges the flare, up to four times, since alpha already stops
            // at 1. Size 0.1 at height 1080 and brightness 2 gives 216 pixels.
            float size = f.Size * height * MathF.Min(f.Brightness, 4f);
            var c = LitShader.ToRaylib(f.Color with { A = Math.Clamp(f.Brightness, 0f, 1f) });
            Sprite(tex, pos, size, c);
            // Two ghosts mirrored through the centre, as a lens would throw them.
            var ghost = centre + (centre - pos) * 0.5f;
            // With the centre at (400, 300) and the flare at (100, 100), this ghost lands at (550,
            // 400) and the next at (700, 500).
            Sprite(tex, ghost, size * 0.3f, c with { A = (byte)(c.A / 3) });
            Sprite(tex, centre + (centre - pos), size * 0.15f, c with { A = (byte)(c.A / 4) });
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Turns a centre into the top-left corner, as the zero origin makes the rectangle start there.
    /// </summary>
    private static void Sprite(Texture2D tex, Vector2 centre, float size, Color color) =>
        RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height),
            new Rectangle(centre.X - size / 2f, centre.Y - size / 2f, size, size), Vector2.Zero, 0f, color);

    /// <summary>
    /// White throughout, so the vertex colour tints it and only alpha carries the shape. Halfway
    /// out, falloff 2 leaves alpha 63 and falloff 3 leaves 31.
    /// </summary>
    private static TextureData RadialTexture(int size, float falloff, string name)
    {
        var t = new TextureData(size, size, name);
        // The middle of an even size falls between pixels, which keeps the disc symmetrical.
        // Corners lie further than 1 from it and clamp to clear.
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), falloff);
                t.SetPixel(x, y, 255, 255, 255, (byte)(a * 255f));
            }
        }
        return t;
    }
}
