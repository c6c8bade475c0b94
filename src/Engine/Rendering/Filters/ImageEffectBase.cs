using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Rendering.Filters;

/// <summary>
/// Base of a full-screen filter on a camera's object. Its shader is set by the scene; the material is made from it
/// the first time it is asked for and kept, and destroyed when the filter stops running (a re-enabled filter makes a
/// fresh one). On its first frame the filter switches itself off, with one logged line, when the host cannot run
/// full-screen filters or the shader is missing or does not compile: the picture then stays unfiltered.
/// </summary>
/// <remarks>
/// A camera runs its filters in the order they were added to its object, each reading what the previous one wrote.
/// </remarks>
public abstract class ImageEffectBase : GameScript
{
    public Shader? shader;

    private Material? _material;

    /// <summary>The filter's material: made on first ask from <see cref="shader"/>, then the same one until deactivation.</summary>
    protected Material material
    {
        get
        {
            if (_material is null)
            {
                var s = shader ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no shader.");
                _material = new Material(s) { Name = s.Name };
            }
            return _material;
        }
    }

    /// <summary>Whether a material exists now (tests and tools; asking <see cref="material"/> would make one).</summary>
    public bool HasMaterial => _material is not null;

    protected internal override void OnStart()
    {
        if (CheckSupport() is { } reason)
        {
            Log.Warning($"{GetType().Name} on '{Name}' switched off: {reason}; the picture is shown unfiltered.");
            Enabled = false;
        }
    }

    /// <summary>Why this filter cannot run here, or null when it can. Filters with further shaders add their own checks.</summary>
    protected virtual string? CheckSupport() => WhyUnsupported(EngineOrNull, shader);

    /// <summary>Why a filter with <paramref name="filterShader"/> cannot run on this engine's host, or null when it can.</summary>
    public static string? WhyUnsupported(GameEngine? engine, Shader? filterShader)
    {
        if (engine?.Rendering.SupportsImageFilters != true)
            return "this display cannot run full-screen filters";
        if (filterShader is null)
            return "no shader is set";
        if (!filterShader.IsSupported)
            return $"shader '{filterShader.Name}' is missing or does not compile";
        return null;
    }

    protected internal override void OnDeactivate()
    {
        _material?.Destroy();
        _material = null;
    }
}
