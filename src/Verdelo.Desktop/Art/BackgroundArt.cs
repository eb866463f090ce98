/*
 * Paints one of four numbered garden scenes onto a Skia canvas, then darkens the edges. Draw
 * bundles the canvas, the box size and a size unit into a Scene and hands it to the chosen scene
 * method, which calls the shared helpers for sky, clouds, hills, trees, hedges and small plants.
 * No state is kept between calls; what the helpers share travels in that Scene. Everything is
 * painted back to front, so the order of calls inside a scene is what decides which shape hides
 * which. Scattered details take their positions and sizes from UiInk.Hash, keyed by an index, a
 * channel number and a seed.
 */
using SkiaSharp;

namespace Verdelo.Desktop.Art;

/// <summary>
/// The level screen's backgrounds: soft, muted garden scenes that keep the board readable. Each scene is
/// laid out afresh for the box it fills (positions as shares of the box, sizes by its area), so a wide
/// window gets a whole scene rather than a stretched or cropped one.
/// </summary>
internal static class BackgroundArt
{
    /// <summary>
    /// Paints from (0, 0) to (b.W, b.H) and reads nothing else of the box, so the caller has to
    /// move the canvas to the box's corner beforehand.
    /// </summary>
    public static void Draw(SKCanvas cv, int n, Box b)
    {
        // The unit is the square root of the box's area relative to 720 × 1280: it is 1 at that
        // size, still 1 at 1280 × 720, and 1.5 at 1920 × 1080 (2,073,600 / 921,600 = 2.25).
        var s = new Scene(cv, b.W, b.H, MathF.Sqrt(b.W * b.H / (720f * 1280f)));
        cv.Save();
        // Scenes draw past the box on purpose (corner trees, the pond's ends, hedge ends), and
        // this clip cuts the overhang off.
        cv.ClipRect(new SKRect(0, 0, b.W, b.H));
        // A number other than 1, 2 or 3, zero and negatives included, gives the meadow.
        switch (n)
        {
            case 1: Pond(s); break;
            case 2: Orchard(s); break;
            case 3: EveningHedge(s); break;
            default: Meadow(s); break;
        }
        // A gentle vignette pulls the eye to the middle, where the board is.
        using (var sh = SKShader.CreateRadialGradient(new SKPoint(b.W / 2, b.H * 0.52f), MathF.Max(b.W, b.H) * 0.75f,
                   [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(10, 30, 10, 70)], [0, 0.55f, 1], SKShaderTileMode.Clamp))
        using (var p = Ink.Fill(sh))
            cv.DrawRect(new SKRect(0, 0, b.W, b.H), p);
        // Restored only after the vignette, which is thus clipped like the scene. Its gradient
        // stays clear up to 0.55 of its radius: in a 720 × 1280 box the radius is 960 and
        // darkening begins 528 from the centre.
        cv.Restore();
    }

    /// <summary>
    /// W and H are the box size in canvas units. U is the size unit that lengths are multiplied by,
    /// so shapes keep their proportions while their positions stretch with the box.
    /// </summary>
    private readonly record struct Scene(SKCanvas Cv, float W, float H, float U)
    {
        public SKPoint At(float x, float y) => new(x * W, y * H);
    }

