/*
 * Turns collider geometry into the per-column arrays from which a NavGrid is built. Bake picks the
 * colliders, fixes the grid's origin and size, and feeds the colliders to one Rasterizer, which
 * appends spans to a shared buffer in no useful column order. Surfaces then groups that buffer by
 * column, merges what touches and writes start, height and ceiling arrays for NavGrid.Build. It
 * has to run after the last Add, because a later collider may cover, raise or roof over an earlier
 * one. Both halves number columns as z * width + x, the same as NavGrid.ColumnOf.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rigsmith.Engine;

/// <summary>
/// Bakes a <see cref="NavGrid"/> from the static colliders of a running scene (colliders with no
/// rigid body above them, enabled, active, not triggers). Each collider is cut along the
/// vertical line through every column centre it covers, giving solid spans; spans that touch
/// merge; the top of each merged span is a surface, walkable when it is level enough, high
/// enough and has room for the agent above it. Boxes and spheres are cut exactly, meshes by
/// their triangles, other shapes by ray tests against the collider.
/// </summary>
public static class NavGridBaker
{
    /// <summary>
    /// One solid stretch of a column's vertical centre line, in world heights; Emit lets in finite
    /// values with Top &gt;= Bottom.
    /// </summary>
    private struct Span
    {
        public int Column;
        /// <summary>
        /// TopNormalY is the upward part of the unit normal at Top: 1 is level, 0 is upright.
        /// </summary>
        public float Bottom, Top, TopNormalY;
    }

    /// <summary>Bakes the grid and logs its time and size.</summary>
    public static NavGrid Bake(Runtime runtime, NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        settings.Validate();
        long t0 = Stopwatch.GetTimestamp();
        var colliders = StaticColliders(runtime);

        Bounds area;
        if (settings.Area is { } a) area = a;
        else if (colliders.Count == 0) area = new Bounds(Vector3.Zero, Vector3.Zero);
        else
        {
            // Seeded from the first collider, since growing an empty box at zero would pull the
            // world origin into the area.
            area = colliders[0].Bounds;
            foreach (var c in colliders) area.Encapsulate(c.Bounds);
        }
        float cell = settings.CellSize;
        // Rounding up keeps a partly covered last cell: 10.2 m at 0.5 m cells gives 21 columns.
        // The minimum of 1 turns an empty or flat area into a valid grid.
        int width = Math.Max(1, (int)MathF.Ceiling(area.Size.X / cell)), depth = Math.Max(1, (int)MathF.Ceiling(area.Size.Z / cell));
        // Tested before width * depth sizes any array.
        if (width > NavBakeSettings.MaxCellsPerSide || depth > NavBakeSettings.MaxCellsPerSide)
            throw new ArgumentException($"the area to bake is {width} x {depth} cells; at most {NavBakeSettings.MaxCellsPerSide} a side: give a smaller area or larger cells", nameof(settings));
        // The vector's Y holds world z, here and throughout the Rasterizer.
        var origin = new Vector2(area.Min.X, area.Min.Z);

        var raster = new Rasterizer(origin, width, depth, cell);
        foreach (var c in colliders) raster.Add(c);
        var (start, heights, ceilings) = Surfaces(raster, settings, width * depth);
        var grid = NavGrid.Build(settings, origin, width, depth, start, heights, ceilings);
        grid.BakeSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        runtime.Log.Info($"navigation grid baked in {grid.BakeSeconds * 1000:0} ms: {width} x {depth} cells of {cell} m, " +
            $"{grid.NodeCount} walkable nodes in {grid.RegionCount} regions, {grid.SizeBytes / 1024} KiB, from {colliders.Count} colliders");
        return grid;
    }

    private static List<Collider> StaticColliders(Runtime runtime)
    {
        var list = new List<Collider>();
        foreach (var root in runtime.Objects.Roots) Walk(root, list);
        return list;

        static void Walk(GameObject o, List<Collider> into)
        {
            // Returning here drops the whole subtree, so a collider below a Rigidbody or an
            // inactive object is left out too.
            if (!o.ActiveInHierarchy || o.GetComponent<Rigidbody>() is not null) return;
            foreach (var c in o.GetComponents<Collider>())
                if (c.Enabled && !c.IsTrigger) into.Add(c);
            foreach (var child in o.Transform.Children) Walk(child.GameObject, into);
        }
    }

    // Sorts the spans by column, merges those that touch, and keeps the walkable tops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]   // PERF: run once on big arrays; skip the slow first tier
    private static (int[] start, float[] heights, float[] ceilings) Surfaces(Rasterizer r, NavBakeSettings s, int columns)
    {
        var spans = r.Spans;
        int count = r.Count;
        // Counting sort by column. Counts are stored one slot up so that the running sum leaves
        // each column's first index in place: counts 2, 0, 3 are stored as 0, 2, 0, 3 and become
        // 0, 2, 2, 5.
        var colStart = new int[columns + 1];
        for (int i = 0; i < count; i++) colStart[spans[i].Column + 1]++;
        for (int c = 0; c < columns; c++) colStart[c + 1] += colStart[c];
        var sorted = new Span[count];
        // The write cursors need their own copy, because colStart is read again below as the
        // column ranges.
        var fill = (int[])colStart.Clone();
        for (int i = 0; i < count; i++) sorted[fill[spans[i].Column]++] = spans[i];

        // The slope limit as a cosine, to compare directly with TopNormalY; 45 degrees gives about
        // 0.707. The small allowance keeps faces exactly at the limit from failing through
        // rounding.
        float minNormalY = MathF.Cos(s.MaxSlope * VectorMath.Deg2Rad) - 1e-4f;
        float lowest = s.MinSurfaceHeight, highest = float.PositiveInfinity;
        // The area's height range limits which tops become nodes, not which spans count: solids
        // outside it still merge and still act as ceilings.
        if (s.Area is { } area) { lowest = MathF.Max(lowest, area.Min.Y); highest = area.Max.Y; }
        var start = new int[columns + 1];
        var heights = new List<float>(count);
        var ceilings = new List<float>(count);
        var merged = new List<Span>(8);
        for (int c = 0; c < columns; c++)
        {
            // Set before the skip below, so an empty column gets equal start and end indices.
            start[c] = heights.Count;
            int a = colStart[c], b = colStart[c + 1];
            if (a == b) continue;
            // Columns hold a handful of spans: an insertion sort by bottom beats a general sort.
            for (int i = a + 1; i < b; i++)
            {
                var x = sorted[i];
                int j = i - 1;
                while (j >= a && sorted[j].Bottom > x.Bottom) { sorted[j + 1] = sorted[j]; j--; }
                sorted[j + 1] = x;
            }
            merged.Clear();
            var cur = sorted[a];
            for (int i = a + 1; i < b; i++)
            {
                var n = sorted[i];
                // Sorted by bottom, a span can only touch or overlap the current union at its
                // upper end. Gaps up to 1 cm are closed: 0..1 and 1.005..2 become 0..2.
                if (n.Bottom <= cur.Top + 0.01f)
                {
                    // The normal moves together with the higher top; a span buried inside the
                    // union changes neither.
                    if (n.Top > cur.Top) { cur.Top = n.Top; cur.TopNormalY = n.TopNormalY; }
                }
                else { merged.Add(cur); cur = n; }
            }
            merged.Add(cur);
            for (int i = 0; i < merged.Count; i++)
            {
                var m = merged[i];
                // The ceiling is the next merged span whether or not that one is walkable itself;
                // with nothing above, infinity passes the headroom test.
                float ceiling = i + 1 < merged.Count ? merged[i + 1].Bottom : float.PositiveInfinity;
                // For example, a top at 0 under a bottom at 1.5 is dropped for an agent 1.8 high.
                if (m.TopNormalY < minNormalY || m.Top < lowest || m.Top > highest || ceiling - m.Top < s.AgentHeight) continue;
                heights.Add(m.Top);
                ceilings.Add(ceiling);
            }
        }
        // The closing entry lets the last column read its end from start[c + 1] like the others.
        start[columns] = heights.Count;
        return (start, heights.ToArray(), ceilings.ToArray());
    }

    /// <summary>Cuts colliders along column centre lines into solid spans.</summary>
    private sealed class Rasterizer(Vector2 origin, int width, int depth, float cell)
    {
        /// <summary>
        /// Entries below Count are valid. Emit may replace the array when it grows, so fetch this
        /// reference after the last Add.
        /// </summary>
        public Span[] Spans = new Span[1 << 16];
        public int Count;

        private void Emit(int x, int z, float bottom, float top, float normalY)
        {
            // Written as a negated >= so that NaN heights are rejected as well.
            if (!(top >= bottom) || !float.IsFinite(bottom) || !float.IsFinite(top)) return;
            if (Count == Spans.Length) Array.Resize(ref Spans, Spans.Length * 2);
            Spans[Count++] = new Span { Column = z * width + x, Bottom = bottom, Top = top, TopNormalY = normalY };
        }

        private float CentreX(int x) => origin.X + (x + 0.5f) * cell;

        private float CentreZ(int z) => origin.Y + (z + 0.5f) * cell;

        // Columns whose centres lie in world x0..x1, z0..z1.
        private (int x0, int x1, int z0, int z1) Range(float minX, float maxX, float minZ, float maxZ)
            => (Math.Max(0, (int)MathF.Ceiling((minX - origin.X) / cell - 0.5f)), Math.Min(width - 1, (int)MathF.Floor((maxX - origin.X) / cell - 0.5f)),
                Math.Max(0, (int)MathF.Ceiling((minZ - origin.Y) / cell - 0.5f)), Math.Min(depth - 1, (int)MathF.Floor((maxZ - origin.Y) / cell - 0.5f)));

        public void Add(Collider c)
        {
            switch (c)
            {
                case BoxCollider b: AddBox(b); break;
                case SphereCollider s: AddSphere(s); break;
                // A mesh without vertices or triangles fails this guard and goes to the ray tests.
                case MeshCollider m when m.Vertices.Count > 0 && m.Triangles.Count > 0: AddMesh(m); break;
                default: AddByRays(c); break;
            }
        }

        /// <summary>
        /// Clips the vertical line against the box's three pairs of parallel faces; the part inside
        /// all three is the span.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]   // PERF: run once on big arrays; skip the slow first tier
        private void AddBox(BoxCollider b)
        {
            var t = b.Transform;
            var scale = t.LossyScale;
            // A mirrored (negative) scale must still give positive half sizes, or the face tests
            // below would reject every line.
            var half = Vector3.Abs(b.Size * scale) / 2;
            var rot = t.Rotation;
            var centre = t.Position + Vector3.Transform(b.Center * scale, rot);
            Span<Vector3> axis = [Vector3.Transform(Vector3.UnitX, rot), Vector3.Transform(Vector3.UnitY, rot), Vector3.Transform(Vector3.UnitZ, rot)];
            var bounds = b.Bounds;
            // When the bounds fall between column centres the range comes back reversed (0.6..1.4
            // with 1 m cells from 0 gives 1..0) and the loops do nothing.
            var (x0, x1, z0, z1) = Range(bounds.Min.X, bounds.Max.X, bounds.Min.Z, bounds.Max.Z);
            Span<float> he = [half.X, half.Y, half.Z];
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    // The line (cx, y, cz) in the box's frame: s_i(y) = s0_i + y * axis_i.y.
                    var rel = new Vector3(CentreX(x) - centre.X, -centre.Y, CentreZ(z) - centre.Z);
                    float lo = float.NegativeInfinity, hi = float.PositiveInfinity, topNy = 1;
                    bool inside = true;
                    for (int i = 0; i < 3 && inside; i++)
                    {
                        float s0 = Vector3.Dot(rel, axis[i]), uy = axis[i].Y;
                        // This axis is level, so the line never crosses its two faces: it lies
                        // between them at every height or misses the box. It also avoids dividing
                        // by nearly zero.
                        if (MathF.Abs(uy) < 1e-6f) { inside = MathF.Abs(s0) <= he[i]; continue; }
                        // Heights where the line meets the two faces. An upright box centred at y
                        // = 3 with half height 1 has s0 = -3 and uy = 1, giving 2 and 4.
                        float a = (-he[i] - s0) / uy, bb = (he[i] - s0) / uy;
                        if (a > bb) (a, bb) = (bb, a);
                        if (a > lo) lo = a;
                        // The lowest exit is the face the line leaves through, so that face's tilt
                        // is the surface's slope.
                        if (bb < hi) { hi = bb; topNy = MathF.Abs(uy); }
                    }
                    if (inside && lo <= hi) Emit(x, z, lo, hi, topNy);
                }
        }

        private void AddSphere(SphereCollider s)
        {
            var t = s.Transform;
            var scale = t.LossyScale;
            // One factor for all axes keeps the shape a sphere under uneven scale.
            float r = s.Radius * SphereCollider.MaxAbs(scale);
            var c = t.Position + Vector3.Transform(s.Center * scale, t.Rotation);
            var (x0, x1, z0, z1) = Range(c.X - r, c.X + r, c.Z - r, c.Z + r);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    // h2 is the squared half chord: radius 1 at 0.6 from the centre gives h = 0.8,
                    // and an upward normal of 0.8 too. It is negative in the corners of the square
                    // range, outside the circle.
                    float dx = CentreX(x) - c.X, dz = CentreZ(z) - c.Z, h2 = r * r - dx * dx - dz * dz;
                    if (h2 < 0) continue;
                    float h = MathF.Sqrt(h2);
                    Emit(x, z, c.Y - h, c.Y + h, r > 0 ? h / r : 1);
                }
        }

        // Convex meshes: the span between the lowest and highest triangle the line meets. Open
        // triangle meshes (ground): a thin solid under each face that looks up, over each that
        // looks down.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]   // PERF: run once on big arrays; skip the slow first tier
        private void AddMesh(MeshCollider m)
        {
            var t = m.Transform;
            var world = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            var v = new Vector3[m.Vertices.Count];
            for (int i = 0; i < v.Length; i++) v[i] = Vector3.Transform(m.Vertices[i], world);
            var tris = m.Triangles;
            var bounds = m.Bounds;
            var (x0, x1, z0, z1) = Range(bounds.Min.X, bounds.Max.X, bounds.Min.Z, bounds.Max.Z);
            // Must come before the arrays below, whose sizes would be zero or negative.
            if (x0 > x1 || z0 > z1) return;
            int w = x1 - x0 + 1, d = z1 - z0 + 1;
            float[]? lo = null, hi = null, ny = null;
            if (m.Convex)
            {
                lo = new float[w * d];
                hi = new float[w * d];
                ny = new float[w * d];
                // Inverted infinities let the first hit set both ends, and leave columns without a
                // hit failing hi >= lo at the end.
                Array.Fill(lo, float.PositiveInfinity);
                Array.Fill(hi, float.NegativeInfinity);
            }
            const float thin = 0.1f;
            for (int k = 0; k + 2 < tris.Count; k += 3)
            {
                Vector3 a = v[tris[k]], b = v[tris[k + 1]], c = v[tris[k + 2]];
                var n = Vector3.Cross(b - a, c - a);
                float len = n.Length();
                if (len < 1e-9f) continue;
                float nY = n.Y / len;
                if (MathF.Abs(nY) < 1e-4f) continue;   // an upright face covers no column centre
                var (tx0, tx1, tz0, tz1) = Range(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Max(a.X, MathF.Max(b.X, c.X)),
                    MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
                // The convex arrays are indexed relative to x0 and z0, so a triangle must not
                // reach past the mesh's own range.
                tx0 = Math.Max(tx0, x0); tx1 = Math.Min(tx1, x1); tz0 = Math.Max(tz0, z0); tz1 = Math.Min(tz1, z1);
                for (int z = tz0; z <= tz1; z++)
                    for (int x = tx0; x <= tx1; x++)
                    {
                        if (!HeightOnTriangle(a, b, c, CentreX(x), CentreZ(z), out float y)) continue;
                        // Convex hits are gathered and emitted once per column, ignoring winding.
                        // Open faces emit at once, with the thickness below an upward face so its
                        // top stays exact; a downward face gets normal 0 and serves mainly as a
                        // ceiling.
                        if (lo is not null)
                        {
                            int i = (z - z0) * w + (x - x0);
                            if (y < lo[i]) lo[i] = y;
                            if (y > hi![i]) { hi[i] = y; ny![i] = MathF.Abs(nY); }
                        }
                        else if (nY > 0) Emit(x, z, y - thin, y, nY);
                        else Emit(x, z, y, y + thin, 0);
                    }
            }
            if (lo is null) return;
            for (int z = 0; z < d; z++)
                for (int x = 0; x < w; x++)
                {
                    int i = z * w + x;
                    // Gives flat parts at least the thin depth, downwards: 2..2 becomes 1.9..2.
                    if (hi![i] >= lo[i]) Emit(x0 + x, z0 + z, MathF.Min(lo[i], hi[i] - thin), hi[i], ny![i]);
                }
        }

        /// <summary>
        /// Finds the point's barycentric weights in the xz plane and blends the corner heights with
        /// them.
        /// </summary>
        private static bool HeightOnTriangle(Vector3 a, Vector3 b, Vector3 c, float px, float pz, out float y)
        {
            y = 0;
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(d) < 1e-12f) return false;
            float l1 = ((b.Z - c.Z) * (px - c.X) + (c.X - b.X) * (pz - c.Z)) / d;
            float l2 = ((c.Z - a.Z) * (px - c.X) + (a.X - c.X) * (pz - c.Z)) / d;
            float l3 = 1 - l1 - l2;
            // Slightly negative weights pass, so a centre on an edge shared by two triangles is
            // not lost to rounding; if both report it, the spans merge later.
            const float eps = -1e-5f;
            if (l1 < eps || l2 < eps || l3 < eps) return false;
            y = l1 * a.Y + l2 * b.Y + l3 * c.Y;
            return true;
        }

        // Any other shape: a ray down onto its top and one up onto its bottom, per column.
        private void AddByRays(Collider c)
        {
            var bounds = c.Bounds;
            var (x0, x1, z0, z1) = Range(bounds.Min.X, bounds.Max.X, bounds.Min.Z, bounds.Max.Z);
            // Rays start 1 m outside the bounds and run 1 m past the far side: bounds 0..3 are
            // tested from 4 down to -1.
            float above = bounds.Max.Y + 1, below = bounds.Min.Y - 1, reach = bounds.Size.Y + 2;
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    float px = CentreX(x), pz = CentreZ(z);
                    if (!c.Raycast(new Vector3(px, above, pz), -Vector3.UnitY, out var top, reach)) continue;
                    // Only the two outer hits are used, so a hollow between them counts as solid.
                    // If the upward ray misses, the span has no thickness, which Emit accepts.
                    float bottom = c.Raycast(new Vector3(px, below, pz), Vector3.UnitY, out var under, reach) ? under.Point.Y : top.Point.Y;
                    Emit(x, z, bottom, top.Point.Y, MathF.Abs(top.Normal.Y));
                }
        }
    }
}
