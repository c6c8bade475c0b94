/*
 * Checks how the app answers its command line: its exit code and what it writes to standard output
 * and standard error. Most tests hand arguments to an AppRun, which xUnit's new class instance per
 * test case keeps separate, and read the finished run; one calls CommandLineParser.Parse directly
 * to see the parsed values. The test for a missing display changes variables of the whole process,
 * so its class joins a collection that does not run in parallel with others and puts the variables
 * back in Dispose.
 */
using Dreadhouse.App.CommandLine;

namespace Dreadhouse.App.Tests.CommandLine;

public sealed class CommandLineTests : IDisposable
{
    private readonly AppRun _app = new();

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--fps", "--fps needs a value")]
    [InlineData("--fps 0", "--fps wants a whole number from 1 to 1000, not '0'")]
    [InlineData("--fps fast", "--fps wants a whole number from 1 to 1000, not 'fast'")]
    [InlineData("--frames 0", "--frames wants a whole number of at least 1, not '0'")]
    [InlineData("--seed 1.5", "--seed wants a whole number, not '1.5'")]
    [InlineData("--size 1280", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 10x10", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size -1280x720", "--size wants WIDTHxHEIGHT")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--fullscreen --windowed", "--fullscreen and --windowed cannot both be given")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--scene Nowhere --headless", "there is no scene 'Nowhere' (scenes: Main")]
    [InlineData("--script /nonexistent/x.play --headless", "there is no script '/nonexistent/x.play'")]
    public void A_bad_command_line_prints_one_line_and_exits_2(string args, string message)
    {
        // The split is on single spaces, so no argument in a row can itself hold a space. Because
        // --prefs is added last, the bare "--fps" row becomes --fps --prefs, and must still be
        // told that a value is missing rather than take the next option as one.
        var run = _app.Run([.. args.Split(' '), "--prefs", _app.PrefsPath]);

        Assert.Equal(2, run.ExitCode);
        // Single throws unless standard error holds exactly one line. The check is for a part of
        // that line, which lets the 'Nowhere' row stop in the middle of the scene list.
        Assert.Contains(message, run.StderrLines.Single());
        Assert.Equal("", run.Stdout);
    }

    [Fact]
    public void Help_and_version_exit_0()
    {
        var help = _app.Run(["--help"]);
        Assert.Equal(0, help.ExitCode);
        foreach (string option in new[] { "--scene", "--headless", "--fps", "--seed", "--prefs", "--settings", "--script", "--screenshot", "--frames", "--size", "--fullscreen", "--windowed", "--help", "--version" })
            Assert.Contains(option, help.Stdout);

        var version = _app.Run(["--version"]);
        Assert.Equal(0, version.ExitCode);
        Assert.Matches(@"^dreadhouse \d+\.\d+\.\d+$", version.Stdout.Trim());
    }

    [Fact]
    public void Later_options_fill_in_and_defaults_hold()
    {
        // The -7 must be read as the seed's value although it starts with a dash, and a repeated
        // --windowed is accepted. Scene and Fps are not given, so "Main" and 60 are the defaults.
        var parsed = CommandLineParser.Parse(["--seed", "-7", "--size", "800x600", "--windowed", "--windowed"]).Options!;

        Assert.Equal(("Main", 60, -7, (800, 600), (bool?)false), (parsed.Scene, parsed.Fps, parsed.Seed, parsed.Size, parsed.Fullscreen));
        Assert.Null(parsed.Frames);
    }

    [Fact]
    public void A_corrupt_progress_file_or_a_bad_settings_line_never_stops_the_start()
    {
        // The byte 0xFF never occurs in valid UTF-8, and the second line has nothing before its
        // equals sign.
        File.WriteAllBytes(_app.PrefsPath, [0xFF, 0x00, 0x13, 0x37, (byte)'\n', (byte)'=']);
        string settings = Path.Combine(_app.Folder, "settings.txt");
        File.WriteAllText(settings, "width=800\nwidth=huge\n");

        var run = _app.Run(["--headless", "--prefs", _app.PrefsPath, "--frames", "3"]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"settings {settings}:2: width wants", run.Stderr);
    }
}

/// <summary>
/// Changes the process environment or opens the one window a process may have, so it must not run beside
/// other tests. Holds the virtual screen the window tests draw on.
/// </summary>
[CollectionDefinition(nameof(EnvironmentCollection), DisableParallelization = true)]
public sealed class EnvironmentCollection : ICollectionFixture<Window.VirtualScreen>
{
}

[Collection(nameof(EnvironmentCollection))]
public sealed class NoDisplayTests : IDisposable
{
    private readonly AppRun _app = new();
    /// <summary>
    /// Read while the instance is built, before the test body clears the variable, so Dispose has
    /// the old value. If it was unset, restoring null leaves it unset.
    /// </summary>
    private readonly string? _display = Environment.GetEnvironmentVariable("DISPLAY");
    private readonly string? _wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("DISPLAY", _display);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", _wayland);
        _app.Dispose();
    }

    [Fact]
    public void Asking_for_a_window_without_a_display_explains_and_exits_2()
    {
        // Setting null removes the variable. Both must go, as either could name a display.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);

        var run = _app.Run(["--prefs", _app.PrefsPath, "--frames", "1"]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("set DISPLAY", run.StderrLines.Single());
        Assert.Contains("--headless", run.Stderr);
    }
}
