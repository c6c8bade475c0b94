/*
 * Owns the lit shader program, a raylib material bound to it and the locations of its uniforms.
 * Load comes first and needs an open window. For each camera SetScene then sends fog, ambient, one
 * directional light and a chosen set of local lights, and before draws SetSurface sends what
 * differs between materials. Both write to the same program and reuse buffers held here, so a
 * value stays in force until the next call replaces it.
 */
using System.Numerics;
using Dreadhouse.Engine.Rendering;
using Raylib_cs;
using EngineColor = Dreadhouse.Engine.UI.Color;
using EngineMaterial = Dreadhouse.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace Dreadhouse.Engine.Raylib;

/// <summary>The lit shader family and its uniforms: the scene's lights once per camera, the surface per draw.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Parallel arrays: index k describes the same light in all five. SetScene fills up to
    /// LocalLightBudget entries, so that budget must not exceed MaxLights.
    /// </summary>
    private readonly Vector3[] _positions = new Vector3[RenderWorld.MaxLights];
    private readonly Vector3[] _directions = new Vector3[RenderWorld.MaxLights];
    private readonly Vector3[] _colors = new Vector3[RenderWorld.MaxLights];
    private readonly float[] _ranges = new float[RenderWorld.MaxLights];
    private readonly float[] _cones = new float[RenderWorld.MaxLights];
    /// <summary>
    /// Scratch for choosing lights; a light and its score share an index, so the two arrays grow
    /// and swap together.
    /// </summary>
    private Light[] _candidates = new Light[32];
    private float[] _scores = new float[32];
    private RlMaterial _material;
    private int _emission, _unlit, _flipV, _viewPos, _ambient, _dirDirection, _dirColor, _lightCount;
    private int _lightPosition, _lightDirection, _lightColor, _lightRange, _lightCosCone, _fogMode, _fogColor, _fogParams, _snapGrid;
    private int _nearLight;
    /// <summary>
    /// NaN differs from every number, itself included, so the first SetSurface after a load is sure
    /// to send the value.
    /// </summary>
    private float _nearLightSet = float.NaN;

    public RlShader Shader { get; private set; }
    public RlMaterial Material => _material;
    public bool IsValid { get; private set; }

    public void Load(ShaderSources sources)
    {
        Shader = RL.LoadShaderFromMemory(sources.Read("lit.vs")!, sources.Read("lit.fs")!);
        // raylib hands back its default shader when compiling fails, so a non-zero id alone does
        // not prove that this one loaded.
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        var s = Shader;
        // Instanced draws look up the per-instance matrix attribute in the model matrix slot. Locs
        // is a pointer, so writing through the local copy also changes Shader.
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(s, "instanceTransform");
        _emission = RL.GetShaderLocation(s, "emission");
        _unlit = RL.GetShaderLocation(s, "unlit");
        _flipV = RL.GetShaderLocation(s, "flipV");
        _viewPos = RL.GetShaderLocation(s, "viewPos");
        _ambient = RL.GetShaderLocation(s, "ambient");
        _dirDirection = RL.GetShaderLocation(s, "dirDirection");
        _dirColor = RL.GetShaderLocation(s, "dirColor");
        _lightCount = RL.GetShaderLocation(s, "lightCount");
        _lightPosition = RL.GetShaderLocation(s, "lightPosition");
        _lightDirection = RL.GetShaderLocation(s, "lightDirection");
        _lightColor = RL.GetShaderLocation(s, "lightColor");
        _lightRange = RL.GetShaderLocation(s, "lightRange");
        _lightCosCone = RL.GetShaderLocation(s, "lightCosCone");
        _fogMode = RL.GetShaderLocation(s, "fogMode");
        _fogColor = RL.GetShaderLocation(s, "fogColor");
        _fogParams = RL.GetShaderLocation(s, "fogParams");
        _snapGrid = RL.GetShaderLocation(s, "snapGrid");
        _nearLight = RL.GetShaderLocation(s, "nearLight");
        _nearLightSet = float.NaN;
        _material = RL.LoadMaterialDefault();
        _material.Shader = s;
    }

    /// <summary>Ambient, fog, the brightest directional light and the local lights nearest the viewer.</summary>
    public void SetScene(RenderWorld world, Vector3 viewPosition)
    {
        var s = Shader;
        RL.SetShaderValue(s, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, _ambient, Rgb(world.AmbientLight, 1f), ShaderUniformDataType.Vec3);
        // Codes sent to the shader: 0 no fog, 1 linear, 2 exponential, 3 any other mode.
        int fog = !world.FogEnabled ? 0 : world.FogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        RL.SetShaderValue(s, _fogMode, fog, ShaderUniformDataType.Int);
        RL.SetShaderValue(s, _fogColor, Rgb(world.FogColor, 1f), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, _fogParams, new Vector3(world.FogDensity, world.FogStart, world.FogEnd), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, _snapGrid, SnapGrid(world), ShaderUniformDataType.Vec2);

        Light? sun = null;
        int candidates = 0;
        var lights = world.Lights;
        // Grows to twice the need, so 40 lights make room for 80 and a few more cause no new
        // allocation. Nothing is copied over, as the loop below refills from index 0.
        if (_candidates.Length < lights.Count)
        {
            _candidates = new Light[lights.Count * 2];
            _scores = new float[lights.Count * 2];
        }
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            // Dark lights are dropped here so that they take no place in the budget.
            if (l.Intensity <= 0f)
                continue;
            if (l.Type == LightType.Directional)
            {
                // The strict comparison keeps the first of equally bright lights.
                if (sun is null || l.Intensity > sun.Intensity)
                    sun = l;
                continue;
            }
            _candidates[candidates] = l;
            // Distance to the edge of the light's reach, negative when the viewer is inside it. A
            // light 10 away with range 8 scores 2 and beats one 5 away with range 1, which scores
            // 4.
            _scores[candidates] = Vector3.Distance(l.Transform.Position, viewPosition) - l.Range;
            candidates++;
        }
        // Without a sun the direction is only a valid unit vector; the black colour below is what
        // removes its light.
        RL.SetShaderValue(s, _dirDirection, sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, _dirColor, sun is null ? Vector3.Zero : Rgb(sun.Color, sun.Intensity), ShaderUniformDataType.Vec3);

        int count = Math.Min(candidates, world.LocalLightBudget);
        for (int k = 0; k < count; k++)
        {
            // Selection of the nearest: few lights, so a partial selection sort is the cheapest.
            int best = k;
            // Searches all remaining candidates, yet only the first count places end up sorted.
            for (int j = k + 1; j < candidates; j++)
            {
                if (_scores[j] < _scores[best])
                    best = j;
            }
            (_candidates[k], _candidates[best]) = (_candidates[best], _candidates[k]);
            (_scores[k], _scores[best]) = (_scores[best], _scores[k]);
            var l = _candidates[k];
            _positions[k] = l.Transform.Position;
            _directions[k] = Vector3.Normalize(l.Direction);
            _colors[k] = Rgb(l.Color, l.Intensity);
            _ranges[k] = MathF.Max(0.01f, l.Range);
            // SpotAngle is the full cone in degrees, so dividing by 360 halves it and converts to
            // radians: 60 gives cos 30°, about 0.866. Other lights get -2, below any cosine, so a
            // test against it cannot exclude a direction.
            _cones[k] = l.Type == LightType.Spot ? MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * MathF.PI / 360f) : -2f;
        }
        // Clears the references so that this buffer does not keep a departed scene's lights alive.
        Array.Clear(_candidates, 0, candidates);
        RL.SetShaderValue(s, _lightCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            RL.SetShaderValueV(s, _lightPosition, _positions, ShaderUniformDataType.Vec3, count);
            RL.SetShaderValueV(s, _lightDirection, _directions, ShaderUniformDataType.Vec3, count);
            RL.SetShaderValueV(s, _lightColor, _colors, ShaderUniformDataType.Vec3, count);
            RL.SetShaderValueV(s, _lightRange, _ranges, ShaderUniformDataType.Float, count);
            RL.SetShaderValueV(s, _lightCosCone, _cones, ShaderUniformDataType.Float, count);
        }
    }

    /// <summary>The surface of the next draws: colour, texture, emission, lit or not.</summary>
    public void SetSurface(EngineMaterial material, Texture2D texture, bool flipV)
    {
        // Maps points to native memory, so the edit also shows through copies already taken from
        // Material.
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = ToRaylib(material.Color);
        map->Texture = texture;
        var e = material.EmissionColor;
        RL.SetShaderValue(Shader, _emission, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
        int unlit = material.Shader == Rendering.Shader.Unlit || material.Shader == Rendering.Shader.Particles ? 1 : 0;
        RL.SetShaderValue(Shader, _unlit, unlit, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, _flipV, flipV ? 1 : 0, ShaderUniformDataType.Int);
        // Almost every surface is the world's (0): sent only when it changes.
        float near = material.GetFloat(EngineMaterial.NearLightProperty);
        if (near != _nearLightSet)
        {
            RL.SetShaderValue(Shader, _nearLight, near, ShaderUniformDataType.Float);
            _nearLightSet = near;
        }
    }

    /// <summary>Half the snap grid in cells of <see cref="SnapCellPixels"/> on the window; zero when snapping is off.</summary>
    public static Vector2 SnapGrid(RenderWorld world) =>
        world.VertexSnap ? Vector2.Max(Vector2.One, world.ScreenSize / (2f * SnapCellPixels)) : Vector2.Zero;

    /// <summary>Window pixels a side of one snap cell: a 1280 x 720 window snaps like a 320 x 180 picture.</summary>
    public const float SnapCellPixels = 4f;

    /// <summary>
    /// Drops alpha and does not clamp, so an intensity above 1 can give channels above 1.
    /// </summary>
    private static Vector3 Rgb(EngineColor c, float k) => new(c.R * k, c.G * k, c.B * k);

    /// <summary>
    /// Adding 0.5 before truncating rounds to the nearest byte: 0.5 becomes 128. Clamping keeps
    /// channels outside 0 to 1 from wrapping round.
    /// </summary>
    public static Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        if (Shader.Id != 0)
            RL.UnloadShader(Shader);
        // Sets the id back to 0, so a second Dispose does not unload again.
        Shader = default;
    }
}
