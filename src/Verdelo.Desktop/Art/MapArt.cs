/*
 * Paints each picture of the level map at a fixed size around the canvas origin, so the canvas
 * must already be moved to where the picture belongs. The methods do not call one another and can
 * be used in any order; they share just the lawn colours and HalfWidth. Inside a method the order
 * matters, because layers go down from back to front: shadow, shape with outline, then details and
 * highlights. Ground, Node and Decor take a number that selects a look, while the rest draw one
 * fixed picture.
 */
using SkiaSharp;

namespace Verdelo.Desktop.Art;

/// <summary>
/// The level map's pictures, in world units centred on the canvas origin (y down on the canvas): lawn,
/// stepping stones, the level nodes, their stars and locks, the focus ring, the gardener and the ornaments.
/// </summary>
internal static class MapArt
{
    private static readonly SKColor Lawn = Ink.Rgb(0x7DBE4E);
    private static readonly SKColor LawnDark = Ink.Rgb(0x5FA23A);

    /// <summary>Half the width of a stretch of lawn: wide enough for a landscape window too.</summary>
    public const float HalfWidth = 8;

    /// <summary>A stretch of lawn, 16 × 8 units: mown stripes and scattered clover and daisies.</summary>
    public static void Ground(SKCanvas cv, int variant)
    {
        var area = new SKRect(-HalfWidth, -4, HalfWidth, 4);
        using (var f = Ink.Fill(Lawn)) cv.DrawRect(area, f);
        // Dark stripes one unit wide start every two units: -8 to -7, then -6 to -5, up to 6 to 7.
        // The last unit stays light, so a stretch placed directly beside this one would continue
        // the pattern.
        using (var stripe = Ink.Fill(Ink.Alpha(LawnDark, 0.28f)))
            for (int i = 0; i < 2 * HalfWidth; i += 2) cv.DrawRect(new SKRect(-HalfWidth + i, -4, -HalfWidth + 1 + i, 4), stripe);
        using var clover = Ink.Fill(Ink.Alpha(Ink.Rgb(0x4E8F2E), 0.55f));
        using var daisy = Ink.Fill(Ink.Rgb(0xFFFBEF));
        using var heart = Ink.Fill(Ink.Rgb(0xF7C948));
        // Ten rows of twenty cells, each 0.8 × 0.77, with at most one plant per cell. This spreads
        // plants over the lawn where free random positions would clump.
        for (int j = 0; j < 10; j++)
            for (int i = 0; i < 20; i++)
            {
                // One value decides what grows: below 0.3 clover, from 0.3 to 0.38 a daisy,
                // otherwise bare grass. The variant shifts the seeds, so stretches can differ.
                float h = UiInk.Hash(i, j, 11 + variant);
                // The hash moves the plant within its column. For a hash from 0 to 1, column 0
                // covers x from -8 to -7.2 and column 19 ends at 8.
                float x = -HalfWidth + (i + UiInk.Hash(i, j, 12 + variant)) * 0.8f;
                // Kept off the top and bottom edges: a stretch's neighbour above or below would cut it.
                float y = -3.85f + (j + UiInk.Hash(i, j, 13 + variant)) * 0.77f;
                if (h < 0.3f)
                    for (int k = 0; k < 3; k++) cv.DrawCircle(Ink.Polar(0.05f, 120 * k, new SKPoint(x, y)), 0.055f, clover);
                else if (h < 0.38f)
                {
                    // Five petals 72° apart, drawn before the heart so that it covers the point
                    // where they meet.
                    for (int k = 0; k < 5; k++) cv.DrawCircle(Ink.Polar(0.055f, 72 * k, new SKPoint(x, y)), 0.04f, daisy);
                    cv.DrawCircle(x, y, 0.03f, heart);
                }
            }
    }

    /// <summary>One flat stepping stone.</summary>
    public static void Stone(SKCanvas cv)
    {
        var r = new SKRect(-0.15f, -0.1f, 0.15f, 0.1f);
        using var stone = new SKPath();
        stone.AddOval(r);
        Ink.Shadow(cv, stone, 0.01f, 0.02f, 0.015f, 0.3f);
        // The bright centre of the gradient sits up and left of the middle, matching the shadow
        // that falls down and right.
        using (var sh = Ink.Radial(new SKPoint(-0.04f, -0.04f), 0.2f, [Ink.Rgb(0xF1E4C4), Ink.Rgb(0xC8B48A)]))
            Ink.Draw(cv, stone, sh, Ink.Rgb(0x8E7A52), 0.012f);
    }

