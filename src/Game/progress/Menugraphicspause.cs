using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.ads;

namespace Dreadhouse.Game.progress;

/// <summary>
/// The level's pause panel: resume, restart, leave for the map menu after a confirmation, quit, the three
/// quality levels with their check marks, and three web links.
/// </summary>
public sealed class Menugraphicspause : GameScript
{
    public int qualitylevel;
    public SceneObject? check1;
    public SceneObject? check2;
    public SceneObject? check3;
    public SceneObject? main;
    public SceneObject? noback;

    public string privacyUrl = "";
    public string rateUrl = "";
    public string moreUrl = "";

    /// <summary>Shows a link that no browser took, so the player can copy it.</summary>
    public UiText? linkText;

    protected override void OnActivate()
    {
        ADManager.Instance.ShowWhiteAd();
        Engine.App.LinkShown += ShowLink;
    }

    protected override void OnDeactivate() => EngineOrNull?.App.LinkShown -= ShowLink;

    protected override void OnFrame()
    {
        qualitylevel = Engine.Rendering.QualityLevel;
        if (qualitylevel is < 0 or > 2)
            return;
        check1?.SetActive(qualitylevel == 0);
        check2?.SetActive(qualitylevel == 1);
        check3?.SetActive(qualitylevel == 2);
    }

    public void Low() => Engine.Rendering.SetQualityLevel(0, applyExpensiveChanges: true);
    public void Medium() => Engine.Rendering.SetQualityLevel(1, applyExpensiveChanges: true);
    public void High() => Engine.Rendering.SetQualityLevel(2, applyExpensiveChanges: true);

    public void Continue()
    {
        Time.TimeScale = 1f;
        Owner.SetActive(false);
    }

    /// <summary>Restarts the level; no progress key is touched, so a free-mode level stays one.</summary>
    public void Reset()
    {
        Time.TimeScale = 1f;
        Engine.LoadScene(Engine.ActiveSceneName);
    }

    public void Sure()
    {
        noback?.SetActive(true);
        main?.SetActive(false);
    }

    public void No()
    {
        noback?.SetActive(false);
        main?.SetActive(true);
    }

    /// <summary>Leaves the level for the map menu; a non-stop run ends here.</summary>
    public void Yes()
    {
        Time.TimeScale = 1f;
        Prefs.SetInt(ProgressKeys.ExitMenu, 1);
        Prefs.SetInt(ProgressKeys.FreeMode, 0);
        Prefs.SetInt(ProgressKeys.NonStopMode, 0);
        Engine.LoadScene(Menu.LoadingScene);
    }

    public void Exit() => Engine.App.Quit();

    public void Privacy() => Engine.App.OpenUrl(privacyUrl);
    public void Rate() => Engine.App.OpenUrl(rateUrl);
    public void More() => Engine.App.OpenUrl(moreUrl);

    private void ShowLink(string url)
    {
        if (linkText is not null)
            linkText.Text = url;
    }
}
