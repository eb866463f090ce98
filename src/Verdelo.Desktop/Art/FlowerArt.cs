/*
 * Draws flower tiles and colour-carrying special tiles as vector shapes on a Skia canvas, around a
 * local origin with y pointing down. A colour index is turned into a colour and a petal shape. Bud
 * converts growth to a radius and an openness, then sends tulips to the side view in Tulip and
 * other shapes to the top-down Bloom. Both build their paths first, union them into one silhouette
 * for shadow and rims, and then paint from back to front. Emblem stamps the same shapes, flattened
 * by Silhouette, on the bomb, big bud and mushroom. Paths returned by the helpers belong to the
 * caller, who disposes them.
 */
using SkiaSharp;
using Verdelo.Content;

namespace Verdelo.Desktop.Art;

/// <summary>Each tile colour has its own flower, so the shape alone tells the colour.</summary>
internal enum PetalShape { Tulip, Round, Ray, Heart, Pointed, Star }

/// <summary>The tile flowers in every growth, and the tiles that carry a colour (bomb, big bud, mushroom).</summary>
internal static class FlowerArt
{
    /// <summary>
    /// Indexed by colour number, so the order here decides which flower a colour gets.
    /// </summary>
    public static readonly PetalShape[] Shapes =
        [PetalShape.Tulip, PetalShape.Round, PetalShape.Ray, PetalShape.Heart, PetalShape.Pointed, PetalShape.Star];

    public static readonly SKColor LeafGreen = Ink.Rgb(0x5DA436);

    /// <summary>
    /// Out-of-range colours are clamped to the nearest valid index instead of throwing: -1 gives
    /// the first colour.
    /// </summary>
    public static SKColor ColorOf(int color) => Ink.Rgb(Sprites.TileRgb[Math.Clamp(color, 0, Sprites.ColorCount - 1)]);

    /// <summary>
    /// Clamps against the number of shapes, separately from the colour table, so the index stays
    /// valid even if the two lengths differ.
    /// </summary>
    public static PetalShape ShapeOf(int color) => Shapes[Math.Clamp(color, 0, Shapes.Length - 1)];

    // Outer radius of a bud at each growth: 60 % of the full bloom at growth 1.
    public static float RadiusAt(int growth) => 0.65f * (0.6f + 0.4f * (Math.Clamp(growth, 1, 10) - 1) / 9f);

    /// <summary>A growth picture: bud closed at 1, opening as it grows, full bloom at 10.</summary>
    public static void Bud(SKCanvas cv, int color, int growth, bool awake)
    {
        // Clamping first keeps open within 0..1 below, which the petal widths and the bud fade
        // rely on. Growth 1 gives radius 0.39 and open 0, growth 5 gives open 0.44, and growth 10
        // gives radius 0.65 and open 1.
        growth = Math.Clamp(growth, 1, 10);
        var r = RadiusAt(growth);
        var open = (growth - 1) / 9f;
        if (ShapeOf(color) == PetalShape.Tulip)
            Tulip(cv, ColorOf(color), r, open, awake, stem: true);
        else
            Bloom(cv, color, r, open, awake, leaves: true);
        // Sparkles mark only the last growth step and are drawn last so that they lie over the
        // petals.
        if (growth == 10) Sparkles(cv, r);
    }

    /// <summary>
    /// Weighted sum of the raw channel bytes, scaled to 0..1: black gives 0 and white gives 1.
    /// Green counts most, so a pure green rates far lighter than a pure blue.
    /// </summary>
    public static float Luminance(SKColor c) => (0.2126f * c.Red + 0.7152f * c.Green + 0.0722f * c.Blue) / 255f;

    // Selected flowers brighten, light ones less so that they keep their edge on a light cell.
    private static SKColor AwakeColor(SKColor c) => Ink.Light(c, 0.24f * (1 - Luminance(c)));

    // ---- top-down flowers ----

    private static int PetalCount(PetalShape s) => s switch
    {
        PetalShape.Round => 5,
        PetalShape.Ray => 14,
        PetalShape.Heart => 5,
        PetalShape.Pointed => 6,
        PetalShape.Star => 5,
        _ => 3,
    };

