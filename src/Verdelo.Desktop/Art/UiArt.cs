/*
 * Paints the pictures whose sprite names start with "ui." onto a SkiaSharp canvas. A caller looks
 * the name up in Pages, which gives the natural size, whether the picture stretches, and a
 * delegate that hands the sprite's A to a painter as its variant; Clamp brings A into the range a
 * picture offers. Stretching painters work out their measures from the Box they get, while the
 * fixed ones ignore it and use literal coordinates inside their natural size. Painters work from
 * back to front, usually shadow, body, shading and outline, so the order of calls decides what
 * stays visible. They keep nothing between calls: scattered details come from UiInk.Hash on grid
 * indices, and canvas clips and transforms are undone with Restore.
 */
using System.Numerics;
using SkiaSharp;
using Verdelo.Content;
using Verdelo.Content.Panels;
using Verdelo.Platform.Rendering;

namespace Verdelo.Desktop.Art;

/// <summary>
/// The panel pictures: windows, ribbons, plates, the top bar, buttons, bars, stars and the small glows.
/// They live in the reference units of the 720 × 1280 panel layout. Pictures that stretch are drawn into
/// whatever box they are given, with corners, rims and gloss of a fixed size; the others are drawn in
/// their natural box and scaled as a whole.
/// </summary>
internal static class UiArt
{
    /// <param name="Fills">Drawn at the target size (stretches) rather than scaled from its natural box.</param>
    internal readonly record struct UiPage(Vector2 Size, bool Fills, Action<SKCanvas, Sprite, Box> Draw);

    /// <summary>
    /// The entries with Fills false drop the box argument, so the Size given here and the literals
    /// in the painter must change together: "ui.star" is 96 × 96 and Star centres itself at (48,
    /// 51) on that assumption. Where a delegate tests A == 1, any other value gives the plain
    /// variant.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, UiPage> Pages = new Dictionary<string, UiPage>
    {
        ["ui.panel"] = new(new(640, 920), true, (c, _, b) => Panel(c, b)),
        ["ui.ribbon"] = new(new(720, 240), true, (c, _, b) => Ribbon(c, b)),
        ["ui.plate"] = new(new(200, 200), true, (c, s, b) => Plate(c, b, s.A == 1)),
        ["ui.hud"] = new(new(720, 240), true, (c, _, b) => Hud(c, b)),
        ["ui.dim"] = new(new(16, 16), true, (c, _, b) => Dim(c, b)),
        ["ui.focus"] = new(new(200, 120), true, (c, _, b) => Focus(c, b)),
        ["ui.button"] = new(new(380, 120), true, (c, s, b) => Button(c, s.A, b)),
        ["ui.bar"] = new(new(380, 44), true, (c, s, b) => Bar(c, s.A == 1, b)),
        ["ui.background"] = new(new(720, 1280), true, (c, s, b) => BackgroundArt.Draw(c, s.A, b)),

        ["ui.round"] = new(new(120, 120), false, (c, s, _) => Round(c, s.A)),
        ["ui.icon"] = new(new(64, 64), false, (c, s, _) => IconArt.Icon(c, (UiIcon)s.A)),
        ["ui.star"] = new(new(96, 96), false, (c, s, _) => Star(c, s.A == 1)),
        ["ui.target"] = new(new(96, 96), false, (c, s, _) => IconArt.Target(c, s.A)),
        ["ui.ring"] = new(new(176, 176), false, (c, s, _) => Ring(c, s.A == 1)),
        ["ui.marker"] = new(new(64, 64), false, (c, s, _) => Marker(c, s.A == 1)),
        ["ui.power"] = new(new(128, 128), false, (c, _, _) => Power(c)),
        ["ui.light"] = new(new(128, 128), false, (c, _, _) => Light(c)),
        ["ui.boost"] = new(new(96, 96), false, (c, s, _) => IconArt.Boost(c, s.A)),
        ["ui.slot"] = new(new(96, 96), false, (c, _, _) => Slot(c)),
        ["ui.firework"] = new(new(48, 48), false, (c, s, _) => Firework(c, s.A)),
        ["ui.help"] = new(new(520, 440), false, (c, s, _) => TutorialArt.HelpPage(c, s.A)),
        ["ui.wheel"] = new(new(520, 520), false, (c, _, _) => WheelArt.Wheel(c)),
        ["ui.wheelarrow"] = new(new(150, 520), false, (c, _, _) => WheelArt.Arrow(c)),
        ["ui.gift"] = new(new(96, 96), false, (c, _, _) => WheelArt.Gift(c)),
    };

    /// <summary>
    /// Taken from the enum itself, so Clamp follows when icons are added. Just the largest value is
    /// used, which means that a gap in the numbering would let an undefined icon number through.
    /// </summary>
    private static readonly int LastIcon = Enum.GetValues<UiIcon>().Max(i => (int)i);

    /// <summary>
    /// Returns a copy with A in range and leaves the argument as it was; names without variants
    /// come back unchanged. Most variants stop at the nearest end, so button colour 7 becomes 3,
    /// but backgrounds wrap round. The second remainder is there because % keeps the sign of its
    /// left side: with a count of 4, -1 % 4 is -1, adding 4 gives 3, and 3 % 4 stays 3. The upper
    /// bounds have to grow with the variants the painters know.
    /// </summary>
    public static Sprite Clamp(Sprite s) => s.Name switch
    {
        "ui.button" or "ui.round" => s with { A = Math.Clamp(s.A, 0, 3) },
        "ui.icon" => s with { A = Math.Clamp(s.A, 0, LastIcon) },
        "ui.star" or "ui.bar" or "ui.ring" or "ui.marker" or "ui.plate" => s with { A = Math.Clamp(s.A, 0, 1) },
        "ui.target" or "ui.firework" => s with { A = Math.Clamp(s.A, 0, 5) },
        "ui.help" => s with { A = Math.Clamp(s.A, 0, UiSprites.HelpPages - 1) },
        "ui.boost" => s with { A = Math.Clamp(s.A, 0, 8) },
        "ui.background" => s with { A = ((s.A % UiSprites.BackgroundCount) + UiSprites.BackgroundCount) % UiSprites.BackgroundCount },
        _ => s,
    };

    // Button faces: leaf green, marigold, sky blue, poppy red.
    public static SKColor ButtonColor(int c) => c switch
    {
        1 => Ink.Rgb(0xF59A23),
        2 => Ink.Rgb(0x2F9BE3),
        3 => Ink.Rgb(0xE4493D),
        _ => Ink.Rgb(0x5CB531),
    };

    // ---------------- stretching pictures ----------------

