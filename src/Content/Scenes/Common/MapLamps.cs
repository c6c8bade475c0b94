using System.Numerics;
using Dreadhouse.Content.Props;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.effects;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>How a lamp fails: how bright it is at best, how much it wavers and how often it drops out.</summary>
public readonly record struct LampStyle(Color Color, float Intensity, float Waver, float Dropout, Vector3 FixtureSize)
{
    public static LampStyle Fluorescent(float dropout = 0.05f) =>
        new(new Color(0.82f, 0.92f, 1f), 0.9f, 0.15f, dropout, new Vector3(1.2f, 0.05f, 0.3f));

    public static LampStyle Warm(float dropout = 0.04f) =>
        new(new Color(1f, 0.72f, 0.45f), 0.95f, 0.25f, dropout, new Vector3(0.4f, 0.05f, 0.4f));
}

/// <summary>
/// Ceiling lamps that flicker on their own noise: one per call, its light where the layout puts it and its glowing
/// fixture flat against the ceiling above, so no box hangs in the air at the top of the view.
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
        var fixture = MapBlocks.Box(lamp, "Fixture", Flush(position.Y, ceiling, style.FixtureSize.Y), style.FixtureSize, Surfaces.Glow("Lamp glow", style.Color), solid: false);
        flicker.bulb = fixture.GetComponent<MeshRenderer>();
        return lamp;
    }

    /// <summary>Where a fixture <paramref name="thickness"/> thick sits, from a light at <paramref name="lightY"/>, to touch the ceiling.</summary>
    public static Vector3 Flush(float lightY, float ceiling, float thickness) =>
        new(0f, MathF.Max(0f, ceiling - lightY - thickness * 0.5f), 0f);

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
