using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Title;

/// <summary>The title's test button: each click adds one to the count shown in <see cref="Counter"/>.</summary>
public sealed class TitleClickCounter : GameScript
{
    public UiText? Counter;
    public int Clicks;

    protected override void OnStart() => Show();

    public void CountClick()
    {
        Clicks++;
        Show();
    }

    private void Show()
    {
        if (Counter is not null)
            Counter.Text = GameStrings.Score + Clicks;
    }
}
