using System.Numerics;
using Jitter2.LinearMath;

namespace Rigsmith.Engine;

public sealed partial class Rigidbody
{
    private readonly record struct Damper(Vector3 Point, Vector3 Direction, float Coefficient);

    [NonSerialized] private List<Damper>? dampers;

    /// <summary>
    /// A damper at a world point for the next physics step: it resists the body's velocity there
    /// along <paramref name="direction"/> with <paramref name="coefficient"/> newtons per metre per
    /// second. The dampers of a step are solved together against the body's mass and inertia, so
    /// that strong damping on a light body slows it without overshooting, where a force worked out
    /// from the velocity before the step reverses the motion and rocks the body ever harder. Like
    /// a force, it is added again every step; non-finite values are refused with a log line.
    /// </summary>
    public void AddDampingAtPosition(Vector3 worldPoint, Vector3 direction, float coefficient)
    {
        if (!Accept(worldPoint, "damping position") || !Accept(direction, "damping direction")) return;
        if (!float.IsFinite(coefficient)) { Refuse("damping", coefficient.ToString()); return; }
        if (body is null || frozen || isKinematic || !(coefficient > 0)) return;
        var n = VectorMath.SafeNormalize(direction);
        if (n == Vector3.Zero) return;
        (dampers ??= new()).Add(new Damper(worldPoint, n, coefficient));
        world?.MarkPushed(this);
    }

    /// <summary>Applies the step's dampers: the velocity x after damping solves
    /// (1 + dt M⁻¹ C) x = u, with u the velocity now (linear and angular, six numbers), M the
    /// mass and world inertia and C the sum of each damper's c J Jᵀ, J = (n, r × n).</summary>
    internal void ApplyPendingDamping(float dt)
    {
        if (dampers is not { Count: > 0 }) return;
        if (body is null || frozen || isKinematic || !body.IsActive) { dampers.Clear(); return; }
        Span<float> c = stackalloc float[36];
        Span<float> j = stackalloc float[6];
        Vector3 centre = body.Position;
        foreach (var d in dampers)
        {
            var k = Vector3.Cross(d.Point - centre, d.Direction);
            j[0] = d.Direction.X; j[1] = d.Direction.Y; j[2] = d.Direction.Z;
            j[3] = k.X; j[4] = k.Y; j[5] = k.Z;
            for (int r = 0; r < 6; r++)
                for (int q = 0; q < 6; q++)
                    c[r * 6 + q] += d.Coefficient * j[r] * j[q];
        }
        dampers.Clear();

        Span<float> a = stackalloc float[36];
        float invMass = 1f / mass;
        var inv = body.Data.InverseInertiaWorld;
        Span<float> invI = [inv.M11, inv.M12, inv.M13, inv.M21, inv.M22, inv.M23, inv.M31, inv.M32, inv.M33];
        for (int q = 0; q < 6; q++)
        {
            for (int r = 0; r < 3; r++) a[r * 6 + q] = dt * invMass * c[r * 6 + q];
            for (int r = 0; r < 3; r++)
            {
                float s = 0;
                for (int m = 0; m < 3; m++) s += invI[r * 3 + m] * c[(3 + m) * 6 + q];
                a[(3 + r) * 6 + q] = dt * s;
            }
        }
        for (int r = 0; r < 6; r++) a[r * 6 + r] += 1f;

        Vector3 v = body.Velocity, w = body.AngularVelocity;
        Span<float> x = [v.X, v.Y, v.Z, w.X, w.Y, w.Z];
        if (!Solve6(a, x)) return;
        body.Velocity = new JVector(x[0], x[1], x[2]);
        body.AngularVelocity = new JVector(x[3], x[4], x[5]);
    }

    /// <summary>Solves a x = b in place (b becomes x) by elimination with partial pivoting;
    /// false, leaving b as it was, when the matrix is singular.</summary>
    internal static bool Solve6(Span<float> a, Span<float> b)
    {
        Span<float> keep = stackalloc float[6];
        b.CopyTo(keep);
        for (int col = 0; col < 6; col++)
        {
            int pivot = col;
            for (int r = col + 1; r < 6; r++)
                if (MathF.Abs(a[r * 6 + col]) > MathF.Abs(a[pivot * 6 + col])) pivot = r;
            if (!(MathF.Abs(a[pivot * 6 + col]) > 1e-12f)) { keep.CopyTo(b); return false; }
            if (pivot != col)
            {
                for (int q = 0; q < 6; q++) (a[col * 6 + q], a[pivot * 6 + q]) = (a[pivot * 6 + q], a[col * 6 + q]);
                (b[col], b[pivot]) = (b[pivot], b[col]);
            }
            for (int r = col + 1; r < 6; r++)
            {
                float f = a[r * 6 + col] / a[col * 6 + col];
                if (f == 0) continue;
                for (int q = col; q < 6; q++) a[r * 6 + q] -= f * a[col * 6 + q];
                b[r] -= f * b[col];
            }
        }
        for (int r = 5; r >= 0; r--)
        {
            float s = b[r];
            for (int q = r + 1; q < 6; q++) s -= a[r * 6 + q] * b[q];
            b[r] = s / a[r * 6 + r];
        }
        return true;
    }
}
