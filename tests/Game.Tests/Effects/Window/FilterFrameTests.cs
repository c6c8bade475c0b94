/*
 * Draws the filters in a real window and judges them by comparing captured frames. Room loads the
 * same motionless scene under a new name for each case, so a difference between two captures comes
 * from the filter and not from the picture behind it. Tests run some frames, take captures through
 * the shared FilterWindow, and measure them with Mean and Differing. The engine outlives each
 * test, so changed comfort options have to be put back before the next one.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Rendering.Filters;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.effects;

namespace Dreadhouse.Game.Tests.Effects.Window;

/// <summary>The screen filters drawn through the desktop host, judged from the frames they leave in the window.</summary>
[Collection(FilterWindowCollection.Name)]
public sealed class FilterFrameTests
{
    /// <summary>
    /// Shared through the collection fixture, so its engine, options and log carry over from one
    /// test to the next.
    /// </summary>
    private readonly FilterWindow _window;

    public FilterFrameTests(FilterWindow window) => _window = window;

    /// <summary>A lit corner of a room: textured boxes, a warm lamp, a dim sun; nothing in it moves.</summary>
    private SceneObject Room(string name, Action<Scene, SceneObject>? add = null)
    {
        // Assigned in the scene callback, which LoadSceneNow runs before it returns.
        SceneObject? camera = null;
        _window.Engine.Scenes.Register(name, s =>
        {
            camera = s.Create("Main Camera");
            camera.Tag = "MainCamera";
            camera.AddComponent<Camera>().BackgroundColor = new Color(0.05f, 0.05f, 0.08f);
            camera.Transform.LocalPosition = new Vector3(0f, 1f, 5f);
            var sun = s.Create("Sun").AddComponent(new Light { Type = LightType.Directional, Intensity = 0.7f });
            sun.Transform.LocalEulerAngles = new Vector3(-50f, 30f, 0f);
            var lamp = s.Create("Lamp");
            lamp.Transform.LocalPosition = new Vector3(1f, 2f, 2f);
            lamp.AddComponent(new Light { Color = new Color(1f, 0.6f, 0.3f), Intensity = 2f });
            var wood = new Material { Color = new Color(0.8f, 0.7f, 0.6f), MainTexture = ProceduralTextures.Planks(64, 1) };
            var floor = s.Create("Floor");
            floor.Transform.LocalScale = new Vector3(8f, 0.1f, 8f);
            floor.AddComponent(new MeshRenderer { Mesh = Mesh.Box, SharedMaterial = wood });
            foreach (var (mesh, x) in new[] { (Mesh.Box, -1.5f), (Mesh.Sphere, 0f), (Mesh.Cylinder, 1.5f) })
            {
                var o = s.Create(mesh.Name);
                o.Transform.LocalPosition = new Vector3(x, 1f, 0f);
                o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = wood });
            }
            add?.Invoke(s, camera);
        });
        _window.Engine.LoadSceneNow(name);
        // Set on every load because the engine is shared and night vision changes this light; two
        // rooms could not otherwise be compared pixel by pixel.
        _window.Engine.Rendering.AmbientLight = new Color(0.15f, 0.14f, 0.13f);
        return camera!;
    }

    [Fact]
    public void Night_vision_turns_the_frame_green_with_grain_that_the_option_takes_away()
    {
        nightvision toggle = null!;
        Room("Night", (s, cam) =>
        {
            // The grain begins disabled, and pressing the switch is what turns it on.
            var grain = cam.AddComponent(new NoiseAndGrain { monochrome = true, gain = 1.6f, tint = new Color(0.25f, 1f, 0.3f) });
            grain.Enabled = false;
            cam.AddComponent(new NightVisionGrain { filter = grain });
            var flashlight = cam.CreateChild("Flashlight");
            flashlight.AddComponent(new Light { Type = LightType.Spot, Intensity = 3f });
            var click = s.Create("Click");
            click.SetActive(false);
            toggle = s.Create("Night Vision").AddComponent(new nightvision { flashlight = flashlight, noise = cam, noiseclick = click });
            toggle.Enabled = false;
        });
        _window.Frames(2);
        toggle.Enabled = true;
        _window.Frames(3);
        var first = _window.Capture("night-a");
        _window.Frames(6);
        var later = _window.Capture("night-b");

        var (r, g, b) = Mean(first);
        // Green must be more than 2.5 times each other channel, and above 40 of 255 so that a
        // nearly black frame cannot pass.
        Assert.True(g > 40 && g > 2.5 * r && g > 2.5 * b, $"mean colour {r:F0},{g:F0},{b:F0} is not green-dominant");
        // A capture has 640 x 360 = 230400 pixels at three bytes each, so more than 11520 of them,
        // one in twenty, must change.
        Assert.True(Differing(first, later) > first.Length / 3 / 20, "the grain should move from frame to frame");

        _window.Engine.SetComfort(c => c with { NightVisionGrain = false });
        _window.Frames(2);
        var still = _window.Capture("night-c");
        _window.Frames(6);
        // The room does not move, so once the grain is gone six more frames must leave the same
        // picture.
        Assert.Equal(0, Differing(still, _window.Capture("night-d")));
        (r, g, b) = Mean(still);
        Assert.True(g > 40 && g > 2.5 * r && g > 2.5 * b, $"without grain the view must stay green: {r:F0},{g:F0},{b:F0}");
        _window.Engine.SetComfort(c => c with { NightVisionGrain = true });
    }

    [Fact]
    public void A_glitch_frame_differs_from_the_unfiltered_one()
    {
        GlitchEffect glitch = null!;
        Room("Glitched", (_, cam) => glitch = cam.AddComponent(new GlitchEffect { intensity = 10f, displacementMap = ProceduralTextures.Noise(64, 19, 4f) }));
        _window.Frames(4);
        var glitched = _window.Capture("glitch-on");
        // The same scene is captured again with only the filter off, so what differs is the work
        // of the glitch.
        glitch.Enabled = false;
        _window.Frames(2);
        var plain = _window.Capture("glitch-off");

        int differing = Differing(glitched, plain);
        // One pixel in ten is 23040 of the 230400.
        Assert.True(differing > plain.Length / 3 / 10, $"only {differing} pixels torn by the glitch");
    }

    [Fact]
    public void With_the_comfort_options_off_the_frame_is_the_unfiltered_one()
    {
        GlitchEffect glitch = null!;
        PostRenderer vhs = null!;
        Room("Comfort", (_, cam) =>
        {
            glitch = cam.AddComponent(new GlitchEffect { intensity = 10f, displacementMap = ProceduralTextures.Noise(64, 19, 4f) });
            vhs = VhsView.On(cam);
        });
        _window.Engine.SetComfort(c => c with { Glitch = false, Vhs = false });
        // The options go back even when an assertion throws; otherwise later tests in this window
        // would see no glitch or tape effect.
        try
        {
            _window.Frames(3);
            // The switches stop the drawing but leave both components enabled. Disabling them
            // afterwards must therefore change nothing in the picture.
            Assert.True(glitch.Enabled && vhs.Enabled);
            var comfortable = _window.Capture("comfort-off");
            glitch.Enabled = false;
            vhs.Enabled = false;
            _window.Frames(2);
            Assert.Equal(0, Differing(comfortable, _window.Capture("no-filters")));
        }
        finally
        {
            _window.Engine.SetComfort(c => c with { Glitch = true, Vhs = true });
        }
    }

    [Fact]
    public void A_filter_whose_shader_does_not_compile_switches_off_and_the_picture_stays_unfiltered()
    {
        GlitchEffect broken = null!;
        Room("Broken", (_, cam) => broken = cam.AddComponent(new GlitchEffect { intensity = 10f, shader = Shader.Find(FilterWindow.BrokenShader) }));
        _window.Frames(3);
        Assert.False(broken.Enabled);
        // The log belongs to the shared engine, so the count is by shader name: one line for this
        // shader, although three frames ran.
        Assert.Equal(1, _window.Engine.Warnings(FilterWindow.BrokenShader));
        var shown = _window.Capture("broken");

        // Loads the same room without a filter as the reference, which shows that the failed
        // filter left no trace in the frame.
        Room("Unbroken");
        _window.Frames(3);
        Assert.Equal(0, Differing(shown, _window.Capture("unbroken")));
    }

    private static (double R, double G, double B) Mean(byte[] rgb)
    {
        double r = 0, g = 0, b = 0;
        // Steps over whole pixels, in the red, green, blue order that Capture writes.
        for (int i = 0; i < rgb.Length; i += 3)
        {
            r += rgb[i];
            g += rgb[i + 1];
            b += rgb[i + 2];
        }
        int n = rgb.Length / 3;
        return (r / n, g / n, b / n);
    }

    /// <summary>Pixels whose colour differs by more than a rounding step in any channel.</summary>
    private static int Differing(byte[] a, byte[] b)
    {
        // Captures of unequal size cannot be compared pixel by pixel, so they fail here.
        Assert.Equal(a.Length, b.Length);
        int n = 0;
        for (int i = 0; i < a.Length; i += 3)
        {
            // A channel going from 100 to 101 is ignored, while 100 to 102 counts. A pixel counts
            // once however many channels differ, and the bytes are subtracted as ints, so the
            // result cannot wrap.
            if (Math.Abs(a[i] - b[i]) > 1 || Math.Abs(a[i + 1] - b[i + 1]) > 1 || Math.Abs(a[i + 2] - b[i + 2]) > 1)
                n++;
        }
        return n;
    }
}
