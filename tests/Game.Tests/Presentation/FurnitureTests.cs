/*
 * Checks what using a piece of furniture does, with the piece picked out by its object name. Rows
 * pairs each name with its clips and a kind, and the kind selects which sounds, flags and child
 * states the main test expects on the first and second use. Build makes a body that owns the
 * animation and a child part that carries the script and collider, so a use on the part has to
 * play a clip on its parent. The last two tests cover uses that must leave everything unchanged:
 * an unlisted name and a missing clip.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Game.presentation;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Game.Tests.Presentation;

public class FurnitureTests
{
    // name, open clip, close clip, kind: what using each piece of furniture must do.
    public static TheoryData<string, string?, string?, string> Rows => new()
    {
        { "HRK_Commode_001", "HRK_Commode_Open01", "HRK_Commode_Close01", "toggle" },
        { "HRK_Commode_002", "HRK_Commode_Open02", "HRK_Commode_Close02", "toggle" },
        { "HRK_Commode_003", "HRK_Commode_Open03", "HRK_Commode_Close03", "toggle" },
        { "HRK_BedSideTable_001", "HRK_BedsideTable_Open", "HRK_BedsideTable_Close", "toggle" },
        { "HRK_BedSideTableTwo_001", "HRK_BedsideTable2up_Open", "HRK_BedsideTable2up_Close", "toggle" },
        { "HRK_BedSideTableTwo_002", "HRK_BedsideTable2down_Open", "HRK_BedsideTable2down_Close", "toggle" },
        { "DoorCabinet01", "Cabinetrightopen", "Cabinetrightclose", "toggle" },
        { "DoorCabinet02", "Cabinetleftopen", "Cabinetleftclose", "toggle" },
        { "book_open", "Library", null, "once" },
        { "LogHouse_RemoteControl", null, null, "remote" },
        { "HRK_Closet_001", "closet", null, "closet" },
        { "HRK_Closet_002", "closet2open", "closet2close", "toggle" },
    };

    private sealed record Piece(GameEngine Engine, SceneObject Part, EngineAnimation Body, opencommode Script, Collider Collider);

    private static Piece Build(string name, string? openClip, string? closeClip)
    {
        SceneObject part = null!;
        EngineAnimation body = null!;
        var engine = PresentationRig.Scene(s =>
        {
            var root = s.Create("Body");
            body = root.AddComponent(new EngineAnimation());
            // The clip is built with the part's name as its target, since the animation sits on
            // the body while the part is what moves.
            if (openClip is not null)
                body.AddClip(PresentationRig.Slide(openClip, name));
            if (closeClip is not null)
                body.AddClip(PresentationRig.Slide(closeClip, name));
            part = root.CreateChild(name);
            part.Tag = "Usable";
            part.AddComponent<BoxCollider>();
            // Child order matters: the remote checks read Picture A as child 0 and Picture B as
            // child 1. A starts hidden and B shown, so the first use has to swap both.
            part.Child("Picture A").SetActive(false);
            part.Child("Picture B");
            part.AddComponent(new opencommode
            {
                pickupSound = PresentationRig.Clip("pickup"),
                closeSound = PresentationRig.Clip("close"),
                fullSound = PresentationRig.Clip("full"),
            });
        });
        // Runs one frame before the pieces are handed out, so the tests begin on a scene that has
        // already ticked.
        engine.Tick(PresentationRig.Frame);
        return new Piece(engine, part, body, part.GetComponent<opencommode>()!, part.GetComponent<Collider>()!);
    }

    /// <summary>
    /// Three uses are made: at 0 s, at 0.5 s while the piece still settles, and at 1.1 s when it
    /// accepts use again. The collider is off in between and marks that period.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_opens_and_closes_as_its_kind_says_and_takes_no_use_for_a_second(string name, string? openClip, string? closeClip, string kind)
    {
        var (engine, part, body, script, collider) = Build(name, openClip, closeClip);
        using var _ = engine;

        script.PickUpItem();
        Assert.True(script.open);
        Assert.False(collider.Enabled);
        if (openClip is not null)
            Assert.True(body.IsPlaying(openClip));
        // Sounds are compared in order, so "pickup" has to come before "full".
        var first = kind switch
        {
            "toggle" => new[] { "pickup", "full" },
            "closet" => new[] { "pickup", "full" },
            _ => new[] { "pickup" },
        };
        Assert.Equal(first, engine.Sounds());
        if (kind == "remote")
        {
            Assert.True(part.Transform.GetChild(0).Owner.ActiveSelf);
            Assert.False(part.Transform.GetChild(1).Owner.ActiveSelf);
        }
        if (kind == "closet")
        {
            // The closet loses its Usable tag on the first use. The later calls still reach the
            // script because the test calls PickUpItem itself and does not go through the tag.
            Assert.Equal("Untagged", part.Tag);
            Assert.Equal(1f, engine.Audio.Played[0].Volume);
            Assert.Equal(0.75f, engine.Audio.Played[1].Volume);
        }
        else
        {
            Assert.Equal(0.75f, engine.Audio.Played[0].Volume);
        }

        // Used again while it settles: nothing.
        engine.Step(0.5f);
        script.PickUpItem();
        Assert.True(script.open);
        // The count is unchanged since the first use, so the dropped use made no sound either.
        Assert.Equal(first.Length, engine.Audio.Played.Count);
        // The slide has brought the part to one unit along Z by 0.5 s. The remote has no clip, so
        // nothing moves it and the check is skipped.
        if (openClip is not null)
            Assert.Equal(Vector3.UnitZ, part.Transform.LocalPosition);

        engine.Step(0.6f);
        Assert.True(collider.Enabled);
        // Clears the first use's sounds so that the lists below hold the third use alone.
        engine.Audio.ClearPlayed();
        script.PickUpItem();
        switch (kind)
        {
            case "toggle":
                Assert.False(script.open);
                Assert.True(body.IsPlaying(closeClip!));
                Assert.Equal(new[] { "close", "full" }, engine.Sounds());
                break;
            case "once":
                Assert.True(script.open);
                Assert.Empty(engine.Sounds());
                break;
            case "remote":
                Assert.False(script.open);
                Assert.False(part.Transform.GetChild(0).Owner.ActiveSelf);
                Assert.True(part.Transform.GetChild(1).Owner.ActiveSelf);
                Assert.Empty(engine.Sounds());
                break;
            case "closet":
                Assert.True(script.open);
                Assert.Equal(new[] { "full" }, engine.Sounds());
                break;
        }
    }

    /// <summary>
    /// One name has a number the table lacks, the other differs from a listed name in case alone,
    /// so matching is case-sensitive. The body does have an opening clip, which rules out a missing
    /// clip as the reason nothing happens.
    /// </summary>
    [Theory]
    [InlineData("HRK_Commode_004")]
    [InlineData("hrk_commode_001")]
    public void A_name_outside_the_table_does_nothing(string name)
    {
        var (engine, _, _, script, collider) = Build(name, "HRK_Commode_Open01", null);
        using var _e = engine;
        script.PickUpItem();
        Assert.False(script.open);
        Assert.True(collider.Enabled);
        Assert.Empty(engine.Audio.Played);
    }

    /// <summary>
    /// The name is listed, but its clip is not on the body. The use must then leave the flag,
    /// collider and sounds as they were, unlike the remote, which works with no clip at all.
    /// </summary>
    [Fact]
    public void A_body_without_the_clip_ends_the_use_unchanged()
    {
        var (engine, _, _, script, collider) = Build("HRK_Commode_001", null, null);
        using var _e = engine;
        script.PickUpItem();
        Assert.False(script.open);
        Assert.True(collider.Enabled);
        Assert.Empty(engine.Audio.Played);
    }
}
