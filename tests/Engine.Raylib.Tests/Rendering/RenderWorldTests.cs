/*
 * Checks the render world: which components are registered for drawing, how image filters turn
 * into a list of passes, and how cameras map between world and pixels. Tests build a small scene,
 * tick it where needed, and read engine.Rendering. Filters do not draw here: RunImageFilters calls
 * OnImageFilter on the camera's scripts, and their Blit calls are recorded as FilterPass entries
 * with source, destination and material. The three private filters stand for one that works, one
 * that throws and one that does nothing.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Engine.Raylib.Tests.Rendering;

public class RenderWorldTests
{
    /// <summary>
    /// Each instance has its own material, so a pass can be traced back to the filter that made it.
    /// Calls counts how often the filter was asked to run.
    /// </summary>
    private sealed class TintFilter : GameScript
    {
        public Material Material { get; } = new(Shader.Find("Test/Tint"));
        public int Calls { get; private set; }

        protected override void OnImageFilter(RenderTexture source, RenderTexture destination)
        {
            Calls++;
            Material.SetFloat("_Amount", Calls);
            ImageFilter.Blit(source, destination, Material);
        }
    }

    /// <summary>
    /// Throws before any Blit, so it leaves no pass behind; the chain must survive it.
    /// </summary>
    private sealed class BrokenFilter : GameScript
    {
        protected override void OnImageFilter(RenderTexture source, RenderTexture destination) =>
            throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Returns without writing to its destination, so the next filter must not read from that
    /// target.
    /// </summary>
    private sealed class IdleFilter : GameScript
    {
        protected override void OnImageFilter(RenderTexture source, RenderTexture destination) { }
    }

    [Fact]
    public void Components_join_the_registries_while_running_and_leave_when_not()
    {
        var engine = TestScenes.Load(s =>
        {
            s.Create("Cam", o => o.AddComponent<Camera>());
            s.Create("Lamp", o => o.AddComponent<Light>());
            s.Create("Box", o => o.AddComponent(new MeshRenderer { Mesh = Mesh.Box }));
            s.Create("Title", o => o.AddComponent<TextMesh>().Text = "x");
            s.Create("Flare", o => o.AddComponent<LensFlare>()).Inactive();
        });
        var world = engine.Rendering;
        // The flare's count is zero because its object starts inactive.
        Assert.Equal((1, 1, 1, 1, 0), (world.Cameras.Count, world.Lights.Count, world.Renderers.Count, world.TextMeshes.Count, world.LensFlares.Count));

        var lamp = engine.Find("Lamp")!.GetComponent<Light>()!;
        // Disabling a component removes it from its list at once, without a tick, and enabling
        // puts the same instance back.
        lamp.Enabled = false;
        Assert.Equal(0, world.Lights.Count);
        lamp.Enabled = true;
        Assert.Same(lamp, world.Lights[0]);

        engine.AllObjects().First(o => o.Name == "Flare").SetActive(true);
        Assert.Equal(1, world.LensFlares.Count);

        engine.Destroy(engine.Find("Box")!);
        // The list is read after a tick, which gives the destruction time to take effect.
        engine.Tick(1f / 60f);
        Assert.Equal(0, world.Renderers.Count);

        // Changes the ambient light from its default first, so the check after the scene change
        // can tell a reset from a value that was never touched.
        world.AmbientLight = Color.Green;
        engine.Scenes.Register("Empty", _ => { });
        engine.LoadSceneNow("Empty");
        Assert.Equal((0, 0, 0), (world.Cameras.Count, world.Lights.Count, world.TextMeshes.Count));
        Assert.Equal(RenderWorld.DefaultAmbient, world.AmbientLight);
    }

    [Fact]
    public void Removing_from_the_middle_keeps_every_other_member_reachable()
    {
        var engine = TestScenes.Load(s =>
        {
            for (int i = 0; i < 5; i++)
                s.Create("L" + i, o => o.AddComponent<Light>());
        });
        var world = engine.Rendering;
        // Taking out two members from the middle would expose a removal that leaves stale
        // positions behind. The names go into a set because the order of the remaining lights is
        // not promised.
        engine.Find("L1")!.SetActive(false);
        engine.Find("L3")!.SetActive(false);
        var names = new HashSet<string>();
        for (int i = 0; i < world.Lights.Count; i++)
            names.Add(world.Lights[i].Owner.Name);
        Assert.Equal(new HashSet<string> { "L0", "L2", "L4" }, names);
    }

    [Fact]
    public void Filters_on_a_camera_chain_in_order_and_a_failing_or_idle_one_is_passed_over()
    {
        // Component order on the camera is filter order. The broken and the idle filter sit
        // between two working ones, so the chain has to bridge both.
        var engine = TestScenes.Load(s => s.Create("Cam", o =>
        {
            o.AddComponent<Camera>();
            o.AddComponent<TintFilter>();
            o.AddComponent<BrokenFilter>();
            o.AddComponent<IdleFilter>();
            o.AddComponent<TintFilter>();
        }));
        engine.Tick(1f / 60f);
        var cam = engine.Rendering.Cameras[0];
        Assert.True(RenderWorld.HasImageFilters(cam));
        var source = engine.Rendering.FilterSource(cam);
        Assert.Equal((1280, 720), (source.Width, source.Height));

        var passes = new List<FilterPass>();
        engine.Rendering.RunImageFilters(cam, passes);
        var tints = cam.Owner.GetComponents<TintFilter>();
        // Four filters leave two passes. The second tint reads what the first wrote, as if the two
        // between were absent, and a pass never reads and writes the same texture.
        Assert.Equal(2, passes.Count);
        Assert.Same(source, passes[0].Source);
        Assert.Same(passes[0].Destination, passes[1].Source);
        Assert.NotSame(passes[1].Source, passes[1].Destination);
        Assert.Same(tints[0].Material, passes[0].Material);
        Assert.Same(tints[1].Material, passes[1].Material);

        // The same list is passed again and must come back holding this run's passes alone. With
        // the first tint off, one pass remains and it belongs to the second.
        tints[0].Enabled = false;
        engine.Rendering.RunImageFilters(cam, passes);
        Assert.Single(passes);
        Assert.Same(tints[1], passes[0].Filter);

        // Without support for filters the list is emptied and no filter is called: the second tint
        // stays at two calls, one from each earlier run.
        engine.Rendering.SupportsImageFilters = false;
        engine.Rendering.RunImageFilters(cam, passes);
        Assert.Empty(passes);
        Assert.Equal(2, tints[1].Calls);
    }

    /// <summary>
    /// Level 0 draws at half scale, 1280 x 720 becoming 640 x 360; levels 1 and 2 use the full
    /// size. The filter's destination must follow the same size as its source.
    /// </summary>
    [Theory]
    [InlineData(2, 1280, 720)]
    [InlineData(1, 1280, 720)]
    [InlineData(0, 640, 360)]
    public void A_screen_camera_draws_at_the_quality_levels_scale_and_a_target_camera_at_its_texture(int quality, int width, int height)
    {
        var engine = TestScenes.Load(s =>
        {
            s.Create("Cam", o =>
            {
                o.AddComponent<Camera>();
                o.AddComponent<TintFilter>();
            });
            // A camera with a target texture takes its size from that texture, whatever the
            // quality level.
            s.Create("Tv", o => o.AddComponent<Camera>().TargetTexture = new RenderTexture(256, 128, "tv"));
        });
        engine.Rendering.SetQualityLevel(quality);
        engine.Tick(1f / 60f);
        var screen = engine.Rendering.Cameras[0];
        var tv = engine.Rendering.Cameras[1];

        var source = engine.Rendering.FilterSource(screen);
        Assert.Equal((width, height), (source.Width, source.Height));
        var passes = new List<FilterPass>();
        engine.Rendering.RunImageFilters(screen, passes);
        Assert.Equal((width, height), (passes[0].Destination.Width, passes[0].Destination.Height));
        Assert.Equal(new Vector2(256, 128), tv.RenderSize);
        // Screen points stay in the window's pixels whatever size the picture is drawn at.
        Assert.Equal(new Vector2(1280, 720), screen.PixelSize);
        // A point straight ahead has to land on the window's centre, 640 x 360, at level 0 too.
        // Code that places things on screen by these points would otherwise be off by the scale.
        var centre = screen.WorldToScreenPoint(screen.Transform.Position + screen.Transform.Forward * 5f);
        Assert.Equal(640f, centre.X, 1);
        Assert.Equal(360f, centre.Y, 1);
    }

    [Fact]
    public void Camera_projects_a_point_onto_the_pixel_its_ray_passes_through()
    {
        // Moves and turns the camera and sets its own field of view, so an error in any of these
        // shows up; a camera at the origin could hide it.
        var engine = TestScenes.Load(s => s.Create("Cam", o =>
        {
            o.AddComponent<Camera>().FieldOfView = 70f;
            o.Transform.LocalPosition = new Vector3(1, 2, 3);
            o.Transform.LocalEulerAngles = new Vector3(-10, 30, 0);
        }));
        var cam = engine.Rendering.Cameras[0];
        var centre = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 5f);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        // Z carries the distance in front of the camera, here the 5 units used to make the point.
        Assert.Equal(5f, centre.Z, 3);

        // Goes from pixel to ray and back for points away from the centre, where a wrong aspect
        // ratio or a flipped axis would give another pixel.
        foreach (var pixel in new[] { new Vector2(100, 50), new Vector2(1200, 700), new Vector2(640, 10) })
        {
            var (origin, dir) = cam.ScreenPointToRay(pixel);
            var back = cam.WorldToScreenPoint(origin + dir * 20f);
            Assert.Equal(pixel.X, back.X, 1);
            Assert.Equal(pixel.Y, back.Y, 1);
        }
    }

    /// <summary>
    /// Values outside the range are pulled to the nearest end, -1 to 0 and 7 to 2, rather than
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    public void Quality_level_is_held_within_low_to_high(int asked, int held)
    {
        var world = new RenderWorld();
        world.SetQualityLevel(asked);
        Assert.Equal(held, world.QualityLevel);
    }
}
