using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// A perspective view from the object's pose, looking along its forward (+z) axis with its up (+y)
/// axis up. Screen points are pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view, degrees. Default 60.</summary>
    public float FieldOfView = 60;

    /// <summary>Near clip distance, metres. Default 0.1.</summary>
    public float NearClip = 0.1f;

    /// <summary>Far clip distance, metres. Default 1000.</summary>
    public float FarClip = 1000;

    /// <summary>Among several cameras the highest one draws (ties: the first). Default 0.</summary>
    public int Depth;

    internal override void OnSceneEnter() => Runtime.Rendering.Add(this);

    internal override void OnSceneExit() => gameObject?.Runtime?.Rendering.Remove(this);

    /// <summary>The camera that draws: the enabled one on the object tagged "MainCamera", else the deepest enabled one.</summary>
    public static Camera? Main(Runtime runtime) => runtime.Rendering.MainCamera;

    private Vector2 ScreenSize => Runtime.Screen.Size;

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, ScreenSize, Transform.Position, Transform.Rotation);

    /// <summary>
    /// Where a world point shows on the screen: x, y in pixels (origin bottom left) and z the
    /// distance in front of the camera along its forward axis (negative: behind it, x and y then
    /// mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ScreenSize, Transform.Position, Transform.Rotation);

    /// <summary>As <see cref="ScreenPointToRay(Vector2)"/> for a given screen size and pose (tests, off-screen views).</summary>
    public Ray ScreenPointToRay(Vector2 screen, Vector2 screenSize, Vector3 position, Quaternion rotation)
    {
        float t = MathF.Tan(FieldOfView * VectorMath.Deg2Rad / 2), aspect = screenSize.X / MathF.Max(1, screenSize.Y);
        var local = new Vector3((2 * screen.X / screenSize.X - 1) * t * aspect, (2 * screen.Y / screenSize.Y - 1) * t, 1);
        var dir = Vector3.Normalize(Vector3.Transform(local, rotation));
        return new Ray(position + Vector3.Transform(local * NearClip, rotation), dir);
    }

    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize, Vector3 position, Quaternion rotation)
    {
        var local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        float t = MathF.Tan(FieldOfView * VectorMath.Deg2Rad / 2), aspect = screenSize.X / MathF.Max(1, screenSize.Y);
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        return new Vector3((local.X / (z * t * aspect) + 1) / 2 * screenSize.X, (local.Y / (z * t) + 1) / 2 * screenSize.Y, local.Z);
    }
}
