using Verdelo.Board;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>The icon by the limit: <see cref="sprites"/>[1] on time levels, [0] on move levels, set one frame after it is shown.</summary>
public sealed class MovesTime : Component
{
    public Sprite[] sprites = Array.Empty<Sprite>();

    protected override void OnEnable() => StartCoroutine(SetIcon());

    private IEnumerator<Wait> SetIcon()
    {
        yield return Wait.Frame;
        var img = GetComponent<Image>();
        if (img == null || !LevelManager.HasInstance || sprites.Length < 2) yield break;
        img.sprite = LevelManager.THIS.limitType == LIMIT.TIME ? sprites[1] : sprites[0];
    }
}
