/*
 * Runs the same scene twice in separate worlds and compares the final poses as text, so a
 * difference that shows in the printed numbers fails the test.
 */
using System.Numerics;
using System.Text;
using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests.Physics;

public class RepeatabilityTests
{
    /// <summary>A hinged, motor-driven pair and a pile of boxes; returns every pose after 3 s.</summary>
    private static string Run()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var root = f.Box(new Vector3(0, 1.2f, 0), new Vector3(2, 0.4f, 1), name: "root");
        var wheel = f.Ball(new Vector3(1.2f, 0.5f, 0.8f), 0.5f, "wheel");
        var h = wheel.GameObject.AddComponent<HingeJoint>();
        h.ConnectedBody = root;
        h.Axis = Vector3.UnitZ;
        h.UseMotor = true;
        h.Motor = new JointMotor(-180, 100);
        for (int i = 0; i < 20; i++) f.Box(new Vector3(3 + (i % 4) * 1.1f, 0.5f + (i / 4) * 1.05f, (i % 3) * 0.3f));
        f.Seconds(3);
        var sb = new StringBuilder();
        // The ground has no Rigidbody, so its null is dropped by OfType. Roots are written in
        // their listed order, which must therefore repeat as well.
        foreach (var rb in f.Runtime.Objects.Roots.Select(o => o.GetComponent<Rigidbody>()).OfType<Rigidbody>())
            sb.Append(rb.Position.ToString("R", null)).Append(rb.Rotation.ToString()).Append('\n');
        return sb.ToString();
    }

    [Fact]
    public void Same_inputs_give_the_same_poses()
    {
        var a = Run();
        var b = Run();
        Assert.Equal(a, b);
        // Without this, two empty results would count as equal.
        Assert.Contains("\n", a);
    }
}
