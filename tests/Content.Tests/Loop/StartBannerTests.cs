/*
 * Checks what a level tells the player at its start, in two ways. Live House scenes are run to see
 * when the banner, the objective's goal and the kill note appear and vanish, so the order and
 * length of the timed steps matter. The wording for maps and levels is compared directly with what
 * LevelBannerText returns, with no engine.
 */
using Dreadhouse.Content.Tests.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.enemies;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Content.Tests.Loop;

/// <summary>What the screen tells a newcomer at the start of a timed level: how it is won, briefly, out of the way.</summary>
public class StartBannerTests
{
    [Fact]
    public void The_start_banner_stays_in_the_top_third_goes_after_three_seconds_and_a_kill_explains_the_targets_rise()
    {
        using var engine = SceneHarness.Engine(("Level", 1), ("Map", 0));
        engine.LoadSceneNow("House");
        engine.Run(2);

        var banner = engine.Find("begin")!;
        var rect = banner.GetComponent<RectLayout>()!.ComputeRect();
        // Y grows downward, so this sum is the banner's bottom edge; on a 720-high screen it may
        // reach 240 at most.
        Assert.True(rect.Y + rect.Height <= 720f / 3f, $"the banner reaches down to {rect.Y + rect.Height}");
        Assert.Equal("房子  第 1 关: 在时间用完前达到目标分数", banner.Transform.Find("Title")!.Owner.GetComponent<UiText>()!.Text);
        Assert.Equal("打碎木桶和箱子得分", engine.Find("PropsScore")!.GetComponent<UiText>()!.Text);
        engine.RunSeconds(3.1f);
        Assert.Null(engine.Find("begin"));

        // Unlike the banner, the note object exists from the start and merely has its text set and
        // cleared, so one reference serves the whole test.
        var note = engine.Find("TargetRose")!.GetComponent<UiText>()!;
        Assert.Equal("", note.Text);
        // Read before the kill, so the check below measures the rise of 50 whatever target the
        // level starts with.
        int target = engine.Key("Gold");
        // Creatures take a while to arrive; with too short a wait, First below would throw for
        // want of one.
        engine.RunSeconds(20f);
        var creature = NpcRegistry.For(engine).Npcs.First(n => n.factionNum != NpcController.PlayerFaction);
        var player = engine.FindComponent<Kit.Player.PlayerController>()!.Transform;
        // Far more damage than needed, so one hit kills, and isPlayer credits it to the player.
        creature.Owner.GetComponentInParent<CharacterDamage>()!.ApplyDamage(10000f, System.Numerics.Vector3.UnitZ, player.Position, player, isPlayer: true, isExplosion: false, null, 0f);
        engine.RunSeconds(0.2f);

        Assert.Equal(target + 50, engine.Key("Gold"));
        Assert.Equal("击杀: 金币和弹药 +50, 目标分数 +50", note.Text);
        engine.RunSeconds(3.1f);
        Assert.Equal("", note.Text);
    }

    /// <summary>Level 2 has a child to find: its goal line shows at the start too, and neither shows through the pause panel.</summary>
    [Fact]
    public void The_start_banner_and_the_objectives_goal_never_show_through_the_pause_panel()
    {
        using var engine = SceneHarness.Engine(("Level", 2), ("Map", 0));
        engine.LoadSceneNow("House");
        engine.Run(2);
        Assert.NotNull(engine.Find("begin"));
        Assert.NotNull(engine.Find(Hud.ObjectiveHud.GoalName));

        // The panel is activated directly, without the Escape key. Few frames have run by then, so
        // it is the panel that hides the banner and not its three-second limit.
        engine.FindComponent<Game.kitadapt.LevelPlayerController>()!.pausemenu!.SetActive(true);
        engine.Run(2);

        Assert.Null(engine.Find("begin"));
        Assert.Null(engine.Find(Hud.ObjectiveHud.GoalName));
    }

    /// <summary>The banner names the map and leads with what the level asks; the target stays in the second line.</summary>
    [Theory]
    [InlineData("House", 1, "房子  第 1 关: 在时间用完前达到目标分数", "打碎木桶和箱子得分; 击杀奖励金币和弹药, 目标分数也随之提高")]
    [InlineData("Office", 12, "办公楼  第 12 关: 救出走失的孩子", "打碎木桶和箱子得分, 在时间用完前达到目标分数")]
    [InlineData("Supermarket", 25, "超市  第 25 关: 驱散游荡的幽灵", "打碎木桶和箱子得分, 在时间用完前达到目标分数")]
    [InlineData("Cafeteria", 31, "披萨餐厅  第 31 关: 在时间用完前达到目标分数", "打碎木桶和箱子得分; 击杀奖励金币和弹药, 目标分数也随之提高")]
    [InlineData("Gallery", 48, "博物馆  第 48 关: 找到绳索, 呼叫援兵", "打碎木桶和箱子得分, 在时间用完前达到目标分数")]
    [InlineData("Loading", 3, "第 3 关: 在时间用完前达到目标分数", "打碎木桶和箱子得分; 击杀奖励金币和弹药, 目标分数也随之提高")]
    public void The_banner_names_the_map_and_says_what_the_level_asks(string scene, int level, string title, string line)
    {
        // Title and line are compared as one pair. When the level sets a task, as 12, 25 and 48
        // do, the target moves to the second line; otherwise that line explains kills. "Loading"
        // has no map name, so its title starts at the level number.
        Assert.Equal((title, line), Hud.LevelBannerText.Timed(scene, level));
    }

    [Fact]
    public void The_free_mode_banner_names_the_map_too()
    {
        Assert.Equal(("超市  自由模式  没有时间, 没有目标: 尽量活下去", "击杀奖励金币和弹药"), Hud.LevelBannerText.FreeMode("Supermarket"));
    }
}
