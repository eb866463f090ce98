/*
 * Paints the board's obstacles with Ink's shapes, gradients and shadows, each picture layered from
 * back to front. Methods that take a strength or water level turn it into sizes, counts, colours
 * or damage, and apart from Egg, which just tests for its cracked state, they first clamp it to
 * the range they can draw. The speckles in Block and Egg come from a Random with a fixed seed, so
 * a repaint shows the same picture. Crack, JaggedLeaf, Toadstool and Rivet draw repeated parts for
 * the larger pictures. Canvas clips and moves are undone before a method returns.
 */
using SkiaSharp;

namespace Verdelo.Desktop.Art;

/// <summary>
/// Obstacles by strength. Those that fill the cell are hexagons a little inside the cell; those that sit
/// over a tile keep the middle open so the tile's flower still shows.
/// </summary>
internal static class ObstacleArt
{
    /// <summary>
    /// Taken off every side of the hexagon. Cells meet edge to edge, so two filled neighbours show
    /// a gap of 0.06.
    /// </summary>
    private const float Inset = 0.03f;

    // ---- hedge block: fuller and darker as it grows ----

    public static void Block(SKCanvas cv, int strength)
    {
        // Maps strength 1 to 0 and strength 10 to 1; strength 5 gives 4 / 9 ≈ 0.44. Bush size,
        // colour, lobes and leaf count all follow from it.
        var t = (Math.Clamp(strength, 1, 10) - 1) / 9f;
        using var hex = Ink.Hex(Inset, 0.07f);
        Ink.Shadow(cv, hex, 0.01f, 0.03f, 0.02f, 0.3f);
        var h = Ink.HexHeight / 2;
        using (var soil = Ink.Linear(new SKPoint(0, -h), new SKPoint(0, h), [Ink.Rgb(0xA5774A), Ink.Rgb(0x6B4324)]))
            Ink.Draw(cv, hex, soil, Ink.Rgb(0x4A2C14), 0.018f);
        // The constant seed keeps the pebbles in place from one drawing to the next and the same
        // at each strength.
        var rnd = new Random(3);
        using (var pebble = Ink.Fill(Ink.Alpha(Ink.Rgb(0xD8B98E), 0.55f)))
        using (var crumb = Ink.Fill(Ink.Alpha(Ink.Rgb(0x4A2C14), 0.5f)))
            for (var i = 0; i < 22; i++)
            {
                // The square root spreads the points evenly over the disc; a plain random radius
                // would crowd them at the centre. The limit of 0.38 is the distance from the
                // centre to a flat side, 0.41 - 0.03.
                var pt = Ink.Polar(0.38f * MathF.Sqrt((float)rnd.NextDouble()), (float)rnd.NextDouble() * 360);
                cv.DrawOval(Ink.Box(pt.X, pt.Y, 0.02f, 0.013f), i % 2 == 0 ? pebble : crumb);
            }

        var green = Ink.Mix(Ink.Rgb(0x9CCB55), Ink.Rgb(0x2C6227), t);
        // The bush radius runs from 0.16 at strength 1 to 0.43 at strength 10.
        var rb = 0.16f + 0.27f * t;
        // From 6 to 12 lobes. The cast drops the fraction: at strength 5, 0.44 × 6 = 2.67 adds 2,
        // making 8.
        var lobes = 6 + (int)(t * 6);
        // The central disc fills the hole between the lobes, which reach only from 0.2 to 1.04 of
        // the bush radius.
        var parts = new List<SKPath> { Ink.Circle(default, rb * 0.72f) };
        for (var i = 0; i < lobes; i++)
            parts.Add(Ink.Circle(Ink.Polar(rb * 0.62f, i * 360f / lobes + 15), rb * 0.42f));
        // Merged into one outline, so the lobes do not show outlines and shadows inside the bush.
        // The union is a path of its own, which is why the parts can be disposed at once.
        using var bush0 = Ink.Union(parts);
        foreach (var p in parts) p.Dispose();
        using var clip = Ink.Hex(Inset + 0.012f, 0.06f);
        // At full strength the lobes reach 1.04 × 0.43 ≈ 0.45, beyond the clip's flat sides at
        // about 0.37, so a strong hedge takes on the shape of the cell. If the operation fails, a
        // copy of the untrimmed bush is used.
        using var bush = bush0.Op(clip, SKPathOp.Intersect) ?? new SKPath(bush0);
        Ink.Shadow(cv, bush, 0.01f, 0.03f, 0.02f, 0.4f);
        using (var sh = Ink.Radial(new SKPoint(-rb * 0.3f, -rb * 0.4f), rb * 1.4f, [Ink.Light(green, 0.25f), green, Ink.Dark(green, 0.3f)], [0, 0.5f, 1]))
            Ink.Draw(cv, bush, sh, Ink.Dark(green, 0.45f), 0.016f);

        // Little leaf clusters give the hedge its texture.
        cv.Save();
        // Keeps clusters near the edge from spilling over the bush outline. The clip is lifted
        // before the sheen, which sets its own.
        cv.ClipPath(bush, SKClipOperation.Intersect, true);
        using var lit = Ink.Fill(Ink.Alpha(Ink.Light(green, 0.35f), 0.85f));
        using var deep = Ink.Fill(Ink.Alpha(Ink.Dark(green, 0.3f), 0.7f));
        // From 8 clusters at strength 1 to 34 at strength 10, so a larger bush stays covered.
        var count = 8 + (int)(t * 26);
        for (var i = 0; i < count; i++)
        {
            // Turning 137.5° each step while the radius grows with the square root gives a
            // sunflower pattern: even cover without visible rows or random numbers.
            var pt = Ink.Polar(rb * 0.95f * MathF.Sqrt((i + 0.5f) / count), i * 137.5f);
            // The dark dot lies slightly below and right of the light one and is drawn first,
            // leaving a thin shadow at its edge.
            cv.DrawCircle(pt.X + 0.008f, pt.Y + 0.01f, 0.03f, deep);
            cv.DrawCircle(pt, 0.026f, lit);
        }
        cv.Restore();
        Ink.Sheen(cv, bush, Ink.Box(-rb * 0.35f, -rb * 0.5f, rb * 0.45f, rb * 0.25f), 0.22f, 0.04f);

    }

    // ---- bramble wire: thick and thorny at 10, a thin vine at 1 ----

