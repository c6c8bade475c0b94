using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.progress;

/// <summary>
/// A level-select strip of thumbnails: previous and next buttons, dragging, snapping to whole slides and a
/// larger centred slide. It opens scrolled to the newest unlocked level of the scene's map.
/// The scroll value 0…1 drives the strip: at value v the strip sits at x = −v × (slides − 1) × slide pitch,
/// so slide i is centred at v = i × <see cref="ScrollSteps"/>.
/// </summary>
public sealed class SliderMenu : GameScript
{
    /// <summary>Strip offset of one slide in the start rule; the scenes use it as their slide pitch.</summary>
    public const float StartPitch = 400f;

    public Canvas? YourCanvas;
    public int SlidesInView = 1;
    public bool Enable_Show_ScrollBar = true;
    public UiScrollBar? HorizontalScrollBar;
    public bool ShowButtons = true;
    public string? ButtonSprite;
    public string? Background;
    public float k;
    public bool ButtonClicked;
    public RectLayout? ScrollContent;
    public List<SceneObject> LevelThumbnails = new();
    public string SlidesNamePrefix = "Button 0";
    public float Element_Width = 360f;
    public float Element_Height = 240f;
    public float Element_Margin = 20f;
    public float Element_Scale = 1.1f;
    public float Transition_In = 0.2f;
    public float Transition_Out = 0.2f;
    public Color PreviousSlideColor = Color.White;
    public Color ActiveSlideColor = Color.White;
    public Color NextSlideColor = Color.White;
    public bool DesktopPlatform;
    public float n;
    public float ScrollSteps = 1f;

    /// <summary>The previous and next buttons, shown when <see cref="ShowButtons"/> is set.</summary>
    public SceneObject? PreviousButtonObject;
    public SceneObject? NextButtonObject;

    private bool _dragging;
    private float _lastValue = -1f;

    /// <summary>The map number (1…5) of a level-select scene, or 0 for any other scene.</summary>
    public static int MapOfScene(string scene) => scene switch
    {
        "Levels" => 1,
        "Level2" => 2,
        "Level3" => 3,
        "Level4" => 4,
        "Level5" => 5,
        _ => 0,
    };

    /// <summary>Where the strip starts in map <paramref name="map"/> (1…5) with "LevelUnlock" = <paramref name="unlocked"/>.</summary>
    public static float StartOffset(int map, int unlocked)
    {
        int firstOfMap = 10 * (map - 1) + 1;
        return unlocked < 10 * map + 1 ? StartPitch * firstOfMap - StartPitch * unlocked : -9f * StartPitch;
    }

    private float Pitch => Element_Width + 2f * Element_Margin;

    protected override void OnStart()
    {
        int map = MapOfScene(Engine.ActiveSceneName);
        if (map > 0 && ScrollContent is not null)
            ScrollContent.AnchoredPosition = new Vector2(StartOffset(map, Prefs.GetInt(ProgressKeys.LevelUnlock)), 0f);

        if (Background is not null)
        {
            var background = Engine.Find("Background")?.GetComponent<UiImage>();
            if (background is not null)
                background.Sprite = Background;
        }
        for (int i = 0; i < LevelThumbnails.Count; i++)
        {
            var layout = LevelThumbnails[i]?.GetComponent<RectLayout>();
            if (layout is not null)
                layout.Size = new Vector2(Element_Width, Element_Height);
        }
        if (ScrollContent is not null)
            ScrollContent.Size = new Vector2(Pitch * (LevelThumbnails.Count + 2), Element_Height);
        n = LevelThumbnails.Count - 1;
        ScrollSteps = n > 0 ? 1f / n : 1f;

        // The strip's start position sets the scroll value, and the buttons step on from there.
        if (HorizontalScrollBar is not null && ScrollContent is not null && n > 0)
        {
            HorizontalScrollBar.Value = -ScrollContent.AnchoredPosition.X / (n * Pitch);
            k = HorizontalScrollBar.Value;
            _lastValue = HorizontalScrollBar.Value;
        }
    }

