/*
 * Plays the soak run for a short stretch of game time and checks the statistics it returns, first
 * for the game itself and then for a scene that throws on purpose, so that a count of zero is
 * known to mean something. The last test builds a scene of canvas and immediate-mode buttons and
 * checks which of them ClickTargets.Collect offers, before and after a covering panel is switched
 * off.
 */
using System.Numerics;
using Dreadhouse.App.Tests.Scripting;
using Dreadhouse.Bench.Soak;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.App.Tests.Soak;

/// <summary>The endurance run's short version, and checks that it sees what it must count.</summary>
[Collection(AdvertRunsCollection.Name)]
public sealed class SoakRunTests
{
    /// <summary>
    /// Game time, played at 60 frames a second: 75 seconds make the 4,500 frames the test expects,
    /// and a run that stopped early would show fewer.
    /// </summary>
    private const double ShortRunSeconds = 75;

    [Theory]
    // seed, "LevelUnlock" at the start (0: a fresh store)
    [InlineData(1, 50)]
    [InlineData(7, 0)]
    public void A_short_run_through_menus_and_levels_raises_no_exception_and_logs_no_error(int seed, int unlock)
    {
        var stats = SoakRun.Play(new SoakOptions { GameSeconds = ShortRunSeconds, Seed = seed, LevelUnlock = unlock, MeasureMemory = false });

        Assert.True(stats.EscapedExceptions == 0, string.Join("\n", stats.EscapedExceptionTexts));
        Assert.True(stats.ErrorLines == 0, string.Join("\n", stats.ErrorTexts));
        Assert.False(stats.QuitByGame);
        Assert.Equal((long)(ShortRunSeconds * 60), stats.Frames);
        // It really played: menus clicked, a level entered and fired in.
        Assert.Contains("Main", stats.ScenesSeen);
        Assert.True(stats.LevelsEntered >= 1, $"scenes: {string.Join(", ", stats.ScenesSeen)}");
        Assert.True(stats.Clicks >= 10 && stats.TriggerPulls >= 1, $"{stats.Clicks} clicks, {stats.TriggerPulls} trigger pulls");
        // Every scene of the game's list, whatever it holds, is entered in a default run.
        Assert.Empty(stats.ScenesNeverEntered);
    }

    private sealed class Faulty : GameScript
    {
        protected override void OnFrame()
        {
            // Throws at counts 120 and 240 of a 300-frame run, so the same fault comes at least
            // twice: the first is logged in full and the second exercises the counting of repeats.
            if (Time.FrameCount % 120 == 0)
                throw new InvalidOperationException("broken on purpose");
        }
    }

    [Fact]
    public void Faults_of_every_kind_are_counted_and_the_run_goes_on()
    {
        var stats = SoakRun.Play(new SoakOptions
        {
            GameSeconds = 5,
            MeasureMemory = false,
            // The faults are counted in their own scene: no tour of the game's scenes.
            TourEveryScene = false,
            StartScene = "Faulty",
            Prepare = engine =>
            {
                // StartScene names this scene, so Prepare has to run before the first scene is
                // loaded.
                engine.Scenes.Register("Faulty", s => s.Create("Gremlin").AddComponent<Faulty>());
                engine.FrameFinished += () =>
                {
                    if (engine.Time.FrameCount == 100)
                        throw new InvalidOperationException("out of the frame");
                };
            },
        });

        // A frame-finished handler is the game's code too: caught at the engine's boundary, it escapes nothing.
        Assert.Equal(0, stats.EscapedExceptions);
        // Counts 120 and 240 and the handler's throw at 100 make three; the fourth leaves room for
        // a count of 0 or 300 at the edge of the run.
        Assert.InRange(stats.ScriptExceptions, 3, 4);
        Assert.Contains(stats.ErrorTexts, t => t.Contains("broken on purpose", StringComparison.Ordinal));
        Assert.Contains(stats.ErrorTexts, t => t.Contains("out of the frame", StringComparison.Ordinal));
        // The second "broken on purpose" is a repeat: counted in a line of its own, not logged again in full.
        Assert.Contains(stats.ErrorTexts, t => t.Contains("failed again", StringComparison.Ordinal));
        Assert.Equal(300, stats.Frames);
    }

    private sealed class GuiButtons : GameScript
    {
        protected override void OnGui(ImmediateGui gui)
        {
            gui.Button(new UiRect(1100, 650, 100, 40), "Free");
            // Centred on (640, 360), the same point as the canvas button Covered. With Cover on,
            // that panel hides it; with Cover off, Covered itself does, so it is missing from both
            // expected lists.
            gui.Button(new UiRect(590, 340, 100, 40), "UnderCanvas");
        }
    }

    [Fact]
    public void Only_buttons_a_player_could_click_are_offered()
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 1 });
        // Set inside the scene's build callback, so it stays null until LoadSceneNow has run.
        SceneObject? cover = null;
        engine.Scenes.Register("Buttons", s =>
        {
            var low = s.Create("Low");
            low.AddComponent<Canvas>();
            Button(low, "Open", new Vector2(-400, 0));
            Button(low, "Covered", new Vector2(0, 0));
            cover = Element(low, "Cover", new Vector2(0, 0), new Vector2(200, 80));
            cover.AddComponent(new UiImage { BlocksClicks = true });
            Button(low, "UnderPanel", new Vector2(400, 0));
            Button(low, "Hidden", new Vector2(-400, 200)).Owner.SetActive(false);
            Button(low, "Disabled", new Vector2(0, 200)).Interactable = false;
            Button(low, "Decorated", new Vector2(-400, -200));
            // A picture larger than the button, but without BlocksClicks, so Decorated stays
            // clickable.
            Element(low, "Picture", new Vector2(-400, -200), new Vector2(200, 80)).AddComponent(new UiImage());

            var high = s.Create("High");
            high.AddComponent(new Canvas { SortOrder = 5 });
            // Hides UnderPanel from another canvas: the sort order of 5 puts this one on top.
            Element(high, "Panel", new Vector2(400, 0), new Vector2(300, 200)).AddComponent(new UiImage { BlocksClicks = true });
            s.Create("Gui").AddComponent<GuiButtons>();
        });
        engine.LoadSceneNow("Buttons");
        engine.Tick(1f / 60f);
        // Free comes from OnGui, so the GUI pass has to run before Collect can find it.
        engine.RunGuiPass();
        var reachable = new ClickTargets(new Vector2(1280, 720));
        var found = new List<ClickTargets.Candidate>();

        reachable.Collect(engine, found);
        Assert.Equal(["Open", "Decorated", "Free"], found.Select(c => c.Label));

        cover!.SetActive(false);
        // The list is passed again without being cleared; the exact match below holds only if
        // Collect starts it afresh.
        reachable.Collect(engine, found);
        Assert.Equal(["Open", "Covered", "Decorated", "Free"], found.Select(c => c.Label));
        Assert.Equal(new Vector2(640, 360), found[1].Point);
    }

    private static SceneObject Element(SceneObject canvas, string name, Vector2 offset, Vector2 size)
    {
        var obj = canvas.CreateChild(name);
        obj.AddComponent(new RectLayout { AnchoredPosition = offset, Size = size });
        return obj;
    }

    /// <summary>
    /// The 160 by 60 box fits inside Cover, Picture and Panel, so each of them lies over the whole
    /// button and not just its middle.
    /// </summary>
    private static UiButton Button(SceneObject canvas, string name, Vector2 offset) =>
        Element(canvas, name, offset, new Vector2(160, 60)).AddComponent(new UiButton { Handler = "Nothing" });
}
