/*
 * Gives tests one journal that several scripts can write to, so the order of hooks between objects
 * can be checked as well as within one. On attaches a script with its journal and label already
 * set; the two optional actions let a test act from inside a hook.
 */
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Tests.Core;

/// <summary>Writes "label:hook" into a shared journal for every lifecycle hook; can run an action on a hook.</summary>
internal sealed class Recorder : GameScript
{
    public List<string> Journal = new();
    public string Label = "";
    public Action<Recorder>? OnFirstFrame;
    public Action<Recorder>? WhenActivated;
    private bool _framed;

    /// <summary>
    /// Passes a finished instance to AddComponent, so no hook can run before Journal and Label are
    /// set.
    /// </summary>
    public static Recorder On(SceneObject obj, List<string> journal, string label) =>
        obj.AddComponent(new Recorder { Journal = journal, Label = label });

    protected internal override void OnCreate() => Journal.Add(Label + ":create");

    protected internal override void OnActivate()
    {
        Journal.Add(Label + ":activate");
        // Runs at each activation, after the entry is written, unlike OnFirstFrame, which runs
        // once.
        WhenActivated?.Invoke(this);
    }

    protected internal override void OnStart() => Journal.Add(Label + ":start");

    protected internal override void OnFrame()
    {
        Journal.Add(Label + ":frame");
        if (!_framed)
        {
            // Set before the call, so an action that throws is not run again in the next frame.
            _framed = true;
            OnFirstFrame?.Invoke(this);
        }
    }

    protected internal override void OnLateFrame() => Journal.Add(Label + ":late");
    protected internal override void OnDeactivate() => Journal.Add(Label + ":deactivate");
    protected internal override void OnDestroyed() => Journal.Add(Label + ":destroyed");
}
