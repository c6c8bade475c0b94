using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.effects;
using Dreadhouse.Game.presentation;

namespace Dreadhouse.Content.Scenes.Titles;

/// <summary>
/// "TitleStory", the rest of the story: two panels of lines build, tremble and drift apart while the story's
/// four lines cross-fade in front; the camera circles the first panel, swings round to the second and slows
/// to a stop, then the game goes on to the scene of build index 3 (the map menu).
/// </summary>
public static class TitleStoryScene
{
    public const string Name = "TitleStory";

    public static readonly string[] Story =
    [
        GameStrings.Story1 + "\nThat night, every light in the house went out.",
        GameStrings.Story2 + "\nSomething was moving in the dark.",
        GameStrings.Story3 + "\nThey are not people any more.",
        GameStrings.Story4 + "\nTake up a weapon. Stay alive.",
    ];

    // Where the camera's swing leaves it looking (worked out from the orbit it flies).
    private static readonly Vector3 SecondPanel = new(-11.5f, 0.4f, 3f);
    private static readonly Vector3 FinalCamera = new(-5.95f, 0.4f, 0.78f);

    public static void Build(Scene scene)
    {
        var night = new Color(0.01f, 0.008f, 0.02f);
        TitleStage.Dark(scene, night, 0.03f);

        Panel(scene, "p_1", Vector3.Zero, Quaternion.Identity, GameStrings.StoryPanel1);
        // Turned to face where the camera ends.
        var away = SecondPanel + (SecondPanel - FinalCamera);
        var facing = EulerMath.LookRotation(Vector3.Normalize(away - SecondPanel), Vector3.UnitY);
        Panel(scene, "p_2", SecondPanel, facing, GameStrings.StoryPanel2);

        var camera = TitleStage.Camera(scene, new Vector3(0f, 0.4f, 6f), new Vector3(0f, 0.4f, 0f), 50f, night);
        camera.AddComponent<Rotate_camera>();
        StoryText(camera);

        var page = scene.Create("Page");
        page.Transform.LocalScale = new Vector3(0.6f, 1f, 0.8f);
        page.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Material = new Material { Name = "Page", Color = new Color(0.85f, 0.82f, 0.72f), EmissionColor = new Color(0.2f, 0.18f, 0.15f) } });
        page.AddComponent<pageposition>();

        TitleStage.Dust(scene, new Vector3(-4f, 0.5f, 2f), new Color(0.6f, 0.4f, 0.4f, 0.3f));
        TitleStage.Music(scene, TitleMusic.Track(2));
        TitleStage.Sequence(scene, Menus.MapMenuScene.Name, 0f);
        TitleStage.SkipHint(scene, GameStrings.SkipHint);
    }

    private static void Panel(Scene scene, string name, Vector3 position, Quaternion rotation, string text)
    {
        var panel = scene.Create(name);
        panel.Transform.Position = position;
        panel.Transform.Rotation = rotation;
        var flare = TitleStage.Flare(panel, new Color(1f, 0.55f, 0.45f), 0f, 0.6f);
        var label = panel.CreateChild("text");
        label.Transform.LocalPosition = new Vector3(0f, 0f, 0.35f);
        TitleStage.Text(label, text, 0.7f, TitleStage.Bone);
        panel.AddComponent(new lines_creator
        {
            lines = LineLayers.Lines(),
            unfocused_lines = LineLayers.Unfocused(),
            unfocused_lines_2 = LineLayers.Unfocused2(),
            transparent = LineLayers.Veil(),
            lf = flare,
        });
    }

    // In front of the camera, low: the story stays readable however the camera turns.
    private static void StoryText(SceneObject camera)
    {
        var first = camera.CreateChild("Story");
        first.Transform.LocalPosition = new Vector3(0f, -0.5f, -2f);
        TitleStage.Text(first, Story[0], 0.085f, TitleStage.Bone);
        var second = first.CreateChild("text2");
        // On the back of the card: each exchange tips the pair over, bringing this side round.
        second.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        TitleStage.Text(second, Story[1], 0.085f, TitleStage.Bone, alpha: 0f);
        first.AddComponent(new Text_control2
        {
            text1 = Story[0],
            text2 = Story[1],
            text3 = Story[2],
            text4 = Story[3],
        });
    }
}
