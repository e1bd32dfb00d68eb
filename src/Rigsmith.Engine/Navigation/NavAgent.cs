using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// Walks its object over the scene's walkable grid: give it a destination and it finds a path
/// (in the background, see <see cref="NavigationSystem"/>), turns and walks along it at
/// <see cref="Speed"/>, keeps its object's feet on the ground, slows to a stop at the end and
/// keeps out of other agents' way. The object's position is the agent's feet. It moves in
/// <c>Update</c>, by frame time.
/// </summary>
public sealed class NavAgent : Behaviour
{
    /// <summary>Top walking speed, metres per second (default 3.5).</summary>
    public float Speed = 3.5f;

    /// <summary>How fast it speeds up and slows down, metres per second squared (default 8).</summary>
    public float Acceleration = 8f;

    /// <summary>How fast it turns to face where it walks, degrees per second (default 120).</summary>
    public float AngularSpeed = 120f;

    /// <summary>It stops this far before the end of its path, metres (default 0).</summary>
    public float StoppingDistance;

    /// <summary>Radius kept from other agents, metres (default 0.4).</summary>
    public float Radius = 0.4f;

    /// <summary>Slow down on the approach to the end of the path (default true).</summary>
    public bool AutoBraking = true;

    /// <summary>Turn the object to face the way it walks (default true).</summary>
    public bool UpdateRotation = true;

    /// <summary>Height of the object's origin over the ground, metres (default 0: the feet).</summary>
    public float BaseOffset;

    /// <summary>How far the destination may move before a new path is searched: this share of
    /// the distance to it, but at least <see cref="MinRepathDistance"/> (default 0.1).</summary>
    public float RepathShare = 0.1f;

    /// <summary>Metres (default 0.3).</summary>
    public float MinRepathDistance = 0.3f;

    // How near a corner counts as reached, metres.
    private const float CornerReach = 0.15f;

    [NonSerialized] internal bool queued, wantsPath;
    [NonSerialized] internal Vector3 requestedGoal;
    [NonSerialized] internal readonly List<Vector3> cornersScratch = new();
    [NonSerialized] private readonly List<Vector3> corners = new();
    [NonSerialized] private int cornerIndex;
    [NonSerialized] private Vector3 destination, velocity;
    [NonSerialized] private bool stopped, hasDestination;
    [NonSerialized] private int node = -1;
    [NonSerialized] private NavGrid? nodeGrid;
    [NonSerialized] private NavPathStatus status;

    private NavigationSystem Nav => Runtime.Navigation;

