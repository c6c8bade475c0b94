using System.Numerics;

namespace Dreadhouse.Engine.Input;

/// <summary>
/// This frame's keys, mouse, pointer, wheel, touches and named axes. A host (window or scripted play)
/// sets what is held; "pressed" and "released" are derived from the change since the last frame.
/// Pointer positions are in window pixels, origin top left.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Count;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly bool[] _mouseReleased = new bool[3];
    private const int PadButtonCount = (int)GamepadButton.Count;
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padPressed = new bool[PadButtonCount];
    private readonly bool[] _padReleased = new bool[PadButtonCount];
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

    public Vector2 PointerPosition { get; set; }

    /// <summary>The free cursor is over a button or panel of a canvas (as last drawn): a click there is the UI's.</summary>
    public bool PointerOverUi { get; set; }

    /// <summary>Mouse movement this frame in pixels (x right, y down).</summary>
    public Vector2 PointerDelta { get; set; }

    /// <summary>Wheel steps this frame; positive is away from the player.</summary>
    public float Wheel { get; set; }

    /// <summary>True while the host has the cursor captured for mouse look.</summary>
    public bool CursorCaptured { get; set; }

    /// <summary>What the game wants: capture the cursor (playing) or release it (a menu or panel is open).</summary>
    public bool WantsCursorCaptured { get; set; }

    /// <summary>The window has keyboard focus.</summary>
    public bool HasFocus { get; set; } = true;

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>A game pad is plugged in; its sticks and buttons below read zero otherwise.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>The left stick, -1..1 each way: x right, y up (pushed away from the player).</summary>
    public Vector2 GamepadLeftStick { get; set; }

    /// <summary>The right stick, -1..1 each way: x right, y up.</summary>
    public Vector2 GamepadRightStick { get; set; }

    /// <summary>How far the triggers are pulled, 0..1.</summary>
    public float GamepadLeftTrigger { get; set; }

    public float GamepadRightTrigger { get; set; }

    public bool GetGamepadButton(GamepadButton b) => (uint)b < PadButtonCount && _padHeld[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => (uint)b < PadButtonCount && _padPressed[(int)b];
    public bool GetGamepadButtonUp(GamepadButton b) => (uint)b < PadButtonCount && _padReleased[(int)b];

    /// <summary>Sets a pad button's held state; a change raises pressed or released for this frame.</summary>
    public void SetGamepadButton(GamepadButton button, bool held)
    {
        int i = (int)button;
        if ((uint)i >= PadButtonCount || _padHeld[i] == held)
            return;
        _padHeld[i] = held;
        if (held)
            _padPressed[i] = true;
        else
            _padReleased[i] = true;
    }

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _pressed[(int)key];
    public bool GetKeyUp(Key key) => _released[(int)key];

    public bool GetMouseButton(MouseButton b) => _mouseHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mousePressed[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => _mouseReleased[(int)b];

    /// <summary>A named axis in -1..1 (0 when never set).</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public void SetAxis(string name, float value) => _axes[name] = Math.Clamp(value, -1f, 1f);

    /// <summary>Sets a key's held state; a change raises pressed or released for this frame.</summary>
    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if (_held[i] == held)
            return;
        _held[i] = held;
        if (held)
            _pressed[i] = true;
        else
            _released[i] = true;
    }

    /// <summary>A press of <paramref name="key"/> this frame without holding it (another control standing in for it).</summary>
    public void PressKeyThisFrame(Key key) => _pressed[(int)key] = true;

    /// <summary>Takes this frame's press of a key, so scripts that run after see none (an overlay that owns the key).</summary>
    public void ConsumeKeyDown(Key key) => _pressed[(int)key] = false;

    public void SetMouseButton(MouseButton button, bool held)
    {
        int i = (int)button;
        if (_mouseHeld[i] == held)
            return;
        _mouseHeld[i] = held;
        if (held)
            _mousePressed[i] = true;
        else
            _mouseReleased[i] = true;
    }

    public void AddTouch(Touch touch) => _touches.Add(touch);

    /// <summary>Lets go of everything: focus lost, or scripted play starting afresh.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++)
            SetKey((Key)i, false);
        for (int i = 0; i < 3; i++)
            SetMouseButton((MouseButton)i, false);
        for (int i = 0; i < PadButtonCount; i++)
            SetGamepadButton((GamepadButton)i, false);
        GamepadLeftStick = Vector2.Zero;
        GamepadRightStick = Vector2.Zero;
        GamepadLeftTrigger = 0f;
        GamepadRightTrigger = 0f;
    }

    /// <summary>Clears the per-frame edges and motion; the engine calls it after each frame's logic.</summary>
    public void EndFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_mousePressed);
        Array.Clear(_mouseReleased);
        Array.Clear(_padPressed);
        Array.Clear(_padReleased);
        PointerDelta = Vector2.Zero;
        Wheel = 0f;
        _touches.Clear();
    }
}
