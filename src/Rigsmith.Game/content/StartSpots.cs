using System.Numerics;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Content;

/// <summary>The places of the level play can start from, in the order the builder's start button
/// goes through them: the build pad, afloat at the slipway, the south end of the runway.</summary>
public static class StartSpots
{
    public static readonly IReadOnlyList<StartSpot> All =
    [
        new(StartSpot.Pad, TextIds.StartPad, IndustrialLevel.VehicleStart, IndustrialLevel.VehicleStartRotation),
        new(ExampleVehicles.Slipway, TextIds.StartSlipway, IndustrialLevel.SlipwayStart, Quaternion.Identity),
        new(ExampleVehicles.Runway, TextIds.StartRunway, IndustrialLevel.RunwayStart, Quaternion.Identity),
    ];
}