    public static void Wire(SKCanvas cv, int strength)
    {
        strength = Math.Clamp(strength, 1, 10);
        // One strand at strength 1 and 2, two at 3 to 5, three at 6 and 7, and four from 8; for
        // example 8 / 2.6 = 3.08 rounds up to 4.
        var strands = (int)MathF.Ceiling(strength / 2.6f);
        // From 0.0185 at strength 1 to 0.059 at strength 10. Shadow, shine and thorns are sized
        // from this value.
        var width = 0.014f + 0.0045f * strength;
        var wood = Ink.Mix(Ink.Rgb(0x8B5A3C), Ink.Rgb(0x5A2F22), strength / 10f);
        var paths = new List<SKPath>();
        for (var k = 0; k < strands; k++)
        {
            var p = new SKPath();
            const int Steps = 96;
            // The last step, at 360°, returns to the starting point, so Close adds no visible
            // edge.
            for (var i = 0; i <= Steps; i++)
            {
                var a = 360f * i / Steps;
                var rad = a * MathF.PI / 180;
                // Two waves bend the circle between radius 0.287 and 0.383. Their frequencies, 3
                // and 7, must stay whole numbers or the ends would not meet. The phase depends on
                // k, so the strands weave across one another instead of coinciding.
                var rr = 0.335f + 0.03f * MathF.Sin(3 * rad + k * 2.1f) + 0.018f * MathF.Sin(7 * rad + k);
                // Squash to the cell's hexagon proportions.
                var pt = new SKPoint(rr * 1.1f * MathF.Cos(rad), rr * 0.98f * MathF.Sin(rad));
                if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
            }
            p.Close();
            paths.Add(p);
        }

        // All the shadows are laid before any strand; otherwise the shadow of a later strand would
        // darken an earlier one.
        using (var shadow = Ink.Stroke(new SKColor(20, 20, 10, 90), width * 1.2f))
        {
            shadow.MaskFilter = Ink.Blur(0.015f);
            cv.Save();
            cv.Translate(0.01f, 0.025f);
            foreach (var p in paths) cv.DrawPath(p, shadow);
            cv.Restore();
        }

        using var dark = Ink.Stroke(Ink.Dark(wood, 0.45f), width + 0.014f);
        using var body = Ink.Stroke(wood, width);
        using var shine = Ink.Stroke(Ink.Alpha(Ink.Light(wood, 0.45f), 0.8f), width * 0.3f);
        // Each strand is finished before the next begins, so its dark edge crosses the earlier
        // ones and they appear to pass underneath.
        foreach (var p in paths)
        {
            cv.DrawPath(p, dark);
            cv.DrawPath(p, body);
            cv.Save();
            // The shift and the shine's thickness both scale with the strand. Shifted by 0.28 and
            // half of 0.3 wide, the shine ends at about 0.43 of the width from the middle, inside
            // the edge at 0.5.
            cv.Translate(-width * 0.18f, -width * 0.22f);
            cv.DrawPath(p, shine);
            cv.Restore();
        }

        // Thorns along the strands; more of them the stronger the bramble.
        var thornCount = 8 + strength * 2;
        using var thorn = Ink.Fill(Ink.Rgb(0xE2C79E));
        using var thornEdge = Ink.Stroke(Ink.Dark(wood, 0.4f), 0.008f);
        for (var k = 0; k < paths.Count; k++)
        {
            using var measure = new SKPathMeasure(paths[k], true);
            var len = measure.Length;
            for (var i = 0; i < thornCount / strands + 3; i++)
            {
                // Spaces the thorns evenly along the strand. The half step per strand index keeps
                // those on neighbouring strands from lining up.
                var d = len * (i + 0.5f * k) / (thornCount / strands + 3);
                // Skips the thorn when the path yields no position or direction at this distance.
                if (!measure.GetPositionAndTangent(d, out var pos, out var tan)) continue;
                var side = i % 2 == 0 ? 1 : -1;
                // The tangent turned by a right angle; the sign flips with each thorn, so they
                // point outwards and inwards in turn.
                var n = new SKPoint(-tan.Y * side, tan.X * side);
                // Measured from the middle of the strand. Half the width is hidden by the wood, so
                // at least 0.035 always sticks out, even on the thickest strand.
                var tl = width * 0.6f + 0.035f;
                using var tri = new SKPath();
                tri.MoveTo(pos.X - tan.X * 0.022f, pos.Y - tan.Y * 0.022f);
                tri.LineTo(pos.X + n.X * tl + tan.X * 0.012f, pos.Y + n.Y * tl + tan.Y * 0.012f);
                tri.LineTo(pos.X + tan.X * 0.022f, pos.Y + tan.Y * 0.022f);
                tri.Close();
                cv.DrawPath(tri, thorn);
                cv.DrawPath(tri, thornEdge);
            }
        }

        // A few leaves on the healthier brambles.
        if (strength >= 4)
        {
            // Leaves grow on the first strand alone, which exists at every strength. Integer
            // division gives 2 leaves at strength 4 or 5, and 5 at strength 10.
            using var measure = new SKPathMeasure(paths[0], true);
            var leaves = strength / 2;
            for (var i = 0; i < leaves; i++)
            {
                if (!measure.GetPositionAndTangent(measure.Length * (i + 0.3f) / leaves, out var pos, out var tan)) continue;
                // The tip lies 0.1 along the strand and 0.05 to the side. It can't coincide with
                // the start, which Ink.Leaf requires.
                var tip = new SKPoint(pos.X + tan.X * 0.1f - tan.Y * 0.05f, pos.Y + tan.Y * 0.1f + tan.X * 0.05f);
                Ink.DrawLeaf(cv, pos, tip, 0.032f, Ink.Rgb(0x4E8B2E), false);
            }
        }
        // The paths are kept until here because the thorns and leaves measure them after they have
        // been drawn.
        foreach (var p in paths) p.Dispose();

    }

    // ---- stone: cracks appear as it weakens ----

    public static void Solid(SKCanvas cv, int strength)
    {
        // Damage adds up as strength falls: 3 is whole, 2 has one crack, and 1 has three cracks, a
        // broken corner and rubble.
        strength = Math.Clamp(strength, 1, 3);
        using var full = Ink.Hex(Inset, 0.08f);
        // Names whichever outline is in use, the full hexagon or the chipped one. Everything below
        // clips and draws with it, so the missing piece stays empty.
        var stone = full;
        SKPath? chipped = null;
        if (strength == 1)
        {
            using var chip = new SKPath();
            // A jagged wedge over the upper right side. It extends beyond the hexagon, so the cut
            // leaves no sliver at the border.
            chip.MoveTo(0.3f, -0.42f);
            chip.LineTo(0.5f, -0.42f);
            chip.LineTo(0.5f, -0.1f);
            chip.LineTo(0.4f, -0.16f);
            chip.LineTo(0.35f, -0.28f);
            chip.Close();
            chipped = full.Op(chip, SKPathOp.Difference);
            // If the subtraction fails, the stone keeps its full outline.
            if (chipped is not null) stone = chipped;
        }
        Ink.Shadow(cv, stone, 0.012f, 0.035f, 0.022f, 0.38f);
        var h = Ink.HexHeight / 2;
        using (var sh = Ink.Linear(new SKPoint(-0.2f, -h), new SKPoint(0.2f, h), [Ink.Rgb(0xC9CED3), Ink.Rgb(0x9AA1A8), Ink.Rgb(0x7D858D)], [0, 0.55f, 1]))
            Ink.Draw(cv, stone, sh, Ink.Rgb(0x4D545B), 0.02f);
        // Darkens a band along the lower edge, over the fill and also over the inner half of the
        // outline.
        Ink.InnerShade(cv, stone, new SKColor(40, 45, 52, 150), 0.045f, 0.02f);

        // Facets of the cobble.
        using var seam = Ink.Stroke(new SKColor(90, 98, 106, 160), 0.014f);
        using var seamLit = Ink.Stroke(new SKColor(235, 238, 242, 120), 0.01f);
        using var facets = SKPath.ParseSvgPathData("M-0.38,-0.05 L-0.12,-0.12 L0.05,-0.36 M-0.12,-0.12 L0.02,0.12 L0.36,0.06 M0.02,0.12 L-0.1,0.36 M-0.12,-0.12 L-0.26,-0.32");
        cv.Save();
        // The clip is set before the canvas moves, so it stays on the stone while the light seams
        // shift. Those lines lie just below and right of the dark ones and make them look carved.
        cv.ClipPath(stone, SKClipOperation.Intersect, true);
        cv.DrawPath(facets, seam);
        cv.Translate(0.008f, 0.01f);
        cv.DrawPath(facets, seamLit);
        cv.Restore();
        Ink.Sheen(cv, stone, Ink.Box(-0.16f, -0.26f, 0.2f, 0.08f), 0.35f, 0.04f);

        if (strength <= 2)
            Crack(cv, stone, "M-0.36,-0.2 L-0.22,-0.14 L-0.18,-0.02 L-0.04,0.02 L0.02,0.16 L0.14,0.2");
        if (strength == 1)
        {
            Crack(cv, stone, "M0.1,-0.38 L0.06,-0.24 L0.14,-0.12 L0.08,0.0 L0.18,0.06 L0.34,0.04");
            Crack(cv, stone, "M-0.2,0.36 L-0.16,0.22 L-0.04,0.18 L-0.02,0.02");
            using var rubble = Ink.Fill(Ink.Rgb(0x8C939A));
            using var rubbleEdge = Ink.Stroke(Ink.Rgb(0x4D545B), 0.01f);
            // Centre and radius of two crumbs lying beside the broken corner. They are not
            // clipped, so they may stick out of the stone.
            foreach (var (x, y, r) in new[] { (0.42f, -0.02f, 0.03f), (0.3f, -0.05f, 0.02f) })
            {
                cv.DrawCircle(x, y, r, rubble);
                cv.DrawCircle(x, y, r, rubbleEdge);
            }
        }
        // Disposed by hand because it exists only at strength 1, and not earlier, because the
        // cracks still clip against it.
        chipped?.Dispose();
    }

