/*
 * Checks the screen filters and the switches that drive them without a window, by reading the
 * passes and material values each frame produces. Most tests build a scene through EffectRig, step
 * it, and compare floats on the filter's material with the rule the filter follows; random
 * behaviour is checked by ranges over many frames. The night vision tests share NightVisionScene,
 * where enabling the component acts as the key press. The last class runs the low-health glitch in
 * an enemy rig and counts the frames on which the glitch object is active.
 */
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Rendering.Filters;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.effects;

namespace Dreadhouse.Game.Tests.Effects;

public class ScreenFilterTests
{
    /// <summary>
    /// The callback that fills glitch runs inside LoadSceneNow, so the variable is set by the time
    /// Scene returns.
    /// </summary>
    private static (Dreadhouse.Engine.GameEngine Engine, GlitchEffect Glitch) GlitchCamera(float intensity)
    {
        GlitchEffect? glitch = null;
        var engine = EffectRig.Scene((_, cam) => glitch = cam.AddComponent(new GlitchEffect { intensity = intensity }));
        return (engine, glitch!);
    }

    [Fact]
    public void A_glitch_of_intensity_zero_never_fires_and_writes_no_displacement()
    {
        var (engine, glitch) = GlitchCamera(0f);
        for (int i = 0; i < 300; i++)
        {
            var passes = engine.FilteredFrame();
            var m = Assert.Single(passes).Material!;
            Assert.Equal((0f, 0f), (m.GetFloat("_Intensity"), m.GetFloat("displace")));
            // Reading 0 does not show that anything was written, so this proves that the filter
            // did set displace to zero.
            Assert.True(m.HasFloat("displace"));
            // These properties are written when a timer fires, so their absence after each of 300
            // frames means that no timer fired.
            Assert.False(m.HasFloat("filterRadius") || m.HasFloat("flip_up") || m.HasFloat("flip_down"), "a timer fired at intensity 0");
        }
        Assert.Equal((0f, 0f, 0f), (glitch.glitchup, glitch.glitchdown, glitch.flicker));
    }

    [Fact]
    public void A_glitch_of_intensity_ten_flips_at_every_firing_and_displaces_about_half_the_frames()
    {
        var (engine, glitch) = GlitchCamera(10f);
        int displaced = 0, frames = 2000, upFlips = 0, downFlips = 0;
        for (int i = 0; i < frames; i++)
        {
            // Predicted before the frame, because the frame itself advances and resets the timers.
            // A timer grows by frame time times intensity, here 10/60 or about 0.167, and fires
            // once it is strictly above its threshold.
            bool upDue = glitch.glitchup + EffectRig.Frame * 10f > glitch.glitchupTime;
            bool downDue = glitch.glitchdown + EffectRig.Frame * 10f > glitch.glitchdownTime;
            var m = engine.FilteredFrame()[0].Material!;
            if (upDue)
            {
                // A flip shows as flip_up above 0 or flip_down below 1, so the comparisons are
                // strict and a firing that left the resting value would fail.
                Assert.True(m.GetFloat("flip_up") > 0f, "an upward firing without a flip");
                upFlips++;
            }
            if (downDue)
            {
                Assert.True(m.GetFloat("flip_down") < 1f, "a downward firing without a flip");
                downFlips++;
            }
            if (m.GetFloat("displace") != 0f)
                displaced++;
        }
        // Guards against a loop that hardly ever reached its flip checks. Over 2000 frames each
        // timer advances by about 333 in all, so 100 firings leave an average of up to 3.3 for
        // each.
        Assert.True(upFlips > 100 && downFlips > 100, $"{upFlips} up, {downFlips} down");
        // Accepts 880 to 1120 displaced frames out of 2000, which leaves room for chance around
        // one half.
        Assert.InRange(displaced / (float)frames, 0.44f, 0.56f);
    }

