using System.Numerics;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>A part of a map: its name and its floor rectangle (x0, z0) .. (x1, z1).</summary>
public readonly record struct MapArea(string Name, float X0, float Z0, float X1, float Z1, Vector3? Clear = null)
{
    public Vector3 Center => new((X0 + X1) / 2f, 0f, (Z0 + Z1) / 2f);

    /// <summary>A point on the floor clear of furniture (the centre, unless something stands there).</summary>
    public Vector3 ClearPoint => Clear ?? Center;

    public float Span => MathF.Max(X1 - X0, Z1 - Z0);
}

/// <summary>Where creatures come in: a spot outside a door or window, and the way in through it.</summary>
public readonly record struct MapEntrance(string Name, Vector3 Position, Vector3 Inward);
