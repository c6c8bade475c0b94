using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.enemies;

namespace Dreadhouse.Content.Hud;

/// <summary>
/// The objectives' part of the level HUD: the meter under the timer with its label, the goal shown when the level
/// starts, the hint by the child (<c>info</c>) and the banners of the outcomes.
/// </summary>
public static class ObjectiveHud
{
    public const string MeterName = "ProgressBar";
    public const string GoalName = "ObjectiveGoal";
    public const string InfoName = "info";
    public const float GoalSeconds = 9f;
    public const float BannerSeconds = 4f;

    private static readonly Color Frame = new(0f, 0f, 0f, 0.65f);

    /// <summary>The meter on the HUD, filled from the left; <paramref name="label"/> says whose it is.</summary>
    public static ProgressBarScript Meter(SceneObject canvas, string label, Color fill, SceneObject lose, SceneObject? slender)
    {
        var frame = HudBuilder.Element(canvas, "ProgressFrame", new Vector2(0.5f, 0f), new Vector2(0, 124), new Vector2(368, 26), new Vector2(0.5f, 0f));
        frame.AddComponent<UiImage>().Color = Frame;
        var bar = HudBuilder.Element(frame, MeterName, new Vector2(0f, 0.5f), new Vector2(4, 0), new Vector2(360, 18), new Vector2(0f, 0.5f));
        bar.AddComponent(new UiImage { Color = fill, Fill = FillMethod.Horizontal });
        var meter = bar.AddComponent(new ProgressBarScript { slender = slender, lose = lose });
        // On a dark plate: the child's glowing marker or a lamp behind it would wash the label out.
        var plate = HudBuilder.Element(canvas, "ProgressLabel", new Vector2(0.5f, 0f), new Vector2(0, 152), new Vector2(200, 28), new Vector2(0.5f, 0f));
        plate.AddComponent<UiImage>().Color = Frame;
        var text = HudBuilder.Element(plate, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 28));
        HudBuilder.Text(text, label, 20, LevelHud.TextColor);
        return meter;
    }

    /// <summary>The level's goal, shown for a while when the level starts, under the start panel.</summary>
    public static SceneObject Goal(SceneObject canvas, string goal)
    {
        var obj = Line(canvas, GoalName, LowLine, goal, 26, new Color(1f, 0.9f, 0.4f));
        obj.AddComponent(new HideAfterSeconds { seconds = GoalSeconds });
        obj.AddComponent<HideUnderPanels>();
        return obj;
    }

    /// <summary>The hint shown when the player reaches the child (hidden again by the hint trigger).</summary>
    public static SceneObject Info(SceneObject canvas) => Line(canvas, InfoName, HintLine, GameStrings.KidFound, 28, new Color(0.6f, 1f, 0.6f)).Inactive();

    /// <summary>A banner that comes up whenever <paramref name="condition"/> turns true.</summary>
    public static SceneObject Banner(SceneObject canvas, string name, string text, Color color, Func<bool> condition)
    {
        var obj = Line(canvas, name, new Vector2(0, 250), text, 40, color);
        obj.AddComponent(new HideAfterSeconds { seconds = BannerSeconds });
        canvas.AddComponent(new ObjectiveBanner { banner = obj, condition = condition });
        return obj.Inactive();
    }

    /// <summary>Above the weapon bar, clear of the start panel in the middle.</summary>
    private static readonly Vector2 LowLine = new(0, -120);

    /// <summary>One line above the goal, so a child found while the goal still shows does not cover it.</summary>
    private static readonly Vector2 HintLine = new(0, -170);

    private static SceneObject Line(SceneObject canvas, string name, Vector2 at, string text, int size, Color color)
    {
        var anchor = at.Y < 0f ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        var obj = HudBuilder.Element(canvas, name, anchor, at, new Vector2(1000, 44), anchor);
        obj.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0.45f);
        var line = HudBuilder.Element(obj, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 44));
        BoundHint.On(HudBuilder.Text(line, text, size, color), text);
        return obj;
    }
}
