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
/// </summary>
internal sealed class PointerInput
{
    private readonly Queue<Vector2> _clicks = new();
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
        input.PointerPosition = RL.GetMousePosition();
        input.SetMouseButton(EngineMouse.Left, focus && RL.IsMouseButtonDown(RlMouse.Left));
        input.SetMouseButton(EngineMouse.Right, focus && RL.IsMouseButtonDown(RlMouse.Right));
        input.SetMouseButton(EngineMouse.Middle, focus && RL.IsMouseButtonDown(RlMouse.Middle));
    }
}
