/*
 * Tests the covers over locked levels and the marks on the map menu, both driven by stored keys.
 * LevelSelect builds ten covers for one map, runs a frame and returns them, and Shown turns their
 * state into a string for comparison. The map menu test builds its own scene with three marks.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Game.Tests.Menus;

[Collection(MenusCollection.Name)]
public class UnlockMarksTests
{
    private static (GameEngine, SceneObject[]) LevelSelect(int map, int unlocked)
    {
        var covers = new SceneObject[10];
        var engine = MenuHarness.Open("Levels", s =>
        {
            var levels = s.Create("Levels").AddComponent<Levels>();
            for (int k = 0; k < 10; k++)
            {
                covers[k] = s.Create("Button0" + k);
                levels.SetCover(k, covers[k]);
            }
        }, ("Map", map), ("LevelUnlock", unlocked));
        engine.Run();
        return (engine, covers);
    }

    /// <summary>
    /// One character per cover in button order: '#' for a cover still shown, '.' for one hidden.
    /// </summary>
    private static string Shown(SceneObject[] covers) => string.Concat(covers.Select(c => c.ActiveSelf ? '#' : '.'));

    /// <summary>
    /// Map counts from 0, so cover k stands over level map * 10 + k + 1 and hides when that number
    /// is at most LevelUnlock. Map 1 with 15 unlocked hides levels 11 to 15, giving five dots.
    /// </summary>
    [Theory]
    [InlineData(0, 1, ".#########")]
    [InlineData(1, 1, "##########")]
    [InlineData(0, 11, "..........")]
    [InlineData(1, 11, ".#########")]
    [InlineData(1, 15, ".....#####")]
    [InlineData(4, 51, "..........")]
    [InlineData(7, 51, "##########")]
    public void Covers_hide_exactly_over_unlocked_levels(int map, int unlocked, string expected)
    {
        var (engine, covers) = LevelSelect(map, unlocked);
        using var _ = engine;
        Assert.Equal(expected, Shown(covers));
    }

    [Fact]
    public void A_cover_once_hidden_stays_hidden()
    {
        var (engine, covers) = LevelSelect(0, 5);
        using var _ = engine;
        // Level 5 has already hidden five covers; lowering the key to 1 must not bring four of
        // them back.
        engine.Prefs.SetInt("LevelUnlock", 1);
        engine.Run();
        Assert.Equal(".....#####", Shown(covers));
    }

    /// <summary>
    /// The lock goes at exactly 50. Only Easy = 1 shows the easy mark; 0 and 2 both show the other.
    /// </summary>
    [Theory]
    [InlineData(49, 0, true, false, true)]
    [InlineData(50, 1, false, true, false)]
    [InlineData(51, 2, false, false, true)]
    public void Map_menu_shows_the_non_stop_lock_and_one_easy_mark(int unlocked, int easy, bool lockShown, bool easyShown, bool offShown)
    {
        SceneObject cover = null!, on = null!, off = null!;
        using var engine = MenuHarness.Open("Menu", s =>
        {
            cover = s.Create("UnlockNonstopmode");
            on = s.Create("Easycheck");
            off = s.Create("Easycheck2");
            s.Create("Maps").AddComponent(new Maps { UnlockNonstopmode = cover, Easycheck = on, Easycheck2 = off });
        }, ("LevelUnlock", unlocked), ("Easy", easy));
        engine.Run();
        Assert.Equal((lockShown, easyShown, offShown), (cover.ActiveSelf, on.ActiveSelf, off.ActiveSelf));
    }
}
