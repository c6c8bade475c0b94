/*
 * Checks the scripts behind the title scenes: panels that build layers of lines, a swinging camera
 * that leads to the next scene, pages, floating letters and a button that wakes up late. Each test
 * opens its own engine through TitleHarness, places the objects it needs and runs frames or
 * seconds before reading positions, scales and flags. Panel and Layers serve the line-panel tests,
 * while the others build their scene inline. Random results are checked by range, or by repeating
 * the test over many seeds.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.effects;
using Dreadhouse.Game.presentation;

namespace Dreadhouse.Game.Tests.Presentation;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so these take turns with
/// any other class in it.
/// </summary>
[Collection(TitleCollection.Name)]
public sealed class PanelsAndPagesTests
{
    /// <summary>
    /// The object made here is called "lines template", while the panel test expects plain "lines",
    /// so the layer names it sees are not this object's own.
    /// </summary>
    private static Template Layer(string name) => new(name, () => new SceneObject(name + " template"));

    /// <summary>
    /// The name is part of the test input, because lines_creator picks its waiting time by it. With
    /// templates false the four layer fields are left unset.
    /// </summary>
    private static (GameEngine Engine, SceneObject Panel, LensFlare Flare) Panel(string name, float delay, bool templates = true)
    {
        SceneObject panel = null!;
        LensFlare flare = null!;
        var engine = TitleHarness.Open(s =>
        {
            panel = s.Place(name, new Vector3(2f, 0f, 0f));
            flare = panel.AddComponent(new LensFlare { Brightness = 0f });
            // The text starts at full size, so a zero scale after the first frame shows that the
            // script shrank it.
            panel.CreateChild("text").Transform.LocalScale = Vector3.One;
            panel.AddComponent(templates
                ? new lines_creator { lines = Layer("lines"), unfocused_lines = Layer("u1"), unfocused_lines_2 = Layer("u2"), transparent = Layer("t"), lf = flare, delay = delay }
                : new lines_creator { lf = flare, delay = delay });
        });
        return (engine, panel, flare);
    }

    /// <summary>
    /// Leaves out the text child, so what remains is what the script created, in creation order.
    /// </summary>
    private static List<string> Layers(SceneObject panel) =>
        panel.Transform.Children.Select(c => c.Owner.Name).Where(n => n != "text").ToList();

    /// <summary>
    /// p_1 ignores its delay of 9 and builds at once, p_2 waits 6 s despite a delay of 0, and any
    /// other name such as "panel" uses the delay it was given.
    /// </summary>
    [Theory]
    [InlineData("p_1", 9f, 0f)]
    [InlineData("p_2", 0f, 6f)]
    [InlineData("panel", 2.5f, 2.5f)]
    public void A_line_panel_waits_by_its_name_then_builds_five_sets_of_layers_and_a_veil(string name, float sceneDelay, float wait)
    {
        var (engine, panel, _) = Panel(name, sceneDelay);
        using var _ = engine;

        engine.Run(1);
        // X and Y are zeroed while Z stays 1.
        Assert.Equal(new Vector3(0f, 0f, 1f), panel.Transform.Find("text")!.LocalScale);
        if (wait > 0f)
        {
            // Stops just short of the wait to show that nothing is built early, then crosses it.
            engine.RunFor(wait - 0.05f);
            Assert.Empty(Layers(panel));
            engine.RunFor(0.1f);
        }

        var layers = Layers(panel);
        // Five sets of three layers plus one veil make 16. The veil has to be last.
        Assert.Equal(16, layers.Count);
        Assert.Equal(["lines", "unfocused_lines", "unfocused_lines_2"], layers.Take(3));
        Assert.Equal(5, layers.Count(n => n == "unfocused_lines_2"));
        Assert.Equal("transparent", layers[^1]);
        Assert.All(panel.Transform.Children, c => Assert.Equal(new Vector3(2f, 0f, 0f), c.Position));
    }

    /// <summary>
    /// At 0.9 s nothing has started. By 1.2 s the burst is over: at 60 frames a second a quarter
    /// second is 15 frames, and 15 times 0.08 is 1.2, inside the range below.
    /// </summary>
    [Fact]
    public void The_panel_text_grows_in_after_a_second_with_a_flare_burst_that_then_fades_out()
    {
        var (engine, panel, flare) = Panel("p_1", 0f);
        using var _ = engine;
        var text = panel.Transform.Find("text")!;

        engine.RunFor(0.9f);
        Assert.Equal((0f, 0f), (text.LocalScale.X, flare.Brightness));
        engine.RunFor(0.3f);
        // The burst nets +0.08 a frame for a quarter of a second.
        Assert.InRange(flare.Brightness, 0.9f, 1.3f);

        engine.RunFor(5f);
        // Growth goes in steps and may pass 1 slightly before it stops, hence the small margin.
        // The flare may likewise end a little below zero.
        Assert.InRange(text.LocalScale.X, 1f, 1.01f);
        Assert.InRange(text.LocalScale.Y, 1f, 1.01f);
        Assert.True(flare.Brightness <= 0f);
        // Two more seconds must not change the scale at all, so growth has really ended.
        var settled = text.LocalScale;
        engine.RunFor(2f);
        Assert.Equal(settled, text.LocalScale);
    }

    /// <summary>
    /// Missing templates mean no layers, yet created is still set and the text grows as usual.
    /// </summary>
    [Fact]
    public void A_line_panel_without_templates_still_grows_its_text_and_flare()
    {
        var (engine, panel, flare) = Panel("p_1", 0f, templates: false);
        using var _ = engine;

        engine.RunFor(3f);

        Assert.Empty(Layers(panel));
        Assert.True(panel.GetComponent<lines_creator>()!.created);
        Assert.True(panel.Transform.Find("text")!.LocalScale.X >= 1f);
    }

    /// <summary>
    /// The object p_1 serves as the centre to circle. Without it the camera keeps its place but
    /// must slow down and change scene just the same.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_swinging_camera_slows_to_a_stop_after_eleven_seconds_and_then_loads_build_index_3(bool withCentre)
    {
        SceneObject camera = null!;
        using var engine = TitleHarness.Open(s =>
        {
            if (withCentre)
                s.Place("p_1", Vector3.Zero);
            camera = s.Place("Main Camera", new Vector3(0f, 0.4f, 6f));
            camera.AddComponent<Rotate_camera>();
        });
        var start = camera.Transform.Position;

        engine.RunFor(11f);
        // At 11 s the starting scene, build index 4, is still active; the change comes after the
        // slowdown.
        Assert.Equal(4, engine.ActiveScene!.BuildIndex);
        // Round the centre, same distance; without one it only turns on the spot.
        var p = camera.Transform.Position;
        Assert.Equal(withCentre, Vector3.Distance(p, start) > 1f);
        // The camera starts 6 units from the centre on the ground plane, and circling must keep
        // that distance. It holds without a centre too, since the camera has not moved.
        Assert.Equal(6f, new Vector2(p.X, p.Z).Length(), 3);

        // 0.99 a frame from 0.99 to 0.05 takes about five seconds more.
        engine.RunFor(6f);
        Assert.Equal(Rotate_camera.NextSceneIndex, engine.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void A_page_always_lands_exactly_on_one_of_its_three_spots_lying_flat()
    {
        // Collects the spots over 24 seeds. Exactly three distinct ones at the end means that
        // every spot can come up and no other does.
        var seen = new HashSet<Vector3>();
        for (int seed = 0; seed < 24; seed++)
        {
            SceneObject page = null!;
            // Starts at a point away from the spots, so the script has to move the page.
            using var engine = TitleHarness.Open(s => page = s.Place("Page", new Vector3(5f, 5f, 5f)).AddComponent<pageposition>().Owner, seed);
            engine.Run(1);

            Assert.Contains(page.Transform.Position, pageposition.Spots);
            seen.Add(page.Transform.Position);
            // The page's own Y axis, once turned, must have no vertical part.
            var down = Vector3.Transform(Vector3.UnitY, page.Transform.Rotation);
            Assert.Equal(0f, down.Y, 4);
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_floating_letter_takes_one_of_its_textures_and_bobs_about_its_raised_rest_position()
    {
        var alphabet = Enumerable.Range(0, 26).Select(i => (Texture)new TextureData(1, 1, "letter " + i)).ToArray();
        SceneObject letter = null!;
        using var engine = TitleHarness.Open(s =>
        {
            letter = s.Place("Letter", new Vector3(1f, 2f, 3f));
            letter.AddComponent(new MeshRenderer { Material = new Material() });
            letter.AddComponent(new ParticleSystem());
            letter.AddComponent(new tex_letter { tex = alphabet });
        });
        engine.Run(1);
        var script = letter.GetComponent<tex_letter>()!;

        // The script's name field is an index into the texture array, so it must be one of 0 to
        // 25.
        Assert.Same(alphabet[script.name], letter.GetComponent<MeshRenderer>()!.Material.MainTexture);
        // The letter was placed at height 2, so the rest height may differ from it by up to 1.5.
        Assert.InRange(script.pos.Y, 0.5f, 3.5f);
        Assert.InRange(script.rand, 0.5f, 2f);
        Assert.InRange(letter.GetComponent<ParticleSystem>()!.StartDelay, 0f, 2f);
        for (int i = 0; i < 120; i++)
        {
            engine.Run(1);
            var p = letter.Transform.Position;
            Assert.Equal((1f, 3f), (p.X, p.Z));
            // The height swings 3 units either side of rest, with rand as the speed: a rest height
            // of 2 moves between -1 and 5. It is compared with t as it stands after the frame.
            Assert.Equal(script.pos.Y + 3f * MathF.Sin(script.t * script.rand), p.Y, 4);
        }
    }

    /// <summary>
    /// Textures and renderer are optional; the movement must not depend on them.
    /// </summary>
    [Fact]
    public void A_letter_without_textures_or_renderer_still_bobs()
    {
        SceneObject letter = null!;
        using var engine = TitleHarness.Open(s => letter = s.Place("Letter", Vector3.Zero).AddComponent<tex_letter>().Owner);

        engine.RunFor(1f);

        Assert.NotEqual(letter.GetComponent<tex_letter>()!.pos, letter.Transform.Position);
    }

    /// <summary>
    /// The first two seconds pass while the object is inactive and must not count. After activation
    /// the button is still off at 0.9 s and on at 1.1 s.
    /// </summary>
    [Fact]
    public void A_delayed_button_becomes_usable_one_second_after_its_object_is_activated()
    {
        SceneObject holder = null!;
        UiButton button = null!;
        using var engine = TitleHarness.Open(s =>
        {
            holder = s.Create("Next");
            holder.SetActive(false);
            button = holder.AddComponent(new UiButton { Interactable = false });
            holder.AddComponent<activatenext>();
        });
        engine.RunFor(2f);
        Assert.False(button.Interactable);

        holder.SetActive(true);
        engine.RunFor(0.9f);
        Assert.False(button.Interactable);
        engine.RunFor(0.2f);
        Assert.True(button.Interactable);
    }
}
