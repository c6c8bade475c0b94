using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.presentation;

namespace Dreadhouse.Content.Scenes.Titles;

/// <summary>
/// "TitleFlight", the first of the story: a glowing wisp flies through the dark among floating letters; where
/// it passes a hidden trigger it flares, a warning fades in and flickers out, and the view shakes. The view
/// follows the pointer. Leads on to "TitleStory".
/// </summary>
public static class TitleFlightScene
{
    public const string Name = "TitleFlight";

    /// <summary>Seconds until the story goes on: the warning has flickered away by then.</summary>
    public const float Length = 10f;

    public const string WarningText = GameStrings.FlightWarning + "\nTHEY ARE WAITING FOR YOU";

    public static void Build(Scene scene)
    {
        var night = new Color(0.015f, 0.01f, 0.03f);
        TitleStage.Dark(scene, night, 0.045f);

        var camera = TitleStage.Camera(scene, new Vector3(0f, 0.8f, 6f), new Vector3(0f, 0.4f, 0f), 50f, night);
        camera.AddComponent<PanWM>();

        var warning = scene.Create("Warning");
        warning.Transform.Position = new Vector3(0f, 0.15f, -1.2f);
        TitleStage.Text(warning, WarningText, 0.5f, TitleStage.Blood, alpha: 0f);
        warning.AddComponent<Text_control>();

        var gate = scene.Create("Gate");
        gate.Transform.Position = new Vector3(0f, 0.7f, 0f);
        gate.AddComponent(new BoxCollider { Size = new Vector3(1.1f, 1.6f, 1.2f), IsTrigger = true });

        Wisp(scene);
        Letters(scene);
        TitleStage.Dust(scene, new Vector3(0f, 1f, -2f), new Color(0.5f, 0.5f, 0.8f, 0.3f));
        TitleStage.Music(scene, TitleMusic.Track(1));
        TitleStage.Sequence(scene, TitleStoryScene.Name, Length);
        TitleStage.SkipHint(scene, GameStrings.SkipHint);
    }

    private static void Wisp(Scene scene)
    {
        var wisp = scene.Create("Wisp");
        wisp.Transform.Position = new Vector3(-4.6f, 0.1f, 0f);
        // Tilted up at the start: the roll turns its push downward as it goes, so it arcs through the gate.
        wisp.Transform.EulerAngles = new Vector3(0f, 0f, 30f);
        wisp.Transform.LocalScale = new Vector3(0.12f);
        wisp.AddComponent(new MeshRenderer
        {
            Mesh = Mesh.Sphere,
            Material = new Material { Name = "Wisp", Color = new Color(1f, 0.9f, 0.7f), EmissionColor = new Color(1f, 0.85f, 0.6f) },
        });
        wisp.AddComponent(new SphereCollider { Radius = 0.5f });
        wisp.AddComponent(new RigidBody { UseGravity = false, Mass = 1f, Damping = (0.012f, 0.5f) });
        var flare = TitleStage.Flare(wisp, new Color(0.8f, 0.85f, 1f), 0f, 0.35f);
        wisp.AddComponent(new ParticleSystem
        {
            StartLifetime = 0.9f,
            StartSpeed = 0.15f,
            StartSize = 0.06f,
            StartColor = new Color(1f, 0.75f, 0.45f, 0.8f),
            SpreadAngle = 180f,
            Additive = true,
            TrailTime = 0.25f,
            TrailWidth = 0.6f,
            MaxParticles = 1200,
        });
        wisp.AddComponent(new movement { lf = flare });
    }

    // Letters of a lost alphabet drifting far behind.
    private static void Letters(Scene scene)
    {
        var textures = LetterTextures.Alphabet;
        for (int i = 0; i < 14; i++)
        {
            var obj = scene.Create("Letter " + i);
            float x = -9f + i * 18f / 13f;
            obj.Transform.Position = new Vector3(x, 0.8f + (i % 3) * 0.6f, -9f - (i * 7 % 5));
            obj.Transform.LocalScale = new Vector3(0.9f);
            obj.AddComponent(new MeshRenderer
            {
                Mesh = Quad,
                Material = new Material { Name = "Letter", Color = new Color(0.7f, 0.75f, 1f, 0.7f), EmissionColor = new Color(0.35f, 0.35f, 0.55f) },
            });
            obj.AddComponent(new ParticleSystem
            {
                EmissionRate = 6f,
                StartLifetime = 2f,
                StartSpeed = 0.2f,
                StartSize = 0.12f,
                StartColor = new Color(0.6f, 0.65f, 1f, 0.5f),
                SpreadAngle = 180f,
                Additive = true,
                MaxParticles = 40,
            });
            obj.AddComponent(new tex_letter { tex = textures });
        }
    }

    private static readonly Mesh Quad = MeshBuilder.Quad();
}
