/*
 * Builds the title scene from code: Build first sets up a small lit 3D view, then lays a canvas
 * with texts and a button over it. Prop and Text are the helpers that create one mesh object or
 * one line of text. The click count is handled by a TitleClickCounter on the button's own object,
 * which is given the text to update.
 */
using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Title;

/// <summary>The title scene "Main": a lit still life, the game's name, a Chinese line and a button that counts clicks.</summary>
public static class MainScene
{
    public const string Name = "Main";

    public static void Build(Scene scene)
    {
        BuildStillLife(scene);
        BuildCanvas(scene);
    }

    private static void BuildStillLife(Scene scene)
    {
        // These settings belong to the engine's renderer, not to an object in the scene.
        var world = scene.Engine.Rendering;
        world.AmbientLight = new Color(0.12f, 0.12f, 0.16f);
        world.FogEnabled = true;
        world.FogColor = new Color(0.03f, 0.03f, 0.05f);
        world.FogDensity = 0.05f;

        var cameraObj = scene.Create("Main Camera");
        cameraObj.Tag = "MainCamera";
        cameraObj.Transform.Position = new Vector3(0f, 1.8f, 6f);
        cameraObj.Transform.LookAt(new Vector3(0f, 1f, 0f));
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        // Reads the fog colour, so it must come after the fog is set. With both equal, distant
        // things fade into the background without an edge.
        camera.BackgroundColor = world.FogColor;

        var moon = scene.Create("Moonlight");
        // For a directional light only the facing counts, so no position is set; the target lies
        // below and to one side, which slants the light downwards.
        moon.Transform.LookAt(new Vector3(-0.4f, -1f, -0.6f));
        var moonLight = moon.AddComponent<Light>();
        moonLight.Type = LightType.Directional;
        moonLight.Color = new Color(0.55f, 0.6f, 0.85f);
        moonLight.Intensity = 0.6f;

        var lamp = scene.Create("Lamp");
        lamp.Transform.Position = new Vector3(1.5f, 2.5f, 1.5f);
        var lampLight = lamp.AddComponent<Light>();
        lampLight.Type = LightType.Point;
        lampLight.Color = new Color(1f, 0.7f, 0.4f);
        lampLight.Intensity = 1.6f;
        lampLight.Range = 9f;

        var boards = new Material { Name = "Floor boards", MainTexture = ProceduralTextures.Planks(256, 11) };
        Prop(scene, "Floor", Mesh.Plane, boards, Vector3.Zero, new Vector3(14f, 1f, 14f));
        var wood = new Material { Name = "Crate", Color = new Color(0.55f, 0.4f, 0.25f) };
        Prop(scene, "Crate", Mesh.Box, wood, new Vector3(-1.6f, 0.5f, 0f), Vector3.One);
        var metal = new Material { Name = "Barrel", Color = new Color(0.35f, 0.38f, 0.4f) };
        Prop(scene, "Barrel", Mesh.Cylinder, metal, new Vector3(1.7f, 0.6f, -0.5f), new Vector3(0.9f, 0.6f, 0.9f));
        var bone = new Material { Name = "Skull", Color = new Color(0.85f, 0.82f, 0.75f) };
        // Sits on the crate: the crate's top is at 0.5 + 0.5 = 1, and the skull's centre is half
        // its 0.5 size above that.
        Prop(scene, "Skull", Mesh.Sphere, bone, new Vector3(-1.6f, 1.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        // Alpha 0.5 lets the sign behind it show through, and the emission keeps it visible where
        // little light falls.
        var glow = new Material { Name = "Ghost", Color = new Color(0.7f, 0.9f, 0.8f, 0.5f), EmissionColor = new Color(0.1f, 0.3f, 0.2f) };
        Prop(scene, "Ghost", Mesh.Capsule, glow, new Vector3(0f, 1f, -2f), new Vector3(0.6f, 0.5f, 0.6f));

        var sign = scene.Create("Sign");
        sign.Transform.Position = new Vector3(0f, 2.15f, -2.5f);
        var text = sign.AddComponent<TextMesh>();
        text.Text = "Dreadhouse";
        text.CharacterSize = 0.5f;
        text.Color = new Color(0.8f, 0.1f, 0.1f);
    }

    /// <summary>
    /// Adds a renderer and nothing else, so the props are only drawn and have no collider.
    /// </summary>
    private static void Prop(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    private static void BuildCanvas(Scene scene)
    {
        var canvasObj = scene.Create("Canvas");
        canvasObj.AddComponent<Canvas>();

        Text(canvasObj, "Title", "Dreadhouse", new Vector2(0, 120), 72, new Color(0.85f, 0.1f, 0.1f));
        Text(canvasObj, "Subtitle", GameStrings.WarmUpBanner, new Vector2(0, 200), 36, Color.White);
        // Adding 0 to the string appends the digit, so the line starts as the score label followed
        // by 0. It is created before the button because the click counter needs it.
        var counter = Text(canvasObj, "Counter", GameStrings.Score + 0, new Vector2(0, -140), 32, Color.Yellow);

        var buttonObj = canvasObj.CreateChild("CountClick");
        var layout = buttonObj.AddComponent<RectLayout>();
        layout.Anchor = new Vector2(0.5f, 1f);
        layout.AnchoredPosition = new Vector2(0, -70);
        layout.Size = new Vector2(240, 56);
        buttonObj.AddComponent<UiImage>().Color = new Color(0.15f, 0.15f, 0.15f, 0.85f);
        var button = buttonObj.AddComponent<UiButton>();
        // The handler is given by name; nameof makes a rename of the method follow through, or
        // fail to compile, where a plain string would silently go stale.
        button.Handler = nameof(TitleClickCounter.CountClick);
        buttonObj.AddComponent<TitleClickCounter>().Counter = counter;
        var label = Text(buttonObj, "Label", "Click", Vector2.Zero, 28, Color.White);
        // Text gives a label 900 wide, far more than the 240 of the button, so it is stretched to
        // its parent instead. The lookup can't be null, as Text has just added the RectLayout.
        label.Owner.GetComponent<RectLayout>()!.Stretch = true;
    }

    /// <summary>
    /// The sign of fromTop.Y picks the edge: zero or more anchors to the top of the parent and
    /// moves down, a negative value anchors to the bottom and moves up. So 120 is 120 below the
    /// top, and -140 is 140 above the bottom.
    /// </summary>
    private static UiText Text(SceneObject parent, string name, string text, Vector2 fromTop, int size, Color color)
    {
        var obj = parent.CreateChild(name);
        var layout = obj.AddComponent<RectLayout>();
        layout.Anchor = fromTop.Y >= 0 ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 1f);
        layout.AnchoredPosition = fromTop;
        // The height follows the font size to leave room for the line: size 72 gives 100.8.
        layout.Size = new Vector2(900, size * 1.4f);
        var t = obj.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        return t;
    }
}
