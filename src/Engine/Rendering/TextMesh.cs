using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Engine.Rendering;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// Text in the world, in the XY plane of its object facing +Z. Its colour is multiplied by the colour
/// of a mesh renderer on the same object when there is one (the text's material).
/// </summary>
public sealed class TextMesh : Component, IRenderListMember
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value)
                return;
            _text = value;
            Version++;
        }
    }

    /// <summary>Height of one line in world units.</summary>
    public float CharacterSize { get; set; } = 0.1f;

    /// <summary>Font pixel size the glyphs are baked at; larger is sharper up close.</summary>
    public int FontSize { get; set; } = 48;

    public Color Color { get; set; } = Color.White;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Changes whenever the text does, so a host can cache the laid-out glyphs.</summary>
    public int Version { get; private set; }

    /// <summary>The colour to draw: own colour times the colour of the object's material, if any.</summary>
    public Color EffectiveColor
    {
        get
        {
            var m = Owner.GetComponent<MeshRenderer>()?.DrawMaterial?.Color ?? Color.White;
            var c = Color;
            return new Color(c.R * m.R, c.G * m.G, c.B * m.B, c.A * m.A);
        }
    }

    int IRenderListMember.RenderSlot { get; set; } = -1;

    private protected override void OnEngineCreate() => Transform.KeepMatrix();
    private protected override void OnEngineActivate() => Engine.Rendering.TextMeshes.Add(this);
    private protected override void OnEngineDeactivate() => EngineOrNull?.Rendering.TextMeshes.Remove(this);
}
