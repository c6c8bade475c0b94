using System.Diagnostics;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Raylib;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Rendering.Filters;
using Dreadhouse.Game.effects;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Bench.Frame;

/// <summary>
/// ms per frame of a level seen through night vision, glitch, VHS and bloom at 1280 x 720 through the desktop host,
/// against a bare Raylib-cs loop drawing the same frame (the television's camera picture, the meshes, texts,
/// particles and flares, as the frame benchmark's does) and then the same passes (the filters' own hooks make them,
/// the loop draws each through the same program with the same values). Alternating blocks, the ratio the
/// median of each host block over the bare block after it; bytes the host allocates per frame once warm; and
/// each filter's own cost: the host's frame with all four against the frame without that one, paired the same way.
/// </summary>
public sealed class FilterFrameBenchmark : IBenchmark
{
    private const string Level = "House";
    // No crowd: the figures are the filters' and the level's drawing, not the creatures' fights with the player.
    private const int Creatures = 0;
    private const int Warmup = 60;
    private const int BlockFrames = 30;
    private const int Blocks = 15;
    private const float OpeningSeconds = 16f;

    // Four filters each measured on and off: fewer, shorter pairs keep the run within minutes on a software renderer.
    private const int CostBlocks = 7;
    private const int CostFrames = 20;

    public string Name => "filters";
    public string Description => "House at 1280x720 through night vision, glitch, VHS and bloom: host vs bare Raylib-cs passes, bytes/frame, ms per filter (needs a display)";

    public BenchReport Run(IReadOnlyList<string> args)
    {
        var report = new BenchReport("filters");
        if (BenchDisplay.Missing(report))
            return report;
        var engine = LevelCrowd.Open(Level, Creatures);
        try
        {
            using var host = new DesktopHost(engine, new DesktopHostOptions { TargetFps = 0, Audio = false, Width = 1280, Height = 720 });
            host.Open();
            host.RunFrame(LevelCrowd.Frame);
            KeepCreaturesOut(engine);
            // The level's opening makes a few things once (its 15-s quiet hands over to the surges): pass it on the
            // engine alone, so the blocks measure steady frames.
            while (engine.Time.TimeSinceSceneLoad < OpeningSeconds)
                engine.Tick(LevelCrowd.Frame);
            var filters = SwitchOn(engine);
            for (int i = 0; i < Warmup; i++)
                host.RunFrame(LevelCrowd.Frame);
            report.Add("filters running", filters.Count(f => f.Filter.Enabled), "filters", null);
            Compare(engine, host, filters, report);
            foreach (var (name, filter) in filters)
                report.Add($"{name} own cost", OwnCost(host, filter), "ms");
        }
        finally
        {
            LevelCrowd.Close(engine);
        }
        return report;
    }

    /// <summary>The level's surges would bring creatures in after 15 s; their fights are not what this measures.</summary>
    private static void KeepCreaturesOut(GameEngine engine)
    {
        var pacers = new List<SurgePacer>();
        engine.FindComponents(pacers, includeInactive: true);
        foreach (var p in pacers)
            p.Enabled = false;
        var spawners = new List<NpcSpawner>();
        engine.FindComponents(spawners, includeInactive: true);
        foreach (var s in spawners)
            s.Enabled = false;
    }

    /// <summary>Night vision by its switch, the glitch by its object, VHS on the player's camera; bloom is there already.</summary>
    private static List<(string Name, GameScript Filter)> SwitchOn(GameEngine engine)
    {
        var toggle = engine.FindComponent<nightvision>() ?? throw new InvalidOperationException($"'{Level}' has no night vision");
        toggle.Enabled = true;
        var switches = new List<Glitch>();
        engine.FindComponents(switches, includeInactive: true);
        if (switches.Count == 0)
            throw new InvalidOperationException($"'{Level}' has no glitch switch");
        switches[0].Owner.SetActive(true);
        // The crowd's player cannot be hurt, so the low-health burst would take the glitch straight off again.
        var bursts = new List<LowHealthGlitch>();
        engine.FindComponents(bursts, includeInactive: true);
        foreach (var b in bursts)
            b.Enabled = false;
        var camera = (toggle.noise ?? throw new InvalidOperationException("night vision has no filter object"));
        var bloom = camera.GetComponent<MobileBloom>() ?? throw new InvalidOperationException("the player's camera has no bloom");
        bloom.Enabled = true;
        var vhs = VhsView.On(camera);
        return
        [
            ("bloom", bloom),
            ("night vision", camera.GetComponent<NoiseAndGrain>()!),
            ("glitch", camera.GetComponent<GlitchEffect>()!),
            ("VHS", vhs),
        ];
    }

    private static void Compare(GameEngine engine, DesktopHost host, List<(string Name, GameScript Filter)> filters, BenchReport report)
    {
        // The whole frame, as the frame benchmark draws it: the meshes alone left out the security camera's picture
        // for the television, a second view of the house the host drew every frame.
        using var bare = new LevelBareFrame(engine);
        for (int i = 0; i < Warmup / 2; i++)
        {
            engine.Tick(LevelCrowd.Frame);
            bare.Frame();
        }
        var hostMs = new double[Blocks];
        var bareMs = new double[Blocks];
        var ratios = new double[Blocks];
        long bytes = 0;
        var sw = new Stopwatch();
        for (int b = 0; b < Blocks; b++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < BlockFrames; i++)
                host.RunFrame(LevelCrowd.Frame);
            hostMs[b] = sw.Elapsed.TotalMilliseconds / BlockFrames;
            bytes = Math.Max(bytes, (GC.GetAllocatedBytesForCurrentThread() - before) / BlockFrames);

            sw.Restart();
            for (int i = 0; i < BlockFrames; i++)
            {
                engine.Tick(LevelCrowd.Frame);
                bare.Frame();
            }
            bareMs[b] = sw.Elapsed.TotalMilliseconds / BlockFrames;
            ratios[b] = hostMs[b] / bareMs[b];
        }
        report.Add("host ms/frame", BenchMath.Median(hostMs), "ms");
        report.Add("bare raylib ms/frame", BenchMath.Median(bareMs), "ms");
        report.Add("host / bare", BenchMath.Median(ratios), "ratio", 1.10);
        report.Add("host bytes per frame", bytes, "bytes", 0);
        var list = new List<FilterPass>();
        engine.Rendering.RunImageFilters(bare.Snapshot.Camera, list);
        report.Add("filter passes per frame", list.Count, "passes");
        // Every filter must still be drawing at the end, or the figures above measured less than they say.
        report.Add("filters switched off while measured", filters.Count(f => !f.Filter.Enabled), "filters", 0);
    }

    /// <summary>Median over paired blocks of (frame with every filter) − (frame with this one off).</summary>
    private static double OwnCost(DesktopHost host, GameScript filter)
    {
        var costs = new double[CostBlocks];
        var sw = new Stopwatch();
        for (int b = 0; b < CostBlocks; b++)
        {
            filter.Enabled = false;
            host.RunFrame(LevelCrowd.Frame);
            sw.Restart();
            for (int i = 0; i < CostFrames; i++)
                host.RunFrame(LevelCrowd.Frame);
            double without = sw.Elapsed.TotalMilliseconds / CostFrames;
            filter.Enabled = true;
            host.RunFrame(LevelCrowd.Frame);
            sw.Restart();
            for (int i = 0; i < CostFrames; i++)
                host.RunFrame(LevelCrowd.Frame);
            costs[b] = sw.Elapsed.TotalMilliseconds / CostFrames - without;
        }
        return BenchMath.Median(costs);
    }

}
