using Rigsmith.Engine;
using System.Numerics;

namespace Rigsmith.Game.Effects;

/// <summary>
/// Turns its object (the sun) with the wall clock: 19 degrees down, and about the vertical by
/// |hour - 12| × 30 + minute × 0.5 degrees, so at noon it faces 0, at 6 and 18 o'clock 180 and
/// at midnight 360.
/// </summary>
public sealed class clock_light : Behaviour
{
    /// <summary>Euler angles, degrees (z stays 0).</summary>
    public Vector3 rot;

    /// <summary>The sun's fixed tilt below the horizontal, degrees.</summary>
    public const float Tilt = 19;

    protected override void Update()
    {
        var now = Runtime.Clock.Now;
        rot.Y = Angle(now.Hour, now.Minute);
        rot.X = Tilt;
        Transform.Rotation = VectorMath.FromEuler(rot);
    }

    /// <summary>The turn about the vertical at a time of day (hour 0..23), degrees.</summary>
    public static float Angle(int hour, int minute) => Math.Abs(hour - 12) * 30 + minute * 0.5f;
}
