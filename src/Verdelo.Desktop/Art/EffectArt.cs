/*
 * Paints the effect pictures as vector shapes around the origin, with y pointing down, in small
 * units that the caller places and scales. The methods keep no state: a picture depends only on
 * its arguments, and an animation is made by passing successive frame numbers. Within a picture
 * soft blurred shapes usually go first and crisp ones on top, so the order of drawing matters.
 * Paints, gradients and basic shapes come from Ink, and the flower colours and petal outlines from
 * FlowerArt.
 */
using SkiaSharp;
using Verdelo.Content;

namespace Verdelo.Desktop.Art;

/// <summary>Glows, wick, explosions, particles and the chain line.</summary>
internal static class EffectArt
{
    public static void Glow(SKCanvas cv)
    {
        using var rays = new SKPath();
        // Twelve thin triangles 30 degrees apart, 14 degrees wide at radius 0.1 and pointed at
        // 0.48.
        for (var i = 0; i < 12; i++)
        {
            var a = i * 30f;
            rays.MoveTo(Ink.Polar(0.1f, a - 7));
            rays.LineTo(Ink.Polar(0.48f, a));
            rays.LineTo(Ink.Polar(0.1f, a + 7));
            rays.Close();
        }
        // The gradient reaches zero alpha at the tips, so the rays fade out and do not end in a
        // hard point.
        using (var rp = Ink.Fill(Ink.Radial(default, 0.48f, [new SKColor(255, 250, 210, 150), new SKColor(255, 220, 120, 0)])))
        {
            rp.MaskFilter = Ink.Blur(0.015f);
            cv.DrawPath(rays, rp);
        }
        // The disc lies over the rays and thins outwards from alpha 230 to 0, so the rays show
        // through towards its edge and no rim is seen.
        using var glow = Ink.Fill(Ink.Radial(default, 0.5f,
            [new SKColor(255, 252, 225, 230), new SKColor(255, 236, 150, 170), new SKColor(255, 210, 90, 60), new SKColor(255, 200, 80, 0)],
            [0, 0.35f, 0.7f, 1]));
        cv.DrawCircle(0, 0, 0.5f, glow);
    }

    public static void Wick(SKCanvas cv, int frame)
    {
        // Wraps a running counter into the cycle. The two tables below hold four entries, so
        // WickFrames must not exceed four, and a negative frame would index before their start.
        var f = frame % Sprites.WickFrames;
        var flick = new[] { 1f, 0.88f, 1.08f, 0.94f }[f];
        var tilt = new[] { 0f, -8f, 5f, -3f }[f];
        using var halo = Ink.Fill(Ink.Radial(new SKPoint(0, -0.2f), 0.95f, [new SKColor(255, 230, 140, 170), new SKColor(255, 160, 40, 0)]));
        cv.DrawCircle(0, -0.2f, 0.95f, halo);

        // The picture's centre sits on the fuse's end, so the flame rises from it.
        cv.Save();
        cv.Translate(0, -0.3f);
        cv.RotateDegrees(tilt);
        // Stretches the height only, after the tilt, so the flame flickers along its own axis and
        // keeps its width.
        cv.Scale(1, flick);
        using var flame = SKPath.ParseSvgPathData("M0,-0.72 C0.16,-0.42 0.36,-0.2 0.34,0.08 C0.32,0.3 0.16,0.4 0,0.4 C-0.16,0.4 -0.32,0.3 -0.34,0.08 C-0.36,-0.2 -0.16,-0.42 0,-0.72 Z");
        using (var sh = Ink.Radial(new SKPoint(0, 0.12f), 0.7f, [new SKColor(255, 255, 235), Ink.Rgb(0xFFD23A), Ink.Rgb(0xF26A1B)], [0, 0.4f, 1]))
            Ink.Draw(cv, flame, sh, Ink.Rgb(0xC2410C), 0.04f);
        using var core = SKPath.ParseSvgPathData("M0,-0.3 C0.08,-0.16 0.18,-0.04 0.17,0.1 C0.16,0.22 0.08,0.26 0,0.26 C-0.08,0.26 -0.16,0.22 -0.17,0.1 C-0.18,-0.04 -0.08,-0.16 0,-0.3 Z");
        Ink.Draw(cv, core, new SKColor(255, 255, 240, 235));
        // Ends the tilt and stretch here, so the sparks keep their shape and place.
        cv.Restore();

        using var spark = Ink.Fill(new SKColor(255, 245, 190));
        using var sparkGlow = Ink.Fill(new SKColor(255, 200, 80, 200));
        sparkGlow.MaskFilter = Ink.Blur(0.03f);
        // Seeding by frame gives each frame its own sparks, yet the same ones whenever it is
        // drawn. The numbers are used for angle, distance and size in that order, so an extra draw
        // would move the sparks.
        var rnd = new Random(100 + f);
        for (var i = 0; i < 6; i++)
        {
            // The angle falls between -150 and 0 degrees: a random span of 120, with odd sparks
            // turned 30 further.
            var a = -150 + (float)rnd.NextDouble() * 120 + (i % 2) * 30;
            // The distance runs from 0.5 to 0.95, measured from a point slightly above the
            // picture's centre.
            var pt = Ink.Polar(0.5f + 0.45f * (float)rnd.NextDouble(), a, new SKPoint(0, -0.15f));
            var s = 0.08f + 0.1f * (float)rnd.NextDouble();
            using var star = Ink.Twinkle(pt, s);
            cv.DrawPath(star, sparkGlow);
            cv.DrawPath(star, spark);
        }
    }