    /// <summary>
    /// Draws one crack from SVG path data, trimmed to the given shape, so a line may run up to or
    /// past the edge.
    /// </summary>
    private static void Crack(SKCanvas cv, SKPath clip, string svg)
    {
        using var crack = SKPath.ParseSvgPathData(svg);
        cv.Save();
        cv.ClipPath(clip, SKClipOperation.Intersect, true);
        using var lit = Ink.Stroke(new SKColor(240, 242, 245, 170), 0.02f);
        using var dark = Ink.Stroke(Ink.Rgb(0x2F343A), 0.018f);
        // Pointed joins replace Stroke's round ones, so the bends look like broken stone.
        dark.StrokeJoin = SKStrokeJoin.Miter;
        // The inner Save covers only the shift of the pale line. After its Restore the dark line
        // is drawn in the true position, with the outer clip still active.
        cv.Save();
        cv.Translate(0.006f, 0.008f);
        cv.DrawPath(crack, lit);
        cv.Restore();
        cv.DrawPath(crack, dark);
        cv.Restore();
    }

    // ---- thriving plant: broad leaves that thicken with strength ----

    public static void Thriving(SKCanvas cv, int strength)
    {
        strength = Math.Clamp(strength, 1, 10);
        var t = (strength - 1) / 9f;
        using var hex = Ink.Hex(Inset, 0.07f);
        Ink.Shadow(cv, hex, 0.01f, 0.03f, 0.02f, 0.3f);
        var h = Ink.HexHeight / 2;
        using (var soil = Ink.Linear(new SKPoint(0, -h), new SKPoint(0, h), [Ink.Rgb(0x6A5A34), Ink.Rgb(0x3F3418)]))
            Ink.Draw(cv, hex, soil, Ink.Rgb(0x2A220E), 0.018f);

        cv.Save();
        // The longest leaves reach 0.44, past the flat sides at 0.38, so they are trimmed to the
        // hexagon.
        cv.ClipPath(hex, SKClipOperation.Intersect, true);
        // Curly tendrils.
        using var tendril = Ink.Stroke(Ink.Rgb(0x8DBF3A), 0.014f);
        for (var i = 0; i < 3; i++)
        {
            using var curl = new SKPath();
            var start = Ink.Polar(0.08f, 40 + 120 * i);
            curl.MoveTo(start);
            // One full turn in 24 steps of 15°, while the radius grows from 0.08 to 0.08 + 24 ×
            // 0.012 = 0.368, just inside the flat sides.
            for (var k = 1; k <= 24; k++)
            {
                var a = 40 + 120 * i + k * 15;
                curl.LineTo(Ink.Polar(0.08f + 0.012f * k, a));
            }
            cv.DrawPath(curl, tendril);
        }
        // From 5 leaves at strength 1 to 14 at strength 10.
        var leaves = 4 + strength;
        var light = Ink.Mix(Ink.Rgb(0xB7D94A), Ink.Rgb(0x6FA82C), t);
        // Counts down because leaf length grows with i: the long leaves are laid first and the
        // short ones end up on top, as in a rosette.
        for (var i = leaves - 1; i >= 0; i--)
        {
            // Steps of 137.5° keep successive leaves from covering one another; leaf 0 points
            // straight up.
            var a = i * 137.5f - 90;
            // The square root makes lengths grow quickly at first and then level off. At strength
            // 1 leaf 0 is 0.2 + 0.2 × √(1/5) ≈ 0.29; at strength 10 the longest is 0.44.
            var len = 0.2f + 0.2f * MathF.Sqrt((i + 1f) / leaves) + 0.04f * t;
            var tip = Ink.Polar(len, a);
            // The leaf starts slightly behind the centre, so the bases cross there and the bud, at
            // least 0.05 in radius, covers them.
            var from = Ink.Polar(0.03f, a + 180);
            var shade = i % 3 == 0 ? Ink.Dark(light, 0.2f) : light;
            JaggedLeaf(cv, from, tip, len * 0.3f, shade);
        }
        cv.Restore();

        using var bud = Ink.Circle(default, 0.05f + 0.02f * t);
        using (var sh = Ink.Radial(new SKPoint(-0.015f, -0.02f), 0.08f, [Ink.Rgb(0xE3F59A), Ink.Rgb(0x6FA82C)]))
            Ink.Draw(cv, bud, sh, Ink.Rgb(0x3B6A15), 0.012f);

    }

    private static void JaggedLeaf(SKCanvas cv, SKPoint from, SKPoint to, float width, SKColor green)
    {
        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        // Both ends must differ, since the direction is divided by this length.
        var len = MathF.Sqrt(dx * dx + dy * dy);
        var ux = dx / len;
        var uy = dy / len;
        using var p = new SKPath();
        p.MoveTo(from);
        const int Teeth = 4;
        // The first pass runs along one edge from base to tip, the second comes back along the
        // other, so together they form one closed outline.
        for (var side = 0; side < 2; side++)
        {
            var s = side == 0 ? 1 : -1;
            for (var k = 1; k <= Teeth; k++)
            {
                // Position along the leaf: 0.25, 0.5, 0.75, 1 on the way out and 0.75, 0.5, 0.25,
                // 0 on the way back.
                var f = side == 0 ? k / (float)Teeth : 1 - k / (float)Teeth;
                // The sine makes the leaf widest halfway. Clamping f keeps about 0.16 of the width
                // at the ends, where the sine would otherwise be zero, so the last tooth does not
                // vanish.
                var w = width * MathF.Sin(MathF.PI * Math.Clamp(f, 0.05f, 0.95f)) * s;
                var x = from.X + dx * f - uy * w;
                var y = from.Y + dy * f + ux * w;
                // Steps back against the direction of travel on either side, so the notch at 70%
                // of the width comes before its tooth and the edge looks like a saw.
                var back = f - 0.07f * (side == 0 ? 1 : -1);
                var wx = from.X + dx * back - uy * w * 0.7f;
                var wy = from.Y + dy * back + ux * w * 0.7f;
                p.LineTo(wx, wy);
                p.LineTo(x, y);
            }
            // Joins the two passes at the exact tip, which the teeth themselves miss because they
            // sit to the side.
            if (side == 0) p.LineTo(to);
        }
        p.Close();
        Ink.Shadow(cv, p, 0.008f, 0.018f, 0.012f, 0.35f);
        using var sh = Ink.Linear(from, to, [Ink.Dark(green, 0.2f), Ink.Light(green, 0.2f)]);
        Ink.Draw(cv, p, sh, Ink.Dark(green, 0.5f), 0.012f);
        using var vein = Ink.Stroke(Ink.Alpha(Ink.Light(green, 0.5f), 0.8f), 0.01f);
        cv.DrawLine(from, Ink.Lerp(from, to, 0.85f), vein);
    }

    // ---- egg: a see-through shell around the tile, cracked at 1 ----

