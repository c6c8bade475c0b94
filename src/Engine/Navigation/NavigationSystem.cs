using System.Numerics;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Navigation;

/// <summary>
/// Path finding and agent movement over the static level. The grid is baked from every running static
/// obstacle: on <see cref="Bake"/>, on the first query after a scene load, and again when a periodic check
/// finds the obstacles changed (or <see cref="MarkObstaclesChanged"/> says so).
/// </summary>
public sealed class NavigationSystem
{
    private readonly NavGridBaker _baker = new();
    private readonly GridPathfinder _pathfinder = new();
    private readonly SwapRemoveList<NavAgent> _agents = new(static a => a.SystemSlot, static (a, slot) => a.SystemSlot = slot);
    private readonly AgentSeparation _separation = new();
    private Vector3[] _moves = new Vector3[64];
    private bool _needsBake = true;
    private long _bakedSignature;
    private float _nextChangeCheck;
    private int _repathCursor;

    public NavigationSystem(GameEngine engine)
    {
        Engine = engine;
        // A query made while a scene was still being built saw none of its geometry running yet.
        engine.SceneLoaded += _ => _needsBake = true;
    }

    public GameEngine Engine { get; }

    public NavigationSettings Settings { get; } = new();

    public NavGrid Grid { get; } = new();

    public IReadOnlyList<NavAgent> Agents => _agents.Items;

    /// <summary>
    /// Every running component that is an obstacle (static or not: that is asked when the grid is gathered), listed as it
    /// starts and stops running, so the check for changed geometry need not walk every object of the scene: with a crowd
    /// of 300 that walk met some ten thousand objects twice a second to find a few hundred walls.
    /// </summary>
    internal SwapRemoveList<Component> Obstacles { get; } = new(static c => c.ObstacleSlot, static (c, slot) => c.ObstacleSlot = slot);

    /// <summary>Path searches allowed per frame, so a crowd re-planning at once spreads over a few frames.</summary>
    public int MaxRepathsPerFrame { get; set; } = 4;

    /// <summary>
    /// Cells a frame's searches may expand before the rest wait for the next frame (the first search of a
    /// frame always runs). Bounds the cost of a crowd re-planning across a large maze.
    /// </summary>
    public int MaxSearchNodesPerFrame { get; set; } = 12000;

    /// <summary>Grid searches run so far, by agents and queries (for tools and tests).</summary>
    public long PathSearches { get; private set; }

    /// <summary>How many times the grid has been baked (for tools and tests).</summary>
    public int BakeCount { get; private set; }

    /// <summary>Bakes the grid now from the running static obstacles; every agent re-plans.</summary>
    public void Bake()
    {
        _bakedSignature = _baker.Gather(Obstacles);
        _baker.Bake(Grid, Settings);
        _needsBake = false;
        BakeCount++;
        _nextChangeCheck = Engine.Time.Time + Settings.ChangeCheckInterval;
        for (int i = 0; i < _agents.Count; i++)
            _agents[i].MarkPathDirty();
    }

    /// <summary>Asks for a rebake before the next query, e.g. after static geometry was moved or removed.</summary>
    public void MarkObstaclesChanged() => _needsBake = true;

    private void EnsureBaked()
    {
        if (_needsBake)
            Bake();
    }

    /// <summary>Plans a path; corners (the start excluded) go to <paramref name="corners"/>, grown when needed.</summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, ref Vector3[] corners, out int count)
    {
        EnsureBaked();
        PathSearches++;
        return _pathfinder.FindPath(Grid, from, to, SnapCells, ref corners, out count);
    }

    /// <summary>The walkable point nearest <paramref name="position"/>, on the floor. False when there is none near.</summary>
    public bool SamplePosition(Vector3 position, out Vector3 result)
    {
        EnsureBaked();
        result = position;
        if (Grid.IsEmpty || !Grid.IsInside(position))
        {
            result.Y = FloorAt(position);
            return true;
        }
        int cell = Grid.CellOf(position, out _, out _);
        if (Grid.IsWalkable(cell))
        {
            result.Y = Grid.FloorHeight(cell);
            return true;
        }
        int near = Grid.NearestWalkable(cell);
        if (near < 0)
            return false;
        result = Grid.CellCenter(near);
        return true;
    }

    /// <summary>How far (in cells) a destination in a wall's blocked margin is moved to free floor.</summary>
    private int SnapCells => (int)MathF.Ceiling(Settings.AgentRadius / Grid.CellSize) + 1;

