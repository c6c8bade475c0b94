using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Game.ads;

/// <summary>The advert facade the game's scripts call: <c>ADManager.Instance.ShowWhiteAd()</c>.</summary>
public static class ADManager
{
    public static class Instance
    {
        public static void ShowWhiteAd() => AdSdk.ShowInterstitial(CmdManager.Empty);

        public static void ShowBlackAd() => AdSdk.ShowBlackInterstitial(CmdManager.Empty);

        public static void ShowBox() => AdSdk.ShowTreasureBox(CmdManager.Empty);

        /// <summary>The treasure box; <paramref name="addition"/> is not used.</summary>
        public static void Show(int addition) => ShowBox();

        /// <summary>
        /// A rewarded video that, once watched, runs <paramref name="callBackMethodName"/> on the active object named
        /// <paramref name="callBackObjectName"/>. It replaces any reward still pending.
        /// </summary>
        public static void ShowRewardAD(string callBackObjectName, string callBackMethodName, string? param) =>
            AdEventManager.PostReward(RewardCallback.Create(callBackObjectName, callBackMethodName, param));
    }
}
