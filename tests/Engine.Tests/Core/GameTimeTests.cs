/*
 * Checks how the engine turns the real time passed to Tick into scaled time, unscaled time and
 * fixed steps, and how it treats unusable input.
 */
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Tests.Core;

public class GameTimeTests
{
    private sealed class FixedCounter : GameScript
    {
        public int Steps;
        protected internal override void OnFixedFrame() => Steps++;
    }

    [Theory]
    // real frame time, scale, frames, fixed steps expected
    [InlineData(1f / 60f, 1f, 60, 60)]
    [InlineData(1f / 30f, 1f, 30, 60)]
    [InlineData(1f / 120f, 1f, 120, 60)]
    [InlineData(1f / 60f, 0.5f, 120, 60)]
    [InlineData(1f / 60f, 0f, 60, 0)]
    [InlineData(1f, 1f, 1, 6)] // a hitch is cut to 0.1 s of real time
    public void Fixed_steps_follow_scaled_time_through_the_accumulator(float dt, float scale, int frames, int steps)
    {
        FixedCounter? counter = null;
        var engine = Harness.WithScene(s => counter = s.Create("Body").AddComponent<FixedCounter>());
        engine.Time.TimeScale = scale;
        engine.Run(frames, dt);
        // One step fewer is allowed, because rounding in the summed frame times can leave the last
        // step just short. Example: 30 frames of 1/30 s make 1 s, or 60 steps of 1/60 s.
        Assert.InRange(counter!.Steps, steps - 1, steps);
    }

    [Fact]
    public void Frame_times_are_scaled_and_unscaled_and_bad_input_is_ignored()
    {
        var engine = Harness.WithScene(_ => { });
        engine.Time.TimeScale = 0.25f;
        engine.Tick(0.08f);
        Assert.Equal((0.02f, 0.08f), (engine.Time.DeltaTime, engine.Time.UnscaledDeltaTime));
        engine.Tick(float.NaN);
        engine.Tick(-1f);
        // The NaN and negative ticks count as frames but add no time: 0.08 × 0.25 = 0.02 s remains
        // after three frames.
        Assert.Equal((0.02f, 0.08f, 3), (engine.Time.Time, engine.Time.UnscaledTime, engine.Time.FrameCount));
        engine.Time.TimeScale = float.PositiveInfinity;
        Assert.Equal(1f, engine.Time.TimeScale);
        engine.Time.TimeScale = -2f;
        Assert.Equal(0f, engine.Time.TimeScale);
    }
}
