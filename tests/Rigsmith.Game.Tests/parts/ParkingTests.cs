using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Tests.Parts;

/// <summary>A vehicle left alone goes to sleep: nothing that holds still keeps its bodies awake.</summary>
public class ParkingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_left_alone_after_a_drive_rolls_to_a_stop_and_sleeps(bool steering)
    {
        using var t = new TestRuntime();
        var rig = new VehicleRig(t.Runtime, new Vector3(0, 0.8f, 0));
        rig.Car(steering);
        rig.Build();
        rig.Play();
        rig.Drive(Msg.go, true);
        rig.Drive(Msg.turnleft, true);
        rig.Seconds(0.5f);
        rig.Drive(Msg.turnleft, false);
        rig.Drive(Msg.go, false);
        var bodies = t.Runtime.Objects.All().SelectMany(o => o.GetComponents<Rigidbody>()).Where(b => !b.IsKinematic).ToList();
        Assert.True(bodies.Count >= 5);
        rig.Seconds(20);   // a released wheel's rolling resistance brings it to rest slowly
        Assert.All(bodies, b => Assert.True(b.IsSleeping, $"{b.Name} awake: {b.Velocity.Length():F4} m/s, {b.AngularVelocity.Length():F4} rad/s"));
    }
}
