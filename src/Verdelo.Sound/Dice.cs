namespace Verdelo.Sound;

/// <summary>A small seeded generator (xorshift), so that every clip and tune comes out the same on every machine.</summary>
public sealed class Dice
{
    private ulong state;

    public Dice(ulong seed) => state = seed * 0x9E3779B97F4A7C15UL | 1;

    public ulong Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    /// <summary>A value in [0, 1).</summary>
    public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>White noise in [-1, 1).</summary>
    public float Noise() => (float)(Unit() * 2 - 1);

    /// <summary>An integer in [0, n).</summary>
    public int Below(int n) => (int)(Unit() * n);

    public T Pick<T>(IReadOnlyList<T> from) => from[Below(from.Count)];
}
