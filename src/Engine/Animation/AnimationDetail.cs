using System.Numerics;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Engine.Animation;

/// <summary>
/// How often a crowd's animations are worth updating. An animation that opts in (<see cref="Animation.ReducedWhenFar"/>)
/// updates every frame while it is near the main camera or inside its view; further away and out of view (outside the
/// picture, or behind the level's walls) it updates every <see cref="FarInterval"/> frames, by all the time it missed,
/// so its pose is where it would have been. With no main camera, or switched off, every animation updates every frame.
/// </summary>
public sealed class AnimationDetail
{
    private bool _hasViewer;
    private Vector3 _eye;
    private Vector3 _forward;
    private float _cosView;
    private float _sinView;
    private PhysicsWorld? _walls;

    /// <summary>Heights above its root at which a body is looked for past the walls: its chest and its head.</summary>
    private static readonly float[] SightHeights = { 1.0f, 1.65f };

    /// <summary>Off: every animation updates every frame.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Within this distance of the camera an animation updates every frame, seen or not (metres).</summary>
    public float NearDistance { get; set; } = 5f;

    /// <summary>Frames between two updates of a far animation out of view.</summary>
    public int FarInterval { get; set; } = 4;

    /// <summary>How far round its root an animated body reaches: one just outside the view can still show a limb in it.</summary>
    public float BodyRadius { get; set; } = 1.5f;

    /// <summary>Layers whose static geometry hides a body from the camera (the level's walls); 0 counts everything in the picture as seen.</summary>
    public int OcclusionMask { get; set; } = 1;

    /// <summary>Reads the viewer once a frame; <paramref name="walls"/> answers whether a body in the picture is behind a wall.</summary>
    internal void BeginFrame(Camera? viewer, PhysicsWorld? walls)
    {
        _walls = walls;
        _hasViewer = Enabled && FarInterval > 1 && viewer is not null;
        if (!_hasViewer)
            return;
        var t = viewer!.Transform;
        _eye = t.Position;
        _forward = t.Forward;
        // The view's widest half-angle is to its corners; the cone through them holds the whole picture.
        float tanHalf = MathF.Tan(viewer.FieldOfView * MathF.PI / 360f);
        float aspect = viewer.Aspect;
        float half = MathF.Atan(tanHalf * MathF.Sqrt(1f + (aspect * aspect)));
        _cosView = MathF.Cos(half);
        _sinView = MathF.Sin(half);
    }

    /// <summary>
    /// Frames between updates for an animated body: 1 when near or seen. Whether a body in the picture is behind a wall
    /// is asked again on each frame of its turn (<paramref name="frame"/>), so one that steps out waits at most one turn.
    /// </summary>
    internal int IntervalFor(Animation animation, int frame)
    {
        if (!_hasViewer)
            return 1;
        var position = animation.Transform.Position;
        var to = position - _eye;
        float d2 = to.LengthSquared();
        if (d2 <= NearDistance * NearDistance || !InView(to, MathF.Sqrt(d2)))
        {
            animation.WallChecked = false;
            return d2 <= NearDistance * NearDistance ? 1 : FarInterval;
        }
        if (_walls is null || OcclusionMask == 0)
            return 1;
        if (!animation.WallChecked || (frame + animation.DetailPhase) % FarInterval == 0)
        {
            animation.BehindWall = BehindWall(position);
            animation.WallChecked = true;
        }
        return animation.BehindWall ? FarInterval : 1;
    }

    /// <summary>True when a wall stands between the camera and both the body's chest and its head.</summary>
    private bool BehindWall(Vector3 position)
    {
        for (int i = 0; i < SightHeights.Length; i++)
        {
            var to = position + new Vector3(0f, SightHeights[i], 0f) - _eye;
            float distance = to.Length();
            if (distance < 1e-3f || !_walls!.RaycastStatic(_eye, to / distance, distance, OcclusionMask))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Whether a sphere of <see cref="BodyRadius"/> at <paramref name="to"/> from the eye touches the view cone:
    /// the angle off the axis, less the angle the sphere spans, within the cone's half-angle.
    /// </summary>
    private bool InView(Vector3 to, float distance)
    {
        float along = Vector3.Dot(to, _forward);
        float across = MathF.Sqrt(MathF.Max(0f, (distance * distance) - (along * along)));
        // Distance from the sphere's centre to the cone's surface, signed (negative inside).
        float outside = (across * _cosView) - (along * _sinView);
        return outside <= BodyRadius;
    }
}
