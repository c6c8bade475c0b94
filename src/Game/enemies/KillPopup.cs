using Dreadhouse.Engine.Core;

namespace Dreadhouse.Game.enemies;

/// <summary>
/// Shows a creature's points when it dies: the headshot popup when the killing hit struck a part whose multiplier
/// makes it a head, else the kill popup. The popup is freed from the body first, so a swapped or sinking body does
/// not take it along.
/// </summary>
public sealed class KillPopup : GameScript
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
        if (character is not null)
            character.Died -= OnDied;
    }

    public bool IsHeadshot(CharacterDamage dying) => dying.lastHitPart is { } part && part.damageMultiplier >= headshotMultiplier;

    private void OnDied(CharacterDamage dying)
    {
        var popup = IsHeadshot(dying) ? dying.Headshot : dying.Score;
        if (popup is null)
            return;
        var at = dying.Transform.Position + new System.Numerics.Vector3(0f, popupHeight, 0f);
        popup.Transform.SetParent(null, keepWorld: true);
        popup.Transform.Position = at;
        popup.SetActive(true);
        Engine.Destroy(popup, popupTime);
    }
}
