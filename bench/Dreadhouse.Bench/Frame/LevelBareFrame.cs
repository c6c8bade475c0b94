using Dreadhouse.Engine;
using Dreadhouse.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dreadhouse.Bench.Frame;

/// <summary>
/// Everything a level's frame draws, by hand: first each camera that draws into a texture (House's security camera
/// for its TV) into a texture of its own, then the screen camera's loop with those pictures on its surfaces; every
/// view with the creatures (<see cref="BareSkins"/>), and the texts, particles and lens flares it sees
/// (<see cref="BareOverlays"/>).
/// </summary>
internal sealed class LevelBareFrame : IDisposable
{
    private readonly List<LevelBareLoop> _pictureLoops = new();
    private readonly List<RenderTexture2D> _targets = new();
    private readonly LevelBareLoop _screen;
    private readonly BareSkins _skins;
    private readonly BareOverlays _overlays;
    private readonly int _pictureInterval;
    private long _frame;

    public LevelBareFrame(GameEngine engine)
    {
        // Low redraws the pictures every few frames, as the host does.
        _pictureInterval = engine.Rendering.PictureInterval;
        _skins = new BareSkins(engine.Rendering);
        _overlays = new BareOverlays(engine);
        _overlays.Load();
        var pictures = new Dictionary<RenderTexture, Texture2D>();
        var cameras = engine.Rendering.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture is not { } picture)
                continue;
            var target = RL.LoadRenderTexture(picture.Width, picture.Height);
            // The screen samples the picture as the host's does, smoothed.
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            _targets.Add(target);
            var camera = cameras[i];
            var loop = new LevelBareLoop(LevelSnapshot.Take(engine, camera))
            {
                Target = target,
                Skins = _skins,
                After3D = () => _overlays.TextsAndParticles(camera),
                OverPicture = () => _overlays.Flares(camera, picture.Width, picture.Height),
            };
            loop.Load();
            _pictureLoops.Add(loop);
            pictures[picture] = target.Texture;
        }
        Snapshot = LevelSnapshot.Take(engine);
        var screen = Snapshot.Camera;
        _screen = new LevelBareLoop(Snapshot)
        {
            Pictures = pictures,
            Before = DrawPictures,
            Skins = _skins,
            After3D = () => _overlays.TextsAndParticles(screen),
            // Over the picture at its own size: half the window's at Low, as the host draws them.
            OverPicture = () => _overlays.Flares(screen, screen.RenderSize.X, screen.RenderSize.Y),
        };
        _screen.Load();
    }

    /// <summary>The screen camera's part of the frame.</summary>
    public LevelSnapshot Snapshot { get; }

    public void Frame()
    {
        _skins.NextFrame();
        _screen.Frame();
    }

    private void DrawPictures()
    {
        if (_frame++ % _pictureInterval != 0)
            return;
        for (int i = 0; i < _pictureLoops.Count; i++)
            _pictureLoops[i].Frame();
    }

    public void Dispose()
    {
        _screen.Dispose();
        foreach (var loop in _pictureLoops)
            loop.Dispose();
        foreach (var target in _targets)
            RL.UnloadRenderTexture(target);
        _skins.Dispose();
        _overlays.Dispose();
    }
}
