using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Kit.Weapons;
using UiColor = Dreadhouse.Engine.UI.Color;

namespace Dreadhouse.Content.Player;

/// <summary>The weapons as the player sees them in hand: simple meshes, forward along -Z, held low and right.</summary>
internal static class ViewModels
{
    private static readonly Material Steel = Parts.Solid("Gun steel", 0.16f, 0.17f, 0.19f);
    private static readonly Material Polymer = Parts.Solid("Polymer", 0.08f, 0.08f, 0.08f);
    private static readonly Material Wood = Parts.Solid("Stock wood", 0.4f, 0.24f, 0.12f);
    private static readonly Material Blade = Parts.Solid("Blade", 0.75f, 0.77f, 0.8f);
    private static readonly Material Grip = Parts.Solid("Grip", 0.12f, 0.07f, 0.05f);
    private static readonly Material Ash = Parts.Solid("Bat wood", 0.72f, 0.6f, 0.42f);
    private static readonly Material Olive = Parts.Solid("Olive", 0.22f, 0.28f, 0.16f);
    private static readonly Material ShieldFace = Parts.Solid("Riot shield", 0.3f, 0.33f, 0.38f);
    private static readonly Material String = Parts.Solid("Bow string", 0.85f, 0.85f, 0.8f);
    private static readonly Material Flash = Parts.Glow("Muzzle flash", 1f, 0.8f, 0.35f, 0.9f);

    /// <summary>Adds the look of <paramref name="spec"/> under <paramref name="weapon"/>; returns the muzzle point of guns and bows.</summary>
    public static Transform? Build(SceneObject weapon, WeaponSpec spec, out SceneObject? muzzleFlash)
    {
        muzzleFlash = null;
        switch (spec.Kind)
        {
            case WeaponKind.Firearm:
                return Gun(weapon, spec, out muzzleFlash);
            case WeaponKind.Bow:
                Parts.Mesh(weapon, "Grip", Mesh.Box, Grip, Vector3.Zero, new Vector3(0.03f, 0.1f, 0.03f));
                Parts.Mesh(weapon, "Upper limb", Mesh.Box, Wood, new Vector3(0f, 0.2f, 0.03f), new Vector3(0.02f, 0.32f, 0.02f), new Vector3(-12f, 0f, 0f));
                Parts.Mesh(weapon, "Lower limb", Mesh.Box, Wood, new Vector3(0f, -0.2f, 0.03f), new Vector3(0.02f, 0.32f, 0.02f), new Vector3(12f, 0f, 0f));
                Parts.Mesh(weapon, "String", Mesh.Box, String, new Vector3(0f, 0f, 0.1f), new Vector3(0.003f, 0.7f, 0.003f));
                return weapon.CreateChild("Muzzle", new Vector3(0f, 0f, -0.2f)).Transform;
            case WeaponKind.Grenade:
                if (spec.Index == WeaponSpecs.PipeBomb)
                    Parts.Mesh(weapon, "Pipe", Mesh.Cylinder, Steel, Vector3.Zero, new Vector3(0.06f, 0.2f, 0.06f), new Vector3(90f, 0f, 0f));
                else
                    Parts.Mesh(weapon, "Body", Mesh.Sphere, Olive, Vector3.Zero, new Vector3(0.11f));
                return weapon.CreateChild("Muzzle", new Vector3(0f, 0.05f, -0.15f)).Transform;
            case WeaponKind.Shield:
                Parts.Mesh(weapon, "Face", Mesh.Box, ShieldFace, new Vector3(-0.2f, 0f, -0.1f), new Vector3(0.5f, 0.75f, 0.03f));
                Parts.Mesh(weapon, "Window", Mesh.Box, Parts.Glow("Shield window", 0.3f, 0.4f, 0.45f, 0.5f), new Vector3(-0.2f, 0.22f, -0.12f), new Vector3(0.35f, 0.12f, 0.01f));
                return null;
            default:
                Melee(weapon, spec);
                return null;
        }
    }

