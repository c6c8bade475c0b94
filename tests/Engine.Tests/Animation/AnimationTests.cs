/*
 * Checks clip playback on a small rig: wrap modes, speed, key interpolation, cross-fades, events,
 * pausing and allocations. Rig builds a running engine with an animated object, and Slide makes a
 * one-second clip whose arm position reveals the clip time. A test then plays clips by name, runs
 * a number of frames (60 to the second unless a frame length is given) and compares the pose, the
 * clip states or the calls the listener recorded.
 */
using System.Numerics;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Tests.Navigation;
using Dreadhouse.Tests.Shared;
using AnimationComponent = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Engine.Tests.Animation;

/// <summary>
/// xUnit runs the classes of one collection one after another; two tests here count allocated
/// bytes.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AnimationTests
{
    /// <summary>
    /// Clip events reach these methods by name, as in AddEvent(0.5f, "Step", "left"), so renaming
    /// one means changing the strings in the tests too.
    /// </summary>
    private sealed class EventListener : GameScript
    {
        /// <summary>
        /// Room for 256 entries up front keeps the list from growing, and so allocating, while a
        /// test measures allocations.
        /// </summary>
        public List<string> Calls { get; } = new(capacity: 256);

        public void Step(string foot) => Calls.Add(foot);

        public void Done() => Calls.Add("done");
    }

    /// <summary>A rig "Rig" with a child "Body/Arm"; the animation sits on the rig.</summary>
    private static (GameEngine Engine, AnimationComponent Anim, Transform Arm, EventListener Listener) Rig(params AnimationClip[] clips)
    {
        // Filled in by the scene callback, which has to run before WithScene returns; the
        // null-forgiving marks at the end rely on that.
        AnimationComponent? anim = null;
        Transform? arm = null;
        EventListener? listener = null;
        var engine = Harness.WithScene(s =>
        {
            var rig = s.Create("Rig");
            arm = rig.CreateChild("Body").CreateChild("Arm").Transform;
            anim = rig.AddComponent<AnimationComponent>();
            listener = rig.AddComponent<EventListener>();
            foreach (var c in clips)
                anim.AddClip(c);
        });
        return (engine, anim!, arm!, listener!);
    }

    /// <summary>
    /// Moves the arm linearly over one second, so with the default ends x is ten times the clip
    /// time: 0.25 s gives 2.5. Equal ends make a constant pose.
    /// </summary>
    private static AnimationClip Slide(string name, WrapMode wrap, float from = 0f, float to = 10f) =>
        new AnimationClip(name, 1f, wrap)
            .AddPositionKey("Body/Arm", 0f, new Vector3(from, 0f, 0f))
            .AddPositionKey("Body/Arm", 1f, new Vector3(to, 0f, 0f));

    [Theory]
    // wrap, speed, seconds run, still playing, arm x afterwards
    [InlineData(WrapMode.Once, 1f, 0.5f, true, 5f)]
    [InlineData(WrapMode.Once, 1f, 1.5f, false, 10f)]          // stops, keeping its last frame
    [InlineData(WrapMode.Once, 2f, 0.6f, false, 10f)]          // twice as fast: over by 0.5 s
    [InlineData(WrapMode.Loop, 1f, 1.5f, true, 5f)]
    [InlineData(WrapMode.Loop, 0.5f, 2.5f, true, 2.5f)]
    [InlineData(WrapMode.ClampForever, 1f, 1.5f, true, 10f)]   // holds the last frame and plays on
    public void Clip_plays_by_its_wrap_mode_and_speed(WrapMode wrap, float speed, float seconds, bool playing, float x)
    {
        var (engine, anim, arm, _) = Rig(Slide("slide", wrap));
        anim["slide"]!.Speed = speed;
        Assert.True(anim.Play("slide"));
        // Clip time is seconds times speed: 2.5 s at half speed is 1.25 s, which loops round to
        // 0.25 s and x 2.5.
        engine.Run((int)MathF.Round(seconds * 60f));

        Assert.Equal(playing, anim.IsPlaying("slide"));
        Assert.Equal(x, arm.LocalPosition.X, 2);
        // A Once clip that has run out goes back to time 0, though the arm keeps the last pose.
        if (!playing)
            Assert.Equal(0f, anim["slide"]!.Time);
    }

    [Fact]
    public void Rotation_is_slerped_and_scale_interpolated_between_keys()
    {
        // The empty path means the rig itself, while "Body" is its child. After 30 frames both are
        // halfway: 45 of 90 degrees, and scale 2 between 1 and 3.
        var clip = new AnimationClip("turn", 1f)
            .AddRotationKey("Body", 0f, Quaternion.Identity)
            .AddRotationKey("Body", 1f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f))
            .AddScaleKey("", 0f, Vector3.One)
            .AddScaleKey("", 1f, new Vector3(3f));
        var (engine, anim, arm, _) = Rig(clip);
        anim.Play("turn");
        engine.Run(30);

        var body = arm.Parent!;
        Assert.Equal(45f, body.LocalEulerAngles.Y, 1);
        Assert.Equal(2f, body.Parent!.LocalScale.X, 2);
    }

    [Fact]
    public void Keys_given_out_of_order_or_again_at_one_time_are_read_in_time_order()
    {
        // Six keys (past the curve's first room), given out of order, one of them twice.
        var clip = new AnimationClip("steps", 5f);
        foreach (float t in new[] { 3f, 0f, 5f, 1f, 4f, 2f })
            clip.AddPositionKey("", t, new Vector3(t * 10f, 0f, 0f));
        // A second key at time 2 replaces the first instead of joining it, so the count stays at 6
        // and x there is -5, not 20.
        clip.AddPositionKey("", 2f, new Vector3(-5f, 0f, 0f));
        var curve = clip.Curves.Single();

        Assert.Equal(6, curve.KeyCount);
        Assert.Equal(5f, curve.LastKeyTime);
        // Times before the first or after the last key give that key's value. Around the replaced
        // key, 1.5 lies midway between 10 and -5, giving 2.5, and 2.5 midway between -5 and 30,
        // giving 12.5.
        foreach (var (t, x) in new[] { (-1f, 0f), (0.5f, 5f), (1.5f, 2.5f), (2f, -5f), (2.5f, 12.5f), (4.75f, 47.5f), (9f, 50f) })
            Assert.Equal(x, curve.EvaluateVector(t).X, 4);
    }

    [Fact]
    public void Cross_fade_moves_weights_linearly_blends_the_pose_and_stops_the_old_clip()
    {
        // Both clips hold still, at x 0 and x 10, so the arm's x is ten times the weight of
        // "reach", whatever the clip times are.
        var (engine, anim, arm, _) = Rig(Slide("rest", WrapMode.Loop, 0f, 0f), Slide("reach", WrapMode.Loop, 10f, 10f));
        anim.Play("rest");
        engine.Run(1);
        Assert.True(anim.CrossFade("reach", 1f));

        engine.Run(15);
        Assert.Equal(0.25f, anim["reach"]!.Weight, 2);
        Assert.Equal(0.75f, anim["rest"]!.Weight, 2);
        Assert.Equal(2.5f, arm.LocalPosition.X, 1);

        engine.Run(15);
        Assert.Equal(0.5f, anim["reach"]!.Weight, 2);
        Assert.Equal(5f, arm.LocalPosition.X, 1);

        // Makes 61 frames since the fade began, one more than its full second, so that rounding
        // cannot leave it just short of the end.
        engine.Run(31);
        Assert.False(anim.IsPlaying("rest"));
        Assert.True(anim.IsPlaying("reach"));
        Assert.Equal(1f, anim["reach"]!.Weight);
        Assert.Equal(10f, arm.LocalPosition.X, 3);

        // Fading to an unknown clip reports false and must leave the current one playing.
        Assert.False(anim.CrossFade("missing", 0.5f));
        Assert.True(anim.IsPlaying("reach"));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]     // coarse frames still hit every event exactly once
    public void Events_fire_once_per_pass_with_their_argument(float frame)
    {
        var loop = new AnimationClip("walk", 1f, WrapMode.Loop).AddEvent(0f, "Step", "left").AddEvent(0.5f, "Step", "right");
        // The event sits on the very end of the clip, where a Once clip stops; it must still fire
        // before that.
        var once = new AnimationClip("fall", 1f, WrapMode.Once).AddEvent(1f, "Done");
        var (engine, anim, _, listener) = Rig(loop, once);

        anim.Play("walk");
        // The run ends between the right step at 2.5 s and the left one due at 3 s, so rounding to
        // whole frames of 0.1 s cannot change the counts.
        engine.Run((int)MathF.Round(2.75f / frame), frame);   // passes at 0, 1, 2: three lefts, three rights
        Assert.Equal(3, listener.Calls.Count(c => c == "left"));
        Assert.Equal(3, listener.Calls.Count(c => c == "right"));
        Assert.Equal(new[] { "left", "right", "left", "right", "left", "right" }, listener.Calls);

        listener.Calls.Clear();
        anim.Play("fall");
        engine.Run((int)MathF.Round(3f / frame), frame);
        // Three seconds would bring more steps if "walk" were still running, so this also shows
        // that Play stopped it.
        Assert.Equal(new[] { "done" }, listener.Calls);
    }

    [Fact]
    public void Rewind_stop_and_a_paused_game()
    {
        var (engine, anim, arm, _) = Rig(Slide("slide", WrapMode.ClampForever));
        anim.Play("slide");
        engine.Run(30);
        // At time scale 0 frames still run, but the clip stays at the 0.5 s it had reached.
        engine.Time.TimeScale = 0f;
        engine.Run(30);
        Assert.Equal(0.5f, anim["slide"]!.Time, 3);
        engine.Time.TimeScale = 1f;

        // Rewind sets the time back without stopping the clip: six frames later it is at 0.1 s, x
        // 1, where going on from 0.5 s would give 6.
        anim.Rewind("slide");
        engine.Run(6);
        Assert.Equal(1f, arm.LocalPosition.X, 2);

        anim.Stop();
        Assert.False(anim.IsPlayingAny);
        engine.Run(30);
        Assert.Equal(1f, arm.LocalPosition.X, 2);   // the pose stays where it stopped
        Assert.Null(anim["missing"]);
        Assert.False(anim.Play("missing"));
    }

    [Fact]
    public void Disabled_animation_is_not_advanced()
    {
        var (engine, anim, arm, _) = Rig(Slide("slide", WrapMode.Loop));
        anim.Play("slide");
        engine.Run(15);
        anim.Enabled = false;
        engine.Run(15);
        Assert.Equal(2.5f, arm.LocalPosition.X, 1);
        anim.Enabled = true;
        engine.Run(15);
        // The clip resumes where it was, at 0.25 s, and reaches 0.5 s. Had its time run on while
        // disabled, x would be 7.5.
        Assert.Equal(5f, arm.LocalPosition.X, 1);
    }

    [Fact]
    public void Playing_clips_allocate_nothing_per_frame()
    {
        var walk = Slide("walk", WrapMode.Loop).AddEvent(0.5f, "Step", "left");
        var (engine, anim, _, listener) = Rig(walk, Slide("run", WrapMode.Loop, 5f, 0f));
        anim.Play("walk");
        // The ten-second fade keeps both clips playing and blended well past the first second,
        // which runs unmeasured as a warm-up.
        anim.CrossFade("run", 10f);
        engine.Run(60);
        Assert.Equal(0, SteadyAllocation.Bytes(() => engine.Run(60)));
        Assert.NotEmpty(listener.Calls);
    }

    [Fact]
    public void A_clip_first_played_mid_game_allocates_nothing_then()
    {
        // Turns the body and scales the arm, neither of which "walk" does, so its first play needs
        // curves that have not been used before.
        var attack = new AnimationClip("attack", 1f)
            .AddRotationKey("Body", 0f, Quaternion.Identity)
            .AddRotationKey("Body", 1f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f))
            .AddScaleKey("Body/Arm", 0f, Vector3.One)
            .AddScaleKey("Body/Arm", 1f, new Vector3(2f));
        var (engine, anim, arm, _) = Rig(Slide("walk", WrapMode.Loop), attack);
        anim.Play("walk");
        engine.Run(30);

        // The first play must fall inside the measurement, hence a single window: in a second one
        // "attack" would no longer be new.
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            anim.CrossFade("attack", 0.1f);
            engine.Run(20);
            anim.Play("walk");
            engine.Run(5);
        }, windows: 1));
        // Shows that "attack" really drove the arm; "walk" has no scale keys to set it back.
        Assert.True(arm.LocalScale.X > 1f);
    }

    [Fact]
    public void A_part_added_after_activation_is_animated_when_its_clip_plays()
    {
        var (engine, anim, arm, _) = Rig();
        var clip = new AnimationClip("raise", 1f)
            .AddPositionKey("Body/Arm/Hand", 0f, Vector3.Zero)
            .AddPositionKey("Body/Arm/Hand", 1f, new Vector3(0f, 4f, 0f));
        anim.AddClip(clip);
        // The clip's target does not exist yet; playing it must do no harm and must not fix the
        // path as missing for good.
        anim.Play("raise");
        engine.Run(6);
        anim.Stop();

        var hand = arm.Owner.CreateChild("Hand").Transform;
        anim.Play("raise");
        engine.Run(30);
        // Halfway through the second play y is 2 of 4. Carrying on from the first play's 0.1 s
        // would give 2.4, so Play after Stop has to start from the beginning.
        Assert.Equal(2f, hand.LocalPosition.Y, 1);
    }
}
