/*
 * Checks where the app puts its settings, log, screenshots and progress files, and how files from
 * older places are moved. AppPaths.Resolve is given its environment as a function, so these tests
 * never touch the real variables, and its OldPlaces list holds the from and to pairs.
 * OldFilesMover.Move takes pairs of that kind and is run here on real files in a temporary folder,
 * which Dispose deletes.
 */
using Dreadhouse.App.Hosting;

namespace Dreadhouse.App.Tests.Hosting;

public sealed class AppPathsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dh-paths-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    // HOME alone: the usual XDG folders under it.
    [InlineData(null, null, null, null, "/h/.config/dreadhouse/settings.txt", "/h/.local/state/dreadhouse/dreadhouse.log", "/h/Pictures/dreadhouse")]
    [InlineData("/c", "/s", "/p", "/d", "/c/dreadhouse/settings.txt", "/s/dreadhouse/dreadhouse.log", "/p/dreadhouse")]
    // Relative values are ignored, as the XDG rules say.
    [InlineData("c", "s", "p", "d", "/h/.config/dreadhouse/settings.txt", "/h/.local/state/dreadhouse/dreadhouse.log", "/h/Pictures/dreadhouse")]
    public void The_default_files_follow_the_xdg_folders(string? config, string? state, string? pictures, string? data,
        string settings, string log, string shots)
    {
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = "/h",
            ["XDG_CONFIG_HOME"] = config,
            ["XDG_STATE_HOME"] = state,
            ["XDG_PICTURES_DIR"] = pictures,
            ["XDG_DATA_HOME"] = data,
        };
        // The two nulls mean that neither a progress file nor a settings file was named. A
        // variable missing from the dictionary, or held as null, reads as unset.
        var paths = AppPaths.Resolve(null, null, k => env.GetValueOrDefault(k), xdg: true);
        Assert.Equal((settings, log, shots), (paths.Settings, paths.Log, paths.Screenshots));
        // Only the row with the absolute "/d" changes the data folder; null and the relative "d"
        // both fall back to the one under HOME. The progress file stays in this folder, while
        // settings and log are listed as moving out of it.
        string oldFolder = data == "/d" ? "/d/dreadhouse" : "/h/.local/share/dreadhouse";
        Assert.Equal(Path.Combine(oldFolder, "progress.txt"), paths.Prefs);
        Assert.Contains((Path.Combine(oldFolder, "settings.txt"), settings), paths.OldPlaces);
        Assert.Contains((Path.Combine(oldFolder, "dreadhouse.log"), log), paths.OldPlaces);
    }

    [Fact]
    public void A_run_given_its_store_keeps_settings_and_log_beside_it_and_moves_nothing()
    {
        // The environment function returns null even for HOME, so these paths can come only from
        // the folder of the given progress file.
        var paths = AppPaths.Resolve("/tmp/x/progress.txt", null, _ => null, xdg: true);
        Assert.Equal(("/tmp/x/settings.txt", "/tmp/x/dreadhouse.log"), (paths.Settings, paths.Log));
        Assert.Empty(paths.OldPlaces);
        // A settings file named on the command line is never the target of a move.
        Assert.DoesNotContain(AppPaths.Resolve(null, "/tmp/mine.txt", _ => null, xdg: true).OldPlaces, m => m.To == "/tmp/mine.txt");
    }

    [Fact]
    public void Old_files_move_once_and_never_over_a_file_already_in_the_new_place()
    {
        string oldSettings = Write("old/settings.txt", "volume=0.3\n");
        string oldLog = Write("old/dreadhouse.log", "old log\n");
        // The config folder is not created here, so the move itself has to make it.
        string newSettings = Path.Combine(_dir, "config", "dreadhouse", "settings.txt");
        string newLog = Write("state/dreadhouse.log", "newer log\n");
        // One pair for each case: a free target, a target already taken, and a source that does
        // not exist.
        var moves = new[] { (oldSettings, newSettings), (oldLog, newLog), (Path.Combine(_dir, "old", "missing"), Path.Combine(_dir, "x")) };

        var lines = OldFilesMover.Move(moves);

        Assert.Equal("volume=0.3\n", File.ReadAllText(newSettings));
        Assert.False(File.Exists(oldSettings));
        Assert.Equal("newer log\n", File.ReadAllText(newLog));
        Assert.True(File.Exists(oldLog));
        // Only the real move is reported; the log that stayed and the missing source add no line.
        Assert.Equal((false, $"Moved '{oldSettings}' to its new place '{newSettings}'."), Assert.Single(lines));
        // On a second pass the settings source is gone and the log's target is still taken, so
        // nothing is left to do.
        Assert.Empty(OldFilesMover.Move(moves));
    }

    private string Write(string relative, string text)
    {
        string path = Path.Combine(_dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }
}