    /// <summary>The slide whose band holds <paramref name="value"/>: above step × (i − ½), up to step × (i + ½).</summary>
    public int SlideAt(float value)
    {
        int count = LevelThumbnails.Count;
        for (int i = 0; i < count; i++)
        {
            float low = Math.Clamp(ScrollSteps * (i - 0.5f), 0f, 1f);
            float high = Math.Clamp(ScrollSteps * (i + 0.5f), 0f, 1f);
            if ((value > low || (i == 0 && value >= low)) && value <= high)
                return i;
        }
        return count > 0 ? count - 1 : 0;
    }

    protected override void OnFrame()
    {
        var bar = HorizontalScrollBar;
        if (bar is null)
            return;
        bar.Owner.SetActive(Enable_Show_ScrollBar);
        PreviousButtonObject?.SetActive(ShowButtons);
        NextButtonObject?.SetActive(ShowButtons);

        bool finger = Input.Touches.Count > 0 || Input.GetMouseButton(MouseButton.Left);
        DragStrip(bar, finger);
        if (finger && bar.Value != _lastValue)
            ContentDrag();

        k = Toward(k, ScrollSteps * SlideAt(k));
        if (ButtonClicked)
            bar.Value = Toward(bar.Value, k);
        else if (!DesktopPlatform && !finger)
            bar.Value = Toward(bar.Value, ScrollSteps * SlideAt(bar.Value));

        int active = SlideAt(bar.Value);
        for (int i = 0; i < LevelThumbnails.Count; i++)
        {
            var slide = LevelThumbnails[i];
            if (slide is null)
                continue;
            var t = slide.Transform;
            float target = i == active ? Element_Scale : 1f;
            float factor = Math.Clamp(i == active ? Transition_In : Transition_Out, 0f, 1f);
            t.LocalScale += (new Vector3(target, target, target) - t.LocalScale) * factor;
        }

        if (ScrollContent is not null)
            ScrollContent.AnchoredPosition = new Vector2(-bar.Value * n * Pitch, 0f);
        _lastValue = bar.Value;
    }

    private static float Toward(float value, float target) => value + (target - value) * 0.1f;

    // A drag that starts on the strip moves it with the pointer.
    private void DragStrip(UiScrollBar bar, bool finger)
    {
        if (!finger || ScrollContent is null || n <= 0)
        {
            _dragging = false;
            return;
        }
        var viewport = ScrollContent.Owner.Parent?.GetComponent<RectLayout>();
        if (Input.GetMouseButtonDown(MouseButton.Left) && viewport is not null)
            _dragging = viewport.ComputeRect().Contains(PointerOnCanvas(Input.PointerPosition));
        if (_dragging && Input.PointerDelta.X != 0f)
            bar.Value -= Input.PointerDelta.X / CanvasScale() / (n * Pitch);
    }

    private CanvasFit Fit() =>
        YourCanvas?.Fit(Engine.Rendering.ScreenSize) ?? CanvasFit.Of(new Vector2(1280, 720), Engine.Rendering.ScreenSize);

    private float CanvasScale() => MathF.Max(1e-3f, Fit().Scale);

    private Vector2 PointerOnCanvas(Vector2 pointer) => Fit().ToCanvas(pointer);

    public void NextButton()
    {
        k = Math.Clamp(k + ScrollSteps, 0f, 1f);
        ButtonClicked = true;
    }

    public void PreviousButton()
    {
        k = Math.Clamp(k - ScrollSteps, 0f, 1f);
        ButtonClicked = true;
    }

    public void ContentDrag()
    {
        ButtonClicked = false;
        if (HorizontalScrollBar is not null)
            k = Math.Clamp(HorizontalScrollBar.Value, 0f, 1f);
    }
}
