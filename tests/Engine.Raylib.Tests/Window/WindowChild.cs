using System.Globalization;
using Dreadhouse.Engine.Core;
using EngineCamera = Dreadhouse.Engine.Rendering.Camera;

namespace Dreadhouse.Engine.Raylib.Tests.Window;

/// <summary>
/// This assembly run as a program (<c>dotnet Dreadhouse.Engine.Raylib.Tests.dll window-child PREFS</c>): a
/// game in its own window whose progress changes every frame, for tests that must end a window (one per
/// process, and the shared one has to stay open). Prints "open", "running" after its second frame, then on
/// quitting "closed FRAMES SAVED"
/// where SAVED is the progress on disk the moment the loop ended.
/// </summary>
public static class WindowChild
{
    public const string Verb = "window-child";
    public const string ProgressKey = "frames";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != Verb)
        {
            Console.Error.WriteLine($"usage: {Verb} PREFS_FILE");
            return 2;
        }
        return Run(args[1]);
    }

    private sealed class FrameCounter : GameScript
    {
        private int _frames;

        protected override void OnFrame()
        {
            Engine.Prefs.SetInt(ProgressKey, ++_frames);
            if (_frames == 2)
                Console.WriteLine("running");
        }
    }

    private static int Run(string prefsPath)
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 1, PrefsPath = prefsPath });
        engine.Scenes.Register("Child", s =>
        {
            var cam = s.Create("Main Camera");
            cam.AddComponent<EngineCamera>();
            cam.AddComponent<FrameCounter>();
        });
        engine.LoadSceneNow("Child");
        var host = new DesktopHost(engine, new DesktopHostOptions { Audio = false, OpenLinks = false, TargetFps = 30 });
        host.Open();
        Console.WriteLine("open");
        // A tiny step keeps the store's own delayed save from ever coming due: only quitting saves.
        while (host.RunFrame(1e-5f))
        {
        }
        int saved = ReadSaved(prefsPath);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"closed {engine.Prefs.GetInt(ProgressKey)} {saved}"));
        host.Dispose();
        return 0;
    }

    private static int ReadSaved(string prefsPath)
    {
        var store = new Dreadhouse.Engine.Prefs.PreferenceStore(prefsPath, new Dreadhouse.Engine.Logging.Log());
        return store.GetInt(ProgressKey, -1);
    }
}
