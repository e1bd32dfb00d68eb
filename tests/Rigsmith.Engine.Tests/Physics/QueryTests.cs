/*
 * Checks the spatial queries of the physics world: ray casts, sphere sweeps, sphere overlaps and
 * ray tests against one collider. Tests place a few boxes along +z with Wall, or build a mesh,
 * then query from a known point, so expected distances follow from simple arithmetic. Queries are
 * mostly made with no physics step after the scene is built, so new colliders have to be visible
 * to them at once. xUnit makes a new instance of the class for each test case, which gives each
 * one its own fixture and world.
 */
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests.Physics;

public class QueryTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The box spans y 0 to 2, so rays along z at y = 1 strike the middle of a face. It gets no
    /// Rigidbody, which is what makes it scenery for the sceneryOnly queries.
    /// </summary>
    private Collider Wall(string name, float z, bool trigger = false, int layer = 0)
    {
        var o = f.Runtime.CreateObject(name);
        o.Transform.Position = new Vector3(0, 1, z);
        o.Layer = layer;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(2, 2, 2);   // near face at z - 1
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// The wall at z = 5 has its near face at 4, so the lengths 4.01 and 3.99 bracket the hit.
    /// Infinity has to work as a length too.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(4.01f, true)]
    [InlineData(3.99f, false)]
    [InlineData(float.PositiveInfinity, true)]
    public void Ray_cast_stops_at_its_maximum_length(float max, bool hits)
    {
        Wall("wall", 5);
        Assert.Equal(hits, f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, max));
        if (!hits) return;
        Assert.Equal("wall", hit.Collider.Name);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 1, 4), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    /// <summary>
    /// Near faces lie at z = 4, 9 and 14. The plain ray passes the first two and reports the third;
    /// asking for triggers makes the zone at 4 the nearest hit.
    /// </summary>
    [Fact]
    public void Ray_cast_skips_triggers_unless_asked_and_always_skips_the_ignore_raycast_layer()
    {
        Wall("zone", 5, trigger: true);
        Wall("glass", 10, layer: Layers.IgnoreRaycast);
        Wall("wall", 15);
        var from = new Vector3(0, 1, 0);
        Assert.True(f.World.Raycast(from, Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.Collider.Name);
        Assert.True(f.World.Raycast(from, Vector3.UnitZ, out hit, includeTriggers: true));
        Assert.Equal("zone", hit.Collider.Name);
    }

    /// <summary>
    /// The first box spans z -1 to 1 around the ray's origin. Neither the start inside it nor the
    /// exit through its far face may count as a hit.
    /// </summary>
    [Fact]
    public void Ray_cast_ignores_the_collider_it_starts_in()
    {
        Wall("around", 0);
        Wall("wall", 5);
        Assert.True(f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.Collider.Name);
    }

    [Fact]
    public void Sphere_sweep_finds_the_first_collider_in_its_path()
    {
        Wall("far", 10);
        var near = f.Runtime.CreateObject("near");
        near.Transform.Position = new Vector3(0.8f, 1, 5);   // off the centre line, inside the sphere's reach
        near.AddComponent<SphereCollider>().Radius = 0.5f;
        // The small sphere's edge is at x = 0.3, so the ray along x = 0 misses it, and the 8 m
        // limit stops the ray before the far wall's face at 9.
        Assert.False(f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 8f));
        Assert.True(f.World.SphereCast(new Vector3(0, 1, 0), 1f, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("near", hit.Collider.Name);
        // The spheres touch when their centres are 1 + 0.5 = 1.5 apart. With 0.8 of that sideways,
        // the remainder along z is sqrt(2.25 - 0.64) = 1.27, so contact comes after about 3.73 m.
        // That is also why the 3 m sweep below finds nothing.
        Assert.InRange(hit.Distance, 3.5f, 5f);
        Assert.True(hit.Normal.Z < 0, $"normal faces the sphere: {hit.Normal}");
        Assert.False(f.World.SphereCast(new Vector3(0, 1, 0), 1f, Vector3.UnitZ, out _, 3f));
    }

    [Fact]
    public void Casts_for_scenery_only_pass_through_bodies()
    {
        Wall("wall", 8);
        var crate = Wall("crate", 4);
        // Adding a body moves the crate out of the scenery, even a kinematic one.
        crate.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var from = new Vector3(0, 1, 0);
        Assert.True(f.World.Raycast(from, Vector3.UnitZ, out var hit, 20));
        Assert.Equal("crate", hit.Collider.Name);
        Assert.True(f.World.Raycast(from, Vector3.UnitZ, out hit, 20, sceneryOnly: true));
        Assert.Equal("wall", hit.Collider.Name);
        Assert.Equal(7f, hit.Distance, 3);
        Assert.True(f.World.SphereCast(from, 0.3f, Vector3.UnitZ, out hit, 20, sceneryOnly: true));
        Assert.Equal("wall", hit.Collider.Name);
        // A sweep's distance is how far the centre travels: the face at 7 less the radius 0.3.
        Assert.Equal(6.7f, hit.Distance, 2);
    }

    [Fact]
    public void Sphere_overlap_finds_every_collider_it_touches_and_only_those()
    {
        var a = Wall("a", 2);             // face at z = 1
        var b = Wall("b", -2.5f);         // face at z = -1.5
        Wall("c", 6);
        var zone = Wall("zone", 0.5f, trigger: true);
        var body = f.Box(new Vector3(1.2f, 1, 0), new Vector3(0.5f), name: "body");
        var found = f.World.OverlapSphere(new Vector3(0, 1, 0), 1.6f);
        // The comparison is ordered, so the result must list colliders in this sequence. The
        // body's box starts at x = 0.95, inside the 1.6 m reach, while the face of "c" at z = 5 is
        // outside it. The zone overlaps too but is left out as a trigger.
        Assert.Equal(new Collider[] { a, b, body.GetComponent<BoxCollider>()! }, found);
        Assert.Contains(zone, f.World.OverlapSphere(new Vector3(0, 1, 0), 1.6f, includeTriggers: true));
    }

    [Fact]
    public void Ray_test_against_one_collider_honours_the_convex_switch()
    {
        // An L-shaped prism: its hull covers the notch, the mesh itself does not.
        var o = f.Runtime.CreateObject("l");
        var mesh = o.AddComponent<MeshCollider>();
        var (v, t) = LShape();
        mesh.SetMesh(v, t);
        var origin = new Vector3(1.5f, 1.5f, 10);   // in front of the notch
        mesh.Convex = false;
        Assert.False(mesh.Raycast(origin, -Vector3.UnitZ, out _, 100));
        // This ray meets the solid part of the L, whose front is at z = 1, hence 10 - 1 = 9.
        Assert.True(mesh.Raycast(new Vector3(0.5f, 0.5f, 10), -Vector3.UnitZ, out var hit, 100));
        Assert.Equal(9f, hit.Distance, 3);
        mesh.Convex = true;
        Assert.True(mesh.Raycast(origin, -Vector3.UnitZ, out hit, 100));
        Assert.Equal(9f, hit.Distance, 2);
        // World bounds follow the object.
        o.Transform.Position = new Vector3(10, 0, 0);
        // The L spans 0..2, 0..2 and 0..1, so its centre (1, 1, 0.5) moves by 10 in x. No step
        // runs between the move and this read.
        Assert.Equal(new Vector3(11, 1, 0.5f), mesh.Bounds.Center);
        Assert.Equal(new Vector3(2, 2, 1), mesh.Bounds.Size);
    }

    [Fact]
    public void Static_triangle_mesh_ground_carries_bodies_and_answers_rays()
    {
        var ground = LevelGeometry.CreateGround(f.Runtime, "terrain", 16, 2f, (x, z) => 0.2f * MathF.Sin(x * 0.3f));
        Assert.True(f.World.Raycast(new Vector3(0.7f, 10, 0.3f), -Vector3.UnitY, out var hit));
        Assert.Same(ground.GetComponent<MeshCollider>(), hit.Collider);
        Assert.Equal(0.2f * MathF.Sin(0.21f), hit.Point.Y, 1);
        var box = f.Box(new Vector3(0, 3, 0));
        f.Seconds(3);
        // The surface height is 0 at x = 0, so a 1 m box rests with its centre near 0.5; the range
        // leaves room for the slope.
        Assert.InRange(box.Position.Y, 0.3f, 0.8f);
        var floor = LevelGeometry.CreateStaticBox(f.Runtime, "floor", new Vector3(0, -20, 0), new Vector3(100, 2, 100));
        Assert.Null(floor.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    /// <summary>A unit-thick prism (z 0..1) whose cross-section is an L filling the square 0..2
    /// except the top-right unit square.</summary>
    private static (Vector3[] v, int[] t) LShape()
    {
        // Counter-clockwise as seen from +z; the triangle windings below depend on this order.
        Vector2[] outline = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        var v = new List<Vector3>();
        // Corners 0 to 5 lie at z = 0 and their twins 6 to 11 at z = 1, so adding 6 to an index
        // crosses the prism.
        foreach (var p in outline) v.Add(new Vector3(p, 0));
        foreach (var p in outline) v.Add(new Vector3(p, 1));
        var t = new List<int>();
        // Front (z = 1, facing +z) and back (z = 0, facing -z): the L as three triangles of a fan from corner 0... split as two quads.
        int[][] quads = [[0, 1, 2, 3], [0, 3, 4, 5]];
        foreach (var q in quads)
        {
            // The front keeps the outline's order to face +z; the back swaps two corners of each
            // triangle to face -z.
            t.AddRange([q[0] + 6, q[1] + 6, q[2] + 6, q[0] + 6, q[2] + 6, q[3] + 6]);
            t.AddRange([q[0], q[2], q[1], q[0], q[3], q[2]]);
        }
        for (int i = 0; i < 6; i++)
        {
            // The remainder closes the loop: the last side joins corner 5 to corner 0.
            int j = (i + 1) % 6;
            t.AddRange([i, j, j + 6, i, j + 6, i + 6]);
        }
        return (v.ToArray(), t.ToArray());
    }
}
