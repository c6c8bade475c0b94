using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Pickups;

/// <summary>
/// A weapon lying in the world (dropped by a creature or placed): the use action gives it to the player with its
/// ammunition. It can remove itself after a while, so dropped weapons do not pile up.
/// </summary>
public sealed class WeaponPickup : GameScript
{
    public const string UsableTag = "Usable";

    /// <summary>Position of the weapon in the player's weapon order.</summary>
    public int weaponNumber = WeaponTable.M1911;

    /// <summary>Rounds added to the weapon's reserve.</summary>
    public int ammo = 16;

    public AudioClip? pickupSound;

    private bool _taken;

    protected override void OnCreate() => Owner.Tag = UsableTag;

    /// <summary>Sent by the player's use action.</summary>
    public void PickUpItem()
    {
        if (_taken || !IsRunning)
            return;
        var weapons = Engine.FindComponent<PlayerWeapons>();
        var weapon = weapons?.WeaponAt(weaponNumber);
        if (weapon is null)
            return;
        _taken = true;
        weapon.haveWeapon = true;
        weapon.ammo += ammo;
        Engine.Audio.PlayAtPosition(pickupSound, Transform.Position, 1f, spatialBlend: 0f);
        Destroy(Owner);
    }

    /// <summary>The timed self-removal: the pick-up goes away after <paramref name="waitTime"/> seconds unless taken.</summary>
    public IEnumerator<Wait> DestroyWeapon(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        if (!Owner.IsDestroyed)
            Destroy(Owner);
    }

    /// <summary>Starts <see cref="DestroyWeapon"/> on this pick-up, so it outlives whoever dropped it.</summary>
    public void RemoveAfter(float seconds) => StartSequence(DestroyWeapon(seconds));
}
