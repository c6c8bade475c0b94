namespace Dreadhouse.Engine.Input;

/// <summary>The buttons of a standard game pad, by place (south is A on one maker's pad, cross on another's).</summary>
public enum GamepadButton
{
    South = 0,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    Count,
}
