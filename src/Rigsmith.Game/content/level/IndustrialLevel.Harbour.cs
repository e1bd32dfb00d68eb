using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Level;

public static partial class IndustrialLevel
{
    private const float SlipwaySlope = 12f;                 // degrees: gentle enough to back a trailer down
    private const float SlipwayWest = -36, SlipwayEast = -24;
    private const float PierWest = 12, PierEast = 18, PierEnd = 125, PierDeck = 0.4f;
    private const float KerbHeight = 0.25f, KerbWidth = 0.4f;

    /// <summary>The quay edge is left open where the north road meets it (x from -this to this):
    /// a car driven straight up from the start can go over the edge into the basin.</summary>
    public const float QuayOpening = 5f;

    /// <summary>Basin floor, slipway, pier, kerbs, bollards, crane pedestal, the water and the sea.</summary>
    private static GameObject BuildHarbour(LevelKit kit)
    {
        var g = kit.Group("harbour");
        float w = HarbourBasin.Min.X, e = HarbourBasin.Max.X, s = HarbourBasin.Min.Z, n = SlabEdge;
        var concrete = kit.Material(ConcreteTint, LevelTextures.Concrete);

        // Floor: a slab whose top is the basin floor, under the whole basin and its mouth.
        var floorSize = new Vector3(e - w, 3, n - s);
        var floorCenter = new Vector3((w + e) / 2, BasinFloorHeight - 1.5f, (s + n) / 2);
        var floorMesh = kit.Mesh("basin floor", () => LevelMeshes.TiledBox(floorSize, LevelTextures.GroundTile, floorCenter));
        LevelKit.Box(kit.Piece(g, "basin_floor", floorMesh, kit.Material(new Color(0.55f, 0.58f, 0.52f), LevelTextures.Concrete), floorCenter, castShadows: false), floorSize);

        // Slipway: from the quay edge down to the floor, on the basin's west side.
        float drop = GroundHeight - BasinFloorHeight, run = drop / MathF.Tan(SlipwaySlope * VectorMath.Deg2Rad);
        var slipSize = new Vector3(SlipwayEast - SlipwayWest, drop, run);
        var slipMesh = kit.Mesh("slipway", () => LevelMeshes.TiledWedge(slipSize, LevelTextures.GroundTile));
        var slip = kit.Piece(g, "slipway", slipMesh, kit.Material(new Color(0.72f, 0.74f, 0.68f), LevelTextures.Concrete),
            new Vector3((SlipwayWest + SlipwayEast) / 2, (GroundHeight + BasinFloorHeight) / 2, s + run / 2));
        LevelKit.Hull(slip, slipMesh);

        BuildPier(kit, g);
        BuildQuayEdge(kit, g);

        // Crane pedestal: a striped concrete block at the quay edge beside the pier.
        var pedestalSize = new Vector3(5, CraneBase.Y - GroundHeight, 5);
        var pedestalMesh = kit.Mesh("crane pedestal", () => LevelMeshes.TiledBox(pedestalSize, 2));
        var pedestal = kit.Piece(g, "crane_base", pedestalMesh, kit.Material(Color.White, LevelTextures.Hazard), CraneBase - new Vector3(0, pedestalSize.Y / 2, 0));
        LevelKit.Box(pedestal, pedestalSize);

        // Water: the basin's surface, tagged as the level's water, and the sea beyond.
        var waterMat = kit.Material(new Color(0.20f, 0.42f, 0.50f, 0.78f), LevelTextures.Water, transparent: true);
        const float sea = 1000;
        var waterMesh = kit.Mesh("basin water", () => LevelMeshes.Plane(e - w, n - s, new Vector2(e - w, n - s) / 8));
        var water = kit.Runtime.CreateObject(WaterName);
        water.Tag = GameTags.Water;
        water.Transform.Position = new Vector3((w + e) / 2, HarbourWaterHeight, (s + n) / 2);
        var wr = water.AddComponent<MeshRenderer>();
        wr.Mesh = waterMesh;
        wr.Material = waterMat;
        wr.CastShadows = false;
        var seaMesh = kit.Mesh("sea", () => LevelMeshes.Plane(2 * sea, sea - n, new Vector2(2 * sea, sea - n) / 8));
        var seaCenter = new Vector3(0, HarbourWaterHeight, (n + sea) / 2);
        kit.Piece(g, "sea", seaMesh, waterMat, seaCenter, castShadows: false);
        var bedMesh = kit.Mesh("sea bed", () => LevelMeshes.Plane(2 * sea, sea - n, new Vector2(2 * sea, sea - n) / 8));
        kit.Piece(g, "sea_bed", bedMesh, kit.Material(new Color(0.45f, 0.47f, 0.40f), LevelTextures.Concrete), seaCenter with { Y = BasinFloorHeight }, castShadows: false);

        // The boom across the mouth: red and white floats showing where the yard ends.
        var buoy = kit.Mesh("buoy", () => Meshes.Cylinder(0.35f, 0.8f, 12));
        var red = kit.Material(new Color(0.85f, 0.2f, 0.15f));
        var white = kit.Material(new Color(0.92f, 0.92f, 0.9f));
        for (int i = 0; i < 10; i++)
        {
            float x = w + 4 + i * (e - w - 8) / 9;
            kit.Piece(g, "buoy", buoy, i % 2 == 0 ? red : white, new Vector3(x, HarbourWaterHeight + 0.1f, HalfExtent - 1));
        }
        return water;
    }

