using System.Globalization;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.ads;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Game.progress;

/// <summary>
/// The level end screen on the win or loss panel: kills, points and time played, a moment of slow motion,
/// and the buttons to play again, go on to the next level or go back to the map menu.
/// </summary>
public sealed class Final : GameScript
{
    public const float SlowMotionSeconds = 1f;

    public SceneObject? pause;
    public WaveManager? WaveManager;
    public UiText? Kills;
    public UiText? Gold;
    public UiText? TimeText;
    public SceneObject? Dinocounter;

    protected override void OnActivate()
    {
        ADManager.Instance.ShowWhiteAd();
        pause?.SetActive(false);
        // A level set up before its wave director can leave the field for the scene to answer.
        WaveManager ??= Engine.FindComponent<WaveManager>();
        if (Kills is not null)
            Kills.Text = (WaveManager?.killedNpcs ?? 0).ToString(CultureInfo.InvariantCulture);
        if (Gold is not null)
            Gold.Text = "+ " + Prefs.GetInt(ProgressKeys.GoldLevel).ToString(CultureInfo.InvariantCulture);
        if (TimeText is not null)
            TimeText.Text = FormatTime(Dinocounter?.GetComponent<DinosaurCount>()?.Timepositive ?? 0f);
        Engine.FindComponent<PlayerController>()?.StartBulletTime(SlowMotionSeconds);
    }

    /// <summary>Whole minutes and whole seconds, two digits each: 125.7 s reads 02:05.</summary>
    public static string FormatTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            seconds = 0f;
        int minutes = (int)MathF.Floor(seconds / 60f);
        int rest = (int)MathF.Floor(seconds - minutes * 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, rest);
    }

    // The buttons need a free pointer while the panel shows, whatever the player controller wants.
    protected override void OnLateFrame() => Input.WantsCursorCaptured = false;

    /// <summary>Plays the same level again; free mode and a non-stop run carry on as they were.</summary>
    public void Retry()
    {
        Time.TimeScale = 1f;
        Prefs.SetInt(ProgressKeys.EndLevel, 0);
        Engine.LoadScene(Menu.LoadingScene);
    }

    /// <summary>Back to the map menu; a non-stop run ends here.</summary>
    public void BackMenu()
    {
        Time.TimeScale = 1f;
        Prefs.SetInt(ProgressKeys.ExitMenu, 1);
        Prefs.SetInt(ProgressKeys.EndLevel, 0);
        Prefs.SetInt(ProgressKeys.FreeMode, 0);
        Prefs.SetInt(ProgressKeys.NonStopMode, 0);
        Engine.LoadScene(Menu.LoadingScene);
    }

    /// <summary>The next timed level, stepping over the free-mode levels; past level 50 and in a non-stop run the map is random.</summary>
    public void NextLevel()
    {
        Time.TimeScale = 1f;
        Prefs.SetInt(ProgressKeys.FreeMode, 0);
        int level = Prefs.GetInt(ProgressKeys.Level) + 1;
        if (ProgressKeys.IsFreeModeLevel(level))
            level++;
        Prefs.SetInt(ProgressKeys.Level, level);
        int map = Prefs.GetInt(ProgressKeys.Map);
        if (level >= 11)
            map = 1;
        if (level >= 21)
            map = 2;
        if (level >= 31)
            map = 3;
        if (level >= 41)
            map = 4;
        if (level > 50 || Prefs.GetInt(ProgressKeys.NonStopMode) == 1)
            map = Random.Range(0, 5);
        Prefs.SetInt(ProgressKeys.Map, map);
        Engine.LoadScene(Menu.LoadingScene);
    }
}
