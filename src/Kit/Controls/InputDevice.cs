namespace Dreadhouse.Kit.Controls;

/// <summary>What the player used last: hints name its buttons.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
