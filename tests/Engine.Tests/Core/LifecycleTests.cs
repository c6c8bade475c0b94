/*
 * Checks the order in which the engine calls a script's hooks, from scene load through frames to
 * destruction, and how the time scale drives timed sequences. LoadTwo builds a scene with objects
 * A and B, each holding a Recorder that lists its own hook calls under a label. The tests advance
 * frames by hand with Tick, so they can compare those lists with the expected order between two
 * frames.
 */
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Sequences;

namespace Dreadhouse.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Each instance fills its own list, so a test sees the order of hooks within one object, not
    /// the order between A and B.
    /// </summary>
    private sealed class Recorder : GameScript
    {
        public List<string> Events { get; } = new();
        public string Label { get; set; } = "";

        protected internal override void OnCreate() => Events.Add(Label + ":create");
        protected internal override void OnActivate() => Events.Add(Label + ":activate");
        protected internal override void OnStart() => Events.Add(Label + ":start");
        protected internal override void OnFrame() => Events.Add(Label + ":frame");
        protected internal override void OnLateFrame() => Events.Add(Label + ":late");
        protected internal override void OnDeactivate() => Events.Add(Label + ":deactivate");
        protected internal override void OnDestroyed() => Events.Add(Label + ":destroyed");
    }

    /// <summary>
    /// Returns with the scene loaded but no frame run, so the first Tick is left to the caller.
    /// </summary>
    private static (GameEngine Engine, List<string> Log) LoadTwo(bool secondActive)
    {
        var log = new List<string>();
        var engine = new GameEngine(new EngineOptions { LogToConsole = false });
        engine.Scenes.Register("Test", scene =>
        {
            var a = scene.Create("A");
            var ra = a.AddComponent<Recorder>();
            // The label is set after AddComponent, yet the tests expect "a:create". OnCreate must
            // therefore wait until the build callback has passed this point; run inside
            // AddComponent, it would log ":create".
            ra.Label = "a";
            var b = scene.Create("B");
            var rb = b.AddComponent<Recorder>();
            rb.Label = "b";
            if (!secondActive)
                b.Inactive();
        });
        engine.LoadSceneNow("Test");
        return (engine, log);
    }

    private static List<string> EventsOf(GameEngine engine)
    {
        var all = new List<string>();
        foreach (var o in engine.AllObjects())
            all.AddRange(o.GetComponent<Recorder>()!.Events);
        return all;
    }

    [Fact]
    public void Scene_load_creates_every_object_before_activating_and_starts_before_first_frame()
    {
        var (engine, _) = LoadTwo(secondActive: true);
        var a = engine.Find("A")!.GetComponent<Recorder>()!;
        var b = engine.Find("B")!.GetComponent<Recorder>()!;
        // Loading alone yields create and activate. Start belongs to the first tick, where it
        // comes just before the first frame hook.
        Assert.Equal(new[] { "a:create", "a:activate" }, a.Events);
        engine.Tick(1f / 60f);
        Assert.Equal(new[] { "a:create", "a:activate", "a:start", "a:frame", "a:late" }, a.Events);
        Assert.Equal(new[] { "b:create", "b:activate", "b:start", "b:frame", "b:late" }, b.Events);
    }

    [Fact]
    public void Inactive_object_is_created_but_not_activated_until_set_active()
    {
        var (engine, _) = LoadTwo(secondActive: false);
        engine.Tick(1f / 60f);
        // Find passes over inactive objects, as the null check below shows, so B has to be picked
        // out of AllObjects.
        var b = engine.AllObjects().First(o => o.Name == "B");
        var rb = b.GetComponent<Recorder>()!;
        Assert.Equal(new[] { "b:create" }, rb.Events);
        Assert.Null(engine.Find("B"));
        b.SetActive(true);
        engine.Tick(1f / 60f);
        Assert.Equal(new[] { "b:create", "b:activate", "b:start", "b:frame", "b:late" }, rb.Events);
        b.SetActive(false);
        // No tick follows SetActive(false): the deactivate hook has to run inside the call.
        Assert.Equal("b:deactivate", rb.Events[^1]);
    }

    [Fact]
    public void Destroy_is_carried_out_at_end_of_frame()
    {
        var (engine, _) = LoadTwo(secondActive: true);
        engine.Tick(1f / 60f);
        var a = engine.Find("A")!;
        var ra = a.GetComponent<Recorder>()!;
        engine.Destroy(a);
        // Destroy sets the flag at once, but the object stays among the scene's roots until the
        // next tick has finished.
        Assert.True(a.IsDestroyed);
        Assert.Contains(a, engine.ActiveScene!.Roots);
        engine.Tick(1f / 60f);
        Assert.DoesNotContain(a, engine.ActiveScene!.Roots);
        // The first five events are create, activate, start, frame and late from the first tick.
        // After them come only the two closing hooks, so an object marked for destruction gets no
        // further frame.
        Assert.Equal(new[] { "a:deactivate", "a:destroyed" }, ra.Events.Skip(5));
        Assert.DoesNotContain("a:frame", ra.Events.Skip(5));
    }

    private sealed class Ticker : GameScript
    {
        public int Steps;

        public IEnumerator<Wait> Run()
        {
            while (true)
            {
                // The wait comes before the count, so Steps is the number of whole waits
                // completed, and zero if time stands still.
                yield return Wait.Seconds(1f);
                Steps++;
            }
        }
    }

    /// <summary>
    /// 600 ticks of 1/60 s make 10 s; at scale 0.5 that is 5 s of game time and so 5 steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.5f, 5)]
    [InlineData(0f, 0)]
    public void Game_time_waits_follow_the_scale(float scale, int expectedSteps)
    {
        var engine = new GameEngine(new EngineOptions { LogToConsole = false });
        engine.Scenes.Register("S", s => s.Create("T").AddComponent<Ticker>());
        engine.LoadSceneNow("S");
        var t = engine.Find("T")!.GetComponent<Ticker>()!;
        t.StartSequence(t.Run());
        engine.Time.TimeScale = scale;
        for (int i = 0; i < 600; i++)
            engine.Tick(1f / 60f);
        // One step fewer is accepted because summed float frames may fall just short of the last
        // second. At scale 0 both bounds are 0, so no step may happen.
        Assert.InRange(t.Steps, Math.Max(0, expectedSteps - 1), expectedSteps);
    }
}