    /// <summary>A window: cream parchment in a leafy green frame, on a soft shadow.</summary>
    public static void Panel(SKCanvas cv, Box b)
    {
        // The panels lay their contents out inside this frame (PanelKit.FrameSide, FrameTop, FrameBottom).
        var m = b.D(PanelKit.FrameMargin, 0.07f);
        // The margin is shared out unevenly, half of m above and one and a half below, which
        // leaves the most room where the shadow falls. With m = 20 the frame starts at 10 and ends
        // 30 short of the bottom; the sum is 2m in both directions.
        var outer = new SKRect(m, m * 0.5f, b.W - m, b.H - m * 1.5f);
        var r = b.D(46, 0.22f);
        var border = b.D(PanelKit.FrameWidth, 0.11f);
        using var frame = UiInk.RoundRect(outer, r);
        UiInk.Shadow(cv, frame, m * 0.45f, m * 0.45f, 0.5f);

        var green = Ink.Rgb(0x4C8E2D);
        using (var f = Ink.Fill(green)) cv.DrawPath(frame, f);
        var lit = Ink.Rgb(0x8ACB57);
        // Both ends of the ramp have the same red, green and blue and differ in alpha alone, so
        // the light fades into the green without passing through another tint. The dark ramp below
        // does the same.
        UiInk.Ramp(cv, frame, outer.Top, outer.Top + border * 1.3f, lit, Ink.Alpha(lit, 0));
        UiInk.Ramp(cv, frame, outer.Bottom - border * 1.2f, outer.Bottom, new SKColor(20, 40, 10, 0), new SKColor(20, 40, 10, 110));

        // SKRect is a struct, so this is a copy and Inflate, which works in place, leaves outer
        // intact for the vine, the bevel and the sprigs. Negative amounts shrink it.
        var inner = outer;
        inner.Inflate(-border, -border);
        // The parchment's corner gives up just 0.7 of the border, which keeps it rounder than a
        // parallel curve: r = 46 and border = 30 give 25 rather than 16. The lower limit stops a
        // thick border from turning the radius to zero or below.
        var ir = Math.Max(r - border * 0.7f, b.D(8, 0.04f));
        using var paper = UiInk.RoundRect(inner, ir);
        // The frame's own shadow on the parchment.
        UiInk.Shadow(cv, paper, border * 0.12f, border * 0.15f, 0.6f);
        using (var f = Ink.Fill(UiInk.Cream)) cv.DrawPath(paper, f);
        Speckles(cv, paper, inner, b.K);
        UiInk.InnerGlow(cv, paper, Ink.Alpha(Ink.Rgb(0xE6CB92), 0.95f), border * 0.9f, border * 0.55f);
        // A dashed rule inside the parchment, 0.42 of the border in from its edge. Its radius
        // shrinks by the same amount to run parallel to the edge, and stops at 2 when the box is
        // small.
        using (var rule = Ink.Stroke(Ink.Alpha(Ink.Rgb(0xC9A865), 0.75f), b.D(1.6f, 0.012f)))
        {
            var ruled = inner;
            ruled.Inflate(-border * 0.42f, -border * 0.42f);
            using var rp = UiInk.RoundRect(ruled, Math.Max(ir - border * 0.42f, 2));
            rule.PathEffect = SKPathEffect.CreateDash([b.D(7, 0.05f), b.D(4, 0.03f)], 0);
            cv.DrawPath(rp, rule);
        }
        using (var edge = Ink.Stroke(Ink.Alpha(Ink.Rgb(0x6B4A22), 0.75f), b.D(2, 0.015f))) cv.DrawPath(paper, edge);

        // The vine is laid over the finished parchment edge but under the bevel and the dark
        // outline, so leaves that touch the frame's edge are still closed off by a clean line. The
        // sprigs come last because they cover the corner arcs, where the vine does not run.
        BorderVine(cv, outer, r, border, b);
        using (var bevel = Ink.Stroke(Ink.Alpha(SKColors.White, 0.35f), b.D(2, 0.015f)))
        {
            var top = outer;
            top.Inflate(-b.D(3, 0.02f), -b.D(3, 0.02f));
            using var tp = UiInk.RoundRect(top, r - b.D(3, 0.02f));
            // The clip ends where the top corner arcs end, so the highlight shows along the top
            // and round the two upper corners only. Without it the whole frame would get a light
            // line and lose the look of light from above.
            cv.Save();
            cv.ClipRect(new SKRect(0, 0, b.W, outer.Top + r));
            cv.DrawPath(tp, bevel);
            cv.Restore();
        }
        using (var o = Ink.Stroke(UiInk.DeepGreen, b.D(3, 0.02f))) cv.DrawPath(frame, o);
        for (var corner = 0; corner < 4; corner++) CornerSprig(cv, outer, r, border, corner, b);
    }

    // Faint fibres in the parchment, placed on a fixed pixel grid so they do not move when the window resizes.
    private static void Speckles(SKCanvas cv, SKPath clip, SKRect area, float k)
    {
        // Below two pixels the specks would be too fine to see and their number would explode. The
        // early return also keeps a zero scale away from the divisions below.
        var cell = 26 * k;
        if (cell < 2) return;
        cv.Save();
        cv.ClipPath(clip, SKClipOperation.Intersect, true);
        using var dark = Ink.Fill(Ink.Alpha(Ink.Rgb(0xC8A870), 0.35f));
        using var light = Ink.Fill(Ink.Alpha(SKColors.White, 0.6f));
        // One column is added for the part cell that the integer cast cuts off: a width of 400
        // with cells of 26 is 15.4 cells, so 16 columns are drawn and the clip trims the last one.
        // Rows work the same way.
        var nx = (int)(area.Width / cell) + 1;
        var ny = (int)(area.Height / cell) + 1;
        for (var j = 0; j < ny; j++)
            for (var i = 0; i < nx; i++)
            {
                // One hash decides both whether a cell has a speck and its tone: 0.1 gives a light
                // one, 0.4 a dark one, and 0.7 leaves the cell empty. The last argument changes
                // from use to use, so tone, position and length do not follow one another.
                var h = UiInk.Hash(i, j, 3);
                if (h > 0.55f) continue;
                // Positions are counted in cells from the area's top left corner, so at the same
                // scale a wider window adds specks on the right and leaves the present ones where
                // they are.
                var x = area.Left + (i + UiInk.Hash(i, j, 4)) * cell;
                var y = area.Top + (j + UiInk.Hash(i, j, 5)) * cell;
                var len = (1.5f + 3 * UiInk.Hash(i, j, 6)) * k;
                cv.DrawOval(new SKRect(x - len, y - 0.8f * k, x + len, y + 0.8f * k), h < 0.2f ? light : dark);
            }
        cv.Restore();
    }

    // Small leaves along the frame, at a fixed pitch from each corner.
    private static void BorderVine(SKCanvas cv, SKRect outer, float r, float border, Box b)
    {
        // A tiny pitch or a thin border would turn the leaves into noise, so the vine is dropped
        // altogether. This also keeps the division by pitch in Run away from zero.
        var pitch = 30 * b.K;
        if (pitch < 6 || border < 6) return;
        var half = border / 2;
        var len = border * 0.9f;
        var wid = border * 0.28f;
        var light = Ink.Rgb(0x7EC24E);
        var dark = Ink.Rgb(0x3D7A24);
        using var vine = Ink.Stroke(Ink.Alpha(Ink.Rgb(0x2F6A1C), 0.7f), Math.Max(1, border * 0.08f));
        // Draws one straight stretch of vine: the stem first, then leaves that start on it and
        // lean alternately to either side. dir must have length 1, because it is multiplied
        // directly by distances.
        void Run(SKPoint start, SKPoint dir, float length)
        {
            var n = (int)(length / pitch);
            // dir turned by a quarter: (1, 0) becomes (0, 1), which points down on the canvas, and
            // (0, 1) becomes (-1, 0), to the left. side then flips it from leaf to leaf.
            var normal = new SKPoint(-dir.Y, dir.X);
            cv.DrawLine(start, new SKPoint(start.X + dir.X * length, start.Y + dir.Y * length), vine);
            for (var i = 0; i <= n; i++)
            {
                // Leaves sit at half pitches, and one that would start in the last 0.3 of a pitch
                // is left out so it does not run into the corner. With pitch 30 and length 100
                // they stand at 15, 45 and 75, and 105 is dropped. With length 115 the one at 105
                // still fits, which is why the loop runs to n inclusive.
                var t = pitch * (i + 0.5f);
                if (t > length - pitch * 0.3f) break;
                var side = i % 2 == 0 ? 1 : -1;
                var at = new SKPoint(start.X + dir.X * t, start.Y + dir.Y * t);
                // The tip goes 0.8 of len forward and 0.45 sideways. As len is 0.9 of the border,
                // the sideways part is about 0.4 of the border, less than the half on either side
                // of the stem, so tips stay within the frame's band.
                var tip = new SKPoint(at.X + dir.X * len * 0.8f + normal.X * side * len * 0.45f,
                    at.Y + dir.Y * len * 0.8f + normal.Y * side * len * 0.45f);
                UiInk.Leaf(cv, at, tip, wid, i % 2 == 0 ? light : dark, Math.Max(0.8f, border * 0.05f));
            }
        }
        // The straight parts between the corner arcs. In a small box the arcs can meet, leaving
        // zero or less; those runs are skipped, since a negative length would draw the stem
        // backwards.
        var h = outer.Width - 2 * r;
        var v = outer.Height - 2 * r;
        if (h > 0)
        {
            // Both horizontal runs start at the left and both vertical ones at the top, so a
            // resized panel gains or loses leaves at the right and the bottom, while the others
            // keep their places.
            Run(new SKPoint(outer.Left + r, outer.Top + half), new SKPoint(1, 0), h);
            Run(new SKPoint(outer.Left + r, outer.Bottom - half), new SKPoint(1, 0), h);
        }
        if (v > 0)
        {
            Run(new SKPoint(outer.Left + half, outer.Top + r), new SKPoint(0, 1), v);
            Run(new SKPoint(outer.Right - half, outer.Top + r), new SKPoint(0, 1), v);
        }
    }

