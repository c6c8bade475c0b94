using System.Numerics;
using Dreadhouse.Content.Player;
using Dreadhouse.Engine.Core;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Content.Scenes.Menus;

/// <summary>
/// Shop models of the weapons: the same looks as in hand, without the hands, laid along +X and centred; the long
/// ones shortened and the small ones grown so that each fills its column without reaching the texts.
/// </summary>
public static class WeaponModels
{
    public const float Longest = 0.75f;
    public const float Shortest = 0.3f;

    // The shield stands upright, so its height is what must stay clear of the name above and the stats below.
    private static float LongestOf(WeaponKind kind) => kind switch { WeaponKind.Shield => 0.4f, _ => Longest };

    private static float ShortestOf(WeaponKind kind) => kind switch { WeaponKind.Grenade => 0.2f, _ => Shortest };

    public static SceneObject Build(SceneObject parent, int weapon)
    {
        var stats = WeaponTable.At(weapon);
        var root = parent.CreateChild(stats.Name + " model");
        var look = WeaponLooks.For(weapon);
        // Guns point along -Z in hand; swung weapons, the bow and the grenades stand along +Y.
        var lay = stats.Kind switch
        {
            WeaponKind.Firearm => Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f),
            WeaponKind.Shield => Quaternion.Identity,
            _ => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        };
        var (min, max) = look.Bounds();
        var size = max - min;
        float length = MathF.Max(1e-3f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        float fit = Math.Clamp(length, ShortestOf(stats.Kind), LongestOf(stats.Kind)) / length;
        var model = root.CreateChild("Look");
        model.Transform.LocalRotation = lay;
        model.Transform.LocalScale = new Vector3(fit);
        model.Transform.LocalPosition = -Vector3.Transform((min + max) * 0.5f, lay) * fit;
        look.Build(model, hands: false);
        return root;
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
