using SkiaSharp;

namespace Verdelo.Desktop.Art;

/// <summary>Cell backgrounds: sandy paving hexagons with a thin rim so neighbours read as separate.</summary>
internal static class CellArt
{
    public const float Gap = 0.018f;

    public static void Paving(SKCanvas cv, SKColor top, SKColor bottom, SKColor rim)
    {
        using var hex = Ink.Hex(Gap, 0.07f);
        var h = Ink.HexHeight / 2;
        using var sh = Ink.Linear(new SKPoint(0, -h), new SKPoint(0, h), [top, bottom]);
        Ink.Draw(cv, hex, sh);
        // A few faint grains so the paving reads as stone, not as a flat shape.
        using (var grain = Ink.Fill(Ink.Alpha(Ink.Dark(bottom, 0.3f), 0.22f)))
        using (var glint = Ink.Fill(Ink.Alpha(SKColors.White, 0.3f)))
        {
            var rnd = new Random(21);
            for (var i = 0; i < 18; i++)
            {
                var pt = Ink.Polar(0.34f * MathF.Sqrt((float)rnd.NextDouble()), (float)rnd.NextDouble() * 360);
                cv.DrawOval(Ink.Box(pt.X, pt.Y, 0.012f, 0.008f), i % 3 == 0 ? glint : grain);
            }
        }
        // Bevel: light upper edge, darker lower edge.
        Ink.InnerShade(cv, hex, Ink.Alpha(Ink.Dark(bottom, 0.35f), 0.55f), 0.03f, 0.018f);
        using (var lit = Ink.Hex(Gap + 0.012f, 0.06f))
        {
            cv.Save();
            cv.ClipRect(new SKRect(-1, -1, 1, -0.05f));
            using var s = Ink.Stroke(Ink.Alpha(SKColors.White, 0.55f), 0.014f);
            cv.DrawPath(lit, s);
            cv.Restore();
        }
        using var r = Ink.Stroke(rim, 0.016f);
        cv.DrawPath(hex, r);
    }

    // The keyboard cursor: a thick white ring with a dark edge, seen on every tile colour and on the gold
    // rim of a selected cell.
    public static void Cursor(SKCanvas cv)
    {
        using var hex = Ink.Hex(Gap + 0.02f, 0.06f);
        using var dark = Ink.Stroke(Ink.Rgb(0x1E2A44), 0.075f);
        cv.DrawPath(hex, dark);
        using var white = Ink.Stroke(SKColors.White, 0.04f);
        cv.DrawPath(hex, white);
    }

    public static void Square(SKCanvas cv) =>
        Paving(cv, Ink.Rgb(0xF6EDD3), Ink.Rgb(0xE4D3A6), Ink.Rgb(0xB59E6E));

    public static void SquareAlt(SKCanvas cv) =>
        Paving(cv, Ink.Rgb(0xEDE1C0), Ink.Rgb(0xD8C493), Ink.Rgb(0xAA925F));

    // A pale cell with a bold golden rim: the rim, not the fill, says "selected", so flowers of
    // every colour keep their contrast.
    public static void Selected(SKCanvas cv)
    {
        Paving(cv, Ink.Rgb(0xFDFCF2), Ink.Rgb(0xEFEBD2), Ink.Rgb(0xC98A10));
        using var hex = Ink.Hex(Gap + 0.022f, 0.055f);
        using var gold = Ink.Stroke(Ink.Rgb(0xF5B82E), 0.04f);
        cv.DrawPath(hex, gold);
        using var glow = Ink.Stroke(Ink.Alpha(Ink.Rgb(0xFFE9A0), 0.9f), 0.03f);
        glow.MaskFilter = Ink.Blur(0.02f);
        using var inner = Ink.Hex(Gap + 0.06f, 0.05f);
        cv.DrawPath(inner, glow);
    }

    public static void LeafBasketCell(SKCanvas cv)
    {
        Paving(cv, Ink.Rgb(0xD7EDC2), Ink.Rgb(0xA9D18C), Ink.Rgb(0x6E9E55));
        using var moss = Ink.Fill(Ink.Alpha(Ink.Rgb(0x7FB65E), 0.6f));
        var rnd = new Random(5);
        for (var i = 0; i < 14; i++)
        {
            var pt = Ink.Polar(0.3f + 0.06f * (float)rnd.NextDouble(), i * 360f / 14 + (float)rnd.NextDouble() * 10);
            cv.DrawCircle(pt, 0.018f + 0.012f * (float)rnd.NextDouble(), moss);
        }
    }
}