    // A sprig of leaves with a small flower on each corner of the frame.
    private static void CornerSprig(SKCanvas cv, SKRect outer, float r, float border, int corner, Box b)
    {
        if (border < 8) return;
        // Corners count clockwise from the top left: 0 top left, 1 top right, 2 bottom right, 3
        // bottom left. sx and sy point from the corner into the panel, for example -1 and 1 for
        // corner 1.
        var sx = corner is 0 or 3 ? 1 : -1;
        var sy = corner is 0 or 1 ? 1 : -1;
        var cx = sx > 0 ? outer.Left : outer.Right;
        var cy = sy > 0 ? outer.Top : outer.Bottom;
        // On a rounded corner the middle of the arc lies r × (1 - 1/√2), about 0.29 r, in from
        // both sides. The extra 0.2 of the border moves the sprig from the edge onto the band: r =
        // 46 and border = 30 give about 19.
        var d = r * 0.29f + border * 0.2f;
        var at = new SKPoint(cx + sx * d, cy + sy * d);
        var len = border * 1.7f;
        var leaf = Ink.Rgb(0x6DB43E);
        // Offsets are written for the top left corner and flipped here by sign. The canvas itself
        // is not mirrored, so the blossom's highlight stays at its upper left in all four corners.
        SKPoint P(float dx, float dy) => new(at.X + sx * dx, at.Y + sy * dy);
        UiInk.Leaf(cv, at, P(len * 1.05f, len * 0.1f), border * 0.36f, leaf, border * 0.06f);
        UiInk.Leaf(cv, at, P(len * 0.1f, len * 1.05f), border * 0.36f, Ink.Dark(leaf, 0.12f), border * 0.06f);
        UiInk.Leaf(cv, at, P(len * 0.75f, len * 0.75f), border * 0.32f, Ink.Light(leaf, 0.1f), border * 0.06f);
        Blossom(cv, at, border * 0.62f, corner % 2 == 0 ? Ink.Rgb(0xF6A5C0) : Ink.Rgb(0xFFF3C4));
    }

    /// <summary>A small five-petal blossom with a golden eye.</summary>
    public static void Blossom(SKCanvas cv, SKPoint c, float r, SKColor petal)
    {
        // Five circles at 72 degree steps. Neighbouring centres are about 0.65 r apart and the
        // circles are 0.96 r wide, so they overlap into one flower. They leave a tiny gap at the
        // very centre, which the eye of radius 0.3 r covers.
        using var petals = new SKPath();
        for (var i = 0; i < 5; i++)
        {
            var p = Ink.Polar(r * 0.55f, -90 + 72 * i, c);
            petals.AddCircle(p.X, p.Y, r * 0.48f);
        }
        // Simplify merges the overlapping circles into one outline; otherwise the stroke would
        // also draw the arcs inside the flower. It returns null when it fails, and then a copy of
        // the raw path is used, so the flower still appears and both paths can be disposed
        // separately.
        using var shape = petals.Simplify() ?? new SKPath(petals);
        UiInk.Shadow(cv, shape, r * 0.12f, r * 0.12f, 0.4f);
        using var sh = Ink.Radial(c, r * 1.1f, [Ink.Light(petal, 0.5f), petal]);
        Ink.Draw(cv, shape, sh, Ink.Dark(petal, 0.45f), Math.Max(0.7f, r * 0.09f));
        using var eye = Ink.Radial(new SKPoint(c.X - r * 0.1f, c.Y - r * 0.1f), r * 0.35f, [Ink.Rgb(0xFFE27A), Ink.Rgb(0xE29A1C)]);
        using var ep = Ink.Fill(eye);
        cv.DrawCircle(c, r * 0.3f, ep);
    }

    /// <summary>A green banner with folded-back ends and gold stitching.</summary>
    public static void Ribbon(SKCanvas cv, Box b)
    {
        var pad = b.D(8, 0.05f);
        var drop = b.D(26, 0.14f);
        // The width of one end, capped at 16 percent of the ribbon so that narrow ones keep a
        // body. It splits into the part that sticks out (inset) and the fold behind the body: 84
        // gives about 52 and 32.
        var tail = Math.Min(84 * b.K, b.W * 0.16f);
        var inset = tail * 0.62f;
        var fold = tail - inset;
        var top = b.D(2, 0.02f);
        // The ends hang lower than the body by drop, so that much is kept free below, plus pad for
        // the shadow. In a very low box this could turn the rectangle upside down; the next line
        // keeps the body at least 4 high.
        var bottom = b.H - drop - pad;
        if (bottom - top < 4) bottom = top + 4;
        var body = new SKRect(inset, top, b.W - inset, bottom);
        var green = Ink.Rgb(0x55A332);
        var back = Ink.Rgb(0x3C7F22);
        var edge = Ink.Rgb(0x1F4A12);
        var notch = Math.Min(b.D(28, 0.14f), inset * 0.6f);
        var ow = b.D(3, 0.02f);

        for (var side = 0; side < 2; side++)
        {
            cv.Save();
            if (side == 1)
            {
                // Together these two calls send x to b.W - x, so the left end's coordinates draw
                // the right end as its mirror image. Save and Restore keep the flip from reaching
                // the body.
                cv.Translate(b.W, 0);
                cv.Scale(-1, 1);
            }
            using var t = new SKPath();
            t.MoveTo(0, top + drop);
            // One unit further than the body's edge, so that no hairline of background shows
            // through the smoothed edges where the two meet. The body is painted later and covers
            // the overlap.
            t.LineTo(inset + 1, top + drop);
            t.LineTo(inset + 1, bottom + drop);
            t.LineTo(0, bottom + drop);
            // The swallowtail cut, at half the height of the end. notch is at most 0.6 of inset,
            // so the cut cannot reach the body.
            t.LineTo(notch, (top + bottom) / 2 + drop);
            t.Close();
            UiInk.Shadow(cv, t, pad * 0.5f, pad * 0.5f, 0.45f);
            using (var sh = Ink.Linear(new SKPoint(0, top + drop), new SKPoint(0, bottom + drop), [Ink.Light(back, 0.12f), Ink.Dark(back, 0.15f)]))
                Ink.Draw(cv, t, sh, edge, ow);
            Stitches(cv, new SKRect(notch * 0.7f, top + drop, inset, bottom + drop), b, 0.85f);
            // The dark triangle under the body's lower edge is the back of the fold: it joins that
            // edge to the end piece, which hangs drop lower, and makes the end seem to pass
            // behind.
            using var f = new SKPath();
            f.MoveTo(inset, bottom);
            f.LineTo(inset + fold, bottom);
            f.LineTo(inset, bottom + drop);
            f.Close();
            Ink.Draw(cv, f, Ink.Dark(back, 0.45f), edge, ow);
            cv.Restore();
        }

        using var band = new SKPath();
        band.AddRect(body);
        UiInk.Shadow(cv, band, pad * 0.4f, pad * 0.5f, 0.4f);
        using (var f = Ink.Fill(green)) cv.DrawPath(band, f);
        var lit = Ink.Rgb(0x8FD460);
        UiInk.Ramp(cv, band, body.Top, body.Top + b.D(46, 0.24f), lit, Ink.Alpha(lit, 0));
        UiInk.Ramp(cv, band, body.Bottom - b.D(40, 0.22f), body.Bottom, new SKColor(10, 40, 5, 0), new SKColor(10, 40, 5, 120));
        // Gold trims along both edges, the stitching just inside them.
        var trim = b.D(6, 0.035f);
        var trimAt = b.D(5, 0.03f);
        // The lower strip mirrors the upper one's distances from the edge. A strip thinner than
        // one unit is skipped, because its gradient and two border lines would merge into a
        // smudge.
        foreach (var (y0, y1) in new[] { (body.Top + trimAt, body.Top + trimAt + trim), (body.Bottom - trimAt - trim, body.Bottom - trimAt) })
        {
            if (y1 - y0 < 1) continue;
            using var sh = Ink.Linear(new SKPoint(0, y0), new SKPoint(0, y1), [Ink.Rgb(0xFFF0A8), Ink.Rgb(0xE9B94A), Ink.Rgb(0xB9862A)], [0, 0.5f, 1]);
            using var f = Ink.Fill(sh);
            cv.DrawRect(new SKRect(body.Left, y0, body.Right, y1), f);
            using var line = Ink.Stroke(Ink.Alpha(Ink.Rgb(0x6A4A10), 0.7f), Math.Max(0.8f, b.D(1, 0.006f)));
            cv.DrawLine(body.Left, y0, body.Right, y0, line);
            cv.DrawLine(body.Left, y1, body.Right, y1, line);
        }
        // Only the height shrinks, by the trims and a little air, so the stitching runs just
        // inside the gold while still using the body's full width.
        var stitchBox = body;
        stitchBox.Inflate(0, -(trimAt + trim + b.D(2, 0.01f)));
        Stitches(cv, stitchBox, b, 1);
        using (var o = Ink.Stroke(edge, ow)) cv.DrawRect(body, o);
    }

