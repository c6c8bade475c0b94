using System.Numerics;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.presentation;

namespace Dreadhouse.Content.Scenes.Titles;

/// <summary>What every title scene is made of: a dark stage, its camera, 3D texts, flares, drifting dust, music and the sequence that leads on.</summary>
internal static class TitleStage
{
    public static readonly Color Bone = new(0.92f, 0.88f, 0.8f);
    public static readonly Color Blood = new(0.85f, 0.12f, 0.1f);

    public static void Dark(Scene scene, Color fog, float density)
    {
        var world = scene.Engine.Rendering;
        world.AmbientLight = new Color(0.04f, 0.04f, 0.06f);
        world.FogEnabled = true;
        world.FogColor = fog;
        world.FogDensity = density;
    }

    public static SceneObject Camera(Scene scene, Vector3 position, Vector3 lookAt, float fieldOfView, Color background)
    {
        var obj = scene.Create("Main Camera");
        obj.Tag = "MainCamera";
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        obj.AddComponent(new Camera { FieldOfView = fieldOfView, BackgroundColor = background, NearClip = 0.05f, FarClip = 200f });
        obj.AddComponent<AudioListener>();
        return obj;
    }

    /// <summary>A 3D text whose material colour (alpha included) the title scripts fade; <paramref name="tint"/> colours the glyphs.</summary>
    public static SceneObject Text(SceneObject obj, string text, float size, Color tint, float alpha = 1f)
    {
        obj.AddComponent(new TextMesh { Text = text, CharacterSize = size, Color = tint, FontSize = 96 });
        obj.AddComponent(new MeshRenderer { Material = new Material { Name = "Text", Color = new Color(1f, 1f, 1f, alpha) } });
        return obj;
    }

    public static LensFlare Flare(SceneObject obj, Color color, float brightness, float size) =>
        obj.AddComponent(new LensFlare { Color = color, Brightness = brightness, Size = size });

    /// <summary>Slow motes in the air, far and dim: the stage never looks like an empty void.</summary>
    public static void Dust(Scene scene, Vector3 centre, Color color)
    {
        var obj = scene.Create("Dust");
        obj.Transform.Position = centre;
        obj.AddComponent(new ParticleSystem
        {
            EmissionRate = 14f,
            StartLifetime = 7f,
            StartSpeed = 0.55f,
            StartSize = 0.04f,
            StartColor = color,
            SpreadAngle = 180f,
            Additive = true,
            MaxParticles = 300,
        });
    }

    public static void Music(Scene scene, AudioClip clip)
    {
        var obj = scene.Create("Music");
        obj.AddComponent(new AudioSource { Clip = clip, Loop = true, PlayOnActivate = true, Volume = 0.6f, Group = AudioGroup.Music });
    }

    /// <summary>The object that starts the scene afresh and leads on to <paramref name="next"/> (on a skip, or after <paramref name="length"/> seconds).</summary>
    public static TitleSequence Sequence(Scene scene, string next, float length, bool intro = false) =>
        scene.Create("Sequence").AddComponent(new TitleSequence { next = next, length = length, marksIntroSeen = intro });

    /// <summary>A small on-screen hint of how to leave, top right (the foot of the screen is the first start's notice's).</summary>
    public static void SkipHint(Scene scene, string text)
    {
        var canvas = Menus.MenuUi.Canvas(scene);
        Menus.MenuUi.Text(canvas, "SkipHint", text, new Vector2(-170, 30), new Vector2(320, 30), 18, new Color(0.6f, 0.58f, 0.55f, 0.8f), new Vector2(1f, 0f));
    }
}
