/*
 * Checks how a door reacts to use while it is locked, unlocked or opened through a keypad. Build
 * puts a door and a keypad into a fresh engine, with two independent locks on the door: key and
 * code. The tests then call PickUpItem or CodeAccepted directly and read the result from the
 * door's flags, its animation and collider, and the engine's record of played sounds. Timing comes
 * from stepping the engine by hand, so the order of steps and uses matters.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Game.presentation;
using Dreadhouse.Kit.Horror;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Game.Tests.Presentation;

public class DoorTests
{
    /// <summary>
    /// With keypadHasDoor false the door still exists and is returned, but the keypad has no
    /// reference to it.
    /// </summary>
    private static (GameEngine Engine, opendoor Door, KeypadController Keypad) Build(bool key, bool code, bool keypadHasDoor = true)
    {
        opendoor door = null!;
        KeypadController keypad = null!;
        var engine = PresentationRig.Scene(s =>
        {
            var obj = s.Create("Door");
            obj.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
            obj.AddComponent<BoxCollider>();
            var swing = obj.AddComponent(new EngineAnimation());
            swing.AddClip(PresentationRig.Slide(opendoor.OpenClip, ""));
            swing.AddClip(PresentationRig.Slide(opendoor.CloseClip, ""));
            door = obj.AddComponent(new opendoor
            {
                key = key,
                code = code,
                openSound = PresentationRig.Clip("open"),
                closeSound = PresentationRig.Clip("close"),
                closedSound = PresentationRig.Clip("closed"),
                unlock = PresentationRig.Clip("unlock"),
            });
            var pad = s.Create("Keypad");
            // A metre along X from the door and 1.3 up, so a sound's position tells which of the
            // two played it.
            pad.Transform.LocalPosition = new Vector3(5f, 1.3f, 0f);
            keypad = pad.AddComponent(new KeypadController
            {
                codeToCheck = "3825",
                display = pad.AddComponent<TextMesh>(),
                door = keypadHasDoor ? obj : null,
            });
        });
        engine.Tick(PresentationRig.Frame);
        return (engine, door, keypad);
    }

    /// <summary>
    /// A locked use leaves the door shut, its clip idle and its collider enabled. Each lock adds
    /// its own "closed", so key and code together give two.
    /// </summary>
    [Theory]
    // key, code, sounds of one use, opens
    [InlineData(false, false, new[] { "open" }, true)]
    [InlineData(true, false, new[] { "closed" }, false)]
    [InlineData(false, true, new[] { "closed" }, false)]
    [InlineData(true, true, new[] { "closed", "closed" }, false)]
    public void Each_lock_rattles_on_its_own_and_only_an_unlocked_door_swings(bool key, bool code, string[] sounds, bool opens)
    {
        var (engine, door, _) = Build(key, code);
        using var _e = engine;
        door.PickUpItem();
        Assert.Equal(sounds, engine.Sounds());
        Assert.Equal(opens, door.open);
        Assert.Equal(opens, door.Owner.GetComponent<EngineAnimation>()!.IsPlaying(opendoor.OpenClip));
        Assert.Equal(opens, !door.Owner.GetComponent<Collider>()!.Enabled);
    }

    /// <summary>
    /// The first use opens at 0 s. The one at 0.5 s falls inside the second and is dropped without
    /// a sound; the one at 1.1 s closes.
    /// </summary>
    [Fact]
    public void An_open_door_closes_on_the_next_use_once_its_second_is_up()
    {
        var (engine, door, _) = Build(false, false);
        using var _e = engine;
        door.PickUpItem();
        engine.Step(0.5f);
        door.PickUpItem();
        Assert.True(door.open);
        engine.Step(0.6f);
        door.PickUpItem();
        Assert.False(door.open);
        Assert.Equal(new[] { "open", "close" }, engine.Sounds());
    }

    /// <summary>
    /// CodeAccepted clears the code flag but does not swing the door; that takes a separate use.
    /// </summary>
    [Fact]
    public void The_keypad_lets_go_of_the_code_lock_with_the_unlock_sound_at_the_keypad_and_the_next_use_opens()
    {
        var (engine, door, keypad) = Build(false, true);
        using var _e = engine;
        keypad.CodeAccepted();
        Assert.False(door.code);
        Assert.False(door.open);
        var unlock = Assert.Single(engine.Audio.Played);
        Assert.Equal("unlock", unlock.ClipName);
        Assert.Equal(new Vector3(5f, 1.3f, 0f), unlock.Position);
        Assert.Equal(0.75f, unlock.Volume);

        door.PickUpItem();
        Assert.True(door.open);
    }

    [Fact]
    public void A_key_lock_outlasts_the_keypad()
    {
        var (engine, door, keypad) = Build(true, true);
        using var _e = engine;
        keypad.CodeAccepted();
        // Drops the keypad's unlock sound, so the single "closed" below can come from nothing but
        // the key lock.
        engine.Audio.ClearPlayed();
        door.PickUpItem();
        Assert.False(door.open);
        Assert.Equal(new[] { "closed" }, engine.Sounds());
    }

    /// <summary>
    /// The keypad counts the accepted code even with a null door, and the door keeps its code lock.
    /// </summary>
    [Fact]
    public void A_keypad_without_a_door_accepts_the_code_and_unlocks_nothing()
    {
        var (engine, door, keypad) = Build(false, true, keypadHasDoor: false);
        using var _e = engine;
        keypad.CodeAccepted();
        Assert.Equal(1, keypad.Accepted);
        Assert.True(door.code);
        Assert.Empty(engine.Audio.Played);
    }
}