    /// <summary>
    /// Draws one dashed line near the top and one near the bottom of r. alpha scales the usual
    /// strength, so the ends, which pass 0.85, look a little further back than the body.
    /// </summary>
    private static void Stitches(SKCanvas cv, SKRect r, Box b, float alpha)
    {
        var inset = b.D(9, 0.06f);
        // Three insets leave at least one between the two lines: with an inset of 9 and a height
        // of 27 they lie at 9 and 18. Anything lower gets no stitching, as the lines would close
        // up or cross.
        if (r.Height < inset * 3) return;
        using var s = Ink.Stroke(Ink.Alpha(Ink.Rgb(0xF2D67A), 0.85f * alpha), b.D(2, 0.012f));
        // Butt caps keep the dashes at their given length; round or square ones would grow into
        // the gaps and make the line look almost solid.
        s.StrokeCap = SKStrokeCap.Butt;
        s.PathEffect = SKPathEffect.CreateDash([b.D(9, 0.06f), b.D(6, 0.04f)], 0);
        cv.DrawLine(r.Left + inset * 0.5f, r.Top + inset, r.Right - inset * 0.5f, r.Top + inset, s);
        cv.DrawLine(r.Left + inset * 0.5f, r.Bottom - inset, r.Right - inset * 0.5f, r.Bottom - inset, s);
    }

    // A white rounded ring with a dark edge: seen on the wood, the parchment and every button colour.
    public static void Focus(SKCanvas cv, Box b)
    {
        // The path runs half the dark width inside the box, so the dark stroke's outer edge just
        // touches the box. The white stroke follows the same path at a smaller width: 12 and 6
        // leave 3 of dark showing on either side of it.
        float dark = b.D(12, 0.08f), light = b.D(6, 0.04f);
        var rect = new SKRect(dark / 2, dark / 2, b.W - dark / 2, b.H - dark / 2);
        using var ring = UiInk.RoundRect(rect, b.D(30, 0.25f));
        using (var o = Ink.Stroke(new SKColor(20, 30, 60, 230), dark)) cv.DrawPath(ring, o);
        using (var w = Ink.Stroke(SKColors.White, light)) cv.DrawPath(ring, w);
    }

    /// <summary>A small recessed plate of translucent dark green behind counters and labels (opaque: the same
    /// green as it looks over the lawn, for counters that must not let what lies behind read through).</summary>
    public static void Plate(SKCanvas cv, Box b, bool opaque = false)
    {
        var m = b.D(2, 0.02f);
        var rect = new SKRect(m, m, b.W - m, b.H - m);
        using var plate = UiInk.RoundRect(rect, b.D(26, 0.2f));
        // Alpha 165 of 255 covers about 65 percent, so the scene still tints the plate. The opaque
        // colour has to be adjusted by hand if the translucent one changes, as neither is computed
        // from the other.
        using (var f = Ink.Fill(opaque ? new SKColor(50, 98, 36) : new SKColor(24, 60, 18, 165))) cv.DrawPath(plate, f);
        UiInk.InnerGlow(cv, plate, new SKColor(5, 20, 5, 120), b.D(9, 0.08f), b.D(5, 0.05f), b.D(3, 0.03f));
        UiInk.InnerGlow(cv, plate, new SKColor(210, 240, 180, 70), b.D(2, 0.02f), b.D(1, 0.01f), -b.D(2, 0.02f));
        using (var o = Ink.Stroke(new SKColor(12, 34, 8, 150), b.D(2, 0.015f))) cv.DrawPath(plate, o);
    }

    /// <summary>The level screen's top bar: a wooden plank along the top, with leaves hanging at both ends.</summary>
    public static void Hud(SKCanvas cv, Box b)
    {
        // The box is taller than the plank: this strip at the bottom stays free for the leaves
        // that hang over the edge.
        var leafRoom = b.D(34, 0.16f);
        var bottom = b.H - leafRoom;
        var r = b.D(20, 0.1f);
        var rect = new SKRect(0, 0, b.W, bottom);
        // The two upper corners have radius 0 because the plank starts flush with the top of the
        // box; the lower two are rounded. The lip uses the same radii, so the outlines agree at
        // the corners.
        using var plank = UiInk.RoundRect(rect, 0, 0, r, r);
        UiInk.Shadow(cv, plank, b.D(6, 0.03f), b.D(6, 0.03f), 0.5f);
        var wood = Ink.Rgb(0xB27A45);
        using (var f = Ink.Fill(wood)) cv.DrawPath(plank, f);
        // The grain goes down before the top shade and the lip, so the shade darkens it and the
        // lip covers its lowest lines, as if it were a separate piece of wood.
        Grain(cv, plank, rect, b);
        UiInk.Ramp(cv, plank, 0, b.D(30, 0.2f), new SKColor(60, 30, 10, 90), new SKColor(60, 30, 10, 0));

        var lip = b.D(14, 0.07f);
        using (var lipPath = UiInk.RoundRect(new SKRect(0, bottom - lip, b.W, bottom), 0, 0, r, r))
        {
            using var sh = Ink.Linear(new SKPoint(0, bottom - lip), new SKPoint(0, bottom), [Ink.Rgb(0x8C5A2C), Ink.Rgb(0x6A3E1A)]);
            using var f = Ink.Fill(sh);
            cv.DrawPath(lipPath, f);
        }
        using (var hl = Ink.Stroke(Ink.Alpha(Ink.Rgb(0xF0C488), 0.9f), b.D(2, 0.012f)))
            cv.DrawLine(0, bottom - lip, b.W, bottom - lip, hl);
        using (var o = Ink.Stroke(Ink.Rgb(0x4A2A10), b.D(2.5f, 0.015f)))
        {
            cv.Save();
            // Cuts off the outline's top edge, so no dark line runs along the top of the bar; the
            // sides and the bottom keep theirs.
            cv.ClipRect(new SKRect(0, b.D(4, 0.02f), b.W, b.H));
            cv.DrawPath(plank, o);
            cv.Restore();
        }
        for (var side = 0; side < 2; side++)
        {
            cv.Save();
            if (side == 1)
            {
                cv.Translate(b.W, 0);
                cv.Scale(-1, 1);
            }
            // HangingLeaves spreads its leaves to the right and down from this point. For the
            // second side the canvas is mirrored, so they point inwards at both ends of the bar.
            HangingLeaves(cv, new SKPoint(b.D(18, 0.08f), bottom - lip * 0.5f), leafRoom, b);
            cv.Restore();
        }
    }

