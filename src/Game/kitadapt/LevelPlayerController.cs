using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Game.kitadapt;

/// <summary>
/// The kit's player controller as this game uses it: brings in the companion soldier bought in the shop,
/// ends the level on the loss panel when the player dies, and gasps for the breakable props.
/// </summary>
public sealed class LevelPlayerController : PlayerController
{
    public const float FadeSeconds = 2.5f;
    public const float LossPanelDelay = 2f;

    public SceneObject? pausemenu;
    public SceneObject? lose;
    public SceneObject? GoldText;
    public SceneObject? Soldier;
    public SceneObject? Score;
    public SceneObject? uiRoot;

    // The level controller's win panel: the end screen is on it, like on the loss panel.
    private SceneObject? _win;

    protected override SceneObject? PauseMenuPanel => pausemenu;

    /// <summary>The pause panel, or an end screen on the win or loss panel.</summary>
    public override bool MenuShowing =>
        base.MenuShowing || lose is { ActiveInHierarchy: true } || _win is { ActiveInHierarchy: true };

    protected override void OnFirstFrame()
    {
        _win = Engine.FindComponent<DinosaurCount>()?.win;
        if (Prefs.GetInt(ProgressKeys.Soldier) == 1)
            Soldier?.SetActive(true);
    }

    public override void Die()
    {
        bulletTimeActive = false;
        PlayDeathSound();
        StopWalker();
        FadeScreen(Color.Black, FadeSeconds);
        StartSequence(Dead());
    }

    /// <summary>The loss panel comes up while the screen is still fading; the level controller is not told.</summary>
    private IEnumerator<Wait> Dead()
    {
        yield return Wait.Seconds(LossPanelDelay);
        lose?.SetActive(true);
    }

    public void Destroysound() => PlayGasp();
}
