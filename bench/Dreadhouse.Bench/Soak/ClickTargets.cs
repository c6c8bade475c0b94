using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Bench.Soak;

/// <summary>
/// What a player could click now: the canvas buttons the engine finds reachable (interactable, on screen, topmost
/// at their centre), then the GUI-pass buttons that no canvas element lies over.
/// </summary>
internal sealed class ClickTargets
{
    private readonly ReachableButtons _reachable = new();

    public Vector2 ScreenSize { get; }

    public ClickTargets(Vector2 screenSize) => ScreenSize = screenSize;

    public readonly record struct Candidate(UiButton? Button, string Label, Vector2 Point);

    /// <summary>Fills <paramref name="results"/> with the canvas buttons and GUI-pass buttons that would take a click.</summary>
    public void Collect(GameEngine engine, List<Candidate> results)
    {
        results.Clear();
        _reachable.Collect(engine.Rendering, ScreenSize);
        for (int i = 0; i < _reachable.Count; i++)
            results.Add(new Candidate(_reachable[i], _reachable[i].Owner.Name, _reachable.RectOf(i).Center));
        // Holding on to the elements would keep a scene alive after it is gone, and spoil the memory figures.
        _reachable.Clear();
        // The GUI pass gets a click only where no canvas element lies under the pointer.
        var gui = engine.Gui.Buttons;
        for (int i = 0; i < gui.Count; i++)
        {
            var centre = gui[i].Rect.Center;
            if (!_reachable.AnyElementAt(centre))
                results.Add(new Candidate(null, gui[i].Label, centre));
        }
    }
}