    // Wavy grain lines at fixed pixel heights from the top, and a knot or two.
    private static void Grain(SKCanvas cv, SKPath clip, SKRect rect, Box b)
    {
        var step = 7 * b.K;
        // Besides sparing useless detail, this return protects the knot loops below: with a scale
        // of zero their cell sizes would be zero and j * ch would never reach the height.
        if (step < 2) return;
        cv.Save();
        cv.ClipPath(clip, SKClipOperation.Intersect, true);
        var n = (int)(rect.Height / step) + 1;
        for (var i = 0; i < n; i++)
        {
            var y0 = (i + 0.3f + 0.4f * UiInk.Hash(i, 0, 11)) * step;
            var dark = UiInk.Hash(i, 1, 11) < 0.6f;
            using var p = Ink.Stroke(dark ? new SKColor(90, 50, 20, (byte)(40 + 60 * UiInk.Hash(i, 2, 11))) : new SKColor(235, 180, 120, 60),
                (0.8f + 1.6f * UiInk.Hash(i, 3, 11)) * b.K);
            using var path = new SKPath();
            var period = (140 + 160 * UiInk.Hash(i, 4, 11)) * b.K;
            var amp = (1 + 2.5f * UiInk.Hash(i, 5, 11)) * b.K;
            var phase = UiInk.Hash(i, 6, 11) * MathF.Tau;
            var dx = 12 * b.K;
            path.MoveTo(0, y0 + amp * MathF.Sin(phase));
            // The limit goes one sample past the right edge so that the line leaves the plank:
            // with width 100 and dx 12 the last point is at 108, whereas a limit of 100 would stop
            // at 96. The clip removes the rest.
            for (var x = dx; x < rect.Width + dx; x += dx)
                path.LineTo(x, y0 + amp * MathF.Sin(phase + x / period * MathF.Tau));
            cv.DrawPath(path, p);
        }
        // Knots on a coarse grid, each cell keeps its own.
        var cw = 150 * b.K;
        var ch = 70 * b.K;
        using var knotFill = Ink.Fill(new SKColor(110, 64, 28, 120));
        using var knotRing = Ink.Stroke(new SKColor(80, 44, 16, 110), 1.2f * b.K);
        for (var j = 0; j * ch < rect.Height; j++)
            for (var i = 0; i * cw < rect.Width; i++)
            {
                // Most of the decision is made here: a hash above 0.3 leaves the cell without a
                // knot. The position also depends just on the cell's indices and the scale, so a
                // wider bar does not move knots already there.
                if (UiInk.Hash(i, j, 12) > 0.3f) continue;
                var x = (i + 0.2f + 0.6f * UiInk.Hash(i, j, 13)) * cw;
                var y = (j + 0.3f + 0.4f * UiInk.Hash(i, j, 14)) * ch;
                // Keeps knots out of the lowest part of the plank, where the lip is painted later
                // and would cut through them.
                if (y > rect.Bottom - 30 * b.K) continue;
                var kr = (4 + 4 * UiInk.Hash(i, j, 15)) * b.K;
                cv.DrawOval(new SKRect(x - kr * 1.8f, y - kr * 0.6f, x + kr * 1.8f, y + kr * 0.6f), knotFill);
                cv.DrawOval(new SKRect(x - kr * 2.6f, y - kr * 1.1f, x + kr * 2.6f, y + kr * 1.1f), knotRing);
            }
        cv.Restore();
    }

    /// <summary>
    /// Lengths derive from room, the free strip under the plank, so the cluster scales with it. The
    /// blossom is drawn last to hide the point where three of the leaves start.
    /// </summary>
    private static void HangingLeaves(SKCanvas cv, SKPoint at, float room, Box b)
    {
        var len = room * 1.5f;
        var w = len * 0.3f;
        var o = Math.Max(0.8f, len * 0.035f);
        var g = Ink.Rgb(0x5DA436);
        UiInk.Leaf(cv, at, new SKPoint(at.X + len * 1.5f, at.Y + len * 0.15f), w * 0.9f, Ink.Dark(g, 0.1f), o);
        UiInk.Leaf(cv, at, new SKPoint(at.X + len * 0.15f, at.Y + len * 0.95f), w, g, o);
        UiInk.Leaf(cv, at, new SKPoint(at.X + len * 0.85f, at.Y + len * 0.75f), w, Ink.Light(g, 0.12f), o);
        UiInk.Leaf(cv, new SKPoint(at.X + len * 1.2f, at.Y + len * 0.05f), new SKPoint(at.X + len * 2.2f, at.Y + len * 0.55f), w * 0.8f, Ink.Light(g, 0.05f), o);
        Blossom(cv, new SKPoint(at.X + len * 0.1f, at.Y - len * 0.05f), len * 0.32f, Ink.Rgb(0xFFF3C4));
    }

    /// <summary>
    /// Solid white from edge to edge, with no darkness or transparency of its own, so the dimming
    /// has to come from the tint and alpha the sprite is drawn with.
    /// </summary>
    public static void Dim(SKCanvas cv, Box b)
    {
        using var f = new SKPaint { Color = SKColors.White, Style = SKPaintStyle.Fill };
        cv.DrawRect(new SKRect(0, 0, b.W, b.H), f);
    }

    /// <summary>A long glossy pill button on a darker lip.</summary>
    public static void Button(SKCanvas cv, int color, Box b)
    {
        var c = ButtonColor(color);
        var m = b.D(3, 0.03f);
        var lip = b.D(7, 0.07f);
        // The face stops short of the bottom by the lip as well as the margin, because Face draws
        // a second copy of the shape that far below it.
        var face = new SKRect(m, m, b.W - m, b.H - m - lip);
        // The radius may not exceed half the face's height. In a box 120 high with m = 3 and lip =
        // 7 that is 53.5, which makes the ends full half circles and nearly matches the radius of
        // 53 in Round.
        var r = Math.Min(b.D(60, 0.5f), (b.Short - 2 * m - lip) / 2);
        Face(cv, face, r, c, lip, b);
    }

    /// <summary>
    /// Draws the raised look from two copies of one shape: the dark base, lip lower, goes first,
    /// and the coloured face then covers it down to a strip along the bottom. Shading is confined
    /// to the face and its outline comes after, so the ramps do not soften the edge.
    /// </summary>
    private static void Face(SKCanvas cv, SKRect face, float r, SKColor c, float lip, Box b)
    {
        using var body = UiInk.RoundRect(face, r);
        var baseRect = face;
        baseRect.Offset(0, lip);
        using var under = UiInk.RoundRect(baseRect, r);
        var ow = b.D(3, 0.025f);
        UiInk.Shadow(cv, under, lip * 0.4f, lip * 0.5f, 0.45f);
        Ink.Draw(cv, under, Ink.Dark(c, 0.42f), Ink.Dark(c, 0.62f), ow);
        using (var f = Ink.Fill(c)) cv.DrawPath(body, f);
        var hi = Ink.Light(c, 0.38f);
        UiInk.Ramp(cv, body, face.Top, face.Top + b.D(52, 0.44f), hi, Ink.Alpha(hi, 0));
        var lo = Ink.Dark(c, 0.3f);
        UiInk.Ramp(cv, body, face.Bottom - b.D(28, 0.24f), face.Bottom, Ink.Alpha(lo, 0), lo);
        UiInk.InnerGlow(cv, body, Ink.Alpha(SKColors.White, 0.35f), b.D(3, 0.03f), b.D(1.5f, 0.015f), b.D(2, 0.02f));
        using (var o = Ink.Stroke(Ink.Dark(c, 0.55f), ow)) cv.DrawPath(body, o);
        var gTop = face.Top + b.D(5, 0.045f);
        // Keeps the gloss clear of the round ends. The cap of a quarter of the width on either
        // side means that at least half the face's width is left for it, however short the button.
        var gx = Math.Min(r * 0.55f, face.Width * 0.25f);
        UiInk.Gloss(cv, new SKRect(face.Left + gx, gTop, face.Right - gx, gTop + b.D(32, 0.27f)), 0.62f, 0.06f);
        // A small glint on the gloss's left end.
        var gl = b.D(4, 0.035f);
        using var glint = Ink.Fill(Ink.Alpha(SKColors.White, 0.9f));
        cv.DrawOval(new SKRect(face.Left + gx + gl, gTop + gl * 0.8f, face.Left + gx + gl * 3.6f, gTop + gl * 2.4f), glint);
    }

    // ---------------- pictures of a fixed shape ----------------

