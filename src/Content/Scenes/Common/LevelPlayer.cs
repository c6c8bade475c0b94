using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Creatures;
using Dreadhouse.Content.Hud;
using Dreadhouse.Content.Player;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Game.kitadapt;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>What a level needs of its player: the controller and the weapon objects by list position.</summary>
public sealed record LevelPlayerParts(PlayerBuild Build, LevelPlayerController Controller, IReadOnlyList<SceneObject> Weapons);

/// <summary>A level's player: the kit's player with the game's controller, wired to the HUD, with its companion waiting.</summary>
public static class LevelPlayer
{
    public static LevelPlayerParts Build(Scene scene, LevelHud hud, SoundBank sounds, Vector3 start, float yawDegrees)
    {
        var player = PlayerFactory.Build<LevelPlayerController>(scene, start, yawDegrees, sounds);
        var controller = (LevelPlayerController)player.Controller;
        controller.pausemenu = hud.PauseMenu;
        controller.lose = hud.Lose;
        controller.GoldText = hud.GoldText;
        controller.Score = hud.Score;
        controller.uiRoot = player.Hud;

        // The companion stands at the player's right hand, a step behind.
        var soldier = CreatureFactory.BuildSoldier("Soldier");
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        soldier.Transform.LocalPosition = start + Vector3.Transform(new Vector3(1.2f, -0.1f, 1f), rotation);
        scene.Add(soldier.Inactive());
        controller.Soldier = soldier;

        var weapons = new SceneObject[player.Weapons.Count];
        for (int i = 0; i < weapons.Length; i++)
            weapons[i] = player.WeaponObject(i);
        return new LevelPlayerParts(player, controller, weapons);
    }
}
