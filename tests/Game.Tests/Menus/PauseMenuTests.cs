/*
 * Tests the pause menu on a small "House" scene that a builder callback creates through
 * MenuHarness. Build returns a Rig holding the engine, the menu component and three check marks.
 * The callback refills the Rig whenever the scene is built, so after a reload the tests hold the
 * new menu rather than the old one. Tests then call the menu's handlers directly or by name and
 * compare scene state, time scale and stored keys.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Game.Tests.Menus;

[Collection(MenusCollection.Name)]
public class PauseMenuTests
{
    private sealed class Rig
    {
        public GameEngine Engine = null!;
        public Menugraphicspause Pause = null!;
        public SceneObject[] Checks = [];
        /// <summary>
        /// Counts runs of the scene callback, so a restart shows up as 2 even though the scene name
        /// stays "House".
        /// </summary>
        public int Builds;
    }

    private static Rig Build(params (string, int)[] keys)
    {
        var rig = new Rig();
        rig.Engine = MenuHarness.Open("House", s =>
        {
            rig.Builds++;
            var panel = s.Create("pausemenu");
            rig.Checks = [panel.CreateChild("check1"), panel.CreateChild("check2"), panel.CreateChild("check3")];
            rig.Pause = panel.AddComponent(new Menugraphicspause
            {
                check1 = rig.Checks[0],
                check2 = rig.Checks[1],
                check3 = rig.Checks[2],
                main = panel.CreateChild("main"),
                noback = panel.CreateChild("noback").Inactive(),
                privacyUrl = "https://example.org/privacy",
                rateUrl = "javascript:alert(1)",
                linkText = panel.CreateChild("link").AddComponent<UiText>(),
            });
        }, keys);
        rig.Engine.Run();
        return rig;
    }

    [Theory]
    [InlineData("Low", 0, "#..")]
    [InlineData("Medium", 1, ".#.")]
    [InlineData("High", 2, "..#")]
    public void A_quality_button_sets_the_level_and_only_its_mark_shows(string handler, int level, string marks)
    {
        var rig = Build();
        using var _ = rig.Engine;
        // Another button goes first, so the tested one has to move an existing mark. The "High"
        // row starts from "Low", the other two from "High".
        rig.Pause.SceneObject.SendMessage(handler == "High" ? "Low" : "High");
        rig.Engine.Run();
        rig.Pause.SceneObject.SendMessage(handler);
        rig.Engine.Run();
        Assert.Equal(level, rig.Engine.Rendering.QualityLevel);
        Assert.Equal(marks, string.Concat(rig.Checks.Select(c => c.ActiveSelf ? '#' : '.')));
    }

    [Fact]
    public void Continue_resumes_and_closes_and_the_confirmation_page_swaps_with_the_main_page()
    {
        var rig = Build();
        using var _ = rig.Engine;
        var p = rig.Pause;
        // Time is frozen as it would be during a pause, otherwise the 1 expected after Continue
        // would prove nothing.
        rig.Engine.Time.TimeScale = 0f;
        p.Sure();
        Assert.Equal((false, true), (p.main!.ActiveSelf, p.noback!.ActiveSelf));
        p.No();
        Assert.Equal((true, false), (p.main.ActiveSelf, p.noback.ActiveSelf));
        p.Continue();
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.False(p.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Reset_restarts_the_scene_keeping_every_key_and_yes_leaves_ending_the_run()
    {
        var rig = Build(("FREEMODE", 1), ("NonStopMode", 1));
        using var _ = rig.Engine;
        rig.Engine.Time.TimeScale = 0f;
        rig.Engine.Press(rig.Pause.SceneObject, "Reset");
        Assert.Equal((2, "House", 1f), (rig.Builds, rig.Engine.ActiveSceneName, rig.Engine.Time.TimeScale));
        Assert.Equal((1, 1), (rig.Engine.Key("FREEMODE"), rig.Engine.Key("NonStopMode")));

        // Reset has put the scale back to 1, so it is frozen again to show that Yes restores it
        // too.
        rig.Engine.Time.TimeScale = 0f;
        rig.Engine.Press(rig.Pause.SceneObject, "Yes");
        Assert.Equal(("Loading", 1f), (rig.Engine.ActiveSceneName, rig.Engine.Time.TimeScale));
        // Unlike Reset, which kept both mode keys at 1, Yes clears them and sets ExitMenu.
        Assert.Equal((1, 0, 0), (rig.Engine.Key("ExitMenu"), rig.Engine.Key("FREEMODE"), rig.Engine.Key("NonStopMode")));
    }

    [Fact]
    public void Links_open_only_as_web_addresses_and_without_a_browser_the_address_is_shown()
    {
        var rig = Build();
        using var _ = rig.Engine;
        rig.Pause.Privacy();
        Assert.Equal("https://example.org/privacy", rig.Pause.linkText!.Text);
        rig.Pause.Rate();
        rig.Pause.More();
        // Rate has a script address and More has none set, so the text must still hold the privacy
        // address.
        Assert.Equal("https://example.org/privacy", rig.Pause.linkText.Text);
        Assert.Equal(2, rig.Engine.Log.WarningCount);
    }
}
