using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Bench.Level;

/// <summary>
/// Where a benchmark crowd starts in any level: round the scene's own spawners, in turn, on walkable cells that
/// have a complete path to the player, drawn from a seeded random.
/// </summary>
public static class CrowdPlaces
{
    /// <summary>Places are drawn within this distance of a spawner's way in.</summary>
    public const float Spread = 5f;

    /// <summary>How far in front of a spawner (along its facing) the places centre, so they fall inside the level.</summary>
    public const float Inward = 3f;

    private const int TriesPerPlace = 64;

    public static Vector3[] For(GameEngine engine, IReadOnlyList<NpcSpawner> spawners, Vector3 player, int count, int seed)
    {
        if (spawners.Count == 0)
            throw new InvalidOperationException($"The scene \"{engine.ActiveSceneName}\" has no creature spawners to start a crowd at.");
        var navigation = engine.Navigation;
        var random = new Random(seed);
        var corners = new Vector3[128];
        var places = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var spawner = spawners[i % spawners.Count].Transform;
            var centre = spawner.Position + (spawner.Forward * Inward);
            places[i] = Draw(navigation, random, centre, player, ref corners)
                ?? throw new InvalidOperationException($"No walkable place with a path to the player near {spawner.Owner.Name} in \"{engine.ActiveSceneName}\".");
        }
        return places;
    }

    private static Vector3? Draw(NavigationSystem navigation, Random random, Vector3 centre, Vector3 player, ref Vector3[] corners)
    {
        var grid = navigation.Grid;
        for (int t = 0; t < TriesPerPlace; t++)
        {
            double angle = random.NextDouble() * Math.PI * 2, radius = Spread * Math.Sqrt(random.NextDouble());
            var p = centre + new Vector3((float)(Math.Cos(angle) * radius), 0f, (float)(Math.Sin(angle) * radius));
            if (!navigation.IsWalkable(p) || (!grid.IsEmpty && !grid.IsInside(p)))
                continue;
            p.Y = navigation.FloorAt(p);
            if (navigation.CalculatePath(p, player, ref corners, out int n) == NavPathStatus.Complete && n > 0)
                return p;
        }
        return null;
    }
}
