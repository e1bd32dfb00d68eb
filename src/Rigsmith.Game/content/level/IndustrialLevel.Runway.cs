using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Level;

public static partial class IndustrialLevel
{
    /// <summary>Where the runway strip begins and ends: from the start yard's south edge north
    /// across the yard (past the build pad) and up the north road to the quay road.</summary>
    public const float RunwayStartZ = -21, RunwayEndZ = 77;

    /// <summary>Start spot at the runway's south end, facing up it: a plane has some 95 m of
    /// straight, open ground before the quay.</summary>
    public static readonly Vector3 RunwayStart = new(0, GroundHeight + 1.6f, RunwayStartZ + 3);

    /// <summary>Start spot afloat just off the foot of the slipway, facing the open basin.</summary>
    public static readonly Vector3 SlipwayStart = new((SlipwayWest + SlipwayEast) / 2, HarbourWaterHeight + 1.6f, 118);

    // Painted threshold bars and a dashed centre line, over the yard's asphalt and the road.
    private static void BuildRunway(LevelKit kit)
    {
        var g = kit.Group("runway");
        var paint = kit.Material(new Color(0.95f, 0.95f, 0.92f));
        float y = GroundHeight + 2 * RoadLift;
        var bar = kit.Mesh("runway bar", () => LevelMeshes.Plane(0.6f, 4f, Vector2.One));
        for (int i = 0; i < 6; i++)
        {
            float x = (i - 2.5f) * 1.4f;
            kit.Piece(g, "runway_threshold", bar, paint, new Vector3(x, y, RunwayStartZ + 2), castShadows: false);
        }
        var dash = kit.Mesh("runway dash", () => LevelMeshes.Plane(0.3f, 3f, Vector2.One));
        // The dashes leave the build pad's square clear.
        for (float z = RunwayStartZ + 8; z < RunwayEndZ - 2; z += 6)
            if (MathF.Abs(z - VehicleStart.Z) > 8) kit.Piece(g, "runway_centre", dash, paint, new Vector3(0, y, z), castShadows: false);
    }
}
