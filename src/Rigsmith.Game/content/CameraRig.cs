using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content;

/// <summary>
/// The orbit camera rig of the game scene: the rig object (tag "orbit_cam") with its
/// <see cref="orbit_camera"/>, and its child "camera" (tag "MainCamera") holding the view, the
/// listener's audio source, the underwater look and, added by the scene, the builder.
/// </summary>
public static class CameraRig
{
    /// <summary>Starting orbit: 20 degrees above the target, behind it and a little to its left.</summary>
    public static readonly Vector3 StartAngle = new(-20, 210, 0);

    /// <summary>View offset: straight out along the rig's depth, 6 m away, so it always faces the pivot.</summary>
    public static readonly Vector3 StartDist = new(0, 0, 6);

    /// <summary>Degrees per unit of mouse axis (0.25 degrees per pixel of mouse movement).</summary>
    public const float SpeedRot = 2.5f;

    /// <summary>Vertical field of view of the view, degrees.</summary>
    public const float FieldOfView = 60;

    /// <summary>Builds the rig at <paramref name="at"/> (normally the vehicle root) and returns it.</summary>
    public static GameObject Create(Runtime rt, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(rt);
        // Built detached and put into the scene whole, so the rig finds its child on creation
        // even when it is made in a running scene.
        var rig = new GameObject("orbit_cam");
        rig.Tag = GameTags.OrbitCam;
        rig.Transform.SetPositionAndRotation(at, VectorMath.FromEuler(StartAngle));
        rig.AddComponent(new orbit_camera
        {
            dist = StartDist,
            angle = StartAngle,
            speed_rot = SpeedRot,
        });
        rig.AddComponent<chase_camera>();

        var view = new GameObject("camera", rig);
        view.Tag = GameTags.MainCamera;
        // Placed where the rig's first frame puts it, turned to look back at the pivot; the
        // logic moves it along its offset only, so the turn holds at every zoom distance.
        view.Transform.SetLocalPose(StartDist, VectorMath.LookRotation(-StartDist, Vector3.UnitY));
        view.AddComponent(new Camera { FieldOfView = FieldOfView });
        view.AddComponent<AudioSource>();
        // Below the water the view takes the underwater look.
        view.AddComponent<Game.Parts.under_water>();
        return rt.AddToScene(rig);
    }
}
