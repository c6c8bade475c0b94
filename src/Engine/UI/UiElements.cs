using System.Globalization;
using System.Numerics;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.UI;

/// <summary>RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}

/// <summary>
/// The root of a UI tree. Layout is in reference pixels of <see cref="ReferenceSize"/>; the host scales
/// the canvas to the window, keeping the aspect, and the root rectangle takes the window's shape (see <see cref="CanvasFit"/>).
/// </summary>
public sealed class Canvas : Component, Rendering.IRenderListMember
{
    public Vector2 ReferenceSize { get; set; } = new(1280, 720);

    /// <summary>The root rectangle's size in reference pixels: the reference size grown to the window's shape.</summary>
    public Vector2 LayoutSize => Fit(EngineOrNull?.Rendering.ScreenSize ?? ReferenceSize).LayoutSize;

    /// <summary>How this canvas meets a window of <paramref name="windowSize"/> pixels.</summary>
    public CanvasFit Fit(Vector2 windowSize) => CanvasFit.Of(ReferenceSize, windowSize);

    /// <summary>Higher draws on top.</summary>
    public int SortOrder { get; set; }

    int Rendering.IRenderListMember.RenderSlot { get; set; } = -1;

    // Running canvases are listed for the host, which draws them without searching the scene.
    private protected override void OnEngineActivate() => Engine.Rendering.Canvases.Add(this);
    private protected override void OnEngineDeactivate() => EngineOrNull?.Rendering.Canvases.Remove(this);
}

/// <summary>
/// Where a UI element sits: an anchor point inside the parent rectangle (0,0 top left .. 1,1 bottom right),
/// an offset from it in reference pixels, a size and a pivot inside the element.
/// </summary>
public sealed class RectLayout : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 Size { get; set; } = new(100, 30);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>When set, the element fills its parent's rectangle (less <see cref="Inset"/>).</summary>
    public bool Stretch { get; set; }

    public float Inset { get; set; }

    /// <summary>The element's rectangle in canvas reference pixels: x, y of the top left corner, width, height.</summary>
    public UiRect ComputeRect()
    {
        var parent = Owner.Parent?.GetComponent<RectLayout>();
        UiRect p;
        if (parent is not null)
        {
            p = parent.ComputeRect();
        }
        else
        {
            var canvas = Owner.GetComponentInParent<Canvas>();
            var size = canvas?.LayoutSize ?? new Vector2(1280, 720);
            p = new UiRect(0, 0, size.X, size.Y);
        }
        if (Stretch)
            return new UiRect(p.X + Inset, p.Y + Inset, p.Width - 2 * Inset, p.Height - 2 * Inset);
        float ax = p.X + p.Width * Anchor.X + AnchoredPosition.X;
        float ay = p.Y + p.Height * Anchor.Y + AnchoredPosition.Y;
        float scaleX = Transform.LocalScale.X, scaleY = Transform.LocalScale.Y;
        float w = Size.X * scaleX, h = Size.Y * scaleY;
        return new UiRect(ax - w * Pivot.X, ay - h * Pivot.Y, w, h);
    }
}

public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A material shared by UI texts: changing its colour changes every text that uses it.</summary>
public sealed class UiMaterial
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>
/// A text on the canvas. A text that changes often (a score, a counter) is set from characters with
/// <see cref="SetText(ReadOnlySpan{char})"/> or <see cref="SetText(string, int)"/>: they land in a buffer of the
/// element's own, the drawing reads them from there, and no string is made unless someone asks for <see cref="Text"/>.
/// </summary>
public sealed class UiText : Component
{
    private string _text = "";
    private char[] _chars = [];
    private int _charCount;

    // The text lives in _chars, and _text is stale until asked for.
    private bool _inChars;

    public string Text
    {
        get
        {
            if (_inChars)
            {
                _text = new string(_chars, 0, _charCount);
                _inChars = false;
            }
            return _text;
        }
        set
        {
            value ??= "";
            if (_inChars ? Chars.SequenceEqual(value) : _text == value)
                return;
            _text = value;
            _inChars = false;
            Version++;
        }
    }

    /// <summary>The text as it is drawn, without making a string of it.</summary>
    public ReadOnlySpan<char> Chars => _inChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    public int Length => _inChars ? _charCount : _text.Length;