    public static void Egg(SKCanvas cv, int strength)
    {
        using var egg = new SKPath();
        const float W = 0.4f, Top = -0.44f, Bottom = 0.41f;
        egg.MoveTo(0, Top);
        // Two curves go down the right side and two mirrored ones come up the left. The sides
        // bulge most around y = 0.12, below the middle, which gives the egg its heavy bottom.
        egg.CubicTo(W * 0.78f, Top, W * 1.02f, 0.0f, W * 0.98f, 0.12f);
        egg.CubicTo(W * 0.92f, 0.32f, W * 0.5f, Bottom, 0, Bottom);
        egg.CubicTo(-W * 0.5f, Bottom, -W * 0.92f, 0.32f, -W * 0.98f, 0.12f);
        egg.CubicTo(-W * 1.02f, 0.0f, -W * 0.78f, Top, 0, Top);
        egg.Close();
        Ink.Shadow(cv, egg, 0.012f, 0.03f, 0.025f, 0.25f);
        // Opacity rises from 120 in the middle to 215 at the edge, so the tile stays visible
        // through the centre.
        using (var sh = Ink.Radial(new SKPoint(-0.12f, -0.16f), 0.62f,
                   [new SKColor(255, 252, 240, 120), new SKColor(250, 238, 208, 150), new SKColor(214, 190, 140, 215)], [0, 0.6f, 1]))
            Ink.Draw(cv, egg, sh, Ink.Rgb(0xA98B55), 0.022f);
        using var speck = Ink.Fill(new SKColor(150, 110, 60, 150));
        // A fixed seed, so the speckles do not jump when the egg is repainted.
        var rnd = new Random(9);
        cv.Save();
        cv.ClipPath(egg, SKClipOperation.Intersect, true);
        for (var i = 0; i < 26; i++)
        {
            var a = (float)rnd.NextDouble() * 360;
            // Keeps the speckles in a ring between 0.3 and 0.42 from the centre, away from the
            // flower; the clip trims those that cross the edge.
            var rr = 0.3f + 0.12f * (float)rnd.NextDouble();
            var pt = Ink.Polar(rr, a);
            cv.DrawOval(Ink.Box(pt.X, pt.Y * 1.05f, 0.016f, 0.011f), speck);
        }
        cv.Restore();
        // A thick opaque rim so the shell reads as a shell over the flower.
        using (var rim = Ink.Stroke(new SKColor(250, 240, 215, 220), 0.05f))
        {
            cv.Save();
            // The stroke of 0.05 is centred on the edge, and the clip removes its outer half,
            // leaving a rim 0.025 thick inside the shell.
            cv.ClipPath(egg, SKClipOperation.Intersect, true);
            cv.DrawPath(egg, rim);
            cv.Restore();
        }
        Ink.Sheen(cv, egg, Ink.Box(-0.17f, -0.22f, 0.08f, 0.14f), 0.75f, 0.025f);
        Ink.Sheen(cv, egg, Ink.Box(0.2f, 0.22f, 0.05f, 0.05f), 0.35f, 0.02f);
        // The outline is drawn again because the pale rim has covered its inner half.
        using (var edge = Ink.Stroke(Ink.Rgb(0x9C7E4A), 0.018f)) cv.DrawPath(egg, edge);

        if (strength <= 1)
        {
            using var crack = SKPath.ParseSvgPathData("M-0.39,-0.02 L-0.28,0.04 L-0.2,-0.05 L-0.1,0.05 L0.0,-0.04 L0.1,0.06 L0.2,-0.03 L0.29,0.05 L0.39,-0.01 M0.1,0.06 L0.14,0.18 L0.08,0.26 M-0.2,-0.05 L-0.24,-0.18");
            using var lit = Ink.Stroke(new SKColor(255, 255, 255, 180), 0.02f);
            using var dark = Ink.Stroke(Ink.Rgb(0x5A4020), 0.016f);
            dark.StrokeJoin = SKStrokeJoin.Miter;
            cv.Save();
            cv.ClipPath(egg, SKClipOperation.Intersect, true);
            // Shifts down for the pale line, then back by the same amount for the dark one. The
            // clip was set before the moves and stays on the shell.
            cv.Translate(0, 0.008f);
            cv.DrawPath(crack, lit);
            cv.Translate(0, -0.008f);
            cv.DrawPath(crack, dark);
            cv.Restore();
        }
    }

    // ---- bird in its nest: healthy at 3, ruffled at 1 ----

