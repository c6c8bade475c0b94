/*
 * Builds the two shop pages from tables of weapons, with 3D models and texts in the world and the
 * buttons on a canvas before them. Each public builder calls Page for camera, light, canvas and
 * shop object, adds its page script to that object, and lets Fill walk its table. Fill connects
 * the two sides by name: buttons carry handler names for the script, and SetField stores texts,
 * locks and marks in the script's fields. The script must therefore exist before Fill runs, and a
 * name in a table must match a member of that page's script.
 */
using System.Globalization;
using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Content.Scenes.Menus;

/// <summary>
/// The weapon shop's two pages, "Weapons" (firearms) and "Weapons2" (second weapons): each weapon turns on a
/// stand with its stats above its buttons to choose, buy and upgrade it; unbought weapons sit under a lock.
/// </summary>
public static class ShopScene
{
    public const string FirearmPage = MenuWeapons.FirearmPageScene;
    public const string SecondPage = MenuWeapons.SecondPageScene;

    /// <summary>
    /// Six columns take 1230 of the canvas's 1280 reference pixels, and buttons 190 wide leave 15
    /// between neighbours.
    /// </summary>
    private const float ColumnPixels = 205f;
    /// <summary>
    /// Ties canvas to world so that a weapon stands over its buttons. From 7 units away a 50 degree
    /// lens sees 2 × 7 × tan 25° ≈ 6.53 units of height, and 720 / 6.53 ≈ 110. Moving the camera or
    /// changing its angle in Page means working this out again.
    /// </summary>
    private const float PixelsPerMetre = 110f;

    /// <summary>One column: the weapon, its select handler, its lock (null when always owned) and its upgrade handlers.</summary>
    private sealed record Column(int Weapon, string Select, string? Buy, int Price, string? AmmoUpgrade, string DamageUpgrade);

    /// <summary>
    /// Table order is the order on screen from left to right. The strings are names in MenuWeapons:
    /// "M1911Ammo" is a handler, and with "Text" added it is the field of its label. A null Buy
    /// leaves out both the purchase button and the lock, so the price of 0 beside it is not shown.
    /// </summary>
    private static readonly Column[] Firearms =
    [
        new(WeaponTable.M1911, "M1911", null, 0, "M1911Ammo", "M1911Damage"),
        new(WeaponTable.Shotgun, "Shotgun", "BuyShotgun", MenuWeapons.ShotgunPurchase.Price, "ShotgunAmmo", "ShotgunDamage"),
        new(WeaponTable.MP5, "MP5", "BuyMP5", MenuWeapons.MP5Purchase.Price, "MP5Ammo", "MP5Damage"),
        new(WeaponTable.AK47, "AK47", "BuyAK47", MenuWeapons.AK47Purchase.Price, "AK47Ammo", "AK47Damage"),
        new(WeaponTable.M4, "M4", "BuyM4", MenuWeapons.M4Purchase.Price, "M4Ammo", "M4Damage"),
        new(WeaponTable.Sniper, "Sniper", "BuySniper", MenuWeapons.SniperPurchase.Price, "SniperAmmo", "SniperDamage"),
    ];

    /// <summary>
    /// These names belong to MenuWeapons2. A null AmmoUpgrade, as for the knife, drops both the
    /// ammo button and its text, and the other rows keep their places.
    /// </summary>
    private static readonly Column[] SecondWeapons =
    [
        new(WeaponTable.Knife, "Knife", null, 0, null, "KnifeDamage"),
        new(WeaponTable.Bow, "Bow", "BuyBow", MenuWeapons2.BowPurchase.Price, "BowAmmo", "BowDamage"),
        new(WeaponTable.Katana, "Katana", "BuyKatana", MenuWeapons2.KatanaPurchase.Price, null, "KatanaDamage"),
        new(WeaponTable.Grenade, "Grenade", "BuyGrenade", MenuWeapons2.GrenadePurchase.Price, "GrenadeAmmo", "GrenadeDamage"),
        new(WeaponTable.Shield, "Shield", "BuyShield", MenuWeapons2.ShieldPurchase.Price, null, "ShieldDamage"),
    ];

    public static void BuildFirearms(Scene scene)
    {
        Page(scene, GameStrings.ShopFirearms, out var canvas, out var shopObj);
        var script = shopObj.AddComponent(new MenuWeapons { cash = MenuSounds.Cash });
        Fill(script, scene, canvas, shopObj, Firearms);
        MenuUi.Button(canvas, shopObj, nameof(MenuWeapons.Back), GameStrings.Back, new Vector2(100, -50), new Vector2(160, 48), new Vector2(0f, 1f)).AsBack();
    }

