using SkiaSharp;

namespace Verdelo.Desktop.Art;

/// <summary>
/// The box a panel picture is drawn into: W × H canvas units (pixels when rendered at size), with details
/// sized by K canvas units per reference unit. A detail never grows past a share of the shorter side,
/// so a picture squeezed one way or the other keeps the same corners.
/// </summary>
internal readonly record struct Box(float W, float H, float K)
{
    public float Short => Math.Min(W, H);

    /// <summary>A detail of <paramref name="natural"/> reference units, at most <paramref name="share"/> of the shorter side.</summary>
    public float D(float natural, float share) => Math.Min(natural * K, Short * share);

    public SKPoint Center => new(W / 2, H / 2);
}

/// <summary>Helpers of the panel pictures, which are drawn in pixels rather than world units.</summary>
internal static class UiInk
{
    public static readonly SKColor Cream = Ink.Rgb(0xFFF6DC);
    public static readonly SKColor Outline = Ink.Rgb(0x3B2A1A);
    public static readonly SKColor LeafGreen = Ink.Rgb(0x5DA436);
    public static readonly SKColor DeepGreen = Ink.Rgb(0x2C5A1B);

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        radius = Math.Max(0, Math.Min(radius, Math.Min(r.Width, r.Height) / 2));
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    /// <summary>A rectangle with its own radius per corner: top-left, top-right, bottom-right, bottom-left.</summary>
    public static SKPath RoundRect(SKRect r, float tl, float tr, float br, float bl)
    {
        var rr = new SKRoundRect();
        var v = new[] { new SKPoint(tl, tl), new SKPoint(tr, tr), new SKPoint(br, br), new SKPoint(bl, bl) };
        rr.SetRectRadii(r, v);
        var p = new SKPath();
        p.AddRoundRect(rr);
        return p;
    }

    /// <summary>A fixed pseudo-random number in [0, 1) for a grid cell, so textures stay put whatever the size.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>A soft shadow under a shape, in canvas units.</summary>
    public static void Shadow(SKCanvas cv, SKPath shape, float dy, float blur, float alpha, float dx = 0)
    {
        using var p = Ink.Fill(new SKColor(18, 28, 10, (byte)Math.Clamp(alpha * 255, 0, 255)));
        p.MaskFilter = Ink.Blur(blur);
        cv.Save();
        cv.Translate(dx, dy);
        cv.DrawPath(shape, p);
        cv.Restore();
    }

    /// <summary>A blurred band along the inside of a shape's edge (a recess or a vignette).</summary>
    public static void InnerGlow(SKCanvas cv, SKPath shape, SKColor color, float width, float blur, float dy = 0)
    {
        cv.Save();
        cv.ClipPath(shape, SKClipOperation.Intersect, true);
        using var p = Ink.Stroke(color, width * 2);
        p.MaskFilter = Ink.Blur(blur);
        cv.Translate(0, dy);
        cv.DrawPath(shape, p);
        cv.Restore();
    }

    /// <summary>A vertical colour ramp over a fixed height from <paramref name="y0"/>, clamped beyond it.</summary>
    public static void Ramp(SKCanvas cv, SKPath clip, float y0, float y1, SKColor from, SKColor to)
    {
        cv.Save();
        cv.ClipPath(clip, SKClipOperation.Intersect, true);
        using var sh = Ink.Linear(new SKPoint(0, y0), new SKPoint(0, y1), [from, to]);
        using var p = Ink.Fill(sh);
        cv.DrawPaint(p);
        cv.Restore();
    }

    /// <summary>The glossy highlight of a button: a white pill fading downwards.</summary>
    public static void Gloss(SKCanvas cv, SKRect r, float alphaTop, float alphaBottom)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        using var path = RoundRect(r, r.Height / 2);
        using var sh = Ink.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
            [Ink.Alpha(SKColors.White, alphaTop), Ink.Alpha(SKColors.White, alphaBottom)]);
        using var p = Ink.Fill(sh);
        cv.DrawPath(path, p);
    }

    /// <summary>A leaf from <paramref name="from"/> to <paramref name="to"/>, shaded, with a vein.</summary>
    public static void Leaf(SKCanvas cv, SKPoint from, SKPoint to, float width, SKColor green, float outline)
    {
        using var leaf = Ink.Leaf(from, to, width);
        using var sh = Ink.Linear(from, to, [Ink.Dark(green, 0.12f), Ink.Light(green, 0.22f)]);
        Ink.Draw(cv, leaf, sh, Ink.Dark(green, 0.5f), outline);
        using var vein = Ink.Stroke(Ink.Alpha(Ink.Light(green, 0.5f), 0.75f), outline * 0.9f);
        cv.DrawLine(Ink.Lerp(from, to, 0.1f), Ink.Lerp(from, to, 0.78f), vein);
    }

    /// <summary>A five-pointed star, point up.</summary>
    public static SKPath Star(SKPoint c, float outer, float inner, float corner)
    {
        var pts = new SKPoint[10];
        for (var i = 0; i < 10; i++) pts[i] = Ink.Polar(i % 2 == 0 ? outer : inner, -90 + 36 * i, c);
        return Ink.RoundPoly(pts, corner);
    }

    /// <summary>The outline of a stroked path as a fill path (for outlining line icons).</summary>
    public static SKPath Stroked(SKPath path, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var p = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
            StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round,
        };
        var result = new SKPath();
        p.GetFillPath(path, result);
        using var simple = result.Simplify();
        if (simple is null) return result;
        result.Dispose();
        return new SKPath(simple);
    }
}
