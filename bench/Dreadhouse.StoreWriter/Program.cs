using System.Diagnostics;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Prefs;

namespace Dreadhouse.StoreWriter;

/// <summary>
/// Dreadhouse.StoreWriter PATH [--seed N]: opens the store at PATH and writes progress keys until it is
/// killed, the way a level does: increasing counters, the store's own timed save every frame and now and
/// then a scene load's save. Every write and every save goes to the journal on stdout.
/// </summary>
public static class Program
{
    /// <summary>The keys it writes: the progress keys a level touches most.</summary>
    public static readonly string[] Keys = ["Gold", "Kills", "Score", "Level", "LevelUnlock", "Map", "UnLock_0", "UnLock_4", "金币"];

    public static int Main(string[] args)
    {
        if (args.Length is not (1 or 3) || (args.Length == 3 && args[1] != "--seed"))
        {
            Console.Error.WriteLine("usage: Dreadhouse.StoreWriter PATH [--seed N]");
            return 2;
        }
        int seed = args.Length == 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : Environment.ProcessId;
        var rng = new Random(seed);
        var stdout = Console.Out;
        using var log = new Log(toConsole: false);
        log.LineWritten += line =>
        {
            if (line.Level != LogLevel.Debug)
                stdout.WriteLine(Journal.WarningLine(line.Message));
        };
        var store = new PreferenceStore(args[0], log);
        var clock = Stopwatch.StartNew();
        stdout.WriteLine(Journal.StartLine(Stopwatch.GetTimestamp()));
        for (long frame = 0; ; frame++)
        {
            string key = Keys[rng.Next(Keys.Length)];
            int value = checked(store.GetInt(key) + rng.Next(1, 100));
            store.SetInt(key, value);
            stdout.WriteLine(Journal.SetLine(key, value, Stopwatch.GetTimestamp()));

            bool unsaved = store.HasUnsavedChanges;
            // One frame in 300 loads a scene, which saves at once.
            if (rng.Next(300) == 0)
                store.Save();
            else
                store.Tick((float)clock.Elapsed.TotalSeconds);
            if (unsaved && !store.HasUnsavedChanges)
                stdout.WriteLine(Journal.SavedLine(Stopwatch.GetTimestamp()));
            Thread.Sleep(rng.Next(4));
        }
    }
}
