using System.Numerics;

namespace Verdelo.Platform;

/// <summary>
/// The game's one source of randomness: PCG32 (XSH RR, 64-bit state). Our own code rather than
/// System.Random, whose sequence for a seed may change between runtimes; a seed and a move list must
/// replay the same game everywhere.
/// </summary>
public sealed class Rand
{
    private const ulong Multiplier = 6364136223846793005UL;

    // Any odd increment selects a stream; this one is fixed so that a seed alone names the sequence.
    internal const ulong DefaultStream = 0xDA3E39CB94B95BDBUL;

    private ulong state;
    private readonly ulong increment;

    public Rand(ulong seed)
        : this(seed, DefaultStream)
    {
    }

    /// <summary>The reference generator's seeding (pcg32_srandom_r), so its published outputs check ours.</summary>
    internal Rand(ulong seed, ulong stream)
    {
        increment = (stream << 1) | 1UL;
        state = 0;
        NextUInt();
        state += seed;
        NextUInt();
    }

    /// <summary>32 random bits.</summary>
    public uint NextUInt()
    {
        ulong old = state;
        state = unchecked(old * Multiplier + increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rotation = (int)(old >> 59);
        return BitOperations.RotateRight(xorShifted, rotation);
    }

    /// <summary>A non-negative int, 0 to int.MaxValue inclusive.</summary>
    public int Next() => (int)(NextUInt() >> 1);

    /// <summary>An int in [min, max); min itself when max &lt;= min (and no number is drawn).</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        uint span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)Below(span));
    }

    /// <summary>A float in [min, max], both ends included; the order of the ends does not matter.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        float t = Value;
        // In double so that a span wider than float's range does not overflow.
        double r = minInclusive + ((double)maxInclusive - minInclusive) * t;
        double lo = Math.Min(minInclusive, maxInclusive);
        double hi = Math.Max(minInclusive, maxInclusive);
        return (float)Math.Clamp(r, lo, hi);
    }

    /// <summary>A float in [0, 1], both ends included, on a grid of 2^24 − 1 steps.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>A point inside or on the unit circle, uniform over its area.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    /// <summary>A point inside or on the unit sphere, uniform over its volume.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    // Lemire's multiply-and-reject: an unbiased number in [0, span) for span >= 1.
    private uint Below(uint span)
    {
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }

        return (uint)(m >> 32);
    }
}
