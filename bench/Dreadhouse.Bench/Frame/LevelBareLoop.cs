using System.Numerics;
using Dreadhouse.Engine.Raylib;
using Dreadhouse.Engine.Rendering;
using Raylib_cs;
using EngineColor = Dreadhouse.Engine.UI.Color;
using EngineMaterial = Dreadhouse.Engine.Rendering.Material;
using EngineMesh = Dreadhouse.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Dreadhouse.Bench.Frame;

/// <summary>
/// The yardstick for a level: its snapshot drawn straight with Raylib-cs, with the game's lit shader and filter
/// shaders, the lights chosen as the host chooses them, one instanced draw per mesh and surface, the creatures
/// skinned by hand (<see cref="BareSkins"/>), the camera's filter passes whenever it has filters running this frame
/// (<see cref="BareFilterPasses"/>: the passes the filters make, at their own sizes, a bloom's blur at its reduced
/// size), else Low's half-size picture scaled up to the window as the host does, then the canvas rectangles and
/// texts. No engine in between, but the same picture: each mesh where its renderer is this frame, seen from where
/// the camera is this frame (a frozen view drew less once the crowd reached and shook the player).
/// </summary>
internal sealed unsafe class LevelBareLoop : IDisposable
{
    private sealed class Draw
    {
        public Raylib_cs.Mesh Mesh;
        public Texture2D Texture;
        public Raylib_cs.Color Color;
        public Vector3 Emission;
        public int Unlit;
        public int FlipV;
        public Matrix4x4[] Transforms = [];
        public MeshRenderer[] Renderers = [];
    }

    private readonly LevelSnapshot _shot;
    private readonly List<Draw> _opaque = new();
    private readonly List<Draw> _blended = new();
    private readonly Dictionary<EngineMesh, Raylib_cs.Mesh> _meshes = new();
    private readonly Dictionary<TextureData, Texture2D> _textures = new();
    private readonly List<(Rectangle Rect, Raylib_cs.Color Color)> _panels = new();
    private readonly List<(byte[] Text, Vector2 At, int Size, Raylib_cs.Color Color)> _texts = new();
    private readonly Vector3[] _lightPos = new Vector3[RenderWorld.MaxLights];
    private readonly Vector3[] _lightDir = new Vector3[RenderWorld.MaxLights];
    private readonly Vector3[] _lightColor = new Vector3[RenderWorld.MaxLights];
    private readonly float[] _lightRange = new float[RenderWorld.MaxLights];
    private readonly float[] _lightCone = new float[RenderWorld.MaxLights];
    private int _lightCount;
    private readonly List<(float Score, Light Light)> _localLights = new();
    private static readonly Comparison<(float Score, Light Light)> NearestFirst = static (a, b) => a.Score.CompareTo(b.Score);
    private Vector3 _sunDir, _sunColor;
    private Raylib_cs.Material _material;
    private Raylib_cs.Shader _lit;
    private BareFilterPasses? _passes;
    private bool _ownPasses;
    private RenderTexture2D _small;
    private Texture2D _white;
    private int _emission, _unlit, _flipV, _viewPos, _ambient, _dirDir, _dirColor, _count, _pos, _dir, _color, _range, _cone, _fogMode, _fogColor, _fogParams;
    private float _scale = 1f;

    private readonly Action<EngineMaterial> _skinSurface;

    public LevelBareLoop(LevelSnapshot shot)
    {
        _shot = shot;
        _skinSurface = SetSkinSurface;
    }

    /// <summary>The camera's filter passes; a screen loop without them makes its own.</summary>
    public BareFilterPasses? Passes { get; init; }

    /// <summary>Drawn last inside the 3D pass, after the blended meshes (a title scene's texts and particles).</summary>
    public Action? After3D { get; init; }

    /// <summary>Drawn over the 3D picture in the camera's own target, before its filters (lens flares).</summary>
    public Action? OverPicture { get; init; }

    /// <summary>Drawn on the screen after the canvas (immediate-mode buttons).</summary>
    public Action? OnScreen { get; init; }

    /// <summary>When set, the view is drawn into this texture instead of the screen (a camera drawing into a picture).</summary>
    public RenderTexture2D? Target { get; init; }