    // The bird stands 0.2 above its cell, so the cell's centre is at y = +0.2 in this picture.
    public static void Bird(SKCanvas cv, int strength)
    {
        // Strength selects the mood: 3 has a clear eye and a blush, 2 a drooping lid with some
        // loose feathers, and 1 a spiral eye with the most ruffles.
        strength = Math.Clamp(strength, 1, 3);
        var body = Ink.Rgb(0x9A6B44);
        var belly = Ink.Rgb(0xF3E2C4);
        var breast = Ink.Rgb(0xE46A3A);

        // Nest behind.
        var nestC = new SKPoint(0, 0.42f);
        // This oval is the back of the nest. The body is painted over it and the rim later goes in
        // front, which sets the bird inside.
        using var nest = Ink.Oval(Ink.Box(nestC.X, nestC.Y, 0.42f, 0.16f));
        Ink.Shadow(cv, nest, 0.01f, 0.03f, 0.02f, 0.35f);
        using (var sh = Ink.Linear(new SKPoint(0, 0.28f), new SKPoint(0, 0.58f), [Ink.Rgb(0xB88A52), Ink.Rgb(0x6E4A24)]))
            Ink.Draw(cv, nest, sh, Ink.Rgb(0x4A2E12), 0.018f);

        // Body.
        using var torso = Ink.Oval(Ink.Box(-0.02f, 0.12f, 0.32f, 0.3f));
        using var head = Ink.Circle(new SKPoint(0.06f, -0.22f), 0.21f);
        using var tail = new SKPath();
        tail.MoveTo(-0.26f, 0.1f);
        tail.LineTo(-0.46f, -0.12f);
        tail.LineTo(-0.4f, 0.0f);
        tail.LineTo(-0.48f, 0.02f);
        tail.LineTo(-0.26f, 0.24f);
        tail.Close();
        // Torso, head and tail become one silhouette, so shadow and outline run round the whole
        // bird with no lines at the joins. If a union fails, the bird is drawn without that part.
        using var bird0 = torso.Op(head, SKPathOp.Union) ?? new SKPath(torso);
        using var bird = bird0.Op(tail, SKPathOp.Union) ?? new SKPath(bird0);
        Ink.Shadow(cv, bird, 0.015f, 0.035f, 0.025f, 0.35f);
        using (var sh = Ink.Radial(new SKPoint(-0.08f, -0.2f), 0.7f, [Ink.Light(body, 0.35f), body, Ink.Dark(body, 0.35f)], [0, 0.5f, 1]))
            Ink.Draw(cv, bird, sh, Ink.Dark(body, 0.55f), 0.02f);

        using (var b = Ink.Oval(Ink.Box(0.07f, 0.12f, 0.2f, 0.22f)))
        {
            cv.Save();
            // The breast patch is trimmed to the silhouette, so it can't cross the outline of the
            // bird.
            cv.ClipPath(bird, SKClipOperation.Intersect, true);
            using var bsh = Ink.Radial(new SKPoint(0.06f, 0.06f), 0.26f, [Ink.Light(breast, 0.2f), breast, belly], [0, 0.55f, 1]);
            using var bp = Ink.Fill(bsh);
            cv.DrawPath(b, bp);
            cv.Restore();
        }
        // Wing.
        using (var wing = SKPath.ParseSvgPathData("M-0.22,-0.02 C-0.1,-0.06 0.02,0.04 0.0,0.2 C-0.08,0.3 -0.24,0.28 -0.3,0.16 C-0.32,0.08 -0.28,0.0 -0.22,-0.02 Z"))
        using (var wsh = Ink.Linear(new SKPoint(-0.2f, -0.02f), new SKPoint(-0.1f, 0.3f), [Ink.Dark(body, 0.1f), Ink.Dark(body, 0.4f)]))
        {
            Ink.Draw(cv, wing, wsh, Ink.Dark(body, 0.6f), 0.016f);
            using var line = Ink.Stroke(Ink.Alpha(Ink.Light(body, 0.3f), 0.7f), 0.01f);
            cv.DrawLine(-0.24f, 0.08f, -0.06f, 0.2f, line);
            cv.DrawLine(-0.26f, 0.15f, -0.12f, 0.25f, line);
        }
        // Nest rim in front of the body.
        using (var rim = new SKPath())
        {
            // Covers y = 0.29 to 0.45 and so hides the bottom of the torso, which ends at 0.42.
            rim.AddRoundRect(Ink.Box(0, 0.37f, 0.44f, 0.08f), 0.08f, 0.08f);
            using var sh = Ink.Linear(new SKPoint(0, 0.29f), new SKPoint(0, 0.45f), [Ink.Rgb(0xC69A60), Ink.Rgb(0x85592C)]);
            Ink.Draw(cv, rim, sh, Ink.Rgb(0x4A2E12), 0.018f);
            using var twig = Ink.Stroke(Ink.Rgb(0x5E3C18), 0.012f);
            using var twigLit = Ink.Stroke(Ink.Rgb(0xE0B67A), 0.01f);
            for (var i = 0; i < 9; i++)
            {
                var x = -0.4f + i * 0.1f;
                // The remainders by 2 and 3 vary slant and colour, giving an untidy but repeatable
                // weave without random numbers.
                cv.DrawLine(x, 0.31f + (i % 2) * 0.02f, x + 0.12f, 0.43f - (i % 3) * 0.02f, i % 2 == 0 ? twig : twigLit);
            }
        }

        // Beak and eye.
        using (var beak = SKPath.ParseSvgPathData("M0.24,-0.26 L0.38,-0.2 L0.24,-0.15 Z"))
            Ink.Draw(cv, beak, Ink.Rgb(0xF2B233), Ink.Rgb(0x9A6410), 0.014f);
        var eye = new SKPoint(0.13f, -0.27f);
        if (strength == 1)
        {
            using var spiral = new SKPath();
            spiral.MoveTo(eye);
            // Twenty steps of 36° make two full turns, ending 0.056 from the centre of the eye.
            for (var k = 1; k <= 20; k++) spiral.LineTo(Ink.Polar(0.0028f * k, k * 36, eye));
            using var s = Ink.Stroke(Ink.Rgb(0x1E1208), 0.012f);
            cv.DrawPath(spiral, s);
        }
        else
        {
            using var pupil = Ink.Fill(Ink.Rgb(0x1E1208));
            cv.DrawCircle(eye, 0.045f, pupil);
            using var glint = Ink.Fill(SKColors.White);
            cv.DrawCircle(eye.X - 0.014f, eye.Y - 0.016f, 0.015f, glint);
            if (strength == 2)
            {
                // A worried brow and a half-shut lid.
                using var lid = Ink.Fill(Ink.Dark(body, 0.1f));
                // Painted over the finished pupil, from its top down to 0.012 above its centre,
                // hiding a little more than the upper third.
                cv.DrawRect(new SKRect(eye.X - 0.05f, eye.Y - 0.05f, eye.X + 0.05f, eye.Y - 0.012f), lid);
                using var brow = Ink.Stroke(Ink.Dark(body, 0.6f), 0.014f);
                cv.DrawLine(eye.X - 0.05f, eye.Y - 0.05f, eye.X + 0.05f, eye.Y - 0.075f, brow);
            }
        }
        if (strength == 3)
        {
            using var cheek = Ink.Fill(new SKColor(255, 130, 120, 110));
            cv.DrawCircle(0.19f, -0.16f, 0.035f, cheek);
        }

        // Ruffled feathers stick out as it weakens.
        if (strength <= 2)
        {
            // Each entry is a root on the body and a direction in degrees, where negative values
            // point up. Three tufts show at strength 2 and seven at 1; keep the angles pointing
            // away from the body.
            var tufts = strength == 2
                ? new[] { (0.02f, -0.42f, -100f), (0.12f, -0.41f, -70f), (-0.3f, 0.0f, 200f) }
                : new[] { (0.02f, -0.42f, -100f), (0.12f, -0.41f, -70f), (-0.06f, -0.38f, -130f), (-0.3f, 0.0f, 200f), (-0.3f, 0.18f, 160f), (0.28f, 0.12f, 10f), (0.26f, -0.02f, -20f) };
            foreach (var (x, y, a) in tufts)
            {
                var tip = Ink.Polar(0.09f, a, new SKPoint(x, y));
                using var f = Ink.Leaf(new SKPoint(x, y), tip, 0.022f);
                Ink.Draw(cv, f, Ink.Light(body, 0.15f), Ink.Dark(body, 0.55f), 0.012f);
            }
            // One loose feather floats beside the head at strength 2, and a second joins it at 1.
            Feather(cv, new SKPoint(0.34f, -0.42f), 30, 0.16f);
            if (strength == 1) Feather(cv, new SKPoint(-0.36f, -0.34f), -40, 0.14f);
        }
        Ink.Sheen(cv, head, Ink.Box(0.0f, -0.34f, 0.09f, 0.05f), 0.4f, 0.02f);
    }

    /// <summary>
    /// Draws a feather centred on the given point and turned about its middle. Outline and quill
    /// scale with length, so small feathers keep the same proportions.
    /// </summary>
    public static void Feather(SKCanvas cv, SKPoint at, float degrees, float length)
    {
        cv.Save();
        cv.Translate(at.X, at.Y);
        cv.RotateDegrees(degrees);
        using var vane = SKPath.ParseSvgPathData("M0,-0.5 C0.22,-0.3 0.22,0.2 0.04,0.4 L0,0.5 L-0.04,0.4 C-0.22,0.2 -0.22,-0.3 0,-0.5 Z");
        // The path data is one unit high, from -0.5 to 0.5, so scaling by length gives the final
        // size. The path is scaled rather than the canvas, which leaves the stroke widths below in
        // world units.
        vane.Transform(SKMatrix.CreateScale(length, length));
        using var sh = Ink.Linear(new SKPoint(0, -length / 2), new SKPoint(0, length / 2), [Ink.Rgb(0xFFF8EC), Ink.Rgb(0xC9A27A)]);
        Ink.Draw(cv, vane, sh, Ink.Rgb(0x7A5A3A), length * 0.06f);
        using var quill = Ink.Stroke(Ink.Rgb(0x7A5A3A), length * 0.05f);
        // Runs to 0.55 of the length, past the vane's end at 0.5, so a bit of bare quill shows.
        cv.DrawLine(0, -length * 0.45f, 0, length * 0.55f, quill);
        cv.Restore();
    }

    // ---- leaf basket: a bowl of leaves holding 0 … 3 water ----

