namespace Dreadhouse.Content.Assets;

/// <summary>
/// Every Chinese text the game can show. The game code uses these constants, and tools/make-font.sh
/// builds the font subset from the characters of this file's string literals, so a text missing here
/// would draw as blank glyphs. Add new texts here, then rerun the script.
/// </summary>
public static class GameStrings
{
    // Level HUD
    public const string Score = "分数: ";
    public const string TargetScore = "目标分数: ";
    public const string Time = "时间: ";
    public const string KillCounter = "杀死的僵尸: ";
    public const string WarmUpBanner = "疯狂僵尸时间!";
    public const string Health = "健康 : ";
    public const string HealthZero = "健康 : 0";
    public const string Hunger = "狩猎 : ";
    public const string Thirst = "口渴 : ";

    // Gold and the weapon shop
    public const string Gold = "金币: ";
    public const string GoldZero = "金币: 0";
    public const string AmmoUpgrade = "弹药 +";
    public const string DamageUpgrade = "伤害 +";

    // Objectives and set pieces
    public const string KidGoal = "找到走失的孩子, 带他到绿色光柱处";
    public const string KidFound = "找到孩子了! 他会跟着你, 带他到绿色光柱处";
    public const string KidRescued = "孩子得救了!";
    public const string KidLost = "孩子死了!";
    public const string KidMeter = "孩子受伤";
    public const string SlenderGoal = "幽灵在游荡: 向它射击直到进度条满, 按 {Use} 收集书页";
    public const string SlenderMeter = "驱散幽灵";
    public const string SlenderGone = "幽灵消散了!";
    public const string PageFound = "找到一页!";
    public const string RopeGoal = "找到直升机的绳索, 呼叫援兵";
    public const string RopeReached = "援兵从绳索上下来了!";

    // Written to the debug log when a locked weapon is chosen; kept here so every Chinese text is in one list.
    public const string WeaponLocked = "未解锁，看激励";

    // The start banner and how a timed level is won
    public const string LevelTitle = "第 {0} 关";
    public const string HowToWin = "打碎木桶和箱子得分, 在时间用完前达到目标分数";
    public const string KillsPay = "击杀奖励金币和弹药, 目标分数也随之提高";
    public const string FreeModeTitle = "自由模式";
    public const string FreeModeGoal = "没有时间, 没有目标: 尽量活下去";
    public const string PropsScore = "打碎木桶和箱子得分";
    public const string TargetRose = "击杀: 金币和弹药 +{0}, 目标分数 +{0}";

    // The level banner: the map's name and what the level asks
    public const string MapHouse = "房子";
    public const string MapOffice = "办公楼";
    public const string MapSupermarket = "超市";
    public const string MapCafeteria = "披萨餐厅";
    public const string MapGallery = "博物馆";
    public const string AskScore = "在时间用完前达到目标分数";
    public const string AskKid = "救出走失的孩子";
    public const string AskApparition = "驱散游荡的幽灵";
    public const string AskRope = "找到绳索, 呼叫援兵";

    // Title scenes
    public const string SkipHint = "按任意键跳过";
    public const string IntroQuestion = "你敢进来吗？";
    public const string IntroNoWayOut = "没有出路";
    public const string FlightWarning = "他们在等你";
    public const string StoryPanel1 = "那一夜";
    public const string StoryPanel2 = "活下去";
    public const string Story1 = "那一夜，房子里的灯全灭了。";
    public const string Story2 = "黑暗中，有东西在走动。";
    public const string Story3 = "它们已经不是人了。";
    public const string Story4 = "拿起武器，活下去。";

    /// <summary>Every text above, for the font check and the codepoint set.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Score, TargetScore, Time, KillCounter, WarmUpBanner, Health, HealthZero, Hunger, Thirst,
        Gold, GoldZero, AmmoUpgrade, DamageUpgrade, WeaponLocked,
        LevelTitle, HowToWin, KillsPay, FreeModeTitle, FreeModeGoal, PropsScore, TargetRose,
        MapHouse, MapOffice, MapSupermarket, MapCafeteria, MapGallery, AskScore, AskKid, AskApparition, AskRope,
        SkipHint, IntroQuestion, IntroNoWayOut, FlightWarning, StoryPanel1, StoryPanel2, Story1, Story2, Story3, Story4,
        KidGoal, KidFound, KidRescued, KidLost, KidMeter, SlenderGoal, SlenderMeter, SlenderGone, PageFound, RopeGoal, RopeReached,
    ];
}
