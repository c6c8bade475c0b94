/*
 * Draws the canvas trees parent before child and, as it goes, records a rectangle for each element
 * that reacts to the pointer. HandlePointer and IsOverUi read that list, so they answer for the
 * last Draw, and HandlePointer searches it backwards because later entries lie on top. The scale
 * and offset belong to the canvas being drawn and stay at the last one's values afterwards.
 * DrawGui stands apart: its buttons use their own coordinates, and it records no rectangles.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;
using Raylib_cs;
using EngineColor = Dreadhouse.Engine.UI.Color;
using RlColor = Raylib_cs.Color;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// Draws the canvases (lowest sort order first, each scaled to the window by height and centred) and the
/// immediate-mode GUI buttons, and turns the pointer into hover, press and click on the topmost element.
/// </summary>
internal sealed unsafe class UiRenderer
{
    /// <summary>
    /// One pointer target of the last drawn frame. With neither a button nor a scroll bar it is a
    /// blocking image, which only stops the pointer from reaching what lies beneath.
    /// </summary>
    private struct Hit
    {
        public UiRect Rect;
        public UiButton? Button;
        public UiScrollBar? Scroll;
    }

    private readonly GpuResources _gpu;
    private readonly TextBytes _texts;
    /// <summary>
    /// Encoded labels of the GUI pass, kept by their text; canvas texts go through the shared
    /// buffer of _texts instead.
    /// </summary>
    private readonly Dictionary<string, byte[]> _labels = new(StringComparer.Ordinal);
    private Hit[] _hits = new Hit[64];
    private int _hitCount;
    private Canvas[] _order = new Canvas[8];
    private GameFont? _font;
    private float _scale = 1f;
    private UiRect _window;
    private Vector2 _offset;
    /// <summary>
    /// The button the press began on, held until release so that a click counts only if it ends on
    /// the same button.
    /// </summary>
    private UiButton? _pressed;
    private UiButton? _hovered;
    private UiScrollBar? _dragging;

    public UiRenderer(GpuResources gpu, TextBytes texts)
    {
        _gpu = gpu;
        _texts = texts;
    }

    /// <summary>
    /// Until a font is set, texts and GUI labels are skipped while the shapes behind them are still
    /// drawn.
    /// </summary>
    public void SetFont(GameFont font) => _font = font;

    /// <summary>The button the keyboard and pad work on: drawn lit, with a ring round it.</summary>
    public UiButton? Focused { get; set; }

    /// <summary>Screen rectangle of a UI element as last drawn (for tools and scripted play).</summary>
    public UiRect ToScreen(UiRect r) => new(_offset.X + r.X * _scale, _offset.Y + r.Y * _scale, r.Width * _scale, r.Height * _scale);

    public void Draw(RenderWorld world, int screenWidth, int screenHeight)
    {
        // The targets are rebuilt with each drawing, so an element that is no longer drawn stops
        // catching the pointer.
        _hitCount = 0;
        _window = new UiRect(0f, 0f, screenWidth, screenHeight);
        int n = CanvasOrder.Sort(world.Canvases, ref _order);
        for (int i = 0; i < n; i++)
        {
            var canvas = _order[i];
            // Emptied once read, so the array does not keep a removed canvas alive.
            _order[i] = null!;
            var fit = CanvasFit.Of(canvas.ReferenceSize, canvas.LayoutSize, new Vector2(screenWidth, screenHeight));
            // ToScreen applies these two to the rectangles of this tree: with scale 1.5 and offset
            // X 240, an element at X 100 lands at 390. They must be set before DrawTree.
            _scale = fit.Scale;
            _offset = fit.Offset;
            DrawTree(world, canvas.Owner);
        }
    }

    /// <summary>
    /// An inactive object hides its whole subtree. One without a layout draws nothing itself, but
    /// its children are still visited. Children come after their parent, so they cover it and win
    /// the pointer.
    /// </summary>
    private void DrawTree(RenderWorld world, SceneObject obj)
    {
        if (!obj.ActiveSelf)
            return;
        var layout = obj.GetComponent<RectLayout>();
        if (layout is not null)
            DrawElement(world, obj, layout);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            DrawTree(world, t.GetChild(i).Owner);
    }

    /// <summary>
    /// The order here is both the painting order and the pointer order: image, button, scroll bar,
    /// then text and focus ring, which add no target.
    /// </summary>
    private void DrawElement(RenderWorld world, SceneObject obj, RectLayout layout)
    {
        var rect = WindowRect(obj, layout);
        var image = obj.GetComponent<UiImage>();
        var button = obj.GetComponent<UiButton>();
        var scroll = obj.GetComponent<UiScrollBar>();
        if (image is { Enabled: true })
        {
            var color = image.Color;
            // A button on an image tints it by multiplying, so a white state colour leaves the
            // image's own colour as it is.
            if (button is { Enabled: true })
                color = Multiply(color, StateColor(button));
            DrawImage(world, image, rect, color);
            // Added before the button's own target, so a button on a blocking image is found first
            // by the backward search.
            if (image.BlocksClicks)
                AddHit(rect, null, null);
        }
        else if (button is { Enabled: true })
        {
            // A button without an enabled image still shows, as a flat rectangle in its state
            // colour.
            RL.DrawRectangleRec(ToRect(rect), LitShader.ToRaylib(StateColor(button)));
        }
        if (button is { Enabled: true })
            AddHit(rect, button, null);
        if (scroll is { Enabled: true })
        {
            DrawScrollBar(scroll, rect);
            AddHit(rect, null, scroll);
        }
        var text = obj.GetComponent<UiText>();
        if (text is { Enabled: true } && text.Length > 0)
            DrawText(text, rect);
        if (button is not null && ReferenceEquals(button, Focused))
            DrawFocusRing(rect);
    }

    /// <summary>
    /// Where an element lands in the window. A stretched element straight under its canvas is a cover (the damage
    /// tint, a fade, a backdrop): it fills the whole window, not only the canvas's box, whatever the aspect ratio.
    /// </summary>
    private UiRect WindowRect(SceneObject obj, RectLayout layout)
    {
        // A missing parent and a parent without a RectLayout both count as the canvas here. Any
        // inset other than exactly zero keeps the element inside the canvas's box.
        if (layout.Stretch && layout.Inset == 0f && obj.Parent?.GetComponent<RectLayout>() is null)
            return _window;
        return ToScreen(layout.ComputeRect());
    }

    private static readonly RlColor FocusInk = new(255, 214, 90, 255);

    private void DrawFocusRing(UiRect rect)
    {
        // Three canvas units thick, but at least 2 pixels: scale 2 gives 6, scale 0.5 gives 2. The
        // ring's rectangle is widened by the same amount because raylib draws the line inward, so
        // it stays clear of the button's face.
        float thick = MathF.Max(2f, MathF.Round(3f * _scale));
        var ring = new Rectangle(rect.X - thick, rect.Y - thick, rect.Width + 2 * thick, rect.Height + 2 * thick);
        RL.DrawRectangleLinesEx(ring, thick, FocusInk);
    }

    /// <summary>
    /// The first match wins: disabled beats pressed, pressed beats hover. Keyboard focus looks the
    /// same as hover.
    /// </summary>
    private EngineColor StateColor(UiButton b) =>
        !b.Interactable ? b.DisabledColor : b.IsPressed ? b.PressedColor : b.IsHovered || ReferenceEquals(b, Focused) ? b.HoverColor : b.NormalColor;

    private static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private void DrawImage(RenderWorld world, UiImage image, UiRect rect, EngineColor color)
    {
        var picture = image.Picture;
        // The picture's texture comes first, then the image's own, and the lookup by sprite name
        // is made only when both are null.
        var texture = picture?.Texture ?? image.Texture ?? world.FindTexture(image.Sprite);
        if (color.A <= 0.002f || image.FillAmount <= 0f)
        {
            // Its picture goes up while the image is clear, not on the frame it first shows (the pain vignette at the first hit).
            if (texture is not null)
                _gpu.TextureFor(texture);
            return;
        }
        var tint = LitShader.ToRaylib(color);
        float fill = image.FillAmount;
        if (image.Fill == FillMethod.Radial && fill < 1f)
        {
            // The sweep starts at twelve o'clock and runs clockwise: a fill of 0.25 goes from -90
            // to 0 degrees, ending at three o'clock. The sector is plain tint without the texture;
            // a full radial image goes on and is drawn as an ordinary picture.
            float radius = MathF.Min(rect.Width, rect.Height) / 2f;
            RL.DrawCircleSector(rect.Center, radius, -90f, -90f + 360f * fill, 48, tint);
            return;
        }
        var dest = rect;
        float u = 1f, v = 1f;
        if (fill < 1f)
        {
            // A horizontal fill keeps the left part. The other case keeps the bottom: Y 100,
            // height 200 and fill 0.25 give Y 250 and height 50.
            if (image.Fill == FillMethod.Horizontal)
            {
                dest = rect with { Width = rect.Width * fill };
                u = fill;
            }
            else
            {
                dest = rect with { Y = rect.Y + rect.Height * (1f - fill), Height = rect.Height * fill };
                v = fill;
            }
        }
        if (texture is null)
        {
            RL.DrawRectangleRec(ToRect(dest), tint);
            return;
        }
        var tex = _gpu.TextureFor(texture);
        bool flipped = texture is Rendering.RenderTexture;
        var area = picture is null ? new Rectangle(0, 0, tex.Width, tex.Height) : new Rectangle(picture.Rect.X, picture.Rect.Y, picture.Rect.Width, picture.Rect.Height);
        // The source is cut by the same share as the destination, so a partial fill uncovers the
        // picture instead of squeezing it. With an area 64 high and v 0.25, it takes the lowest 16
        // rows, from 48 on.
        var src = new Rectangle(area.X, area.Y + area.Height * (1f - v), area.Width * u, area.Height * v);
        if (flipped)
            src = new Rectangle(src.X, src.Y, src.Width, -src.Height);
        RL.DrawTexturePro(tex, src, ToRect(dest), Vector2.Zero, 0f, tint);
    }

    private static void DrawScrollBar(UiScrollBar scroll, UiRect rect)
    {
        RL.DrawRectangleRec(ToRect(rect), new RlColor(20, 20, 20, 160));
        // The handle is a share of the bar, at least a twentieth so it stays visible, and at most
        // all of it. It travels only the length left over: on a bar 200 high with size 0.25 the
        // handle is 50, and value 0.5 puts it 75 below the top.
        float size = Math.Clamp(scroll.HandleSize, 0.05f, 1f);
        var handle = scroll.Vertical
            ? rect with { Y = rect.Y + (rect.Height - rect.Height * size) * scroll.Value, Height = rect.Height * size }
            : rect with { X = rect.X + (rect.Width - rect.Width * size) * scroll.Value, Width = rect.Width * size };
        RL.DrawRectangleRec(ToRect(handle), new RlColor(180, 180, 180, 220));
    }

    private void DrawText(UiText text, UiRect rect)
    {
        if (_font is null)
            return;
        var color = text.EffectiveColor;
        if (color.A <= 0.002f)
            return;
        // This buffer is shared and overwritten by the next text, so it is measured and drawn
        // before anything else asks for it.
        var bytes = _texts.Of(text.Chars);
        float size = text.FontSize * _scale;
        fixed (byte* p = bytes)
        {
            var measured = RL.MeasureTextEx(_font.Font, (sbyte*)p, size, 1f);
            // Measured at the scaled size, so alignment is in window pixels. Any alignment other
            // than left or centre is set to the right edge.
            float x = text.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Center => rect.X + (rect.Width - measured.X) / 2f,
                _ => rect.X + rect.Width - measured.X,
            };
            float y = rect.Y + (rect.Height - measured.Y) / 2f;
            RL.DrawTextEx(_font.Font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), size, 1f, LitShader.ToRaylib(color));
        }
    }

    private void AddHit(UiRect rect, UiButton? button, UiScrollBar? scroll)
    {
        if (_hitCount == _hits.Length)
            Array.Resize(ref _hits, _hitCount * 2);
        _hits[_hitCount++] = new Hit { Rect = rect, Button = button, Scroll = scroll };
    }

    /// <summary>
    /// Hover, press, drag and click from this frame's pointer; the topmost element under it wins and a
    /// blocking image stops it. True when the pointer is over the UI (the GUI pass then gets no click).
    /// </summary>
    /// <summary>Whether a button, scroll bar or click-blocking panel of the last drawn frame lies under the pointer.</summary>
    public bool IsOverUi(Vector2 pointer)
    {
        // Any rectangle will do, so the order does not matter. Nothing is changed either: asking
        // leaves hover, press and drag as they were.
        for (int i = 0; i < _hitCount; i++)
        {
            if (_hits[i].Rect.Contains(pointer))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Takes the topmost target of the last Draw, then updates hover, press, drag and release in
    /// that order. Returns true over any target, a blocking image or disabled button included.
    /// </summary>
    public bool HandlePointer(Vector2 pointer, bool held, bool pressed, bool released)
    {
        int top = -1;
        for (int i = _hitCount - 1; i >= 0; i--)
        {
            if (_hits[i].Rect.Contains(pointer))
            {
                top = i;
                break;
            }
        }
        var over = top >= 0 ? _hits[top].Button : null;
        // A button that stopped running since it was drawn gets no hover or click, but its
        // rectangle still counts as UI for the result.
        if (over is { IsRunning: false })
            over = null;
        if (_hovered != over)
        {
            if (_hovered is not null)
                _hovered.IsHovered = false;
            _hovered = over;
        }
        if (over is not null)
            over.IsHovered = true;

        if (pressed)
        {
            // A press anywhere else, or on a button that is not interactable, leaves no button
            // waiting for a click.
            _pressed = over is { Interactable: true } ? over : null;
            if (_pressed is not null)
                _pressed.IsPressed = true;
            _dragging = top >= 0 ? _hits[top].Scroll : null;
        }
        // Runs in the same call as the press, so the bar jumps to the pointer at once. The drag
        // goes on when the pointer leaves the bar.
        if (_dragging is not null && held)
        {
            for (int i = 0; i < _hitCount; i++)
            {
                if (_hits[i].Scroll != _dragging)
                    continue;
                // The bar's rectangle is looked up anew each time, as it may have moved. With its
                // top at 100 and height 200, a pointer at 150 gives 0.25. The lower limit of 1
                // prevents a division by zero on a bar without size.
                var r = _hits[i].Rect;
                _dragging.Value = _dragging.Vertical
                    ? (pointer.Y - r.Y) / MathF.Max(1f, r.Height)
                    : (pointer.X - r.X) / MathF.Max(1f, r.Width);
                break;
            }
        }
        if (released)
        {
            // The fields are cleared before Click runs, so whatever the click sets off finds no
            // press or drag still pending. Releasing away from the button only lets it up.
            var was = _pressed;
            _pressed = null;
            _dragging = null;
            if (was is not null)
            {
                was.IsPressed = false;
                if (was == over)
                    was.Click();
            }
        }
        else if (!held && _pressed is not null)
        {
            // The button is up but no release was reported, so the press is dropped without a
            // click.
            _pressed.IsPressed = false;
            _pressed = null;
        }
        return top >= 0;
    }

    /// <summary>The GUI pass's buttons at GUI pixel coordinates, lighter under the pointer.</summary>
    public void DrawGui(ImmediateGui gui, Vector2 pointer)
    {
        var buttons = gui.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            bool hover = b.Rect.Contains(pointer);
            RL.DrawRectangleRec(ToRect(b.Rect), hover ? new RlColor(90, 90, 90, 230) : new RlColor(50, 50, 50, 220));
            RL.DrawRectangleLinesEx(ToRect(b.Rect), 1f, new RlColor(200, 200, 200, 255));
            if (_font is null || string.IsNullOrEmpty(b.Label))
                continue;
            var bytes = Label(b.Label);
            // Six tenths of the button's height, kept between 10 and 24: a height of 30 gives 18,
            // a height of 50 gives 24.
            float size = MathF.Min(24f, MathF.Max(10f, b.Rect.Height * 0.6f));
            fixed (byte* p = bytes)
            {
                var m = RL.MeasureTextEx(_font.Font, (sbyte*)p, size, 1f);
                var at = new Vector2(MathF.Round(b.Rect.X + (b.Rect.Width - m.X) / 2f), MathF.Round(b.Rect.Y + (b.Rect.Height - m.Y) / 2f));
                RL.DrawTextEx(_font.Font, (sbyte*)p, at, size, 1f, RlColor.White);
            }
        }
    }

    private byte[] Label(string label)
    {
        if (_labels.TryGetValue(label, out var bytes))
            return bytes;
        // Labels that keep changing would otherwise grow the cache without end. It is emptied
        // whole when a new label finds more than 512 held, and the ones still in use are encoded
        // again when next drawn.
        if (_labels.Count > 512)
            _labels.Clear();
        bytes = GameFont.Utf8Z(label);
        _labels[label] = bytes;
        return bytes;
    }

    private static Rectangle ToRect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
