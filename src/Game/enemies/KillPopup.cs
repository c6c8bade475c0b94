using Dreadhouse.Engine.Core;
using Dreadhouse.Kit.Fx;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Game.enemies;

/// <summary>
/// Shows a creature's points when it dies: the headshot popup when the killing hit struck a part whose multiplier
/// makes it a head, else the kill popup. The popup is freed from the body first, so a swapped or sinking body does
/// not take it along; a popup that hides itself stays for the next death of a reused creature, any other is removed.
/// </summary>
public sealed class KillPopup : GameScript, IReusable
{
    public CharacterDamage? character;

    /// <summary>A part with at least this multiplier is a head.</summary>
    public float headshotMultiplier = 3f;

    /// <summary>Seconds the popup stays before it is removed.</summary>
    public float popupTime = 1.5f;

    /// <summary>Height above the creature's feet where the popup appears.</summary>
    public float popupHeight = 2f;

    protected override void OnCreate()
    {
        character ??= Owner.GetComponent<CharacterDamage>();
        if (character is not null)
            character.Died += OnDied;
    }

    protected override void OnDestroyed()
    {
        if (character is null)
            return;
        character.Died -= OnDied;
        // A popup out on its own would outlive the creature it belongs to.
        DestroyIfFreed(character.Score);
        DestroyIfFreed(character.Headshot);
    }

    /// <summary>Its popups come back under it with the rest of the tree; nothing else to reset.</summary>
    public void ResetForReuse() { }

    public bool IsHeadshot(CharacterDamage dying) => dying.lastHitPart is { } part && part.damageMultiplier >= headshotMultiplier;

    private void OnDied(CharacterDamage dying)
    {
        var popup = IsHeadshot(dying) ? dying.Headshot : dying.Score;
        if (popup is null)
            return;
        var at = dying.Transform.Position + new System.Numerics.Vector3(0f, popupHeight, 0f);
        popup.Transform.SetParent(null, keepWorld: true);
        popup.Transform.Position = at;
        var hide = popup.GetComponent<TimedHide>();
        if (hide is not null)
            hide.lifetime = popupTime;
        popup.SetActive(true);
        if (hide is null)
            Engine.Destroy(popup, popupTime);
    }

    private void DestroyIfFreed(SceneObject? popup)
    {
        if (popup is { IsDestroyed: false } && !popup.Transform.IsChildOf(Transform))
            Engine.Destroy(popup);
    }
}
