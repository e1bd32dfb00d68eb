namespace Rigsmith.Game;

/// <summary>One limit of a six-degree-of-freedom joint axis.</summary>
/// <param name="Limit">The limit: degrees for an angular axis, metres for a linear one.</param>
/// <param name="Bounciness">Share of the speed kept when the limit is hit, 0 to 1 (parts also use +infinity).</param>
/// <param name="ContactDistance">Distance from the limit at which it starts to act, in the limit's unit.</param>
public record struct SoftLimit(float Limit, float Bounciness, float ContactDistance);
