using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// The navigation of a runtime: the scene's walkable grid (baked by a <see cref="NavSurface"/>),
/// its agents and their path searches. Searches are queued and run one at a time, in slices: at
/// the start of each frame's update phase at most <see cref="NodeBudgetPerFrame"/> nodes are
/// expanded across all agents, so a crowd asking for paths at once costs the same per frame as
/// one agent; an agent keeps walking its old path until the new one arrives.
/// </summary>
public sealed partial class NavigationSystem
{
    private readonly Runtime runtime;
    private readonly NavSearch search = new();
    private readonly NavSearch direct = new();   // for FindPath, so it never disturbs a sliced search
    private readonly List<int> nodePath = new();
    private readonly List<int> turns = new();
    private readonly List<NavAgent> queue = new();
    internal readonly List<NavAgent> agents = new();
    private NavAgent? searching;
    private bool searchPartial;
    private NavGrid? searchGrid;
    private int queueHead;

    /// <summary>Most nodes a search towards a goal in another region may expand before it settles
    /// for the nearest point it found.</summary>
    public const int MaxNodesToUnreachable = 20000;

    internal NavigationSystem(Runtime runtime) { this.runtime = runtime; }

    /// <summary>The scene's walkable grid, or null before one is baked.</summary>
    public NavGrid? Grid { get; set; }

    /// <summary>Nodes all searches together may expand per frame (default 4000).</summary>
    public int NodeBudgetPerFrame
    {
        get => budget;
        set { ArgumentOutOfRangeException.ThrowIfLessThan(value, 1); budget = value; }
    }
    private int budget = 4000;

    /// <summary>How far from the walkable grid a start or destination may lie and still be
    /// snapped onto it, metres sideways (default 4).</summary>
    public float SnapDistance { get; set; } = 4f;

    /// <summary>Agents that are enabled in the scene.</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>Nodes expanded in the last frame, and searches finished in it.</summary>
    public int NodesExpandedLastFrame { get; private set; }

    public int SearchesLastFrame { get; private set; }

    /// <summary>Agents waiting for a path (the one being searched included).</summary>
    public int PendingSearches => queue.Count - queueHead;

    internal void Register(NavAgent a) { if (!agents.Contains(a)) agents.Add(a); }

    internal void Unregister(NavAgent a) => agents.Remove(a);

    internal void Request(NavAgent a)
    {
        if (a.queued) return;
        a.queued = true;
        queue.Add(a);
    }

    /// <summary>Runs this frame's slice of the queued searches (called by the frame loop).</summary>
    internal void RunSearches()
    {
        NodesExpandedLastFrame = 0;
        SearchesLastFrame = 0;
        if (Grid is not { } grid) { UpdateDebugView(); return; }
        int left = budget;
        while (left > 0)
        {
            if (searching is null && !BeginNext(grid, ref left)) break;
            if (searching is null) continue;
            if (!ReferenceEquals(searchGrid, grid))
            {
                // The scene's grid was replaced while this search ran: start it again on the new one.
                var again = searching;
                searching = null;
                if (again.Exists) { again.wantsPath = true; Request(again); }
                continue;
            }
            int before = left;
            bool done = search.Step(ref left);
            NodesExpandedLastFrame += before - left;
            if (!done) break;
            var a = searching;
            searching = null;
            if (a.Exists) Deliver(grid, a, search.Status, search.EndNode, ref left);
        }
        if (queueHead > 0 && queueHead == queue.Count) { queue.Clear(); queueHead = 0; }
        UpdateDebugView();
    }

