using Dreadhouse.Engine.Core;

namespace Dreadhouse.Content.Hud;

/// <summary>
/// Shows a banner for a few seconds the moment its condition becomes true (a child rescued or lost, the apparition
/// gone, a page found), and again each time it turns true anew.
/// </summary>
public sealed class ObjectiveBanner : GameScript
{
    public SceneObject? banner;
    public Func<bool>? condition;

    private bool _was;

    protected override void OnFrame()
    {
        bool now = condition?.Invoke() ?? false;
        if (now && !_was && banner is not null)
        {
            // Shown afresh, so its timer starts over.
            banner.SetActive(false);
            banner.SetActive(true);
        }
        _was = now;
    }
}
