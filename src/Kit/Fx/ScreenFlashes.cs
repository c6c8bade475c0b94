using System.Runtime.CompilerServices;
using Dreadhouse.Engine;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Kit.Fx;

/// <summary>
/// The gate every flash of the whole screen passes (lightning, the red of being hurt): none while the comfort option
/// is off, and never more than three starting in any one second of real time, for photosensitive players.
/// </summary>
public sealed class ScreenFlashes
{
    public const int MaxPerSecond = 3;

    private static readonly ConditionalWeakTable<GameEngine, ScreenFlashes> All = new();

    private readonly GameEngine _engine;
    private readonly float[] _recent = new float[MaxPerSecond];
    private int _next;

    private ScreenFlashes(GameEngine engine)
    {
        _engine = engine;
        Array.Fill(_recent, float.NegativeInfinity);
    }

    public static ScreenFlashes Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (All.TryGetValue(engine, out var found))
            return found;
        return All.GetValue(engine, static e => new ScreenFlashes(e));
    }

    /// <summary>Whether full-screen flashes are wanted at all.</summary>
    public bool Allowed => GameControls.Of(_engine).Comfort.ScreenFlashes;

    /// <summary>Asks to start a flash now; true when it may, and it then counts against the second.</summary>
    public bool TryFlash()
    {
        if (!Allowed)
            return false;
        float now = _engine.Time.UnscaledTime;
        // The oldest of the last three: a fourth start within a second of it is refused.
        if (now - _recent[_next] < 1f)
            return false;
        _recent[_next] = now;
        _next = (_next + 1) % MaxPerSecond;
        return true;
    }
}
