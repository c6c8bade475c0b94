/*
 * Builds the player, HUD, companion and main camera that level tests share, all from one static
 * call inside a scene's build callback. A test keeps the returned rig in a captured local and
 * reads its fields once the scene has loaded. The weapon list comes from WeaponTable, so the rig
 * follows the table when weapons are added or reordered.
 */
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Game.Tests.Progress;

/// <summary>
/// A small level fixture: the player with the kit's whole weapon list, the main camera naming it, the score
/// display and bonus popup it refers to, a loss panel and the inactive companion soldier.
/// </summary>
internal sealed class LevelRig
{
    public SceneObject Player = null!;
    public LevelPlayerController Controller = null!;
    public PlayerWeapons Weapons = null!;
    public List<WeaponBehavior> Behaviors = new();
    public UiText ScoreText = null!;
    public SceneObject Bonus = null!;
    public UiText BonusText = null!;
    public SceneObject Lose = null!;
    public SceneObject Soldier = null!;

    public static LevelRig Build(Scene scene)
    {
        var rig = new LevelRig();
        rig.Player = scene.Create("Player");
        rig.Player.Tag = "Player";
        rig.Weapons = rig.Player.AddComponent<PlayerWeapons>();
        for (int i = 0; i < WeaponTable.Count; i++)
        {
            var weapon = rig.Player.CreateChild(WeaponTable.At(i).Name);
            var behavior = weapon.AddComponent<WeaponBehavior>();
            behavior.Configure(WeaponTable.At(i));
            // Both lists grow in the same pass, so one index means the same weapon in WeaponTable,
            // weaponOrder and Behaviors. Skipping an entry in one of them would make rig[3] check
            // a different weapon from the one the "Weapon" key selects.
            rig.Weapons.weaponOrder.Add(weapon);
            rig.Behaviors.Add(behavior);
        }

        var hud = scene.Create("HUD");
        var gold = hud.CreateChild("GoldText");
        rig.ScoreText = gold.AddComponent<UiText>();
        gold.AddComponent<GoldText>();
        rig.Bonus = hud.CreateChild("Score");
        rig.BonusText = rig.Bonus.CreateChild("Popup").CreateChild("Text").AddComponent<UiText>();
        rig.Bonus.Inactive();
        rig.Lose = hud.CreateChild("lose").Inactive();
        rig.Soldier = scene.Create("Soldier").Inactive();

        // Created after the HUD and soldier because the initializer copies these references; built
        // earlier, it would receive the null placeholders.
        rig.Controller = rig.Player.AddComponent(new LevelPlayerController
        {
            weapons = rig.Weapons,
            GoldText = gold,
            Score = rig.Bonus,
            lose = rig.Lose,
            Soldier = rig.Soldier,
        });

        var camera = scene.Create("Main Camera");
        camera.AddComponent(new CameraControl { player = rig.Player });
        return rig;
    }

    public WeaponBehavior this[int index] => Behaviors[index];
}
