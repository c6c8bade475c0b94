using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.kitadapt;

/// <summary>
/// The warm-up banner: blank during the warm-up, "疯狂僵尸时间!" once the wave has begun, then it fades out.
/// </summary>
public sealed class WarmupText : GameScript
{
    public const string WaveBeginsText = "疯狂僵尸时间!";
    public const float FadeSeconds = 1.5f;

    public bool waveBegins;
    public bool waveComplete;
    public float countDown;
    public Color color = Color.White;
    public UiText? text;

    private bool _fading;

    protected override void OnCreate() => text ??= Owner.GetComponent<UiText>();

    protected override void OnFrame()
    {
        if (_fading)
            color = color.WithAlpha(MathF.Max(0f, color.A - Time.DeltaTime / FadeSeconds));
        if (text is null)
            return;
        text.Text = waveBegins && !waveComplete ? WaveBeginsText : "";
        text.Color = color;
    }

    /// <summary>Fades the banner out over <see cref="FadeSeconds"/> of game time.</summary>
    public void StartFade() => _fading = true;

    /// <summary>Makes the banner opaque again (a new wave).</summary>
    public void ResetFade()
    {
        _fading = false;
        color = color.WithAlpha(1f);
    }
}