    /// <summary>A round button face, glossy like the long ones.</summary>
    public static void Round(SKCanvas cv, int color)
    {
        var c = ButtonColor(color);
        // The numbers fill the 120 box: the base circle is centred at 64 and reaches 117, and half
        // its outline takes it to 118.5. A larger radius or lip would be cut off at the bottom.
        const float R = 53, Lip = 7;
        var center = new SKPoint(60, 57);
        using var body = Ink.Circle(center, R);
        using var under = Ink.Circle(new SKPoint(center.X, center.Y + Lip), R);
        UiInk.Shadow(cv, under, 3, 3.5f, 0.45f);
        Ink.Draw(cv, under, Ink.Dark(c, 0.42f), Ink.Dark(c, 0.62f), 3);
        // The gradient's centre lies up and to the left of the button's, so the face looks domed
        // and lit from that side; the glint further down sits on the same side.
        using (var sh = Ink.Radial(new SKPoint(center.X - 14, center.Y - 20), R * 1.5f, [Ink.Light(c, 0.3f), c, Ink.Dark(c, 0.18f)], [0, 0.5f, 1]))
        using (var f = Ink.Fill(sh))
            cv.DrawPath(body, f);
        UiInk.InnerGlow(cv, body, Ink.Alpha(SKColors.White, 0.35f), 3, 1.5f, 2);
        UiInk.InnerGlow(cv, body, Ink.Alpha(Ink.Dark(c, 0.4f), 0.5f), 5, 4, -3);
        using (var o = Ink.Stroke(Ink.Dark(c, 0.55f), 3)) cv.DrawPath(body, o);
        using var gloss = Ink.Oval(new SKRect(center.X - 36, center.Y - 48, center.X + 36, center.Y - 6));
        using (var gs = Ink.Linear(new SKPoint(0, center.Y - 48), new SKPoint(0, center.Y - 6),
                   [Ink.Alpha(SKColors.White, 0.6f), Ink.Alpha(SKColors.White, 0.04f)]))
        using (var gp = Ink.Fill(gs))
            cv.DrawPath(gloss, gp);
        using var glint = Ink.Fill(Ink.Alpha(SKColors.White, 0.9f));
        cv.DrawOval(new SKRect(center.X - 30, center.Y - 38, center.X - 20, center.Y - 31), glint);
    }

    /// <summary>The power bar: the dark groove, or its green-to-gold fill that lies inside the groove.</summary>
    public static void Bar(SKCanvas cv, bool fill, Box b)
    {
        var m = b.D(2.5f, 0.06f);
        // Groove and fill start from the same rectangle and radius, so the two pictures line up
        // when they are drawn in boxes of the same place and size.
        var rect = new SKRect(m, m, b.W - m, b.H - m);
        var r = Math.Min(b.D(22, 0.5f), rect.Height / 2);
        using var groove = UiInk.RoundRect(rect, r);
        if (!fill)
        {
            using (var f = Ink.Fill(new SKColor(34, 40, 24, 230))) cv.DrawPath(groove, f);
            UiInk.InnerGlow(cv, groove, new SKColor(0, 0, 0, 150), b.D(6, 0.14f), b.D(3, 0.07f), b.D(2, 0.05f));
            UiInk.InnerGlow(cv, groove, new SKColor(200, 230, 170, 60), b.D(2, 0.05f), b.D(1, 0.02f), -b.D(2, 0.05f));
            using (var rim = Ink.Stroke(Ink.Rgb(0xF2E2B8), b.D(3, 0.07f))) cv.DrawPath(groove, rim);
            var outer = rect;
            var ow = b.D(1.5f, 0.035f);
            // The rim's stroke is centred on rect, so half of it lies outside. Moving out by that
            // half plus half the line's own width makes the dark line begin where the rim ends:
            // with a rim of 3 and a line of 1.5 it covers 1.5 to 3.
            outer.Inflate(b.D(1.5f, 0.035f) + ow / 2, b.D(1.5f, 0.035f) + ow / 2);
            using var op = UiInk.RoundRect(outer, r + b.D(1.5f, 0.035f) + ow / 2);
            using (var o = Ink.Stroke(UiInk.Outline, ow)) cv.DrawPath(op, o);
            using (var io = Ink.Stroke(Ink.Alpha(UiInk.Outline, 0.7f), b.D(1, 0.025f)))
            {
                // The thinner line follows the rim's inner edge, half the rim's width in, with the
                // radius reduced by as much to stay parallel.
                var inner = rect;
                inner.Inflate(-b.D(1.5f, 0.035f), -b.D(1.5f, 0.035f));
                using var ip = UiInk.RoundRect(inner, r - b.D(1.5f, 0.035f));
                cv.DrawPath(ip, io);
            }
            return;
        }
        var inset = b.D(5.5f, 0.13f);
        var fr = rect;
        fr.Inflate(-inset, -inset);
        // In a very small box the inset uses up the whole rectangle and leaves a zero or negative
        // size; nothing is drawn then.
        if (fr.Width <= 0 || fr.Height <= 0) return;
        // Reducing the radius by the inset keeps the gap to the groove even round the ends. At a
        // height of 44 with a margin of 2.5 the groove's radius is 19.5 and the fill's 14, exactly
        // half its height of 28.
        var rr = Math.Max(1, r - inset);
        using var bar = UiInk.RoundRect(fr, rr);
        // The colours run from the fill's own left to its own right edge, so a bar drawn in a
        // narrower box still goes all the way to gold, only more steeply.
        using (var sh = Ink.Linear(new SKPoint(fr.Left, 0), new SKPoint(fr.Right, 0),
                   [Ink.Rgb(0x4FB833), Ink.Rgb(0x9AD43E), Ink.Rgb(0xFFD23C)], [0, 0.55f, 1]))
        using (var f = Ink.Fill(sh))
            cv.DrawPath(bar, f);
        UiInk.Ramp(cv, bar, fr.Bottom - b.D(10, 0.25f), fr.Bottom, new SKColor(40, 60, 0, 0), new SKColor(40, 60, 0, 80));
        var gx = Math.Min(rr * 0.6f, fr.Width * 0.2f);
        var gTop = fr.Top + b.D(2, 0.05f);
        UiInk.Gloss(cv, new SKRect(fr.Left + gx, gTop, fr.Right - gx, gTop + b.D(9, 0.2f)), 0.65f, 0.12f);
        using var o2 = Ink.Stroke(new SKColor(40, 70, 10, 140), b.D(1.2f, 0.03f));
        cv.DrawPath(bar, o2);
    }

