using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Hud;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Props;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>
/// Turns a <see cref="LevelMap"/> into a level scene: the place, the HUD and panels, the player, the level
/// controller with its loadout, the wave director with a spawner at every way in, and the props that keep coming.
/// </summary>
public static class LevelScene
{
    public const float PropRestockSeconds = 2f;
    public const string SpawnersName = "Spawners";

    public static void Build(Scene scene, LevelMap map)
    {
        var engine = scene.Engine;
        int level = engine.Prefs.GetInt(ProgressKeys.Level);
        bool freeMode = engine.Prefs.GetInt(ProgressKeys.FreeMode) == 1;
        var plan = LevelPlans.For(level, freeMode);
        var sounds = SoundBank.ForSeed(map.SoundSeed);

        // A fine grid and a slim agent, so every doorway and aisle stays a way through.
        var nav = engine.Navigation.Settings;
        nav.CellSize = 0.5f;
        nav.AgentRadius = 0.25f;
        map.Mood.ApplyTo(engine.Rendering);
        map.BuildPlace(scene);
        var hud = LevelHud.Build(scene, level, freeMode);
        var player = LevelPlayer.Build(scene, hud, sounds, map.PlayerStart, map.PlayerYaw);
        Equip(hud.Controller, hud, player.Weapons);
        MapAmbience.Build(scene, map, player.Build, sounds);
        BuildWaves(scene, map, plan, hud, sounds);
        BuildProps(scene, map, sounds);
        LevelStage.Build(scene, hud, sounds, level, freeMode, plan.HitPointScale, plan.SpeedScale);
    }

    /// <summary>The level controller's scene-set fields: the panels and the player's weapon objects.</summary>
    private static void Equip(DinosaurCount controller, LevelHud hud, IReadOnlyList<SceneObject> weapons)
    {
        controller.win = hud.Win;
        controller.lose = hud.Lose;
        controller.begin = hud.Begin;
        controller.freemode = hud.Freemode;
        controller.Baseball = weapons[WeaponTable.Bat];
        controller.Knife = weapons[WeaponTable.Knife];
        controller.M1911 = weapons[WeaponTable.M1911];
        controller.Shotgun = weapons[WeaponTable.Shotgun];
        controller.MP5 = weapons[WeaponTable.MP5];
        controller.AK47 = weapons[WeaponTable.AK47];
        controller.MP4 = weapons[WeaponTable.M4];
        controller.Sniper = weapons[WeaponTable.Sniper];
        controller.Bow = weapons[WeaponTable.Bow];
        controller.Katana = weapons[WeaponTable.Katana];
        controller.FragGrenade = weapons[WeaponTable.Grenade];
        controller.Shield = weapons[WeaponTable.Shield];
    }

    private static void BuildWaves(Scene scene, LevelMap map, LevelPlan plan, LevelHud hud, SoundBank sounds)
    {
        var spawners = new List<NpcSpawner>();
        var root = scene.Create(SpawnersName);
        foreach (var entrance in map.Entrances)
        {
            var obj = root.CreateChild(entrance.Name, entrance.Position);
            // The creatures come out looking in through their door or window.
            obj.Transform.LookAt(entrance.Position + entrance.Inward);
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
        director.npcTypeTemplates.AddRange(MapCreatures.For(plan));
        LevelWaves.Apply(director, plan, map.PlayerStart, map.PlayerYaw);
    }

    private static void BuildProps(Scene scene, LevelMap map, SoundBank sounds)
    {
        var kinds = map.PropKinds(sounds);
        var (near, elsewhere) = map.PropsStocked;
        // The start always has a few in sight; the rest of the map shares the others.
        Supply(scene, "NearProps", kinds, map.NearPropPlaces, near);
        Supply(scene, "Props", kinds, map.PropPlaces, elsewhere);
    }

    private static void Supply(Scene scene, string name, IReadOnlyList<Template> kinds, IReadOnlyList<System.Numerics.Vector3> places, int stocked)
    {
        var supply = scene.Create(name).AddComponent(new PropSupply { keepStocked = stocked, restockDelay = PropRestockSeconds });
        supply.propTemplates.AddRange(kinds);
        supply.places.AddRange(places);
    }
}
