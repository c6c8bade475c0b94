using System.Diagnostics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Raylib;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Game.presentation;
using Raylib_cs;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;
using RL = Raylib_cs.Raylib;

namespace Dreadhouse.Bench.Frame;

/// <summary>
/// ms per frame of the house with its furniture and doors swinging without pause and the security camera drawing
/// live into the television's picture, at 1280 x 720 through the desktop host, against a bare Raylib-cs loop doing
/// the same two passes (the camera's view into a texture, then the player's view with the screen showing it).
/// Alternating blocks paired as in the frame benchmark; bytes the host allocates per frame once warm (the median
/// block; the largest, which holds one-off events such as a spawn, is shown apart).
/// </summary>
public sealed class RoomsFrameBenchmark : IBenchmark
{
    private const string Level = "House";
    private const int Creatures = 10;
    // Long enough for the crowd to come in and every list to reach its size.
    private const int Warmup = 360;
    private const int BlockFrames = 30;
    private const int Blocks = 15;

    public string Name => "rooms";
    public string Description => "House at 1280x720 with its furniture moving and the TV's camera picture live: host vs bare Raylib-cs passes, bytes/frame (needs a display)";

    public BenchReport Run(IReadOnlyList<string> args)
    {
        var report = new BenchReport("rooms");
        if (BenchDisplay.Missing(report))
            return report;
        var engine = LevelCrowd.Open(Level, Creatures);
        try
        {
            using var host = new DesktopHost(engine, new DesktopHostOptions { TargetFps = 0, Audio = false, Width = 1280, Height = 720 });
            host.Open();
            host.RunFrame(LevelCrowd.Frame);
            int moving = SetMoving(engine);
            var tv = TelevisionCamera(engine);
            for (int i = 0; i < Warmup; i++)
                host.RunFrame(LevelCrowd.Frame);
            report.Add("clips moving furniture", moving, "clips", null);
            Compare(engine, host, tv, report);
            // Still moving at the end, or the figures above measured a still house.
            report.Add("furniture clips stopped while measured", moving - Playing(engine), "clips", 0);
        }
        finally
        {
            LevelCrowd.Close(engine);
        }
        return report;
    }

    /// <summary>Every furniture and door clip looping, so the parts move every frame without anybody using them.</summary>
    private static int SetMoving(GameEngine engine)
    {
        int n = 0;
        var bodies = new HashSet<EngineAnimation>();
        var furniture = new List<opencommode>();
        engine.FindComponents(furniture);
        foreach (var f in furniture)
        {
            if (f.Owner.Parent?.GetComponent<EngineAnimation>() is { } body)
                bodies.Add(body);
        }
        var doors = new List<opendoor>();
        engine.FindComponents(doors);
        foreach (var d in doors)
        {
            if (d.Owner.GetComponent<EngineAnimation>() is { } swing)
                bodies.Add(swing);
        }
        foreach (var body in bodies)
        {
            // One clip per body: two clips on the same part would fight over its pose.
            var state = body.States[0];
            state.WrapMode = WrapMode.Loop;
            body.Play(state.Name);
            n++;
        }
        if (n == 0)
            throw new InvalidOperationException($"'{Level}' has no moving furniture");
        return n;
    }

    private static int Playing(GameEngine engine)
    {
        int n = 0;
        var furniture = new List<opencommode>();
        engine.FindComponents(furniture);
        var seen = new HashSet<EngineAnimation>();
        foreach (var f in furniture)
        {
            if (f.Owner.Parent?.GetComponent<EngineAnimation>() is { IsPlayingAny: true } body && seen.Add(body))
                n++;
        }
        var doors = new List<opendoor>();
        engine.FindComponents(doors);
        foreach (var d in doors)
        {
            if (d.Owner.GetComponent<EngineAnimation>() is { IsPlayingAny: true } swing && seen.Add(swing))
                n++;
        }
        return n;
    }

    private static Camera TelevisionCamera(GameEngine engine)
    {
        var cameras = engine.Rendering.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture is not null)
                return cameras[i];
        }
        throw new InvalidOperationException($"'{Level}' has no camera drawing into a texture");
    }

    private static void Compare(GameEngine engine, DesktopHost host, Camera tv, BenchReport report)
    {
        var picture = tv.TargetTexture!;
        var target = RL.LoadRenderTexture(picture.Width, picture.Height);
        try
        {
            using var tvLoop = new LevelBareLoop(LevelSnapshot.Take(engine, tv)) { Target = target };
            tvLoop.Load();
            var pictures = new Dictionary<RenderTexture, Texture2D> { [picture] = target.Texture };
            using var bare = new LevelBareLoop(LevelSnapshot.Take(engine)) { Pictures = pictures, Before = tvLoop.Frame };
            bare.Load();
            for (int i = 0; i < Warmup / 2; i++)
            {
                engine.Tick(LevelCrowd.Frame);
                bare.Frame();
            }
            var hostMs = new double[Blocks];
            var bareMs = new double[Blocks];
            var ratios = new double[Blocks];
            var bytes = new double[Blocks];
            var sw = new Stopwatch();
            for (int b = 0; b < Blocks; b++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                for (int i = 0; i < BlockFrames; i++)
                    host.RunFrame(LevelCrowd.Frame);
                hostMs[b] = sw.Elapsed.TotalMilliseconds / BlockFrames;
                bytes[b] = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)BlockFrames;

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
            // The typical block is the steady state; a block where the crowd spawns or a prop is restocked is shown apart.
            report.Add("host bytes per frame", BenchMath.Median(bytes), "bytes", 0);
            report.Add("host bytes per frame, largest block", bytes.Max(), "bytes");
            report.Add("host draw calls", host.DrawCalls, "calls");
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

}
