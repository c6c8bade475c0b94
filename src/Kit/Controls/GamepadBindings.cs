using Dreadhouse.Engine.Input;

namespace Dreadhouse.Kit.Controls;

/// <summary>
/// The pad's buttons for the actions a pad plays: the usual layout of pad shooters (triggers fire and zoom,
/// bumpers change weapon, south jumps). Moving and looking are the sticks. Actions without a pad button read none.
/// </summary>
public static class GamepadBindings
{
    private const GamepadButton Unbound = GamepadButton.Count;
    private static readonly GamepadButton[] Table = Build();

    private static readonly string[] Labels =
    [
        "A", "B", "X", "Y", "LB", "RB", "LT", "RT", "Back", "Start", "L3", "R3", "D-pad up", "D-pad down", "D-pad left", "D-pad right",
    ];

    /// <summary>The pad button of an action, or <see cref="GamepadButton.Count"/> when it has none.</summary>
    public static GamepadButton ButtonOf(GameAction action) => (uint)action < GameActions.Count ? Table[(int)action] : Unbound;

    public static bool HasButton(GameAction action) => ButtonOf(action) != Unbound;

    /// <summary>The button's name on the common pad: "A", "RT", "Start".</summary>
    public static string Label(GamepadButton button) => (uint)button < (uint)Labels.Length ? Labels[(int)button] : "-";

    private static GamepadButton[] Build()
    {
        var t = new GamepadButton[GameActions.Count];
        Array.Fill(t, Unbound);
        t[(int)GameAction.Fire] = GamepadButton.RightTrigger;
        t[(int)GameAction.Zoom] = GamepadButton.LeftTrigger;
        t[(int)GameAction.Reload] = GamepadButton.West;
        t[(int)GameAction.Use] = GamepadButton.North;
        t[(int)GameAction.Jump] = GamepadButton.South;
        t[(int)GameAction.Crouch] = GamepadButton.East;
        t[(int)GameAction.Run] = GamepadButton.LeftStick;
        t[(int)GameAction.WeaponNext] = GamepadButton.RightBumper;
        t[(int)GameAction.WeaponPrevious] = GamepadButton.LeftBumper;
        t[(int)GameAction.Flashlight] = GamepadButton.DpadUp;
        t[(int)GameAction.NightVision] = GamepadButton.DpadDown;
        t[(int)GameAction.Grenade] = GamepadButton.DpadRight;
        t[(int)GameAction.Pause] = GamepadButton.Start;
        return t;
    }
}
