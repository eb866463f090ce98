using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Tutorial;

/// <summary>
/// The help panel's pages: a picture each (drawn by the game), paged through with Next and Back,
/// which stop at the last and the first page. A panel with no pages does nothing. Back is hidden on the
/// first page; on the last one Next reads "Close" (the panel's button then closes the help).
/// </summary>
public sealed class Tutorial : Component
{
    /// <summary>The pictures in order.</summary>
    public Sprite[] sprites = [];
    /// <summary>The caption under each picture (optional, by the same index).</summary>
    public string[] captions = [];
    /// <summary>The picture shown.</summary>
    public Image? image;
    public Text? caption;
    /// <summary>"2 / 4" under the picture (optional).</summary>
    public Text? pageLabel;
    /// <summary>Index of the picture shown, from 0.</summary>
    public int i;
    /// <summary>The Back button, hidden on the first page (optional).</summary>
    public GameObject? back;
    /// <summary>The Next button's caption, "Close" on the last page (optional).</summary>
    public Text? nextCaption;

    public const string NextText = "Next", CloseText = "Close";

    public bool OnLastPage => sprites.Length == 0 || i >= sprites.Length - 1;

    protected override void OnEnable() => SetImage();

    public void Next() => Turn(+1);

    public void Back() => Turn(-1);

    private void Turn(int by)
    {
        if (sprites.Length == 0) return;
        i = Math.Clamp(i + by, 0, sprites.Length - 1);
        SetImage();
    }

    public void SetImage()
    {
        if (sprites.Length == 0) return;
        i = Math.Clamp(i, 0, sprites.Length - 1);
        if (image != null) image.sprite = sprites[i];
        if (caption != null) caption.text = i < captions.Length ? captions[i] : "";
        if (pageLabel != null) pageLabel.text = $"{i + 1} / {sprites.Length}";
        back?.SetActive(i > 0);
        if (nextCaption != null) nextCaption.text = OnLastPage ? CloseText : NextText;
    }
}
