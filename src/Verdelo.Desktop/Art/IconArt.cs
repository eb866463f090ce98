/*
 * Paints small vector pictures onto a Skia canvas whose transform the caller has already set,
 * since the coordinates here are fixed to the box. Icon, Target and Boost are the ways in, and
 * each picks a drawing by enum value or number. An icon is built as one path and handed to Emboss,
 * and any details go on top afterwards. Targets and boosts are painted back to front with the Ink
 * and UiInk helpers, so the order of calls decides what hides what. Board places pictures from the
 * other art classes, which are drawn around their own origin. The state shared between calls is a
 * set of fixed colours.
 */
using SkiaSharp;
using Verdelo.Content;

namespace Verdelo.Desktop.Art;

/// <summary>
/// The panels' icons (white shapes with a dark outline, for round buttons and counters), the target icons
/// and the boost icons. Icons live in a 64 × 64 box, targets and boosts in 96 × 96.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Width of the dark edge that shows outside a shape, in box units. Emboss doubles it for the
    /// pen, because a stroke lies half inside the path.
    /// </summary>
    private const float Outline = 4.2f;
    private static readonly SKColor White = new(255, 255, 255);
    /// <summary>
    /// Bottom colour of the gradient for white shapes. Emboss picks it when the fill is white and
    /// the caller gives no shade.
    /// </summary>
    private static readonly SKColor WhiteShade = Ink.Rgb(0xDCE6EA);
    public static readonly SKColor Red = Ink.Rgb(0xE4493D);
    public static readonly SKColor Green = Ink.Rgb(0x5CC23A);

    /// <summary>
    /// Draws one icon at its natural place in the box. A value without a case throws before
    /// anything is painted, so the canvas is left as it was.
    /// </summary>
    public static void Icon(SKCanvas cv, UiIcon icon)
    {
        switch (icon)
        {
            case UiIcon.Pause:
            {
                // The gap between the bars is 36 - 28 = 8, a little less than two outlines of 4.2.
                // The outlines therefore meet in the middle and the two bars read as one sign.
                using var p = new SKPath();
                p.AddRoundRect(new SKRect(17, 13, 28, 51), 4, 4);
                p.AddRoundRect(new SKRect(36, 13, 47, 51), 4, 4);
                Emboss(cv, p, White);
                break;
            }
            case UiIcon.Close: Cross(cv, White); break;
            case UiIcon.Cross: Cross(cv, Red); break;
            case UiIcon.Play:
            {
                // The corners average to x = (19 + 19 + 56) / 3, about 31.3, so the triangle looks
                // centred although the middle of its bounds is at 37.5.
                using var p = Ink.RoundPoly([new SKPoint(19, 9), new SKPoint(56, 32), new SKPoint(19, 55)], 5);
                Emboss(cv, p, White);
                break;
            }
            case UiIcon.Heart:
            {
                using var p = SKPath.ParseSvgPathData("M32,55 C21,46 7,37 7,23 C7,14 13,8 21,8 C26,8 30,11 32,15 C34,11 38,8 43,8 C51,8 57,14 57,23 C57,37 43,46 32,55 Z");
                Emboss(cv, p, Ink.Rgb(0xEC4452), Ink.Rgb(0xB81E33));
                Ink.Sheen(cv, p, new SKRect(13, 13, 27, 25), 0.75f, 1.5f);
                break;
            }
            case UiIcon.Gem: Gem(cv); break;
            case UiIcon.Clock: Clock(cv); break;
            case UiIcon.Moves: Footsteps(cv); break;
            case UiIcon.Sound: Speaker(cv); break;
            case UiIcon.Music: Note(cv); break;
            case UiIcon.Off:
            {
                using var line = new SKPath();
                line.MoveTo(13, 51);
                line.LineTo(51, 13);
                // An open line has no area to fill. Stroked turns it into the shape a pen of width
                // 9 would cover, which Emboss can then outline and fill like any other. The tick,
                // plus and cross rely on the same step.
                using var p = UiInk.Stroked(line, 9);
                Emboss(cv, p, Red);
                break;
            }
            case UiIcon.Check:
            {
                using var tick = new SKPath();
                tick.MoveTo(13, 33);
                tick.LineTo(26, 46);
                tick.LineTo(51, 17);
                using var p = UiInk.Stroked(tick, 11);
                Emboss(cv, p, Green);
                break;
            }
            case UiIcon.Lock: Padlock(cv); break;
            case UiIcon.Plus:
            {
                using var plus = new SKPath();
                plus.MoveTo(32, 13); plus.LineTo(32, 51);
                plus.MoveTo(13, 32); plus.LineTo(51, 32);
                using var p = UiInk.Stroked(plus, 12);
                Emboss(cv, p, White);
                break;
            }
            case UiIcon.Video: Camera(cv); break;
            case UiIcon.Map:
            {
                using var p = SKPath.ParseSvgPathData("M32,58 C24,46 12,37 12,24 C12,13 21,5 32,5 C43,5 52,13 52,24 C52,37 40,46 32,58 Z");
                p.AddCircle(32, 24, 8);
                // Both contours run clockwise, so the default winding rule would fill the circle
                // in. Even-odd makes it a hole. The outline also runs inside the hole and narrows
                // it from radius 8 to 8 - 4.2 = 3.8.
                p.FillType = SKPathFillType.EvenOdd;
                Emboss(cv, p, White);
                break;
            }
            case UiIcon.Retry:
            {
                using var arc = new SKPath();
                // The box gives a radius of 18 around (32, 33), and the sweep ends at -30 + 290 =
                // 260 degrees, the same as -100. The arrow head is placed from these numbers
                // below, so change both together.
                arc.AddArc(new SKRect(14, 15, 50, 51), -30, 290);
                using var band = UiInk.Stroked(arc, 8, SKStrokeCap.Butt);
                // The head sits on the arc's end at the top and points along it, clockwise.
                var end = Ink.Polar(18, -100, new SKPoint(32, 33));
                using var head = Ink.RoundPoly([new SKPoint(end.X + 12, end.Y + 1), new SKPoint(end.X - 2, end.Y - 11), new SKPoint(end.X - 1, end.Y + 12)], 2);
                // Op returns null when the path operation fails. The icon then falls back to a
                // copy of the band, without its head, instead of failing to draw.
                using var p = band.Op(head, SKPathOp.Union) ?? new SKPath(band);
                Emboss(cv, p, White);
                break;
            }
            case UiIcon.Next:
            {
                using var p = Ink.RoundPoly([new SKPoint(9, 25), new SKPoint(31, 25), new SKPoint(31, 12), new SKPoint(55, 32),
                    new SKPoint(31, 52), new SKPoint(31, 39), new SKPoint(9, 39)], 3);
                Emboss(cv, p, White);
                break;
            }
            default:
                // An icon added to the list without a drawing shows the placeholder.
                throw new ArgumentOutOfRangeException(nameof(icon), icon, "This icon has no drawing yet.");
        }
    }

    /// <summary>A shape with a drop shadow, a dark outline and a gently shaded fill.</summary>
    private static void Emboss(SKCanvas cv, SKPath shape, SKColor fill, SKColor? shade = null, float outline = Outline)
    {
        // The shadow is stroked as well as filled, so that it is as wide as the outlined shape.
        // The fill alone would leave it hidden under the outline at the sides.
        using (var sp = Ink.Stroke(new SKColor(20, 20, 10, 110), outline * 2))
        {
            sp.MaskFilter = Ink.Blur(1.2f);
            using var sf = Ink.Fill(new SKColor(20, 20, 10, 110));
            sf.MaskFilter = Ink.Blur(1.2f);
            // Save and Restore keep the downward shift of 2.5 to the shadow. Without them the
            // outline, the fill and all that the caller draws later would slip down too.
            cv.Save();
            cv.Translate(0, 2.5f);
            cv.DrawPath(shape, sp);
            cv.DrawPath(shape, sf);
            cv.Restore();
        }
        // The outline has to come before the fill. With the default of 4.2 the pen is 8.4 wide,
        // and the fill then covers the inner half, so the shape keeps its full size and 4.2 shows
        // around it.
        using (var o = Ink.Stroke(UiInk.Outline, outline * 2)) cv.DrawPath(shape, o);
        // The gradient is stretched over the shape's own height, so a low shape gets the full
        // range from light to shade just as a tall one does.
        var b = shape.Bounds;
        // A shade from the caller wins. Otherwise white takes its own cool grey, and other colours
        // are darkened by 0.2.
        var low = shade ?? (fill == White ? WhiteShade : Ink.Dark(fill, 0.2f));
        using var sh = Ink.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [Ink.Light(fill, 0.15f), fill, low], [0, 0.45f, 1]);
        using var f = Ink.Fill(sh);
        cv.DrawPath(shape, f);
    }

    /// <summary>
    /// Two diagonals that cross at the box centre, (32, 32). Close and Cross share this shape and
    /// differ in the fill alone.
    /// </summary>
    private static void Cross(SKCanvas cv, SKColor fill)
    {
        using var x = new SKPath();
        x.MoveTo(17, 17); x.LineTo(47, 47);
        x.MoveTo(47, 17); x.LineTo(17, 47);
        using var p = UiInk.Stroked(x, 11);
        Emboss(cv, p, fill);
    }

    private static void Gem(SKCanvas cv)
    {
        var pts = new[] { new SKPoint(18, 12), new SKPoint(46, 12), new SKPoint(57, 25), new SKPoint(32, 55), new SKPoint(7, 25) };
        using var p = Ink.RoundPoly(pts, 2.5f);
        Emboss(cv, p, Ink.Rgb(0x33D1BE), Ink.Rgb(0x0F8A8E));
        cv.Save();
        // The facets below use the sharp corner points, while the gem's corners are rounded by
        // 2.5. The clip stops the tints from spilling over the rounded corners.
        cv.ClipPath(p, SKClipOperation.Intersect, true);
        using (var top = Ink.Fill(new SKColor(255, 255, 255, 90)))
        {
            using var t = new SKPath();
            t.MoveTo(18, 12); t.LineTo(46, 12); t.LineTo(40, 25); t.LineTo(24, 25); t.Close();
            cv.DrawPath(t, top);
        }
        using (var side = Ink.Fill(new SKColor(0, 60, 70, 60)))
        {
            using var s = new SKPath();
            s.MoveTo(40, 25); s.LineTo(57, 25); s.LineTo(32, 55); s.Close();
            cv.DrawPath(s, side);
        }
        cv.Restore();
        using var facet = Ink.Stroke(Ink.Alpha(Ink.Rgb(0x0B5E63), 0.7f), 1.6f);
        // These lines are drawn after the clip is lifted, so their outer ends are pulled in by
        // hand: 8 and 56 against the corners at 7 and 57, and 54 against the tip at 55.
        using var lines = SKPath.ParseSvgPathData("M8,25 L56,25 M18,12 L24,25 L32,54 M46,12 L40,25 L32,54 M24,25 L32,12 L40,25");
        cv.DrawPath(lines, facet);
        using var tw = Ink.Twinkle(new SKPoint(20, 18), 5);
        using var w = Ink.Fill(SKColors.White);
        cv.DrawPath(tw, w);
    }

    private static void Clock(SKCanvas cv)
    {
        using var p = new SKPath();
        p.AddCircle(32, 34, 22);
        using var bell = new SKPath();
        // The top of the dial is at 34 - 22 = 12 and the bell reaches down to 13. That overlap of
        // one unit lets the union join them into a single contour.
        bell.AddRoundRect(new SKRect(27, 5, 37, 13), 3, 3);
        using var shape = p.Op(bell, SKPathOp.Union) ?? new SKPath(p);
        Emboss(cv, shape, White);
        using var tick = Ink.Stroke(Ink.Alpha(UiInk.Outline, 0.8f), 2.4f);
        for (var i = 0; i < 4; i++)
        {
            // Quarter marks from radius 17 to 20 on a dial of radius 22, which leaves a margin of
            // 2 to the edge. The steps are 90 degrees, starting at 0.
            var a = Ink.Polar(17, 90 * i, new SKPoint(32, 34));
            var bp = Ink.Polar(20, 90 * i, new SKPoint(32, 34));
            cv.DrawLine(a, bp, tick);
        }
        using var hand = Ink.Stroke(UiInk.Outline, 3.6f);
        cv.DrawLine(32, 34, 32, 20, hand);
        cv.DrawLine(32, 34, 42, 39, hand);
        // The red hub goes on last to cover the joint of the two hands.
        using var red = Ink.Fill(Red);
        cv.DrawCircle(32, 34, 3, red);
    }

    private static void Footsteps(SKCanvas cv)
    {
        // Two bare footprints, left one lower: sole plus toes.
        static SKPath Foot(SKPoint at, float turn, bool mirror)
        {
            // The print is built around its own origin with the toes upwards, at negative y. The
            // returned path belongs to the caller, which disposes it.
            var parts = new List<SKPath>();
            var m = mirror ? -1 : 1;
            var sole = SKPath.ParseSvgPathData("M0,-11 C6,-11 8,-5 7,0 C6,5 4,7 4,11 C4,15 2,17 -1,17 C-4,17 -5,14 -5,10 C-5,6 -7,3 -7,-2 C-7,-8 -4,-11 0,-11 Z");
            parts.Add(sole);
            // Each toe is x, y and radius. The first ends at -15 + 2.8 = -12.2 while the sole
            // starts at -11, so the toes stay separate shapes and the outline fills the narrow gap
            // with a dark line.
            var toes = new[] { (-5.5f, -15f, 2.8f), (-1f, -17.5f, 2.6f), (3f, -16.5f, 2.3f), (6.2f, -14f, 2f) };
            foreach (var (x, y, r) in toes) parts.Add(Ink.Circle(new SKPoint(x, y), r));
            var union = new SKPath();
            foreach (var part in parts)
            {
                // AddPath copies the contours, so each part can be disposed at once. They are only
                // collected here, not merged by a path operation.
                union.AddPath(part);
                part.Dispose();
            }
            // Mirror, turn, then move: the order matters. Mirroring and turning work around the
            // origin, so a print already moved to its place would be swung away from it.
            union.Transform(SKMatrix.CreateScale(m, 1));
            union.Transform(SKMatrix.CreateRotationDegrees(turn));
            union.Offset(at.X, at.Y);
            return union;
        }
        using var a = Foot(new SKPoint(21, 38), -14, true);
        using var b = Foot(new SKPoint(43, 26), 12, false);
        using var both = new SKPath();
        both.AddPath(a);
        both.AddPath(b);
        Emboss(cv, both, White, outline: 3.4f);
    }

    private static void Speaker(SKCanvas cv)
    {
        using var body = Ink.RoundPoly([new SKPoint(8, 24), new SKPoint(18, 24), new SKPoint(31, 12), new SKPoint(31, 52), new SKPoint(18, 40), new SKPoint(8, 40)], 2.5f);
        using var waves = new SKPath();
        // A start of -50 with a sweep of 100 ends at +50, so both waves are even about the
        // horizontal. AddArc starts a new contour each time, so no line joins the waves.
        waves.AddArc(new SKRect(24, 22, 44, 42), -50, 100);
        waves.AddArc(new SKRect(22, 12, 56, 52), -50, 100);
        using var w = UiInk.Stroked(waves, 5.5f);
        using var shape = body.Op(w, SKPathOp.Union) ?? new SKPath(body);
        Emboss(cv, shape, White);
    }

    private static void Note(SKCanvas cv)
    {
        using var path = new SKPath();
        foreach (var head in new[] { new SKPoint(20, 47), new SKPoint(45, 41) })
        {
            using var oval = Ink.Oval(Ink.Box(head.X, head.Y, 8.5f, 6.5f));
            using var tilted = Ink.Rotated(oval, -20, head);
            path.AddPath(tilted);
        }
        using var stems = new SKPath();
        // Each stem stands 7 to the right of its head's centre, inside the half width of 8.5, so
        // it grows out of the oval. Its top ends within the slanted beam, which hides the square
        // cut.
        stems.MoveTo(27, 45); stems.LineTo(27, 15);
        stems.MoveTo(52, 39); stems.LineTo(52, 9);
        using var s = UiInk.Stroked(stems, 5, SKStrokeCap.Butt);
        path.AddPath(s);
        // The beam runs from 24.5 to 54.5, the outer edges of the two stems: 27 - 2.5 and 52 +
        // 2.5. Moving a stem or changing its width of 5 means moving the beam as well.
        using var beam = Ink.RoundPoly([new SKPoint(24.5f, 12), new SKPoint(54.5f, 5), new SKPoint(54.5f, 14), new SKPoint(24.5f, 21)], 1.5f);
        path.AddPath(beam);
        // Simplify merges heads, stems and beam, so overlaps cannot cancel each other out,
        // whichever way the contours run. It returns null on failure, and the unmerged path is
        // then used.
        using var shape = path.Simplify() ?? new SKPath(path);
        Emboss(cv, shape, White);
    }

    private static void Padlock(SKCanvas cv)
    {
        using var shackle = new SKPath();
        shackle.MoveTo(21, 31);
        shackle.LineTo(21, 21);
        // The arc box has its centre at (32, 21) and a radius of 11, so the arc starts exactly
        // where the left leg ends, at (21, 21), and comes down at (43, 21). Passing false
        // continues the same contour.
        shackle.ArcTo(new SKRect(21, 10, 43, 32), 180, 180, false);
        shackle.LineTo(43, 31);
        using var sp = UiInk.Stroked(shackle, 7, SKStrokeCap.Butt);
        using var body = new SKPath();
        // The body starts at 28 and the legs reach down to 31. The overlap of 3 hides their square
        // ends and gives the union something to join.
        body.AddRoundRect(new SKRect(11, 28, 53, 57), 7, 7);
        using var shape = body.Op(sp, SKPathOp.Union) ?? new SKPath(body);
        Emboss(cv, shape, Ink.Rgb(0xFFE27A), Ink.Rgb(0xE0A21E));
        using var hole = SKPath.ParseSvgPathData("M32,36 C35,36 37,38 37,41 C37,43 36,44 34.5,45 L35.5,51 L28.5,51 L29.5,45 C28,44 27,43 27,41 C27,38 29,36 32,36 Z");
        using var dark = Ink.Fill(UiInk.Outline);
        cv.DrawPath(hole, dark);
        Ink.Sheen(cv, body, new SKRect(14, 30, 30, 37), 0.6f, 1.5f);
    }

    private static void Camera(SKCanvas cv)
    {
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(6, 24, 41, 50), 6, 6);
        // The reels end at 16 + 7.5 = 23.5, just above the body at 24, so the outline shows as a
        // thin dark line between them. The lens starts at 38, inside the body, and merges with it.
        path.AddCircle(16, 16, 7.5f);
        path.AddCircle(32, 16, 7.5f);
        using var lens = Ink.RoundPoly([new SKPoint(38, 32), new SKPoint(58, 23), new SKPoint(58, 51), new SKPoint(38, 42)], 3);
        path.AddPath(lens);
        using var shape = path.Simplify() ?? new SKPath(path);
        Emboss(cv, shape, White);
        using var dark = Ink.Fill(Ink.Alpha(UiInk.Outline, 0.85f));
        cv.DrawCircle(16, 16, 2.5f, dark);
        cv.DrawCircle(32, 16, 2.5f, dark);
        using var red = Ink.Fill(Red);
        cv.DrawCircle(13, 31, 2.8f, red);
    }

    // ---------------- targets ----------------

    public static void Target(SKCanvas cv, int kind)
    {
        // Any number without a case of its own, negative ones included, ends up as the bomb. A new
        // target needs its case added before the default.
        switch (kind)
        {
            case 0: Trophy(cv); break;
            case 1: Basket(cv); break;
            case 2: Bouquet(cv); break;
            case 3: Board(cv, 96, c => ObstacleArt.Block(c, 6)); break;
            case 4:
                // The cage is painted second, at the same scale and centre, so that its bars lie
                // over the bud.
                Board(cv, 90, c => FlowerArt.BigBud(c, 3));
                Board(cv, 90, ObstacleArt.Cage);
                break;
            default:
                Board(cv, 64, c => FlowerArt.Bomb(c, 0), 3);
                // FuseEnd is in the bomb's own units, so it is turned into box units with the
                // bomb's scale of 64 and its centre at (48, 48 + 3). Change the bomb's scale or
                // shift and these numbers must follow. The wick itself is drawn at its own scale
                // of 15.
                Board(cv, 15, c => EffectArt.Wick(c, 0), 0, new SKPoint(48 + FlowerArt.FuseEnd.X * 64, 51 + FlowerArt.FuseEnd.Y * 64));
                break;
        }
    }

    // A board picture (world units) drawn into the 96 box.
    private static void Board(SKCanvas cv, float pixelsPerUnit, Action<SKCanvas> draw, float dy = 0, SKPoint? at = null)
    {
        cv.Save();
        // A given point replaces the centre altogether, and dy is then ignored.
        var p = at ?? new SKPoint(48, 48 + dy);
        // Moving comes before scaling, so the point is in box units and the picture's origin lands
        // on it. At a scale of 90, a picture from -0.5 to 0.5 covers 3 to 93 around the centre.
        cv.Translate(p.X, p.Y);
        cv.Scale(pixelsPerUnit);
        draw(cv);
        cv.Restore();
    }

    private static readonly SKColor Gold = Ink.Rgb(0xFFC83A);
    private static readonly SKColor GoldEdge = Ink.Rgb(0x9A560A);

    /// <summary>
    /// The caller gives the heights where the gradient starts and ends, in box units, so they have
    /// to be kept in step with the path by hand.
    /// </summary>
    private static void GoldFill(SKCanvas cv, SKPath p, float top, float bottom, float outline = 2.5f)
    {
        using var sh = Ink.Linear(new SKPoint(0, top), new SKPoint(0, bottom), [Ink.Rgb(0xFFF2A0), Gold, Ink.Rgb(0xE08A12)], [0, 0.45f, 1]);
        Ink.Draw(cv, p, sh, GoldEdge, outline);
    }

    private static void Trophy(SKCanvas cv)
    {
        using var handles = new SKPath();
        // Sweeping 180 from 90 draws the left half of its oval, and from -90 the right half. The
        // boxes mirror each other about x = 48.
        handles.AddArc(new SKRect(8, 18, 34, 48), 90, 180);
        handles.AddArc(new SKRect(62, 18, 88, 48), -90, 180);
        using var hp = UiInk.Stroked(handles, 6, SKStrokeCap.Butt);
        using var cup = SKPath.ParseSvgPathData("M20,14 L76,14 C76,44 66,58 52,62 L52,70 L44,70 L44,62 C30,58 20,44 20,14 Z");
        using var plinth = new SKPath();
        plinth.AddRoundRect(new SKRect(30, 70, 66, 78), 2, 2);
        plinth.AddRoundRect(new SKRect(24, 78, 72, 88), 3, 3);
        using var all = new SKPath();
        all.AddPath(hp); all.AddPath(cup); all.AddPath(plinth);
        // The merged silhouette serves the shadow alone. One shadow for the whole cup avoids
        // darker patches where the translucent shadows of separate parts would overlap.
        using var silhouette = all.Simplify() ?? new SKPath(all);
        UiInk.Shadow(cv, silhouette, 3, 2.5f, 0.45f);
        // The handles go first, so that the cup covers them where they meet.
        GoldFill(cv, hp, 18, 48);
        GoldFill(cv, cup, 14, 70);
        using (var wood = Ink.Linear(new SKPoint(0, 70), new SKPoint(0, 88), [Ink.Rgb(0x9A6436), Ink.Rgb(0x5E3818)]))
            Ink.Draw(cv, plinth, wood, Ink.Rgb(0x3E2410), 2);
        using (var rim = Ink.Fill(Ink.Rgb(0xFFF4B8)))
            cv.DrawRoundRect(new SKRect(20, 13, 76, 18), 2, 2, rim);
        using var star = UiInk.Star(new SKPoint(48, 35), 14, 6.5f, 1.5f);
        // The gradient spans the star's height: its centre at 35 with a radius of 14 gives 21 to
        // 49.
        using (var red = Ink.Linear(new SKPoint(0, 21), new SKPoint(0, 49), [Ink.Rgb(0xFFFFFF), Ink.Rgb(0xFFF0B0)]))
            Ink.Draw(cv, star, red, GoldEdge, 1.6f);
        Ink.Sheen(cv, cup, new SKRect(25, 18, 34, 44), 0.6f, 2);
        using var tw = Ink.Twinkle(new SKPoint(72, 12), 7);
        using var w = Ink.Fill(SKColors.White);
        cv.DrawPath(tw, w);
    }

    private static void Basket(SKCanvas cv)
    {
        var wicker = Ink.Rgb(0xC8904A);
        var edge = Ink.Rgb(0x6A4420);
        using var handle = new SKPath();
        handle.AddArc(new SKRect(20, 12, 76, 72), 180, 180);
        // The same arc is drawn twice, first with a pen of 8 and then with 4.5, which leaves a
        // dark edge of 1.75 on either side.
        using (var hs = Ink.Stroke(edge, 8)) cv.DrawPath(handle, hs);
        using (var hs = Ink.Stroke(wicker, 4.5f)) cv.DrawPath(handle, hs);
        // Pear, strawberry and acorn go in after the handle and before the body, so the basket's
        // front hides their lower parts. The acorn comes last and lies in front.
        Board(cv, 34, c => IngredientArt.Draw(c, 2), 0, new SKPoint(36, 36));
        Board(cv, 34, c => IngredientArt.Draw(c, 1), 0, new SKPoint(60, 38));
        Board(cv, 30, c => IngredientArt.Draw(c, 0), 0, new SKPoint(47, 44));

        using var body = SKPath.ParseSvgPathData("M12,50 L84,50 L76,86 C75,89 73,90 70,90 L26,90 C23,90 21,89 20,86 Z");
        UiInk.Shadow(cv, body, 3, 2.5f, 0.45f);
        using (var sh = Ink.Linear(new SKPoint(0, 50), new SKPoint(0, 90), [Ink.Light(wicker, 0.15f), Ink.Dark(wicker, 0.25f)]))
            Ink.Draw(cv, body, sh);
        cv.Save();
        // The weave lines run across the whole box from 0 to 96. The clip cuts them to the slanted
        // sides of the basket.
        cv.ClipPath(body, SKClipOperation.Intersect, true);
        using (var weave = Ink.Stroke(Ink.Alpha(Ink.Dark(wicker, 0.45f), 0.7f), 1.6f))
        {
            for (var y = 58f; y < 90; y += 8) cv.DrawLine(0, y, 96, y, weave);
            for (var i = 0; i < 10; i++)
            {
                var x = 16 + i * 7.5f;
                for (var row = 0; row < 5; row++)
                {
                    var y = 50 + row * 8;
                    // Odd rows shift by 3.75, half the spacing of 7.5, so the uprights are
                    // staggered like bricks. Each one is 5 long and stays 1.5 clear of the lines
                    // above and below.
                    var off = row % 2 == 0 ? 0 : 3.75f;
                    cv.DrawLine(x + off, y + 1.5f, x + off, y + 6.5f, weave);
                }
            }
        }
        cv.Restore();
        // The body's edge is drawn after the weave, which would otherwise run over its inner half.
        using (var o = Ink.Stroke(edge, 2.5f)) cv.DrawPath(body, o);
        using var rim = new SKPath();
        rim.AddRoundRect(new SKRect(9, 46, 87, 56), 5, 5);
        using (var sh = Ink.Linear(new SKPoint(0, 46), new SKPoint(0, 56), [Ink.Light(wicker, 0.3f), Ink.Dark(wicker, 0.15f)]))
            Ink.Draw(cv, rim, sh, edge, 2.5f);
        using (var braid = Ink.Stroke(Ink.Alpha(edge, 0.6f), 1.5f))
        {
            // Dashes of 3 with gaps of 3, along the middle of the rim, which spans 46 to 56.
            braid.PathEffect = SKPathEffect.CreateDash([3, 3], 0);
            cv.DrawLine(13, 51, 83, 51, braid);
        }
    }

    private static void Bouquet(SKCanvas cv)
    {
        var leaf = FlowerArt.LeafGreen;
        UiInk.Leaf(cv, new SKPoint(44, 50), new SKPoint(14, 30), 6, leaf, 1.5f);
        UiInk.Leaf(cv, new SKPoint(52, 50), new SKPoint(84, 32), 6, Ink.Dark(leaf, 0.1f), 1.5f);
        // The side flowers come before the middle one, and all three before the paper, so the wrap
        // covers the lower ends of flowers and leaves.
        Board(cv, 50, c => FlowerArt.ColorPicture(c, 1), 0, new SKPoint(27, 36));
        Board(cv, 50, c => FlowerArt.ColorPicture(c, 3), 0, new SKPoint(69, 36));
        Board(cv, 52, c => FlowerArt.ColorPicture(c, 2), 0, new SKPoint(48, 24));

        using var wrap = SKPath.ParseSvgPathData("M22,50 C34,56 62,56 74,50 L52,92 C50,94 46,94 44,92 Z");
        UiInk.Shadow(cv, wrap, 3, 2.5f, 0.4f);
        var paper = Ink.Rgb(0xF7D2DC);
        // The gradient runs from left to right, lighter on the left and darker on the right, which
        // makes the flat shape look like a rolled cone.
        using (var sh = Ink.Linear(new SKPoint(22, 0), new SKPoint(74, 0), [Ink.Light(paper, 0.4f), paper, Ink.Dark(paper, 0.12f)], [0, 0.5f, 1]))
            Ink.Draw(cv, wrap, sh, Ink.Rgb(0x9A4A62), 2.2f);
        using (var fold = Ink.Stroke(Ink.Alpha(Ink.Rgb(0x9A4A62), 0.5f), 1.4f))
        {
            cv.DrawLine(36, 55, 47, 90, fold);
            cv.DrawLine(60, 55, 49, 90, fold);
        }
        // A bow where the paper gathers.
        var bow = Ink.Rgb(0xF0B93A);
        // Both loops and the tails start at (48, 68). The knot drawn there afterwards hides the
        // point where they meet.
        using var loops = SKPath.ParseSvgPathData("M48,68 C40,60 32,62 33,68 C34,74 42,72 48,68 Z M48,68 C56,60 64,62 63,68 C62,74 54,72 48,68 Z M48,68 L42,80 L45,81 L48,72 L51,81 L54,80 Z");
        using (var sh = Ink.Linear(new SKPoint(0, 60), new SKPoint(0, 82), [Ink.Light(bow, 0.3f), Ink.Dark(bow, 0.15f)]))
            Ink.Draw(cv, loops, sh, Ink.Rgb(0x8A5A08), 1.6f);
        using var knot = Ink.Fill(Ink.Dark(bow, 0.1f));
        cv.DrawCircle(48, 68, 3.2f, knot);
    }

    // ---------------- boosts ----------------

    public static void Boost(SKCanvas cv, int boost)
    {
        // BoostArt gets the first try, and true means that the picture is done. The drawings below
        // are reached when it returns false, and a boost without a case gets a gift box.
        if (BoostArt.Button(cv, boost)) return;
        switch (boost)
        {
            case 0: MovesLeaf(cv); break;
            case 2: Hourglass(cv); break;
            default: Gift(cv, boost); break;
        }
    }

    /// <summary>"+n" in white stroke digits with a dark outline, centred on <paramref name="center"/>.</summary>
    private static void PlusNumber(SKCanvas cv, int number, SKPoint center, float height)
    {
        using var digits = Digits.Path(number, new SKPoint(0, 0), height);
        var db = digits.Bounds;
        // All sizes follow from the height. At 34 the plus is about 21.1 wide and the gap about
        // 5.4, and the digits add their own width to the total that is centred.
        var plusW = height * 0.62f;
        var gap = height * 0.16f;
        var total = plusW + gap + db.Width;
        var left = center.X - total / 2;
        using var all = new SKPath();
        all.MoveTo(left, center.Y);
        all.LineTo(left + plusW, center.Y);
        all.MoveTo(left + plusW / 2, center.Y - plusW / 2);
        all.LineTo(left + plusW / 2, center.Y + plusW / 2);
        using var moved = new SKPath(digits);
        // Taking off db.Left makes the digits start right after the gap, wherever their path
        // begins. There is no such correction for height: they keep the position Digits.Path gave
        // them around y = 0.
        moved.Offset(left + plusW + gap - db.Left, center.Y);
        all.AddPath(moved);
        var w = height * 0.2f;
        using (var shadow = Ink.Stroke(new SKColor(20, 20, 10, 110), w + height * 0.2f))
        {
            shadow.MaskFilter = Ink.Blur(1.2f);
            cv.Save();
            cv.Translate(0, 2);
            cv.DrawPath(all, shadow);
            cv.Restore();
        }
        // Shadow, outline and white are each drawn for the whole path in turn, so the outline of
        // one sign cannot cover the white of its neighbour. The outline shows 0.09 of the height
        // on each side.
        using (var o = Ink.Stroke(UiInk.Outline, w + height * 0.18f)) cv.DrawPath(all, o);
        using var s = Ink.Stroke(SKColors.White, w);
        cv.DrawPath(all, s);
    }

    private static void MovesLeaf(SKCanvas cv)
    {
        var g = Ink.Rgb(0x6CC23E);
        using var leaf = Ink.Leaf(new SKPoint(14, 84), new SKPoint(84, 12), 24);
        UiInk.Shadow(cv, leaf, 3, 2.5f, 0.45f);
        using (var sh = Ink.Linear(new SKPoint(14, 84), new SKPoint(84, 12), [Ink.Dark(g, 0.15f), Ink.Light(g, 0.25f)]))
            Ink.Draw(cv, leaf, sh, Ink.Dark(g, 0.55f), 2.5f);
        using (var vein = Ink.Stroke(Ink.Alpha(Ink.Light(g, 0.5f), 0.8f), 2))
        {
            cv.DrawLine(18, 80, 78, 18, vein);
            for (var i = 1; i <= 4; i++)
            {
                // The side veins leave the midrib at 0.2, 0.4, 0.6 and 0.8 of its length. They
                // shorten towards the tip, from 10.8 down to 7.2 in their longer direction.
                var t = i / 5f;
                var p = Ink.Lerp(new SKPoint(18, 80), new SKPoint(78, 18), t);
                cv.DrawLine(p.X, p.Y, p.X - 12 * (1 - t * 0.5f), p.Y - 4, vein);
                cv.DrawLine(p.X, p.Y, p.X + 4, p.Y + 12 * (1 - t * 0.5f), vein);
            }
        }
        Ink.Sheen(cv, leaf, new SKRect(40, 18, 66, 38), 0.4f, 3);
        // The number is part of the picture and does not follow a change in what the boost gives.
        // The same goes for the 30 on the hourglass.
        PlusNumber(cv, 5, new SKPoint(50, 52), 34);
    }

    private static void Hourglass(SKCanvas cv)
    {
        var wood = Ink.Rgb(0x9A6436);
        using var glass = SKPath.ParseSvgPathData("M26,18 L70,18 C70,36 56,42 52,48 C56,54 70,60 70,78 L26,78 C26,60 40,54 44,48 C40,42 26,36 26,18 Z");
        UiInk.Shadow(cv, glass, 3, 2.5f, 0.4f);
        using (var f = Ink.Fill(new SKColor(215, 240, 255, 200))) cv.DrawPath(glass, f);
        cv.Save();
        // The sand shapes are rough and may reach past the curved glass, so the clip trims them to
        // it.
        cv.ClipPath(glass, SKClipOperation.Intersect, true);
        using (var sand = Ink.Fill(Ink.Rgb(0xF2C25A)))
        {
            using var top = SKPath.ParseSvgPathData("M34,34 L62,34 C58,40 52,44 48,48 C44,44 38,40 34,34 Z");
            cv.DrawPath(top, sand);
            using var pile = SKPath.ParseSvgPathData("M26,78 C30,66 40,62 48,60 C56,62 66,66 70,78 Z");
            cv.DrawPath(pile, sand);
            // The falling stream runs from 46 to 62 and overlaps the upper sand, which ends at 48,
            // and the pile, which starts at 60, so no gap shows.
            cv.DrawRect(new SKRect(47, 46, 49, 62), sand);
        }
        cv.Restore();
        Ink.Sheen(cv, glass, new SKRect(30, 20, 38, 40), 0.7f, 1.5f);
        using (var o = Ink.Stroke(Ink.Rgb(0x4A6A80), 2)) cv.DrawPath(glass, o);
        // Top edges of the two wooden caps, each 9 high. The upper one ends at 19 and overlaps the
        // glass by 1, and the lower one starts at 78, where the glass ends.
        foreach (var y in new[] { 10f, 78f })
        {
            using var cap = new SKPath();
            cap.AddRoundRect(new SKRect(18, y, 78, y + 9), 3, 3);
            using var sh = Ink.Linear(new SKPoint(0, y), new SKPoint(0, y + 9), [Ink.Light(wood, 0.3f), Ink.Dark(wood, 0.2f)]);
            Ink.Draw(cv, cap, sh, Ink.Rgb(0x3E2410), 2);
        }
        using (var post = Ink.Stroke(Ink.Rgb(0x5E3818), 3.5f))
        {
            cv.DrawLine(22, 19, 22, 78, post);
            cv.DrawLine(74, 19, 74, 78, post);
        }
        PlusNumber(cv, 30, new SKPoint(52, 64), 26);
    }

    // Gift boxes for a boost with no picture of its own: none orange, as they sit on orange round buttons.
    private static readonly SKColor[] GiftColors =
    [
        Ink.Rgb(0x56B4E9), Ink.Rgb(0x56B4E9), Ink.Rgb(0x56B4E9), Ink.Rgb(0xD0607E), Ink.Rgb(0xCC79A7),
        Ink.Rgb(0x8E6CC8), Ink.Rgb(0x2BB3A0), Ink.Rgb(0x2F7FC8), Ink.Rgb(0x7FB24A),
    ];

    private static void Gift(SKCanvas cv, int boost)
    {
        // The clamp lets any number pick a colour: -1 takes the first entry, and 12 takes the
        // last, at index 8.
        var box = GiftColors[Math.Clamp(boost, 0, GiftColors.Length - 1)];
        var ribbon = Ink.Rgb(0xFFD64A);
        var edge = Ink.Dark(box, 0.55f);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(17, 44, 79, 88), 4, 4);
        using var lid = new SKPath();
        lid.AddRoundRect(new SKRect(11, 32, 85, 48), 4, 4);
        using var all = new SKPath();
        all.AddPath(body); all.AddPath(lid);
        UiInk.Shadow(cv, all, 3, 2.5f, 0.45f);
        using (var sh = Ink.Linear(new SKPoint(0, 44), new SKPoint(0, 88), [Ink.Light(box, 0.15f), Ink.Dark(box, 0.22f)]))
            Ink.Draw(cv, body, sh, edge, 2.5f);
        // A dark strip just under the lid's lower edge at 48, which looks like the lid's shadow on
        // the box.
        using (var band = Ink.Fill(Ink.Alpha(Ink.Dark(box, 0.3f), 0.5f)))
            cv.DrawRect(new SKRect(19, 48, 77, 53), band);
        using (var sh = Ink.Linear(new SKPoint(0, 32), new SKPoint(0, 48), [Ink.Light(box, 0.35f), box]))
            Ink.Draw(cv, lid, sh, edge, 2.5f);
        using var strap = new SKPath();
        // The strap spans lid and body, from 32 to 88, so it has to be drawn after both.
        strap.AddRect(new SKRect(42, 32, 54, 88));
        using (var sh = Ink.Linear(new SKPoint(42, 0), new SKPoint(54, 0), [Ink.Light(ribbon, 0.3f), ribbon, Ink.Dark(ribbon, 0.15f)], [0, 0.5f, 1]))
            Ink.Draw(cv, strap, sh, Ink.Rgb(0x8A5A08), 1.8f);
        using var loops = SKPath.ParseSvgPathData("M48,32 C38,16 24,16 26,26 C27,32 38,33 48,32 Z M48,32 C58,16 72,16 70,26 C69,32 58,33 48,32 Z");
        using (var sh = Ink.Linear(new SKPoint(0, 16), new SKPoint(0, 33), [Ink.Light(ribbon, 0.35f), Ink.Dark(ribbon, 0.12f)]))
            Ink.Draw(cv, loops, sh, Ink.Rgb(0x8A5A08), 1.8f);
        using (var knot = Ink.Fill(Ink.Dark(ribbon, 0.08f)))
            cv.DrawRoundRect(new SKRect(43, 27, 53, 35), 3, 3, knot);
        Ink.Sheen(cv, lid, new SKRect(16, 33, 40, 40), 0.5f, 1.5f);
        Ink.Sheen(cv, body, new SKRect(20, 54, 30, 80), 0.3f, 2);
    }
}
