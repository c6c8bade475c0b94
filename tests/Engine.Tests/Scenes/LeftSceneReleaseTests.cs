/*
 * Plays a physics scene twice, leaves it each time for an empty one, then collects garbage and
 * checks that no object of either visit is still alive. Only weak references come back from
 * PlayAndLeave, so the test itself keeps nothing reachable.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Dreadhouse.Engine.Tests.Physics;

namespace Dreadhouse.Engine.Tests.Scenes;

/// <summary>A scene that has been left is garbage: nothing the engine keeps for later still points into it.</summary>
public sealed class LeftSceneReleaseTests
{
    [Fact]
    public void A_left_scene_whose_bodies_collided_dies_with_its_objects()
    {
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            for (int i = 0; i < 4; i++)
                PhysicsScene.Crate(scene, "Crate" + i, new Vector3(i * 2f, 1f + i, 0f)).AddComponent<ContactLog>();
        });
        // PlayAndLeave is not inlined, so its locals, such as the loop's object and log, are gone
        // with its frame before the collection.
        var first = PlayAndLeave(s);
        s.Engine.LoadSceneNow("Test");
        var second = PlayAndLeave(s);

        Collect();
        Assert.All(first, w => Assert.False(w.IsAlive, "an object of the first visit is still reachable"));
        Assert.All(second, w => Assert.False(w.IsAlive, "an object of the second visit is still reachable"));
    }

    /// <summary>Lets the crates land (every one reports a collision), then loads an empty scene.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> PlayAndLeave(PhysicsScene s)
    {
        s.Run(2f);
        var objects = new List<WeakReference>();
        foreach (var o in s.Engine.AllObjects())
        {
            objects.Add(new WeakReference(o));
            if (o.GetComponent<ContactLog>() is { } log)
                Assert.NotEmpty(log.Reports);
        }
        // One floor and four crates; a different count would mean the check covers the wrong
        // objects.
        Assert.Equal(5, objects.Count);
        s.Engine.LoadSceneNow("Empty");
        s.Run(0.1f);
        return objects;
    }

    private static void Collect()
    {
        // The second collection frees what was only waiting for its finalizer to run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
