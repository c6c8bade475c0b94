using System.Diagnostics;
using Dreadhouse.Content;
using Dreadhouse.Content.Scenes.Titles;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Raylib;
using Dreadhouse.Game.presentation;
using FontAsset = Dreadhouse.Content.Assets.GameFont;

namespace Dreadhouse.Bench.Frame;

/// <summary>
/// The intro through the desktop host at 1280 x 720 in the game's font, against the title bare loop drawing the
/// same texts, particles and flares by hand, from 2 s (before the first title types) to the third's fading.
/// Paired blocks as for the levels; bytes per host frame, apart from the frames that make a letter or change a text.
/// </summary>
internal static class TitleFrame
{
    private const float Frame = 1f / 60f;
    private const int Blocks = 15;
    private const int BlockFrames = 30;

    public static void Measure(BenchReport report)
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 3 });
        SceneCatalog.Register(engine);
        engine.LoadSceneNow(TitleIntroScene.Name);
        // Stays on the intro however long the blocks take; the titles still type and fade on their own clock.
        engine.FindComponent<TitleSequence>()!.length = 0f;

        using var host = new DesktopHost(engine, new DesktopHostOptions
        {
            TargetFps = 0,
            Audio = false,
            Width = 1280,
            Height = 720,
            FontPath = FontAsset.Locate(),
            Codepoints = FontAsset.Codepoints,
        });
        host.Open();
        for (int i = 0; i < 90; i++)
            host.RunFrame(Frame);
        using var bare = new TitleBareLoop(LevelSnapshot.Take(engine), engine);
        bare.Load();
        for (int i = 0; i < 30; i++)
        {
            engine.Tick(Frame);
            bare.Frame();
        }

        // The intro marks itself seen on its first frame; written now, its save falls outside the measured frames.
        engine.Prefs.Save();
        var ratios = new double[Blocks];
        var hostMs = new double[Blocks];
        var bareMs = new double[Blocks];
        long steadyBytes = 0, typingBytes = 0;
        int steadyFrames = 0, typingFrames = 0, firstLetters = Letters(engine);
        var seen = Texts(engine);
        bool changedLastFrame = false;
        var sw = new Stopwatch();
        for (int b = 0; b < Blocks; b++)
        {
            double ms = 0;
            for (int i = 0; i < BlockFrames; i++)
            {
                var texts = Texts(engine);
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.RunFrame(Frame);
                ms += sw.Elapsed.TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // A letter typed is a scene object made; it takes its own material on its first frame, and a new or
                // changed text is laid out the first time the host draws it (a letter typed in a bare block is drawn
                // first in the next host frame). Those bytes are the texts', not the frame's.
                var after = Texts(engine);
                bool changed = after != texts || texts != seen;
                bool typing = changed || changedLastFrame;
                (seen, changedLastFrame) = (after, changed);
                if (typing)
                {
                    typingBytes += bytes;
                    typingFrames++;
                }
                else
                {
                    steadyBytes += bytes;
                    steadyFrames++;
                }
            }
            hostMs[b] = ms / BlockFrames;

            sw.Restart();
            for (int i = 0; i < BlockFrames; i++)
            {
                engine.Tick(Frame);
                bare.Frame();
            }
            bareMs[b] = sw.Elapsed.TotalMilliseconds / BlockFrames;
            ratios[b] = hostMs[b] / bareMs[b];
        }
        if (engine.ActiveSceneName != TitleIntroScene.Name || engine.Log.ErrorCount > 0)
            throw new InvalidOperationException($"the intro did not play through its blocks ({engine.ActiveSceneName}, {engine.Log.ErrorCount} errors)");

        report.Add("TitleIntro host ms/frame", BenchMath.Median(hostMs), "ms");
        report.Add("TitleIntro bare raylib ms/frame", BenchMath.Median(bareMs), "ms");
        report.Add("TitleIntro host / bare", BenchMath.Median(ratios), "ratio", 1.10);
        report.Add("TitleIntro host bytes/frame (no text made or changed)", steadyBytes / (double)Math.Max(1, steadyFrames), "bytes", 0);
        report.Add("TitleIntro letters typed while measured", Letters(engine) - firstLetters, "letters");
        report.Add("TitleIntro host frames making, changing or first drawing a text", typingFrames, "frames");
        report.Add("TitleIntro host bytes per such frame", typingBytes / (double)Math.Max(1, typingFrames), "bytes");
    }

    // Counted outside the measured bytes and time: the letters of the three titles are the scene's only new objects.
    private static int Letters(GameEngine engine) => engine.Rendering.TextMeshes.Count;

    private static (int Count, int Versions) Texts(GameEngine engine)
    {
        var texts = engine.Rendering.TextMeshes;
        int versions = 0;
        for (int i = 0; i < texts.Count; i++)
            versions += texts[i].Version;
        return (texts.Count, versions);
    }

}
