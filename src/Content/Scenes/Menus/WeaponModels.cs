using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Content.Scenes.Menus;

/// <summary>Shop models of the weapons, built from boxes, cylinders and spheres, about half a metre long, pointing along +X.</summary>
public static class WeaponModels
{
    private static readonly Material Steel = new() { Name = "Steel", Color = new Color(0.32f, 0.33f, 0.36f) };
    private static readonly Material Dark = new() { Name = "Gun black", Color = new Color(0.1f, 0.1f, 0.11f) };
    private static readonly Material Wood = new() { Name = "Stock", Color = new Color(0.42f, 0.26f, 0.13f) };
    private static readonly Material Blade = new() { Name = "Blade", Color = new Color(0.78f, 0.8f, 0.84f), EmissionColor = new Color(0.05f, 0.05f, 0.06f) };
    private static readonly Material Olive = new() { Name = "Olive", Color = new Color(0.3f, 0.35f, 0.18f) };

    public static SceneObject Build(SceneObject parent, int weapon)
    {
        var root = parent.CreateChild(WeaponSpecs.At(weapon).Name + " model");
        switch (WeaponSpecs.At(weapon).Kind)
        {
            case WeaponKind.Firearm:
                Firearm(root, weapon);
                break;
            case WeaponKind.Bow:
                {
                    // Laid along +X like the others, and a little smaller: upright, it reached down over its stats line.
                    var bow = root.CreateChild("Bow");
                    bow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                    bow.Transform.LocalScale = new Vector3(0.8f);
                    Part(bow, Mesh.Box, Wood, new Vector3(0f, 0f, 0f), new Vector3(0.05f, 0.12f, 0.05f));
                    for (int i = -3; i <= 3; i++)
                    {
                        float a = i / 3f;
                        Part(bow, Mesh.Box, Wood, new Vector3(-0.12f * a * a, 0.1f * i, 0f), new Vector3(0.04f, 0.11f, 0.04f), roll: -a * 0.6f);
                    }
                    Part(bow, Mesh.Box, Steel, new Vector3(-0.12f, 0f, 0f), new Vector3(0.005f, 0.62f, 0.005f));
                    break;
                }
            case WeaponKind.Grenade:
                Part(root, Mesh.Sphere, Olive, Vector3.Zero, new Vector3(0.16f, 0.2f, 0.16f));
                Part(root, Mesh.Box, Steel, new Vector3(0f, 0.12f, 0f), new Vector3(0.05f, 0.06f, 0.05f));
                Part(root, Mesh.Box, Steel, new Vector3(0.04f, 0.08f, 0f), new Vector3(0.02f, 0.12f, 0.03f));
                break;
            case WeaponKind.Shield:
                Part(root, Mesh.Box, Steel, Vector3.Zero, new Vector3(0.04f, 0.36f, 0.26f));
                Part(root, Mesh.Box, Dark, new Vector3(0.025f, 0.08f, 0f), new Vector3(0.01f, 0.05f, 0.16f));
                break;
            default:
                Melee(root, weapon);
                break;
        }
        return root;
    }

    private static void Firearm(SceneObject root, int weapon)
    {
        float length = weapon switch { WeaponSpecs.M1911 => 0.22f, WeaponSpecs.MP5 => 0.4f, WeaponSpecs.Sniper => 0.75f, _ => 0.6f };
        bool stock = weapon != WeaponSpecs.M1911;
        Part(root, Mesh.Box, Dark, new Vector3(0f, 0f, 0f), new Vector3(length * 0.5f, 0.07f, 0.04f));
        Part(root, Mesh.Box, Steel, new Vector3(length * 0.45f, 0.015f, 0f), new Vector3(length * 0.45f, 0.025f, 0.025f));
        Part(root, Mesh.Box, Dark, new Vector3(-length * 0.1f, -0.07f, 0f), new Vector3(0.04f, 0.1f, 0.035f), roll: -0.25f);
        if (stock)
            Part(root, Mesh.Box, weapon == WeaponSpecs.AK47 ? Wood : Dark, new Vector3(-length * 0.38f, -0.02f, 0f), new Vector3(length * 0.3f, 0.06f, 0.035f));
        if (weapon is WeaponSpecs.MP5 or WeaponSpecs.AK47 or WeaponSpecs.M4)
            Part(root, Mesh.Box, Dark, new Vector3(length * 0.05f, -0.08f, 0f), new Vector3(0.035f, 0.11f, 0.03f), roll: weapon == WeaponSpecs.AK47 ? 0.35f : 0.1f);
        if (weapon == WeaponSpecs.Sniper)
            Part(root, Mesh.Box, Steel, new Vector3(0.02f, 0.065f, 0f), new Vector3(0.18f, 0.04f, 0.04f));
        if (weapon == WeaponSpecs.Shotgun)
            Part(root, Mesh.Box, Wood, new Vector3(length * 0.3f, -0.02f, 0f), new Vector3(0.12f, 0.035f, 0.035f));
    }

    private static void Melee(SceneObject root, int weapon)
    {
        float blade = weapon switch { WeaponSpecs.Knife => 0.16f, WeaponSpecs.Katana => 0.7f, WeaponSpecs.Bat => 0.55f, _ => 0.42f };
        var bladeMaterial = weapon == WeaponSpecs.Bat ? Wood : Blade;
        float thickness = weapon == WeaponSpecs.Bat ? 0.06f : 0.012f;
        Part(root, Mesh.Box, Dark, new Vector3(-0.08f, 0f, 0f), new Vector3(0.14f, 0.035f, 0.035f));
        Part(root, Mesh.Box, bladeMaterial, new Vector3(blade * 0.5f, 0f, 0f), new Vector3(blade, weapon == WeaponSpecs.Bat ? 0.06f : 0.04f, thickness));
        if (weapon == WeaponSpecs.Katana)
            Part(root, Mesh.Box, Steel, new Vector3(0f, 0f, 0f), new Vector3(0.015f, 0.08f, 0.06f));
    }

    private static void Part(SceneObject root, Mesh mesh, Material material, Vector3 position, Vector3 size, float roll = 0f)
    {
        var part = root.CreateChild("Part");
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = mesh == Mesh.Cylinder ? new Vector3(size.X, size.Y / 2f, size.Z) : size;
        part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
        part.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }
}

/// <summary>Turns a shop model slowly about the vertical, on real time.</summary>
public sealed class Turntable : GameScript
{
    public float degreesPerSecond = 40f;

    protected override void OnFrame() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.UnscaledTime * degreesPerSecond * MathF.PI / 180f) *
                                  Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
}
