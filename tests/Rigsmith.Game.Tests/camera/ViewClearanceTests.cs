/*
 * Checks that the view keeps clear of ground and roofs during drags, ignores moving bodies, and
 * switches the fog colour only with water above it. YardWith builds a camera scene on a flat
 * ground box, and AssertClear tests the view's position after each frame, so a dip lasting one
 * frame is caught. Being held off by an obstacle must change only where the view stands, and not
 * the zoom the player chose. The water test needs no camera rig and moves a bare object instead.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Orbit;

/// <summary>The view stays out of the ground and the level's solid pieces whatever the player drags, and looks underwater only under water.</summary>
public class ViewClearanceTests
{
    private const float Ground = 0, PadHeight = 1.5f;

    private static CameraScene YardWith(Action<Runtime>? more = null) => new(extra: r =>
    {
        var ground = r.CreateObject("ground");
        ground.AddComponent(new BoxCollider { Size = new Vector3(400, 2, 400) });
        // The box is 2 m thick, so its centre lies 1 m below the height its top should have. It
        // has no rigidbody, which is what makes it count as level.
        ground.Transform.Position = new Vector3(0, Ground - 1, 0);
        more?.Invoke(r);
    });

    private static void AssertClear(CameraScene s, string when)
    {
        var p = s.View.Transform.Position;
        // The height is tested apart from the overlap below, because a view deep under the ground
        // box would touch nothing and pass the overlap test.
        Assert.True(p.Y > Ground + 0.2f, $"{when}: the view is at height {p.Y}");
        Assert.DoesNotContain(s.Runtime.Physics.OverlapSphere(p, 0.05f), c => c.AttachedRigidbody is null);
    }

    /// <summary>
    /// Each row holds a label, the mouse travel per frame in pixels, the number of frames and the
    /// zoom; 20 pixels over 30 frames make the 600 of the label.
    /// </summary>
    public static TheoryData<string, Vector2, int, float> Drags() => new()
    {
        { "600 px up in half a second", new Vector2(0, 20), 30, 6 },
        { "600 px up in one frame", new Vector2(0, 600), 1, 6 },
        { "a flick far past the limit", new Vector2(0, 100000), 1, 6 },
        { "slowly up for five seconds", new Vector2(0, 2), 300, 6 },
        { "up and round at once", new Vector2(40, 30), 30, 6 },
        { "600 px up, zoomed right out", new Vector2(0, 20), 30, 20 },
        { "600 px up, zoomed right in", new Vector2(0, 20), 30, 3 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_of_any_speed_never_takes_the_view_under_the_ground(string what, Vector2 perFrame, int frames, float zoom)
    {
        using var s = YardWith();
        s.Player.Transform.Position = new Vector3(0, PadHeight, 0);
        s.Orbit.dist.Z = zoom;
        // The changed zoom and vehicle height need frames to reach the view before the drag
        // starts.
        s.Frames(2);
        s.Input.SetMouseButton(0, true);
        for (int i = 0; i < frames; i++)
        {
            s.MouseMove(perFrame);
            AssertClear(s, $"{what}, frame {i + 1}");
        }
        s.Input.SetMouseButton(0, false);
        s.Frames(30);
        AssertClear(s, $"{what}, after letting go");
        // The ground must stop the pitch before the plain angle limit does, even for the flick of
        // 100000 pixels; otherwise the view would have gone on turning behind the obstacle.
        Assert.True(s.Orbit.angle.X < s.Orbit.max_angle, $"{what}: pitch {s.Orbit.angle.X} went to the limit through the ground");
        Assert.Equal(zoom, s.Orbit.dist.Z, 4);   // the zoom the player chose is kept
    }

    [Fact]
    public void A_roof_over_the_vehicle_pulls_the_view_in_under_it_and_lets_it_out_again()
    {
        GameObject roof = null!;
        // The scene is loaded inside the CameraScene constructor, so roof is already set when
        // YardWith returns and can be destroyed later.
        using var s = YardWith(r =>
        {
            roof = r.CreateObject("canopy");
            roof.AddComponent(new BoxCollider { Size = new Vector3(30, 0.5f, 30) });
            roof.Transform.Position = new Vector3(0, 3.25f, 0);   // underside at 3 m
        });
        s.Player.Transform.Position = new Vector3(0, PadHeight, 0);
        s.Frames(2);
        s.Input.SetMouseButton(0, true);
        for (int i = 0; i < 30; i++)
        {
            s.MouseMove(new Vector2(0, -20));                     // up over the vehicle, into the roof
            AssertClear(s, $"frame {i + 1}");
            // The underside is at 3 m, so the view must keep at least 0.2 m below it, the same
            // margin as over the ground.
            Assert.True(s.View.Transform.Position.Y < 3 - 0.2f, $"frame {i + 1}: the view is in the roof at {s.View.Transform.Position.Y}");
        }
        s.Runtime.Destroy(roof);
        s.Frames(2);
        // With the roof gone the view returns to the full 6 m without any scrolling, so the
        // pull-in left the chosen distance alone.
        Assert.Equal(6f, Vector3.Distance(s.View.Transform.Position, s.Rig.Transform.Position), 2);
    }

    [Fact]
    public void Bodies_never_push_the_view()
    {
        using var s = YardWith(r =>
        {
            var crate = r.CreateObject("crate");
            crate.AddComponent(new BoxCollider { Size = new Vector3(3, 3, 3) });
            // Kinematic, so the crate does not fall and stays where the test puts it, while still
            // counting as a body.
            crate.AddComponent<Rigidbody>().IsKinematic = true;
        });
        s.Player.Transform.Position = new Vector3(0, PadHeight, 0);
        s.Frames(2);
        var crate = s.Runtime.Objects.Roots.First(o => o.Name == "crate");
        // Halfway along the 6 m line of sight, the 3 m cube blocks the view squarely; a level
        // piece in that place would pull it in.
        crate.Transform.Position = Vector3.Lerp(s.Rig.Transform.Position, s.View.Transform.Position, 0.5f);
        s.Frames(3);
        Assert.Equal(6f, Vector3.Distance(s.View.Transform.Position, s.Rig.Transform.Position), 2);
    }

    [Theory]
    [InlineData(0f, -2f, true)]      // in the basin, under its surface
    [InlineData(30f, -2f, false)]    // as deep, but beside the basin: no water over it
    [InlineData(0f, 0.5f, false)]    // over the surface
    public void The_underwater_look_needs_water_over_the_view(float x, float y, bool underwater)
    {
        using var t = new TestRuntime();
        var water = t.Runtime.CreateObject("water");
        water.Tag = GameTags.Water;
        water.Transform.Position = new Vector3(0, -1, 0);
        // The surface lies at height -1 and is 20 by 20, so x = 30 is well outside it, and y = -2
        // is one metre under it.
        water.AddComponent<MeshRenderer>().Mesh = Game.Content.Level.LevelMeshes.Plane(20, 20, Vector2.One);
        var view = t.Runtime.CreateObject("view");
        var u = view.AddComponent<under_water>();
        // Read before any frame runs, so it is the colour the component must leave in place when
        // the view is not under water.
        var above = t.Runtime.Rendering.Settings.FogColor;
        view.Transform.Position = new Vector3(x, y, 0);
        t.Frames(2);
        Assert.Equal(underwater ? u.under_water_color : above, t.Runtime.Rendering.Settings.FogColor);
    }
}
