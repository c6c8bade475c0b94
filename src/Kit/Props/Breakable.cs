using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Kit.Props;

/// <summary>
/// A prop that weapons and explosions can break: it loses hit points, and at zero plays its break sound,
/// lets its debris particles fly and goes. Games add their rules by overriding the hooks.
/// </summary>
public class Breakable : GameScript, IBreakableReceiver
{
    public const string ExplodeMessage = "Explode";

    public float hitPoints = 150f;
    public ParticleSystem? breakParticles;
    public bool broken;
    public Transform? myTransform;

    /// <summary>Chance in 0..1 that breaking the prop starts bullet time.</summary>
    public float sloMoKillChance;

    /// <summary>The AI of a prop that is also a creature (a crate mimic); looked up on the prop when left empty.</summary>
    public NpcController? AIComponent;

    protected override void OnStart()
    {
        myTransform = Transform;
        breakParticles = Owner.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        AIComponent ??= Owner.GetComponent<NpcController>();
    }

    /// <summary>Weapons, explosions and melee hits call this with their damage.</summary>
    public virtual void ApplyDamage(float damage)
    {
        hitPoints -= damage;
        if (hitPoints > 0f || broken)
            return;
        // Marked before the break runs: a blast set off by this break may hit the prop again.
        broken = true;
        if (breakParticles is not null)
        {
            breakParticles.EmissionEnabled = true;
            breakParticles.Play();
        }
        PlayBreakSound();
        StartExplosion();
    }

    /// <summary>Breaks the prop: attached explosives go off, the debris is left behind and the prop goes.</summary>
    public virtual void StartExplosion()
    {
        Owner.BroadcastMessage(ExplodeMessage);
        LeaveDebris();
        Destroy(Owner);
    }

    private void PlayBreakSound()
    {
        var source = Owner.GetComponent<AudioSource>();
        if (source?.Clip is null)
            return;
        float scale = Time.TimeScale;
        source.Pitch = Random.Range(0.95f * scale, scale);
        // The prop is gone by the end of the frame: the sound is played where it stood so it is heard out.
        Engine.Audio.PlayAtPosition(source.Clip, Transform.Position, source.Volume, source.SpatialBlend, source.Pitch,
            source.MinDistance, source.MaxDistance);
    }

    private static readonly List<ArrowHit> StuckArrows = new();

    /// <summary>
    /// Detaches what outlives the prop: its particles (removed once they have died out) and the arrows
    /// stuck in it, which fall and can be picked up.
    /// </summary>
    protected void LeaveDebris()
    {
        if (breakParticles is { } particles && particles.Owner != Owner)
        {
            var debris = particles.Owner;
            debris.Transform.SetParent(null, keepWorld: true);
            particles.Looping = false;
            debris.AddComponent<DebrisRemover>();
        }
        StuckArrows.Clear();
        Owner.GetComponentsInChildren(StuckArrows, includeInactive: true);
        foreach (var arrow in StuckArrows)
            arrow.Release();
        StuckArrows.Clear();
    }
}
