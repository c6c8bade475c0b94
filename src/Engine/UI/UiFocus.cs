using System.Numerics;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Engine.UI;

/// <summary>
/// Keyboard and game-pad use of every menu and panel, for any button on any canvas without its own code: while
/// the cursor is free, one reachable button has the focus (the screen's main action at first). The arrows and the
/// D-pad move it to the nearest button that way, Tab and Shift+Tab through the buttons in order; Enter, Space or A
/// press it; Escape or B press the screen's back button, or, where there is none, reach the game as Escape.
/// Runs before the scripts, so the keys it uses are taken from them.
/// </summary>
public sealed class UiFocus
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatEvery = 0.12f;
    private const float StickDeadZone = 0.6f;

    private readonly ReachableButtons _reachable = new();
    private Vector2 _heldDirection;
    private float _heldFor;
    private float _sinceRepeat;
    private bool _moved;

    /// <summary>The button that Enter presses; null while playing or with no button on screen.</summary>
    public UiButton? Focused { get; private set; }

    /// <summary>Something other than the menus wants every key now (a rebind prompt); the focus waits until it lets go.</summary>
    public object? KeysTakenBy { get; set; }

    public void Update(InputState input, RenderWorld rendering, float unscaledSeconds)
    {
        if (input.WantsCursorCaptured || input.CursorCaptured || KeysTakenBy is not null)
        {
            Focused = null;
            _moved = false;
            _heldDirection = Vector2.Zero;
            return;
        }
        _reachable.Collect(rendering, rendering.ScreenSize);
        try
        {
            if (_reachable.Count == 0)
            {
                Focused = null;
                _moved = false;
                BackWithoutButton(input);
                return;
            }
            int at = _reachable.IndexOf(Focused);
            // Until the player moves it, the focus follows the main action, which may come on screen a frame late.
            if (at < 0 || !_moved)
            {
                _moved = false;
                at = MainAction();
            }
            int to = Move(input, at, unscaledSeconds);
            _moved |= to != at;
            Focused = _reachable[to];
            if (Confirmed(input))
            {
                Focused.Click();
                return;
            }
            if (BackPressed(input))
            {
                if (Cancel() is { } back)
                {
                    input.ConsumeKeyDown(Key.Escape);
                    back.Click();
                }
                else
                {
                    BackWithoutButton(input);
                }
            }
        }
        finally
        {
            _reachable.Clear();
        }
    }

    // The screen's main action; else the first button of the canvas drawn on top (the newest panel).
    private int MainAction()
    {
        for (int i = _reachable.Count - 1; i >= 0; i--)
        {
            if (_reachable[i].MainAction)
                return i;
        }
        var topCanvas = _reachable[_reachable.Count - 1].Owner.GetComponentInParent<Canvas>();
        for (int i = 0; i < _reachable.Count; i++)
        {
            if (ReferenceEquals(_reachable[i].Owner.GetComponentInParent<Canvas>(), topCanvas))
                return i;
        }
        return 0;
    }

    private UiButton? Cancel()
    {
        for (int i = _reachable.Count - 1; i >= 0; i--)
        {
            if (_reachable[i].Cancel)
                return _reachable[i];
        }
        return null;
    }

    private int Move(InputState input, int at, float dt)
    {
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab))
        {
            input.ConsumeKeyDown(Key.Tab);
            int n = _reachable.Count;
            return (at + (shift ? n - 1 : 1)) % n;
        }
        var direction = HeldDirection(input);
        foreach (var arrow in Arrows)
            input.ConsumeKeyDown(arrow);
        bool fresh = direction != _heldDirection;
        _heldDirection = direction;
        if (direction == Vector2.Zero)
            return at;
        if (fresh)
        {
            _heldFor = 0f;
            _sinceRepeat = 0f;
        }
        else
        {
            // Held: after a moment the focus walks on by itself, as a list does under a held arrow.
            _heldFor += dt;
            _sinceRepeat += dt;
            if (_heldFor < RepeatDelay || _sinceRepeat < RepeatEvery)
                return at;
            _sinceRepeat = 0f;
        }
        return Nearest(at, direction);
    }

    private static Vector2 HeldDirection(InputState input)
    {
        var stick = input.GamepadConnected ? input.GamepadLeftStick : Vector2.Zero;
        if (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DpadUp) || stick.Y > StickDeadZone)
            return new Vector2(0, -1);
        if (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DpadDown) || stick.Y < -StickDeadZone)
            return new Vector2(0, 1);
        if (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DpadLeft) || stick.X < -StickDeadZone)
            return new Vector2(-1, 0);
        if (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DpadRight) || stick.X > StickDeadZone)
            return new Vector2(1, 0);
        // A key tapped between two frames is pressed without being held.
        if (input.GetKeyDown(Key.Up))
            return new Vector2(0, -1);
        if (input.GetKeyDown(Key.Down))
            return new Vector2(0, 1);
        if (input.GetKeyDown(Key.Left))
            return new Vector2(-1, 0);
        if (input.GetKeyDown(Key.Right))
            return new Vector2(1, 0);
        return Vector2.Zero;
    }

    /// <summary>
    /// The button nearest that way: along the way counts once, off to the side twice, and a button whose edges
    /// overlap the focused one's across the way is not off to the side at all. None that way keeps the focus.
    /// </summary>
    private int Nearest(int at, Vector2 direction)
    {
        var from = _reachable.RectOf(at);
        var centre = from.Center;
        int best = at;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _reachable.Count; i++)
        {
            if (i == at)
                continue;
            var rect = _reachable.RectOf(i);
            var delta = rect.Center - centre;
            float along = Vector2.Dot(delta, direction);
            if (along <= 1f)
                continue;
            float side = direction.X != 0f
                ? Gap(from.Y, from.Height, rect.Y, rect.Height)
                : Gap(from.X, from.Width, rect.X, rect.Width);
            float score = along + 2f * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    // How far apart two spans are (0 when they overlap).
    private static float Gap(float a, float aLength, float b, float bLength) =>
        MathF.Max(0f, MathF.Max(b - (a + aLength), a - (b + bLength)));

    private static bool Confirmed(InputState input)
    {
        foreach (var key in ConfirmKeys)
        {
            if (input.GetKeyDown(key))
            {
                input.ConsumeKeyDown(key);
                return true;
            }
        }
        return input.GamepadConnected && input.GetGamepadButtonDown(GamepadButton.South);
    }

    private static readonly Key[] ConfirmKeys = [Key.Enter, Key.Space];
    private static readonly Key[] Arrows = [Key.Up, Key.Down, Key.Left, Key.Right];

    private static bool BackPressed(InputState input) =>
        input.GetKeyDown(Key.Escape) || (input.GamepadConnected && input.GetGamepadButtonDown(GamepadButton.East));

    // With no back button on screen, B is Escape to the scripts (a pause panel resumes, the options close).
    private static void BackWithoutButton(InputState input)
    {
        if (input.GamepadConnected && input.GetGamepadButtonDown(GamepadButton.East))
            input.PressKeyThisFrame(Key.Escape);
    }
}
