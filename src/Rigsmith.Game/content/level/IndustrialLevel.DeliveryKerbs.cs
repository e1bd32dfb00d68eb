using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Level;

public static partial class IndustrialLevel
{
    /// <summary>Height of the striped kerbs at the first delivery bays, metres: above the middle of
    /// a standing barrel or crate, so a load pushed against one stops or slides along it instead
    /// of tipping over it.</summary>
    public const float BayKerbHeight = 0.6f;

    /// <summary>Thickness of those kerbs, metres.</summary>
    public const float BayKerbWidth = 0.3f;

    /// <summary>Where the stop at the far end of the green ramp's top bay stands (its middle).</summary>
    public const float RampBayStopZ = -52.2f;

    /// <summary>x of the green ramp's middle, metres.</summary>
    public static float GreenRampX => HillRamps[0].x;

    /// <summary>z where the green ramp meets the ground.</summary>
    public static float GreenRampFootZ => HillNorth + HillHeight / MathF.Tan(HillRamps[0].slope * VectorMath.Deg2Rad);

    // Kerbs that make the first two deliveries forgiving for a pusher: a stop along the warehouse
    // bay's far side, and the green ramp lined as a chute. A load pushed on past a bay's far edge
    // stays in the bay against the stop, and nothing pushed up the ramp a little askew slides off
    // its side or off the hill top beside the bay.
    private static void BuildDeliveryKerbs(LevelKit kit)
    {
        var g = kit.Group("delivery_kerbs");
        var stripes = kit.Material(Color.White, LevelTextures.Hazard);
        float half = BayKerbHeight / 2;

        // The warehouse bay is pushed into westwards, from the start yard.
        var bay = MissionZones.First(z => z.Name == "warehouse_bay").Bounds;
        BayKerb(kit, g, stripes, new Vector3(bay.Min.X - BayKerbWidth / 2, GroundHeight + half, bay.Center.Z), bay.Size.Z, Quaternion.Identity);

        // Up both edges of the green ramp, standing on it (9.4 m clear between them), then along the
        // bay on the hill top to a stop across its far end.
        float slope = HillRamps[0].slope * VectorMath.Deg2Rad, foot = GreenRampFootZ;
        float run = foot - HillNorth, topEnd = RampBayStopZ + BayKerbWidth / 2;
        var up = new Vector3(0, MathF.Cos(slope), MathF.Sin(slope));
        foreach (float side in new[] { -1f, 1f })
        {
            float x = GreenRampX + side * (5 - BayKerbWidth / 2);
            var middle = new Vector3(x, GroundHeight + HillHeight / 2, (foot + HillNorth) / 2) + up * half;
            BayKerb(kit, g, stripes, middle, run / MathF.Cos(slope), Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope));
            BayKerb(kit, g, stripes, new Vector3(x, GroundHeight + HillHeight + half, (HillNorth + topEnd) / 2), HillNorth - topEnd, Quaternion.Identity);
        }
        BayKerb(kit, g, stripes, new Vector3(GreenRampX, GroundHeight + HillHeight + half, RampBayStopZ), 10, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
    }

    // A striped kerb of the given length along its own z.
    private static void BayKerb(LevelKit kit, GameObject g, Material material, Vector3 center, float length, Quaternion rotation)
    {
        var size = new Vector3(BayKerbWidth, BayKerbHeight, length);
        var mesh = kit.Mesh($"bay kerb {size}", () => LevelMeshes.TiledBox(size, 1));
        LevelKit.Box(kit.Piece(g, "bay_kerb", mesh, material, center, rotation), size);
    }
}
