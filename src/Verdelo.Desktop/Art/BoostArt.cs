/*
 * Draws the boost pictures as vector shapes around the origin, either for a given effect kind or
 * fitted into a button. Draw picks the picture by BoostFxKind and leaves scaling to its caller;
 * Button turns a boost number into a kind, sets up the canvas and goes through Draw, except for
 * the striped bud, which has no kind. Most pictures follow one pattern: outline and shadow first,
 * then the filled parts from back to front, then highlights. Nothing is kept between calls, and
 * the canvas transform and clip are put back after use.
 */
using SkiaSharp;
using Verdelo.Content;

namespace Verdelo.Desktop.Art;

/// <summary>
/// The boosts' pictures in world units, centred on the origin and about 1.2 units across: the watering can of
/// the sprinkler, the shovel, the energy bolt, the colour wheel, the rainbow orb of the colour mix, the star
/// burst, and the striped bud. The boost buttons draw the same pictures.
/// </summary>
internal static class BoostArt
{
    /// <summary>
    /// Expects a canvas already moved and scaled by the caller: at a scale of 1 the picture would
    /// be about one pixel wide.
    /// </summary>
    public static void Draw(SKCanvas cv, BoostFxKind kind)
    {
        switch (kind)
        {
            case BoostFxKind.Sprinkler: Can(cv); break;
            case BoostFxKind.Shovel: Shovel(cv); break;
            case BoostFxKind.Energy: Bolt(cv); break;
            case BoostFxKind.ColorWheel: Wheel(cv); break;
            case BoostFxKind.RainbowOrb: Orb(cv); break;
            // Any kind not listed above gets the star burst.
            default: Burst(cv); break;
        }
    }

    /// <summary>A boost button's picture (96 × 96 reference units) for boosts drawn here; false for the others.</summary>
    public static bool Button(SKCanvas cv, int boost)
    {
        // Null means that the number has no effect kind, which is also the case for boost 1.
        BoostFxKind? kind = boost switch
        {
            3 => BoostFxKind.Sprinkler,
            4 => BoostFxKind.RainbowOrb,
            5 => BoostFxKind.Shovel,
            6 => BoostFxKind.Energy,
            7 => BoostFxKind.ColorWheel,
            _ => null,
        };
        // Boost 1 passes with a null kind and becomes the striped bud below. For the others the
        // method returns before touching the canvas, so the caller can draw its own picture.
        if (kind == null && boost != 1) return false;
        cv.Save();
        // The move must come before the scale, or the 48 would be scaled too. At 68 per unit, a
        // picture 1.2 across takes about 82 of the 96 units, and a point at x = 0.5 lands at 48 +
        // 34 = 82.
        cv.Translate(48, 48);
        cv.Scale(68);
        if (kind is { } k) Draw(cv, k); else StripedBud(cv);
        cv.Restore();
        return true;
    }