    [Theory]
    [InlineData("flicker")]
    [InlineData("up")]
    [InlineData("down")]
    public void A_glitch_timer_fires_only_once_strictly_past_its_threshold(string timer)
    {
        var (engine, glitch) = GlitchCamera(1f);
        engine.Run(1);
        string property = timer switch { "flicker" => "filterRadius", "up" => "flip_up", _ => "flip_down" };
        // A frame of zero length yields the material without moving the timers on.
        var m = engine.FilteredFrame(0f)[0].Material!;
        // Makes the chosen timer equal to its threshold, the one point where "greater than" and
        // "at least" give different answers.
        void SetBoth(float v)
        {
            switch (timer)
            {
                case "flicker": glitch.flicker = glitch.flickerTime = v; break;
                case "up": glitch.glitchup = glitch.glitchupTime = v; break;
                default: glitch.glitchdown = glitch.glitchdownTime = v; break;
            }
        }
        SetBoth(0.25f);
        // The marker -7 shows whether the step wrote the property. With both values at 0.25 a step
        // of 0 must leave it, since 0.25 is not above 0.25; a step of 0.001 at intensity 1 reaches
        // 0.251 and must overwrite it.
        m.SetFloat(property, -7f);
        glitch.Step(0f);
        Assert.Equal(-7f, m.GetFloat(property));
        glitch.Step(0.001f);
        Assert.NotEqual(-7f, m.GetFloat(property));
    }

