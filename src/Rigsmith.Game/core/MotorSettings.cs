namespace Rigsmith.Game;

/// <summary>Motor of a hinge as a part holds it before handing it to its joint.</summary>
/// <param name="TargetVelocity">Target speed, degrees per second; default 0.</param>
/// <param name="Force">Largest torque the motor may apply, newton metres; default 0.</param>
/// <param name="FreeSpin">When true the motor only accelerates and never brakes; default false.</param>
public record struct MotorSettings(float TargetVelocity, float Force, bool FreeSpin);
