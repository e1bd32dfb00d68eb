using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Level;

public static partial class IndustrialLevel
{
    // The yard's slabs reach 10 m past the walls and are 8 m thick: deep enough to form the
    // quay walls down to the basin floor and thick enough that nothing falls through.
    private const float SlabEdge = HalfExtent + 10, SlabBottom = -8f;
    private const float RoadLift = 0.05f;     // asphalt sits just above the concrete, paint above that
    private const float RoadWidth = LevelTextures.RoadWidth;
    private const float WallHeight = 3f, WallThickness = 0.6f;
    private const float BarrierHeight = 320f, BarrierThickness = 10f;

    private static readonly Color ConcreteTint = new(0.86f, 0.86f, 0.85f);

    private static void BuildGround(LevelKit kit)
    {
        var g = kit.Group("ground");
        var concrete = kit.Material(ConcreteTint, LevelTextures.Concrete);
        // The yard minus the basin: south of it, and the land to its west and east.
        Slab(kit, g, "yard", new(-SlabEdge, -SlabEdge), new(SlabEdge, HarbourBasin.Min.Z), concrete);
        Slab(kit, g, "west_quay", new(-SlabEdge, HarbourBasin.Min.Z), new(HarbourBasin.Min.X, SlabEdge), concrete);
        Slab(kit, g, "east_quay", new(HarbourBasin.Max.X, HarbourBasin.Min.Z), new(SlabEdge, SlabEdge), concrete);

        // Beyond the walls scrubland goes on to the horizon south, west and east of the yard (the
        // sea lies north): scenery only, laid round the slabs rather than under them so the two
        // never fight for the same pixels far away.
        const float far = 1000;
        var outer = kit.Material(new Color(0.60f, 0.64f, 0.42f), LevelTextures.Scrub);
        void Outer(string name, float x0, float z0, float x1, float z1)
        {
            var mesh = kit.Mesh("outer " + name, () => LevelMeshes.Plane(x1 - x0, z1 - z0, new Vector2(x1 - x0, z1 - z0) / 30));
            kit.Piece(g, "outer_" + name, mesh, outer, new Vector3((x0 + x1) / 2, GroundHeight, (z0 + z1) / 2), castShadows: false);
        }
        Outer("south", -far, -far, far, -SlabEdge);
        Outer("west", -far, -SlabEdge, -SlabEdge, SlabEdge);
        Outer("east", SlabEdge, -SlabEdge, far, SlabEdge);

        // The start yard's build pad: a painted square round the vehicle's start.
        var pad = kit.Mesh("pad", () => LevelMeshes.Outline(12, 12, 0.3f));
        kit.Piece(g, "build_pad", pad, kit.Material(new Color(0.95f, 0.78f, 0.15f)), VehicleStart with { Y = GroundHeight + 1.5f * RoadLift }, castShadows: false);
    }

    // A ground slab over the rectangle min..max (x, z), top at the ground height.
    private static void Slab(LevelKit kit, GameObject parent, string name, Vector2 min, Vector2 max, Material material)
    {
        var size = new Vector3(max.X - min.X, GroundHeight - SlabBottom, max.Y - min.Y);
        var center = new Vector3((min.X + max.X) / 2, (GroundHeight + SlabBottom) / 2, (min.Y + max.Y) / 2);
        var mesh = kit.Mesh("slab " + name, () => LevelMeshes.TiledBox(size, LevelTextures.GroundTile, center));
        var o = kit.Piece(parent, name, mesh, material, center, castShadows: false);
        LevelKit.Box(o, size);
    }

    private static void BuildRoads(LevelKit kit)
    {
        var g = kit.Group("roads");
        var road = kit.Material(Color.White, LevelTextures.Road);
        const float yard = 25;
        const float quayRoadZ = 83;   // centre line of the quay road
        Road(kit, g, "north_road", new(0, yard), new(0, quayRoadZ - RoadWidth / 2), road);
        Road(kit, g, "south_road", new(0, -yard), new(0, -HalfExtent), road);
        Road(kit, g, "east_road", new(yard, 0), new(HalfExtent, 0), road);
        Road(kit, g, "west_road", new(-yard, 0), new(-HalfExtent, 0), road);
        Road(kit, g, "quay_road", new(-HalfExtent, quayRoadZ), new(HalfExtent, quayRoadZ), road);

        // The start yard's asphalt with a painted border, and stop lines where the roads leave it.
        var asphalt = kit.Mesh("yard asphalt", () => LevelMeshes.Plane(2 * yard, 2 * yard, new Vector2(2 * yard / LevelTextures.GroundTile)));
        kit.Piece(g, "start_yard", asphalt, kit.Material(Color.White, LevelTextures.Asphalt), new Vector3(0, GroundHeight + RoadLift, 0), castShadows: false);
        var paint = kit.Material(new Color(0.92f, 0.92f, 0.9f));
        var border = kit.Mesh("yard border", () => LevelMeshes.Outline(2 * yard - 1, 2 * yard - 1, 0.25f));
        kit.Piece(g, "start_yard_border", border, paint, new Vector3(0, GroundHeight + 1.5f * RoadLift, 0), castShadows: false);
    }

