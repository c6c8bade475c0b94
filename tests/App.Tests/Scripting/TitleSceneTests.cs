/*
 * Plays short scripts from the default start scene to check what the title shows, where its
 * buttons lead and that the example script still passes. It belongs to the advert collection
 * because these runs share the process-wide advert SDK.
 */
namespace Dreadhouse.App.Tests.Scripting;

[Collection(AdvertRunsCollection.Name)]
public sealed class TitleSceneTests : IDisposable
{
    private readonly AppRun _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_title_opens_by_default_over_its_backdrop_and_leads_to_the_map_menu_or_out()
    {
        var run = _app.Play("""
            expect scene Main
            expect text Title DREADHOUSE
            expect active "Main Camera"
            expect active Lamp
            expect inactive AdCard
            click Exit
            """);

        Assert.True(run.ExitCode == 0, run.Stderr);

        // The script never writes LevelUnlock or FirstRun, so finding both at 1 shows that the way
        // from the title to the menu stores them.
        var play = _app.Play("""
            wait 1.1
            click Menu1
            wait 0.2
            expect scene Menu
            expect pref LevelUnlock 1
            expect pref FirstRun 1
            """);

        Assert.True(play.ExitCode == 0, play.Stderr);
        // A start logs a good many debug lines; the terminal gets only what went wrong.
        Assert.DoesNotContain("[debug]", run.Stderr + play.Stderr);
    }

    [Fact]
    public void The_readme_example_script_passes()
    {
        string script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "title.play"));

        var run = _app.Play(script);

        Assert.True(run.ExitCode == 0, run.Stderr);
        // A zero exit code alone would not show that the script printed its objects, so one named
        // object is looked for in the output.
        Assert.Contains(run.StdoutLines, l => l.Contains("\"name\":\"Easycheck2\"", StringComparison.Ordinal));
    }
}
