using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Sequences;

namespace Dreadhouse.Game.ads;

/// <summary>Quit entry points for the scenes' controls; the interstitial requests do nothing here.</summary>
public sealed class Admob : GameScript
{
    public void Exit() => Engine.App.Quit();

    /// <summary>Quits after one second of game time, as a timed sequence.</summary>
    public IEnumerator<Wait> Exit2()
    {
        yield return Wait.Seconds(1f);
        Engine.App.Quit();
    }

    public void RequestInterstitial() { }

    public void ShowInterstitial() { }
}
