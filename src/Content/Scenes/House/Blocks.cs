using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Scenes.House;

/// <summary>Solid boxes: the one building block of the house's walls, floors and furniture.</summary>
internal static class Blocks
{
    /// <summary>A box of <paramref name="size"/> centred at <paramref name="center"/>, drawn and solid.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 center, Vector3 size, Material material, bool solid = true)
    {
        var obj = parent.CreateChild(name, center);
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        renderer.SharedMaterial = material;
        if (solid)
            obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>A straight wall along X or Z from <paramref name="from"/> to <paramref name="to"/>, with doorways cut in it.</summary>
    public static void Wall(SceneObject parent, string name, Vector2 from, Vector2 to, Material material, params Opening[] openings)
    {
        bool alongX = MathF.Abs(to.X - from.X) >= MathF.Abs(to.Y - from.Y);
        float start = alongX ? MathF.Min(from.X, to.X) : MathF.Min(from.Y, to.Y);
        float end = alongX ? MathF.Max(from.X, to.X) : MathF.Max(from.Y, to.Y);
        float fixedCoord = alongX ? from.Y : from.X;
        var sorted = openings.OrderBy(o => o.At).ToArray();
        float cursor = start;
        int piece = 0;
        foreach (var opening in sorted)
        {
            float a = opening.At - opening.Width / 2f, b = opening.At + opening.Width / 2f;
            Segment(parent, $"{name} {piece++}", alongX, fixedCoord, cursor, a, 0f, HouseMetrics.WallHeight, material);
            if (opening.Sill > 0f)
                Segment(parent, $"{name} sill {piece}", alongX, fixedCoord, a, b, 0f, opening.Sill, material);
            Segment(parent, $"{name} lintel {piece}", alongX, fixedCoord, a, b, opening.Top, HouseMetrics.WallHeight, material);
            cursor = b;
        }
        Segment(parent, $"{name} {piece}", alongX, fixedCoord, cursor, end, 0f, HouseMetrics.WallHeight, material);
    }

    private static void Segment(SceneObject parent, string name, bool alongX, float fixedCoord, float a, float b, float y0, float y1, Material material)
    {
        float length = b - a, height = y1 - y0;
        if (length < 0.01f || height < 0.01f)
            return;
        float mid = (a + b) / 2f, t = HouseMetrics.WallThickness;
        var center = alongX ? new Vector3(mid, (y0 + y1) / 2f, fixedCoord) : new Vector3(fixedCoord, (y0 + y1) / 2f, mid);
        var size = alongX ? new Vector3(length, height, t) : new Vector3(t, height, length);
        Box(parent, name, center, size, material);
    }
}

/// <summary>A gap in a wall: a doorway (sill 0) or a window, centred at <see cref="At"/> along the wall.</summary>
internal readonly record struct Opening(float At, float Width = 1.6f, float Top = 2.2f, float Sill = 0f);

internal static class HouseMetrics
{
    public const float WallHeight = 3f;
    public const float WallThickness = 0.2f;
    public const float HalfWidth = 12f;
    public const float HalfDepth = 9f;
}
