using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Content.Missions;
using Rigsmith.Game.Tests.Parts;

namespace Rigsmith.Game.Tests.Missions;

/// <summary>
/// The ramp mission suits a simple built car: with a bar of three beams across its nose, one
/// straight run from behind the barrels pushes all three up the green ramp into the bay on top.
/// </summary>
public class RampPushTests
{
    [Fact]
    public void A_car_with_a_wide_bar_pushes_all_three_barrels_up_the_ramp_into_the_bay_in_one_run()
    {
        using var t = new TestRuntime();
        t.Runtime.RegisterScene("level", rt => IndustrialLevel.Build(rt));
        t.Runtime.LoadSceneNow("level");
        t.Frames(1);
        var m = MissionContent.Missions[1];
        var template = CargoLooks.PropTemplates().First(p => p!.Name == m.Cargo)!;
        var barrels = m.Starts.Select(s => t.Runtime.Instantiate(template, new Vector3(s.x, CargoLooks.HalfHeight(m.Cargo) + 0.02f, s.z), Quaternion.Identity)).ToList();
        var bay = m.Zone.Bounds;

        // The rig builds cars facing north; the ramp climbs south, so the bar goes on the tail and the car backs up it.
        var rig = new VehicleRig(t.Runtime, new Vector3(m.Starts.Average(s => s.x), 0.5f, m.Starts.Max(s => s.z) + 6), ground: false);
        rig.Car(steering: true);
        var beam = rig.Mount("beam", rig.Root, VehicleRig.Back);
        var ends = VehicleRig.Anchors(beam);
        rig.Mount("beam", ends[1]);   // the beam's left and right faces at its far end
        rig.Mount("beam", ends[2]);
        rig.Build();
        rig.Play();

        rig.Drive(Msg.go_back, true);
        for (int i = 0; i < 40 * 60 && !barrels.All(b => bay.Contains(b.Transform.Position)); i++) rig.Frames(1);
        rig.Drive(Msg.go_back, false);
        rig.Seconds(5);

        var where = string.Join(", ", barrels.Select(b => b.Transform.Position));
        Assert.True(barrels.All(b => bay.Contains(b.Transform.Position)), $"barrels at {where}, car at {rig.Root.Transform.Position}; bay {bay.Min}..{bay.Max}");
        Assert.All(barrels, b => Assert.True(b.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f, $"a barrel still moves at {where}"));
    }
}
