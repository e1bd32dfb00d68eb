/*
 * Drives a vehicle of a hundred parts for a minute with randomly toggled controls and checks every
 * second that the physics holds together. Bodies must stay finite and within speed bounds, and
 * tyres must stay on their hinges. At the end the vehicle must be upright, near the ground and
 * without reported problems.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Parts;

public class StabilityTests : IDisposable
{
    private readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Hundred_part_vehicle_driven_at_random_for_a_minute_stays_finite_and_in_one_piece()
    {
        var rig = new VehicleRig(t.Runtime, new Vector3(0, 0.8f, 0));
        rig.BigVehicle(100);
        Assert.Equal(100, CountParts(rig));
        rig.Build();
        rig.Play();
        var wheels = rig.Root.GetComponentsInChildren<wheel>();
        // The fixed seed repeats the same sequence of controls on every run, so a failure can be
        // replayed.
        var random = new Random(7);
        string[] controls = [Msg.go, Msg.go_back, Msg.turnleft, Msg.turnright];
        var held = new bool[controls.Length];
        for (int second = 0; second < 60; second++)
        {
            int k = random.Next(controls.Length);
            // One control flips each second and the others keep their state, so opposite
            // directions can be held together.
            held[k] = !held[k];
            rig.Drive(controls[k], held[k]);
            rig.Seconds(1);
            foreach (var rb in t.Runtime.Objects.All().Select(o => o.GetComponent<Rigidbody>()).OfType<Rigidbody>())
            {
                Assert.False(rb.IsFrozen, $"'{rb.Name}' went non-finite at {second} s");
                Assert.True(rb.Velocity.Length() < 30f && rb.AngularVelocity.Length() < 50f, $"'{rb.Name}' at {second} s: v {rb.Velocity} w {rb.AngularVelocity}");
            }
            foreach (var w in wheels)
            {
                // Each tyre stays on its axle: its origin sits where its hinge was built.
                var hinge = w.temp_joint!;
                var onBody = hinge.ConnectedBody!.Transform.TransformPoint(hinge.ConnectedAnchor);
                Assert.True(Vector3.Distance(onBody, w.owheel!.Position) < 0.1f, $"tyre off its axle by {Vector3.Distance(onBody, w.owheel.Position)} at {second} s");
            }
        }
        // A dot product of 0.5 is a lean of 60 degrees, the most that still passes as standing.
        Assert.True(Vector3.Dot(rig.Root.Transform.Up, Vector3.UnitY) > 0.5f, "still on its wheels");
        Assert.True(rig.Root.Transform.Position.Y < 3f, "not thrown into the air");
        Assert.Empty(t.Problems());
    }

    private static int CountParts(VehicleRig rig) => rig.Root.GetComponentsInChildren<obj_tupe>(true).Count;
}
