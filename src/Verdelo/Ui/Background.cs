/*
 * Each time it is enabled, copies the saved OpenLevel number into the level manager, with 0
 * becoming level 1, and picks the picture from it.
 */
using Verdelo.Board;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>The level screen's background picture, one of <see cref="pictures"/> by the level's number.</summary>
public sealed class Background : Component
{
    public Sprite[] pictures = Array.Empty<Sprite>();

    protected override void OnEnable()
    {
        if (!LevelManager.HasInstance) return;
        var lm = LevelManager.THIS;
        int level = Host.Prefs.GetInt("OpenLevel");
        lm.currentLevel = level == 0 ? 1 : level;
        var img = GetComponent<Image>();
        // The remainder wraps round: with 4 pictures, level 4 takes index 0.
        if (img != null && pictures.Length > 0) img.sprite = pictures[lm.currentLevel % pictures.Length];
    }
}
