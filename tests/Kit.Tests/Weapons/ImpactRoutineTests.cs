/*
 * Checks where ImpactRoutine.Apply sends a weapon hit, given only the collider that was struck.
 * One theory varies which receivers a creature carries and compares both the returned ImpactKind
 * and the hits recorded. The others cover tagged targets, whose hits also feed a meter or set off
 * a reaction. All of them share one Shot and use the recording receivers, so each result is read
 * back from lists and counters.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Tests.Player;

namespace Dreadhouse.Kit.Tests.Weapons;

public sealed class ImpactRoutineTests
{
    /// <summary>
    /// PartReceiver should see this as 25 damage, from the player and not an explosion, which the
    /// body part case compares as a tuple.
    /// </summary>
    private static readonly WeaponHit Shot = new(25f, -Vector3.UnitZ, new Vector3(0f, 1f, 5f), null, IsPlayer: true, Force: 2f);

    /// <summary>A creature root with a character receiver, one body part under it, and a prop beside it.</summary>
    private sealed class Fixture
    {
        public SceneObject Root = null!;
        public SceneObject Part = null!;
        public SceneObject Prop = null!;
        /// <summary>
        /// The receiver fields stay null when Build is told to leave that receiver out, so the test
        /// reads them with a null check despite their declared types.
        /// </summary>
        public CharacterReceiver Character = null!;
        public PartReceiver PartReceiver = null!;
        public PropReceiver PropReceiver = null!;
        public RigidBody PartBody = null!;
        public Collider PartCollider = null!;
        public Collider PropCollider = null!;

        public void Build(Scene s, bool partReceiver, bool characterReceiver, bool propOnCreature)
        {
            Root = s.Create("Creature");
            if (characterReceiver)
                Character = Root.AddComponent(new CharacterReceiver());
            // The struck collider is on this child while the other receivers are on the root, so
            // Apply has to look up the hierarchy to find them.
            Part = Root.CreateChild("Head", new Vector3(0f, 1.6f, 0f));
            PartBody = Part.AddComponent(new RigidBody { IsKinematic = true });
            PartCollider = Part.AddComponent(new SphereCollider { Radius = 0.12f });
            if (partReceiver)
                PartReceiver = Part.AddComponent(new PartReceiver());
            // With propOnCreature the breakable receiver goes on the root, and the ??= below then
            // leaves the crate without one.
            if (propOnCreature)
                PropReceiver = Root.AddComponent(new PropReceiver());
            Prop = s.Create("Crate");
            Prop.Transform.LocalPosition = new Vector3(3f, 0.5f, 0f);
            PropCollider = Prop.AddComponent(new BoxCollider { Size = Vector3.One });
            PropReceiver ??= Prop.AddComponent(new PropReceiver());
        }
    }

    /// <summary>
    /// Rows run from most to least specific. In the third, the root has both a character and a
    /// breakable receiver and the character must win; in the last, the creature has none and the
    /// hit counts as a mere surface.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, ImpactKind.BodyPart)]
    [InlineData(false, true, false, ImpactKind.Character)]
    [InlineData(false, true, true, ImpactKind.Character)]
    [InlineData(false, false, true, ImpactKind.Breakable)]
    [InlineData(false, false, false, ImpactKind.Surface)]
    public void PicksLocationThenCharacterThenBreakable(bool part, bool character, bool propOnCreature, ImpactKind expected)
    {
        var f = new Fixture();
        using var engine = KitScene.With(s => f.Build(s, part, character, propOnCreature));

        var kind = ImpactRoutine.Apply(f.PartCollider, Shot);

        Assert.Equal(expected, kind);
        int partHits = f.PartReceiver?.Hits.Count ?? 0;
        int characterHits = f.Character?.Hits.Count ?? 0;
        // Without propOnCreature this field refers to the crate's receiver, so it must not be
        // counted as the creature's.
        int propHits = propOnCreature ? f.PropReceiver.Hits.Count : 0;
        // All three counts are checked in every row, so a hit delivered to two receivers fails
        // even if the returned kind is right.
        Assert.Equal(expected == ImpactKind.BodyPart ? 1 : 0, partHits);
        Assert.Equal(expected == ImpactKind.Character ? 1 : 0, characterHits);
        Assert.Equal(expected == ImpactKind.Breakable ? 1 : 0, propHits);
        if (expected == ImpactKind.BodyPart)
            Assert.Equal((25f, true, false), f.PartReceiver!.Hits[0]);
        if (expected == ImpactKind.Character)
            Assert.Same(f.PartBody, f.Character!.Hits[0].Body); // the struck part's body, for the death push
        // The crate beside the creature was never involved.
        Assert.Empty(f.Prop.GetComponent<PropReceiver>()?.Hits ?? new List<float>());
    }

    /// <summary>
    /// The amount for "Slender" shrinks as LevelUnlock grows: 0.025 at 5, a tenth of that at 15 and
    /// a hundredth at 30. At 0 the meter is not called, while "kid" gets 0.1 at that same level.
    /// </summary>
    [Theory]
    [InlineData("kid", 0, "kid", 0.1f)]
    [InlineData("Slender", 5, "Slender", 0.025f)]
    [InlineData("Slender", 15, "Slender", 0.0025f)]
    [InlineData("Slender", 30, "Slender", 0.00025f)]
    [InlineData("Slender", 0, null, 0f)]
    public void SpecialTagsFillTheMeter(string tag, int levelUnlock, string? expectedKind, float expectedValue)
    {
        Meter? meter = null;
        Collider? target = null;
        using var engine = KitScene.With(s =>
        {
            meter = s.Create("Meter").AddComponent(new Meter());
            var obj = s.Create("Target");
            obj.Tag = tag;
            target = obj.AddComponent(new BoxCollider());
        });
        // The level is stored before Apply, which has to pass on an amount already scaled, because
        // Meter records its argument unchanged.
        engine.Prefs.SetInt("LevelUnlock", levelUnlock);

        ImpactRoutine.Apply(target!, Shot);

        if (expectedKind is null)
        {
            // No call at all is expected here; a call that adds zero would fail.
            Assert.Empty(meter!.Calls);
            return;
        }
        var call = Assert.Single(meter!.Calls);
        Assert.Equal(expectedKind, call.Kind);
        Assert.Equal(expectedValue, call.Value, 6);
    }

    [Fact]
    public void BrianPartsReactAndStillTakeTheHit()
    {
        BrianPart? reaction = null;
        PartReceiver? receiver = null;
        Collider? collider = null;
        using var engine = KitScene.With(s =>
        {
            var part = s.Create("Brian").CreateChild("Spine");
            // The tag and both scripts sit on the struck part itself, not on its parent.
            part.Tag = "Brian";
            collider = part.AddComponent(new BoxCollider());
            reaction = part.AddComponent(new BrianPart());
            receiver = part.AddComponent(new PartReceiver());
        });

        ImpactRoutine.Apply(collider!, Shot);

        // The reaction comes exactly once and does not replace the damage, which the next line
        // checks separately.
        Assert.Equal(1, reaction!.Reactions);
        Assert.Single(receiver!.Hits);
    }
}
