/*
 * Holds an immutable RGBA value whose helpers return new colours; components are not clamped, so
 * Lerp with t outside 0..1 extrapolates.
 */
namespace Verdelo.Platform.Rendering;

/// <summary>A colour with components 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public Color WithAlpha(float alpha) => this with { a = alpha };
    /// <summary>
    /// Reads 0xRRGGBB and ignores higher bits: 0x2E5A3A gives 46, 90 and 58, each over 255.
    /// </summary>
    public static Color FromRgb(int rgb, float a = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);
    public static Color Lerp(Color x, Color y, float t) => new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
}
