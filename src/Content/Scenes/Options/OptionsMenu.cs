using System.Text;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Content.Scenes.Options;

/// <summary>
/// The options screen at work: its pages, a value per line refreshed after each change, the key bindings with their
/// conflicts, the rebind prompt (Escape cancels it, Delete leaves the action unbound), and the way back: Escape or
/// Back returns to the scene it came from, or closes the screen when it was opened over play. Every change is
/// applied at once through the game's controls, which save it.
/// </summary>
public sealed class OptionsMenu : GameScript
{
    public static readonly Color ConflictColor = new(1f, 0.3f, 0.25f);
    public static readonly Color BoundColor = Color.White;

    /// <summary>The scene Back loads; null closes the screen (opened over play).</summary>
    public string? returnScene;

    /// <summary>The object destroyed on closing an overlay (the screen's root).</summary>
    public SceneObject? overlayRoot;

    internal readonly List<(OptionRow Row, UiText Value)> rows = new();
    internal readonly UiText?[] bindingTexts = new UiText?[GameActions.Count];
    internal readonly List<(string Name, SceneObject Page)> pages = new();
    internal readonly List<(string Name, UiText Label)> tabs = new();
    internal UiText? conflictsText;
    internal UiText? promptText;

    private readonly List<GameAction> _conflicts = new();
    private GameControls? _controls;
    private GameAction? _rebinding;
    private int _rebindFrame;
    private bool _modal;

    public GameControls Controls => _controls ??= GameControls.Of(Engine);

    /// <summary>The action waiting for a key, or null.</summary>
    public GameAction? Rebinding => _rebinding;

    /// <summary>The page shown now.</summary>
    public string CurrentPage { get; private set; } = OptionPages.Controls;

    protected override void OnActivate()
    {
        if (!_modal)
        {
            Controls.OpenModal();
            _modal = true;
        }
        Controls.Changed += OnOptionsChanged;
        ShowPage(CurrentPage);
        Refresh();
    }

    protected override void OnDeactivate()
    {
        if (EngineOrNull is null)
            return;
        Controls.Changed -= OnOptionsChanged;
        if (ReferenceEquals(Engine.Focus.KeysTakenBy, this))
            Engine.Focus.KeysTakenBy = null;
        if (_modal)
        {
            Controls.CloseModal();
            _modal = false;
        }
    }

    protected override void OnFrame()
    {
        Input.WantsCursorCaptured = false;
        if (_rebinding is { } action)
        {
            ReadRebind(action);
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            Input.ConsumeKeyDown(Key.Escape);
            Back();
        }
    }

    private void OnOptionsChanged(PlayerOptions _) => Refresh();

    // ---------- handlers ----------

    public void ShowPage(string name)
    {
        CancelRebind();
        CurrentPage = name;
        foreach (var (pageName, page) in pages)
            page.SetActive(pageName == name);
        foreach (var (tabName, label) in tabs)
            label.Color = tabName == name ? ConflictColor : BoundColor;
    }

    /// <summary>One step of a line: down (-1) or up (+1); toggles flip either way.</summary>
    public void Step(string rowId, int direction)
    {
        foreach (var (row, _) in rows)
        {
            if (row.Id == rowId)
            {
                Controls.Apply(row.Step(Controls, Math.Sign(direction)));
                Refresh();
                return;
            }
        }
    }

    public void BeginRebind(GameAction action)
    {
        _rebinding = action;
        _rebindFrame = Time.FrameCount;
        // Every key is an answer now, Enter and the arrows too: the menus' focus keeps off them.
        Engine.Focus.KeysTakenBy = this;
        if (promptText is not null)
        {
            promptText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, GameFormats.BindPrompt, GameActions.DisplayName(action));
            promptText.Owner.SetActive(true);
        }
    }

    public void CancelRebind()
    {
        _rebinding = null;
        if (EngineOrNull is { } engine && ReferenceEquals(engine.Focus.KeysTakenBy, this))
            engine.Focus.KeysTakenBy = null;
        promptText?.Owner.SetActive(false);
    }

    /// <summary>Binds the action waiting for a key (also what a test or tool calls).</summary>
    public void Bind(GameAction action, InputBinding binding)
    {
        Controls.Apply(Controls.Options with { Bindings = Controls.Bindings.With(action, binding) });
        CancelRebind();
        Refresh();
    }

    public void ResetBindings()
    {
        CancelRebind();
        Controls.Apply(Controls.Options with { Bindings = KeyBindings.Defaults });
        Refresh();
    }

    public void Back()
    {
        CancelRebind();
        if (returnScene is { } scene)
        {
            Engine.LoadScene(scene);
            return;
        }
        Engine.Destroy(overlayRoot ?? Owner);
        // Closing now, not at the frame's end: play may read the keys again from the next script on.
        OnDeactivate();
    }

    // ---------- rebinding ----------

    private void ReadRebind(GameAction action)
    {
        // The click that opened the prompt is not the answer to it.
        if (Time.FrameCount == _rebindFrame)
            return;
        var input = Input;
        if (input.GetKeyDown(Key.Escape))
        {
            input.ConsumeKeyDown(Key.Escape);
            CancelRebind();
            return;
        }
        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace))
        {
            Bind(action, InputBinding.None);
            return;
        }
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (input.GetKeyDown((Key)k))
            {
                Bind(action, InputBinding.Of((Key)k));
                return;
            }
        }
        for (int b = 0; b < 3; b++)
        {
            if (input.GetMouseButtonDown((MouseButton)b))
            {
                Bind(action, InputBinding.Of((MouseButton)b));
                return;
            }
        }
        if (input.Wheel != 0f)
            Bind(action, input.Wheel > 0f ? InputBinding.WheelUp : InputBinding.WheelDown);
    }

    // ---------- showing ----------

    /// <summary>Writes every value, binding and conflict as the options stand now.</summary>
    public void Refresh()
    {
        if (EngineOrNull is null)
            return;
        var c = Controls;
        foreach (var (row, text) in rows)
            text.Text = row.Value(c);
        var bindings = c.Bindings;
        var conflicts = new StringBuilder();
        for (int i = 0; i < GameActions.Count; i++)
        {
            var action = (GameAction)i;
            if (bindingTexts[i] is not { } text)
                continue;
            text.Text = bindings[action].Label;
            bool clash = bindings.HasConflict(action);
            text.Color = clash ? ConflictColor : BoundColor;
            if (!clash)
                continue;
            bindings.ConflictsOf(action, _conflicts);
            // Each pair once: from the first of its actions.
            if (_conflicts[0] < action)
                continue;
            if (conflicts.Length > 0)
                conflicts.Append("; ");
            conflicts.Append(bindings[action].Label).Append(": ").Append(GameActions.DisplayName(action));
            foreach (var other in _conflicts)
                conflicts.Append(", ").Append(GameActions.DisplayName(other));
        }
        if (conflictsText is not null)
            conflictsText.Text = conflicts.Length == 0 ? "" : GameStrings.SharedKeys + conflicts;
    }
}
