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
    /// <summary>
    /// Shows the caption (optional): with large text on a small screen it comes a part at a time, and Next and Back
    /// turn its parts before the pictures.
    /// </summary>
    public Verdelo.Ui.TurnedText? turnedCaption;

    public const string NextText = "Next", CloseText = "Close";

    public bool OnLastPage => (sprites.Length == 0 || i >= sprites.Length - 1) && turnedCaption is not { OnLastPart: false };

    protected override void OnEnable()
    {
        if (turnedCaption != null) { turnedCaption.PartsChanged -= ShowButtons; turnedCaption.PartsChanged += ShowButtons; }
        SetImage();
    }

    protected override void OnDisable()
    {
        if (turnedCaption != null) turnedCaption.PartsChanged -= ShowButtons;
    }

    public void Next()
    {
        if (turnedCaption is { OnLastPart: false }) turnedCaption.Next();
        else Turn(+1);
    }

    public void Back()
    {
        if (turnedCaption is { OnFirstPart: false }) turnedCaption.Back();
        else Turn(-1, atLastPart: true);
    }

    private void Turn(int by, bool atLastPart = false)
    {
        if (sprites.Length == 0) return;
        int was = i;
        i = Math.Clamp(i + by, 0, sprites.Length - 1);
        SetImage(atLastPart && i != was);
    }

    public void SetImage() => SetImage(false);

    private void SetImage(bool atLastPart)
    {
        if (sprites.Length == 0) return;
        i = Math.Clamp(i, 0, sprites.Length - 1);
        if (image != null) image.sprite = sprites[i];
        string text = i < captions.Length ? captions[i] : "";
        if (turnedCaption != null) turnedCaption.Set(text, atLastPart);
        else if (caption != null) caption.text = text;
        if (pageLabel != null) pageLabel.text = $"{i + 1} / {sprites.Length}";
        ShowButtons();
    }

    private void ShowButtons()
    {
        back?.SetActive(i > 0 || turnedCaption is { OnFirstPart: false });
        if (nextCaption != null) nextCaption.text = OnLastPage ? CloseText : NextText;
    }
}
