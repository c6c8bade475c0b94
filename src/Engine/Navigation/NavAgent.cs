using System.Numerics;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Navigation;

/// <summary>
/// Walks its object along a path over the navigation grid to a destination. It moves the object's
/// transform itself (creatures are kinematic while alive), keeps <see cref="BaseOffset"/> above the floor,
/// turns toward where it goes, and is pushed apart from other agents so a crowd does not stack.
/// </summary>
public sealed class NavAgent : Component
{
    private const int MaxTailCorners = 4;

    private Vector3[] _corners = new Vector3[32];
    private int _cornerCount;
    private int _cornerIndex;
    private Vector3 _destination;
    private Vector3 _pathGoal;
    private bool _hasDestination;
    private bool _pathDirty;
    private float _lastRepathTime = float.NegativeInfinity;
    private float _lastFullPlanTime = float.NegativeInfinity;
    private int _tailCorners;
    private Vector3 _velocity;

    // Progress toward the next corner, for noticing an agent that presses against something and gets nowhere.
    private Vector3 _heading;
    private float _progress;
    private float _stuckTimer;
    private int _stuckReplans;
    private bool _blockedByGrid;
    private bool _heldByCrowd;

    internal int SystemSlot { get; set; } = -1;

    /// <summary>Top speed, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the velocity changes, metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far (along the path) from its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Height of the object above the floor; flying creatures raise it.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Radius used to keep agents apart.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Whether the agent turns its object toward where it goes.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>A moving destination is re-planned once it has moved this far from the planned goal.</summary>
    public float RepathThreshold { get; set; } = 0.5f;

    /// <summary>At most one re-plan per this many game seconds.</summary>
    public float RepathInterval { get; set; } = 0.25f;

    /// <summary>A path bent toward a moving destination is planned afresh this often (game seconds).</summary>
    public float FullReplanInterval { get; set; } = 2f;

    /// <summary>
    /// An agent that has got no nearer its next corner for this long (game seconds) re-plans from where it stands; longer
    /// after re-plans that did not help while other agents, not the level, were in its way.
    /// </summary>
    public float StuckTime { get; set; } = 0.5f;

    /// <summary>While set, the agent brakes to a halt and keeps its path.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Velocity => _velocity;

    public bool HasPath => _cornerCount > 0;

    public NavPathStatus PathStatus { get; private set; }

    /// <summary>True from the moment the agent is found getting nowhere until it has re-planned.</summary>
    public bool IsStuck { get; private set; }

    /// <summary>Re-plans in a row caused by getting stuck, with no progress between them.</summary>
    internal int StuckReplans => _stuckReplans;

    /// <summary>Whether the grid refused some of the agent's moves since it last made progress.</summary>
    internal bool BlockedByGrid => _blockedByGrid;

    public int CornerCount => _cornerCount;

    public Vector3 GetCorner(int index) => (uint)index < (uint)_cornerCount
        ? _corners[index]
        : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Index of the corner the agent is heading for.</summary>
    public int NextCornerIndex => _cornerIndex;

