using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.progress;

/// <summary>The level score on the heads-up display.</summary>
public sealed class GoldText : ScoreDisplayText
{
    public const string ScoreLabel = "分数: ";

    protected override string Label => ScoreLabel;
    protected override string Key => ProgressKeys.GoldLevel;

    /// <summary>Refreshes the score at once, free mode or not; the popups call it after writing the keys.</summary>
    public void UpdateGold()
    {
        guiTextComponent ??= Owner.GetComponent<UiText>();
        if (guiTextComponent is not null)
            Show(guiTextComponent);
    }
}
