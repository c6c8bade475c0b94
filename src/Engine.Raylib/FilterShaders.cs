/*
 * Draws a full-screen picture through a material's fragment shader, or through a plain copy
 * program when there is no material or its shader fails. Load comes first, because it reads the
 * vertex source that Compile pairs with each filter. For each picture, Begin then finds or
 * compiles the program and writes its uniforms, and End restores raylib's default shader. Supports
 * and ProgramFor share one cache, where a null entry records a failed compile so that it is not
 * tried again. Compiling, binding and Dispose all make GL calls, so they need the open window and
 * its thread.
 */
using System.Numerics;
using Dreadhouse.Engine.Logging;
using Raylib_cs;
using EngineMaterial = Dreadhouse.Engine.Rendering.Material;
using EngineShader = Dreadhouse.Engine.Rendering.Shader;
using RlShader = Raylib_cs.Shader;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// Full-screen filter programs, compiled on first use per shader name. A material's properties become
/// the program's uniforms of the same names; names the program does not use are skipped.
/// </summary>
internal sealed class FilterShaders : IDisposable
{
    private sealed class Program
    {
        public RlShader Shader;
        /// <summary>
        /// Uniform locations by exact, case-sensitive name, filled by Location; -1 is stored too,
        /// so a name the program lacks is looked up only once.
        /// </summary>
        public readonly Dictionary<string, int> Locations = new(StringComparer.Ordinal);
        public int Time;
    }

    private readonly Dictionary<EngineShader, Program?> _programs = new();
    private readonly ShaderSources _sources;
    private readonly GpuResources _gpu;
    private readonly Log _log;
    /// <summary>
    /// Shared by every filter program; a missing filter.vs leaves it empty.
    /// </summary>
    private string _vertex = "";
    private Program? _copy;

    public FilterShaders(ShaderSources sources, GpuResources gpu, Log log)
    {
        _sources = sources;
        _gpu = gpu;
        _log = log;
    }

    /// <summary>
    /// False when the copy program cannot be made; Begin then has no fallback and may bind nothing.
    /// </summary>
    public bool Load()
    {
        _vertex = _sources.Read("filter.vs") ?? "";
        _copy = Compile("Copy");
        return _copy is not null;
    }

    /// <summary>
    /// Whether this shader's program exists and compiles: compiled now if it was not yet, so that a filter learns it
    /// on its first frame. The filter says so in the log; this does not.
    /// </summary>
    public bool Supports(EngineShader shader)
    {
        if (!_programs.TryGetValue(shader, out var p))
        {
            p = Compile(shader.Name);
            // A null stored here also answers ProgramFor later, which then neither warns nor
            // clears IsSupported.
            _programs[shader] = p;
        }
        return p is not null;
    }

    /// <summary>Binds the program of the material (the copy program for none) and sets its uniforms.</summary>
    public unsafe void Begin(EngineMaterial? material, float time)
    {
        var program = material is null ? _copy : ProgramFor(material.Shader) ?? _copy;
        if (program is null)
            return;
        RL.BeginShaderMode(program.Shader);
        if (program.Time >= 0)
            RL.SetShaderValue(program.Shader, program.Time, time, ShaderUniformDataType.Float);
        // The copy program, chosen or fallen back to, takes only the time; the material's
        // properties are meant for another program.
        if (material is null || program == _copy)
            return;
        var s = program.Shader;
        // Values stay in the GL program between uses, so materials sharing a shader each write
        // theirs again at every Begin.
        for (int i = 0; i < material.Floats.Count; i++)
        {
            int loc = Location(program, material.Floats.NameAt(i));
            if (loc >= 0)
                RL.SetShaderValue(s, loc, material.Floats.ValueAt(i), ShaderUniformDataType.Float);
        }
        for (int i = 0; i < material.Colors.Count; i++)
        {
            int loc = Location(program, material.Colors.NameAt(i));
            var c = material.Colors.ValueAt(i);
            if (loc >= 0)
                RL.SetShaderValue(s, loc, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        }
        for (int i = 0; i < material.Vectors.Count; i++)
        {
            int loc = Location(program, material.Vectors.NameAt(i));
            if (loc >= 0)
                RL.SetShaderValue(s, loc, material.Vectors.ValueAt(i), ShaderUniformDataType.Vec4);
        }
        for (int i = 0; i < material.Textures.Count; i++)
        {
            int loc = Location(program, material.Textures.NameAt(i));
            if (loc >= 0)
                RL.SetShaderValueTexture(s, loc, _gpu.TextureFor(material.Textures.ValueAt(i)));
        }
    }

    public void End() => RL.EndShaderMode();

    private Program? ProgramFor(EngineShader shader)
    {
        if (_programs.TryGetValue(shader, out var p))
            return p;
        p = Compile(shader.Name);
        _programs[shader] = p;
        // Reached only on the first lookup, so a broken shader warns once and not on every frame.
        if (p is null)
        {
            shader.IsSupported = false;
            _log.Warning($"Image filter shader '{shader.Name}' is missing or does not compile; the picture passes through unfiltered.");
        }
        return p;
    }

    private Program? Compile(string name)
    {
        var fs = _sources.Read(ShaderSources.FilterPath(name));
        if (fs is null)
            return null;
        var shader = RL.LoadShaderFromMemory(_vertex, fs);
        // raylib hands back its default shader when compiling fails, so that id counts as failure
        // just as 0 does.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            return null;
        var p = new Program { Shader = shader };
        p.Time = RL.GetShaderLocation(shader, "_Time");
        return p;
    }

    private static int Location(Program p, string name)
    {
        if (!p.Locations.TryGetValue(name, out int loc))
        {
            loc = RL.GetShaderLocation(p.Shader, name);
            p.Locations[name] = loc;
        }
        return loc;
    }

    /// <summary>
    /// The copy program is held outside the cache, so each program is unloaded once; clearing both
    /// makes a second call do nothing.
    /// </summary>
    public void Dispose()
    {
        foreach (var p in _programs.Values)
        {
            if (p is not null)
                RL.UnloadShader(p.Shader);
        }
        _programs.Clear();
        if (_copy is not null)
            RL.UnloadShader(_copy.Shader);
        _copy = null;
    }
}
