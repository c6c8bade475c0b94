using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dreadhouse.Bench.Frame;

/// <summary>
/// The yardstick for a title scene: the level yardstick's meshes, filters and canvas, and by hand what a title
/// scene is mostly made of (<see cref="BareOverlays"/>: its 3D texts, particles and lens flares), and the
/// immediate-mode buttons.
/// </summary>
internal sealed unsafe class TitleBareLoop : IDisposable
{
    private readonly GameEngine _engine;
    private readonly LevelBareLoop _meshes;
    private readonly BareOverlays _overlays;

    public TitleBareLoop(LevelSnapshot shot, GameEngine engine)
    {
        _engine = engine;
        _overlays = new BareOverlays(engine);
        _meshes = new LevelBareLoop(shot) { After3D = TextsAndParticles, OverPicture = Flares, OnScreen = Buttons };
    }

    public void Load()
    {
        _meshes.Load();
        _overlays.Load();
    }

    public void Frame() => _meshes.Frame();

    private Camera Camera => _engine.Rendering.Cameras[0];

    private void TextsAndParticles() => _overlays.TextsAndParticles(Camera);

    private void Flares() => _overlays.Flares(Camera, RL.GetScreenWidth(), RL.GetScreenHeight());

    private void Buttons()
    {
        var buttons = _engine.Gui.Buttons;
        var font = _overlays.Font;
        for (int i = 0; i < buttons.Count; i++)
        {
            var r = buttons[i].Rect;
            var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
            RL.DrawRectangleRec(rect, new Color(50, 50, 50, 220));
            RL.DrawRectangleLinesEx(rect, 1f, new Color(200, 200, 200, 255));
            var (bytes, width) = _overlays.LinesOf(buttons[i].Label)[0];
            float size = MathF.Min(24f, MathF.Max(10f, r.Height * 0.6f));
            fixed (byte* p = bytes)
                RL.DrawTextEx(font, (sbyte*)p, new Vector2(r.X + (r.Width - width * size / font.BaseSize) / 2f, r.Y + (r.Height - size) / 2f), size, 1f, Color.White);
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _overlays.Dispose();
    }
}
