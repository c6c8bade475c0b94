/*
 * Walks the options screen from its two entrances, the title scene and the pause panel, and checks
 * navigation, layout and the key hints after a rebind. The tests act through Click and Press,
 * which change the input state and then run frames, so the assertion that follows sees the settled
 * result. AssertNothingOverlaps is repeated as panels and tabs open, since a new page brings new
 * rectangles. Objects are found by name, so renaming a button, tab or hint line breaks the lookups
 * here.
 */
using Dreadhouse.Content.Scenes.Options;
using Dreadhouse.Content.Tests.Scenes;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Content.Tests.Loop;

/// <summary>The ways into the options from the title and the pause panel, and the hints that follow a rebind.</summary>
public class OptionsHooksTests
{
    /// <summary>
    /// Fails if the object is missing or the button refuses the click. Two frames then run because
    /// callers assert the outcome, such as a changed scene, straight away.
    /// </summary>
    private static void Click(GameEngine engine, string name)
    {
        var obj = engine.Find(name);
        Assert.True(obj is not null, $"no active '{name}'");
        Assert.True(obj.GetComponent<UiButton>()!.Click(), name);
        engine.Run(2);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another; without the release it would still
    /// be down in the next step.
    /// </summary>
    private static void Press(GameEngine engine, Key key)
    {
        engine.Input.SetKey(key, true);
        engine.Run(1);
        engine.Input.SetKey(key, false);
        engine.Run(1);
    }

    private static string Text(GameEngine engine, string name) => engine.Find(name)!.GetComponent<UiText>()!.Text;

    // Every button and controls hint line under the root, checked pairwise: a click must land on one thing only.
    private static void AssertNothingOverlaps(SceneObject root)
    {
        var layouts = new List<RectLayout>();
        root.GetComponentsInChildren(layouts);
        var rects = layouts
            .Where(l => l.Owner.GetComponent<UiButton>() is not null || l.Owner.Name.StartsWith("ControlsHint", StringComparison.Ordinal))
            .Select(l => (l.Owner.Name, Rect: l.ComputeRect()))
            .ToList();
        // With fewer than three rectangles the pairwise check below would pass while comparing
        // next to nothing.
        Assert.True(rects.Count >= 3, root.Name);
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i].Rect, rects[j].Rect);
                // The comparisons are strict, so touching edges are allowed: a button ending at X
                // 100 and another starting at X 100 give 100 < 100, which is no overlap.
                bool overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"{root.Name}: {rects[i].Name} overlaps {rects[j].Name}");
            }
        }
    }

    [Fact]
    public void The_titles_OPTIONS_opens_the_options_scene_and_Back_returns_to_the_title()
    {
        using var engine = SceneHarness.Engine();
        Assert.True(engine.LoadSceneNow("Main"));
        engine.Run(2);
        Assert.Equal("设置", engine.Find(nameof(OptionsOpener.OpenOptions))!.GetComponentInChildren<UiText>()!.Text);
        AssertNothingOverlaps(engine.Find("Canvas")!);

        Click(engine, nameof(OptionsOpener.OpenOptions));
        Assert.Equal(OptionsScreen.Name, engine.ActiveSceneName);
        var panel = engine.Find(OptionsScreen.PanelName);
        Assert.NotNull(panel);
        foreach (string page in new[] { "Controls", "Keys", "Gamepad", "Video", "Audio", "Comfort" })
        {
            Click(engine, "Tab." + page);
            AssertNothingOverlaps(panel);
        }

        Click(engine, "Options.Back");
        Assert.Equal("Main", engine.ActiveSceneName);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    [Fact]
    public void A_rebind_made_through_the_pause_panels_OPTIONS_shows_at_once_in_its_controls_hint_and_in_the_next_levels()
    {
        using var engine = SceneHarness.Engine(("Map", 0), ("Level", 1), ("Weapon", 2), ("Weapon2", 1));
        Assert.True(engine.LoadSceneNow("House"));
        engine.Run(3);

        Press(engine, Key.Escape);
        var pause = engine.Find("pausemenu");
        Assert.NotNull(pause);
        AssertNothingOverlaps(pause);
        Assert.Contains("W A S D 移动", Text(engine, "ControlsHint1"));
        // Read before the rebind, so the later change from F to L can be put down to the rebind.
        Assert.Contains("F 手电筒", Text(engine, "ControlsHint3"));
        Assert.Contains("Esc 暂停", Text(engine, "ControlsHint3"));

        Click(engine, nameof(OptionsOpener.OpenOptionsOverlay));
        Assert.NotNull(engine.Find(OptionsScreen.OverlayName));
        Click(engine, "Tab.Keys");
        // The click must come before the key press: it makes this row take the next key, here L,
        // as its binding.
        Click(engine, "Bind.flashlight");
        Press(engine, Key.L);
        Assert.Equal(InputBinding.Of(Key.L), GameControls.Of(engine).Bindings[GameAction.Flashlight]);
        Click(engine, "Options.Back");
        Assert.Null(engine.Find(OptionsScreen.OverlayName));

        // The pause panel stayed open under the options: its hint follows without being shown again.
        Assert.Same(pause, engine.Find("pausemenu"));
        string hint = Text(engine, "ControlsHint3");
        Assert.Contains("L 手电筒", hint);
        // Catches a hint that gains the new key but still lists the old one.
        Assert.DoesNotContain("F 手电筒", hint);

        // A panel built later (the next level's pause panel, not shown yet) reads the new key from the first frame.
        Assert.True(engine.LoadSceneNow("House"));
        engine.Run(1);
        // The panel is not shown yet, so the search goes through all objects instead of Find. The
        // IsDestroyed check skips the hint of the same name left from the previous level.
        var later = engine.AllObjects().First(o => o.Name == "ControlsHint3" && !o.IsDestroyed);
        Assert.Contains("L 手电筒", later.GetComponent<UiText>()!.Text);
        Assert.Equal(0, engine.Log.ErrorCount);
    }
}
