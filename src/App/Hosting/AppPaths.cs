using Dreadhouse.Engine.Prefs;

namespace Dreadhouse.App.Hosting;

/// <summary>
/// Where the game keeps its files when the command line does not say. On Linux they follow the XDG base
/// directories: progress in the data folder, settings in the config folder, the log in the state folder and
/// screenshots in the pictures folder. A run given only <c>--prefs</c> keeps its settings and log beside that
/// store, so a test or a second profile never touches the player's own files.
/// </summary>
public sealed record AppPaths(string Prefs, string Settings, string Log, string Screenshots)
{
    public const string FolderName = "dreadhouse";
    public const string LogFileName = "dreadhouse.log";

    /// <summary>The settings file sits beside the progress store.</summary>
    public static string SettingsBeside(string prefsPath) =>
        Path.Combine(FolderOf(prefsPath), App.Settings.SettingsFile.FileName);

    public static AppPaths ForThisMachine(string? prefs, string? settings) =>
        Resolve(prefs, settings, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    public static AppPaths Resolve(string? prefs, string? settings, Func<string, string?> env, bool xdg)
    {
        string pictures = PicturesFolder(env);
        if (prefs is not null || !xdg)
        {
            // Full paths: the window's start-up changes the working folder for a moment while the store opens.
            string store = Path.GetFullPath(prefs ?? PreferenceStore.DefaultPath());
            return new AppPaths(store, Path.GetFullPath(settings ?? SettingsBeside(store)), Path.Combine(FolderOf(store), LogFileName), pictures);
        }
        string defaultStore = PreferenceStore.DefaultPath(env, windows: false, macOs: false);
        string log = Path.Combine(XdgFolder(env, "XDG_STATE_HOME", Path.Combine(".local", "state")), LogFileName);
        // An older version kept the settings and the log beside the store: they move over once.
        string oldFolder = FolderOf(defaultStore);
        var moves = new List<(string, string)> { (Path.Combine(oldFolder, LogFileName), log) };
        if (settings is not null)
            settings = Path.GetFullPath(settings);
        else
        {
            string oldSettings = SettingsBeside(defaultStore);
            settings = Path.Combine(XdgFolder(env, "XDG_CONFIG_HOME", ".config"), App.Settings.SettingsFile.FileName);
            moves.Add((oldSettings, settings));
            moves.Add((oldSettings + ".bak", settings + ".bak"));
        }
        return new AppPaths(defaultStore, settings, log, pictures) { OldPlaces = moves };
    }

    /// <summary>Files an older version kept elsewhere, each with where it lives now (none for a run given <c>--prefs</c>).</summary>
    public IReadOnlyList<(string From, string To)> OldPlaces { get; init; } = [];

    /// <summary><c>$XDG_PICTURES_DIR/dreadhouse</c>, or <c>~/Pictures/dreadhouse</c>.</summary>
    public static string PicturesFolder(Func<string, string?> env)
    {
        string? pictures = env("XDG_PICTURES_DIR");
        string root = pictures is { Length: > 0 } && Path.IsPathRooted(pictures) ? pictures : Path.Combine(Home(env), "Pictures");
        return Path.Combine(root, FolderName);
    }

    // The XDG rules ignore a relative value.
    private static string XdgFolder(Func<string, string?> env, string variable, string fallbackUnderHome)
    {
        string? value = env(variable);
        string root = value is { Length: > 0 } && Path.IsPathRooted(value) ? value : Path.Combine(Home(env), fallbackUnderHome);
        return Path.Combine(root, FolderName);
    }

    private static string Home(Func<string, string?> env) =>
        env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
}
