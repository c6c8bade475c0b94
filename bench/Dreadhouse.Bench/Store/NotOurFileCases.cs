using System.Text;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Platform;
using Dreadhouse.Engine.Prefs;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Bench.Store;

/// <summary>
/// Device nodes, pipes, sockets, folders and links where the store keeps its file, its temporary and its backup,
/// with a sound or a damaged store beside them, opened the way the game opens it. Whatever is not a regular file
/// must be left exactly as it was (never read, renamed, replaced or written through, never waited on), the player
/// must be told what became of their progress, a damaged store set aside must keep its bytes, and the store must
/// go on saving wherever it still can.
/// </summary>
public static class NotOurFileCases
{
    public const string LinkToDevice = "a link to an endless device";
    public const string LinkToFolder = "a link to a folder";

    /// <summary>The store's own names: the file, its temporary, its backup, the backup's temporary.</summary>
    public static readonly string[] Places = ["", ".tmp", ".bak", ".bak.tmp"];

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    public sealed record Outcome(int Cases, List<string> Failures, bool DevicesMade);

    public static Outcome Run(string root)
    {
        bool devices = MayMakeDevices();
        var kinds = new List<string>(OddFiles.Kinds) { LinkToDevice, LinkToFolder };
        if (!devices)
            kinds.Remove(OddFiles.Device);
        var failures = new List<string>();
        int cases = 0;
        foreach (string place in Places)
        {
            foreach (string kind in kinds)
            {
                foreach (bool damagedMain in place == "" ? [false] : new[] { false, true })
                {
                    cases++;
                    string dir = Directory.CreateDirectory(Path.Combine(root, cases.ToString(System.Globalization.CultureInfo.InvariantCulture))).FullName;
                    string victimDir = Directory.CreateDirectory(Path.Combine(root, cases + "-elsewhere")).FullName;
                    string? fault = RunOne(dir, victimDir, place, kind, damagedMain);
                    if (fault is not null)
                        failures.Add($"{kind} at progress.txt{place}{(damagedMain ? " beside a damaged store" : "")}: {fault}");
                }
            }
        }
        return new Outcome(cases, failures, devices);
    }