    // A green watering can with a rose, tipped a little to pour.
    private static void Can(SKCanvas cv)
    {
        var green = Ink.Rgb(0x3FA34D);
        var edge = Ink.Dark(green, 0.55f);
        using var body = SKPath.ParseSvgPathData("M-0.42,-0.12 L0.2,-0.12 L0.26,0.42 C0.26,0.48 0.2,0.52 0.14,0.52 L-0.36,0.52 C-0.42,0.52 -0.48,0.48 -0.48,0.42 Z");
        using var spout = SKPath.ParseSvgPathData("M0.16,0.3 L0.56,-0.28 L0.62,-0.22 L0.26,0.38 Z");
        using var rose = SKPath.ParseSvgPathData("M0.5,-0.36 L0.7,-0.5 C0.76,-0.42 0.76,-0.26 0.72,-0.16 L0.5,-0.22 Z");
        // The three parts are joined so that the can casts one shadow as a whole, not one per part
        // onto its neighbours.
        using var all = Ink.Union([body, spout, rose]);
        Ink.Shadow(cv, all);
        using (var sh = Ink.Linear(new SKPoint(-0.48f, 0), new SKPoint(0.3f, 0), [Ink.Light(green, 0.25f), Ink.Dark(green, 0.2f)]))
        {
            // The spout goes first so that the body covers its lower end. Both use one gradient,
            // so the shading runs on across the join.
            Ink.Draw(cv, spout, sh, edge, 0.025f);
            Ink.Draw(cv, body, sh, edge, 0.03f);
        }
        Ink.Draw(cv, rose, Ink.Rgb(0xF2C25A), Ink.Dark(Ink.Rgb(0xF2C25A), 0.5f), 0.025f);
        using (var handle = Ink.Stroke(edge, 0.07f))
        {
            using var h = SKPath.ParseSvgPathData("M-0.38,-0.12 C-0.38,-0.46 0.1,-0.46 0.12,-0.12");
            cv.DrawPath(h, handle);
        }
        Ink.Sheen(cv, body, new SKRect(-0.38f, -0.06f, -0.18f, 0.3f), 0.45f);
        using var drop = Ink.Fill(Ink.Rgb(0x6EC6F0));
        foreach (var (x, y) in new[] { (0.78f, -0.08f), (0.86f, 0.06f), (0.72f, 0.1f) })
            cv.DrawOval(new SKRect(x - 0.03f, y - 0.045f, x + 0.03f, y + 0.045f), drop);
    }

    // A wooden-handled garden shovel, blade down.
    private static void Shovel(SKCanvas cv)
    {
        var wood = Ink.Rgb(0xA0693A);
        var steel = Ink.Rgb(0xB8C4CC);
        using var handle = new SKPath();
        handle.AddRoundRect(new SKRect(-0.055f, -0.62f, 0.055f, 0.06f), 0.04f, 0.04f);
        using var grip = SKPath.ParseSvgPathData("M-0.18,-0.66 L0.18,-0.66 L0.18,-0.56 L-0.18,-0.56 Z");
        using var blade = SKPath.ParseSvgPathData("M-0.26,0.02 L0.26,0.02 L0.26,0.34 C0.26,0.5 0.12,0.62 0,0.68 C-0.12,0.62 -0.26,0.5 -0.26,0.34 Z");
        // One outline for the shadow, as for the watering can.
        using var all = Ink.Union([handle, grip, blade]);
        cv.Save();
        // Set before the shadow so that all parts tilt together. A negative angle turns
        // anticlockwise, so the blade at the bottom swings right and the grip left.
        cv.RotateDegrees(-18);
        Ink.Shadow(cv, all);
        using (var sh = Ink.Linear(new SKPoint(-0.06f, 0), new SKPoint(0.06f, 0), [Ink.Light(wood, 0.3f), Ink.Dark(wood, 0.25f)]))
            Ink.Draw(cv, handle, sh, Ink.Dark(wood, 0.55f), 0.02f);
        Ink.Draw(cv, grip, Ink.Dark(wood, 0.2f), Ink.Dark(wood, 0.6f), 0.02f);
        // The blade starts at 0.02 and the handle ends at 0.06, so painting the blade later hides
        // the handle's end.
        using (var sh = Ink.Linear(new SKPoint(-0.26f, 0), new SKPoint(0.26f, 0.3f), [Ink.Light(steel, 0.5f), steel, Ink.Dark(steel, 0.3f)], [0, 0.45f, 1]))
            Ink.Draw(cv, blade, sh, Ink.Dark(steel, 0.6f), 0.025f);
        Ink.Sheen(cv, blade, new SKRect(-0.2f, 0.06f, -0.04f, 0.4f), 0.6f);
        using var soil = Ink.Fill(Ink.Rgb(0x6B4A2A));
        cv.DrawOval(new SKRect(-0.12f, 0.46f, 0.1f, 0.6f), soil);
        cv.Restore();
    }

