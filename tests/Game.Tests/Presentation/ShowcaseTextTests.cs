/*
 * Checks the three text scripts of the showcase, whose names differ partly by case alone
 * (text_control, Text_control, Text_control2), and the orbiting _Camera. Small helpers open a
 * scene through TitleHarness and return the engine with the objects to watch; the test then
 * disposes that engine. The scripts talk through statics: _Camera.angle sets off the blinking,
 * Text_control.collided the flicker, and Text_control.visible holds an alpha. Opening a scene
 * resets these, so a test sets them after its helper has returned. Most checks sit at times chosen
 * just before or after a change.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Game.presentation;

namespace Dreadhouse.Game.Tests.Presentation;

[Collection(TitleCollection.Name)]
public sealed class ShowcaseTextTests
{
    /// <summary>
    /// The caller owns the returned engine and must dispose it. No _Camera is placed, so the orbit
    /// angle stays 0 until a test sets it.
    /// </summary>
    private static (GameEngine Engine, SceneObject Text, LensFlare L1, LensFlare L2) GrowingText()
    {
        SceneObject text = null!;
        LensFlare l1 = null!, l2 = null!;
        var engine = TitleHarness.Open(s =>
        {
            l1 = s.Place("L1", new Vector3(0f, 1f, 0f)).AddComponent(new LensFlare { Brightness = 1.09f });
            l2 = s.Place("L2", new Vector3(0f, 1f, 0f)).AddComponent(new LensFlare { Brightness = 1.09f });
            text = TitleHarness.Text(s.Place("Question", Vector3.Zero));
            text.AddComponent(new text_control { l1 = l1, l2 = l2, text1 = "ONE", text2 = "TWO" });
        });
        return (engine, text, l1, l2);
    }

    [Fact]
    public void Text_control_without_an_orbit_grows_and_slides_its_flares_apart_but_never_blinks()
    {
        var (engine, text, l1, l2) = GrowingText();
        using var _ = engine;

        engine.Run(1);
        Assert.InRange(text.Transform.LocalScale.Y, 0.05f, 0.15f);

        engine.RunFor(20f);
        Assert.Equal(1f, text.Transform.LocalScale.Y, 3);
        Assert.Equal(1.2f, l1.Transform.Position.X, 3);
        // l2 goes the other way by 0.9 of each of l1's steps.
        Assert.Equal(-1.08f, l2.Transform.Position.X, 3);
        // A brightness under 1.1 falls faster and faster until it is out.
        Assert.True(l1.Brightness <= 0f && l2.Brightness <= 0f, $"{l1.Brightness}, {l2.Brightness}");
        // The harness text starts empty, so ONE shows that the script has put its first text in
        // place.
        Assert.Equal(("ONE", 1f), (text.TextOf(), text.Alpha()));
    }

    [Fact]
    public void Once_the_orbit_passes_ten_degrees_the_text_blinks_faster_then_comes_back_turned_round_on_its_second_text()
    {
        var (engine, text, _, _) = GrowingText();
        using var __ = engine;
        engine.Run(1);
        // Set after the scene is open, because opening it resets the angle; 20 is past the ten
        // degrees that start the blinking.
        _Camera.angle = 20f;

        // Lit for the first 0.3 s, then dark.
        engine.RunFor(0.25f);
        Assert.Equal(1f, text.Alpha());
        engine.RunFor(0.1f);
        Assert.Equal(0f, text.Alpha());

        // The whole run of blinks takes about 1.2 s at 60 frames a second.
        engine.RunFor(1.2f);
        Assert.Equal(("TWO", 1f), (text.TextOf(), text.Alpha()));
        Assert.Equal(10, text.GetComponent<text_control>()!.blink);
        Assert.Equal(180f, text.Transform.EulerAngles.Y, 1);

        // The angle is still 20 here, so the extra time shows that a finished run of blinks does
        // not start again.
        engine.RunFor(3f);
        Assert.Equal(("TWO", 1f), (text.TextOf(), text.Alpha()));
    }

    private static (GameEngine Engine, SceneObject Text, Text_control Script) FlickerText()
    {
        SceneObject text = null!;
        var engine = TitleHarness.Open(s =>
        {
            text = TitleHarness.Text(s.Place("Warning", Vector3.Zero), "RUN", alpha: 0f);
            text.AddComponent<Text_control>();
        });
        return (engine, text, text.GetComponent<Text_control>()!);
    }

    [Fact]
    public void Text_control_that_never_sees_the_glow_leave_keeps_the_alpha_it_was_given_and_never_flickers()
    {
        var (engine, text, script) = FlickerText();
        using var _ = engine;
        Text_control.visible = 0.4f;

        engine.RunFor(20f);

        Assert.Equal(0.4f, text.Alpha(), 4);
        Assert.Equal((0f, 0), (script.t, script.count));
    }

    [Fact]
    public void Once_the_glow_has_left_the_text_flickers_four_cycles_each_shorter_and_is_then_gone_for_good()
    {
        var (engine, text, script) = FlickerText();
        using var _ = engine;
        Text_control.collided = true;

        // The clock runs five times game time: the first lit window is t in [4, 6), 0.8 to 1.2 s in.
        engine.RunFor(1f);
        Assert.Equal(1f, text.Alpha());
        // This takes t to about 6.25, in the dark window [6, 6.4) between the first cycle's two
        // lit ones.
        engine.RunFor(0.25f);
        Assert.Equal(0f, text.Alpha());

        // At 2.25 s the first cycle, which ends at t = 8.8, is over, so the lit time 2 has been
        // divided by 1.5 and the dark time 0.4 by 1.2.
        engine.RunFor(1f);
        Assert.Equal(1, script.count);
        Assert.Equal((2f / 1.5f, 0.4f / 1.2f), (script.flicker, script.fl2));

        engine.RunFor(10f);
        Assert.Equal(4, script.count);
        Assert.Equal((0f, 0f), (Text_control.visible, text.Alpha()));
    }

    [Fact]
    public void A_frame_long_enough_to_leap_the_last_dark_window_leaves_the_text_as_that_cycle_had_it()
    {
        var (engine, text, script) = FlickerText();
        using var _ = engine;
        // With the default limit of 0.1 s the frame would carry t only from 8.3 to 8.8; the raised
        // limit lets it go clear past the dark window.
        engine.Time.MaxDeltaTime = 1f;
        Text_control.collided = true;
        Text_control.visible = 1f;
        // In the second lit window of the first cycle: [6.4, 8.4); the dark one after it ends at 8.8.
        script.t = 8.3f;

        engine.Run(1, 0.2f); // t leaps to 9.3

        engine.RunFor(5f);
        // A cycle is closed by a frame that lands in its last dark window, [8.4, 8.8). None did,
        // so the count and both lengths are unchanged after another 5 s and the text stays lit.
        Assert.Equal((0, 2f, 0.4f), (script.count, script.flicker, script.fl2));
        Assert.Equal(1f, text.Alpha());
    }

    /// <summary>
    /// The second text is a child of the first, so a turn of the first carries it along. It starts
    /// at alpha 0, and the argument sets how many of the four texts take part.
    /// </summary>
    private static (GameEngine Engine, SceneObject First, SceneObject Second, Text_control2 Script) CrossFade(int texts)
    {
        SceneObject first = null!, second = null!;
        var engine = TitleHarness.Open(s =>
        {
            first = TitleHarness.Text(s.Place("Story", Vector3.Zero), "A");
            second = TitleHarness.Text(first.CreateChild("text2"), "B", alpha: 0f);
            first.AddComponent(new Text_control2 { text2 = "B", text3 = "C", text4 = "D", total_number_of_texts = texts });
        });
        return (engine, first, second, first.GetComponent<Text_control2>()!);
    }

    [Fact]
    public void Text_control2_shows_its_texts_in_turn_each_exchange_sooner_and_stops_on_the_second_text()
    {
        var (engine, first, second, script) = CrossFade(4);
        using var _ = engine;

        // The waits are 3 s, 2.5 s and 3 / 1.4 s; the fades to the second text take about 1.1 s, back 0.75 s.
        engine.RunFor(2.9f);
        Assert.Equal((0, 1f, 0f), (script.count, first.Alpha(), second.Alpha()));
        // This reaches 4.3 s: the 3 s wait and the 1.1 s fade are over, and the hidden first text
        // already holds C, ready to come back.
        engine.RunFor(1.4f);
        Assert.Equal((1, "C"), (script.count, first.TextOf()));
        Assert.True(second.Alpha() > 0.9f);

        // This reaches 7.6 s, past 4.1 + 2.5 + 0.75 = 7.35, so the first text is back and the
        // hidden second one holds D.
        engine.RunFor(3.3f);
        Assert.Equal((2, "D"), (script.count, second.TextOf()));
        Assert.True(first.Alpha() > 0.99f);

        engine.RunFor(3.4f);
        Assert.Equal(3, script.count);
        // Four texts take three exchanges. The pose and alphas are then compared exactly, so a
        // fade or turn that still crept on would fail.
        var settled = (first.Alpha(), second.Alpha(), first.Transform.Rotation);
        Assert.True(settled.Item2 > 0.99f && settled.Item1 <= 0.01f);
        engine.RunFor(5f);
        Assert.Equal(settled, (first.Alpha(), second.Alpha(), first.Transform.Rotation));
    }

    [Fact]
    public void Text_control2_with_one_text_never_changes()
    {
        var (engine, first, second, script) = CrossFade(1);
        using var _ = engine;

        engine.RunFor(20f);

        Assert.Equal((0, 0), (script.count, script.dc));
        Assert.Equal(("A", 1f, "B", 0f), (first.TextOf(), first.Alpha(), second.TextOf(), second.Alpha()));
        Assert.Equal(Quaternion.Identity, first.Transform.Rotation);
    }

    [Fact]
    public void The_showcase_camera_orbits_its_centre_half_way_round_and_the_menu_button_starts_the_angle_over()
    {
        SceneObject camera = null!;
        var centre = new Vector3(1f, 0f, -3f);
        using var engine = TitleHarness.Open(s =>
        {
            s.Place("tc", centre);
            camera = s.Place("Main Camera", new Vector3(1f, 0.5f, 3f));
            camera.AddComponent<_Camera>();
        });

        engine.RunFor(1.9f);
        Assert.Equal(0f, _Camera.angle);

        engine.RunFor(10f);
        Assert.InRange(_Camera.angle, 179f, 180f);
        // Half way round, still looking at the centre; the creep along z brought it in on the way.
        var p = camera.Transform.Position;
        Assert.True(p.Z < centre.Z, $"camera at {p}");
        // Both vectors have length 1, so the dot is 1 when the camera looks straight at the
        // centre; two decimals allow about 5.7 degrees off.
        Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(centre - p), camera.Transform.Forward) - 1f, 2);

        engine.ClickGui(new Vector2(30f, 20f));
        Assert.Equal(0f, _Camera.angle);
        // ClickGui runs a frame after the GUI pass, and by then the button has loaded build index
        // 0, a spare scene of the harness.
        Assert.Equal(0, engine.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void A_showcase_camera_without_its_centre_only_creeps_along_z()
    {
        SceneObject camera = null!;
        using var engine = TitleHarness.Open(s => camera = s.Place("Main Camera", new Vector3(2f, 0.5f, 3f)).AddComponent<_Camera>().Owner);

        engine.RunFor(10f);

        Assert.Equal(0f, _Camera.angle);
        var p = camera.Transform.Position;
        Assert.Equal((2f, 0.5f), (p.X, p.Y));
        Assert.InRange(p.Z, -0.1f, 3f - 0.5f);
    }
}
