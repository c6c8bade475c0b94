using Dreadhouse.Engine;

namespace Dreadhouse.Bench.Soak;

/// <summary>
/// Weighs managed memory like for like: the first scene entered after the first level becomes the scene of
/// the weighings, and each later visit to it is weighed half a second after it opened (long enough for what
/// the last scene left behind to clean itself up), after full, compacting collections; the resident set is
/// weighed with it (native memory too: textures, meshes, sounds, the window's buffers).
/// </summary>
internal sealed class MemoryWatch
{
    public const int SettleFrames = 30;

    private bool _playedALevel;
    private int _countdown = -1;

    public string Scene { get; private set; } = "";

    /// <summary>Seconds of game time, managed bytes and the process's resident bytes of each weighing, oldest first.</summary>
    public List<(double Seconds, long Bytes, long Resident)> Samples { get; } = new();

    public void SceneOpened(string name, bool isLevel)
    {
        if (isLevel)
        {
            _playedALevel = true;
            _countdown = -1;
            return;
        }
        if (_playedALevel && Scene.Length == 0)
            Scene = name;
        _countdown = name == Scene ? SettleFrames : -1;
    }

    public void FrameRan(GameEngine engine, double seconds)
    {
        if (_countdown < 0 || --_countdown > 0)
            return;
        _countdown = -1;
        if (engine.ActiveSceneName == Scene)
            Samples.Add((seconds, ManagedBytes(), Environment.WorkingSet));
    }

    /// <summary>Managed bytes still reachable after full, compacting collections.</summary>
    public static long ManagedBytes()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }
}