    // A yellow lightning bolt with a warm halo.
    private static void Bolt(SKCanvas cv)
    {
        // The gradient reaches alpha 0 at 0.62, the same radius as the circle, so the halo has no
        // visible edge. It has to lie under the bolt.
        using (var halo = Ink.Fill(Ink.Radial(default, 0.62f, [new SKColor(255, 240, 150, 170), new SKColor(255, 200, 60, 0)])))
            cv.DrawCircle(0, 0, 0.62f, halo);
        using var bolt = SKPath.ParseSvgPathData("M0.12,-0.62 L-0.3,0.06 L-0.04,0.06 L-0.16,0.62 L0.32,-0.1 L0.06,-0.1 Z");
        Ink.Shadow(cv, bolt);
        using (var sh = Ink.Linear(new SKPoint(0, -0.62f), new SKPoint(0, 0.62f), [Ink.Rgb(0xFFF3A0), Ink.Rgb(0xFFC928), Ink.Rgb(0xF28A1B)], [0, 0.5f, 1]))
            Ink.Draw(cv, bolt, sh, Ink.Rgb(0xA5520C), 0.03f);
        Ink.Sheen(cv, bolt, new SKRect(-0.08f, -0.4f, 0.08f, -0.1f), 0.7f);
    }

    // The six tile colours as slices of a wheel, each with its flower, around a white hub.
    private static void Wheel(SKCanvas cv)
    {
        using var rim = Ink.Circle(default, 0.56f);
        Ink.Shadow(cv, rim);
        // The slices adapt to the colour count; with six colours each spans 60 degrees.
        int n = Sprites.ColorCount;
        for (int i = 0; i < n; i++)
        {
            using var slice = new SKPath();
            slice.MoveTo(0, 0);
            // Skia measures angles clockwise from three o'clock, so the -90 puts the start of
            // slice 0 at the top. With false as the last argument, the arc is joined to the centre
            // by a line, which makes a wedge.
            slice.ArcTo(new SKRect(-0.52f, -0.52f, 0.52f, 0.52f), i * 360f / n - 90, 360f / n, false);
            slice.Close();
            var c = FlowerArt.ColorOf(i);
            using var sh = Ink.Radial(default, 0.52f, [Ink.Light(c, 0.35f), c, Ink.Dark(c, 0.15f)], [0, 0.6f, 1]);
            Ink.Draw(cv, slice, sh, Ink.Dark(c, 0.45f), 0.015f);
        }
        // This stroke covers radii 0.51 to 0.57 and so hides the slices' outer edges at 0.52. The
        // brown ring after it overlaps its outer edge slightly.
        using (var ring = Ink.Stroke(Ink.Rgb(0xFFF6DC), 0.06f)) cv.DrawCircle(0, 0, 0.54f, ring);
        using (var ring = Ink.Stroke(Ink.Rgb(0x6B4A2A), 0.02f)) cv.DrawCircle(0, 0, 0.575f, ring);
        // Covers the point where the slices' outlines run together.
        using var hub = Ink.Circle(default, 0.13f);
        Ink.Draw(cv, hub, SKColors.White, Ink.Rgb(0x6B4A2A), 0.02f);
        using var arrow = SKPath.ParseSvgPathData("M0,-0.68 L0.09,-0.52 L-0.09,-0.52 Z");
        Ink.Draw(cv, arrow, Ink.Rgb(0xFFF6DC), Ink.Rgb(0x6B4A2A), 0.02f);
    }

