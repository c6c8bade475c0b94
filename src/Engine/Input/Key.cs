/*
 * Defines the input vocabulary as plain values with no behaviour: keys, mouse buttons, and touches
 * tagged with a phase.
 */
namespace Dreadhouse.Engine.Input;

/// <summary>Keyboard keys the game knows; hosts map their own codes onto these.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Escape, Enter, Tab, Backspace, Delete, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Up, Down, Left, Right,
    Minus, Equals, Comma, Period, Slash, Backquote,
    /// <summary>
    /// Must stay last: implicit numbering makes it 71, one past Backquote (70), so an array of this
    /// length has a slot for every key, None included.
    /// </summary>
    Count,
}

public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>
/// Equality compares all four values, so one finger's touches differ once it moves; a default value
/// reads as Began, the zero phase.
/// </summary>
public readonly record struct Touch(int FingerId, System.Numerics.Vector2 Position, System.Numerics.Vector2 Delta, TouchPhase Phase);
