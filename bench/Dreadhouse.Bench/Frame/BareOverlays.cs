/*
 * Draws a camera's 3D texts, particles and lens flares straight through rlgl and raylib, walking
 * the engine's rendering lists on each call. Load comes first, because the texts need its font,
 * the particles its small radial dot and the flares its larger glow. TextsAndParticles then works
 * in world space with depth writes off, while Flares works in picture pixels once the 3D pass has
 * ended. Both leave alpha blending set for whatever is drawn next.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Raylib;
using Dreadhouse.Engine.Rendering;
using Raylib_cs;
using FontAsset = Dreadhouse.Content.Assets.GameFont;
using RL = Raylib_cs.Raylib;

namespace Dreadhouse.Bench.Frame;

/// <summary>
/// What a view shows besides meshes, by hand, read from the running scene each frame as the host reads it: its 3D
/// texts in the game's font (raylib's own text drawing under each text's world matrix), its particles as
/// camera-facing quads or ribbons, and its lens flares as additive sprites over the picture.
/// </summary>
internal sealed unsafe class BareOverlays : IDisposable
{
    private readonly GameEngine _engine;
    /// <summary>
    /// Keyed by the whole text; widths are in the font's own pixels, so texts of different
    /// character size can share an entry. Entries stay as long as this object does.
    /// </summary>
    private readonly Dictionary<string, (byte[] Bytes, float Width)[]> _lines = new(StringComparer.Ordinal);
    private GameFont? _font;
    private Texture2D _dot, _glow;

    public BareOverlays(GameEngine engine) => _engine = engine;

    public Font Font => _font!.Font;

    /// <summary>
    /// Needs an open window, since the textures go to the graphics card.
    /// </summary>
    public void Load()
    {
        _font = GameFont.Load(FontAsset.Locate(), FontAsset.Codepoints, _engine.Log);
        _dot = Radial(64);
        _glow = Radial(128);
    }

    /// <summary>Inside the 3D pass, after the meshes: the texts and particles <paramref name="camera"/> draws.</summary>
    public void TextsAndParticles(Camera camera)
    {
        // rlgl queues vertices and draws them later with the state of that moment, so whatever is
        // waiting must go out before culling and depth writes change. With depth writes off,
        // overlapping transparent quads don't cut holes in each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var texts = _engine.Rendering.TextMeshes;
        for (int i = 0; i < texts.Count; i++)
        {
            if (camera.DrawsLayer(texts[i].Owner.Layer))
                Text(texts[i]);
        }
        var view = camera.Transform;
        var systems = _engine.Rendering.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            if (camera.DrawsLayer(systems[i].Owner.Layer))
                Particles(systems[i], view.Right, view.Up, view.Position);
        }
        // The queued quads must go out while culling and depth writes are still off. The last
        // particle system may also have left additive blending on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void Text(TextMesh tm)
    {
        var color = tm.EffectiveColor;
        if (tm.Text.Length == 0 || color.A <= 0.002f)
            return;
        var font = _font!.Font;
        var lines = LinesOf(tm.Text);
        float widest = 0f;
        foreach (var line in lines)
            widest = MathF.Max(widest, line.Width);
        float height = lines.Length * font.BaseSize;
        // The anchor counts in reading order, three to a row: 5 gives column 2, row 1, so the
        // block ends at the origin and is centred on it vertically.
        int col = (int)tm.Anchor % 3, row = (int)tm.Anchor / 3;
        float x0 = col == 0 ? 0f : col == 1 ? -widest / 2f : -widest;
        float y = row == 0 ? 0f : row == 1 ? -height / 2f : -height;
        float scale = tm.CharacterSize / font.BaseSize;
        var world = tm.Transform.WorldMatrix;
        var tint = Colour(color);

        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        // System.Numerics keeps the translation in the fourth row, which in memory is where rlgl's
        // column-major matrix has it, so no transpose is needed.
        Rlgl.MultMatrixf(&world.M11);
        // Text runs down the screen in raylib; up the text's own y in the world.
        Rlgl.Scalef(scale, -scale, 1f);
        foreach (var (bytes, width) in lines)
        {
            // Each line shifts within the widest: with widest 100 and width 60, centre adds 20 and
            // right adds 40.
            float x = x0 + tm.Alignment switch
            {
                Dreadhouse.Engine.UI.TextAlign.Left => 0f,
                Dreadhouse.Engine.UI.TextAlign.Center => (widest - width) / 2f,
                _ => widest - width,
            };
            fixed (byte* p = bytes)
                RL.DrawTextEx(font, (sbyte*)p, new Vector2(x, y), font.BaseSize, 0f, tint);
            y += font.BaseSize;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    /// <summary>A text's lines in UTF-8 with their widths at the font's size, made once per text.</summary>
    public (byte[] Bytes, float Width)[] LinesOf(string text)
    {
        if (_lines.TryGetValue(text, out var lines))
            return lines;
        var font = _font!.Font;
        // Blank lines are kept as entries, so they still take up a line's height.
        var parts = text.Split('\n');
        lines = new (byte[], float)[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var bytes = GameFont.Utf8Z(parts[i]);
            fixed (byte* p = bytes)
                lines[i] = (bytes, RL.MeasureTextEx(font, (sbyte*)p, font.BaseSize, 0f).X);
        }
        _lines[text] = lines;
        return lines;
    }

    private void Particles(ParticleSystem ps, Vector3 right, Vector3 up, Vector3 eye)
    {
        if (ps.ParticleCount == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in ps.Particles)
        {
            // Flushes if four more vertices would not fit, so a quad is not split between batches.
            Rlgl.CheckRenderBatchLimit(4);
            // With FadeOut, a particle aged 1.5 of 2 seconds keeps a quarter of its alpha.
            float a = p.Color.A * (ps.FadeOut ? 1f - p.Age / p.Lifetime : 1f);
            var c = Colour(p.Color with { A = a });
            Vector3 tl, bl, br, tr;
            if (ps.HasTrails)
            {
                // A ribbon from the head back to where the particle was, fading out behind.
                var tail = ps.TrailTail(p);
                // Perpendicular to both the path and the line of sight, so the ribbon's flat side
                // faces the eye.
                var side = Vector3.Cross(p.Position - tail, eye - p.Position);
                float len = side.Length();
                // A particle that has not moved, or flies straight along the line of sight, has no
                // such direction; zero collapses the ribbon instead of dividing by zero.
                side = len < 1e-6f ? Vector3.Zero : side * (p.Size * 0.5f * ps.TrailWidth / len);
                (tl, bl, br, tr) = (tail, tail, p.Position + side, p.Position - side);
                Rlgl.Color4ub(c.R, c.G, c.B, 0);
                Vertex(tl, 0f, 0.5f);
                Vertex(bl, 1f, 0.5f);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(br, 1f, 0.5f);
                Vertex(tr, 0f, 0.5f);
                continue;
            }
            var r = right * (p.Size * 0.5f);
            var u = up * (p.Size * 0.5f);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(p.Position - r + u, 0f, 0f);
            Vertex(p.Position - r - u, 0f, 1f);
            Vertex(p.Position + r - u, 1f, 1f);
            Vertex(p.Position + r + u, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 v, float s, float t)
    {
        // rlgl attaches the current coordinate and colour to a vertex as it is added, so the
        // coordinate goes first.
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>Over a picture of <paramref name="width"/> x <paramref name="height"/> pixels: the flares <paramref name="camera"/> sees.</summary>
    public void Flares(Camera camera, float width, float height)
    {
        var flares = _engine.Rendering.LensFlares;
        var centre = new Vector2(width / 2f, height / 2f);
        var pixels = camera.PixelSize;
        Rlgl.SetBlendMode(BlendMode.Additive);
        for (int i = 0; i < flares.Count; i++)
        {
            var f = flares[i];
            if (f.Brightness <= 0f || !camera.DrawsLayer(f.Owner.Layer))
                continue;
            var at = camera.WorldToScreenPoint(f.Transform.Position);
            if (at.Z <= 0f || at.X < 0f || at.Y < 0f || at.X > width || at.Y > height || f.IsOccludedFrom(camera.Transform.Position))
                continue;
            var pos = new Vector2(at.X * width / pixels.X, at.Y * height / pixels.Y);
            // Brightness enlarges the flare up to four times, while opacity stops at 1: size 0.1
            // at height 720 and brightness 2 gives 144 pixels, fully opaque.
            float size = f.Size * height * MathF.Min(f.Brightness, 4f);
            var c = Colour(f.Color with { A = Math.Clamp(f.Brightness, 0f, 1f) });
            Sprite(pos, size, c);
            // Two fainter ghosts lie on the line through the centre, opposite the flare: with the
            // centre at x 640 and the flare at 840, they fall at 540 and 440.
            Sprite(centre + (centre - pos) * 0.5f, size * 0.3f, c with { A = (byte)(c.A / 3) });
            Sprite(centre + (centre - pos), size * 0.15f, c with { A = (byte)(c.A / 4) });
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void Sprite(Vector2 centre, float size, Color color) =>
        RL.DrawTexturePro(_glow, new Rectangle(0, 0, _glow.Width, _glow.Height), new Rectangle(centre.X - size / 2f, centre.Y - size / 2f, size, size), Vector2.Zero, 0f, color);

    private static Texture2D Radial(int size)
    {
        var image = RL.GenImageGradientRadial(size, size, 0f, Color.White, Color.Blank);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        return texture;
    }

    /// <summary>
    /// Adding 0.5 rounds to nearest, and clamping before the cast stops bright values wrapping: 1.5
    /// becomes 383, then 255.
    /// </summary>
    private static Color Colour(Dreadhouse.Engine.UI.Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        _font?.Dispose();
        // Load makes both textures together, so the dot's id answers for the glow too; zero means
        // Load never got that far.
        if (_dot.Id != 0)
        {
            RL.UnloadTexture(_dot);
            RL.UnloadTexture(_glow);
        }
    }
}
