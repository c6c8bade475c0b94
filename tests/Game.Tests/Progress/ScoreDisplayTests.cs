/*
 * Covers the score and target texts in a timed level and in free mode. Hud writes the keys before
 * the scene is built, so the mode is already set when the display scripts are added. Tests then
 * change the keys, advance a frame and compare the texts.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Game.Tests.Progress;

public class ScoreDisplayTests
{
    private static readonly Color Gold = new(1f, 0.8f, 0.1f);

    private static (GameEngine Engine, UiText Score, UiText Target, GoldText Display) Hud(int freeMode)
    {
        UiText score = null!, target = null!;
        GoldText display = null!;
        var engine = LevelHarness.WithScene(s =>
        {
            var a = s.Create("GoldText");
            score = a.AddComponent<UiText>();
            display = a.AddComponent(new GoldText { textColor = Gold });
            var b = s.Create("Goldtext2");
            target = b.AddComponent<UiText>();
            b.AddComponent(new Goldtext2 { textColor = Gold });
        }, ("FREEMODE", freeMode), ("GoldLevel", 150), ("Gold", 900));
        // Set before any test ticks, because the expected font size is derived from this height.
        engine.Rendering.ScreenSize = new Vector2(1920, 1080);
        return (engine, score, target, display);
    }

    [Fact]
    public void Timed_level_shows_score_and_target_sized_to_the_screen()
    {
        var (engine, score, target, _) = Hud(freeMode: 0);
        using (engine)
        {
            engine.Run(1);
            Assert.Equal("分数: 150", score.Text);
            Assert.Equal("目标分数: 900", target.Text);
            Assert.Equal(35, score.FontSize); // 0.032 × 1080 = 34.56
            Assert.Equal(Gold, score.EffectiveColor);

            // No display method is called after these writes, so the new texts prove that a timed
            // level follows the keys by itself.
            engine.Prefs.SetInt("GoldLevel", 250);
            engine.Prefs.SetInt("Gold", 1000);
            engine.Run(1);
            Assert.Equal("分数: 250", score.Text);
            Assert.Equal("目标分数: 1000", target.Text);
        }
    }

    [Fact]
    public void Free_mode_keeps_the_texts_but_UpdateGold_still_refreshes_the_score()
    {
        var (engine, score, target, display) = Hud(freeMode: 1);
        using (engine)
        {
            engine.Run(2);
            // In free mode both texts stay empty and the font size stays at 24, where a timed
            // level would have set 35.
            Assert.Equal("", score.Text);
            Assert.Equal("", target.Text);
            Assert.Equal(24, score.FontSize);

            engine.Prefs.SetInt("GoldLevel", 300);
            // An explicit call refreshes the score despite free mode, but leaves the target text
            // empty.
            display.UpdateGold();
            engine.Run(1);

            Assert.Equal("分数: 300", score.Text);
            Assert.Equal("", target.Text);
        }
    }
}
