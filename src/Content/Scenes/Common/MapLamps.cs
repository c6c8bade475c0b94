using System.Numerics;
using Dreadhouse.Content.Props;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.effects;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>
/// A lamp's look and how it fails: its colour, how bright it is at best, how much it wavers and how often it drops
/// out, and the fitting that holds it (of <see cref="FixtureSize"/>).
/// </summary>
public readonly record struct LampStyle(Color Color, float Intensity, float Waver, float Dropout, Vector3 FixtureSize, LampFitting Fitting = LampFitting.Panel)
{
    public static LampStyle Fluorescent(float dropout = 0.05f) =>
        new(new Color(0.82f, 0.92f, 1f), 0.9f, 0.15f, dropout, new Vector3(1.2f, 0.05f, 0.3f));

    public static LampStyle Warm(float dropout = 0.04f) =>
        new(new Color(1f, 0.72f, 0.45f), 0.95f, 0.25f, dropout, new Vector3(0.5f, 0.3f, 0.5f), LampFitting.Shade);

    public static LampStyle Strip(float dropout = 0.04f) =>
        new(new Color(0.85f, 0.95f, 1f), 1f, 0.12f, dropout, new Vector3(0.3f, 0.1f, 5f), LampFitting.Strip);
}

/// <summary>
/// Ceiling lamps that flicker on their own noise: one per call, its light where the layout puts it and its fitting
/// up to the ceiling above (a shade on its cord, a panel, a strip on rods), its bulb glowing with the light.
/// </summary>
public static class MapLamps
{
    public static SceneObject Lamp(SceneObject parent, string name, Vector3 position, float range, LampStyle style, float ceiling)
    {
        var lamp = parent.CreateChild(name, position);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = style.Color;
        light.Range = range;
        light.Intensity = style.Intensity;
        Waver(lamp, style.Intensity, style.Waver);
        var flicker = lamp.AddComponent<FlickeringLamp>();
        flicker.baseIntensity = style.Intensity;
        flicker.dropoutChance = style.Dropout;
        float toCeiling = MathF.Max(0f, ceiling - position.Y);
        flicker.bulb = CeilingLamps.Build(lamp, style.Fitting, style.FixtureSize, toCeiling, Surfaces.Glow("Lamp glow", style.Color));
        return lamp;
    }

    /// <summary>The light's flicker: smooth noise between <paramref name="waver"/> below its best and its best.</summary>
    public static intensitylight Waver(SceneObject lamp, float intensity, float waver) =>
        lamp.AddComponent(new intensitylight { minIntensity = intensity * (1f - waver), maxIntensity = intensity });

    /// <summary>A spotlight aimed down at <paramref name="target"/>, for exhibits and signs; it holds steady.</summary>
    public static SceneObject Spot(SceneObject parent, string name, Vector3 position, Vector3 target, Color color, float angle, float range)
    {
        var spot = parent.CreateChild(name, position);
        spot.Transform.LookAt(target);
        spot.AddComponent(new Light { Type = LightType.Spot, Color = color, Intensity = 1.3f, Range = range, SpotAngle = angle });
        return spot;
    }
}
