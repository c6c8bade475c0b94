/*
 * Checks when sequences resume, which clock each kind of wait follows, and what ends them.
 * WithStepper loads a scene with a Stepper on the object Clock, below Parent. Its Run loop yields
 * the chosen wait again and again and notes the frame number after each one. The tests start the
 * loop, run a number of frames, and compare the steps noted with those expected.
 */
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Sequences;

namespace Dreadhouse.Engine.Tests.Core;

public class SequenceTests
{
    /// <summary>Counts the steps of one wait kind, noting the frame of each.</summary>
    private sealed class Stepper : GameScript
    {
        public readonly List<int> StepFrames = new();
        /// <summary>
        /// Read again at each turn of the loop, so it should be set before the sequence starts if
        /// the first wait is to use it.
        /// </summary>
        public Wait Each = Wait.Seconds(1f);
        public bool StartInFirstFrame;
        public bool ThrowOnSecondStep;
        public Sequence? Running;

        public IEnumerator<Wait> Run()
        {
            while (true)
            {
                yield return Each;
                StepFrames.Add(Time.FrameCount);
                // The step is noted before the throw, so a failing run ends with two entries, not
                // one.
                if (ThrowOnSecondStep && StepFrames.Count == 2)
                    throw new InvalidOperationException("boom");
            }
        }

        protected internal override void OnFrame()
        {
            // Without the null check each frame would start another sequence.
            if (StartInFirstFrame && Running is null)
                Running = StartSequence(Run());
        }
    }

    private static (GameEngine Engine, Stepper Script) WithStepper(Action<Stepper>? setup = null)
    {
        Stepper? script = null;
        var engine = Harness.WithScene(s =>
        {
            var p = s.Create("Parent");
            script = p.CreateChild("Clock").AddComponent<Stepper>();
            // Runs inside the scene's build callback, so the script is configured before the first
            // frame.
            setup?.Invoke(script);
        });
        return (engine, script!);
    }

    /// <summary>
    /// 600 frames are 10 s. At scale 0.25 that gives 2.5 s of game time, so 2 whole waits; real
    /// waits ignore the scale and give 10. NextFrame steps once a frame even while game time stands
    /// still.
    /// </summary>
    [Theory]
    // wait, time scale, frames of 1/60 s, steps expected
    [InlineData("game", 1f, 600, 10)]
    [InlineData("game", 0.5f, 600, 5)]
    [InlineData("game", 0f, 600, 0)]
    [InlineData("game", 0.25f, 600, 2)]
    [InlineData("real", 0f, 600, 10)]
    [InlineData("real", 0.5f, 600, 10)]
    [InlineData("frame", 0f, 30, 30)]
    public void Waits_follow_their_clock(string kind, float scale, int frames, int steps)
    {
        // Any kind other than "game" or "real" falls through to NextFrame.
        var (engine, s) = WithStepper(x => x.Each = kind switch
        {
            "game" => Wait.Seconds(1f),
            "real" => Wait.RealSeconds(1f),
            _ => Wait.NextFrame,
        });
        s.StartSequence(s.Run());
        engine.Time.TimeScale = scale;
        engine.Run(frames);
        // The count is exact, so a rounding error that pushed the tenth second past frame 600
        // would fail here.
        Assert.Equal(steps, s.StepFrames.Count);
    }

    [Theory]
    [InlineData(1f, 61)]  // started in frame 1, a second later is frame 61
    [InlineData(0f, 2)]   // "one frame" from a per-frame hook is the next frame
    public void A_wait_started_in_a_per_frame_hook_counts_from_the_next_frame(float seconds, int firstStepFrame)
    {
        var (engine, s) = WithStepper(x =>
        {
            x.Each = seconds > 0 ? Wait.Seconds(seconds) : Wait.NextFrame;
            x.StartInFirstFrame = true;
        });
        // The sequence starts in frame 1 and a second is 60 frames, so 61 is the fewest frames
        // that reach the first step of the slower case.
        engine.Run(61);
        Assert.Equal(firstStepFrame, s.StepFrames[0]);
    }

    [Theory]
    [InlineData("deactivate own object", true)]
    [InlineData("deactivate parent", true)]
    [InlineData("destroy", true)]
    [InlineData("destroy parent", true)]
    [InlineData("stop it", true)]
    [InlineData("stop all", true)]
    [InlineData("disable the script", false)]
    public void Sequences_stop_with_their_object(string how, bool stops)
    {
        var (engine, s) = WithStepper(x => x.Each = Wait.NextFrame);
        // Started between ticks, not from a hook, so the sequence already steps in the first of
        // the two frames.
        var seq = s.StartSequence(s.Run());
        engine.Run(2);
        switch (how)
        {
            case "deactivate own object": s.Owner.SetActive(false); break;
            case "deactivate parent": s.Owner.Parent!.SetActive(false); break;
            case "destroy": engine.Destroy(s.Owner); break;
            case "destroy parent": engine.Destroy(s.Owner.Parent!); break;
            case "stop it": s.StopSequence(seq); break;
            case "stop all": s.StopAllSequences(); break;
            default: s.Enabled = false; break;
        }
        // Destruction is only carried out during a tick, so one frame runs before the count is
        // taken.
        engine.Tick(Harness.Frame);
        int before = s.StepFrames.Count;
        engine.Run(5);
        Assert.Equal(stops, !seq.IsRunning);
        // For the disabled script the sequence goes on: two steps, one more in the tick above,
        // then five, so 3 becomes 8.
        Assert.Equal(stops ? before : before + 5, s.StepFrames.Count);
        if (how.StartsWith("deactivate", StringComparison.Ordinal))
        {
            // Reactivation does not bring an old sequence back.
            s.Owner.Parent!.SetActive(true);
            // Both objects are switched on because the case may have turned off either one;
            // switching on an already active object changes nothing here.
            s.Owner.SetActive(true);
            engine.Run(3);
            Assert.Equal(before, s.StepFrames.Count);
        }
    }

    [Fact]
    public void A_sequence_cannot_start_on_an_inactive_object()
    {
        var (engine, s) = WithStepper(x => x.Each = Wait.NextFrame);
        s.Owner.SetActive(false);
        // A refused start still returns a sequence object, one that is not running, so callers
        // need no null check.
        var seq = s.StartSequence(s.Run());
        s.Owner.SetActive(true);
        engine.Run(3);
        Assert.False(seq.IsRunning);
        Assert.Empty(s.StepFrames);
        // The warning names the object, which tells a reader of the log where the refused start
        // came from.
        Assert.True(engine.Log.Contains(LogLevel.Warning, "'Clock'"));
    }

    [Fact]
    public void A_throwing_sequence_ends_and_the_others_go_on()
    {
        var (engine, s) = WithStepper(x => { x.Each = Wait.NextFrame; x.ThrowOnSecondStep = true; });
        var bad = s.StartSequence(s.Run());
        // The second script sits on the same object, so the test shows that a fault ends one
        // sequence and not those of its neighbours.
        var other = s.Owner.AddComponent(new Stepper { Each = Wait.NextFrame });
        var good = other.StartSequence(other.Run());
        engine.Run(5);
        Assert.False(bad.IsRunning);
        Assert.Equal(2, s.StepFrames.Count);
        Assert.True(good.IsRunning);
        // Five frames give five steps: the good sequence loses no frame, not even the one in which
        // the other throws.
        Assert.Equal(5, other.StepFrames.Count);
        Assert.Equal(1, engine.Log.ErrorCount);
    }
}