    /// <summary>One petal pointing up from the centre, reaching <paramref name="len"/>.</summary>
    private static SKPath Petal(PetalShape s, float len, float open)
    {
        // The petal grows from the origin along negative y, so rotating it about the origin places
        // it in a ring. The caller owns the path.
        var p = new SKPath();
        var L = len;
        switch (s)
        {
            case PetalShape.Round:
            {
                // This is the only shape whose width depends on open: it goes from 0.5 to 0.6 of
                // the length as the flower opens.
                var w = L * (0.5f + 0.1f * open);
                p.MoveTo(0, 0);
                p.CubicTo(-w * 0.55f, -L * 0.12f, -w * 1.25f, -L * 0.9f, 0, -L);
                p.CubicTo(w * 1.25f, -L * 0.9f, w * 0.55f, -L * 0.12f, 0, 0);
                break;
            }
            case PetalShape.Heart:
            {
                var w = L * 0.62f;
                // The middle of the outer edge dips back to 0.66 of the length, which leaves a
                // lobe on either side of it.
                var notch = L * 0.66f;
                p.MoveTo(0, 0);
                p.CubicTo(-w * 0.45f, -L * 0.18f, -w * 1.2f, -L * 0.62f, -w * 0.78f, -L * 0.92f);
                p.CubicTo(-w * 0.5f, -L * 1.1f, -w * 0.08f, -L * 0.98f, 0, -notch);
                p.CubicTo(w * 0.08f, -L * 0.98f, w * 0.5f, -L * 1.1f, w * 0.78f, -L * 0.92f);
                p.CubicTo(w * 1.2f, -L * 0.62f, w * 0.45f, -L * 0.18f, 0, 0);
                break;
            }
            case PetalShape.Pointed:
            {
                var w = L * 0.3f;
                p.MoveTo(0, 0);
                p.CubicTo(-w * 1.1f, -L * 0.25f, -w * 0.9f, -L * 0.72f, 0, -L);
                p.CubicTo(w * 0.9f, -L * 0.72f, w * 1.1f, -L * 0.25f, 0, 0);
                break;
            }
            case PetalShape.Ray:
            {
                var w = L * 0.095f;
                p.MoveTo(-w * 0.55f, 0);
                p.LineTo(-w, -L * 0.86f);
                p.QuadTo(-w, -L, 0, -L);
                p.QuadTo(w, -L, w, -L * 0.86f);
                p.LineTo(w * 0.55f, 0);
                p.Close();
                break;
            }
            case PetalShape.Star:
            {
                // The side corners sit 36° either side of the tip. Five kites stand 72° apart, so
                // each side corner falls on its neighbour's and the ring closes into a
                // five-pointed star. Changing the angle or the petal count alone would open gaps
                // or cause overlaps.
                var side = Ink.Polar(L * 0.42f, -90 - 36);
                var side2 = Ink.Polar(L * 0.42f, -90 + 36);
                // AddPath copies the outline into p, so the kite can be disposed when this case
                // ends.
                using var kite = Ink.RoundPoly([new SKPoint(0, L * 0.05f), side, new SKPoint(0, -L), side2], L * 0.06f);
                p.AddPath(kite);
                break;
            }
            default:
                // Fallback for shapes without a case of their own, including Tulip: a circle
                // touching both the centre and the tip.
                p.AddCircle(0, -L / 2, L / 2);
                break;
        }
        return p;
    }

    private static List<SKPath> Ring(PetalShape s, int n, float len, float open, float turn)
    {
        // Builds one template petal and makes n copies at equal steps, starting at turn degrees.
        // With n = 5 and turn 0 they stand at 0, 72, 144, 216 and 288. The caller must dispose
        // every path in the list.
        var list = new List<SKPath>(n);
        using var one = Petal(s, len, open);
        for (var i = 0; i < n; i++) list.Add(Ink.Rotated(one, turn + 360f * i / n));
        return list;
    }

    /// <summary>The flat outline of a colour's flower, for emblems and masks.</summary>
    public static SKPath Silhouette(PetalShape s, SKPoint center, float radius)
    {
        SKPath shape;
        if (s == PetalShape.Tulip)
        {
            // A tulip has no ring of petals, so its side view is merged instead, at three quarters
            // open. Its petals reach much further above the origin than below it, and the small
            // shift down brings the mark nearer to the centre.
            var parts = TulipPetals(radius, 0.75f);
            shape = Ink.Union(parts);
            foreach (var part in parts) part.Dispose();
            shape.Offset(0, radius * 0.1f);
        }
        else
        {
            var parts = Ring(s, PetalCount(s), radius, 1, 0);
            // The disc closes the middle, where petals narrow to a point. Rays are thin all the
            // way in and need a larger one.
            parts.Add(Ink.Circle(default, radius * (s == PetalShape.Ray ? 0.38f : 0.22f)));
            shape = Ink.Union(parts);
            foreach (var part in parts) part.Dispose();
        }
        // Both branches build around the origin, so moving to the requested centre comes last. The
        // caller owns the result.
        shape.Offset(center.X, center.Y);
        return shape;
    }

