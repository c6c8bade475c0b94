/*
 * Tests the end screens, pause menu, weapon bar and death fade inside loaded level scenes. Level
 * starts an engine with saved keys, loads the house and runs three frames; the tests then change
 * input, preferences or components and read the outcome some frames later. A win is forced by
 * setting the GoldLevel preference to the Gold already held. Named also searches inactive objects,
 * for panels not yet shown, while engine.Find is used to tell whether a panel is showing.
 */
using Dreadhouse.Content.Hud;
using Dreadhouse.Content.Tests.Scenes;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Content.Tests.Loop;

/// <summary>The panels every level scene gets from the shared HUD and player set-up, on the real scenes.</summary>
public class LevelPanelsTests
{
    private static readonly string[] LevelScenes = ["House", "Office", "Supermarket", "Cafeteria", "Gallery"];

    /// <summary>
    /// Hidden panels are inactive, so the search includes them. The first layout with the name
    /// wins, and a missing one throws with its name, so callers need no null check.
    /// </summary>
    private static SceneObject Named(GameEngine engine, string name)
    {
        var all = new List<RectLayout>();
        engine.FindComponents(all, includeInactive: true);
        foreach (var layout in all)
        {
            if (layout.Owner.Name == name)
                return layout.Owner;
        }
        throw new Xunit.Sdk.XunitException($"there is no object '{name}'");
    }

    /// <summary>
    /// The child's name and its button's handler must both equal the given text. A missing child, a
    /// child without a button or a different handler all give false.
    /// </summary>
    private static bool HasButton(SceneObject panel, string handler) =>
        panel.Transform.Find(handler)?.Owner.GetComponent<UiButton>() is { Handler: var h } && h == handler;

    private static GameEngine Level(params (string, int)[] keys)
    {
        // The caller's keys follow the defaults, and the AK47 test depends on its Weapon 5 taking
        // the place of the 2 given here.
        var engine = SceneHarness.Engine([("Map", 0), ("Level", 1), ("Weapon", 2), ("Weapon2", 1), .. keys]);
        Assert.True(engine.LoadSceneNow("House"));
        engine.Run(3);
        return engine;
    }

    [Fact]
    public void Every_level_scene_has_both_end_screens_the_pause_pages_and_the_locked_weapon_bar()
    {
        using var engine = SceneHarness.Engine(("Level", 1));
        var present = LevelScenes.Where(engine.Scenes.Contains).ToArray();
        // Only registered scenes are visited, so requiring the house keeps the loop from passing
        // over an empty list.
        Assert.Contains("House", present);
        foreach (var scene in present)
        {
            Assert.True(engine.LoadSceneNow(scene), scene);
            engine.Run(2);

            var win = Named(engine, "win");
            var lose = Named(engine, "lose");
            Assert.NotNull(win.GetComponent<Final>());
            Assert.NotNull(lose.GetComponent<Final>());
            Assert.True(HasButton(win, "Retry") && HasButton(win, "NextLevel") && HasButton(win, "BackMenu"), scene);
            Assert.True(HasButton(lose, "Retry") && HasButton(lose, "NextLevel") && HasButton(lose, "BackMenu"), scene);

            var pause = Named(engine, "pausemenu").GetComponent<Menugraphicspause>();
            Assert.NotNull(pause);
            Assert.Equal("main", pause.main?.Name);
            Assert.Equal("noback", pause.noback?.Name);
            foreach (string handler in new[] { "Continue", "Reset", "Sure", "Exit", "Low", "Medium", "High", "Privacy", "Rate", "More" })
                Assert.True(HasButton(pause.main!, handler), $"{scene}: {handler}");
            Assert.True(HasButton(pause.noback!, "Yes") && HasButton(pause.noback!, "No"), scene);

            var bar = engine.FindComponent<WeaponBar>();
            Assert.NotNull(bar);
            for (int n = 1; n <= 12; n++)
                Assert.True(HasButton(bar.uiRoot!, "weapon" + n), $"{scene}: weapon{n}");
            // A fresh install: buttons 6 to 10 under their locks.
            Assert.All(bar.WeaponLockIamge, image => Assert.True(image!.ActiveSelf, scene));
            // One engine serves all the scenes, so an error logged in an earlier one would still
            // count here.
            Assert.Equal(0, engine.Log.ErrorCount);
        }
    }