    /// <summary>Pictures drawn by other bare loops, for the surfaces that show a camera's texture.</summary>
    public IReadOnlyDictionary<RenderTexture, Texture2D>? Pictures { get; init; }

    /// <summary>The creatures, shared by the loops of one frame so each is skinned once however many views see it.</summary>
    public BareSkins? Skins { get; init; }

    /// <summary>Drawn first in the frame, before this loop's view (the pictures its surfaces show).</summary>
    public Action? Before { get; init; }

    public void Load()
    {
        var sources = new ShaderSources();
        _lit = RL.LoadShaderFromMemory(sources.Read("lit.vs")!, sources.Read("lit.fs")!);
        _lit.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_lit, "instanceTransform");
        _emission = RL.GetShaderLocation(_lit, "emission");
        _unlit = RL.GetShaderLocation(_lit, "unlit");
        _flipV = RL.GetShaderLocation(_lit, "flipV");
        _viewPos = RL.GetShaderLocation(_lit, "viewPos");
        _ambient = RL.GetShaderLocation(_lit, "ambient");
        _dirDir = RL.GetShaderLocation(_lit, "dirDirection");
        _dirColor = RL.GetShaderLocation(_lit, "dirColor");
        _count = RL.GetShaderLocation(_lit, "lightCount");
        _pos = RL.GetShaderLocation(_lit, "lightPosition");
        _dir = RL.GetShaderLocation(_lit, "lightDirection");
        _color = RL.GetShaderLocation(_lit, "lightColor");
        _range = RL.GetShaderLocation(_lit, "lightRange");
        _cone = RL.GetShaderLocation(_lit, "lightCosCone");
        _fogMode = RL.GetShaderLocation(_lit, "fogMode");
        _fogColor = RL.GetShaderLocation(_lit, "fogColor");
        _fogParams = RL.GetShaderLocation(_lit, "fogParams");
        _material = RL.LoadMaterialDefault();
        _material.Shader = _lit;
        var white = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = RL.LoadTextureFromImage(white);
        RL.UnloadImage(white);

