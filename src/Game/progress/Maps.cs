using Dreadhouse.Engine.Core;

namespace Dreadhouse.Game.progress;

/// <summary>The map menu's marks: the non-stop lock, and which of the two easy-mode marks shows.</summary>
public sealed class Maps : GameScript
{
    /// <summary>The non-stop run is offered once level 49 has been won.</summary>
    public const int NonStopUnlockedAt = 50;

    public SceneObject? UnlockNonstopmode;
    public SceneObject? Easycheck;
    public SceneObject? Easycheck2;

    protected override void OnFrame()
    {
        if (Prefs.GetInt(ProgressKeys.LevelUnlock) >= NonStopUnlockedAt)
            UnlockNonstopmode?.SetActive(false);
        bool easy = Prefs.GetInt(ProgressKeys.Easy) == 1;
        Easycheck?.SetActive(easy);
        Easycheck2?.SetActive(!easy);
    }
}
