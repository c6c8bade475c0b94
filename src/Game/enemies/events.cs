using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Kit.Player;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Game.enemies;

// The script keeps its designed all-lower-case name.
#pragma warning disable CS8981
/// <summary>
/// A trigger that starts a set piece when the player walks in, chosen by its own object's name: a car blowing up
/// with a hard camera shake ("explosion1"), a helicopter flying past ("eventhelicopter"), or a blast with a shake a
/// moment later ("explosion2"). The set piece's clip is on the parent's animation.
/// </summary>
public sealed class events : GameScript
{
    public const string PlayerTag = "Player";
    public const string CarExplosion = "explosion1";
    public const string HelicopterFlyBy = "eventhelicopter";
    public const string DelayedExplosion = "explosion2";
    public const string ShakeClip = "CameraShake";
    public const float ShakeFade = 0.35f;

    /// <summary>Raised when a set piece starts, with its name (for screen effects).</summary>
    public static event Action<string>? SetPieceStarted;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(PlayerTag))
            Eventsnumber();
    }

    public void Eventsnumber()
    {
        // Each name on its own, as the set pieces were laid out.
        if (Owner.Name == CarExplosion)
        {
            CameraShake(Engine, 5f);
            StartSequence(Explosion1());
        }
        if (Owner.Name == HelicopterFlyBy)
            StartSequence(Helicopter());
        if (Owner.Name == DelayedExplosion)
            StartSequence(Explosion2());
    }

    /// <summary>Entry point for scene content (an animation event): the trigger goes.</summary>
    public void Destroy() => Destroy(Owner);

    private IEnumerator<Wait> Explosion1()
    {
        PlayOnParent("carexplosion");
        yield return Wait.Seconds(5f);
        DestroyParent();
    }

    private IEnumerator<Wait> Helicopter()
    {
        PlayOnParent("Helicoptermovement");
        yield return Wait.Seconds(10f);
        DestroyParent();
    }

    private IEnumerator<Wait> Explosion2()
    {
        PlayOnParent("explosion2");
        yield return Wait.Seconds(1f);
        CameraShake(Engine, 1f);
        yield return Wait.Seconds(8f);
        Destroy(Owner);
    }

    private void PlayOnParent(string clip)
    {
        SetPieceStarted?.Invoke(Owner.Name);
        Owner.Parent?.GetComponent<EngineAnimation>()?.Play(clip);
    }

    private void DestroyParent()
    {
        if (Owner.Parent is { } parent)
            Destroy(parent);
    }

    /// <summary>Plays the main camera's "CameraShake" clip from its start at <paramref name="speed"/>, faded in over 0.35 s.</summary>
    public static void CameraShake(Engine.GameEngine engine, float speed)
    {
        var anim = engine.Find(CameraControl.MainCameraName)?.GetComponent<EngineAnimation>();
        var state = anim?[ShakeClip];
        if (state is null)
            return;
        anim!.Rewind(ShakeClip);
        state.Speed = speed;
        anim.CrossFade(ShakeClip, ShakeFade);
    }
}