    // Takes the next live agent off the queue and starts its search; a destination in plain
    // sight needs no search at all. False when the queue is empty.
    private bool BeginNext(NavGrid grid, ref int left)
    {
        while (queueHead < queue.Count)
        {
            var a = queue[queueHead++];
            a.queued = false;
            if (!a.Exists || !a.wantsPath) continue;
            a.wantsPath = false;
            int start = a.GroundNode(grid);
            bool partial = false;
            int goal = start < 0 ? -1 : GoalNode(grid, a.requestedGoal, grid.region[start], out partial);
            if (start < 0 || goal < 0) { a.ReceivePath(NavPathStatus.Invalid, null); SearchesLastFrame++; continue; }
            searchPartial = partial;
            var end = EndPoint(grid, goal, a.requestedGoal);
            int steps = 0;
            if (grid.Clear(start, a.Transform.Position, goal, end, ref steps))
            {
                left -= 1 + steps / 8;
                a.cornersScratch.Clear();
                a.cornersScratch.Add(end);
                a.ReceivePath(partial ? NavPathStatus.Partial : NavPathStatus.Complete, a.cornersScratch);
                SearchesLastFrame++;
                continue;
            }
            left -= 1 + steps / 8;
            search.MaxNodes = grid.region[goal] == grid.region[start] ? int.MaxValue : MaxNodesToUnreachable;
            search.Begin(grid, start, goal);
            searchGrid = grid;
            searching = a;
            return true;
        }
        return false;
    }

    private void Deliver(NavGrid grid, NavAgent a, NavPathStatus status, int endNode, ref int left)
    {
        SearchesLastFrame++;
        search.CopyPath(nodePath);
        int here = a.GroundNode(grid);
        if (here < 0) { a.ReceivePath(NavPathStatus.Invalid, null); return; }
        var end = status == NavPathStatus.Complete ? EndPoint(grid, endNode, a.requestedGoal) : grid.NodePosition(endNode);
        int steps = NavPathSmoother.Smooth(grid, nodePath, turns, here, a.Transform.Position, end, a.cornersScratch);
        left -= steps / 8;
        a.ReceivePath(status == NavPathStatus.Complete && searchPartial ? NavPathStatus.Partial : status, a.cornersScratch);
    }

    /// <summary>
    /// The node a path to <paramref name="p"/> should end on: the nearest walkable node; when that
    /// lies in another region than the start, the nearest one in the start's region instead, and
    /// failing that the unreachable node itself (the search then settles for getting near it).
    /// <paramref name="partial"/> tells that the path cannot end at <paramref name="p"/>.
    /// </summary>
    private int GoalNode(NavGrid grid, Vector3 p, int region, out bool partial)
    {
        int goal = grid.FindNearestNode(p, SnapDistance);
        partial = goal < 0 || grid.region[goal] != region;
        if (!partial) return goal;
        int near = grid.FindNearestNode(p, SnapDistance * 8, region);
        return near >= 0 ? near : goal;
    }

    // The destination itself when it lies in the goal node's column, else the node's centre.
    private static Vector3 EndPoint(NavGrid grid, int goal, Vector3 wanted)
    {
        var centre = grid.NodePosition(goal);
        if (grid.TryColumn(wanted.X, wanted.Z, out int x, out int z) && grid.ColumnOf(x, z) == grid.column[goal])
            return new Vector3(wanted.X, grid.SurfaceHeight(goal, wanted.X, wanted.Z), wanted.Z);
        return centre;
    }

    /// <summary>
    /// Searches a path at once, without slicing (tools, tests, benchmarks): corners from
    /// <paramref name="from"/> to <paramref name="to"/> into <paramref name="corners"/> (cleared
    /// first). Returns how it ended; <paramref name="expanded"/> counts the nodes searched.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners, out int expanded)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        expanded = 0;
        if (Grid is not { } grid) return NavPathStatus.Invalid;
        int start = grid.FindNearestNode(from, SnapDistance);
        bool partial = false;
        int goal = start < 0 ? -1 : GoalNode(grid, to, grid.region[start], out partial);
        if (start < 0 || goal < 0) return NavPathStatus.Invalid;
        var startPos = grid.NodePosition(start) with { X = from.X, Z = from.Z };
        direct.MaxNodes = grid.region[goal] == grid.region[start] ? int.MaxValue : MaxNodesToUnreachable;
        direct.Begin(grid, start, goal);
        int unlimited = int.MaxValue;
        direct.Step(ref unlimited);
        expanded = direct.Expanded;
        direct.CopyPath(nodePath);
        var end = direct.Status == NavPathStatus.Complete ? EndPoint(grid, goal, to) : grid.NodePosition(direct.EndNode);
        NavPathSmoother.Smooth(grid, nodePath, turns, start, startPos, end, corners);
        return direct.Status == NavPathStatus.Complete && partial ? NavPathStatus.Partial : direct.Status;
    }
}
