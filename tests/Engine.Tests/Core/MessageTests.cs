/*
 * Checks how a message sent by method name finds its handlers on scripts, and what happens when
 * the argument does not fit. Target puts four scripts on one object: three have a PickUpItem that
 * differs in parameter, visibility or inheritance, and one has none. The tests send by object, by
 * subtree or by object name through the engine, then read what each script noted.
 */
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Tests.Core;

public class MessageTests
{
    private sealed class WithArgument : GameScript
    {
        public readonly List<string?> Got = new();
        public void PickUpItem(string? item) => Got.Add(item);
    }

    /// <summary>
    /// The handler is private and takes nothing: it must still be found, and be called whether or
    /// not the message carries an argument.
    /// </summary>
    private sealed class WithoutArgument : GameScript
    {
        public int Calls;
        private void PickUpItem() => Calls++;
    }

    /// <summary>
    /// The handler is protected and takes a value type, which cannot hold null, so a message
    /// without an argument has to supply 0.
    /// </summary>
    private class ValueArgument : GameScript
    {
        public readonly List<int> Got = new();
        protected void PickUpItem(int amount) => Got.Add(amount);
    }

    // Inherits the handler from its base class.
    private sealed class Derived : ValueArgument { }

    /// <summary>
    /// Has no PickUpItem, so its counter must stay at 0 while the other scripts on the object are
    /// called.
    /// </summary>
    private sealed class Unrelated : GameScript
    {
        public int Calls;
        public void SomethingElse() => Calls++;
    }

    private static SceneObject Target(SceneObject obj)
    {
        obj.AddComponent<WithArgument>();
        obj.AddComponent<WithoutArgument>();
        obj.AddComponent<Derived>();
        obj.AddComponent<Unrelated>();
        return obj;
    }

    [Fact]
    public void A_message_reaches_every_script_with_the_method_and_none_without()
    {
        SceneObject? target = null;
        Harness.WithScene(s => target = Target(s.Create("Drawer")));

        target!.SendMessage("PickUpItem", "key");
        target.SendMessage("PickUpItem");

        // The second message has no argument, which a string parameter receives as null.
        Assert.Equal(new[] { "key", null }, target.GetComponent<WithArgument>()!.Got);
        Assert.Equal(2, target.GetComponent<WithoutArgument>()!.Calls);
        Assert.Equal(new[] { 0 }, target.GetComponent<Derived>()!.Got); // "key" is no int (a logged fault); no argument gives the default
        Assert.Equal(0, target.GetComponent<Unrelated>()!.Calls);
    }

    [Fact]
    public void A_value_argument_reaches_its_method_and_a_wrong_type_is_a_contained_fault()
    {
        // The build callback runs before WithScene returns, so target is set by the time it is
        // used below.
        SceneObject? target = null;
        var engine = Harness.WithScene(s => target = Target(s.Create("Drawer")));
        target!.SendMessage("PickUpItem", 7);
        Assert.Equal(new[] { 7 }, target.GetComponent<Derived>()!.Got);
        Assert.Equal(1, target.GetComponent<WithoutArgument>()!.Calls);
        Assert.Empty(target.GetComponent<WithArgument>()!.Got); // handed an int for a string: logged, skipped
        // Only the string handler rejects the 7. The count of 1 also shows that the fault did not
        // stop delivery to the other scripts or reach the sender as an exception.
        Assert.Equal(1, engine.Log.ErrorCount);
    }

    [Fact]
    public void Broadcast_reaches_the_object_and_all_its_descendants()
    {
        SceneObject? root = null;
        Harness.WithScene(s =>
        {
            root = s.Create("Root");
            root.AddComponent<WithoutArgument>();
            root.CreateChild("Child").AddComponent<WithoutArgument>();
            // Other has no script itself, so the grandchild is reached only if the broadcast goes
            // on through objects without a handler.
            root.CreateChild("Other").CreateChild("Grandchild").AddComponent<WithoutArgument>();
        });
        root!.BroadcastMessage("PickUpItem");
        var all = new List<WithoutArgument>();
        root.GetComponentsInChildren(all);
        Assert.Equal(3, all.Count);
        // Exactly one call each: a walk that visited an object twice would fail here.
        Assert.All(all, w => Assert.Equal(1, w.Calls));
    }

    [Fact]
    public void The_name_addressed_callback_goes_to_the_first_active_object_of_that_name()
    {
        SceneObject? hidden = null, first = null, second = null;
        var engine = Harness.WithScene(s =>
        {
            // Three objects share the name. This one comes first but is inactive, the next is
            // nested under Holder, and the last is an active root created later.
            hidden = s.Create("WeaponBar").Inactive();
            hidden.AddComponent<WithArgument>();
            first = s.Create("Holder").CreateChild("WeaponBar");
            first.AddComponent<WithArgument>();
            first.AddComponent<WithArgument>();
            second = s.Create("WeaponBar");
            second.AddComponent<WithArgument>();
        });

        Assert.True(engine.DeliverCallback("WeaponBar", "PickUpItem", "6"));

        Assert.Empty(hidden!.GetComponent<WithArgument>()!.Got);
        // The object holds two scripts of the same type, and both must get the argument: only the
        // choice of object stops at the first match.
        Assert.All(first!.GetComponents<WithArgument>(), w => Assert.Equal(new[] { "6" }, w.Got));
        Assert.Empty(second!.GetComponent<WithArgument>()!.Got);
        // The result is false both when the object lacks the method and when no object has the
        // name.
        Assert.False(engine.DeliverCallback("WeaponBar", "NoSuchMethod"));
        Assert.False(engine.DeliverCallback("Nobody", "PickUpItem"));
    }
}