    /// <summary>Sets the text from characters; allocates nothing once the buffer has grown to the longest text set.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (Chars.SequenceEqual(text))
            return;
        if (_chars.Length < text.Length)
        {
            var grown = new char[Math.Max(text.Length, Math.Max(16, _chars.Length * 2))];
            text.CopyTo(grown);
            _chars = grown;
        }
        else
        {
            text.CopyTo(_chars);
        }
        _charCount = text.Length;
        _inChars = true;
        _text = "";
        Version++;
    }

    /// <summary>A label followed by a whole number ("分数: 120"), written without making a string.</summary>
    public void SetText(string label, int value)
    {
        const int longestInt = 11;
        if (label.Length > 256)
        {
            Text = label + value.ToString(CultureInfo.InvariantCulture);
            return;
        }
        Span<char> buffer = stackalloc char[label.Length + longestInt];
        label.CopyTo(buffer);
        value.TryFormat(buffer[label.Length..], out int written, default, CultureInfo.InvariantCulture);
        SetText(buffer[..(label.Length + written)]);
    }

    public int FontSize { get; set; } = 24;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>When set, its colour multiplies <see cref="Color"/>.</summary>
    public UiMaterial? Material { get; set; }

    /// <summary>Changes whenever the text does, so a host can cache the laid-out glyphs.</summary>
    public int Version { get; private set; }

    public Color EffectiveColor
    {
        get
        {
            var m = Material?.Color ?? Color.White;
            return new Color(Color.R * m.R, Color.G * m.G, Color.B * m.B, Color.A * m.A);
        }
    }
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>A coloured rectangle or sprite; fill amount crops it for bars and timers.</summary>
public sealed class UiImage : Component
{
    private float _fill = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a sprite the host knows (a generated texture); null draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>A texture shown directly (takes precedence over <see cref="Sprite"/>).</summary>
    public Rendering.Texture? Texture { get; set; }

    /// <summary>A rectangle of a texture (takes precedence over <see cref="Texture"/> and <see cref="Sprite"/>).</summary>
    public Rendering.Sprite? Picture { get; set; }

    public FillMethod Fill { get; set; } = FillMethod.Horizontal;

    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Blocks clicks from reaching buttons behind it.</summary>
    public bool BlocksClicks { get; set; }
}

/// <summary>
/// A clickable button. Its handler is a method name, called on every game script of <see cref="Target"/>
/// (by default this object) that has it, like a message.
/// </summary>
public sealed class UiButton : Component
{
    public bool Interactable { get; set; } = true;
    public SceneObject? Target { get; set; }
    public string Handler { get; set; } = "";

    /// <summary>A code handler, for buttons of the engine's own tools.</summary>
    public Action? OnClick { get; set; }

    public Color NormalColor { get; set; } = new(0.15f, 0.15f, 0.15f, 0.85f);
    public Color HoverColor { get; set; } = new(0.3f, 0.3f, 0.3f, 0.9f);
    public Color PressedColor { get; set; } = new(0.45f, 0.1f, 0.1f, 0.95f);
    public Color DisabledColor { get; set; } = new(0.1f, 0.1f, 0.1f, 0.5f);

    public bool IsHovered { get; set; }
    public bool IsPressed { get; set; }

    /// <summary>The screen's main action: the keyboard and pad focus starts here.</summary>
    public bool MainAction { get; set; }

    /// <summary>The screen's way back: Escape and the pad's B press it.</summary>
    public bool Cancel { get; set; }

    /// <summary>Runs the handler as a click would; false (and nothing runs) when the button cannot be clicked.</summary>
    public bool Click()
    {
        if (!Interactable || !IsRunning)
            return false;
        if (OnClick is { } onClick)
        {
            // A fault in the handler is the game's, not the player's: it is logged and the click still counts.
            try
            {
                onClick();
            }
            catch (Exception ex) when (EngineOrNull is { } engine)
            {
                engine.Faults.Report($"the click handler of button '{Owner.Name}'", ex);
            }
        }
        if (!string.IsNullOrEmpty(Handler))
            (Target ?? Owner).SendMessage(Handler);
        return true;
    }
}

/// <summary>A scroll bar: a value in 0..1 and the visible fraction.</summary>
public sealed class UiScrollBar : Component
{
    private float _value;

    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _value)
                return;
            _value = v;
            if (ValueChanged is not { } changed)
                return;
            try
            {
                changed(v);
            }
            catch (Exception ex) when (EngineOrNull is { } engine)
            {
                engine.Faults.Report($"a value handler of scroll bar '{Owner.Name}'", ex);
            }
        }
    }

    public float HandleSize { get; set; } = 0.2f;
    public bool Vertical { get; set; }

    public event Action<float>? ValueChanged;
}
