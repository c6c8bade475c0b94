/*
 * Tests that PlayerPlacement moves the player to its chosen point once, one second after it is
 * first enabled. The test switches the component on and off around that second, to show that the
 * countdown goes on while it is disabled and that later enablings do nothing.
 */
using System.Numerics;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Kit.Tests.Player;

public class PlayerPlacementTests
{
    private static readonly PlacementPoint[] Points =
    [
        new(new Vector3(5f, 0f, 0f), 0f), new(new Vector3(-5f, 0f, 2f), 90f), new(new Vector3(0f, 0f, 7f), 180f), new(new Vector3(3f, 0f, -6f), -90f),
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_move_comes_a_second_after_the_first_enabling_even_when_disabled_meanwhile(int index)
    {
        PlayerParts parts = null!;
        PlayerPlacement placement = null!;
        using var engine = KitScene.With(s =>
        {
            KitScene.AddFloor(s);
            parts = KitScene.AddPlayer(s, Vector3.Zero);
            // The points array is shared by the test cases, so the component gets a copy of it.
            placement = parts.Camera.AddComponent(new PlayerPlacement { points = (PlacementPoint[])Points.Clone(), pointIndex = index });
            placement.Enabled = false;
        });
        engine.RunFor(0.5f);
        Assert.False(placement.Placed);

        placement.Enabled = true;
        engine.RunFor(0.1f);
        placement.Enabled = false;
        // Enabled for 0.1 s and disabled for 0.8 s makes 0.9 s, still too early; the next 0.2 s
        // reaches 1.1 s, past the mark.
        engine.RunFor(0.8f);
        Assert.False(placement.Placed);
        engine.RunFor(0.2f);
        Assert.True(placement.Placed);
        var feet = parts.Root.Transform.Position;
        Assert.Equal(Points[index].Feet.X, feet.X, 1);
        Assert.Equal(Points[index].Feet.Z, feet.Z, 1);
        // Wrapping the difference makes equal headings match even when written differently, such
        // as -90 and 270.
        Assert.Equal(0f, Engine.Core.EulerMath.Wrap(Points[index].Yaw - parts.Look.yaw), 1);

        // Later enablings move nobody.
        parts.Root.Transform.Position = new Vector3(1f, 0.9f, 1f);
        // 1.5 s is longer than the delay, and the tested points have x 5 and 3, so a second move
        // would show against x 1.
        placement.Enabled = true;
        engine.RunFor(1.5f);
        Assert.Equal(1f, parts.Root.Transform.Position.X, 1);
    }
}
