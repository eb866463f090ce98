using System.Numerics;

namespace Verdelo.Desktop;

/// <summary>
/// The size the game lays out and draws at, and how many of those pixels one window point covers. On a high-DPI
/// screen the framebuffer has more pixels than the window's size in points; drawing in them keeps text and art sharp.
/// </summary>
internal static class PixelDensity
{
    /// <param name="renderW">The framebuffer's width in pixels (0 when the platform did not say).</param>
    /// <param name="dpiScale">The window's scale factor, used only when the framebuffer's size is not known.</param>
    public static (int w, int h, Vector2 perPoint) Of(int screenW, int screenH, int renderW, int renderH, Vector2 dpiScale)
    {
        screenW = Math.Max(1, screenW);
        screenH = Math.Max(1, screenH);
        var scale = new Vector2(dpiScale.X > 0 ? dpiScale.X : 1, dpiScale.Y > 0 ? dpiScale.Y : 1);
        int w = renderW > 0 ? renderW : Math.Max(1, (int)MathF.Round(screenW * scale.X));
        int h = renderH > 0 ? renderH : Math.Max(1, (int)MathF.Round(screenH * scale.Y));
        return (w, h, new Vector2((float)w / screenW, (float)h / screenH));
    }

    /// <summary>The same for the open window, as raylib reports it.</summary>
    public static (int w, int h, Vector2 perPoint) OfWindow() =>
        Of(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), Raylib_cs.Raylib.GetRenderWidth(),
            Raylib_cs.Raylib.GetRenderHeight(), Raylib_cs.Raylib.GetWindowScaleDPI());
}
