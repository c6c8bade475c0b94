/*
 * Checks how hits on the child and on the apparition fill the progress meter, and what a full
 * meter sets off. Each test builds its own ObjectiveRig, spawns the objects it needs and runs the
 * scene before it looks at results. Hits arrive through SpecialTargets.OnHit, through a creature's
 * shot, or directly through the meter's add methods. Delayed effects are bracketed: one run stops
 * just short of the due time and a short second run passes it.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Game.enemies;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Game.Tests.Enemies;

public class ProgressBarScriptTests
{
    [Fact]
    public void The_tenth_hit_on_the_child_fills_the_meter_kills_it_and_the_loss_panel_follows_after_1_5_s()
    {
        using var rig = new ObjectiveRig();
        var meter = rig.Meter();
        var kid = rig.Kid(new Vector3(3f, 0f, 0f));
        rig.Run(2);
        // The hit is aimed at the body part, not the root, so OnHit has to find its way from the
        // part to the child.
        var part = kid.Transform.Find("Body")!.Owner;

        // Each hit adds 0.1 whatever the 35 damage, so hit 3 reads 0.3. The comparison rounds to 4
        // decimals because repeated float additions drift slightly.
        for (int i = 1; i <= 9; i++)
        {
            SpecialTargets.OnHit(part, 35f);
            Assert.Equal(i / 10f, meter.Value, 4);
        }
        Assert.True(kid.Enabled);
        SpecialTargets.OnHit(part, 35f);

        Assert.Equal(1f, meter.Value);
        Assert.False(kid.Enabled);
        var damage = kid.Owner.GetComponent<CharacterDamage>()!;
        Assert.Equal(0f, damage.hitPoints);
        Assert.True(damage.die);
        Assert.True(kid.animationComponent!.IsPlaying("die"));
        // 1.4 s is short of the 1.5 s delay and 1.4 + 0.2 = 1.6 s is past it, which pins the delay
        // without depending on an exact frame.
        rig.RunSeconds(1.4f);
        Assert.False(rig.Lose.ActiveSelf);
        rig.RunSeconds(0.2f);
        Assert.True(rig.Lose.ActiveSelf);

        // An eleventh hit on the full meter starts it over and brings the panel back.
        rig.Lose.SetActive(false);
        // The child is already disabled here, so the step goes straight to the meter. The value
        // stays at 1 rather than reaching 1.1, and the delay runs again from this call.
        meter.AddValuekid(0.1f);
        Assert.Equal(1f, meter.Value);
        rig.RunSeconds(1.6f);
        Assert.True(rig.Lose.ActiveSelf);
    }

    /// <summary>
    /// The step shrinks tenfold at levels 11 and 21, and is zero with nothing unlocked. The cases
    /// sit on both sides of each border: 10 still gives 0.1, 11 gives 0.01. Five decimals are
    /// compared so that 0.001 is told apart from 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.1f)]
    [InlineData(10, 0.1f)]
    [InlineData(11, 0.01f)]
    [InlineData(20, 0.01f)]
    [InlineData(21, 0.001f)]
    [InlineData(50, 0.001f)]
    public void A_hit_on_the_apparition_with_damage_100_fills_by_the_unlocked_levels(int levelUnlock, float expected)
    {
        using var rig = new ObjectiveRig(prefs: (ProgressKeys.LevelUnlock, levelUnlock));
        var slender = rig.Engine.Spawn(new SceneObject("Slender") { Tag = SpecialTargets.SlenderTag });
        var meter = rig.Meter(slender);
        rig.Run(1);

        SpecialTargets.OnHit(slender, 100f);

        Assert.Equal(expected, meter.Value, 5);
    }

    [Fact]
    public void A_full_meter_from_the_apparition_records_Slender_and_removes_it()
    {
        using var rig = new ObjectiveRig(prefs: (ProgressKeys.LevelUnlock, 3));
        var slender = rig.Engine.Spawn(new SceneObject("Slender") { Tag = SpecialTargets.SlenderTag });
        var meter = rig.Meter(slender);
        rig.Run(1);

        // Level 3 gives 0.1 a hit, so nine hits stop at 0.9 and the key must still be 0. The tenth
        // fills the meter, and the frame after it lets the removal take effect.
        for (int i = 0; i < 9; i++)
            SpecialTargets.OnHit(slender, 100f);
        Assert.Equal(0, rig.Engine.Prefs.GetInt(ProgressKeys.Slender));
        SpecialTargets.OnHit(slender, 100f);
        rig.Run(1);

        Assert.Equal(1, rig.Engine.Prefs.GetInt(ProgressKeys.Slender));
        Assert.True(slender.IsDestroyed);
        Assert.False(rig.Lose.ActiveSelf);
        // A later hit on a full meter does it again, harmlessly, with nothing left to remove.
        meter.AddValue(0.1f);
        Assert.Equal(1f, meter.Value);
    }

    [Fact]
    public void Without_a_meter_or_a_child_the_objective_steps_end_quietly()
    {
        using var rig = new ObjectiveRig();
        var kid = rig.Kid(new Vector3(3f, 0f, 0f));
        var slender = rig.Engine.Spawn(new SceneObject("Slender") { Tag = SpecialTargets.SlenderTag });
        rig.Run(2);

        // No meter: the hits add nothing and hurt nothing.
        SpecialTargets.OnHit(kid.Transform.Find("Body")!.Owner, 35f);
        SpecialTargets.OnHit(slender, 100f);
        SpecialTargets.OnNpcHitKid(rig.Engine);
        Assert.True(kid.Enabled);
        Assert.False(slender.IsDestroyed);

        // A meter without an apparition stops cycling at once; filled with no child, nothing dies and no panel shows.
        rig.Engine.Destroy(kid.Owner);
        // A frame passes so that the child is really gone before the meter is added and starts up.
        rig.Run(1);
        var meter = rig.Meter();
        rig.Run(1);
        // Twelve steps of 0.1 would make 1.2, so this also checks that the value is capped at 1.
        // The 3 s that follow are twice the panel's delay, and the empty sequence list shows that
        // nothing is left waiting.
        for (int i = 0; i < 12; i++)
            meter.AddValuekid(0.1f);
        rig.RunSeconds(3f);
        Assert.Equal(1f, meter.Value);
        Assert.False(rig.Lose.ActiveSelf);
        Assert.Equal(0, rig.Engine.Sequences.Count);
    }

    [Fact]
    public void The_apparition_stays_vanishes_and_returns_at_the_origin_for_equal_spans()
    {
        using var rig = new ObjectiveRig(seed: 5);
        var slender = rig.Engine.Spawn(new SceneObject("Slender") { Tag = SpecialTargets.SlenderTag });
        slender.Transform.Position = new Vector3(4f, 0f, 4f);
        var meter = rig.Meter(slender);
        var shown = new List<bool>();
        meter.SlenderShown += shown.Add;
        rig.Run(1);

        // The first wait measures the visible span and the second the hidden one. The accepted
        // stay runs from MinSpan to MaxSpan - 1, with 0.1 s of slack at either end for frame
        // steps. The move to the origin is already done when the apparition disappears.
        float stayed = SecondsUntil(rig, () => !slender.ActiveSelf);
        Assert.InRange(stayed, ProgressBarScript.MinSpan - 0.1f, ProgressBarScript.MaxSpan - 1 + 0.1f);
        Assert.Equal(Vector3.Zero, slender.Transform.Position);
        float away = SecondsUntil(rig, () => slender.ActiveSelf);
        Assert.Equal(stayed, away, 1);
        Assert.Equal(new[] { false, true }, shown);

        // Destroyed, the cycle ends.
        rig.Engine.Destroy(slender);
        // Waiting on after the removal gives a cycle that was still asleep time to wake, notice
        // that its object is gone and end.
        rig.RunSeconds(45f);
        Assert.Equal(0, rig.Engine.Sequences.Count);
    }

    [Fact]
    public void A_creatures_shot_that_strikes_the_child_counts_twice()
    {
        using var rig = new ObjectiveRig();
        var meter = rig.Meter();
        var kid = rig.Kid(new Vector3(0f, 0f, -4f));
        var shooter = new SceneObject("Shooter");
        shooter.Transform.Position = new Vector3(0f, 0f, 4f);
        // A 360 degree view makes facing irrelevant, zero spread makes the shot straight, and the
        // child 8 units away is within the range of 20. The interval of 100 s allows a single
        // attack in the 1 s run, so the 0.2 on the meter comes from one shot: 2 x 0.1.
        var npc = shooter.AddComponent(new NpcController { factionNum = 2, seekPlayerWhenIdle = false, fieldOfView = 360f, eyeHeight = 1f });
        npc.npcAttack = shooter.AddComponent(new NpcAttack { ranged = true, spread = 0f, attackRange = 20f, attackInterval = 100f, damage = 5f });
        rig.Engine.Spawn(shooter);
        rig.RunSeconds(1f);

        Assert.Equal(1, npc.npcAttack.AttacksStarted);
        Assert.Equal(0.2f, meter.Value, 4);
        Assert.True(kid.Enabled);
    }

    /// <summary>
    /// Steps one frame at a time and tests the condition after each, so the shortest answer is one
    /// frame and never zero. It gives up after 3599 frames with a failure instead of looping for
    /// ever.
    /// </summary>
    private static float SecondsUntil(ObjectiveRig rig, Func<bool> condition)
    {
        for (int frame = 1; frame < 60 * 60; frame++)
        {
            rig.Run(1);
            if (condition())
                return frame * ObjectiveRig.Frame;
        }
        throw new Xunit.Sdk.XunitException("never happened");
    }
}
