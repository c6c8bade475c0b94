/*
 * Feeds clips of constant value through the engine's audio voices and a VoiceMixer, then reads
 * gain, panning, pitch and looping straight from the output samples. Sounds start through
 * PlayAtPosition or an AudioSource, which fill engine.Audio.Voices, and Mix renders those voices
 * for a listener at the origin. No audio device is involved.
 */
using System.Numerics;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Raylib.Tests.Rendering;

namespace Dreadhouse.Engine.Raylib.Tests.Audio;

public class VoiceMixerTests
{
    /// <summary>
    /// With a flat signal, a sample's value divided by the clip's value is the gain, whatever frame
    /// is read.
    /// </summary>
    private static AudioClip Constant(int frames, float value = 0.5f)
    {
        var samples = new float[frames];
        Array.Fill(samples, value);
        return new AudioClip("dc", samples);
    }

    private static float[] Mix(GameEngine engine, VoiceMixer mixer, int frames)
    {
        // Stereo is interleaved: frame f has its left sample at 2f and its right one at 2f + 1.
        var output = new float[frames * 2];
        mixer.Mix(engine.Audio.Voices, Vector3.Zero, Vector3.UnitX, output, frames);
        return output;
    }

    [Theory]
    // distance ahead, spatial blend, expected gain (min 1, max 11)
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(6f, 1f, 0.5f)]
    [InlineData(20f, 1f, 0f)]
    [InlineData(20f, 0f, 1f)]
    [InlineData(6f, 0.5f, 0.75f)]
    public void Volume_falls_off_between_min_and_max_distance_as_far_as_the_spatial_blend_says(float distance, float blend, float gain)
    {
        // The falloff is linear: at distance 6 it is 1 - (6 - 1) / (11 - 1) = 0.5. A blend of 0.5
        // goes halfway from full volume to that, giving 0.75, so the sample is 0.5 * 0.8 * 0.75 =
        // 0.3.
        var engine = TestScenes.Load(_ => { });
        engine.Audio.PlayAtPosition(Constant(4410), new Vector3(0, 0, -distance), volume: 0.8f, spatialBlend: blend, minDistance: 1f, maxDistance: 11f);
        var output = Mix(engine, new VoiceMixer(), 32);
        Assert.Equal(0.5f * 0.8f * gain, output[10], 3);
        Assert.Equal(output[10], output[11], 4); // straight ahead: centred
    }

    [Fact]
    public void A_sound_to_the_right_is_louder_in_the_right_channel()
    {
        var engine = TestScenes.Load(_ => { });
        // Distance 3 lies inside the minimum of 5, so there is no falloff and the difference
        // between the channels comes from panning.
        engine.Audio.PlayAtPosition(Constant(4410), new Vector3(3, 0, 0), minDistance: 5f, maxDistance: 10f);
        var output = Mix(engine, new VoiceMixer(), 8);
        Assert.True(output[1] > output[0] + 0.2f, $"left {output[0]} right {output[1]}");
    }

    [Fact]
    public void Pitch_resamples_and_a_clip_that_does_not_loop_ends_while_a_looping_one_wraps()
    {
        // The looping clip has 100 frames and 120 are mixed, so the last 20 can be heard just
        // because it wraps.
        var engine = TestScenes.Load(s =>
        {
            var o = s.Create("Hum");
            var src = o.AddComponent<AudioSource>();
            src.Clip = Constant(100, 0.25f);
            src.Loop = true;
            src.SpatialBlend = 0f;
        });
        engine.Find("Hum")!.GetComponent<AudioSource>()!.Play();
        engine.Audio.PlayAtPosition(Constant(100), Vector3.Zero, spatialBlend: 0f, pitch: 2f);
        var output = Mix(engine, new VoiceMixer(), 120);
        // Frame 40: both (0.25 + 0.5); frame 60: the double-speed one has ended after 50 frames; frame 110: the loop goes on.
        Assert.Equal(0.75f, output[40 * 2], 3);
        Assert.Equal(0.25f, output[60 * 2], 3);
        Assert.Equal(0.25f, output[110 * 2], 3);
    }
}
