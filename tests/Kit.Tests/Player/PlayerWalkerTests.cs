/*
 * Drives a player with key presses through walking, running, jumping and crouching in one
 * continuous run. Each stage starts from the state the last one left, so keys are released and
 * time is given to stop or land before the next measurement. Limits are taken from the walker's
 * own speed where possible.
 */
using System.Numerics;
using Dreadhouse.Engine.Input;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Kit.Tests.Player;

public sealed class PlayerWalkerTests
{
    [Fact]
    public void WalksRunsJumpsAndCrouchesOnThePhysics()
    {
        PlayerParts? parts = null;
        using var engine = KitScene.With(s =>
        {
            KitScene.AddFloor(s);
            parts = KitScene.AddPlayer(s, Vector3.Zero);
        });
        // Lets the player settle on the floor, as the walk is measured from here.
        engine.RunFor(0.5f);
        var walker = parts!.Walker;
        Assert.True(walker.grounded);
        var start = parts.Root.Transform.Position;

        engine.Input.SetKey(Key.W, true);
        engine.RunFor(1f);
        var walked = parts.Root.Transform.Position - start;
        // Forward is -Z, so the sign is turned. In one second he should cover about walkSpeed,
        // with room below it for getting up to speed.
        Assert.InRange(-walked.Z, 0.8f * walker.walkSpeed, 1.05f * walker.walkSpeed);
        Assert.InRange(MathF.Abs(walked.X), 0f, 0.05f);

        var before = parts.Root.Transform.Position;
        engine.Input.SetKey(Key.LeftShift, true);
        engine.RunFor(1f);
        float ran = before.Z - parts.Root.Transform.Position.Z;
        Assert.True(ran > walker.walkSpeed * 1.3f, $"running covers more ground ({ran:0.00} m)");
        engine.Input.SetKey(Key.LeftShift, false);
        engine.Input.SetKey(Key.W, false);
        // He comes to a stop first, so that floorY is a standing height.
        engine.RunFor(0.3f);

        float floorY = parts.Root.Transform.Position.Y;
        engine.Input.SetKey(Key.Space, true);
        engine.Tick(KitScene.Frame);
        engine.Input.SetKey(Key.Space, false);
        float peak = floorY;
        for (int i = 0; i < 60; i++)
        {
            engine.Tick(KitScene.Frame);
            // The highest point is kept over 60 frames, as the top of the jump falls at no fixed
            // frame.
            peak = MathF.Max(peak, parts.Root.Transform.Position.Y);
        }
        Assert.True(peak - floorY > 0.6f, $"jumped {peak - floorY:0.00} m");
        engine.RunFor(1f);
        Assert.True(walker.grounded);

        float standingEye = parts.Camera.Transform.Position.Y;
        engine.Input.SetKey(Key.C, true);
        engine.Tick(KitScene.Frame);
        // C is released after one frame, yet he must still be crouched a second later: the press
        // switches the stance and need not be held.
        engine.Input.SetKey(Key.C, false);
        engine.RunFor(1f);
        Assert.True(walker.crouched);
        Assert.True(parts.Camera.Transform.Position.Y < standingEye - 0.5f);
    }
}