    /// <summary>The score ring: a gold-rimmed groove around a dark disc, or the gold band that fills the groove.</summary>
    public static void Ring(SKCanvas cv, bool fill)
    {
        var c = new SKPoint(88, 88);
        // The groove is 18 wide, from 61 to 79. The band in the other picture runs from 63 to 77,
        // which leaves 2 of dark on both sides; change the two pairs together.
        const float Outer = 79, Inner = 61;
        if (!fill)
        {
            using var disc = Ink.Circle(c, 85);
            UiInk.Shadow(cv, disc, 3, 3, 0.45f);
            using (var sh = Ink.Linear(new SKPoint(0, 3), new SKPoint(0, 173), [Ink.Rgb(0xFCEBB0), Ink.Rgb(0xD6A040)]))
                Ink.Draw(cv, disc, sh, Ink.Rgb(0x6B4A1E), 2.5f);
            // With even-odd filling the area inside both circles counts twice and stays empty, so
            // two circles make a ring. The default rule would fill the whole disc, as both are
            // added in the same direction.
            using var groove = new SKPath { FillType = SKPathFillType.EvenOdd };
            groove.AddCircle(c.X, c.Y, Outer);
            groove.AddCircle(c.X, c.Y, Inner);
            using (var f = Ink.Fill(new SKColor(34, 40, 24, 240))) cv.DrawPath(groove, f);
            using (var outerCircle = Ink.Circle(c, Outer))
                UiInk.InnerGlow(cv, outerCircle, new SKColor(0, 0, 0, 150), 6, 3, 2);
            // The green centre goes on after the groove's inner shade, which was applied to the
            // whole outer circle, and so hides the part that does not belong to the groove.
            using var center = Ink.Circle(c, Inner);
            using (var sh = Ink.Radial(new SKPoint(c.X, c.Y - 24), Inner * 1.4f, [Ink.Rgb(0x3E7530), Ink.Rgb(0x214A19)]))
            using (var f = Ink.Fill(sh))
                cv.DrawPath(center, f);
            UiInk.InnerGlow(cv, center, new SKColor(0, 0, 0, 90), 5, 4, 2);
            using (var lit = Ink.Stroke(Ink.Rgb(0xF4DC96), 2.5f)) cv.DrawCircle(c, Inner, lit);
            using (var o = Ink.Stroke(Ink.Rgb(0x6B4A1E), 1.5f))
            {
                cv.DrawCircle(c, Outer, o);
                // The light line is 2.5 wide and centred on Inner, so this dark one, 1.25 further
                // in, runs along its inner edge.
                cv.DrawCircle(c, Inner - 1.25f, o);
            }
            using var gloss = Ink.Oval(new SKRect(c.X - 40, c.Y - 56, c.X + 40, c.Y - 12));
            using var gp = Ink.Fill(new SKColor(255, 255, 255, 26));
            cv.DrawPath(gloss, gp);
            return;
        }
        const float O = 77, I = 63;
        using var band = new SKPath { FillType = SKPathFillType.EvenOdd };
        band.AddCircle(c.X, c.Y, O);
        band.AddCircle(c.X, c.Y, I);
        // Stops are measured from the centre, so they begin at I / O, about 0.82; the four colours
        // then fall within the band's 14 units as dark, bright, gold and dark edges. Stops
        // starting at 0 would spend most of the gradient on the empty middle.
        using (var sh = Ink.Radial(c, O, [Ink.Rgb(0xD9870E), Ink.Rgb(0xFFE57A), Ink.Rgb(0xF2AE26), Ink.Rgb(0xC77A0A)],
                   [I / O, (I + 5) / O, (O - 4) / O, 1]))
        using (var f = Ink.Fill(sh))
            cv.DrawPath(band, f);
        using (var o = Ink.Stroke(Ink.Rgb(0x8A4E08), 1.2f))
        {
            cv.DrawCircle(c, O, o);
            cv.DrawCircle(c, I, o);
        }
        using var arc = new SKPath();
        // Radius 70 is the middle of the band. Skia counts angles clockwise from the right, so 200
        // plus 70 runs from the left side up to the top.
        arc.AddArc(new SKRect(c.X - 70, c.Y - 70, c.X + 70, c.Y + 70), 200, 70);
        using var shine = Ink.Stroke(Ink.Alpha(SKColors.White, 0.75f), 3.5f);
        shine.MaskFilter = Ink.Blur(1.2f);
        cv.DrawPath(arc, shine);
    }

    /// <summary>A marker on a bar: an unlit grey bud, or the warm glow that shines behind a lit one.</summary>
    public static void Marker(SKCanvas cv, bool lit)
    {
        var c = new SKPoint(32, 32);
        if (lit)
        {
            // The lit picture is a glow without a flower and has no outline: the rays and the disc
            // both fade to alpha 0 at their rims, so no edge shows round it.
            Rays(cv, c, 31, 10, new SKColor(255, 236, 140, 150));
            using var sh = Ink.Radial(c, 30, [new SKColor(255, 252, 220, 255), new SKColor(255, 214, 80, 170), new SKColor(255, 200, 60, 0)], [0, 0.45f, 1]);
            using var f = Ink.Fill(sh);
            cv.DrawCircle(c, 30, f);
            return;
        }
        using var disc = Ink.Circle(c, 24);
        UiInk.Shadow(cv, disc, 2, 2, 0.4f);
        using (var sh = Ink.Radial(new SKPoint(28, 26), 30, [Ink.Rgb(0xE7E9DF), Ink.Rgb(0xA9AE9F)]))
            Ink.Draw(cv, disc, sh, Ink.Rgb(0x4F5648), 2);
        // A closed bud between two sepals.
        var grey = Ink.Rgb(0x8F9686);
        UiInk.Leaf(cv, new SKPoint(32, 44), new SKPoint(19, 33), 4, Ink.Rgb(0x8C9A80), 1.2f);
        UiInk.Leaf(cv, new SKPoint(32, 44), new SKPoint(45, 33), 4, Ink.Rgb(0x8C9A80), 1.2f);
        using var bud = SKPath.ParseSvgPathData("M32,14 C38,20 42,27 41,34 C40,40 36,43 32,43 C28,43 24,40 23,34 C22,27 26,20 32,14 Z");
        using (var sh = Ink.Linear(new SKPoint(24, 16), new SKPoint(40, 42), [Ink.Light(grey, 0.35f), Ink.Dark(grey, 0.12f)]))
            Ink.Draw(cv, bud, sh, Ink.Rgb(0x4F5648), 1.8f);
        using var crease = Ink.Stroke(Ink.Alpha(Ink.Rgb(0x4F5648), 0.6f), 1.2f);
        using var cp = SKPath.ParseSvgPathData("M32,17 C30,24 30,34 32,42");
        cv.DrawPath(cp, crease);
        Ink.Sheen(cv, bud, new SKRect(25, 18, 31, 30), 0.55f, 1.2f);
    }

    /// <summary>
    /// Draws n wedges from c, evenly spaced, as one path. Each fills 45 percent of its step and the
    /// rest is gap: with n = 10 the step is 36 degrees and a ray is 16.2 wide.
    /// </summary>
    private static void Rays(SKCanvas cv, SKPoint c, float r, int n, SKColor color)
    {
        using var rays = new SKPath();
        for (var i = 0; i < n; i++)
        {
            var a = 360f * i / n - 90;
            rays.MoveTo(c);
            rays.LineTo(Ink.Polar(r, a - 180f / n * 0.45f, c));
            rays.LineTo(Ink.Polar(r, a + 180f / n * 0.45f, c));
            rays.Close();
        }
        // Full strength up to a fifth of the radius, then a fade to nothing at r, so the straight
        // outer ends of the wedges cannot be seen.
        using var sh = Ink.Radial(c, r, [color, color.WithAlpha(0)], [0.2f, 1]);
        using var f = Ink.Fill(sh);
        cv.DrawPath(rays, f);
    }

    /// <summary>A five-pointed star: a shining faceted gold star, or the empty grey socket it sits in.</summary>
    public static void Star(SKCanvas cv, bool filled)
    {
        // The centre lies below the box's middle because a star with a point at the top reaches 44
        // up but only about 36 down. It spans roughly 7 to 87, which leaves space underneath for
        // the shadow.
        var c = new SKPoint(48, 51);
        using var star = UiInk.Star(c, 44, 21.5f, 5);
        if (!filled)
        {
            using (var sh = Ink.Linear(new SKPoint(0, 7), new SKPoint(0, 92), [Ink.Rgb(0x8E948A), Ink.Rgb(0xB3B8AC)]))
            using (var f = Ink.Fill(sh))
                cv.DrawPath(star, f);
            UiInk.InnerGlow(cv, star, new SKColor(30, 36, 26, 170), 5, 3, 2.5f);
            cv.Save();
            cv.ClipRect(new SKRect(0, 56, 96, 96));
            using (var lit = Ink.Stroke(new SKColor(255, 255, 255, 120), 2)) cv.DrawPath(star, lit);
            cv.Restore();
            using (var o = Ink.Stroke(Ink.Rgb(0x555B50), 2)) cv.DrawPath(star, o);
            return;
        }
        UiInk.Shadow(cv, star, 3, 2.5f, 0.45f);
        using (var sh = Ink.Linear(new SKPoint(0, 7), new SKPoint(0, 92), [Ink.Rgb(0xFFF07A), Ink.Rgb(0xFFC52A), Ink.Rgb(0xF29A12)], [0, 0.5f, 1]))
        using (var f = Ink.Fill(sh))
            cv.DrawPath(star, f);
        // Facets: each point is lit on one side and shaded on the other.
        cv.Save();
        // The facets are cut with radii 46 and 23, slightly more than the star's 44 and 21.5, and
        // this clip trims them to its exact edge. With equal radii, rounding could leave thin
        // unshaded slivers.
        cv.ClipPath(star, SKClipOperation.Intersect, true);
        using (var light = Ink.Fill(new SKColor(255, 255, 230, 80)))
        using (var dark = Ink.Fill(new SKColor(190, 90, 0, 60)))
            for (var i = 0; i < 5; i++)
            {
                // A tip and the two valleys 36 degrees to either side of it: for i = 0 the angles
                // are -90, -126 and -54. The centre, the tip and one valley form a facet, lighter
                // before the tip and darker after it.
                var tip = Ink.Polar(46, -90 + 72 * i, c);
                var left = Ink.Polar(23, -90 + 72 * i - 36, c);
                var right = Ink.Polar(23, -90 + 72 * i + 36, c);
                using var a = new SKPath();
                a.MoveTo(c); a.LineTo(left); a.LineTo(tip); a.Close();
                using var bpath = new SKPath();
                bpath.MoveTo(c); bpath.LineTo(tip); bpath.LineTo(right); bpath.Close();
                cv.DrawPath(a, light);
                cv.DrawPath(bpath, dark);
            }
        cv.Restore();
        UiInk.InnerGlow(cv, star, new SKColor(255, 250, 200, 150), 2.5f, 1.2f, 1.5f);
        using (var o = Ink.Stroke(Ink.Rgb(0xA8520A), 3)) cv.DrawPath(star, o);
        Ink.Sheen(cv, star, new SKRect(28, 20, 50, 40), 0.55f, 3);
        using var tw = Ink.Twinkle(new SKPoint(30, 32), 7);
        using var white = Ink.Fill(SKColors.White);
        cv.DrawPath(tw, white);
    }

