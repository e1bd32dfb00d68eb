using System.Numerics;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Content.Missions;

namespace Rigsmith.Game.Tests.Missions;

/// <summary>
/// The ramp mission suits a simple built car: with a bar of three beams across its nose, one
/// run from behind the barrels pushes all three up the green ramp into the bay on top, and a
/// player who keeps pushing once they are in, or who comes up the ramp askew, loses none: the
/// stop at the bay's far end holds them in the bay and the kerbs keep them on the ramp.
/// </summary>
public class RampPushTests
{
    [Theory]
    [InlineData(0f)]    // stopping as soon as they are in
    [InlineData(15f)]   // pushing on for 15 s after they are in
    public void A_car_with_a_wide_bar_pushes_all_three_barrels_up_the_ramp_into_the_bay_in_one_run(float pushOn)
    {
        using var run = Behind(0);
        run.Push(pushOn);
        run.AssertAllDelivered();
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(-4f)]
    public void Barrels_pushed_up_the_ramp_askew_stay_on_it(float yaw)
    {
        using var run = Behind(yaw);
        run.Push(6);

        float west = IndustrialLevel.GreenRampX - 5, east = IndustrialLevel.GreenRampX + 5;
        Assert.All(run.Cargo, b => Assert.True(b.Transform.Position.X > west && b.Transform.Position.X < east && b.Transform.Position.Y > 0.7f, $"a barrel left the ramp: {run.Where}"));
    }

    // 6 m north of the barrel row, on its middle: the ramp climbs south, so the car backs up it.
    private static BarPush Behind(float yaw)
    {
        var starts = MissionContent.Missions[1].Starts;
        return new BarPush(1, new Vector3(starts.Average(s => s.x), 0.5f, starts.Max(s => s.z) + 6), yaw);
    }
}
