using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// Turns a chain of grid nodes into the few corners an agent walks between ("string pulling"):
/// first the chain is cut down to the nodes where it turns, then from each corner the path goes
/// straight to the farthest turn it can walk to in a line, which becomes the next corner.
/// </summary>
internal static class NavPathSmoother
{
    /// <summary>
    /// Fills <paramref name="corners"/> (cleared first) with the corners after the agent's start,
    /// ending at <paramref name="endPos"/>. The agent stands at <paramref name="startPos"/> on
    /// <paramref name="startNode"/>, which need not be the chain's first node (it may have moved
    /// while the path was searched). <paramref name="turns"/> is a scratch list. Returns the
    /// columns crossed by line tests, the work done.
    /// </summary>
    public static int Smooth(NavGrid grid, List<int> nodes, List<int> turns, int startNode, Vector3 startPos, Vector3 endPos, List<Vector3> corners)
    {
        corners.Clear();
        turns.Clear();
        int steps = 0;
        if (nodes.Count == 0) return 0;
        turns.Add(nodes[0]);
        for (int i = 1; i + 1 < nodes.Count; i++)
            if (Direction(grid, nodes[i - 1], nodes[i]) != Direction(grid, nodes[i], nodes[i + 1])) turns.Add(nodes[i]);
        if (nodes.Count > 1) turns.Add(nodes[^1]);

        int anchor = startNode;
        var anchorPos = startPos;
        int last = turns.Count - 1;
        int next = 0;
        while (true)
        {
            // The farthest turn reachable in a straight line from the anchor.
            int reach = -1;
            for (int j = next; j <= last; j++)
            {
                var p = j == last ? endPos : grid.NodePosition(turns[j]);
                if (grid.Clear(anchor, anchorPos, turns[j], p, ref steps)) reach = j;
                else break;
            }
            if (reach < 0) reach = next;   // not even the next turn is in line: step to it anyway
            var corner = reach == last ? endPos : grid.NodePosition(turns[reach]);
            corners.Add(corner);
            if (reach == last) break;
            anchor = turns[reach];
            anchorPos = corner;
            next = reach + 1;
        }
        return steps;
    }

    private static int Direction(NavGrid grid, int a, int b) => grid.column[b] - grid.column[a];
}