    /// <summary>A target slot's back: a cream disc in a green rim.</summary>
    public static void Slot(SKCanvas cv)
    {
        // With radius 44 the rim spans 3 to 91, which are also the ends of its gradient. The
        // centre sits one unit above the middle to leave more room for the shadow below.
        var c = new SKPoint(48, 47);
        using var rim = Ink.Circle(c, 44);
        UiInk.Shadow(cv, rim, 2.5f, 2.5f, 0.45f);
        using (var sh = Ink.Linear(new SKPoint(0, 3), new SKPoint(0, 91), [Ink.Rgb(0x86C857), Ink.Rgb(0x3F8624)]))
            Ink.Draw(cv, rim, sh, UiInk.DeepGreen, 2.5f);
        using var disc = Ink.Circle(c, 35);
        using (var sh = Ink.Radial(new SKPoint(c.X - 8, c.Y - 10), 46, [Ink.Rgb(0xFFFCF0), Ink.Rgb(0xF3E3BA)]))
        using (var f = Ink.Fill(sh))
            cv.DrawPath(disc, f);
        UiInk.InnerGlow(cv, disc, new SKColor(110, 80, 30, 110), 5, 3.5f, 2.5f);
        using (var o = Ink.Stroke(Ink.Alpha(UiInk.DeepGreen, 0.8f), 1.5f)) cv.DrawPath(disc, o);
        Ink.Sheen(cv, rim, new SKRect(c.X - 30, c.Y - 46, c.X + 30, c.Y - 36), 0.45f, 2);
    }

    /// <summary>A soft round glow.</summary>
    public static void Light(SKCanvas cv)
    {
        var c = new SKPoint(64, 64);
        // The last stop is fully transparent and lies at the circle's own radius, so the glow ends
        // without a visible edge and stays one unit inside the box.
        using var sh = Ink.Radial(c, 63, [new SKColor(255, 253, 235, 245), new SKColor(255, 236, 150, 150), new SKColor(255, 220, 110, 0)], [0, 0.4f, 1]);
        using var f = Ink.Fill(sh);
        cv.DrawCircle(c, 63, f);
    }

    /// <summary>The full power bar's picture: a bright burst behind a flower with a lightning bolt.</summary>
    public static void Power(SKCanvas cv)
    {
        var c = new SKPoint(64, 64);
        Rays(cv, c, 63, 14, new SKColor(255, 232, 120, 220));
        using (var sh = Ink.Radial(c, 50, [new SKColor(255, 255, 240, 255), new SKColor(255, 230, 120, 160), new SKColor(255, 210, 90, 0)], [0, 0.5f, 1]))
        using (var f = Ink.Fill(sh))
            cv.DrawCircle(c, 50, f);

        using var petals = new SKPath();
        for (var i = 0; i < 6; i++)
        {
            // The petal is drawn from the origin upwards, so it must be turned first and moved to
            // the centre afterwards; the other way round it would swing about the picture's
            // corner. The extra 30 degrees put a gap between petals at the top. AddPath copies the
            // points, so the single petal can be disposed in the loop.
            using var one = SKPath.ParseSvgPathData("M0,0 C-19,-9 -21,-37 0,-47 C21,-37 19,-9 0,0 Z");
            one.Transform(SKMatrix.CreateRotationDegrees(60 * i + 30));
            one.Offset(c.X, c.Y);
            petals.AddPath(one);
        }
        // Merges the petals into one outline with a copy as fallback, as in Blossom, so that no
        // petal edges are stroked across the middle.
        using var flower = petals.Simplify() ?? new SKPath(petals);
        UiInk.Shadow(cv, flower, 2, 2, 0.35f);
        using (var sh = Ink.Radial(c, 47, [Ink.Rgb(0xFFFFFF), Ink.Rgb(0xFFF1B0), Ink.Rgb(0xFFC94A)], [0.2f, 0.6f, 1]))
            Ink.Draw(cv, flower, sh, Ink.Rgb(0xC9780E), 2);
        using (var disc = Ink.Circle(c, 19))
        using (var sh = Ink.Radial(new SKPoint(c.X - 4, c.Y - 5), 20, [Ink.Rgb(0xFFB84A), Ink.Rgb(0xE0701A)]))
            Ink.Draw(cv, disc, sh, Ink.Rgb(0x9A4A08), 1.5f);
        // These coordinates are already in the 128 box, not relative to c. They run from 30 to 100
        // in height, which the gradient below repeats, so a reshaped bolt needs new gradient ends
        // too.
        using var bolt = SKPath.ParseSvgPathData("M69,30 L49,68 L62,68 L55,100 L81,58 L68,58 L78,30 Z");
        UiInk.Shadow(cv, bolt, 2, 1.5f, 0.5f);
        using (var sh = Ink.Linear(new SKPoint(0, 30), new SKPoint(0, 100), [Ink.Rgb(0xFFFBD0), Ink.Rgb(0xFFD23A)]))
            Ink.Draw(cv, bolt, sh, Ink.Rgb(0x7A3A00), 2.5f);
        using var tw = Ink.Twinkle(new SKPoint(104, 24), 9);
        using var white = Ink.Fill(SKColors.White);
        cv.DrawPath(tw, white);
        using var tw2 = Ink.Twinkle(new SKPoint(22, 102), 6);
        cv.DrawPath(tw2, white);
    }

    /// <summary>
    /// One firework spark. It is mostly white with a hint of its colour, because the particles tint it
    /// with the tile colour again; a saturated picture would come out dark.
    /// </summary>
    public static void Firework(SKCanvas cv, int color)
    {
        var c = new SKPoint(24, 24);
        var tint = Ink.Mix(SKColors.White, FlowerArt.ColorOf(color), 0.35f);
        using (var sh = Ink.Radial(c, 23, [tint.WithAlpha(200), tint.WithAlpha(0)]))
        using (var f = Ink.Fill(sh))
            cv.DrawCircle(c, 23, f);
        // Two sparkles make eight rays: long arms of 22 and, between them, arms of 13 turned by 45
        // degrees. The upright small one is only the source for the turned copy and is not drawn
        // itself.
        using var big = Ink.Twinkle(c, 22, 0.2f);
        using var upright = Ink.Twinkle(c, 13, 0.25f);
        using var small = Ink.Rotated(upright, 45, c);
        using (var f = Ink.Fill(tint))
        {
            cv.DrawPath(small, f);
            cv.DrawPath(big, f);
        }
        // The core goes on last in pure white, so the middle stays the brightest spot whichever
        // colour the spark has.
        using var core = Ink.Fill(SKColors.White);
        cv.DrawCircle(c, 5, core);
    }
}
