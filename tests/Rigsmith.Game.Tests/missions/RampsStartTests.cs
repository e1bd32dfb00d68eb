using Rigsmith.Game.Content;

namespace Rigsmith.Game.Tests.Missions;

/// <summary>
/// The "ramps" start spot faces south, the green ramp's barrels straight ahead: a car started
/// there drives nose first on the forward key and steers the way it is told, because its wheels
/// and steering read as they were mounted on the pad, not as the turned vehicle stands.
/// </summary>
public class RampsStartTests
{
    [Fact]
    public void A_car_started_turned_at_the_ramps_spot_drives_nose_first_towards_the_barrels_and_steers_true()
    {
        using var m = new MissionPlay(2);
        ExampleVehicles.FourWheeler((kind, owner, anchor, roll) => m.Rig.Mount(kind, owner, anchor, roll), m.S.Root);
        m.Play(ExampleVehicles.Ramps);
        Assert.InRange(MathF.Abs(m.Yaw), 175, 180);
        float startZ = m.Root.Position.Z;

        m.Hold(1.0f, null, "w");
        Assert.True(m.Root.Position.Z < startZ - 1, "the forward key did not drive the turned car nose first: " + m.Where);
        Assert.InRange(m.Root.Position.X, m.Content.Starts.Min(s => s.x) - 1, m.Content.Starts.Max(s => s.x) + 1);

        // Facing south, a left turn heads it east (yaw from 180 towards 90).
        m.Hold(0.6f, null, "w", "a");
        m.Hold(0.6f, null, "w");
        Assert.True(m.Yaw > 0 && m.Yaw < 175, "A did not turn the turned car to its left: " + m.Where);
    }
}
