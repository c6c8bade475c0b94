/*
 * Draws a camera's image filters directly through Raylib, as a bare counterpart to the engine's
 * own drawing of them. Load must come first, with a window open, as it compiles the copy shader
 * and creates the target that the caller draws the scene into. Each Draw then asks the engine for
 * the frame's passes and sends them one by one through Quad, which picks the program and sets the
 * uniforms. Programs, render targets and textures are made on first use, cached in dictionaries
 * and released by Dispose.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Raylib;
using Dreadhouse.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Dreadhouse.Engine.Rendering.Material;
using EngineRenderTexture = Dreadhouse.Engine.Rendering.RenderTexture;
using RL = Raylib_cs.Raylib;

namespace Dreadhouse.Bench.Frame;

/// <summary>
/// A camera's filter passes carried out by hand: the scripts' own hooks make this frame's list of passes (as they
/// do for the host), then each is one textured quad through the same GLSL program with the material's values set
/// straight as uniforms, into render targets of the same sizes, the last onto the screen.
/// </summary>
internal sealed class BareFilterPasses : IDisposable
{
    private sealed class Program
    {
        public Raylib_cs.Shader Shader;
        /// <summary>
        /// Location of the _Time uniform, negative when the shader does not use it.
        /// </summary>
        public int Time;
        public readonly Dictionary<string, int> Locations = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Source times one plus destination times zero: a quad replaces what is there, alpha included,
    /// instead of blending with it.
    /// </summary>
    private const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    private readonly GameEngine _engine;
    private readonly Camera _camera;
    /// <summary>
    /// Draw never clears this list itself, so it relies on RunImageFilters to leave only the
    /// current frame's passes in it.
    /// </summary>
    private readonly List<FilterPass> _passes = new();
    private readonly Dictionary<string, Program> _programs = new(StringComparer.Ordinal);
    /// <summary>
    /// Each engine render texture is matched here by a GPU target of the same size, so passes that
    /// share a texture in the engine share one here.
    /// </summary>
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> _targets = new();
    private readonly Dictionary<TextureData, Texture2D> _textures = new();
    private readonly ShaderSources _sources = new();
    private EngineRenderTexture? _chainSource;
    private Program? _copy;

    public BareFilterPasses(GameEngine engine, Camera camera)
    {
        _engine = engine;
        _camera = camera;
    }

    /// <summary>Where the bare loop draws the scene before the passes.</summary>
    public RenderTexture2D Scene { get; private set; }

    public void Load()
    {
        _copy = Compile("Copy");
        _chainSource = _engine.Rendering.FilterSource(_camera);
        // The scene goes into the target that stands for the chain's source texture, so a pass
        // reading that texture finds the scene in it.
        Scene = TargetFor(_chainSource);
    }

    /// <summary>Runs the filters' hooks and draws their passes; the scene must already be in <see cref="Scene"/>.</summary>
    public void Draw()
    {
        _engine.Rendering.RunImageFilters(_camera, _passes);
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        float time = _engine.Time.Time;
        if (_passes.Count == 0)
        {
            // Without filters the scene still has to reach the screen, through the plain copy
            // program.
            Quad(Scene.Texture, null, null, w, h, time);
            return;
        }
        for (int i = 0; i < _passes.Count; i++)
        {
            var p = _passes[i];
            var src = TargetFor(p.Source).Texture;
            // The last pass goes to the screen at screen size, whatever its Destination says; the
            // others fill their own destination, which may be smaller.
            if (i == _passes.Count - 1)
                Quad(src, p.Material, null, w, h, time);
            else
                Quad(src, p.Material, TargetFor(p.Destination), p.Destination.Width, p.Destination.Height, time);
        }
    }

    private void Quad(Texture2D source, EngineMaterial? material, RenderTexture2D? destination, int width, int height, float time)
    {
        if (destination is { } d)
            RL.BeginTextureMode(d);
        // The factors come before the mode, because custom blending takes up the factors held when
        // it is switched on.
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        // Only the blend mode is put back at the end; the depth test stays off for whatever is
        // drawn next.
        Rlgl.DisableDepthTest();
        var program = material is null ? _copy! : ProgramFor(material.Shader.Name);
        RL.BeginShaderMode(program.Shader);
        if (program.Time >= 0)
            RL.SetShaderValue(program.Shader, program.Time, time, ShaderUniformDataType.Float);
        // Extra textures are bound for the batch being built, so they must be set after
        // BeginShaderMode and before the quad is drawn.
        if (material is not null)
            SetUniforms(program, material);
        // Render textures are stored bottom row first, so the negative source height turns the
        // picture upright: a 1280 × 720 source is read with height -720.
        RL.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        RL.EndShaderMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (destination is not null)
            RL.EndTextureMode();
    }

    private void SetUniforms(Program p, EngineMaterial m)
    {
        var s = p.Shader;
        for (int i = 0; i < m.Floats.Count; i++)
        {
            int loc = Location(p, m.Floats.NameAt(i));
            // A negative location means the linked program has no such active uniform, so the
            // material's value is skipped.
            if (loc >= 0)
                RL.SetShaderValue(s, loc, m.Floats.ValueAt(i), ShaderUniformDataType.Float);
        }
        for (int i = 0; i < m.Colors.Count; i++)
        {
            int loc = Location(p, m.Colors.NameAt(i));
            var c = m.Colors.ValueAt(i);
            if (loc >= 0)
                RL.SetShaderValue(s, loc, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        }
        for (int i = 0; i < m.Vectors.Count; i++)
        {
            int loc = Location(p, m.Vectors.NameAt(i));
            if (loc >= 0)
                RL.SetShaderValue(s, loc, m.Vectors.ValueAt(i), ShaderUniformDataType.Vec4);
        }
        for (int i = 0; i < m.Textures.Count; i++)
        {
            int loc = Location(p, m.Textures.NameAt(i));
            if (loc < 0)
                continue;
            // A render texture is swapped for its counterpart here and plain image data is
            // uploaded; anything else yields id 0 and leaves the sampler unset.
            var tex = m.Textures.ValueAt(i) switch
            {
                EngineRenderTexture rt => TargetFor(rt).Texture,
                TextureData data => TextureFor(data),
                _ => default,
            };
            if (tex.Id != 0)
                RL.SetShaderValueTexture(s, loc, tex);
        }
    }

    private Program ProgramFor(string name)
    {
        if (!_programs.TryGetValue(name, out var p))
            _programs[name] = p = Compile(name);
        return p;
    }

    /// <summary>
    /// All filters share one vertex shader. The copy program is compiled straight into _copy and
    /// not into _programs, which is why Dispose releases it separately.
    /// </summary>
    private Program Compile(string name)
    {
        string fs = _sources.Read(ShaderSources.FilterPath(name)) ?? throw new InvalidOperationException($"no filter shader '{name}'");
        var shader = RL.LoadShaderFromMemory(_sources.Read("filter.vs")!, fs);
        return new Program { Shader = shader, Time = RL.GetShaderLocation(shader, "_Time") };
    }

    private static int Location(Program p, string name)
    {
        // A missing uniform's -1 is cached as well, so each name is looked up only once per
        // program.
        if (!p.Locations.TryGetValue(name, out int loc))
            p.Locations[name] = loc = RL.GetShaderLocation(p.Shader, name);
        return loc;
    }

    private RenderTexture2D TargetFor(EngineRenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var t) && t.Texture.Width == texture.Width && t.Texture.Height == texture.Height)
            return t;
        // The id is 0 when nothing was cached. Otherwise the size has changed, say from 640 × 360
        // to 320 × 180, and the old target is freed before its replacement is made; handles to it
        // are then dead.
        if (t.Id != 0)
            RL.UnloadRenderTexture(t);
        _targets[texture] = t = RL.LoadRenderTexture(texture.Width, texture.Height);
        // Sampled as the host samples its targets: a bloom's reduced blur is smoothed as it is laid over the picture.
        RL.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        return t;
    }

    private Texture2D TextureFor(TextureData data)
    {
        // Uploaded once per TextureData, so later changes to its pixels do not reach the GPU copy.
        if (!_textures.TryGetValue(data, out var t))
            _textures[data] = t = GpuUpload.Texture(data);
        return t;
    }

    /// <summary>
    /// These calls need the graphics context, so dispose before the window is closed.
    /// </summary>
    public void Dispose()
    {
        foreach (var p in _programs.Values)
            RL.UnloadShader(p.Shader);
        if (_copy is not null)
            RL.UnloadShader(_copy.Shader);
        foreach (var t in _targets.Values)
            RL.UnloadRenderTexture(t);
        foreach (var t in _textures.Values)
            RL.UnloadTexture(t);
    }
}
