/*
 * Drives the menus, the level panels and a long fight through play scripts and judges each run by
 * its exit code. Longer journeys are read from script files beside the test assembly, and shorter
 * ones are written inline. The panel tests do not load a full level: PlayInPanelLevel registers
 * the small scene built by PanelLevel and runs the script there. Prefs carry the outcome from
 * panel to menu, so most scripts end by checking the scene and the prefs it was entered with.
 */
using Dreadhouse.Content.Hud.Panels;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.progress;

namespace Dreadhouse.App.Tests.Scripting;

/// <summary>
/// Runs that show adverts: the advert SDK is one per process, so these runs must not share it with runs on
/// other threads.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdvertRunsCollection
{
    public const string Name = "Advert runs";
}

[Collection(AdvertRunsCollection.Name)]
public sealed class MenuRoadTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so tests do not share this run. Two plays inside
    /// one test do share it, along with its progress file.
    /// </summary>
    private readonly AppRun _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_fresh_player_goes_from_the_title_through_the_menus_and_shop_into_the_house()
    {
        string script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "menus.play"));

        var run = _app.Play(script);

        // The exit code is compared inside Assert.True so that the run's stderr, which names the
        // failing script line, becomes the failure message.
        Assert.True(run.ExitCode == 0, run.Stderr);
    }

    [Fact]
    public void A_newcomer_goes_from_the_title_into_the_house_by_keys_alone()
    {
        string script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "keys.play"));

        var run = _app.Play(script);

        Assert.True(run.ExitCode == 0, run.Stderr);
    }

    /// <summary>Four minutes of level 1 fought by the script's steady player: a gentle level he lives through, with creatures all along.</summary>
    [Fact]
    public void Four_minutes_of_level_one_fought_from_the_title_kill_sixteen_creatures_or_more_and_the_player_lives_losing_a_third_at_most_in_the_first()
    {
        string script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "fight.play"));

        // The fixed seed repeats the random source, so the kill and health limits below are
        // measured on one particular fight.
        var run = _app.Play(script, "Main", "--seed", "15");

        Assert.True(run.ExitCode == 0, run.Stderr);
        // Group 2 holds the kills and group 3 the health. A "fight:" line that does not match, for
        // instance because the player is no longer alive, is kept and then fails with its own text
        // below.
        var fights = run.StdoutLines.Where(l => l.StartsWith("fight:", StringComparison.Ordinal))
            .Select(l => (Line: l, Match: System.Text.RegularExpressions.Regex.Match(l, @"^fight: (60|180) s in House, (\d+) creatures killed, player alive, health (\d+)$")))
            .ToArray();
        Assert.Equal(2, fights.Length);
        Assert.All(fights, f => Assert.True(f.Match.Success, f.Line));
        // Takes a fight's index from zero and a regex group from one, so Number(1, 2) is the kill
        // count of the second fight line.
        int Number(int fight, int group) => int.Parse(fights[fight].Match.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Number(0, 3) >= 67, fights[0].Line);
        // The script reports a 60 s and a 180 s fight, together the four minutes of the test's
        // name. The kills are summed over both, while health is limited only after the first.
        Assert.True(Number(0, 2) + Number(1, 2) >= 16, string.Join(" / ", fights.Select(f => f.Line)));
    }

    [Fact]
    public void The_office_strip_opens_at_the_newest_level_and_plays_it()
    {
        // With level 13 unlocked the office must open on Level2 with Button03 showing and Button02
        // hidden. Paging forward and back again must leave the Level13 button clickable, and that
        // click has to store Level 13 and Map 1 and clear FREEMODE before Loading appears.
        var run = _app.Play("""
            pref FirstRun 1
            pref LevelUnlock 13
            wait 1.1
            click Menu1
            wait 1.1
            click Office
            wait 1.1
            expect scene Level2
            expect inactive Button02
            expect active Button03
            click NextButton
            wait 1
            click PreviousButton
            wait 1
            click Level13
            wait 0.2
            expect scene Loading
            expect pref Level 13
            expect pref Map 1
            expect pref FREEMODE 0
            """);

        Assert.True(run.ExitCode == 0, run.Stderr);
    }

    // A stand-in level: the controller with panels from the builders the level scenes use.
    private static void PanelLevel(Scene scene)
    {
        var canvas = scene.Create("HUD");
        canvas.AddComponent<Canvas>();
        // Panels start inactive, so a script that finds one active knows the level opened it.
        // Inactive() hands back the panel itself, which lets the result be wired up below.
        SceneObject Panel(string name)
        {
            var panel = canvas.CreateChild(name);
            panel.AddComponent(new RectLayout { Size = new System.Numerics.Vector2(760, 300) });
            return panel.Inactive();
        }

        var win = Panel("win");
        var lose = Panel("lose");
        var pause = Panel("pausemenu");
        var waves = scene.Create("WaveManager").AddComponent<WaveManager>();
        var timer = canvas.CreateChild("Timer");
        timer.AddComponent<UiText>();
        // The same win and lose objects go to the counter and to the end screen builders. If they
        // differed, the panel that opens would not be the one holding the buttons.
        timer.AddComponent(new DinosaurCount { win = win, lose = lose });
        EndScreenPanel.Attach(win, won: true, pause, waves, timer);
        EndScreenPanel.Attach(lose, won: false, pause, waves, timer);
        PausePanel.Attach(pause, new PauseLinks("https://example.org/p", "https://example.org/r", "https://example.org/m"));
        // The pause panel is given to the player controller as well, and the pause test opens it
        // with Escape.
        scene.Create("Player").AddComponent(new Dreadhouse.Kit.Player.PlayerController { pausePanel = pause });
    }

    /// <summary>
    /// Writes the script into the run's folder and registers the scene through the engine callback,
    /// because --scene PanelLevel can only start a scene that has been registered under that name.
    /// </summary>
    private RunResult PlayInPanelLevel(string script)
    {
        string path = Path.Combine(_app.Folder, "panels.play");
        File.WriteAllText(path, script);
        return _app.Run(["--headless", "--prefs", _app.PrefsPath, "--scene", "PanelLevel", "--script", path],
            engine => engine.Scenes.Register("PanelLevel", PanelLevel));
    }

    [Fact]
    public void A_won_level_goes_on_to_the_next_through_the_end_screen_and_a_lost_one_back_to_the_menu()
    {
        // Gold is written only after the level has run for 0.1 s, and 5000 is enough to win level
        // 9. NextLevel must then lead to 11, not 10, and raise LevelUnlock to 11 along with it.
        var won = PlayInPanelLevel("""
            pref Level 9
            pref LevelUnlock 9
            wait 0.1
            pref GoldLevel 5000
            wait 0.2
            expect active win
            expect active NextLevel
            wait 1.1
            click NextLevel
            wait 0.2
            expect scene Loading
            expect pref Level 11
            expect pref Map 1
            expect pref LevelUnlock 11
            """);
        Assert.True(won.ExitCode == 0, won.Stderr);

        // This run continues on the progress file the won run left, so it sets Level, FREEMODE and
        // NonStopMode itself. The wait of 302 s passes the five-minute limit, the clock must stop
        // at 05:00, and Retry must keep both the level and the mode.
        var lost = PlayInPanelLevel("""
            pref Level 10
            pref FREEMODE 0
            pref NonStopMode 1
            wait 302
            expect active lose
            expect inactive win
            expect text TimeText 05:00
            click Retry
            wait 0.2
            expect scene Loading
            expect pref Level 10
            expect pref NonStopMode 1
            """);
        Assert.True(lost.ExitCode == 0, lost.Stderr);
    }

    [Fact]
    public void The_pause_panel_sets_quality_and_leaves_for_the_map_menu_after_asking()
    {
        // High and then Low shows that choosing one quality clears the mark of the other. Sure
        // hides the main part until No brings it back, and only Yes leaves, clearing NonStopMode
        // and setting ExitMenu for the menu scene.
        var run = PlayInPanelLevel("""
            pref NonStopMode 1
            wait 0.1
            expect inactive pausemenu
            key Escape
            wait 1.1
            expect active pausemenu
            click High
            wait 0.1
            expect active check3
            expect inactive check1
            click Low
            wait 0.1
            expect active check1
            expect inactive check3
            click Privacy
            expect text linkText https://example.org/p
            click Sure
            wait 0.1
            expect inactive main
            click No
            wait 0.1
            expect active main
            click Sure
            click Yes
            wait 1.5
            expect scene Menu
            expect pref NonStopMode 0
            expect pref ExitMenu 1
            """);
        Assert.True(run.ExitCode == 0, run.Stderr);
    }
}
