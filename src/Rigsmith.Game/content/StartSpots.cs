using System.Numerics;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Content;

/// <summary>The places of the level play can start from, in the order the builder's start button
/// goes through them: the build pad, afloat at the slipway, the south end of the runway, and on
/// the road north of the hill facing south, the green ramp's barrels straight ahead, and at the
/// start yard's south edge facing down the south road, the supply crates straight ahead.</summary>
public static class StartSpots
{
    public static readonly IReadOnlyList<StartSpot> All =
    [
        new(StartSpot.Pad, TextIds.StartPad, IndustrialLevel.VehicleStart, IndustrialLevel.VehicleStartRotation),
        new(ExampleVehicles.Slipway, TextIds.StartSlipway, IndustrialLevel.SlipwayStart, Quaternion.Identity),
        new(ExampleVehicles.Runway, TextIds.StartRunway, IndustrialLevel.RunwayStart, Quaternion.Identity),
        new(ExampleVehicles.Ramps, TextIds.StartRamps, IndustrialLevel.RampsStart, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)),
        new(ExampleVehicles.SouthRoad, TextIds.StartSouthRoad, IndustrialLevel.SouthRoadStart, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)),
    ];
}
