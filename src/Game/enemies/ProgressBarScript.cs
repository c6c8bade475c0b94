using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Game.enemies;

/// <summary>
/// The objective meter on the HUD. Hits on the child fill it and a full meter kills the child and brings up the
/// loss panel; hits on the "Slender" apparition fill it too, and a full meter records "Slender" and removes the
/// apparition, which meanwhile keeps vanishing and coming back. The value lives only in the image's fill amount.
/// </summary>
public sealed class ProgressBarScript : GameScript, ISpecialTargetMeter
{
    public const string KidTag = "kid1";
    public const string DieClip = "die";
    public const float LossPanelDelay = 1.5f;

    /// <summary>Shortest and longest span (whole seconds, upper end excluded) the apparition stays, then stays away.</summary>
    public const int MinSpan = 10;
    public const int MaxSpan = 20;

    public UiImage? slider;
    public float maxWidth = 1f;
    public SceneObject? slender;
    public SceneObject? lose;

    /// <summary>The last meter activated: how the weapon routines of the design find it.</summary>
    public static ProgressBarScript? Instance { get; private set; }

    /// <summary>Raised with true when the apparition shows again and false when it vanishes (for screen effects).</summary>
    public event Action<bool>? SlenderShown;

    /// <summary>Raised each time a full meter kills the child.</summary>
    public event Action? KidKilled;

    public float Value => slider?.FillAmount ?? 0f;

    protected override void OnActivate()
    {
        Instance = this;
        slider = Owner.GetComponent<UiImage>();
        maxWidth = 1f;
        UpdateDisplay(0f);
        StartSequence(slenderappear());
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    public void ResetBar() => UpdateDisplay(0f);

    /// <summary>Shows <paramref name="x"/> of a full meter; never more than full.</summary>
    public void UpdateDisplay(float x)
    {
        if (slider is null)
            return;
        float fill = maxWidth * x;
        slider.FillAmount = fill >= maxWidth ? maxWidth : fill;
    }

    /// <summary>A hit on the apparition: a full meter records it and removes it, again on every later hit.</summary>
    public void AddValue(float x)
    {
        if (!Add(x))
            return;
        Prefs.SetInt(ProgressKeys.Slender, 1);
        if (slender is not null)
        {
            Destroy(slender);
            slender = null;
        }
    }

    /// <summary>A hit on the child: a full meter kills it, again on every later hit.</summary>
    public void AddValuekid(float x)
    {
        if (Add(x))
            StartSequence(deadkid());
    }

    /// <summary>Adds to the meter; true when it is full afterwards.</summary>
    private bool Add(float x)
    {
        if (slider is null || !(maxWidth > 0f))
            return false;
        UpdateDisplay(slider.FillAmount * 100f / maxWidth / 100f + x);
        return slider.FillAmount >= maxWidth;
    }

    /// <summary>The child falls dead and the loss panel comes up 1.5 s later.</summary>
    public IEnumerator<Wait> deadkid()
    {
        var kid = Engine.FindWithTag(KidTag);
        var ai = kid?.GetComponent<NpcController>();
        if (ai is null)
            yield break;
        if (kid!.GetComponent<CharacterDamage>() is { } damage)
        {
            damage.hitPoints = 0f;
            damage.die = true;
        }
        ai.StopAllSequences();
        // The kit's controller acts every frame, not in sequences: it stops too, or the body walks on under the clip.
        if (ai.navAgent is not null)
            ai.navAgent.IsStopped = true;
        ai.Enabled = false;
        ai.ResetClip();
        ai.PlayOnce(DieClip);
        KidKilled?.Invoke();
        yield return Wait.Seconds(LossPanelDelay);
        lose?.SetActive(true);
    }

    /// <summary>The apparition stays r s, is gone r s, comes back at the origin; a new r each time, until it is destroyed.</summary>
    public IEnumerator<Wait> slenderappear()
    {
        if (slender is null)
            yield break;
        while (Alive(slender))
        {
            int r = Random.Range(MinSpan, MaxSpan);
            yield return Wait.Seconds(r);
            if (!Alive(slender))
                yield break;
            slender!.SetActive(false);
            slender.Transform.Position = Vector3.Zero;
            SlenderShown?.Invoke(false);
            yield return Wait.Seconds(r);
            if (!Alive(slender))
                yield break;
            slender!.SetActive(true);
            SlenderShown?.Invoke(true);
            yield return Wait.NextFrame;
        }
    }

    private static bool Alive(SceneObject? obj) => obj is { IsDestroyed: false };
}
