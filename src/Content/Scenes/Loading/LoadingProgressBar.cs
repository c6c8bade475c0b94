using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Loading;

/// <summary>Fills the loading bar over the loading screen's one second of game time.</summary>
public sealed class LoadingProgressBar : GameScript
{
    public UiImage? bar;
    public float seconds = 1f;

    protected override void OnFrame()
    {
        if (bar is not null)
            bar.FillAmount = seconds > 0f ? Time.TimeSinceSceneLoad / seconds : 1f;
    }
}
