using System.Numerics;
using Verdelo.Desktop.Rendering;
using RColor = Raylib_cs.Color;

namespace Verdelo.Desktop.Tests;

/// <summary>What a frame redraws: only the pixels where its quads differ from the frame the target holds.</summary>
public class FrameQuadsTests
{
    private static QuadCommand Box(uint tex, float x, float y, float size = 10, byte alpha = 255) =>
        new(tex, Gpu.Blend.Normal, new RColor(alpha, alpha, alpha, alpha),
            new(x, y), new(0, 0), new(x, y + size), new(0, 1), new(x + size, y + size), new(1, 1), new(x + size, y), new(1, 0));

    private static FrameQuads Held(params QuadCommand[] quads)
    {
        var f = Record(new FrameQuads(), quads);
        f.Hold();
        return f;
    }

    private static FrameQuads Record(FrameQuads f, QuadCommand[] quads, RColor? clear = null)
    {
        f.Begin(clear ?? RColor.Black);
        foreach (var q in quads) f.Add(q);
        return f;
    }

    private static readonly (string what, QuadCommand[] next, PixelBox expected, bool quick)[] Cases =
    [
        // The same frame again: nothing to draw.
        ("same", [Box(1, 0, 0), Box(2, 50, 50)], PixelBox.Empty, false),
        // A quad that moves a little: its old and new places, a pixel of margin round them; a slow look.
        ("nudged", [Box(1, 0, 0), Box(2, 51, 50)], new(49, 49, 62, 61), false),
        // Another tint in place: only that quad's place.
        ("faded", [Box(1, 0, 0), Box(2, 50, 50, alpha: 128)], new(49, 49, 61, 61), false),
        // A quad that moves fast (ten pixels in a sixtieth of a second): both places.
        ("jumped", [Box(1, 0, 0), Box(2, 60, 50)], new(49, 49, 71, 61), true),
        // One more quad on top: just its place.
        ("added", [Box(1, 0, 0), Box(2, 50, 50), Box(3, 20, 70)], new(19, 69, 31, 81), true),
        // Another picture in place (a pulse crossing to a sharper one): slow.
        ("retextured", [Box(1, 0, 0), Box(4, 50, 50)], new(49, 49, 61, 61), false),
    ];

    [Fact]
    public void OnlyWhatChangedIsRedrawn()
    {
        foreach (var (what, next, expected, quick) in Cases)
        {
            var f = Held(Box(1, 0, 0), Box(2, 50, 50));
            Record(f, next);
            Assert.True(expected == f.Changed(100, 100), $"{what}: {f.Changed(100, 100)}");
            if (!expected.IsEmpty) Assert.True(quick == f.QuickChange(1.0 / 60), $"{what}: quick {!quick}");
        }
    }

    [Fact]
    public void AQuadWhoseTextureIdCameBackWithAnotherPictureIsRedrawn()
    {
        var f = Held(Box(1, 0, 0), Box(2, 50, 50));
        // Texture 2 was let go and its id given to a new picture: the same quads, another picture.
        Gpu.Uploaded.Add(2);
        Record(f, [Box(1, 0, 0), Box(2, 50, 50)]);
        Assert.Equal(new PixelBox(49, 49, 61, 61), f.Changed(100, 100));
        f.Hold();
        Assert.Empty(Gpu.Uploaded);
    }

    [Fact]
    public void ANewTargetOrAnotherBackgroundIsDrawnWhole()
    {
        var whole = new PixelBox(0, 0, 100, 100);
        var fresh = Record(new FrameQuads(), [Box(1, 0, 0)]);
        Assert.Equal(whole, fresh.Changed(100, 100));
        var f = Held(Box(1, 0, 0));
        Record(f, [Box(1, 0, 0)], new RColor(1, 2, 3, 255));
        Assert.Equal(whole, f.Changed(100, 100));
        Record(f, [Box(1, 0, 0)]);
        f.Invalidate();
        Assert.Equal(whole, f.Changed(100, 100));
    }
}

/// <summary>Changes far apart are redrawn and shown as their own boxes, not as the box round them all.</summary>
public class ChangedPartsTests
{
    private static QuadCommand Box(uint tex, float x, float y, float size = 10, byte alpha = 255) =>
        new(tex, Gpu.Blend.Normal, new RColor(alpha, alpha, alpha, alpha),
            new(x, y), new(0, 0), new(x, y + size), new(0, 1), new(x + size, y + size), new(1, 1), new(x + size, y), new(1, 0));

