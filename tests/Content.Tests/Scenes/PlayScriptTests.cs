/*
 * Plays whole levels through the program's own entry point, headless and from the loading screen,
 * with key scripts copied beside the test binaries. The exit code is the verdict, and the captured
 * output becomes the failure message. A fixed seed and a new preferences file keep a run from
 * depending on earlier ones.
 */
using Dreadhouse.App;

namespace Dreadhouse.Content.Tests.Scenes;

public sealed class PlayScriptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each theory row gets its own empty folder
    /// and no progress carries over from one script to the next.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("dreadhouse-play-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void House_level_one_is_won_from_the_loading_screen_and_unlocks_level_two()
    {
        var script = Path.Combine(AppContext.BaseDirectory, "Scripts", "house-level1-win.play");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Program.Run(
            new[] { "--headless", "--scene", "Loading", "--seed", "5", "--prefs", Path.Combine(_folder, "prefs.txt"), "--script", script },
            stdout, stderr);

        Assert.True(code == 0, $"exit {code}: {stdout}{stderr}");
    }

    /// <summary>A rescue led to the escape ("Kid" = 1, the level goes on), a child shot ten times (the loss panel), a page climbed to.</summary>
    [Theory]
    [InlineData("house-level2-rescue.play")]
    [InlineData("office-level12-kid-lost.play")]
    [InlineData("supermarket-level25-climb.play")]
    public void A_rescue_level_is_played_from_the_loading_screen(string name)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // The preferences path names a file that does not exist yet, so the run starts without
        // saved progress.
        int code = Program.Run(
            new[] { "--headless", "--scene", "Loading", "--seed", "5", "--prefs", Path.Combine(_folder, "prefs.txt"), "--script", Path.Combine(AppContext.BaseDirectory, "Scripts", name) },
            stdout, stderr);

        Assert.True(code == 0, $"exit {code}: {stdout}{stderr}");
    }

    [Fact]
    public void The_code_found_in_the_commode_opens_the_storeroom_through_its_keypad()
    {
        var script = Path.Combine(AppContext.BaseDirectory, "Scripts", "house-storeroom-code.play");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Program.Run(
            new[] { "--headless", "--scene", "Loading", "--seed", "5", "--prefs", Path.Combine(_folder, "prefs.txt"), "--script", script },
            stdout, stderr);

        Assert.True(code == 0, $"exit {code}: {stdout}{stderr}");
        // The rifle behind the door was there at the start and has been taken: the door opened.
        Assert.DoesNotContain("\"name\":\"Sniper Pickup\"", stdout.ToString(), StringComparison.Ordinal);
        // The door must be listed in the same output. Without this, a run that printed no objects
        // at all would satisfy the check that the rifle is gone.
        Assert.Contains("\"name\":\"Storeroom Door\"", stdout.ToString(), StringComparison.Ordinal);
    }
}
