using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Platform;
using Dreadhouse.Engine.Prefs;

namespace Dreadhouse.Bench.Store;

/// <summary>
/// Feeds one hostile case to a fresh store folder and says what went wrong, if anything. A hostile main
/// must be set aside whole (the copy holds its bytes) with a logged reason and a notice for the player, the
/// store must hold the backup (or nothing), a save must work and leave a good backup as it was, and the saved
/// store must read back sound.
/// </summary>
public static class HostileCaseCheck
{
    /// <summary>The good backup some cases have beside the hostile main.</summary>
    public static readonly Dictionary<string, int> BackupValues = new(StringComparer.Ordinal) { ["Level"] = 3, ["Gold"] = 450 };

    public enum Backup
    {
        None,
        Good,
        Damaged,
    }

    /// <summary>Null when the store behaved; otherwise what it did wrong.</summary>
    public static string? Run(HostileCase hostile, Backup backup, string dir, byte[] goodBackup)
    {
        string path = Path.Combine(dir, "progress.txt");
        if (backup == Backup.Good)
            File.WriteAllBytes(path + ".bak", goodBackup);
        else if (backup == Backup.Damaged)
            File.WriteAllBytes(path + ".bak", goodBackup[..^3]);
        hostile.Make(path);
        byte[]? original = Original(path);

        using var log = new Log(toConsole: false);
        var store = new PreferenceStore(path, log);
        var values = store.Snapshot();
        string[] aside = Directory.GetFileSystemEntries(dir, "progress.txt.corrupt-*");
        var warnings = log.Snapshot().FindAll(l => l.Level != LogLevel.Debug);

        if (hostile.Sound is { } sound)
        {
            if (!SameValues(values, sound))
                return $"a sound file read as {values.Count} values, not {sound.Count}";
            if (aside.Length > 0 || warnings.Count > 0)
                return $"a sound file was reported: {First(warnings)}";
            return null;
        }

        var expected = backup == Backup.Good ? BackupValues : new Dictionary<string, int>();
        if (!SameValues(values, expected))
            return $"holds {values.Count} values, not the {expected.Count} of the {(backup == Backup.Good ? "backup" : "empty store")}";
        if (aside.Length != 1)
            return $"{aside.Length} files set aside, not the main one";
        if (!warnings.Exists(w => w.Message.Contains(path + "'", StringComparison.Ordinal)))
            return "no warning says why the store was set aside";
        if (original is not null && Original(aside[0]) is { } kept && !kept.AsSpan().SequenceEqual(original))
            return $"the copy set aside holds {kept.Length} bytes, not the original {original.Length}";
        var told = backup == Backup.Good ? FileTrouble.SetAsideBackupUsed : FileTrouble.SetAsideStartedNew;
        if (store.Notice is not { } notice || notice.Trouble != told || notice.Path != aside[0])
            return $"the player is not told '{told}' about '{aside[0]}' (notice: {store.Notice?.ToString() ?? "none"})";
        if (backup == Backup.Damaged && Directory.GetFiles(dir, "progress.txt.bak.corrupt-*").Length != 1)
            return "the damaged backup was not set aside";

        store.SetInt("Fuzz", 1);
        if (!store.Save())
            return $"cannot save after a fallback: {First(log.Snapshot())}";
        if (backup == Backup.Good && !File.ReadAllBytes(path + ".bak").AsSpan().SequenceEqual(goodBackup))
            return "the good backup was overwritten";
        using var again = new Log(toConsole: false);
        var reopened = new PreferenceStore(path, again).Snapshot();
        expected = new Dictionary<string, int>(expected, StringComparer.Ordinal) { ["Fuzz"] = 1 };
        if (!SameValues(reopened, expected) || again.WarningCount > 0)
            return $"the store saved after the fallback does not read back: {First(again.Snapshot())}";
        return null;
    }

    // What the case wrote, when this process may read it (a file without permission, read by root, is).
    private static byte[]? Original(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool SameValues(IReadOnlyDictionary<string, int> a, IReadOnlyDictionary<string, int> b)
    {
        if (a.Count != b.Count)
            return false;
        foreach (var (k, v) in a)
        {
            if (!b.TryGetValue(k, out int w) || w != v)
                return false;
        }
        return true;
    }

    private static string First(List<LogLine> lines) => lines.Count == 0 ? "(nothing logged)" : lines[0].Message;
}
