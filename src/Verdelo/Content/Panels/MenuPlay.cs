using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Rules;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The level-start panel "CanvasGlobal/MenuPlay": the level number, the stars already won ("Image/Star1…3"),
/// the target icons under "Image/TargetIngr/TargetIngr", the pre-level boosts "Image/Boost1" and "Image/Boost2",
/// and the play and close buttons.
/// </summary>
public static class MenuPlay
{
    public static void Build(GameObject global)
    {
        var (_, window, menu) = Window(global, "MenuPlay", 640, 972);
        LevelTitle(window, 0, 380, HeadingSize, TitleSize, Ink, Outline);
        Stars(window, 250);

        var targets = Node(window, "TargetIngr", 0, 70, 520, 200);
        Picture(targets, UiSprites.Plate);
        Node(targets, "TargetIngr", 0, 0, 500, 180);
        Label(window, "TargetDescription1", "", BodySize, 0, -62, 540, 56, Ink).gameObject.AddComponent(new Counter_());
        // The limit, which the target line does not say.
        Label(window, "LimitDescription", "", SmallSize, 0, -106, 520, 36, Ink).gameObject.AddComponent(new Counter_());

        Label(window, "BoostsCaption", "Boosts for this level", SmallSize, 0, -146, 520, 40, Ink);
        BoostButton.Make(window, "Boost1", BoostType.Stripes, -90, -228, 130);
        BoostButton.Make(window, "Boost2", BoostType.Colorful_bomb, 90, -228, 130);
        Button(window, "BoostInfo", UiSprites.Round(ButtonColor.Blue), "?", menu.ShowInfo, 230, -228, 76, 76, captionSize: HeadingSize);

        Button(window, "Play", UiSprites.Button(ButtonColor.Green), "Play", menu.Play, 0, -370, 380, 120, captionSize: HeadingSize);
        CloseButton(window, menu.CloseMenu);
    }

    /// <summary>Three star sockets with the stars "Star1", "Star2", "Star3" over them, hidden.</summary>
    public static void Stars(GameObject window, float y)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 130, lift = i == 1 ? 20 : 0, size = i == 1 ? 130 : 110;
            PictureNode(window, "StarBack" + (i + 1), UiSprites.Star(false), x, y + lift, size, size);
        }
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 130, lift = i == 1 ? 20 : 0, size = i == 1 ? 130 : 110;
            PictureNode(window, "Star" + (i + 1), UiSprites.Star(true), x, y + lift, size, size).SetActive(false);
        }
    }

    /// <summary>A round close button in the window's top-right corner.</summary>
    public static void CloseButton(GameObject window, Action close)
    {
        var b = Button(window, "Close", UiSprites.Round(ButtonColor.Red), "", close, -28, -28, 90, 90, 1, 1);
        PictureNode(b.gameObject, "Icon", UiSprites.Icon(UiIcon.Close), 0, 0, 50, 50);
    }
}
