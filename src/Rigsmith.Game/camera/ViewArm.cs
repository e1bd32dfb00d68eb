using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game;

/// <summary>
/// The arm from a camera's pivot to where its view would be, and the first piece of scenery (a
/// static collider) on it. Bodies (the vehicle, props, enemies) never push the view: the casts
/// pass through them.
/// </summary>
public static class ViewArm
{
    /// <summary>
    /// The first scenery between <paramref name="pivot"/> and <paramref name="pivot"/> +
    /// <paramref name="offset"/>, with in its distance how far the view can be: a sweep of the
    /// view's sphere of <paramref name="clearance"/>, and a ray for scenery that the sphere already
    /// touches at the pivot (a low vehicle on the ground).
    /// </summary>
    public static bool Cast(PhysicsWorld physics, Vector3 pivot, Vector3 offset, float clearance, out RaycastHit hit)
    {
        float length = offset.Length();
        hit = default;
        if (length < 1e-4f) return false;
        var dir = offset / length;
        bool found = false;
        if (FirstScenery(physics, pivot, dir, length, clearance, out var swept)) { hit = swept; found = true; }
        if (FirstScenery(physics, pivot, dir, length + clearance, 0, out var ray) && (!found || ray.Distance - clearance < hit.Distance))
        {
            hit = ray;
            hit.Distance = MathF.Max(0, ray.Distance - clearance);
            found = true;
        }
        return found;
    }

    // PERF: bodies are left out by the cast itself; stepping past each one with a new cast made a
    // view arm through a big vehicle cost dozens of casts, several times a frame.
    private static bool FirstScenery(PhysicsWorld physics, Vector3 from, Vector3 dir, float length, float radius, out RaycastHit hit)
        => radius > 0
            ? physics.SphereCast(from, radius, dir, out hit, length, sceneryOnly: true)
            : physics.Raycast(from, dir, out hit, length, sceneryOnly: true);
}
