using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Content.Missions;
using Rigsmith.Game.Tests.Parts;

namespace Rigsmith.Game.Tests.Missions;

/// <summary>
/// The real level with a mission's cargo where it starts, and a steered four-wheeler with a bar of
/// three beams (one on its tail, one on each of that beam's far side faces: 4.5 m wide) that backs
/// into the cargo: the rig builds cars facing north, so the bar goes on the tail, and the car is
/// turned <c>yaw</c> degrees once built.
/// </summary>
internal sealed class BarPush : IDisposable
{
    private readonly TestRuntime t = new();
    private readonly VehicleRig rig;

    public BarPush(int mission, Vector3 carAt, float yaw)
    {
        t.Runtime.RegisterScene("level", rt => IndustrialLevel.Build(rt));
        t.Runtime.LoadSceneNow("level");
        t.Frames(1);
        var m = MissionContent.Missions[mission];
        var template = CargoLooks.PropTemplates().First(p => p!.Name == m.Cargo)!;
        Cargo = m.Starts.Select(s => t.Runtime.Instantiate(template, new Vector3(s.x, CargoLooks.HalfHeight(m.Cargo) + 0.02f, s.z), VectorMath.FromEuler(0, s.yaw, 0))).ToList();
        Bay = m.Zone.Bounds;

        rig = new VehicleRig(t.Runtime, carAt, ground: false);
        rig.Car(steering: true);
        var beam = rig.Mount("beam", rig.Root, VehicleRig.Back);
        var ends = VehicleRig.Anchors(beam);
        rig.Mount("beam", ends[1]);   // the beam's left and right faces at its far end
        rig.Mount("beam", ends[2]);
        rig.Build();
        // Turned after building, while the body is still held (a wheel picks its drive direction
        // from its world axis when play starts).
        rig.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * VectorMath.Deg2Rad);
        rig.Frames(1);
        rig.Play();
    }

    public List<GameObject> Cargo { get; }
    public Bounds Bay { get; }

    public bool AllIn => Cargo.All(c => Bay.Contains(c.Transform.Position));

    public string Where => $"cargo at {string.Join(", ", Cargo.Select(c => c.Transform.Position))}, car at {rig.Root.Transform.Position}; bay {Bay.Min}..{Bay.Max}";

    /// <summary>Backs on until all the cargo is in the bay (at most 40 s), on for
    /// <paramref name="pushOn"/> seconds more, then lets go and waits 5 s.</summary>
    public void Push(float pushOn)
    {
        rig.Drive(Msg.go_back, true);
        for (int i = 0; i < 40 * 60 && !AllIn; i++) rig.Frames(1);
        rig.Seconds(pushOn);
        rig.Drive(Msg.go_back, false);
        rig.Seconds(5);
    }

    /// <summary>Every cargo inside the bay and at rest.</summary>
    public void AssertAllDelivered()
    {
        Assert.True(AllIn, Where);
        Assert.All(Cargo, c => Assert.True(c.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f, $"a cargo still moves: {Where}"));
    }

    public void Dispose() => t.Dispose();
}
