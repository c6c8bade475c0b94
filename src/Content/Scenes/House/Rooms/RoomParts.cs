using System.Numerics;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Kit.Player;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Content.Scenes.House.Rooms;

/// <summary>
/// Building blocks of the house's moving furniture: unscaled pivots that clips can move, with their look as
/// scaled children, and the clips that slide a part out or swing it on its hinge.
/// </summary>
internal static class RoomParts
{
    /// <summary>A drawn box under <paramref name="parent"/>; solid only when asked.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector3 center, Vector3 size, Material material, bool solid = false)
    {
        var obj = parent.CreateChild(name, center);
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer { Mesh = Mesh.Box, SharedMaterial = material });
        if (solid)
            obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>
    /// A usable moving part: an unscaled object tagged "Usable" whose own collider covers its look, a box of
    /// <paramref name="size"/> offset by <paramref name="lookOffset"/> from the pivot.
    /// </summary>
    public static SceneObject Movable(SceneObject parent, string name, Vector3 pivot, Vector3 size, Vector3 lookOffset, Material material)
    {
        var obj = parent.CreateChild(name, pivot);
        obj.Tag = PlayerController.UsableTag;
        obj.AddComponent(new BoxCollider { Size = size, Center = lookOffset });
        Panel(obj, "Look", lookOffset, size, material);
        return obj;
    }

    /// <summary>A body that plays clips on its children: an unscaled root turned by <paramref name="yawDegrees"/>.</summary>
    public static (SceneObject Body, EngineAnimation Animation) Body(SceneObject parent, string name, Vector3 floorPoint, float yawDegrees)
    {
        var body = parent.CreateChild(name, floorPoint);
        body.Transform.LocalRotation = Yaw(yawDegrees);
        return (body, body.AddComponent(new EngineAnimation()));
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>Two clips that slide the child at <paramref name="path"/> from <paramref name="shut"/> out by <paramref name="travel"/> and back.</summary>
    public static void AddSlide(EngineAnimation animation, string path, string openClip, string? closeClip, Vector3 shut, Vector3 travel, float seconds = 0.45f)
    {
        animation.AddClip(new AnimationClip(openClip).AddPositionKey(path, 0f, shut).AddPositionKey(path, seconds, shut + travel));
        if (closeClip is not null)
            animation.AddClip(new AnimationClip(closeClip).AddPositionKey(path, 0f, shut + travel).AddPositionKey(path, seconds * 0.8f, shut));
    }

    /// <summary>Two clips that swing the child at <paramref name="path"/> about its hinge axis from <paramref name="shut"/> by <paramref name="degrees"/> and back.</summary>
    public static void AddSwing(EngineAnimation animation, string path, string openClip, string? closeClip, Quaternion shut, Vector3 axis, float degrees,
        float seconds = 0.8f)
    {
        var open = Quaternion.Normalize(shut * Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f));
        var half = Quaternion.Slerp(shut, open, 0.6f);
        animation.AddClip(new AnimationClip(openClip)
            .AddRotationKey(path, 0f, shut).AddRotationKey(path, seconds * 0.45f, half).AddRotationKey(path, seconds, open));
        if (closeClip is not null)
        {
            animation.AddClip(new AnimationClip(closeClip)
                .AddRotationKey(path, 0f, open).AddRotationKey(path, seconds * 0.55f, half).AddRotationKey(path, seconds * 0.85f, shut));
        }
    }
}
