namespace Rigsmith.Engine;

/// <summary>How a path request ended.</summary>
public enum NavPathStatus
{
    /// <summary>No path was asked for, or it was reset.</summary>
    None,
    /// <summary>The path leads to the destination (or the walkable point nearest it).</summary>
    Complete,
    /// <summary>The destination cannot be reached; the path leads as near as the search came.</summary>
    Partial,
    /// <summary>Neither the start nor the destination is near anything walkable.</summary>
    Invalid,
}

/// <summary>
/// A* over a <see cref="NavGrid"/>'s nodes with a binary heap, run in slices: <see cref="Step"/>
/// expands nodes until a budget is spent and picks up where it stopped on the next call. One
/// search runs at a time per instance; its arrays are kept and reused, so searches allocate
/// nothing once they have grown to the grid. Step costs are metres walked (across plus up or
/// down); the heuristic is the octile distance across, which never overestimates.
/// </summary>
internal sealed class NavSearch
{
    private const float Diagonal = 1.41421356f;

    private NavGrid? grid;
    private float[] g = [];
    private int[] parent = [];
    private int[] seen = [];      // generation in which a node's g and parent were set
    private int[] closed = [];    // generation in which a node was expanded
    private int generation;
    private int[] heapNode = new int[256];
    private float[] heapF = new float[256];
    private int heapCount;
    private int goal, best;
    private float bestH;
    private int goalX, goalZ;

    /// <summary>True between <see cref="Begin"/> and the end of the search.</summary>
    public bool Running { get; private set; }

    public NavPathStatus Status { get; private set; }

    /// <summary>Nodes expanded by the current (or last) search.</summary>
    public int Expanded { get; private set; }

    /// <summary>Most nodes one search may expand before it settles for a partial path.</summary>
    public int MaxNodes { get; set; } = int.MaxValue;

    /// <summary>The node the path ends on: the goal, or the nearest to it the search reached.</summary>
    public int EndNode => Status == NavPathStatus.Complete ? goal : best;

    public void Begin(NavGrid on, int start, int goalNode)
    {
        if (!ReferenceEquals(grid, on) || g.Length < on.NodeCount)
        {
            grid = on;
            g = new float[on.NodeCount];
            parent = new int[on.NodeCount];
            seen = new int[on.NodeCount];
            closed = new int[on.NodeCount];
            generation = 0;
        }
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            generation = 1;
        }
        goal = goalNode;
        int gc = on.column[goalNode];
        goalX = on.ColumnX(gc);
        goalZ = on.ColumnZ(gc);
        heapCount = 0;
        Expanded = 0;
        Status = NavPathStatus.None;
        Running = true;
        g[start] = 0;
        parent[start] = -1;
        seen[start] = generation;
        best = start;
        bestH = Heuristic(start);
        Push(start, bestH);
    }

    /// <summary>Expands nodes while <paramref name="budget"/> lasts (each expansion spends one).
    /// True when the search has ended; <see cref="Status"/> then says how.</summary>
    public bool Step(ref int budget)
    {
        if (!Running) return true;
        var gr = grid!;
        while (budget > 0)
        {
            if (heapCount == 0 || Expanded >= MaxNodes) { Finish(NavPathStatus.Partial); return true; }
            int n = Pop(out float f);
            if (closed[n] == generation) continue;
            closed[n] = generation;
            Expanded++;
            budget--;
            if (n == goal) { Finish(NavPathStatus.Complete); return true; }
            float h = f - g[n];
            if (h < bestH || (h == bestH && g[n] < g[best])) { bestH = h; best = n; }
            float hn = gr.height[n];
            for (int d = 0; d < 8; d++)
            {
                int m = gr.Neighbour(n, d);
                if (m < 0 || closed[m] == generation) continue;
                float cost = gr.CellSize * (d < 4 ? 1 : Diagonal) + MathF.Abs(gr.height[m] - hn);
                float ng = g[n] + cost;
                if (seen[m] == generation && ng >= g[m]) continue;
                g[m] = ng;
                parent[m] = n;
                seen[m] = generation;
                Push(m, ng + Heuristic(m));
            }
        }
        return false;
    }

    private void Finish(NavPathStatus status)
    {
        Status = status;
        Running = false;
    }

    /// <summary>Nodes from the start to <see cref="EndNode"/>, into <paramref name="into"/> (cleared first).</summary>
    public void CopyPath(List<int> into)
    {
        into.Clear();
        for (int n = EndNode; n >= 0; n = parent[n]) into.Add(n);
        into.Reverse();
    }

    private float Heuristic(int n)
    {
        var gr = grid!;
        int c = gr.column[n];
        int dx = Math.Abs(gr.ColumnX(c) - goalX), dz = Math.Abs(gr.ColumnZ(c) - goalZ);
        return gr.CellSize * (Math.Max(dx, dz) + (Diagonal - 1) * Math.Min(dx, dz));
    }

    // ---- binary min-heap on f; stale entries are skipped when popped ---------------------------

    private void Push(int node, float f)
    {
        if (heapCount == heapNode.Length)
        {
            Array.Resize(ref heapNode, heapCount * 2);
            Array.Resize(ref heapF, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapF[up] <= f) break;
            heapNode[i] = heapNode[up];
            heapF[i] = heapF[up];
            i = up;
        }
        heapNode[i] = node;
        heapF[i] = f;
    }

    private int Pop(out float f)
    {
        int top = heapNode[0];
        f = heapF[0];
        int last = --heapCount;
        if (last > 0)
        {
            int node = heapNode[last];
            float lf = heapF[last];
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= last) break;
                int r = l + 1;
                int c = r < last && heapF[r] < heapF[l] ? r : l;
                if (heapF[c] >= lf) break;
                heapNode[i] = heapNode[c];
                heapF[i] = heapF[c];
                i = c;
            }
            heapNode[i] = node;
            heapF[i] = lf;
        }
        return top;
    }
}
