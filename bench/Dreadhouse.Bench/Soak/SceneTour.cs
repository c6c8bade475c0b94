using Dreadhouse.Engine;

namespace Dreadhouse.Bench.Soak;

/// <summary>
/// Sees that a run enters every scene the game registers, whatever its list holds: the player plays freely for the
/// first quarter of the run; then each scene it has not entered yet is opened in turn, spaced evenly over the
/// second quarter, and played from there like any other. The second half is free play again, with every scene
/// met once, so its memory growth compares like with like.
/// </summary>
internal sealed class SceneTour
{
    private readonly GameEngine _engine;
    private readonly SoakStats _stats;
    private readonly long _start;
    private readonly long _end;
    private long _next = -1;

    public SceneTour(GameEngine engine, SoakStats stats, long frames)
    {
        _engine = engine;
        _stats = stats;
        _start = frames / 4;
        _end = frames / 2;
    }

    /// <summary>Scenes opened by the tour rather than reached by the player.</summary>
    public List<string> Opened { get; } = new();

    public void BeforeFrame(long frame)
    {
        if (frame < _start || _engine.IsLoadPending || (_next >= 0 && frame < _next))
            return;
        string? unseen = null;
        int left = 0;
        foreach (string name in _engine.Scenes.Names)
        {
            if (_stats.ScenesSeen.Contains(name))
                continue;
            unseen ??= name;
            left++;
        }
        if (unseen is null || frame >= _end)
            return;
        // Spaced so the last one opens before the second half begins.
        _next = frame + Math.Max(1, (_end - frame) / left);
        if (_engine.LoadScene(unseen))
            Opened.Add(unseen);
    }
}