    /// <summary>A top-down flower of radius r; open 0 is a closed bud, 1 the full bloom.</summary>
    public static void Bloom(SKCanvas cv, int color, float r, float open, bool awake, bool leaves)
    {
        var shape = ShapeOf(color);
        var c = ColorOf(color);
        if (awake) c = AwakeColor(c);
        var n = PetalCount(shape);
        // Growth 3 has open 2/9, so bud is 0.5: the sepals are 0.8 r long, the dome has radius
        // 0.37 r, and the flower centre is already showing through at partial size.
        var bud = Math.Clamp(1 - open * 9 / 4f, 0, 1); // 1 at growth 1, gone from growth 5
        var turn = shape == PetalShape.Ray ? 6f : 0f;

        var outer = Ring(shape, n, r, open, turn);
        var sepals = new List<SKPath>();
        if (bud > 0)
        {
            // Sepals stick out past the petals on a closed bud (1.05 r) and shrink as it opens.
            // They sit at 36° plus multiples of 72°, which is midway between the petals of a
            // five-petalled flower.
            using var sepal = Petal(PetalShape.Pointed, r * (0.55f + 0.5f * bud), 0);
            for (var i = 0; i < 5; i++) sepals.Add(Ink.Rotated(sepal, 36 + 72 * i));
        }
        // Leaves grow with the flower up to a fixed length of 0.68, reached once r passes about
        // 0.57, so a full bloom does not push them further out. With y pointing down, the angles
        // 124 and 56 aim at the lower left and lower right.
        var leafLen = MathF.Min(r * 1.2f, 0.68f);
        var leafTips = new[] { Ink.Polar(leafLen, 124), Ink.Polar(leafLen, 56) };
        // ToList matters here: a lazy query would build fresh paths each time it is read, and the
        // ones disposed at the end would not be the ones used in the union. The list is empty when
        // leaves are off.
        var leafPaths = leaves ? leafTips.Select(t => Ink.Leaf(default, t, r * 0.24f)).ToList() : [];

        // One outline for the whole plant, so overlapping petals cast a single shadow and the
        // selection rim follows the outer edge instead of circling each petal.
        using var silhouette = Ink.Union(outer.Concat(sepals).Concat(leafPaths));

        if (awake)
        {
            using var halo = Ink.Circle(default, r * 1.04f);
            Ink.Halo(cv, halo, new SKColor(255, 226, 120, 210), r * 0.12f);
        }
        // Halo, shadow and wide rim go under everything else. The inner half of the rim's stroke
        // is painted over by leaves and petals, so only its outer half stays visible.
        Ink.Shadow(cv, silhouette, 0.015f, 0.04f, 0.03f, 0.34f);
        if (awake)
        {
            using var rim = Ink.Stroke(new SKColor(255, 255, 255), 0.05f);
            cv.DrawPath(silhouette, rim);
        }

        // These leaves repeat the tips and width used for leafPaths. Change both together, or the
        // shadow and rim will no longer fit the drawn leaves.
        foreach (var t in leafTips.Where(_ => leaves))
            Ink.DrawLeaf(cv, default, t, r * 0.24f, LeafGreen, shadow: false);
        foreach (var s in sepals) DrawPetal(cv, s, LeafGreen, r * 0.9f);

        var edge = Ink.Dark(c, 0.42f);
        // Later petals overlap earlier ones. Rays get no rib because they are too narrow for one.
        foreach (var p in outer) DrawPetal(cv, p, c, r, edge, shape != PetalShape.Ray);

        // The threshold falls between growth 4 (open 0.33) and growth 5 (open 0.44), so the second
        // ring appears just when the bud dome is gone.
        if (open > 0.4f && shape is not (PetalShape.Heart or PetalShape.Star))
        {
            // Half a petal step of extra turn puts the inner petals over the gaps of the outer
            // ring: 30° for six petals.
            var inner = Ring(shape, n, r * (shape == PetalShape.Ray ? 0.7f : 0.64f), open, turn + 180f / n);
            foreach (var p in inner) DrawPetal(cv, p, Ink.Light(c, 0.14f), r * 0.64f, edge, shape != PetalShape.Ray);
            foreach (var p in inner) p.Dispose();
        }

        if (bud > 0)
            DrawBudDome(cv, c, r * (0.22f + 0.3f * bud), bud);
        // While bud lies between 0 and 0.75 both the dome and the centre are drawn, with the
        // centre on top and growing, so one passes into the other without a jump.
        if (bud < 0.75f)
            Center(cv, shape, c, r, 1 - bud);

        Ink.Sheen(cv, silhouette, Ink.Box(-r * 0.35f, -r * 0.45f, r * 0.45f, r * 0.3f), awake ? 0.34f : 0.24f, r * 0.12f);
        if (awake)
        {
            using var rim = Ink.Stroke(new SKColor(255, 255, 255, 200), 0.018f);
            cv.DrawPath(silhouette, rim);
        }

        // The petals, sepals and leaves are released only here because the drawing steps above
        // read them. The silhouette has its own using.
        foreach (var p in outer.Concat(sepals).Concat(leafPaths)) p.Dispose();
    }

    /// <summary>
    /// The gradient is centred on the origin, not on the petal, so petals must already be rotated
    /// in place about the flower's centre. It runs from dark at the centre to light at distance r.
    /// Without an edge colour, a darker shade of c is used.
    /// </summary>
    private static void DrawPetal(SKCanvas cv, SKPath petal, SKColor c, float r, SKColor? edge = null, bool rib = true)
    {
        using var sh = Ink.Radial(default, r, [Ink.Dark(c, 0.25f), c, Ink.Light(c, 0.32f)], [0, 0.55f, 1]);
        Ink.Draw(cv, petal, sh, edge ?? Ink.Dark(c, 0.4f), 0.016f);
        if (!rib) return;
        // The rib runs from the centre towards the petal's far end.
        var far = FarPoint(petal);
        using var vein = Ink.Stroke(Ink.Alpha(Ink.Light(c, 0.5f), 0.55f), 0.012f);
        cv.DrawLine(Ink.Lerp(default, far, 0.3f), Ink.Lerp(default, far, 0.72f), vein);
    }

    private static SKPoint FarPoint(SKPath p)
    {
        // Squared distances are enough for comparing. Starting at -1 lets any first point win, and
        // a path without points yields the origin. Points also lists curve control points, so the
        // result need not lie on the outline.
        var best = default(SKPoint);
        var bestD = -1f;
        foreach (var pt in p.Points)
        {
            var d = pt.X * pt.X + pt.Y * pt.Y;
            if (d > bestD) { bestD = d; best = pt; }
        }
        return best;
    }

    // The folded petals of a closed bud, seen from above: a dome with a swirl seam.
    private static void DrawBudDome(SKCanvas cv, SKColor c, float rd, float bud)
    {
        using var dome = Ink.Circle(default, rd);
        // The light spot is set up and to the left of the middle, which makes the flat circle read
        // as a dome.
        using var sh = Ink.Radial(new SKPoint(-rd * 0.35f, -rd * 0.4f), rd * 1.5f, [Ink.Light(c, 0.4f), c, Ink.Dark(c, 0.3f)], [0, 0.5f, 1]);
        Ink.Draw(cv, dome, sh, Ink.Dark(c, 0.42f), 0.016f);
        using var seam = Ink.Stroke(Ink.Alpha(Ink.Dark(c, 0.35f), 0.7f), 0.014f);
        using var swirl = new SKPath();
        for (var i = 0; i < 3; i++)
        {
            // Three seams start 120° apart near the edge, and each turns 150° on its way in, from
            // 0.95 to 0.12 of the radius.
            var a = 120 * i - 60;
            swirl.MoveTo(Ink.Polar(rd * 0.95f, a));
            swirl.QuadTo(Ink.Polar(rd * 0.55f, a + 70), Ink.Polar(rd * 0.12f, a + 150));
        }
        cv.DrawPath(swirl, seam);
        // The gloss fades with the bud: strength 0.55 when fully closed, nearing 0.1 as it opens.
        Ink.Sheen(cv, dome, Ink.Box(-rd * 0.3f, -rd * 0.4f, rd * 0.4f, rd * 0.28f), 0.45f * bud + 0.1f, rd * 0.12f);
    }

