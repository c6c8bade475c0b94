namespace Dreadhouse.Game.progress;

/// <summary>The kill popup: "+" and the points.</summary>
public sealed class Score : ScorePopup
{
    protected override string Prefix => "+";
}