    // A straight road from a to b (x, z), its end caps flush with a and b.
    private static void Road(LevelKit kit, GameObject parent, string name, Vector2 a, Vector2 b, Material material)
    {
        float length = Vector2.Distance(a, b);
        var mesh = kit.Mesh($"road {length}", () => LevelMeshes.Plane(RoadWidth, length, new Vector2(1, length / LevelTextures.RoadRepeat)));
        var mid = (a + b) / 2;
        float yaw = MathF.Atan2(b.X - a.X, b.Y - a.Y) * VectorMath.Rad2Deg;
        kit.Piece(parent, name, mesh, material, new Vector3(mid.X, GroundHeight + RoadLift, mid.Y), yaw, castShadows: false);
    }

    private static void BuildBoundary(LevelKit kit)
    {
        var g = kit.Group("boundary");
        var wallMat = kit.Material(new Color(0.78f, 0.77f, 0.74f), LevelTextures.Concrete);
        const float e = HalfExtent, t = WallThickness;
        float basinW = HarbourBasin.Min.X, basinE = HarbourBasin.Max.X;
        Wall(kit, g, "south_wall", new(-e - t, -e - t / 2), new(e + t, -e - t / 2), wallMat);
        Wall(kit, g, "west_wall", new(-e - t / 2, -e), new(-e - t / 2, e), wallMat);
        Wall(kit, g, "east_wall", new(e + t / 2, -e), new(e + t / 2, e), wallMat);
        Wall(kit, g, "north_wall_west", new(-e - t, e + t / 2), new(basinW, e + t / 2), wallMat);
        Wall(kit, g, "north_wall_east", new(basinE, e + t / 2), new(e + t, e + t / 2), wallMat);
        // Across the basin mouth the boundary is a floating boom over an unseen barrier.
        kit.Solid(g, "mouth_barrier", new Vector3(0, BarrierHeight / 2 + BasinFloorHeight, e + BarrierThickness / 2),
            new Vector3(basinE - basinW, BarrierHeight, BarrierThickness));
        // A lid over the whole play area keeps flying vehicles in too.
        kit.Solid(g, "ceiling", new Vector3(0, PlayArea.Max.Y + BarrierThickness / 2, 0),
            new Vector3(2 * SlabEdge, BarrierThickness, 2 * SlabEdge));
    }

    // A visible wall along a..b (x, z) with its unseen barrier: 300 m tall and 10 m thick outward,
    // its inner face flush with the wall's inner face.
    private static void Wall(LevelKit kit, GameObject parent, string name, Vector2 a, Vector2 b, Material material)
    {
        float length = Vector2.Distance(a, b);
        var size = new Vector3(WallThickness, WallHeight, length);
        var mid = (a + b) / 2;
        float yaw = MathF.Atan2(b.X - a.X, b.Y - a.Y) * VectorMath.Rad2Deg;
        var mesh = kit.Mesh($"wall {length}", () => LevelMeshes.TiledBox(size, LevelTextures.GroundTile, new Vector3(0, WallHeight / 2, 0)));
        var o = kit.Piece(parent, name, mesh, material, new Vector3(mid.X, GroundHeight + WallHeight / 2, mid.Y), yaw);
        // Outward is away from the yard's centre: local +x or -x depending on the wall's direction.
        var outward = Vector3.Transform(Vector3.UnitX, o.Transform.Rotation);
        float side = Vector2.Dot(new Vector2(outward.X, outward.Z), mid) > 0 ? 1 : -1;
        float cx = side * (BarrierThickness - WallThickness) / 2;
        LevelKit.Box(o, new Vector3(BarrierThickness, BarrierHeight, length + 2 * BarrierThickness),
            new Vector3(cx, BarrierHeight / 2 - WallHeight / 2 + BasinFloorHeight, 0));
    }
}
