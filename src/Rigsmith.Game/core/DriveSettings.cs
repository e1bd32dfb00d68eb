namespace Rigsmith.Game;

/// <summary>Position drive of a six-degree-of-freedom joint axis: a spring towards its target.</summary>
/// <param name="PositionSpring">Spring strength towards the target (+infinity: rigid).</param>
/// <param name="PositionDamper">Damping of the motion towards the target.</param>
/// <param name="MaximumForce">Largest force or torque the drive may apply, newtons or newton metres.</param>
public record struct DriveSettings(float PositionSpring, float PositionDamper, float MaximumForce);
