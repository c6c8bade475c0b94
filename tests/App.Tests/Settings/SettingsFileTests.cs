/*
 * Checks how the settings file is read, reported on and written back, including damaged lines,
 * refused links and file names that hold something other than a plain file. Load gives just the
 * settings, while Read also gives the raw lines and any refusal. Handing those lines to Save or to
 * SettingsKeeper is what keeps comments and unknown keys alive across a save. Problems reach the
 * caller through a report callback and not as exceptions, so the tests collect the reports in a
 * list.
 */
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
        // Line numbers in reports start at 1 and count the comment line. Volume and interstitials
        // each appear first with a bad value and then with a good one, so a refused line must not
        // stop a later line with the same key.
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
        // Neither the file nor its folder "sub" exists yet. Loading gives defaults without a
        // report, and the save that follows has to create the folder.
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
        // The good rate link comes first, which puts the line under test at number 2 and shows
        // that a refused privacy link leaves its neighbour alone.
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
        // The second load fails on any report, so a refused address must not find its way back
        // into the saved file.
        Assert.Equal(links, SettingsFile.Load(path, r => Assert.Fail(r)).Links);
    }

    public static TheoryData<string, string> OddCases()
    {
        var data = new TheoryData<string, string>();
        // Each kind of odd file is tried at the settings path itself, given by the empty suffix,
        // and at the temporary and backup names beside it.
        foreach (string place in new[] { "", ".tmp", ".bak" })
        {
            foreach (string kind in OddFiles.Kinds)
                data.Add(place, kind);
        }
        return data;
    }

    // A pipe nobody writes to would block a read for ever, a device would swallow or replace the file, a link
    // at a temporary name would write through to its target.
    [Theory]
    [MemberData(nameof(OddCases))]
    public async Task An_odd_file_at_the_settings_or_its_temporary_or_backup_name_is_left_as_it_was(string place, string kind)
    {
        string path = Path.Combine(_app.Folder, "settings.txt");
        string victim = Path.Combine(_app.Folder, "elsewhere.txt");
        // When the odd file is only a neighbour, the settings themselves are sound, and the width
        // of 1024 must come through the save.
        if (place != "")
            File.WriteAllText(path, "width=1024\n");
        OddFiles.Make(kind, path + place, victim);
        string before = OddFiles.Describe(path + place);
        var reports = new List<string>();
        var limit = TimeSpan.FromSeconds(10);

        // A blocked open cannot be cancelled from outside, so the call gets a long-running task
        // and the wait gives up after ten seconds. A hang then fails the test instead of stopping
        // the whole run.
        var read = await Task.Factory.StartNew(() => SettingsFile.Read(path, reports.Add), TaskCreationOptions.LongRunning).WaitAsync(limit);
        bool saved = await Task.Factory.StartNew(() => SettingsFile.Save(path, read.Settings with { Height = 700 }, reports.Add, read.Lines), TaskCreationOptions.LongRunning).WaitAsync(limit);

        Assert.Equal(before, OddFiles.Describe(path + place));
        Assert.Empty(Directory.GetFileSystemEntries(_app.Folder, "*.corrupt-*"));
        if (place == "" && kind == OddFiles.LinkOut)
            return; // the player's own file kept elsewhere: read and saved through the link
        // Only some kinds create the victim file. Where it exists, its bytes must be untouched,
        // which shows that nothing was written through a link.
        if (File.Exists(victim))
            Assert.Equal(OddFiles.VictimBytes, File.ReadAllBytes(victim));
        if (place == "")
        {
            // With the settings path itself unusable, reading falls back to defaults and says why,
            // and saving returns false and leaves the odd file in place.
            Assert.Equal(new GameSettings(), read.Settings);
            Assert.NotNull(read.Refusal);
            Assert.Equal(Dreadhouse.Engine.Platform.FileTrouble.NotAFile, read.Notice?.Trouble);
            Assert.False(saved);
            return;
        }
        Assert.True(saved, string.Join(" | ", reports));
        // Width 1024 comes from the file as read and height 700 from the save, so the pair shows
        // that the save went through despite the odd neighbour.
        Assert.Equal((1024, 700), (SettingsFile.Load(path, _ => { }).Width, SettingsFile.Load(path, _ => { }).Height));
    }

    [Fact]
    public void Comments_and_lines_this_version_does_not_understand_survive_every_save()
    {
        string path = Path.Combine(_app.Folder, "settings.txt");
        const string mine = "# my settings, hands off\nwidth=800\nshadow_quality=ultra\n\n# from a newer version:\nbind.dance=key:F\nno equals here\nwidth=900\n";
        File.WriteAllText(path, mine);
        var read = SettingsFile.Read(path, _ => { });
        var keeper = new SettingsKeeper(path, read.Settings, read.Settings, _ => { }, read.Lines);

        var options = read.Settings.Player;
        // Saving twice matters: the second save works on a file the first has already rewritten,
        // and the player's own lines must outlast both.
        Assert.True(keeper.Save(options with { Controls = options.Controls with { FieldOfView = 100 } }));
        Assert.True(keeper.Save(options with { Controls = options.Controls with { FieldOfView = 105 } }));

        string[] lines = File.ReadAllLines(path);
        // The first seven lines are the player's, in their old order and with the blank line kept.
        // Width shows 900 at its first position because the later duplicate won, and keys the file
        // did not have before come after these.
        Assert.Equal(["# my settings, hands off", "width=900", "shadow_quality=ultra", "", "# from a newer version:", "bind.dance=key:F", "no equals here"], lines[..7]);
        // The second width was the one read; it is written once, where the key first stood.
        Assert.Single(lines, l => l.StartsWith("width=", StringComparison.Ordinal));
        Assert.Contains("field_of_view=105", lines);
        Assert.Equal(105f, SettingsFile.Load(path, _ => { }).Player.Controls.FieldOfView);
    }
}
