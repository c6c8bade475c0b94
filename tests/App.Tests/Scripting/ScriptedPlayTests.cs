/*
 * Checks the play script language itself: what each command does, how time becomes frames, and
 * which exit code and message a bad script gives. Scripts mostly run in the Probe scene, which
 * records the input it receives as prefs, so a script can check its own effect with expect pref.
 * Exit code 0 means that the expectations held, 1 that one failed while running, and 2 that the
 * script could not be parsed and nothing ran. Tests that need their own scene or a clean progress
 * file set that up themselves.
 */
using System.Text.Json;

namespace Dreadhouse.App.Tests.Scripting;

public sealed class ScriptedPlayTests : IDisposable
{
    private readonly AppRun _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Every_command_plays_headless_and_a_passing_script_exits_0()
    {
        // Counts build up over the script, at 60 frames a second. A plain key press lasts one
        // frame and half a second adds 30, so SpaceFrames ends at 31. A plain fire and one of 0.25
        // s give 1 + 15 = 16. A press of zero seconds still lasts one frame. Looks add up too: 12
        // + 3 = 15 across and -7 + 0 = -7 down. Changing the order or number of these commands
        // changes the expected values after them.
        const string script = """
            # every command once; the probe scene writes what the input did into progress keys
            expect scene Probe
            expect inactive Door
            until Door 2
            expect active Door
            pref Frames 0
            wait 1
            expect pref Frames 60
            key Space
            expect pref SpaceDown 1
            expect pref SpaceFrames 1
            key Space 0.5
            expect pref SpaceDown 2
            expect pref SpaceFrames 31
            key f5 0
            expect pref F5Frames 1
            fire
            fire 0.25
            expect pref FireDown 2
            expect pref FireFrames 16
            look 12 -7
            look 3 0
            expect pref LookX 15
            expect pref LookY -7
            aim "Far crate"
            expect pref AimZ -30
            aim script:Crate      # the nearer of the two active crates
            expect pref AimX 3
            expect pref AimZ -4
            click Go
            click Go
            expect pref Clicked 2
            click "Gui OK"
            expect pref GuiClicked 1
            pref Level 7
            expect pref Level 7
            expect pref NeverWritten 0
            expect active Player
            expect active script:AimProbe
            expect inactive Panel
            expect text Label "分数: 10"
            expect text Label 分数: 10
            expect text Sign EXIT
            screenshot shot.png
            dump prefs
            dump objects
            """;

        var run = _app.Play(script, "Probe");

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("every expectation held", run.Stdout);
        Assert.Contains("screenshot skipped", run.Stderr);
        var lines = run.StdoutLines;
        // The script dumps prefs before objects, so the first stdout line is the prefs object and
        // the lines after it are searched for objects.
        using var prefs = JsonDocument.Parse(lines[0]);
        Assert.Equal(7, prefs.RootElement.GetProperty("Level").GetInt32());
        Assert.Equal(2, prefs.RootElement.GetProperty("Clicked").GetInt32());
        // Each object is one JSON line. The filter on the opening brace drops plain text such as
        // the closing message about the expectations.
        var objects = lines.Skip(1).Where(l => l.StartsWith('{')).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var names = objects.Select(o => o.GetProperty("name").GetString()).ToList();
        // The object dump leaves out inactive objects. Door is listed because the script waited
        // until it was active, while Panel and the hidden crate are not.
        Assert.Contains("Door", names);
        Assert.DoesNotContain("Panel", names);
        Assert.DoesNotContain("Hidden crate", names);
        var player = objects.Single(o => o.GetProperty("name").GetString() == "Player");
        Assert.Equal("Untagged", player.GetProperty("tag").GetString());
        Assert.Contains("AimProbe", player.GetProperty("scripts").EnumerateArray().Select(s => s.GetString()));
        var far = objects.Single(o => o.GetProperty("name").GetString() == "Far crate");
        // This is the same -30 that the script read as AimZ after aiming at the far crate.
        Assert.Equal(-30f, far.GetProperty("position")[2].GetSingle());
    }

    [Fact]
    public void Waits_count_frames_at_the_stepped_rate()
    {
        // At 30 frames a second two seconds make 60 frames and a one-second key press 30, so
        // durations follow the chosen rate and not a fixed 60.
        var run = _app.Play("pref Frames 0\nwait 2\nexpect pref Frames 60\nkey Space 1\nexpect pref SpaceFrames 30\n", "Probe", "--fps", "30");
        Assert.True(run.ExitCode == 0, run.Stderr);
    }

