/*
 * Tests key bindings and player options from the input device to their effect on a running level.
 * Most tests call Level, which builds a floor, a player, a pause panel and a flashlight, applies
 * the options and runs two frames. They then set raw key, mouse, pad or focus state and tick,
 * because input is only acted on during a frame. GameControls.Of(engine) gives access to the
 * controls of that engine, where options are applied and actions, labels and modal menus are
 * queried.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Kit.Controls;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Tests.Player;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Tests.Controls;

public sealed class ActionMapTests
{
    private static (GameEngine Engine, PlayerParts Parts, SceneObject Panel) Level(PlayerOptions? options = null)
    {
        PlayerParts? parts = null;
        SceneObject? panel = null;
        var engine = KitScene.With(s =>
        {
            KitScene.AddFloor(s);
            parts = KitScene.AddPlayer(s, Vector3.Zero);
            panel = s.Create("pausemenu").Inactive();
            parts.Controller.pausePanel = panel;
            parts.Controller.flashlight = s.Create("Flashlight").Inactive();
        });
        // Applied before the first frame, so the player does not run a frame with other options.
        if (options is not null)
            GameControls.Of(engine).Apply(options);
        // Puts the cursor in the captured state of normal play, which the focus test needs in
        // order to see it released.
        engine.Input.WantsCursorCaptured = true;
        engine.Run(2);
        return (engine, parts!, panel!);
    }

    /// <summary>
    /// The release gets its own frame, so that the next call counts as a new press and not as a key
    /// still held.
    /// </summary>
    private static void Press(GameEngine engine, Key key)
    {
        engine.Input.SetKey(key, true);
        engine.Tick(KitScene.Frame);
        engine.Input.SetKey(key, false);
        engine.Tick(KitScene.Frame);
    }

    [Fact]
    public void A_rebind_onto_a_taken_key_is_a_conflict_both_actions_answer_to_until_one_moves()
    {
        var bindings = KeyBindings.Defaults.With(GameAction.Reload, InputBinding.Of(Key.F));
        var conflicts = new List<GameAction>();

        // The same list is passed twice and the second result holds only Reload, so ConflictsOf
        // has to clear the list before filling it.
        bindings.ConflictsOf(GameAction.Reload, conflicts);
        Assert.Equal([GameAction.Flashlight], conflicts);
        bindings.ConflictsOf(GameAction.Flashlight, conflicts);
        Assert.Equal([GameAction.Reload], conflicts);
        Assert.False(bindings.HasConflict(GameAction.Use));
        Assert.False(KeyBindings.Defaults.HasConflict(GameAction.Reload));
        // The defaults are not changed by a rebind, and an unbound action clashes with nothing.
        Assert.Equal(InputBinding.Of(Key.R), KeyBindings.Defaults[GameAction.Reload]);
        Assert.False(bindings.With(GameAction.Reload, InputBinding.None).HasConflict(GameAction.Flashlight));

        var (engine, parts, _) = Level(PlayerOptions.Defaults with { Bindings = bindings });
        using (engine)
        {
            var controls = GameControls.Of(engine);
            engine.Input.SetKey(Key.F, true);
            engine.Tick(KitScene.Frame);
            // A conflict is reported but not blocked: one physical key holds both actions until
            // the player moves one of them.
            Assert.True(controls.Held(GameAction.Reload) && controls.Held(GameAction.Flashlight));
            Assert.False(controls.Held(GameAction.Fire));
            engine.Input.SetKey(Key.F, false);
            engine.Tick(KitScene.Frame);
            // The key was down for one frame and up for the next, and the light is still on, so
            // one press toggles it once.
            Assert.True(parts.Controller.flashlight!.ActiveSelf);

            // Moved to another key: the old one does nothing for it any more.
            controls.Apply(controls.Options with { Bindings = bindings.With(GameAction.Flashlight, InputBinding.Of(Key.L)) });
            Press(engine, Key.F);
            Assert.True(parts.Controller.flashlight.ActiveSelf);
            Press(engine, Key.L);
            Assert.False(parts.Controller.flashlight.ActiveSelf);
        }
    }

    [Fact]
    public void Bindings_read_back_from_their_file_text_and_junk_is_refused()
    {
        // Covers each kind of binding: letter, modifier and digit keys, a mouse button, both wheel
        // directions and unbound. The file text is passed as the assertion message, so a failure
        // names the binding.
        InputBinding[] all = [InputBinding.Of(Key.E), InputBinding.Of(Key.LeftShift), InputBinding.Of(Key.Alpha7), InputBinding.Of(MouseButton.Middle),
            InputBinding.WheelUp, InputBinding.WheelDown, InputBinding.None];
        foreach (var b in all)
        {
            Assert.True(InputBinding.TryParse(b.FileText, out var back), b.FileText);
            Assert.Equal(b, back);
        }
        // The list includes numbers, which .NET enum parsing would accept as names, a name in the
        // wrong case, and text without its device prefix. Widening the parser must keep all of
        // these refused.
        foreach (string junk in new[] { "key:", "key:7", "key:Count", "key:None", "key:e", "mouse:4", "wheel:left", "E", "", "key:-1" })
            Assert.False(InputBinding.TryParse(junk, out _), junk);
        Assert.Equal("左 Shift", InputBinding.Of(Key.LeftShift).Label);
        Assert.Equal("鼠标右键", KeyBindings.Defaults[GameAction.Zoom].Label);
    }

    [Fact]
    public void Losing_focus_pauses_play_shows_the_panel_frees_the_cursor_and_coming_back_does_not_resume()
    {
        var (engine, parts, panel) = Level();
        using (engine)
        {
            Assert.True(engine.Input.WantsCursorCaptured);
            // Focus is a state and not an event, so the loss is noticed in the next tick.
            engine.Input.HasFocus = false;
            engine.Tick(KitScene.Frame);

            Assert.Equal(0f, engine.Time.TimeScale);
            Assert.True(panel.ActiveSelf);
            Assert.False(engine.Input.WantsCursorCaptured);

            engine.Input.HasFocus = true;
            // A full second with focus back shows that only the player can resume, even after a
            // delay.
            engine.RunFor(1f);
            Assert.Equal(0f, engine.Time.TimeScale);
            Assert.True(panel.ActiveSelf);

            // A second loss while paused changes nothing; the pause key resumes as before.
            engine.Input.HasFocus = false;
            // If losing focus toggled the pause, this second loss would resume the game and the
            // Escape below would pause it again, failing the checks that follow.
            engine.Tick(KitScene.Frame);
            engine.Input.HasFocus = true;
            Press(engine, Key.Escape);
            Assert.Equal(1f, engine.Time.TimeScale);
            Assert.False(panel.ActiveSelf);
            Assert.False(parts.Controller.dead);
        }
    }

    [Fact]
    public void A_modal_menu_over_play_keeps_the_pause_key_and_the_actions_from_play()
    {
        var (engine, parts, panel) = Level();
        using (engine)
        {
            var controls = GameControls.Of(engine);
            // While the modal is open, Escape must not bring up the pause panel and F must not
            // switch the light. Closing it returns the keys to play, and the earlier F press is
            // not replayed.
            controls.OpenModal();
            Press(engine, Key.Escape);
            Press(engine, Key.F);
            Assert.False(panel.ActiveSelf);
            Assert.False(parts.Controller.flashlight!.ActiveSelf);
            controls.CloseModal();
            Press(engine, Key.F);
            Assert.True(parts.Controller.flashlight.ActiveSelf);
        }
    }

    public static TheoryData<bool> HoldOrToggle => new() { true, false };

    [Theory]
    [MemberData(nameof(HoldOrToggle))]
    public void Crouch_is_held_or_toggled_as_chosen(bool hold)
    {
        var options = PlayerOptions.Defaults with { Controls = PlayerOptions.Defaults.Controls with { CrouchHold = hold } };
        var (engine, parts, _) = Level(options);
        using (engine)
        {
            // The key is down for 0.2 seconds and then up for 0.5. Both modes crouch during the
            // press; afterwards hold mode stands up again, while toggle mode stays crouched, hence
            // the expected !hold.
            engine.Input.SetKey(Key.C, true);
            engine.RunFor(0.2f);
            Assert.True(parts.Walker.crouched);
            engine.Input.SetKey(Key.C, false);
            engine.RunFor(0.5f);
            Assert.Equal(!hold, parts.Walker.crouched);
        }
    }

    [Fact]
    public void A_toggled_zoom_stays_from_one_press_to_the_next_and_drops_with_another_weapon()
    {
        PlayerParts? parts = null;
        using var engine = KitScene.With(s =>
        {
            KitScene.AddFloor(s);
            parts = KitScene.AddPlayer(s, Vector3.Zero, withWeapons: true);
        });
        GameControls.Of(engine).Apply(PlayerOptions.Defaults with { Controls = PlayerOptions.Defaults.Controls with { ZoomHold = false } });
        var weapons = parts!.Weapons;
        // Both weapons must be owned before they are selected, and the second is needed to switch
        // away from the sniper rifle.
        weapons.WeaponAt(WeaponTable.Sniper)!.haveWeapon = true;
        weapons.WeaponAt(WeaponTable.M1911)!.haveWeapon = true;
        engine.Run(2);
        weapons.Select(WeaponTable.Sniper);
        // Gives the weapon switch time to finish before the first click.
        engine.RunFor(0.5f);
        var sniper = weapons.CurrentWeaponBehavior!;

        // A full click spans two frames. The button is already up when the zoom is checked, so a
        // zoom that is still on must be the toggled state.
        void Click()
        {
            engine.Input.SetMouseButton(MouseButton.Right, true);
            engine.Tick(KitScene.Frame);
            engine.Input.SetMouseButton(MouseButton.Right, false);
            engine.Tick(KitScene.Frame);
        }

        Click();
        engine.RunFor(0.3f);
        Assert.True(sniper.zoomed);
        Click();
        Assert.False(sniper.zoomed);
        Click();
        Assert.True(sniper.zoomed);

        weapons.Select(WeaponTable.M1911);
        engine.RunFor(0.5f);
        Assert.Equal(WeaponTable.M1911, weapons.currentWeapon);
        weapons.Select(WeaponTable.Sniper);
        // Checked once in the middle of the switch and again after it, because a remembered toggle
        // could bring the zoom back at either moment.
        engine.Tick(KitScene.Frame);
        Assert.False(sniper.zoomed, "switching");
        engine.RunFor(0.5f);
        Assert.False(sniper.zoomed);
    }

    /// <summary>
    /// The pairs are bob and shake: none, half and full strength.
    /// </summary>
    public static TheoryData<float, float> ComfortScales => new() { { 0f, 0f }, { 0.5f, 0.5f }, { 1f, 1f } };

    [Theory]
    [MemberData(nameof(ComfortScales))]
    public void Head_bob_and_camera_shake_scale_with_the_comfort_options_and_zero_is_none(float bob, float shake)
    {
        var comfort = PlayerOptions.Defaults.Comfort with { HeadBob = bob, CameraShake = shake };
        var (engine, parts, _) = Level(PlayerOptions.Defaults with { Comfort = comfort });
        using (engine)
        {
            var camera = parts.CameraControl;
            float maxBob = 0f, maxShake = 0f;
            engine.Input.SetKey(Key.W, true);
            // Started once, while W stays held, so walking bob and a shake are measured over the
            // same frames.
            parts.Controller.ShakeView(1f, 1f);
            for (int i = 0; i < 90; i++)
            {
                engine.Tick(KitScene.Frame);
                // Both effects vary from frame to frame, so the largest offset is compared instead
                // of the value at one chosen frame.
                maxBob = MathF.Max(maxBob, camera.BobOffset.Length());
                maxShake = MathF.Max(maxShake, camera.ShakeAngles.Length());
            }
            engine.Input.SetKey(Key.W, false);

            // Zero must be exact, as any remaining movement defeats the option. Otherwise the peak
            // may lie between 0.5 and 1.2 times the scaled height: at half strength that is 0.25
            // to 0.6 of bobHeight. The shake bounds scale in the same way, with an upper limit of
            // 0.75 of shakeDegrees at half strength.
            if (bob == 0f)
                Assert.Equal(0f, maxBob);
            else
                Assert.InRange(maxBob, camera.bobHeight * bob * 0.5f, camera.bobHeight * bob * 1.2f);
            if (shake == 0f)
                Assert.Equal(0f, maxShake);
            else
                Assert.InRange(maxShake, 0.2f * shake, camera.shakeDegrees * shake * 1.5f);
        }
    }

    [Fact]
    public void Hints_name_the_bound_key_and_the_pads_button_once_the_pad_is_used()
    {
        var (engine, _, _) = Level(PlayerOptions.Defaults with { Bindings = KeyBindings.Defaults.With(GameAction.Use, InputBinding.Of(Key.Q)) });
        using (engine)
        {
            var controls = GameControls.Of(engine);
            Assert.Equal("Q", controls.Label(GameAction.Use));
            engine.Input.GamepadConnected = true;
            // Being connected is not enough: the label changes because a pad button is used. South
            // is also the jump button, so the press is seen as an action too.
            engine.Input.SetGamepadButton(GamepadButton.South, true);
            engine.Tick(KitScene.Frame);
            Assert.Equal("Y", controls.Label(GameAction.Use));
            Assert.True(controls.Held(GameAction.Jump));
            engine.Input.SetGamepadButton(GamepadButton.South, false);
            // Moving the mouse is enough to bring back the keyboard labels; no key has to be
            // pressed.
            engine.Input.PointerDelta = new Vector2(3f, 0f);
            engine.Tick(KitScene.Frame);
            Assert.Equal("Q", controls.Label(GameAction.Use));
            // The same string each time: a hint compares it by reference and rebuilds nothing.
            Assert.Same(controls.Label(GameAction.Use), controls.Label(GameAction.Use));
            // Only a known action name in closed braces is replaced. An unknown name, a number and
            // an unclosed brace stay as written, so a faulty hint text remains readable and does
            // not throw.
            Assert.Equal("Press F for the flashlight, R to reload, Q to use; {Dance} and {7} stay; {Pause",
                controls.Format("Press {Flashlight} for the flashlight, {Reload} to reload, {Use} to use; {Dance} and {7} stay; {Pause"));
        }
    }
}