    [Fact]
    public void While_an_end_screen_or_the_pause_panel_shows_the_pointer_is_free_and_clicks_do_not_fire()
    {
        using var engine = Level();
        var weapons = engine.FindComponent<PlayerWeapons>()!;
        var gun = weapons.CurrentWeaponBehavior!;
        Assert.Equal(WeaponTable.M1911, weapons.currentWeapon);

        // Clicks for one frame, waits 30 with the button up, and returns how far the magazine
        // fell: 7 before and 6 after gives 1, a click that did not fire gives 0. Anything that
        // refilled the magazine in that time would spoil the count.
        int Shots()
        {
            int before = gun.bulletsLeft;
            engine.Input.SetMouseButton(MouseButton.Left, true);
            engine.Run(1);
            engine.Input.SetMouseButton(MouseButton.Left, false);
            engine.Run(30);
            return before - gun.bulletsLeft;
        }

        // Playing: the look has the pointer and a click fires.
        Assert.True(engine.Input.WantsCursorCaptured);
        // Shows that a click does fire in play; without it the zero counts below would prove
        // nothing.
        Assert.Equal(1, Shots());

        // The pause panel: the pointer goes to its buttons.
        engine.Input.SetKey(Key.Escape, true);
        engine.Run(1);
        // Released after one frame, so that the later Escape is a new press and not one long hold.
        engine.Input.SetKey(Key.Escape, false);
        Assert.NotNull(engine.Find("pausemenu"));
        Assert.False(engine.Input.WantsCursorCaptured);
        Assert.Equal(0, Shots());
        // Sends the panel the same handler name that its Continue button carries.
        engine.Find("pausemenu")!.SendMessage("Continue");
        engine.Run(2);
        Assert.True(engine.Input.WantsCursorCaptured);

        // The win panel, after its moment of slow motion: still the panel's pointer, and Escape does not pause over it.
        engine.Prefs.SetInt("GoldLevel", engine.Prefs.GetInt("Gold"));
        engine.Run(2);
        Assert.NotNull(engine.Find("win"));
        engine.RunSeconds(4f);
        // Normal speed shows that the slow motion is over, so the pointer and click checks below
        // test the lasting state of the win panel.
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.False(engine.Input.WantsCursorCaptured);
        Assert.Equal(0, Shots());
        engine.Input.SetKey(Key.Escape, true);
        engine.Run(1);
        engine.Input.SetKey(Key.Escape, false);
        engine.Run(1);
        Assert.Null(engine.Find("pausemenu"));
        Assert.Equal(1f, engine.Time.TimeScale);
    }

    [Fact]
    public void A_dead_player_sees_the_loss_panel_over_the_black_fade()
    {
        using var engine = Level();
        var player = engine.FindComponent<PlayerController>()!;
        // The hit comes from a point one metre off along -Z, and the 2.2 s that follow give the
        // loss panel time to appear.
        player.ApplyDamage(1000f, player.Transform.Position + new System.Numerics.Vector3(0f, 0f, -1f));
        engine.RunSeconds(2.2f);

        var lose = engine.Find("lose");
        Assert.NotNull(lose);
        Assert.False(engine.Input.WantsCursorCaptured);
        var fade = engine.FindComponent<ScreenFade>();
        Assert.NotNull(fade);
        int fadeOrder = fade.Owner.GetComponentInParent<Canvas>()!.SortOrder;
        int panelOrder = lose.GetComponentInParent<Canvas>()!.SortOrder;
        // The higher canvas order draws on top. The comparison is strict because equal orders
        // would not settle which one covers the other.
        Assert.True(panelOrder > fadeOrder, $"the loss panel ({panelOrder}) draws under the fade ({fadeOrder})");
        Assert.Equal(LevelHud.PanelsSortOrder, panelOrder);
    }

    [Fact]
    public void The_gun_bought_for_the_level_stays_in_hand_though_its_bar_button_is_locked()
    {
        // The AK47 is the sixth button's weapon, locked until a video; the shop sold it for this level.
        using var engine = Level(("Weapon", 5));
        // Extra frames beyond the three in Level, so that a weapon bar which took the locked gun
        // away would have had time to do it.
        engine.Run(30);
        var weapons = engine.FindComponent<PlayerWeapons>()!;
        Assert.Equal(WeaponTable.AK47, weapons.currentWeapon);
        // The weapon's object must be active as well, not just its index selected.
        Assert.True(weapons.weaponOrder[WeaponTable.AK47].ActiveSelf);
        // The lock is still in place, so the gun is not in hand merely because its button was
        // unlocked.
        Assert.Equal(0, engine.Key("UnLock_0"));
    }

    [Fact]
    public void The_end_screen_counts_the_kills_of_the_level_it_ends()
    {
        using var engine = Level();
        // Set before the win is forced, so that the panel finds 3 kills when it fills in its text.
        engine.FindComponent<WaveManager>()!.killedNpcs = 3;
        engine.Prefs.SetInt("GoldLevel", engine.Prefs.GetInt("Gold"));
        engine.Run(2);

        Assert.Equal("3", engine.Find("Kills")!.GetComponent<UiText>()!.Text);
        Assert.Equal("+ 700", engine.Find("Gold")!.GetComponent<UiText>()!.Text);
    }
}
