/*
 * Paints the ingredient pictures and a down arrow around the origin, in small units with y
 * pointing down; most shapes stay within about 0.6 of the centre. The caller moves and scales the
 * canvas first, as the basket target does with scales of 30 and 34. Draw picks a picture by slot.
 * Each picture passes its main outline to Body for the shared shadow, shading, edge and highlight,
 * and then paints its details over it. Pictures that turn or clip the canvas restore it before
 * they return.
 */
using SkiaSharp;

namespace Verdelo.Desktop.Art;

/// <summary>Garden ingredients of collect levels, each with its own silhouette, and their arrow marker.</summary>
internal static class IngredientArt
{
    /// <summary>
    /// Slots 0 to 4 have their own case. Any other number, negative ones included, draws the pea
    /// pod.
    /// </summary>
    public static void Draw(SKCanvas cv, int slot)
    {
        switch (slot)
        {
            case 0: Acorn(cv); break;
            case 1: Strawberry(cv); break;
            case 2: Pear(cv); break;
            case 3: Carrot(cv); break;
            case 4: SunflowerSeed(cv); break;
            default: PeaPod(cv); break;
        }
    }

    /// <summary>
    /// The light point is the centre of the radial gradient and size its radius. The plain colour
    /// is reached at 45 percent of the way, and the darkened one at the end.
    /// </summary>
    private static void Body(SKCanvas cv, SKPath shape, SKColor c, SKPoint light, float size, float sheen = 0.5f)
    {
        Ink.Shadow(cv, shape, 0.02f, 0.045f, 0.03f, 0.36f);
        using var sh = Ink.Radial(light, size, [Ink.Light(c, 0.45f), c, Ink.Dark(c, 0.38f)], [0, 0.45f, 1]);
        Ink.Draw(cv, shape, sh, Ink.Dark(c, 0.55f), 0.024f);
        var b = shape.Bounds;
        // The highlight is placed by the shape's bounds, 32 percent across and 25 percent down, so
        // it moves with the silhouette. For the acorn's nut that is about (-0.14, 0.07).
        Ink.Sheen(cv, shape, Ink.Box(b.Left + b.Width * 0.32f, b.Top + b.Height * 0.25f, b.Width * 0.14f, b.Height * 0.1f), sheen, 0.025f);
    }

    private static void Acorn(SKCanvas cv)
    {
        using var nut = SKPath.ParseSvgPathData("M-0.36,-0.1 C-0.38,0.2 -0.2,0.46 0,0.56 C0.2,0.46 0.38,0.2 0.36,-0.1 Z");
        Body(cv, nut, Ink.Rgb(0xC07A3A), new SKPoint(-0.12f, 0.05f), 0.6f);
        // The cap is wider than the nut and reaches below the nut's flat top at -0.1, so it has to
        // be painted after it to hide that edge.
        using var cap = SKPath.ParseSvgPathData("M-0.46,-0.06 C-0.5,-0.36 -0.24,-0.46 0,-0.46 C0.24,-0.46 0.5,-0.36 0.46,-0.06 C0.3,0.02 -0.3,0.02 -0.46,-0.06 Z");
        var capC = Ink.Rgb(0x7E5630);
        Ink.Shadow(cv, cap, 0, 0.03f, 0.02f, 0.4f);
        using (var sh = Ink.Radial(new SKPoint(-0.12f, -0.32f), 0.6f, [Ink.Light(capC, 0.35f), capC, Ink.Dark(capC, 0.35f)], [0, 0.5f, 1]))
            Ink.Draw(cv, cap, sh, Ink.Dark(capC, 0.5f), 0.022f);
        cv.Save();
        cv.ClipPath(cap, SKClipOperation.Intersect, true);
        using var hatch = Ink.Stroke(Ink.Alpha(Ink.Dark(capC, 0.45f), 0.7f), 0.014f);
        // Fourteen starting points with a slanted line each way give a diamond pattern. The lines
        // overshoot the cap on purpose, and the clip cuts them to it.
        for (var x = -0.6f; x < 0.6f; x += 0.09f)
        {
            cv.DrawLine(x, -0.5f, x + 0.5f, 0.05f, hatch);
            cv.DrawLine(x, -0.5f, x - 0.5f, 0.05f, hatch);
        }
        // The clip has to go before the stem is drawn, because the stem rises to -0.56, above the
        // cap's top at -0.46.
        cv.Restore();
        using var stem = Ink.Stroke(Ink.Rgb(0x5A3A1C), 0.06f);
        cv.DrawLine(0.0f, -0.44f, 0.06f, -0.56f, stem);
        Ink.DrawLeaf(cv, new SKPoint(0.05f, -0.5f), new SKPoint(0.36f, -0.58f), 0.08f, FlowerArt.LeafGreen);
    }

