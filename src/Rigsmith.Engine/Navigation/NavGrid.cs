using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// A walkable grid: the level seen from above as square columns, each holding the walkable
/// surfaces stacked in it (ground under a canopy and the canopy's roof are two nodes of one
/// column). A node links to at most one node in each of its eight neighbouring columns, where an
/// agent can step across: the heights differ by no more than the step height and there is room
/// for the agent's height over both. Nodes closer than the agent radius to a wall or a drop are
/// left out, so a path through nodes keeps the agent clear of both. Built once by
/// <see cref="NavGridBaker"/> from static colliders, or from a height map.
/// </summary>
public sealed partial class NavGrid
{
    // Directions: 0..3 are +x, +z, -x, -z; 4..7 the diagonals +x+z, -x+z, -x-z, +x-z.
    internal static readonly int[] Dx = [1, 0, -1, 0, 1, -1, -1, 1];
    internal static readonly int[] Dz = [0, 1, 0, -1, 1, 1, -1, -1];
    internal const int NoLink = -1;

    internal int[] columnStart = [0];   // nodes of column c are columnStart[c] .. columnStart[c + 1] - 1
    internal float[] height = [];        // surface height of each node
    internal float[] ceiling = [];       // bottom of the solid above each node (+infinity if none)
    internal int[] column = [];          // column of each node
    // PERF: 8 per node, the linked node itself (or NoLink): a step costs one read, which is what
    // searches, line tests and agents do most; four times the memory of a layer index per link.
    internal int[] links = [];
    internal int[] region = [];          // connected area of each node

    private NavGrid(NavBakeSettings settings, Vector2 origin, int width, int depth)
    {
        Settings = settings;
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = settings.CellSize;
    }

    public NavBakeSettings Settings { get; }

    /// <summary>World (x, z) of the grid's minimum corner, metres.</summary>
    public Vector2 Origin { get; }

    /// <summary>Columns along x and along z.</summary>
    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    /// <summary>Walkable nodes.</summary>
    public int NodeCount => height.Length;

    /// <summary>Separate walkable areas (no path leads from one to another).</summary>
    public int RegionCount { get; private set; }

    /// <summary>Memory the grid holds, bytes.</summary>
    public long SizeBytes => columnStart.Length * 4L + height.Length * (4L + 4 + 4 + 8 * 4 + 4);

    /// <summary>Seconds the bake took (0 for grids made from a height map).</summary>
    public double BakeSeconds { get; internal set; }

    // ---- node access ---------------------------------------------------------------------------

    internal int ColumnOf(int x, int z) => z * Width + x;

    internal int ColumnX(int col) => col % Width;

    internal int ColumnZ(int col) => col / Width;

    /// <summary>World position of a node: its column's centre at its surface height.</summary>
    public Vector3 NodePosition(int node)
    {
        int c = column[node];
        return new Vector3(Origin.X + (ColumnX(c) + 0.5f) * CellSize, height[node], Origin.Y + (ColumnZ(c) + 0.5f) * CellSize);
    }

    /// <summary>The region (connected area) of a node.</summary>
    public int RegionOf(int node) => region[node];

    /// <summary>The node linked to <paramref name="node"/> in direction <paramref name="dir"/> (0..7), or -1.</summary>
    internal int Neighbour(int node, int dir) => links[node * 8 + dir];

    /// <summary>Column holding world point (x, z); false outside the grid.</summary>
    internal bool TryColumn(float x, float z, out int cx, out int cz)
    {
        float fx = (x - Origin.X) / CellSize, fz = (z - Origin.Y) / CellSize;
        cx = (int)MathF.Floor(fx);
        cz = (int)MathF.Floor(fz);
        return fx >= 0 && fz >= 0 && cx < Width && cz < Depth;
    }

    /// <summary>
    /// The walkable node nearest to <paramref name="point"/> (straight-line distance to the node's
    /// position) within <paramref name="maxDistance"/> metres sideways, optionally only in one
    /// region (-1: any). -1 when there is none.
    /// </summary>
    public int FindNearestNode(Vector3 point, float maxDistance, int inRegion = -1)
    {
        PhysicsWorld.CheckFinite(point, nameof(point));
        ArgumentOutOfRangeException.ThrowIfNegative(maxDistance);
        float fx = (point.X - Origin.X) / CellSize, fz = (point.Z - Origin.Y) / CellSize;
        int cx = (int)MathF.Floor(fx), cz = (int)MathF.Floor(fz);
        int rings = (int)MathF.Min(MathF.Ceiling(maxDistance / CellSize), Math.Max(Width, Depth));
        int best = -1;
        float bestD = float.PositiveInfinity, max2 = maxDistance * maxDistance;
        for (int r = 0; r <= rings; r++)
        {
            // Nothing in ring r can be nearer than (r - 1) cells sideways.
            float ringNear = MathF.Max(0, r - 1) * CellSize;
            if (ringNear * ringNear > bestD) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= Depth) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                for (int x = cx - r; x <= cx + r; x += edgeRow ? 1 : 2 * r)
                {
                    if (x >= 0 && x < Width) Consider(ColumnOf(x, z));
                    if (r == 0) break;
                }
            }
        }
        return best;

        void Consider(int col)
        {
            for (int n = columnStart[col]; n < columnStart[col + 1]; n++)
            {
                if (inRegion >= 0 && region[n] != inRegion) continue;
                var p = NodePosition(n);
                float side = (p.X - point.X) * (p.X - point.X) + (p.Z - point.Z) * (p.Z - point.Z);
                if (side > max2) continue;
                float d = side + (p.Y - point.Y) * (p.Y - point.Y);
                if (d < bestD) { bestD = d; best = n; }
            }
        }
    }

    /// <summary>Height of the walkable surface under (x, z) seen from <paramref name="node"/>,
    /// blended between it and its linked neighbours so that slopes read smooth.</summary>
    internal float SurfaceHeight(int node, float x, float z)
    {
        int c = column[node];
        float fx = (x - Origin.X) / CellSize - ColumnX(c) - 0.5f, fz = (z - Origin.Y) / CellSize - ColumnZ(c) - 0.5f;
        fx = Math.Clamp(fx, -0.5f, 0.5f);
        fz = Math.Clamp(fz, -0.5f, 0.5f);
        int dirX = fx >= 0 ? 0 : 2, dirZ = fz >= 0 ? 1 : 3;
        int dirD = (fx >= 0, fz >= 0) switch { (true, true) => 4, (false, true) => 5, (false, false) => 6, _ => 7 };
        float h0 = height[node];
        int nx = Neighbour(node, dirX), nz = Neighbour(node, dirZ), nd = Neighbour(node, dirD);
        float hx = nx >= 0 ? height[nx] : h0, hz = nz >= 0 ? height[nz] : h0;
        float hd = nd >= 0 ? height[nd] : (nx >= 0 && nz >= 0 ? hx + hz - h0 : h0);
        float ax = MathF.Abs(fx), az = MathF.Abs(fz);
        return h0 * (1 - ax) * (1 - az) + hx * ax * (1 - az) + hz * (1 - ax) * az + hd * ax * az;
    }
}
