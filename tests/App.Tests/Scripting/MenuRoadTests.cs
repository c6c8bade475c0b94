namespace Dreadhouse.App.Tests.Scripting;

public sealed class MenuRoadTests : IDisposable
{
    private readonly AppRun _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_fresh_player_goes_from_the_title_through_the_menus_and_shop_into_the_house()
    {
        string script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "menus.play"));

        var run = _app.Play(script);

        Assert.True(run.ExitCode == 0, run.Stderr);
    }

    [Fact]
    public void The_office_strip_opens_at_the_newest_level_and_plays_it()
    {
        var run = _app.Play("""
            pref FirstRun 1
            pref LevelUnlock 13
            click Menu1
            wait 0.2
            click Office
            wait 0.2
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
}
