namespace Thornvale.AssetGen;

/// <summary>A small seeded generator (SplitMix64), so every run draws the same numbers on every machine.</summary>
public sealed class Rng
{
    private ulong state;

    public Rng(ulong seed)
    {
        state = seed;
    }

    public ulong NextULong()
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public float Range(float min, float max) => (float)(min + ((max - min) * NextDouble()));

    public double Range(double min, double max) => min + ((max - min) * NextDouble());

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => min + (int)(NextULong() % (ulong)(max - min));

    /// <summary>White noise in [-1, 1).</summary>
    public double Noise() => (NextDouble() * 2.0) - 1.0;
}
