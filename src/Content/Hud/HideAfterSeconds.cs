using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Sequences;

namespace Dreadhouse.Content.Hud;

/// <summary>Hides its object a while after each activation (start banners, the bonus popup).</summary>
public sealed class HideAfterSeconds : GameScript
{
    public float seconds = 3f;

    protected override void OnActivate() => StartSequence(HideLater());

    private IEnumerator<Wait> HideLater()
    {
        yield return Wait.Seconds(seconds);
        Owner.SetActive(false);
    }
}
