/*
 * Checks the game's drawings by rendering them and reading the pixels back, with no stored
 * pictures to compare against. ArtTests takes the board and map sprites, whose sizes are in world
 * units and are rendered at a number of pixels per unit; UiArtTests takes the panel sprites,
 * mostly rendered to an exact pixel size. The usual path is sprite, ArtBook, bitmap, then counts
 * of pixels above an alpha or colour threshold. The tests share no changing state, and those that
 * write a sheet use a file name of their own and delete it afterwards.
 */
using SkiaSharp;
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Desktop.Art;
using Verdelo.Platform.Rendering;

namespace Verdelo.Desktop.Tests;

public class ArtTests
{
    private const float Ppu = 48;

    /// <summary>
    /// Uses thresholds rather than exact magenta, so slightly blended pixels still count; mostly
    /// transparent ones do not.
    /// </summary>
    private static bool IsPlaceholderPixel(SKColor c) => c.Alpha > 200 && c.Red > 240 && c.Green < 20 && c.Blue > 240;

    // Opaque-enough pixels of a picture, as a mask.
    private static bool[] Mask(Sprite s)
    {
        // The mask runs row by row, so pixel (x, y) is at y * width + x and masks of equally sized
        // pictures can be compared index by index.
        using var bmp = ArtBook.Render(s, Ppu);
        var mask = new bool[bmp.Width * bmp.Height];
        for (var y = 0; y < bmp.Height; y++)
            for (var x = 0; x < bmp.Width; x++)
                mask[y * bmp.Width + x] = bmp.GetPixel(x, y).Alpha > 128;
        return mask;
    }

    // Stretches of lawn are stacked one above the other: along their top and bottom edges only the
    // lawn and its stripes may show, or a clover or daisy is cut in half where two stretches meet.
    [Fact]
    public void StretchesOfLawnMeetWithoutASeam()
    {
        // Goes through every ordered pair, a variant with itself included, since v over w joins
        // other edges than w over v.
        for (int v = 0; v < MapSprites.GroundVariants; v++)
            for (int w = 0; w < MapSprites.GroundVariants; w++)
            {
                using var upper = ArtBook.Render(MapSprites.Ground(v), 32);
                using var lower = ArtBook.Render(MapSprites.Ground(w), 32);
                for (int x = 0; x < upper.Width; x++)
                {
                    // Compares the last row but one of the upper picture with the second row of
                    // the lower; the outermost rows are not looked at.
                    SKColor a = upper.GetPixel(x, upper.Height - 2), b = lower.GetPixel(x, 1);
                    // The three channel differences are added up: 3 in each gives 9 and passes, 4
                    // in each gives 12 and fails.
                    int d = Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
                    Assert.True(d < 12, $"variants {v} over {w} differ at x {x}: {a} against {b}");
                }
            }
    }