    private static void Strawberry(SKCanvas cv)
    {
        using var berry = SKPath.ParseSvgPathData("M0,-0.36 C0.28,-0.44 0.52,-0.3 0.46,0.0 C0.4,0.3 0.14,0.52 0,0.56 C-0.14,0.52 -0.4,0.3 -0.46,0.0 C-0.52,-0.3 -0.28,-0.44 0,-0.36 Z");
        Body(cv, berry, Ink.Rgb(0xE8383D), new SKPoint(-0.15f, -0.15f), 0.7f);
        using var seed = Ink.Fill(Ink.Rgb(0xFFE07A));
        using var pit = Ink.Fill(Ink.Alpha(Ink.Rgb(0x8A1518), 0.6f));
        for (var row = 0; row < 6; row++)
        {
            var y = -0.24f + row * 0.13f;
            // Half the width open to seeds in this row. It is widest at y = 0.02, with 0.38, and
            // the last two rows lose a further 0.08 and 0.16 as the berry narrows to its tip.
            var half = 0.38f * MathF.Cos((y - 0.02f) * 2.0f) - (row > 3 ? 0.08f * (row - 3) : 0);
            var n = Math.Max(1, (int)(half / 0.11f));
            for (var k = -n; k <= n; k++)
            {
                // Odd rows shift by half a step, so the seeds are staggered. That pushes some past
                // the right limit, and the next check drops them: the last row has a half width of
                // 0.11 and keeps two seeds, at -0.055 and 0.055.
                var x = k * 0.11f + (row % 2) * 0.055f;
                if (MathF.Abs(x) > half) continue;
                // The dark pit is larger and sits 0.01 lower, so a rim of it shows around the seed
                // drawn over it.
                cv.DrawOval(Ink.Box(x, y + 0.01f, 0.022f, 0.03f), pit);
                cv.DrawOval(Ink.Box(x, y, 0.016f, 0.024f), seed);
            }
        }
        for (var i = 0; i < 5; i++)
            Ink.DrawLeaf(cv, new SKPoint(0, -0.38f), Ink.Polar(0.26f, -90 + (i - 2) * 38, new SKPoint(0, -0.3f)), 0.07f, Ink.Rgb(0x4FA83A), i == 2);
        using var stem = Ink.Stroke(Ink.Rgb(0x3E7A26), 0.045f);
        cv.DrawLine(0, -0.4f, 0.04f, -0.56f, stem);
    }

    private static void Pear(SKCanvas cv)
    {
        using var pear = SKPath.ParseSvgPathData("M0,-0.44 C0.14,-0.44 0.18,-0.3 0.2,-0.14 C0.22,0.0 0.44,0.08 0.44,0.3 C0.44,0.5 0.24,0.58 0,0.58 C-0.24,0.58 -0.44,0.5 -0.44,0.3 C-0.44,0.08 -0.22,0.0 -0.2,-0.14 C-0.18,-0.3 -0.14,-0.44 0,-0.44 Z");
        Body(cv, pear, Ink.Rgb(0xC5D343), new SKPoint(-0.14f, 0.1f), 0.7f);
        using var blush = Ink.Fill(new SKColor(240, 110, 70, 70));
        blush.MaskFilter = Ink.Blur(0.06f);
        cv.DrawCircle(0.2f, 0.3f, 0.16f, blush);
        using var speck = Ink.Fill(Ink.Alpha(Ink.Rgb(0x7A7A20), 0.5f));
        // The fixed seed gives the same specks on each call. With a random one they would jump
        // about whenever the pear is drawn again.
        var rnd = new Random(4);
        for (var i = 0; i < 14; i++)
            cv.DrawCircle(-0.3f + 0.6f * (float)rnd.NextDouble(), 0.0f + 0.5f * (float)rnd.NextDouble(), 0.01f, speck);
        using var stem = Ink.Stroke(Ink.Rgb(0x5A3A1C), 0.05f);
        cv.DrawLine(0, -0.42f, -0.05f, -0.58f, stem);
        Ink.DrawLeaf(cv, new SKPoint(-0.03f, -0.5f), new SKPoint(0.3f, -0.6f), 0.09f, FlowerArt.LeafGreen);
    }

