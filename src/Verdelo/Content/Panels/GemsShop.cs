/*
 * Builds the gem window with one row for each entry of a fixed offer table. A row's buy button
 * passes its gem amount to the window's menu component, which also handles the video and close
 * buttons. The notice that the store is closed is built inactive, so it stays out of sight until
 * something activates it.
 */
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The gem panel "CanvasGlobal/GemsShop": the balance, the offers in "Image/ScrollView/Content" (the store
/// comes later; they only say so, in "Image/StoreClosed"), a watch-a-video button "Image/Video" and close.
/// </summary>
public static class GemsShop
{
    /// <summary>
    /// The amount is both shown and sent on purchase, while the price is only the button's caption.
    /// </summary>
    public static readonly (int gems, string price)[] Offers = { (50, "0.99"), (300, "4.99"), (700, "9.99") };
    public const string StoreClosedText = "The shop is not open yet";

    public static void Build(GameObject global)
    {
        var (_, window, menu) = Window(global, "GemsShop", 640, 900);
        Label(window, "Title", "Gems", TitleSize, 0, 364, 540, 90, Ink);
        PictureNode(window, "GemIcon", UiSprites.Icon(UiIcon.Gem), -60, 280, 64, 64);
        Label(window, "Gems", "0", HeadingSize, 40, 280, 160, 64, Outline).gameObject.AddComponent(new Counter_());

        var scroll = Node(window, "ScrollView", 0, 20, 540, 420);
        var content = Node(scroll, "Content", 0, 0, 540, 420);
        // Rows are centred at 140, 0 and -140, so at 120 high they span 200 to -200 within the
        // content's 420. A fourth offer would be centred at -280, outside it.
        for (int i = 0; i < Offers.Length; i++)
        {
            // Declared inside the loop body, so each button's handler keeps the amount of its own
            // row.
            var (gems, price) = Offers[i];
            // Rows stay inside the window's leafy border.
            var row = Node(content, "Offer" + (i + 1), 0, 140 - 140 * i, 520, 120);
            Picture(row, UiSprites.Plate);
            PictureNode(row, "Gem", UiSprites.Icon(UiIcon.Gem), -200, 0, 70, 70);
            Label(row, "Count", gems.ToString(System.Globalization.CultureInfo.InvariantCulture), HeadingSize, -80, 0, 180, 60, Color.White);
            Button(row, "Buy", UiSprites.Button(ButtonColor.Orange), price, () => menu.BuyGemsOffer(gems), 145, 0, 190, 90, captionSize: BodySize);
        }

        Label(window, "StoreClosed", StoreClosedText, SmallSize, 0, -212, 560, 48, Ink).gameObject.SetActive(false);
        VideoButton(window, "Free gems", menu.ShowAds, -300, 420, 110);
        MenuPlay.CloseButton(window, menu.CloseMenu);
    }
}