    [Fact]
    public void EveryCataloguedPictureRendersSomethingOfItsOwn()
    {
        // The board's pictures and the level map's, both in world units.
        var all = Sprites.All.Concat(MapSprites.All).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        // The loop below adds from several threads, which a plain list would not stand. Collecting
        // the failures also lets one run report all the bad pictures.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(all, s =>
        {
            // Leaves only this sprite's turn; the others are still checked.
            if (!ArtBook.Knows(s)) { failures.Add($"{s}: no drawing"); return; }
            using var bmp = ArtBook.Render(s, 32);
            var size = ArtBook.SizeOf(s);
            // Sizes round up to whole pixels: 1.01 units at 32 pixels each is 32.32, so 33 pixels.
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
        // Sorted because the parallel loop adds failures in no fixed order.
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f)));
    }

    [Theory]
    [InlineData("no_such_picture", 0, 0)]
    [InlineData(null, 0, 0)]
    public void UnknownPicturesGetTheMagentaPlaceholder(string? name, int a, int b)
    {
        // The null case is deliberate: a sprite without a name must also end at the placeholder,
        // not in an exception.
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
                // Differences are measured against the pixels that either flower covers, not the
                // whole picture, so small buds are judged as strictly as full blooms. With 500
                // covered pixels, more than 40 must differ.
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
            // Growing by a few pixels is not enough: a bud of 200 pixels needs a bloom of more
            // than 300.
            Assert.True(area[2] > area[0] * 1.5, $"colour {c}: full bloom {area[2]} is not clearly bigger than the bud {area[0]}");
        }
    }

    [Fact]
    public void CellsTileTheBoardWithOnlyAThinSeam()
    {
        // A cell and its six neighbours where the board puts them: no two cell pictures overlap, and
        // between a cell and each neighbour only a thin seam is left uncovered.
        const float ppu = 100;
        using var bmp = ArtBook.Render(Sprites.Square, ppu);
        var centre = BoardGeometry.CellPosition(default, BoardGeometry.DefaultSquareHeight, 2, 2);
        Span<(int col, int row)> around = stackalloc (int, int)[6];
        // Cell (2, 2) lies in the middle of a 5 by 5 board, so none of its six neighbours falls
        // off the edge.
        int n = BoardGeometry.Around(2, 2, 1, 5, 5, around);
        Assert.Equal(6, n);
        var cells = new List<System.Numerics.Vector3> { centre };
        for (int i = 0; i < n; i++) cells.Add(BoardGeometry.CellPosition(default, BoardGeometry.DefaultSquareHeight, around[i].col, around[i].row));

        // Counts the cell pictures that are more than half opaque at a world point: 0 means a
        // seam, 2 or more an overlap.
        int Covering(float x, float y) => cells.Count(c =>
        {
            // World y grows upwards and bitmap y downwards, hence the swapped subtraction. Floor
            // matters left of and above the picture: a plain cast would turn -0.5 into 0 and count
            // a point outside as inside.
            int px = (int)MathF.Floor((x - c.X) * ppu + bmp.Width / 2f), py = (int)MathF.Floor((c.Y - y) * ppu + bmp.Height / 2f);
            return px >= 0 && py >= 0 && px < bmp.Width && py < bmp.Height && bmp.GetPixel(px, py).Alpha > 128;
        });

        // A step of 0.01 units is one pixel at this scale, so the scan does not skip over a thin
        // overlap.
        for (float x = centre.X - 1f; x <= centre.X + 1f; x += 0.01f)
            for (float y = centre.Y - 1f; y <= centre.Y + 1f; y += 0.01f)
                Assert.True(Covering(x, y) <= 1, $"cell pictures overlap at ({x:0.00}, {y:0.00})");
        foreach (var neighbour in cells.Skip(1))
        {
            float longest = 0, run = 0;
            for (float t = 0; t <= 1; t += 0.005f)
            {
                var p = System.Numerics.Vector3.Lerp(centre, neighbour, t);
                // The run grows while the line between the two centres is uncovered and starts
                // again at 0 on a covered point, so separate gaps are not added together.
                run = Covering(p.X, p.Y) == 0 ? run + 0.005f : 0;
                longest = Math.Max(longest, run);
            }
            // The run is a share of the line; times its length it becomes world units. A share of
            // 0.04 over 1.5 units is a seam of 0.06, which passes.
            float seam = longest * System.Numerics.Vector3.Distance(centre, neighbour);
            Assert.True(seam < 0.08f, $"a seam of {seam:0.000} between the cells at {centre} and {neighbour}");
        }
    }

    [Fact]
    public void ObstaclesCoverTheirCellAndAFullBloomAboutFillsIt()
    {
        var cell = ArtBook.SizeOf(Sprites.Square);
        foreach (var s in new[] { Sprites.SquareAlt, Sprites.SquareSelected, Sprites.Block(5), Sprites.Undestroyable })
            Assert.Equal(cell, ArtBook.SizeOf(s));
        // Tiles are drawn at 0.6, so a full bloom ends up about as wide as its cell.
        var bud = ArtBook.SizeOf(Sprites.Bud(0, 10, false));
        // For a cell 1 unit wide the bloom's own picture must be about 1.33 to 1.67 units wide.
        Assert.InRange(bud.X * 0.6 / cell.X, 0.8, 1.0);
    }

    [Fact]
    public void RenderedBitmapsHaveStraightAlpha()
    {
        // The glow fades out in bright yellow; premultiplied pixels would come out dark at low alpha.
        using var bmp = ArtBook.Render(Sprites.Glow, 64);
        var faint = bmp.Pixels.Where(p => p.Alpha is > 10 and < 80).ToList();
        // Needed because the check below would pass on an empty list.
        Assert.NotEmpty(faint);
        // Full red at alpha 51 reads 255 when straight but 51 when premultiplied, far below the
        // limit.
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

    /// <summary>
    /// Pairs a request outside the range with the sprite it must become: growth 12 comes down to
    /// 10, colour 9 to 5. With the last Bud argument true, growth 0 gives the same sprite as growth
    /// 10.
    /// </summary>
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
        // Being in the catalogue means the rendering test above covers the picture too.
        Assert.Contains(asked, Sprites.All);
    }

    [Fact]
    public void RawOutOfRangeArgumentsAreClampedNotPlaceholders()
    {
        // Built directly, the sprite gets round the clamping in Sprites.Bud, so ArtBook itself has
        // to bring 77 and -3 into range.
        using var bmp = ArtBook.Render(new Sprite(Sprites.Names.Bud, 77, -3), 24);
        Assert.DoesNotContain(bmp.Pixels, IsPlaceholderPixel);
        Assert.Contains(bmp.Pixels, p => p.Alpha > 200);
    }

    [Fact]
    public void TheCacheRendersOncePerPicture()
    {
        using var cache = new ArtCache(24);
        cache.WarmUp([Sprites.Square, Sprites.Bud(2, 4, false), Sprites.Square]);
        // Three requests name two different pictures, so the repeated cell must not add an entry.
        Assert.Equal(2, cache.Count);
        var first = cache.Get(Sprites.Bud(2, 4, false));
        // Both calls return the same bitmap object. It is the cache's own, so the test disposes
        // the cache and not the bitmap.
        Assert.Same(first, cache.Get(Sprites.Bud(2, 4, false)));
        Assert.Equal((int)MathF.Ceiling(ArtBook.SizeOf(Sprites.Square).X * 24), cache.Get(Sprites.Square).Width);
        // Unlike ArtBook.Render, which still draws at a resolution of 0, the cache refuses it when
        // created.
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
            // Decode returns null for data it cannot read, so this is the check that the file is a
            // picture at all.
            Assert.NotNull(sheet);
            Assert.True(sheet.Width > 500 && sheet.Height > 2000, $"sheet is only {sheet.Width} x {sheet.Height}");
        }
        finally
        {
            // The bitmap is disposed on leaving the try block, before this runs. Delete accepts a
            // missing file, so a failed write still shows its own error.
            File.Delete(path);
        }
    }
}

