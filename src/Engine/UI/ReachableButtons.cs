using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Engine.UI;

/// <summary>
/// The canvas buttons a player could click now: interactable, on screen, and topmost at their centre, with no
/// later-drawn button or click-blocking image over them. Canvases are taken in the desktop renderer's order (a
/// stable sort by sort order, each tree depth first), so a lock cover, a panel over the HUD or an advert card
/// hides what lies under it exactly as it does in the window. Buffers are kept, so a frame allocates nothing.
/// </summary>
public sealed class ReachableButtons
{
    private struct Hit
    {
        public UiRect Rect;
        public UiButton? Button;
    }

    private Hit[] _hits = new Hit[64];
    private int _hitCount;
    private Canvas[] _order = new Canvas[8];
    private UiButton[] _buttons = new UiButton[32];
    private UiRect[] _rects = new UiRect[32];

    /// <summary>How many buttons the last <see cref="Collect"/> found.</summary>
    public int Count { get; private set; }

    /// <summary>The <paramref name="i"/>-th reachable button, in drawing order.</summary>
    public UiButton this[int i] => _buttons[i];

    /// <summary>Its rectangle in window pixels.</summary>
    public UiRect RectOf(int i) => _rects[i];

    public int IndexOf(UiButton? button)
    {
        if (button is null)
            return -1;
        for (int i = 0; i < Count; i++)
        {
            if (ReferenceEquals(_buttons[i], button))
                return i;
        }
        return -1;
    }

    /// <summary>Finds the reachable buttons of <paramref name="rendering"/>'s canvases in a window of <paramref name="screen"/> pixels.</summary>
    public void Collect(RenderWorld rendering, Vector2 screen)
    {
        Clear();
        _hitCount = 0;
        int canvases = CanvasOrder.Sort(rendering.Canvases, ref _order);
        for (int i = 0; i < canvases; i++)
        {
            var canvas = _order[i];
            _order[i] = null!;
            var fit = CanvasFit.Of(canvas.ReferenceSize, canvas.LayoutSize, screen);
            AddTree(canvas.Owner, fit.Scale, fit.Offset);
        }
        var onScreen = new UiRect(0, 0, screen.X, screen.Y);
        for (int i = 0; i < _hitCount; i++)
        {
            if (_hits[i].Button is not { Interactable: true, IsRunning: true } button)
                continue;
            var rect = _hits[i].Rect;
            var centre = rect.Center;
            if (onScreen.Contains(centre) && TopmostAt(centre) == i)
                Add(button, rect);
        }
        // Holding on to the elements would keep a scene alive after it is gone; their rectangles stay for AnyElementAt.
        for (int i = 0; i < _hitCount; i++)
            _hits[i].Button = null;
    }

    /// <summary>Whether a button or click-blocking image of the last <see cref="Collect"/> lies under a window point.</summary>
    public bool AnyElementAt(Vector2 point) => TopmostAt(point) >= 0;

    /// <summary>Lets go of every button found.</summary>
    public void Clear()
    {
        Array.Clear(_buttons, 0, Count);
        Count = 0;
    }

    private int TopmostAt(Vector2 point)
    {
        for (int i = _hitCount - 1; i >= 0; i--)
        {
            if (_hits[i].Rect.Contains(point))
                return i;
        }
        return -1;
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
                AddHit(rect, null);
            if (obj.GetComponent<UiButton>() is { Enabled: true } button)
                AddHit(rect, button);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            AddTree(t.GetChild(i).Owner, scale, offset);
    }

    private void AddHit(UiRect rect, UiButton? button)
    {
        if (_hitCount == _hits.Length)
            Array.Resize(ref _hits, _hitCount * 2);
        _hits[_hitCount++] = new Hit { Rect = rect, Button = button };
    }

    private void Add(UiButton button, UiRect rect)
    {
        if (Count == _buttons.Length)
        {
            Array.Resize(ref _buttons, Count * 2);
            Array.Resize(ref _rects, Count * 2);
        }
        _buttons[Count] = button;
        _rects[Count] = rect;
        Count++;
    }
}
