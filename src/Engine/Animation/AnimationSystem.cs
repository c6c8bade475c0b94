using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Animation;

/// <summary>Advances every running <see cref="Animation"/> by the frame's game time.</summary>
public sealed class AnimationSystem
{
    private readonly SwapRemoveList<Animation> _running = new(static a => a.SystemSlot, static (a, slot) => a.SystemSlot = slot);
    private Animation[] _batch = new Animation[16];

    public AnimationSystem(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    public int RunningCount => _running.Count;

    internal void Register(Animation animation) => _running.Add(animation);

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
        for (int i = 0; i < n; i++)
        {
            var a = _batch[i];
            _batch[i] = null!;
            if (a.SystemSlot >= 0 && a.IsRunning)
                a.Advance(dt);
        }
    }
}
