/*
 * Tests the two weapon shop pages, MenuWeapons and MenuWeapons2, through the handlers their
 * buttons call. Page builds either one in a fresh engine with chosen starting keys and runs a
 * frame, so start-up is over before a test acts. Handlers are sent by name, which lets one theory
 * cover both page classes. Results are read from the stored keys, the played sounds, the covers
 * and the texts, and anything the page draws needs another engine.Run before it is checked.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Game.Tests.Menus;

[Collection(MenusCollection.Name)]
public class ShopTests
{
    /// <summary>
    /// The page comes back as the shared base type GameScript; tests that need the fields of one
    /// page cast it.
    /// </summary>
    private static (GameEngine, GameScript) Page(bool second, params (string, int)[] keys)
    {
        GameScript page = null!;
        var engine = MenuHarness.Open(second ? "Weapons2" : "Weapons", s =>
        {
            var obj = s.Create("Shop");
            obj.AddComponent(new AudioSource());
            page = second
                ? obj.AddComponent(new MenuWeapons2 { cash = new AudioClip("cash", new float[441]) })
                : obj.AddComponent(new MenuWeapons { cash = new AudioClip("cash", new float[441]) });
        }, keys);
        engine.Run();
        return (engine, page);
    }

    // Presses an upgrade until it is refused, with plenty of gold: where it stops and what it cost.
    [Theory]
    [InlineData(false, "M1911Ammo", 100, 10, 1000)]
    [InlineData(false, "M1911Damage", 200, 5, 500)]
    [InlineData(false, "ShotgunAmmo", 200, 10, 1000)]
    [InlineData(false, "ShotgunDamage", 300, 5, 500)]
    [InlineData(false, "MP5Ammo", 400, 10, 1000)]
    [InlineData(false, "MP5Damage", 500, 5, 500)]
    [InlineData(false, "AK47Ammo", 600, 10, 1000)]
    [InlineData(false, "AK47Damage", 700, 5, 500)]
    [InlineData(false, "M4Ammo", 800, 10, 1000)]
    [InlineData(false, "M4Damage", 900, 5, 500)]
    [InlineData(false, "SniperAmmo", 800, 5, 1000)]
    [InlineData(false, "SniperDamage", 900, 2, 500)]
    [InlineData(true, "KnifeDamage", 100, 5, 100)]
    [InlineData(true, "BowAmmo", 100, 10, 1000)]
    [InlineData(true, "BowDamage", 300, 5, 100)]
    [InlineData(true, "KatanaDamage", 500, 5, 100)]
    [InlineData(true, "GrenadeAmmo", 200, 1, 1000)]
    [InlineData(true, "GrenadeDamage", 600, 5, 100)]
    [InlineData(true, "ShieldDamage", 900, 5, 100)]
    public void Upgrades_cost_their_price_each_step_and_stop_at_their_highest_value(bool second, string key, int cost, int step, int highest)
    {
        // Far above the dearest row, SniperDamage at 250 steps of 900 = 225,000, so only the
        // highest value can stop an upgrade.
        const int Rich = 100_000_000;
        var (engine, page) = Page(second, ("Gold", Rich));
        using var _ = engine;
        // Five presses more than needed. M1911Ammo takes 1000 / 10 = 100 steps and gets 105
        // presses, so the extra ones must neither raise the value nor charge.
        int presses = highest / step + 5;
        for (int i = 0; i < presses; i++)
            page.SceneObject.SendMessage(key);
        Assert.Equal(highest, engine.Key(key));
        // Only the steps that went through are paid for: 100 steps at 100 gold take 10,000 from
        // the starting sum.
        Assert.Equal(Rich - cost * (highest / step), engine.Key("Gold"));
    }

    [Fact]
    public void An_upgrade_needs_the_whole_price_and_sounds_the_till_only_when_it_goes_through()
    {
        // 99 is one short of the M1911Ammo price of 100, the closest case that must be refused.
        var (engine, page) = Page(false, ("Gold", 99));
        using var _ = engine;
        // Drops whatever was played while the page started, so the counts below cover the presses
        // only.
        engine.Audio.ClearPlayed();
        page.SceneObject.SendMessage("M1911Ammo");
        Assert.Equal((0, 99), (engine.Key("M1911Ammo"), engine.Key("Gold")));
        Assert.Empty(engine.Audio.Played);

        engine.Prefs.SetInt("Gold", 100);
        page.SceneObject.SendMessage("M1911Ammo");
        // A price that uses up all the gold is accepted and leaves exactly 0.
        Assert.Equal((10, 0), (engine.Key("M1911Ammo"), engine.Key("Gold")));
        Assert.Single(engine.Audio.Played);
    }

    [Theory]
    [InlineData(false, "BuyShotgun", "Shotgun", 2000, "Shotgunlock")]
    [InlineData(false, "BuyMP5", "MP5", 4000, "MP5lock")]
    [InlineData(false, "BuyAK47", "AK47", 6000, "AK47lock")]
    [InlineData(false, "BuyM4", "M4", 8000, "M4lock")]
    [InlineData(false, "BuySniper", "Sniper", 15000, "Sniperlock")]
    [InlineData(true, "BuyBow", "Bow", 2000, "Bowlock")]
    [InlineData(true, "BuyKatana", "Katana", 4000, "Katanalock")]
    [InlineData(true, "BuyGrenade", "Grenade", 8000, "Grenadelock")]
    [InlineData(true, "BuyShield", "Shield", 12000, "Shieldlock")]
    public void A_purchase_charges_the_price_and_lifts_the_cover_on_the_next_frame(bool second, string handler, string key, int price, string coverField)
    {
        // One gold short of the price, so the first press must change neither key.
        var (engine, page) = Page(second, ("Gold", price - 1));
        using var _ = engine;
        var cover = page.SceneObject.CreateChild(coverField);
        // The cover field has the name given in the row, and reflection sets it on whichever page
        // class is under test. GetField without flags finds public fields only.
        page.GetType().GetField(coverField)!.SetValue(page, cover);

        page.SceneObject.SendMessage(handler);
        // The page gets a frame to update its covers, so a cover still active afterwards shows
        // that the refusal holds.
        engine.Run();
        Assert.Equal((0, price - 1), (engine.Key(key), engine.Key("Gold")));
        Assert.True(cover.ActiveSelf);

        engine.Prefs.SetInt("Gold", price);
        page.SceneObject.SendMessage(handler);
        Assert.Equal((1, 0), (engine.Key(key), engine.Key("Gold")));
        // The purchase is stored at once, but the cover goes only when the page runs its next
        // frame. That is why the same check is made on both sides of engine.Run.
        Assert.True(cover.ActiveSelf);
        engine.Run();
        Assert.False(cover.ActiveSelf);
    }

    [Fact]
    public void The_soldier_bought_on_one_page_is_marked_bought_on_both()
    {
        var (engine, page) = Page(false, ("Gold", 25_000));
        using (engine)
        {
            page.SceneObject.SendMessage("BuySoldier");
            page.SceneObject.SendMessage("BuySoldier");
            // 25,000 less one price of 20,000 leaves 5,000, so two presses end in a single charge.
            Assert.Equal((1, 5000), (engine.Key("Soldier"), engine.Key("Gold")));
        }

        // The second page runs in its own engine, so the purchase is carried over by seeding the
        // Soldier key.
        var (second, page2) = Page(true, ("Soldier", 1));
        using (second)
        {
            var weapons2 = (MenuWeapons2)page2;
            // Both marks start opposite to the expected result, so the frame has to switch each of
            // them.
            weapons2.SoldierOn = page2.SceneObject.CreateChild("SoldierOn").Inactive();
            weapons2.SoldierOff = page2.SceneObject.CreateChild("SoldierOff");
            second.Run();
            Assert.Equal((true, false), (weapons2.SoldierOn.ActiveSelf, weapons2.SoldierOff.ActiveSelf));
        }
    }

    [Theory]
    [InlineData(1234, "金币: 1234")]
    [InlineData(0, "金币: 0")]
    [InlineData(-50, "金币: 0")]
    public void The_page_shows_gold_and_every_upgrade_with_its_label(int gold, string goldText)
    {
        // The upgrades hold different values, so a text wired to the wrong key would show. A gold
        // value below zero, such as -50, is displayed as 0.
        var (engine, page) = Page(false, ("Gold", gold), ("SniperDamage", 14), ("M4Ammo", 30));
        using var _ = engine;
        var shop = (MenuWeapons)page;
        shop.GoldText = page.SceneObject.CreateChild("GoldText").AddComponent<TextMesh>();
        shop.SniperDamageText = page.SceneObject.CreateChild("SniperDamageText").AddComponent<TextMesh>();
        shop.M4AmmoText = page.SceneObject.CreateChild("M4AmmoText").AddComponent<TextMesh>();
        engine.Run();
        Assert.Equal((goldText, "伤害 +14", "弹药 +30"), (shop.GoldText.Text, shop.SniperDamageText.Text, shop.M4AmmoText.Text));

        // The key changes behind the page's back; the text must follow on the next frame without a
        // button press.
        engine.Prefs.SetInt("M4Ammo", 40);
        engine.Run();
        Assert.Equal("弹药 +40", shop.M4AmmoText.Text);
    }

    /// <summary>
    /// The first page stores its choice under Weapon and leads to the second page, which stores
    /// under Weapon2 and leads to Loading.
    /// </summary>
    [Theory]
    [InlineData(false, "M1911", "Weapon", 2, "Weapons2")]
    [InlineData(false, "Sniper", "Weapon", 7, "Weapons2")]
    [InlineData(true, "Knife", "Weapon2", 1, "Loading")]
    [InlineData(true, "Grenade", "Weapon2", 10, "Loading")]
    [InlineData(true, "Shield", "Weapon2", 13, "Loading")]
    public void Choosing_a_weapon_stores_it_and_moves_on_even_without_gold(bool second, string handler, string key, int value, string scene)
    {
        // Gold at zero is the only key passed in, so choosing depends on neither money nor a
        // purchase made here.
        var (engine, page) = Page(second, ("Gold", 0));
        using var _ = engine;
        engine.Press(page.SceneObject, handler);
        Assert.Equal(value, engine.Key(key));
        Assert.Equal(scene, engine.ActiveSceneName);
    }
}
