/*
 * Wraps SkiaSharp in short calls for the pictures: colour arithmetic, anti-aliased paints,
 * gradients, blurs and path builders. Methods that return a paint, shader, mask filter or path
 * create a new native object, and the caller has to dispose it; the void drawing methods dispose
 * the paints they make. Shadow, Halo, Sheen and InnerShade build on Fill and Blur, while Hex goes
 * through Polar and RoundPoly. Where a method moves or clips the canvas it pairs Save with
 * Restore, so the caller's canvas state comes back unchanged. Fields hold cell measurements that
 * do not change after start-up.
 */
using SkiaSharp;

namespace Verdelo.Desktop.Art;

/// <summary>
/// Small drawing helpers shared by every picture: colours, paints, gradients, soft shadows and
/// highlights, hexagons and rounded polygons. All lengths are world units (the canvas is pre-scaled).
/// </summary>
internal static class Ink
{
    // Cell geometry: 0.71 column pitch → hexagon radius 0.4733, width 0.947, height 0.82.
    public const float HexRadius = 0.71f / 1.5f;
    public static readonly float HexWidth = 2 * HexRadius;
    /// <summary>
    /// From flat top to flat bottom. MathF.Sqrt is a run-time call, so this cannot be a const like
    /// HexRadius.
    /// </summary>
    public static readonly float HexHeight = MathF.Sqrt(3) * HexRadius;

    /// <summary>
    /// Each cast keeps the low eight bits: 0x7DBE4E gives red 0x7D, green 0xBE and blue 0x4E. Bits
    /// above the 24th are dropped, so opacity comes from the second argument alone.
    /// </summary>
    public static SKColor Rgb(int rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>
    /// Blends the four channels separately, alpha included; t = 0 gives a and t = 1 gives b.
    /// Between 0 and 255 at t = 0.5, the result 127.5 rounds to 128.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Holding t within 0 to 1 keeps each result between the two inputs, so the byte casts
        // cannot overflow.
        t = Math.Clamp(t, 0, 1);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// The white end takes over the alpha of c, so translucency survives the mix. Red 100 with t =
    /// 0.2 becomes 100 + 155 × 0.2 = 131.
    /// </summary>
    public static SKColor Light(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);
    public static SKColor Dark(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);
    /// <summary>
    /// Replaces the alpha rather than scaling the old one: 0.28 becomes 71 whatever c had before.
    /// </summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(MathF.Round(a * 255), 0, 255));

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    public static SKPaint Fill(SKShader shader) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shader };

    /// <summary>
    /// Skia centres a stroke on its path, so half the width falls outside the shape. Round caps
    /// also lengthen open lines by half the width at each end.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = c,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// The radius is floored so that a zero or negative size still yields a valid gradient. Null
    /// stops space the colours evenly, and Clamp continues the last colour beyond the radius.
    /// </summary>
    public static SKShader Radial(SKPoint center, float radius, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateRadialGradient(center, Math.Max(radius, 1e-4f), colors, stops, SKShaderTileMode.Clamp);

    public static SKShader Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp);

