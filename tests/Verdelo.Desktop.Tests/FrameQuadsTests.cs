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
