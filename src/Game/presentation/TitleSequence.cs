using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;

namespace Dreadhouse.Game.presentation;

/// <summary>
/// Runs one title scene: it starts the scene's shared title values afresh (so a second viewing plays like the
/// first), leads on to <see cref="next"/> after <see cref="length"/> seconds, and lets any key, click or pad
/// button skip there at once. The intro also records that it has been seen.
/// </summary>
public sealed class TitleSequence : GameScript
{
    /// <summary>Progress key: 1 once the intro has played, so later starts open on the title.</summary>
    public const string IntroSeenKey = "IntroSeen";

    /// <summary>A press this soon after the scene starts is the one that opened it, not a skip.</summary>
    public const float SkipGrace = 0.3f;

    public string next = "Main";

    /// <summary>Seconds before the scene leads on by itself; 0 leaves that to the scene's own scripts.</summary>
    public float length;

    public bool marksIntroSeen;
    public float t;
    private readonly Dreadhouse.Engine.UI.ReachableButtons _buttons = new();
    private bool _leaving;

    protected override void OnCreate() => ResetSharedValues();

    protected override void OnStart()
    {
        if (marksIntroSeen)
            Prefs.SetInt(IntroSeenKey, 1);
    }

    protected override void OnFrame()
    {
        if (_leaving)
            return;
        t += Time.UnscaledDeltaTime;
        if ((length > 0f && t >= length) || (t >= SkipGrace && SkipPressed()))
            Leave();
    }

    /// <summary>Leaves for the next scene once; the scene's "MENU" button still wins in its own frame.</summary>
    public void Leave()
    {
        _leaving = true;
        Engine.LoadScene(next);
    }

    /// <summary>The shared values of the title scripts, back at their starting values.</summary>
    public static void ResetSharedValues()
    {
        _Camera.angle = 0f;
        Text_control.visible = 0f;
        Text_control.collided = false;
        PanWM.shake_value = 0f;
        PanWM.shake_speed = 10f;
    }

    // Keys that press a focused button (Enter, Space, Escape) are taken from the scripts before they run.
    private bool SkipPressed()
    {
        var input = Input;
        for (int k = 0; k < (int)Key.Count; k++)
        {
            if (input.GetKeyDown((Key)k))
                return true;
        }
        for (int b = 0; b < (int)GamepadButton.Count; b++)
        {
            // With a button on the screen (the first start's notice), A presses it.
            if (input.GetGamepadButtonDown((GamepadButton)b) && !(b == (int)GamepadButton.South && Engine.Focus.Focused is not null))
                return true;
        }
        if (!input.GetMouseButtonDown(MouseButton.Left) && !input.GetMouseButtonDown(MouseButton.Right))
            return false;
        // A click on the "MENU" button, a screen button or a panel over the scene is theirs, not a skip.
        return !input.PointerOverUi && !MainMenuButton.Rect.Contains(input.PointerPosition) && !OnAButton(input.PointerPosition);
    }

    private bool OnAButton(System.Numerics.Vector2 pointer)
    {
        _buttons.Collect(Engine.Rendering, Engine.Rendering.ScreenSize);
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (_buttons.RectOf(i).Contains(pointer))
                return true;
        }
        return false;
    }
}
