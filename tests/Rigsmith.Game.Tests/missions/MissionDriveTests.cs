using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content;

namespace Rigsmith.Game.Tests.Missions;

/// <summary>
/// Missions 3 to 6 done in the real game scene by vehicles built from the palette's parts and
/// driven by the game's own keys, each on the mission's own cargo and bay.
/// </summary>
public class MissionDriveTests
{
    [Fact]
    public void The_steered_four_wheeler_pushes_the_heavy_container_along_the_quay_road_into_its_bay()
    {
        using var m = new MissionPlay(3);
        ExampleVehicles.FourWheeler((kind, owner, anchor, roll) => m.Rig.Mount(kind, owner, anchor, roll), m.S.Root);
        m.Play();
        var container = m.Cargo[0];
        // Up the north road and left onto the quay road, behind the container.
        Assert.True(m.Drive([new(0, 0), new(0, 70), new(-2, 78), new(-8, 83), new(-12, 83)], 60, speed: 3), m.Where);
        m.PushAlong(container, new(-20, 83), new(m.Zone.Center.X - 2, m.Zone.Center.Z), 120,
            () => m.Done || m.Zone.Contains(container.Transform.Position) && container.Transform.Position.X < m.Zone.Center.X + 4, speed: 1.5f);
        m.Hold(6, () => m.Done);
        Assert.True(m.Done, m.Where);
    }

    [Fact]
    public void The_example_boat_pushes_the_three_drums_across_the_basin_to_the_boom()
    {
        using var m = new MissionPlay(4);
        ExampleVehicles.Boat((kind, owner, anchor, roll) => m.Rig.Mount(kind, owner, anchor, roll), m.S.Root);
        m.Play(ExampleVehicles.Slipway);
        m.S.Frames(60);
        // Straight up the basin from the slipway, through the drums, to the middle of the bay at the boom.
        m.Sail(new Vector2(m.Zone.Center.X, m.Zone.Max.Z - 1), 60, 2f, () => m.Done);
        Assert.True(m.Done, m.Where);
    }

    [Fact]
    public void The_steered_four_wheeler_pushes_the_machine_crate_up_the_ramp_into_the_bay_on_the_raised_quay()
    {
        using var m = new MissionPlay(5);
        ExampleVehicles.FourWheeler((kind, owner, anchor, roll) => m.Rig.Mount(kind, owner, anchor, roll), m.S.Root);
        m.Play();
        var crate = m.Cargo[0];
        // Up the north road, east along the open ground south of the quay road, and round to face the ramp.
        Assert.True(m.Drive([new(0, 0), new(0, 62), new(8, 66), new(44, 66)], 60), m.Where);
        Assert.True(m.Drive([new(44, 66), new(56, 67), new(60, 71), new(60, 75)], 30, speed: 2.5f), m.Where);
        // Straight and slowly into the crate, up the ramp and across the deck until it is in the bay; then let go.
        m.Drive([new(60, 75), new(60, 118)], 60, () => m.Done || m.Zone.Contains(crate.Transform.Position), speed: 1.5f);
        m.Hold(6, () => m.Done);
        Assert.True(m.Done, m.Where);
    }
}
