using SkiaSharp;
using Verdelo.Content;
using Verdelo.Platform.Rendering;

namespace Verdelo.Desktop.Art;

/// <summary>The guided move's hand and overlay, and the help pages: small garden scenes made of the board's own pictures.</summary>
internal static class TutorialArt
{
    private static readonly SKColor Skin = Ink.Rgb(0xFFFFFF);
    private static readonly SKColor Line = Ink.Rgb(0x3B2A1A);

    /// <summary>A plain white unit square; the game tints it.</summary>
    public static void Shade(SKCanvas cv)
    {
        using var f = Ink.Fill(SKColors.White);
        cv.DrawRect(-0.5f, -0.5f, 1, 1, f);
    }

    /// <summary>A white cartoon hand pointing up and to the left; the fingertip is near the picture's top-left corner.</summary>
    public static void Hand(SKCanvas cv)
    {
        cv.Save();
        cv.Translate(0.05f, 0.1f);
        cv.RotateDegrees(-28);
        using var finger = Ink.RoundPoly([new(-0.09f, -0.52f), new(0.09f, -0.52f), new(0.09f, 0), new(-0.09f, 0)], 0.09f);
        using var palm = Ink.RoundPoly([new(-0.12f, -0.08f), new(0.32f, -0.08f), new(0.3f, 0.36f), new(-0.08f, 0.36f)], 0.12f);
        using var thumb = Ink.RoundPoly([new(-0.26f, -0.06f), new(-0.08f, 0.02f), new(-0.1f, 0.2f), new(-0.28f, 0.08f)], 0.07f);
        using var knuckles = Ink.Union([
            Ink.Circle(new SKPoint(0.16f, -0.08f), 0.085f),
            Ink.Circle(new SKPoint(0.26f, -0.03f), 0.08f),
        ]);
        using var shape = Ink.Union([finger, palm, thumb, knuckles]);
        Ink.Shadow(cv, shape, 0.03f, 0.05f, 0.03f, 0.35f);
        using (var sh = Ink.Linear(new SKPoint(0, -0.5f), new SKPoint(0, 0.4f), [Skin, Ink.Rgb(0xEDE6DA)]))
            Ink.Draw(cv, shape, sh, Line, 0.035f);
        using var crease = Ink.Stroke(Ink.Alpha(Line, 0.55f), 0.02f);
        cv.DrawLine(0.1f, 0.02f, 0.12f, 0.16f, crease);
        cv.DrawLine(0.2f, 0.04f, 0.22f, 0.16f, crease);
        // A short cuff so that it reads as a hand and not a glove floating.
        using var cuff = Ink.RoundPoly([new(-0.08f, 0.34f), new(0.3f, 0.34f), new(0.28f, 0.46f), new(-0.06f, 0.46f)], 0.04f);
        Ink.Draw(cv, cuff, Ink.Rgb(0x5CB531), Line, 0.03f);
        cv.Restore();
    }

