using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;

namespace Dreadhouse.Game.presentation;

/// <summary>
/// Lets the player skip the cut-scene with Space, Enter or a click, and shows the hint that says so while it runs.
/// A paused game keeps its clicks for the pause panel.
/// </summary>
public sealed class CinematicSkip : GameScript
{
    public Cinematics? cinematics;
    public SceneObject? hint;

    /// <summary>Panels that would cover the picture (the level's start panel): kept hidden while it runs.</summary>
    public List<SceneObject> hiddenWhileRunning = new();

    protected override void OnFrame()
    {
        if (cinematics is null)
            return;
        bool running = cinematics.Running;
        if (hint is not null && hint.ActiveSelf != running)
            hint.SetActive(running);
        if (!running)
            return;
        for (int i = 0; i < hiddenWhileRunning.Count; i++)
        {
            if (hiddenWhileRunning[i] is { ActiveSelf: true } panel)
                panel.SetActive(false);
        }
        if (Time.TimeScale <= 0f)
            return;
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.GetMouseButtonDown(MouseButton.Left))
            cinematics.Skip();
    }
}