    public static void BuildSecondWeapons(Scene scene)
    {
        Page(scene, GameStrings.ShopSecondWeapon, out var canvas, out var shopObj);
        var script = shopObj.AddComponent(new MenuWeapons2 { cash = MenuSounds.Cash });
        Fill(script, scene, canvas, shopObj, SecondWeapons);
        MenuUi.Button(canvas, shopObj, nameof(MenuWeapons2.Back), GameStrings.Back, new Vector2(100, -50), new Vector2(160, 48), new Vector2(0f, 1f)).AsBack();
    }

    private static void Page(Scene scene, string title, out SceneObject canvas, out SceneObject shopObj)
    {
        var world = scene.Engine.Rendering;
        world.AmbientLight = new Color(0.25f, 0.24f, 0.26f);
        // Backdrop turns fog on in the same engine-wide settings; the shop does without a backdrop
        // and sets what it needs itself.
        world.FogEnabled = false;
        var cameraObj = scene.Create("Main Camera");
        cameraObj.Tag = "MainCamera";
        cameraObj.Transform.Position = new Vector3(0f, 1.5f, 7f);
        cameraObj.Transform.LookAt(new Vector3(0f, 1.5f, 0f));
        cameraObj.AddComponent(new Camera { FieldOfView = 50f, BackgroundColor = new Color(0.04f, 0.035f, 0.04f) });
        // Given the same angle as the camera; change the two together.
        cameraObj.AddComponent(new WidthKeepingLens { fieldOfView = 50f });
        var key = scene.Create("Shop light");
        key.Transform.Position = new Vector3(0f, 4f, 5f);
        key.AddComponent(new Light { Type = LightType.Point, Intensity = 1.5f, Range = 14f, Color = new Color(1f, 0.92f, 0.8f) });
        var back = scene.Create("Back wall");
        back.Transform.Position = new Vector3(0f, 1.5f, -1.5f);
        // Tall enough to fill a 4:3 window too, where the lens opens up.
        back.Transform.LocalScale = new Vector3(16f, 12f, 0.1f);
        back.AddComponent(new MeshRenderer { Mesh = Mesh.Box, SharedMaterial = new Material { Name = "Pegboard", Color = new Color(0.22f, 0.18f, 0.15f) } });

        canvas = MenuUi.Canvas(scene);
        MenuUi.Text(canvas, "Title", GameStrings.WeaponShop + " - " + title, new Vector2(0, 30), new Vector2(900, 50), 34, MenuUi.Blood, new Vector2(0.5f, 0f));
        shopObj = scene.Create("Shop");
        // With SpatialBlend at 0 the sound does not depend on where the shop object stands.
        shopObj.AddComponent(new AudioSource { SpatialBlend = 0f, IgnorePause = true, Group = AudioGroup.Interface });
    }