    // A glassy orb swirled with the six colours.
    private static void Orb(SKCanvas cv)
    {
        using var ball = Ink.Circle(default, 0.5f);
        Ink.Shadow(cv, ball);
        cv.Save();
        cv.ClipPath(ball, SKClipOperation.Intersect, true);
        // The first colour is added again at the end, so the sweep closes without a hard seam
        // where it meets its start. Six colours give seven evenly spaced stops.
        var colors = Enumerable.Range(0, Sprites.ColorCount).Select(FlowerArt.ColorOf).Append(FlowerArt.ColorOf(0)).ToArray();
        using (var sweep = Ink.Fill(SKShader.CreateSweepGradient(default, colors))) cv.DrawCircle(0, 0, 0.5f, sweep);
        // Lies over the colours and makes the disc look round: bright at the upper left, darker
        // towards the far rim.
        using (var soft = Ink.Fill(Ink.Radial(new SKPoint(-0.12f, -0.14f), 0.6f, [new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 40), new SKColor(0, 0, 0, 60)], [0, 0.5f, 1])))
            cv.DrawCircle(0, 0, 0.5f, soft);
        cv.Restore();
        // Drawn after the clip is lifted, since half of this stroke lies outside radius 0.5 and
        // would be cut off.
        using (var edge = Ink.Stroke(new SKColor(60, 40, 70), 0.03f)) cv.DrawCircle(0, 0, 0.5f, edge);
        Ink.Sheen(cv, ball, new SKRect(-0.32f, -0.36f, -0.04f, -0.16f), 0.85f);
        using var spark = Ink.Fill(SKColors.White);
        using var star = Ink.Twinkle(new SKPoint(0.3f, -0.34f), 0.12f);
        cv.DrawPath(star, spark);
    }

    // A bright star burst for the colour mix's boom.
    private static void Burst(SKCanvas cv)
    {
        using var rays = new SKPath();
        for (var i = 0; i < 16; i++)
        {
            var a = i * 22.5f;
            // Even rays are long and odd ones short, which gives eight of each, 22.5 degrees
            // apart.
            var r = i % 2 == 0 ? 0.6f : 0.4f;
            rays.MoveTo(Ink.Polar(0.08f, a - 6));
            rays.LineTo(Ink.Polar(r, a));
            rays.LineTo(Ink.Polar(0.08f, a + 6));
            rays.Close();
        }
        // The fade ends at 0.6, the long rays' tips, so those dissolve, while the short ones stop
        // at 0.4 where the colour is still visible.
        using (var rp = Ink.Fill(Ink.Radial(default, 0.6f, [new SKColor(255, 255, 240, 240), new SKColor(255, 200, 120, 160), new SKColor(230, 120, 200, 0)], [0, 0.5f, 1])))
            cv.DrawPath(rays, rp);
        // The core is wider than the 0.08 circle the rays start from, so it fills the gaps between
        // their bases.
        using var core = Ink.Fill(Ink.Radial(default, 0.22f, [SKColors.White, new SKColor(255, 240, 200, 0)]));
        cv.DrawCircle(0, 0, 0.22f, core);
    }

    // The pre-level stripes boost: a grown bud with a gold band across it.
    private static void StripedBud(SKCanvas cv)
    {
        cv.Save();
        // Shrinks only the bud; the scale is undone before the band, which keeps its full length.
        cv.Scale(0.85f);
        FlowerArt.Bud(cv, 3, 8, false);
        cv.Restore();
        // The gradient runs across the band's thickness, from clear at both long edges to solid in
        // the middle, so the stripe has soft sides.
        using var band = Ink.Fill(Ink.Linear(new SKPoint(0, -0.1f), new SKPoint(0, 0.1f),
            [new SKColor(255, 220, 90, 0), new SKColor(255, 236, 140, 230), new SKColor(255, 255, 235), new SKColor(255, 236, 140, 230), new SKColor(255, 220, 90, 0)],
            [0, 0.3f, 0.5f, 0.7f, 1]));
        cv.Save();
        // The gradient is given in the band's own coordinates, so it turns with the rectangle and
        // stays square to it.
        cv.RotateDegrees(-30);
        cv.DrawRect(new SKRect(-0.62f, -0.1f, 0.62f, 0.1f), band);
        cv.Restore();
    }
}
