namespace Dreadhouse.App.Hosting;

/// <summary>Where the game keeps its files when the command line does not say.</summary>
public static class AppPaths
{
    /// <summary>The per-user data folder: $XDG_DATA_HOME/dreadhouse, ~/.local/share/dreadhouse, or the platform's own.</summary>
    public static string DataFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        else
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        return Path.Combine(root, "dreadhouse");
    }

    public static string DefaultPrefsPath() => Path.Combine(DataFolder(), "progress.txt");

    /// <summary>The settings file sits beside the progress store.</summary>
    public static string SettingsBeside(string prefsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", Settings.SettingsFile.FileName);
}
