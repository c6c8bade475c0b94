using System.Diagnostics;
using Dreadhouse.Engine.Raylib;
using Dreadhouse.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Dreadhouse.Bench.Frame;

/// <summary>
/// One level with its crowd at Low, Medium and High in turns: per block and quality, host frames then the bare
/// loop made at that quality, both ticking the same engine. A ratio is the median over blocks of a host block
/// against its neighbour (the bare block right after it, or the High block of the same round), so a change in the
/// machine's load lands on both sides. Bytes are the host frames' own, counted on the drawing thread.
/// </summary>
internal static class LevelFrame
{
    private const int Warmup = 60;
    private const int BlockFrames = 30;
    private const int Blocks = 9;

    // After a quality change the bloom follows a frame later and the pictures' targets are remade: not measured.
    private const int Settle = 4;
    private const int Low = 0, High = 2;

    public static void Measure(string level, int creatures, BenchReport report, bool withFloor)
    {
        var engine = LevelCrowd.Open(level, creatures);
        var bares = new LevelBareFrame?[RenderWorld.QualityNames.Length];
        var host = new DesktopHost(engine, new DesktopHostOptions { TargetFps = 0, Audio = false, Width = 1280, Height = 720 });
        try
        {
            host.Open();
            int qualities = bares.Length;
            var drawCalls = new int[qualities];
            var meshes = new int[qualities];
            for (int q = qualities - 1; q >= 0; q--)
            {
                engine.Rendering.SetQualityLevel(q);
                for (int i = 0; i < Warmup; i++)
                    host.RunFrame(LevelCrowd.Frame);
                drawCalls[q] = host.DrawCalls;
                var bare = new LevelBareFrame(engine);
                bares[q] = bare;
                meshes[q] = bare.Snapshot.MeshCount;
                for (int i = 0; i < Warmup / 2; i++)
                {
                    engine.Tick(LevelCrowd.Frame);
                    bare.Frame();
                }
            }

            var hostMs = new double[qualities, Blocks];
            var bareMs = new double[qualities, Blocks];
            var floorMs = new double[Blocks];
            var bytes = new long[qualities];
            var sw = new Stopwatch();
            for (int b = 0; b < Blocks; b++)
            {
                for (int q = qualities - 1; q >= 0; q--)
                {
                    engine.Rendering.SetQualityLevel(q);
                    for (int i = 0; i < Settle; i++)
                        host.RunFrame(LevelCrowd.Frame);
                    sw.Restart();
                    for (int i = 0; i < BlockFrames; i++)
                    {
                        long before = GC.GetAllocatedBytesForCurrentThread();
                        host.RunFrame(LevelCrowd.Frame);
                        bytes[q] += GC.GetAllocatedBytesForCurrentThread() - before;
                    }
                    hostMs[q, b] = sw.Elapsed.TotalMilliseconds / BlockFrames;

                    var bare = bares[q]!;
                    sw.Restart();
                    for (int i = 0; i < BlockFrames; i++)
                    {
                        engine.Tick(LevelCrowd.Frame);
                        bare.Frame();
                    }
                    bareMs[q, b] = sw.Elapsed.TotalMilliseconds / BlockFrames;
                }
                if (withFloor)
                {
                    sw.Restart();
                    for (int i = 0; i < BlockFrames; i++)
                        Floor();
                    floorMs[b] = sw.Elapsed.TotalMilliseconds / BlockFrames;
                }
            }

            double floor = BenchMath.Median(floorMs);
            if (withFloor)
                report.Add("floor (window cleared and presented) ms/frame", floor, "ms");
            for (int q = qualities - 1; q >= 0; q--)
            {
                string name = $"{level} {RenderWorld.QualityNames[q]}";
                double h = BenchMath.Median(Row(hostMs, q));
                report.Add($"{name} host ms/frame", h, "ms");
                report.Add($"{name} bare raylib ms/frame", BenchMath.Median(Row(bareMs, q)), "ms");
                report.Add($"{name} host / bare", BenchMath.Median(Ratios(hostMs, q, bareMs, q)), "ratio", 1.10);
                report.Add($"{name} host bytes/frame", bytes[q] / (double)(Blocks * BlockFrames), "bytes", 0);
                if (withFloor)
                    report.Add($"{name} host / floor", h / floor, "ratio");
                report.Add($"{name} host draw calls", drawCalls[q], "calls");
                report.Add($"{name} meshes drawn on the screen", meshes[q], "meshes");
            }
            report.Add($"{level} Low host / High host", BenchMath.Median(Ratios(hostMs, Low, hostMs, High)), "ratio", withFloor ? 0.5 : null);
        }
        finally
        {
            // The bare loops' GPU copies go before the window does.
            foreach (var bare in bares)
                bare?.Dispose();
            host.Dispose();
            LevelCrowd.Close(engine);
        }
    }

    /// <summary>What a frame costs here with nothing in it: the same window cleared and presented.</summary>
    private static void Floor()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.EndDrawing();
    }

    private static double[] Row(double[,] ms, int q)
    {
        var row = new double[ms.GetLength(1)];
        for (int b = 0; b < row.Length; b++)
            row[b] = ms[q, b];
        return row;
    }

    private static double[] Ratios(double[,] top, int qt, double[,] bottom, int qb)
    {
        var r = new double[top.GetLength(1)];
        for (int b = 0; b < r.Length; b++)
            r[b] = top[qt, b] / bottom[qb, b];
        return r;
    }
}
