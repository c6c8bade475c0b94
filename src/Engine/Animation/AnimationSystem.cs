using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Animation;

/// <summary>Advances every running <see cref="Animation"/> by the frame's game time.</summary>
public sealed class AnimationSystem
{
    private readonly SwapRemoveList<Animation> _running = new(static a => a.SystemSlot, static (a, slot) => a.SystemSlot = slot);
    private Animation[] _batch = new Animation[16];

    public AnimationSystem(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    private int _frame;
    private int _nextPhase;

    public int RunningCount => _running.Count;

    /// <summary>Which animations may update less often, far from the camera and out of its view.</summary>
    public AnimationDetail Detail { get; } = new();

    internal void Register(Animation animation)
    {
        // Spread over the skipped frames, so a far crowd's updates share them out instead of landing together.
        animation.DetailPhase = _nextPhase++ & 0xFFFF;
        if (animation.Cadence is { } cadence)
            cadence.Phase = animation.DetailPhase;
        _running.Add(animation);
    }

    internal void Unregister(Animation animation) => _running.Remove(animation);

    public void Update(float dt)
    {
        int n = _running.Count;
        if (n == 0)
            return;
        // Events may start, stop or destroy animations; walk a copy and skip the ones that left.
        if (_batch.Length < n)
            _batch = new Animation[Math.Max(n, _batch.Length * 2)];
        _running.CopyTo(_batch);
        var detail = Detail;
        detail.BeginFrame(Engine.Rendering.MainCamera, Engine.Physics);
        int frame = _frame++ & 0xFFFF;
        for (int i = 0; i < n; i++)
        {
            var a = _batch[i];
            _batch[i] = null!;
            if (a.SystemSlot >= 0 && a.IsRunning)
                a.Update(dt, a.ReducedWhenFar ? detail.IntervalFor(a, frame) : 1, frame);
        }
    }
}
