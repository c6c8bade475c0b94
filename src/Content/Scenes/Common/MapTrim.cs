using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>
/// The finish of a wall: a skirting board along its foot, and a frame round every doorway and window (jambs, head,
/// and a ledge under a window). Drawn only, never solid, so the walls' ways through stay exactly as wide.
/// Openings broken up to the ceiling have no frame: they are holes, not doors.
/// </summary>
public static class MapTrim
{
    public const float SkirtingHeight = 0.12f;
    public const float FrameWidth = 0.1f;

    /// <summary>How far trim stands proud of the wall on each side.</summary>
    public const float Proud = 0.03f;

    public static void Build(SceneObject parent, MapWall wall, float height, Material trim)
    {
        bool alongX = MathF.Abs(wall.To.X - wall.From.X) >= MathF.Abs(wall.To.Y - wall.From.Y);
        float start = alongX ? MathF.Min(wall.From.X, wall.To.X) : MathF.Min(wall.From.Y, wall.To.Y);
        float end = alongX ? MathF.Max(wall.From.X, wall.To.X) : MathF.Max(wall.From.Y, wall.To.Y);
        float fixedCoord = alongX ? wall.From.Y : wall.From.X;
        float depth = MapBlocks.WallThickness + 2f * Proud;
        var sorted = (Opening[])wall.Openings.Clone();
        Array.Sort(sorted, (a, b) => a.At.CompareTo(b.At));

        float cursor = start;
        foreach (var opening in sorted)
        {
            float a = opening.At - opening.Width / 2f, b = opening.At + opening.Width / 2f;
            if (opening.Sill <= 0f)
            {
                Piece(parent, "Skirting", alongX, fixedCoord, cursor, a, 0f, SkirtingHeight, depth, trim);
                cursor = b;
            }
            if (opening.Top >= height - 0.01f)
                continue;
            float y0 = opening.Sill;
            Piece(parent, "Frame", alongX, fixedCoord, a - FrameWidth, a, y0, opening.Top, depth, trim);
            Piece(parent, "Frame", alongX, fixedCoord, b, b + FrameWidth, y0, opening.Top, depth, trim);
            Piece(parent, "Frame Head", alongX, fixedCoord, a - FrameWidth, b + FrameWidth, opening.Top, opening.Top + FrameWidth, depth, trim);
            if (opening.Sill > 0f)
                Piece(parent, "Window Ledge", alongX, fixedCoord, a - FrameWidth, b + FrameWidth, opening.Sill - 0.06f, opening.Sill, depth + 0.08f, trim);
        }
        Piece(parent, "Skirting", alongX, fixedCoord, cursor, end, 0f, SkirtingHeight, depth, trim);
    }

    private static void Piece(SceneObject parent, string name, bool alongX, float fixedCoord, float a, float b, float y0, float y1, float depth, Material trim)
    {
        float length = b - a, height = y1 - y0;
        if (length < 0.01f || height < 0.01f)
            return;
        float mid = (a + b) / 2f;
        var center = alongX ? new Vector3(mid, (y0 + y1) / 2f, fixedCoord) : new Vector3(fixedCoord, (y0 + y1) / 2f, mid);
        var size = alongX ? new Vector3(length, height, depth) : new Vector3(depth, height, length);
        MapBlocks.Box(parent, name, center, size, trim, solid: false);
    }
}
