using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>
/// One map's level scene as data: its place, where the player starts, where the creatures come in and where
/// the breakable props stand. <see cref="LevelScene"/> turns it into a playable level.
/// </summary>
public abstract class LevelMap
{
    /// <summary>The scene name the loading screen opens for this map: its place's name.</summary>
    public string SceneName => Plan.Name;

    /// <summary>The value of "Map" that opens this map (1 … 4).</summary>
    public required int MapNumber { get; init; }

    public required Vector3 PlayerStart { get; init; }

    /// <summary>Yaw of the player at the start, degrees about +Y (0 looks along -Z).</summary>
    public float PlayerYaw { get; init; }

    public required MapMood Mood { get; init; }

    /// <summary>The parts of the map, each with a point every creature must be able to reach.</summary>
    public required IReadOnlyList<MapArea> Areas { get; init; }

    public required IReadOnlyList<MapEntrance> Entrances { get; init; }

    /// <summary>Prop places in sight of the start, so a level never opens on an empty view.</summary>
    public required IReadOnlyList<Vector3> NearPropPlaces { get; init; }

    /// <summary>Prop places everywhere else, in small groups so a blast can take several at once.</summary>
    public required IReadOnlyList<Vector3> PropPlaces { get; init; }

    /// <summary>How many props stand near the start and in the rest of the map at any time.</summary>
    public (int Near, int Elsewhere) PropsStocked { get; init; } = (4, 16);

    /// <summary>Seed of the map's sound bank (its synthesised sounds).</summary>
    public int SoundSeed => 7 + MapNumber;

    /// <summary>The place itself as data: shell, walls, furniture and dressing, lamps.</summary>
    public required MapPlan Plan { get; init; }

    /// <summary>Builds the place from <see cref="Plan"/>.</summary>
    public SceneObject BuildPlace(Scene scene) => MapBuilder.Build(scene, Plan);

    /// <summary>The level scene of this map, for the scene registry.</summary>
    public void BuildScene(Scene scene) => LevelScene.Build(scene, this);

    /// <summary>The kinds of breakable prop of this map (the supply draws from them at random).</summary>
    public abstract IReadOnlyList<Engine.Scenes.Template> PropKinds(SoundBank sounds);
}