    /// <summary>A level node: a round flower-pot button, grey while locked, green while open, gold-rimmed once won.</summary>
    public static void Node(SKCanvas cv, int state)
    {
        var c = new SKPoint(0, 0);
        // The outer circle of 0.44 and the inner one of 0.34 leave a visible rim 0.1 wide.
        using var outer = Ink.Circle(c, 0.44f);
        Ink.Shadow(cv, outer, 0.02f, 0.05f, 0.03f, 0.4f);
        // Anything other than 1 or 2 counts as locked and turns grey.
        var rim = state switch { 2 => Ink.Rgb(0xF5B82E), 1 => Ink.Rgb(0x3F8A2A), _ => Ink.Rgb(0x7C827A) };
        // Open and won nodes share the same green face; the rim alone tells them apart.
        var face = state switch { 2 => Ink.Rgb(0x6CC24A), 1 => Ink.Rgb(0x6CC24A), _ => Ink.Rgb(0xA9AFA6) };
        using (var sh = Ink.Linear(new SKPoint(0, -0.44f), new SKPoint(0, 0.44f), [Ink.Light(rim, 0.3f), Ink.Dark(rim, 0.2f)]))
            Ink.Draw(cv, outer, sh, Ink.Dark(rim, 0.55f), 0.025f);
        using var inner = Ink.Circle(c, 0.34f);
        using (var sh = Ink.Radial(new SKPoint(-0.1f, -0.12f), 0.45f, [Ink.Light(face, 0.35f), Ink.Dark(face, 0.15f)]))
            Ink.Draw(cv, inner, sh, Ink.Dark(face, 0.45f), 0.015f);
        // Petals round the face of an open node.
        if (state > 0)
            using (var petal = Ink.Fill(Ink.Alpha(SKColors.White, 0.22f)))
                for (int i = 0; i < 8; i++)
                {
                    // Radius 0.39 is the middle of the rim. Dots of 0.04 then span 0.35 to 0.43,
                    // inside the rim's 0.34 to 0.44.
                    var p = Ink.Polar(0.39f, 45 * i, c);
                    cv.DrawCircle(p, 0.04f, petal);
                }
        Ink.Sheen(cv, inner, new SKRect(-0.22f, -0.32f, 0.18f, -0.1f), 0.4f, 0.03f);
    }

    /// <summary>A small gold star.</summary>
    public static void Star(SKCanvas cv)
    {
        using var star = UiInk.Star(new SKPoint(0, 0.01f), 0.15f, 0.07f, 0.015f);
        Ink.Shadow(cv, star, 0.01f, 0.015f, 0.01f, 0.35f);
        // The gradient ends are fixed at y = ±0.15 and do not follow the star. Resize both
        // together, or the end colours will run on flat.
        using (var sh = Ink.Linear(new SKPoint(0, -0.15f), new SKPoint(0, 0.15f), [Ink.Rgb(0xFFF07A), Ink.Rgb(0xF29A12)]))
            Ink.Draw(cv, star, sh, Ink.Rgb(0xA8520A), 0.014f);
    }

    /// <summary>A padlock badge.</summary>
    public static void Lock(SKCanvas cv)
    {
        // The shackle comes first so that the body covers its ends. The half circle stops at y =
        // -0.09, and its round caps reach about -0.07, where the body begins.
        using (var shackle = Ink.Stroke(Ink.Rgb(0x6F747A), 0.045f))
            cv.DrawArc(new SKRect(-0.09f, -0.19f, 0.09f, 0.01f), 180, 180, false, shackle);
        using var body = UiInk.RoundRect(new SKRect(-0.14f, -0.07f, 0.14f, 0.16f), 0.04f);
        Ink.Shadow(cv, body, 0.01f, 0.02f, 0.012f, 0.35f);
        using (var sh = Ink.Linear(new SKPoint(0, -0.07f), new SKPoint(0, 0.16f), [Ink.Rgb(0xFFD45C), Ink.Rgb(0xD08A12)]))
            Ink.Draw(cv, body, sh, Ink.Rgb(0x6E4508), 0.014f);
        // The slot starts at the circle's centre, so the two shapes overlap and read as a single
        // keyhole.
        using var hole = Ink.Fill(Ink.Rgb(0x5A3606));
        cv.DrawCircle(0, 0.03f, 0.03f, hole);
        cv.DrawRect(new SKRect(-0.012f, 0.03f, 0.012f, 0.1f), hole);
    }

    /// <summary>A glowing ring round the selected node.</summary>
    public static void Focus(SKCanvas cv)
    {
        // A radius of 0.55 keeps the glow off the node: its inner edge, before blurring, is at
        // 0.505, while the node ends near 0.45.
        using var glow = Ink.Stroke(Ink.Alpha(Ink.Rgb(0xFFF3A0), 0.75f), 0.09f);
        glow.MaskFilter = Ink.Blur(0.04f);
        cv.DrawCircle(0, 0, 0.55f, glow);
        using var ring = Ink.Stroke(Ink.Rgb(0xFFE066), 0.04f);
        // Stroke uses round caps, which add 0.02 to both ends of a dash. Dashes of 0.12 with gaps
        // of 0.07 therefore show as about 0.16 and 0.03.
        ring.PathEffect = SKPathEffect.CreateDash([0.12f, 0.07f], 0);
        cv.DrawCircle(0, 0, 0.55f, ring);
    }

