/*
 * Runs the House scene headless through the test harness and checks weapon models by part name and
 * by local pose. The parts test searches the model in the player's hand and a model freshly built
 * for the shop for the same list of names. The two motion tests share one pattern: own and select
 * a weapon, wait until it settles, record its pose, trigger an action, sample it mid-motion, then
 * wait and compare with the recorded pose. Part names are therefore a contract between the model
 * builder, the animation and these tests, so renaming a part breaks the lookups.
 */
using System.Numerics;
using Dreadhouse.Content.Scenes.Menus;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Content.Tests.Scenes;

/// <summary>The weapons in hand and in the shop: the parts that make each one what it is, and motions that come back to rest.</summary>
public class WeaponLooksTests
{
    // What a player looks for to know each weapon at a glance.
    public static TheoryData<int, string[]> Recognisable => new()
    {
        { WeaponTable.M1911, ["Slide", "Frame", "Grip", "Trigger guard", "Trigger", "Magazine", "Front sight", "Rear sight"] },
        { WeaponTable.Shotgun, ["Receiver", "Barrel", "Pump", "Magazine tube", "Stock", "Grip", "Trigger guard", "Front sight"] },
        { WeaponTable.MP5, ["Receiver", "Barrel", "Grip", "Trigger guard", "Magazine", "Stock", "Rail", "Front sight", "Rear sight"] },
        { WeaponTable.AK47, ["Receiver", "Barrel", "Grip", "Trigger guard", "Magazine", "Stock", "Rail", "Front sight", "Rear sight"] },
        { WeaponTable.M4, ["Upper receiver", "Barrel", "Grip", "Trigger guard", "Magazine", "Stock", "Rail", "Front sight", "Rear sight"] },
        { WeaponTable.Sniper, ["Receiver", "Barrel", "Grip", "Trigger guard", "Magazine", "Stock", "Rail", "Scope", "Scope lens", "Bolt handle"] },
        { WeaponTable.Bow, ["Riser", "Grip", "Upper limb", "Lower limb", "String", "String lower half", "Arrow shaft", "Arrowhead", "Fletching"] },
        { WeaponTable.Grenade, ["Body", "Fuse", "Spoon", "Pin ring"] },
        { WeaponTable.PipeBomb, ["Pipe", "Upper cap", "Lower cap", "Fuse"] },
        { WeaponTable.Shield, ["Face", "Window", "Handle", "Rim top"] },
        { WeaponTable.Bat, ["Handle", "Barrel", "Knob"] },
        { WeaponTable.Knife, ["Handle", "Guard", "Blade", "Tip"] },
        { WeaponTable.Katana, ["Handle", "Guard", "Blade", "Tip"] },
        { WeaponTable.Machete, ["Handle", "Guard", "Blade", "Tip"] },
    };

    /// <summary>
    /// Searches depth first below the root; the root's own name is not tested. A match needs both
    /// the name and a MeshRenderer, so an empty pivot with the right name does not count as a
    /// visible part, though its children are still searched.
    /// </summary>
    private static bool Has(SceneObject root, string name)
    {
        foreach (var t in root.Transform.Children)
        {
            if (t.Owner.Name == name && t.Owner.GetComponent<Engine.Rendering.MeshRenderer>() is not null || Has(t.Owner, name))
                return true;
        }
        return false;
    }

    // The bow is one of the weapons the weapon bar keeps locked until its video is watched.
    private static GameEngine House()
    {
        // The unlock key takes a position among the locked buttons, so the bow's weapon number is
        // shifted by the number of the button before the first locked one. The saved values have
        // to be in place before the scene loads.
        var engine = SceneHarness.Engine(("Level", 1), (WeaponBar.UnlockKey(WeaponTable.Bow - (WeaponBar.FirstLockedButton - 1)), 1));
        engine.LoadSceneNow("House");
        engine.Run(2);
        return engine;
    }

    /// <summary>
    /// The weapon number indexes weaponOrder directly, so that array must keep the numbering of
    /// WeaponTable. The shop model hangs under a bare stand object and needs no player.
    /// </summary>
    [Theory]
    [MemberData(nameof(Recognisable))]
    public void Each_weapon_in_hand_and_in_the_shop_has_the_parts_it_is_known_by_and_only_in_hand_the_hands(int weapon, string[] parts)
    {
        using var engine = House();
        var inHand = engine.FindComponent<PlayerWeapons>()!.weaponOrder[weapon];
        var shop = WeaponModels.Build(new SceneObject("Stand"), weapon);
        foreach (var part in parts)
        {
            Assert.True(Has(inHand, part), $"{WeaponTable.At(weapon).Name} in hand has no {part}");
            Assert.True(Has(shop, part), $"{WeaponTable.At(weapon).Name} in the shop has no {part}");
        }
        Assert.True(Has(inHand, "Right hand") && Has(inHand, "Right forearm") && Has(inHand, "Right sleeve"), "no right hand and arm");
        Assert.False(Has(shop, "Right hand"), "the shop's model has a hand");
    }

    /// <summary>
    /// Local values keep the player's own movement and view direction out of the comparison.
    /// </summary>
    private static (Vector3, Quaternion) Pose(SceneObject o) => (o.Transform.LocalPosition, o.Transform.LocalRotation);

