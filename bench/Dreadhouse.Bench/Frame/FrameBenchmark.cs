using System.Diagnostics;
using Dreadhouse.Engine.Raylib;

namespace Dreadhouse.Bench.Frame;

/// <summary>
/// ms per frame of a level with 50 hunting creatures through the desktop host at 1280 x 720, against a bare
/// Raylib-cs loop drawing the same meshes with the same shaders in the same window. Both sides run the same
/// game frame (the engine's tick), so the ratio is the cost of the host's drawing against drawing by hand.
/// Alternating blocks, warm-up excluded. The ratio is the median of each host block over the bare block
/// right after it: the software renderer shares the machine's cores, and pairing neighbours keeps a change
/// in the machine's load from landing on one side only.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int Creatures = 50;
    private const int Warmup = 60;
    private const int BlockFrames = 30;
    private const int Blocks = 15;
    private static readonly string[] Levels = ["House", "Supermarket"];

    public string Name => "frame";
    public string Description => "House and Supermarket with 50 creatures, and the intro's typed titles, at 1280x720: host vs bare Raylib-cs drawing the same (needs a display; --title for the intro alone)";

    public BenchReport Run(IReadOnlyList<string> args)
    {
        var report = new BenchReport("frame");
        if (BenchDisplay.Missing(report))
            return report;
        // --title measures the title scene alone.
        if (!args.Contains("--title"))
        {
            foreach (string level in Levels)
                Measure(level, report);
        }
        TitleFrame.Measure(report);
        return report;
    }

    private static void Measure(string level, BenchReport report)
    {
        var engine = LevelCrowd.Open(level, Creatures);
        try
        {
            using var host = new DesktopHost(engine, new DesktopHostOptions { TargetFps = 0, Audio = false, Width = 1280, Height = 720 });
            host.Open();
            for (int i = 0; i < Warmup; i++)
                host.RunFrame(LevelCrowd.Frame);
            var shot = LevelSnapshot.Take(engine);
            using var bare = new LevelBareLoop(shot);
            bare.Load();
            for (int i = 0; i < Warmup / 2; i++)
            {
                engine.Tick(LevelCrowd.Frame);
                bare.Frame();
            }

            var hostMs = new double[Blocks];
            var bareMs = new double[Blocks];
            var ratios = new double[Blocks];
            var sw = new Stopwatch();
            for (int b = 0; b < Blocks; b++)
            {
                sw.Restart();
                for (int i = 0; i < BlockFrames; i++)
                    host.RunFrame(LevelCrowd.Frame);
                hostMs[b] = sw.Elapsed.TotalMilliseconds / BlockFrames;

                sw.Restart();
                for (int i = 0; i < BlockFrames; i++)
                {
                    engine.Tick(LevelCrowd.Frame);
                    bare.Frame();
                }
                bareMs[b] = sw.Elapsed.TotalMilliseconds / BlockFrames;
                ratios[b] = hostMs[b] / bareMs[b];
            }
            double h = BenchMath.Median(hostMs), r = BenchMath.Median(bareMs);
            report.Add($"{level} host ms/frame", h, "ms");
            report.Add($"{level} bare raylib ms/frame", r, "ms");
            report.Add($"{level} host / bare", BenchMath.Median(ratios), "ratio", 1.10);
            report.Add($"{level} host draw calls", host.DrawCalls, "calls");
            report.Add($"{level} meshes drawn", shot.MeshCount, "meshes");
            report.Add($"{level} bare draw calls", shot.Opaque.Count + shot.Blended.Count + shot.FilterShaders.Count, "calls");
        }
        finally
        {
            LevelCrowd.Close(engine);
        }
    }

}
