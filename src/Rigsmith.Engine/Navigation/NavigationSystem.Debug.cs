/*
 * Draws the walkable cells and agents' paths while DebugView is on. RunSearches calls
 * UpdateDebugView last, so the lines show paths as that frame's searches left them. The setter
 * only stores the flag and removes the objects; the next update creates them. The cell mesh is
 * kept until the grid is replaced or the view centre moves far enough, while path lines are
 * refilled on each update.
 */
using System.Numerics;

namespace Rigsmith.Engine;

public sealed partial class NavigationSystem
{
    private const float DebugRadius = 30f;      // metres of walkable cells shown round the view
    private const float DebugRebuildMove = 4f;  // the cells are rebuilt when the view moved this far
    private const int DebugMaxCells = 16000;    // 4 vertices each, within one mesh

    private bool debugView;
    private GameObject? debugRoot;
    private MeshRenderer? debugCells;
    private readonly List<LineRenderer> debugPaths = new();
    private Vector3 debugCentre = new(float.NaN);
    private NavGrid? debugGrid;

    /// <summary>
    /// Shows the walkable cells within 30 m of where the main camera looks (green, a little over
    /// the ground) and every agent's path (yellow) while set (default false). Drawn with an
    /// object "nav_debug" in the scene, made while the view is on.
    /// </summary>
    public bool DebugView
    {
        get => debugView;
        set
        {
            debugView = value;
            if (!value && debugRoot is not null)
            {
                runtime.Destroy(debugRoot);
                debugRoot = null;
            }
        }
    }

    private void UpdateDebugView()
    {
        if (!debugView) return;
        if (debugRoot is null || !debugRoot.Exists)
        {
            debugRoot = runtime.CreateObject("nav_debug");
            var cells = runtime.CreateObject("cells", debugRoot);
            debugCells = cells.AddComponent<MeshRenderer>();
            debugCells.Material = new Material(new Color(0.2f, 0.95f, 0.35f, 0.45f)) { Lit = false, Transparent = true };
            debugCells.CastShadows = false;
            // These renderers belonged to the former root, so new ones must be made under the new
            // root.
            debugPaths.Clear();
            debugCentre = new Vector3(float.NaN);
        }
        var centre = ViewCentre();
        // Written as not-less-than because debugCentre starts as NaN: NaN < 4 is false, so the
        // first pass builds the mesh, which >= would not do.
        if (Grid is { } grid && (!ReferenceEquals(debugGrid, grid) || !(Vector3.Distance(centre, debugCentre) < DebugRebuildMove)))
        {
            debugGrid = grid;
            debugCentre = centre;
            debugCells!.Mesh = CellMesh(grid, centre);
        }
        // Lines are only added here; surplus ones, and those of agents without a path, are emptied
        // below.
        while (debugPaths.Count < agents.Count)
        {
            var o = runtime.CreateObject("path", debugRoot);
            var l = o.AddComponent<LineRenderer>();
            l.Color = new Color(1f, 0.85f, 0.1f);
            l.Width = 0.12f;
            debugPaths.Add(l);
        }
        for (int i = 0; i < debugPaths.Count; i++)
        {
            var l = debugPaths[i];
            if (i >= agents.Count || !agents[i].HasPath) { l.Positions = []; continue; }
            var a = agents[i];
            var c = a.Corners;
            int from = a.CornerIndex;
            // The agent's position plus the corners still ahead: 5 corners with CornerIndex 2 give
            // 4 points.
            var pts = new Vector3[c.Count - from + 1];
            pts[0] = a.Transform.Position + new Vector3(0, 0.15f, 0);
            for (int k = from; k < c.Count; k++) pts[k - from + 1] = c[k] + new Vector3(0, 0.15f, 0);
            l.Positions = pts;
        }
    }

    private Vector3 ViewCentre()
    {
        if (runtime.Rendering.MainCamera is not { } cam) return agents.Count > 0 ? agents[0].Transform.Position : Vector3.Zero;
        var t = cam.Transform;
        // Flattened so pitch does not shift the centre; looking straight down leaves nothing to
        // normalize, and the camera's own position serves.
        var fwd = t.Forward with { Y = 0 };
        var p = t.Position + (fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) * 10 : Vector3.Zero);
        return p with { Y = 0 };
    }

    private static Mesh CellMesh(NavGrid grid, Vector3 centre)
    {
        var b = new MeshBuilder();
        // Quads span 84% of a cell to leave visible gaps: 0.5 m cells give quads 0.42 m wide.
        float half = grid.CellSize * 0.42f, lift = 0.06f;
        int cells = 0;
        int r = (int)MathF.Ceiling(DebugRadius / grid.CellSize);
        grid.TryColumn(centre.X, centre.Z, out int cx, out int cz);
        for (int z = Math.Max(0, cz - r); z <= Math.Min(grid.Depth - 1, cz + r) && cells < DebugMaxCells; z++)
            for (int x = Math.Max(0, cx - r); x <= Math.Min(grid.Width - 1, cx + r) && cells < DebugMaxCells; x++)
            {
                if ((x - cx) * (x - cx) + (z - cz) * (z - cz) > r * r) continue;
                int col = grid.ColumnOf(x, z);
                // A column owns the nodes from its columnStart up to the next column's, so it may
                // hold none or several, one above another.
                for (int n = grid.columnStart[col]; n < grid.columnStart[col + 1] && cells < DebugMaxCells; n++)
                {
                    var p = grid.NodePosition(n) + new Vector3(0, lift, 0);
                    b.AddQuad(p + new Vector3(-half, 0, -half), p + new Vector3(-half, 0, half), p + new Vector3(half, 0, half), p + new Vector3(half, 0, -half));
                    cells++;
                }
            }
        return b.Build("nav cells");
    }
}
