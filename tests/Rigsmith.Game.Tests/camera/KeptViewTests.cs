/*
 * Checks that the builder's orbit view survives a test drive. Both tests note the view while
 * building, run StartGame, then ReloadLevel, wait until the builder is back in its Constructor
 * state, and compare. The first turns and zooms the view by input; the second starts at a spot
 * that faces the other way, where the view must turn for the drive and turn back afterwards.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content;

namespace Rigsmith.Game.Tests.Orbit;

/// <summary>The builder's view after a test drive: where the player left it.</summary>
public class KeptViewTests
{
    [Fact]
    public void After_a_test_drive_the_builder_looks_as_the_player_left_it()
    {
        using var s = new GameScene();
        s.ClickUi(GuiPaths.HelpQ + "/no");
        // Looks the rig up at each call, so a reading after ReloadLevel comes from the rig that is
        // in the scene by then.
        orbit_camera Rig() => s.Runtime.Objects.FindWithTag(GameTags.OrbitCam)!.GetComponent<orbit_camera>()!;

        // A drag on the empty view turns it; the wheel zooms out.
        s.Input.MousePosition = new Vector2(800, 300);
        s.Frames();
        s.Input.SetMouseButton(0, true);
        // Ten small moves add up to 200 pixels left and 40 up or down, as a real drag would over
        // ten frames.
        for (int i = 1; i <= 10; i++)
        {
            s.Input.MousePosition = new Vector2(800 - 20 * i, 300 + 4 * i);
            s.Frames();
        }
        s.Input.SetMouseButton(0, false);
        s.Input.Scroll(-4);
        s.Frames();
        s.Frames();
        var (angle, zoom) = (Rig().angle, Rig().dist.Z);
        // Without this guard the test would pass even if the input did nothing, since an untouched
        // view also comes back the same.
        Assert.True(MathF.Abs(angle.Y - CameraRig.StartAngle.Y) > 10 && zoom > CameraRig.StartDist.Z + 1, $"the view did not move: {angle}, {zoom}");

        s.Builder.StartGame();
        s.Frames(30);
        // Play keeps the view too (the fall onto the wheels may nudge its pitch up a little).
        Assert.Equal(zoom, Rig().dist.Z, 2);
        Assert.Equal(angle.Y, Rig().angle.Y, 1);
        // Read again after the drive, because the pitch may have shifted; the view to be restored
        // is the one at the moment of leaving.
        angle = Rig().angle;
        s.Builder.ReloadLevel();
        // The reload takes a number of frames not known here; the cap of 200 turns a reload that
        // hangs into a failed check below.
        for (int i = 0; i < 200 && s.Builder.state != BuilderState.Constructor; i++) s.Frames();
        Assert.Equal(BuilderState.Constructor, s.Builder.state);
        Assert.True(Vector3.Distance(angle, Rig().angle) < 0.5f, $"{Rig().angle}, left at {angle}");
        Assert.Equal(zoom, Rig().dist.Z, 2);
    }

    [Fact]
    public void Play_at_a_spot_facing_the_other_way_turns_the_view_with_the_vehicle_and_building_gets_its_own_back()
    {
        using var s = new GameScene();
        s.ClickUi(GuiPaths.HelpQ + "/no");
        orbit_camera Rig() => s.Runtime.Objects.FindWithTag(GameTags.OrbitCam)!.GetComponent<orbit_camera>()!;
        s.Frames(2);
        float building = Rig().angle.Y;

        s.Builder.start_spot = ExampleVehicles.Ramps;   // faces south, the pad north
        s.Builder.StartGame();
        s.Frames(30);
        // Yaw is not kept within a circle, so the difference is wrapped, and half a turn may come
        // out as 180 or -180; Abs accepts both.
        Assert.Equal(180, MathF.Abs(VectorMath.Wrap180(Rig().angle.Y - building)), 1);

        s.Builder.ReloadLevel();
        for (int i = 0; i < 200 && s.Builder.state != BuilderState.Constructor; i++) s.Frames();
        Assert.Equal(BuilderState.Constructor, s.Builder.state);
        Assert.Equal(0, VectorMath.Wrap180(Rig().angle.Y - building), 1);
    }
}