        foreach (var g in _shot.Opaque)
            _opaque.Add(DrawOf(g.Mesh, g.Material, g.Worlds, g.Renderers));
        foreach (var (mesh, material, world, renderer) in _shot.Blended)
            _blended.Add(DrawOf(mesh, material, [world], [renderer]));
        if (Target is null)
        {
            // The filters' own hooks say each frame what they draw, as they do for the host.
            _passes = Passes;
            if (_passes is null)
            {
                _passes = new BareFilterPasses(_shot.Camera.Engine, _shot.Camera);
                _ownPasses = true;
            }
            _passes.Load();
        }
        // Low quality draws the picture smaller and scales it up, as the host does.
        _scale = Target is null ? _shot.World.RenderScale : 1f;
        if (_scale < 1f)
        {
            int w = (int)MathF.Max(1f, MathF.Round(RL.GetScreenWidth() * _scale));
            int h = (int)MathF.Max(1f, MathF.Round(RL.GetScreenHeight() * _scale));
            _small = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(_small.Texture, TextureFilter.Bilinear);
        }
        foreach (var (rect, color) in _shot.Panels)
            _panels.Add((new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color)));
        foreach (var (rect, text, size, color) in _shot.Texts)
            _texts.Add((GameFont.Utf8Z(text), new Vector2(rect.X, rect.Y + (rect.Height - size) / 2f), size, ToRaylib(color)));
    }

    private Draw DrawOf(EngineMesh mesh, EngineMaterial material, List<Matrix4x4> worlds, List<MeshRenderer> renderers)
    {
        if (!_meshes.TryGetValue(mesh, out var m))
            _meshes[mesh] = m = GpuUpload.Mesh(mesh);
        var d = new Draw
        {
            Mesh = m,
            Texture = material.MainTexture is TextureData data ? TextureOf(data)
                : material.MainTexture is RenderTexture rt && Pictures is not null && Pictures.TryGetValue(rt, out var picture) ? picture : _white,
            FlipV = material.MainTexture is RenderTexture ? 1 : 0,
            Color = ToRaylib(material.Color),
            Emission = new Vector3(material.EmissionColor.R, material.EmissionColor.G, material.EmissionColor.B),
            Unlit = material.Shader == Dreadhouse.Engine.Rendering.Shader.Unlit || material.Shader == Dreadhouse.Engine.Rendering.Shader.Particles ? 1 : 0,
            Transforms = new Matrix4x4[worlds.Count],
            Renderers = renderers.ToArray(),
        };
        for (int i = 0; i < worlds.Count; i++)
            d.Transforms[i] = Matrix4x4.Transpose(worlds[i]);
        return d;
    }

    private Texture2D TextureOf(TextureData data)
    {
        if (!_textures.TryGetValue(data, out var tex))
            _textures[data] = tex = GpuUpload.Texture(data);
        return tex;
    }

    /// <summary>
    /// The brightest directional light and the local lights nearest the eye, as many as the quality level draws: each
    /// frame from where the eye is then, as the host does, so a lamp flickering off is left out on both sides.
    /// </summary>
    private void ChooseLights(Vector3 eye)
    {
        var world = _shot.World;
        Light? sun = null;
        var local = _localLights;
        local.Clear();
        for (int i = 0; i < world.Lights.Count; i++)
        {
            var l = world.Lights[i];
            if (l.Intensity <= 0f)
                continue;
            if (l.Type == LightType.Directional)
            {
                if (sun is null || l.Intensity > sun.Intensity)
                    sun = l;
                continue;
            }
            local.Add((Vector3.Distance(l.Transform.Position, eye) - l.Range, l));
        }
        local.Sort(NearestFirst);
        _sunDir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        _sunColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        _lightCount = Math.Min(local.Count, world.LocalLightBudget);
        for (int k = 0; k < _lightCount; k++)
        {
            var l = local[k].Light;
            _lightPos[k] = l.Transform.Position;
            _lightDir[k] = Vector3.Normalize(l.Direction);
            _lightColor[k] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            _lightRange[k] = MathF.Max(0.01f, l.Range);
            _lightCone[k] = l.Type == LightType.Spot ? MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * MathF.PI / 360f) : -2f;
        }
    }

    public void Frame()
    {
        // Where the game's camera is now, as the host draws from it.
        var view = _shot.Camera.Transform;
        var eye = view.Position;
        var cam = new Camera3D(eye, eye + view.Forward, view.Up, _shot.Camera.FieldOfView, CameraProjection.Perspective);
        if (Target is { } target)
        {
            RL.BeginTextureMode(target);
            RL.ClearBackground(ToRaylib(_shot.Background));
            DrawView(cam, eye);
            OverPicture?.Invoke();
            RL.EndTextureMode();
            return;
        }
        RL.BeginDrawing();
        Before?.Invoke();
        RL.ClearBackground(Raylib_cs.Color.Black);
        // Decided each frame as the host decides it: a filter switched on mid-play (the low-health glitch) is drawn.
        bool filtered = RenderWorld.HasImageFilters(_shot.Camera);
        bool scaled = !filtered && _scale < 1f;
        if (filtered)
            RL.BeginTextureMode(_passes!.Scene);
        else if (scaled)
            RL.BeginTextureMode(_small);
        RL.ClearBackground(ToRaylib(_shot.Background));
        DrawView(cam, eye);
        OverPicture?.Invoke();
        if (filtered)
        {
            RL.EndTextureMode();
            _passes!.Draw();
        }
        else if (scaled)
        {
            RL.EndTextureMode();
            Replace(_small.Texture, new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight()));
        }
        foreach (var (rect, color) in _panels)
            RL.DrawRectangleRec(rect, color);
        var font = RL.GetFontDefault();
        foreach (var (text, at, size, color) in _texts)
        {
            fixed (byte* p = text)
                RL.DrawTextEx(font, (sbyte*)p, at, size, 1f, color);
        }
        OnScreen?.Invoke();
        RL.EndDrawing();
    }

    /// <summary>A full-size picture drawn over the target, its pixels replacing what was there (no blending, no depth test).</summary>
    private static void Replace(Texture2D picture, Rectangle to)
    {
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Rlgl.SetBlendMode(BlendMode.Custom);
        Rlgl.DisableDepthTest();
        RL.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), to, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthTest();
    }

    private void DrawView(Camera3D cam, Vector3 eye)
    {
        var world = _shot.World;
        Rlgl.SetClipPlanes(MathF.Max(0.001f, _shot.Near), MathF.Max(_shot.Near + 0.01f, _shot.Far));
        RL.BeginMode3D(cam);
        RL.SetShaderValue(_lit, _viewPos, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _ambient, new Vector3(world.AmbientLight.R, world.AmbientLight.G, world.AmbientLight.B), ShaderUniformDataType.Vec3);
        int fog = !world.FogEnabled ? 0 : world.FogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        RL.SetShaderValue(_lit, _fogMode, fog, ShaderUniformDataType.Int);
        RL.SetShaderValue(_lit, _fogColor, new Vector3(world.FogColor.R, world.FogColor.G, world.FogColor.B), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _fogParams, new Vector3(world.FogDensity, world.FogStart, world.FogEnd), ShaderUniformDataType.Vec3);
        ChooseLights(eye);
        RL.SetShaderValue(_lit, _dirDir, _sunDir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _dirColor, _sunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _count, _lightCount, ShaderUniformDataType.Int);
        if (_lightCount > 0)
        {
            RL.SetShaderValueV(_lit, _pos, _lightPos, ShaderUniformDataType.Vec3, _lightCount);
            RL.SetShaderValueV(_lit, _dir, _lightDir, ShaderUniformDataType.Vec3, _lightCount);
            RL.SetShaderValueV(_lit, _color, _lightColor, ShaderUniformDataType.Vec3, _lightCount);
            RL.SetShaderValueV(_lit, _range, _lightRange, ShaderUniformDataType.Float, _lightCount);
            RL.SetShaderValueV(_lit, _cone, _lightCone, ShaderUniformDataType.Float, _lightCount);
        }
        foreach (var d in _opaque)
            Submit(d);
        var camera = _shot.Camera;
        Skins?.Draw(cam, camera.FieldOfView, camera.Aspect, camera.FarClip, camera.CullingMask, _material, _skinSurface);
        Rlgl.DisableDepthMask();
        foreach (var d in _blended)
            Submit(d);
        Rlgl.EnableDepthMask();
        After3D?.Invoke();
        RL.EndMode3D();
    }

    private void Submit(Draw d)
    {
        // The crowd moves on both sides: each mesh goes where its renderer is this frame, as the host draws it.
        for (int i = 0; i < d.Renderers.Length; i++)
        {
            if (!d.Renderers[i].Owner.IsDestroyed)
                d.Transforms[i] = Matrix4x4.Transpose(d.Renderers[i].Transform.WorldMatrix);
        }
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = d.Color;
        map->Texture = d.Texture;
        RL.SetShaderValue(_lit, _emission, d.Emission, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _unlit, d.Unlit, ShaderUniformDataType.Int);
        RL.SetShaderValue(_lit, _flipV, d.FlipV, ShaderUniformDataType.Int);
        RL.DrawMeshInstanced(d.Mesh, _material, d.Transforms, d.Transforms.Length);
    }

    private void SetSkinSurface(EngineMaterial m)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = ToRaylib(m.Color);
        map->Texture = m.MainTexture is TextureData data ? TextureOf(data) : _white;
        RL.SetShaderValue(_lit, _emission, new Vector3(m.EmissionColor.R, m.EmissionColor.G, m.EmissionColor.B), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _unlit, m.Shader == Dreadhouse.Engine.Rendering.Shader.Unlit || m.Shader == Dreadhouse.Engine.Rendering.Shader.Particles ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(_lit, _flipV, 0, ShaderUniformDataType.Int);
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        if (_ownPasses)
            _passes?.Dispose();
        if (_small.Id != 0)
            RL.UnloadRenderTexture(_small);
        foreach (var t in _textures.Values)
            RL.UnloadTexture(t);
        RL.UnloadTexture(_white);
        RL.UnloadShader(_lit);
    }
}
