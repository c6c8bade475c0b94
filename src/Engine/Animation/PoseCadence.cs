namespace Dreadhouse.Engine.Animation;

/// <summary>
/// Tells the bodies that follow an animated tree when its pose last moved on. While the animation runs at a reduced
/// rate its kinematic parts are driven only on the step after each update, at the speed that takes them to the new
/// pose by the next one, and glide on in between.
/// </summary>
public sealed class PoseCadence
{
    /// <summary>True while the animation skips frames; its parts then follow only its updates.</summary>
    public bool Reduced => Interval > 1;

    /// <summary>Frames between two updates of the pose: 1 at the full rate.</summary>
    public int Interval { get; internal set; } = 1;

    /// <summary>Which of the skipped frames is this animation's turn: spreads a far crowd's work over them.</summary>
    public int Phase { get; internal set; }

    /// <summary>Moves on each time the animation updates its pose.</summary>
    public int PoseVersion { get; internal set; }

    /// <summary>The animated tree's root: a stowed rig's stand-in follows it.</summary>
    internal Core.Transform? Root;

    /// <summary>The physics side of the bodies below: whether their shapes are stowed behind one stand-in.</summary>
    internal Physics.RigStandIn? Rig;
}
