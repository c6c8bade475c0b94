using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Sequences;

namespace Dreadhouse.Game.enemies;

/// <summary>A scream that slows down with the game (its pitch is the game-time scale) and is gone after 10 s.</summary>
public sealed class Screamslow : GameScript
{
    public const float Lifetime = 10f;

    public AudioSource? otherfx;

    protected override void OnStart()
    {
        otherfx = Owner.GetComponent<AudioSource>();
        StartSequence(Expire());
    }

    protected override void OnFrame()
    {
        if (otherfx is not null)
            otherfx.Pitch = Time.TimeScale;
    }

    private IEnumerator<Wait> Expire()
    {
        yield return Wait.Seconds(Lifetime);
        Destroy(Owner);
    }
}
