/*
 * Checks the Euler angle conversions and safe normalizing in VectorMath, and how objects behave in
 * the hierarchy: poses under a parent, lookup by path, active state and tags. Vector results are
 * compared through a shared distance check with a tolerance, since rotations bring rounding
 * errors. Tests that need objects create them in the runtime of their own class instance, which
 * xUnit disposes after the test.
 */
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 180, 270)]
    [InlineData(300, 45, 10)]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        // The pitches in the rows stay within 90° of level (350 is -10, 300 is -60). A pitch of
        // 120 describes the same rotation as 60 with yaw and roll each half a turn on, so it need
        // not come back as written.
        var e = VectorMath.ToEuler(VectorMath.FromEuler(x, y, z));
        Near(new Vector3(x, y, z), e, 0.05f);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // Roll 90 about z takes +x to +y; pitch 90 about x then takes +y to +z; yaw 90 about y takes +z to +x.
        var q = VectorMath.FromEuler(90, 90, 90);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
        var negative = VectorMath.ToEuler(VectorMath.FromEuler(-10, -20, -30));
        Near(new Vector3(350, 340, 330), negative, 0.05f);
    }

    [Fact]
    public void Euler_at_straight_up_pitch_gives_the_same_rotation()
    {
        // At a pitch of 90° yaw and roll turn about the same vertical axis, and only their
        // difference counts: 30 and 20 give the same rotation as 10 and 0. The test therefore
        // compares rotations, not angles.
        var q = VectorMath.FromEuler(90, 30, 20);
        var back = VectorMath.FromEuler(VectorMath.ToEuler(q));
        Assert.True(VectorMath.Angle(q, back) < 0.1f);
    }

    [Fact]
    public void Reparenting_keeps_world_pose_or_local_pose()
    {
        var parent = t.Runtime.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = VectorMath.FromEuler(0, 90, 0);
        var child = t.Runtime.CreateObject("c");
        child.Transform.Position = new Vector3(1, 2, 3);

        child.Transform.SetParent(parent.Transform, keepWorldPose: true);
        Near(new Vector3(1, 2, 3), child.Transform.Position);

        var other = t.Runtime.CreateObject("o");
        other.Transform.LocalPosition = new Vector3(0, 0, 1);
        other.Transform.SetParent(parent.Transform, keepWorldPose: false);
        Near(new Vector3(11, 0, 0), other.Transform.Position); // local +z of a 90° yaw is world +x

        parent.Transform.Position = new Vector3(0, 5, 0);      // children follow the moved parent
        // The local offset (0, 0, 1) is unchanged and the parent's yaw still turns it to (1, 0,
        // 0), which is added to (0, 5, 0).
        Near(new Vector3(1, 5, 0), other.Transform.Position);
    }

    [Fact]
    public void Find_by_path_sees_inactive_children_but_listing_skips_them()
    {
        var root = t.Runtime.CreateObject("root");
        var a = t.Runtime.CreateObject("a", root);
        var b = t.Runtime.CreateObject("b", a);
        t.Runtime.CreateObject("c", root);
        a.SetActive(false);
        Assert.Same(b.Transform, root.Transform.Find("a/b"));
        Assert.Null(root.Transform.Find("a/x"));
        var names = root.Transform.ListActiveDepthFirst().Select(x => x.GameObject.Name);
        // The list starts with the root itself; the inactive a hides b with it, though b's own
        // flag stays true.
        Assert.Equal(new[] { "root", "c" }, names);
        Assert.False(b.ActiveInHierarchy);
        Assert.True(b.ActiveSelf);
    }

    [Fact]
    public void Tags_find_active_objects_and_follow_retagging()
    {
        var a = t.Runtime.CreateObject("a");
        var b = t.Runtime.CreateObject("b");
        a.Tag = "Player";
        b.Tag = "Player";
        a.SetActive(false);
        Assert.Same(b, t.Runtime.Objects.FindWithTag("Player"));
        a.SetActive(true);
        // The comparison is ordered: a comes first although it was switched back on while b was
        // already active.
        Assert.Equal(new[] { a, b }, t.Runtime.Objects.FindAllWithTag("Player"));
        b.Tag = "Untagged";
        a.SetActive(false);
        Assert.Null(t.Runtime.Objects.FindWithTag("Player"));
    }

    [Fact]
    public void Safe_normalize_of_a_tiny_vector_is_zero()
    {
        // Plain division by the length would blow this up to a full unit vector; below the length
        // limit the result must be exactly zero.
        Assert.Equal(Vector3.Zero, VectorMath.SafeNormalize(new Vector3(1e-6f, 0, 0)));
        Near(Vector3.UnitY, VectorMath.SafeNormalize(new Vector3(0, 3, 0)));
    }
}