    /// <summary>
    /// Accepts a path such as "Nock/Nocked arrow" as well as a plain name. A missing part fails the
    /// test with a null reference here, before any assertion about motion.
    /// </summary>
    private static SceneObject Part(SceneObject root, string name) => root.Transform.Find(name)!.Owner;

    [Fact]
    public void The_pistol_kicks_works_its_slide_drops_its_magazine_and_comes_back_up_after_a_switch_then_rests_as_it_was()
    {
        using var engine = House();
        var weapons = engine.FindComponent<PlayerWeapons>()!;
        var pistol = weapons.WeaponAt(WeaponTable.M1911)!;
        // Ownership comes first, then selection, then a second of game time so the draw motion has
        // finished before the rest pose is read. Reading it earlier would record a moving weapon
        // as the rest.
        pistol.haveWeapon = true;
        weapons.Select(WeaponTable.M1911);
        engine.RunSeconds(1f);
        var gun = pistol.SceneObject;
        var slide = Part(gun, "Slide");
        var magazine = Part(gun, "Magazine");
        // Item1 is the gun, Item2 the slide and Item3 the magazine; within each, Item1 is the
        // position and Item2 the rotation. So rest.Item3.Item1.Y is the magazine's resting height.
        var rest = (Pose(gun), Pose(slide), Pose(magazine));

        Assert.True(pistol.Fire());
        // A single frame catches the kick before it has time to settle. Larger Z is towards the
        // back, for the gun as for the slide.
        engine.Run(1);
        Assert.True(gun.Transform.LocalPosition.Z > rest.Item1.Item1.Z, "the shot should throw the gun back");
        Assert.True(slide.Transform.LocalPosition.Z > rest.Item2.Item1.Z, "the shot should work the slide");

        engine.RunSeconds(0.5f);
        Assert.True(pistol.StartReload());
        engine.Run(1);
        // Samples at about 40 % of the reload, when the magazine must hang more than 0.1 below its
        // rest and the gun must be turned.
        engine.RunSeconds(pistol.reloadTime * 0.4f);
        Assert.True(magazine.Transform.LocalPosition.Y < rest.Item3.Item1.Y - 0.1f, "the magazine should be out mid-reload");
        Assert.NotEqual(rest.Item1.Item2, gun.Transform.LocalRotation);
        // A further full reload time brings the total to about 1.4 reload times, well past the
        // end.
        engine.RunSeconds(pistol.reloadTime);
        Assert.False(pistol.reloading);

        // Away and back: the pistol comes up from below.
        weapons.Select(WeaponTable.Knife);
        engine.RunSeconds(0.5f);
        weapons.Select(WeaponTable.M1911);
        // The knife has to go down before the pistol is shown, so this waits out the lowering and
        // then two frames. Waiting much longer would miss the low start of the draw.
        engine.RunSeconds(weapons.lowerTime);
        engine.Run(2);
        Assert.True(gun.Transform.LocalPosition.Y < rest.Item1.Item1.Y - 0.05f, "a drawn weapon should start low");

        engine.RunSeconds(1f);
        // The tuples compare exactly, with no tolerance: a motion has to land on the rest values
        // themselves, because an almost finished easing or a small leftover offset fails here.
        Assert.Equal(rest, (Pose(gun), Pose(slide), Pose(magazine)));
    }

    [Fact]
    public void The_bow_stands_drawn_with_an_arrow_snaps_forward_on_a_shot_and_draws_the_next_arrow_back()
    {
        using var engine = House();
        var weapons = engine.FindComponent<PlayerWeapons>()!;
        var bow = weapons.WeaponAt(WeaponTable.Bow)!;
        bow.haveWeapon = true;
        weapons.Select(WeaponTable.Bow);
        engine.RunSeconds(1f);
        var nock = Part(bow.SceneObject, "Nock");
        var arrow = Part(bow.SceneObject, "Nock/Nocked arrow");
        // Drawn is the bow's resting state, so the nock's settled Z is the reference both for the
        // snap and for the return.
        float drawn = nock.Transform.LocalPosition.Z;
        var drawnString = Part(bow.SceneObject, "Upper string").Transform.LocalRotation;
        Assert.True(arrow.ActiveSelf);
        Assert.True(bow.IsRunning);
        // Proves that the string is really bent while drawn; otherwise the final comparison could
        // pass on a string that never moves.
        Assert.NotEqual(Quaternion.Identity, drawnString);

        Assert.True(bow.Fire());
        engine.Run(1);
        Assert.True(nock.Transform.LocalPosition.Z < drawn - 0.1f, "the string should snap forward");
        Assert.False(arrow.ActiveSelf, "the arrow has left");

        // Covers the reload, the fire interval and half a second for the draw, after which nock
        // and string must equal their first values exactly and the arrow must be visible again.
        engine.RunSeconds(bow.reloadTime + bow.fireRate + 0.5f);
        Assert.Equal(drawn, nock.Transform.LocalPosition.Z);
        Assert.Equal(drawnString, Part(bow.SceneObject, "Upper string").Transform.LocalRotation);
        Assert.True(arrow.ActiveSelf);
    }
}
