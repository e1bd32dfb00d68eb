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
}