    private static string? RunOne(string dir, string victimDir, string place, string kind, bool damagedMain)
    {
        string store = Path.Combine(dir, "progress.txt");
        string victim = Path.Combine(victimDir, "victim.txt");
        string odd = store + place;
        bool atStore = place == "";
        byte[] damaged = Encoding.UTF8.GetBytes("dreadhouse-prefs 1\nGold=7");
        if (!atStore)
        {
            File.WriteAllBytes(store, damagedMain ? damaged : Stored(70));
            if (place != ".bak")
                File.WriteAllBytes(store + ".bak", Stored(60));
        }
        Make(kind, odd, victim);
        string before = OddFiles.Describe(odd);

        var opened = WithinPatience(() =>
        {
            var engine = new GameEngine(new EngineOptions { PrefsPath = store, LogToConsole = false });
            engine.Prefs.SetInt("Kills", 3);
            bool saved = engine.Prefs.Save();
            var notices = engine.Notices.Take();
            var warnings = engine.Log.Snapshot().FindAll(l => l.Level == Dreadhouse.Engine.Logging.LogLevel.Warning);
            engine.Dispose();
            return (saved, notices, warnings);
        });
        if (opened is not { } o)
            return $"the game waited on it for more than {Patience.TotalSeconds:0} s";

        string after = OddFiles.Describe(odd);
        if (after != before)
            return $"it was changed: was {before}, now {after}";
        if (File.Exists(victim) && !File.ReadAllBytes(victim).AsSpan().SequenceEqual(OddFiles.VictimBytes) && !(atStore && kind == OddFiles.LinkOut))
            return "the file a link leads to was written through";
        if (atStore && kind == OddFiles.LinkOut)
            return LinkedStore(victim, victimDir, o.notices);
        string[] aside = Directory.GetFileSystemEntries(dir, "*.corrupt-*");
        if (atStore)
        {
            if (aside.Length > 0)
                return $"something was set aside: {Path.GetFileName(aside[0])}";
            if (o.saved)
                return "a save reported success with nowhere to write";
            if (o.notices is not [{ Trouble: FileTrouble.NotAFile }])
                return $"the player was not told the store is not a file ({o.notices.Count} notices)";
            if (!o.warnings.Exists(w => w.Message.Contains(store, StringComparison.Ordinal)))
                return "no warning names the path";
            return null;
        }
        if (!o.saved)
            return $"no save where one could be made: {string.Join(" | ", o.warnings.Select(w => w.Message))}";
        if (damagedMain)
        {
            if (aside is not [{ } setAside] || Path.GetFileName(setAside) is not { } name || !name.StartsWith("progress.txt.corrupt-", StringComparison.Ordinal))
                return $"{aside.Length} files set aside, not the damaged store alone";
            if (!File.ReadAllBytes(setAside).AsSpan().SequenceEqual(damaged))
                return "the damaged store set aside lost its bytes";
            // With the backup's name taken by something else there is no backup to fall back on.
            var told = place == ".bak" ? FileTrouble.SetAsideStartedNew : FileTrouble.SetAsideBackupUsed;
            if (o.notices is not [{ } notice] || notice.Trouble != told || notice.Path != setAside)
                return $"the player was not told '{told}' ({o.notices.Count} notices)";
        }
        else
        {
            if (aside.Length > 0)
                return $"something was set aside: {Path.GetFileName(aside[0])}";
            if (o.notices.Count > 0)
                return $"the player was told of trouble with a sound store: {o.notices[0]}";
        }
        var expected = new Dictionary<string, int> { ["Kills"] = 3 };
        if (!damagedMain)
            expected["Gold"] = 70;
        else if (place != ".bak")
            expected["Gold"] = 60;
        using var log = new Dreadhouse.Engine.Logging.Log(toConsole: false);
        var reopened = new PreferenceStore(store, log).Snapshot();
        if (reopened.Count != expected.Count || expected.Any(e => reopened.GetValueOrDefault(e.Key, int.MinValue) != e.Value))
            return $"the store reads back as {string.Join(",", reopened.Select(kv => kv.Key + "=" + kv.Value))}";
        return null;
    }

    // A link to a regular file elsewhere is the player's own way of keeping the store: the damaged file behind it
    // goes aside next to itself, whole, and the link stays.
    private static string? LinkedStore(string victim, string victimDir, List<FileNotice> notices)
    {
        string[] aside = Directory.GetFiles(victimDir, "victim.txt.corrupt-*");
        if (aside.Length != 1)
            return $"{aside.Length} copies of the damaged linked store set aside";
        if (!File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(OddFiles.VictimBytes))
            return "the damaged linked store set aside lost its bytes";
        if (notices is not [{ Trouble: FileTrouble.SetAsideStartedNew }])
            return "the player was not told the linked store was set aside";
        using var log = new Dreadhouse.Engine.Logging.Log(toConsole: false);
        return new PreferenceStore(victim, log).GetInt("Kills") == 3 ? null : "the store behind the link was not saved";
    }

    private static void Make(string kind, string path, string victim)
    {
        switch (kind)
        {
            case LinkToDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case LinkToFolder:
                File.CreateSymbolicLink(path, Directory.CreateDirectory(Path.Combine(Path.GetDirectoryName(victim)!, "folder")).FullName);
                break;
            default:
                OddFiles.Make(kind, path, victim);
                break;
        }
    }

    // A pipe must never be waited on; if the store does, the case fails instead of the harness hanging.
    private static T? WithinPatience<T>(Func<T> open) where T : struct
    {
        var task = Task.Run(open);
        return task.Wait(Patience) ? task.Result : null;
    }

    private static byte[] Stored(int gold)
    {
        string dir = Directory.CreateTempSubdirectory("dh-notours-").FullName;
        try
        {
            string path = Path.Combine(dir, "progress.txt");
            using var log = new Dreadhouse.Engine.Logging.Log(toConsole: false);
            using (var store = new PreferenceStore(path, log))
                store.SetInt("Gold", gold);
            return File.ReadAllBytes(path);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // mknod needs root; device nodes are made only inside the harness's own temporary folder.
    private static bool MayMakeDevices() => !OperatingSystem.IsWindows() && Environment.IsPrivilegedProcess;
}
