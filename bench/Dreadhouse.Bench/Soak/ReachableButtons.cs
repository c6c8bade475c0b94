using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Bench.Soak;

/// <summary>
/// The buttons a player could click now: on screen, interactable, and topmost at their centre, with no
/// later-drawn button or click-blocking image over them. Canvases are taken in the desktop renderer's order
/// (a stable sort of its canvas list by sort order; each tree depth first), so a lock cover
/// or an advert card hides what lies under it exactly as it does in the window.
/// </summary>
internal sealed class ReachableButtons
{
    private readonly List<Hit> _hits = new();
    private readonly List<Canvas> _order = new();

    public Vector2 ScreenSize { get; }

    public ReachableButtons(Vector2 screenSize) => ScreenSize = screenSize;

    public readonly record struct Candidate(UiButton? Button, string Label, Vector2 Point);

    private readonly record struct Hit(UiRect Rect, UiButton? Button);

    /// <summary>Fills <paramref name="results"/> with the canvas buttons and GUI-pass buttons that would take a click.</summary>
    public void Collect(GameEngine engine, List<Candidate> results)
    {
        results.Clear();
        BuildHits(engine);
        foreach (var hit in _hits)
        {
            if (hit.Button is not { } button || !button.Interactable || !button.IsRunning)
                continue;
            var centre = hit.Rect.Center;
            if (Topmost(centre) is { } top && top.Button == button)
                results.Add(new Candidate(button, button.Owner.Name, centre));
        }
        // The GUI pass gets a click only where no canvas element lies under the pointer.
        var gui = engine.Gui.Buttons;
        for (int i = 0; i < gui.Count; i++)
        {
            var centre = gui[i].Rect.Center;
            if (Topmost(centre) is null)
                results.Add(new Candidate(null, gui[i].Label, centre));
        }
        // Holding on to the elements would keep a scene alive after it is gone, and spoil the memory figures.
        _hits.Clear();
        _order.Clear();
    }

    private Hit? Topmost(Vector2 point)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            if (_hits[i].Rect.Contains(point))
                return _hits[i];
        }
        return null;
    }

    private void BuildHits(GameEngine engine)
    {
        _hits.Clear();
        _order.Clear();
        var canvases = engine.Rendering.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // A canvas inside another is drawn with its parent's tree.
            if (c.Owner.Parent?.GetComponentInParent<Canvas>() is not null)
                continue;
            int j = _order.Count;
            _order.Add(c);
            while (j > 0 && c.SortOrder < _order[j - 1].SortOrder)
            {
                _order[j] = _order[j - 1];
                j--;
            }
            _order[j] = c;
        }
        foreach (var canvas in _order)
        {
            var reference = canvas.ReferenceSize;
            float scale = MathF.Min(ScreenSize.X / MathF.Max(1f, reference.X), ScreenSize.Y / MathF.Max(1f, reference.Y));
            var offset = new Vector2((ScreenSize.X - reference.X * scale) / 2f, (ScreenSize.Y - reference.Y * scale) / 2f);
            AddTree(canvas.Owner, scale, offset);
        }
    }

    private void AddTree(SceneObject obj, float scale, Vector2 offset)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
            return;
        if (obj.GetComponent<RectLayout>() is { } layout)
        {
            var r = layout.ComputeRect();
            var rect = new UiRect(offset.X + r.X * scale, offset.Y + r.Y * scale, r.Width * scale, r.Height * scale);
            if (obj.GetComponent<UiImage>() is { Enabled: true, BlocksClicks: true })
                _hits.Add(new Hit(rect, null));
            if (obj.GetComponent<UiButton>() is { Enabled: true } button)
                _hits.Add(new Hit(rect, button));
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            AddTree(t.GetChild(i).Owner, scale, offset);
    }
}
