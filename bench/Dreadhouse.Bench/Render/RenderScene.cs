/*
 * Defines the scene both sides of the render benchmark draw. Build is registered with the engine
 * as a scene builder, while BareLoop reads the same kinds, counts, position and colour functions
 * directly, so a change to those reaches both. The camera pose, mesh scale, light range and
 * intensity, and text wording and placement are written out again in BareLoop and must be changed
 * in both places.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using EngineCamera = Dreadhouse.Engine.Rendering.Camera;
using EngineColor = Dreadhouse.Engine.UI.Color;

namespace Dreadhouse.Bench.Render;

/// <summary>The measured scene: 500 lit meshes of 5 kinds, 20 lights, one image filter, 20 UI texts.</summary>
internal static class RenderScene
{
    /// <summary>
    /// The index into this array also picks the colour, and mesh i uses entry i % 5.
    /// </summary>
    public static readonly Mesh[] Kinds = { Mesh.Box, Mesh.Sphere, Mesh.Capsule, Mesh.Cylinder, Mesh.Plane };
    public const int MeshCount = 500;
    public const int LightCount = 20;
    public const int TextCount = 20;

    /// <summary>
    /// Lays out 25 columns, 4 rows and 5 layers, each higher row one unit further back. Mesh 137 is
    /// column 12, row 1, layer 1, so it stands at (0, 1.5, -8).
    /// </summary>
    public static Vector3 PositionOf(int i) => new((i % 25 - 12) * 1.6f, (i / 25 % 4) * 1.5f, -(i / 100) * 3f - 4f - (i / 25 % 4));

    /// <summary>
    /// Five lights to a row, rows 4 units apart in depth: light 7 is at (0, 3, -6).
    /// </summary>
    public static Vector3 LightPosition(int i) => new((i % 5 - 2) * 8f, 3f, -(i / 5) * 4f - 2f);

    /// <summary>
    /// Channels stay within 0 to 1 for the five kinds: red climbs from 0.4 to 0.88 and green falls
    /// from 0.7 to 0.3.
    /// </summary>
    public static EngineColor KindColor(int k) => new(0.4f + 0.12f * k, 0.7f - 0.1f * k, 0.5f);

    public sealed class Filter : GameScript
    {
        private readonly Material _material = new(Shader.Find("Custom/Noise"));

        protected override void OnImageFilter(Dreadhouse.Engine.Rendering.RenderTexture source, Dreadhouse.Engine.Rendering.RenderTexture destination)
        {
            _material.SetColor("_Tint", new EngineColor(0.9f, 1f, 0.9f, 1f));
            ImageFilter.Blit(source, destination, _material);
        }
    }

    public static void Build(Scene scene)
    {
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<EngineCamera>();
        cam.AddComponent<Filter>();
        cam.Transform.LocalPosition = new Vector3(0, 4, 8);
        cam.Transform.LocalEulerAngles = new Vector3(-15, 0, 0);
        var sun = scene.Create("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Owner.Transform.LocalEulerAngles = new Vector3(-45, 20, 0);
        for (int i = 0; i < LightCount; i++)
        {
            var l = scene.Create("Light" + i);
            l.Transform.LocalPosition = LightPosition(i);
            var light = l.AddComponent<Light>();
            light.Range = 12f;
            light.Intensity = 1.5f;
        }
        // One material per kind, shared by its 100 renderers, as BareLoop holds one per kind.
        var materials = new Material[Kinds.Length];
        for (int k = 0; k < Kinds.Length; k++)
            materials[k] = new Material { Color = KindColor(k) };
        for (int i = 0; i < MeshCount; i++)
        {
            var o = scene.Create("Mesh" + i);
            o.Transform.LocalPosition = PositionOf(i);
            o.Transform.LocalScale = new Vector3(0.6f);
            o.AddComponent(new MeshRenderer { Mesh = Kinds[i % Kinds.Length], SharedMaterial = materials[i % Kinds.Length] });
        }
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < TextCount; i++)
        {
            var t = canvas.CreateChild("Text" + i);
            var r = t.AddComponent<RectLayout>();
            r.Anchor = new Vector2(0, 0);
            r.Pivot = new Vector2(0, 0);
            // Ten texts to a column. The 400 by 30 step leaves a small gap around each 380 by 28
            // box.
            r.AnchoredPosition = new Vector2(20 + i / 10 * 400, 20 + i % 10 * 30);
            r.Size = new Vector2(380, 28);
            var text = t.AddComponent<UiText>();
            text.Text = "Score 1234 line " + i;
            text.Align = TextAlign.Left;
        }
    }
}