    private static FrameQuads Frame(params QuadCommand[] quads)
    {
        var f = new FrameQuads();
        f.Begin(RColor.Black);
        foreach (var q in quads) f.Add(q);
        return f;
    }

    [Fact]
    public void TwoTilesPulsingApartAreTwoBoxesAndWhatLiesBetweenIsLeftAlone()
    {
        var f = Frame(Box(1, 0, 0), Box(1, 40, 40), Box(1, 80, 80));
        f.Hold();
        f.Begin(RColor.Black);
        f.Add(Box(1, 0, 0, alpha: 100));
        f.Add(Box(1, 40, 40));
        f.Add(Box(1, 80, 80, alpha: 100));
        Assert.Equal([new PixelBox(0, 0, 11, 11), new PixelBox(79, 79, 91, 91)], f.ChangedParts(100, 100));
        Assert.Equal(new PixelBox(0, 0, 91, 91), f.Changed(100, 100));
    }

    // boxes in → boxes out (clipped to 100 × 100)
    private static readonly (string what, PixelBox[] boxes, PixelBox[] expected)[] MergeCases =
    [
        ("apart", [new(0, 0, 10, 10), new(50, 50, 60, 60)], [new(0, 0, 10, 10), new(50, 50, 60, 60)]),
        // A box inside another, or the same box twice: one.
        ("inside", [new(0, 0, 30, 30), new(5, 5, 10, 10), new(0, 0, 30, 30)], [new(0, 0, 30, 30)]),
        // Mostly overlapping: the union costs less than the two.
        ("overlapping", [new(0, 0, 20, 20), new(2, 2, 22, 22)], [new(0, 0, 22, 22)]),
        // Off the target: clipped, or dropped when nothing is left.
        ("clipped", [new(-5, -5, 5, 5), new(200, 200, 210, 210)], [new(0, 0, 5, 5)]),
    ];

    [Fact]
    public void BoxesThatOverlapMoreThanTheyAddAreMerged()
    {
        foreach (var (what, boxes, expected) in MergeCases)
            Assert.True(expected.SequenceEqual(FrameQuads.Merge([.. boxes], 100, 100)), what);
    }

    [Fact]
    public void ManyBoxesBecomeAFewAndTooManyOneRoundThemAll()
    {
        var row = Enumerable.Range(0, 10).Select(i => new PixelBox(i * 10, 0, i * 10 + 5, 5)).ToList();
        var few = FrameQuads.Merge(row, 100, 100);
        Assert.Equal(FrameQuads.MaxParts, few.Count);
        // Every box is still covered.
        Assert.All(row, b => Assert.Contains(few, p => p.Union(b) == p));
        var crowd = Enumerable.Range(0, 60).Select(i => new PixelBox(i, i, i + 1, i + 1)).ToList();
        Assert.Equal([new PixelBox(0, 0, 60, 60)], FrameQuads.Merge(crowd, 100, 100));
    }

    [Fact]
    public void TheWindowIsShownInPartsOnlyWhileTheyAreFewAndSmall()
    {
        var shown = new ShownParts();
        // Nothing shown yet: the first picture goes whole.
        shown.Add([new PixelBox(0, 0, 10, 10)], 100, 100);
        Assert.Null(shown.Parts);
        shown.Clear();
        Assert.Null(shown.Parts);
        shown.Add([new PixelBox(0, 0, 10, 10)], 100, 100);
        shown.Add([new PixelBox(50, 50, 60, 60)], 100, 100);
        Assert.Equal([new PixelBox(0, 0, 10, 10), new PixelBox(50, 50, 60, 60)], shown.Parts);
        // Over a third of the window: whole.
        shown.Add([new PixelBox(0, 0, 100, 40)], 100, 100);
        Assert.Null(shown.Parts);
        shown.Clear();
        shown.Add([new PixelBox(0, 0, 10, 10)], 100, 100);
        shown.All();
        Assert.Null(shown.Parts);
    }

    [Fact]
    public void NearBoxesAreCopiedToTheWindowAsOneAndFarOnesApart()
    {
        IReadOnlyList<PixelBox> near = [new(0, 0, 10, 10), new(12, 0, 22, 10)];
        Assert.Equal([new PixelBox(0, 0, 22, 10)], Gpu.CopiedTogether(near, 1000, 1000));
        IReadOnlyList<PixelBox> far = [new(0, 0, 10, 10), new(900, 900, 910, 910)];
        Assert.Equal(far, Gpu.CopiedTogether(far, 1000, 1000));
    }
}
