using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Kit.Controls;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Player;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Game.presentation;

/// <summary>
/// The helicopter-crash cut-scene, on a fixed 10.1 s timeline of game time: the controls are taken, the
/// helicopter comes down in bullet time, the barricade bursts and the wall burns; the HUD returns at 10 s, the
/// controls at 10.1 s, and the NPC on this object follows the player from then on. A skip jumps to that end.
/// </summary>
public sealed class Cinematics : GameScript
{
    public const string HelicopterClip = "Helicopterdown";
    public const string BarricadeClip = "barricadeexplosiongolem";
    public const int FollowerFaction = 4;
    public const float BulletTimeSeconds = 6f;

    public SceneObject? wallfire;
    public SceneObject? cinematicgolem;
    public SceneObject? Helicopter;
    public SceneObject? barricadegolem;
    public SceneObject? controls;
    public SceneObject? FPSCamera;
    public SceneObject? Controlcanvas;

    private Sequence? _run;
    private int _stepsDone;
    private bool _startedBulletTime;

    /// <summary>The timeline's five steps (0 s, 4 s, 5.5 s, 10 s, 10.1 s), of which this many have run.</summary>
    public int StepsDone => _stepsDone;

    public bool Running => _stepsDone is > 0 and < 5;

    public bool Finished => _stepsDone >= 5;

    protected override void OnActivate()
    {
        if (Finished)
            return;
        cinematicgolem?.SetActive(true);
        _run = StartSequence(retard());
    }

    private IEnumerator<Wait> retard()
    {
        TakeControls();
        yield return Wait.Seconds(4f);
        Crash();
        yield return Wait.Seconds(1.5f);
        ClearBarricade();
        yield return Wait.Seconds(4.5f);
        ReturnHud();
        yield return Wait.Seconds(0.1f);
        ReturnControls();
    }

    /// <summary>Jumps to the end: whatever is left of the timeline happens now, with the clips at their last frame.</summary>
    public void Skip()
    {
        if (!Running)
            return;
        StopSequence(_run);
        _run = null;
        if (_stepsDone < 2)
        {
            Crash(skipping: true);
        }
        else
        {
            FinishClip(Helicopter, HelicopterClip);
            if (_startedBulletTime && Player() is { } player)
                player.bulletTimeActive = false;
        }
        if (_stepsDone < 3)
            ClearBarricade();
        if (_stepsDone < 4)
            ReturnHud();
        ReturnControls();
    }

    private void TakeControls()
    {
        _stepsDone = 1;
        Controlcanvas?.SetActive(false);
        Switch<InputController>(controls, false);
    }

    private void Crash(bool skipping = false)
    {
        _stepsDone = 2;
        Switch<AudioSource>(Helicopter, false);
        if (!skipping && Player() is { } player)
        {
            // Bullet time already on is the player's own; only one started here is ended by a skip.
            _startedBulletTime = !player.bulletTimeActive;
            player.StartBulletTime(BulletTimeSeconds);
        }
        if (skipping)
        {
            FinishClip(Helicopter, HelicopterClip);
        }
        else
        {
            Helicopter?.GetComponent<EngineAnimation>()?.Play(HelicopterClip);
            barricadegolem?.GetComponent<EngineAnimation>()?.Play(BarricadeClip);
        }
        wallfire?.SetActive(true);
    }

    private void ClearBarricade()
    {
        _stepsDone = 3;
        if (barricadegolem is not null)
            Destroy(barricadegolem);
    }

    private void ReturnHud()
    {
        _stepsDone = 4;
        Controlcanvas?.SetActive(true);
        Switch<PlayerPlacement>(FPSCamera, true);
    }

    private void ReturnControls()
    {
        _stepsDone = 5;
        if (cinematicgolem is not null)
            Destroy(cinematicgolem);
        Owner.GetComponent<NpcController>()?.JoinPlayer(FollowerFaction);
        Switch<InputController>(controls, true);
        Switch<PlayerPlacement>(FPSCamera, false);
    }

    // The player the main camera's control names, as the kit's bullet time is asked for.
    private PlayerController? Player() => Engine.Find(CameraControl.MainCameraName)?.GetComponent<CameraControl>()?.PlayerComponent;

    private static void Switch<T>(SceneObject? obj, bool on) where T : Component
    {
        if (obj?.GetComponent<T>() is { } c)
            c.Enabled = on;
    }

    private static void FinishClip(SceneObject? obj, string clip)
    {
        var animation = obj?.GetComponent<EngineAnimation>();
        if (animation is null || !animation.Play(clip))
            return;
        var state = animation[clip]!;
        state.Time = state.Length;
        animation.Sample();
        // What the clip's events would have done on the way happens too.
        var events = state.Clip.Events;
        for (int i = 0; i < events.Count; i++)
            obj!.SendMessage(events[i].MethodName, events[i].Argument);
    }
}