    [Fact]
    public void The_filter_material_is_made_once_kept_and_destroyed_when_the_filter_stops()
    {
        var (engine, glitch) = GlitchCamera(1f);
        var first = engine.FilteredFrame()[0].Material!;
        for (int i = 0; i < 10; i++)
            Assert.Same(first, engine.FilteredFrame()[0].Material);
        glitch.Enabled = false;
        // The material goes at the moment of disabling, with no frame in between, so a reference
        // kept from an earlier pass is dead from here on.
        Assert.True(first.IsDestroyed);
        Assert.Empty(engine.FilteredFrame());
        glitch.Enabled = true;
        var second = engine.FilteredFrame()[0].Material!;
        // Enabling again does not revive the old material: the next frame draws with a fresh one.
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    [Theory]
    [InlineData("no host filters")]
    [InlineData("missing shader")]
    [InlineData("no shader")]
    public void A_filter_that_cannot_run_switches_itself_off_on_its_first_frame_with_one_line(string fault)
    {
        // Each fault is put in place before the first frame, where the filter finds out whether it
        // can run. The two shader faults are set on the component, the missing host support on the
        // renderer.
        var engine = EffectRig.Scene((_, cam) =>
        {
            var g = cam.AddComponent(new GlitchEffect { intensity = 5f });
            if (fault == "missing shader")
            {
                g.shader = Shader.Find("Custom/NotThere");
                g.shader.IsSupported = false;
            }
            else if (fault == "no shader")
            {
                g.shader = null;
            }
        });
        if (fault == "no host filters")
            engine.Rendering.SupportsImageFilters = false;
        // Five frames rather than one, so that a filter which kept trying would log more than the
        // single warning counted below.
        for (int i = 0; i < 5; i++)
            Assert.Empty(engine.FilteredFrame());
        var glitch = engine.FindComponent<GlitchEffect>()!;
        Assert.False(glitch.Enabled);
        // Switching itself off must leave no material behind either.
        Assert.False(glitch.HasMaterial);
        Assert.Equal(1, engine.Warnings("GlitchEffect"));
    }

    [Fact]
    public void Bloom_draws_its_bright_pass_and_blur_at_reduced_size_then_adds_over_the_picture()
    {
        var engine = EffectRig.Scene((_, cam) => cam.AddComponent(new MobileBloom { downsample = 4 }));
        var passes = engine.FilteredFrame();
        Assert.Equal(4, passes.Count);
        var source = passes[0].Source;
        // With downsample 4 this size belongs to a source of 1280 by 720.
        Assert.Equal((320, 180), (passes[0].Destination.Width, passes[0].Destination.Height));
        // The first three passes form a chain, each reading what the one before wrote. The fourth
        // goes back to the untouched source and takes the end of the chain as _BloomTex, so the
        // glow is added to the full-size picture.
        Assert.Same(passes[0].Destination, passes[1].Source);
        Assert.Same(passes[1].Destination, passes[2].Source);
        Assert.Same(source, passes[3].Source);
        Assert.Same(passes[2].Destination, passes[3].Material!.GetTexture("_BloomTex"));
        Assert.Equal((source.Width, source.Height), (passes[3].Destination.Width, passes[3].Destination.Height));
    }

    [Fact]
    public void The_vhs_filter_starts_from_its_creation_values_and_drifts_within_its_rules()
    {
        PostRenderer? vhs = null;
        var noise = ProceduralTextures.Noise(16, 1);
        var engine = EffectRig.Scene((_, cam) => vhs = cam.AddComponent(new PostRenderer { texture = noise }));
        // Read before any frame has run: the material must exist with its creation values as soon
        // as the scene is loaded, since the first frame already changes them.
        var m = vhs!._material!;
        Assert.Equal((0f, 0.01f, 480f, 0.74f), (m.GetFloat("_OffsetPosY"), m.GetFloat("_OffsetColor"), m.GetFloat("_OffsetDistortion"), m.GetFloat("_Intensity")));
        Assert.Same(noise, m.GetTexture("_SecondaryTex"));

        // The fringe fades by 0.001 a frame from its creation value.
        var passes = engine.FilteredFrame();
        Assert.Same(m, Assert.Single(passes).Material);
        Assert.Equal(0.009f, m.GetFloat("_OffsetColor"), 5);

        // Calls Step directly, which applies the drift rules 3000 times without drawing. The old
        // values are read first because each rule depends on where the value stood before the
        // step.
        for (int i = 0; i < 3000; i++)
        {
            float before = m.GetFloat("_OffsetPosY");
            float colour = m.GetFloat("_OffsetColor");
            vhs.Step();
            float after = m.GetFloat("_OffsetPosY");
            // A vertical offset away from zero may only move towards zero and must not cross it.
            // From exactly zero it may stay or jump by up to 0.01 either way.
            if (before > 0f)
                Assert.InRange(after, 0f, before);
            else if (before < 0f)
                Assert.InRange(after, before, 0f);
            else
                Assert.InRange(after, -0.01f, 0.01f);
            float c = m.GetFloat("_OffsetColor");
            // Above 0.003 the fringe loses exactly 0.001 a step. At or below it, the value either
            // stays put or is drawn anew between 0.003 and 0.01.
            if (colour > 0.003f)
                Assert.Equal(colour - 0.001f, c, 6);
            else
                Assert.True(c == colour || c is >= 0.003f and <= 0.01f, $"fringe {colour} -> {c}");
            float d = m.GetFloat("_OffsetDistortion");
            // Distortion has one fixed value, 10000, and one random band, 500 to 1000; anything
            // between the two breaks the rule.
            Assert.True(d == 10000f || d is >= 500f and <= 1000f, $"distortion {d}");
            Assert.InRange(m.GetFloat("_OffsetNoiseX"), -0.3f, 0.3f);
        }
    }

    [Theory]
    [InlineData(0.008f)]
    [InlineData(-0.006f)]
    public void A_vhs_jolt_shrinks_towards_rest_without_changing_sign(float start)
    {
        PostRenderer? vhs = null;
        var engine = EffectRig.Scene((_, cam) => vhs = cam.AddComponent(new PostRenderer()));
        var m = vhs!._material!;
        m.SetFloat("_OffsetPosY", start);
        vhs.Step();
        float next = m.GetFloat("_OffsetPosY");
        // Min and Max build the range for either sign: 0 to 0.008 for the first start, -0.006 to 0
        // for the second. Overshooting past zero fails in both.
        Assert.InRange(next, MathF.Min(0f, start), MathF.Max(0f, start));
    }

    [Fact]
    public void A_vhs_fringe_at_exactly_its_floor_waits_for_its_chance_instead_of_fading()
    {
        PostRenderer? vhs = null;
        var engine = EffectRig.Scene((_, cam) => vhs = cam.AddComponent(new PostRenderer()));
        var m = vhs!._material!;
        // Over 4000 steps about 10 returns are expected, so the accepted band of 2 to 25 is wide
        // enough for the luck of the seed yet fails if the fringe never returns or returns nearly
        // always.
        int returned = 0;
        for (int i = 0; i < 4000; i++)
        {
            // Put back to the floor before every step, so each step is a separate trial from the
            // same start. Fading requires a value strictly above 0.003, so from here a step must
            // not reach 0.002.
            m.SetFloat("_OffsetColor", 0.003f);
            vhs.Step();
            float c = m.GetFloat("_OffsetColor");
            Assert.True(c >= 0.003f, $"faded below its floor: {c}");
            if (c != 0.003f)
                returned++;
        }
        // One chance in 400 a frame.
        Assert.InRange(returned, 2, 25);
    }

    [Fact]
    public void With_the_comfort_switches_off_glitch_and_vhs_draw_no_pass_at_all()
    {
        var engine = EffectRig.Scene((_, cam) =>
        {
            cam.AddComponent(new GlitchEffect { intensity = 3f });
            cam.AddComponent(new PostRenderer());
        });
        // One pass for each filter is the baseline; the counts below show which one a switch
        // removes.
        Assert.Equal(2, engine.FilteredFrame().Count);
        engine.SetComfort(c => c with { Glitch = false });
        Assert.IsType<PostRenderer>(Assert.Single(engine.FilteredFrame()).Filter);
        engine.SetComfort(c => c with { Vhs = false });
        Assert.Empty(engine.FilteredFrame());
        // The passes come back from the options alone, with neither component touched, so the
        // switches suppress drawing and do not remove the filters.
        engine.SetComfort(c => c with { Glitch = true, Vhs = true });
        Assert.Equal(2, engine.FilteredFrame().Count);
    }

    [Fact]
    public void One_call_puts_the_tape_look_on_a_security_camera_after_its_own_filters()
    {
        PostRenderer? vhs = null;
        var engine = EffectRig.Scene((s, cam) =>
        {
            var tv = s.Create("Security Camera");
            var view = tv.AddComponent<Camera>();
            // The camera draws into its own 320 by 240 texture, and the last pass must end at that
            // size and not at the window's.
            view.TargetTexture = new RenderTexture(320, 240, "tv");
            tv.AddComponent(new GlitchEffect { intensity = 1f });
            vhs = VhsView.On(tv);
        });
        engine.Tick(EffectRig.Frame);
        var passes = new List<FilterPass>();
        // FilteredFrame handles the first camera only. The security camera was created second, so
        // it is at index 1.
        engine.Rendering.RunImageFilters(engine.Rendering.Cameras[1], passes);

        // Filters run in the order they were added, and VhsView.On was called after the glitch, so
        // the tape look is applied to the glitched picture.
        Assert.Equal([typeof(GlitchEffect), typeof(PostRenderer)], passes.ConvertAll(p => p.Filter.GetType()));
        Assert.Equal((320, 240), (passes[^1].Destination.Width, passes[^1].Destination.Height));
        Assert.Same(VhsView.TapeNoise, vhs!._material!.GetTexture("_SecondaryTex"));
        Assert.Equal(PostRenderer.ShaderName, passes[^1].Material!.Shader.Name);
    }

    /// <summary>
    /// Holds what a press of the switch acts on, so the tests can read each object's state before
    /// and after.
    /// </summary>
    private sealed record NightRig(Dreadhouse.Engine.GameEngine Engine, nightvision Switch, SceneObject Flashlight, NoiseAndGrain Grain, SceneObject Click);

    /// <summary>
    /// Builds the scene in normal mode: flashlight on, grain off, click object inactive. Either
    /// reference on the switch can be left null while the objects still exist, so a test can check
    /// that they stay untouched.
    /// </summary>
    private static NightRig NightVisionScene(bool withFlashlight = true, bool withClick = true)
    {
        nightvision? toggle = null;
        SceneObject? flashlight = null, click = null;
        NoiseAndGrain? grain = null;
        var engine = EffectRig.Scene((s, cam) =>
        {
            grain = cam.AddComponent(new NoiseAndGrain());
            grain.Enabled = false;
            flashlight = cam.CreateChild("Flashlight");
            flashlight.AddComponent(new Light { Type = LightType.Spot });
            click = s.Create("Click");
            click.SetActive(false);
            var host = s.Create("Night Vision");
            toggle = host.AddComponent(new nightvision { flashlight = withFlashlight ? flashlight : null, noise = cam, noiseclick = withClick ? click : null });
            // Enabling this component is the press, so it has to begin disabled.
            toggle.Enabled = false;
        });
        // Set after loading and unlike nightvision.Green, so both the change to green and the
        // return to this colour can be seen.
        engine.Rendering.AmbientLight = new Color(0.1f, 0.1f, 0.12f);
        engine.Run(1);
        return new NightRig(engine, toggle!, flashlight!, grain!, click!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Night_vision_enabled_twice_returns_to_the_first_mode_and_leaves_the_script_disabled(bool readByClick)
    {
        var rig = NightVisionScene(withClick: readByClick);
        // Kept because the second press must bring back the light found at the first one, not a
        // fixed colour.
        var before = rig.Engine.Rendering.AmbientLight;

        rig.Switch.Enabled = true;
        // The component disables itself inside the assignment, before any frame. That is what lets
        // the next assignment of true count as a new press.
        Assert.False(rig.Switch.Enabled);
        Assert.Equal((false, true), (rig.Flashlight.ActiveSelf, rig.Grain.Enabled));
        // Without a click reference the mode must still toggle, and the unlinked click object
        // stays inactive.
        Assert.Equal(readByClick, rig.Click.ActiveSelf);
        Assert.Equal(nightvision.Green, rig.Engine.Rendering.AmbientLight);

        rig.Switch.Enabled = true;
        Assert.False(rig.Switch.Enabled);
        Assert.Equal((true, false, false), (rig.Flashlight.ActiveSelf, rig.Grain.Enabled, rig.Click.ActiveSelf));
        Assert.Equal(before, rig.Engine.Rendering.AmbientLight);
    }

    [Fact]
    public void Night_vision_comes_on_at_the_first_press_even_with_the_flashlight_switched_off_by_its_own_key()
    {
        var rig = NightVisionScene();
        // The mode must not be worked out from whether the flashlight is lit; otherwise a light
        // already off would make the first press look like the second.
        rig.Flashlight.SetActive(false);
        rig.Switch.Enabled = true;
        Assert.True(rig.Switch.IsOn);
        Assert.Equal(nightvision.Green, rig.Engine.Rendering.AmbientLight);
        Assert.True(rig.Grain.Enabled);
    }

    [Fact]
    public void Night_vision_with_no_flashlight_changes_nothing_and_disables_itself()
    {
        var rig = NightVisionScene(withFlashlight: false);
        var before = rig.Engine.Rendering.AmbientLight;
        rig.Switch.Enabled = true;
        Assert.False(rig.Switch.Enabled);
        // The missing flashlight stops the whole switch, so the grain and the click, which are
        // both linked here, must not change either.
        Assert.Equal((false, false), (rig.Grain.Enabled, rig.Click.ActiveSelf));
        Assert.Equal(before, rig.Engine.Rendering.AmbientLight);
    }

    [Fact]
    public void Night_vision_grain_option_off_keeps_the_filter_running_without_grain()
    {
        var rig = NightVisionScene();
        rig.Engine.FindComponent<Camera>()!.Owner.AddComponent(new NightVisionGrain { filter = rig.Grain, grainIntensity = 0.2f, scratchIntensity = 0.4f });
        rig.Switch.Enabled = true;
        rig.Engine.SetComfort(c => c with { NightVisionGrain = false });
        // One pass is still drawn with the option off: the amounts on the material become zero
        // while the filter keeps running, so the rest of its look remains.
        var m = Assert.Single(rig.Engine.FilteredFrame()).Material!;
        Assert.Equal((0f, 0f), (m.GetFloat("grainIntensity"), m.GetFloat("scratchIntensity")));
        rig.Engine.SetComfort(c => c with { NightVisionGrain = true });
        m = Assert.Single(rig.Engine.FilteredFrame()).Material!;
        // The amounts return from the NightVisionGrain component, which kept its 0.2 and 0.4 while
        // the material held zeros.
        Assert.Equal((0.2f, 0.4f), (m.GetFloat("grainIntensity"), m.GetFloat("scratchIntensity")));
    }

    [Fact]
    public void The_glitch_switch_turns_filter_and_noise_on_together_and_silences_without_stopping()
    {
        GlitchEffect? filter = null;
        AudioSource? sound = null;
        SceneObject? switchObj = null;
        var engine = EffectRig.Scene((s, cam) =>
        {
            filter = cam.AddComponent(new GlitchEffect { intensity = 1f });
            filter.Enabled = false;
            var noise = s.Create("Noise");
            sound = noise.AddComponent(new AudioSource { Loop = true, Volume = 0f });
            switchObj = s.Create("Glitch");
            switchObj.AddComponent(new Glitch { glitchobject = cam, glitchsound = noise });
            // Activating this object is the trigger, so it starts inactive, with the filter off
            // and the sound at volume 0.
            switchObj.SetActive(false);
        });
        switchObj!.SetActive(true);
        Assert.Equal((true, 0.5f), (filter!.Enabled, sound!.Volume));
        switchObj.SetActive(false);
        Assert.Equal((false, 0f), (filter.Enabled, sound.Volume));

        switchObj.SetActive(true);
        // Destroys the camera while the glitch is on. The frame that follows lets the destruction
        // take effect, and switching off must then cope with the missing object; it leaves the
        // volume at 0.5.
        engine.Destroy(filter.Owner);
        engine.Run(1);
        switchObj.SetActive(false);
        Assert.Equal(0.5f, sound.Volume);
    }
}

public class UncannyGlitchTests
{
    [Fact]
    public void The_glitch_bursts_while_health_is_low_and_each_time_the_apparition_comes_back()
    {
        using var rig = new Enemies.ObjectiveRig(seed: 5);
        var glitch = rig.Engine.Spawn(new SceneObject("Glitch"));
        // Starts inactive, because the driver is what switches it on and the test counts its
        // active frames.
        glitch.SetActive(false);
        var player = rig.Engine.Spawn(new SceneObject("Player")).AddComponent(new Kit.Player.PlayerController());
        player.hitPoints = 100f;
        rig.Engine.Spawn(new SceneObject("Driver")).AddComponent(new LowHealthGlitch { player = player, glitch = glitch });
        var slender = rig.Engine.Spawn(new SceneObject("Slender") { Tag = Kit.Combat.SpecialTargets.SlenderTag });
        var meter = rig.Meter(slender);
        rig.Run(2);

        // Healthy: nothing until the apparition, gone and back, shows itself; then a burst of about 0.8 s.
        int frames = 0;
        // The frame counter is shared by both loops: at most 3600 frames in this one and 7200
        // overall, so an apparition that never leaves or never returns cannot hang the test.
        while (slender.ActiveSelf && frames++ < 60 * 60)
        {
            rig.Run(1);
            Assert.False(glitch.ActiveSelf);
        }
        while (!slender.ActiveSelf && frames++ < 2 * 60 * 60)
            rig.Run(1);
        // Counting starts once the apparition is back. A burst of 0.8 s is 48 frames at 60 a
        // second, and two frames either way are allowed; the window of 120 frames also catches a
        // burst that runs on too long.
        int on = 0;
        for (int i = 0; i < 120; i++)
        {
            rig.Run(1);
            on += glitch.ActiveSelf ? 1 : 0;
        }
        Assert.InRange(on, 46, 50);

        // Low health: 0.7 s of every 3; recovered, off for good.
        player.hitPoints = 20f;
        // One full cycle of 3 s is 180 frames, so 0.7 s gives 42 active ones wherever in the cycle
        // the count begins.
        on = 0;
        for (int i = 0; i < 180; i++)
        {
            rig.Run(1);
            on += glitch.ActiveSelf ? 1 : 0;
        }
        Assert.InRange(on, 40, 44);
        player.hitPoints = 80f;
        rig.Run(2);
        Assert.False(glitch.ActiveSelf);
        // Counts as a use of meter, so the object stays reachable until the end of the test.
        GC.KeepAlive(meter);
    }
}
