using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Level;

public static partial class IndustrialLevel
{
    /// <summary>Height of the raised quay's deck over the yard, metres.</summary>
    public const float RaisedQuayHeight = 3f;

    /// <summary>The raised quay on the east quay beside the basin: a loading deck with sheer walls,
    /// reached by a ramp from the quay road on its south side.</summary>
    public static readonly Bounds RaisedQuay = Bounds.FromMinMax(new(46, GroundHeight, 104), new(66, GroundHeight + RaisedQuayHeight, 120));

    /// <summary>Slope of the raised quay's ramp, degrees.</summary>
    public const float RaisedQuayRampSlope = 12f;

    /// <summary>Centre x and width of the raised quay's ramp, metres.</summary>
    public const float RaisedQuayRampX = 60f, RaisedQuayRampWidth = 8f;

    /// <summary>Top centre of the pedestal on the raised quay's deck where the quay crane turns.</summary>
    public static readonly Vector3 QuayCraneBase = new(50, GroundHeight + RaisedQuayHeight + 0.6f, 109.4f);

    /// <summary>How far from its axis the quay crane's hook hangs, metres: from the deck it reaches
    /// the ground south of the quay and the bay on the deck.</summary>
    public const float QuayCraneReach = 11f;

    // The rails along the ramp's edges, metres.
    private const float RampRailWidth = 0.4f, RampRailHeight = 0.5f;

    /// <summary>A zone over the water at the basin's north end, across from the slipway and up
    /// against the boom at its mouth, where floating cargo is landed: pushed against the boom, it
    /// stays in.</summary>
    public static readonly LevelZone BasinLanding = new("basin_landing", new(-29, HarbourWaterHeight, HalfExtent - 6), new(12, 4, 12));

    private static void BuildRaisedQuay(LevelKit kit)
    {
        var g = kit.Group("raised_quay");
        var size = RaisedQuay.Size;
        var mesh = kit.Mesh("raised quay", () => LevelMeshes.TiledBox(size, LevelTextures.GroundTile, RaisedQuay.Center));
        LevelKit.Box(kit.Piece(g, "raised_quay", mesh, kit.Material(new Color(0.74f, 0.74f, 0.77f), LevelTextures.Concrete), RaisedQuay.Center), size);
        var top = new Vector3(RaisedQuayRampX, GroundHeight, RaisedQuay.Min.Z);
        Ramp(kit, g, "raised_quay_ramp", top, RaisedQuayRampWidth, RaisedQuayHeight, RaisedQuayRampSlope, 180, kit.Material(new Color(0.95f, 0.86f, 0.45f), LevelTextures.Concrete));

        // Striped edges along the deck's sheer sides, so the drop reads from a distance.
        var stripes = kit.Material(Color.White, LevelTextures.Hazard);

        // Rails along both edges of the ramp: what is pushed up it, and what pushes, stay on it.
        float slope = RaisedQuayRampSlope * VectorMath.Deg2Rad, run = RaisedQuayHeight / MathF.Tan(slope);
        var rail = new Vector3(RampRailWidth, RampRailHeight, run / MathF.Cos(slope));
        var railMesh = kit.Mesh("raised quay rail", () => LevelMeshes.TiledBox(rail, 1));
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        var railUp = Vector3.Transform(Vector3.UnitY, tilt) * (RampRailHeight / 2);
        foreach (float side in new[] { -1f, 1f })
        {
            var onSlope = new Vector3(RaisedQuayRampX + side * (RaisedQuayRampWidth - RampRailWidth) / 2, GroundHeight + RaisedQuayHeight / 2, RaisedQuay.Min.Z - run / 2);
            LevelKit.Box(kit.Piece(g, "raised_quay_rail", railMesh, stripes, onSlope + railUp, tilt), rail);
        }
        // The quay crane's pedestal.
        var pedestal = new Vector3(3.6f, QuayCraneBase.Y - RaisedQuay.Max.Y, 3.6f);
        var pedestalMesh = kit.Mesh("quay crane pedestal", () => LevelMeshes.TiledBox(pedestal, 1));
        LevelKit.Box(kit.Piece(g, "quay_crane_base", pedestalMesh, stripes, QuayCraneBase - new Vector3(0, pedestal.Y / 2, 0)), pedestal);

        var edgeX = new Vector3(size.X, 0.2f, 0.4f);
        var edgeZ = new Vector3(0.4f, 0.2f, size.Z);
        var meshX = kit.Mesh("raised quay edge x", () => LevelMeshes.TiledBox(edgeX, 1));
        var meshZ = kit.Mesh("raised quay edge z", () => LevelMeshes.TiledBox(edgeZ, 1));
        float y = RaisedQuay.Max.Y + 0.1f;
        LevelKit.Box(kit.Piece(g, "raised_quay_kerb", meshX, stripes, new Vector3(RaisedQuay.Center.X, y, RaisedQuay.Max.Z - 0.2f)), edgeX);
        LevelKit.Box(kit.Piece(g, "raised_quay_kerb", meshZ, stripes, new Vector3(RaisedQuay.Min.X + 0.2f, y, RaisedQuay.Center.Z)), edgeZ);
        LevelKit.Box(kit.Piece(g, "raised_quay_kerb", meshZ, stripes, new Vector3(RaisedQuay.Max.X - 0.2f, y, RaisedQuay.Center.Z)), edgeZ);
    }
}
