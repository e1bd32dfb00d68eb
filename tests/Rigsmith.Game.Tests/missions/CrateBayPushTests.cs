using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Content.Missions;

namespace Rigsmith.Game.Tests.Missions;

/// <summary>
/// The first delivery suits a player who drives at the crates: the way there from the pad is
/// clear, and a car with a bar across its nose, coming from the start yard's side and pushing
/// straight on towards the bay, gets all four crates into it, also when it keeps pushing once
/// they are in (the stop on the bay's far side).
/// </summary>
public class CrateBayPushTests
{
    /// <summary>Ways out of the start yard a player takes to the first two deliveries, as ground
    /// x and z from and to: straight from the pad to the warehouse bay's middle, and east along
    /// the yard's north side, past the weapon yard's fence, to the green ramp's line.</summary>
    public static TheoryData<float, float, float, float> Ways => new()
    {
        { 0, 0, -55, 22 },
        { 14, 10, 40, 10 },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_ways_out_of_the_start_yard_to_the_first_deliveries_are_clear_for_a_wide_bar(float x0, float z0, float x1, float z1)
    {
        using var s = new GameScene();
        var from = new Vector3(x0, 0.6f, z0);
        var along = new Vector3(x1, 0.6f, z1) - from;
        var across = Vector3.Normalize(new Vector3(-along.Z, 0, along.X));
        for (float side = -2.5f; side <= 2.5f; side += 0.5f)
        {
            bool hit = s.Runtime.Physics.Raycast(from + across * side, Vector3.Normalize(along), out var h, along.Length(), sceneryOnly: true);
            Assert.False(hit, $"{side} m to the side, the way meets {(hit ? h.Collider.GameObject.Name : "")} at {h.Point}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void A_car_with_a_wide_bar_pushes_the_four_crates_into_the_bay_in_one_run(float pushOn)
    {
        // East of the crates, the bar (on the tail) facing west, towards them and the bay beyond.
        var starts = MissionContent.Missions[0].Starts;
        using var run = new BarPush(0, new Vector3(starts.Max(s => s.x) + 7, 0.5f, starts.Average(s => s.z)), 90);
        run.Push(pushOn);
        run.AssertAllDelivered();
    }
}
