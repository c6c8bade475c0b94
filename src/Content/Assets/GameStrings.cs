/*
 * Holds the game's texts as compile-time constants and gathers them in All, together with the
 * texts of the Kit library. GameFont walks All to choose the codepoints to bake, so a new constant
 * must also be listed there, or its characters are baked only if another listed text happens to
 * use them. Holes come in two kinds: numbered ones such as {0}, some of which GameFormats parses,
 * and named ones such as {Use}, which ordinary .NET formatting rejects and which must be replaced
 * by name. The constants need no initialisation order; All is built when the type is initialised.
 */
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
    /// <summary>
    /// Reads "crazy zombie time!" and has nothing to do with ContentWarmup, which prepares content
    /// on background threads.
    /// </summary>
    public const string WarmUpBanner = "疯狂僵尸时间!";
    public const string Health = "健康 : ";
    /// <summary>
    /// Equals Health with 0 added, spelled out as its own literal. A change to the label or its
    /// spacing in Health has to be repeated here.
    /// </summary>
    public const string HealthZero = "健康 : 0";
    public const string Hunger = "狩猎 : ";
    public const string Thirst = "口渴 : ";

    // Gold and the weapon shop
    public const string Gold = "金币: ";
    /// <summary>
    /// Equals Gold with 0 added, as a separate literal, so the two must be edited together.
    /// </summary>
    public const string GoldZero = "金币: 0";
    public const string AmmoUpgrade = "弹药 +";
    public const string DamageUpgrade = "伤害 +";

    // Objectives and set pieces
    public const string KidGoal = "找到走失的孩子, 带他到绿色光柱处";
    public const string KidFound = "找到孩子了! 他会跟着你, 带他到绿色光柱处";
    public const string KidRescued = "孩子得救了!";
    public const string KidLost = "孩子死了!";
    public const string KidMeter = "孩子受伤";
    /// <summary>
    /// {Use} names an action instead of an argument number. CompositeFormat.Parse would throw on
    /// it, so this text cannot join GameFormats, and the name in braces must stay as it is when the
    /// sentence is reworded.
    /// </summary>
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
    /// <summary>
    /// One argument fills both holes: with 5 the text reads 击杀: 金币和弹药 +5, 目标分数 +5. The gold and
    /// ammunition gain and the rise of the target therefore cannot show different amounts.
    /// </summary>
    public const string TargetRose = "击杀: 金币和弹药 +{0}, 目标分数 +{0}";

    // The level banner: the map's name and what the level asks
    public const string MapHouse = "房子";
    /// <summary>
    /// The banner's place names are separate from the map menu's: the office is 办公楼 here but 办公室 in
    /// Office, and the gallery is 博物馆 here but 画廊 in Gallery. Renaming a place in one set leaves
    /// the other unchanged.
    /// </summary>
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
    /// <summary>
    /// The full-width question mark is U+FF1F, outside the ASCII range GameFont bakes by itself, so
    /// it gets its codepoint through All like any Chinese character.
    /// </summary>
    public const string IntroQuestion = "你敢进来吗？";
    public const string IntroNoWayOut = "没有出路";
    public const string FlightWarning = "他们在等你";
    public const string StoryPanel1 = "那一夜";
    public const string StoryPanel2 = "活下去";
    public const string Story1 = "那一夜，房子里的灯全灭了。";
    public const string Story2 = "黑暗中，有东西在走动。";
    public const string Story3 = "它们已经不是人了。";
    public const string Story4 = "拿起武器，活下去。";

    // Title and map menu
    public const string Tagline = "五个地方，五十关，没有出路。";
    public const string Play = "开始";
    public const string Options = "设置";
    public const string Quit = "退出";
    public const string Intro = "片头";
    public const string Story = "故事";
    public const string Back = "返回";
    public const string ChoosePlace = "选择地点";
    public const string NonStop = "无尽模式";
    /// <summary>
    /// The 49 is plain text, so it does not follow the unlock rule; whoever changes that rule must
    /// edit this sentence too.
    /// </summary>
    public const string NonStopHint = "通过第 49 关解锁";
    public const string EasyMode = "简单模式";
    public const string On = "开";
    public const string Off = "关";
    public const string WeaponShop = "武器商店";
    public const string MusicButton = "音乐";
    public const string NoMusic = "无音乐";
    public const string Locked = "未解锁";
    /// <summary>
    /// Has the same text as LevelTitle, but this is the constant GameFormats parses. Editing one
    /// does not change the other.
    /// </summary>
    public const string LevelNumber = "第 {0} 关";
    /// <summary>
    /// Takes the first and last level in that order: 1 and 10 give 第 1-10 关.
    /// </summary>
    public const string LevelRange = "第 {0}-{1} 关";
    public const string House = "房子";
    public const string Office = "办公室";
    public const string Supermarket = "超市";
    public const string Cafeteria = "食堂";
    public const string Gallery = "画廊";
    public const string MapMenu = "地图菜单";

    // The weapon shop
    public const string ShopFirearms = "枪械";
    public const string ShopSecondWeapon = "副武器";
    public const string Choose = "选择";
    public const string Buy = "购买 {0}";
    public const string PlusAmmo = "+ 弹药";
    public const string PlusDamage = "+ 伤害";
    public const string Soldier = "雇佣士兵 {0}";
    public const string Hired = "已雇佣";
    public const string NotHired = "未雇佣";
    /// <summary>
    /// Arguments go in as damage, magazine, ammunition: 25, 30 and 120 give 伤害 25  弹匣 30  弹药 120.
    /// Holes are matched by position, so swapped numbers show under the wrong label without any
    /// error.
    /// </summary>
    public const string StatsFirearm = "伤害 {0}  弹匣 {1}  弹药 {2}";
    /// <summary>
    /// Takes damage, blast in metres, then the count after the x: 100, 5 and 3 give 伤害 100  爆炸 5 米
    /// x3.
    /// </summary>
    public const string StatsGrenade = "伤害 {0}  爆炸 {1} 米  x{2}";
    public const string StatsMelee = "伤害 {0}  范围 {1} 米";
    public const string Throw = "投掷";

    // Loading
    public const string Loading = "加载中...";
    public const string BackToMapMenu = "返回地图菜单";
    /// <summary>
    /// The leading space matters where this fills the last hole of Destination, which follows 关
    /// with no space of its own.
    /// </summary>
    public const string FreeModeSuffix = " (自由模式)";
    /// <summary>
    /// Takes place, level number and suffix: 房子, 3 and FreeModeSuffix give 房子 - 第 3 关 (自由模式). The
    /// third argument must be passed even when there is no suffix to show, because a missing one
    /// throws.
    /// </summary>
    public const string Destination = "{0} - 第 {1} 关{2}";
    /// <summary>
    /// States the same scoring rule as KillsPay and TargetRose: kills raise the target as well, so
    /// only smashed props close the gap. If that rule changes, all three texts need to change.
    /// </summary>
    public const string HintProps = "打碎木桶和箱子: 只有它们能让分数接近目标。";
    public const string HintHeadshot = "瞄准头部: 爆头的奖励比普通击杀更多。";
    public const string HintKeys = "按 {Flashlight} 打开手电筒, {Reload} 换弹, {Use} 使用。";
    public const string HintAmmo = "每次击杀都会补充你所选枪械的弹药。";
    public const string HintPause = "按 {Pause} 暂停游戏。";

    // The level's panels and hints
    public const string ControlsMove = "{MoveForward} {MoveLeft} {MoveBack} {MoveRight} 移动 / {Run} 跑 / {Jump} 跳 / {Crouch} 蹲 / 鼠标 环顾";
    public const string ControlsFight = "{Fire} 开火 / {Zoom} 瞄准 / {Reload} 换弹 / {Grenade} 投掷手雷";
    /// <summary>
    /// {Weapon0}-{Weapon9} is two separate named holes with a plain hyphen between them, not one
    /// hole for a range.
    /// </summary>
    public const string ControlsMore = "{Weapon0}-{Weapon9}, {WeaponNext}, {WeaponPrevious} 武器 / {Flashlight} 手电筒 / {Use} 使用 / {Pause} 暂停";
    public const string LevelComplete = "过关!";
    public const string TargetReached = "达到了目标分数";
    public const string YouLost = "你输了";
    public const string DarkClaimed = "黑暗吞噬了你";
    public const string Paused = "暂停";
    /// <summary>
    /// Esc is plain text here, while HintPause uses the hole {Pause}, so this line reads the same
    /// whatever key the pause action has.
    /// </summary>
    public const string EscapeGoesOn = "按 Esc 继续";
    public const string Kills = "击杀";
    public const string Points = "分数";
    public const string TimeLabel = "时间";
    public const string Retry = "重试";
    public const string NextLevel = "下一关";
    public const string MenuButton = "菜单";
    public const string Continue = "继续";
    public const string Restart = "重新开始";
    public const string Leave = "离开";
    public const string QuitGame = "退出游戏";
    public const string Graphics = "画质";
    /// <summary>
    /// QualityNames lists Low, Medium and High in this order, so index 0 is Low and index 2 is
    /// High. Code that picks a name by level number depends on that order.
    /// </summary>
    public const string Low = "低";
    public const string Medium = "中";
    public const string High = "高";
    public const string Privacy = "隐私";
    public const string Rate = "评分";
    public const string MoreGames = "更多游戏";
    public const string LeaveQuestion = "离开本关, 回到地图菜单?";
    public const string Yes = "是";
    public const string No = "否";

    // Options
    public const string TabControls = "操作";
    public const string TabKeys = "按键";
    public const string TabGamepad = "手柄";
    public const string TabVideo = "画面";
    public const string TabAudio = "声音";
    /// <summary>
    /// FlashingWarning spells out the path 设置 &gt; 舒适 in its own literal, so renaming this tab or
    /// Options means editing the warning too.
    /// </summary>
    public const string TabComfort = "舒适";
    public const string ResetKeys = "恢复默认";
    public const string PadSticks = "左摇杆: 移动      右摇杆: 环顾";
    /// <summary>
    /// The single hole takes the name of the action being bound. Esc and Delete are plain text, so
    /// they must match the keys that really cancel and clear a binding.
    /// </summary>
    public const string BindPrompt = "为「{0}」按下一个键或按钮   (Esc 取消, Delete 清除)";
    public const string SharedKeys = "共用的按键 - ";
    public const string MouseSensitivity = "鼠标灵敏度";
    public const string ZoomSensitivity = "瞄准灵敏度";
    public const string InvertMouseY = "反转鼠标 Y 轴";
    public const string FieldOfView = "视野";
    public const string Zoom = "瞄准";
    public const string Crouch = "蹲下";
    public const string Hold = "按住";
    public const string Toggle = "切换";
    public const string StickSensitivity = "摇杆灵敏度";
    public const string InvertStickY = "反转摇杆 Y 轴";
    public const string Display = "显示";
    public const string Fullscreen = "全屏";
    public const string Windowed = "窗口";
    public const string Resolution = "分辨率";
    public const string FrameRateCap = "帧率上限";
    public const string NoCap = "无";
    public const string FrameCounter = "帧率显示";
    public const string Brightness = "亮度";
    /// <summary>
    /// Repeats the text of Graphics. Repeats cost no extra glyphs, because GameFont gathers
    /// codepoints in a set.
    /// </summary>
    public const string Quality = "画质";

    /// <summary>The vertex-snapping switch: the wobbling picture of an old games console.</summary>
    public const string VertexSnap = "游戏机画面";
    public const string MasterVolume = "主音量";
    public const string Music = "音乐";
    public const string Effects = "音效";
    public const string Interface = "界面";
    public const string HeadBob = "镜头摇晃";
    public const string CameraShake = "屏幕震动";
    public const string GlitchEffect = "故障效果";
    public const string VhsEffect = "录像带效果";
    public const string NightVisionGrain = "夜视噪点";
    public const string ScreenFlashes = "屏幕闪光";
    public const string HudTextSize = "界面文字大小";
    public const string Crosshair = "准星";
    public const string CrosshairDot = "点";
    public const string CrosshairCross = "十字";
    public const string CrosshairBoth = "点和十字";
    public const string Adverts = "广告";

    // Notices
    public const string FlashingWarning = "本游戏含有闪光、故障和录像带效果以及屏幕闪烁。\n可在 设置 > 舒适 中逐项关闭。";
    public const string Ok = "确定";
    /// <summary>
    /// This word and SettingsFile leave out 文件 because the file notices add it after their first
    /// hole: 进度 makes FileBackupUsed start with 你的进度文件已损坏.
    /// </summary>
    public const string ProgressFile = "进度";
    public const string SettingsFile = "设置";
    /// <summary>
    /// The first hole is the kind of file, the second the name the damaged file was saved under.
    /// FileStartedNew takes the same pair and differs only in its ending: a new file instead of the
    /// backup.
    /// </summary>
    public const string FileBackupUsed = "你的{0}文件已损坏, 已另存为 {1}; 已改用备份。";
    public const string FileStartedNew = "你的{0}文件已损坏, 已另存为 {1}; 已新建一个。";
    public const string FileCopyKept = "你的{0}文件已损坏; 副本保存为 {1}, 已使用其中能读出的部分。";
    /// <summary>
    /// The kind of file fills {0} twice and the file itself {1}, so two arguments are enough. For
    /// settings this matches a SettingsKeeper whose Refused is true: Save updates the options in
    /// memory, writes nothing and returns false.
    /// </summary>
    public const string FileNotRegular = "你的{0}文件 {1} 不是普通文件, 因此未作改动; 本次游戏的{0}只在内存中, 不会保存。";

    /// <summary>The three quality levels, low to high, as the pause panel and the options name them.</summary>
    public static IReadOnlyList<string> QualityNames { get; } = [Low, Medium, High];

    /// <summary>Every text above, for the font check and the codepoint set.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Score, TargetScore, Time, KillCounter, WarmUpBanner, Health, HealthZero, Hunger, Thirst,
        Gold, GoldZero, AmmoUpgrade, DamageUpgrade, WeaponLocked,
        LevelTitle, HowToWin, KillsPay, FreeModeTitle, FreeModeGoal, PropsScore, TargetRose,
        MapHouse, MapOffice, MapSupermarket, MapCafeteria, MapGallery, AskScore, AskKid, AskApparition, AskRope,
        SkipHint, IntroQuestion, IntroNoWayOut, FlightWarning, StoryPanel1, StoryPanel2, Story1, Story2, Story3, Story4,
        KidGoal, KidFound, KidRescued, KidLost, KidMeter, SlenderGoal, SlenderMeter, SlenderGone, PageFound, RopeGoal, RopeReached,
        Tagline, Play, Options, Quit, Intro, Story, Back, ChoosePlace, NonStop, NonStopHint, EasyMode, On, Off,
        WeaponShop, MusicButton, NoMusic, Locked, LevelNumber, LevelRange, House, Office, Supermarket, Cafeteria,
        Gallery, MapMenu, ShopFirearms, ShopSecondWeapon, Choose, Buy, PlusAmmo, PlusDamage, Soldier, Hired, NotHired,
        StatsFirearm, StatsGrenade, StatsMelee, Throw,
        Loading, BackToMapMenu, FreeModeSuffix, Destination, HintProps, HintHeadshot, HintKeys, HintAmmo, HintPause,
        ControlsMove, ControlsFight, ControlsMore, LevelComplete, TargetReached, YouLost, DarkClaimed, Paused,
        EscapeGoesOn, Kills, Points, TimeLabel, Retry, NextLevel, MenuButton, Continue, Restart, Leave, QuitGame,
        Graphics, Low, Medium, High, Privacy, Rate, MoreGames, LeaveQuestion, Yes, No, TabControls, TabKeys,
        TabGamepad, TabVideo, TabAudio, TabComfort, ResetKeys, PadSticks, BindPrompt, SharedKeys, MouseSensitivity,
        ZoomSensitivity, InvertMouseY, FieldOfView, Zoom, Crouch, Hold, Toggle, StickSensitivity, InvertStickY,
        Display, Fullscreen, Windowed, Resolution, FrameRateCap, NoCap, FrameCounter, Brightness, Quality, VertexSnap,
        MasterVolume, Music, Effects, Interface, HeadBob, CameraShake, GlitchEffect, VhsEffect, NightVisionGrain,
        ScreenFlashes, HudTextSize, Crosshair, CrosshairDot, CrosshairCross, CrosshairBoth, Adverts, FlashingWarning,
        Ok, ProgressFile, SettingsFile, FileBackupUsed, FileStartedNew, FileCopyKept, FileNotRegular,
        .. Dreadhouse.Kit.KitTexts.All,
    ];
}