    /// <summary>
    /// Fills the whole box, not just the part above horizonY, so it must come before anything else
    /// in a scene; hills or lawn cover the lower part later.
    /// </summary>
    private static void Sky(Scene s, SKColor top, SKColor horizon, float horizonY)
    {
        using var sh = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, s.H * horizonY), [top, horizon]);
        using var p = Ink.Fill(sh);
        s.Cv.DrawRect(new SKRect(0, 0, s.W, s.H), p);
    }

    /// <summary>
    /// The gradient ends in the same colour with alpha 0 exactly at the circle's radius, so no rim
    /// shows and the fade doesn't turn grey as it would towards transparent black.
    /// </summary>
    private static void Glow(Scene s, SKPoint c, float r, SKColor color)
    {
        using var sh = Ink.Radial(c, r, [color, color.WithAlpha(0)]);
        using var p = Ink.Fill(sh);
        s.Cv.DrawCircle(c, r, p);
    }

    /// <summary>
    /// Builds a cloud from five circles on a rounded bar. The puffs reach from 1.35 sizes left of
    /// the centre to 1.25 right, so a size of 60 gives a cloud about 156 wide.
    /// </summary>
    private static void Cloud(Scene s, SKPoint c, float size, SKColor color)
    {
        using var path = new SKPath();
        var puffs = new[] { (-0.9f, 0.15f, 0.45f), (-0.35f, -0.15f, 0.6f), (0.3f, -0.05f, 0.55f), (0.85f, 0.18f, 0.4f), (0f, 0.2f, 0.5f) };
        foreach (var (x, y, r) in puffs) path.AddCircle(c.X + x * size, c.Y + y * size, r * size);
        path.AddRoundRect(new SKRect(c.X - size * 1.1f, c.Y + size * 0.05f, c.X + size * 1.1f, c.Y + size * 0.58f), size * 0.26f, size * 0.26f);
        // Merges the overlapping circles into one outline. If Simplify returns null, a copy is
        // used, so that shape and path are still two objects, each disposed once.
        using var shape = path.Simplify() ?? new SKPath(path);
        using var p = Ink.Fill(color);
        p.MaskFilter = Ink.Blur(size * 0.06f);
        s.Cv.DrawPath(shape, p);
        using var shade = Ink.Fill(new SKColor(150, 170, 190, 40));
        shade.MaskFilter = Ink.Blur(size * 0.1f);
        // The grey underside is an oval wider than the cloud, and clipping it to the cloud's
        // outline keeps it off the sky.
        s.Cv.Save();
        s.Cv.ClipPath(shape, SKClipOperation.Intersect, true);
        s.Cv.DrawOval(new SKRect(c.X - size * 1.2f, c.Y + size * 0.3f, c.X + size * 1.2f, c.Y + size * 0.9f), shade);
        s.Cv.Restore();
    }

    /// <summary>A band of rolling hills whose top wanders around <paramref name="y"/> (share of the height).</summary>
    private static void Hills(Scene s, float y, float amp, int waves, float phase, SKColor top, SKColor bottom, float bottomY = 1)
    {
        // The band is closed down to bottomY, by default the bottom of the box, so it covers
        // whatever was painted there. Bands must therefore be drawn from the farthest to the
        // nearest.
        using var path = new SKPath();
        var baseY = y * s.H;
        path.MoveTo(0, s.H * bottomY);
        const int Steps = 48;
        for (var i = 0; i <= Steps; i++)
        {
            var t = i / (float)Steps;
            // The weights 0.6 and 0.4 add up to 1, so the top stays within amp units of baseY:
            // with y 0.3, amp 26 and a 720 × 1280 box it runs between 358 and 410. The factors 2.3
            // and 1.7 keep the two waves out of step, so the ridge looks irregular. Each unit of
            // waves is half a period of the main wave.
            var yy = baseY - amp * s.U * (0.6f * MathF.Sin(t * waves * MathF.PI + phase) + 0.4f * MathF.Sin(t * waves * 2.3f * MathF.PI + phase * 1.7f));
            path.LineTo(t * s.W, yy);
        }
        path.LineTo(s.W, s.H * bottomY);
        path.Close();
        // Starts at the highest point a crest can reach, so the top colour falls on the ridge.
        using var sh = Ink.Linear(new SKPoint(0, baseY - amp * s.U), new SKPoint(0, s.H * bottomY), [top, bottom]);
        using var p = Ink.Fill(sh);
        s.Cv.DrawPath(path, p);
        using var rim = Ink.Stroke(Ink.Alpha(Ink.Light(top, 0.35f), 0.5f), 2 * s.U);
        rim.MaskFilter = Ink.Blur(1.5f * s.U);
        s.Cv.DrawPath(path, rim);
    }

    /// <summary>
    /// Draws five blades fanning out from one foot. The middle one has the full height and the
    /// others lose 15% per step, so a height of 40 gives blades of 28, 34, 40, 34 and 28.
    /// </summary>
    private static void Tuft(Scene s, SKPoint foot, float height, SKColor color)
    {
        using var path = new SKPath();
        var h = height;
        for (var i = -2; i <= 2; i++)
        {
            var lean = i * h * 0.22f;
            // A blade's base is 0.1 h wide but the bases are 0.09 h apart, so they overlap. All
            // blades go into one path, so a translucent colour isn't laid twice there.
            path.MoveTo(foot.X + i * h * 0.09f - h * 0.05f, foot.Y);
            path.QuadTo(foot.X + i * h * 0.1f + lean * 0.4f, foot.Y - h * 0.55f, foot.X + i * h * 0.12f + lean, foot.Y - h * (1 - 0.15f * Math.Abs(i)));
            path.QuadTo(foot.X + i * h * 0.1f + lean * 0.4f + h * 0.04f, foot.Y - h * 0.5f, foot.X + i * h * 0.09f + h * 0.05f, foot.Y);
            path.Close();
        }
        using var p = Ink.Fill(color);
        s.Cv.DrawPath(path, p);
    }

    // Little flowers dotted over the grass, smaller and paler towards the horizon.
    private static void Dots(Scene s, float fromY, float toY, int perScreen, SKColor[] colors, int seed)
    {
        // The count follows the area: 160 per screen gives 160 at 720 × 1280 and 640 at 1440 ×
        // 2560. The fraction is dropped, so a tiny box may get no flowers.
        var n = (int)(perScreen * s.W * s.H / (720f * 1280f));
        for (var i = 0; i < n; i++)
        {
            var x = UiInk.Hash(i, 0, seed) * s.W;
            // The depth t runs from fromY (0) to toY (1) and also sets size and opacity. The power
            // 0.8 shifts flowers to the front: a hash of 0.5 becomes about 0.57.
            var t = MathF.Pow(UiInk.Hash(i, 1, seed), 0.8f);
            var y = (fromY + (toY - fromY) * t) * s.H;
            var r = (1.6f + 2.6f * t) * s.U * (0.7f + 0.6f * UiInk.Hash(i, 2, seed));
            // The remainder guards the index: a hash of exactly 1 would give colors.Length, which
            // wraps round to 0.
            var c = colors[(int)(UiInk.Hash(i, 3, seed) * colors.Length) % colors.Length];
            using var p = Ink.Fill(c.WithAlpha((byte)(c.Alpha * (0.5f + 0.5f * t))));
            for (var k = 0; k < 5; k++)
            {
                // Five petals 72 degrees apart, each wide enough to overlap the centre, so the
                // flower reaches 1.3 r.
                var pt = Ink.Polar(r * 0.7f, 72 * k, new SKPoint(x, y));
                s.Cv.DrawCircle(pt, r * 0.6f, p);
            }
            using var eye = Ink.Fill(new SKColor(245, 200, 80, (byte)(200 * (0.5f + 0.5f * t))));
            s.Cv.DrawCircle(x, y, r * 0.4f, eye);
        }
    }

    /// <summary>
    /// The size is a scale, not the height: the crown's top is 1.41 sizes above the foot and the
    /// crown is 1.32 sizes wide. A null fruit leaves the tree bare.
    /// </summary>
    private static void Tree(Scene s, SKPoint foot, float size, SKColor leaf, SKColor? fruit, int seed)
    {
        var cv = s.Cv;
        using (var shadow = Ink.Fill(new SKColor(20, 50, 20, 50)))
        {
            shadow.MaskFilter = Ink.Blur(size * 0.06f);
            cv.DrawOval(new SKRect(foot.X - size * 0.6f, foot.Y - size * 0.08f, foot.X + size * 0.6f, foot.Y + size * 0.1f), shadow);
        }
        using (var trunk = Ink.Fill(Ink.Rgb(0x8A6A4A)))
            cv.DrawRoundRect(new SKRect(foot.X - size * 0.07f, foot.Y - size * 0.6f, foot.X + size * 0.07f, foot.Y), size * 0.03f, size * 0.03f, trunk);
        // The crown reaches down to 0.39 sizes above the foot and the trunk goes up to 0.6, so
        // drawing the crown second hides the trunk's end.
        using var crown = new SKPath();
        var c = new SKPoint(foot.X, foot.Y - size * 0.95f);
        crown.AddCircle(c.X, c.Y, size * 0.46f);
        crown.AddCircle(c.X - size * 0.34f, c.Y + size * 0.14f, size * 0.32f);
        crown.AddCircle(c.X + size * 0.34f, c.Y + size * 0.14f, size * 0.32f);
        crown.AddCircle(c.X, c.Y + size * 0.22f, size * 0.34f);
        using var shape = crown.Simplify() ?? new SKPath(crown);
        using (var sh = Ink.Radial(new SKPoint(c.X - size * 0.2f, c.Y - size * 0.25f), size * 0.9f, [Ink.Light(leaf, 0.2f), leaf, Ink.Dark(leaf, 0.18f)], [0, 0.5f, 1]))
        using (var p = Ink.Fill(sh))
            cv.DrawPath(shape, p);
        if (fruit is { } f)
        {
            using var fp = Ink.Fill(f);
            using var hl = Ink.Fill(new SKColor(255, 255, 255, 110));
            // Fruit keeps about the same size on near and far trees, so near ones carry more.
            var fr = MathF.Min(size * 0.065f, 3.2f * s.U + size * 0.02f);
            // At U = 1 a tree of size 190 gets 6 + 10 = 16 fruits of radius 7, and one of size 34
            // gets 7 fruits of radius 2.2.
            var count = 6 + (int)(size / (18 * s.U));
            for (var i = 0; i < count; i++)
            {
                // The square root spreads the fruit evenly over the disc's area; a plain hash as
                // radius would crowd it at the centre.
                var pt = Ink.Polar(size * 0.44f * MathF.Sqrt(UiInk.Hash(i, 0, seed)), UiInk.Hash(i, 1, seed) * 360, new SKPoint(c.X, c.Y + size * 0.08f));
                cv.DrawCircle(pt, fr, fp);
                cv.DrawCircle(pt.X - fr * 0.3f, pt.Y - fr * 0.3f, fr * 0.34f, hl);
            }
        }
    }

    // ---------------- the scenes ----------------

    private static void Meadow(Scene s)
    {
        Sky(s, Ink.Rgb(0xB9DDE4), Ink.Rgb(0xEAF3DA), 0.34f);
        Glow(s, s.At(0.18f, 0.06f), 300 * s.U, new SKColor(255, 248, 215, 200));
        Cloud(s, s.At(0.72f, 0.08f), 60 * s.U, new SKColor(255, 255, 255, 200));
        Cloud(s, s.At(0.2f, 0.17f), 44 * s.U, new SKColor(255, 255, 255, 170));
        Cloud(s, s.At(0.95f, 0.22f), 34 * s.U, new SKColor(255, 255, 255, 150));
        // Three bands with baselines at 0.30, 0.37 and 0.46 of the height; each covers the lower
        // part of the one before.
        Hills(s, 0.3f, 26, 3, 0.6f, Ink.Rgb(0xB2D2A2), Ink.Rgb(0xA2C78E));
        Hills(s, 0.37f, 22, 2, 2.1f, Ink.Rgb(0x9FCB84), Ink.Rgb(0x8DBF70));
        Hills(s, 0.46f, 16, 3, 4.0f, Ink.Rgb(0x8EC270), Ink.Rgb(0x6FA852));
        Dots(s, 0.47f, 1.0f, 160, [new SKColor(255, 255, 250, 200), new SKColor(255, 226, 120, 200), new SKColor(246, 176, 200, 200)], 7);
        var n = (int)(18 * s.W / 720f) + 2;
        for (var i = 0; i < n; i++)
        {
            // Each tuft stays in its own slot, moved by at most 0.8 of the slot's width. A 720
            // wide box has 20 slots of 36, so neighbouring feet are at least about 7 apart.
            var x = (i + UiInk.Hash(i, 0, 9) * 0.8f) / n * s.W;
            Tuft(s, new SKPoint(x, s.H * (0.97f + 0.03f * UiInk.Hash(i, 1, 9))), (34 + 26 * UiInk.Hash(i, 2, 9)) * s.U, new SKColor(70, 130, 50, 150));
        }
    }

    /// <summary>
    /// Layers sky, far trees, hill, water, lily pads, near bank and reeds in that order; each step
    /// relies on covering edges left by earlier ones.
    /// </summary>
    private static void Pond(Scene s)
    {
        Sky(s, Ink.Rgb(0xC3DEE0), Ink.Rgb(0xE5F0DC), 0.3f);
        Cloud(s, s.At(0.3f, 0.09f), 52 * s.U, new SKColor(255, 255, 255, 190));
        Cloud(s, s.At(0.85f, 0.15f), 38 * s.U, new SKColor(255, 255, 255, 160));
        // A far line of round trees.
        var n = (int)(9 * s.W / 720f) + 3;
        for (var i = 0; i < n; i++)
        {
            // Dividing by n - 1 puts the last tree at or just past the right edge. At a width of
            // 720 there are 12 trees about 65 apart, each moved right by up to half a step.
            var x = (i + 0.5f * UiInk.Hash(i, 0, 21)) / (n - 1) * s.W;
            var size = (70 + 40 * UiInk.Hash(i, 1, 21)) * s.U;
            Tree(s, new SKPoint(x, s.H * 0.33f), size, Ink.Rgb(0x86AE7A), null, i);
        }
        // Comes after the trees because its line lies above their feet and hides them: in a 720 ×
        // 1280 box the feet are at 422 and the hill's top at 418 or higher up.
        Hills(s, 0.32f, 8, 2, 1.0f, Ink.Rgb(0x9CC985), Ink.Rgb(0x82B868));
        // The pond.
        var pond = new SKRect(-0.08f * s.W, 0.44f * s.H, 1.08f * s.W, 0.9f * s.H);
        using (var bank = Ink.Fill(new SKColor(110, 150, 80, 160)))
        {
            // SKRect is a struct, so this is a copy: inflating it for the bank leaves the pond's
            // own size alone.
            var r = pond;
            r.Inflate(10 * s.U, 8 * s.U);
            s.Cv.DrawOval(r, bank);
        }
        using (var sh = Ink.Linear(new SKPoint(0, pond.Top), new SKPoint(0, pond.Bottom), [Ink.Rgb(0xA6D4DA), Ink.Rgb(0x78B6C4)]))
        using (var p = Ink.Fill(sh))
            s.Cv.DrawOval(pond, p);
        s.Cv.Save();
        // Ripples and the reflection may reach beyond the oval, and this clip ends them at the
        // shore. It is lifted before the lily pads, which are drawn whole.
        using (var clip = Ink.Oval(pond)) s.Cv.ClipPath(clip, SKClipOperation.Intersect, true);
        using (var ripple = Ink.Stroke(new SKColor(255, 255, 255, 70), 2.2f * s.U))
            for (var i = 0; i < 14; i++)
            {
                var c = new SKPoint(UiInk.Hash(i, 0, 23) * s.W, (0.48f + 0.4f * UiInk.Hash(i, 1, 23)) * s.H);
                var w = (30 + 50 * UiInk.Hash(i, 2, 23)) * s.U;
                s.Cv.DrawOval(new SKRect(c.X - w, c.Y - w * 0.18f, c.X + w, c.Y + w * 0.18f), ripple);
            }
        using (var reflection = Ink.Fill(new SKColor(255, 255, 255, 40)))
            s.Cv.DrawOval(new SKRect(s.W * 0.1f, pond.Top + 10 * s.U, s.W * 0.9f, pond.Top + 60 * s.U), reflection);
        s.Cv.Restore();
        // Lily pads around the rim and a couple of blossoms.
        var pads = new[] { (0.08f, 0.58f), (0.16f, 0.82f), (0.9f, 0.55f), (0.84f, 0.8f), (0.5f, 0.87f), (0.3f, 0.5f), (0.72f, 0.49f) };
        for (var i = 0; i < pads.Length; i++)
        {
            var c = s.At(pads[i].Item1, pads[i].Item2);
            var r = (24 + 12 * UiInk.Hash(i, 0, 25)) * s.U;
            LilyPad(s, c, r, UiInk.Hash(i, 1, 25) * 360);
            // Pads 0, 3 and 6 get a blossom.
            if (i % 3 == 0) UiArt.Blossom(s.Cv, new SKPoint(c.X + r * 0.2f, c.Y - r * 0.15f), r * 0.5f, new SKColor(246, 190, 210));
        }
        // The near bank is painted over the pond's lower end, and the reeds then stand in front of
        // it.
        Hills(s, 0.93f, 6, 3, 0.3f, Ink.Rgb(0x84BA66), Ink.Rgb(0x6EA452));
        Reeds(s, 0.04f, 1);
        Reeds(s, 0.96f, -1);
    }

    /// <summary>
    /// An oval squashed to 0.6 of its width, as seen at a slant, with a notch. The arc starts 20
    /// degrees past turn and sweeps 320, leaving a 40 degree gap centred on turn; closing the path
    /// takes it back to the centre.
    /// </summary>
    private static void LilyPad(Scene s, SKPoint c, float r, float turn)
    {
        using var path = new SKPath();
        path.MoveTo(c);
        path.ArcTo(new SKRect(c.X - r, c.Y - r * 0.6f, c.X + r, c.Y + r * 0.6f), turn + 20, 320, false);
        path.Close();
        using var p = Ink.Fill(new SKColor(104, 160, 86, 220));
        s.Cv.DrawPath(path, p);
        using var o = Ink.Stroke(new SKColor(70, 120, 60, 160), 1.5f * s.U);
        s.Cv.DrawPath(path, o);
    }

    /// <summary>
    /// The lean is 1 or -1 and mirrors the clump: feet step, stems bend and leaves point that way,
    /// so both clumps turn inwards. It also goes into the seed, which gives the two sides different
    /// heights.
    /// </summary>
    private static void Reeds(Scene s, float x, int lean)
    {
        for (var i = 0; i < 5; i++)
        {
            var foot = new SKPoint((x + lean * 0.025f * i) * s.W, s.H * (0.97f - 0.015f * i));
            var h = (150 + 60 * UiInk.Hash(i, 0, 27 + lean)) * s.U;
            var tip = new SKPoint(foot.X + lean * (10 + 12 * i) * s.U, foot.Y - h);
            using var stem = Ink.Stroke(new SKColor(96, 140, 70, 200), 3.2f * s.U);
            using var path = new SKPath();
            path.MoveTo(foot);
            // The control point is straight above the foot, so a stem rises upright before it
            // bends to its tip.
            path.QuadTo(foot.X, foot.Y - h * 0.6f, tip.X, tip.Y);
            s.Cv.DrawPath(path, stem);
            if (i % 2 == 0)
            {
                using var head = Ink.Fill(new SKColor(140, 96, 60, 210));
                var c = Ink.Lerp(foot, tip, 0.82f);
                s.Cv.DrawRoundRect(new SKRect(c.X - 5 * s.U, c.Y - 18 * s.U, c.X + 5 * s.U, c.Y + 18 * s.U), 5 * s.U, 5 * s.U, head);
            }
            UiInk.Leaf(s.Cv, foot, new SKPoint(foot.X + lean * 44 * s.U, foot.Y - h * 0.55f), 7 * s.U, new SKColor(110, 160, 80, 210), 1.2f * s.U);
        }
    }

    /// <summary>
    /// Works forward from the horizon: tree rows with strips of grass between them, then the
    /// striped lawn, flowers and two large trees in front.
    /// </summary>
    private static void Orchard(Scene s)
    {
        Sky(s, Ink.Rgb(0xCDE3DA), Ink.Rgb(0xF1F0D6), 0.3f);
        Glow(s, s.At(0.85f, 0.05f), 260 * s.U, new SKColor(255, 244, 200, 190));
        Cloud(s, s.At(0.25f, 0.1f), 46 * s.U, new SKColor(255, 255, 255, 180));
        Hills(s, 0.3f, 20, 2, 1.3f, Ink.Rgb(0xB9D39A), Ink.Rgb(0xA5C788));
        // Rows of fruit trees, smaller towards the horizon.
        var rows = new (float Y, float Size)[] { (0.33f, 34f), (0.39f, 50f), (0.47f, 70f) };
        for (var r = 0; r < rows.Length; r++)
        {
            var y = rows[r].Y;
            // Trees are 1.5 sizes apart. At 720 × 1280 the first row has a step of 51, which gives
            // 14 + 2 = 16 trees; the extra two take the row past the right edge.
            var count = (int)(s.W / (rows[r].Size * s.U * 1.5f)) + 2;
            for (var i = 0; i < count; i++)
            {
                // The middle row is shifted by half a step so that its trees fall between those of
                // its neighbours, and each tree moves by up to a tenth of a step either way.
                var x = (i + (r % 2) * 0.5f + 0.2f * (UiInk.Hash(i, r, 33) - 0.5f)) * rows[r].Size * s.U * 1.5f;
                var size = rows[r].Size * (0.9f + 0.2f * UiInk.Hash(i, r, 34));
                var leaf = Ink.Mix(Ink.Rgb(0x8DB874), Ink.Rgb(0x6FA35C), r / 2f);
                var fruit = (i + r) % 3 == 0 ? new SKColor(230, 140, 90, 200) : new SKColor(236, 110, 90, 190);
                Tree(s, new SKPoint(x, (y + 0.004f * (UiInk.Hash(i, r, 35) - 0.5f)) * s.H), size * s.U, leaf, fruit, i * 7 + r);
            }
            // The strip starts just below this row's feet and is the ground for the next row. The
            // last row needs none, since the lawn follows at 0.48 of the height.
            if (r < rows.Length - 1)
                Hills(s, y + 0.015f, 4, 3, r * 1.7f, Ink.Mix(Ink.Rgb(0xAFD08E), Ink.Rgb(0x99C47A), r / 2f), Ink.Rgb(0x92BF74));
        }
        // Mown stripes on the lawn.
        using (var ground = Ink.Linear(new SKPoint(0, 0.48f * s.H), new SKPoint(0, s.H), [Ink.Rgb(0x9CC67A), Ink.Rgb(0x7DB05E)]))
        using (var p = Ink.Fill(ground))
            s.Cv.DrawRect(new SKRect(0, 0.48f * s.H, s.W, s.H), p);
        using (var stripe = Ink.Fill(new SKColor(255, 255, 230, 26)))
        {
            var w = 70 * s.U;
            // Starts and ends a box height outside, because the stripes narrow to a quarter
            // towards the horizon. At 720 × 1280, starting at 0 would put the first stripe's far
            // end at 270; starting at -1280 puts it at -50.
            for (var x = -s.H; x < s.W + s.H; x += 2 * w)
            {
                using var band = new SKPath();
                band.MoveTo(x, s.H);
                band.LineTo(x + w, s.H);
                band.LineTo(s.W / 2 + (x + w - s.W / 2) * 0.25f, 0.48f * s.H);
                band.LineTo(s.W / 2 + (x - s.W / 2) * 0.25f, 0.48f * s.H);
                band.Close();
                s.Cv.DrawPath(band, stripe);
            }
        }
        Dots(s, 0.5f, 1f, 50, [new SKColor(255, 255, 250, 170), new SKColor(255, 220, 120, 170)], 31);
        // Big trees framing the bottom corners.
        Tree(s, s.At(-0.02f, 1.04f), 190 * s.U, Ink.Rgb(0x6A9E56), new SKColor(232, 112, 88, 210), 41);
        // The foot lies outside the box, so just part of the crown shows; in a 720 × 1280 box its
        // top is near 1061.
        Tree(s, s.At(1.03f, 1.06f), 210 * s.U, Ink.Rgb(0x679B53), new SKColor(240, 150, 80, 210), 43);
    }

    /// <summary>
    /// The walk, side hedges and far hedge all meet around 0.36 of the height, so that line has to
    /// move in all of them together.
    /// </summary>
    private static void EveningHedge(Scene s)
    {
        using (var sh = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, s.H * 0.36f),
                   [Ink.Rgb(0x7D7BAA), Ink.Rgb(0xC7A2B4), Ink.Rgb(0xF0C49A)], [0, 0.55f, 1]))
        using (var p = Ink.Fill(sh))
            s.Cv.DrawRect(new SKRect(0, 0, s.W, s.H), p);
        Glow(s, s.At(0.78f, 0.08f), 90 * s.U, new SKColor(255, 250, 230, 120));
        using (var moon = Ink.Fill(new SKColor(255, 250, 232, 235)))
            s.Cv.DrawCircle(s.At(0.78f, 0.08f), 22 * s.U, moon);
        Cloud(s, s.At(0.3f, 0.14f), 50 * s.U, new SKColor(250, 214, 210, 140));
        Hills(s, 0.33f, 14, 2, 0.4f, Ink.Rgb(0x7E9A86), Ink.Rgb(0x6E8C74));
        // The lawn between the hedges, darkening towards the front.
        using (var ground = Ink.Linear(new SKPoint(0, 0.36f * s.H), new SKPoint(0, s.H), [Ink.Rgb(0x7FA173), Ink.Rgb(0x52804C)]))
        using (var p = Ink.Fill(ground))
            s.Cv.DrawRect(new SKRect(0, 0.36f * s.H, s.W, s.H), p);
        // A gravel walk down the middle, towards the far hedge.
        using (var walk = new SKPath())
        {
            walk.MoveTo(s.W * 0.44f, s.H * 0.36f);
            walk.LineTo(s.W * 0.56f, s.H * 0.36f);
            walk.LineTo(s.W * 0.86f, s.H);
            walk.LineTo(s.W * 0.14f, s.H);
            walk.Close();
            using var sh = Ink.Linear(new SKPoint(0, s.H * 0.36f), new SKPoint(0, s.H), [new SKColor(214, 196, 160, 150), new SKColor(170, 150, 115, 150)]);
            using var p = Ink.Fill(sh);
            s.Cv.DrawPath(walk, p);
            using var edge = Ink.Stroke(new SKColor(70, 100, 60, 90), 3 * s.U);
            s.Cv.DrawPath(walk, edge);
        }
        // Clipped hedge walls on both sides, nearer ones taller.
        for (var side = 0; side < 2; side++)
        {
            s.Cv.Save();
            if (side == 1)
            {
                // Together with the next line this maps x to W - x, so the same rectangles make
                // the right-hand wall: an edge at 0.2 W lands at 0.8 W.
                s.Cv.Translate(s.W, 0);
                s.Cv.Scale(-1, 1);
            }
            Hedge(s, new SKRect(-10 * s.U, 0.3f * s.H, 0.2f * s.W, 0.4f * s.H), Ink.Rgb(0x5F8A5E), side);
            // The near wall is drawn after the far one and overlaps it. The seeds 0 to 3 give the
            // four wall pieces different leaves.
            Hedge(s, new SKRect(-10 * s.U, 0.36f * s.H, 0.11f * s.W, 1.02f * s.H), Ink.Rgb(0x4C7A4D), side + 2);
            s.Cv.Restore();
        }
        // Drawn after the walk, so it covers the walk's far end at 0.36 of the height.
        Hedge(s, new SKRect(0.3f * s.W, 0.3f * s.H, 0.7f * s.W, 0.37f * s.H), Ink.Rgb(0x688F66), 5);
        // Fireflies.
        var n = (int)(40 * s.W * s.H / (720f * 1280f));
        for (var i = 0; i < n; i++)
        {
            var c = new SKPoint(UiInk.Hash(i, 0, 51) * s.W, (0.2f + 0.8f * UiInk.Hash(i, 1, 51)) * s.H);
            var r = (2 + 2.5f * UiInk.Hash(i, 2, 51)) * s.U;
            Glow(s, c, r * 5, new SKColor(255, 236, 150, 90));
            using var dot = Ink.Fill(new SKColor(255, 250, 200, 220));
            s.Cv.DrawCircle(c, r * 0.7f, dot);
        }
    }

    private static void Hedge(Scene s, SKRect r, SKColor green, int seed)
    {
        using var path = new SKPath();
        path.AddRoundRect(r, 14 * s.U, 14 * s.U);
        // Leafy bumps along the top.
        var bump = 16 * s.U;
        // Bumps are 1.4 bump apart with a radius of at least 0.8, so neighbours overlap without
        // gaps. They rise 0.4 to 0.7 bump above the top edge, or 6.4 to 11.2 at U = 1.
        for (var x = r.Left + bump; x < r.Right - bump * 0.5f; x += bump * 1.4f)
            path.AddCircle(x, r.Top + bump * 0.4f, bump * (0.8f + 0.3f * UiInk.Hash((int)(x / bump), seed, 53)));
        using var shape = path.Simplify() ?? new SKPath(path);
        using (var sh = Ink.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [Ink.Light(green, 0.12f), Ink.Dark(green, 0.2f)]))
        using (var p = Ink.Fill(sh))
            s.Cv.DrawPath(shape, p);
        s.Cv.Save();
        // Keeps the jittered leaves and the side shadow inside the hedge's outline.
        s.Cv.ClipPath(shape, SKClipOperation.Intersect, true);
        using var leaf = Ink.Fill(Ink.Alpha(Ink.Light(green, 0.25f), 0.45f));
        using var dark = Ink.Fill(Ink.Alpha(Ink.Dark(green, 0.3f), 0.45f));
        var cell = 14 * s.U;
        for (var j = 0; j * cell < r.Height + cell; j++)
            for (var i = 0; i * cell < r.Width + cell; i++)
            {
                var h = UiInk.Hash(i, j, 55 + seed);
                // One hash decides both presence and tone: above 0.5 the cell stays empty, below
                // 0.25 the leaf is light, and in between it is dark.
                if (h > 0.5f) continue;
                var x = r.Left + (i + UiInk.Hash(i, j, 56)) * cell;
                var y = r.Top + (j + UiInk.Hash(i, j, 57)) * cell;
                s.Cv.DrawOval(new SKRect(x - cell * 0.35f, y - cell * 0.22f, x + cell * 0.35f, y + cell * 0.22f), h < 0.25f ? leaf : dark);
            }
        using var shade = Ink.Fill(new SKColor(20, 40, 20, 60));
        // Shades the right end, which on the side walls faces the walk; the mirroring in
        // EveningHedge turns it inwards for the right wall too.
        s.Cv.DrawRect(new SKRect(r.Right - 12 * s.U, r.Top, r.Right, r.Bottom), shade);
        s.Cv.Restore();
    }
}
