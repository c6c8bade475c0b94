/*
 * Builds the corridor that a menu shows behind its canvas, then leaves its motion to two frame
 * scripts. Build sets fog and ambient light on the engine's rendering, creates the camera and
 * lamp, and lays out floor, walls and doors through Prop. From then on CameraDrift moves the
 * camera and Gutter rewrites the lamp's intensity, frame by frame and without sharing state. Build
 * adds its own main camera, so a scene should call it once.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Menus;

/// <summary>The menus' dark, slowly moving backdrop: a corridor of doors under a guttering light, seen by a drifting camera.</summary>
public static class Backdrop
{
    /// <summary>
    /// The seed becomes the camera's starting phase and nothing else, so menus with different seeds
    /// open at different points of the same path.
    /// </summary>
    public static void Build(Scene scene, float seed = 0f)
    {
        var world = scene.Engine.Rendering;
        world.AmbientLight = new Color(0.05f, 0.05f, 0.07f);
        world.FogEnabled = true;
        world.FogColor = new Color(0.01f, 0.01f, 0.02f);
        world.FogDensity = 0.09f;

        var cameraObj = scene.Create("Main Camera");
        cameraObj.Tag = "MainCamera";
        cameraObj.Transform.Position = new Vector3(0f, 1.6f, 4f);
        // Clearing to the fog colour lets the far end fade out without a visible edge.
        cameraObj.AddComponent(new Camera { FieldOfView = 60f, BackgroundColor = world.FogColor });
        cameraObj.AddComponent(new CameraDrift { phase = seed });

        var lampObj = scene.Create("Lamp");
        lampObj.Transform.Position = new Vector3(0f, 2.7f, -2f);
        var lamp = lampObj.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.55f, 0.35f), Intensity = 1.4f, Range = 9f });
        lampObj.AddComponent(new Gutter { lamp = lamp });

        var floor = new Material { Name = "Floor", MainTexture = ProceduralTextures.Planks(256, 5) };
        var wall = new Material { Name = "Wallpaper", Color = new Color(0.28f, 0.22f, 0.2f) };
        var door = new Material { Name = "Door", Color = new Color(0.3f, 0.18f, 0.1f) };
        Prop(scene, "Floor", Mesh.Plane, floor, new Vector3(0f, 0f, -6f), new Vector3(4f, 1f, 24f));
        Prop(scene, "Ceiling", Mesh.Box, wall, new Vector3(0f, 3f, -6f), new Vector3(4f, 0.1f, 24f));
        Prop(scene, "Left wall", Mesh.Box, wall, new Vector3(-2f, 1.5f, -6f), new Vector3(0.1f, 3f, 24f));
        Prop(scene, "Right wall", Mesh.Box, wall, new Vector3(2f, 1.5f, -6f), new Vector3(0.1f, 3f, 24f));
        // Left doors stand at z = -1, -5 … -17 and right ones 2 further in, so the sides
        // alternate. A door centred at 1.93 and 0.06 thick reaches 1.96, just past the wall's face
        // at 1.95, which leaves no gap behind it.
        for (int i = 0; i < 5; i++)
        {
            float z = -1f - 4f * i;
            Prop(scene, "Door L" + i, Mesh.Box, door, new Vector3(-1.93f, 1.05f, z), new Vector3(0.06f, 2.1f, 0.95f));
            Prop(scene, "Door R" + i, Mesh.Box, door, new Vector3(1.93f, 1.05f, z - 2f), new Vector3(0.06f, 2.1f, 0.95f));
        }
        Prop(scene, "End door", Mesh.Box, door, new Vector3(0f, 1.05f, -17.9f), new Vector3(1f, 2.1f, 0.06f));
    }

    private static void Prop(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }
}

/// <summary>Sways the camera slowly down the corridor and back, on real time so a paused game still moves.</summary>
public sealed class CameraDrift : GameScript
{
    public float phase;

    protected override void OnFrame()
    {
        float t = Time.UnscaledTime * 0.15f + phase;
        // Replaces the position set in Build. z runs between 3 and -1, and at 0.15 radians a
        // second the round trip takes about 42 seconds; the factors 0.7 and 1.3 keep sway and bob
        // out of step with it.
        Transform.Position = new Vector3(MathF.Sin(t * 0.7f) * 0.4f, 1.6f + MathF.Sin(t * 1.3f) * 0.05f, 3f - (MathF.Sin(t) * 0.5f + 0.5f) * 4f);
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.Sin(t * 0.5f) * 0.15f, -0.05f, MathF.Sin(t * 0.9f) * 0.02f);
    }
}

/// <summary>A failing bulb: the light sags and flickers from the engine's noise.</summary>
public sealed class Gutter : GameScript
{
    public Light? lamp;
    /// <summary>
    /// Gutter overwrites the light's own Intensity, so a change of brightness belongs here.
    /// </summary>
    public float baseIntensity = 1.4f;

    protected override void OnFrame()
    {
        if (lamp is null)
            return;
        float n = Random.Value;
        // A draw below 0.04 drops the bulb to 0.1 for this frame; otherwise the sine holds it
        // between 0.6 and 1.0 of baseIntensity, 0.84 to 1.4 by default.
        lamp.Intensity = n < 0.04f ? 0.1f : baseIntensity * (0.8f + 0.2f * MathF.Sin(Time.UnscaledTime * 9f));
    }
}
