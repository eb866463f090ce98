using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>One target slot's look: its picture, its count label and the tick that replaces it.</summary>
public partial class TargetGUI : Component
{
    /// <summary>Slot pictures of score and bomb targets.</summary>
    public Sprite star = Content.UiSprites.TargetScore;
    public Sprite bomb = Content.UiSprites.TargetBomb;
    public GameObject? bigBack;
    public GameObject? small;
    public GameObject? check;
    public GameObject? text;
    public GameObject? textForMenu;
    public Image? image;

    // A slot of the level-start panel shows its picture only: showing it again must not bring the count back.
    private bool forDialog;

    protected override void OnEnable() => Reset();

    public void SetSprite(Sprite sprite)
    {
        if (image != null) image.sprite = sprite;
    }

    public void Reset()
    {
        text?.SetActive(!forDialog);
        check?.SetActive(false);
    }

    public void Done()
    {
        text?.SetActive(false);
        check?.SetActive(true);
    }

    public void SetBack(bool forDialog)
    {
        this.forDialog = forDialog;
        bigBack?.SetActive(false);
        small?.SetActive(false);
        textForMenu?.SetActive(false);
        text?.SetActive(!forDialog);
    }
}
