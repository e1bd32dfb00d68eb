using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>Builders for static level geometry: large boxes and a triangle-mesh ground.</summary>
public static class LevelGeometry
{
    /// <summary>A static box collider centred at <paramref name="center"/> with full edge lengths <paramref name="size"/>, metres.</summary>
    public static GameObject CreateStaticBox(Runtime runtime, string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var o = runtime.CreateObject(name);
        o.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>
    /// A static ground of <paramref name="cells"/> x <paramref name="cells"/> square cells of
    /// <paramref name="cellSize"/> metres centred on the origin, its height at (x, z) given by
    /// <paramref name="height"/>; solid below the surface.
    /// </summary>
    public static GameObject CreateGround(Runtime runtime, string name, int cells, float cellSize, Func<float, float, float> height)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        if (!(cellSize > 0) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "must be finite and greater than zero");
        int n = cells + 1;
        var v = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float px = (x - cells / 2f) * cellSize, pz = (z - cells / 2f) * cellSize;
                v[z * n + x] = new Vector3(px, height(px, pz), pz);
            }
        var t = new List<int>(cells * cells * 6);
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i0 = z * n + x, i1 = i0 + 1, i2 = i0 + n, i3 = i2 + 1;
                // (b - a) x (c - a) points up for both triangles.
                t.AddRange([i0, i2, i1, i1, i2, i3]);
            }
        var o = runtime.CreateObject(name);
        o.AddComponent<MeshCollider>().SetMesh(v, t);
        return o;
    }
}
