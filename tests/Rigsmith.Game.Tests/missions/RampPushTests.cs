using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Content.Missions;
using Rigsmith.Game.Tests.Parts;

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
        using var run = new Run(0);
        run.Push(pushOn);

        Assert.True(run.Barrels.All(b => run.Bay.Contains(b.Transform.Position)), run.Where);
        Assert.All(run.Barrels, b => Assert.True(b.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f, $"a barrel still moves: {run.Where}"));
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(-4f)]
    public void Barrels_pushed_up_the_ramp_askew_stay_on_it(float yaw)
    {
        using var run = new Run(yaw);
        run.Push(6);

        float west = IndustrialLevel.GreenRampX - 5, east = IndustrialLevel.GreenRampX + 5;
        Assert.All(run.Barrels, b => Assert.True(b.Transform.Position.X > west && b.Transform.Position.X < east && b.Transform.Position.Y > 0.7f, $"a barrel left the ramp: {run.Where}"));
    }

    /// <summary>The real level with mission 2's barrels where they start, and a steered four-wheeler
    /// behind them with a bar of three beams (one on its tail, one on each of that beam's far side
    /// faces: 4.5 m wide), turned <c>yaw</c> degrees off the ramp's line.</summary>
    private sealed class Run : IDisposable
    {
        private readonly TestRuntime t = new();
        private readonly VehicleRig rig;

        public Run(float yaw)
        {
            t.Runtime.RegisterScene("level", rt => IndustrialLevel.Build(rt));
            t.Runtime.LoadSceneNow("level");
            t.Frames(1);
            var m = MissionContent.Missions[1];
            var template = CargoLooks.PropTemplates().First(p => p!.Name == m.Cargo)!;
            Barrels = m.Starts.Select(s => t.Runtime.Instantiate(template, new Vector3(s.x, CargoLooks.HalfHeight(m.Cargo) + 0.02f, s.z), Quaternion.Identity)).ToList();
            Bay = m.Zone.Bounds;

            // The rig builds cars facing north; the ramp climbs south, so the bar goes on the tail and the car backs up it.
            rig = new VehicleRig(t.Runtime, new Vector3(m.Starts.Average(s => s.x), 0.5f, m.Starts.Max(s => s.z) + 6), ground: false);
            rig.Car(steering: true);
            var beam = rig.Mount("beam", rig.Root, VehicleRig.Back);
            var ends = VehicleRig.Anchors(beam);
            rig.Mount("beam", ends[1]);   // the beam's left and right faces at its far end
            rig.Mount("beam", ends[2]);
            rig.Build();
            // Turned after building, while the body is still held: less than the wheels' 5.7° mounting threshold.
            rig.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * VectorMath.Deg2Rad);
            rig.Frames(1);
            rig.Play();
        }

        public List<GameObject> Barrels { get; }
        public Bounds Bay { get; }

        public string Where => $"barrels at {string.Join(", ", Barrels.Select(b => b.Transform.Position))}, car at {rig.Root.Transform.Position}; bay {Bay.Min}..{Bay.Max}";

        /// <summary>Backs up the ramp until every barrel is in the bay (at most 40 s), on for
        /// <paramref name="pushOn"/> seconds more, then lets go and waits 5 s.</summary>
        public void Push(float pushOn)
        {
            rig.Drive(Msg.go_back, true);
            for (int i = 0; i < 40 * 60 && !Barrels.All(b => Bay.Contains(b.Transform.Position)); i++) rig.Frames(1);
            rig.Seconds(pushOn);
            rig.Drive(Msg.go_back, false);
            rig.Seconds(5);
        }

        public void Dispose() => t.Dispose();
    }
}
