using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}

/// <summary>A light at its object's transform; directional and spot lights shine down -Z (forward).</summary>
public sealed class Light : Component, IRenderListMember
{
    public LightType Type { get; set; } = LightType.Point;
    public float Intensity { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;

    /// <summary>Distance at which a point or spot light has faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    int IRenderListMember.RenderSlot { get; set; } = -1;

    public Vector3 Direction => Transform.Forward;

    private protected override void OnEngineActivate() => Engine.Rendering.Lights.Add(this);
    private protected override void OnEngineDeactivate() => EngineOrNull?.Rendering.Lights.Remove(this);
}
