using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rigsmith.Engine;

public sealed partial class NavGrid
{
    /// <summary>
    /// Builds a grid from walkable surfaces given per column: <paramref name="columnStart"/>
    /// (Width × Depth + 1 entries) indexes <paramref name="surfaceHeight"/> and
    /// <paramref name="surfaceCeiling"/>, each column's surfaces from low to high. Links them,
    /// leaves out what is too close to an edge for the agent, and finds the regions.
    /// </summary>
    internal static NavGrid Build(NavBakeSettings s, Vector2 origin, int width, int depth, int[] columnStart, float[] surfaceHeight, float[] surfaceCeiling)
    {
        var g = new NavGrid(s, origin, width, depth)
        {
            columnStart = columnStart,
            height = surfaceHeight,
            ceiling = surfaceCeiling,
        };
        g.FillColumns();
        g.Link();
        g.Erode();
        g.Link();
        g.FindRegions();
        return g;
    }

    /// <summary>
    /// A grid with at most one surface per column from a height map: <paramref name="height"/>
    /// (x, z) gives the surface height of column (x, z), or null where nothing is walkable.
    /// Column (0, 0) has its minimum corner at <paramref name="origin"/>.
    /// </summary>
    public static NavGrid FromHeights(int width, int depth, Vector2 origin, NavBakeSettings settings, Func<int, int, float?> height)
    {
        settings.Validate();
        ArgumentNullException.ThrowIfNull(height);
        if (width < 1 || depth < 1 || width > NavBakeSettings.MaxCellsPerSide || depth > NavBakeSettings.MaxCellsPerSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"a grid is 1..{NavBakeSettings.MaxCellsPerSide} cells a side");
        var start = new int[width * depth + 1];
        var hs = new List<float>();
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                start[z * width + x] = hs.Count;
                if (height(x, z) is float h && float.IsFinite(h) && h >= settings.MinSurfaceHeight) hs.Add(h);
            }
        start[^1] = hs.Count;
        var ceil = new float[hs.Count];
        Array.Fill(ceil, float.PositiveInfinity);
        return Build(settings, origin, width, depth, start, hs.ToArray(), ceil);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]   // PERF: run once on big arrays; skip the slow first tier
    private void FillColumns()
    {
        column = new int[height.Length];
        for (int c = 0; c + 1 < columnStart.Length; c++)
            for (int n = columnStart[c]; n < columnStart[c + 1]; n++) column[n] = c;
    }

    // Each node links to the node of a neighbouring column that it can step to with room for the
    // agent's height over both; diagonals only where both sides they pass between are open, so
    // paths never cut a corner.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]   // PERF: run once on big arrays; skip the slow first tier
    private void Link()
    {
        links = new int[height.Length * 8];
        Array.Fill(links, NoLink);
        float step = Settings.StepHeight, room = Settings.AgentHeight;
        for (int n = 0; n < height.Length; n++)
        {
            int c = column[n], x = ColumnX(c), z = ColumnZ(c);
            for (int d = 0; d < 4; d++)
            {
                int nx = x + Dx[d], nz = z + Dz[d];
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                int nc = ColumnOf(nx, nz), best = -1;
                float bestDiff = float.PositiveInfinity;
                for (int m = columnStart[nc]; m < columnStart[nc + 1]; m++)
                {
                    float diff = MathF.Abs(height[m] - height[n]);
                    if (diff > step || MathF.Min(ceiling[m], ceiling[n]) - MathF.Max(height[m], height[n]) < room) continue;
                    if (diff < bestDiff) { bestDiff = diff; best = m; }
                }
                if (best >= 0) links[n * 8 + d] = best;
            }
        }
        for (int n = 0; n < height.Length; n++)
            for (int d = 4; d < 8; d++)
            {
                // Diagonal d passes between orthogonals a (x part) and b (z part).
                int a = Dx[d] > 0 ? 0 : 2, b = Dz[d] > 0 ? 1 : 3;
                int na = Neighbour(n, a), nb = Neighbour(n, b);
                if (na < 0 || nb < 0) continue;
                int da = Neighbour(na, b), db = Neighbour(nb, a);
                if (da >= 0 && da == db) links[n * 8 + d] = da;
            }
    }

    // Distance to the nearest edge in half cells (orthogonal step 2, diagonal 3), by two sweeps
    // over the grid; nodes nearer an edge than the agent radius are dropped.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]   // PERF: run once on big arrays; skip the slow first tier
    private void Erode()
    {
        float radius = Settings.AgentRadius;
        if (radius <= 0 || height.Length == 0) return;
        var dist = new ushort[height.Length];
        for (int n = 0; n < height.Length; n++)
        {
            bool edge = false;
            // A missing diagonal counts too: a corner of an obstacle is as near as its faces.
            for (int d = 0; d < 8 && !edge; d++) edge = links[n * 8 + d] == NoLink;
            dist[n] = edge ? (ushort)0 : ushort.MaxValue;
        }
        for (int n = 0; n < height.Length; n++) Relax(n, 2, 3, 3, 0);
        for (int n = height.Length - 1; n >= 0; n--) Relax(n, 0, 1, 1, 2);

        // Centre of an edge node lies about half a cell from the edge itself.
        var keep = new bool[height.Length];
        int kept = 0;
        for (int n = 0; n < height.Length; n++)
            if ((dist[n] / 2f + 0.5f) * CellSize >= radius - 1e-4f) { keep[n] = true; kept++; }

        var start = new int[columnStart.Length];
        var h = new float[kept];
        var ceil = new float[kept];
        int k = 0;
        for (int c = 0; c + 1 < columnStart.Length; c++)
        {
            start[c] = k;
            for (int n = columnStart[c]; n < columnStart[c + 1]; n++)
                if (keep[n]) { h[k] = height[n]; ceil[k] = ceiling[n]; k++; }
        }
        start[^1] = k;
        columnStart = start;
        height = h;
        ceiling = ceil;
        FillColumns();

        // One chamfer step: from the orthogonal neighbour a1 and its neighbour a2 (a diagonal
        // step), then from the orthogonal neighbour b1 and its neighbour b2.
        void Relax(int n, int a1, int a2, int b1, int b2)
        {
            int d = dist[n];
            int a = Neighbour(n, a1);
            if (a >= 0)
            {
                d = Math.Min(d, dist[a] + 2);
                int ad = Neighbour(a, a2);
                if (ad >= 0) d = Math.Min(d, dist[ad] + 3);
            }
            int b = Neighbour(n, b1);
            if (b >= 0)
            {
                d = Math.Min(d, dist[b] + 2);
                int bd = Neighbour(b, b2);
                if (bd >= 0) d = Math.Min(d, dist[bd] + 3);
            }
            dist[n] = (ushort)Math.Min(d, ushort.MaxValue);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]   // PERF: run once on big arrays; skip the slow first tier
    private void FindRegions()
    {
        region = new int[height.Length];
        Array.Fill(region, -1);
        var queue = new int[height.Length];
        int regions = 0;
        for (int seed = 0; seed < height.Length; seed++)
        {
            if (region[seed] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            region[seed] = regions;
            while (head < tail)
            {
                int n = queue[head++];
                for (int d = 0; d < 4; d++)
                {
                    int m = Neighbour(n, d);
                    if (m >= 0 && region[m] < 0) { region[m] = regions; queue[tail++] = m; }
                }
            }
            regions++;
        }
        RegionCount = regions;
    }
}
