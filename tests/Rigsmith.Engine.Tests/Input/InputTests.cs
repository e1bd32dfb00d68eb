/*
 * Checks how raw input becomes per-frame state: key and button edges, touch phases and smoothed
 * axes. Each test plugs a ManualInput into the runtime's input, changes it between frames and
 * reads the result after the next frame. Order matters, since a change shows only once a frame has
 * run and an edge is gone after the following one. Frames last 1/60 s, which the expected axis
 * values depend on.
 */
using System.Numerics;

namespace Rigsmith.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void Key_and_button_edges_last_one_frame_and_a_tap_inside_a_frame_counts()
    {
        using var t = new TestRuntime();
        var src = new ManualInput();
        var input = t.Runtime.Input;
        input.Source = src;
        src.SetKey(Key.Left, true);
        src.SetMouseButton(0, true);
        t.Frames();
        Assert.True(input.GetKeyDown(Key.Left) && input.GetKey(Key.Left) && input.GetMouseButtonDown(0));
        t.Frames();
        Assert.False(input.GetKeyDown(Key.Left) || input.GetMouseButtonDown(0));
        Assert.True(input.GetKey(Key.Left) && input.GetMouseButton(0));
        src.SetKey(Key.Left, false);
        src.SetMouseButton(0, false);
        // The tap presses and releases q before the next frame. It still reads as down in that
        // frame and as up in the one after, so neither edge is lost.
        src.TapKey("q");
        t.Frames();
        Assert.True(input.GetKeyUp(Key.Left) && input.GetMouseButtonUp(0) && input.GetKeyDown("q"));
        t.Frames();
        Assert.True(input.GetKeyUp("q"));
        Assert.False(input.GetKeyUp(Key.Left));
    }

    [Fact]
    public void Touches_report_began_moved_stationary_and_ended_once()
    {
        using var t = new TestRuntime();
        var src = new ManualInput();
        t.Runtime.Input.Source = src;
        var phases = new List<string>();
        // Runs one frame and records its touches as finger:phase:horizontal movement, joined by
        // spaces; a frame without touches adds an empty string.
        void Step() { t.Frames(); phases.Add(string.Join(" ", t.Runtime.Input.Touches.Select(x => $"{x.FingerId}:{x.Phase}:{x.DeltaPosition.X}"))); }
        src.SetTouch(1, new Vector2(10, 10)); Step();
        src.SetTouch(1, new Vector2(15, 10)); src.SetTouch(2, new Vector2(100, 100)); Step();
        Step();
        src.ReleaseTouch(1); Step();
        src.ReleaseTouch(2); Step();
        Step();
        // Finger 1 moves from x 10 to 15, hence the 5. A released finger is reported as Ended for
        // one frame, listed after the finger still down, and then disappears.
        Assert.Equal(new[] { "1:Began:0", "1:Moved:5 2:Began:0", "1:Stationary:0 2:Stationary:0", "2:Stationary:0 1:Ended:0", "2:Ended:0", "" }, phases);
    }

    [Fact]
    public void Touch_mode_makes_a_finger_of_the_primary_mouse_button()
    {
        using var t = new TestRuntime();
        var src = new ManualInput { MousePosition = new Vector2(30, 40) };
        t.Runtime.Input.Source = src;
        t.Runtime.Input.TouchMode = true;
        src.SetMouseButton(0, true);
        t.Frames();
        Assert.Equal(new Touch(0, new Vector2(30, 40), Vector2.Zero, TouchPhase.Began), t.Runtime.Input.GetTouch(0));
        // The mouse button is still held, so it is leaving touch mode that ends the finger.
        t.Runtime.Input.TouchMode = false;
        t.Frames();
        Assert.Equal(TouchPhase.Ended, t.Runtime.Input.GetTouch(0).Phase);
    }

    [Fact]
    public void Axes_move_smoothly_snap_on_reversal_and_mouse_axes_follow_the_movement()
    {
        using var t = new TestRuntime();
        var src = new ManualInput();
        var input = t.Runtime.Input;
        input.Source = src;
        t.Frames();
        src.SetKey(Key.Right, true);
        t.Frames(10);                            // 10/60 s at 3 units/s
        Assert.Equal(0.5f, input.GetAxis("Horizontal"), 3);
        // Thirty frames at 3 units/s would make 1.5, but the axis stops at 1.
        t.Frames(20);
        Assert.Equal(1f, input.GetAxis("Horizontal"), 3);
        src.SetKey(Key.Right, false);
        src.SetKey("a", true);
        t.Frames();
        // One step is 3 / 60 = 0.05. Without the snap the value would still be positive, at 0.95.
        Assert.Equal(-0.05f, input.GetAxis("Horizontal"), 3);   // snapped to 0, then one step
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, input.GetAxis("Vertical"));

        src.MousePosition = new Vector2(50, -20);
        t.Frames();
        // Mouse axes give a tenth of the movement: (50, -20) becomes (5, -2).
        Assert.Equal(new Vector2(5, -2), new Vector2(input.GetAxis("Mouse X"), input.GetAxis("Mouse Y")));
        Assert.Equal(0, input.GetAxis("no such axis"));
    }

    [Fact]
    public void A_defined_key_axis_reads_its_two_keys_and_leaves_the_built_in_axes_alone()
    {
        using var t = new TestRuntime();
        var src = new ManualInput();
        var input = t.Runtime.Input;
        input.Source = src;
        // The first key drives the axis towards +1, the second towards -1. The name must not be
        // that of a built-in axis, or DefineAxis throws.
        input.DefineAxis("Crane", "l", "j");
        Assert.Throws<ArgumentException>(() => input.DefineAxis("Horizontal", "l", "j"));
        t.Frames();
        src.SetKey("j", true);
        t.Frames(10);
        Assert.Equal(-0.5f, input.GetAxis("Crane"), 3);
        Assert.Equal(-1f, input.GetAxisRaw("Crane"));
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        src.SetKey("j", false);
        src.SetKey(Key.Left, true);   // the arrows drive, not the crane
        // Left needs 20 frames to reach -1; the 30 frames also let the released crane axis return
        // from -0.5 to 0.
        t.Frames(30);
        Assert.Equal(0f, input.GetAxis("Crane"));
        Assert.Equal(-1f, input.GetAxis("Horizontal"), 3);
    }
}
