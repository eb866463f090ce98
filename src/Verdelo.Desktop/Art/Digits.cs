using SkiaSharp;

namespace Verdelo.Desktop.Art;

/// <summary>
/// Stroke digits for strength badges, drawn as paths so the pictures need no font and look the same on
/// every machine. Glyphs live in a 10 × 16 box.
/// </summary>
internal static class Digits
{
    private static readonly string[] Glyphs =
    [
        "M5,0 C1.2,0 0,4 0,8 C0,12 1.2,16 5,16 C8.8,16 10,12 10,8 C10,4 8.8,0 5,0 Z",
        "M1.8,3.2 L6,0 L6,16",
        "M0.6,4 C0.6,1.5 2.6,0 5,0 C7.5,0 9.4,1.6 9.4,4.1 C9.4,7.2 6,9.4 0.4,16 L10,16",
        "M0.6,2 C1.8,0.7 3.3,0 5,0 C7.9,0 9.5,1.8 9.5,4 C9.5,6.4 7.6,7.7 4.2,7.7 C8,7.7 10,9.4 10,12 C10,14.5 8,16 5,16 C3,16 1.4,15.3 0,14",
        "M7.6,16 L7.6,0 L0,11 L10,11",
        "M9.4,0 L1.6,0 L0.8,7.2 C2,6.3 3.5,6 5,6 C8,6 10,8 10,11 C10,14 8,16 5,16 C3,16 1.4,15.2 0,14",
        "M8.6,1 C7.6,0.3 6.4,0 5,0 C1.6,0 0,4 0,9 C0,13.6 2,16 5,16 C8,16 10,14 10,11 C10,8 8,6.3 5,6.3 C2.6,6.3 0.6,8 0,10",
        "M0,0 L10,0 L3.6,16",
        "M5,7.5 C2.1,7.5 0.8,6 0.8,3.8 C0.8,1.5 2.6,0 5,0 C7.4,0 9.2,1.5 9.2,3.8 C9.2,6 7.9,7.5 5,7.5 C1.8,7.5 0,9.5 0,11.8 C0,14.3 2,16 5,16 C8,16 10,14.3 10,11.8 C10,9.5 8.2,7.5 5,7.5 Z",
        "M1.4,15 C2.4,15.7 3.6,16 5,16 C8.4,16 10,12 10,7 C10,2.4 8,0 5,0 C2,0 0,2 0,5 C0,8 2,9.7 5,9.7 C7.4,9.7 9.4,8 10,6",
    ];

    /// <summary>The number as one stroke path, centred on <paramref name="center"/>, glyph height <paramref name="height"/>.</summary>
    public static SKPath Path(int number, SKPoint center, float height)
    {
        var text = Math.Abs(number).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var scale = height / 16f;
        var advance = 13f;
        var width = advance * (text.Length - 1) + 10f;
        var result = new SKPath();
        for (var i = 0; i < text.Length; i++)
        {
            using var glyph = SKPath.ParseSvgPathData(Glyphs[text[i] - '0']);
            var m = SKMatrix.CreateScaleTranslation(scale, scale,
                center.X + (i * advance - width / 2) * scale, center.Y - 8 * scale);
            glyph.Transform(m);
            result.AddPath(glyph);
        }
        return result;
    }

    /// <summary>Draws the number in <paramref name="ink"/> with an outline for contrast on any background.</summary>
    public static void Draw(SKCanvas cv, int number, SKPoint center, float height, SKColor ink, SKColor outline)
    {
        using var path = Path(number, center, height);
        var w = height * 0.16f;
        using (var o = Ink.Stroke(outline, w * 2.1f)) cv.DrawPath(path, o);
        using (var s = Ink.Stroke(ink, w)) cv.DrawPath(path, s);
    }
}
