namespace Verdelo.Desktop.Rendering;

/// <summary>How far a text grows with the player's text size: wrapping is allowed, the box is the limit.</summary>
public static class TextGrowth
{
    /// <summary>Sizes tried step by step from the wanted size down.</summary>
    public const float Step = 1.08f;

    /// <summary>
    /// The largest size up to <paramref name="basePx"/> × <paramref name="scale"/> whose lines, wrapped at the
    /// box's width and measured by <paramref name="sizeAt"/> (widest line, height of all lines), fit the box of
    /// <paramref name="roomW"/> × <paramref name="roomH"/>; never below the base size. A text that stays on one
    /// line may fill 0.9 of the box's height with its letters (its line's spacing may overhang). A word longer
    /// than the box is wide cannot wrap: the text stays small enough for it.
    /// </summary>
    public static float Grown(float basePx, float scale, float roomW, float roomH, Func<float, (float w, float h)> sizeAt)
    {
        bool Fits(float p, float h) { var (sw, sh) = sizeAt(p); return sw <= roomW + 0.5f && sh <= h; }
        float oneLine = Math.Max(basePx, Math.Min(basePx * scale, roomH * 0.9f));
        if (oneLine > basePx && Fits(oneLine, oneLine * OneLineHeight)) return oneLine;
        for (float p = basePx * scale; p > basePx; p /= Step)
            if (Fits(p, roomH)) return p;
        return basePx;
    }

    /// <summary>A picture at most this many sizes tall holds one line.</summary>
    public const float OneLineHeight = 1.6f;
}
