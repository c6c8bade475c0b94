using System.Diagnostics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Prefs;

namespace Dreadhouse.StoreWriter;

/// <summary>
/// Dreadhouse.StoreWriter PATH [--seed N] [--clock CLOCK] [--no-save]: opens the store at PATH and writes progress
/// keys until it is killed, the way a level does: increasing counters, and now and then a scene load's save. With
/// --clock real the store stands alone and only real time passes; with capped, stepped or paused a headless
/// engine runs frames with its own clock (5 fps frames capped to 0.1 s of game time; a stepped 1/60 s per slow
/// frame; a game-time scale of 0) and the writes happen in its frames. Every write and every save goes to the
/// journal on stdout. --no-save keeps the store in memory, so the harness can show it notices lost progress.
/// </summary>
public static class Program
{
    /// <summary>The keys it writes: the progress keys a level touches most.</summary>
    public static readonly string[] Keys = ["Gold", "Kills", "Score", "Level", "LevelUnlock", "Map", "UnLock_0", "UnLock_4", "金币"];

    public static int Main(string[] args)
    {
        int seed = Environment.ProcessId;
        bool saves = true;
        var clock = WriterClock.Real;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out seed))
                i++;
            else if (args[i] == "--clock" && i + 1 < args.Length && Enum.TryParse(args[i + 1], ignoreCase: true, out clock))
                i++;
            else if (args[i] == "--no-save")
                saves = false;
            else
                args = [];
        }
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: Dreadhouse.StoreWriter PATH [--seed N] [--clock real|capped|stepped|paused] [--no-save]");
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
        string? path = saves ? args[0] : null;
        GameEngine? engine = clock == WriterClock.Real ? null : new GameEngine(new EngineOptions { PrefsPath = path, LogToConsole = false });
        var store = engine?.Prefs ?? new PreferenceStore(path, log);
        if (engine is not null)
            engine.Log.LineWritten += line =>
            {
                if (line.Level != LogLevel.Debug)
                    stdout.WriteLine(Journal.WarningLine(line.Message));
            };
        if (clock == WriterClock.Paused)
            engine!.Time.TimeScale = 0f;
        store.Writing += () => stdout.WriteLine(Journal.SavingLine(Stopwatch.GetTimestamp()));
        store.Written += ok =>
        {
            if (ok)
                stdout.WriteLine(Journal.SavedLine(Stopwatch.GetTimestamp()));
        };
        stdout.WriteLine(Journal.StartLine(Stopwatch.GetTimestamp()));
        var frameClock = Stopwatch.StartNew();
        while (true)
        {
            string key = Keys[rng.Next(Keys.Length)];
            int value = checked(store.GetInt(key) + rng.Next(1, 100));
            store.SetInt(key, value);
            stdout.WriteLine(Journal.SetLine(key, value, Stopwatch.GetTimestamp()));
            // One write in 300 comes with a scene load, which saves at once.
            if (saves && rng.Next(300) == 0)
                store.Save();
            Thread.Sleep(FrameMilliseconds(clock, rng));
            if (engine is not null)
            {
                float real = (float)frameClock.Elapsed.TotalSeconds;
                frameClock.Restart();
                engine.Tick(clock == WriterClock.Stepped ? 1f / 60f : real);
            }
        }
    }

    private static int FrameMilliseconds(WriterClock clock, Random rng) => clock switch
    {
        // A machine managing 5 frames a second: each frame is 0.2 s of real time, capped to 0.1 s of game time.
        WriterClock.Capped => 200,
        // A stepped clock on slow frames: 1/60 s of game time per 50..150 ms of real time.
        WriterClock.Stepped => rng.Next(50, 151),
        WriterClock.Paused => rng.Next(10, 40),
        _ => rng.Next(4),
    };
}

/// <summary>Which clock drives the writer's frames.</summary>
public enum WriterClock
{
    Real,
    Capped,
    Stepped,
    Paused,
}
