using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Engine.Tests.Navigation;

/// <summary>An axis-aligned static box of level geometry, sized around its object's position.</summary>
internal sealed class BoxObstacle : Component, INavigationObstacle
{
    public Vector3 Size { get; set; } = Vector3.One;

    public bool IsStaticObstacle => IsRunning;

    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var c = Transform.Position;
        min = c - Size / 2f;
        max = c + Size / 2f;
    }

    public bool ContainsXZ(Vector3 p) =>
        MathF.Abs(p.X - Transform.Position.X) < Size.X / 2f && MathF.Abs(p.Z - Transform.Position.Z) < Size.Z / 2f;

    /// <summary>A box standing on the floor, from <paramref name="min"/> to <paramref name="max"/> on the XZ plane.</summary>
    public static BoxObstacle Add(Scene scene, string name, Vector2 min, Vector2 max, float height = 3f)
    {
        var obj = scene.Create(name);
        var center = (min + max) / 2f;
        obj.Transform.Position = new Vector3(center.X, height / 2f, center.Y);
        var box = obj.AddComponent<BoxObstacle>();
        var size = max - min;
        box.Size = new Vector3(size.X, height, size.Y);
        return box;
    }

    /// <summary>A closed square room of four walls, 0.4 m thick, centred on <paramref name="center"/>.</summary>
    public static void AddRoom(Scene scene, Vector2 center, float half)
    {
        const float t = 0.2f;
        Add(scene, "North", center + new Vector2(-half - t, half - t), center + new Vector2(half + t, half + t));
        Add(scene, "South", center + new Vector2(-half - t, -half - t), center + new Vector2(half + t, -half + t));
        Add(scene, "West", center + new Vector2(-half - t, -half - t), center + new Vector2(-half + t, half + t));
        Add(scene, "East", center + new Vector2(half - t, -half - t), center + new Vector2(half + t, half + t));
    }
}
