/*
 * Tests the view control: mouse turning that does not depend on frame rate, aiming at a point, the
 * pitch limit and the recovery from recoil. Each test builds a player through KitScene and runs
 * two frames before it touches Look. Mouse input goes in either as the engine's PointerDelta, read
 * during a tick, or straight through Turn; results are read from yaw, pitch and the camera's
 * forward direction.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Kit.Tests.Player;

public sealed class MouseLookTests
{
    /// <summary>Turns the view with <paramref name="totalPixels"/> of mouse movement spread over one second of frames.</summary>
    private static (float Yaw, float Pitch, Vector3 Forward) TurnAt(int fps, Vector2 totalPixels)
    {
        PlayerParts? parts = null;
        using var engine = KitScene.With(s =>
        {
            KitScene.AddFloor(s);
            parts = KitScene.AddPlayer(s, Vector3.Zero);
        });
        engine.Run(2);
        // The same total is shared out over one second: 250 pixels are about 8.33 a frame at 30
        // fps and 1.04 at 240.
        var perFrame = totalPixels / fps;
        for (int i = 0; i < fps; i++)
        {
            // Set again before each tick, so every frame gets its share.
            engine.Input.PointerDelta = perFrame;
            engine.Tick(1f / fps);
        }
        return (parts!.Look.yaw, parts.Look.pitch, parts.Camera.Transform.Forward);
    }

    [Fact]
    public void SameMouseMovementTurnsTheSameAt30And240Fps()
    {
        var move = new Vector2(250f, -120f);
        var slow = TurnAt(30, move);
        var fast = TurnAt(240, move);

        Assert.Equal(slow.Yaw, fast.Yaw, 3);
        Assert.Equal(slow.Pitch, fast.Pitch, 3);
        // The turn is the movement times the sensitivity: right turns negative yaw, mouse up looks up.
        Assert.Equal(EulerMath.Wrap(-250f * 0.12f), slow.Yaw, 3);
        Assert.Equal(120f * 0.12f, slow.Pitch, 3);
        // The camera itself must agree too, not just the yaw and pitch numbers.
        Assert.True(Vector3.Distance(slow.Forward, fast.Forward) < 1e-4f);
        Assert.True(slow.Forward.X > 0f && slow.Forward.Y > 0f, "the view turned right and up");
    }

    [Fact]
    public void AimAtFacesThePointAndPitchStaysWithinLimits()
    {
        PlayerParts? parts = null;
        using var engine = KitScene.With(s =>
        {
            KitScene.AddFloor(s);
            parts = KitScene.AddPlayer(s, Vector3.Zero);
        });
        engine.Run(2);
        var eye = parts!.Camera.Transform.Position;
        var target = eye + new Vector3(5f, 1f, 0f);
        parts.Look.AimAt(target);
        engine.Run(1);
        // The direction is measured from where the camera is after the frame, in case the eye
        // moved during it.
        var toTarget = Vector3.Normalize(target - parts.Camera.Transform.Position);
        Assert.True(Vector3.Dot(parts.Camera.Transform.Forward, toTarget) > 0.999f);

        // At 0.12 degrees a pixel this asks for 12000 degrees up, so the pitch must stop exactly
        // at the limit.
        parts.Look.Turn(new Vector2(0f, -100000f));
        Assert.Equal(parts.Look.maximumPitch, parts.Look.pitch);
    }

    /// <summary>
    /// A kick adds 1.5 degrees, and a pulled pixel takes off 0.12. Two kicks give 3: pulling 10
    /// pixels removes 1.2 and the other 1.8 recovers by itself, ending at 0. Pulling 50 pixels
    /// removes 6, which is 3 more than the kick, and that surplus stays as -3.
    /// </summary>
    [Theory]
    // kicks, the player's own pull down in pixels right after, where the view settles
    [InlineData(8, 0f, 0f)]
    [InlineData(2, 10f, 0f)]
    [InlineData(2, 50f, -3f)]
    public void AKickJoltsTheViewAndSettlesBackUnlessThePlayerPulledItDown(int kicks, float pullDownPixels, float settledPitch)
    {
        PlayerParts? parts = null;
        using var engine = KitScene.With(s =>
        {
            KitScene.AddFloor(s);
            parts = KitScene.AddPlayer(s, Vector3.Zero);
        });
        engine.Run(2);
        var look = parts!.Look;
        for (int i = 0; i < kicks; i++)
            look.AddRecoil(1.5f);
        Assert.Equal(kicks * 1.5f, look.pitch, 3);
        Assert.True(parts.Camera.Transform.Forward.Y > 0f, "the kick shows at once");

        look.Turn(new Vector2(0f, pullDownPixels));
        engine.Run(60);

        Assert.Equal(settledPitch, look.pitch, 2);
        // Nothing may be left to recover, or the view would keep drifting after it seems settled.
        Assert.Equal(0f, look.PendingRecoil);
    }
}