    private static void Center(SKCanvas cv, PetalShape s, SKColor c, float r, float amount)
    {
        // The centre grows from 55 % to full size as amount goes from 0 to 1; at 0.5 the scale is
        // 0.775. The scale also applies to stroke widths and is undone by Restore. A shape without
        // a case draws nothing.
        var a = Math.Clamp(amount, 0, 1);
        cv.Save();
        cv.Scale(0.55f + 0.45f * a);
        switch (s)
        {
            case PetalShape.Round:
            {
                using var ring = Ink.Circle(default, r * 0.27f);
                Ink.Draw(cv, ring, new SKColor(255, 252, 235), Ink.Dark(c, 0.3f), 0.012f);
                using var eye = Ink.Circle(default, r * 0.15f);
                using var sh = Ink.Radial(new SKPoint(-r * 0.04f, -r * 0.05f), r * 0.18f, [Ink.Rgb(0xFFE875), Ink.Rgb(0xF2A900)]);
                Ink.Draw(cv, eye, sh, Ink.Rgb(0xB07000), 0.012f);
                break;
            }
            case PetalShape.Ray:
            {
                using var disc = Ink.Circle(default, r * 0.36f);
                using var sh = Ink.Radial(new SKPoint(-r * 0.08f, -r * 0.1f), r * 0.4f, [Ink.Rgb(0xA0612A), Ink.Rgb(0x5E3313)]);
                Ink.Draw(cv, disc, sh, Ink.Rgb(0x3E200A), 0.016f);
                using var dot = Ink.Fill(Ink.Rgb(0x3A1E08));
                using var glint = Ink.Fill(Ink.Rgb(0xC98A45));
                for (var i = 0; i < 30; i++)
                {
                    // Seeds follow a sunflower spiral: a turn of 137.5° per seed avoids visible
                    // spokes, and the square root spreads them evenly over the area. The radius
                    // runs from about 0.04 r to 0.31 r, so even the outermost dots stay inside the
                    // 0.36 r disc.
                    var rad = r * 0.31f * MathF.Sqrt((i + 0.5f) / 30f);
                    var pt = Ink.Polar(rad, i * 137.5f);
                    cv.DrawCircle(pt, r * 0.026f, i % 3 == 0 ? glint : dot);
                }
                break;
            }
            case PetalShape.Heart:
            {
                using var stamen = Ink.Stroke(Ink.Dark(c, 0.35f), 0.012f);
                using var pollen = Ink.Fill(Ink.Rgb(0xFFD23F));
                for (var i = 0; i < 10; i++)
                {
                    // Ten stamens, 36° apart, alternate between a long and a short reach.
                    var tip = Ink.Polar(r * (i % 2 == 0 ? 0.34f : 0.27f), i * 36 + 18);
                    cv.DrawLine(default, tip, stamen);
                    cv.DrawCircle(tip, r * 0.035f, pollen);
                }
                using var eye = Ink.Circle(default, r * 0.12f);
                Ink.Draw(cv, eye, Ink.Dark(c, 0.3f), Ink.Dark(c, 0.5f), 0.01f);
                break;
            }
            case PetalShape.Pointed:
            {
                using var freckle = Ink.Fill(Ink.Alpha(Ink.Dark(c, 0.5f), 0.8f));
                for (var i = 0; i < 6; i++)
                    for (var k = 0; k < 3; k++)
                        cv.DrawCircle(Ink.Polar(r * (0.28f + 0.1f * k), -90 + 60 * i + (k - 1) * 6), r * 0.022f, freckle);
                using var stamen = Ink.Stroke(Ink.Rgb(0x9BB53A), 0.014f);
                using var anther = Ink.Fill(Ink.Rgb(0x7A3A12));
                for (var i = 0; i < 6; i++)
                {
                    // The petals point to -90° plus multiples of 60°, so starting at -60° sends
                    // each stamen out between two outer petals. The control point 14° back gives
                    // it a slight bend.
                    var a0 = -60 + 60 * i;
                    var tip = Ink.Polar(r * 0.52f, a0);
                    using var curve = new SKPath();
                    curve.MoveTo(0, 0);
                    curve.QuadTo(Ink.Polar(r * 0.3f, a0 - 14), tip);
                    cv.DrawPath(curve, stamen);
                    cv.DrawOval(Ink.Box(tip.X, tip.Y, r * 0.05f, r * 0.03f), anther);
                }
                using var eye = Ink.Circle(default, r * 0.08f);
                Ink.Draw(cv, eye, Ink.Rgb(0xC9D45A), Ink.Rgb(0x6A7A1E), 0.01f);
                break;
            }
            case PetalShape.Star:
            {
                // Turned by 36°, the small star's points lie between those of the large one.
                // Merging its kites before drawing keeps the border off the inner seams.
                var parts = Ring(PetalShape.Star, 5, r * 0.42f, 1, 36);
                using var inner = Ink.Union(parts);
                foreach (var p in parts) p.Dispose();
                Ink.Draw(cv, inner, Ink.Light(c, 0.75f), Ink.Alpha(Ink.Dark(c, 0.2f), 0.6f), 0.01f);
                using var cone = Ink.Circle(default, r * 0.14f);
                using var sh = Ink.Radial(new SKPoint(-r * 0.04f, -r * 0.05f), r * 0.16f, [Ink.Rgb(0x5A4A6A), Ink.Rgb(0x1E1428)]);
                Ink.Draw(cv, cone, sh, Ink.Rgb(0x100A18), 0.01f);
                using var glint = Ink.Fill(new SKColor(255, 255, 255, 150));
                cv.DrawCircle(-r * 0.04f, -r * 0.05f, r * 0.035f, glint);
                break;
            }
        }
        cv.Restore();
    }

