using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Game.enemies;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Content.Creatures;

/// <summary>
/// Opens a wound on the skin where the creature was hit: each hit its damage takes on a body part wounds that
/// part's bone. A creature coming back into play (a pool's reuse) starts clean.
/// </summary>
public sealed class WoundMarks : GameScript, IReusable
{
    public CharacterDamage? damage;
    public SkinnedMeshRenderer? skin;

    private float _lastHitPoints;
    private LocationDamage? _lastPart;

    protected override void OnActivate() => Forget();

    public void ResetForReuse() => Forget();

    private void Forget()
    {
        skin?.ClearWounds();
        _lastHitPoints = damage?.hitPoints ?? 0f;
        _lastPart = damage?.lastHitPart;
    }

    protected override void OnFrame()
    {
        if (damage is null || skin is null)
            return;
        var part = damage.lastHitPart;
        bool hit = part is not null && (damage.hitPoints < _lastHitPoints || !ReferenceEquals(part, _lastPart));
        _lastHitPoints = damage.hitPoints;
        _lastPart = part;
        if (hit)
            skin.WoundAt(part!.Transform);
    }
}
