/*
 * Checks that the use hint appears when the player faces a usable object and that showing it
 * allocates no managed memory. A door waits out of reach while the HUD warms up, then moves in
 * front of the player between two readings of the thread's allocation counter.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Player;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Kit.Tests.Player;

[Collection(AllocationCollection.Name)]
public class UseHintTests
{
    [Fact]
    public void The_use_hint_shows_its_key_as_the_player_first_faces_something_usable_and_allocates_nothing_then()
    {
        PlayerParts parts = null!;
        PlayerHud hud = null!;
        SceneObject door = null!;
        using var engine = KitScene.With(s =>
        {
            KitScene.AddFloor(s);
            parts = KitScene.AddPlayer(s, Vector3.Zero);
            var canvas = s.Create("Hud");
            canvas.AddComponent(new Canvas());
            hud = canvas.AddComponent(new PlayerHud { player = parts.Controller });
            door = s.Create("Door");
            door.Tag = PlayerController.UsableTag;
            door.AddComponent(new BoxCollider { Size = new Vector3(2f, 3f, 0.2f) });
            door.Transform.Position = new Vector3(20f, 0f, 20f);
        });
        // These frames let the HUD create its hint and get first-time allocations done before
        // measuring starts.
        engine.Run(30);
        var hint = hud.useHintText!;
        Assert.False(hint.Owner.ActiveSelf);

        // The door goes 1.2 along the forward direction of useOrigin, or of the player himself if
        // that is not set.
        var from = parts.Controller.useOrigin ?? parts.Controller.Transform;
        long before = GC.GetAllocatedBytesForCurrentThread();
        door.Transform.Position = from.Position + from.Forward * 1.2f;
        engine.Run(2);
        // Read before the assertions, because building the expected text allocates too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hint.Owner.ActiveSelf);
        Assert.Equal("[E] " + PlayerHud.UseHintWord, hint.Text);
        Assert.Equal(0, allocated);
    }
}
