namespace Rigsmith.Engine;

/// <summary>The one source of random draws in a run; seeded, so runs repeat.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed) { random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    public void Reseed(int seed) { random = new Random(seed); Seed = seed; }

    /// <summary>A value in [0, 1).</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>An int in [min, max) like an index range; returns min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>An int in [min, max], both ends included.</summary>
    public int RangeInclusive(int min, int max) => max <= min ? min : random.Next(min, max + 1);

    /// <summary>An index in [0, count).</summary>
    public int Index(int count) => count <= 1 ? 0 : random.Next(count);
}
