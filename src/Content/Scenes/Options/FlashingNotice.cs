using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Scenes.Menus;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Content.Scenes.Options;

/// <summary>
/// The first start's notice about flashing effects, in the middle of the dimmed screen: it goes with its OK button
/// (Enter, Escape, a click) or after <see cref="seconds"/>, and once gone it is never shown again.
/// </summary>
public sealed class FlashingNotice : GameScript
{
    public const string ObjectName = "FlashingNotice";
    public const string OkName = "FlashingNotice.Ok";

    // Two lines: as one it ran on under the OK button.
    public const string Message = GameStrings.FlashingWarning;

    public float seconds = 20f;

    private float _shown;
    private bool _done;
    private bool _modal;

    public static SceneObject Create()
    {
        var root = new SceneObject(ObjectName);
        root.AddComponent(new Canvas { SortOrder = 1500 });
        var notice = root.AddComponent(new FlashingNotice());
        // A warning about flashes comes before them: the notice stands over the dimmed screen and takes the clicks
        // meant for it, instead of lying across whatever the screen shows at its foot.
        MenuUi.Backing(root, "FlashingNotice.Shade", new Color(0f, 0f, 0f, 0.55f));
        var box = MenuUi.Element(root, "FlashingNotice.Box", Vector2.Zero, new Vector2(760, 210));
        box.AddComponent(new UiImage { Color = MenuUi.Panel });
        MenuUi.Text(box, "FlashingNotice.Text", Message, new Vector2(0, -35), new Vector2(700, 110), 24, new Color(0.95f, 0.9f, 0.8f));
        var ok = MenuUi.Element(box, OkName, new Vector2(0, 60), new Vector2(140, 50));
        ok.AddComponent(new UiImage { Color = Color.White });
        ok.AddComponent(new UiButton { OnClick = notice.Dismiss, MainAction = true, Cancel = true });
        var label = MenuUi.Element(ok, "Label", Vector2.Zero, new Vector2(110, 50)).AddComponent<UiText>();
        label.Text = GameStrings.Ok;
        label.FontSize = 24;
        return root;
    }

    // Over a level (a first start straight into one) the notice holds the player's keys and frees the cursor, so the
    // click meant for OK does not fire a weapon behind it.
    protected override void OnActivate()
    {
        if (_modal)
            return;
        GameControls.Of(Engine).OpenModal();
        _modal = true;
    }

    protected override void OnDeactivate()
    {
        if (!_modal || EngineOrNull is null)
            return;
        GameControls.Of(Engine).CloseModal();
        _modal = false;
    }

    protected override void OnFrame()
    {
        Input.WantsCursorCaptured = false;
        _shown += Time.UnscaledDeltaTime;
        if (_shown >= seconds)
            Dismiss();
    }

    /// <summary>Closes the notice and remembers that it was shown.</summary>
    public void Dismiss()
    {
        if (_done)
            return;
        _done = true;
        var controls = GameControls.Of(Engine);
        controls.Apply(controls.Options with { Comfort = controls.Comfort with { FlashNoticeShown = true } });
        Engine.Destroy(Owner);
    }
}
