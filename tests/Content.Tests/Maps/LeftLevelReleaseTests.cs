using System.Runtime.CompilerServices;
using Dreadhouse.Content.Tests.Scenes;
using Dreadhouse.Engine;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Content.Tests.Maps;

/// <summary>A level that was played and left is garbage once the loading screen is up: nothing long-lived holds it.</summary>
public class LeftLevelReleaseTests
{
    [Theory]
    // scene, map, level
    [InlineData("House", 0, 1)]
    [InlineData("Office", 1, 11)]
    public void A_played_level_dies_with_its_objects_when_the_loading_screen_opens(string scene, int map, int level)
    {
        using var engine = MapHarness.Engine(("Map", map), ("Level", level));
        var first = PlayAndLeave(engine, scene);
        var second = PlayAndLeave(engine, scene);

        Collect();
        Assert.Equal(0, engine.Log.ErrorCount);
        Assert.Equal(0, Alive(first));
        Assert.Equal(0, Alive(second));
    }

    /// <summary>Plays long enough for creatures to come out and reach the player, then opens the loading screen.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> PlayAndLeave(GameEngine engine, string scene)
    {
        Assert.True(engine.LoadSceneNow(scene));
        engine.RunSeconds(20f);
        Assert.NotNull(engine.FindComponent<NpcController>());
        var objects = new List<WeakReference>();
        foreach (var o in engine.AllObjects())
        {
            if (!o.KeepAcrossLoads)
                objects.Add(new WeakReference(o));
        }
        Assert.True(engine.LoadSceneNow("Loading"));
        engine.Run(10);
        return objects;
    }

    private static int Alive(List<WeakReference> objects)
    {
        int n = 0;
        foreach (var w in objects)
        {
            if (w.IsAlive)
                n++;
        }
        return n;
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