    private static void Sparkles(SKCanvas cv, float r)
    {
        using var glow = Ink.Fill(new SKColor(255, 255, 220, 230));
        glow.MaskFilter = Ink.Blur(0.012f);
        using var core = Ink.Fill(SKColors.White);
        // Positions scale with r: a larger sparkle at the upper right and a smaller one on the
        // left. Each is drawn twice, a blurred glow first and then a sharp white core.
        foreach (var (pt, size) in new[] { (new SKPoint(r * 0.72f, -r * 0.72f), r * 0.2f), (new SKPoint(-r * 0.82f, -r * 0.3f), r * 0.12f) })
        {
            using var star = Ink.Twinkle(pt, size);
            cv.DrawPath(star, glow);
            cv.DrawPath(star, core);
        }
    }

    // ---- the tulip, seen from the side ----

    private static SKPath PointedOval(SKPoint baseAt, float len, float width, float tilt)
    {
        var p = new SKPath();
        var w = width / 2;
        p.MoveTo(0, 0);
        p.CubicTo(-w * 1.35f, -len * 0.1f, -w * 1.15f, -len * 0.78f, 0, -len);
        p.CubicTo(w * 1.15f, -len * 0.78f, w * 1.35f, -len * 0.1f, 0, 0);
        p.Close();
        // The rotation is applied first and the translation second, so the petal tilts about its
        // own base. In the other order the base itself would swing around the origin. A positive
        // tilt leans right.
        var m = SKMatrix.Concat(SKMatrix.CreateTranslation(baseAt.X, baseAt.Y), SKMatrix.CreateRotationDegrees(tilt));
        p.Transform(m);
        return p;
    }

    // Back left, back right, front left, front right, front middle.
    private static List<SKPath> TulipPetals(float r, float open)
    {
        // Opening both widens and spreads the petals: from open 0 to 1 the width goes from 0.5 r
        // to 0.78 r and the front splay from 6° to 22°. Back petals tilt by only 0.55 of that, so
        // they show between the front ones. Tulip relies on this order of the list.
        var b = new SKPoint(0, r * 0.4f);
        var len = r * 1.3f;
        var w = r * (0.5f + 0.28f * open);
        var splay = 6 + 16 * open;
        return
        [
            PointedOval(new SKPoint(-r * 0.1f, b.Y), len * 0.98f, w, -splay * 0.55f),
            PointedOval(new SKPoint(r * 0.1f, b.Y), len * 0.98f, w, splay * 0.55f),
            PointedOval(new SKPoint(-r * 0.06f, b.Y), len * 0.9f, w * 0.95f, -splay),
            PointedOval(new SKPoint(r * 0.06f, b.Y), len * 0.9f, w * 0.95f, splay),
            PointedOval(b, len * 0.84f, w * (0.9f + 0.1f * open), 0),
        ];
    }

    public static void Tulip(SKCanvas cv, SKColor c, float r, float open, bool awake, bool stem)
    {
        if (awake) c = AwakeColor(c);
        cv.Save();
        // Lifts the whole drawing a little to make room for the stem below. Everything until
        // Restore uses the shifted origin.
        cv.Translate(0, -r * 0.12f);
        var petals = TulipPetals(r, open);
        var leafA = Ink.Leaf(new SKPoint(-0.02f, r * 1.12f), new SKPoint(-r * 0.82f, r * 0.02f), r * 0.22f);
        var leafB = Ink.Leaf(new SKPoint(0.02f, r * 1.12f), new SKPoint(r * 0.8f, r * 0.3f), r * 0.2f);
        // Copies the references, not the paths, so disposing parts at the end also releases the
        // petals, and petals must not be used after that.
        var parts = new List<SKPath>(petals);
        if (stem) { parts.Add(leafA); parts.Add(leafB); }
        using var silhouette = Ink.Union(parts);

        if (awake)
        {
            using var halo = Ink.Circle(new SKPoint(0, r * 0.1f), r * 1.04f);
            Ink.Halo(cv, halo, new SKColor(255, 226, 120, 210), r * 0.12f);
        }
        Ink.Shadow(cv, silhouette, 0.015f, 0.04f, 0.03f, 0.34f);
        if (awake)
        {
            using var rim = Ink.Stroke(SKColors.White, 0.05f);
            cv.DrawPath(silhouette, rim);
        }
        if (stem)
        {
            using var stalk = Ink.Stroke(Ink.Dark(LeafGreen, 0.2f), r * 0.09f);
            cv.DrawLine(0, r * 1.1f, 0, r * 0.3f, stalk);
            // Same end points and widths as leafA and leafB; they have to stay equal for shadow
            // and rim to match the leaves.
            Ink.DrawLeaf(cv, new SKPoint(-0.02f, r * 1.12f), new SKPoint(-r * 0.82f, r * 0.02f), r * 0.22f, LeafGreen, false);
            Ink.DrawLeaf(cv, new SKPoint(0.02f, r * 1.12f), new SKPoint(r * 0.8f, r * 0.3f), r * 0.2f, Ink.Light(LeafGreen, 0.08f), false);
        }
        var edge = Ink.Dark(c, 0.45f);
        // One shade per petal in the order of TulipPetals: dark for the back pair, lighter for the
        // front pair, and the plain colour for the middle one. The loop paints in that order, so
        // the middle petal ends up on top.
        var shades = new[] { Ink.Dark(c, 0.22f), Ink.Dark(c, 0.22f), Ink.Dark(c, 0.06f), Ink.Dark(c, 0.06f), c };
        for (var i = 0; i < petals.Count; i++)
        {
            var bb = petals[i].Bounds;
            using var sh = Ink.Linear(new SKPoint(bb.Left, bb.Bottom), new SKPoint(bb.Right, bb.Top),
                [Ink.Dark(shades[i], 0.15f), shades[i], Ink.Light(shades[i], 0.3f)], [0, 0.5f, 1]);
            Ink.Draw(cv, petals[i], sh, edge, 0.016f);
        }
        // A soft vertical gloss on the front petal.
        Ink.Sheen(cv, petals[4], Ink.Box(-r * 0.14f, -r * 0.25f, r * 0.12f, r * 0.42f), awake ? 0.4f : 0.3f, r * 0.07f);
        if (awake)
        {
            using var rim = Ink.Stroke(new SKColor(255, 255, 255, 200), 0.018f);
            cv.DrawPath(silhouette, rim);
        }
        foreach (var p in parts) p.Dispose();
        cv.Restore();
    }

