using System.Diagnostics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Raylib;

namespace Dreadhouse.Bench.Render;

/// <summary>
/// ms per frame of the engine's scene through the desktop host against a bare Raylib-cs loop drawing
/// the same meshes with the same shader, in one window, in alternating blocks (the best block counts);
/// and the start-up of the executable to its first frame against a bare Raylib-cs program (medians).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Warmup = 60;
    private const int BlockFrames = 150;
    private const int Blocks = 3;

    public string Name => "render";
    public string Description => "500 lit meshes, 20 lights, one filter, 20 UI texts: host vs bare Raylib-cs; start-up to first frame (needs a display)";

    public BenchReport Run(IReadOnlyList<string> args)
    {
        var report = new BenchReport("render");
        if (BenchDisplay.Missing(report))
            return report;
        // Before this process opens its own window, so the started ones have the machine to themselves.
        var (gameStart, bareStart) = StartupMeasurement.MedianSeconds();

        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 1 });
        engine.Scenes.Register("RenderBench", RenderScene.Build);
        engine.LoadSceneNow("RenderBench");
        using var host = new DesktopHost(engine, new DesktopHostOptions { TargetFps = 0, Audio = false });
        host.Open();
        using var bare = new BareLoop();
        bare.Load();

        for (int i = 0; i < Warmup; i++)
        {
            host.RunFrame(1f / 60f);
            bare.Frame();
        }
        double bestHost = double.MaxValue, bestBare = double.MaxValue;
        long allocated = 0;
        for (int b = 0; b < Blocks; b++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < BlockFrames; i++)
                host.RunFrame(1f / 60f);
            bestHost = Math.Min(bestHost, sw.Elapsed.TotalMilliseconds / BlockFrames);
            allocated = Math.Max(allocated, (GC.GetAllocatedBytesForCurrentThread() - before) / BlockFrames);

            sw.Restart();
            for (int i = 0; i < BlockFrames; i++)
                bare.Frame();
            bestBare = Math.Min(bestBare, sw.Elapsed.TotalMilliseconds / BlockFrames);
        }
        report.Add("host ms/frame", bestHost, "ms");
        report.Add("bare raylib ms/frame", bestBare, "ms");
        report.Add("host / bare", bestHost / bestBare, "ratio", 1.10);
        report.Add("host bytes per frame", allocated, "bytes", 0);
        report.Add("host draw calls", host.DrawCalls, "calls");

        report.Add("dreadhouse start to first frame", gameStart, "s", 0.5);
        report.Add("bare raylib start to first frame", bareStart, "s");
        report.Add("start-up dreadhouse / bare", gameStart / bareStart, "ratio");

        // The engine's own share of the allocations, without drawing.
        long tickBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < BlockFrames; i++)
            engine.Tick(1f / 60f);
        report.Add("engine tick bytes/frame", (GC.GetAllocatedBytesForCurrentThread() - tickBefore) / BlockFrames, "bytes");
        return report;
    }
}
