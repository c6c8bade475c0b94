/*
 * Checks the effects that give a scene its mood: wavering and flashing lights, glowing sprites and
 * their emitter, random pictures, an object tied to easy mode, the bloom switch and sprites made
 * from textures. Each test builds a small scene, steps the engine by frames or seconds, and
 * compares components with values worked out from simulated time. Helper methods return the engine
 * together with the parts a test watches. Several tests set a timer exactly on its limit or raise
 * MaxDeltaTime, because the behaviour at such edges is what they pin down.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Rendering.Filters;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.effects;
using Dreadhouse.Kit.Fx;

namespace Dreadhouse.Game.Tests.Effects;

public class AmbientEffectTests
{
    [Fact]
    public void A_flickering_light_follows_the_noise_between_its_two_intensities()
    {
        intensitylight? flicker = null;
        Light? light = null;
        var engine = EffectRig.Scene((s, _) =>
        {
            var lamp = s.Create("Lamp");
            light = lamp.AddComponent(new Light());
            flicker = lamp.AddComponent(new intensitylight { minIntensity = 0.4f, maxIntensity = 1.2f });
        });
        engine.Run(1);
        Assert.InRange(flicker!.random, 0f, 65535f);
        var seen = new HashSet<float>();
        for (int i = 0; i < 240; i++)
        {
            engine.Run(1);
            // Repeats the component's own calculation from its random offset and the engine time.
            // The noise is clamped because it can stray outside 0 to 1; n = 0.5, for example,
            // gives 0.4 + 0.5 * 0.8 = 0.8.
            float n = Math.Clamp(SmoothNoise.Perlin(flicker.random, engine.Time.Time), 0f, 1f);
            Assert.Equal(0.4f + n * 0.8f, light!.Intensity, 4);
            // Rounded to hundredths, so tiny drifts do not count as different brightnesses.
            seen.Add(MathF.Round(light.Intensity, 2));
        }
        Assert.True(seen.Count > 10, "the light should waver");
    }

    /// <summary>
    /// The light starts disabled, so whenever it is on, thunder has switched it on.
    /// </summary>
    private static (Dreadhouse.Engine.GameEngine Engine, Light Light) ThunderScene(float min, float max)
    {
        Light? light = null;
        var engine = EffectRig.Scene((s, _) =>
        {
            var window = s.Create("Window");
            light = window.AddComponent(new Light { Enabled = false });
            window.AddComponent(new thunder { minIntensity = min, maxIntensity = max });
        });
        return (engine, light!);
    }

    [Fact]
    public void Thunder_with_the_default_intensities_never_keeps_its_light_past_the_next_frame()
    {
        var (engine, light) = ThunderScene(0.25f, 0.5f);
        int switchedOn = 0;
        bool wasOn = false;
        // At sixty frames a second this is 125 seconds, enough for the flashes at one and two
        // minutes but not a third. A light on in two frames running fails at once.
        for (int i = 0; i < 60 * 125; i++)
        {
            engine.Run(1);
            if (light.Enabled)
            {
                Assert.False(wasOn, $"on two frames running at frame {i}");
                switchedOn++;
            }
            wasOn = light.Enabled;
        }
        Assert.Equal(2, switchedOn);
    }

    [Fact]
    public void Thunder_bright_enough_flashes_every_minute_and_not_at_all_with_screen_flashes_off()
    {
        var (engine, light) = ThunderScene(6.5f, 20f);
        // Stops half a second before the minute and then goes half a second beyond it, so the
        // flash is tied to that moment.
        engine.RunSeconds(59.5f);
        Assert.False(light.Enabled);
        engine.RunSeconds(1f);
        Assert.True(light.Enabled);
        Assert.True(light.Intensity >= thunder.FlashThreshold);

        var (calm, calmLight) = ThunderScene(6.5f, 20f);
        calm.SetComfort(c => c with { ScreenFlashes = false });
        // 130 seconds take in two flash times, and the light is checked after every frame because
        // a flash could be very short.
        for (int i = 0; i < 60 * 130; i++)
        {
            calm.Run(1);
            Assert.False(calmLight.Enabled);
        }
    }

    [Fact]
    public void No_more_than_three_screen_flashes_start_in_any_second()
    {
        var engine = EffectRig.Scene((_, _) => { });
        var gate = ScreenFlashes.Of(engine);
        var starts = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            // Asks for a flash on every frame, so the gate alone decides the rate. Three a second
            // allow about 30 in ten seconds; the lower bound of 25 shows that it does not simply
            // refuse.
            if (gate.TryFlash())
                starts.Add(engine.Time.UnscaledTime);
            engine.Run(1);
        }
        Assert.True(starts.Count >= 25, $"only {starts.Count} flashes in 10 s");
        // Entries i - 3 and i are the first and last of four flashes in a row. If they lie at
        // least a second apart, no one-second window holds four.
        for (int i = 3; i < starts.Count; i++)
            Assert.True(starts[i] - starts[i - 3] >= 1f, $"four flashes within a second at {starts[i]}");
    }

    // After its first frame: the sprite works on its renderer's own copy of the material.
    private static (Dreadhouse.Engine.GameEngine Engine, _particle Sprite, Material Material, Light Glow) Sprite()
    {
        _particle? sprite = null;
        MeshRenderer? renderer = null;
        Light? glow = null;
        var engine = EffectRig.Scene((s, cam) =>
        {
            cam.Transform.Position = new Vector3(0f, 1.6f, 5f);
            var obj = s.Create("Sprite");
            obj.Transform.Position = new Vector3(2f, 1f, -1f);
            var material = new Material(Shader.Particles);
            material.SetColor(_particle.TintProperty, new Color(0.9f, 0.5f, 0.2f, 1f));
            renderer = obj.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, SharedMaterial = material });
            glow = obj.CreateChild("Point light").AddComponent(new Light { Intensity = 0.3f });
            sprite = obj.AddComponent<_particle>();
        });
        engine.Run(1);
        return (engine, sprite!, renderer!.DrawMaterial!, glow!);
    }

    [Fact]
    public void A_glowing_sprite_fades_in_facing_the_camera_then_blinks_out_and_is_gone_after_its_third_switch_off()
    {
        var (engine, sprite, material, glow) = Sprite();
        var tint = material.GetColor(_particle.TintProperty);
        Assert.Equal((0.9f, 0.5f, 0.2f), (tint.R, tint.G, tint.B));
        Assert.True(tint.A is > 0f and < 0.2f, $"alpha {tint.A} after one frame");

        var toCamera = Vector3.Normalize(new Vector3(0f, 1.6f, 5f) - sprite.Transform.Position);
        // The plane's face looks along its Up axis. A dot product above 0.99 means it points
        // within about 8 degrees of the camera.
        Assert.True(Vector3.Dot(sprite.Transform.Up, toCamera) > 0.99f, "the sprite's face should turn to the camera");

        // Together with the first frame this stops just short of three seconds, when the fade is
        // nearly complete and blinking has not begun.
        engine.RunSeconds(2.9f);
        Assert.True(material.GetColor(_particle.TintProperty).A > 0.95f);
        Assert.Equal(1, sprite.blink);

        // Off, on, off, on, off: the third switch-off destroys it, about half a second after the fade.
        var offs = new List<float>();
        float lastAlpha = 1f;
        // The time limit ends the loop if the sprite is never destroyed.
        while (!sprite.Owner.IsDestroyed && engine.Time.Time < 5f)
        {
            engine.Run(1);
            float a = material.GetColor(_particle.TintProperty).A;
            // Counts the change to zero and not each dark frame, so a blink lasting several frames
            // is recorded once, with the sprite's age. The child light must go dark and come back
            // together with the tint.
            if (a == 0f && lastAlpha != 0f)
            {
                offs.Add(sprite.t);
                Assert.Equal(0f, glow.Intensity);
            }
            if (a == 1f && lastAlpha == 0f)
                Assert.Equal(0.3f, glow.Intensity);
            lastAlpha = a;
        }
        Assert.True(sprite.Owner.IsDestroyed || engine.Find("Sprite") is null);
        Assert.Equal(3, offs.Count);
        Assert.InRange(offs[2], 3.4f, 3.75f);
    }

    [Fact]
    public void A_glowing_sprite_at_exactly_three_seconds_neither_fades_nor_blinks()
    {
        var (engine, sprite, material, _) = Sprite();
        // Raises the cap on the frame time so that the half-second step is not cut short; 2.5 +
        // 0.5 then gives exactly 3.
        engine.Time.MaxDeltaTime = 1f;
        material.SetColor(_particle.TintProperty, new Color(1f, 1f, 1f, 0.5f));
        sprite.t = 2.5f;
        engine.Tick(0.5f);
        Assert.Equal(3f, sprite.t);
        // The alpha of 0.5 was planted beforehand. Finding it unchanged shows that neither the
        // fade nor the blink wrote to the material at the limit.
        Assert.Equal(0.5f, material.GetColor(_particle.TintProperty).A);
        Assert.Equal(0f, sprite.t_blink);
    }

    [Fact]
    public void An_emitters_sprites_come_back_from_its_pool_starting_over_and_steady_emitting_allocates_nothing()
    {
        int built = 0;
        var sprite = new Template("Glow", () =>
        {
            // Counts real builds; a sprite taken back from the pool does not raise it.
            built++;
            var obj = new SceneObject("Glow");
            var material = new Material(Shader.Particles);
            material.SetColor(_particle.TintProperty, new Color(0.2f, 0.9f, 0.4f, 1f));
            obj.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, SharedMaterial = material });
            obj.CreateChild("Point light").AddComponent(new Light { Intensity = 0.3f });
            obj.AddComponent<_particle>();
            return obj;
        });
        var engine = EffectRig.Scene((s, _) => s.Create("Emitter").AddComponent(new particles_inst { particle1 = sprite, particle2 = sprite, particle3 = sprite }));
        // A sprite lives about 3.5 s and the three timers make about 7.6 a second: some 27 live at once, all
        // made at the start.
        engine.Run(1);
        int reserved = built;
        Assert.InRange(reserved, 27, 40);

        // Uneven frames stretch the sprites' waits and the emitter's periods; the pool still holds enough.
        for (int i = 0; i < 60 * 8; i++)
            engine.Tick(i % 7 == 0 ? 1f / 20f : 1f / 60f);
        // Measured after eight seconds of uneven frames, when sprites have already been returned
        // and reused, so start-up allocations are not included.
        long bytes = Dreadhouse.Engine.Tests.Navigation.SteadyAllocation.Bytes(() => engine.RunSeconds(4f));
        Assert.Equal(0, bytes);
        Assert.Equal(reserved, built);

        // A reused sprite is as a new one: fading in from nothing, its light lit, its blinks counted afresh.
        _particle? reused = null;
        for (int i = 0; i < 60 && reused is null; i++)
        {
            engine.Run(1);
            // Looks for an active sprite less than 0.05 s old that has been reused at least once,
            // one frame at a time, because a young sprite soon passes that age.
            reused = engine.AllObjects().Select(o => o.GetComponent<_particle>()).OfType<_particle>()
                .FirstOrDefault(p => p.Owner.ActiveSelf && p.t < 0.05f && p.Owner.GetComponent<Dreadhouse.Kit.Npc.ReusableTree>()!.Reuses > 0);
        }
        Assert.NotNull(reused);
        var renderer = reused.Owner.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.DrawMaterial!.GetColor(_particle.TintProperty).A < 0.2f);
        Assert.Equal((1, 0.3f), (reused.blink, reused.Owner.Transform.Find("Point light")!.Owner.GetComponent<Light>()!.Intensity));
    }

    private static (Dreadhouse.Engine.GameEngine Engine, particles_inst Emitter, List<string> Made) Emitter()
    {
        var made = new List<string>();
        particles_inst? emitter = null;
        // Each build notes its template's name, so the list shows both how many were emitted and
        // in what order.
        Template Kind(string name) => new(name, () =>
        {
            made.Add(name);
            return new SceneObject(name);
        });
        var engine = EffectRig.Scene((s, _) =>
        {
            var obj = s.Create("Emitter");
            obj.Transform.Position = new Vector3(10f, 2f, -3f);
            // Nothing reserved: each build here is one emission.
            emitter = obj.AddComponent(new particles_inst { particle1 = Kind("one"), particle2 = Kind("two"), particle3 = Kind("three"), reserve = false });
        });
        return (engine, emitter!, made);
    }

    [Fact]
    public void An_emitter_makes_at_most_one_of_each_per_frame_however_long_the_frame_around_itself()
    {
        var (engine, _, made) = Emitter();
        // Without the higher cap the five-second frame would be shortened. The frame covers each
        // period many times over, yet each timer emits once and does not catch up.
        engine.Time.MaxDeltaTime = 10f;
        engine.Tick(5f);
        Assert.Equal(new[] { "one", "two", "three" }, made);
        foreach (var name in new[] { "one", "two", "three" })
        {
            var obj = engine.Find(name)!;
            Assert.Null(obj.Parent);
            var offset = obj.Transform.Position - new Vector3(10f, 2f, -3f);
            Assert.InRange(offset.X, -5f, 5f);
            Assert.InRange(offset.Y, -1f, 1f);
            // The first kind may appear behind the emitter as well as in front of it; the other
            // two keep to the side of positive Z.
            Assert.InRange(offset.Z, name == "one" ? -5f : 0f, 5f);
        }

        // Ten seconds of frames: about 25, 22 and 28 of each.
        made.Clear();
        engine.RunSeconds(10f);
        Assert.InRange(made.Count(n => n == "one"), 23, 26);
        Assert.InRange(made.Count(n => n == "three"), 26, 30);
    }

    [Fact]
    public void An_emitter_timer_exactly_at_its_period_does_not_emit()
    {
        var (engine, emitter, made) = Emitter();
        made.Clear();
        // A sixteenth is exact in binary, which helps the timer land on its period without
        // rounding; the assertion below confirms that it does.
        const float dt = 0.0625f;
        emitter.t1 = particles_inst.Period1 - dt;
        // The other two timers are set far back so that they cannot emit during these two frames.
        emitter.t2 = emitter.t3 = -10f;
        Assert.Equal(particles_inst.Period1, emitter.t1 + dt);
        engine.Tick(dt);
        Assert.Empty(made);
        // The timer is neither reset nor fired when it equals the period. Emission needs a value
        // above it, which the next frame brings.
        Assert.Equal(particles_inst.Period1, emitter.t1);
        engine.Tick(dt);
        Assert.Equal(new[] { "one" }, made);
    }

    [Fact]
    public void A_random_picture_shows_one_of_its_three_at_every_activation()
    {
        var choices = new[] { new TextureData(2, 2, "a"), new TextureData(2, 2, "b"), new TextureData(2, 2, "c") };
        // Not among the choices, so a poster that kept its scene texture would fail the check.
        var scenes = new TextureData(2, 2, "scene's own");
        MeshRenderer? renderer = null;
        var engine = EffectRig.Scene((s, _) =>
        {
            var poster = s.Create("Poster");
            renderer = poster.AddComponent(new MeshRenderer { Mesh = Mesh.Quad, SharedMaterial = new Material { MainTexture = scenes } });
            poster.AddComponent(new textures { texture1 = choices[0], texture2 = choices[1], texture3 = choices[2] });
        });
        var seen = new HashSet<Texture?>();
        for (int i = 0; i < 60; i++)
        {
            var shown = renderer!.DrawMaterial!.MainTexture;
            Assert.Contains(shown, choices);
            seen.Add(shown);
            // Switching off and on makes a new activation and so a new draw. Sixty draws make it
            // very unlikely that one of the three pictures never appears.
            renderer.Owner.SetActive(false);
            renderer.Owner.SetActive(true);
        }
        Assert.Equal(3, seen.Count);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_easy_mode_object_is_there_only_when_easy_is_exactly_one(int easy, bool shown)
    {
        // Builds its own engine because the preference must be stored before the scene loads and
        // the component reads it.
        var engine = new Dreadhouse.Engine.GameEngine(new Dreadhouse.Engine.EngineOptions { LogToConsole = false });
        engine.Prefs.SetInt("Easy", easy);
        engine.Scenes.Register("Test", s => s.Create("Kit").AddComponent<wave>());
        engine.LoadSceneNow("Test");
        var kit = engine.AllObjects().Single(o => o.Name == "Kit");
        Assert.Equal(shown, kit.ActiveSelf);
        // Turning the preference round after the load must change nothing: the choice is made once
        // and not followed afterwards.
        engine.Prefs.SetInt("Easy", shown ? 0 : 1);
        engine.Run(5);
        Assert.Equal(shown, kit.ActiveSelf);
    }

    [Fact]
    public void The_bloom_switch_flips_the_bloom_and_the_quality_level_sets_it_when_it_changes()
    {
        MobileBloom? bloom = null;
        HotelController? hotel = null;
        var engine = EffectRig.Scene((s, cam) =>
        {
            bloom = cam.AddComponent(new MobileBloom());
            cam.AddComponent(new BloomQuality { bloom = bloom });
            hotel = s.Create("Hotel").AddComponent(new HotelController { myBloomScript = bloom });
        });
        engine.Run(1);
        Assert.True(bloom!.Enabled);
        hotel!.SwitchBloom();
        Assert.False(bloom.Enabled);
        // The quality component watches the same bloom. Its level has not changed, so it must not
        // undo the manual switch in these frames.
        engine.Run(3);
        Assert.False(bloom.Enabled);
        hotel.SwitchBloom();
        Assert.True(bloom.Enabled);

        // A change of level overrides the switch: level 0 turns the bloom off and leaves the frame
        // without filters, level 1 turns it on again with a downsample of 8.
        engine.Rendering.SetQualityLevel(0);
        engine.Run(1);
        Assert.False(bloom.Enabled);
        Assert.Empty(engine.FilteredFrame());
        engine.Rendering.SetQualityLevel(1);
        engine.Run(1);
        Assert.Equal((true, 8), (bloom.Enabled, bloom.downsample));
    }

    [Fact]
    public void A_sprite_made_from_a_texture_covers_it_whole_about_its_centre_at_a_hundred_pixels_a_unit()
    {
        // Width and height differ, so swapping them would show in the rectangle. At 100 pixels a
        // unit this sprite measures 0.48 by 0.2 units.
        var texture = new TextureData(48, 20, "reticle");
        var sprite = Pictools.Creatsprite(texture);
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new UiRect(0, 0, 48, 20), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
    }
}