    // ---- colour-carrying tiles ----

    /// <summary>The colour's flower as a flat white-ish badge mark.</summary>
    public static void Emblem(SKCanvas cv, int color, SKPoint center, float radius, float alpha = 0.92f)
    {
        // Built already centred and scaled, so only the relief copy below needs a canvas shift.
        using var mark = Silhouette(ShapeOf(color), center, radius);
        var c = ColorOf(color);
        // A light mark on dark colours, a dark one on light colours.
        var light = Luminance(c) < 0.55f;
        using var shadow = Ink.Fill(Ink.Alpha(light ? Ink.Dark(c, 0.6f) : Ink.Light(c, 0.7f), 0.6f));
        cv.Save();
        // The relief copy peeks out below a light mark as a dark shadow, and above a dark mark as
        // a light edge.
        cv.Translate(0, radius * (light ? 0.08f : -0.06f));
        cv.DrawPath(mark, shadow);
        cv.Restore();
        // alpha is a fraction from 0 to 1; the default 0.92 becomes byte 234 for a light mark.
        Ink.Draw(cv, mark, light ? new SKColor(255, 255, 248, (byte)(alpha * 255)) : Ink.Alpha(Ink.Dark(c, 0.62f), alpha));
    }

    public static void ColorPicture(SKCanvas cv, int color)
    {
        // Always a full, unselected bloom without stem or leaves. The tulip has its own radius and
        // a shift down, because its side view sits higher around the origin than a round flower.
        if (ShapeOf(color) == PetalShape.Tulip)
        {
            cv.Save();
            cv.Translate(0, 0.08f);
            Tulip(cv, ColorOf(color), 0.52f, 1, false, stem: false);
            cv.Restore();
        }
        else
            Bloom(cv, color, 0.44f, 1, false, leaves: false);
    }

    public static void FlyingFlower(SKCanvas cv, int color)
    {
        // The halo goes beneath the flower. The sparkles use 0.5 rather than the flower's 0.44,
        // which moves them outwards towards its edge.
        using var halo = Ink.Circle(default, 0.42f);
        Ink.Halo(cv, halo, new SKColor(255, 250, 210, 170), 0.08f);
        ColorPicture(cv, color);
        Sparkles(cv, 0.5f);
    }

    // The bomb's fuse ends where the wick child sits: local (0.45, 0.5) with y up.
    public static readonly SKPoint FuseEnd = new(0.45f, -0.5f);

