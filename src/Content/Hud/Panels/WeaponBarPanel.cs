using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Kit;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Content.Hud.Panels;

/// <summary>
/// The twelve weapon buttons along the bottom of the level's HUD, with lock images over buttons 6 to 10. The
/// handlers run on the player weapon component's object, which gets the <see cref="WeaponBar"/>.
/// </summary>
public static class WeaponBarPanel
{
    // Each label starts with the key that reaches the same weapon: number key k selects position k.
    private static readonly string[] Labels =
    [
        "0 " + KitTexts.WeaponName(WeaponTable.Bat), "1 " + KitTexts.WeaponName(WeaponTable.Knife), "2 M1911",
        "3 " + KitTexts.WeaponName(WeaponTable.Shotgun), "4 MP5", "5 AK47", "6 M4", "7 " + KitTexts.WeaponName(WeaponTable.Sniper),
        "8 " + KitTexts.WeaponName(WeaponTable.Bow), "9 " + KitTexts.WeaponName(WeaponTable.Katana),
        "- " + KitTexts.WeaponName(WeaponTable.Grenade) + "/" + KitTexts.WeaponName(WeaponTable.Machete), "G " + GameStrings.Throw,
    ];

    /// <summary>Height the bar takes at the bottom of the screen, for what sits above it.</summary>
    public const float Height = 54f;

    public static WeaponBar Attach(SceneObject canvas, PlayerWeapons weapons)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(weapons);
        var player = weapons.SceneObject;
        var root = canvas.CreateChild("uiRoot");
        root.AddComponent(new RectLayout { Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(0, -8), Size = new Vector2(1248, 46) });

        const float Width = 100f, Gap = 4f;
        var locks = new SceneObject?[WeaponBar.LockedButtons];
        for (int n = 1; n <= 12; n++)
        {
            float x = (n - 6.5f) * (Width + Gap);
            var button = root.CreateChild("weapon" + n);
            button.AddComponent(new RectLayout { Anchor = new Vector2(0.5f, 0.5f), AnchoredPosition = new Vector2(x, 0), Size = new Vector2(Width, 42) });
            button.AddComponent(new UiImage { Color = Color.White });
            button.AddComponent(new UiButton { Target = player, Handler = "weapon" + n, NormalColor = new Color(0.1f, 0.1f, 0.1f, 0.7f) });
            var label = button.CreateChild("Label");
            label.AddComponent(new RectLayout { Stretch = true });
            label.AddComponent(new UiText { Text = Labels[n - 1], FontSize = 16 });
            int k = n - WeaponBar.FirstLockedButton;
            if (k is >= 0 and < WeaponBar.LockedButtons)
            {
                // Drawn over the button but not in its way: a press on a locked weapon asks for its video.
                var image = button.CreateChild("WeaponLockIamge" + k);
                image.AddComponent(new RectLayout { Stretch = true });
                image.AddComponent(new UiImage { Color = new Color(0f, 0f, 0f, 0.6f) });
                var text = image.CreateChild("Label");
                text.AddComponent(new RectLayout { Stretch = true });
                text.AddComponent(new UiText { Text = "AD", FontSize = 14, Color = Color.Yellow, Align = TextAlign.Right });
                locks[k] = image;
            }
        }
        return player.AddComponent(new WeaponBar { WeaponLockIamge = locks, uiRoot = root, weapons = weapons });
    }
}
