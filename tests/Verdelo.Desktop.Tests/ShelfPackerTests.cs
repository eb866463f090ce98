using Verdelo.Desktop.Rendering;

namespace Verdelo.Desktop.Tests;

public class ShelfPackerTests
{
    [Fact]
    public void RectanglesNeverOverlapStayOnTheirPageAndFillAPageBeforeTheNext()
    {
        var packer = new ShelfPacker(256);
        var placed = new List<(int page, int x, int y, int w, int h)>();
        var rand = new Verdelo.Platform.Rand(7);
        for (int i = 0; i < 300; i++)
        {
            int w = 8 * rand.Range(1, 13), h = 8 * rand.Range(1, 13);
            var (page, x, y) = packer.Place(w, h);
            Assert.InRange(x, 0, 256 - w);
            Assert.InRange(y, 0, 256 - h);
            foreach (var o in placed.Where(o => o.page == page))
                Assert.False(x < o.x + o.w && o.x < x + w && y < o.y + o.h && o.y < y + h, $"{w}x{h} at {x},{y} overlaps {o}");
            placed.Add((page, x, y, w, h));
        }
        // Pages are used well enough: more than half of all the pages but the last is covered.
        int full = packer.Pages - 1;
        Assert.True(full > 0);
        double used = placed.Where(p => p.page < full).Sum(p => (double)p.w * p.h) / (full * 256.0 * 256);
        Assert.True(used > 0.5, $"pages {used:P0} full");
        Assert.Throws<ArgumentOutOfRangeException>(() => packer.Place(257, 8));
        // A page given back whole is filled again from its corner.
        packer.Clear(0);
        Assert.Equal((0, 0, 0), packer.Place(16, 16));
    }
}

public class AtlasPageTests
{
    // base side, window height, largest texture → page side
    [Theory]
    [InlineData(1024, 960, 16384, 1024)] // the default window
    [InlineData(1024, 1024, 16384, 1024)]
    [InlineData(1024, 1920, 16384, 2048)] // twice as tall: pictures with four times the pixels, on one page
    [InlineData(2048, 1920, 16384, 4096)]
    [InlineData(1024, 4000, 16384, 4096)] // four times at most
    [InlineData(2048, 1920, 2048, 2048)] // never past what the GL takes
    [InlineData(2048, 960, 1024, 1024)]
    public void PagesGrowWithTheWindowSoThatItsPicturesStillShareAFewTextures(int baseSide, int height, int maxTexture, int expected) =>
        Assert.Equal(expected, Atlas.PageSide(baseSide, height, maxTexture));
}

public class AtlasLevelTests
{
    [Fact]
    public void AHalvedLevelIsTheRoundedMeanOfEachFourPixelsChannelByChannel()
    {
        // Two by two blocks of a 4 × 2 picture: one of equal pixels, one mixing opaque red and clear.
        uint red = 0xFF0000FF, clear = 0, grey = 0x80404040;
        uint[] src = [grey, grey, red, clear, grey, grey, clear, red];
        var half = Atlas.Halve(src, 4, 2);
        Assert.Equal([grey, 0x80000080u], half);
        // A level of a cell of 8 × 8 is 4 × 4, then 2 × 2, then 1 × 1: the grid of 8 gives three halvings.
        var cell = Enumerable.Repeat(red, 64).ToArray();
        var level = cell;
        for (int side = 8; side > 1; side /= 2) level = Atlas.Halve(level, side, side);
        Assert.Equal([red], level);
        Assert.Equal(4, Atlas.Levels);
    }

    [Fact]
    public void HalvingInPlaceGivesEveryLevelAsHalvingIntoFreshMemoryDoes()
    {
        // A cell of 24 × 16 pixels of varied values, its three levels made over the same memory.
        var rng = new Random(7);
        var cell = Enumerable.Range(0, 24 * 16).Select(_ => (uint)rng.NextInt64(0, 1L << 32)).ToArray();
        var fresh = cell;
        var shared = (uint[])cell.Clone();
        int w = 24, h = 16;
        for (int level = 1; level < Atlas.Levels; level++)
        {
            fresh = Atlas.Halve(fresh, w, h);
            Atlas.Halve(shared.AsSpan(0, w * h), shared, w, h);
            w /= 2; h /= 2;
            Assert.Equal(fresh, shared[..(w * h)]);
        }
    }
}
