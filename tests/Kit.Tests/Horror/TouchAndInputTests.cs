/*
 * Checks how clicks, touches and the pause key reach a button in the world, the weapon and the
 * pause panel. Build sets up a player facing a button that has a Recorder on it, along with a
 * TouchManager, an InputController and an inactive pause panel, and returns them as a Rig whose
 * engine the test disposes. The tests feed raw input to the engine, tick it, and read what the
 * Recorder wrote down.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Kit.Controls;
using Dreadhouse.Kit.Horror;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Tests.Player;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Tests.Horror;

public sealed class TouchAndInputTests
{
    /// <summary>Writes down the touch manager's messages that reach its object.</summary>
    private sealed class Recorder : GameScript, ITouchable
    {
        /// <summary>
        /// Kept in order of arrival, so a test can check that the press came before the release.
        /// </summary>
        public List<string> Got { get; } = new();

        public void OnTouchDown() => Got.Add("OnTouchDown");
        public void OnTouchUp() => Got.Add("OnTouchUp");
        public void OnCustomMouseDown() => Got.Add("OnCustomMouseDown");
        public void OnCustomMouseUp() => Got.Add("OnCustomMouseUp");
    }

    private sealed record Rig(GameEngine Engine, PlayerParts Parts, Recorder Button, InputController Input, SceneObject Pause);

    /// <summary>A player looking down -Z at a button <paramref name="distance"/> metres ahead at eye height.</summary>
    private static Rig Build(float distance = 1.5f)
    {
        // The locals are filled inside the scene callback, which has to run before KitScene.With
        // returns; the Rig below is built from them.
        PlayerParts parts = null!;
        Recorder button = null!;
        InputController input = null!;
        SceneObject pause = null!;
        var engine = KitScene.With(s =>
        {
            KitScene.AddFloor(s);
            parts = KitScene.AddPlayer(s, Vector3.Zero, withWeapons: true);
            pause = s.Create("pausemenu").Inactive();
            parts.Controller.pausePanel = pause;
            // Read once the player exists, because the button is placed relative to the camera. At
            // the default distance it sits 1.5 metres along -Z, right under the crosshair.
            var eye = parts.Camera.Transform.Position;
            var obj = s.Create("Button");
            obj.Transform.LocalPosition = eye + new Vector3(0f, 0f, -distance);
            obj.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 0.05f) });
            button = obj.AddComponent<Recorder>();
            s.Create("TouchManager").AddComponent<TouchManager>();
            input = s.Create("controls").AddComponent<InputController>();
        });
        // With the cursor captured, a click acts at the crosshair. The touch test turns this off
        // again.
        engine.Input.WantsCursorCaptured = true;
        engine.Run(2);
        return new Rig(engine, parts, button, input, pause);
    }

    private static void Click(GameEngine engine)
    {
        // Press and release get a tick each; set within a single tick, the press would be gone
        // before any script could see it.
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Tick(KitScene.Frame);
        engine.Input.SetMouseButton(MouseButton.Left, false);
        engine.Tick(KitScene.Frame);
    }

    [Fact]
    public void A_click_with_the_crosshair_on_a_button_sends_it_the_mouse_messages_and_the_weapon_holds_its_fire()
    {
        var rig = Build();
        using var _ = rig.Engine;
        var weapon = rig.Parts.Weapons.weaponOrder[WeaponTable.M1911].GetComponent<WeaponBehavior>()!;
        weapon.haveWeapon = true;
        rig.Parts.Weapons.Select(WeaponTable.M1911);
        // Gives the newly selected weapon time to be ready before its rounds are counted, so that
        // holding fire below is due to the button and not to the weapon change.
        rig.Engine.RunFor(1.5f);
        int rounds = weapon.bulletsLeft;

        Click(rig.Engine);
        Assert.Equal(new[] { "OnCustomMouseDown", "OnCustomMouseUp" }, rig.Button.Got);
        Assert.Equal(rounds, weapon.bulletsLeft);

        // Looking away, the same click is a shot and the button hears nothing.
        rig.Parts.Look.yaw = 90f;
        // The yaw is written directly, so a turn with no movement follows it, and two frames run
        // before the click is made in the new direction.
        rig.Parts.Look.Turn(Vector2.Zero);
        rig.Engine.Run(2);
        Click(rig.Engine);
        Assert.Equal(2, rig.Button.Got.Count);
        // Proves that the weapon could fire all along, which gives meaning to the unchanged count
        // above.
        Assert.True(weapon.bulletsLeft < rounds);
    }

    [Fact]
    public void Touches_send_the_touch_messages_and_a_button_out_of_reach_gets_nothing()
    {
        var near = Build();
        using (near.Engine)
        {
            // The player looks straight at the button, so the middle of the screen is where a
            // finger would touch it.
            var centre = near.Engine.Rendering.ScreenSize * 0.5f;
            near.Engine.Input.WantsCursorCaptured = false;
            near.Engine.Input.CursorCaptured = false;
            near.Engine.Input.AddTouch(new Touch(0, centre, Vector2.Zero, TouchPhase.Began));
            near.Engine.Tick(KitScene.Frame);
            // The same touch id 0 ends on the next tick, so the two events belong to one finger.
            near.Engine.Input.AddTouch(new Touch(0, centre, Vector2.Zero, TouchPhase.Ended));
            near.Engine.Tick(KitScene.Frame);
            Assert.Contains("OnTouchDown", near.Button.Got);
            Assert.Contains("OnTouchUp", near.Button.Got);
        }

        // Same scene and same kind of click as in the first test, with the button at 6 metres
        // instead of 1.5, so distance alone explains the silence.
        var far = Build(distance: 6f);
        using var _ = far.Engine;
        Click(far.Engine);
        Assert.Empty(far.Button.Got);
    }

    [Fact]
    public void A_disabled_input_controller_stops_every_action_but_pause()
    {
        var rig = Build();
        using var _ = rig.Engine;
        var controls = GameControls.Of(rig.Engine);
        rig.Input.Enabled = false;
        Assert.True(controls.PlayerInputBlocked);

        // Walking and looking are tried together, for half a second. The yaw must not change at
        // all, while the position may shift by less than 5 centimetres.
        rig.Engine.Input.SetKey(Key.W, true);
        rig.Engine.Input.PointerDelta = new Vector2(80f, 0f);
        float yaw = rig.Parts.Look.yaw;
        var start = rig.Parts.Root.Transform.Position;
        rig.Engine.RunFor(0.5f);
        rig.Engine.Input.SetKey(Key.W, false);
        rig.Engine.Input.PointerDelta = Vector2.Zero;
        Assert.Equal(yaw, rig.Parts.Look.yaw);
        Assert.True(Vector3.Distance(start, rig.Parts.Root.Transform.Position) < 0.05f);
        Click(rig.Engine);
        Assert.Empty(rig.Button.Got);
        Assert.False(controls.Held(GameAction.Fire));

        // The controller is still disabled here, so the panel opening shows that pause gets past
        // the block.
        rig.Engine.Input.SetKey(Key.Escape, true);
        rig.Engine.Tick(KitScene.Frame);
        rig.Engine.Input.SetKey(Key.Escape, false);
        Assert.True(rig.Pause.ActiveSelf);

        // Back on, play goes on; a destroyed controller blocks nothing.
        rig.Input.Enabled = true;
        Assert.False(controls.PlayerInputBlocked);
        // Disabled again before it is destroyed: an enabled controller blocks nothing anyway, so
        // the last check would prove nothing. The tick lets the destruction take effect.
        rig.Input.Enabled = false;
        rig.Engine.Destroy(rig.Input.Owner);
        rig.Engine.Tick(KitScene.Frame);
        Assert.False(controls.PlayerInputBlocked);
    }
}
