namespace Verdelo.Desktop.Rendering;

/// <summary>How far a text grows with the player's text size: wrapping is allowed, the box's height is the limit.</summary>
public static class TextGrowth
{
    /// <summary>Sizes tried step by step from the wanted size down.</summary>
    public const float Step = 1.08f;

    /// <summary>
    /// The largest size up to <paramref name="basePx"/> × <paramref name="scale"/> whose lines, at
    /// <paramref name="heightAt"/>, fit <paramref name="roomPx"/>; never below the base size. A text that
    /// stays on one line may fill 0.9 of the box with its letters (its line's spacing may overhang).
    /// </summary>
    public static float Grown(float basePx, float scale, float roomPx, Func<float, float> heightAt)
    {
        float oneLine = Math.Max(basePx, Math.Min(basePx * scale, roomPx * 0.9f));
        if (oneLine > basePx && heightAt(oneLine) <= oneLine * OneLineHeight) return oneLine;
        for (float p = basePx * scale; p > basePx; p /= Step)
            if (heightAt(p) <= roomPx) return p;
        return basePx;
    }

    /// <summary>A picture at most this many sizes tall holds one line.</summary>
    public const float OneLineHeight = 1.6f;
}
