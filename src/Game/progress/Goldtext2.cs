namespace Dreadhouse.Game.progress;

/// <summary>The level's target score on the heads-up display.</summary>
public sealed class Goldtext2 : ScoreDisplayText
{
    public const string TargetLabel = "目标分数: ";

    protected override string Label => TargetLabel;
    protected override string Key => ProgressKeys.Gold;
}
