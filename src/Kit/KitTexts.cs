namespace Dreadhouse.Kit;

/// <summary>
/// Every Chinese text the kit itself shows: action names, the use hint and the advert overlay. The game's
/// font subset is built from this file and the game's strings list, so a text missing here draws blank.
/// </summary>
public static class KitTexts
{
    public const string Use = "使用";

    // The advert overlay
    public const string SponsoredTitle = "赞助";
    public const string SponsoredBody = "灯全灭了。房子里有东西。";
    public const string TreasureTitle = "宝箱";
    public const string TreasureBody = "一箱金币在等着勇敢的人。";
    public const string AdvertTitle = "广告";
    public const string AdvertBody = "Dreadhouse: 五个地方, 五十个恐怖之夜。";
    public const string Close = "关闭";
    public const string RewardedVideo = "奖励视频";
    public const string RewardIn = "{0} 秒后获得奖励";
    public const string SkipNoReward = "跳过 (无奖励)";
    public const string VerifyingPlayer = "正在验证玩家...";

    /// <summary>What the HUD, the weapon bar and the shop call each weapon, by its number; model names stay as stamped on the guns.</summary>
    public static IReadOnlyList<string> WeaponNames { get; } =
    [
        "球棒", "小刀", "M1911", "霰弹枪", "MP5", "AK47", "M4", "狙击枪", "弓", "武士刀", "手雷", "砍刀", "土炸弹", "盾牌",
    ];

    public static string WeaponName(int weapon) => (uint)weapon < (uint)WeaponNames.Count ? WeaponNames[weapon] : "";

    /// <summary>What the options screen and the hints call each action, in the order of the action enum.</summary>
    public static IReadOnlyList<string> ActionNames { get; } =
    [
        "前进", "后退", "左移", "右移", "跑", "跳", "蹲下", "开火", "瞄准", "换弹",
        "使用", "手电筒", "夜视", "武器 0", "武器 1", "武器 2", "武器 3", "武器 4", "武器 5",
        "武器 6", "武器 7", "武器 8", "武器 9", "手雷", "下一把武器", "上一把武器", "暂停", "截图",
    ];

    // What hints and the options screen call keys and buttons whose name is not printed on them as a letter.
    public const string MouseLeft = "鼠标左键";
    public const string MouseRight = "鼠标右键";
    public const string MouseMiddle = "鼠标中键";
    public const string WheelUp = "滚轮上";
    public const string WheelDown = "滚轮下";
    public const string SpaceKey = "空格";
    public const string EnterKey = "回车";
    public const string LeftShift = "左 Shift";
    public const string RightShift = "右 Shift";
    public const string LeftCtrl = "左 Ctrl";
    public const string RightCtrl = "右 Ctrl";
    public const string LeftAlt = "左 Alt";
    public const string RightAlt = "右 Alt";
    public const string UpArrow = "方向键上";
    public const string DownArrow = "方向键下";
    public const string LeftArrow = "方向键左";
    public const string RightArrow = "方向键右";

    public static IReadOnlyList<string> KeyNames { get; } =
    [
        MouseLeft, MouseRight, MouseMiddle, WheelUp, WheelDown, SpaceKey, EnterKey, LeftShift, RightShift, LeftCtrl,
        RightCtrl, LeftAlt, RightAlt, UpArrow, DownArrow, LeftArrow, RightArrow,
    ];

    public static IReadOnlyList<string> All { get; } =
    [
        Use, SponsoredTitle, SponsoredBody, TreasureTitle, TreasureBody, AdvertTitle, AdvertBody, Close,
        RewardedVideo, RewardIn, SkipNoReward, VerifyingPlayer, .. ActionNames, .. WeaponNames, .. KeyNames,
    ];
}
