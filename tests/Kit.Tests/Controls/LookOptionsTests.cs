/*
 * Checks how the control options turn into camera movement, for the mouse, the sniper scope and
 * the pad stick. Player builds a scene and applies the options, With makes options that differ
 * from the defaults in a few control values, and Turn plays a fixed amount of mouse movement at a
 * chosen frame rate and returns the change in yaw and pitch. The tests compare those changes
 * across frame rates, fields of view and sensitivities.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Kit.Controls;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Tests.Player;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Tests.Controls;

public sealed class LookOptionsTests
{
    /// <summary>
    /// The options go in after the scene is built, and two frames run before anyone reads the
    /// player. The caller owns the returned engine and has to dispose it.
    /// </summary>
    private static (GameEngine Engine, PlayerParts Parts) Player(PlayerOptions options, bool withWeapons = false)
    {
        PlayerParts? parts = null;
        var engine = KitScene.With(s =>
        {
            KitScene.AddFloor(s);
            parts = KitScene.AddPlayer(s, Vector3.Zero, withWeapons);
        });
        GameControls.Of(engine).Apply(options);
        engine.Run(2);
        return (engine, parts!);
    }

    private static PlayerOptions With(float sensitivity, float fieldOfView, bool invertY = false, float zoomSensitivity = 1f) =>
        PlayerOptions.Defaults with
        {
            Controls = PlayerOptions.Defaults.Controls with
            {
                MouseSensitivity = sensitivity,
                FieldOfView = fieldOfView,
                InvertY = invertY,
                ZoomSensitivity = zoomSensitivity,
            },
        };

    /// <summary>Yaw and pitch after <paramref name="total"/> counts of mouse movement spread over one second at <paramref name="fps"/>.</summary>
    private static (float Yaw, float Pitch) Turn(PlayerOptions options, int fps, Vector2 total, bool scoped = false)
    {
        // The sniper is looked up in the player's weapons below, so a scoped run needs a player
        // built with them.
        var (engine, parts) = Player(options, withWeapons: scoped);
        using (engine)
        {
            if (scoped)
            {
                var sniper = parts.Weapons.WeaponAt(WeaponTable.Sniper)!;
                sniper.haveWeapon = true;
                parts.Weapons.Select(WeaponTable.Sniper);
                engine.RunFor(0.5f);
                // The button is never released, so the zoom holds through the measured turn as
                // well.
                engine.Input.SetMouseButton(Engine.Input.MouseButton.Right, true);
                // Long enough for the scope to settle at its field of view.
                engine.RunFor(2f, 1f / fps);
                Assert.True(sniper.zoomed);
            }
            // Read after the scope has settled, so that nothing from the set-up counts towards the
            // turn.
            float yaw0 = parts.Look.yaw, pitch0 = parts.Look.pitch;
            for (int i = 0; i < fps; i++)
            {
                // Each frame gets an equal share, set again before its tick. A movement of (180,
                // -90) is (6, -3) a frame at 30 fps and (0.75, -0.375) at 240 fps, and both add up
                // to the same total.
                engine.Input.PointerDelta = total / fps;
                engine.Tick(1f / fps);
            }
            return (EulerDelta(yaw0, parts.Look.yaw), parts.Look.pitch - pitch0);
        }
    }

    private static float EulerDelta(float from, float to) => Engine.Core.EulerMath.DeltaAngle(from, to);

    /// <summary>
    /// With the movement of (180, -90) used below, the rows expect a yaw of -9, -54 and -21.6
    /// degrees and a pitch of 4.5, 27 and, inverted, -10.8.
    /// </summary>
    public static TheoryData<float, float, bool> Cases => new()
    {
        { 0.05f, 60f, false },
        { 0.3f, 110f, false },
        { 0.12f, 90f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_turn_is_the_mouse_movement_times_the_sensitivity_at_any_frame_rate_and_field_of_view(float sensitivity, float fov, bool invert)
    {
        var move = new Vector2(180f, -90f);
        var slow = Turn(With(sensitivity, fov, invert), 30, move);
        var fast = Turn(With(sensitivity, fov, invert), 240, move);

        // Within float rounding over 240 small turns.
        Assert.Equal(slow.Yaw, fast.Yaw, 2);
        Assert.Equal(slow.Pitch, fast.Pitch, 2);
        // Movement to the right lowers the yaw, hence the minus sign; inverting changes the sign
        // of the pitch and leaves the yaw alone.
        Assert.Equal(-180f * sensitivity, slow.Yaw, 2);
        Assert.Equal((invert ? -90f : 90f) * sensitivity, slow.Pitch, 2);
    }

    [Fact]
    public void Through_the_scope_the_turn_follows_the_zoom_sensitivity_and_not_the_players_field_of_view()
    {
        var move = new Vector2(200f, 0f);
        var narrow = Turn(With(0.1f, 60f, zoomSensitivity: 0.5f), 30, move, scoped: true);
        var wide = Turn(With(0.1f, 110f, zoomSensitivity: 0.5f), 240, move, scoped: true);
        var full = Turn(With(0.1f, 60f, zoomSensitivity: 1f), 60, move, scoped: true);

        Assert.Equal(narrow.Yaw, wide.Yaw, 2);
        // The zoom sensitivity goes from 0.5 to 1, so the same movement has to turn twice as far.
        Assert.Equal(narrow.Yaw * 2f, full.Yaw, 2);
        // The scope narrows the turn: less than the same movement unscoped.
        Assert.InRange(MathF.Abs(full.Yaw), 1f, 200f * 0.1f * 0.9f);
    }

    [Fact]
    public void The_field_of_view_option_sets_the_cameras_and_the_pad_stick_turns_by_rate()
    {
        var (engine, parts) = Player(With(0.12f, 100f) with
        {
            Controls = With(0.12f, 100f).Controls with { PadLookSpeed = 90f },
        });
        using (engine)
        {
            engine.RunFor(1f);
            Assert.Equal(100f, parts.Camera.GetComponent<Engine.Rendering.Camera>()!.FieldOfView, 1);

            engine.Input.GamepadConnected = true;
            engine.Input.GamepadRightStick = new Vector2(1f, 0f);
            float yaw0 = parts.Look.yaw;
            engine.RunFor(1f, 1f / 30f);
            // The stick is held fully right for one second at 90 degrees a second. Zero decimals
            // compares whole degrees, which leaves room for a frame more or less of rounding.
            Assert.Equal(-90f, EulerDelta(yaw0, parts.Look.yaw), 0);
            Assert.Equal(InputDevice.Gamepad, GameControls.Of(engine).ActiveDevice);
        }
    }
}
