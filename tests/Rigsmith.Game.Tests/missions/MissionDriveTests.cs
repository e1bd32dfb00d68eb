using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Enemies;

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
    public void The_quay_crane_lifts_the_machine_crate_from_the_ground_into_the_bay_on_the_raised_quay()
    {
        using var m = new MissionPlay(5);
        ExampleVehicles.FourWheeler((kind, owner, anchor, roll) => m.Rig.Mount(kind, owner, anchor, roll), m.S.Root);
        m.Play();
        var crate = m.Cargo[0];
        // Up the north road, east along the open ground south of the quay road, and up to the quay
        // beside the crate, where the quay crane is the nearest.
        Assert.True(m.Drive([new(0, 0), new(0, 62), new(8, 66), new(44, 66)], 60), m.Where);
        Assert.True(m.Drive([new(44, 66), new(53, 72), new(54, 86), new(54, 91)], 30, speed: 2.5f), m.Where);
        m.S.Frames(120);
        var crane = new CraneHand(m, HarbourCrane.Quay.Name);
        var hook = crane.Hook;
        Assert.True(hook.answers, "the quay crane does not answer beside it: " + m.Where);

        // Over the crate, down onto it, take hold.
        var start = new Vector2(crate.Transform.Position.X, crate.Transform.Position.Z);
        Assert.True(crane.SlewTo(start), $"hook at {crane.HookAt}, bearing {crane.HookBearing:0}, crate {start}");
        crane.Hoist(up: false);
        crane.Grab();
        Assert.True(hook.held?.GameObject == crate, $"the hook at {crane.HookAt} holds {hook.held?.Name ?? "nothing"}; crate at {crate.Transform.Position}");

        // Up over the deck, round to the bay, down onto the deck, let go.
        crane.Hoist(up: true, () => crate.Transform.Position.Y > IndustrialLevel.RaisedQuayHeight + 1.5f);
        Assert.True(crate.Transform.Position.Y > IndustrialLevel.RaisedQuayHeight + 1.5f, "the crate did not come up: " + m.Where);
        var bay = new Vector2(m.Zone.Center.X, m.Zone.Center.Z);
        Assert.True(crane.SlewTo(bay), $"hook at {crane.HookAt}; " + m.Where);
        Assert.True(m.Zone.Contains(crate.Transform.Position) || crate.Transform.Position.Y > m.Zone.Max.Y, m.Where);
        crane.Hoist(up: false);
        m.S.Frames(60);
        Assert.False(m.Done, "counted while still on the hook: " + m.Where);
        crane.Grab();
        Assert.Null(hook.held);
        // The hook wound up off it, the crate comes to rest in the bay.
        crane.Hoist(up: true, () => crane.HookAt.Y > crate.Transform.Position.Y + 2);
        m.Hold(6, () => m.Done);
        Assert.True(m.Done, m.Where);
    }

    // Lined up on the row, or up to 1.2 m to either side of it: the U takes the row all the same.
    [Theory]
    [InlineData(0f)]
    [InlineData(-1.2f)]
    [InlineData(1.2f)]
    public void The_cage_pusher_brings_the_supply_crates_down_the_south_road_into_the_bay_among_the_camps(float aside)
    {
        using var m = new MissionPlay(6);
        ExampleVehicles.CagePusher((kind, owner, anchor, roll) => m.Rig.Mount(kind, owner, anchor, roll), m.S.Root);
        // The example starts at the south road's top, facing down it.
        m.Play(ExampleVehicles.SouthRoad);
        var crates = m.Cargo;
        Assert.True(m.Drive([new(0, -22), new(aside, -28), new(aside, -31)], 30, speed: 3), m.Where);

        // Straight down the road with the crates in the cage, into the bay while the camps wake and
        // hunt the car; then back off so they come to rest.
        bool hunted = false;
        m.Drive([new(m.Root.Position.X, m.Root.Position.Z), new(aside, -38), new(0, m.Zone.Min.Z)], 60, () =>
        {
            hunted |= m.Rt.Objects.FindAllWithTag(GameTags.Enemy).Any(e => e.GetComponent<ai>()!.state is ai.Hunt or ai.Attak);
            return m.Done || crates.All(c => m.Zone.Contains(c.Transform.Position));
        }, speed: 2.5f);
        Assert.True(hunted, "no enemy woke on the way: " + m.Where);
        m.Hold(1.5f, () => m.Done, "s");
        m.Hold(6, () => m.Done);
        Assert.True(m.Done, m.Where);
    }
}
