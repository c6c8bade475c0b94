using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Sequences;

namespace Dreadhouse.Kit.Player;

/// <summary>One place the player can be put: where the feet stand and which way the view looks.</summary>
public readonly record struct PlacementPoint(Vector3 Feet, float Yaw);

/// <summary>
/// On the player's camera: when first enabled it waits <see cref="delay"/> seconds, then puts the player and the
/// view at one of four preset points. Disabling it meanwhile does not cancel the move; later enablings do nothing.
/// </summary>
public sealed class PlayerPlacement : GameScript
{
    public const int PointCount = 4;

    /// <summary>The four preset points.</summary>
    public PlacementPoint[] points = new PlacementPoint[PointCount];

    /// <summary>Which of the points the move goes to (0 … 3).</summary>
    public int pointIndex;

    public float delay = 1f;

    /// <summary>The player object; the one tagged "Player" when unset.</summary>
    public SceneObject? player;

    private bool _used;

    /// <summary>True once the move has been made.</summary>
    public bool Placed { get; private set; }

    protected override void OnActivate()
    {
        if (_used)
            return;
        _used = true;
        // A disabled script keeps its sequences, so switching it off at once still lets the move happen.
        StartSequence(MoveLater());
    }

    private IEnumerator<Wait> MoveLater()
    {
        yield return Wait.Seconds(delay);
        var body = player ?? Engine.FindWithTag(PlayerAssembly.PlayerTag);
        if (body is null || (uint)pointIndex >= (uint)points.Length)
            yield break;
        var point = points[pointIndex];
        var walker = body.GetComponent<PlayerWalker>();
        float half = walker?.standingHeight * 0.5f ?? PlayerAssembly.Height * 0.5f;
        body.Transform.Position = point.Feet + Vector3.UnitY * half;
        if (body.GetComponent<Engine.Physics.RigidBody>() is { } rb)
            rb.Velocity = Vector3.Zero;
        if (body.GetComponent<MouseLook>() is { } look)
        {
            look.yaw = point.Yaw;
            look.pitch = 0f;
            look.Turn(Vector2.Zero);
        }
        if (walker is not null)
            Transform.Position = walker.EyePosition;
        Placed = true;
    }
}
