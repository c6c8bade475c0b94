using System.Diagnostics;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Prefs;

namespace Dreadhouse.StoreWriter;

/// <summary>
/// Dreadhouse.StoreWriter PATH [--seed N] [--no-save]: opens the store at PATH and writes progress keys until it is
/// killed, the way a level does: increasing counters, the store's own timed save every frame and now and
/// then a scene load's save. Every write and every save goes to the journal on stdout. --no-save never
/// saves, so the harness can show it notices lost progress.
/// </summary>
public static class Program
{
    /// <summary>The keys it writes: the progress keys a level touches most.</summary>
    public static readonly string[] Keys = ["Gold", "Kills", "Score", "Level", "LevelUnlock", "Map", "UnLock_0", "UnLock_4", "金币"];

    public static int Main(string[] args)
    {
        int seed = Environment.ProcessId;
        bool saves = true;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out seed))
                i++;
            else if (args[i] == "--no-save")
                saves = false;
            else
                args = [];
        }
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: Dreadhouse.StoreWriter PATH [--seed N] [--no-save]");
            return 2;
        }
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
        double dirtySince = -1;
        for (long frame = 0; ; frame++)
        {
            string key = Keys[rng.Next(Keys.Length)];
            int value = checked(store.GetInt(key) + rng.Next(1, 100));
            store.SetInt(key, value);
            stdout.WriteLine(Journal.SetLine(key, value, Stopwatch.GetTimestamp()));

            if (!saves)
            {
                Thread.Sleep(rng.Next(4));
                continue;
            }
            double now = clock.Elapsed.TotalSeconds;
            if (dirtySince < 0)
                dirtySince = now;
            // One frame in 300 loads a scene, which saves at once.
            bool sceneLoad = rng.Next(300) == 0;
            if (sceneLoad || now - dirtySince >= PreferenceStore.SaveDelay)
                stdout.WriteLine(Journal.SavingLine(Stopwatch.GetTimestamp()));
            if (sceneLoad)
                store.Save();
            else
                store.Tick((float)now);
            if (!store.HasUnsavedChanges)
            {
                stdout.WriteLine(Journal.SavedLine(Stopwatch.GetTimestamp()));
                dirtySince = -1;
            }
            Thread.Sleep(rng.Next(4));
        }
    }
}
