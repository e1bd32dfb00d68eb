using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// On a piston's rod (a plain mesh on the sliding end piece): stretches the rod back from the end
/// plate to the housing, so that however far the piston is out the plate stays joined to the
/// housing by its rod instead of floating in the air. Only the rod's own scale and position change;
/// it has no collider and no part index of its own, so physics and saved vehicles are untouched.
/// </summary>
public sealed class piston_rod : Behaviour
{
    /// <summary>The piston's housing (child "Cube" of the part), set in content.</summary>
    public GameObject? housing;

    /// <summary>Length of the rod with the piston fully in, metres along the slide.</summary>
    public float rest_length = 0.52f;

    /// <summary>Where the rod's outer end sits on the end piece, metres along the slide.</summary>
    public float outer_end = 0.52f;

    /// <summary>The housing's centre along the slide with the piston fully in, in the end piece's frame.</summary>
    public float housing_centre = 0.25f;

    /// <summary>How far the end piece is out of the housing, metres, as last shown.</summary>
    public float extension;

    protected override void LateUpdate()
    {
        var end = Transform.Parent;
        if (!housing || end is null) return;
        float e = Math.Max(0, housing_centre - end.InverseTransformPoint(housing.Transform.Position).Z);
        // Rewritten only on a visible change: a piston at rest leaves its rod alone.
        if (MathF.Abs(e - extension) < 1e-3f) return;
        extension = e;
        float length = rest_length + e;
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { Z = length };
        Transform.LocalPosition = Transform.LocalPosition with { Z = outer_end - length / 2 };
    }
}
