/*
 * Lets a car run for a second to learn which way it goes, sets one piece of cargo 4 m ahead on
 * that line, and measures how far six more seconds of the same held drive push it.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Missions;
using Rigsmith.Game.Tests.Parts;

namespace Rigsmith.Game.Tests.Missions;

/// <summary>The cargo suits the vehicles players build: a plain four-wheel car pushes every kind.</summary>
public class CargoPushTests
{
    [Theory]
    [InlineData(CargoLooks.Crate, 2f)]
    [InlineData(CargoLooks.Barrel, 2f)]
    [InlineData(CargoLooks.Container, 1f)]   // heavy: slow, but it goes
    [InlineData(CargoLooks.Machine, 2f)]
    [InlineData(CargoLooks.Supplies, 2f)]
    public void A_four_wheel_car_pushes_the_cargo(string kind, float atLeast)
    {
        using var t = new TestRuntime();
        var rig = new VehicleRig(t.Runtime);
        rig.Car();
        rig.Build();
        rig.Play();
        rig.Drive(Msg.go, true);
        var from = rig.Root.Transform.Position;
        rig.Seconds(1);
        // Taken from the distance covered, with height dropped so it stays level. The car must
        // have moved by now, as normalizing a zero vector gives NaN.
        var heading = Vector3.Normalize((rig.Root.Transform.Position - from) with { Y = 0 });
        var ahead = rig.Root.Transform.Position + heading * 4f;
        var cargo = t.Runtime.Instantiate(CargoLooks.PropTemplates().First(p => p!.Name == kind)!, ahead with { Y = CargoLooks.HalfHeight(kind) + 0.02f },
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z)));
        var start = cargo.Transform.Position;

        rig.Seconds(6);

        // Only the part along the heading counts: cargo shoved 3 m sideways and 1 m ahead scores
        // 1.
        var moved = Vector3.Dot(cargo.Transform.Position - start, heading);
        Assert.True(moved >= atLeast, $"{kind} moved {moved:0.00} m ahead (car at {rig.Root.Transform.Position}, cargo at {cargo.Transform.Position})");
    }
}
