using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Platform;

namespace Dreadhouse.Engine.Tests.Platform;

public class AppRequestsTests
{
    private sealed class RecordingOpener(bool succeeds = true) : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(string absoluteUrl)
        {
            Opened.Add(absoluteUrl);
            return succeeds;
        }
    }

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.COM/Path?q=1#x", "https://example.com/Path?q=1#x")]
    [InlineData("https://例え.jp/ページ", "https://例え.jp/%E3%83%9A%E3%83%BC%E3%82%B8")]
    [InlineData("https://example.com/a;b&c|d$(e)`f`", "https://example.com/a;b&c%7Cd$(e)%60f%60")]
    public void Web_links_are_opened_as_one_normalised_argument(string url, string handed)
    {
        var opener = new RecordingOpener();
        var app = new AppRequests(new Log(toConsole: false)) { Opener = opener };
        Assert.True(app.OpenUrl(url));
        Assert.Equal(handed, Assert.Single(opener.Opened));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/x")]
    [InlineData("example.com/no-scheme")]
    [InlineData("/relative/path")]
    [InlineData("https://")]
    [InlineData("https://example.com/a b")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("https://example.com/\u0000")]
    [InlineData("https://user:pass@example.com/")]
    [InlineData("-https://example.com")]
    public void Anything_but_an_absolute_web_link_is_refused_with_a_warning(string? url)
    {
        var log = new Log(toConsole: false);
        var opener = new RecordingOpener();
        var app = new AppRequests(log) { Opener = opener };
        Assert.False(app.OpenUrl(url));
        Assert.Empty(opener.Opened);
        Assert.Null(app.LinkToShow);
        Assert.True(log.Contains(LogLevel.Warning, "Refused to open link"));
    }

    [Fact]
    public void Overlong_links_are_refused()
    {
        var app = new AppRequests(new Log(toConsole: false));
        Assert.False(app.OpenUrl("https://example.com/" + new string('a', AppRequests.MaxUrlLength)));
    }

    [Theory]
    [InlineData(false, true)]  // no opener: the game shows the link
    [InlineData(true, false)]  // the opener failed: shown too, and reported
    public void A_link_no_opener_takes_is_offered_to_the_game(bool withFailingOpener, bool result)
    {
        var app = new AppRequests(new Log(toConsole: false));
        if (withFailingOpener)
            app.Opener = new RecordingOpener(succeeds: false);
        string? shown = null;
        app.LinkShown += u => shown = u;
        Assert.Equal(result, app.OpenUrl("https://example.com/store"));
        Assert.Equal("https://example.com/store", shown);
        Assert.Equal(shown, app.LinkToShow);
    }

    [Fact]
    public void The_platform_opener_gets_the_link_as_its_only_argument_and_no_shell()
    {
        var info = new PlatformUrlOpener("xdg-open", new Log(toConsole: false)).StartInfo("https://example.com/a;rm -rf");
        Assert.False(info.UseShellExecute);
        Assert.Equal("xdg-open", info.FileName);
        Assert.Equal(new[] { "https://example.com/a;rm -rf" }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void A_missing_opener_program_is_a_warning_not_a_crash()
    {
        var log = new Log(toConsole: false);
        var app = new AppRequests(log) { Opener = new PlatformUrlOpener("/nonexistent/opener-program", log) };
        Assert.False(app.OpenUrl("https://example.com/"));
        Assert.True(log.Contains(LogLevel.Warning, "Cannot start"));
        Assert.Equal("https://example.com/", app.LinkToShow);
    }

    [Fact]
    public void Quit_is_requested_once()
    {
        var app = new AppRequests(new Log(toConsole: false));
        int raised = 0;
        app.QuitRequestedEvent += () => raised++;
        app.Quit();
        app.Quit();
        Assert.True(app.QuitRequested);
        Assert.Equal(1, raised);
    }
}
