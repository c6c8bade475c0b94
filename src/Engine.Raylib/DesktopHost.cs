using System.Numerics;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Platform;
using Dreadhouse.Engine.UI;
using Raylib_cs;
using EngineMouse = Dreadhouse.Engine.Input.MouseButton;
using EngineShader = Dreadhouse.Engine.Rendering.Shader;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// The game in a native window: fills the engine's input, ticks it, draws every camera with its filters,
/// the UI and the GUI pass, mixes the sound, and presents. One window per process.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly GameEngine _engine;
    private readonly DesktopHostOptions _options;
    private readonly PointerInput _input = new();
    private readonly TextBytes _texts = new();
    private readonly GpuResources _gpu = new();
    private readonly LitShader _lit = new();
    private readonly AudioOutput _audio = new();
    private FilterShaders? _filters;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private WorldOverlays? _overlays;
    private GameFont? _font;
    private IUrlOpener? _opener;
    private string? _pendingScreenshot;
    private bool _leftWasHeld;
    private bool _open;
    private (int Width, int Height) _windowedSize = (1280, 720);
    private string? _firstFrameStampPath;

    public DesktopHost(GameEngine engine, DesktopHostOptions? options = null)
    {
        _engine = engine;
        _options = options ?? new DesktopHostOptions();
    }

    public GameEngine Engine => _engine;

    /// <summary>The player pressed F11; true when the window is now fullscreen (the game keeps it as their choice).</summary>
    public event Action<bool>? FullscreenToggled;
    public bool IsOpen => _open;
    public long FramesPresented { get; private set; }
    public bool HasSound => _audio.IsReady;

    /// <summary>True when the game's font was missing and the default font is used.</summary>
    public bool UsesDefaultFont => _font?.IsDefault ?? true;

    /// <summary>GPU copies of meshes, textures and render textures held now.</summary>
    public int GpuCopies => _gpu.Count;

    /// <summary>How often the copies of resources the game has let go are freed.</summary>
    public const int GpuSweepFrames = 120;

    /// <summary>Draw calls of the last frame's cameras (batches, blended surfaces, filter passes).</summary>
    public int DrawCalls => _scene?.DrawCalls ?? 0;

    /// <summary>Whether a window can be opened here (DISPLAY or WAYLAND_DISPLAY on Linux).</summary>
    public static bool DisplayAvailable() => Display.Available();

    public void Open()
    {
        if (_open)
            return;
        // The game may have opened the window ahead of its engine, before it knew the size the player keeps.
        DesktopWindow.Open(_options);
        NativeLog.Attach(_engine.Log);
        int width = Math.Max(64, _options.Width), height = Math.Max(64, _options.Height);
        if (RL.GetScreenWidth() != width || RL.GetScreenHeight() != height)
            RL.SetWindowSize(width, height);
        if (_options.TargetFps > 0)
            RL.SetTargetFPS(_options.TargetFps);
        _open = true;
        _windowedSize = (RL.GetScreenWidth(), RL.GetScreenHeight());
        if (_options.Fullscreen)
            ToggleFullscreen();

        _firstFrameStampPath = Environment.GetEnvironmentVariable(FirstFrameStampVariable) is { Length: > 0 } stamp ? stamp : null;
        var sources = new ShaderSources(_options.ShaderFolder);
        _gpu.Load();
        _lit.Load(sources);
        if (!_lit.IsValid)
            _engine.Log.Error("The lit shader did not compile; meshes draw unlit.");
        _filters = new FilterShaders(sources, _gpu, _engine.Log);
        _engine.Rendering.SupportsImageFilters = _filters.Load();
        // A method group, not a lambda: a captured local would make every call of Open allocate its closure.
        EngineShader.SupportProbe = _filters.Supports;
        _overlays = new WorldOverlays(_gpu, _texts);
        _scene = new SceneRenderer(_gpu, _lit, _filters, _overlays);
        _ui = new UiRenderer(_gpu, _texts);
        var codepoints = _options.Codepoints is { Count: > 0 } c ? c : GameFont.CodepointsOf(Array.Empty<string>());
        _font = GameFont.Load(_options.FontPath, codepoints, _engine.Log);
        _overlays.SetFont(_font);
        _ui.SetFont(_font);
        _audio.Volume = _options.Volume;
        if (_options.Audio)
            _audio.Open(_engine.Log);
        // Links open in the desktop's browser only from a window; headless runs keep them in the game.
        if (_options.OpenLinks)
        {
            _opener = PlatformUrlOpener.ForThisMachine(_engine.Log);
            _engine.App.Opener ??= _opener;
        }
        _engine.Rendering.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>Runs frames until the game quits or the window is closed; <paramref name="maxFrames"/> 0 is no limit.</summary>
    public void Run(long maxFrames = 0)
    {
        Open();
        while (RunFrame())
        {
            if (maxFrames > 0 && FramesPresented >= maxFrames)
                break;
        }
    }

    /// <summary>
    /// One frame: input, logic, drawing, presenting. <paramref name="deltaSeconds"/> steps the clock by a
    /// fixed amount (scripted play, tests); null uses the real frame time. False once the game should end.
    /// </summary>
    public bool RunFrame(float? deltaSeconds = null)
    {
        if (!_open)
            Open();
        if (RL.WindowShouldClose())
            _engine.App.Quit();
        if (_engine.App.QuitRequested)
        {
            _engine.Prefs.Save();
            return false;
        }
        var input = _engine.Input;
        _input.Fill(input, _options.ReadInputDevices);
        if (_options.ReadInputDevices)
            GamepadInput.Fill(input);
        // Read after the input is filled, so a quick tap of F11 or F12 between two frames still counts.
        if (WindowKeyPressed(input, Key.F11, KeyboardKey.F11))
        {
            ToggleFullscreen();
            FullscreenToggled?.Invoke(RL.IsWindowFullscreen());
        }
        if (WindowKeyPressed(input, Key.F12, KeyboardKey.F12))
            _pendingScreenshot = Path.Combine(_options.ScreenshotFolder, $"dreadhouse-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
        _engine.Rendering.ScreenSize = new Vector2(width, height);

        // Scripts that take any click (a title's skip) leave the ones meant for a button to it.
        input.PointerOverUi = !input.CursorCaptured && _ui is not null && _ui.IsOverUi(input.PointerPosition);

        float dt = deltaSeconds ?? RL.GetFrameTime();
        if (dt <= 0f || !float.IsFinite(dt))
            dt = 1f / 60f;
        _engine.Tick(dt);
        _audio.Update(_engine);

        RL.BeginDrawing();
        if (!_scene!.Draw(_engine, width, height))
            RL.ClearBackground(Raylib_cs.Color.Black);
        _ui!.Focused = _engine.Focus.Focused;
        _ui.Draw(_engine.Rendering, width, height);

        bool held = input.GetMouseButton(EngineMouse.Left);
        bool pressed = held && !_leftWasHeld, released = !held && _leftWasHeld;
        _leftWasHeld = held;
        var pointer = input.PointerPosition;
        bool overUi = !input.CursorCaptured && _ui.HandlePointer(pointer, held, pressed, released);
        if (pressed && !overUi && !input.CursorCaptured)
            _engine.Gui.QueueClick(pointer);
        _engine.RunGuiPass();
        _ui.DrawGui(_engine.Gui, pointer);
        RL.EndDrawing();
        FramesPresented++;
        // A scene's meshes and textures go with it; their GPU copies follow once the collector has them.
        if (FramesPresented % GpuSweepFrames == 0)
            _gpu.Sweep();
        if (_firstFrameStampPath is not null)
            StampFirstFrame();

        if (_pendingScreenshot is { } path)
        {
            _pendingScreenshot = null;
            if (Screenshot(path))
                _engine.Log.Debug($"Screenshot saved: {path}");
        }
        return !_engine.App.QuitRequested;
    }

    /// <summary>
    /// Start-up timing: with <see cref="FirstFrameStampVariable"/> naming a file, the wall-clock time of the
    /// first presented frame is written there (Unix milliseconds, invariant digits).
    /// </summary>
    public const string FirstFrameStampVariable = "DREADHOUSE_FIRST_FRAME_STAMP";

    private void StampFirstFrame()
    {
        string path = _firstFrameStampPath!;
        _firstFrameStampPath = null;
        try
        {
            File.WriteAllText(path, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Warning($"First-frame stamp '{path}': {ex.Message}");
        }
    }

    /// <summary>Clicks at a window position as the mouse would: press on the next frame, release on the one after.</summary>
    public void QueueClick(Vector2 windowPosition) => _input.QueueClick(windowPosition);

    /// <summary>Where a UI element's centre is on the window now.</summary>
    public Vector2 ScreenCentreOf(RectLayout layout) => (_ui ?? new UiRenderer(_gpu, _texts)).ToScreen(layout.ComputeRect()).Center;

    /// <summary>Writes the last presented frame as a PNG (folders made as needed). False when it could not.</summary>
    public bool Screenshot(string path)
    {
        if (!_open)
            return false;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Error($"Screenshot '{path}': {ex.Message}");
            return false;
        }
        var image = RL.LoadImageFromScreen();
        // The picture's alpha is a by-product of blending; a screenshot is opaque.
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (!ok)
            _engine.Log.Error($"Screenshot '{path}' could not be written.");
        return ok;
    }

    // A play script owns the game's input, but the window's own keys still answer the keyboard.
    private bool WindowKeyPressed(InputState input, Key key, KeyboardKey raylibKey) =>
        _options.ReadInputDevices ? input.GetKeyDown(key) : RL.IsKeyPressed(raylibKey);

    /// <summary>F11: fullscreen at the monitor's size, and back to the window's own size.</summary>
    private void ToggleFullscreen()
    {
        if (!_open)
            return;
        if (!RL.IsWindowFullscreen())
        {
            // raylib goes fullscreen at the window's current size: make it the monitor's first.
            _windowedSize = (RL.GetScreenWidth(), RL.GetScreenHeight());
            int monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
        }
        else
        {
            RL.ToggleFullscreen();
            RL.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
        }
    }

    public void Dispose()
    {
        if (!_open)
            return;
        _engine.Prefs.Save();
        _audio.Dispose();
        _input.Dispose();
        _font?.Dispose();
        _filters?.Dispose();
        _lit.Dispose();
        _gpu.Dispose();
        EngineShader.SupportProbe = null;
        if (_opener is not null && ReferenceEquals(_engine.App.Opener, _opener))
            _engine.App.Opener = null;
        RL.CloseWindow();
        NativeLog.Detach(_engine.Log);
        _open = false;
    }
}
