/*
 * Sends key, mouse, focus, resize and close events through an X session and checks what the
 * engine's input, scripts and canvas make of them. The events arrive asynchronously, so a test
 * sends one, runs frames through Until until its effect shows, and often runs a few more to catch
 * an effect that comes twice. The window and engine are shared with the other window tests, so
 * cursor capture, fullscreen and size are put back in finally blocks. Closing is tried on a
 * WindowChild process instead, because the shared window has to stay open.
 */
using System.Diagnostics;
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using EngineCamera = Dreadhouse.Engine.Rendering.Camera;
using EngineColor = Dreadhouse.Engine.UI.Color;
using RL = Raylib_cs.Raylib;

namespace Dreadhouse.Engine.Raylib.Tests.Window;

/// <summary>The window as a user and a window manager drive it: real key presses, mouse moves, focus, resizes, closing.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowInputTests : IDisposable
{
    /// <summary>
    /// These are X keysyms, not the engine's Key values; a Latin letter's keysym is its character
    /// code, so W is sent as 0x77, a lower-case w.
    /// </summary>
    private const uint KeyF11 = 0xFFC8;
    private const uint KeyF12 = 0xFFC9;
    private const uint KeyW = 0x77;

    private readonly WindowFixture _fixture;
    /// <summary>
    /// The test framework makes a new instance of this class for each test, so each has its own
    /// session, closed by Dispose.
    /// </summary>
    private readonly XSession _x = new();
    private readonly nint _window;

    public WindowInputTests(WindowFixture fixture)
    {
        _fixture = fixture;
        // Throws with the fixture's reason when there is no window, before any time is spent
        // waiting for one.
        _ = fixture.Window;
        _window = _x.WaitForWindowOf(Environment.ProcessId, TimeSpan.FromSeconds(5));
        // Key presses go to the focused window, and an earlier test may have left the focus
        // elsewhere.
        _x.Focus(_window);
    }

    private DesktopHost Host => _fixture.Window;
    private InputState Input => _fixture.Engine.Input;

    /// <summary>Adds up the mouse-look movement the game sees while the cursor is captured.</summary>
    private sealed class LookRecorder : GameScript
    {
        /// <summary>
        /// A sum over frames, because one mouse move may reach the game in more than one piece.
        /// </summary>
        public Vector2 Sum;

        protected override void OnFrame()
        {
            if (Input.CursorCaptured)
                Sum += Input.PointerDelta;
        }
    }

    private LookRecorder LoadLookScene(string name)
    {
        // The builder assigns this while LoadSceneNow runs, so it is set by the time the frames
        // below need it.
        LookRecorder recorder = null!;
        _fixture.Engine.Scenes.Register(name, s =>
        {
            var cam = s.Create("Main Camera");
            cam.AddComponent<EngineCamera>();
            recorder = cam.AddComponent<LookRecorder>();
        });
        _fixture.Engine.LoadSceneNow(name);
        Frames(2);
        return recorder;
    }

    private void Frames(int n)
    {
        // RunFrame returns false once the window is to close (WindowChild ends its loop on that),
        // so a quitting window fails the test here.
        for (int i = 0; i < n; i++)
            Assert.True(Host.RunFrame(1f / 60f));
    }

    /// <summary>Runs frames (the X server answers asynchronously) until the condition holds; fails after two seconds.</summary>
    private void Until(Func<bool> condition, string what)
    {
        // The condition is tried before the first frame, so one that already holds runs no frame
        // at all. The limit is real time, not game time, since the wait is for the X server.
        var until = DateTime.UtcNow.AddSeconds(2);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, $"timed out waiting for: {what}");
            Thread.Sleep(5);
            Frames(1);
        }
    }

    private void Press(uint keysym)
    {
        // Holds the key over three frames, so the press and the release are seen by different
        // polls, unlike the taps that send both at once.
        _x.Key(keysym, down: true);
        Frames(3);
        _x.Key(keysym, down: false);
        Frames(2);
    }

    private void SetWindowSize(int width, int height)
    {
        _x.Resize(_window, width, height);
        // Waits for the canvas rather than the window, so the caller can rely on the engine having
        // taken the new size.
        Until(() => _fixture.Engine.Rendering.ScreenSize == new Vector2(width, height), $"a {width}x{height} canvas");
    }

    /// <summary>Counts the frames that saw W pressed, and those that saw it held.</summary>
    private sealed class TapRecorder : GameScript
    {
        public int Presses;
        /// <summary>
        /// Stays at zero for a tap whose press and release arrive in the same poll.
        /// </summary>
        public int HeldFrames;

        protected override void OnFrame()
        {
            if (Input.GetKeyDown(Key.W))
                Presses++;
            if (Input.GetKey(Key.W))
                HeldFrames++;
        }
    }

    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_counts_as_one_press()
    {
        // Set by the scene builder during LoadSceneNow.
        TapRecorder taps = null!;
        _fixture.Engine.Scenes.Register("Tap", s => taps = s.Create("Taps").AddComponent<TapRecorder>());
        _fixture.Engine.LoadSceneNow("Tap");
        Frames(2);

        // Both events reach the window before the next frame polls it.
        _x.Key(KeyW, down: true);
        _x.Key(KeyW, down: false);
        // No frame runs during this sleep, which gives both events time to arrive so that one poll
        // takes them together.
        Thread.Sleep(50);
        Until(() => taps.Presses > 0, "the tap");
        // A press counted twice would show up in these extra frames.
        Frames(3);

        // The press is reported although the key is already up again, and no frame sees it held.
        Assert.Equal((1, 0), (taps.Presses, taps.HeldFrames));
    }

    [Fact]
    public void F12_tapped_between_two_frames_saves_one_screenshot_each_time()
    {
        _fixture.Engine.Scenes.Register("Shots", s => s.Create("Main Camera").AddComponent<EngineCamera>());
        _fixture.Engine.LoadSceneNow("Shots");
        Frames(2);
        // The path is relative to the working directory. CreateDirectory also returns a folder
        // that already exists, so screenshots in it are counted first and the test looks only at
        // the increase.
        var folder = Directory.CreateDirectory(Path.GetFullPath("screenshots"));
        int Shots() => folder.GetFiles("dreadhouse-*.png").Length;
        int before = Shots();
        try
        {
            for (int i = 1; i <= 2; i++)
            {
                _x.Key(KeyF12, down: true);
                _x.Key(KeyF12, down: false);
                Thread.Sleep(50);
                // With none before, this waits for one file and then for two. It accepts more, so
                // a doubled screenshot is caught only by the exact count at the end.
                Until(() => Shots() >= before + i, $"screenshot {i}");
                Thread.Sleep(5); // the file names carry the millisecond
            }
            // Gives a late extra screenshot the chance to appear before the count.
            Frames(3);
            Assert.Equal(before + 2, Shots());
        }
        finally
        {
            foreach (var shot in folder.GetFiles("dreadhouse-*.png"))
                shot.Delete();
        }
    }

    /// <summary>Counts a canvas button's clicks.</summary>
    private sealed class ClickCounter : GameScript
    {
        public int Clicks;

        public void Pressed() => Clicks++;
    }

    [Theory]
    [InlineData(0)] // a touchpad tap: press and release reach the window before the next frame polls it
    [InlineData(4)] // an ordinary click over a few frames
    public void A_mouse_click_on_a_button_presses_it_once_however_short(int framesHeld)
    {
        // The builder fills in both variables while LoadSceneNow runs.
        ClickCounter counter = null!;
        RectLayout button = null!;
        _fixture.Engine.Scenes.Register("ClickOnce", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            counter = canvas.AddComponent<ClickCounter>();
            var o = canvas.CreateChild("Button");
            button = o.AddComponent<RectLayout>();
            button.Size = new Vector2(300, 120);
            // Off the centre, where a released mouse look leaves the pointer: the move must be a real one.
            button.AnchoredPosition = new Vector2(-250, 150);
            // The click is delivered by method name to the target object, so the counter has to be
            // a component of the canvas.
            o.AddComponent(new UiButton { Handler = nameof(ClickCounter.Pressed), Target = canvas });
        });
        _fixture.Engine.LoadSceneNow("ClickOnce");
        Frames(2);
        var centre = Host.ScreenCentreOf(button);
        // The cast drops the fraction, less than one pixel on each axis, so the pointer can end up
        // to about 1.41 pixels from the centre; the 1.5 below allows for that.
        _x.MoveMouseTo((int)centre.X, (int)centre.Y);
        Until(() => Vector2.Distance(Input.PointerPosition, centre) < 1.5f, "the pointer over the button");

        _x.Button(1, down: true);
        // With zero frames held, nothing runs between press and release, and both wait for the
        // same poll.
        if (framesHeld > 0)
        {
            Until(() => Input.GetMouseButton(MouseButton.Left), "the button held");
            Frames(framesHeld);
        }
        _x.Button(1, down: false);
        Thread.Sleep(50);
        Until(() => counter.Clicks > 0, "the click");
        // A click counted on both press and release, or repeated, would raise the count in these
        // frames.
        Frames(6);

        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void Captured_mouse_gives_exact_look_deltas_and_the_capture_jump_is_ignored()
    {
        var look = LoadLookScene("Look");
        _x.MoveMouseTo(900, 500);
        Thread.Sleep(30);
        // Lets raylib take the move in, which the next line proves; without it the capture would
        // have no pending movement to ignore.
        Frames(1);
        Assert.Equal(new Vector2(900, 500), RL.GetMousePosition()); // a movement is pending for the next frame

        Input.WantsCursorCaptured = true;
        try
        {
            // A single frame must be enough for the wish to become a capture.
            Frames(1);
            Assert.True(Input.CursorCaptured);
            Frames(5);
            Assert.Equal(Vector2.Zero, look.Sum); // neither the pending move nor the jump to the centre

            _x.MoveMouseBy(30, -12);
            Until(() => look.Sum != Vector2.Zero, "a look delta");
            Frames(3);
            // Exact equality: the movement reaches the game unscaled, with its sign kept, and none
            // of it is lost or counted twice.
            Assert.Equal(new Vector2(30, -12), look.Sum);
        }
        finally
        {
            // The input state is shared, so the cursor is given back even after a failed
            // assertion, and two frames let the host act on it.
            Input.WantsCursorCaptured = false;
            Frames(2);
        }
        Assert.False(Input.CursorCaptured);
    }

    [Fact]
    public void Focus_loss_releases_the_cursor_and_held_keys_and_focus_return_captures_again()
    {
        var look = LoadLookScene("Focus");
        Input.WantsCursorCaptured = true;
        try
        {
            Until(() => Input.HasFocus && Input.CursorCaptured, "focus and capture");
            _x.Key(KeyW, down: true);
            Until(() => Input.GetKey(Key.W), "W held");

            // Focus on the root window means no focus for the game. W is still down, so its
            // release in the engine can only come from the focus loss.
            _x.Focus(_x.Root);
            Until(() => !Input.HasFocus, "focus lost");
            Assert.False(Input.CursorCaptured);
            Assert.False(RL.IsCursorHidden());
            Assert.False(Input.GetKey(Key.W));
            // Lets the key go in the X server too, while the window is not listening, so it is not
            // still down when the focus returns.
            _x.Key(KeyW, down: false);

            // Starts the sum afresh, so it holds only what the second capture lets through.
            look.Sum = Vector2.Zero;
            _x.Focus(_window);
            Until(() => Input.HasFocus && Input.CursorCaptured, "focus and capture back");
            Frames(5);
            Assert.Equal(Vector2.Zero, look.Sum);
        }
        finally
        {
            // Repeated here for the case that an assertion failed while the focus was away.
            _x.Focus(_window);
            Input.WantsCursorCaptured = false;
            Frames(2);
        }
    }

    [Fact]
    public void F11_goes_fullscreen_at_the_monitor_size_and_back_to_the_window_size()
    {
        LoadLookScene("Fullscreen");
        // The game keeps each switch as the player's choice.
        var told = new List<bool>();
        Action<bool> listen = told.Add;
        Host.FullscreenToggled += listen;
        try
        {
            // A size other than the usual 1280x720, so coming back to it shows that the window's
            // own size was remembered and not a default.
            SetWindowSize(960, 540);
            Press(KeyF11);
            Until(() => RL.IsWindowFullscreen(), "fullscreen");
            int monitor = RL.GetCurrentMonitor();
            var monitorSize = new Vector2(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            Until(() => _fixture.Engine.Rendering.ScreenSize == monitorSize, "the canvas at the monitor size");

            Press(KeyF11);
            Until(() => !RL.IsWindowFullscreen(), "windowed");
            Until(() => _fixture.Engine.Rendering.ScreenSize == new Vector2(960, 540), "the window's own size back");
            // One notice for each switch, in order: into fullscreen, then out of it.
            Assert.Equal([true, false], told);
        }
        finally
        {
            // The host outlives this test, so the handler must not stay attached. It goes before
            // the clean-up toggle.
            Host.FullscreenToggled -= listen;
            // Only a failed test is still fullscreen here; the window has to leave it before it
            // can be resized.
            if (RL.IsWindowFullscreen())
                RL.ToggleFullscreen();
            SetWindowSize(1280, 720);
        }
    }

    [Fact]
    public void Resized_window_draws_and_clicks_the_canvas_scaled()
    {
        RectLayout panel = null!;
        _fixture.Engine.Scenes.Register("Resize", s =>
        {
            // Black leaves the red channel to the panel alone, which the pixel checks below rely
            // on.
            s.Create("Main Camera").AddComponent<EngineCamera>().BackgroundColor = new EngineColor(0, 0, 0);
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var o = canvas.CreateChild("Panel");
            panel = o.AddComponent<RectLayout>();
            // Unscaled, the panel's centre lies at 640 - 400 = 240 across and 360 down; three
            // quarters of that is the (180, 270) expected below.
            panel.AnchoredPosition = new Vector2(-400, 0);
            panel.Size = new Vector2(200, 100);
            o.AddComponent<UiImage>().Color = new EngineColor(1, 0, 0);
        });
        _fixture.Engine.LoadSceneNow("Resize");
        var path = Path.Combine(Path.GetTempPath(), $"dreadhouse-test-{Environment.ProcessId}-resized.png");
        try
        {
            SetWindowSize(960, 540);
            Frames(2);
            // 1280x720 reference pixels on 960x540: everything at three quarters, about the centre.
            Assert.Equal(new Vector2(180, 270), Host.ScreenCentreOf(panel));
            Assert.True(Host.Screenshot(path));
            Assert.Equal((960, 540), Png.Size(path));
            var image = RL.LoadImage(path);
            try
            {
                // The scaled panel reaches 75 pixels sideways and 37.5 up and down from its
                // centre, so an offset of 70 and 30 is just inside its corner.
                var inside = RL.GetImageColor(image, 180 + 70, 270 + 30);
                // The point (330, 360) lies in the unscaled panel, which would span 140 to 340 and
                // 310 to 410, but outside the scaled one, which ends at 255 and 307.5.
                var unscaledSpot = RL.GetImageColor(image, 240 + 90, 360);
                Assert.True(inside.R > 200 && inside.G < 30, $"the panel, scaled: {inside}");
                Assert.True(unscaledSpot.R < 30, $"nothing where the unscaled panel would be: {unscaledSpot}");
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            File.Delete(path);
            SetWindowSize(1280, 720);
        }
    }

    [Fact]
    public void Close_button_saves_progress_and_quits_cleanly()
    {
        string prefs = Path.Combine(Path.GetTempPath(), $"dreadhouse-test-{Environment.ProcessId}-child-prefs.json");
        // Clears what an earlier process with the same id may have left; deleting a missing file
        // is no error.
        File.Delete(prefs);
        // The dotnet command sets this variable to its own path for what it starts; otherwise
        // dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(WindowChild).Assembly.Location);
        start.ArgumentList.Add(WindowChild.Verb);
        start.ArgumentList.Add(prefs);
        using var child = Process.Start(start)!;
        try
        {
            var stderr = new System.Text.StringBuilder();
            // Errors are collected in the background: a full error pipe would block the child
            // while this test waits on its output.
            child.ErrorDataReceived += (_, e) => stderr.AppendLine(e.Data);
            child.BeginErrorReadLine();
            // ReadLine blocks until the child prints, and gives null if it ended first, which
            // fails here.
            Assert.Equal("open", child.StandardOutput.ReadLine());
            var window = _x.WaitForWindowOf(child.Id, TimeSpan.FromSeconds(10));
            // Some frames have run, so there is unsaved progress (a busy machine may take far longer than usual).
            Assert.Equal("running", child.StandardOutput.ReadLine());
            _x.RequestClose(window);

            Assert.True(child.WaitForExit(20_000), "the game did not quit on the close request");
            string? closed = child.StandardOutput.ReadLine();
            Assert.True(child.ExitCode == 0, $"exit code {child.ExitCode}: {stderr}");
            var parts = (closed ?? "").Split(' ');
            // The line must have three parts: the word, the frames counted in memory and the
            // frames read from disk.
            Assert.True(parts is ["closed", _, _], $"child said '{closed}'");
            int frames = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(frames > 1, $"only {frames} frames ran");
            // WindowChild reports -1 when nothing was saved, which can never match the count.
            Assert.Equal(parts[1], parts[2]); // on disk when the loop ended, not only at disposal
        }
        finally
        {
            // After a failed assertion the child may still be running, and it must end before its
            // files are deleted.
            if (!child.HasExited)
                child.Kill();
            File.Delete(prefs);
            File.Delete(prefs + ".bak");
            // Hands the focus back to the shared window after the child has had a window of its
            // own.
            _x.Focus(_window);
        }
    }

    public void Dispose() => _x.Dispose();
}
