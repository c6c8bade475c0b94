/*
 * Tests that a jump at a ledge becomes a climb only inside an enabled EdgeClimbZone and only when
 * the ledge is within reach. Ledge builds the scene and lets the player settle, WalkUpAndJump
 * plays the keys and returns the final height of his feet, and that height tells a climb from a
 * plain jump. Ledge hands its engine to the test, which must dispose it.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Kit.Tests.Player;

public sealed class EdgeClimbZoneTests
{
    /// <summary>A 1.4 m ledge 1.5 m in front of the player (he looks along -Z), and a climb zone round them.</summary>
    private static (GameEngine Engine, PlayerParts Parts, BoxCollider Zone) Ledge(bool zoneOn, float ledgeHeight = 1.4f)
    {
        PlayerParts? parts = null;
        BoxCollider? zone = null;
        var engine = KitScene.With(s =>
        {
            KitScene.AddFloor(s);
            var ledge = s.Create("Ledge");
            // Centring the box at half its height stands it on the floor, with its top at
            // ledgeHeight. Being 3 deep around z -3, it has its face at z -1.5.
            ledge.Transform.LocalPosition = new Vector3(0f, ledgeHeight * 0.5f, -3f);
            ledge.AddComponent(new BoxCollider { Size = new Vector3(4f, ledgeHeight, 3f) });
            var area = s.Create("ClimbZone");
            area.Transform.LocalPosition = new Vector3(0f, 1f, -1f);
            // The trigger spans z -2.25 to 0.25 and y 0 to 2, so it holds both the player's start
            // and the ledge face.
            zone = area.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 2.5f), IsTrigger = true, Enabled = zoneOn });
            area.AddComponent<EdgeClimbZone>();
            parts = KitScene.AddPlayer(s, Vector3.Zero);
        });
        engine.RunFor(0.5f);
        return (engine, parts!, zone!);
    }

    private static float WalkUpAndJump(GameEngine engine, PlayerParts parts)
    {
        // W stays down from the approach until a second after the jump, so he keeps pressing
        // towards the ledge; Space is down for one frame only.
        engine.Input.SetKey(Key.W, true);
        engine.RunFor(0.6f);
        engine.Input.SetKey(Key.Space, true);
        engine.Tick(KitScene.Frame);
        engine.Input.SetKey(Key.Space, false);
        engine.RunFor(1f);
        engine.Input.SetKey(Key.W, false);
        // He settles before being measured, so the height is where he stands and not a point in
        // mid-air.
        engine.RunFor(0.5f);
        return parts.Walker.FeetPosition.Y;
    }

    [Fact]
    public void Inside_the_zone_a_jump_at_the_ledge_climbs_onto_it_and_he_stands_there()
    {
        var (engine, parts, _) = Ledge(zoneOn: true);
        using (engine)
        {
            float feet = WalkUpAndJump(engine, parts);
            Assert.InRange(feet, 1.3f, 1.55f);
            // The face is at z -1.5, so feet beyond -1.6 are over the top.
            Assert.True(parts.Walker.FeetPosition.Z < -1.6f, "he is on the ledge, not hanging at its face");
            Assert.True(parts.Walker.grounded);
        }
    }

    /// <summary>A switched-off zone and a ledge too high leave a jump a plain jump.</summary>
    [Theory]
    [InlineData(false, 1.4f)]
    [InlineData(true, 2.6f)]
    public void A_jump_climbs_nothing_while_the_zone_is_off_or_the_ledge_is_out_of_reach(bool zoneOn, float height)
    {
        var (engine, parts, _) = Ledge(zoneOn, height);
        using (engine)
            Assert.InRange(WalkUpAndJump(engine, parts), -0.05f, 0.1f);
    }

    [Fact]
    public void A_zone_switched_on_later_works_from_then_on()
    {
        var (engine, parts, zone) = Ledge(zoneOn: false);
        using (engine)
        {
            // The zone is enabled after the player is already standing in it, so it must take
            // effect without him entering anew.
            zone.Enabled = true;
            engine.RunFor(0.1f);
            Assert.InRange(WalkUpAndJump(engine, parts), 1.3f, 1.55f);
        }
    }
}
