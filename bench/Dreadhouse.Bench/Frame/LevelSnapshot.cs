using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;
using EngineColor = Dreadhouse.Engine.UI.Color;

namespace Dreadhouse.Bench.Frame;

/// <summary>
/// What one frame of a level draws, taken from the running scene: the main camera, the lighting, every
/// visible mesh with its surface, world matrix and renderer (opaque ones grouped by mesh and surface), and the
/// canvas rectangles and texts (the camera's filters make their passes each frame, as they do for the host). The bare loop draws exactly this,
/// each mesh where its renderer is now.
/// </summary>
internal sealed class LevelSnapshot
{
    public sealed class Group
    {
        public required Mesh Mesh { get; init; }
        public required Material Material { get; init; }
        public List<Matrix4x4> Worlds { get; } = new();

        /// <summary>Whose poses <see cref="Worlds"/> are: the bare loop reads them again each frame as the crowd moves.</summary>
        public List<MeshRenderer> Renderers { get; } = new();
    }

    public required Vector3 Eye { get; init; }
    public required Vector3 Forward { get; init; }
    public required Vector3 Up { get; init; }
    public required float FieldOfView { get; init; }
    public required float Near { get; init; }
    public required float Far { get; init; }
    public required EngineColor Background { get; init; }
    public required RenderWorld World { get; init; }

    /// <summary>The camera the pose above was taken from: the bare loop follows it as the player is shaken and bobs.</summary>
    public required Camera Camera { get; init; }
    public List<Group> Opaque { get; } = new();
    public List<(Mesh Mesh, Material Material, Matrix4x4 World, MeshRenderer Renderer)> Blended { get; } = new();
    public List<(UiRect Rect, EngineColor Color)> Panels { get; } = new();
    public List<(UiRect Rect, string Text, int Size, EngineColor Color)> Texts { get; } = new();

    public int MeshCount => Opaque.Sum(g => g.Worlds.Count) + Blended.Count;

    public static LevelSnapshot Take(GameEngine engine)
    {
        var world = engine.Rendering;
        Camera? camera = null;
        for (int i = 0; i < world.Cameras.Count; i++)
        {
            var c = world.Cameras[i];
            if (c.TargetTexture is null && (camera is null || c.Depth < camera.Depth))
                camera = c;
        }
        if (camera is null)
            throw new InvalidOperationException($"'{engine.ActiveSceneName}' has no camera on the screen");
        return Take(engine, camera);
    }

    /// <summary>What <paramref name="camera"/> draws (a camera into a texture too); canvases only for a screen camera.</summary>
    public static LevelSnapshot Take(GameEngine engine, Camera camera)
    {
        var world = engine.Rendering;
        var t = camera.Transform;
        var shot = new LevelSnapshot
        {
            Eye = t.Position,
            Forward = t.Forward,
            Up = t.Up,
            FieldOfView = camera.FieldOfView,
            Near = camera.NearClip,
            Far = camera.FarClip,
            Background = camera.BackgroundColor,
            World = world,
            Camera = camera,
        };
        var byKey = new Dictionary<(Mesh, Material), Group>();
        for (int i = 0; i < world.Renderers.Count; i++)
        {
            var r = world.Renderers[i];
            if (r.Mesh is not { } mesh || r.DrawMaterial is not { IsDestroyed: false } material || !camera.DrawsLayer(r.Owner.Layer))
                continue;
            if (material.IsTransparent)
            {
                if (material.Color.A > 0.002f)
                    shot.Blended.Add((mesh, material, r.Transform.WorldMatrix, r));
                continue;
            }
            if (!byKey.TryGetValue((mesh, material), out var group))
            {
                group = new Group { Mesh = mesh, Material = material };
                byKey[(mesh, material)] = group;
                shot.Opaque.Add(group);
            }
            group.Worlds.Add(r.Transform.WorldMatrix);
            group.Renderers.Add(r);
        }
        shot.Blended.Sort((a, b) => Vector3.DistanceSquared(shot.Eye, b.World.Translation).CompareTo(Vector3.DistanceSquared(shot.Eye, a.World.Translation)));

        for (int i = 0; camera.TargetTexture is null && i < world.Canvases.Count; i++)
            shot.AddCanvas(world.Canvases[i]);
        return shot;
    }

    private void AddCanvas(Canvas canvas)
    {
        if (canvas.Owner.Parent?.GetComponentInParent<Canvas>() is not null)
            return;
        var reference = canvas.ReferenceSize;
        var screen = World.ScreenSize;
        float scale = MathF.Min(screen.X / MathF.Max(1f, reference.X), screen.Y / MathF.Max(1f, reference.Y));
        var offset = new Vector2((screen.X - reference.X * scale) / 2f, (screen.Y - reference.Y * scale) / 2f);
        AddTree(canvas.Owner, scale, offset);
    }

    private void AddTree(SceneObject obj, float scale, Vector2 offset)
    {
        if (!obj.ActiveSelf)
            return;
        if (obj.GetComponent<RectLayout>() is { } layout)
        {
            var r = layout.ComputeRect();
            var rect = new UiRect(offset.X + r.X * scale, offset.Y + r.Y * scale, r.Width * scale, r.Height * scale);
            if (obj.GetComponent<UiImage>() is { Enabled: true } image)
                Panels.Add((rect, image.Color));
            else if (obj.GetComponent<UiButton>() is { Enabled: true } button)
                Panels.Add((rect, button.NormalColor));
            if (obj.GetComponent<UiText>() is { Enabled: true } text && text.Text.Length > 0)
                Texts.Add((rect, text.Text, (int)MathF.Max(8f, text.FontSize * scale), text.EffectiveColor));
        }
        var tr = obj.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
            AddTree(tr.GetChild(i).Owner, scale, offset);
    }
}
