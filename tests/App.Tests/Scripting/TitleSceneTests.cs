using Dreadhouse.Content.Assets;

namespace Dreadhouse.App.Tests.Scripting;

public sealed class TitleSceneTests : IDisposable
{
    private readonly AppRun _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_title_opens_by_default_shows_its_texts_and_counts_clicks()
    {
        var run = _app.Play($"""
            expect scene Main
            expect text Title Dreadhouse
            expect text Sign Dreadhouse
            expect active "Main Camera"
            aim Crate
            expect text Subtitle "{GameStrings.WarmUpBanner}"
            expect text Counter "{GameStrings.Score}0"
            click CountClick
            wait 0.2
            click CountClick
            expect text Counter "{GameStrings.Score}2"
            """);

        Assert.True(run.ExitCode == 0, run.Stderr);
    }

    [Fact]
    public void The_readme_example_script_passes()
    {
        string script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "title.play"));

        var run = _app.Play(script);

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains(run.StdoutLines, l => l.Contains("\"name\":\"CountClick\"", StringComparison.Ordinal));
    }
}