    /// <summary>
    /// Builds a petal in the shape that belongs to the colour, with len as its size. The caller
    /// owns the path and has to dispose of it.
    /// </summary>
    private static SKPath PetalOf(int color, float len)
    {
        var shape = FlowerArt.ShapeOf(color);
        var sil = FlowerArt.Silhouette(shape, default, len);
        return sil;
    }

    public static void Explosion(SKCanvas cv, int color, int frame)
    {
        var c = FlowerArt.ColorOf(color);
        // Progress from 0 on the first frame to 1 on the last; frames outside are held at the
        // ends. There must be at least two frames, as one would divide by zero. The clamp also
        // keeps the alpha casts below within a byte.
        var t = Math.Clamp(frame, 0, Sprites.ExplosionFrames - 1) / (float)(Sprites.ExplosionFrames - 1);

        // The flash grows from 0.5 to 0.9 while its alpha falls to 0, so it is gone on the last
        // frame.
        var flashR = 0.5f + 0.4f * t;
        using (var flash = Ink.Fill(Ink.Radial(default, flashR,
                   [new SKColor(255, 255, 245, (byte)(255 * (1 - t))), new SKColor(255, 255, 235, (byte)(230 * (1 - t))), Ink.Alpha(Ink.Light(c, 0.4f), 0.75f * (1 - t)), Ink.Alpha(c, 0)], [0, 0.3f, 0.6f, 1])))
            cv.DrawCircle(0, 0, flashR, flash);

        // The ring widens from 0.4 to 1.02 as its stroke thins from 0.155 to 0.025. It keeps a
        // quarter of its alpha at the end.
        var ringR = 0.4f + 0.62f * t;
        using (var ring = Ink.Stroke(Ink.Alpha(Ink.Light(c, 0.45f), 1 - 0.75f * t), 0.13f * (1 - t) + 0.025f))
        {
            ring.MaskFilter = Ink.Blur(0.02f);
            cv.DrawCircle(0, 0, ringR, ring);
        }

        // Petals of the colour's own flower fly out, so even the burst shows the colour's shape.
        for (var i = 0; i < 8; i++)
        {
            // Petals start 45 degrees apart with the odd ones 12 further on, and the whole set
            // swings 20 degrees over the burst.
            var a = i * 45f + 20 * t + (i % 2) * 12;
            // Petals travel 0.68 outwards, and the i % 3 term staggers them by up to 0.1 so that
            // they form no perfect circle.
            var dist = 0.3f + 0.68f * t + (i % 3) * 0.05f;
            var at = Ink.Polar(dist, a);
            var size = 0.2f * (1 - 0.3f * t) * (i % 2 == 0 ? 1 : 0.8f);
            cv.Save();
            cv.Translate(at.X, at.Y);
            // Turns the petal with its direction and spins it another 140 degrees by the last
            // frame.
            cv.RotateDegrees(a + 90 + 140 * t);
            using var mark = PetalOf(color, size);
            using var sh = Ink.Radial(new SKPoint(-size * 0.3f, -size * 0.3f), size * 1.6f, [Ink.Light(c, 0.4f), c]);
            // Fades the finished petal as a whole, down to 45 percent. Fading fill and outline
            // separately would let the fill show through the outline.
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * (1 - 0.55f * t))) };
            var bounds = mark.Bounds;
            // Makes room for the outline, which reaches 0.007 beyond the path, so that the layer
            // does not trim it.
            bounds.Inflate(0.02f, 0.02f);
            cv.SaveLayer(bounds, layer);
            Ink.Draw(cv, mark, sh, Ink.Dark(c, 0.45f), 0.014f);
            // The first Restore blends the layer in, and the second undoes the move and the turn.
            cv.Restore();
            cv.Restore();
        }

        using var spark = Ink.Fill(new SKColor(255, 255, 230, (byte)(255 * (1 - 0.6f * t))));
        for (var i = 0; i < 6; i++)
        {
            var at = Ink.Polar(0.2f + 0.85f * t + (i % 2) * 0.12f, i * 60 + 30);
            using var star = Ink.Twinkle(at, 0.07f * (1 - 0.4f * t));
            cv.DrawPath(star, spark);
        }
    }

    /// <summary>
    /// Only the petal uses color; the other kinds look the same whatever is passed.
    /// </summary>
    public static void Particle(SKCanvas cv, ParticleKind kind, int color)
    {
        switch (kind)
        {
            case ParticleKind.IceSplinter:
            {
                using var shard = SKPath.ParseSvgPathData("M-0.06,-0.17 L0.1,-0.08 L0.05,0.17 L-0.1,0.06 Z");
                using var sh = Ink.Linear(new SKPoint(-0.1f, -0.17f), new SKPoint(0.1f, 0.17f), [new SKColor(250, 255, 255, 240), new SKColor(140, 205, 245, 220)]);
                Ink.Draw(cv, shard, sh, Ink.Rgb(0x4A9AD0), 0.012f);
                using var lit = Ink.Stroke(SKColors.White, 0.012f);
                cv.DrawLine(-0.04f, -0.12f, 0.04f, 0.1f, lit);
                break;
            }
            case ParticleKind.Feather:
                ObstacleArt.Feather(cv, default, 25, 0.34f);
                break;
            case ParticleKind.Petal:
            {
                var c = FlowerArt.ColorOf(color);
                // The same outline as the explosion's petals, so loose petals match the burst of
                // their colour.
                using var petal = PetalOf(color, 0.18f);
                Ink.Shadow(cv, petal, 0.005f, 0.012f, 0.01f, 0.3f);
                using var sh = Ink.Radial(new SKPoint(-0.05f, -0.06f), 0.26f, [Ink.Light(c, 0.45f), c, Ink.Dark(c, 0.2f)], [0, 0.5f, 1]);
                Ink.Draw(cv, petal, sh, Ink.Dark(c, 0.45f), 0.012f);
                break;
            }
            case ParticleKind.Spark:
            {
                using var star = Ink.Twinkle(default, 0.18f);
                using var glow = Ink.Fill(new SKColor(255, 210, 80, 200));
                glow.MaskFilter = Ink.Blur(0.03f);
                cv.DrawPath(star, glow);
                Ink.Draw(cv, star, new SKColor(255, 252, 220));
                break;
            }
            case ParticleKind.Boom:
            {
                var parts = new[] { Ink.Circle(new SKPoint(-0.07f, 0.03f), 0.1f), Ink.Circle(new SKPoint(0.07f, 0.02f), 0.11f), Ink.Circle(new SKPoint(0, -0.07f), 0.11f) };
                // Merging the three circles lets the outline run round the whole cloud instead of
                // crossing inside it.
                using var puff = Ink.Union(parts);
                // The merged path stands on its own, so the circles can go at once.
                foreach (var p in parts) p.Dispose();
                using var sh = Ink.Radial(new SKPoint(-0.04f, -0.08f), 0.22f, [new SKColor(255, 255, 255, 240), new SKColor(215, 220, 210, 220)]);
                Ink.Draw(cv, puff, sh, new SKColor(160, 165, 150, 200), 0.012f);
                break;
            }
            // Any kind without a case of its own is drawn as a leaf.
            default:
                Ink.DrawLeaf(cv, new SKPoint(-0.13f, 0.1f), new SKPoint(0.14f, -0.1f), 0.07f, FlowerArt.LeafGreen);
                break;
        }
    }

    public static void ChainDot(SKCanvas cv)
    {
        // A blurred disc a little larger and lower than the dot, which sets it off from pale
        // cells.
        using var shade = Ink.Fill(new SKColor(30, 50, 20, 110));
        shade.MaskFilter = Ink.Blur(0.02f);
        cv.DrawCircle(0, 0.01f, 0.13f, shade);
        using var sh = Ink.Radial(new SKPoint(-0.03f, -0.04f), 0.14f, [SKColors.White, new SKColor(236, 236, 236)]);
        using var dot = Ink.Circle(default, 0.1f);
        Ink.Draw(cv, dot, sh, new SKColor(120, 120, 120), 0.012f);
    }

    // Flat ends so that segments stretched along x meet their neighbours without seams. The soft dark
    // edge keeps the white line visible over pale cells.
    public static void ChainLine(SKCanvas cv)
    {
        // The stops mirror each other about the middle. White fills 0.38 to 0.62 of the 0.2
        // height, a line about 0.05 thick.
        using var band = Ink.Fill(Ink.Linear(new SKPoint(0, -0.1f), new SKPoint(0, 0.1f),
            [new SKColor(30, 50, 20, 0), new SKColor(30, 50, 20, 100), SKColors.White, SKColors.White, new SKColor(30, 50, 20, 100), new SKColor(30, 50, 20, 0)],
            [0, 0.3f, 0.38f, 0.62f, 0.7f, 1]));
        // Exactly one unit long and centred, so scaling x by the distance between two points makes
        // it reach from one to the other. MockBoard relies on this.
        cv.DrawRect(new SKRect(-0.5f, -0.1f, 0.5f, 0.1f), band);
    }

    public static void WaitParticles(SKCanvas cv, int frame)
    {
        using var glow = Ink.Fill(new SKColor(255, 220, 110, 190));
        glow.MaskFilter = Ink.Blur(0.025f);
        using var core = Ink.Fill(new SKColor(255, 253, 230));
        for (var i = 0; i < 8; i++)
        {
            // The phase moves an eighth of a turn per frame, and the absolute sine repeats every
            // half turn, so a star's size returns after four frames. The 1.3 per star keeps them
            // from pulsing together.
            var phase = i * 1.3f + frame * MathF.PI / 4;
            var size = 0.05f + 0.08f * MathF.Abs(MathF.Sin(phase));
            // Each star keeps its own distance, between 0.43 and 0.67, while the ring turns 6
            // degrees per frame.
            var at = Ink.Polar(0.55f + 0.12f * MathF.Sin(i * 2.1f), i * 45 + frame * 6);
            using var star = Ink.Twinkle(at, size);
            cv.DrawPath(star, glow);
            cv.DrawPath(star, core);
        }
    }

    public static void ThrivingBoom(SKCanvas cv)
    {
        using var puff = Ink.Fill(Ink.Radial(default, 0.7f, [new SKColor(230, 245, 200, 200), new SKColor(150, 200, 90, 120), new SKColor(120, 180, 60, 0)], [0, 0.6f, 1]));
        cv.DrawCircle(0, 0, 0.7f, puff);
        for (var i = 0; i < 9; i++)
        {
            // Nine leaves 40 degrees apart. Their tips lie 25 degrees further round than their
            // stems, which gives the burst its swirl, and the remainders vary the lengths.
            var a = i * 40f + 10;
            var from = Ink.Polar(0.3f + (i % 2) * 0.1f, a);
            var to = Ink.Polar(0.58f + (i % 3) * 0.05f, a + 25);
            Ink.DrawLeaf(cv, from, to, 0.07f, i % 2 == 0 ? Ink.Rgb(0x8CC63F) : Ink.Rgb(0x5DA436));
        }
        // Ten specks, drawn last so that they lie over the leaves' inner ends, at 0.2 to 0.29 from
        // the centre.
        using var dust = Ink.Fill(new SKColor(120, 90, 50, 170));
        for (var i = 0; i < 10; i++)
            cv.DrawCircle(Ink.Polar(0.2f + 0.03f * (i % 4), i * 36 + 18), 0.025f, dust);
    }

    public static void Ring(SKCanvas cv)
    {
        // A wide blurred stroke under a narrow sharp one on the same radius makes the ring seem to
        // glow on both sides.
        using var glow = Ink.Stroke(new SKColor(255, 240, 180, 170), 0.14f);
        glow.MaskFilter = Ink.Blur(0.05f);
        cv.DrawCircle(0, 0, 0.66f, glow);
        using var ring = Ink.Stroke(new SKColor(255, 255, 245, 240), 0.05f);
        cv.DrawCircle(0, 0, 0.66f, ring);
    }

    public static void Stripe(SKCanvas cv)
    {
        // Mirrored stops with zero alpha at the top and bottom, so only the short ends are hard
        // edges. The pale core covers 0.44 to 0.56 of the 0.5 height, which is 0.06.
        using var band = Ink.Fill(Ink.Linear(new SKPoint(0, -0.25f), new SKPoint(0, 0.25f),
            [new SKColor(255, 220, 90, 0), new SKColor(255, 220, 90, 150), new SKColor(255, 255, 235), new SKColor(255, 255, 235), new SKColor(255, 220, 90, 150), new SKColor(255, 220, 90, 0)],
            [0, 0.3f, 0.44f, 0.56f, 0.7f, 1]));
        cv.DrawRect(new SKRect(-0.5f, -0.25f, 0.5f, 0.25f), band);
        using var spark = Ink.Fill(SKColors.White);
        // Fixed places and sizes, unevenly spread on both sides of the core so that the stars do
        // not line up.
        foreach (var (x, y, s) in new[] { (-0.3f, -0.12f, 0.06f), (0.1f, 0.13f, 0.05f), (0.36f, -0.1f, 0.045f) })
        {
            using var star = Ink.Twinkle(new SKPoint(x, y), s);
            cv.DrawPath(star, spark);
        }
    }
}