/// <summary>
/// Panel sprites have their natural size in pixels, so a scale of 1 means full size here, where
/// board sprites need dozens of pixels per unit.
/// </summary>
public class UiArtTests
{
    private static bool IsPlaceholderPixel(SKColor c) => c.Alpha > 200 && c.Red > 240 && c.Green < 20 && c.Blue > 240;

    /// <summary>
    /// Pictures held to the strictest corner checks; the ribbon and the filled bar join only for
    /// the lengthening check.
    /// </summary>
    private static readonly Sprite[] Stretching =
    [
        UiSprites.Panel, UiSprites.Plate, UiSprites.Hud, UiSprites.Bar(false),
        UiSprites.Button(ButtonColor.Green), UiSprites.Button(ButtonColor.Orange), UiSprites.Button(ButtonColor.Blue), UiSprites.Button(ButtonColor.Red),
    ];

    [Fact]
    public void EveryPanelPictureRendersSomethingOfItsOwn()
    {
        var all = UiSprites.All.ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(all, s =>
        {
            if (!ArtBook.Knows(s)) { failures.Add($"{s}: no drawing"); return; }
            var size = ArtBook.SizeOf(s);
            using var bmp = ArtBook.Render(s, 0.5f);
            if (bmp.Width != (int)MathF.Ceiling(size.X * 0.5f) || bmp.Height != (int)MathF.Ceiling(size.Y * 0.5f))
                failures.Add($"{s}: {bmp.Width}x{bmp.Height} does not match its size {size}");
            var visible = bmp.Pixels.Count(p => p.Alpha > 24);
            // At least a twentieth of the area must be visible: 500 pixels of a 100 by 100
            // picture.
            if (visible < bmp.Width * bmp.Height / 20) failures.Add($"{s}: nearly blank ({visible} visible pixels)");
            if (bmp.Pixels.Any(IsPlaceholderPixel)) failures.Add($"{s}: shows the placeholder");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f)));
    }

    [Fact]
    public void PicturesOfOneKindDifferFromEachOther()
    {
        // A copy-pasted drawing would make two icons (or two button colours) look the same.
        foreach (var kind in UiSprites.All.GroupBy(s => s.Name).Where(g => g.Count() > 1))
        {
            // Drawing them all at 48 by 48 gives pixel arrays of equal length, so Zip pairs every
            // pixel and drops none.
            var renders = kind.Select(s => (s, px: ArtBook.RenderSized(s, 48, 48).Pixels)).ToList();
            for (var a = 0; a < renders.Count; a++)
                for (var b = a + 1; b < renders.Count; b++)
                {
                    // Skips a pair of boosts only when neither has A equal to 0 or 2: 3 against 5
                    // is skipped, 0 against 5 is compared.
                    if (kind.Key == "ui.boost" && renders[a].s.A is not (0 or 2) && renders[b].s.A is not (0 or 2)) continue;
                    var differ = renders[a].px.Zip(renders[b].px).Count(p => Distance(p.First, p.Second) > 40);
                    // The pictures have 2304 pixels, so just over 2% of them must clearly differ.
                    Assert.True(differ > 48, $"{renders[a].s} and {renders[b].s} differ in only {differ} pixels");
                }
        }
    }

    [Theory]
    [InlineData(600, 80)]
    [InlineData(80, 600)]
    [InlineData(380, 120)]
    [InlineData(33, 7)]
    public void RenderSizedFillsExactlyTheAskedSize(int w, int h)
    {
        foreach (var s in new[] { UiSprites.Panel, UiSprites.Button(ButtonColor.Blue), UiSprites.Star(true), UiSprites.Background(2), Sprites.Bud(1, 5, false) })
        {
            using var bmp = ArtBook.RenderSized(s, w, h);
            // Render works out the bitmap's size from the sprite; RenderSized must take the
            // caller's, even when the shape is far from the sprite's own.
            Assert.Equal((w, h), (bmp.Width, bmp.Height));
        }
    }

    [Fact]
    public void StretchingPicturesKeepTheirCornersWhateverTheAspect()
    {
        foreach (var s in Stretching)
        {
            Assert.True(ArtBook.Stretches(s), $"{s} should stretch");
            using var wide = ArtBook.RenderSized(s, 600, 80);
            using var tall = ArtBook.RenderSized(s, 80, 600);
            // The short side is 80 in both pictures, so the top left 20 by 20 pixels must match
            // although the long side runs the other way.
            AssertSamePatch(wide, tall, 0, 0, 20, s + " squeezed both ways");
        }
        // Twice as long is the same picture with a longer middle: the rim does not get stretched.
        foreach (var s in Stretching.Append(UiSprites.Ribbon).Append(UiSprites.Bar(true)))
        {
            var n = ArtBook.SizeOf(s);
            int w = (int)n.X, h = (int)n.Y;
            using var natural = ArtBook.RenderSized(s, w, h);
            using var longer = ArtBook.RenderSized(s, w * 2, h);
            // Half the shorter side is the largest square that stays within one corner's half: 60
            // for a 380 by 120 picture.
            var patch = Math.Min(h, w) / 2;
            // A ui.bar with A other than 0 skips the colour comparison and is held only to the
            // alpha of its right end.
            if (s.Name != "ui.bar" || s.A == 0) AssertSamePatch(natural, longer, 0, 0, patch, s + " made longer");
            // The right end moves along with the edge.
            AssertSameAlpha(natural, longer, w - patch, w * 2 - patch, patch, s + " right end");
        }
    }

    [Fact]
    public void StretchingPicturesGrowTheirRimsWithTheDetailScale()
    {
        // Measured along the middle row: how far in from the left edge the button's face starts.
        static int Edge(SKBitmap bmp)
        {
            var y = bmp.Height / 2;
            for (var x = 0; x < bmp.Width; x++) if (bmp.GetPixel(x, y).Alpha > 128) return x;
            return -1;
        }
        using var one = ArtBook.RenderSized(UiSprites.Plate, 400, 400, 1);
        using var two = ArtBook.RenderSized(UiSprites.Plate, 400, 400, 2);
        // At double detail the edge must move inwards, but to no more than about twice the
        // distance: from 4 it may go to 5 up to 10.
        Assert.InRange(Edge(two), Edge(one) + 1, Edge(one) * 2 + 2);
        using var nonsense = ArtBook.RenderSized(UiSprites.Plate, 400, 400, float.NaN);
        // A scale that is not a number must act like a scale of 1.
        Assert.Equal(Edge(one), Edge(nonsense));
    }

    [Fact]
    public void FixedPicturesKeepTheirAspectCentred()
    {
        Assert.False(ArtBook.Stretches(UiSprites.Star(true)));
        using var bmp = ArtBook.RenderSized(UiSprites.Star(true), 300, 100);
        var cols = Enumerable.Range(0, bmp.Width).Where(x => Enumerable.Range(0, bmp.Height).Any(y => bmp.GetPixel(x, y).Alpha > 24)).ToList();
        // A square picture fitted into 300 by 100 takes columns 100 to 199. The star may leave up
        // to 16 columns free on either side but must not reach beyond them.
        Assert.InRange(cols.Min(), 100, 116);
        Assert.InRange(cols.Max(), 184, 200);
    }

    [Fact]
    public void FillPicturesLieInsideTheirGroove()
    {
        foreach (var (groove, fill, w, h) in new[] { (UiSprites.Bar(false), UiSprites.Bar(true), 380, 44), (UiSprites.Ring(false), UiSprites.Ring(true), 176, 176) })
        {
            using var g = ArtBook.RenderSized(groove, w, h);
            using var f = ArtBook.RenderSized(fill, w, h);
            // A pixel is outside where the fill is above alpha 100 and the groove below it, so
            // faint soft edges do not count.
            var outside = 0;
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    if (f.GetPixel(x, y).Alpha > 100 && g.GetPixel(x, y).Alpha < 100) outside++;
            Assert.True(outside == 0, $"{fill}: {outside} pixels outside the groove");
        }
    }

    [Theory]
    [InlineData("ui.icon", 99)]
    [InlineData("ui.button", -4)]
    [InlineData("ui.background", -1)]
    [InlineData("ui.boost", 40)]
    public void RawOutOfRangePanelArgumentsAreClamped(string name, int a)
    {
        // The raw sprite skips the UiSprites helpers, so the renderer has to clamp indexes such as
        // 99 or -4 itself.
        using var bmp = ArtBook.RenderSized(new Sprite(name, a), 64, 64);
        Assert.DoesNotContain(bmp.Pixels, IsPlaceholderPixel);
        Assert.Contains(bmp.Pixels, p => p.Alpha > 200);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 40)]
    public void NonsenseSizesStillRender(int w, int h)
    {
        using var bmp = ArtBook.RenderSized(UiSprites.Panel, w, h);
        // A width of 0 or -5 must still give a bitmap of at least one pixel, not an exception.
        Assert.True(bmp.Width >= 1 && bmp.Height >= 1);
    }

    [Fact]
    public void TheUiSheetIsASmallReadablePng()
    {
        var path = Path.Combine(Path.GetTempPath(), $"verdelo-ui-sheet-{Guid.NewGuid():N}.png");
        try
        {
            ContactSheet.WriteUi(path);
            using var sheet = SKBitmap.Decode(path);
            Assert.NotNull(sheet);
            Assert.True(sheet.Width > 800 && sheet.Height > 1500, $"sheet is only {sheet.Width} x {sheet.Height}");
            Assert.True(new FileInfo(path).Length <= 1_500_000, $"sheet is {new FileInfo(path).Length} bytes");
            // Set VERDELO_ART_DOCS to the docs folder to refresh the sheets kept with the code.
            if (Environment.GetEnvironmentVariable("VERDELO_ART_DOCS") is { Length: > 0 } docs)
            {
                // Comes after the checks, so a sheet that fails them never replaces the kept one.
                File.Copy(path, Path.Combine(docs, "ui-sheet.png"), true);
                ContactSheet.Write(Path.Combine(docs, "art-sheet.png"));
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Alpha counts double, so a change in outline weighs more than one in shade: an alpha
    /// difference of 21 alone gives 42, over the limit of 40 used for pictures of one kind.
    /// </summary>
    private static int Distance(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) + Math.Abs(a.Alpha - b.Alpha) * 2;

    /// <summary>
    /// Compares two squares that both start at the top row; ax and bx are their left columns, so
    /// the squares may lie at different places across.
    /// </summary>
    private static void AssertSamePatch(SKBitmap a, SKBitmap b, int ax, int bx, int size, string what)
    {
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                SKColor p = a.GetPixel(ax + x, y), q = b.GetPixel(bx + x, y);
                // Faint pixels carry little colour; compare them by alpha only.
                var d = p.Alpha < 16 && q.Alpha < 16 ? Math.Abs(p.Alpha - q.Alpha) : Distance(p, q);
                Assert.True(d <= 12, $"{what}: pixel ({x}, {y}) is {p} in one and {q} in the other");
            }
    }

    /// <summary>
    /// Compares outlines only, over the full shared height rather than a square. Colours are left
    /// out, so shading that changes along the length does not matter.
    /// </summary>
    private static void AssertSameAlpha(SKBitmap a, SKBitmap b, int ax, int bx, int size, string what)
    {
        for (var y = 0; y < Math.Min(a.Height, b.Height); y++)
            for (var x = 0; x < size; x++)
            {
                int p = a.GetPixel(ax + x, y).Alpha, q = b.GetPixel(bx + x, y).Alpha;
                Assert.True(Math.Abs(p - q) <= 12, $"{what}: alpha at ({x}, {y}) is {p} in one and {q} in the other");
            }
    }
}
