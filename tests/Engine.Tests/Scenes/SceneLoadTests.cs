/*
 * Checks when a requested scene load happens, what it destroys, what it keeps, and how templates
 * are instantiated. LoadScene only files a request that the end of the next Tick carries out,
 * while LoadSceneNow switches at once and is used for setup. Recorder writes each object's hooks
 * into a shared journal, so the order and number of calls can be compared as text.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.Tests.Core;

namespace Dreadhouse.Engine.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>
    /// Asks for a load from inside a frame hook and notes whether the old scene is still active and
    /// searchable right after the request.
    /// </summary>
    private sealed class LoadsOnFirstFrame : GameScript
    {
        public string Target = "";
        public bool StillHereAfterRequest;

        protected internal override void OnFrame()
        {
            // Limits the request to one frame; later frames would otherwise ask again.
            if (Time.FrameCount != 1)
                return;
            Engine.LoadScene(Target);
            StillHereAfterRequest = Engine.ActiveSceneName == "Menu" && Engine.Find("Button") is not null;
        }
    }

    /// <summary>
    /// Registration order sets the build index: Menu is 0 and Loading is 1, which the load test
    /// checks.
    /// </summary>
    private static (GameEngine Engine, List<string> Journal) TwoScenes()
    {
        var journal = new List<string>();
        var engine = Harness.NewEngine();
        engine.Scenes.Register("Menu", s =>
        {
            Recorder.On(s.Create("Button"), journal, "menu");
            s.Create("Loader").AddComponent(new LoadsOnFirstFrame { Target = "Loading" });
        });
        engine.Scenes.Register("Loading", s => Recorder.On(s.Create("Bar"), journal, "loading"));
        engine.LoadSceneNow("Menu");
        return (engine, journal);
    }

    [Fact]
    public void A_load_is_carried_out_at_the_end_of_the_frame_old_hooks_first()
    {
        var (engine, journal) = TwoScenes();
        // The reference is taken before the tick because the loader goes away with its scene and
        // could not be found afterwards.
        var loader = engine.Find("Loader")!.GetComponent<LoadsOnFirstFrame>()!;
        // Drops the create and activate entries written while Menu was loading, so the journal
        // holds just the tick under test.
        journal.Clear();

        engine.Tick(Harness.Frame);

        Assert.True(loader.StillHereAfterRequest);
        Assert.Equal("Loading", engine.ActiveSceneName);
        Assert.Equal(1, engine.ActiveScene!.BuildIndex);
        Assert.Null(engine.Find("Button"));
        Assert.Equal(new[] { "menu:start", "menu:frame", "menu:late", "menu:deactivate", "menu:destroyed", "loading:create", "loading:activate" }, journal);
        Assert.False(engine.IsLoadPending);
    }

    [Theory]
    [InlineData("NoSuchScene", -1)]
    [InlineData(null, 7)]
    [InlineData(null, -1)]
    public void An_unknown_scene_logs_an_error_and_changes_nothing(string? name, int index)
    {
        var engine = Harness.WithScene(s => s.Create("Player"), "House");
        var player = engine.Find("Player");
        // Leaves a valid request pending, so the bad one that follows has something it could
        // wrongly replace or cancel.
        engine.LoadScene("House");
        // A null name picks the index overload, so the cases cover an unknown name, an index past
        // the end and a negative one.
        Assert.False(name is not null ? engine.LoadScene(name) : engine.LoadScene(index));
        engine.Tick(Harness.Frame);
        // The earlier good request still stands and was carried out; the unknown one did not replace it.
        Assert.Equal("House", engine.ActiveSceneName);
        // Reloading the same scene builds a new Player, which proves the load took place although
        // the scene name is unchanged.
        Assert.NotSame(player, engine.Find("Player"));
        Assert.True(engine.Log.Contains(LogLevel.Error, "staying in 'House'"));

        player = engine.Find("Player");
        // Now nothing is pending, so the failed request must leave no load behind and the same
        // Player must survive the tick.
        Assert.False(name is not null ? engine.LoadScene(name) : engine.LoadScene(index));
        Assert.False(engine.IsLoadPending);
        engine.Tick(Harness.Frame);
        Assert.Same(player, engine.Find("Player"));
    }

    [Fact]
    public void Kept_objects_survive_loads_without_being_created_again()
    {
        var journal = new List<string>();
        var engine = Harness.NewEngine();
        engine.Scenes.Register("Menu", s =>
        {
            var music = s.Create("Music");
            Recorder.On(music, journal, "music");
            s.Engine.KeepAcrossLoads(music);
            Recorder.On(s.Create("Button"), journal, "button");
        });
        engine.Scenes.Register("Levels", _ => { });
        engine.LoadSceneNow("Menu");
        engine.Tick(Harness.Frame);
        // Index 1 is Levels, the second scene registered.
        engine.LoadScene(1);
        engine.Tick(Harness.Frame);
        engine.Tick(Harness.Frame);

        Assert.Equal("Levels", engine.ActiveSceneName);
        var music = engine.Find("Music");
        Assert.NotNull(music);
        Assert.Contains(music, engine.KeptObjects);
        Assert.Equal(1, journal.Count(e => e == "music:create"));
        // Three ticks give three frames: one in Menu, one in Menu before the switch at its end,
        // and one in Levels.
        Assert.Equal(3, journal.Count(e => e == "music:frame"));
        Assert.DoesNotContain("music:destroyed", journal);
        Assert.Contains("button:destroyed", journal);
    }

    [Fact]
    public void A_template_makes_a_fresh_tree_at_a_pose_optionally_under_a_parent()
    {
        // The factory runs at each Instantiate, so the two popups must not share a child.
        var template = new Template("Popup", () =>
        {
            var root = new SceneObject("Popup");
            root.CreateChild("Text", new Vector3(0, 1, 0));
            return root;
        });
        SceneObject? holder = null;
        var engine = Harness.WithScene(s =>
        {
            holder = s.Create("Holder");
            holder.Transform.Position = new Vector3(10, 0, 0);
        });
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        var a = engine.Instantiate(template, new Vector3(1, 2, 3), turn);
        var b = engine.Instantiate(template, new Vector3(0, 0, 5), Quaternion.Identity, holder!.Transform);

        Assert.NotSame(a.Transform.GetChild(0), b.Transform.GetChild(0));
        Assert.True(a.IsLive && b.IsLive);
        Assert.Contains(a, engine.ActiveScene!.Roots);
        Assert.Same(holder.Transform, b.Transform.Parent);
        // The child sits one unit up and a turn about Y leaves that offset alone, so (1, 2, 3)
        // becomes (1, 3, 3).
        AssertNear(new Vector3(1, 3, 3), a.Transform.Find("Text")!.Position);
        // The pose is in world space: the holder at x = 10 does not shift the popup.
        AssertNear(new Vector3(0, 0, 5), b.Transform.Position);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
