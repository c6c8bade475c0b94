using System.Text;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Platform;

namespace Dreadhouse.App.Settings;

/// <summary>What reading the settings file found.</summary>
/// <param name="Lines">The lines read, kept so a save writes back the comments and the lines it does not understand.</param>
/// <param name="Refusal">Why the path is not a settings file to use (nothing is read or written then), or null.</param>
/// <param name="Notice">What the player must be told, or null.</param>
public sealed record SettingsRead(GameSettings Settings, IReadOnlyList<string> Lines, string? Refusal, FileNotice? Notice);

/// <summary>
/// The settings file: one <c>key=value</c> a line, <c>#</c> comments. A bad line (unknown key, value out of range)
/// is reported and skipped, so one typo never costs the player the rest of their settings, and a save writes it
/// back as it was (an unknown key may be a newer version's). A damaged file (not text, far too big, unreadable) is
/// moved aside and reported, never silently written over; the backup of the last save stands in for it. Only a
/// regular file is ours: a device, pipe, socket or folder at the path is left alone and the defaults are used.
/// Saving is durable: a new temporary file, flushed, then an atomic replace, with the file it replaces kept as the backup.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.txt";

    /// <summary>No settings file comes near this; a bigger one is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private const string Header = "# Dreadhouse settings";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Reads the file; a missing file gives the defaults (or the backup). <paramref name="report"/> hears each problem.</summary>
    public static GameSettings Load(string path, Action<string> report) => Read(path, report).Settings;

    /// <summary>As <see cref="Load"/>, with the lines read and what the player must be told.</summary>
    public static SettingsRead Read(string path, Action<string> report)
    {
        var (file, refusal) = OwnFile.Resolve(path);
        if (refusal is not null)
        {
            string why = $"'{Path.GetFullPath(path)}' {refusal}, not a settings file";
            report($"settings: {why}; the defaults are used for this run and it is left as it is");
            return new SettingsRead(new GameSettings(), [], why, new FileNotice(GameFile.Settings, FileTrouble.NotAFile, Path.GetFullPath(path)));
        }
        var main = ReadLines(file!, "settings file", report);
        if (main.Lines is { } lines)
        {
            var copied = main.Aside is { } copy ? new FileNotice(GameFile.Settings, FileTrouble.DamagedCopyKept, copy) : null;
            return new SettingsRead(Parse(lines, file!, report), lines, null, copied);
        }
        string backup = BackupPath(file!);
        var fromBackup = ReadLines(backup, "settings backup", report);
        FileNotice? notice = main.Aside is { } aside
            ? new FileNotice(GameFile.Settings, fromBackup.Lines is null ? FileTrouble.SetAsideStartedNew : FileTrouble.SetAsideBackupUsed, aside)
            : null;
        if (fromBackup.Lines is { } backupLines)
        {
            report($"settings: using the backup '{backup}'");
            return new SettingsRead(Parse(backupLines, backup, report), backupLines, null, notice);
        }
        if (main.Existed)
            report($"settings: using defaults");
        return new SettingsRead(new GameSettings(), [], null, notice);
    }

    /// <summary>
    /// The settings as the file writes them. With <paramref name="keep"/> (the lines of the file as read) every
    /// comment, blank line and line it does not understand stays where it was, each known key's line takes its
    /// new value, and known keys the file lacked follow at the end.
    /// </summary>
    public static string Format(GameSettings settings, IReadOnlyList<string>? keep = null)
    {
        var text = new StringBuilder();
        var written = new HashSet<string>(StringComparer.Ordinal);
        if (keep is not { Count: > 0 })
            text.Append(Header).Append('\n');
        int count = keep?.Count ?? 0;
        // Split on '\n' leaves one empty entry after the last line break.
        if (count > 0 && keep![count - 1].Length == 0)
            count--;
        for (int i = 0; i < count; i++)
        {
            string line = keep![i].TrimEnd('\r');
            if (KnownKey(line) is not { } key)
            {
                text.Append(line).Append('\n');
                continue;
            }
            // A key given twice was read as its last value; it is written once, where it first stood.
            if (written.Add(key.Name))
                text.Append(key.Name).Append('=').Append(key.Write(settings)).Append('\n');
        }
        foreach (var key in SettingKeys.All)
        {
            if (!written.Contains(key.Name))
                text.Append(key.Name).Append('=').Append(key.Write(settings)).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// Writes the settings durably, keeping the lines of <paramref name="keep"/> it does not understand. False, with
    /// the reason reported, when they could not be written; the game goes on with them in memory.
    /// </summary>
    public static bool Save(string path, GameSettings settings, Action<string>? report = null, IReadOnlyList<string>? keep = null)
    {
        var (file, refusal) = OwnFile.Resolve(path);
        if (refusal is not null)
        {
            report?.Invoke($"settings: cannot save: '{Path.GetFullPath(path)}' {refusal}, not a settings file; the settings stay for this run");
            return false;
        }
        try
        {
            KeepBackup(file!, report);
            OwnFile.Replace(file!, Encoding.UTF8.GetBytes(Format(settings, keep)));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            report?.Invoke($"settings: cannot save '{file}': {ex.Message}; the settings stay for this run");
            return false;
        }
    }

    // The backup is the last file that read back as text; a damaged file never replaces a good backup, and
    // something other than a file at the backup's name is left alone.
    private static void KeepBackup(string file, Action<string>? report)
    {
        if (TextOf(file) is not { } current)
            return;
        try
        {
            OwnFile.Replace(BackupPath(file), current);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            report?.Invoke($"settings: no backup kept: {ex.Message}");
        }
    }

    private static SettingKey? KnownKey(string line)
    {
        string trimmed = line.Trim();
        int eq = trimmed.IndexOf('=');
        if (eq <= 0 || trimmed.StartsWith('#'))
            return null;
        return SettingKeys.Find(trimmed[..eq].Trim());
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

    /// <param name="Aside">Where the file was moved, or (with <paramref name="Lines"/>) where a copy of its damaged bytes was kept.</param>
    private readonly record struct FileLines(string[]? Lines, bool Existed, string? Aside = null);

    private static FileLines ReadLines(string path, string what, Action<string> report)
    {
        try
        {
            var kind = FileKinds.Of(path);
            if (kind == FileKind.Missing)
                return new FileLines(null, false);
            if (kind != FileKind.Regular)
            {
                report($"settings: the {what} '{path}' is {FileKinds.Describe(kind)}, not a file; it is left as it is");
                return new FileLines(null, true);
            }
            byte[] bytes = ReadCapped(path);
            if (bytes.Length > MaxFileBytes)
            {
                string? aside = OwnFile.SetAside(path, out string? failure);
                report($"settings: the {what} '{path}' is larger than {MaxFileBytes} bytes, so not a settings file; {Moved(aside, failure)}");
                return new FileLines(null, true, aside);
            }
            string text;
            string? copy = null;
            try
            {
                text = StrictUtf8.GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                // Keep what reads as text, but keep the original too: the next save must not wipe it unseen.
                copy = OwnFile.CopyAside(path, bytes);
                report($"settings: the {what} '{path}' is damaged (not UTF-8 text); {(copy is null ? "no copy could be kept" : $"a copy was kept as '{copy}'")}");
                text = Encoding.UTF8.GetString(bytes);
            }
            if (text.StartsWith('\uFEFF'))
                text = text[1..];
            return new FileLines(text.Split('\n'), true, copy);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string? aside = OwnFile.SetAside(path, out string? failure);
            report($"settings: cannot read the {what} '{path}': {ex.Message}; {Moved(aside, failure)}");
            return new FileLines(null, true, aside);
        }
    }

    private static string Moved(string? aside, string? failure) =>
        aside is null ? $"it could not be moved aside ({failure})" : $"it was moved to '{aside}'";

    /// <summary>The file's bytes when it reads as a settings file's text, else null.</summary>
    private static byte[]? TextOf(string path)
    {
        try
        {
            if (FileKinds.Of(path) != FileKind.Regular)
                return null;
            var bytes = ReadCapped(path);
            if (bytes.Length > MaxFileBytes)
                return null;
            StrictUtf8.GetString(bytes);
            return bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return null;
        }
    }

    private static byte[] ReadCapped(string path) => Dreadhouse.Engine.Platform.SmallFile.ReadCapped(path, MaxFileBytes);

    // A damaged line may hold control characters; the log gets them escaped.
    private static string Printable(string text) => LogText.Escape(text.Length > 80 ? text[..80] + "..." : text);
}
