/*
 * Measures what the engine spends on calling per-frame hooks and resuming sequences. Measure fills
 * a scene with Spinner scripts, starts a sequence on some of them, warms up, and then times a
 * block of ticks as a whole. The results count only if all scripts and sequences are still
 * registered at the end.
 */
using System.Diagnostics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Sequences;

namespace Dreadhouse.Bench.Engine;

/// <summary>
/// 10 000 scripts with a per-frame hook, 1 000 of them running a timed sequence (half waiting a frame,
/// half game seconds): engine frame time per script, and bytes allocated per frame once warm.
/// </summary>
public static class ScriptsMeasurement
{
    private const int Scripts = 10_000;
    private const int Sequences = 1_000;
    private const int WarmupFrames = 1_000;
    private const int MeasuredFrames = 2_000;

    private sealed class Spinner : GameScript
    {
        public float Angle;
        public int Steps;

        /// <summary>
        /// The hook does next to nothing, so the frame time is mostly the engine's cost of calling
        /// it.
        /// </summary>
        protected override void OnFrame() => Angle += Time.DeltaTime;

        public IEnumerator<Wait> Run(bool everyFrame)
        {
            while (true)
            {
                yield return everyFrame ? Wait.NextFrame : Wait.Seconds(0.05f);
                Steps++;
            }
        }
    }

    public static void Measure(BenchReport report)
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 1 });
        var spinners = new List<Spinner>(Scripts);
        engine.Scenes.Register("Bench", scene =>
        {
            for (int i = 0; i < Scripts; i++)
                spinners.Add(scene.Create("Spinner" + i).AddComponent<Spinner>());
        });
        engine.LoadSceneNow("Bench");
        for (int i = 0; i < Sequences; i++)
        {
            // Spreads the sequences over the scene, one on each tenth script (0, 10, up to 9990).
            // Sequences must not exceed Scripts, or the integer division gives 0 and all of them
            // land on the first.
            var s = spinners[i * (Scripts / Sequences)];
            s.StartSequence(s.Run(everyFrame: i % 2 == 0));
        }

        const float dt = 1f / 60f;
        for (int i = 0; i < WarmupFrames; i++)
            engine.Tick(dt);

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
            engine.Tick(dt);
        var elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // Scripts or sequences that had dropped out would make the figures look better than they
        // are, so the run fails instead.
        if (engine.Sequences.Count != Sequences || engine.Lifecycle.FrameScriptCount != Scripts)
            throw new InvalidOperationException("The benchmark scene lost scripts or sequences.");

        // The sequences' cost is shared among all scripts: 0.4 s over 2 000 frames × 10 000
        // scripts is 20 ns, just on target.
        double nsPerScript = elapsed.TotalNanoseconds / MeasuredFrames / Scripts;
        report.Add("scripts: ns per script per frame (10k scripts, 1k sequences)", nsPerScript, "ns", 20);
        report.Add("scripts: bytes allocated per frame", (double)bytes / MeasuredFrames, "bytes", 0);
    }
}
