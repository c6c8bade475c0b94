/*
 * Checks the scripted scenery: explosions and a fly-by started by a trigger, a scream tied to the
 * time scale, a random choice of standing place and a bobbing flyer. The trigger tests share
 * SetPiece, which lays out camera, parent and trigger; a walker placed at Spot then sets the
 * trigger off. Timed removals are checked just before and just after they are due. The random
 * tests rely on many seeds or many frames instead of one draw.
 */
using System.Numerics;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Game.enemies;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Player;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Game.Tests.Enemies;

public class SetPieceTests
{
    private static readonly Vector3 Spot = new(5f, 1f, 5f);

    /// <summary>The main camera with its shake clip, and a set piece: a parent with the clip, the trigger in it.</summary>
    private static (EngineAnimation Camera, SceneObject Parent, events Trigger) SetPiece(ObjectiveRig rig, string name, string clip)
    {
        // The camera is spawned before the trigger, so it is already in the scene when the trigger
        // starts.
        var camera = new SceneObject(CameraControl.MainCameraName);
        var cameraAnim = CameraShakeClip.AddTo(camera);
        rig.Engine.Spawn(camera);
        var parent = new SceneObject("SetPiece");
        // The clip lasts 12 s, longer than any wait in the trigger tests, so the clip cannot run
        // out before the removal being checked.
        parent.AddComponent(new EngineAnimation()).AddClip(new AnimationClip(clip, 12f).AddPositionKey("", 12f, Vector3.One));
        rig.Engine.Spawn(parent);
        var trigger = rig.Trigger(name, Spot, new events(), parent);
        rig.Engine.Spawn(trigger.Owner);
        return (cameraAnim, parent, trigger);
    }

    [Fact]
    public void The_delayed_explosion_shakes_at_normal_speed_after_1_s_and_its_trigger_goes_at_9_s_leaving_the_parent()
    {
        using var rig = new ObjectiveRig();
        var (camera, parent, trigger) = SetPiece(rig, events.DelayedExplosion, "explosion2");
        // The trigger gets a frame of its own before the walker appears on the same spot. The two
        // frames after that let the contact be noticed and the clip start.
        rig.Run(1);

        rig.Walker("Player", Spot);
        rig.Run(2);
        Assert.True(parent.GetComponent<EngineAnimation>()!.IsPlaying("explosion2"));
        // The shake is bracketed at 0.9 s and 1.05 s. Adding 7.8 s gives 8.85 s, with the trigger
        // still there, and another 0.2 s gives 9.05 s, when it must be gone.
        rig.RunSeconds(0.9f);
        Assert.False(camera.IsPlaying(CameraShakeClip.ClipName));
        rig.RunSeconds(0.15f);
        Assert.True(camera.IsPlaying(CameraShakeClip.ClipName));
        Assert.Equal(1f, camera[CameraShakeClip.ClipName]!.Speed);
        rig.RunSeconds(7.8f);
        Assert.False(trigger.Owner.IsDestroyed);
        rig.RunSeconds(0.2f);
        Assert.True(trigger.Owner.IsDestroyed);
        Assert.False(parent.IsDestroyed);
    }

    /// <summary>
    /// The Enemy case walks into the same spot and must change nothing: no clip, no shake, and the
    /// parent still present after 5.1 s.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("Enemy", false)]
    public void The_car_blows_up_with_a_hard_shake_for_the_player_only_and_is_gone_5_s_later(string tag, bool plays)
    {
        using var rig = new ObjectiveRig();
        var (camera, parent, _) = SetPiece(rig, events.CarExplosion, "carexplosion");
        rig.Run(1);

        rig.Walker(tag, Spot);
        rig.Run(2);
        Assert.Equal(plays, camera.IsPlaying(CameraShakeClip.ClipName));
        Assert.Equal(plays, parent.GetComponent<EngineAnimation>()!.IsPlaying("carexplosion"));
        if (plays)
            Assert.Equal(5f, camera[CameraShakeClip.ClipName]!.Speed);
        rig.RunSeconds(4.9f);
        Assert.False(parent.IsDestroyed);
        rig.RunSeconds(0.2f);
        // Here the whole parent is removed, while the delayed explosion removes only its trigger.
        Assert.Equal(plays, parent.IsDestroyed);
    }

