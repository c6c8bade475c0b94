/*
 * Checks how transforms combine position, rotation and scale through parents, how they convert
 * angles, and how children and objects are looked up. Most tests build loose SceneObjects without
 * an engine, set local or world values, and compare the results with positions worked out by hand,
 * allowing for rounding. Only the lookup test loads a scene, since searching by name or tag is
 * done by the engine.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Tests.Scenes;

namespace Dreadhouse.Engine.Tests.Core;

public class TransformTests
{
    private static readonly Quaternion QuarterTurnY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    [Fact]
    public void World_values_compose_through_parents_and_back()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = QuarterTurnY;
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The vector is the child's local offset, not a world position: the parent's scale and
        // rotation still apply to it.
        var child = parent.CreateChild("Child", new Vector3(0, 0, -1));

        // A quarter turn left (about +Y) takes -Z to -X; scale 2 doubles the offset.
        SceneLoadTests.AssertNear(new Vector3(8, 0, 0), child.Transform.Position);
        SceneLoadTests.AssertNear(new Vector3(-1, 0, 0), child.Transform.Forward);
        SceneLoadTests.AssertNear(new Vector3(0, 0, -1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Setting a world position solves for the local one: 4 above the parent, divided by the
        // scale of 2, leaves a local height of 2.
        child.Transform.Position = new Vector3(10, 4, 0);
        SceneLoadTests.AssertNear(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        parent.Transform.Position = Vector3.Zero; // moving the parent moves the child
        SceneLoadTests.AssertNear(new Vector3(0, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void Every_change_above_or_of_a_transform_gives_it_a_version_never_seen_and_fresh_world_values()
    {
        // The busy parent has a high change count, the quiet one none: moving a child from the first to the second
        // must not bring its version back to one a reader (or its own cache) already saw.
        var busy = new SceneObject("Busy");
        // Five changes give busy a head start. The loop on quiet further down makes six, so a
        // version built by simply adding up counts along the parents would repeat one already
        // seen.
        for (int i = 1; i <= 5; i++)
            busy.Transform.Position = new Vector3(i, 0, 0);
        var quiet = new SceneObject("Quiet");
        var child = busy.CreateChild("Child", new Vector3(0, 1, 0));
        var grandchild = child.CreateChild("Grandchild", new Vector3(0, 0, 1));
        var seen = new HashSet<int>();
        // Add returns false for a version met before. The position and the matrix are both read
        // each time, so a stale cached value of either is caught too.
        void Changed(Vector3 expected)
        {
            Assert.True(seen.Add(grandchild.Transform.Version), "a version came back");
            SceneLoadTests.AssertNear(expected, grandchild.Transform.Position);
            SceneLoadTests.AssertNear(expected, grandchild.Transform.WorldMatrix.Translation);
        }

        Changed(new Vector3(5, 1, 1));
        // With keepWorld false the local offset stays as it was, so the world position drops the 5
        // that came from busy.
        child.Transform.SetParent(quiet.Transform, keepWorld: false);
        Changed(new Vector3(0, 1, 1));
        for (int i = 1; i <= 6; i++)
        {
            quiet.Transform.Position = new Vector3(0, 0, i);
            Changed(new Vector3(0, 1, 1 + i));
        }
        child.Transform.SetParent(null, keepWorld: false);
        Changed(new Vector3(0, 1, 1));
        // Turning the child swings the grandchild's offset from +Z to +X, which moves it from (0,
        // 1, 1) to (1, 1, 0).
        child.Transform.LocalRotation = QuarterTurnY;
        Changed(new Vector3(1, 1, 0));
        int unchanged = grandchild.Transform.Version;
        _ = grandchild.Transform.Position;
        // Reading alone must not change the version, or a reader that compares versions would see
        // a change each time.
        Assert.Equal(unchanged, grandchild.Transform.Version);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_when_asked(bool keepWorld)
    {
        var a = new SceneObject("A");
        a.Transform.Position = new Vector3(1, 2, 3);
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(5, 0, 0);
        b.Transform.Rotation = QuarterTurnY;
        a.Transform.SetParent(b.Transform, keepWorld);
        // Without keepWorld, (1, 2, 3) becomes a local offset. B's quarter turn makes it (3, 2,
        // -1), and adding B's position gives (8, 2, -1).
        SceneLoadTests.AssertNear(keepWorld ? new Vector3(1, 2, 3) : new Vector3(8, 2, -1), a.Transform.Position);
        // A is now below B, so putting B under A would close a loop in the hierarchy; the call
        // must throw.
        Assert.Throws<InvalidOperationException>(() => b.Transform.SetParent(a.Transform));
    }

    /// <summary>
    /// The angles come back within 0 to 360, so 270 and 350 must not return as -90 and -10. The x
    /// angles stay clear of straight up and down, where one rotation has many sets of angles.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(0f, 0f, 45f)]
    [InlineData(20f, 130f, 10f)]
    [InlineData(350f, 200f, 300f)]
    public void Euler_angles_round_trip_in_degrees(float x, float y, float z)
    {
        var obj = new SceneObject();
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        var back = obj.Transform.EulerAngles;
        var again = EulerMath.FromEuler(back);
        // A quaternion and its negative describe the same rotation, hence the absolute value: 1
        // means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(again, obj.Transform.Rotation)) > 0.99999f, $"{x},{y},{z} came back as {back}");
        SceneLoadTests.AssertNear(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Yaw_turns_left_pitch_looks_up_in_the_right_handed_frame()
    {
        var obj = new SceneObject();
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        // An unrotated object faces -Z, so a yaw of 90 degrees turns it to -X.
        SceneLoadTests.AssertNear(new Vector3(-1, 0, 0), obj.Transform.Forward);
        obj.Transform.EulerAngles = new Vector3(90, 0, 0);
        SceneLoadTests.AssertNear(new Vector3(0, 1, 0), obj.Transform.Forward);
    }

    [Fact]
    public void Look_at_and_rotations_about_own_and_world_axes()
    {
        var obj = new SceneObject();
        obj.Transform.Position = new Vector3(1, 1, 1);
        // LookAt takes a point in the world, not a direction: from (1, 1, 1) this target lies
        // along +Z.
        obj.Transform.LookAt(new Vector3(1, 1, 11));
        SceneLoadTests.AssertNear(Vector3.UnitZ, obj.Transform.Forward);
        SceneLoadTests.AssertNear(Vector3.UnitY, obj.Transform.Up);

        obj.Transform.Rotate(new Vector3(0, 90, 0)); // about its own up
        SceneLoadTests.AssertNear(Vector3.UnitX, obj.Transform.Forward);

        // Moves the object around the origin as well as turning it: half a turn negates x and z of
        // the position and reverses the facing.
        obj.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 180f);
        SceneLoadTests.AssertNear(new Vector3(-1, 1, -1), obj.Transform.Position);
        SceneLoadTests.AssertNear(-Vector3.UnitX, obj.Transform.Forward);
    }

    [Fact]
    public void Children_are_found_by_index_name_and_path_and_objects_by_name_and_tag_when_active()
    {
        SceneObject? hand = null;
        var engine = Harness.WithScene(s =>
        {
            var body = s.Create("Body");
            body.CreateChild("Arm").CreateChild("Hand");
            hand = body.Transform.Find("Arm/Hand")!.Owner;
            hand.Tag = "Usable";
            // Shares its tag with the hand and its name with a child of Body, so both engine
            // searches below have an inactive object to pass over.
            s.Create("Hidden").Inactive().Tag = "Usable";
            body.CreateChild("Hidden");
        });
        var bodyT = engine.Find("Body")!.Transform;
        Assert.Equal("Arm", bodyT.GetChild(0).Owner.Name);
        Assert.Same(hand, bodyT.Find("Arm/Hand")!.Owner);
        // Find follows a path from the direct children, so a bare "Hand" misses the grandchild;
        // FindDeep searches further down.
        Assert.Null(bodyT.Find("Hand"));
        Assert.Same(hand!.Transform, bodyT.FindDeep("Hand"));
        Assert.Same(hand, engine.FindWithTag("Usable"));
        Assert.Same(bodyT.GetChild(1).Owner, engine.Find("Hidden")); // the inactive root of that name is skipped
        // Switches off the arm, not the hand. The hand's own setting is untouched, yet both
        // searches must now miss it.
        hand.Parent!.SetActive(false);
        Assert.Null(engine.FindWithTag("Usable"));
        Assert.Null(engine.Find("Hand"));
    }
}
