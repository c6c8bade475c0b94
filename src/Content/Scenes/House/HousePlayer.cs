using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Creatures;
using Dreadhouse.Content.Hud;
using Dreadhouse.Content.Player;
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
        var player = PlayerFactory.Build<LevelPlayerController>(scene, HouseLayout.PlayerStart, HouseLayout.PlayerYaw, sounds);
        var controller = (LevelPlayerController)player.Controller;
        controller.pausemenu = hud.PauseMenu;
        controller.lose = hud.Lose;
        controller.GoldText = hud.GoldText;
        controller.Score = hud.Score;
        controller.uiRoot = player.Hud;

        var soldier = CreatureFactory.BuildSoldier("Soldier");
        // At the player's right hand, a step behind.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, HouseLayout.PlayerYaw * MathF.PI / 180f);
        soldier.Transform.LocalPosition = HouseLayout.PlayerStart + Vector3.Transform(new Vector3(1.2f, -0.1f, 1f), turn);
        scene.Add(soldier.Inactive());
        controller.Soldier = soldier;

        var weapons = new SceneObject[player.Weapons.Count];
        for (int i = 0; i < weapons.Length; i++)
            weapons[i] = player.WeaponObject(i);
        return new HousePlayerParts(player.Parts, controller, weapons);
    }
}
