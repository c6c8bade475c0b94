using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Kit.Player;

/// <summary>
/// A full-screen colour that fades in over a time (game seconds), then optionally loads a scene. The image is the
/// one on this object or a child.
/// </summary>
public sealed class ScreenFade : GameScript
{
    public UiImage? image;
    public Color from = Color.Black.WithAlpha(0f);
    public Color to = Color.Black;
    public float duration = 1f;
    public string? sceneToLoad;

    /// <summary>0 at the start, 1 when the fade has finished.</summary>
    public float progress = 1f;

    private bool _loaded;

    public bool IsFading => progress < 1f;

    /// <summary>Fades from the image's present colour to <paramref name="target"/> in <paramref name="seconds"/>.</summary>
    public void FadeTo(Color target, float seconds, string? loadScene = null)
    {
        image ??= SceneObject.GetComponentInChildren<UiImage>(includeInactive: true);
        from = image?.Color ?? target.WithAlpha(0f);
        to = target;
        duration = MathF.Max(0f, seconds);
        sceneToLoad = loadScene;
        _loaded = false;
        progress = duration > 0f ? 0f : 1f;
        Apply();
    }

    protected override void OnFrame()
    {
        if (progress < 1f)
        {
            progress = duration > 0f ? MathF.Min(1f, progress + Time.DeltaTime / duration) : 1f;
            Apply();
        }
        if (progress >= 1f && !_loaded && !string.IsNullOrEmpty(sceneToLoad))
        {
            _loaded = true;
            Engine.LoadScene(sceneToLoad);
        }
    }

    private void Apply()
    {
        if (image is not null)
            image.Color = Color.Lerp(from, to, progress);
    }
}
