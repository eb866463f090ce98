namespace Verdelo.Desktop.Rendering;

/// <summary>
/// What the window lacks of the render target since it last showed it: nothing, a few boxes, or all of
/// it. Boxes are worth showing one by one only while they are few and small.
/// </summary>
internal sealed class ShownParts
{
    /// <summary>Past this share of the window, it is shown whole.</summary>
    public const double MaxShare = 1.0 / 3;

    private readonly List<PixelBox> parts = [];
    private bool whole = true;

    /// <summary>The boxes to show, or null when the window is to be shown whole (or nothing changed).</summary>
    public IReadOnlyList<PixelBox>? Parts => whole || parts.Count == 0 ? null : parts;

    /// <summary>Boxes of the target drawn again on a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Add(IReadOnlyList<PixelBox> drawn, int width, int height)
    {
        if (whole) return;
        parts.AddRange(drawn);
        long area = 0;
        foreach (var p in parts) area += p.Area;
        if (parts.Count > FrameQuads.MaxParts || area > MaxShare * width * height) All();
    }

    /// <summary>The window is to be shown whole next time (the first picture, a focus change).</summary>
    public void All()
    {
        whole = true;
        parts.Clear();
    }

    /// <summary>The window now shows the target.</summary>
    public void Clear()
    {
        whole = false;
        parts.Clear();
    }
}
