using System.Numerics;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Engine.Rendering;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}

/// <summary>
/// What the host draws: the running cameras, renderers, lights, flares, particle systems and 3D texts
/// (each joins on activation and leaves on deactivation, so drawing never walks the scene tree), and the
/// scene's lighting settings.
/// </summary>
public sealed partial class RenderWorld
{
    public const int MaxLights = 8;
    private readonly Dictionary<Camera, FilterChain> _chains = new();
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly List<FilterPass> _headlessPasses = new();
    private int _quality = 2;

    public RenderList<Camera> Cameras { get; } = new();
    public RenderList<MeshRenderer> Renderers { get; } = new();
    public RenderList<Light> Lights { get; } = new();
    public RenderList<LensFlare> LensFlares { get; } = new();
    // A fight's blood, sparks and popups run at once, many more than a level's own: room for them up front.
    public RenderList<ParticleSystem> ParticleSystems { get; } = new(256);
    public RenderList<TextMesh> TextMeshes { get; } = new();
    public RenderList<Canvas> Canvases { get; } = new();

    public Color AmbientLight { get; set; } = DefaultAmbient;
    public static Color DefaultAmbient => new(0.2f, 0.2f, 0.22f);

    public bool FogEnabled { get; set; }
    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;
    public Color FogColor { get; set; } = new(0.05f, 0.05f, 0.06f);
    public float FogDensity { get; set; } = 0.03f;
    public float FogStart { get; set; } = 10f;
    public float FogEnd { get; set; } = 60f;

    /// <summary>The world's corners snap to a coarse grid of the screen (a player's option, kept across scenes).</summary>
    public bool VertexSnap { get; set; }

    /// <summary>Window size in pixels; the host keeps it current (1280 x 720 headless).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>False when the host cannot run full-screen filters; filters check it and switch themselves off.</summary>
    public bool SupportsImageFilters { get; set; } = true;

    public static readonly string[] QualityNames = { "Low", "Medium", "High" };

    /// <summary>0 low, 1 medium, 2 high.</summary>
    public int QualityLevel => _quality;

    /// <summary>Point and spot lights drawn per frame at the current quality level.</summary>
    public int LocalLightBudget => _quality switch { 0 => 4, 1 => 6, _ => MaxLights };

    /// <summary>
    /// Share of the window's width and height a screen camera's picture is drawn at before it is scaled up to the
    /// window: Low draws a quarter of the pixels, the cheapest saving a fill-bound renderer has.
    /// </summary>
    public float RenderScale => _quality == 0 ? 0.5f : 1f;

    /// <summary>
    /// Frames between two drawings of a camera's picture in a texture (a TV's live feed): every frame from Medium up,
    /// every third at Low, where a second view of the level would otherwise cost as much as the first.
    /// </summary>
    public int PictureInterval => _quality == 0 ? 3 : 1;

    /// <summary>Fog, filters and particles are drawn at every level; lower levels draw fewer lights, and Low a smaller picture and a slower TV.</summary>
    public void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        _quality = Math.Clamp(level, 0, QualityNames.Length - 1);
    }

    /// <summary>The running camera on an object tagged "MainCamera", if any.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
            {
                if (Cameras[i].Owner.CompareTag("MainCamera"))
                    return Cameras[i];
            }
            return null;
        }
    }

    /// <summary>Names a texture for UI images that refer to sprites by name.</summary>
    public void RegisterTexture(string name, Texture texture) => _textures[name] = texture;

    public Texture? FindTexture(string? name) => name is not null && _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Particle simulation; the engine calls it every frame with scaled time.</summary>
    public void Update(float deltaTime)
    {
        for (int i = 0; i < ParticleSystems.Count; i++)
            ParticleSystems[i].Simulate(deltaTime);
    }

    /// <summary>Whether the camera has running image-filter scripts (the host then draws it into <see cref="FilterSource"/>).</summary>
    public static bool HasImageFilters(Camera camera) => SupportsFilters(camera) && FilterChain.HasFilters(camera);

    /// <summary>The texture a filtered camera draws into, sized to its picture.</summary>
    public RenderTexture FilterSource(Camera camera)
    {
        var size = camera.RenderSize;
        return ChainOf(camera).Source(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y));
    }

    /// <summary>
    /// Runs the camera's image-filter hooks after it has drawn; <paramref name="passes"/> receives the
    /// draws to carry out in order (the last one goes to the camera's final target).
    /// </summary>
    public void RunImageFilters(Camera camera, List<FilterPass> passes)
    {
        passes.Clear();
        if (!SupportsFilters(camera))
            return;
        ChainOf(camera).Run(camera, passes);
    }

    /// <summary>For a host with no device: runs every camera's filters so their per-frame logic goes on.</summary>
    public void RunImageFiltersHeadless()
    {
        for (int i = 0; i < Cameras.Count; i++)
        {
            if (FilterChain.HasFilters(Cameras[i]))
                RunImageFilters(Cameras[i], _headlessPasses);
        }
        _headlessPasses.Clear();
    }

    /// <summary>Scene lighting goes back to its defaults; each scene sets its own.</summary>
    public void OnSceneUnloaded()
    {
        AmbientLight = DefaultAmbient;
        FogEnabled = false;
        FogMode = FogMode.ExponentialSquared;
        FogColor = new Color(0.05f, 0.05f, 0.06f);
        FogDensity = 0.03f;
        FogStart = 10f;
        FogEnd = 60f;
        // Chains of cameras that are gone; kept cameras make theirs again on first use.
        _chains.Clear();
    }

    private static bool SupportsFilters(Camera camera) => camera.EngineOrNull?.Rendering.SupportsImageFilters ?? false;

    private FilterChain ChainOf(Camera camera)
    {
        if (!_chains.TryGetValue(camera, out var chain))
        {
            chain = new FilterChain();
            _chains[camera] = chain;
        }
        return chain;
    }
}
