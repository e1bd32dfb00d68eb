using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Level;

public static partial class IndustrialLevel
{
    /// <summary>Height of the ramp hill's flat top, metres.</summary>
    public const float HillHeight = 3f;

    // The hill: a flat-topped block south of the east road, x 32..92, z -56..-40.
    private const float HillWest = 32, HillEast = 92, HillNorth = -40, HillSouth = -56;

    /// <summary>
    /// The climbing ramps up the hill's north face, west to east, by slope in degrees, and painted
    /// from green (easy) to red (steep). Each is 10 m wide.
    /// </summary>
    public static IReadOnlyList<(float x, float slope)> HillRamps { get; } = [(40, 8), (55, 15), (70, 22), (85, 30)];

    /// <summary>Where play can start facing the green ramp: on the road north of the hill, its
    /// barrels 12 m straight ahead, so a player who picks it only has to drive straight on.</summary>
    public static Vector3 RampsStart => new(HillRamps[0].x, GroundHeight + 1.5f, -4);

    private static readonly Color[] RampColors =
    [
        new(0.58f, 0.80f, 0.50f), new(0.95f, 0.86f, 0.45f), new(0.96f, 0.62f, 0.30f), new(0.90f, 0.42f, 0.36f),
    ];

    private static void BuildRamps(LevelKit kit)
    {
        var g = kit.Group("ramps");
        var hillSize = new Vector3(HillEast - HillWest, HillHeight, HillNorth - HillSouth);
        var hillCenter = new Vector3((HillWest + HillEast) / 2, GroundHeight + HillHeight / 2, (HillNorth + HillSouth) / 2);
        var hillMesh = kit.Mesh("hill", () => LevelMeshes.TiledBox(hillSize, LevelTextures.GroundTile, hillCenter));
        LevelKit.Box(kit.Piece(g, "hill", hillMesh, kit.Material(new Color(0.80f, 0.80f, 0.83f), LevelTextures.Concrete), hillCenter), hillSize);

        for (int i = 0; i < HillRamps.Count; i++)
        {
            var (x, slope) = HillRamps[i];
            // Climbing south from the open ground onto the hill's north edge.
            Ramp(kit, g, $"ramp_{slope:0}", new Vector3(x, GroundHeight, HillNorth), 10, HillHeight, slope, 0, kit.Material(RampColors[i], LevelTextures.Concrete));
        }
        // One long gentle ramp down the south face, the hill's full width.
        Ramp(kit, g, "ramp_down", new Vector3(hillCenter.X, GroundHeight, HillSouth), hillSize.X, HillHeight, 10, 180, kit.Material(new Color(0.80f, 0.80f, 0.83f), LevelTextures.Concrete));

        // A striped kicker in the open to the east, with room to land behind it.
        Ramp(kit, g, "kicker", new Vector3(120, GroundHeight, -30), 6, 1.2f, 18, 0, kit.Material(Color.White, LevelTextures.Hazard), tile: 1.5f);
    }

    // A ramp whose high edge (height h) stands on the ground line through top and which descends
    // from there towards +z turned by yaw (0: towards +z, 180: towards -z); slope in degrees.
    private static void Ramp(LevelKit kit, GameObject g, string name, Vector3 top, float width, float h, float slope, float yaw, Material material, float tile = LevelTextures.GroundTile)
    {
        float run = h / MathF.Tan(slope * VectorMath.Deg2Rad);
        var size = new Vector3(width, h, run);
        var mesh = kit.Mesh($"ramp {size}", () => LevelMeshes.TiledWedge(size, tile));
        var forward = Vector3.Transform(Vector3.UnitZ, VectorMath.FromEuler(0, yaw, 0));
        var center = top + forward * (run / 2) + new Vector3(0, h / 2, 0);
        LevelKit.Hull(kit.Piece(g, name, mesh, material, center, yaw), mesh);
    }
}
