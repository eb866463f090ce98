using System.Numerics;
using Verdelo.Platform.Rendering;

namespace Verdelo.Desktop.Rendering;

/// <summary>
/// Which panel pictures stretch as nine slices, and their borders (left, top, right, bottom) in the
/// picture's own units: windows, ribbons, plates, the top bar and the long buttons. Everything else
/// scales as a whole.
/// </summary>
internal static class Slicing
{
    public static Vector4? BorderOf(Sprite s)
    {
        if (s.IsNone) return null;
        var size = SpriteTextures.SizeOf(s);
        float shortSide = Math.Min(size.X, size.Y);
        return s.Name switch
        {
            // Pills and ribbons: round ends that are as tall as the picture.
            "ui.button" or "ui.bar" => Uniform(Math.Min(shortSide * 0.5f, size.X * 0.5f)),
            "ui.ribbon" => new Vector4(shortSide * 0.6f, shortSide * 0.3f, shortSide * 0.6f, shortSide * 0.3f),
            "ui.panel" or "ui.plate" or "ui.hud" => Uniform(shortSide * 0.3f),
            _ => null,
        };
    }

    private static Vector4 Uniform(float b) => new(b, b, b, b);
}
