using Dreadhouse.App.Settings;
using Dreadhouse.Content.Hud.Panels;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.App.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly AppRun _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Bad_lines_are_reported_with_their_number_and_skipped_while_good_ones_apply()
    {
        string path = Path.Combine(_app.Folder, "settings.txt");
        File.WriteAllText(path, "# mine\nwidth=800\nheight=tall\nfov=90\nno equals sign\nfullscreen=1\nvolume=1.5\nvolume=0.25\ninterstitials=maybe\ninterstitials=0\n");
        var reports = new List<string>();

        var s = SettingsFile.Load(path, reports.Add);

        Assert.Equal(new GameSettings { Width = 800, Fullscreen = true, Volume = 0.25f, Interstitials = false }, s);
        Assert.Equal(5, reports.Count);
        Assert.Collection(reports,
            r => Assert.Contains(":3: height wants", r),
            r => Assert.Contains(":4: unknown key 'fov'", r),
            r => Assert.Contains(":5: 'no equals sign' is not key=value", r),
            r => Assert.Contains(":7: volume wants 0..1", r),
            r => Assert.Contains(":9: interstitials wants 0 or 1", r));
    }

    [Fact]
    public void Saved_settings_read_back_the_same_and_a_missing_file_gives_defaults()
    {
        string path = Path.Combine(_app.Folder, "sub", "settings.txt");
        var reports = new List<string>();
        Assert.Equal(new GameSettings(), SettingsFile.Load(path, reports.Add));

        var chosen = new GameSettings { Width = 1920, Height = 1080, Fullscreen = true, Volume = 0.6f, Interstitials = false, SimulateRewards = true };
        SettingsFile.Save(path, chosen);

        Assert.Equal(chosen, SettingsFile.Load(path, reports.Add));
        Assert.Empty(reports);
    }

    public static TheoryData<string, string?, string?> LinkLines => new()
    {
        // line, the privacy link read (null: the shipped one), what the report says (null: no report)
        { "privacy_url=https://example.org/privacy?lang=en", "https://example.org/privacy?lang=en", null },
        { "privacy_url=http://example.org/p", "http://example.org/p", null },
        { "", null, null },
        { "privacy_url=ftp://example.org/p", null, "only http and https" },
        { "privacy_url=javascript:alert(1)", null, "only http and https" },
        { "privacy_url=file:///etc/passwd", null, "not an absolute web address" },
        { "privacy_url=our privacy page", null, "spaces" },
        { "privacy_url=/privacy", null, "not an absolute web address" },
        { "privacy_url=", null, "empty" },
    };

    [Theory]
    [MemberData(nameof(LinkLines))]
    public void A_link_setting_is_taken_only_as_an_http_or_https_address_and_the_shipped_one_stays_otherwise(string line, string? privacy, string? report)
    {
        string path = Path.Combine(_app.Folder, "settings.txt");
        File.WriteAllText(path, $"rate_url=https://example.org/rate\n{line}\n");
        var reports = new List<string>();

        var links = SettingsFile.Load(path, reports.Add).Links;

        Assert.Equal(privacy ?? PauseLinks.Shipped.Privacy, links.Privacy);
        Assert.Equal("https://example.org/rate", links.Rate);
        Assert.Equal(PauseLinks.Shipped.More, links.More);
        if (report is null)
        {
            Assert.Empty(reports);
        }
        else
        {
            var r = Assert.Single(reports);
            Assert.Contains(":2: privacy_url: ", r);
            Assert.Contains(report, r);
        }

        // What was read is what is saved.
        SettingsFile.Save(path, SettingsFile.Load(path, _ => { }));
        Assert.Equal(links, SettingsFile.Load(path, r => Assert.Fail(r)).Links);
    }

    // Opening a pipe nobody writes to waits forever, and so would copying it to the backup at the next save.
    [Fact]
    public async Task A_named_pipe_in_place_of_the_settings_is_set_aside_and_the_next_save_writes_a_file()
    {
        string path = Path.Combine(_app.Folder, "settings.txt");
        NamedPipe.Make(path);
        var reports = new List<string>();
        var limit = TimeSpan.FromSeconds(10);

        var loaded = await Task.Factory.StartNew(() => SettingsFile.Load(path, reports.Add), TaskCreationOptions.LongRunning).WaitAsync(limit);

        Assert.Equal(new GameSettings(), loaded);
        Assert.Contains(reports, r => r.Contains("a pipe or a device", StringComparison.Ordinal));
        Assert.Single(Directory.GetFileSystemEntries(_app.Folder, "settings.txt.corrupt-*"));
        Assert.True(await Task.Factory.StartNew(() => SettingsFile.Save(path, new GameSettings { Width = 800 }), TaskCreationOptions.LongRunning).WaitAsync(limit));
        Assert.Equal(800, SettingsFile.Load(path, r => Assert.Fail(r)).Width);
    }
}
