/*
 * Exercises the kill and headshot popups, which pay out when their object is activated. Creature
 * builds the level rig plus a creature with both popups inactive, runs one frame, and hands the
 * parts to the test. Each test calls SetActive and asserts straight away without another tick, so
 * the text, ammo, keys and score display must all be updated inside that call.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Game.Tests.Progress;

public class ScorePopupTests
{
    private static (GameEngine Engine, LevelRig Rig, SceneObject Kill, SceneObject Headshot) Creature(params (string, int)[] keys)
    {
        LevelRig rig = null!;
        SceneObject kill = null!, head = null!;
        var engine = LevelHarness.WithScene(s =>
        {
            rig = LevelRig.Build(s);
            var creature = s.Create("Creature");
            creature.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
            kill = creature.CreateChild("Kill", new System.Numerics.Vector3(0, 2, 0));
            kill.AddComponent<TextMesh>();
            kill.AddComponent(new Score { score = 100 });
            // Deactivated after its components are configured, so that the test's own
            // SetActive(true) is the activation that pays.
            kill.Inactive();
            creature.CreateChild("Blood");
            head = creature.CreateChild("Headshot", new System.Numerics.Vector3(0, 2, 0));
            head.AddComponent<TextMesh>();
            head.AddComponent(new Scoreheadshot { score = 250 });
            head.Inactive();
        }, keys);
        engine.Run(1);
        return (engine, rig, kill, head);
    }

    [Fact]
    public void A_kill_popup_pays_score_and_gold_alike_refills_the_chosen_firearm_up_to_999()
    {
        var (engine, rig, kill, _) = Creature(("Weapon", 3), ("GoldLevel", 40), ("Gold", 700));
        using (engine)
        {
            // 950 plus the popup's 100 would be 1050, so the expected 999 shows the cap rather
            // than a plain sum.
            rig[3].ammo = 950;

            kill.SetActive(true);

            Assert.Equal("+100", kill.GetComponent<TextMesh>()!.Text);
            Assert.Equal(999, rig[3].ammo);
            Assert.Equal(140, engine.Key("GoldLevel"));
            Assert.Equal(800, engine.Key("Gold"));
            Assert.Equal("分数: 140", rig.ScoreText.Text);
            Assert.Equal(3, kill.GetComponent<Score>()!.weapon);
        }
    }

    [Fact]
    public void Each_activation_pays_again_and_the_headshot_has_its_own_text()
    {
        var (engine, rig, kill, head) = Creature(("Weapon", 0), ("FREEMODE", 1));
        using (engine)
        {
            // The starting ammo is read from the weapon, not written as a number, so the test
            // holds whatever the table gives it. Two kills and one headshot then add 100 + 100 +
            // 250 = 450 to the ammo and to both keys.
            int batAmmo = rig[0].ammo;
            kill.SetActive(true);
            kill.SetActive(false);
            kill.SetActive(true);
            head.SetActive(true);

            Assert.Equal("HEADSHOT \n +250", head.GetComponent<TextMesh>()!.Text);
            Assert.Equal(450, engine.Key("GoldLevel"));
            Assert.Equal(450, engine.Key("Gold"));
            // "Weapon" 0 rewards the weapon at position 0, and the score display updates even in free mode.
            Assert.Equal(batAmmo + 450, rig[0].ammo);
            Assert.Equal("分数: 450", rig.ScoreText.Text);
        }
    }

    [Fact]
    public void A_weapon_value_outside_the_list_refills_nothing_but_still_pays()
    {
        var (engine, rig, kill, _) = Creature(("Weapon", 42));
        using (engine)
        {
            // Copied to an array before the payout, since the behaviors themselves change in
            // place. Comparing the whole list also catches a refill that lands on the wrong
            // weapon.
            var before = rig.Behaviors.Select(b => b.ammo).ToArray();

            kill.SetActive(true);

            Assert.Equal(before, rig.Behaviors.Select(b => b.ammo).ToArray());
            Assert.Equal(100, engine.Key("GoldLevel"));
        }
    }

    [Fact]
    public void Without_the_main_camera_the_popup_does_nothing()
    {
        var (engine, _, kill, _) = Creature(("Weapon", 3));
        using (engine)
        {
            // The player, weapons and score display all remain, so the inactive camera alone
            // accounts for the missing payout. The key was not set at the start and reads 0, and
            // the popup text stays empty.
            engine.Find("Main Camera")!.SetActive(false);

            kill.SetActive(true);

            Assert.Equal(0, engine.Key("GoldLevel"));
            Assert.Equal("", kill.GetComponent<TextMesh>()!.Text);
        }
    }
}
