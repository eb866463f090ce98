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
        float w1 = TextWidth.Of(first.text, first.fontSize);
        float w2 = TextWidth.Of(second.text, second.fontSize);
        // Where the first ends, measured from the pair's centre; the second begins a gap further on.
        float end = -(w1 + gap + w2) / 2 + w1;
        Place(first, end, TextAnchor.MiddleRight);
        Place(second, end + gap, TextAnchor.MiddleLeft);
    }

    // The text's rect gets the edge at x (its right edge for the first, its left edge for the second).
    private static void Place(Text t, float edge, TextAnchor align)
    {
        t.alignment = align;
        if (t.GetComponent<RectTransform>() is not { } rt) return;
        float half = rt.sizeDelta.X / 2;
        rt.anchoredPosition = rt.anchoredPosition with { X = align == TextAnchor.MiddleRight ? edge - half : edge + half };
    }
}
