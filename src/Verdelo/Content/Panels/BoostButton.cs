using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Rules;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// A boost button: the boost's picture, "Active" (the ring of the boost in use), "Lock", and "Indicator" with
/// the count badge "Indicator/Count" (its number "Count" and the tick "Check") or "Indicator/Plus".
/// </summary>
public static class BoostButton
{
    public static BoostIcon Make(GameObject parent, string name, BoostType type, float x, float y, float size)
    {
        var b = Button(parent, name, UiSprites.Round(ButtonColor.Orange), "", () => { }, x, y, size, size);
        var go = b.gameObject;
        var active = PictureNode(go, "Active", UiSprites.Light, 0, 0, size * 1.35f, size * 1.35f);
        active.SetActive(false);
        PictureNode(go, "Icon", UiSprites.Boost((int)type), 0, 0, size * 0.74f, size * 0.74f);
        // The badge keeps its number legible on the smallest buttons.
        float badge = Math.Max(48, size * 0.42f), off = size * 0.38f;
        var lockIcon = PictureNode(go, "Lock", UiSprites.Icon(UiIcon.Lock), off, -off, badge, badge);
        lockIcon.SetActive(false);
        var indicator = Node(go, "Indicator", off, -off, badge, badge);
        var count = Node(indicator, "Count", 0, 0, badge, badge);
        Picture(count, UiSprites.Round(ButtonColor.Green));
        var number = Label(count, "Count", "0", SmallSize, 0, 0, badge, badge, Color.White, outline: ButtonShade);
        PictureNode(count, "Check", UiSprites.Icon(UiIcon.Check), 0, 0, badge * 0.8f, badge * 0.8f).SetActive(false);
        var plus = Node(indicator, "Plus", 0, 0, badge, badge);
        Picture(plus, UiSprites.Round(ButtonColor.Blue));
        PictureNode(plus, "Icon", UiSprites.Icon(UiIcon.Plus), 0, 0, badge * 0.7f, badge * 0.7f);
        plus.SetActive(false);
        var icon = go.AddComponent(new BoostIcon { type = type, boostCount = number });
        b.onClick.Clear();
        b.AddListener(icon.ActivateBoost);
        return icon;
    }
}
