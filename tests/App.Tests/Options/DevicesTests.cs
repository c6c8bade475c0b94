/*
 * Checks the points where player options meet the devices. The volume test runs a real engine,
 * applies options through GameControls and mixes the engine's voices into a buffer, so it measures
 * the sound level instead of reading back a setting. The stick and display tests call
 * GamepadInput.Shape and WindowModes.ModesFor directly and need no engine or window.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Raylib;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.App.Tests.Options;

/// <summary>What the options reach in the devices: the mixer's group volumes, the pad's sticks, the display's sizes.</summary>
public sealed class DevicesTests
{
    [Fact]
    public void Group_volumes_and_the_master_volume_reach_the_mixer_live()
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 3 });
        engine.Scenes.Register("S", s =>
        {
            // Every sample is 0.5, so the output level shows the gains alone: two voices at full
            // volume add up to 1. Looping keeps both voices sounding through the later mixes.
            var tone = new AudioClip("tone", Enumerable.Repeat(0.5f, 4096).ToArray());
            var music = s.Create("Music").AddComponent(new AudioSource { Clip = tone, Loop = true, PlayOnActivate = true, Group = AudioGroup.Music });
            var effect = s.Create("Effect").AddComponent(new AudioSource { Clip = tone, Loop = true, PlayOnActivate = true });
            _ = (music, effect);
        });
        engine.LoadSceneNow("S");
        engine.Tick(1f / 60f);
        var mixer = new VoiceMixer();
        var output = new float[256];

        // Mixes a new block on each call and returns its first sample, so an applied option must
        // show in the very next call.
        float Level()
        {
            mixer.Mix(engine.Audio.Voices, Vector3.Zero, Vector3.UnitX, output, 128);
            return output[0];
        }

        Assert.Equal(1f, Level(), 3);
        var controls = GameControls.Of(engine);
        // The whole Audio group is replaced, so a volume not named here returns to its default.
        // With music at 0, only the effect's 0.5 is left.
        controls.Apply(controls.Options with { Audio = new AudioOptions { Music = 0f } });
        Assert.Equal(0.5f, Level(), 3);
        // The effect's 0.5 times the group's 0.5 times the master's 0.5 gives 0.125.
        controls.Apply(controls.Options with { Audio = new AudioOptions { Music = 0f, Effects = 0.5f, Master = 0.5f } });
        Assert.Equal(0.125f, Level(), 3);
        controls.Apply(controls.Options with { Audio = new AudioOptions { Master = 0f } });
        Assert.Equal(0f, Level());
    }

    /// <summary>
    /// Each row holds the raw x and y, then the expected x and y. The half-travel row fits a dead
    /// zone of 0.15: (0.575 - 0.15) / (1 - 0.15) = 0.5. The corner (0.8, 0.8) has length 1.13 and
    /// is brought back to length 1, or 0.707 on each axis.
    /// </summary>
    public static TheoryData<float, float, float, float> Sticks => new()
    {
        { 0.1f, 0f, 0f, 0f },          // resting off centre: none
        { 1f, 0f, 1f, 0f },            // full over
        { 0f, -1f, 0f, -1f },
        { 0.575f, 0f, 0.5f, 0f },      // half the travel beyond the dead zone
        { float.NaN, 0f, 0f, 0f },
        { 0.8f, 0.8f, 0.70710677f, 0.70710677f }, // corners are no faster than full over
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void A_stick_rests_at_zero_and_keeps_fine_control_beyond_its_dead_zone(float x, float y, float ex, float ey)
    {
        var shaped = GamepadInput.Shape(new Vector2(x, y));
        Assert.Equal(ex, shaped.X, 3);
        Assert.Equal(ey, shaped.Y, 3);
    }

    [Fact]
    public void The_display_offers_the_usual_sizes_that_fit_and_its_own()
    {
        var modes = WindowModes.ModesFor(1920, 1080);
        // The order matters: the smallest size comes first and the display's own comes last.
        Assert.Equal((800, 600), modes[0]);
        Assert.Equal((1920, 1080), modes[^1]);
        Assert.DoesNotContain((2560, 1440), modes);
        // This size fits in width but not in height, so both must be compared.
        Assert.DoesNotContain((1920, 1200), modes);

        var odd = WindowModes.ModesFor(1700, 1000);
        // A display of an unusual size still finds that size at the end of the list.
        Assert.Equal((1700, 1000), odd[^1]);
        Assert.Contains((1600, 900), odd);
        // Even a display that reports no size gets something to choose from.
        Assert.NotEmpty(WindowModes.ModesFor(0, 0));
    }
}
