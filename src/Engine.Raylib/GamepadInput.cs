using System.Numerics;
using Dreadhouse.Engine.Input;
using RlAxis = Raylib_cs.GamepadAxis;
using RlPad = Raylib_cs.GamepadButton;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// Fills the engine's game-pad state from the first pad raylib sees: both sticks (with a small dead zone so a
/// resting stick reads zero), the triggers and the buttons. With no pad, or no focus, everything reads zero.
/// </summary>
public static class GamepadInput
{
    public const int Pad = 0;

    /// <summary>Stick travel below this reads as zero; worn sticks rest a little off centre.</summary>
    public const float DeadZone = 0.15f;

    private static readonly RlPad[] Buttons =
    [
        RlPad.RightFaceDown, RlPad.RightFaceRight, RlPad.RightFaceLeft, RlPad.RightFaceUp,
        RlPad.LeftTrigger1, RlPad.RightTrigger1, RlPad.LeftTrigger2, RlPad.RightTrigger2,
        RlPad.MiddleLeft, RlPad.MiddleRight, RlPad.LeftThumb, RlPad.RightThumb,
        RlPad.LeftFaceUp, RlPad.LeftFaceDown, RlPad.LeftFaceLeft, RlPad.LeftFaceRight,
    ];

    public static void Fill(InputState input)
    {
        bool connected = input.HasFocus && RL.IsGamepadAvailable(Pad);
        input.GamepadConnected = connected;
        if (!connected)
        {
            for (int i = 0; i < (int)GamepadButton.Count; i++)
                input.SetGamepadButton((GamepadButton)i, false);
            input.GamepadLeftStick = Vector2.Zero;
            input.GamepadRightStick = Vector2.Zero;
            input.GamepadLeftTrigger = 0f;
            input.GamepadRightTrigger = 0f;
            return;
        }
        // raylib's stick y grows downward; the engine's grows up.
        input.GamepadLeftStick = Shape(new Vector2(Axis(RlAxis.LeftX), -Axis(RlAxis.LeftY)));
        input.GamepadRightStick = Shape(new Vector2(Axis(RlAxis.RightX), -Axis(RlAxis.RightY)));
        // Triggers rest at -1 and pull to 1; a pad that has none reads 0, which is also "half pulled": ignore it.
        input.GamepadLeftTrigger = Trigger(RlAxis.LeftTrigger);
        input.GamepadRightTrigger = Trigger(RlAxis.RightTrigger);
        for (int i = 0; i < Buttons.Length; i++)
            input.SetGamepadButton((GamepadButton)i, RL.IsGamepadButtonDown(Pad, Buttons[i]));
        input.SetGamepadButton(GamepadButton.LeftTrigger, input.GetGamepadButton(GamepadButton.LeftTrigger) || input.GamepadLeftTrigger > 0.5f);
        input.SetGamepadButton(GamepadButton.RightTrigger, input.GetGamepadButton(GamepadButton.RightTrigger) || input.GamepadRightTrigger > 0.5f);
    }

    /// <summary>A radial dead zone, the travel beyond it rescaled to 0..1 so small moves stay fine.</summary>
    public static Vector2 Shape(Vector2 stick)
    {
        float length = stick.Length();
        if (!float.IsFinite(length) || length <= DeadZone)
            return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return stick / length * scaled;
    }

    private static float Axis(RlAxis axis)
    {
        float v = RL.GetGamepadAxisMovement(Pad, axis);
        return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
    }

    private static float Trigger(RlAxis axis)
    {
        if (RL.GetGamepadAxisCount(Pad) <= (int)axis)
            return 0f;
        return Math.Clamp((Axis(axis) + 1f) * 0.5f, 0f, 1f);
    }
}