    /// <summary>A destination moved out of a wall's blocked margin, as paths treat it; false when it is deeper inside.</summary>
    internal bool TrySnap(Vector3 position, out Vector3 snapped)
    {
        snapped = position;
        snapped.Y = FloorAt(position);
        if (Grid.IsEmpty || !Grid.IsInside(position))
            return true;
        int raw = Grid.CellOf(position, out _, out _);
        int cell = Grid.NearestWalkable(raw, SnapCells);
        if (cell < 0)
            return false;
        if (cell != raw)
            snapped = Grid.ClampIntoCell(position, cell);
        return true;
    }

    public bool IsWalkable(Vector3 position)
    {
        EnsureBaked();
        return Grid.IsEmpty || !Grid.IsInside(position) || Grid.IsWalkable(Grid.CellOf(position, out _, out _));
    }

    /// <summary>Floor height under a point (the default floor off the grid).</summary>
    public float FloorAt(Vector3 position) => Grid.FloorAt(position, Settings.FloorHeight);

    internal void Register(NavAgent agent) => _agents.Add(agent);

    internal void Unregister(NavAgent agent) => _agents.Remove(agent);

    public void Update(float dt)
    {
        int n = _agents.Count;
        if (n == 0)
            return;
        float now = Engine.Time.Time;
        if (!_needsBake && now >= _nextChangeCheck)
        {
            _nextChangeCheck = now + Settings.ChangeCheckInterval;
            if (_baker.Gather(Obstacles) != _bakedSignature)
                _needsBake = true;
        }
        EnsureBaked();
        if (dt <= 0f)
            return;

        // Re-plan, round-robin so the same agents do not always win the budget. Bending a path costs two
        // line-of-sight walks and is not counted; searches stop for this frame once the budget is spent.
        int searches = MaxRepathsPerFrame;
        int nodes = 0;
        for (int k = 0; k < n; k++)
        {
            var agent = _agents[(_repathCursor + k) % n];
            var kind = agent.WantsRepath(now);
            if (kind == RepathKind.None || (kind == RepathKind.Retarget && agent.TryRetarget(this, now)))
                continue;
            if (searches <= 0 || nodes >= MaxSearchNodesPerFrame)
                continue;
            // Stuck again right after a re-plan, against the grid: back off to the middle of a free cell first.
            bool backOff = agent.IsStuck && agent.StuckReplans > 0 && agent.BlockedByGrid;
            agent.Replan(this, now);
            if (backOff && agent.HasPath)
                BackOff(agent);
            searches--;
            nodes += _pathfinder.LastExpanded;
        }
        _repathCursor = (_repathCursor + 1) % n;

        if (_moves.Length < n)
            _moves = new Vector3[Math.Max(n, _moves.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            a.Steer(dt);
            _moves[i] = a.Velocity * dt;
        }
        _separation.Separate(_agents.Items, _moves, n);
        for (int i = 0; i < n; i++)
            _agents[i].MeetCrowd(_moves[i], dt);
        for (int i = 0; i < n; i++)
            Move(_agents[i], _moves[i], dt);
    }

    private void Move(NavAgent agent, Vector3 move, float dt)
    {
        var t = agent.Transform;
        var pos = t.Position;
        var next = new Vector3(pos.X + move.X, pos.Y, pos.Z + move.Z);
        bool blocked = false, pushed = false;
        if (!Grid.IsEmpty && !CanStand(next) && CanStand(pos))
        {
            // The agent's own step, as the crowd left it, was clear: it was the others' push that met the wall.
            var own = agent.Velocity * dt;
            pushed = CanStand(new Vector3(pos.X + own.X, pos.Y, pos.Z + own.Z));
            // Slide along the blocked cells rather than into them.
            var alongX = new Vector3(next.X, pos.Y, pos.Z);
            var alongZ = new Vector3(pos.X, pos.Y, next.Z);
            next = CanStand(alongX) ? alongX : CanStand(alongZ) ? alongZ : pos;
            blocked = true;
        }
        next.Y = FloorAt(next) + agent.BaseOffset;
        if (next != pos)
            t.Position = next;
        agent.TrackProgress(next - pos, dt, blocked, pushed);
        agent.Turn(dt);
    }

    private void BackOff(NavAgent agent)
    {
        if (Grid.IsEmpty)
            return;
        var pos = agent.Transform.Position;
        if (!Grid.IsInside(pos))
            return;
        int cell = Grid.NearestWalkable(Grid.CellOf(pos, out _, out _));
        if (cell >= 0)
            agent.PrependCorner(Grid.CellCenter(cell));
    }

    private bool CanStand(Vector3 p) => !Grid.IsInside(p) || Grid.IsWalkable(Grid.CellOf(p, out _, out _));

    public void OnSceneUnloaded()
    {
        _needsBake = true;
        // The next scene bakes its own grid; the old one's cells and search state would stay at its size until then.
        Grid.Release();
        _pathfinder.Release();
        for (int i = 0; i < _agents.Count; i++)
            _agents[i].MarkPathDirty();
    }
}