    public bool HasDestination => _hasDestination;

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>
    /// Distance left along the path: 0 with no destination, infinity while a destination has no path
    /// (so "close enough" checks never fire on a failed query).
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasDestination)
                return 0f;
            if (_cornerCount == 0)
                return float.PositiveInfinity;
            var p = Flat(Transform.Position);
            float d = 0f;
            for (int i = _cornerIndex; i < _cornerCount; i++)
            {
                var c = Flat(_corners[i]);
                d += Vector3.Distance(p, c);
                p = c;
            }
            return d;
        }
    }

    /// <summary>Sets where to go; the path is planned in the next navigation update.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!float.IsFinite(destination.X) || !float.IsFinite(destination.Y) || !float.IsFinite(destination.Z))
            return false;
        if (!_hasDestination)
            _pathDirty = true;
        _destination = destination;
        _hasDestination = true;
        return true;
    }

    /// <summary>Forgets the destination and the path.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        ClearPath();
    }

    /// <summary>Moves the agent at once to the walkable point nearest <paramref name="position"/>; the path is re-planned.</summary>
    public bool Warp(Vector3 position)
    {
        var nav = EngineOrNull?.Navigation;
        var p = position;
        bool ok = true;
        if (nav is not null)
            ok = nav.SamplePosition(position, out p);
        p.Y = (nav?.FloorAt(p) ?? p.Y) + BaseOffset;
        Transform.Position = p;
        _velocity = Vector3.Zero;
        ClearPath();
        _pathDirty = _hasDestination;
        return ok;
    }

    // ---------- driven by the navigation system ----------

    internal RepathKind WantsRepath(float now)
    {
        if (!_hasDestination)
            return RepathKind.None;
        if (IsStuck)
            return RepathKind.Full;
        if (_pathDirty)
            return _cornerCount == 0 || now - _lastRepathTime >= RepathInterval ? RepathKind.Full : RepathKind.None;
        if (now - _lastRepathTime < RepathInterval)
            return RepathKind.None;
        float drift = Vector3.Distance(Flat(_destination), Flat(_pathGoal));
        bool atEnd = _cornerIndex >= _cornerCount - 1 && _velocity.LengthSquared() < 1e-4f;
        if (drift <= (atEnd ? 0.05f : RepathThreshold))
            return _tailCorners > 0 && now - _lastFullPlanTime >= FullReplanInterval ? RepathKind.Full : RepathKind.None;
        return PathStatus == NavPathStatus.Complete && _cornerCount > 0 ? RepathKind.Retarget : RepathKind.Full;
    }

    internal void Replan(NavigationSystem nav, float now)
    {
        _lastRepathTime = now;
        _lastFullPlanTime = now;
        _pathDirty = false;
        if (IsStuck)
        {
            IsStuck = false;
            _stuckReplans++;
        }
        _stuckTimer = 0f;
        _progress = 0f;
        _tailCorners = 0;
        _pathGoal = _destination;
        PathStatus = nav.CalculatePath(Transform.Position, _destination, ref _corners, out _cornerCount);
        _cornerIndex = 0;
    }

    /// <summary>
    /// A chased destination mostly moves in the open: when the new goal is in sight of the path's last leg
    /// the path is bent to it without a search. False when a full search is needed.
    /// </summary>
    internal bool TryRetarget(NavigationSystem nav, float now)
    {
        var grid = nav.Grid;
        if (!nav.TrySnap(_destination, out var goal))
            return false;
        int last = _cornerCount - 1;
        var legStart = last - 1 >= _cornerIndex ? _corners[last - 1] : Transform.Position;
        if (grid.HasLineOfSight(legStart, goal))
        {
            _corners[last] = goal;
        }
        else if (_tailCorners < MaxTailCorners && grid.HasLineOfSight(_corners[last], goal))
        {
            if (_corners.Length == _cornerCount)
                Array.Resize(ref _corners, _cornerCount * 2);
            _corners[_cornerCount++] = goal;
            _tailCorners++;
        }
        else
        {
            return false;
        }
        _lastRepathTime = now;
        _pathGoal = _destination;
        return true;
    }

    internal void MarkPathDirty() => _pathDirty = _hasDestination;

    /// <summary>Steering: the velocity the agent should move with this frame, before separation.</summary>
    internal void Steer(float dt)
    {
        var desired = Vector3.Zero;
        _heading = Vector3.Zero;
        if (_cornerCount > 0 && !IsStopped)
        {
            var pos = Flat(Transform.Position);
            float reach = MathF.Max(0.1f, _velocity.Length() * dt);
            int before = _cornerIndex;
            while (_cornerIndex < _cornerCount - 1 && Vector3.Distance(pos, Flat(_corners[_cornerIndex])) <= reach)
                _cornerIndex++;
            if (_cornerIndex != before)
                ResetProgress();
            float remaining = RemainingDistance;
            float left = remaining - StoppingDistance;
            if (left > 1e-3f)
            {
                var to = Flat(_corners[_cornerIndex]) - pos;
                float len = to.Length();
                if (len > 1e-5f)
                {
                    float accel = MathF.Max(Acceleration, 0.01f);
                    float speed = MathF.Min(Speed, MathF.Sqrt(2f * accel * left));
                    speed = MathF.Min(speed, CornerSpeedLimit(len, accel));
                    // Never overshoot the stopping point within one frame.
                    if (dt > 0f)
                        speed = MathF.Min(speed, left / dt);
                    _heading = to / len;
                    desired = _heading * speed;
                }
            }
        }
        float maxChange = MathF.Max(Acceleration, 0f) * dt;
        var delta = desired - _velocity;
        float dl = delta.Length();
        _velocity = dl <= maxChange || dl < 1e-6f ? desired : _velocity + delta / dl * maxChange;
    }

    /// <summary>
    /// Top speed this far from the next corner that still lets the agent brake into the turn there: the part
    /// of its velocity across the next leg must die within <see cref="TurnOvershoot"/> of the corner, or a fast
    /// agent runs on past the corner into the wall beside it.
    /// </summary>
    private float CornerSpeedLimit(float distance, float accel)
    {
        if (_cornerIndex >= _cornerCount - 1)
            return float.PositiveInfinity;
        var c = Flat(_corners[_cornerIndex]);
        var inLeg = c - Flat(Transform.Position);
        var outLeg = Flat(_corners[_cornerIndex + 1]) - c;
        float inLen = inLeg.Length(), outLen = outLeg.Length();
        if (inLen < 1e-5f || outLen < 1e-5f)
            return float.PositiveInfinity;
        float cos = Vector3.Dot(inLeg, outLeg) / (inLen * outLen);
        // The share of the speed that has to be taken off: sin of the turn, all of it past a right angle.
        float across = cos <= 0f ? 1f : MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        if (across < 1e-3f)
            return float.PositiveInfinity;
        float atCorner = MathF.Sqrt(2f * accel * TurnOvershoot) / across;
        return MathF.Sqrt(atCorner * atCorner + 2f * accel * distance);
    }

    /// <summary>How far past a corner the agent may drift while it turns, metres.</summary>
    private const float TurnOvershoot = 0.2f;

    /// <summary>
    /// Called with this frame's step once the crowd has been kept apart. What of the velocity ran into the agents
    /// ahead is lost, as into a wall: an agent at the back of a crowd then creeps up behind the others. Pressing on at
    /// full speed only to be pushed back every frame kept a packed crowd heaving, shoving the player about (once out
    /// through the floor) and moving every body in it.
    /// </summary>
    internal void MeetCrowd(Vector3 move, float dt)
    {
        _heldByCrowd = false;
        float speed = _velocity.Length();
        if (speed < 1e-4f || dt <= 0f)
            return;
        // Only where a crowd packs, round what it goes for: on the way there agents that brush past one another
        // keep their pace, or a chasing crowd falls behind and has to search its way again.
        if (Vector3.DistanceSquared(Flat(Transform.Position), Flat(_destination)) > CrowdHoldRadius * CrowdHoldRadius)
            return;
        var along = _velocity / speed;
        float through = Vector3.Dot(Flat(move), along) / dt;
        if (through >= speed * HeldShare)
            return;
        _heldByCrowd = true;
        _velocity = along * MathF.Max(0f, through);
    }

    /// <summary>An agent whose step the crowd cut to less than this share of its velocity is held up by it.</summary>
    private const float HeldShare = 0.9f;

    /// <summary>How far from its destination an agent may be held up by the crowd packed round it.</summary>
    private const float CrowdHoldRadius = 12f;

    /// <summary>
    /// Called after the move with what the agent actually moved, whether the grid cut it short, and whether only the
    /// crowd's push ran into the grid (the agent's own step was clear).
    /// </summary>
    internal void TrackProgress(Vector3 moved, float dt, bool blocked, bool pushedIntoGrid)
    {
        if (_heading == Vector3.Zero)
        {
            ResetProgress();
            _stuckReplans = 0;
            return;
        }
        if (blocked)
        {
            _blockedByGrid = true;
            // Whatever ran into the wall is lost, so the agent does not keep pressing on.
            _velocity = Flat(moved) / dt;
        }
        _progress += Vector3.Dot(Flat(moved), _heading);
        if (_progress >= MathF.Min(0.1f, 0.25f * Speed * StuckTime))
        {
            ResetProgress();
            _stuckReplans = 0;
            return;
        }
        // Held up by the agents ahead and not by the level, a new path would be the same path: wait for the crowd.
        // A packed crowd also presses its edge against the walls round it; that is still the crowd holding it.
        if (_heldByCrowd && (!blocked || pushedIntoGrid))
            return;
        _stuckTimer += dt;
        if (_stuckTimer >= StuckTime * StuckPatience())
            IsStuck = true;
    }

    /// <summary>
    /// How many times <see cref="StuckTime"/> to wait before the next re-plan. Against the level every re-plan counts
    /// (it backs the agent off the wall). Held by agents and not the level, a re-plan that changed nothing is not
    /// worth repeating at once: each one in a row waits twice as long, up to 8 times.
    /// </summary>
    private float StuckPatience() => _blockedByGrid ? 1f : 1 << Math.Min(_stuckReplans, 3);

    private void ResetProgress()
    {
        _progress = 0f;
        _stuckTimer = 0f;
        _blockedByGrid = false;
    }

    /// <summary>Puts a first corner at <paramref name="point"/>, so the agent backs off there before its path.</summary>
    internal void PrependCorner(Vector3 point)
    {
        if (_corners.Length == _cornerCount)
            Array.Resize(ref _corners, Math.Max(4, _cornerCount * 2));
        Array.Copy(_corners, _cornerIndex, _corners, _cornerIndex + 1, _cornerCount - _cornerIndex);
        _corners[_cornerIndex] = point;
        _cornerCount++;
    }

    internal void Turn(float dt)
    {
        if (!UpdateRotation)
            return;
        var v = Flat(_velocity);
        if (v.LengthSquared() < 1e-4f)
            return;
        v = Vector3.Normalize(v);
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-v.X, -v.Z));
        var current = Transform.Rotation;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, target)));
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        float step = AngularSpeed * dt;
        Transform.Rotation = angle <= step || angle < 1e-3f ? target : Quaternion.Slerp(current, target, step / angle);
    }

    internal void ClearPath()
    {
        IsStuck = false;
        _stuckReplans = 0;
        ResetProgress();
        _tailCorners = 0;
        _cornerCount = 0;
        _cornerIndex = 0;
        PathStatus = NavPathStatus.Invalid;
    }

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private protected override void OnEngineActivate() => Engine.Navigation.Register(this);

    private protected override void OnEngineDeactivate()
    {
        EngineOrNull?.Navigation.Unregister(this);
        _velocity = Vector3.Zero;
        ResetPath();
    }
}

internal enum RepathKind
{
    None,
    Retarget,
    Full,
}
