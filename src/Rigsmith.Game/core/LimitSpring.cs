namespace Rigsmith.Game;

/// <summary>Spring that makes a six-degree-of-freedom joint's limit soft.</summary>
/// <param name="Spring">Spring strength pulling back inside the limit (+infinity: hard limit).</param>
/// <param name="Damper">Damping of that pull.</param>
public record struct LimitSpring(float Spring, float Damper);
