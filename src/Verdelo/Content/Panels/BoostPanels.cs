/*
 * Builds three boost windows under the global canvas and wires their buttons to the components
 * that act on them. Build runs once per canvas object and makes the shop, the unlock panel and the
 * info panel independently of each other. Each builder takes a panel, its inner window and a menu
 * from Window, puts a component on the panel and its pictures and labels in the window. The unlock
 * and info panels share Card for their picture, title and text, while the shop lays out its own.
 */
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Rules;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The boost panels under "CanvasGlobal": the shop "BoostShop" (a boost's picture, title and text and its
/// three offers "Image/BuyBoost1…3" with "Count", "Price" and "Item", a video button "Image/Video", an info
/// button "Image/Info"), the unlock panel "BoostUnlock" and the explanation "BoostInfo".
/// </summary>
public static class BoostPanels
{
    public static void Build(GameObject global)
    {
        BuildShop(global);
        BuildUnlock(global);
        BuildInfo(global);
    }

    private static void BuildShop(GameObject global)
    {
        var (panel, window, menu) = Window(global, "BoostShop", 640, 960);
        var shop = panel.AddComponent(new BoostShop { boostProducts = BoostCatalogue.Products() });
        shop.title = Label(window, "Title", "", TitleSize, 0, 398, 540, 80, Ink);
        // Room for three lines of text between the picture and the first offer, off the leafy border.
        shop.icon = PictureNode(window, "Icon", UiSprites.Boost(0), 0, 305, 110, 110).GetComponent<Image>();
        // Centred at 184 and 124 high, the text spans 122 to 246: under the picture, which ends at
        // 250, and over the first offer, which starts at 118.
        shop.description = Label(window, "Description", "", BodySize, 0, 184, 520, 124, Ink);
        for (int i = 1; i <= 3; i++)
        {
            // The click handler needs its own copy: a for loop has one shared variable, so
            // capturing i would make every row buy offer 4 once the loop has ended.
            int offer = i;
            // Offers are numbered from 1, in the name as in the call. Their centres fall at 60,
            // -70 and -200, so rows 116 high leave gaps of 14.
            var row = Button(window, "BuyBoost" + i, UiSprites.Plate, "", () => shop.BuyBoost(offer), 0, 60 - 130 * (i - 1), 520, 116);
            PictureNode(row.gameObject, "Item", UiSprites.Boost(0), -190, 0, 84, 84);
            Label(row.gameObject, "Count", "", HeadingSize, -70, 0, 140, 60, Color.White, outline: Outline);
            PictureNode(row.gameObject, "Gem", UiSprites.Icon(UiIcon.Gem), 90, 0, 56, 56);
            Label(row.gameObject, "Price", "", HeadingSize, 180, 0, 120, 60, Gold, outline: Outline);
        }
        VideoButton(window, "Free boost", shop.RewardVideoBooster, -360, 420, 100, iconSize: 56);
        Button(window, "Info", UiSprites.Round(ButtonColor.Blue), "?", shop.ShowInfo, 28, -28, 80, 80, 0, 1, captionSize: HeadingSize);
        MenuPlay.CloseButton(window, menu.CloseMenu);
    }

    private static void BuildUnlock(GameObject global)
    {
        var (panel, window, menu) = Window(global, "BoostUnlock", 600, 700);
        Label(window, "Caption", "New boost!", TitleSize, 0, 268, 500, 80, Outline);
        // Made before the card, so that the boost's picture is drawn over the glow at the same
        // centre.
        PictureNode(window, "Light", UiSprites.Light, 0, 110, 280, 280);
        Card(window, panel.AddComponent(new BoostUnlock()));
        Button(window, "Ok", UiSprites.Button(ButtonColor.Green), "OK", menu.CloseMenu, 0, -244, 300, 100, captionSize: HeadingSize);
        MenuPlay.CloseButton(window, menu.CloseMenu);
    }

    private static void BuildInfo(GameObject global)
    {
        var (panel, window, menu) = Window(global, "BoostInfo", 600, 700);
        Label(window, "Caption", "Boosts", TitleSize, 0, 268, 500, 80, Outline);
        // Card hands back the component it filled, typed as BoostInfo, so the two arrows can be
        // bound to its own Previous and Next.
        var info = Card(window, panel.AddComponent(new BoostInfo()));
        Button(window, "Previous", UiSprites.Round(ButtonColor.Blue), "<", info.Previous, -200, -250, 90, 90, captionSize: HeadingSize);
        Button(window, "Next", UiSprites.Round(ButtonColor.Blue), ">", info.Next, 200, -250, 90, 90, captionSize: HeadingSize);
        MenuPlay.CloseButton(window, menu.CloseMenu);
    }

    // The boost's picture, title and text in the middle of the window.
    private static T Card<T>(GameObject window, T card) where T : BoostCard
    {
        // Icons, titles and descriptions come from one catalogue and must stay in the same order.
        card.icons = BoostCatalogue.Icons();
        card.titles = BoostCatalogue.Titles;
        card.descriptions = BoostCatalogue.Descriptions;
        card.icon = PictureNode(window, "Icon", UiSprites.Boost(0), 0, 110, 170, 170).GetComponent<Image>();
        card.title = Label(window, "Title", "", HeadingSize, 0, -40, 500, 64, Ink);
        card.description = Label(window, "Description", "", BodySize, 0, -130, 500, 110, Ink);
        return card;
    }
}
