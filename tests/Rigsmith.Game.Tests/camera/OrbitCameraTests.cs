/*
 * Checks the orbit camera in a small scene with hand-driven input: first view, mouse and touch
 * orbit, zoom, limits, the ground check and following. A test sets the input or moves the vehicle,
 * runs frames, and reads angle, dist and the transforms. Pitch is angle.X, yaw is angle.Y and zoom
 * is dist.Z. Most tests run a frame before noting their start values, so that the camera has taken
 * its place, and input counts only when a frame runs after it.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content;

namespace Rigsmith.Game.Tests.Orbit;

public class OrbitCameraTests
{
    private const float Eps = 1e-3f;

    [Fact]
    public void First_view_looks_down_at_the_vehicle_from_its_zoom_distance()
    {
        using var s = new CameraScene();
        // A place off the origin on all three axes, so a rig that stayed where it was created
        // would fail.
        s.Player.Transform.Position = new Vector3(4, 1, -2);
        s.Frames();

        Assert.Equal(s.Player.Transform.Position, s.Rig.Transform.Position);
        var view = s.View.Transform;
        var toVehicle = s.Player.Transform.Position - view.Position;
        Assert.Equal(CameraRig.StartDist.Z, toVehicle.Length(), 3);
        Assert.True(view.Position.Y > s.Player.Transform.Position.Y + 1, "view should be above the vehicle");
        // This bound leaves less than one degree between the line of sight and the vehicle.
        Assert.True(Vector3.Dot(view.Forward, Vector3.Normalize(toVehicle)) > 0.9999f, "view should face the vehicle");
        Assert.Same(s.View, Camera.Main(s.Runtime)!.GameObject);
    }

    [Fact]
    public void Mouse_orbits_only_while_the_left_button_is_held()
    {
        using var s = new CameraScene();
        s.Frames();
        var start = s.Orbit.angle;

        s.MouseMove(new Vector2(40, 30));
        Assert.Equal(start, s.Orbit.angle);

        s.Input.SetMouseButton(0, true);
        s.MouseMove(new Vector2(40, 30));
        // Mouse pixels are scaled twice, by the input axis and by the turning speed. Horizontal
        // travel goes to yaw and vertical to pitch, both with a positive sign.
        float perPixel = Input.MouseAxisScale * CameraRig.SpeedRot;
        Assert.Equal(start.Y + 40 * perPixel, s.Orbit.angle.Y, 3);
        Assert.Equal(start.X + 30 * perPixel, s.Orbit.angle.X, 3);
        Assert.Equal(start.Z, s.Orbit.angle.Z);
    }

    [Fact]
    public void Dragging_the_mouse_up_lowers_the_view_and_to_the_right_swings_it_left_around_the_vehicle()
    {
        // The view is dragged like the scene itself: its near side follows the mouse.
        using var s = new CameraScene();
        s.Frames();
        var before = s.View.Transform.Position;
        // Taken before the drag, because the view's own right turns along with it and would no
        // longer tell which side it moved to.
        var right = s.View.Transform.Right;
        s.Input.SetMouseButton(0, true);
        s.MouseMove(new Vector2(20, 20));
        var moved = s.View.Transform.Position - before;
        // A drag upwards raises angle.X, and a larger angle.X means a lower view; the limit tests
        // further down depend on the same sign.
        Assert.True(moved.Y < 0, "view should go down");
        Assert.True(Vector3.Dot(moved, right) < 0, "view should go to its left");
    }

    [Theory]
    [InlineData(1f, 7f)]
    [InlineData(-2f, 10f)]
    [InlineData(100f, 3f)]
    [InlineData(-100f, 20f)]
    public void Wheel_zooms_within_the_limits(float notches, float expected)
    {
        using var s = new CameraScene();
        // From 8, one notch in gives 7 and two out give 10, so a notch is worth one unit; the runs
        // of 100 notches stop at the limits 3 and 20.
        s.Orbit.dist.Z = 8;
        s.Frames();
        s.Input.Scroll(notches);
        s.Frames();
        Assert.Equal(expected, s.Orbit.dist.Z, 4);
        // The distance is the view's local Z under the rig, on the positive side, so zooming never
        // moves the rig itself.
        Assert.Equal(expected, s.View.Transform.LocalPosition.Z, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pressed_panel_freezes_orbit_and_zoom_but_the_rig_keeps_following(bool touch)
    {
        using var s = new CameraScene(touch);
        s.Frames();
        var angle = s.Orbit.angle;
        var dist = s.Orbit.dist;
        var rotation = s.Rig.Transform.Rotation;
        s.Panel.Down();

        s.Input.SetMouseButton(0, true);
        s.Input.Scroll(3);
        // The vehicle moves during the press to show that the flag holds back only the player's
        // input and not the following.
        s.Player.Transform.Position = new Vector3(5, 0, 5);
        s.MouseMove(new Vector2(50, 50));
        s.MouseMove(new Vector2(50, 50));

        Assert.Equal(angle, s.Orbit.angle);
        Assert.Equal(dist, s.Orbit.dist);
        Assert.Equal(rotation, s.Rig.Transform.Rotation);
        Assert.Equal(new Vector3(5, 0, 5), s.Rig.Transform.Position);

        s.Panel.Up();
        s.MouseMove(new Vector2(50, 50));
        // The mouse button is still down, so the orbit resumes without a new click. This holds in
        // the touch case too: a held mouse turns the view there, although the wheel is ignored.
        Assert.NotEqual(angle, s.Orbit.angle);
    }

    [Fact]
    public void One_finger_orbits_at_half_the_sensitivity()
    {
        using var s = new CameraScene(touch: true);
        s.Frames();
        var start = s.Orbit.angle;
        s.Input.SetTouch(0, new Vector2(500, 300));
        s.Frames();
        Assert.Equal(start, s.Orbit.angle);   // a finger that just landed has not moved
        s.Input.SetTouch(0, new Vector2(520, 310));
        s.Frames();
        // Touch travel does not go through the mouse axis scale: 20 pixels give 20 times half the
        // turning speed.
        float perPixel = CameraRig.SpeedRot * 0.5f;
        Assert.Equal(start.Y + 20 * perPixel, s.Orbit.angle.Y, 3);
        Assert.Equal(start.X + 10 * perPixel, s.Orbit.angle.X, 3);
    }

    [Fact]
    public void Touch_mode_ignores_the_mouse_wheel()
    {
        using var s = new CameraScene(touch: true);
        s.Frames();
        s.Input.Scroll(2);
        s.Frames();
        Assert.Equal(CameraRig.StartDist.Z, s.Orbit.dist.Z);
    }

    [Fact]
    public void Three_fingers_neither_orbit_nor_zoom_nor_refresh_the_pinch_distance()
    {
        using var s = new CameraScene(touch: true);
        s.Frames();
        // A marker value that matches none of the finger distances below, so any pinch handling
        // would overwrite it and show up.
        s.Orbit.first_dist = 50;
        var angle = s.Orbit.angle;
        for (int i = 0; i < 5; i++)
        {
            // The first two fingers close from 300 pixels to 60 in steps of 60. With two fingers
            // down this would be a clear pinch, so only the third can be what stops it.
            s.Input.SetTouch(0, new Vector2(100 + 30 * i, 100));
            s.Input.SetTouch(1, new Vector2(400 - 30 * i, 100));
            s.Input.SetTouch(2, new Vector2(250, 200 + 30 * i));
            s.Frames();
        }
        Assert.Equal(angle, s.Orbit.angle);
        Assert.Equal(CameraRig.StartDist.Z, s.Orbit.dist.Z);
        Assert.Equal(50, s.Orbit.first_dist);
    }

    [Fact]
    public void Pinch_steps_by_frame_time_and_the_very_first_pinch_frame_zooms_in()
    {
        using var s = new CameraScene(touch: true);
        s.Frames();
        // A pinch zooms by frame time and speed alone; how far the fingers travelled decides only
        // the direction.
        float z = s.Orbit.dist.Z, step = CameraScene.Dt * s.Orbit.zoom_speed;

        // First pinch ever: compared with 0, so it zooms in by one step.
        s.Input.SetTouch(0, new Vector2(400, 300));
        s.Input.SetTouch(1, new Vector2(600, 300));
        s.Frames();
        // The remembered distance starts at 0, so 200 counts as spreading and takes one step off
        // the zoom.
        Assert.Equal(z - step, s.Orbit.dist.Z, 5);
        Assert.Equal(200, s.Orbit.first_dist);

        // Still fingers: no change. Closing by any amount: one step out.
        s.Frames();
        Assert.Equal(z - step, s.Orbit.dist.Z, 5);
        s.Input.SetTouch(1, new Vector2(500, 300));
        s.Frames();
        // From 200 to 100 pixels is closing, which adds one step and cancels the first, so the
        // zoom is back at its starting value.
        Assert.Equal(z, s.Orbit.dist.Z, 5);
        Assert.Equal(100, s.Orbit.first_dist);

        // A new pinch compares with where the last one ended.
        s.Input.ReleaseTouch(0);
        s.Input.ReleaseTouch(1);
        s.Frames(3);
        Assert.Equal(100, s.Orbit.first_dist);
        s.Input.SetTouch(0, new Vector2(100, 100));
        s.Input.SetTouch(1, new Vector2(150, 100));
        s.Frames();
        // The remembered 100 outlives the release, so the new pinch at 50 pixels counts as closing
        // on its first frame: one step further out than the start.
        Assert.Equal(z + step, s.Orbit.dist.Z, 5);
    }

    [Theory]
    [InlineData(100000f, 80f)]
    [InlineData(-100000f, -40f)]
    public void Pitch_stays_within_its_limits(float dragPixels, float expected)
    {
        using var s = new CameraScene();
        s.Frames();
        s.Input.SetMouseButton(0, true);
        // The whole drag falls into one frame, so the clamp must hold for a single huge step.
        // Nothing solid stands in this scene that could stop the pitch earlier.
        s.MouseMove(new Vector2(0, dragPixels));
        Assert.Equal(expected, s.Orbit.angle.X, 4);
    }

    [Fact]
    public void Ground_check_lifts_the_view_and_blocks_mouse_pitch_but_never_past_the_limits()
    {
        // A floor just under the view; the vehicle sinks, so the view heads down towards it. The
        // pivot stays inside the thick floor (the view's clearance casts skip what holds their
        // start), so only the ground check acts.
        using var s = new CameraScene(extra: r =>
        {
            var floor = r.CreateObject("floor");
            floor.AddComponent(new BoxCollider { Size = new Vector3(100, 10, 100) });
            floor.Transform.Position = new Vector3(0, -4, 0);   // top at 1 m
        });
        s.Frames();
        // Half a degree short of the upper limit and at the shortest zoom, the view stands about
        // 1.9 m above the pivot, near enough to the floor top for the check to see it.
        s.Orbit.angle.X = -39.5f;
        s.Orbit.dist.Z = 3;
        // Settle: the view takes its new place, and the next frame sees that jump as velocity.
        s.Frames(2);
        float viewY = s.View.Transform.Position.Y;
        Assert.True(viewY > 1.5f && viewY < 4f, $"view at {viewY} should be within reach of the floor top");

        // Heading down: the check takes its degree even at the limit, and the clamp holds.
        s.Player.Transform.Position -= new Vector3(0, 0.1f, 0);
        s.Frames();
        // One degree off -39.5 would be -40.5, so the clamp must come after the check for the
        // angle to end at exactly -40.
        Assert.False(s.Orbit.can_down);
        Assert.Equal(-40f, s.Orbit.angle.X, 4);

        // The mouse is blocked from pitching while the check pushes back, from the next frame on.
        s.Input.SetMouseButton(0, true);
        // The zoom already stands at its lower limit of 3, so scrolling in must leave it there.
        s.Input.Scroll(5);
        for (int i = 0; i < 4; i++)
        {
            // The vehicle has to sink again in each pass, since the check answers to movement
            // towards the floor and lets go as soon as the view rests.
            s.Player.Transform.Position -= new Vector3(0, 0.1f, 0);
            s.MouseMove(new Vector2(0, 40));   // would pitch the view down, if allowed
            Assert.False(s.Orbit.can_down);
            Assert.Equal(-40f, s.Orbit.angle.X, 4);
            Assert.Equal(3f, s.Orbit.dist.Z, 4);
        }

        // Once the view stops moving towards the floor the mouse pitches again.
        s.Frames();
        // The release shows one frame after the sinking stops, and only then does the same drag as
        // above change the pitch.
        Assert.True(s.Orbit.can_down);
        s.MouseMove(new Vector2(0, 40));
        Assert.True(s.Orbit.angle.X > -40f);
    }

    [Fact]
    public void Destroyed_target_sends_the_rig_back_to_the_vehicle_root_next_frame()
    {
        using var s = new CameraScene();
        var part = s.Runtime.CreateObject("part", s.Player);
        part.Transform.LocalPosition = new Vector3(3, 0, 0);
        s.Frames();
        // A value other than 1, so the reset after the target is lost can be seen.
        s.Orbit.speed = 0.5f;
        s.Orbit.NewTarget(part);
        // At factor 0.5 the gap halves each frame; after 30 frames the 3 m are far below the
        // checked precision.
        s.Frames(30);
        Assert.Equal(part.Transform.Position.X, s.Rig.Transform.Position.X, 3);
        Assert.Equal(0.5f, s.Orbit.speed);

        s.Runtime.Destroy(part);
        // The first frame only swaps the target and resets the factor; the rig reaches the vehicle
        // on the next, so the position is checked after a second one.
        s.Frames();
        Assert.Same(s.Player, s.Orbit.target);
        Assert.Equal(1f, s.Orbit.speed);
        s.Frames();
        Assert.Equal(s.Player.Transform.Position, s.Rig.Transform.Position);
    }

    [Fact]
    public void Follow_factor_below_one_trails_and_StartGame_restores_exact_following()
    {
        using var s = new CameraScene();
        s.Frames();
        s.Orbit.speed = 0.25f;
        s.Player.Transform.Position = new Vector3(8, 0, 0);
        s.Frames();
        // The rig covers a quarter of the remaining gap per frame: 8 * 0.25 = 2, then 2 + 6 * 0.25
        // = 3.5.
        Assert.Equal(2f, s.Rig.Transform.Position.X, 4);
        s.Frames();
        Assert.Equal(3.5f, s.Rig.Transform.Position.X, 4);

        s.Rig.SendMessage("StartGame");
        s.Frames();
        Assert.Equal(s.Player.Transform.Position, s.Rig.Transform.Position);
        Assert.Equal(1f, s.Orbit.speed);
    }

    [Fact]
    public void Yaw_is_never_wrapped()
    {
        using var s = new CameraScene();
        s.Frames();
        float start = s.Orbit.angle.Y;
        s.Input.SetMouseButton(0, true);
        for (int i = 0; i < 10; i++) s.MouseMove(new Vector2(400, 0));
        // Ten moves of 400 pixels sum to 4000 in the raw angle. Code that compares yaws must wrap
        // the difference itself.
        Assert.Equal(start + 4000 * Input.MouseAxisScale * CameraRig.SpeedRot, s.Orbit.angle.Y, 2);
    }
}