    /// <summary>
    /// Expects a script that has the fields GoldText, SoldierOn and SoldierOff besides those
    /// derived from the table; a missing one stops the build with an exception.
    /// </summary>
    private static void Fill(GameScript script, Scene scene, SceneObject canvas, SceneObject shopObj, Column[] columns)
    {
        SetField(script, "GoldText", Text3D(scene, "GoldText", new Vector3(0f, 3.85f, 0f), 0.32f, Color.Yellow));
        for (int i = 0; i < columns.Length; i++)
        {
            var c = columns[i];
            var stats = WeaponTable.At(c.Weapon);
            // Centres the row on 0. Six columns start at -2.5 × 205 = -512.5 and five at -2 × 205
            // = -410. Dividing by 2f matters: whole-number division would push a row of six half a
            // column to the right.
            float px = (i - (columns.Length - 1) / 2f) * ColumnPixels;
            // The first of six columns lands at -512.5 / 110 ≈ -4.66 in the world.
            float x = px / PixelsPerMetre;

            var stand = scene.Create(stats.Name + " stand");
            stand.Transform.Position = new Vector3(x, 2.6f, 0f);
            stand.AddComponent<Turntable>();
            WeaponModels.Build(stand, c.Weapon).Transform.LocalScale = new Vector3(1.8f);
            Text3D(scene, stats.Name + " name", new Vector3(x, 3.3f, 0f), 0.2f, Color.White).Text = KitTexts.WeaponName(c.Weapon);
            Text3D(scene, stats.Name + " stats", new Vector3(x, 2.05f, 0f), 0.14f, Color.Gray).Text = Stats(stats);
            if (c.AmmoUpgrade is not null)
                SetField(script, c.AmmoUpgrade + "Text", Text3D(scene, c.AmmoUpgrade + "Text", new Vector3(x, 1.78f, 0f), 0.18f, new Color(0.7f, 0.9f, 0.7f)));
            // Unlike ammo, a damage upgrade is required in every column, so this needs no null
            // check.
            SetField(script, c.DamageUpgrade + "Text", Text3D(scene, c.DamageUpgrade + "Text", new Vector3(x, 1.52f, 0f), 0.18f, new Color(0.95f, 0.7f, 0.6f)));

            var size = new Vector2(190, 42);
            MenuUi.Button(canvas, shopObj, c.Select, GameStrings.Choose, new Vector2(px, 80), size, fontSize: 22);
            if (c.Buy is not null)
            {
                MenuUi.Button(canvas, shopObj, c.Buy, string.Format(CultureInfo.InvariantCulture, GameFormats.Buy, c.Price), new Vector2(px, 130), size, fontSize: 22);
                // The lock covers the choose button at 80 but not the purchase button at 130, so a
                // locked weapon can still be bought. Its field is the select name plus a
                // lower-case "lock", as in "Shotgunlock".
                SetField(script, c.Select + "lock", MenuUi.LockCover(canvas, c.Select + "lock", new Vector2(px, 80), size));
            }
            if (c.AmmoUpgrade is not null)
                MenuUi.Button(canvas, shopObj, c.AmmoUpgrade, GameStrings.PlusAmmo, new Vector2(px, 180), size, fontSize: 22);
            MenuUi.Button(canvas, shopObj, c.DamageUpgrade, GameStrings.PlusDamage, new Vector2(px, 230), size, fontSize: 22);
        }

        // Both pages offer the soldier at the price held by MenuWeapons, so each page script needs
        // a BuySoldier handler.
        MenuUi.Button(canvas, shopObj, "BuySoldier", string.Format(CultureInfo.InvariantCulture, GameFormats.Soldier, MenuWeapons.SoldierPurchase.Price), new Vector2(-150, -50), new Vector2(240, 48), new Vector2(1f, 1f), fontSize: 22);
        // The two marks share one place, so one starts hidden: the page opens as "not hired" until
        // the script switches them.
        SetField(script, "SoldierOn", MenuUi.Text(canvas, "SoldierOn", GameStrings.Hired, new Vector2(-150, -95), new Vector2(240, 30), 20, Color.Green, new Vector2(1f, 1f)).Owner.Inactive());
        SetField(script, "SoldierOff", MenuUi.Text(canvas, "SoldierOff", GameStrings.NotHired, new Vector2(-150, -95), new Vector2(240, 30), 20, Color.Gray, new Vector2(1f, 1f)).Owner);
    }

    /// <summary>
    /// Firearms and the bow show damage, clip size and ammo; grenades show blast radius instead of
    /// a clip. Kinds not named here fall to the last case and show reach to one decimal. The "0"
    /// format rounds damage for display only.
    /// </summary>
    private static string Stats(WeaponStats stats) => stats.Kind switch
    {
        WeaponKind.Firearm or WeaponKind.Bow => string.Format(CultureInfo.InvariantCulture, GameFormats.StatsFirearm, stats.Damage.ToString("0", CultureInfo.InvariantCulture), stats.BulletsPerClip, stats.Ammo),
        WeaponKind.Grenade => string.Format(CultureInfo.InvariantCulture, GameFormats.StatsGrenade, stats.Damage.ToString("0", CultureInfo.InvariantCulture), stats.BlastRadius.ToString("0", CultureInfo.InvariantCulture), stats.Ammo),
        _ => string.Format(CultureInfo.InvariantCulture, GameFormats.StatsMelee, stats.Damage.ToString("0", CultureInfo.InvariantCulture), stats.Range.ToString("0.0", CultureInfo.InvariantCulture)),
    };

    /// <summary>
    /// Returns the text component so that the caller can either write a fixed text or hand it to
    /// the page script to fill in.
    /// </summary>
    private static TextMesh Text3D(Scene scene, string name, Vector3 position, float size, Color color)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = position;
        return obj.AddComponent(new TextMesh { CharacterSize = size, Color = color, FontSize = 64 });
    }

    // The page scripts' fields are named as the scene names their objects; set them by that name.
    private static void SetField(GameScript script, string field, object value)
    {
        // GetField by name finds public fields, not properties or private ones. Renaming a field
        // in a page script still compiles but throws here when the page is built, and a value of
        // the wrong type makes SetValue throw.
        var info = script.GetType().GetField(field) ?? throw new InvalidOperationException($"{script.GetType().Name} has no field {field}");
        info.SetValue(script, value);
    }
}
