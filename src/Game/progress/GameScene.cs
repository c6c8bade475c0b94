using Dreadhouse.Engine.Core;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Game.progress;

/// <summary>Tidies the advert SDK's player-verification overlay when a scene starts: its loading panel and its on-screen log go.</summary>
public sealed class GameScene : GameScript
{
    protected override void OnStart()
    {
        AdSdk.Verification.HideLoadingPanel();
        AdSdk.Verification.HideLog();
    }
}