    public static void LeafBasket(SKCanvas cv, int water)
    {
        water = Math.Clamp(water, 0, 3);
        using var bowl = Ink.Oval(Ink.Box(0, -0.04f, 0.31f, 0.27f));
        Ink.Shadow(cv, bowl, 0.01f, 0.03f, 0.03f, 0.35f);
        // Rim of big leaves.
        const int Leaves = 9;
        for (var i = 0; i < Leaves; i++)
        {
            // Nine leaves 40° apart, the first at the top.
            var a = i * 360f / Leaves - 90;
            // The base is turned 16° forward and the tip 8° back, so each leaf leans by 24° and
            // the rim looks woven. The bases lie at 0.2, under the bowl that is drawn next.
            var from = Ink.Polar(0.2f, a + 16);
            var to = Ink.Polar(0.43f, a - 8);
            // Flattens the ring of tips slightly to follow the bowl, which is wider than it is
            // high.
            to.Y *= 0.92f;
            // Only the first leaf casts a shadow; a shadow from a later one would fall on leaves
            // already painted.
            Ink.DrawLeaf(cv, from, to, 0.085f, i % 2 == 0 ? Ink.Rgb(0x5FA83A) : Ink.Rgb(0x4A9030), i == 0);
        }
        using (var sh = Ink.Radial(new SKPoint(0, 0.05f), 0.34f, [Ink.Rgb(0x6B4A26), Ink.Rgb(0x8A6A3A)]))
            Ink.Draw(cv, bowl, sh, Ink.Rgb(0x3E6A22), 0.026f);

        if (water == 0)
        {
            using var crack = SKPath.ParseSvgPathData("M-0.2,-0.08 L-0.06,-0.02 L0.02,-0.14 M-0.06,-0.02 L-0.02,0.12 L0.16,0.1 M-0.02,0.12 L-0.12,0.22 M0.02,-0.14 L0.18,-0.12");
            using var s = Ink.Stroke(Ink.Rgb(0x3E2A12), 0.014f);
            cv.DrawPath(crack, s);
        }
        else
        {
            // The pool widens with the water: 0.19, 0.25, then 0.31, which is the full width of
            // the bowl.
            var rx = 0.13f + 0.06f * water;
            var ry = rx * 0.88f;
            // The blend is 0, 0.5 or 1 for one, two or three units, so fuller means darker. The
            // divisor must stay a float, or two units would round down to 0.
            var deep = Ink.Mix(Ink.Rgb(0x8CD3F5), Ink.Rgb(0x2B86C9), (water - 1) / 2f);
            using var pool = Ink.Oval(Ink.Box(0, -0.03f, rx, ry));
            using var sh = Ink.Radial(new SKPoint(-rx * 0.3f, -ry * 0.35f), rx * 1.5f, [Ink.Light(deep, 0.5f), deep, Ink.Dark(deep, 0.25f)], [0, 0.5f, 1]);
            Ink.Draw(cv, pool, sh, Ink.Alpha(Ink.Dark(deep, 0.3f), 0.8f), 0.012f);
            using var ripple = Ink.Stroke(new SKColor(255, 255, 255, 120), 0.01f);
            cv.DrawOval(Ink.Box(0.02f, 0.03f, rx * 0.55f, ry * 0.45f), ripple);
            Ink.Sheen(cv, pool, Ink.Box(-rx * 0.35f, -ry * 0.45f, rx * 0.35f, ry * 0.16f), 0.7f, 0.015f);
        }

        // Water pips: one drop per unit of water, so the level reads at a glance.
        using (var tray = new SKPath())
        {
            // A dark tray behind the pips keeps them readable against the leaves.
            tray.AddRoundRect(Ink.Box(0, 0.315f, 0.2f, 0.065f), 0.065f, 0.065f);
            Ink.Draw(cv, tray, new SKColor(60, 45, 25, 170), new SKColor(250, 245, 230, 200), 0.012f);
        }
        // All three places are drawn at any level: the first ones up to water are filled, the rest
        // are bare outlines, so the missing amount shows too.
        for (var i = 0; i < 3; i++)
        {
            var c = new SKPoint(-0.13f + 0.13f * i, 0.322f);
            using var drop = Drop(c, 0.05f);
            if (i < water)
            {
                using var sh = Ink.Radial(new SKPoint(c.X - 0.012f, c.Y - 0.005f), 0.06f, [Ink.Rgb(0xBFE9FF), Ink.Rgb(0x2B86C9)]);
                Ink.Draw(cv, drop, sh, Ink.Rgb(0xE6F7FF), 0.012f);
            }
            else
            {
                using var empty = Ink.Stroke(new SKColor(230, 225, 210, 170), 0.01f);
                cv.DrawPath(drop, empty);
            }
        }
    }

    /// <summary>
    /// Builds a drop with its tip one size above c and its lowest point about 0.6 of a size below,
    /// so c is not the middle of its height. The caller disposes the path.
    /// </summary>
    public static SKPath Drop(SKPoint c, float size)
    {
        var p = new SKPath();
        p.MoveTo(c.X, c.Y - size);
        p.CubicTo(c.X + size * 0.35f, c.Y - size * 0.45f, c.X + size * 0.65f, c.Y - size * 0.05f, c.X + size * 0.62f, c.Y + size * 0.3f);
        p.CubicTo(c.X + size * 0.58f, c.Y + size * 0.72f, c.X - size * 0.58f, c.Y + size * 0.72f, c.X - size * 0.62f, c.Y + size * 0.3f);
        p.CubicTo(c.X - size * 0.65f, c.Y - size * 0.05f, c.X - size * 0.35f, c.Y - size * 0.45f, c.X, c.Y - size);
        p.Close();
        return p;
    }

    public static void WaterEffect(SKCanvas cv)
    {
        using var ring = Ink.Stroke(new SKColor(200, 235, 255, 200), 0.02f);
        using var ring2 = Ink.Stroke(new SKColor(255, 255, 255, 140), 0.012f);
        cv.DrawOval(Ink.Box(0, 0.1f, 0.3f, 0.12f), ring);
        cv.DrawOval(Ink.Box(0, 0.1f, 0.4f, 0.17f), ring2);
        // Position and size of each drop. The gradient below is scaled by the size, so small drops
        // are shaded like large ones.
        foreach (var (x, y, s) in new[] { (0f, -0.22f, 0.07f), (-0.18f, -0.1f, 0.05f), (0.18f, -0.12f, 0.055f), (-0.28f, 0.02f, 0.035f), (0.3f, 0f, 0.04f) })
        {
            using var d = Drop(new SKPoint(x, y), s);
            using var sh = Ink.Radial(new SKPoint(x - s * 0.25f, y), s * 1.2f, [Ink.Rgb(0xE6F7FF), Ink.Rgb(0x4AA8E0)]);
            Ink.Draw(cv, d, sh, Ink.Rgb(0x1E6EA8), 0.01f);
        }
    }

    // ---- ice cage around a big bud ----

    public static void Cage(SKCanvas cv)
    {
        using var hex = Ink.Hex(Inset, 0.09f);
        Ink.Shadow(cv, hex, 0.01f, 0.03f, 0.025f, 0.22f);
        var h = Ink.HexHeight / 2;
        // The middle stop is the most transparent, alpha 60 against 120 and 130 at the ends, so
        // the bud shows through.
        using (var sh = Ink.Linear(new SKPoint(-0.3f, -h), new SKPoint(0.3f, h),
                   [new SKColor(225, 248, 255, 120), new SKColor(170, 220, 248, 60), new SKColor(120, 185, 230, 130)], [0, 0.5f, 1]))
            Ink.Draw(cv, hex, sh);
        // Frosty border and bars.
        using (var frost = Ink.Stroke(new SKColor(255, 255, 255, 230), 0.07f))
        {
            frost.MaskFilter = Ink.Blur(0.012f);
            cv.Save();
            // Cuts off the outer half of the blurred stroke, leaving frost along the inside of the
            // border.
            cv.ClipPath(hex, SKClipOperation.Intersect, true);
            cv.DrawPath(hex, frost);
            cv.Restore();
        }
        cv.Save();
        cv.ClipPath(hex, SKClipOperation.Intersect, true);
        using (var bar = Ink.Fill(new SKColor(235, 250, 255, 70)))
        using (var barEdge = Ink.Stroke(new SKColor(255, 255, 255, 170), 0.008f))
            foreach (var x in new[] { -0.22f, 0f, 0.22f })
            {
                // The bars run from -0.5 to 0.5, beyond the hexagon's flat sides at 0.38, and the
                // clip ends them at the border.
                var r = new SKRect(x - 0.028f, -0.5f, x + 0.028f, 0.5f);
                cv.DrawRect(r, bar);
                // Only the left edge of a bar gets a bright line, which makes it look lit from
                // that side.
                cv.DrawLine(r.Left, r.Top, r.Left, r.Bottom, barEdge);
            }
        using (var streak = Ink.Fill(new SKColor(255, 255, 255, 150)))
        {
            streak.MaskFilter = Ink.Blur(0.008f);
            using var s1 = SKPath.ParseSvgPathData("M-0.34,-0.12 L-0.12,-0.36 L-0.06,-0.36 L-0.3,-0.06 Z M-0.3,0.02 L-0.02,-0.3 L0.0,-0.26 L-0.28,0.06 Z");
            cv.DrawPath(s1, streak);
        }
        using (var crack = Ink.Stroke(new SKColor(255, 255, 255, 200), 0.01f))
        {
            using var c1 = SKPath.ParseSvgPathData("M0.42,0.06 L0.34,0.1 L0.3,0.2 M0.34,0.1 L0.26,0.08 M-0.2,0.38 L-0.16,0.3 L-0.08,0.28");
            cv.DrawPath(c1, crack);
        }
        cv.Restore();
        // Drawn after the clip is lifted, so the outline keeps its full width and covers the ends
        // of the bars and streaks.
        using (var edge = Ink.Stroke(new SKColor(90, 160, 210, 230), 0.018f)) cv.DrawPath(hex, edge);
        using var glint = Ink.Twinkle(new SKPoint(0.26f, -0.26f), 0.06f);
        using var white = Ink.Fill(SKColors.White);
        cv.DrawPath(glint, white);
    }

