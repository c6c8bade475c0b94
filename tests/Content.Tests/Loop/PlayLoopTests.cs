/*
 * Runs the program's entry point on scripted plays and expects exit code 0. xUnit builds a new
 * instance per case, so each gets its own temporary preferences folder, which Dispose deletes
 * afterwards.
 */
using Dreadhouse.App;

namespace Dreadhouse.Content.Tests.Loop;

/// <summary>The loop played as a player would, through the real executable's scripted play.</summary>
public sealed class PlayLoopTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dreadhouse-loop-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("loop-lose-to-menu.play", "Main")]
    [InlineData("pause-leave.play", "Loading")]
    public void The_script_plays_through(string script, string scene)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Scripts", script);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // The seed is fixed so runs repeat, and both writers are captured to explain a failing
        // exit code.
        int code = Program.Run(
            ["--headless", "--scene", scene, "--seed", "5", "--prefs", Path.Combine(_folder, script + ".prefs"), "--script", path],
            stdout, stderr);

        Assert.True(code == 0, $"exit {code}: {stdout}{stderr}");
    }
}
