using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.progress;

/// <summary>A heads-up text showing one progress key after its label, during a timed level.</summary>
public abstract class ScoreDisplayText : GameScript
{
    public Color textColor = Color.White;
    public float fontScale = 0.032f;
    public UiText? guiTextComponent;

    private int _shownValue;
    private bool _hasShown;

    protected abstract string Label { get; }
    protected abstract string Key { get; }

    protected override void OnFrame()
    {
        if (Prefs.GetInt(ProgressKeys.FreeMode) != 0)
            return;
        guiTextComponent = Owner.GetComponent<UiText>();
        if (guiTextComponent is null)
            return;
        guiTextComponent.FontSize = (int)Math.Round(fontScale * Engine.Rendering.ScreenSize.Y, MidpointRounding.ToEven);
        Show(guiTextComponent);
    }

    protected void Show(UiText text)
    {
        int value = Prefs.GetInt(Key);
        // Rewritten only when the value changes, into the text's own buffer: a kill builds no string.
        if (!_hasShown || value != _shownValue || text.Length == 0)
        {
            text.SetText(Label, value);
            _shownValue = value;
            _hasShown = true;
        }
        text.Material ??= new UiMaterial();
        text.Material.Color = textColor;
    }
}
