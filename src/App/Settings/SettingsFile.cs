using System.Globalization;
using System.Text;
using Dreadhouse.App.CommandLine;

namespace Dreadhouse.App.Settings;

/// <summary>
/// The settings file: one <c>key=value</c> a line, <c>#</c> comments. A bad line is reported and skipped,
/// so one typo never costs the player the rest of their settings.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.txt";

    /// <summary>Reads the file; a missing file gives the defaults. <paramref name="report"/> hears each bad line.</summary>
    public static GameSettings Load(string path, Action<string> report)
    {
        var settings = new GameSettings();
        string[] lines;
        try
        {
            if (!File.Exists(path))
                return settings;
            lines = File.ReadAllLines(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            report($"settings: cannot read '{path}': {ex.Message}; using defaults");
            return settings;
        }

        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            string? error = Apply(ref settings, line);
            if (error is not null)
                report($"settings {path}:{n + 1}: {error}; line ignored");
        }
        return settings;
    }

    /// <summary>Writes the settings through a temporary file, so a crash mid-write leaves the old file whole.</summary>
    public static void Save(string path, GameSettings settings)
    {
        var text = new StringBuilder()
            .AppendLine("# Dreadhouse settings")
            .Append(CultureInfo.InvariantCulture, $"width={settings.Width}\n")
            .Append(CultureInfo.InvariantCulture, $"height={settings.Height}\n")
            .Append(CultureInfo.InvariantCulture, $"fullscreen={(settings.Fullscreen ? 1 : 0)}\n")
            .Append(CultureInfo.InvariantCulture, $"volume={settings.Volume}\n")
            .Append(CultureInfo.InvariantCulture, $"interstitials={(settings.Interstitials ? 1 : 0)}\n")
            .Append(CultureInfo.InvariantCulture, $"simulate_rewards={(settings.SimulateRewards ? 1 : 0)}\n")
            .ToString();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temp = full + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, full, overwrite: true);
    }

    private static bool? ParseFlag(string value) => value switch
    {
        "1" or "true" => true,
        "0" or "false" => false,
        _ => null,
    };

    private static string? Apply(ref GameSettings s, string line)
    {
        int eq = line.IndexOf('=');
        if (eq <= 0)
            return $"'{line}' is not key=value";
        string key = line[..eq].Trim();
        string value = line[(eq + 1)..].Trim();
        switch (key)
        {
            case "width":
            case "height":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int px)
                    || px < CommandLineParser.MinSize || px > CommandLineParser.MaxSize)
                    return $"{key} wants {CommandLineParser.MinSize}..{CommandLineParser.MaxSize} pixels, not '{value}'";
                s = key == "width" ? s with { Width = px } : s with { Height = px };
                return null;
            case "fullscreen":
            case "interstitials":
            case "simulate_rewards":
                if (ParseFlag(value) is not { } flag)
                    return $"{key} wants 0 or 1, not '{value}'";
                s = key switch
                {
                    "fullscreen" => s with { Fullscreen = flag },
                    "interstitials" => s with { Interstitials = flag },
                    _ => s with { SimulateRewards = flag },
                };
                return null;
            case "volume":
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
                    || !float.IsFinite(v) || v < 0f || v > 1f)
                    return $"volume wants 0..1, not '{value}'";
                s = s with { Volume = v };
                return null;
            default:
                return $"unknown key '{key}'";
        }
    }
}
