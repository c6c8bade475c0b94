using System.Numerics;

namespace Dreadhouse.Engine.UI;

/// <summary>One button drawn in the GUI pass, at GUI pixel coordinates (window pixels, origin top left).</summary>
public readonly record struct GuiButton(UiRect Rect, string Label);

/// <summary>
/// Immediate-mode GUI: during the GUI pass scripts call <see cref="Button"/>, which records the button for
/// the host to draw and answers whether it was clicked this frame.
/// </summary>
public sealed class ImmediateGui
{
    private readonly List<GuiButton> _buttons = new();
    private Vector2? _click;

    public ImmediateGui(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    /// <summary>Buttons of the last pass, for the host to draw and for scripted play to find.</summary>
    public IReadOnlyList<GuiButton> Buttons => _buttons;

    /// <summary>A click to deliver in the next pass, at GUI pixel coordinates.</summary>
    public void QueueClick(Vector2 position) => _click = position;

    public bool Button(UiRect rect, string label)
    {
        _buttons.Add(new GuiButton(rect, label));
        if (_click is { } c && rect.Contains(c))
        {
            _click = null;
            return true;
        }
        return false;
    }

    internal void BeginPass() => _buttons.Clear();

    internal void EndPass() => _click = null;
}
