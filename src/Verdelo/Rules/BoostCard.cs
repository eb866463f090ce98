using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Rules;

/// <summary>A panel that shows one boost: its picture, title and text, taken from arrays indexed by <see cref="BoostType"/>.</summary>
public abstract class BoostCard : Component
{
    public Sprite[] icons = [];
    public string[] descriptions = [], titles = [];
    public Image? icon;
    public Text? description, title;
    public BoostType boostType = BoostType.None;

    /// <summary>Shows the panel with the boost's picture and texts.</summary>
    public void Show(BoostType type)
    {
        boostType = type;
        int i = (int)type;
        if (icon != null && i < icons.Length) icon.sprite = icons[i];
        if (description != null && i < descriptions.Length) description.text = descriptions[i];
        if (title != null && i < titles.Length) title.text = titles[i];
        gameObject.SetActive(true);
    }
}
