/*
 * Drives a menu and a covering panel through simulated keys and gamepad buttons, and checks which
 * button holds the focus, which is clicked and which keys still reach game scripts. Clicks and
 * script keys land in two lists shared by the whole fixture: buttons add their name to one,
 * KeyWatcher adds the keys it sees to the other. Input is set on the engine first and takes effect
 * at the next Tick, so each step sets a state, ticks, and then asserts.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Engine.Tests.UI;

public sealed class UiFocusTests : IDisposable
{
    private readonly List<string> _clicks = new();
    private readonly List<Key> _keysSeenByScripts = new();
    private SceneObject _panel = null!;
    private readonly GameEngine _engine;

    // A menu column (Play is the main action, Options below it, Quit beside it) and a panel drawn over it.
    public UiFocusTests()
    {
        _engine = Harness.WithScene(s =>
        {
            var menu = s.Create("Menu");
            menu.AddComponent(new Canvas());
            Button(menu, "Options", new Vector2(0, 80));
            Button(menu, "Play", new Vector2(0, 0)).MainAction = true;
            Button(menu, "Quit", new Vector2(300, 10));
            s.Create("Watcher").AddComponent(new KeyWatcher(_keysSeenByScripts));

            _panel = s.Create("Panel");
            _panel.AddComponent(new Canvas { SortOrder = 5 });
            var cover = _panel.CreateChild("Cover");
            cover.AddComponent(new RectLayout { Stretch = true });
            cover.AddComponent(new UiImage { BlocksClicks = true });
            Button(_panel, "Yes", new Vector2(-100, 0));
            Button(_panel, "No", new Vector2(100, 0)).Cancel = true;
            // The panel starts hidden so that the menu alone decides the first focus; tests switch
            // it on when they need it.
            _panel.SetActive(false);
        });
        // One frame has to pass before the focus is chosen, so tests can start from Play.
        _engine.Tick(Harness.Frame);
    }

    public void Dispose() => _engine.Dispose();

    private UiButton Button(SceneObject canvas, string name, Vector2 at)
    {
        var obj = canvas.CreateChild(name);
        obj.AddComponent(new RectLayout { AnchoredPosition = at, Size = new Vector2(200, 50) });
        return obj.AddComponent(new UiButton { OnClick = () => _clicks.Add(name) });
    }

    private string? Focused => _engine.Focus.Focused?.Owner.Name;

    /// <summary>
    /// Presses for one frame and releases for another. Without the second tick, a repeated tap of
    /// the same key would not register as a new press. Shift is set first so that it is already
    /// down when the key is read.
    /// </summary>
    private void Tap(Key key, bool shift = false)
    {
        _engine.Input.SetKey(Key.LeftShift, shift);
        _engine.Input.SetKey(key, true);
        _engine.Tick(Harness.Frame);
        _engine.Input.SetKey(key, false);
        _engine.Input.SetKey(Key.LeftShift, false);
        _engine.Tick(Harness.Frame);
    }

    [Fact]
    public void The_focus_starts_on_the_main_action_moves_the_way_asked_and_enter_presses_it()
    {
        Assert.Equal("Play", Focused);
        (Key key, bool shift, string to)[] road =
        [
            (Key.Down, false, "Options"),
            (Key.Down, false, "Options"), // nothing further down: it stays
            (Key.Up, false, "Play"),
            (Key.Right, false, "Quit"),
            (Key.Left, false, "Play"),
            (Key.Tab, false, "Quit"),
            (Key.Tab, false, "Options"), // on round, in drawing order
            (Key.Tab, true, "Quit"),
        ];
        foreach (var (key, shift, to) in road)
        {
            Tap(key, shift);
            Assert.Equal(to, Focused);
        }
        // Quit has the focus after the last step, so Enter and Space each click it once.
        Tap(Key.Enter);
        Tap(Key.Space);
        Assert.Equal(["Quit", "Quit"], _clicks);
        // The keys the menu used never reach the game's own scripts.
        Assert.Empty(_keysSeenByScripts);
    }

    [Fact]
    public void A_panel_on_top_takes_the_focus_and_escape_or_b_press_its_back_button()
    {
        _panel.SetActive(true);
        _engine.Tick(Harness.Frame);
        // No button on the panel is marked as the main action, and the focus lands on the first
        // one created.
        Assert.Equal("Yes", Focused);
        // What lies under the panel's cover cannot be reached.
        Tap(Key.Down);
        // Down found no target, so Tab moves from Yes to No, and the next Tab wraps back to Yes
        // without visiting the menu.
        Tap(Key.Tab);
        Assert.Equal("No", Focused);
        Tap(Key.Tab);
        Assert.Equal("Yes", Focused);

        // The focus is on Yes here, yet Escape clicks No, because Cancel decides and not the
        // focus.
        Tap(Key.Escape);
        _engine.Input.GamepadConnected = true;
        // Held for one frame and released for one, as Tap does with keys; this gives the second
        // No.
        _engine.Input.SetGamepadButton(GamepadButton.East, true);
        _engine.Tick(Harness.Frame);
        _engine.Input.SetGamepadButton(GamepadButton.East, false);
        _engine.Tick(Harness.Frame);
        Assert.Equal(["No", "No"], _clicks);
        Assert.Empty(_keysSeenByScripts);

        // With no back button on screen, B reaches the scripts as Escape (a pause panel resumes by it).
        _panel.SetActive(false);
        _engine.Input.SetGamepadButton(GamepadButton.East, true);
        _engine.Tick(Harness.Frame);
        Assert.Equal([Key.Escape], _keysSeenByScripts);
    }

    [Fact]
    public void While_the_game_has_the_cursor_nothing_is_focused_and_every_key_is_the_game_s()
    {
        // With the cursor captured, Space must not click Play, and both keys must show up in the
        // watcher's list.
        _engine.Input.WantsCursorCaptured = true;
        Tap(Key.Space);
        Tap(Key.Down);
        Assert.Null(Focused);
        Assert.Empty(_clicks);
        Assert.Equal([Key.Space, Key.Down], _keysSeenByScripts);

        // Something that wants every key (a rebind prompt) keeps the focus off them too.
        _engine.Input.WantsCursorCaptured = false;
        // Any object can claim the keys; the test uses itself. Enter clicks nothing until the
        // claim is set back to null, and then presses Play again.
        _engine.Focus.KeysTakenBy = this;
        Tap(Key.Enter);
        Assert.Empty(_clicks);
        _engine.Focus.KeysTakenBy = null;
        Tap(Key.Enter);
        Assert.Equal(["Play"], _clicks);
    }

    private sealed class KeyWatcher(List<Key> seen) : GameScript
    {
        /// <summary>
        /// Keys the focus can use for moving, pressing or going back; others would go unnoticed by
        /// the watcher.
        /// </summary>
        private static readonly Key[] Watched = [Key.Enter, Key.Space, Key.Escape, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right];

        protected internal override void OnFrame()
        {
            foreach (var key in Watched)
            {
                if (Input.GetKeyDown(key))
                    seen.Add(key);
            }
        }
    }
}