    private static void Carrot(SKCanvas cv)
    {
        cv.Save();
        cv.RotateDegrees(-30);
        // The leaves are painted before the root, whose top edge then covers their lower ends.
        for (var i = -1; i <= 1; i++)
            Ink.DrawLeaf(cv, new SKPoint(i * 0.04f, -0.32f), new SKPoint(i * 0.2f, -0.66f), 0.07f, Ink.Rgb(0x4FA83A));
        using var root = SKPath.ParseSvgPathData("M-0.2,-0.34 C-0.1,-0.4 0.1,-0.4 0.2,-0.34 C0.2,-0.1 0.08,0.32 0,0.62 C-0.08,0.32 -0.2,-0.1 -0.2,-0.34 Z");
        Body(cv, root, Ink.Rgb(0xF2872A), new SKPoint(-0.06f, -0.2f), 0.7f);
        using var ridge = Ink.Stroke(Ink.Alpha(Ink.Rgb(0xA04A10), 0.7f), 0.014f);
        // Each entry is height, length and side. The outer end, 0.15 * (1 - y), follows the taper
        // of the root: 0.18 at y = -0.2 and about 0.09 at y = 0.42. The length runs inwards from
        // there.
        foreach (var (y, w, s) in new[] { (-0.2f, 0.09f, -1), (-0.04f, 0.08f, 1), (0.12f, 0.06f, -1), (0.28f, 0.05f, 1), (0.42f, 0.035f, -1) })
            cv.DrawLine(s * 0.15f * (1 - y), y, s * (0.15f * (1 - y) - w), y + 0.015f, ridge);
        cv.Restore();
    }

    private static void SunflowerSeed(SKCanvas cv)
    {
        cv.Save();
        cv.RotateDegrees(25);
        using var seed = SKPath.ParseSvgPathData("M0,-0.56 C0.2,-0.5 0.32,-0.1 0.3,0.14 C0.28,0.4 0.14,0.56 0,0.56 C-0.14,0.56 -0.28,0.4 -0.3,0.14 C-0.32,-0.1 -0.2,-0.5 0,-0.56 Z");
        Body(cv, seed, Ink.Rgb(0x3A3530), new SKPoint(-0.1f, -0.1f), 0.7f, 0.35f);
        // A second Save inside the turned canvas. The first Restore lifts the clip alone, and the
        // second one undoes the turn.
        cv.Save();
        cv.ClipPath(seed, SKClipOperation.Intersect, true);
        using var stripe = Ink.Stroke(Ink.Rgb(0xEDE6D6), 0.05f);
        foreach (var x in new[] { -0.17f, 0f, 0.17f })
        {
            using var s = new SKPath();
            // The factors 0.3, 1.3 and 0.7 bend the outer stripes outwards and draw them together
            // at the ends. With x = 0 all three vanish, so the middle stripe is straight.
            s.MoveTo(x * 0.3f, -0.56f);
            s.QuadTo(x * 1.3f, 0, x * 0.7f, 0.56f);
            cv.DrawPath(s, stripe);
        }
        cv.Restore();
        using var edge = Ink.Stroke(Ink.Rgb(0x141210), 0.024f);
        // The stripes ran over the inner half of the edge that Body drew, so it is drawn once
        // more, followed by a highlight on top of the stripes.
        cv.DrawPath(seed, edge);
        Ink.Sheen(cv, seed, Ink.Box(-0.1f, -0.2f, 0.06f, 0.18f), 0.4f, 0.02f);
        cv.Restore();
    }

