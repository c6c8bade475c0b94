/*
 * Checks that WeaponRig turns a WeaponMotion into the right part positions, using bare scene
 * objects with no engine running. One test draws a bow and works out from each string half's
 * transform where it ends; the other moves a gun's parts and returns them to rest.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Tests.Weapons;

public sealed class WeaponRigTests
{
    // The far end of a string half: from its tip, along its local Y towards the bow's middle, as long as the tip is high.
    private static Vector3 FarEnd(Transform half)
    {
        var p = half.LocalPosition;
        // The sign of Y points each half inwards: a tip at 0.33 gives -0.33 times the scale, one
        // at -0.33 gives the opposite. At full draw the nock is 0.2 behind the tips, so each half
        // must span about 0.386, a Y scale near 1.17.
        var along = new Vector3(0f, -p.Y * half.LocalScale.Y, 0f);
        return p + Vector3.Transform(along, half.LocalRotation);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Both_string_halves_reach_the_nock_however_far_it_is_drawn(float draw)
    {
        var bow = new SceneObject("Bow");
        // The nock starts at the same Z as both tips, so the undrawn string is straight.
        var nock = bow.CreateChild("Nock", new Vector3(0f, 0f, 0.02f));
        var upper = bow.CreateChild("Upper", new Vector3(0f, 0.33f, 0.02f));
        var lower = bow.CreateChild("Lower", new Vector3(0f, -0.33f, 0.02f));
        var rig = new WeaponRig(nock: nock.Transform, stringUpper: upper.Transform, stringLower: lower.Transform, drawLength: 0.2f);

        rig.Apply(WeaponMotion.Rest with { Draw = draw });

        var at = nock.Transform.LocalPosition;
        // A draw of 0.5 moves the nock by half of drawLength, from 0.02 to 0.12.
        Assert.Equal(0.02f + 0.2f * draw, at.Z, 4);
        foreach (var half in new[] { upper.Transform, lower.Transform })
        {
            var end = FarEnd(half);
            Assert.True(Vector3.Distance(end, at) < 1e-4f, $"{half.Owner.Name} ends at {end}, the nock is at {at}");
        }
    }

    [Fact]
    public void A_finished_motion_puts_every_part_back_where_it_was_built()
    {
        var gun = new SceneObject("Gun");
        var slide = gun.CreateChild("Slide", new Vector3(0f, 0.03f, -0.07f));
        var magazine = gun.CreateChild("Magazine", new Vector3(0f, -0.05f, 0f));
        var rig = new WeaponRig(slide: slide.Transform, slideTravel: 0.03f, magazine: magazine.Transform);

        rig.Apply(new WeaponMotion(Kick: 1f, Swing: 0f, Reload: 0.4f, Raise: 0.5f, Draw: 0f, Cycle: 0.3f));
        // Without these two checks, a rig that moved nothing would pass the return to rest below.
        Assert.NotEqual(new Vector3(0f, 0.03f, -0.07f), slide.Transform.LocalPosition);
        Assert.NotEqual(new Vector3(0f, -0.05f, 0f), magazine.Transform.LocalPosition);

        rig.Apply(WeaponMotion.Rest);
        // The comparison is exact, so a rest position that is even slightly off fails.
        Assert.Equal(new Vector3(0f, 0.03f, -0.07f), slide.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, -0.05f, 0f), magazine.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, WeaponMotion.Rest.Offset);
        Assert.Equal(Vector3.Zero, WeaponMotion.Rest.Euler);
    }
}