    public static SKMaskFilter Blur(float sigma) => SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(sigma, 1e-4f));

    /// <summary>A soft drop shadow of a shape, below and a little right, as light falls from the top left.</summary>
    public static void Shadow(SKCanvas cv, SKPath shape, float dx = 0.015f, float dy = 0.035f, float blur = 0.025f, float alpha = 0.32f)
    {
        // Expects alpha within 0 to 1, as the cast does not clamp; 0.32 × 255 = 81.6 is cut to 81.
        using var p = Fill(new SKColor(20, 30, 10, (byte)(alpha * 255)));
        p.MaskFilter = Blur(blur);
        cv.Save();
        // Moving the canvas leaves the caller's path untouched. Call this before painting the
        // shape, or the shadow lands on top of it.
        cv.Translate(dx, dy);
        cv.DrawPath(shape, p);
        cv.Restore();
    }

    /// <summary>A soft coloured glow around a shape.</summary>
    public static void Halo(SKCanvas cv, SKPath shape, SKColor color, float blur)
    {
        using var p = Fill(color);
        p.MaskFilter = Blur(blur);
        cv.DrawPath(shape, p);
    }

    /// <summary>A soft white sheen inside a shape (the glossy highlight of casual-game art).</summary>
    public static void Sheen(SKCanvas cv, SKPath clip, SKRect oval, float alpha, float blur = 0.03f)
    {
        cv.Save();
        // Without the clip the blurred edge of the oval would spill past the shape.
        cv.ClipPath(clip, SKClipOperation.Intersect, true);
        using var p = Fill(new SKColor(255, 255, 255, (byte)(alpha * 255)));
        p.MaskFilter = Blur(blur);
        cv.DrawOval(oval, p);
        cv.Restore();
    }

    /// <summary>A shaded shadow along the lower inside of a shape, to make it read as a rounded solid.</summary>
    public static void InnerShade(SKCanvas cv, SKPath clip, SKColor color, float offset, float blur)
    {
        cv.Save();
        cv.ClipPath(clip, SKClipOperation.Intersect, true);
        using var outside = new SKPath();
        var b = clip.Bounds;
        // Grown by one unit so that the rectangle's own blurred outer edge lies far from the
        // clipped area.
        b.Inflate(1, 1);
        outside.AddRect(b);
        using var hole = new SKPath(clip);
        // Lifting the hole by offset uncovers a band along the bottom of the clip: 0.045 leaves a
        // strip up to 0.045 deep, which the blur then feathers upwards.
        hole.Offset(0, -offset);
        // Op returns null when the geometry fails; an empty path then simply draws no shade.
        using var ring = outside.Op(hole, SKPathOp.Difference) ?? new SKPath();
        using var p = Fill(color);
        p.MaskFilter = Blur(blur);
        cv.DrawPath(ring, p);
        cv.Restore();
    }

    /// <summary>
    /// The outline goes over the fill, centred on the edge, so it reaches width / 2 beyond the
    /// path. With a null outline, width has no effect.
    /// </summary>
    public static void Draw(SKCanvas cv, SKPath path, SKColor fill, SKColor? outline = null, float width = 0.02f)
    {
        using (var f = Fill(fill)) cv.DrawPath(path, f);
        if (outline is { } o)
        {
            using var s = Stroke(o, width);
            cv.DrawPath(path, s);
        }
    }

    /// <summary>
    /// Same order as the colour overload. The shader still belongs to the caller, who disposes it
    /// after the call.
    /// </summary>
    public static void Draw(SKCanvas cv, SKPath path, SKShader fill, SKColor? outline = null, float width = 0.02f)
    {
        using (var f = Fill(fill)) cv.DrawPath(path, f);
        if (outline is { } o)
        {
            using var s = Stroke(o, width);
            cv.DrawPath(path, s);
        }
    }

    /// <summary>
    /// As y points down, angles grow clockwise on screen: 0 is right, 90 is below and -90 is above
    /// the centre.
    /// </summary>
    public static SKPoint Polar(float radius, float degrees, SKPoint center = default)
    {
        var a = degrees * MathF.PI / 180f;
        return new SKPoint(center.X + radius * MathF.Cos(a), center.Y + radius * MathF.Sin(a));
    }

    /// <summary>A polygon with rounded corners.</summary>
    public static SKPath RoundPoly(IReadOnlyList<SKPoint> pts, float radius)
    {
        var path = new SKPath();
        var n = pts.Count;
        // Starting halfway along the closing edge, not on a corner, lets the loop round the first
        // corner like the others. At least one point is needed, since pts[n - 1] is read.
        var start = Mid(pts[n - 1], pts[0]);
        path.MoveTo(start);
        // ArcTo draws a straight line to the tangent point and then the arc, so the edges need no
        // LineTo. The modulo gives the last corner pts[0] as its next point.
        for (var i = 0; i < n; i++)
            path.ArcTo(pts[i], pts[(i + 1) % n], radius);
        path.Close();
        return path;
    }

    /// <summary>The flat-topped board hexagon, shrunk by <paramref name="inset"/> on every side.</summary>
    public static SKPath Hex(float inset, float corner, SKPoint center = default)
    {
        // Moving a side in by inset shortens the centre-to-side distance, which is √3/2 of the
        // radius. An inset of 0.03 therefore takes 0.0346 off the radius: 0.4733 becomes about
        // 0.4387.
        var r = HexRadius - inset / (MathF.Sqrt(3) / 2);
        var pts = new SKPoint[6];
        for (var i = 0; i < 6; i++) pts[i] = Polar(r, 60 * i, center);
        return RoundPoly(pts, corner);
    }

    public static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);

    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    /// <summary>
    /// Merges the parts into one new path and leaves the parts for the caller to dispose. An empty
    /// sequence gives an empty path.
    /// </summary>
    public static SKPath Union(IEnumerable<SKPath> parts)
    {
        var result = new SKPath();
        foreach (var part in parts)
        {
            var u = result.Op(part, SKPathOp.Union);
            // A part whose union fails is skipped, keeping what has been merged so far.
            if (u is null) continue;
            result.Dispose();
            result = u;
        }
        return result;
    }

    /// <summary>
    /// Works on a copy, so the source path can be reused for further transforms.
    /// </summary>
    public static SKPath Transformed(SKPath path, SKMatrix m)
    {
        var copy = new SKPath(path);
        copy.Transform(m);
        return copy;
    }

    public static SKPath Rotated(SKPath path, float degrees, SKPoint pivot = default) =>
        Transformed(path, SKMatrix.CreateRotationDegrees(degrees, pivot.X, pivot.Y));

    public static SKPath Circle(SKPoint c, float r)
    {
        var p = new SKPath();
        p.AddCircle(c.X, c.Y, r);
        return p;
    }

    public static SKPath Oval(SKRect r)
    {
        var p = new SKPath();
        p.AddOval(r);
        return p;
    }

    /// <summary>
    /// rx and ry are half sizes: Box(0, 0, 0.2, 0.1) is 0.4 wide and 0.2 high.
    /// </summary>
    public static SKRect Box(float cx, float cy, float rx, float ry) => new(cx - rx, cy - ry, cx + rx, cy + ry);

    /// <summary>A four-pointed twinkle star.</summary>
    public static SKPath Twinkle(SKPoint c, float r, float waist = 0.22f)
    {
        var p = new SKPath();
        // Sets how far the curves' control points sit from the centre. With r = 1 and waist 0.22
        // that is 0.077, which pulls the sides in; a smaller waist gives thinner points.
        var w = r * waist;
        p.MoveTo(c.X, c.Y - r);
        p.QuadTo(c.X + w * 0.35f, c.Y - w * 0.35f, c.X + r, c.Y);
        p.QuadTo(c.X + w * 0.35f, c.Y + w * 0.35f, c.X, c.Y + r);
        p.QuadTo(c.X - w * 0.35f, c.Y + w * 0.35f, c.X - r, c.Y);
        p.QuadTo(c.X - w * 0.35f, c.Y - w * 0.35f, c.X, c.Y - r);
        p.Close();
        return p;
    }

    /// <summary>A leaf pointing from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static SKPath Leaf(SKPoint from, SKPoint to, float width)
    {
        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        // The two points must differ, because the next lines divide by this length.
        var len = MathF.Sqrt(dx * dx + dy * dy);
        // A vector at right angles to the leaf, width long. The curves only lean towards their
        // control points, so the real half-width is about 0.64 × width: 0.032 gives roughly 0.02
        // on each side.
        var nx = -dy / len * width;
        var ny = dx / len * width;
        var a = Lerp(from, to, 0.3f);
        var b = Lerp(from, to, 0.75f);
        var p = new SKPath();
        p.MoveTo(from);
        p.CubicTo(a.X + nx, a.Y + ny, b.X + nx * 0.7f, b.Y + ny * 0.7f, to.X, to.Y);
        p.CubicTo(b.X - nx * 0.7f, b.Y - ny * 0.7f, a.X - nx, a.Y - ny, from.X, from.Y);
        p.Close();
        return p;
    }

    /// <summary>A shaded green leaf with a vein.</summary>
    public static void DrawLeaf(SKCanvas cv, SKPoint from, SKPoint to, float width, SKColor green, bool shadow = true)
    {
        using var leaf = Leaf(from, to, width);
        if (shadow) Shadow(cv, leaf, 0.01f, 0.02f, 0.015f, 0.25f);
        using var sh = Linear(from, to, [Dark(green, 0.15f), Light(green, 0.18f)]);
        Draw(cv, leaf, sh, Dark(green, 0.45f), 0.014f);
        using var vein = Stroke(Alpha(Light(green, 0.45f), 0.8f), 0.012f);
        cv.DrawLine(Lerp(from, to, 0.08f), Lerp(from, to, 0.8f), vein);
    }
}