    [Theory]
    [InlineData("expect pref Level 3", "'Level' is not set (reads 0)")]
    [InlineData("pref Level 4\nexpect pref Level 3", "'Level' is 4")]
    [InlineData("expect active Panel", "'Panel' is inactive")]
    [InlineData("expect active Nobody", "there is no object 'Nobody'")]
    [InlineData("expect inactive Player", "'Player' is active")]
    [InlineData("expect inactive Nobody", "there is no object 'Nobody'")]
    [InlineData("expect inactive script:Crate", "'script:Crate' is active")]
    [InlineData("expect scene Main", "the scene is 'Probe'")]
    [InlineData("expect text Label \"分数: 11\"", "the text reads \"分数: 10\"")]
    [InlineData("expect text Player x", "'Player' has no text")]
    [InlineData("click Locked", "the button on 'Locked' is not interactable")]
    [InlineData("click Off", "the button on 'Off' is disabled")]
    [InlineData("click Plain", "'Plain' has no button")]
    [InlineData("click \"Hidden button\"", "'Hidden button' is hidden (inactive)")]
    [InlineData("click Nobody", "there is no object 'Nobody'")]
    [InlineData("until Panel 0.5", "'Panel' still inactive after 0.5 s")]
    [InlineData("until Ghost 0.1", "'Ghost' never appeared after 0.1 s")]
    [InlineData("aim Panel", "'Panel' is inactive")]
    [InlineData("aim Player/Nothing", "there is no object 'Player/Nothing'")]
    [InlineData("walk Player 1", "there is no player to walk")]
    public void The_first_failed_expectation_exits_1_with_its_line_and_what_was_seen(string failing, string seen)
    {
        // One line before the failure, and one after that must never run.
        string script = "expect scene Probe\n" + failing + "\ndump prefs\n";
        int lineNo = 1 + failing.Split('\n').Length;
        string lastLine = failing.Split('\n')[^1];

        var run = _app.Play(script, "Probe");

        Assert.Equal(1, run.ExitCode);
        Assert.Equal($"line {lineNo}: {lastLine}: {seen}", run.StderrLines.Single(l => l.StartsWith("line ", StringComparison.Ordinal)));
        // The dump after the failure would print a JSON object, so the absence of a brace shows
        // that the script stopped at the failing line.
        Assert.DoesNotContain("{", run.Stdout);
    }

    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("wait", "wait wants one number of seconds")]
    [InlineData("fight", "fight wants one number of seconds")]
    [InlineData("fight forever", "'forever' is not a number of seconds")]
    [InlineData("wait -1", "'-1' is not a number of seconds")]
    [InlineData("wait 1e9", "'1e9' is not a number of seconds")]
    [InlineData("wait soon", "'soon' is not a number of seconds")]
    [InlineData("until Door", "until wants an object and seconds")]
    [InlineData("click", "click wants one argument")]
    [InlineData("click \"Go", "a quoted word has no closing \"")]
    [InlineData("key Banana", "unknown key 'Banana'")]
    [InlineData("key F13", "unknown key 'F13'")]
    [InlineData("key Space long", "'long' is not a number of seconds")]
    [InlineData("fire 1 2", "fire wants at most seconds")]
    [InlineData("walk Door", "walk wants an object, seconds and an optional reach")]
    [InlineData("walk Door 5 0", "'0' is not a reach in metres above 0")]
    [InlineData("look 1", "look wants two numbers")]
    [InlineData("pref Gold many", "'many' is not a 32-bit whole number")]
    [InlineData("pref Gold 99999999999", "'99999999999' is not a 32-bit whole number")]
    [InlineData("expect colour red", "expect wants pref, active, inactive, scene, text or focus")]
    [InlineData("expect text Label", "expect text wants an object and a text")]
    [InlineData("expect scene", "expect scene wants one name")]
    [InlineData("dump stack", "dump wants 'prefs' or 'objects'")]
    public void A_malformed_script_exits_2_naming_the_line_before_anything_runs(string bad, string why)
    {
        var run = _app.Play("dump prefs\n\n   # a comment\n" + bad + "\nwait 1\n", "Probe");

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith($"{Path.Combine(_app.Folder, "test.play")}:4: {why}", run.StderrLines.Single());
        // The first line is a valid dump that would have printed something. Empty output shows
        // that the whole script is parsed before its first command runs.
        Assert.Equal("", run.Stdout);
    }

    [Fact]
    public void Progress_written_by_a_script_is_there_for_the_next_run()
    {
        Assert.Equal(0, _app.Play("pref LevelUnlock 3\n", "Probe").ExitCode);

        // Both plays use the same AppRun and therefore the same progress file, which is the only
        // link between them.
        var next = _app.Play("expect pref LevelUnlock 3\n", "Probe");

        Assert.True(next.ExitCode == 0, next.Stderr);
    }

    [Fact]
    public void The_seed_makes_the_random_source_repeat()
    {
        // Each roll gets a fresh AppRun, so prefs left by an earlier roll cannot alter the dump.
        // The comparison is of the whole prefs line, which must depend on the seed and on nothing
        // that varies from run to run.
        static string RollWith(string seed)
        {
            using var fresh = new AppRun();
            return fresh.Play("wait 0.1\ndump prefs\n", "Probe", "--seed", seed).StdoutLines[0];
        }

        Assert.Equal(RollWith("42"), RollWith("42"));
        Assert.NotEqual(RollWith("42"), RollWith("43"));
    }

    [Fact]
    public void Aim_without_an_aim_component_turns_the_main_camera()
    {
        // Filled in while the scene is being built, so it can be read only after the run has
        // loaded the scene. The exit code is checked first for that reason.
        Engine.Core.SceneObject? camera = null;
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        string path = Path.Combine(_app.Folder, "aim.play");
        File.WriteAllText(path, "aim Target\n");

        int code = Program.Run(["--headless", "--prefs", _app.PrefsPath, "--scene", "Cam", "--script", path], stdout, stderr, engine =>
            engine.Scenes.Register("Cam", scene =>
            {
                camera = scene.Create("Main Camera");
                camera.Transform.Position = new System.Numerics.Vector3(0, 2, 0);
                scene.Create("Target").Transform.Position = new System.Numerics.Vector3(10, 2, 0);
            }));

        Assert.True(code == 0, stderr.ToString());
        // The camera at (0, 2, 0) and the target at (10, 2, 0) are level with each other, so the
        // direction (10, 0, 0) normalises to (1, 0, 0).
        var forward = camera!.Transform.Forward;
        Assert.Equal(1f, forward.X, 3);
        Assert.Equal(0f, forward.Y, 3);
    }
}
