using System.Text;

namespace Dreadhouse.App.Settings;

/// <summary>
/// The settings file: one <c>key=value</c> a line, <c>#</c> comments. A bad line (unknown key, value out of range)
/// is reported and skipped, so one typo never costs the player the rest of their settings. A damaged file (not
/// text, far too big, a folder, unreadable) is moved aside and reported, never silently written over; the backup
/// of the last save stands in for it. Saving is durable: a temporary file, flushed, then an atomic replace, with the
/// file it replaces kept as the backup.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.txt";

    /// <summary>No settings file comes near this; a bigger one is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Reads the file; a missing file gives the defaults (or the backup). <paramref name="report"/> hears each problem.</summary>
    public static GameSettings Load(string path, Action<string> report)
    {
        var main = ReadLines(path, "settings file", report);
        if (main.Lines is { } lines)
            return Parse(lines, path, report);
        string backup = BackupPath(path);
        var fromBackup = ReadLines(backup, "settings backup", report);
        if (fromBackup.Lines is { } backupLines)
        {
            report($"settings: using the backup '{backup}'");
            return Parse(backupLines, backup, report);
        }
        if (main.Existed)
            report($"settings: using defaults");
        return new GameSettings();
    }

    /// <summary>The settings as the file writes them.</summary>
    public static string Format(GameSettings settings)
    {
        var text = new StringBuilder().Append("# Dreadhouse settings\n");
        foreach (var key in SettingKeys.All)
            text.Append(key.Name).Append('=').Append(key.Write(settings)).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Writes the settings durably. False, with the reason reported, when they could not be written; the game goes
    /// on with them in memory.
    /// </summary>
    public static bool Save(string path, GameSettings settings, Action<string>? report = null)
    {
        string full = Path.GetFullPath(path);
        try
        {
            if (Directory.Exists(full))
            {
                report?.Invoke($"settings: '{full}' is a folder; {SetAside(full)}");
                if (Directory.Exists(full))
                    return false;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            string temp = full + ".tmp";
            WriteAndFlush(temp, Format(settings));
            // The backup is the last file that read back as text; a damaged file never replaces a good backup.
            if (File.Exists(full) && IsText(full))
            {
                string backupTemp = BackupPath(full) + ".tmp";
                File.Copy(full, backupTemp, overwrite: true);
                using (var fs = new FileStream(backupTemp, FileMode.Open, FileAccess.ReadWrite))
                    fs.Flush(flushToDisk: true);
                File.Move(backupTemp, BackupPath(full), overwrite: true);
            }
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            report?.Invoke($"settings: cannot save '{full}': {ex.Message}; the settings stay for this run");
            return false;
        }
    }

    private static GameSettings Parse(string[] lines, string path, Action<string> report)
    {
        var settings = new GameSettings();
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

    private static string? Apply(ref GameSettings s, string line)
    {
        int eq = line.IndexOf('=');
        if (eq <= 0)
            return $"'{Printable(line)}' is not key=value";
        string name = line[..eq].Trim();
        string value = line[(eq + 1)..].Trim();
        if (SettingKeys.Find(name) is not { } key)
            return $"unknown key '{Printable(name)}'";
        var read = key.Read(s, value);
        if (read.Settings is { } next)
        {
            s = next;
            return null;
        }
        return Printable(read.Error ?? "bad value");
    }

    private readonly record struct FileLines(string[]? Lines, bool Existed);

    private static FileLines ReadLines(string path, string what, Action<string> report)
    {
        try
        {
            if (Directory.Exists(path))
            {
                report($"settings: the {what} '{path}' is a folder; {SetAside(path)}");
                return new FileLines(null, true);
            }
            if (!File.Exists(path))
                return new FileLines(null, false);
            byte[] bytes = ReadCapped(path);
            if (bytes.Length > MaxFileBytes)
            {
                report($"settings: the {what} '{path}' is larger than {MaxFileBytes} bytes, so not a settings file; {SetAside(path)}");
                return new FileLines(null, true);
            }
            string text;
            try
            {
                text = StrictUtf8.GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                // Keep what reads as text, but keep the original too: the next save must not wipe it unseen.
                report($"settings: the {what} '{path}' is damaged (not UTF-8 text); {SetAside(path, copy: true)}");
                text = Encoding.UTF8.GetString(bytes);
            }
            if (text.StartsWith('\uFEFF'))
                text = text[1..];
            return new FileLines(text.Split('\n'), true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            report($"settings: cannot read the {what} '{path}': {ex.Message}; {SetAside(path)}");
            return new FileLines(null, true);
        }
    }

    private static bool IsText(string path)
    {
        try
        {
            var bytes = ReadCapped(path);
            if (bytes.Length > MaxFileBytes)
                return false;
            StrictUtf8.GetString(bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return false;
        }
    }

    private static byte[] ReadCapped(string path) => Dreadhouse.Engine.Platform.SmallFile.ReadCapped(path, MaxFileBytes);

    private static void WriteAndFlush(string path, string text)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(Encoding.UTF8.GetBytes(text));
        fs.Flush(flushToDisk: true);
    }

    /// <summary>Moves (or copies) a damaged file out of the way and says where it went.</summary>
    private static string SetAside(string path, bool copy = false)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path))
                Directory.Move(path, aside);
            else if (copy)
                File.Copy(path, aside);
            else
                File.Move(path, aside);
            return copy ? $"a copy was kept as '{aside}'" : $"it was moved to '{aside}'";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({ex.Message})";
        }
    }

    // A damaged line may hold control characters; the log gets them as '?'.
    private static string Printable(string text)
    {
        var s = text.Length > 80 ? text[..80] + "..." : text;
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
                chars[i] = '?';
        }
        return new string(chars);
    }
}
