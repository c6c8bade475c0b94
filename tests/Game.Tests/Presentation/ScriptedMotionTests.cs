/*
 * Checks the glow that crosses a trigger, the drifting line layers and the camera that pans with
 * the pointer. A test builds its objects in the callback of TitleHarness.Open, runs frames, then
 * compares transforms and script fields with values worked out by hand. Open also resets the
 * static values that movement, PanWM and Text_control share, so it must come before any read or
 * write of them. The class joins the title collection because those statics rule out running side
 * by side with the other title tests.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Game.presentation;

namespace Dreadhouse.Game.Tests.Presentation;

[Collection(TitleCollection.Name)]
public sealed class ScriptedMotionTests
{
    /// <summary>Counts the physics steps its object spends in a trigger.</summary>
    private sealed class StayCounter : GameScript
    {
        public int Stays;
        public bool Inside;
        public bool Left;

        protected override void OnTriggerEnter(Collider other) => Inside = true;
        protected override void OnTriggerStay(Collider other) => Stays++;

        protected override void OnTriggerExit(Collider other)
        {
            Inside = false;
            Left = true;
        }
    }

    [Fact]
    public void The_glow_gains_a_tenth_of_thrust_and_text_alpha_per_physics_step_in_the_trigger_and_sets_the_shake_going()
    {
        SceneObject wisp = null!;
        LensFlare flare = null!;
        using var engine = TitleHarness.Open(s =>
        {
            // The gate spans x from -0.3 to 0.3, so the glow, with radius 0.1, touches it at about
            // x = -0.4 and is clear of it past 0.4.
            s.Place("Gate", new Vector3(0f, 0f, 0f)).AddComponent(new BoxCollider { Size = new Vector3(0.6f, 8f, 8f), IsTrigger = true });
            wisp = s.Place("Wisp", new Vector3(-1.5f, 0f, 0f));
            wisp.AddComponent(new SphereCollider { Radius = 0.1f });
            wisp.AddComponent(new RigidBody { UseGravity = false, Mass = 1f });
            flare = wisp.AddComponent(new LensFlare { Brightness = 0f });
            wisp.AddComponent(new movement { lf = flare });
            wisp.AddComponent<StayCounter>();
        });
        var script = wisp.GetComponent<movement>()!;
        var counter = wisp.GetComponent<StayCounter>()!;

        // Before the trigger: no shake, the clock at speed 10, nothing for the text.
        while (!counter.Inside && engine.Time.Time < 5f)
            engine.Run(1);
        // The loop also ends after 5 s of game time, so a glow that misses the gate fails here
        // with a message instead of hanging the run.
        Assert.True(counter.Inside, "the glow never reached the trigger");
        Assert.Equal((1f, 10f), (PanWM.shake_value, PanWM.shake_speed));
        Assert.Equal(movement.WarmFlare, flare.Color);

        // Frames of three physics steps count three stays, not one.
        engine.Run(1, 3.2f / 60f);
        Assert.True(counter.Stays >= 3, $"{counter.Stays} stays");
        while (!counter.Left && engine.Time.Time < 10f)
            engine.Run(1);
        Assert.True(counter.Left, "the glow never left the trigger");

        // Read after the exit, when no more stays come in. With n = 20 the thrust would be 1 + 2 =
        // 3 and the text alpha 2; the sum has no cap at 1.
        int n = counter.Stays;
        Assert.Equal(1f + 0.1f * n, script.extra_force, 3);
        Assert.Equal(0.1f * n, Text_control.visible, 3);
        Assert.True(Text_control.collided && script.coll);
        Assert.Equal(movement.ColdFlare, flare.Color);

        // Once out, the shake dies away and its clock slows toward 1.
        engine.RunFor(4f);
        Assert.InRange(PanWM.shake_value, 0f, 0.01f);
        Assert.InRange(PanWM.shake_speed, 1f, 1.01f);
    }

    [Fact]
    public void The_glow_rolls_from_its_start_angle_and_pulses_its_trail()
    {
        SceneObject wisp = null!;
        using var engine = TitleHarness.Open(s =>
        {
            wisp = s.Place("Wisp", Vector3.Zero);
            wisp.Transform.EulerAngles = new Vector3(0f, 0f, 30f);
            wisp.AddComponent(new ParticleSystem());
            wisp.AddComponent<movement>();
        });

        engine.RunFor(1f);

        var script = wisp.GetComponent<movement>()!;
        // The clock is read from the script, so the formulas below do not depend on its rate. At t
        // = 0 the angle is the start angle of 30; the emission rate swings between (120 - 80) * 5
        // = 200 and (120 + 80) * 5 = 1000.
        float t = script.t;
        Assert.Equal(30f + MathF.Sin(t) * -30f + t * -3f, NormalDegrees(wisp.Transform.EulerAngles.Z), 2);
        Assert.Equal((MathF.Sin(t) * 80f + 120f) * 5f, wisp.GetComponent<ParticleSystem>()!.EmissionRate, 2);
        // Without a trigger the shared values stay where they started.
        Assert.Equal((0f, 10f, false), (PanWM.shake_value, PanWM.shake_speed, Text_control.collided));
    }

    /// <summary>
    /// The name must match exactly: the trailing space in the fourth row is enough to keep the
    /// layer still.
    /// </summary>
    [Theory]
    [InlineData("lines", true)]
    [InlineData("unfocused_lines", true)]
    [InlineData("unfocused_lines_2", true)]
    [InlineData("lines ", false)]
    [InlineData("transparent", false)]
    public void A_line_layer_wiggles_and_drifts_only_under_one_of_the_three_layer_names(string name, bool moves)
    {
        SceneObject layer = null!;
        using var engine = TitleHarness.Open(s =>
        {
            layer = s.Place(name, Vector3.Zero);
            layer.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
            layer.AddComponent(new RigidBody { UseGravity = false, Mass = 1f });
            layer.AddComponent<scene3_movement>();
        });
        engine.Run(1);
        var (position, rotation) = (layer.Transform.Position, layer.Transform.Rotation);

        engine.RunFor(4f);

        // The dot of two unit quaternions is the cosine of half the angle between them, so 0.9999
        // stands for a turn of about 1.6 degrees.
        bool moved = Vector3.Distance(position, layer.Transform.Position) > 0.01f || Quaternion.Dot(rotation, layer.Transform.Rotation) < 0.9999f;
        Assert.Equal(moves, moved);
        // The push fades: from 0.99 each active frame takes it to the power 33/32.
        float force = layer.GetComponent<scene3_movement>()!.extra_force;
        // Falling below 0.9 takes about 77 active frames, well within the 240 run here. A still
        // layer is compared exactly, as a single step of the fade would already change the value.
        Assert.True(moves ? force < 0.9f : force == 0.99f, $"extra force {force}");
    }

    /// <summary>
    /// The second row adds a negative pitch and a roll of 25: pitch and yaw must survive, the roll
    /// must go.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 0f)]
    [InlineData(-15f, 120f, 25f)]
    public void Pan_with_the_pointer_at_the_centre_and_no_shake_keeps_its_rest_rotation_without_roll(float x, float y, float roll)
    {
        SceneObject camera = null!;
        using var engine = TitleHarness.Open(s =>
        {
            camera = s.Place("Main Camera", Vector3.Zero);
            camera.Transform.EulerAngles = new Vector3(x, y, roll);
            camera.AddComponent<PanWM>();
        });
        engine.Input.PointerPosition = engine.Rendering.ScreenSize / 2f;

        engine.RunFor(3f);

        var e = camera.Transform.EulerAngles;
        Assert.Equal(NormalDegrees(x), NormalDegrees(e.X), 2);
        Assert.Equal(NormalDegrees(y), NormalDegrees(e.Y), 2);
        Assert.Equal(0f, NormalDegrees(e.Z), 2);
    }

    [Fact]
    public void Pan_follows_the_pointer_by_at_most_its_degrees_and_a_range_below_a_tenth_is_corrected()
    {
        SceneObject camera = null!;
        using var engine = TitleHarness.Open(s =>
        {
            camera = s.Place("Main Camera", Vector3.Zero);
            camera.AddComponent(new PanWM { range = 0.02f });
        });
        // Taken before the first frame, since the camera's own right vector turns with the pan.
        var restRight = camera.Transform.Right;
        var screen = engine.Rendering.ScreenSize;
        // A tenth of the half-screen off centre, up and right: with range 0.1 that is already the full pan.
        engine.Input.PointerPosition = new Vector2(screen.X * 0.55f, screen.Y * 0.45f);

        engine.RunFor(3f);

        var pan = camera.GetComponent<PanWM>()!;
        Assert.Equal(PanWM.MinimumRange, pan.range);
        // An offset of 0.1 over a range of 0.1 gives 1. Y is -1 for a pointer above the centre
        // because screen y grows downwards.
        Assert.Equal(1f, pan.mRot.X, 2);
        Assert.Equal(-1f, pan.mRot.Y, 2);
        // Up by the full 3 degrees, turned right by the full 5.
        var forward = camera.Transform.Forward;
        Assert.Equal(MathF.Sin(3f * MathF.PI / 180f), forward.Y, 2);
        Assert.Equal(MathF.Sin(5f * MathF.PI / 180f), Vector3.Dot(forward, restRight), 2);
    }

    /// <summary>
    /// Brings an angle into (-180, 180], so that 345 and -15 compare equal. The remainder keeps its
    /// sign and lies within 360 of zero, so one shift is enough; -180 becomes 180.
    /// </summary>
    private static float NormalDegrees(float a)
    {
        a %= 360f;
        if (a > 180f)
            a -= 360f;
        if (a <= -180f)
            a += 360f;
        return a;
    }
}
