namespace Rigsmith.Game;

/// <summary>Angle limits of a hinge.</summary>
/// <param name="Min">Lowest angle, degrees.</param>
/// <param name="Max">Highest angle, degrees.</param>
/// <param name="Bounciness">Share of the speed kept when the limit is hit, 0 to 1.</param>
/// <param name="BounceMinVelocity">Slowest impact on the limit that still bounces, degrees per second.</param>
/// <param name="ContactDistance">Distance from the limit at which it starts to act, degrees.</param>
public record struct HingeLimits(float Min, float Max, float Bounciness, float BounceMinVelocity, float ContactDistance);
