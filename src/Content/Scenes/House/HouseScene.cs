using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Creatures;
using Dreadhouse.Content.Hud;
using Dreadhouse.Content.Props;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Props;

namespace Dreadhouse.Content.Scenes.House;

/// <summary>
/// The scene "House": the dark house, the player, the heads-up display and panels, the creature spawners at
/// its doors and windows, the wave of the level in "Level", and the breakable props that keep coming.
/// </summary>
public static class HouseScene
{
    public const string Name = "House";
    public const int KillPoints = ScorePopups.KillPoints;
    public const int HeadshotPoints = ScorePopups.HeadshotPoints;
    public const int PropsStocked = 14;
    public const int HallPropsStocked = 3;
    public const float PropRestockSeconds = 3f;

    // Held here, not only asked for, so the content warm-up finds the house's bank and makes its sounds early.
    private static readonly SoundBank Sounds = SoundBank.ForSeed(7);

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        int level = engine.Prefs.GetInt(ProgressKeys.Level);
        bool freeMode = engine.Prefs.GetInt(ProgressKeys.FreeMode) == 1;
        // The house holds the first ten levels; anything else plays like the nearest of them.
        var plan = LevelPlans.For(freeMode ? HouseLayout.FreeModeLevel : Math.Clamp(level, 1, HouseLayout.FreeModeLevel), freeMode);
        var sounds = Sounds;

        SetMood(engine.Rendering);
        var house = HouseLayout.Build(scene);
        var hud = LevelHud.Build(scene, level, freeMode);
        var player = HousePlayer.Build(scene, hud, sounds);
        EquipController(hud.Controller, hud, player.Weapons);
        var director = BuildWaves(scene, plan, hud, sounds);
        BuildProps(scene, sounds);
        LevelStage.Build(scene, hud, sounds, level, freeMode, 1f + 0.05f * (plan.Level - 1), plan.SpeedScale);
        Rooms.HouseRooms.Build(scene, house, level, player, director, hud.Begin);
    }

    private static void SetMood(RenderWorld world)
    {
        world.AmbientLight = new Color(0.05f, 0.05f, 0.07f);
        world.FogEnabled = true;
        world.FogColor = new Color(0.02f, 0.02f, 0.03f);
        world.FogDensity = 0.06f;
    }

    /// <summary>The level controller's scene-set fields: the panels and the player's weapon objects.</summary>
    private static void EquipController(DinosaurCount controller, LevelHud hud, IReadOnlyList<SceneObject> weapons)
    {
        controller.win = hud.Win;
        controller.lose = hud.Lose;
        controller.begin = hud.Begin;
        controller.freemode = hud.Freemode;
        controller.Baseball = weapons[Kit.Weapons.WeaponTable.Bat];
        controller.Knife = weapons[Kit.Weapons.WeaponTable.Knife];
        controller.M1911 = weapons[Kit.Weapons.WeaponTable.M1911];
        controller.Shotgun = weapons[Kit.Weapons.WeaponTable.Shotgun];
        controller.MP5 = weapons[Kit.Weapons.WeaponTable.MP5];
        controller.AK47 = weapons[Kit.Weapons.WeaponTable.AK47];
        controller.MP4 = weapons[Kit.Weapons.WeaponTable.M4];
        controller.Sniper = weapons[Kit.Weapons.WeaponTable.Sniper];
        controller.Bow = weapons[Kit.Weapons.WeaponTable.Bow];
        controller.Katana = weapons[Kit.Weapons.WeaponTable.Katana];
        controller.FragGrenade = weapons[Kit.Weapons.WeaponTable.Grenade];
        controller.Shield = weapons[Kit.Weapons.WeaponTable.Shield];
    }

    private static WaveManager BuildWaves(Scene scene, LevelPlan plan, LevelHud hud, SoundBank sounds)
    {
        var spawners = new List<NpcSpawner>();
        var root = scene.Create("Spawners");
        foreach (var (name, position, inward) in HouseLayout.Entrances)
        {
            var obj = root.CreateChild(name, position);
            // The creatures come out looking in through their door or window.
            obj.Transform.LookAt(position + inward);
            spawners.Add(obj.AddComponent(new NpcSpawner { spawnRadius = 0.5f }));
        }

        var director = scene.Create("WaveManager").AddComponent(new WaveManager
        {
            NpcSpawners = spawners,
            startTime = 0f,
            waveStartFx = sounds.Get(SoundNames.Scream),
            waveGuiObj = hud.KillCounter,
            warmupGuiObj = hud.WarmupBanner,
            win = hud.Win,
        });
        float hp = plan.HitPointScale;
        director.npcTypeTemplates.Add(CreatureFactory.Humanoid(CreatureKind.Walker, ScorePopups.Kill, ScorePopups.Headshot, hp, plan.SpeedScale));
        director.npcTypeTemplates.Add(CreatureFactory.Lurker(ScorePopups.Kill, ScorePopups.Headshot, hp, plan.SpeedScale));
        director.npcTypeTemplates.Add(CreatureFactory.Humanoid(CreatureKind.Runner, ScorePopups.Kill, ScorePopups.Headshot, hp, plan.SpeedScale));
        director.npcTypeTemplates.Add(CreatureFactory.Humanoid(CreatureKind.Brute, ScorePopups.Kill, ScorePopups.Headshot, hp, plan.SpeedScale));
        LevelWaves.Apply(director, plan, HouseLayout.PlayerStart, HouseLayout.PlayerYaw);
        return director;
    }

    private static void BuildProps(Scene scene, SoundBank sounds)
    {
        // The hall, where the player starts, always has a few in sight; the rest of the house shares the others.
        Supply(scene, "HallProps", sounds, HouseLayout.HallPropPlaces, HallPropsStocked);
        Supply(scene, "Props", sounds, HouseLayout.PropPlaces, PropsStocked - HallPropsStocked);
    }

    private static void Supply(Scene scene, string name, SoundBank sounds, Vector3[] places, int stocked)
    {
        var supply = scene.Create(name).AddComponent(new PropSupply
        {
            keepStocked = stocked,
            restockDelay = PropRestockSeconds,
        });
        supply.propTemplates.Add(PropFactory.Barrel(sounds));
        supply.propTemplates.Add(PropFactory.Crate(sounds));
        supply.places.AddRange(places);
    }
}
