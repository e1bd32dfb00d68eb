/*
 * Checks the chase camera against the real level, the choice between it and the orbit camera, and
 * its distance for a long vehicle. The drive test moves the vehicle root by hand along a route,
 * one pose per frame, and looks after each frame whether the view is inside a solid piece of the
 * level. The camera takes over only when two things hold: it was chosen with ToggleCamera and
 * StartGame was called.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.PlayerSettings;

namespace Rigsmith.Game.Tests.Orbit;

public class ChaseCameraTests
{
    // A drive round the yard: out along the lamp-lined road a metre and a half from the poles,
    // round at the boundary wall, back, and a tight turn beside the corner lamps.
    private static readonly Vector2[] Route =
    [
        new(0, 0), new(30, 8.5f), new(140, 8.5f), new(146, 0), new(140, -8.5f), new(30, -8.5f), new(20, -20), new(0, -10), new(0, 0),
    ];

    [Fact]
    public void Along_a_drive_past_poles_and_walls_the_chase_view_never_enters_the_level_and_stays_behind()
    {
        using var s = new GameScene();
        s.Builder.Help_q_No();
        var rig = s.Runtime.Objects.FindWithTag(GameTags.OrbitCam)!;
        var chase = rig.GetComponent<chase_camera>()!;
        s.Builder.ToggleCamera();   // the C key
        Assert.True(chase.chase);
        Assert.Equal(1, SettingValues.Int(s.Runtime, SettingsTable.CameraMode));
        // Called on the camera alone, so the builder does not start a real drive and the test
        // keeps control of the vehicle's pose.
        chase.StartGame();
        var view = rig.Transform.Find("camera")!.GameObject;
        var root = s.Root;
        float y = IndustrialLevel.VehicleStart.Y, yaw = 90;
        var at = Route[0];
        int pulledIn = 0, frames = 0;
        // Sets the pose, runs one frame and then checks the view, so even a single bad frame
        // fails. It reads at and yaw as they stand, so callers change those first.
        void Frame()
        {
            root.Transform.SetPositionAndRotation(new Vector3(at.X, y, at.Y), VectorMath.FromEuler(0, yaw, 0));
            s.Frames();
            frames++;
            var p = view.Transform.Position;
            // Colliders with a rigidbody are passed over, which leaves the vehicle itself out;
            // what remains counts as the level.
            var inside = s.Runtime.Physics.OverlapSphere(p, 0.1f).FirstOrDefault(c => c.AttachedRigidbody is null);
            Assert.True(inside is null, $"frame {frames}: the view at {p} is inside '{inside?.GameObject.Name}' (vehicle at {root.Transform.Position})");
            // Half a metre of slack keeps the ordinary lag of the view from counting as being
            // pulled in by an obstacle.
            if (Vector3.Distance(p, root.Transform.Position) < chase.Reach - 0.5f) pulledIn++;
        }
        for (int leg = 1; leg < Route.Length; leg++)
        {
            // The limit equals the length of one step, so the vehicle cannot circle round a corner
            // point without reaching it.
            while (Vector2.Distance(at, Route[leg]) > 0.2f)
            {
                var to = Route[leg] - at;
                // Y of the route is world Z, and the arguments are swapped against the usual
                // order: heading 0 points along +Z and 90 along +X, as on the first leg.
                float want = MathF.Atan2(to.X, to.Y) * VectorMath.Rad2Deg;
                // Wrapping picks the short way round: from 170 to -170 the difference of -340
                // becomes 20, and the clamp then lets yaw rise by 3 to 173.
                yaw += Math.Clamp(VectorMath.Wrap180(want - yaw), -3, 3);   // 180 degrees a second
                at += Vector2.Normalize(to) * MathF.Min(to.Length(), 0.2f);   // 12 m/s
                Frame();
            }
        }
        Assert.True(pulledIn < frames / 2, $"the view was pulled in on {pulledIn} of {frames} frames of open road");

        // Stopped with the boundary wall, then a lamp post, right behind: the view comes in front of it.
        foreach (var (stand, heading) in new[] { (new Vector2(144, 0), -90f), (new Vector2(75, 3), 180f) })
        {
            (at, yaw) = (stand, heading);
            // These two seconds let the view swing round; the count is then reset, so only the
            // settled frames have to be pulled in.
            for (int i = 0; i < 120; i++) Frame();   // the view turns after the new heading
            pulledIn = 0;
            for (int i = 0; i < 30; i++) Frame();
            Assert.True(pulledIn == 30, $"standing at {stand}: pulled in on only {pulledIn} of 30 frames");
        }
        (at, yaw) = (Route[0], 90);

        // Standing still, the view settles behind the heading, above the vehicle.
        s.Frames(120);
        var back = view.Transform.Position - root.Transform.Position;
        // Height is taken out first, so only the direction on the ground counts: -0.95 allows
        // about 18 degrees off straight behind.
        Assert.True(Vector3.Dot(Vector3.Normalize(back with { Y = 0 }), root.Transform.Forward) < -0.95f);
        Assert.True(back.Y > 1);
    }

    [Fact]
    public void The_orbit_camera_is_in_charge_while_building_and_when_chosen()
    {
        using var s = new GameScene();
        s.Builder.Help_q_No();
        var rig = s.Runtime.Objects.FindWithTag(GameTags.OrbitCam)!;
        var chase = rig.GetComponent<chase_camera>()!;
        s.Builder.ToggleCamera();
        s.Frames(5);
        Assert.False(chase.Active);   // building: nothing to chase
        // The second toggle goes back to the orbit camera, so StartGame alone must not wake the
        // chase.
        s.Builder.ToggleCamera();
        chase.StartGame();
        Assert.False(chase.Active);
    }

    [Fact]
    public void A_big_vehicle_is_chased_from_further_back()
    {
        using var s = new GameScene();
        s.Builder.Help_q_No();
        var chase = s.Runtime.Objects.FindWithTag(GameTags.OrbitCam)!.GetComponent<chase_camera>()!;
        var tail = new GameObject("tail", s.Root);
        tail.Transform.LocalPosition = new Vector3(0, 0, -6);
        s.Builder.ToggleCamera();
        chase.StartGame();
        s.Frames();
        // The tail reaches 6 m from the root, and the distance is twice that plus 3, so 15 m.
        Assert.Equal(6 * 2 + 3, chase.Reach, 2);
    }
}
