using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Kit.Fx;

/// <summary>
/// The tweening package's camera fade: a plain texture stretched over the whole screen, above the HUD and below
/// the menus, whose opacity is tweened (eased in and out). It shows its texture through the sprite maker it is
/// given, the game's sprite utility. Real time, so a pause or slow motion never leaves the screen covered.
/// </summary>
public sealed class CameraFade : GameScript
{
    /// <summary>Over the HUD (10), under the pause panel and its options.</summary>
    public const int SortOrder = 900;

    public UiImage? image;
    public Color color = Color.Black;

    /// <summary>Opacity now, 0 to 1.</summary>
    public float amount;

    private float _from;
    private float _to;
    private float _seconds;
    private float _elapsed;
    private bool _tweening;

    public bool IsFading => _tweening;

    /// <summary>
    /// A camera fade on <paramref name="host"/>: a canvas of its own with one stretched image made from
    /// <paramref name="texture"/> by <paramref name="makeSprite"/>, at <paramref name="startAmount"/>.
    /// </summary>
    public static CameraFade Add(SceneObject host, Texture texture, Func<Texture, Sprite> makeSprite, Color color, float startAmount = 0f)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(makeSprite);
        host.AddComponent(new Canvas { SortOrder = SortOrder });
        var cover = host.CreateChild("Camera Fade Cover");
        cover.AddComponent(new RectLayout { Stretch = true });
        var img = cover.AddComponent(new UiImage { Picture = makeSprite(texture) });
        var fade = host.AddComponent(new CameraFade { image = img, color = color, amount = Math.Clamp(startAmount, 0f, 1f) });
        fade.Apply();
        return fade;
    }

    /// <summary>Tweens the opacity from where it is to <paramref name="target"/> over <paramref name="seconds"/>.</summary>
    public void FadeTo(float target, float seconds)
    {
        _from = amount;
        _to = Math.Clamp(float.IsFinite(target) ? target : 0f, 0f, 1f);
        _seconds = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        _elapsed = 0f;
        _tweening = true;
        if (_seconds == 0f)
            Finish();
        Apply();
    }

    protected override void OnFrame()
    {
        if (!_tweening)
            return;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= _seconds)
        {
            Finish();
        }
        else
        {
            float t = _elapsed / _seconds;
            amount = _from + (_to - _from) * EaseInOut(t);
        }
        Apply();
    }

    /// <summary>Slow at both ends, as the package's default camera fade eases.</summary>
    public static float EaseInOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private void Finish()
    {
        amount = _to;
        _tweening = false;
    }

    private void Apply()
    {
        if (image is null)
            return;
        image.Color = color.WithAlpha(color.A * amount);
        // Nothing to draw (or to block clicks) once it is clear.
        if (image.Owner.ActiveSelf != amount > 0f)
            image.Owner.SetActive(amount > 0f);
    }
}
