using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Kit.Weapons;
using UiColor = Dreadhouse.Engine.UI.Color;

namespace Dreadhouse.Content.Player;

/// <summary>The weapons as the player sees them in hand: each weapon's look with the hands on it, held low and right.</summary>
internal static class ViewModels
{
    private static readonly Material Flash = Parts.Glow("Muzzle flash", 1f, 0.8f, 0.35f, 0.9f);

    /// <summary>
    /// Adds the look of <paramref name="stats"/> and the hands under <paramref name="weapon"/>; returns the muzzle point
    /// of guns, bows and grenades, the muzzle flash of guns and the rig of the moving parts.
    /// </summary>
    public static Transform? Build(SceneObject weapon, WeaponStats stats, out SceneObject? muzzleFlash, out WeaponRig rig)
    {
        muzzleFlash = null;
        var look = WeaponLooks.For(stats.Index);
        var built = look.Build(weapon, hands: true);
        if (stats.Kind == WeaponKind.Melee)
            weapon.Transform.LocalRotation = WeaponLooks.SwungHold;
        if (stats.Kind == WeaponKind.Bow)
        {
            // Further out and lower, so the whole bow and both arms fit the view; canted, so the drawn string and the
            // arrow lie along the line of sight.
            weapon.Transform.LocalPosition = new Vector3(-0.12f, 0f, -0.22f);
            weapon.Transform.LocalRotation = EulerMath.FromEuler(0f, 0f, 14f);
        }
        // The long rifle held further out, so its scope and stock do not fill the lower right of the view.
        if (stats.Index == WeaponTable.Sniper)
            weapon.Transform.LocalPosition = new Vector3(-0.01f, 0.01f, -0.18f);
        if (stats.Kind == WeaponKind.Firearm && built.Muzzle is { } muzzle)
        {
            muzzleFlash = Parts.Mesh(muzzle.Owner, "Muzzle flash", Parts.Ball, Flash, Vector3.Zero, new Vector3(0.08f, 0.08f, 0.14f));
            muzzleFlash.AddComponent(new Light { Type = LightType.Point, Color = new UiColor(1f, 0.75f, 0.4f), Intensity = 2.5f, Range = 6f });
            muzzleFlash.Inactive();
        }
        var groups = built.Groups;
        rig = new WeaponRig(
            slide: groups.GetValueOrDefault(WeaponLook.Slide)?.Transform, slideTravel: look.SlideTravel,
            action: groups.GetValueOrDefault(WeaponLook.Action)?.Transform, actionTravel: look.ActionTravel,
            magazine: groups.GetValueOrDefault(WeaponLook.Magazine)?.Transform,
            nock: groups.GetValueOrDefault(WeaponLook.Nock)?.Transform,
            stringUpper: groups.GetValueOrDefault(WeaponLook.UpperString)?.Transform,
            stringLower: groups.GetValueOrDefault(WeaponLook.LowerString)?.Transform,
            drawLength: look.DrawLength, arrow: built.Arrow);
        return built.Muzzle;
    }
}