    public static void Bomb(SKCanvas cv, int color)
    {
        var c = ColorOf(color);
        // The body sits slightly below the origin, which leaves room for the fuse above it.
        var center = new SKPoint(0, 0.06f);
        const float R = 0.5f;
        using var body = Ink.Circle(center, R);
        Ink.Shadow(cv, body, 0.02f, 0.05f, 0.035f, 0.38f);

        // The fuse: a brass collar on the top right and a short braided cord.
        var collar = Ink.Polar(R * 0.96f, -52, center);
        using (var cord = new SKPath())
        {
            cord.MoveTo(collar);
            cord.QuadTo(new SKPoint(collar.X + 0.02f, FuseEnd.Y + 0.02f), FuseEnd);
            using var dark = Ink.Stroke(Ink.Rgb(0x5A3A1A), 0.07f);
            using var light = Ink.Stroke(Ink.Rgb(0xC8A06A), 0.04f);
            // Light dashes over the wider dark cord give the braided look.
            light.PathEffect = SKPathEffect.CreateDash([0.03f, 0.03f], 0);
            cv.DrawPath(cord, dark);
            cv.DrawPath(cord, light);
        }

        using var sh = Ink.Radial(new SKPoint(center.X - 0.18f, center.Y - 0.2f), R * 1.35f,
            [Ink.Light(c, 0.5f), c, Ink.Dark(c, 0.4f)], [0, 0.45f, 1]);
        Ink.Draw(cv, body, sh, Ink.Dark(c, 0.55f), 0.03f);

        // Seed-bomb speckles: bits of seed and clay.
        var rnd = new Random(17 + color);
        using var speck = Ink.Fill(Ink.Alpha(Ink.Dark(c, 0.45f), 0.45f));
        using var seed = Ink.Fill(Ink.Alpha(Ink.Light(c, 0.6f), 0.55f));
        for (var i = 0; i < 26; i++)
        {
            // The generator is seeded from the colour, so a bomb keeps the same speckles on every
            // redraw. The square root spreads them evenly instead of crowding the middle, and the
            // factor 0.88 keeps them inside the rim. The radius is drawn before the angle;
            // swapping the two changes the pattern.
            var pt = Ink.Polar(R * 0.88f * MathF.Sqrt((float)rnd.NextDouble()), (float)rnd.NextDouble() * 360, center);
            cv.DrawOval(Ink.Box(pt.X, pt.Y, 0.018f, 0.012f), i % 2 == 0 ? speck : seed);
        }

        using (var ring = Ink.Stroke(Ink.Alpha(Ink.Dark(c, 0.4f), 0.35f), 0.03f))
            cv.DrawCircle(center, R * 0.8f, ring);

        // Cream label for the timer text, which the game writes at local (−0.1, −0.2).
        var label = new SKPoint(-0.1f, 0.2f);
        using (var disc = Ink.Circle(label, 0.2f))
        {
            Ink.Shadow(cv, disc, 0, 0.015f, 0.015f, 0.3f);
            using var lsh = Ink.Radial(new SKPoint(label.X - 0.05f, label.Y - 0.06f), 0.26f, [Ink.Rgb(0xFFFDF2), Ink.Rgb(0xEDE2C4)]);
            Ink.Draw(cv, disc, lsh, Ink.Dark(c, 0.45f), 0.022f);
        }
        // Placed at the upper right, where it stays clear of the timer label.
        Emblem(cv, color, new SKPoint(0.16f, -0.14f), 0.15f);

        using var collarShape = new SKPath();
        collarShape.AddRoundRect(Ink.Box(0, 0, 0.1f, 0.06f), 0.02f, 0.02f);
        cv.Save();
        cv.Translate(collar.X, collar.Y);
        // The collar sits at -52° on the body, and 38° is the direction of the rim there, so its
        // long side lies along the edge.
        cv.RotateDegrees(38);
        using var brass = Ink.Linear(new SKPoint(-0.1f, 0), new SKPoint(0.1f, 0), [Ink.Rgb(0x8A6A20), Ink.Rgb(0xF2D27A), Ink.Rgb(0x9A7420)]);
        Ink.Draw(cv, collarShape, brass, Ink.Rgb(0x5A4010), 0.014f);
        cv.Restore();

        Ink.Sheen(cv, body, Ink.Box(center.X - 0.2f, center.Y - 0.27f, 0.17f, 0.1f), 0.65f, 0.03f);
    }

    public static void BigBud(SKCanvas cv, int color)
    {
        var c = ColorOf(color);
        var baseAt = new SKPoint(0, 0.34f);
        var len = 0.74f;
        // Two tilted petals at the back and the upright one in front. The shades array and the
        // gloss on petals[2] depend on this order.
        var petals = new List<SKPath>
        {
            PointedOval(new SKPoint(-0.04f, baseAt.Y), len * 0.96f, 0.56f, -10),
            PointedOval(new SKPoint(0.04f, baseAt.Y), len * 0.96f, 0.56f, 10),
            PointedOval(baseAt, len, 0.6f, 0),
        };
        var sepals = new List<SKPath>
        {
            PointedOval(new SKPoint(0, 0.4f), 0.42f, 0.2f, -48),
            PointedOval(new SKPoint(0, 0.4f), 0.42f, 0.2f, 48),
            PointedOval(new SKPoint(0, 0.42f), 0.34f, 0.22f, -14),
            PointedOval(new SKPoint(0, 0.42f), 0.34f, 0.22f, 14),
        };
        using var stalk = new SKPath();
        stalk.AddRoundRect(new SKRect(-0.05f, 0.34f, 0.05f, 0.48f), 0.03f, 0.03f);
        // The stalk is included so that the shadow covers the whole plant.
        using var silhouette = Ink.Union(petals.Concat(sepals).Append(stalk));
        Ink.Shadow(cv, silhouette, 0.02f, 0.04f, 0.03f, 0.36f);
        Ink.Draw(cv, stalk, Ink.Dark(LeafGreen, 0.2f), Ink.Dark(LeafGreen, 0.5f), 0.014f);

        var shades = new[] { Ink.Dark(c, 0.2f), Ink.Dark(c, 0.2f), c };
        for (var i = 0; i < petals.Count; i++)
        {
            var b = petals[i].Bounds;
            using var sh = Ink.Linear(new SKPoint(b.Left, b.Bottom), new SKPoint(b.Right, b.Top),
                [Ink.Dark(shades[i], 0.2f), shades[i], Ink.Light(shades[i], 0.35f)], [0, 0.5f, 1]);
            Ink.Draw(cv, petals[i], sh, Ink.Dark(c, 0.48f), 0.02f);
        }
        // Sepals are painted after the petals because they clasp the base of the bud from outside.
        // The wide pair comes first and the narrow pair overlaps it.
        foreach (var s in sepals)
        {
            var b = s.Bounds;
            using var sh = Ink.Linear(new SKPoint(0, b.Bottom), new SKPoint(0, b.Top), [Ink.Dark(LeafGreen, 0.25f), Ink.Light(LeafGreen, 0.2f)]);
            Ink.Draw(cv, s, sh, Ink.Dark(LeafGreen, 0.5f), 0.016f);
        }
        Emblem(cv, color, new SKPoint(0, -0.02f), 0.13f, 0.85f);
        Ink.Sheen(cv, petals[2], Ink.Box(-0.1f, -0.18f, 0.07f, 0.16f), 0.45f, 0.03f);
        foreach (var p in petals.Concat(sepals)) p.Dispose();
    }

