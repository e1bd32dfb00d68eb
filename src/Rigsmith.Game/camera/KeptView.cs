using System.Numerics;

namespace Rigsmith.Game;

/// <summary>
/// The orbit camera's view as the player last left it: its angles and zoom distance. It is kept on
/// the runtime, which outlives scene loads, so that the scene reload after a test drive brings the
/// builder back looking at the vehicle as the player was, not from the starting view.
/// </summary>
public sealed class KeptView
{
    /// <summary>The rig's Euler angles, degrees.</summary>
    public Vector3 Angle;

    /// <summary>The zoom distance, metres.</summary>
    public float Zoom;

    /// <summary>Yaw, degrees, that play added to the view with the vehicle turned to a start spot
    /// facing another way than the pad; the builder takes it off again when it comes back.</summary>
    public float SpotYaw;
}
