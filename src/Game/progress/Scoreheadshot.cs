namespace Dreadhouse.Game.progress;

/// <summary>The headshot popup: "HEADSHOT", a line break, "+" and the points.</summary>
public sealed class Scoreheadshot : ScorePopup
{
    protected override string Prefix => "HEADSHOT \n +";
}
