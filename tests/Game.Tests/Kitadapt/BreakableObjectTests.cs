/*
 * Checks what happens when a breakable prop takes damage: its hit points by difficulty, the bonus,
 * the message to attached charges, the debris and the slow motion. Prop builds a level with a
 * barrel that carries debris and a counting charge, then runs one frame so that the start-up
 * values are in place. The tests damage the barrel directly and read the results from the saved
 * keys, the rig and the scene. The caller owns the returned engine and must dispose it.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.Tests.Progress;

namespace Dreadhouse.Game.Tests.Kitadapt;

public class BreakableObjectTests
{
    /// <summary>Listens for the "Explode" message an attached explosive would get.</summary>
    private sealed class ExplosiveChild : GameScript
    {
        /// <summary>
        /// A count rather than a flag, so that a second explosion would show.
        /// </summary>
        public int Explosions;
        public void Explode() => Explosions++;
    }

    /// <summary>An attached charge whose blast hits the prop it sits on.</summary>
    private sealed class SelfHittingCharge : GameScript
    {
        /// <summary>
        /// Calls back into the prop while the prop is still handling its own break.
        /// </summary>
        public void Explode() => Owner.Parent!.GetComponent<BreakableObject>()!.ApplyDamage(1000f);
    }

    private static (GameEngine Engine, LevelRig Rig, BreakableObject Prop, ExplosiveChild Charge) Prop(float sloMo, params (string, int)[] keys)
    {
        LevelRig rig = null!;
        BreakableObject prop = null!;
        ExplosiveChild charge = null!;
        // The scene callback fills the three captured locals. They are null until WithScene has
        // run it, so nothing may use them earlier.
        var engine = LevelHarness.WithScene(s =>
        {
            rig = LevelRig.Build(s);
            var barrel = s.Create("Barrel");
            prop = barrel.AddComponent(new BreakableObject { hitPoints = 1000f, sloMoKillChance = sloMo });
            var debris = barrel.CreateChild("Debris");
            var particles = debris.AddComponent<ParticleSystem>();
            // The debris must stay idle until the prop breaks, hence no emission and no play on
            // activation. Once started it emits for 0.2 s and each particle lives 0.5 s, so the
            // last is gone after about 0.7 s.
            particles.EmissionEnabled = false;
            particles.PlayOnActivate = false;
            particles.Looping = false;
            particles.Duration = 0.2f;
            particles.EmissionRate = 100f;
            particles.StartLifetime = 0.5f;
            charge = barrel.CreateChild("Charge").AddComponent<ExplosiveChild>();
        }, keys);
        engine.Run(1);
        return (engine, rig, prop, charge);
    }

    /// <summary>
    /// The prop is configured with 1000 hit points. Easy 0 replaces them with 150 and Easy 1 with
    /// 50, while 2 leaves the configured value. Damage of one point less than the total must not
    /// break it; the last point must.
    /// </summary>
    [Theory]
    [InlineData(0, 150f)]
    [InlineData(1, 50f)]
    [InlineData(2, 1000f)]
    public void Hit_points_follow_the_difficulty_and_zero_breaks(int easy, float hitPoints)
    {
        var (engine, _, prop, _) = Prop(0f, ("Easy", easy));
        using (engine)
        {
            Assert.Equal(hitPoints, prop.hitPoints);
            prop.ApplyDamage(hitPoints - 1f);
            Assert.False(prop.broken);
            prop.ApplyDamage(1f);
            Assert.True(prop.broken);
        }
    }

    [Fact]
    public void Breaking_pays_a_bonus_shows_it_gasps_and_leaves_debris_that_clears_itself()
    {
        var (engine, rig, prop, charge) = Prop(0f, ("GoldLevel", 10));
        using (engine)
        {
            var barrel = prop.SceneObject;
            var gasp = new Engine.Audio.AudioClip("gasp", new float[100]);
            rig.Controller.gaspSnd = gasp;
            rig.Controller.effectsSource2 = rig.Player.AddComponent<Engine.Audio.AudioSource>();

            prop.ApplyDamage(150f);
            // The first hit already uses up the 150 points. This one lands on a broken prop before
            // the frame ends and must not set off the charge again.
            prop.ApplyDamage(500f);
            engine.Run(1);

            // The level starts with 10 gold, so the difference is the bonus alone and shows that
            // it is added to the key rather than written over it.
            int bonus = engine.Key("GoldLevel") - 10;
            Assert.Contains(bonus, new[] { 50, 100, 150 });
            Assert.Equal("+" + bonus, rig.BonusText.Text);
            Assert.True(rig.Bonus.ActiveSelf);
            Assert.Equal(1, charge.Explosions);
            Assert.True(barrel.IsDestroyed);
            Assert.Contains(engine.Audio.Played, p => p.ClipName == "gasp");

            // The barrel is destroyed but its debris is still found, so the debris must have left
            // the barrel before the removal. After 1.5 s the particles have long run out and it
            // must have removed itself.
            var debris = engine.Find("Debris");
            Assert.NotNull(debris);
            Assert.True(debris!.GetComponent<ParticleSystem>()!.ParticleCount > 0);
            engine.RunSeconds(1.5f);
            Assert.True(debris.IsDestroyed);
        }
    }

    [Fact]
    public void Free_mode_pays_nothing_shows_nothing_but_still_breaks_and_may_slow_time()
    {
        // A slow-motion chance of 1 makes the effect certain; the other tests pass 0 to keep time
        // at normal speed.
        var (engine, rig, prop, _) = Prop(1f, ("FREEMODE", 1));
        using (engine)
        {
            prop.ApplyDamage(150f);
            engine.Run(1);

            Assert.Equal(0, engine.Key("GoldLevel"));
            Assert.False(rig.Bonus.ActiveSelf);
            Assert.True(prop.SceneObject.IsDestroyed);
            Assert.True(rig.Controller.bulletTimeActive);
            Assert.True(engine.Time.TimeScale < 1f);
        }
    }

    [Fact]
    public void Props_alone_bring_the_score_to_the_target()
    {
        var (engine, _, prop, _) = Prop(0f, ("Gold", 700));
        using (engine)
        {
            prop.ApplyDamage(150f);
            // The bonus goes to GoldLevel only, and the 700 in Gold stays as it was.
            Assert.Equal(700, engine.Key("Gold"));
            Assert.InRange(engine.Key("GoldLevel"), 50, 150);
        }
    }

    [Fact]
    public void A_blast_of_its_own_break_does_not_break_the_prop_twice()
    {
        var (engine, _, prop, _) = Prop(0f, ("GoldLevel", 0));
        using (engine)
        {
            prop.SceneObject.CreateChild("SelfCharge").AddComponent<SelfHittingCharge>();
            engine.Run(1);

            // The charge answers the break with 1000 more damage from inside the same call. The
            // prop must count as broken before it sends Explode, or the two would keep calling
            // each other.
            prop.ApplyDamage(5000f);
            engine.Run(1);

            Assert.Contains(engine.Key("GoldLevel"), new[] { 50, 100, 150 });
        }
    }
}
