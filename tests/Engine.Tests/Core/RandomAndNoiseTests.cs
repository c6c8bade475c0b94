/*
 * Checks the limits, repeatability and spread of the engine's random draws and noise. Extreme
 * replaces the random source to force the outermost values, while fixed seeds keep the other draws
 * the same in each run.
 */
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Tests.Core;

public class RandomAndNoiseTests
{
    /// <summary>Always draws the highest or lowest value the engine can ask for.</summary>
    private sealed class Extreme(bool top) : Random
    {
        /// <summary>
        /// Next excludes its upper limit, so maxValue - 1 is the highest value it can return. Only
        /// these two overloads are pinned; the exact comparisons below rely on the ranges drawing
        /// through them.
        /// </summary>
        public override int Next(int maxValue) => top ? maxValue - 1 : 0;
        public override int Next(int minValue, int maxValue) => top ? maxValue - 1 : minValue;
    }

    /// <summary>
    /// The last row has its ends reversed: the lowest draw must still give a, here 5, and the
    /// highest b, here 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3f, 3f)]
    [InlineData(0.95f, 1f)]
    [InlineData(5f, 1f)]
    public void Float_range_includes_both_ends_exactly(float a, float b)
    {
        float top = new EngineRandom(new Extreme(true)).Range(a, b);
        float bottom = new EngineRandom(new Extreme(false)).Range(a, b);
        Assert.Equal(b, top);
        Assert.Equal(a, bottom);
    }

    [Fact]
    public void Integer_range_excludes_its_upper_end()
    {
        Assert.Equal(2, new EngineRandom(new Extreme(true)).Range(0, 3));
        // An empty range returns its lower end instead of throwing.
        Assert.Equal(5, new EngineRandom(1).Range(5, 5));
        var random = new EngineRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++)
            seen.Add(random.Range(0, 3));
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
    }

    [Fact]
    public void Draws_stay_in_range_and_a_seed_repeats_them()
    {
        var a = new EngineRandom(7);
        var b = new EngineRandom(7);
        for (int i = 0; i < 10_000; i++)
        {
            float f = a.Range(-2f, 2f);
            Assert.InRange(f, -2f, 2f);
            Assert.Equal(f, b.Range(-2f, 2f));
            Assert.InRange(a.InsideUnitSphere.Length(), 0f, 1f);
            // Draws and discards the same value from b. Without it the two generators would fall
            // out of step and the next comparison of f would fail.
            _ = b.InsideUnitSphere;
        }
    }

    [Fact]
    public void Noise_is_smooth_varied_and_within_zero_to_one()
    {
        // Min starts at the top of the range and max at the bottom, so the first sample replaces
        // both.
        float min = 1f, max = 0f, biggestStep = 0f;
        float previous = SmoothNoise.Perlin(0f, 0.37f);
        for (int i = 1; i < 5000; i++)
        {
            float x = i * 0.01f;
            float n = SmoothNoise.Perlin(x, 0.37f);
            Assert.Equal(n, SmoothNoise.Perlin(x, 0.37f));
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
            biggestStep = MathF.Max(biggestStep, MathF.Abs(n - previous));
            previous = n;
        }
        // Bounds on both extremes rule out noise that stays near the middle: over x from 0.01 to
        // 49.99 it has to dip to 0.35 or lower and rise to 0.65 or higher.
        Assert.InRange(min, 0f, 0.35f);
        Assert.InRange(max, 0.65f, 1f);
        Assert.True(biggestStep < 0.05f, $"a step of 0.01 moved the noise by {biggestStep}");
        Assert.InRange(SmoothNoise.Perlin(-123.4f, 9876.5f), 0f, 1f);
    }
}