    private static void PeaPod(SKCanvas cv)
    {
        cv.Save();
        cv.RotateDegrees(-24);
        var green = Ink.Rgb(0x62B33A);
        using var pod = SKPath.ParseSvgPathData("M-0.6,0.0 C-0.4,-0.28 0.4,-0.28 0.6,-0.04 C0.4,0.24 -0.4,0.26 -0.6,0.0 Z");
        Body(cv, pod, green, new SKPoint(-0.1f, -0.1f), 0.8f, 0.3f);
        using var inside = SKPath.ParseSvgPathData("M-0.48,-0.02 C-0.3,-0.16 0.3,-0.16 0.48,-0.04 C0.3,0.08 -0.3,0.1 -0.48,-0.02 Z");
        Ink.Draw(cv, inside, Ink.Rgb(0xD9F0B0), Ink.Dark(green, 0.4f), 0.014f);
        for (var i = 0; i < 4; i++)
        {
            // The centres are 0.2 apart and the radius is 0.09, which leaves a gap of 0.02 between
            // neighbouring peas.
            var c = new SKPoint(-0.3f + i * 0.2f, -0.04f);
            using var pea = Ink.Circle(c, 0.09f);
            using var sh = Ink.Radial(new SKPoint(c.X - 0.03f, c.Y - 0.03f), 0.12f, [Ink.Rgb(0xC8F080), Ink.Rgb(0x4E9A26)]);
            Ink.Draw(cv, pea, sh, Ink.Rgb(0x2E6414), 0.012f);
            using var glint = Ink.Fill(new SKColor(255, 255, 255, 170));
            cv.DrawCircle(c.X - 0.03f, c.Y - 0.03f, 0.022f, glint);
        }
        // The lip comes after the peas and covers the pod's lower edge. In the middle it reaches
        // down to about 0.22, and the pod to about 0.18.
        using var lip = SKPath.ParseSvgPathData("M-0.56,0.02 C-0.4,0.2 0.4,0.18 0.56,-0.02 C0.4,0.28 -0.4,0.3 -0.56,0.02 Z");
        Ink.Draw(cv, lip, Ink.Dark(green, 0.1f), Ink.Dark(green, 0.5f), 0.014f);
        using var stem = Ink.Stroke(Ink.Rgb(0x3E7A26), 0.05f);
        cv.DrawLine(-0.58f, 0, -0.66f, -0.1f, stem);
        cv.Restore();
    }

    /// <summary>A green down arrow in a white rim: "bring this to the bottom".</summary>
    public static void Arrow(SKCanvas cv)
    {
        using var arrow = Ink.RoundPoly(
        [
            new SKPoint(-0.12f, -0.34f), new SKPoint(0.12f, -0.34f), new SKPoint(0.12f, 0.0f), new SKPoint(0.3f, 0.0f),
            new SKPoint(0, 0.34f), new SKPoint(-0.3f, 0.0f), new SKPoint(-0.12f, 0.0f),
        ], 0.04f);
        Ink.Shadow(cv, arrow, 0.01f, 0.03f, 0.02f, 0.4f);
        // The white rim goes under the arrow. Half of its 0.08 lies outside the shape, and the
        // arrow drawn next, with its thinner dark edge, covers the rest.
        using (var rim = Ink.Stroke(SKColors.White, 0.08f)) cv.DrawPath(arrow, rim);
        using var sh = Ink.Linear(new SKPoint(0, -0.34f), new SKPoint(0, 0.34f), [Ink.Rgb(0x9BE35A), Ink.Rgb(0x2E9A2E)]);
        Ink.Draw(cv, arrow, sh, Ink.Rgb(0x1E6A1E), 0.02f);
        Ink.Sheen(cv, arrow, Ink.Box(-0.02f, -0.22f, 0.06f, 0.12f), 0.5f, 0.02f);
    }
}
