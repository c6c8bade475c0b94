/*
 * Makes the pick-ups placed around the house. Each public method only chooses a name, weapon
 * number, ammunition, size and material; Weapon builds the object from them, and the caller gives
 * the parent and a position local to it.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Pickups;
using Dreadhouse.Kit.Weapons;
using UiColor = Dreadhouse.Engine.UI.Color;

namespace Dreadhouse.Content.Scenes.House.Rooms;

/// <summary>What is worth finding: weapons and ammunition lying in closets and behind the locked door.</summary>
internal static class HouseRewards
{
    private static readonly Material Gun = new() { Name = "Pick-up steel", Color = new UiColor(0.2f, 0.2f, 0.22f) };
    private static readonly Material Crate = new() { Name = "Ammo crate", Color = new UiColor(0.3f, 0.35f, 0.2f) };

    public static SceneObject Shotgun(SceneObject parent, Vector3 at) => Weapon(parent, "Shotgun Pickup", at, WeaponTable.Shotgun, 24, new Vector3(0.9f, 0.08f, 0.12f), Gun);

    public static SceneObject Sniper(SceneObject parent, Vector3 at) => Weapon(parent, "Sniper Pickup", at, WeaponTable.Sniper, 20, new Vector3(1.1f, 0.1f, 0.12f), Gun);

    /// <summary>A crate of rifle rounds.</summary>
    public static SceneObject Ammo(SceneObject parent, Vector3 at) => Weapon(parent, "Ammo Crate", at, WeaponTable.AK47, 120, new Vector3(0.5f, 0.3f, 0.35f), Crate);

    /// <summary>
    /// The position is the box's centre, so an item resting on a floor needs half its height as Y.
    /// Collider and panel share one size and stay matched.
    /// </summary>
    private static SceneObject Weapon(SceneObject parent, string name, Vector3 at, int weapon, int ammo, Vector3 size, Material look)
    {
        var obj = parent.CreateChild(name, at);
        obj.Layer = KitLayers.Debris;
        obj.AddComponent(new BoxCollider { Size = size });
        RoomParts.Panel(obj, "Look", Vector3.Zero, size, look);
        // Reading Shared synthesises the whole sound set if nothing has used it yet.
        obj.AddComponent(new WeaponPickup { weaponNumber = weapon, ammo = ammo, pickupSound = HouseSounds.Shared.Unlock });
        return obj;
    }
}