    // A plank deck on piles running from the south quay into the basin.
    private static void BuildPier(LevelKit kit, GameObject g)
    {
        float s = HarbourBasin.Min.Z;
        var deckSize = new Vector3(PierEast - PierWest, PierDeck, PierEnd - s);
        var deckMesh = kit.Mesh("pier deck", () => LevelMeshes.TiledBox(deckSize, 2));
        var deck = kit.Piece(g, "pier", deckMesh, kit.Material(Color.White, LevelTextures.Planks),
            new Vector3((PierWest + PierEast) / 2, GroundHeight - PierDeck / 2, s + deckSize.Z / 2));
        LevelKit.Box(deck, deckSize);
        float pileHeight = GroundHeight - PierDeck - BasinFloorHeight;
        var pile = kit.Mesh("pile", () => Meshes.Cylinder(0.3f, pileHeight, 12));
        var pileMat = kit.Material(new Color(0.35f, 0.30f, 0.25f));
        for (float z = s + 5; z < PierEnd; z += 10)
            foreach (float x in new[] { PierWest + 0.6f, PierEast - 0.6f })
                LevelKit.Hull(kit.Piece(g, "pile", pile, pileMat, new Vector3(x, BasinFloorHeight + pileHeight / 2, z)), pile);
    }

    // Striped kerbs along the quay edges (gaps at the slipway, the north road's end and the pier)
    // and mooring bollards.
    private static void BuildQuayEdge(LevelKit kit, GameObject g)
    {
        float w = HarbourBasin.Min.X, e = HarbourBasin.Max.X, s = HarbourBasin.Min.Z, n = HalfExtent;
        var stripes = kit.Material(Color.White, LevelTextures.Hazard);
        void Kerb(string name, float x0, float z0, float x1, float z1)
        {
            var size = new Vector3(x1 - x0, KerbHeight, z1 - z0);
            var mesh = kit.Mesh($"kerb {size}", () => LevelMeshes.TiledBox(size, 1));
            var o = kit.Piece(g, name, mesh, stripes, new Vector3((x0 + x1) / 2, GroundHeight + KerbHeight / 2, (z0 + z1) / 2));
            LevelKit.Box(o, size);
        }
        Kerb("kerb", w - KerbWidth, s - KerbWidth, SlipwayWest, s);
        Kerb("kerb", SlipwayEast, s - KerbWidth, -QuayOpening, s);
        Kerb("kerb", QuayOpening, s - KerbWidth, PierWest, s);
        Kerb("kerb", PierEast, s - KerbWidth, e + KerbWidth, s);
        Kerb("kerb", w - KerbWidth, s, w, n);
        Kerb("kerb", e, s, e + KerbWidth, n);

        var bollard = kit.Mesh("bollard", () => Meshes.Cylinder(0.25f, 0.7f, 12));
        var iron = kit.Material(new Color(0.22f, 0.24f, 0.26f));
        void Bollard(float x, float z) => LevelKit.Hull(kit.Piece(g, "bollard", bollard, iron, new Vector3(x, GroundHeight + 0.35f, z)), bollard);
        foreach (float x in new[] { -18f, -6, 6, 34 }) Bollard(x, s - 1.1f);
        for (float z = s + 10; z < n; z += 12)
        {
            Bollard(w - 1.1f, z);
            Bollard(e + 1.1f, z);
        }
    }
}
