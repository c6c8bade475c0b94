using System.Globalization;
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Content.Scenes.Options;

/// <summary>
/// Over every scene: the brightness option as a cover (dark below 100 %, a light veil above), the frame counter
/// when it is on, and the quality level kept in the options when the pause menu changes it.
/// </summary>
public sealed class ScreenOptionsOverlay : GameScript
{
    public const string ObjectName = "Screen Options";

    /// <summary>Seconds the frame counter averages over.</summary>
    public const float CounterWindow = 0.5f;

    public UiImage? cover;
    public UiText? counter;

    private float _shownBrightness = float.NaN;
    private float _elapsed;
    private int _frames;
    private int _shownFps = -1;

    public static SceneObject Create()
    {
        var root = new SceneObject(ObjectName);
        root.AddComponent(new Canvas { SortOrder = 2000 });
        var coverObj = root.CreateChild("Brightness");
        coverObj.AddComponent(new RectLayout { Stretch = true });
        var image = coverObj.AddComponent(new UiImage { Color = Color.Clear });
        var counterObj = root.CreateChild("FrameCounter");
        counterObj.AddComponent(new RectLayout { Anchor = new Vector2(1f, 0f), AnchoredPosition = new Vector2(-16f, 16f), Size = new Vector2(160f, 28f), Pivot = new Vector2(1f, 0f) });
        var text = counterObj.AddComponent(new UiText { FontSize = 20, Align = TextAlign.Right, Color = new Color(0.6f, 1f, 0.6f) });
        counterObj.Inactive();
        root.AddComponent(new ScreenOptionsOverlay { cover = image, counter = text });
        return root;
    }

    /// <summary>The cover's colour for a brightness: clear at 1, black up to 80 % at 0.5, white up to 35 % at 1.5.</summary>
    public static Color CoverFor(float brightness)
    {
        float b = VideoOptions.BrightnessRange.Clamp(brightness, 1f);
        if (b < 1f)
            return Color.Black.WithAlpha((1f - b) * 1.6f);
        if (b > 1f)
            return Color.White.WithAlpha((b - 1f) * 0.7f);
        return Color.Clear;
    }

    protected override void OnFrame()
    {
        var controls = GameControls.Of(Engine);
        var video = controls.Options.Video;
        if (video.Brightness != _shownBrightness && cover is not null)
        {
            _shownBrightness = video.Brightness;
            cover.Color = CoverFor(video.Brightness);
        }
        UpdateCounter(video.ShowFrameCounter);
        // The pause menu sets the engine's quality level directly; the options follow, and are saved.
        int quality = Engine.Rendering.QualityLevel;
        if (quality != video.Quality && quality is >= 0 and <= 2)
            controls.Apply(controls.Options with { Video = video with { Quality = quality } });
    }

    private void UpdateCounter(bool show)
    {
        if (counter is null)
            return;
        if (counter.Owner.ActiveSelf != show)
            counter.Owner.SetActive(show);
        if (!show)
            return;
        _frames++;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < CounterWindow)
            return;
        int fps = (int)MathF.Round(_frames / _elapsed);
        _frames = 0;
        _elapsed = 0f;
        if (fps == _shownFps)
            return;
        _shownFps = fps;
        counter.Text = fps.ToString(CultureInfo.InvariantCulture) + " FPS";
    }
}