    // ---- seed pod around a bomb tile ----

    public static void Seed(SKCanvas cv)
    {
        var husk = Ink.Rgb(0x8AA64A);
        // Draws the left half with side = -1 and the right with +1. Multiplying every x by side
        // mirrors the shape, so an edit to one half changes both.
        for (var side = -1; side <= 1; side += 2)
        {
            using var half = new SKPath();
            half.MoveTo(side * 0.05f, -0.4f);
            half.CubicTo(side * 0.38f, -0.42f, side * 0.5f, -0.1f, side * 0.46f, 0.08f);
            half.CubicTo(side * 0.42f, 0.3f, side * 0.24f, 0.42f, side * 0.04f, 0.4f);
            // The first two curves follow the outer edge down; these last two return along the
            // inner edge, about 0.33 from the middle, which leaves the tile open between the
            // halves.
            half.CubicTo(side * 0.24f, 0.3f, side * 0.34f, 0.12f, side * 0.33f, -0.02f);
            half.CubicTo(side * 0.32f, -0.2f, side * 0.2f, -0.34f, side * 0.05f, -0.4f);
            half.Close();
            Ink.Shadow(cv, half, 0.012f, 0.03f, 0.02f, 0.38f);
            // Runs inwards from the outer edge, dark to light, and turns round with side so that
            // both halves darken outwards.
            using var sh = Ink.Linear(new SKPoint(side * 0.5f, 0), new SKPoint(side * 0.3f, 0), [Ink.Dark(husk, 0.3f), Ink.Light(husk, 0.2f)]);
            Ink.Draw(cv, half, sh, Ink.Dark(husk, 0.55f), 0.018f);
            using var vein = Ink.Stroke(Ink.Alpha(Ink.Dark(husk, 0.4f), 0.7f), 0.01f);
            for (var k = 0; k < 4; k++)
            {
                var y = -0.22f + k * 0.14f;
                cv.DrawLine(side * 0.36f, y, side * 0.43f, y + 0.04f, vein);
            }
            Ink.Sheen(cv, half, Ink.Box(side * 0.4f, -0.14f, 0.03f, 0.12f), 0.4f, 0.015f);
        }
        // A sprout on top says "this will grow into something".
        using var stalk = Ink.Stroke(Ink.Rgb(0x4E8B2E), 0.025f);
        cv.DrawLine(0, -0.36f, 0, -0.42f, stalk);
        // Both leaves start at the tip of the stalk and keep DrawLeaf's default shadow.
        Ink.DrawLeaf(cv, new SKPoint(0, -0.42f), new SKPoint(-0.14f, -0.43f), 0.04f, Ink.Rgb(0x6DBB3F));
        Ink.DrawLeaf(cv, new SKPoint(0, -0.42f), new SKPoint(0.14f, -0.45f), 0.04f, Ink.Rgb(0x6DBB3F));
    }

    // ---- butterfly resting on the tile ----

    public static void Butterfly(SKCanvas cv)
    {
        cv.Save();
        // Moving before turning makes the butterfly tilt about its own centre, up and right of the
        // tile's middle. Swapping the two calls would swing it to another place.
        cv.Translate(0.2f, -0.16f);
        cv.RotateDegrees(18);
        var wing = Ink.Rgb(0xF7F1FF);
        var edge = Ink.Rgb(0x2A2238);
        // Only the left wings are described; a horizontal scale of -1 makes the right ones from
        // them.
        using var upper = SKPath.ParseSvgPathData("M0,-0.02 C-0.08,-0.2 -0.26,-0.26 -0.3,-0.16 C-0.33,-0.06 -0.2,0.02 0,0.01 Z");
        using var lower = SKPath.ParseSvgPathData("M0,0.0 C-0.16,0.02 -0.24,0.12 -0.18,0.2 C-0.12,0.26 -0.04,0.16 0,0.03 Z");
        var wings = new List<SKPath>();
        foreach (var flip in new[] { 1f, -1f })
        {
            wings.Add(Ink.Transformed(upper, SKMatrix.CreateScale(flip, 1)));
            wings.Add(Ink.Transformed(lower, SKMatrix.CreateScale(flip, 1)));
        }
        // One merged shape gives one shadow. Separate shadows would darken where wings overlap and
        // would fall on wings already painted.
        using var all = Ink.Union(wings);
        Ink.Shadow(cv, all, 0.02f, 0.05f, 0.025f, 0.35f);
        foreach (var w in wings)
        {
            var b = w.Bounds;
            using var sh = Ink.Radial(new SKPoint(0, 0), 0.32f, [Ink.Rgb(0xD9C8FF), wing, Ink.Rgb(0xB9A2E8)], [0, 0.55f, 1]);
            Ink.Draw(cv, w, sh, edge, 0.016f);
            cv.Save();
            cv.ClipPath(w, SKClipOperation.Intersect, true);
            using var tip = Ink.Fill(edge);
            // Picks the corner of the wing's bounds farthest from the body: left or right by the
            // side it lies on, top for an upper wing and bottom for a lower one. An upper wing's
            // middle is above y = 0.05, a lower wing's below.
            var far = new SKPoint(b.MidX < 0 ? b.Left : b.Right, b.MidY < 0.05f ? b.Top : b.Bottom);
            // The clip cuts this circle to the wing, leaving just a dark tip.
            cv.DrawCircle(far, 0.09f, tip);
            using var spot = Ink.Fill(Ink.Rgb(0xFFB347));
            cv.DrawCircle(Ink.Lerp(default, far, 0.55f), 0.028f, spot);
            cv.Restore();
        }
        // Painted after the wings to cover the line where they meet.
        using var bodyPath = Ink.Oval(Ink.Box(0, 0.01f, 0.022f, 0.12f));
        Ink.Draw(cv, bodyPath, edge);
        using var antenna = Ink.Stroke(edge, 0.01f);
        using var knob = Ink.Fill(edge);
        foreach (var s in new[] { -1f, 1f })
        {
            using var a = new SKPath();
            a.MoveTo(0, -0.1f);
            a.QuadTo(s * 0.02f, -0.18f, s * 0.07f, -0.21f);
            cv.DrawPath(a, antenna);
            cv.DrawCircle(s * 0.07f, -0.21f, 0.016f, knob);
        }
        foreach (var w in wings) w.Dispose();
        cv.Restore();
    }

    // ---- fairy ring of little mushrooms around a mushroom tile ----

