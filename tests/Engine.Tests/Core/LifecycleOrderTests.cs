/*
 * Pins down the order in which the engine calls script hooks. Each entry of Cases pairs a scenario
 * with the journal it must leave; Recorder scripts write their label and hook into that shared
 * list as they run. Hooks_run_in_order runs a scenario on an empty list and compares the whole of
 * it, so a missing, extra or misplaced call fails. A separate test covers objects destroyed by a
 * hook while a scene is being replaced.
 */
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Tests.Core;

public class LifecycleOrderTests
{
    private delegate void Scenario(List<string> journal);

    private static GameEngine Load(List<string> journal, Action<Dreadhouse.Engine.Scenes.Scene, List<string>> build) =>
        Harness.WithScene(s => build(s, journal));

    private static readonly Dictionary<string, (Scenario Run, string[] Expected)> Cases = new()
    {
        ["scene load: every creation, then every activation, then every first frame before any frame"] = (j =>
        {
            var e = Load(j, (s, jj) => { Recorder.On(s.Create("A"), jj, "a"); Recorder.On(s.Create("B"), jj, "b"); });
            e.Tick(Harness.Frame);
        }, new[] { "a:create", "b:create", "a:activate", "b:activate", "a:start", "b:start", "a:frame", "b:frame", "a:late", "b:late" }),

        ["inactive parent: children created, activated only with the parent"] = (j =>
        {
            var e = Load(j, (s, jj) =>
            {
                var p = s.Create("P").Inactive();
                Recorder.On(p, jj, "p");
                Recorder.On(p.CreateChild("C"), jj, "c");
                Recorder.On(p.CreateChild("Off").Inactive(), jj, "off");
            });
            e.Tick(Harness.Frame);
            // No frame follows, so the activations must come from this call itself and no start is
            // recorded. The child named Off is inactive in its own right, so it is created but
            // stays out of the activations.
            e.ActiveScene!.Roots[0].SetActive(true);
        }, new[] { "p:create", "c:create", "off:create", "p:activate", "c:activate" }),

        ["made at run time: first frame before its first frame hook"] = (j =>
        {
            var e = Load(j, (s, jj) =>
            {
                var a = Recorder.On(s.Create("A"), jj, "a");
                // The object is spawned empty and gets its script afterwards, in the middle of A's
                // first frame. The new script still starts and has its late hook in that frame,
                // but its frame hook waits for the next one.
                a.OnFirstFrame = r => r.Engine.Spawn(new SceneObject("S")).AddComponent(new Recorder { Journal = jj, Label = "s" });
            });
            e.Run(2);
        }, new[] { "a:create", "a:activate", "a:start", "a:frame", "s:create", "s:activate", "s:start", "a:late", "s:late", "a:frame", "s:frame", "a:late", "s:late" }),

        ["deactivating a parent deactivates its children; reactivating does not start again"] = (j =>
        {
            var e = Load(j, (s, jj) => { var p = s.Create("P"); Recorder.On(p, jj, "p"); Recorder.On(p.CreateChild("C"), jj, "c"); });
            e.Tick(Harness.Frame);
            // Drops the entries of the load and the first frame. The tick while the parent is
            // inactive must add nothing.
            j.Clear();
            var root = e.ActiveScene!.Roots[0];
            root.SetActive(false);
            e.Tick(Harness.Frame);
            root.SetActive(true);
            e.Tick(Harness.Frame);
        }, new[] { "p:deactivate", "c:deactivate", "p:activate", "c:activate", "p:frame", "c:frame", "p:late", "c:late" }),

        ["destroyed in a frame: no more hooks that frame, deactivation then destruction at its end"] = (j =>
        {
            var e = Load(j, (s, jj) =>
            {
                var a = Recorder.On(s.Create("A"), jj, "a");
                var b = s.Create("B");
                Recorder.On(b, jj, "b");
                // B has already started by now, since starts come before any frame hook. It then
                // gets neither frame nor late hook, and is deactivated and destroyed only after
                // A's late hook.
                a.OnFirstFrame = r => r.Engine.Destroy(b);
            });
            j.Clear();
            e.Run(2);
        }, new[] { "a:start", "b:start", "a:frame", "a:late", "b:deactivate", "b:destroyed", "a:frame", "a:late" }),

        ["disabled script: deactivated, enabled again without a second start"] = (j =>
        {
            var e = Load(j, (s, jj) => Recorder.On(s.Create("A"), jj, "a"));
            e.Tick(Harness.Frame);
            j.Clear();
            var a = e.Find("A")!.GetComponent<Recorder>()!;
            a.Enabled = false;
            e.Tick(Harness.Frame);
            a.Enabled = true;
            e.Tick(Harness.Frame);
        }, new[] { "a:deactivate", "a:activate", "a:frame", "a:late" }),

        ["a script that hides its object on activation: the next script never runs"] = (j =>
        {
            var e = Load(j, (s, jj) =>
            {
                var panel = s.Create("Panel");
                // The object is hidden before the second script's turn comes. That script was
                // created but never activated, so it gets no deactivation either.
                Recorder.On(panel, jj, "hider").WhenActivated = r => r.Owner.SetActive(false);
                Recorder.On(panel, jj, "next");
            });
            e.Run(2);
        }, new[] { "hider:create", "next:create", "hider:activate", "hider:deactivate" }),
    };

    /// <summary>
    /// Hands out just the names, and the test looks up the scenario by name, so a new entry in
    /// Cases becomes a test without further wiring.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Hooks_run_in_order(string name)
    {
        var journal = new List<string>();
        var (run, expected) = Cases[name];
        run(journal);
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Destruction_hooks_run_once_when_a_destroyed_hook_destroys_another_root_during_a_load()
    {
        var journal = new List<string>();
        var engine = Harness.NewEngine();
        engine.Scenes.Register("One", s =>
        {
            var a = s.Create("A");
            var b = s.Create("B");
            a.AddComponent(new DestroysOnDestroy { Other = b });
            Recorder.On(b, journal, "b");
        });
        engine.Scenes.Register("Two", _ => { });
        engine.LoadSceneNow("One");
        // Loading the second scene tears down both roots. A's hook asks for the destruction of B
        // during that teardown, so B can be reached twice, yet its deactivation and destruction
        // must each be recorded once.
        engine.LoadSceneNow("Two");
        Assert.Equal(new[] { "b:create", "b:activate", "b:deactivate", "b:destroyed" }, journal);
    }

    private sealed class DestroysOnDestroy : GameScript
    {
        public SceneObject? Other;
        protected internal override void OnDestroyed() => Engine.Destroy(Other!);
    }
}
