using SkiaSharp;
using Verdelo.Content;
using Verdelo.Desktop.Art;
using Verdelo.Platform.Rendering;

namespace Verdelo.Desktop.Tests;

public class ArtTests
{
    private const float Ppu = 48;

    private static bool IsPlaceholderPixel(SKColor c) => c.Alpha > 200 && c.Red > 240 && c.Green < 20 && c.Blue > 240;

    // Opaque-enough pixels of a picture, as a mask.
    private static bool[] Mask(Sprite s)
    {
        using var bmp = ArtBook.Render(s, Ppu);
        var mask = new bool[bmp.Width * bmp.Height];
        for (var y = 0; y < bmp.Height; y++)
            for (var x = 0; x < bmp.Width; x++)
                mask[y * bmp.Width + x] = bmp.GetPixel(x, y).Alpha > 128;
        return mask;
    }

    [Fact]
    public void EveryCataloguedPictureRendersSomethingOfItsOwn()
    {
        var all = Sprites.All.ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(all, s =>
        {
            if (!ArtBook.Knows(s)) { failures.Add($"{s}: no drawing"); return; }
            using var bmp = ArtBook.Render(s, 32);
            var size = ArtBook.SizeOf(s);
            if (bmp.Width != (int)MathF.Ceiling(size.X * 32) || bmp.Height != (int)MathF.Ceiling(size.Y * 32))
                failures.Add($"{s}: {bmp.Width}x{bmp.Height} does not match its size {size}");
            var visible = 0;
            var magenta = 0;
            foreach (var px in bmp.Pixels)
            {
                if (px.Alpha > 24) visible++;
                if (IsPlaceholderPixel(px)) magenta++;
            }
            if (visible < 20) failures.Add($"{s}: blank ({visible} visible pixels)");
            if (magenta > 0) failures.Add($"{s}: shows the placeholder");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f)));
    }

    [Theory]
    [InlineData("no_such_picture", 0, 0)]
    [InlineData(null, 0, 0)]
    public void UnknownPicturesGetTheMagentaPlaceholder(string? name, int a, int b)
    {
        var s = new Sprite(name!, a, b);
        Assert.False(ArtBook.Knows(s));
        using var bmp = ArtBook.Render(s, 16);
        Assert.Contains(bmp.Pixels, IsPlaceholderPixel);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    public void EachColourHasItsOwnFlowerShape(int growth)
    {
        var masks = Enumerable.Range(0, Sprites.ColorCount).Select(c => Mask(Sprites.Bud(c, growth, false))).ToArray();
        for (var a = 0; a < masks.Length; a++)
            for (var b = a + 1; b < masks.Length; b++)
            {
                var differ = masks[a].Zip(masks[b]).Count(p => p.First != p.Second);
                var union = masks[a].Zip(masks[b]).Count(p => p.First || p.Second);
                Assert.True(differ > union * 0.08, $"colours {a} and {b} at growth {growth}: only {differ} of {union} pixels differ");
            }
    }

    [Fact]
    public void BudsGetBiggerAsTheyGrow()
    {
        for (var c = 0; c < Sprites.ColorCount; c++)
        {
            var area = new[] { 1, 5, 10 }.Select(g => Mask(Sprites.Bud(c, g, false)).Count(m => m)).ToArray();
            Assert.True(area[0] < area[1] && area[1] < area[2], $"colour {c}: areas {string.Join(", ", area)}");
            Assert.True(area[2] > area[0] * 1.5, $"colour {c}: full bloom {area[2]} is not clearly bigger than the bud {area[0]}");
        }
    }

    [Fact]
    public void SizesFollowTheBoardGeometry()
    {
        // A cell is the hexagon of the 0.71 column pitch and 0.82 row pitch, so it tiles with its neighbours.
        var cell = ArtBook.SizeOf(Sprites.Square);
        Assert.Equal(0.71 * 4 / 3, cell.X, 3);
        Assert.Equal(0.82, cell.Y, 2);
        foreach (var s in new[] { Sprites.SquareAlt, Sprites.SquareSelected, Sprites.Block(5), Sprites.Undestroyable })
            Assert.Equal(cell, ArtBook.SizeOf(s));
        // Tiles are drawn at 0.6, so a full bloom of about 1.35 ends up about as big as its cell.
        var bud = ArtBook.SizeOf(Sprites.Bud(0, 10, false));
        Assert.InRange(bud.X * 0.6, 0.75, 0.9);
    }

    [Fact]
    public void RenderedBitmapsHaveStraightAlpha()
    {
        // The glow fades out in bright yellow; premultiplied pixels would come out dark at low alpha.
        using var bmp = ArtBook.Render(Sprites.Glow, 64);
        var faint = bmp.Pixels.Where(p => p.Alpha is > 10 and < 80).ToList();
        Assert.NotEmpty(faint);
        Assert.All(faint, p => Assert.True(p.Red > 200, $"faint pixel {p} was darkened"));
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void ANonsenseResolutionStillRenders(float ppu)
    {
        using var bmp = ArtBook.Render(Sprites.Square, ppu);
        Assert.True(bmp.Width >= 1 && bmp.Height >= 1);
    }

    public static TheoryData<Sprite, Sprite> ClampedRequests => new()
    {
        { Sprites.Bud(0, 12, false), Sprites.Bud(0, 10, false) },
        { Sprites.Bud(1, 0, true), Sprites.Bud(1, 10, true) },
        { Sprites.Bud(9, 3, false), Sprites.Bud(5, 3, false) },
        { Sprites.Block(0), Sprites.Block(1) },
        { Sprites.Wire(11), Sprites.Wire(10) },
        { Sprites.Solid(7), Sprites.Solid(3) },
        { Sprites.LeafBasket(-1), Sprites.LeafBasket(0) },
        { Sprites.Ingredient(40), Sprites.Ingredient(Sprites.IngredientCount - 1) },
        { Sprites.Wick(5), Sprites.Wick(1) },
        { Sprites.Particle(ParticleKind.Spark, 3), Sprites.Particle(ParticleKind.Spark) },
    };

    [Theory]
    [MemberData(nameof(ClampedRequests))]
    public void OutOfRangeRequestsNameAPictureOfTheCatalogue(Sprite asked, Sprite expected)
    {
        Assert.Equal(expected, asked);
        Assert.Contains(asked, Sprites.All);
    }

    [Fact]
    public void RawOutOfRangeArgumentsAreClampedNotPlaceholders()
    {
        using var bmp = ArtBook.Render(new Sprite(Sprites.Names.Bud, 77, -3), 24);
        Assert.DoesNotContain(bmp.Pixels, IsPlaceholderPixel);
        Assert.Contains(bmp.Pixels, p => p.Alpha > 200);
    }

    [Fact]
    public void TheCacheRendersOncePerPicture()
    {
        using var cache = new ArtCache(24);
        cache.WarmUp([Sprites.Square, Sprites.Bud(2, 4, false), Sprites.Square]);
        Assert.Equal(2, cache.Count);
        var first = cache.Get(Sprites.Bud(2, 4, false));
        Assert.Same(first, cache.Get(Sprites.Bud(2, 4, false)));
        Assert.Equal((int)MathF.Ceiling(ArtBook.SizeOf(Sprites.Square).X * 24), cache.Get(Sprites.Square).Width);
        Assert.Throws<ArgumentOutOfRangeException>(() => new ArtCache(0));
    }

    [Fact]
    public void TheContactSheetIsAReadablePng()
    {
        var path = Path.Combine(Path.GetTempPath(), $"verdelo-sheet-{Guid.NewGuid():N}.png");
        try
        {
            ContactSheet.Write(path);
            using var sheet = SKBitmap.Decode(path);
            Assert.NotNull(sheet);
            Assert.True(sheet.Width > 500 && sheet.Height > 2000, $"sheet is only {sheet.Width} x {sheet.Height}");
        }
        finally
        {
            File.Delete(path);
        }
    }
}
