/*
 * Checks DinosaurCount, the controller that counts a level down, decides win or loss and hands out
 * the weapons bought in the shop. Start stores the given preference keys, builds a scene with a
 * weapon rig, four panels and a timer text, and returns them in a Level. Tests then run frames,
 * writing DinoCount or the GoldLevel key to reach a moment quickly, and read back the text, the
 * panels and the keys. The engine in the Level belongs to the test, which disposes it.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Weapons;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Game.Tests.Progress;

[Collection(AllocationCollection.Name)]
public class DinosaurCountTests
{
    private static readonly Color Normal = new(0.9f, 0.9f, 0.7f);

    private sealed class Level
    {
        public GameEngine Engine = null!;
        public DinosaurCount Controller = null!;
        public UiText Timer = null!;
        public LevelRig Rig = null!;
        public Engine.Core.SceneObject Win = null!, Lose = null!, Begin = null!, Freemode = null!;
    }

    /// <summary>
    /// The keys go in together with the scene builder, so the controller finds them when it starts.
    /// The weapon rig is built first because the controller's weapon fields are filled from its
    /// order.
    /// </summary>
    private static Level Start(params (string, int)[] keys)
    {
        var level = new Level();
        level.Engine = LevelHarness.WithScene(s =>
        {
            var rig = level.Rig = LevelRig.Build(s);
            // The panels start hidden, so one found active later was shown by the controller.
            level.Win = s.Create("win").Inactive();
            level.Lose = s.Create("lose").Inactive();
            level.Begin = s.Create("begin").Inactive();
            level.Freemode = s.Create("freemode").Inactive();
            var timer = s.Create("Timer");
            level.Timer = timer.AddComponent<UiText>();
            // Indexes into this list are the positions that the shop keys and Rig[i] use; 11 and
            // 12 are not handed to the controller.
            var w = rig.Weapons.weaponOrder;
            level.Controller = timer.AddComponent(new DinosaurCount
            {
                textColor = Normal,
                win = level.Win,
                lose = level.Lose,
                begin = level.Begin,
                freemode = level.Freemode,
                M1911 = w[2],
                Shotgun = w[3],
                MP5 = w[4],
                AK47 = w[5],
                MP4 = w[6],
                Sniper = w[7],
                Knife = w[1],
                Bow = w[8],
                Katana = w[9],
                FragGrenade = w[10],
                Shield = w[13],
                Baseball = w[0],
            });
        }, keys);
        return level;
    }

    /// <summary>
    /// The targets fit 500 + 200 * Level: 700 for level 1, 500 + 1800 = 2300 for level 9 and 10500
    /// for level 50.
    /// </summary>
    [Theory]
    [InlineData(1, 700)]
    [InlineData(9, 2300)]
    [InlineData(50, 10500)]
    public void Level_start_resets_the_keys_sets_the_target_and_shows_five_minutes(int number, int target)
    {
        var level = Start(("Level", number), ("Gold", 12345), ("GoldLevel", 999), ("EndLevel", 1), ("ExitMenu", 1), ("Map", 2));
        using var engine = level.Engine;

        engine.Run(1);

        Assert.Equal(target, engine.Key("Gold"));
        Assert.Equal(0, engine.Key("GoldLevel"));
        Assert.Equal(0, engine.Key("ExitMenu"));
        Assert.Equal(0, engine.Key("EndLevel"));
        Assert.Equal(2, level.Controller.Map);
        Assert.Equal(number, level.Controller.Level);
        // One frame has already come off the 300 s, and the rest is cut down to whole seconds, not
        // rounded up to 05:00.
        Assert.Equal("时间: 04:59", level.Timer.Text);
        Assert.True(level.Begin.ActiveSelf);
        Assert.False(level.Freemode.ActiveSelf);
    }

    [Fact]
    public void Timer_text_counts_down_and_turns_red_below_thirty_seconds()
    {
        var level = Start(("Level", 1));
        using var engine = level.Engine;
        engine.Run(1);
        level.Controller.DinoCount = 300f;
        engine.Run(1, 0f);
        Assert.Equal("时间: 05:00", level.Timer.Text);

        // Exactly 30 still has the normal colour; the 0.1 s frame further down brings 29.9, shown
        // as 00:29 in red.
        level.Controller.DinoCount = 30f;
        engine.Run(1, 0f);
        Assert.Equal("时间: 00:30", level.Timer.Text);
        Assert.Equal(Normal, level.Timer.EffectiveColor);

        engine.Run(1, 0.1f);
        Assert.Equal("时间: 00:29", level.Timer.Text);
        Assert.Equal(Color.Red, level.Timer.EffectiveColor);

        level.Controller.DinoCount = 29.75f;
        engine.Run(5, 0.1f);
        Assert.Equal("时间: 00:29", level.Timer.Text);
        // Timepositive adds up the frames run, one default frame + 0.1 + 5 * 0.1, whatever the
        // test writes into DinoCount.
        Assert.Equal(0.6f + LevelHarness.Frame, level.Controller.Timepositive, 3);
    }

    [Fact]
    public void Each_new_second_of_the_timer_allocates_nothing()
    {
        var level = Start(("Level", 1));
        using var engine = level.Engine;
        engine.Run(30);
        // The half second keeps clear of whole-second edges. Six steps of 1 s later the count is
        // 194.5, shown as 03:14.
        level.Controller.DinoCount = 200.5f;
        engine.Run(1, 0f);
        // The runtime allocates now and then on its own; a text built per second would show in every window.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int second = 0; second < 2; second++)
            {
                level.Controller.DinoCount -= 1f;
                engine.Run(1, 0f);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.Equal("时间: 03:14", level.Timer.Text);
    }

    [Fact]
    public void Running_out_of_time_loses_shows_zero_for_that_frame_then_blank()
    {
        // Level and LevelUnlock are equal, the case in which a win would raise the unlock, so
        // reading 3 again below shows that a loss leaves it alone.
        var level = Start(("Level", 3), ("LevelUnlock", 3));
        using var engine = level.Engine;
        engine.Run(1);
        // The 0.1 s frame is longer than the 0.05 s left, so the count must stop at 0 and not fall
        // to -0.05.
        level.Controller.DinoCount = 0.05f;

        engine.Run(1, 0.1f);

        Assert.Equal("时间: 00:00", level.Timer.Text);
        Assert.Equal(0f, level.Controller.DinoCount);
        Assert.True(level.Lose.ActiveSelf);
        Assert.False(level.Win.ActiveSelf);
        Assert.Equal(1, engine.Key("EndLevel"));
        Assert.Equal(3, engine.Key("LevelUnlock"));

        engine.Run(1);
        Assert.Equal("", level.Timer.Text);
        Assert.Equal(Normal, level.Timer.EffectiveColor);
        Assert.Equal(0f, level.Controller.DinoCount);
    }

    /// <summary>
    /// A win on the newest level unlocks the next one, but from a level ending in 9 it moves two
    /// on: 9 gives 11, 19 gives 21. Replaying level 3 with 7 unlocked changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(9, 9, 11)]
    [InlineData(49, 49, 51)]
    [InlineData(3, 7, 7)]
    [InlineData(19, 19, 21)]
    public void Reaching_the_target_wins_and_applies_the_unlock_step(int number, int unlock, int expected)
    {
        var level = Start(("Level", number), ("LevelUnlock", unlock));
        using var engine = level.Engine;
        engine.Run(1);

        // One short of the target must not win; the exact target, set next, must.
        engine.Prefs.SetInt("GoldLevel", engine.Key("Gold") - 1);
        engine.Run(1);
        Assert.False(level.Win.ActiveSelf);

        engine.Prefs.SetInt("GoldLevel", engine.Key("Gold"));
        engine.Run(1);

        Assert.True(level.Win.ActiveSelf);
        Assert.Equal(1, engine.Key("EndLevel"));
        Assert.Equal(expected, engine.Key("LevelUnlock"));
        float frozen = level.Controller.DinoCount;
        // Ten more frames show that the win stops the clock and that the unlock step is not
        // applied again.
        engine.Run(10);
        Assert.Equal(frozen, level.Controller.DinoCount);
        Assert.Equal(expected, engine.Key("LevelUnlock"));
    }

    [Fact]
    public void Free_mode_shows_its_panel_never_counts_and_never_ends()
    {
        var level = Start(("Level", 10), ("FREEMODE", 1));
        using var engine = level.Engine;

        engine.RunSeconds(2f);
        engine.Prefs.SetInt("GoldLevel", 99999);
        engine.RunSeconds(1f);

        Assert.True(level.Freemode.ActiveSelf);
        Assert.False(level.Begin.ActiveSelf);
        Assert.False(level.Win.ActiveSelf);
        Assert.Equal(300f, level.Controller.DinoCount);
        Assert.Equal("", level.Timer.Text);
        Assert.Equal(0, engine.Key("EndLevel"));
    }

    /// <summary>
    /// Weapon picks among the firearms, positions 2 to 7, and Weapon2 among the rest: 0, 1, 8, 9,
    /// 10 and 13. A 0 in either key gives its whole group, so { 0, 13 } yields 2 to 7 plus 13. A
    /// position from the other group gives nothing, which is why { 8, 3 } ends up empty although {
    /// 3, 8 } gives both; numbers outside the table give nothing either.
    /// </summary>
    public static TheoryData<int, int, int[]> Loadouts => new()
    {
        // "Weapon", "Weapon2", the positions the player has.
        { 0, 0, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 13 } },
        { 3, 8, new[] { 3, 8 } },
        { 0, 13, new[] { 2, 3, 4, 5, 6, 7, 13 } },
        { 1, 0, new[] { 0, 1, 8, 9, 10, 13 } },
        { 7, 1, new[] { 7, 1 } },
        { 6, 10, new[] { 6, 10 } },
        { 8, 3, Array.Empty<int>() },
        { -1, 99, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Loadouts))]
    public void The_loadout_follows_the_shop_keys(int weapon, int weapon2, int[] expected)
    {
        var level = Start(("Weapon", weapon), ("Weapon2", weapon2));
        using var engine = level.Engine;

        // This test runs no frame of its own, so the loadout must be in place once Start returns.
        // Going through all positions also catches a weapon handed out by mistake.
        for (int i = 0; i < WeaponTable.Count; i++)
            Assert.True(Array.IndexOf(expected, i) >= 0 == level.Rig[i].haveWeapon, $"position {i}");
    }

    [Fact]
    public void Upgrades_add_to_the_scene_values_of_the_chosen_weapons_only()
    {
        // Shotgun and Shield are chosen; the MP5 and Knife upgrades belong to weapons that are
        // not, and must leave their values alone.
        var level = Start(("Weapon", 3), ("ShotgunAmmo", 20), ("ShotgunDamage", 7), ("MP5Ammo", 50),
            ("Weapon2", 13), ("ShieldDamage", 4), ("KnifeDamage", 9));
        using var engine = level.Engine;
        var shotgun = WeaponTable.At(WeaponTable.Shotgun);
        var shield = WeaponTable.At(WeaponTable.Shield);

        Assert.Equal(shotgun.Ammo + 20, level.Rig[3].ammo);
        Assert.Equal(shotgun.Damage + 7, level.Rig[3].damage);
        Assert.Equal(shield.Damage + 4, level.Rig[13].damage);
        Assert.Equal(WeaponTable.At(WeaponTable.MP5).Ammo, level.Rig[4].ammo);
        Assert.Equal(WeaponTable.At(WeaponTable.Knife).Damage, level.Rig[1].damage);
    }

    [Fact]
    public void Weapon_zero_gives_every_firearm_without_upgrades()
    {
        // Both upgrades belong to firearms that Weapon 0 hands out, yet the scene values must stay
        // as they are.
        var level = Start(("Weapon", 0), ("M1911Ammo", 30), ("SniperDamage", 30));
        using var engine = level.Engine;

        Assert.Equal(WeaponTable.At(WeaponTable.M1911).Ammo, level.Rig[2].ammo);
        Assert.Equal(WeaponTable.At(WeaponTable.Sniper).Damage, level.Rig[7].damage);
    }
}