    /// <summary>The gardener: a round bee in a straw hat.</summary>
    public static void Character(SKCanvas cv)
    {
        // The wings are painted first, so the body hides their inner ends.
        using var wings = Ink.Fill(Ink.Alpha(SKColors.White, 0.8f));
        cv.DrawOval(new SKRect(-0.36f, -0.2f, -0.06f, 0.02f), wings);
        cv.DrawOval(new SKRect(0.06f, -0.2f, 0.36f, 0.02f), wings);
        using var body = new SKPath();
        body.AddOval(new SKRect(-0.26f, -0.12f, 0.26f, 0.36f));
        Ink.Shadow(cv, body, 0.015f, 0.04f, 0.02f, 0.4f);
        using (var sh = Ink.Radial(new SKPoint(-0.08f, 0.02f), 0.4f, [Ink.Rgb(0xFFE680), Ink.Rgb(0xF0B020)]))
            Ink.Draw(cv, body, sh, Ink.Rgb(0x4A3206), 0.02f);
        cv.Save();
        // The bands below are wider (±0.3) than the body (±0.26), and this clip trims them to its
        // curve. It has to be undone before the hat, which reaches outside the body.
        cv.ClipPath(body, SKClipOperation.Intersect, true);
        using (var band = Ink.Fill(Ink.Rgb(0x3B2A1A)))
        {
            cv.DrawRect(new SKRect(-0.3f, 0.14f, 0.3f, 0.2f), band);
            cv.DrawRect(new SKRect(-0.3f, 0.26f, 0.3f, 0.32f), band);
        }
        cv.Restore();
        using var eye = Ink.Fill(Ink.Rgb(0x2A1A0A));
        cv.DrawCircle(-0.08f, 0.04f, 0.03f, eye);
        cv.DrawCircle(0.08f, 0.04f, 0.03f, eye);
        // From 20° the arc sweeps 140° clockwise along the lower side of its oval, so the mouth
        // curves upwards at the ends.
        using (var smile = Ink.Stroke(Ink.Rgb(0x2A1A0A), 0.018f)) cv.DrawArc(new SKRect(-0.07f, 0.03f, 0.07f, 0.12f), 20, 140, false, smile);
        using var brim = new SKPath();
        brim.AddOval(new SKRect(-0.3f, -0.17f, 0.3f, -0.07f));
        Ink.Draw(cv, brim, Ink.Rgb(0xE9C27A), Ink.Rgb(0x7A5520), 0.015f);
        // The crown overlaps the brim and is drawn after it, which makes it appear to stand on the
        // brim; the ribbon then covers part of the join.
        using var crown = UiInk.RoundRect(new SKRect(-0.15f, -0.31f, 0.15f, -0.12f), 0.07f);
        Ink.Draw(cv, crown, Ink.Rgb(0xF1D08E), Ink.Rgb(0x7A5520), 0.015f);
        using (var ribbon = Ink.Fill(Ink.Rgb(0xE4493D))) cv.DrawRect(new SKRect(-0.15f, -0.18f, 0.15f, -0.14f), ribbon);
    }