    /// <summary>Help page p, in the reference units of its 520 × 440 box.</summary>
    public static void HelpPage(SKCanvas cv, int page)
    {
        using var frame = UiInk.RoundRect(new SKRect(6, 6, 514, 434), 36);
        using (var sh = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, 440), [Ink.Rgb(0xBFE3A0), Ink.Rgb(0x8CC46A)]))
            Ink.Draw(cv, frame, sh, Ink.Rgb(0x4C8E2D), 6);
        cv.Save();
        using (var clip = UiInk.RoundRect(new SKRect(12, 12, 508, 428), 32)) cv.ClipPath(clip, antialias: true);
        switch (page)
        {
            case 0: LinkPage(cv); break;
            case 1: BloomPage(cv); break;
            case 2: ObstaclePage(cv); break;
            default: TargetPage(cv); break;
        }
        cv.Restore();
    }

    // Board pictures are drawn in world units: this many reference units to one.
    private const float Unit = 110;

    private static void World(SKCanvas cv, Sprite s, float x, float y, float scale = 1)
    {
        cv.Save();
        cv.Translate(x, y);
        cv.Scale(Unit * scale);
        ArtBook.Draw(cv, s);
        cv.Restore();
    }

    private static void Cells(SKCanvas cv, params (float x, float y)[] at)
    {
        foreach (var (x, y) in at) World(cv, Sprites.Square, x, y);
    }

    /// <summary>Three tulips linked by the chain line, a fourth flower of another kind left out, the hand on the last.</summary>
    private static void LinkPage(SKCanvas cv)
    {
        (float x, float y)[] cells = [(110, 250), (200, 200), (290, 250), (380, 200)];
        Cells(cv, cells);
        using (var line = Ink.Stroke(new SKColor(255, 250, 210, 230), 16)) { line.StrokeCap = SKStrokeCap.Round; cv.DrawLine(110, 250, 200, 200, line); cv.DrawLine(200, 200, 290, 250, line); }
        for (int i = 0; i < 3; i++) World(cv, Sprites.Bud(0, 2, true), cells[i].x, cells[i].y, 0.6f);
        World(cv, Sprites.Bud(1, 2, false), cells[3].x, cells[3].y, 0.6f);
        World(cv, Sprites.Hand, 322, 300, 1.1f);
        Arrow(cv, 120, 340, 290, 340);
    }

    /// <summary>A bud at full growth, an arrow, and its burst growing the neighbours.</summary>
    private static void BloomPage(SKCanvas cv)
    {
        Cells(cv, (120, 220));
        World(cv, Sprites.Bud(2, 9, false), 120, 220, 0.6f);
        Arrow(cv, 190, 220, 270, 220);
        Cells(cv, (380, 140), (300, 185), (460, 185), (380, 220), (300, 265), (460, 265), (380, 300));
        foreach (var (x, y) in new[] { (380f, 140f), (300f, 185f), (460f, 185f), (300f, 265f), (460f, 265f), (380f, 300f) })
            World(cv, Sprites.Bud(2, 5, false), x, y, 0.6f);
        World(cv, Sprites.Explosion(2, 1), 380, 220, 0.8f);
    }

    /// <summary>A block, wire and a cage, each cracked by a burst next to it.</summary>
    private static void ObstaclePage(SKCanvas cv)
    {
        float[] xs = [110, 260, 410];
        Sprite[] obstacles = [Sprites.Block(2), Sprites.Wire(1), Sprites.Cage];
        for (int i = 0; i < 3; i++)
        {
            Cells(cv, (xs[i], 170), (xs[i], 290));
            if (i > 0) World(cv, Sprites.Bud(3, 3, false), xs[i], 170, 0.6f);
            World(cv, obstacles[i], xs[i], 170);
            World(cv, Sprites.Bud(4, 3, true), xs[i], 290, 0.6f);
            using var spark = Ink.Twinkle(new SKPoint(xs[i] + 40, 230), 26);
            Ink.Draw(cv, spark, Ink.Rgb(0xFFF3A8), Ink.Rgb(0xE0A020), 2);
        }
    }

    /// <summary>The target trophy and three gold stars.</summary>
    private static void TargetPage(SKCanvas cv)
    {
        ArtAt(cv, UiSprites.Target(0), 260, 140, 1.6f);
        for (int i = 0; i < 3; i++) ArtAt(cv, UiSprites.Star(true), 140 + i * 120, 310 - (i == 1 ? 20 : 0), i == 1 ? 1.3f : 1.1f);
    }

    private static void ArtAt(SKCanvas cv, Sprite s, float x, float y, float scale)
    {
        cv.Save();
        cv.Translate(x, y);
        cv.Scale(scale);
        ArtBook.Draw(cv, s);
        cv.Restore();
    }

    private static void Arrow(SKCanvas cv, float x0, float y0, float x1, float y1)
    {
        using var p = Ink.Stroke(Ink.Rgb(0xFFFFFF), 12);
        p.StrokeCap = SKStrokeCap.Round;
        using var o = Ink.Stroke(Ink.Rgb(0x3B6E22), 20);
        o.StrokeCap = SKStrokeCap.Round;
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt(dx * dx + dy * dy);
        float ux = dx / len, uy = dy / len;
        var tipA = new SKPoint(x1 - 26 * ux + 18 * uy, y1 - 26 * uy - 18 * ux);
        var tipB = new SKPoint(x1 - 26 * ux - 18 * uy, y1 - 26 * uy + 18 * ux);
        foreach (var pen in new[] { o, p })
        {
            cv.DrawLine(x0, y0, x1, y1, pen);
            cv.DrawLine(x1, y1, tipA.X, tipA.Y, pen);
            cv.DrawLine(x1, y1, tipB.X, tipB.Y, pen);
        }
    }
}
