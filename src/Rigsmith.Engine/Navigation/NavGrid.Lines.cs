using System.Numerics;

namespace Rigsmith.Engine;

public sealed partial class NavGrid
{
    /// <summary>
    /// Walks the straight line from <paramref name="from"/> (standing on node
    /// <paramref name="fromNode"/>) towards the point (<paramref name="toX"/>, <paramref name="toZ"/>)
    /// column by column, following links, and returns the node it stands on at the end, or at the
    /// last column it could reach. <paramref name="blocked"/> tells whether a missing link stopped
    /// it; <paramref name="steps"/> counts the columns crossed. A line through a column corner
    /// needs the diagonal link, which exists only where both sides are open.
    /// </summary>
    internal int Walk(int fromNode, float fromX, float fromZ, float toX, float toZ, out bool blocked, out int steps)
    {
        blocked = false;
        steps = 0;
        int node = fromNode;
        float gx = (fromX - Origin.X) / CellSize, gz = (fromZ - Origin.Y) / CellSize;
        float ex = (toX - Origin.X) / CellSize, ez = (toZ - Origin.Y) / CellSize;
        int c = column[node];
        int cx = ColumnX(c), cz = ColumnZ(c);
        // A start point outside the node's own column (snapped onto the grid) starts from its centre.
        if ((int)MathF.Floor(gx) != cx || (int)MathF.Floor(gz) != cz) { gx = cx + 0.5f; gz = cz + 0.5f; }
        int tx = (int)MathF.Floor(ex), tz = (int)MathF.Floor(ez);
        float dx = ex - gx, dz = ez - gz;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0, sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        // Parameter t (0..1 along the line) at which the next x and z column borders are crossed.
        float nextX = sx == 0 ? float.PositiveInfinity : ((sx > 0 ? cx + 1 : cx) - gx) / dx;
        float nextZ = sz == 0 ? float.PositiveInfinity : ((sz > 0 ? cz + 1 : cz) - gz) / dz;
        float stepX = sx == 0 ? float.PositiveInfinity : MathF.Abs(1 / dx), stepZ = sz == 0 ? float.PositiveInfinity : MathF.Abs(1 / dz);
        int guard = Width + Depth + 4;
        while ((cx != tx || cz != tz) && guard-- > 0)
        {
            float t = MathF.Min(nextX, nextZ);
            if (t > 1) break;
            int dir;
            if (MathF.Abs(nextX - nextZ) < 1e-5f)
            {
                dir = (sx, sz) switch { (1, 1) => 4, (-1, 1) => 5, (-1, -1) => 6, _ => 7 };
                nextX += stepX; nextZ += stepZ;
                cx += sx; cz += sz;
            }
            else if (nextX < nextZ) { dir = sx > 0 ? 0 : 2; nextX += stepX; cx += sx; }
            else { dir = sz > 0 ? 1 : 3; nextZ += stepZ; cz += sz; }
            int next = Neighbour(node, dir);
            if (next < 0) { blocked = true; return node; }
            node = next;
            steps++;
        }
        return node;
    }

    /// <summary>True when an agent on <paramref name="fromNode"/> at <paramref name="from"/> can
    /// walk straight to node <paramref name="toNode"/> at <paramref name="to"/>.</summary>
    internal bool Clear(int fromNode, Vector3 from, int toNode, Vector3 to, ref int steps)
    {
        int end = Walk(fromNode, from.X, from.Z, to.X, to.Z, out bool blocked, out int n);
        steps += n;
        return !blocked && end == toNode;
    }

    /// <summary>True when an agent standing at <paramref name="from"/> can walk in a straight line
    /// to <paramref name="to"/> over walkable nodes (both ends snapped within one cell).</summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        int a = FindNearestNode(from, CellSize), b = FindNearestNode(to, CellSize);
        int steps = 0;
        return a >= 0 && b >= 0 && Clear(a, from, b, to, ref steps);
    }
}
