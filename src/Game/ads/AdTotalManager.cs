/*
 * Passes advert requests straight to the SDK with no arguments, except rewarded videos, which go
 * through AdEventManager so that the reward runs when its event id is reported.
 */
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Game.ads;

/// <summary>The same facade as <see cref="ADManager"/> under its other name.</summary>
public static class AdTotalManager
{
    public static class Instance
    {
        public static void ShowWhiteAd() => AdSdk.ShowInterstitial(CmdManager.Empty);

        public static void ShowBlackAd() => AdSdk.ShowBlackInterstitial(CmdManager.Empty);

        public static void ShowBox() => AdSdk.ShowTreasureBox(CmdManager.Empty);

        public static void Show(int addition) => ShowBox();

        /// <summary>
        /// Bad names are not noticed here: they only produce a warning once the reward is
        /// delivered.
        /// </summary>
        public static void ShowRewardAd(string callBackObjectName, string callBackMethodName, string? param) =>
            AdEventManager.PostReward(RewardCallback.Create(callBackObjectName, callBackMethodName, param));
    }
}
