/*
 * Tests the helicopter crash cut-scene: its timeline, skipping it, and running it with nothing
 * assigned. Build assembles a player, a golem, a barricade, a fire, a helicopter and an inactive
 * soldier carrying the Cinematics script; activating the soldier starts the sequence. StepGame
 * advances by game time, which bullet time slows against real time, so the tests read both clocks.
 * EndState writes what the scene leaves behind as one string, so a skipped run can be compared
 * with a full one.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Game.presentation;
using Dreadhouse.Kit.Controls;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Player;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Game.Tests.Presentation;

public class CinematicsTests
{
    /// <summary>
    /// The one place the player can be moved to; its feet position tells whether the placement
    /// happened.
    /// </summary>
    private static readonly PlacementPoint Hall = new(new Vector3(3f, 0f, 6f), 45f);

    private sealed class Crash
    {
        public required GameEngine Engine { get; init; }
        public required Cinematics Script { get; init; }
        public required SceneObject Canvas { get; init; }
        public required SceneObject Golem { get; init; }
        public required SceneObject Barricade { get; init; }
        public required SceneObject Fire { get; init; }
        public required SceneObject Helicopter { get; init; }
        public required InputController Input { get; init; }
        public required PlayerPlacement Placement { get; init; }
        public required PlayerParts Player { get; init; }

        /// <summary>
        /// Read from the engine's controls each time, so it follows the script while the test steps
        /// on.
        /// </summary>
        public bool Blocked => GameControls.Of(Engine).PlayerInputBlocked;

        /// <summary>Everything the cut-scene leaves behind, to compare a skipped run with a full one.</summary>
        public string EndState()
        {
            var npc = Script.Owner.GetComponent<NpcController>()!;
            var heli = Helicopter.Transform.Position;
            var feet = Player.Root.Transform.Position;
            // Positions are rounded to two decimals so small frame differences do not count. The
            // time scale and bullet-time flag are included because a skip in the middle of slow
            // motion has to end that as well.
            return $"canvas {Canvas.ActiveSelf} golem {Golem.IsDestroyed} barricade {Barricade.IsDestroyed} fire {Fire.ActiveSelf} " +
                $"blocked {Blocked} placement {Placement.Enabled} placed {Placement.Placed} feet {feet.X:F2},{feet.Z:F2} " +
                $"npc {npc.factionNum} {npc.followPlayer} heli {heli.X:F2},{heli.Y:F2} engine {Helicopter.GetComponent<AudioSource>()!.Enabled} " +
                $"bullet {Player.Controller.bulletTimeActive} scale {Engine.Time.TimeScale} finished {Script.Finished}";
        }
    }

    private static Crash Build()
    {
        Crash crash = null!;
        var engine = PresentationRig.Scene(s =>
        {
            var ground = s.Create("Ground");
            // The box is 1 high and centred at -0.5, so its top lies at height 0, where the player
            // stands.
            ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent(new Engine.Physics.BoxCollider { Size = new Vector3(40f, 1f, 40f) });
            var parts = PlayerAssembly.Create<PlayerController>(Vector3.Zero);
            s.Add(parts.Root);
            s.Add(parts.Camera);
            // All four points are the same, so the result does not depend on which one the
            // placement picks.
            var placement = parts.Camera.AddComponent(new PlayerPlacement { points = [Hall, Hall, Hall, Hall] });
            // Starts disabled, so the player is moved only once the cut-scene enables it.
            placement.Enabled = false;
            var controls = s.Create("controls");
            var input = controls.AddComponent<InputController>();
            var canvas = s.Create("Controlcanvas");
            var golem = s.Create("Golem");
            golem.SetActive(false);
            var fire = s.Create("Wall Fire");
            fire.SetActive(false);
            var heli = s.Create("Helicopter");
            heli.AddComponent(new AudioSource { Loop = true });
            // The flight ends at (-4, 0.5, 2) after 1.5 seconds, and a skip has to leave the
            // helicopter where the full run does.
            heli.AddComponent(new EngineAnimation()).AddClip(new Engine.Animation.AnimationClip(Cinematics.HelicopterClip)
                .AddPositionKey("", 0f, new Vector3(0f, 9f, 0f)).AddPositionKey("", 1.5f, new Vector3(-4f, 0.5f, 2f)));
            var barricade = s.Create("Barricade");
            barricade.AddComponent(new EngineAnimation()).AddClip(PresentationRig.Slide(Cinematics.BarricadeClip, ""));
            var soldier = s.Create("Soldier");
            soldier.AddComponent(new NpcController { factionNum = NpcController.PlayerFaction, seekPlayerWhenIdle = false });
            // Switched off before the script is added, so the sequence waits until a test
            // activates the soldier.
            soldier.SetActive(false);
            var script = soldier.AddComponent(new Cinematics
            {
                wallfire = fire,
                cinematicgolem = golem,
                Helicopter = heli,
                barricadegolem = barricade,
                controls = controls,
                FPSCamera = parts.Camera,
                Controlcanvas = canvas,
            });
            // The engine is not available until PresentationRig.Scene returns, so this first Crash
            // only carries the objects out of the callback. The properties are init-only, so a
            // second one is made below with the engine filled in.
            crash = new Crash
            {
                Engine = null!,
                Script = script,
                Canvas = canvas,
                Golem = golem,
                Barricade = barricade,
                Fire = fire,
                Helicopter = heli,
                Input = input,
                Placement = placement,
                Player = parts,
            };
        });
        engine.Tick(PresentationRig.Frame);
        return new Crash
        {
            Engine = engine,
            Script = crash.Script,
            Canvas = crash.Canvas,
            Golem = crash.Golem,
            Barricade = crash.Barricade,
            Fire = crash.Fire,
            Helicopter = crash.Helicopter,
            Input = crash.Input,
            Placement = crash.Placement,
            Player = crash.Player,
        };
    }

    [Fact]
    public void The_timeline_runs_in_game_time_and_bullet_time_stretches_it_in_real_time()
    {
        var c = Build();
        using var _ = c.Engine;
        // Both clocks are noted before the start, since one frame has already run in Build.
        float start = c.Engine.Time.Time, realStart = c.Engine.Time.UnscaledTime;
        c.Script.Owner.SetActive(true);
        Assert.True(c.Golem.ActiveSelf);
        Assert.False(c.Canvas.ActiveSelf);
        Assert.True(c.Blocked);

        // 3.95 stays just before the 4 second mark and the next 0.1 crosses it. Each step below is
        // bracketed in this way.
        c.Engine.StepGame(3.95f);
        Assert.False(c.Fire.ActiveSelf);
        c.Engine.StepGame(0.1f);
        Assert.True(c.Fire.ActiveSelf);
        Assert.True(c.Helicopter.GetComponent<EngineAnimation>()!.IsPlaying(Cinematics.HelicopterClip));
        Assert.True(c.Barricade.GetComponent<EngineAnimation>()!.IsPlaying(Cinematics.BarricadeClip));
        Assert.False(c.Helicopter.GetComponent<AudioSource>()!.Enabled);
        Assert.True(c.Player.Controller.bulletTimeActive);

        // 4.05 + 1.4 = 5.45, when the barricade still stands; at 5.55 it is gone, which puts that
        // step at 5.5 seconds.
        c.Engine.StepGame(1.4f);
        Assert.False(c.Barricade.IsDestroyed);
        c.Engine.StepGame(0.1f);
        Assert.True(c.Barricade.IsDestroyed);

        // 5.55 + 4.4 = 9.95 and then 10.05, so the controls come back on screen at 10 seconds
        // while input is still blocked.
        c.Engine.StepGame(4.4f);
        Assert.False(c.Canvas.ActiveSelf);
        c.Engine.StepGame(0.1f);
        Assert.True(c.Canvas.ActiveSelf);
        Assert.True(c.Placement.Enabled);
        Assert.True(c.Blocked);

        // The last step, timed in both clocks.
        while (c.Blocked)
            c.Engine.Tick(PresentationRig.Frame);
        float game = c.Engine.Time.Time - start, real = c.Engine.Time.UnscaledTime - realStart;
        Assert.InRange(game, 10.05f, 10.15f);
        // Six of those seconds ran at the bullet-time scale.
        float expected = 4f + 6f / c.Player.Controller.bulletTimeScale + 0.1f;
        // Four seconds at normal speed, six stretched by the scale, then 0.1 at normal speed. With
        // a scale of 0.5 that would be 4 + 12 + 0.1 = 16.1 real seconds.
        Assert.InRange(real, expected - 0.3f, expected + 0.3f);
        Assert.True(c.Golem.IsDestroyed);
        Assert.False(c.Placement.Enabled);
        var npc = c.Script.Owner.GetComponent<NpcController>()!;
        Assert.Equal(Cinematics.FollowerFaction, npc.factionNum);
        Assert.True(npc.followPlayer);

        // The placement disabled at once still moves the player a second after it was enabled.
        c.Engine.StepGame(0.85f);
        Assert.False(c.Placement.Placed);
        c.Engine.StepGame(0.1f);
        Assert.True(c.Placement.Placed);
        Assert.Equal(Hall.Feet.X, c.Player.Root.Transform.Position.X, 2);
    }

    /// <summary>
    /// The skips fall before the crash at 4 seconds, during bullet time with the barricade
    /// standing, after it broke, and in the gap between the canvas returning and input being
    /// released.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(4.5f)]
    [InlineData(9f)]
    [InlineData(10.05f)]
    public void A_skip_ends_where_the_full_run_ends(float skipAt)
    {
        var full = Build();
        using var _f = full.Engine;
        full.Script.Owner.SetActive(true);
        full.Engine.StepGame(10.2f);
        // Leaves time for the delayed placement, which would otherwise be missing from the end
        // state.
        full.Engine.Step(3f);
        Assert.True(full.Script.Finished);

        var skipped = Build();
        using var _s = skipped.Engine;
        skipped.Script.Owner.SetActive(true);
        skipped.Engine.StepGame(skipAt);
        skipped.Script.Skip();
        // Input is free as soon as Skip returns, without another frame.
        Assert.False(skipped.Blocked);
        // The same waiting time as the full run, so both have moved the player when they are
        // compared.
        skipped.Engine.Step(3f);

        Assert.Equal(full.EndState(), skipped.EndState());
    }

    [Fact]
    public void Missing_objects_end_only_their_own_steps()
    {
        Cinematics script = null!;
        using var engine = PresentationRig.Scene(s =>
        {
            var obj = s.Create("Cut");
            obj.SetActive(false);
            // None of the script's object fields is set, and there is no NpcController beside it,
            // so each step meets a missing target.
            script = obj.AddComponent<Cinematics>();
        });
        engine.Tick(PresentationRig.Frame);
        script.Owner.SetActive(true);
        engine.StepGame(10.2f);
        // The timeline must still reach its end, and without logging an error on the way.
        Assert.True(script.Finished);
        Assert.Equal(0, engine.Log.ErrorCount);
    }
}
