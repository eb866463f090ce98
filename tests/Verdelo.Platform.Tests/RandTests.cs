/*
 * Pins down the random generator in two ways: exact outputs for known seeds, and ranges and spread
 * over many draws. Every generator here has a fixed seed, so even the statistical tests give the
 * same result on each run and cannot fail now and then by chance.
 */
namespace Verdelo.Platform.Tests;

public class RandTests
{
    [Fact]
    public void MatchesTheReferenceGeneratorAndKeepsItsSequence()
    {
        // The published first outputs of pcg32 seeded with (42, 54).
        var reference = new Rand(42, 54);
        uint[] expected = { 0xa15c02b7, 0x7b47f409, 0xba1d3330, 0x83d2f293, 0xbfa4784b, 0xcbed606e };
        Assert.Equal(expected, expected.Select(_ => reference.NextUInt()).ToArray());

        // Our own stream: a replay recorded today must play the same game tomorrow.
        var r = new Rand(12345);
        // These numbers pin the single-seed constructor and the integer Range. A change to either,
        // even one just as random, breaks replays that store only a seed and moves.
        Assert.Equal(new uint[] { 2251339066u, 380381740u, 3135122815u }, new[] { r.NextUInt(), r.NextUInt(), r.NextUInt() });
        var ranges = new Rand(12345);
        Assert.Equal(new[] { 5, 0, 7, 8, 7, 5, 5, 0 }, Enumerable.Range(0, 8).Select(_ => ranges.Range(0, 10)).ToArray());
    }

    [Fact]
    public void SameSeedSameSequenceOtherSeedOtherSequence()
    {
        var a = new Rand(7);
        var b = new Rand(7);
        var c = new Rand(8);
        var sa = Enumerable.Range(0, 50).Select(_ => a.Next()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 50).Select(_ => b.Next()).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 50).Select(_ => c.Next()).ToArray());
        Assert.All(sa, v => Assert.True(v >= 0));
    }

    /// <summary>
    /// The widest case spans 2^32 - 1 values, more than an int can hold, so a width computed as a
    /// signed max - min would overflow. The last case leaves int.MinValue as its only legal result.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 4)]
    [InlineData(10, 13)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 1)]
    public void IntRangeStaysInsideWithMaximumExclusive(int min, int max)
    {
        var r = new Rand(99);
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
        }
    }

    /// <summary>
    /// Equal or reversed bounds return min and do not throw, even where max - min would overflow.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void EmptyIntRangeGivesTheMinimum(int min, int max)
    {
        Assert.Equal(min, new Rand(1).Range(min, max));
    }

    [Fact]
    public void SmallIntRangeIsRoughlyUniform()
    {
        var r = new Rand(2024);
        var counts = new int[6];
        const int draws = 60_000;
        for (int i = 0; i < draws; i++)
            counts[r.Range(0, 6)]++;
        // Chi-square with 5 degrees of freedom: above 20.5 happens by chance once in a thousand.
        double expected = draws / 6.0;
        // Each count should be near 10,000. If all six were off by 100, each would add 100 * 100 /
        // 10,000 = 1, giving 6, well under the limit.
        double chi = counts.Sum(c => (c - expected) * (c - expected) / expected);
        Assert.True(chi < 20.5, $"counts {string.Join(",", counts)}, chi-square {chi:F1}");
    }

    [Fact]
    public void FloatsStayInsideTheirClosedRanges()
    {
        var r = new Rand(5);
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(r.Value, 0f, 1f);
            Assert.InRange(r.Range(-2f, 0.5f), -2f, 0.5f);
            // Reversed float bounds still give a value between the two, unlike the integer
            // overload, which returns its first argument.
            Assert.InRange(r.Range(0.5f, -2f), -2f, 0.5f);
            // The width of this range is beyond float.MaxValue, so computing max - min in float
            // would give infinity.
            Assert.InRange(r.Range(-float.MaxValue, float.MaxValue), -float.MaxValue, float.MaxValue);
            Assert.True(r.InsideUnitCircle().LengthSquared() <= 1f);
            Assert.True(r.InsideUnitSphere().LengthSquared() <= 1f);
        }

        Assert.Equal(0.4f, r.Range(0.4f, 0.4f));
    }

    [Fact]
    public void UnitValuesSpreadOverTheirWholeRange()
    {
        var r = new Rand(11);
        var values = Enumerable.Range(0, 20_000).Select(_ => r.Value).ToArray();
        // The mean of 20,000 uniform draws strays from 0.5 by about 0.002, so this band is some
        // five times wider than chance needs.
        Assert.InRange(values.Average(), 0.49, 0.51);
        Assert.True(values.Min() < 0.001f && values.Max() > 0.999f);

        var points = Enumerable.Range(0, 20_000).Select(_ => r.InsideUnitCircle()).ToArray();
        // Uniform over the disc: a quarter of the points fall within radius 0.5.
        double inner = points.Count(p => p.Length() < 0.5f) / (double)points.Length;
        // Picking the radius uniformly would crowd the centre and put about half the points here,
        // far outside the band.
        Assert.InRange(inner, 0.23, 0.27);
        Assert.InRange(points.Average(p => p.X), -0.02, 0.02);
    }
}
