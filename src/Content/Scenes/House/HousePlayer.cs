using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Creatures;
using Dreadhouse.Content.Hud;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Content.Scenes.House;

/// <summary>What the house needs of its player: the controller and the weapon objects by list position.</summary>
public sealed record HousePlayerParts(PlayerParts Parts, LevelPlayerController Controller, IReadOnlyList<SceneObject> Weapons);

/// <summary>The player of the house: the kit's player with the game's controller, its flashlight, HUD and companion.</summary>
public static class HousePlayer
{
    public static HousePlayerParts Build(Scene scene, LevelHud hud, SoundBank sounds)
    {
        var parts = PlayerAssembly.Create<LevelPlayerController>(HouseLayout.PlayerStart);
        PlayerAssembly.AddWeapons(parts, new Vector3(0.25f, -0.25f, -0.45f));
        scene.Add(parts.Root);
        scene.Add(parts.Camera);
        parts.Root.Transform.LookAt(parts.Root.Transform.Position + new Vector3(0f, 0f, -1f));

        var controller = (LevelPlayerController)parts.Controller;
        controller.pausemenu = hud.PauseMenu;
        controller.lose = hud.Lose;
        controller.GoldText = hud.GoldText;
        controller.Score = hud.Score;
        controller.uiRoot = hud.Canvas;
        controller.dieSnd = sounds.Get(SoundNames.Scream);
        controller.dieSndWater = sounds.Get(SoundNames.Scream);
        controller.gaspSnd = sounds.Get(SoundNames.CreatureGroan);
        controller.painSnd = sounds.Get(SoundNames.ImpactFlesh);
        controller.flashlightSnd = sounds.Get(SoundNames.UiClick);
        controller.screenFadeTemplate = ScreenFadeTemplate();

        var flashlight = parts.Camera.CreateChild("Flashlight", new Vector3(0.15f, -0.1f, 0f));
        var spot = flashlight.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.SpotAngle = 38f;
        spot.Range = 18f;
        spot.Intensity = 1.6f;
        spot.Color = new Color(1f, 0.95f, 0.85f);
        controller.flashlight = flashlight;

        var soldier = CreatureFactory.BuildSoldier("Soldier");
        soldier.Transform.LocalPosition = HouseLayout.PlayerStart + new Vector3(1.2f, -0.1f, 1f);
        scene.Add(soldier.Inactive());
        controller.Soldier = soldier;

        BuildStatusHud(hud.Canvas, controller);
        return new HousePlayerParts(parts, controller, parts.Weapons.weaponOrder);
    }

    private static void BuildStatusHud(SceneObject canvas, PlayerController player)
    {
        var status = HudBuilder.Element(canvas, "PlayerStatus", new Vector2(0f, 1f), new Vector2(24, -16), new Vector2(420, 120));
        var hud = status.AddComponent(new PlayerHud { player = player });
        hud.healthText = HudBuilder.Text(HudBuilder.Element(status, "Health", new Vector2(0f, 1f), new Vector2(0, -80), new Vector2(300, 36)),
            "", 26, new Color(0.9f, 0.3f, 0.25f), TextAlign.Left);
        hud.ammoText = HudBuilder.Text(HudBuilder.Element(canvas, "Ammo", new Vector2(1f, 1f), new Vector2(-24, -16), new Vector2(300, 40)),
            "", 30, Color.White, TextAlign.Right);
        hud.weaponText = HudBuilder.Text(HudBuilder.Element(canvas, "WeaponName", new Vector2(1f, 1f), new Vector2(-24, -56), new Vector2(300, 30)),
            "", 22, new Color(0.8f, 0.8f, 0.8f), TextAlign.Right);

        var crosshair = HudBuilder.Element(canvas, "Crosshair", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22), new Vector2(0.5f, 0.5f));
        HudBuilder.Element(crosshair, "Horizontal", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 2), new Vector2(0.5f, 0.5f))
            .AddComponent<UiImage>().Color = new Color(1f, 1f, 1f, 0.8f);
        HudBuilder.Element(crosshair, "Vertical", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2, 22), new Vector2(0.5f, 0.5f))
            .AddComponent<UiImage>().Color = new Color(1f, 1f, 1f, 0.8f);
        hud.crosshair = crosshair;
        var marker = HudBuilder.Element(canvas, "HitMarker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34), new Vector2(0.5f, 0.5f));
        marker.AddComponent<UiImage>().Color = new Color(1f, 0.2f, 0.15f, 0.7f);
        hud.hitMarker = marker.Inactive();

        var flash = HudBuilder.Element(canvas, "DamageFlash", new Vector2(0f, 0f), Vector2.Zero, new Vector2(1280, 720), Vector2.Zero);
        flash.GetComponent<RectLayout>()!.Stretch = true;
        hud.damageFlash = flash.AddComponent(new UiImage { Color = new Color(0.8f, 0f, 0f, 0f) });
    }

    private static Template ScreenFadeTemplate() => new("ScreenFade", () =>
    {
        var root = new SceneObject("ScreenFade");
        root.AddComponent<Canvas>().SortOrder = 10;
        var layout = root.AddComponent<RectLayout>();
        layout.Stretch = true;
        var image = root.AddComponent(new UiImage { Color = Color.Black.WithAlpha(0f) });
        root.AddComponent(new ScreenFade { image = image });
        return root;
    });
}
