using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Content.Hud;

/// <summary>
/// A hint on its object's text that names the keys bound now: <c>{Action}</c> in <see cref="template"/> reads as
/// that action's key. Rebuilt each time it shows, and while shown only when a rebind or a switch between mouse and
/// pad changes what it would say, so an open panel follows the options screen without building text every frame.
/// </summary>
public sealed class BoundHint : GameScript
{
    public string template = "";

    private UiText? _text;
    private GameControls? _controls;
    private KeyBindings? _shownBindings;
    private InputDevice _shownDevice;

    protected override void OnCreate()
    {
        _text = Owner.GetComponent<UiText>();
        _controls = GameControls.Of(Engine);
        Refresh();
    }

    protected override void OnActivate() => Refresh();

    protected override void OnFrame()
    {
        var controls = _controls!;
        if (!ReferenceEquals(controls.Bindings, _shownBindings) || controls.ActiveDevice != _shownDevice)
            Refresh();
    }

    public void Refresh()
    {
        var controls = _controls ??= GameControls.Of(Engine);
        _shownBindings = controls.Bindings;
        _shownDevice = controls.ActiveDevice;
        if (_text is not null)
            _text.Text = controls.Format(template);
    }

    /// <summary>Puts <paramref name="hintTemplate"/> on <paramref name="text"/>'s object; its keys are filled in when the scene creates it.</summary>
    public static BoundHint On(UiText text, string hintTemplate)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Owner.AddComponent(new BoundHint { template = hintTemplate });
    }
}
