using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>
/// Two texts read as one line ("LEVEL" and the level's number): the first ends where the second begins,
/// a small gap between them, the pair centred on its own object. Each keeps its own size and colour, and
/// the texts can change every frame (the number is a label that fills itself).
/// </summary>
public sealed class LabelPair : Component
{
    public Text? first;
    public Text? second;
    /// <summary>Space between the two, in reference units.</summary>
    public float gap = 12;

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        if (first == null || second == null) return;
        // At the player's text size, measured as the texts are drawn.
        float k = Profile.GameSettings.TextScale(Host);
        float w1 = TextRoom.Measure(first.text, first.fontSize * k, first.bold), w2 = TextRoom.Measure(second.text, second.fontSize * k, second.bold);
        float g = gap * k;
        // Where the first ends, measured from the pair's centre; the second begins a gap further on.
        float end = -(w1 + g + w2) / 2 + w1;
        Place(first, end, w1, TextAnchor.MiddleRight);
        Place(second, end + g, w2, TextAnchor.MiddleLeft);
    }

    // The text's rect gets the edge at x (its right edge for the first, its left edge for the second), and room
    // beyond its letters on the far side for the outline, so that it grows in a box of its own width.
    private static void Place(Text t, float edge, float letters, TextAnchor align)
    {
        t.alignment = align;
        if (t.GetComponent<RectTransform>() is not { } rt) return;
        float width = letters * 1.05f + 2 * (t.outlineWidth + 2);
        rt.sizeDelta = rt.sizeDelta with { X = width };
        rt.anchoredPosition = rt.anchoredPosition with { X = align == TextAnchor.MiddleRight ? edge - width / 2 : edge + width / 2 };
    }
}