    /// <summary>Where it is going: the last destination set.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Current velocity, metres per second; setting it replaces the velocity at once
    /// (steering then carries on from it).</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set { PhysicsWorld.CheckFinite(value, nameof(Velocity)); velocity = value with { Y = 0 }; }
    }

    /// <summary>Halted: it keeps its path but does not walk it (<see cref="Stop"/>, <see cref="Resume"/>).</summary>
    public bool IsStopped
    {
        get => stopped;
        set => stopped = value;
    }

    /// <summary>It has a path to walk (also after arriving, until <see cref="ResetPath"/>).</summary>
    public bool HasPath => corners.Count > 0;

    /// <summary>A path search has been asked for and has not finished.</summary>
    public bool PathPending => wantsPath || queued || (hasDestination && status == NavPathStatus.None);

    /// <summary>How the last path search ended.</summary>
    public NavPathStatus PathStatus => status;

    /// <summary>Corners of the path still ahead, the last one the end of the path.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Index in <see cref="Corners"/> of the corner it walks towards.</summary>
    public int CornerIndex => cornerIndex;

    /// <summary>Metres left along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (cornerIndex >= corners.Count) return 0;
            var p = Transform.Position;
            float d = Flat(corners[cornerIndex] - p).Length();
            for (int i = cornerIndex + 1; i < corners.Count; i++) d += Flat(corners[i] - corners[i - 1]).Length();
            return d;
        }
    }

    /// <summary>Standing on the walkable grid.</summary>
    public bool IsOnGrid => nodeGrid is not null && ReferenceEquals(nodeGrid, Nav.Grid) && node >= 0;

    /// <summary>Sets the destination; a path is searched unless the current one already ends
    /// near enough. False when the point is not a finite position.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        destination = target;
        float near = MathF.Max(MinRepathDistance, RepathShare * Flat(target - Transform.Position).Length());
        if (hasDestination && (requestedGoal - target).Length() <= near && (HasPath || PathPending)) return true;
        hasDestination = true;
        requestedGoal = target;
        wantsPath = true;
        if (gameObject?.Runtime is not null) Nav.Request(this);
        return true;
    }

    /// <summary>Halts it where it is (the path is kept).</summary>
    public void Stop() => stopped = true;

    /// <summary>Walks on along its path.</summary>
    public void Resume() => stopped = false;

    /// <summary>Forgets the path and destination; it slows to a stop.</summary>
    public void ResetPath()
    {
        corners.Clear();
        cornerIndex = 0;
        wantsPath = false;
        hasDestination = false;
        status = NavPathStatus.None;
    }

    /// <summary>Puts it at the walkable point nearest <paramref name="position"/> at once, with no
    /// velocity. False when nothing walkable is near.</summary>
    public bool Warp(Vector3 position)
    {
        PhysicsWorld.CheckFinite(position, nameof(position));
        velocity = Vector3.Zero;
        if (Nav.Grid is not { } grid) { Transform.Position = position; return false; }
        int n = grid.FindNearestNode(position, Nav.SnapDistance);
        if (n < 0) { Transform.Position = position; return false; }
        node = n;
        nodeGrid = grid;
        var p = grid.TryColumn(position.X, position.Z, out int x, out int z) && grid.ColumnOf(x, z) == grid.column[n]
            ? position : grid.NodePosition(n);
        Transform.Position = new Vector3(p.X, grid.SurfaceHeight(n, p.X, p.Z) + BaseOffset, p.Z);
        return true;
    }

    protected internal override void OnEnable()
    {
        Nav.Register(this);
        if (wantsPath) Nav.Request(this);
    }

    protected internal override void OnDisable() => Nav.Unregister(this);

    protected internal override void OnDestroy() => Nav.Unregister(this);

    /// <summary>The node under the agent, found again when the grid is new or it was moved away.</summary>
    internal int GroundNode(NavGrid grid)
    {
        var p = Transform.Position;
        if (!ReferenceEquals(nodeGrid, grid) || node < 0 || node >= grid.NodeCount || !InColumn(grid, node, p))
        {
            nodeGrid = grid;
            node = grid.FindNearestNode(p - new Vector3(0, BaseOffset, 0), Nav.SnapDistance);
        }
        return node;
    }

    private static bool InColumn(NavGrid grid, int n, Vector3 p)
        => grid.TryColumn(p.X, p.Z, out int x, out int z) && grid.ColumnOf(x, z) == grid.column[n];

    internal void ReceivePath(NavPathStatus result, List<Vector3>? path)
    {
        status = result;
        corners.Clear();
        cornerIndex = 0;
        if (path is not null) corners.AddRange(path);
    }

    protected internal override void Update()
    {
        if (Nav.Grid is not { } grid) return;
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        int here = GroundNode(grid);
        if (here < 0) return;
        var pos = Transform.Position;
        if (!InColumn(grid, here, pos))
        {
            // Off the grid (placed in a wall, or too near one for its radius): onto the nearest cell.
            var onto = grid.NodePosition(here);
            pos = new Vector3(onto.X, pos.Y, onto.Z);
        }

        var desired = Vector3.Zero;
        if (!stopped)
        {
            desired = Steer(pos);
            desired += Separation(pos);
        }
        float maxChange = Acceleration * dt;
        var change = desired - velocity;
        velocity = change.Length() <= maxChange ? desired : velocity + Vector3.Normalize(change) * maxChange;
        if (velocity.LengthSquared() > Speed * Speed * 1.5f) velocity = Vector3.Normalize(velocity) * Speed * 1.2247f;

        var step = velocity * dt;
        var target = pos + step;
        int end = grid.Walk(here, pos.X, pos.Z, target.X, target.Z, out bool blocked, out _);
        if (blocked)
        {
            // Slide along the edge: keep whichever part of the step stays on walkable ground.
            var alongX = pos + new Vector3(step.X, 0, 0);
            var alongZ = pos + new Vector3(0, 0, step.Z);
            int ex = grid.Walk(here, pos.X, pos.Z, alongX.X, alongX.Z, out bool bx, out _);
            int ez = grid.Walk(here, pos.X, pos.Z, alongZ.X, alongZ.Z, out bool bz, out _);
            if (!bx && MathF.Abs(step.X) >= MathF.Abs(step.Z)) { target = alongX; end = ex; velocity.Z = 0; }
            else if (!bz) { target = alongZ; end = ez; velocity.X = 0; }
            else if (!bx) { target = alongX; end = ex; velocity.Z = 0; }
            else { target = pos; end = here; velocity = Vector3.Zero; }
        }
        node = end;
        target.Y = grid.SurfaceHeight(end, target.X, target.Z) + BaseOffset;
        Transform.Position = target;

        if (UpdateRotation && Flat(velocity).LengthSquared() > 0.01f) TurnTowards(Flat(velocity), dt);
    }

    // Velocity wanted along the path: towards the next corner, braking on the approach to the end.
    private Vector3 Steer(Vector3 pos)
    {
        while (cornerIndex < corners.Count - 1 && Flat(corners[cornerIndex] - pos).Length() <= CornerReach) cornerIndex++;
        if (cornerIndex >= corners.Count) return Vector3.Zero;
        float remaining = RemainingDistance;
        if (remaining <= MathF.Max(StoppingDistance, 0.02f)) return Vector3.Zero;
        if (cornerIndex == corners.Count - 1 && GoalTaken(pos, remaining)) return Vector3.Zero;
        var to = Flat(corners[cornerIndex] - pos);
        float len = to.Length();
        if (len < 1e-5f) return Vector3.Zero;
        float speed = Speed;
        if (AutoBraking && cornerIndex == corners.Count - 1 && Acceleration > 0)
            speed = MathF.Min(speed, MathF.Sqrt(2 * Acceleration * MathF.Max(0, remaining - StoppingDistance)));
        return to / len * speed;
    }

    // Near the end, another agent touching this one and standing nearer the end has taken the
    // spot: this one counts as arrived instead of pushing in.
    private bool GoalTaken(Vector3 pos, float remaining)
    {
        if (remaining > 2 * Radius + 0.5f) return false;
        var goal = corners[^1];
        var all = Nav.agents;
        for (int i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (ReferenceEquals(other, this) || !other.IsActiveAndEnabled) continue;
            var op = other.Transform.Position;
            if (Flat(pos - op).Length() < Radius + other.Radius + 0.1f && Flat(goal - op).Length() < remaining) return true;
        }
        return false;
    }

    // Push away from agents that come closer than both radii together.
    private Vector3 Separation(Vector3 pos)
    {
        var push = Vector3.Zero;
        var all = Nav.agents;
        for (int i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (ReferenceEquals(other, this) || !other.IsActiveAndEnabled) continue;
            var d = Flat(pos - other.Transform.Position);
            float reach = Radius + other.Radius, dist = d.Length();
            if (dist >= reach) continue;
            var away = dist > 1e-4f ? d / dist : (all.IndexOf(this) < i ? -Vector3.UnitX : Vector3.UnitX);   // standing on each other: part along x
            push += away * ((reach - dist) / reach);
        }
        return push * Speed;
    }

    private void TurnTowards(Vector3 dir, float dt)
    {
        float want = MathF.Atan2(dir.X, dir.Z);
        var fwd = Transform.Forward;
        float have = MathF.Atan2(fwd.X, fwd.Z);
        float diff = MathF.IEEERemainder(want - have, 2 * MathF.PI);
        float maxTurn = AngularSpeed * VectorMath.Deg2Rad * dt;
        float turn = Math.Clamp(diff, -maxTurn, maxTurn);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, have + turn);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