    /// <summary>A garden ornament: a tree, a bush, a flower bed or a pond.</summary>
    public static void Decor(SKCanvas cv, int kind)
    {
        // Kinds 0, 1 and 2 are the tree, the bush and the flower bed; any other number gives the
        // pond.
        switch (kind)
        {
            case 0:
                // The trunk's top at y = 0.1 disappears under the two lower crowns, which must be
                // drawn later.
                using (var trunk = Ink.Fill(Ink.Rgb(0x7A5230))) cv.DrawRect(new SKRect(-0.07f, 0.1f, 0.07f, 0.5f), trunk);
                // Centre and radius of each ball of leaves. The top one is last, so it overlaps
                // the two beside it.
                foreach (var (x, y, r) in new[] { (-0.2f, -0.05f, 0.28f), (0.2f, -0.05f, 0.28f), (0f, -0.28f, 0.32f) })
                {
                    using var crown = Ink.Circle(new SKPoint(x, y), r);
                    Ink.Shadow(cv, crown, 0.02f, 0.04f, 0.03f, 0.25f);
                    using var sh = Ink.Radial(new SKPoint(x - 0.08f, y - 0.1f), r * 1.4f, [Ink.Rgb(0x7CCB4E), Ink.Rgb(0x3F8A2A)]);
                    Ink.Draw(cv, crown, sh, Ink.Rgb(0x2C5A1B), 0.015f);
                }
                break;
            case 1:
                // The larger middle ball comes last and lies in front of the side ones.
                foreach (var (x, r) in new[] { (-0.18f, 0.2f), (0.18f, 0.2f), (0f, 0.25f) })
                {
                    using var bush = Ink.Circle(new SKPoint(x, 0.05f), r);
                    using var sh = Ink.Radial(new SKPoint(x - 0.06f, -0.05f), r * 1.5f, [Ink.Rgb(0x8ED25E), Ink.Rgb(0x4C962F)]);
                    Ink.Draw(cv, bush, sh, Ink.Rgb(0x2C5A1B), 0.015f);
                }
                break;
            case 2:
            {
                using var bed = new SKPath();
                bed.AddOval(new SKRect(-0.45f, -0.2f, 0.45f, 0.22f));
                Ink.Draw(cv, bed, Ink.Rgb(0x8A5A34), Ink.Rgb(0x5A3A1E), 0.02f);
                SKColor[] petals = [Ink.Rgb(0xF05A7E), Ink.Rgb(0xFFD54A), Ink.Rgb(0xB07CE8), Ink.Rgb(0xFFFFFF)];
                for (int i = 0; i < 7; i++)
                {
                    // Seven flowers run from x = -0.32 to 0.31, alternating between y = -0.04 and
                    // 0.07. The four colours repeat, so flower 4 has the colour of flower 0.
                    var p = new SKPoint(-0.32f + i * 0.105f, (i % 2 == 0 ? -0.04f : 0.07f));
                    using var f = Ink.Fill(petals[i % petals.Length]);
                    for (int k = 0; k < 5; k++) cv.DrawCircle(Ink.Polar(0.04f, 72 * k, p), 0.035f, f);
                    using var heart = Ink.Fill(Ink.Rgb(0xF7B500));
                    cv.DrawCircle(p, 0.022f, heart);
                }
                break;
            }
            default:
            {
                using var pond = new SKPath();
                pond.AddOval(new SKRect(-0.5f, -0.25f, 0.5f, 0.25f));
                using (var sh = Ink.Radial(new SKPoint(-0.1f, -0.08f), 0.6f, [Ink.Rgb(0x9FD8F5), Ink.Rgb(0x3E8FC4)]))
                    Ink.Draw(cv, pond, sh, Ink.Rgb(0x6E8A5A), 0.035f);
                // The pads go on after the water but before the sheen, so the gloss lies over the
                // whole surface.
                using var pad = Ink.Fill(Ink.Rgb(0x5DA436));
                cv.DrawOval(new SKRect(0.08f, -0.05f, 0.24f, 0.06f), pad);
                cv.DrawOval(new SKRect(-0.3f, 0.02f, -0.16f, 0.11f), pad);
                Ink.Sheen(cv, pond, new SKRect(-0.35f, -0.2f, 0.05f, -0.08f), 0.45f, 0.03f);
                break;
            }
        }
    }

    /// <summary>A wooden signpost.</summary>
    public static void Sign(SKCanvas cv)
    {
        // The post begins at y = -0.1, behind the board that ends at -0.05, so no gap shows
        // between them.
        using (var post = Ink.Fill(Ink.Rgb(0x7A5230))) cv.DrawRect(new SKRect(-0.05f, -0.1f, 0.05f, 0.5f), post);
        using var board = UiInk.RoundRect(new SKRect(-0.42f, -0.42f, 0.42f, -0.05f), 0.05f);
        Ink.Shadow(cv, board, 0.015f, 0.03f, 0.02f, 0.35f);
        using (var sh = Ink.Linear(new SKPoint(0, -0.42f), new SKPoint(0, -0.05f), [Ink.Rgb(0xC99150), Ink.Rgb(0x94602C)]))
            Ink.Draw(cv, board, sh, Ink.Rgb(0x5A3616), 0.02f);
        using var arrow = new SKPath();
        // Runs clockwise from the shaft's top left; the head widens to y = -0.32 and -0.1, with
        // its tip at x = 0.26.
        arrow.MoveTo(-0.22f, -0.24f); arrow.LineTo(0.12f, -0.24f); arrow.LineTo(0.12f, -0.32f);
        arrow.LineTo(0.26f, -0.2f); arrow.LineTo(0.12f, -0.1f); arrow.LineTo(0.12f, -0.17f); arrow.LineTo(-0.22f, -0.17f);
        arrow.Close();
        using (var f = Ink.Fill(Ink.Rgb(0xFFF6DC))) cv.DrawPath(arrow, f);
    }
}
