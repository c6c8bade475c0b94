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
    /// <summary>The scene name the loading screen opens for this map.</summary>
    public abstract string SceneName { get; }

    /// <summary>The value of "Map" that opens this map (1 … 4).</summary>
    public abstract int MapNumber { get; }

    public abstract Vector3 PlayerStart { get; }

    /// <summary>Yaw of the player at the start, degrees about +Y (0 looks along -Z).</summary>
    public virtual float PlayerYaw => 0f;

    public abstract MapMood Mood { get; }

    /// <summary>The parts of the map, each with a point every creature must be able to reach.</summary>
    public abstract IReadOnlyList<MapArea> Areas { get; }

    public abstract IReadOnlyList<MapEntrance> Entrances { get; }

    /// <summary>Prop places in sight of the start, so a level never opens on an empty view.</summary>
    public abstract IReadOnlyList<Vector3> NearPropPlaces { get; }

    /// <summary>Prop places everywhere else, in small groups so a blast can take several at once.</summary>
    public abstract IReadOnlyList<Vector3> PropPlaces { get; }

    /// <summary>How many props stand near the start and in the rest of the map at any time.</summary>
    public virtual (int Near, int Elsewhere) PropsStocked => (4, 16);

    /// <summary>Seed of the map's sound bank (its synthesised sounds).</summary>
    public virtual int SoundSeed => 7 + MapNumber;

    /// <summary>The place itself as data: shell, walls, furniture and dressing, lamps.</summary>
    public abstract MapPlan Plan { get; }

    /// <summary>Builds the place from <see cref="Plan"/>.</summary>
    public SceneObject BuildPlace(Scene scene) => MapBuilder.Build(scene, Plan);

    /// <summary>The level scene of this map, for the scene registry.</summary>
    public void BuildScene(Scene scene) => LevelScene.Build(scene, this);

    /// <summary>The kinds of breakable prop of this map (the supply draws from them at random).</summary>
    public abstract IReadOnlyList<Engine.Scenes.Template> PropKinds(SoundBank sounds);
}
