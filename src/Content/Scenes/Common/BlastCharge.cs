using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>
/// The charge inside a gas canister: when its prop breaks (the "Explode" message) it leaves a blast behind that
/// goes off a moment later, when the canister itself is gone, so a chain of canisters ripples through a group
/// of props instead of breaking one prop twice.
/// </summary>
public sealed class BlastCharge : GameScript
{
    public float radius = 3.5f;
    public float damage = 300f;
    public float force = 25f;
    public float delay = 0.12f;
    public AudioClip? sound;

    private bool _fired;

    public bool Fired => _fired;

    /// <summary>Sent by the breaking prop to itself and its children.</summary>
    public void Explode()
    {
        if (_fired)
            return;
        _fired = true;
        Engine.Spawn(DelayedBlast.Build(Transform.Position, radius, damage, force, delay, sound));
    }
}
