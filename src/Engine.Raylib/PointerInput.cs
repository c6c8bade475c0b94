using System.Numerics;
using Dreadhouse.Engine.Input;
using Raylib_cs;
using EngineMouse = Dreadhouse.Engine.Input.MouseButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// Fills the engine's input from the window each frame: keys (a tap shorter than a frame too), mouse, wheel, focus, and the captured
/// cursor for mouse look (the first delta after a capture is raylib's jump to the centre: dropped).
/// Clicks can be queued at a window position; they press for one frame and release on the next.
/// A mouse button pressed and let go between two frames, which raylib cannot see, is heard from the X server
/// and pressed for one frame like a queued click.
/// </summary>
internal sealed class PointerInput : IDisposable
{
    private static readonly RlMouse[] RaylibButtons = [RlMouse.Left, RlMouse.Middle, RlMouse.Right];
    private static readonly EngineMouse[] EngineButtons = [EngineMouse.Left, EngineMouse.Middle, EngineMouse.Right];

    private readonly Queue<Vector2> _clicks = new();
    private readonly bool[] _tapAwaiting = new bool[X11ButtonTaps.Buttons];
    private readonly bool[] _tapHeld = new bool[X11ButtonTaps.Buttons];
    private X11ButtonTaps? _taps;
    private bool _tapsOpened;
    private bool _captured;
    private bool _skipDelta;
    private int _syntheticPhase;
    private Vector2 _syntheticAt;

    public void QueueClick(Vector2 position) => _clicks.Enqueue(position);

    public bool HasQueuedClicks => _clicks.Count > 0 || _syntheticPhase != 0;

    public void Fill(InputState input, bool readDevices = true)
    {
        if (!readDevices)
        {
            // A play script owns the input: the window adds nothing, and never steals focus from it.
            input.HasFocus = true;
            input.CursorCaptured = input.WantsCursorCaptured;
            return;
        }
        bool focus = RL.IsWindowFocused();
        if (input.HasFocus && !focus)
            input.ReleaseAll();
        input.HasFocus = focus;
        bool want = input.WantsCursorCaptured && focus;
        if (want && !_captured)
        {
            RL.DisableCursor();
            _captured = true;
            _skipDelta = true;
        }
        else if (!want && _captured)
        {
            RL.EnableCursor();
            _captured = false;
        }
        input.CursorCaptured = _captured;

        for (int k = 1; k < (int)Key.Count; k++)
        {
            var rk = KeyMap.ToRaylib((Key)k);
            if (rk != KeyboardKey.Null)
                input.SetKey((Key)k, focus && RL.IsKeyDown(rk));
        }
        // A key pressed and let go between two frames is not down now, but raylib queued its press: it counts as one.
        for (int rk = RL.GetKeyPressed(); rk != 0; rk = RL.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib(rk);
            if (focus && key != Key.None && !input.GetKey(key))
            {
                input.SetKey(key, true);
                input.SetKey(key, false);
            }
        }

        var delta = RL.GetMouseDelta();
        if (_skipDelta)
        {
            delta = Vector2.Zero;
            _skipDelta = false;
        }
        input.PointerDelta = delta;
        input.Wheel = RL.GetMouseWheelMove();

        if (_syntheticPhase == 0 && _clicks.Count > 0)
        {
            _syntheticAt = _clicks.Dequeue();
            _syntheticPhase = 1;
        }
        if (_syntheticPhase > 0)
        {
            input.PointerPosition = _syntheticAt;
            input.SetMouseButton(EngineMouse.Left, _syntheticPhase == 1);
            input.SetMouseButton(EngineMouse.Right, false);
            input.SetMouseButton(EngineMouse.Middle, false);
            _syntheticPhase = _syntheticPhase == 1 ? 2 : 0;
            return;
        }
        var position = RL.GetMousePosition();
        input.PointerPosition = position;
        ResolveTaps(focus && (_captured || InsideWindow(position)));
        for (int b = 0; b < RaylibButtons.Length; b++)
            input.SetMouseButton(EngineButtons[b], focus && (RL.IsMouseButtonDown(RaylibButtons[b]) || _tapHeld[b]));
    }

    /// <summary>
    /// A tap heard from the X server is pressed a frame later, once raylib has had its chance to see the same
    /// events (it reads them from its own connection, at most one poll behind ours): if it showed any sign of
    /// that button by then, the tap was an ordinary click and is not pressed twice.
    /// </summary>
    private void ResolveTaps(bool canPress)
    {
        if (!_tapsOpened)
        {
            _tapsOpened = true;
            _taps = X11ButtonTaps.TryOpen();
        }
        Span<bool> tapped = stackalloc bool[X11ButtonTaps.Buttons + 1];
        _taps?.Drain(tapped);
        for (int b = 0; b < RaylibButtons.Length; b++)
        {
            var rb = RaylibButtons[b];
            bool raylibSaw = RL.IsMouseButtonDown(rb) || RL.IsMouseButtonPressed(rb) || RL.IsMouseButtonReleased(rb);
            _tapHeld[b] = _tapAwaiting[b] && !raylibSaw && canPress;
            _tapAwaiting[b] = tapped[b + 1] && !raylibSaw;
        }
    }

    private static bool InsideWindow(Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X < RL.GetScreenWidth() && p.Y < RL.GetScreenHeight();

    public void Dispose()
    {
        _taps?.Dispose();
        _taps = null;
    }
}
