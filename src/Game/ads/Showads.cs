using Dreadhouse.Engine.Core;

namespace Dreadhouse.Game.ads;

/// <summary>Shows an interstitial each time its object becomes active.</summary>
public sealed class Showads : GameScript
{
    protected override void OnActivate() => ADManager.Instance.ShowWhiteAd();
}
