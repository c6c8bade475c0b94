using System.Numerics;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader and its properties by name. A material is shared by reference: every
/// renderer holding it sees a change at once. <see cref="MeshRenderer.Material"/> makes a private copy.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string MainTextureProperty = "_MainTex";

    /// <summary>Metres from a local light under which it eases off on this surface (the hands and weapon in view); 0 for none.</summary>
    public const string NearLightProperty = "_NearLight";

    private static int _nextId;

    public Material()
        : this(Shader.Standard)
    {
    }

    public Material(Shader shader)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Id = Interlocked.Increment(ref _nextId);
        Colors.Set(ColorProperty, UI.Color.White);
    }

    /// <summary>A copy with the same shader and properties.</summary>
    public Material(Material source)
        : this(source.Shader)
    {
        Name = source.Name;
        Colors.CopyFrom(source.Colors);
        Floats.CopyFrom(source.Floats);
        Textures.CopyFrom(source.Textures);
        Vectors.CopyFrom(source.Vectors);
        RenderQueueOffset = source.RenderQueueOffset;
    }

    public string Name { get; set; } = "material";
    public Shader Shader { get; set; }

    /// <summary>A stable number for sorting draws by material.</summary>
    public int Id { get; }

    public PropertyTable<Color> Colors { get; } = new();
    public PropertyTable<float> Floats { get; } = new();
    public PropertyTable<Texture?> Textures { get; } = new();
    public PropertyTable<Vector4> Vectors { get; } = new();

    /// <summary>Draw-order nudge among transparent surfaces.</summary>
    public int RenderQueueOffset { get; set; }

    public bool IsDestroyed { get; private set; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Color EmissionColor
    {
        get => GetColor(EmissionColorProperty);
        set => SetColor(EmissionColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Colour alpha below 1 draws blended, after the opaque surfaces.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    public Color GetColor(string name) => Colors.TryGet(name, out var c) ? c : UI.Color.Clear;
    public void SetColor(string name, Color value) => Colors.Set(name, value);
    public bool HasColor(string name) => Colors.IndexOf(name) >= 0;

    /// <summary>A float property; 0 when never set.</summary>
    public float GetFloat(string name) => Floats.TryGet(name, out var v) ? v : 0f;
    public void SetFloat(string name, float value) => Floats.Set(name, value);
    public bool HasFloat(string name) => Floats.IndexOf(name) >= 0;

    public Texture? GetTexture(string name) => Textures.TryGet(name, out var t) ? t : null;
    public void SetTexture(string name, Texture? value) => Textures.Set(name, value);

    public Vector4 GetVector(string name) => Vectors.TryGet(name, out var v) ? v : Vector4.Zero;
    public void SetVector(string name, Vector4 value) => Vectors.Set(name, value);

    /// <summary>Marks the material gone; the host frees what it made for it. Drawing with it shows nothing.</summary>
    public void Destroy() => IsDestroyed = true;

    public override string ToString() => $"Material '{Name}' ({Shader.Name})";
}