    /// <summary>A tuft of grass blades growing up from <paramref name="foot"/>.</summary>
    public static void Grass(SKCanvas cv, SKPoint foot, float height, int lean)
    {
        using var tuft = new SKPath();
        float[] angles = [-38, -16, 4, 24, 44];
        for (var i = 0; i < angles.Length; i++)
        {
            // An angle of -90 points straight up; each blade fans out from there and the whole
            // tuft tips 8° per unit of lean, to the left when negative. The first blade with lean
            // -1 ends at -128.4°.
            var a = -90 + angles[i] * 0.8f + lean * 8;
            var h = height * (i % 2 == 0 ? 1f : 0.75f);
            var tip = Ink.Polar(h, a, foot);
            // The feet are spaced around the middle blade, while the tips are measured from the
            // common foot.
            var bx = foot.X + (i - 2) * height * 0.12f;
            tuft.MoveTo(bx - height * 0.07f, foot.Y);
            // Each blade is a closed outline, up one side to the tip and down the other. The two
            // control points lie left and right of the blade's midpoint, which gives it its width.
            tuft.QuadTo(Ink.Lerp(new SKPoint(bx, foot.Y), tip, 0.5f).X - height * 0.05f, Ink.Lerp(new SKPoint(bx, foot.Y), tip, 0.5f).Y, tip.X, tip.Y);
            tuft.QuadTo(Ink.Lerp(new SKPoint(bx, foot.Y), tip, 0.5f).X + height * 0.05f, Ink.Lerp(new SKPoint(bx, foot.Y), tip, 0.5f).Y, bx + height * 0.07f, foot.Y);
            tuft.Close();
        }
        using var sh = Ink.Linear(new SKPoint(0, foot.Y), new SKPoint(0, foot.Y - height), [Ink.Dark(LeafGreen, 0.25f), Ink.Light(LeafGreen, 0.25f)]);
        Ink.Draw(cv, tuft, sh, Ink.Dark(LeafGreen, 0.5f), 0.01f);
    }

    public static void Mushroom(SKCanvas cv, int color)
    {
        var c = ColorOf(color);
        using var stem = new SKPath();
        stem.MoveTo(-0.17f, 0.02f);
        stem.CubicTo(-0.2f, 0.2f, -0.24f, 0.42f, -0.2f, 0.5f);
        stem.QuadTo(0, 0.56f, 0.2f, 0.5f);
        stem.CubicTo(0.24f, 0.42f, 0.2f, 0.2f, 0.17f, 0.02f);
        stem.Close();
        using var cap = new SKPath();
        cap.MoveTo(-0.58f, 0.08f);
        cap.CubicTo(-0.6f, -0.36f, -0.3f, -0.55f, 0, -0.55f);
        cap.CubicTo(0.3f, -0.55f, 0.6f, -0.36f, 0.58f, 0.08f);
        cap.QuadTo(0, 0.2f, -0.58f, 0.08f);
        cap.Close();
        // Op can return null when the union fails; the shadow then uses a copy of the cap. It has
        // to be a copy, since cap and all are each disposed by their own using.
        using var all = cap.Op(stem, SKPathOp.Union) ?? new SKPath(cap);
        Ink.Shadow(cv, all, 0.02f, 0.045f, 0.03f, 0.36f);

        // Grass at the foot.
        Grass(cv, new SKPoint(-0.22f, 0.54f), 0.2f, -1);
        Grass(cv, new SKPoint(0.24f, 0.54f), 0.17f, 1);

        using var stemSh = Ink.Linear(new SKPoint(-0.2f, 0), new SKPoint(0.2f, 0), [Ink.Rgb(0xE6D9BC), Ink.Rgb(0xFFFBEF), Ink.Rgb(0xD4C39C)], [0, 0.4f, 1]);
        Ink.Draw(cv, stem, stemSh, Ink.Rgb(0x8F7A55), 0.02f);
        // Gills under the cap.
        using (var gill = new SKPath())
        {
            // The cap is drawn over this oval. In the middle its lower edge is at y 0.14 and the
            // oval reaches 0.17, so only a narrow strip of gills remains visible.
            gill.AddOval(Ink.Box(0, 0.1f, 0.5f, 0.07f));
            Ink.Draw(cv, gill, Ink.Rgb(0xC9B48A), Ink.Rgb(0x8F7A55), 0.014f);
        }
        using var capSh = Ink.Radial(new SKPoint(-0.18f, -0.35f), 0.8f, [Ink.Light(c, 0.45f), c, Ink.Dark(c, 0.38f)], [0, 0.45f, 1]);
        Ink.Draw(cv, cap, capSh, Ink.Dark(c, 0.55f), 0.026f);
        using var spot = Ink.Fill(new SKColor(255, 252, 240, 235));
        foreach (var (x, y, rr) in new[] { (-0.4f, -0.08f, 0.06f), (0.4f, -0.1f, 0.07f), (-0.22f, -0.38f, 0.05f), (0.26f, -0.38f, 0.045f), (0.5f, 0.03f, 0.035f), (-0.52f, 0.04f, 0.03f) })
            cv.DrawCircle(x, y, rr, spot);
        // The spots are arranged around this area, so the mark stays readable.
        Emblem(cv, color, new SKPoint(0, -0.2f), 0.16f);
        Ink.Sheen(cv, cap, Ink.Box(-0.24f, -0.42f, 0.2f, 0.08f), 0.5f, 0.03f);
    }
}
