using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.kitadapt;

/// <summary>The kill counter on the heads-up display (and its shadow copy).</summary>
public sealed class WaveText : GameScript
{
    public const string KillLabel = "杀死的僵尸: ";

    public int killCount = -1;
    public UiText? text;

    /// <summary>Shows <paramref name="count"/>; the text is rewritten (in place, no string made) only when the count changes.</summary>
    public void Show(int count)
    {
        text ??= Owner.GetComponent<UiText>();
        if (text is null || (count == killCount && text.Length > 0))
        {
            killCount = count;
            return;
        }
        killCount = count;
        text.SetText(KillLabel, count);
    }
}
