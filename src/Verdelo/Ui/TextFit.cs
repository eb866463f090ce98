using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>
/// Keeps a changing text (a score) inside its rect's width: its size shrinks for long texts and
/// comes back up to <see cref="maxSize"/> for short ones.
/// </summary>
public sealed class TextFit : Component
{
    public float maxSize = 40;
    /// <summary>Never smaller than this share of the full size, so the text stays legible.</summary>
    public float minShare = 0.55f;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (GetComponent<Text>() is not { } t || GetComponent<RectTransform>() is not { } rt) return;
        float wide = TextWidth.Of(t.text, maxSize);
        float room = rt.sizeDelta.X;
        float size = wide <= room || wide <= 0 ? maxSize : maxSize * room / wide;
        t.fontSize = Math.Max(size, maxSize * minShare);
    }
}