    [Fact]
    public void The_helicopter_flies_past_without_a_shake_and_is_gone_10_s_later()
    {
        using var rig = new ObjectiveRig();
        var (camera, parent, _) = SetPiece(rig, events.HelicopterFlyBy, "Helicoptermovement");
        rig.Run(1);

        rig.Walker("Player", Spot);
        rig.Run(2);
        Assert.True(parent.GetComponent<EngineAnimation>()!.IsPlaying("Helicoptermovement"));
        Assert.False(camera.IsPlaying(CameraShakeClip.ClipName));
        // 9.9 s and then 10.1 s bracket the removal of the parent.
        rig.RunSeconds(9.9f);
        Assert.False(parent.IsDestroyed);
        rig.RunSeconds(0.2f);
        Assert.True(parent.IsDestroyed);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void A_scream_plays_at_the_game_time_scale_and_is_gone_after_10_s(float scale)
    {
        using var rig = new ObjectiveRig();
        var scream = new SceneObject("Scream");
        var source = scream.AddComponent(new AudioSource { Clip = new AudioClip("scream", new float[4410], 1, 44100), PlayOnActivate = true });
        scream.AddComponent<Screamslow>();
        rig.Engine.Spawn(scream);
        // The scale is set before the first frame, so the script sees it from its first update.
        rig.Engine.Time.TimeScale = scale;
        rig.Run(2);

        Assert.Equal(scale, source.Pitch);
        // RunSeconds counts unscaled time, so dividing by the scale gives game time. At 0.3, 9.8 /
        // 0.3 is about 32.7 s of running for 9.8 s of game time, and the second run brings it to
        // 10.2 s. The 10 s life therefore stretches in slow motion, along with the pitch.
        rig.RunSeconds(9.8f / scale);
        Assert.False(scream.IsDestroyed);
        rig.RunSeconds(0.4f / scale);
        Assert.True(scream.IsDestroyed);
    }

    [Fact]
    public void Brian_stands_in_the_second_place_on_level_1_and_anywhere_else_equally_often()
    {
        var counts = new int[3];
        for (int seed = 0; seed < 240; seed++)
        {
            foreach (int level in new[] { 1, 4 })
            {
                using var rig = new ObjectiveRig(seed, (ProgressKeys.Level, level));
                var places = new List<SceneObject>();
                // The places all start inactive, so the one found active afterwards was switched
                // on by BrianPosition.
                for (int i = 0; i < 3; i++)
                    places.Add(rig.Engine.Spawn(new SceneObject("Brian" + i).Inactive()));
                rig.Engine.Spawn(new SceneObject("BrianPosition")).AddComponent(new BrianPosition { Brian = places });
                rig.Run(1);

                Assert.Single(places, p => p.ActiveSelf);
                int chosen = places.FindIndex(p => p.ActiveSelf);
                // Index 1 is the second place. Only the draws on level 4 are counted.
                if (level == 1)
                    Assert.Equal(1, chosen);
                else
                    counts[chosen]++;
            }
        }
        // 240 draws over three places average 80 each, and 55 to 105 leaves room for chance. The
        // seeds are fixed, so the counts come out the same on every run.
        Assert.All(counts, c => Assert.InRange(c, 55, 105));
    }

    [Fact]
    public void A_flyer_bobs_within_its_range_over_time_and_an_object_without_an_agent_is_left_alone()
    {
        using var rig = new ObjectiveRig();
        var agents = new List<NavAgent>();
        for (int i = 0; i < 4; i++)
        {
            var flyer = new SceneObject("Flyer" + i);
            flyer.Transform.Position = new Vector3(i * 2f, 0f, 0f);
            agents.Add(flyer.AddComponent(new NavAgent()));
            flyer.AddComponent<flydistance>();
            rig.Engine.Spawn(flyer);
        }
        var grounded = rig.Engine.Spawn(new SceneObject("NoAgent"));
        // With no NavAgent beside it, the script has no height to change; it must run without
        // failing and leave the position alone.
        grounded.AddComponent<flydistance>();

        // Low and high are pooled over the four flyers and all 1800 frames, while the range check
        // applies to each flyer on each frame. The small allowance below zero covers a step that
        // slightly overshoots the floor.
        float low = float.MaxValue, high = float.MinValue;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            rig.Run(1);
            foreach (var agent in agents)
            {
                Assert.InRange(agent.BaseOffset, -0.05f, 5f);
                low = MathF.Min(low, agent.BaseOffset);
                high = MathF.Max(high, agent.BaseOffset);
            }
        }
        // It really flies: the height wanders over much of the range.
        Assert.True(high - low > 2f, $"{low}..{high}");
        Assert.Equal(Vector3.Zero, grounded.Transform.Position);
    }
}