    public static void MushroomBlock(SKCanvas cv)
    {
        using var ring = Ink.Stroke(Ink.Alpha(Ink.Rgb(0x5E9B3A), 0.9f), 0.07f);
        using var ringDark = Ink.Stroke(Ink.Alpha(Ink.Rgb(0x33601F), 0.6f), 0.09f);
        // The darker ring is wider and 0.02 lower, so it shows below the green one as its shaded
        // side.
        cv.DrawOval(Ink.Box(0, 0.02f, 0.37f, 0.33f), ringDark);
        cv.DrawOval(Ink.Box(0, 0.0f, 0.37f, 0.33f), ring);
        using var moss = Ink.Fill(Ink.Rgb(0x7DBB4E));
        for (var i = 0; i < 22; i++)
        {
            // A point on the unit circle, stretched to 0.37 × 0.33 so that the clumps follow the
            // oval ring. The remainder by 3 varies their size between 0.028 and 0.04.
            var pt = Ink.Polar(1, i * 360f / 22);
            cv.DrawCircle(pt.X * 0.37f, pt.Y * 0.33f, 0.028f + (i % 3) * 0.006f, moss);
        }
        // Angle and relative size of each mushroom. The two upper ones come first and the one at
        // the bottom last, so nearer mushrooms overlap those behind.
        foreach (var (a, size) in new[] { (-150f, 1f), (-30f, 0.85f), (40f, 0.95f), (150f, 0.8f), (95f, 0.7f) })
        {
            var pt = Ink.Polar(1, a);
            Toadstool(cv, new SKPoint(pt.X * 0.37f, pt.Y * 0.33f), 0.075f * size);
        }
    }

    /// <summary>
    /// The point is the middle of the cap's lower edge: the cap rises about 0.7 s above it and the
    /// stem reaches 0.9 s below. Every length scales with s except outlines and shadow.
    /// </summary>
    private static void Toadstool(SKCanvas cv, SKPoint at, float s)
    {
        using var stem = new SKPath();
        stem.AddRoundRect(new SKRect(at.X - s * 0.35f, at.Y - s * 0.2f, at.X + s * 0.35f, at.Y + s * 0.9f), s * 0.2f, s * 0.2f);
        using var cap = new SKPath();
        cap.MoveTo(at.X - s, at.Y);
        cap.CubicTo(at.X - s, at.Y - s * 0.95f, at.X + s, at.Y - s * 0.95f, at.X + s, at.Y);
        cap.QuadTo(at.X, at.Y + s * 0.2f, at.X - s, at.Y);
        cap.Close();
        // Cap and stem are joined for a single shadow; if the union fails, the cap alone casts it.
        using var both = cap.Op(stem, SKPathOp.Union) ?? new SKPath(cap);
        Ink.Shadow(cv, both, 0.006f, 0.014f, 0.01f, 0.4f);
        // The stem is painted before the cap, which covers its top end.
        Ink.Draw(cv, stem, Ink.Rgb(0xFFF6E0), Ink.Rgb(0x8F7A55), 0.01f);
        using var sh = Ink.Radial(new SKPoint(at.X - s * 0.3f, at.Y - s * 0.6f), s * 1.6f, [Ink.Rgb(0xFFF2D6), Ink.Rgb(0xD9A86A)]);
        Ink.Draw(cv, cap, sh, Ink.Rgb(0x7A5428), 0.012f);
        using var dot = Ink.Fill(Ink.Rgb(0x9A6A34));
        cv.DrawCircle(at.X - s * 0.35f, at.Y - s * 0.4f, s * 0.14f, dot);
        cv.DrawCircle(at.X + s * 0.35f, at.Y - s * 0.35f, s * 0.11f, dot);
    }

    // ---- undestroyable: a riveted steel plate with a padlock ----

    public static void Undestroyable(SKCanvas cv)
    {
        using var hex = Ink.Hex(Inset, 0.07f);
        Ink.Shadow(cv, hex, 0.012f, 0.035f, 0.022f, 0.42f);
        var h = Ink.HexHeight / 2;
        // Light, dark, lighter and darkest stops in turn imitate a reflection across polished
        // metal.
        using (var sh = Ink.Linear(new SKPoint(-0.4f, -h), new SKPoint(0.4f, h),
                   [Ink.Rgb(0xA9B2BA), Ink.Rgb(0x6E7780), Ink.Rgb(0x8E979F), Ink.Rgb(0x545C64)], [0, 0.4f, 0.65f, 1]))
            Ink.Draw(cv, hex, sh, Ink.Rgb(0x2E3439), 0.022f);
        // Diamond tread.
        cv.Save();
        cv.ClipPath(hex, SKClipOperation.Intersect, true);
        using var tread = Ink.Stroke(new SKColor(210, 216, 222, 110), 0.014f);
        using var treadDark = Ink.Stroke(new SKColor(40, 46, 52, 110), 0.014f);
        for (var y = -0.45f; y < 0.5f; y += 0.12f)
            for (var x = -0.5f + ((int)MathF.Round((y + 0.45f) / 0.12f) % 2) * 0.06f; x < 0.55f; x += 0.12f)
            {
                // The dark stroke lies 0.007 below the light one, so each ridge seems raised.
                cv.DrawLine(x - 0.02f, y + 0.022f, x + 0.02f, y - 0.018f, treadDark);
                cv.DrawLine(x - 0.02f, y + 0.015f, x + 0.02f, y - 0.025f, tread);
            }
        cv.Restore();
        using (var inner = Ink.Hex(Inset + 0.05f, 0.05f))
        using (var bevel = Ink.Stroke(new SKColor(230, 235, 240, 120), 0.012f))
            cv.DrawPath(inner, bevel);
        // Comes after the tread so that the ridges near the lower edge are darkened too, and
        // before the rivets, which stay bright.
        Ink.InnerShade(cv, hex, new SKColor(20, 24, 28, 140), 0.04f, 0.018f);
        for (var i = 0; i < 6; i++)
            Rivet(cv, Ink.Polar(Ink.HexRadius - 0.11f, 60 * i));

        // Padlock.
        using var shackle = Ink.Stroke(Ink.Rgb(0x3A4047), 0.05f);
        using var shackleLit = Ink.Stroke(Ink.Rgb(0xC9D0D6), 0.02f);
        var arc = new SKRect(-0.08f, -0.2f, 0.08f, -0.02f);
        using (var a = new SKPath())
        {
            a.AddArc(arc, 180, 180);
            // The wide dark stroke goes first and the narrow bright one over it, so one arc looks
            // like a round bar. Its ends at y = -0.11 have round caps that reach under the lock
            // body.
            cv.DrawPath(a, shackle);
            cv.DrawPath(a, shackleLit);
        }
        using var lockBody = new SKPath();
        lockBody.AddRoundRect(new SKRect(-0.13f, -0.1f, 0.13f, 0.12f), 0.04f, 0.04f);
        Ink.Shadow(cv, lockBody, 0.006f, 0.015f, 0.012f, 0.45f);
        using (var sh = Ink.Linear(new SKPoint(0, -0.1f), new SKPoint(0, 0.12f), [Ink.Rgb(0x7D868E), Ink.Rgb(0x3A4148)]))
            Ink.Draw(cv, lockBody, sh, Ink.Rgb(0x1E2328), 0.016f);
        using var key = Ink.Fill(Ink.Rgb(0x15191D));
        // Circle and slot overlap and share one colour, forming a single keyhole.
        cv.DrawCircle(0, -0.005f, 0.028f, key);
        cv.DrawRect(new SKRect(-0.012f, 0, 0.012f, 0.06f), key);
        Ink.Sheen(cv, lockBody, Ink.Box(-0.05f, -0.08f, 0.08f, 0.03f), 0.35f, 0.012f);
    }

    private static void Rivet(SKCanvas cv, SKPoint at)
    {
        // Radius 0.03, with an equally small shadow; the gradient's bright centre is moved up and
        // left so that the head looks domed.
        using var head = Ink.Circle(at, 0.03f);
        Ink.Shadow(cv, head, 0.004f, 0.008f, 0.006f, 0.5f);
        using var sh = Ink.Radial(new SKPoint(at.X - 0.01f, at.Y - 0.012f), 0.04f, [Ink.Rgb(0xE6EBEF), Ink.Rgb(0x6A737B)]);
        Ink.Draw(cv, head, sh, Ink.Rgb(0x30363C), 0.008f);
    }
}
