namespace Dreadhouse.App.Hosting;

/// <summary>Where the game keeps its files when the command line does not say.</summary>
public static class AppPaths
{
    /// <summary>The settings file sits beside the progress store.</summary>
    public static string SettingsBeside(string prefsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", Settings.SettingsFile.FileName);
}