    private static Transform Gun(SceneObject weapon, WeaponSpec spec, out SceneObject? muzzleFlash)
    {
        float length = spec.Index switch
        {
            WeaponSpecs.M1911 => 0.2f,
            WeaponSpecs.MP5 => 0.4f,
            WeaponSpecs.Shotgun => 0.65f,
            WeaponSpecs.Sniper => 0.85f,
            _ => 0.6f,
        };
        float thick = spec.Index == WeaponSpecs.Shotgun ? 0.035f : 0.022f;
        bool pistol = spec.Index == WeaponSpecs.M1911;
        Parts.Mesh(weapon, "Receiver", Mesh.Box, pistol ? Steel : Polymer, new Vector3(0f, 0f, -length * 0.15f), new Vector3(0.05f, 0.07f, length * 0.45f));
        Parts.Mesh(weapon, "Barrel", Mesh.Cylinder, Steel, new Vector3(0f, 0.015f, -length * 0.55f), new Vector3(thick, length * 0.55f, thick), new Vector3(90f, 0f, 0f));
        Parts.Mesh(weapon, "Grip", Mesh.Box, pistol ? Grip : Polymer, new Vector3(0f, -0.07f, 0.02f), new Vector3(0.04f, 0.1f, 0.05f), new Vector3(-15f, 0f, 0f));
        if (!pistol)
        {
            Parts.Mesh(weapon, "Stock", Mesh.Box, spec.Index is WeaponSpecs.AK47 or WeaponSpecs.Shotgun or WeaponSpecs.Sniper ? Wood : Polymer,
                new Vector3(0f, -0.02f, length * 0.2f), new Vector3(0.045f, 0.08f, length * 0.3f));
            if (spec.Index is WeaponSpecs.AK47 or WeaponSpecs.MP5 or WeaponSpecs.M4)
                Parts.Mesh(weapon, "Magazine", Mesh.Box, Polymer, new Vector3(0f, -0.1f, -length * 0.12f), new Vector3(0.035f, 0.14f, 0.05f), new Vector3(12f, 0f, 0f));
        }
        if (spec.ZoomFieldOfView > 0f)
            Parts.Mesh(weapon, "Scope", Mesh.Cylinder, Polymer, new Vector3(0f, 0.07f, -length * 0.15f), new Vector3(0.04f, 0.28f, 0.04f), new Vector3(90f, 0f, 0f));
        var muzzle = weapon.CreateChild("Muzzle", new Vector3(0f, 0.015f, -length * 1.1f));
        muzzleFlash = Parts.Mesh(muzzle, "Muzzle flash", Mesh.Sphere, Flash, Vector3.Zero, new Vector3(0.08f, 0.08f, 0.14f));
        muzzleFlash.AddComponent(new Light { Type = LightType.Point, Color = new UiColor(1f, 0.75f, 0.4f), Intensity = 2.5f, Range = 6f });
        muzzleFlash.Inactive();
        return muzzle.Transform;
    }

    private static void Melee(SceneObject weapon, WeaponSpec spec)
    {
        switch (spec.Index)
        {
            case WeaponSpecs.Bat:
                Parts.Mesh(weapon, "Handle", Mesh.Cylinder, Grip, new Vector3(0f, -0.05f, 0f), new Vector3(0.03f, 0.2f, 0.03f));
                Parts.Mesh(weapon, "Barrel", Mesh.Cylinder, Ash, new Vector3(0f, 0.3f, -0.05f), new Vector3(0.06f, 0.5f, 0.06f), new Vector3(-10f, 0f, 0f));
                break;
            case WeaponSpecs.Knife:
                Parts.Mesh(weapon, "Handle", Mesh.Box, Grip, Vector3.Zero, new Vector3(0.025f, 0.1f, 0.025f));
                Parts.Mesh(weapon, "Blade", Mesh.Box, Blade, new Vector3(0f, 0.11f, 0f), new Vector3(0.006f, 0.13f, 0.03f));
                break;
            default:
                // Katana and machete: a long blade, the katana longer and slimmer.
                bool katana = spec.Index == WeaponSpecs.Katana;
                float blade = katana ? 0.75f : 0.45f;
                Parts.Mesh(weapon, "Handle", Mesh.Box, Grip, Vector3.Zero, new Vector3(0.03f, katana ? 0.22f : 0.12f, 0.03f));
                Parts.Mesh(weapon, "Guard", Mesh.Box, Steel, new Vector3(0f, katana ? 0.12f : 0.07f, 0f), new Vector3(0.06f, 0.01f, 0.06f));
                Parts.Mesh(weapon, "Blade", Mesh.Box, Blade, new Vector3(0f, (katana ? 0.12f : 0.07f) + blade * 0.5f, 0f), new Vector3(0.006f, blade, katana ? 0.03f : 0.05f));
                break;
        }
        weapon.Transform.LocalRotation = EulerMath.FromEuler(-55f, 15f, -20f);
    }
}
