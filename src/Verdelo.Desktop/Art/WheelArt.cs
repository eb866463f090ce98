using SkiaSharp;

namespace Verdelo.Desktop.Art;

/// <summary>The reward wheel's pictures and the map's gift button, in panel reference units.</summary>
internal static class WheelArt
{
    private static readonly SKColor[] Wedges =
    [
        Ink.Rgb(0xF6C343), Ink.Rgb(0x7CC35A), Ink.Rgb(0xF08A5D), Ink.Rgb(0x5DB4E8),
        Ink.Rgb(0xF5E27A), Ink.Rgb(0x9BD67A), Ink.Rgb(0xF4A6C0), Ink.Rgb(0x8FC9F0),
    ];

    /// <summary>Eight wedges in a wooden rim with pegs; wedge i is centred on the angle 45° × i, clockwise from the top.</summary>
    public static void Wheel(SKCanvas cv)
    {
        var c = new SKPoint(260, 260);
        using var rim = Ink.Circle(c, 252);
        UiInk.Shadow(cv, rim, 8, 6, 0.45f);
        using (var sh = Ink.Linear(new SKPoint(0, 8), new SKPoint(0, 512), [Ink.Rgb(0xB8793D), Ink.Rgb(0x7A4A20)]))
            Ink.Draw(cv, rim, sh, Ink.Rgb(0x4A2C12), 4);
        for (int i = 0; i < 8; i++)
        {
            using var wedge = new SKPath();
            wedge.MoveTo(c);
            // Skia's angles run clockwise from the right; the top is −90°.
            wedge.ArcTo(new SKRect(c.X - 222, c.Y - 222, c.X + 222, c.Y + 222), -90 + 45 * i - 22.5f, 45, false);
            wedge.Close();
            using (var sh = Ink.Radial(c, 222, [Ink.Light(Wedges[i], 0.35f), Wedges[i]], [0.2f, 1]))
                Ink.Draw(cv, wedge, sh, Ink.Alpha(SKColors.White, 0.85f), 3);
        }
        using (var p = Ink.Fill(Ink.Rgb(0xFFE9A8)))
            for (int i = 0; i < 16; i++) cv.DrawCircle(Ink.Polar(237, -90 + 22.5f * i, c), 7, p);
        using var face = Ink.Circle(c, 222);
        Ink.Sheen(cv, face, new SKRect(c.X - 150, c.Y - 210, c.X + 120, c.Y - 60), 0.25f, 12);
    }

    /// <summary>The arrow: a red pointer from the hub (the picture's centre, where it turns) up to the rim.</summary>
    public static void Arrow(SKCanvas cv)
    {
        using var path = new SKPath();
        path.MoveTo(75, 44);
        path.LineTo(112, 150);
        path.LineTo(90, 142);
        path.LineTo(86, 262);
        path.LineTo(64, 262);
        path.LineTo(60, 142);
        path.LineTo(38, 150);
        path.Close();
        UiInk.Shadow(cv, path, 4, 3, 0.45f);
        using (var sh = Ink.Linear(new SKPoint(40, 0), new SKPoint(110, 0), [Ink.Rgb(0xFF6A55), Ink.Rgb(0xC8281E)]))
            Ink.Draw(cv, path, sh, Ink.Rgb(0x6E120C), 3);
        Ink.Sheen(cv, path, new SKRect(58, 60, 78, 140), 0.5f, 3);
    }

    /// <summary>A wrapped gift box with a ribbon bow.</summary>
    public static void Gift(SKCanvas cv)
    {
        var box = new SKRect(14, 40, 82, 90);
        using var body = UiInk.RoundRect(box, 7);
        UiInk.Shadow(cv, body, 3, 2.5f, 0.45f);
        using (var sh = Ink.Linear(new SKPoint(0, 40), new SKPoint(0, 90), [Ink.Rgb(0xF0608A), Ink.Rgb(0xB8305A)]))
            Ink.Draw(cv, body, sh, Ink.Rgb(0x5E1030), 2.5f);
        using var lid = UiInk.RoundRect(new SKRect(9, 30, 87, 46), 6);
        using (var sh = Ink.Linear(new SKPoint(0, 30), new SKPoint(0, 46), [Ink.Rgb(0xFF86A8), Ink.Rgb(0xD8406A)]))
            Ink.Draw(cv, lid, sh, Ink.Rgb(0x5E1030), 2.5f);
        using (var ribbon = Ink.Fill(Ink.Rgb(0xFFD54A)))
        {
            cv.DrawRect(new SKRect(42, 30, 54, 90), ribbon);
            cv.DrawOval(new SKRect(22, 12, 48, 32), ribbon);
            cv.DrawOval(new SKRect(48, 12, 74, 32), ribbon);
        }
        using (var o = Ink.Stroke(Ink.Rgb(0x8A5A08), 2))
        {
            cv.DrawOval(new SKRect(22, 12, 48, 32), o);
            cv.DrawOval(new SKRect(48, 12, 74, 32), o);
        }
        Ink.Sheen(cv, body, new SKRect(18, 44, 40, 60), 0.45f, 2);
    }
}
