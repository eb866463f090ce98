using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The life panel "CanvasGlobal/LiveShop": the lives, the refill timer "Image/RewardTimer", the refill for gems
/// "Image/BuyLife" with its "Price" (set by <see cref="Verdelo.Ui.LifeShop"/>), a watch-a-video button and close.
/// </summary>
public static class LiveShop
{
    public const string NextLifeText = "Next life in";

    public static void Build(GameObject global)
    {
        var (panel, window, menu) = Window(global, "LiveShop", 640, 820);
        Label(window, "Title", "Lives", TitleSize, 0, 320, 540, 90, Ink);
        PictureNode(window, "Heart", UiSprites.Icon(UiIcon.Heart), 0, 170, 170, 170);
        Label(window, "Lifes", "0", TitleSize, 0, 170, 120, 90, Color.White, outline: Ink).gameObject.AddComponent(new Counter_());
        // The timer says what it counts down to; its caption comes and goes with it.
        var timer = Label(window, "RewardTimer", "", BodySize, 140, 50, 260, 60, Ink, align: TextAnchor.MiddleLeft);
        timer.gameObject.AddComponent(new Verdelo.Profile.LIFESAddCounter());
        // Held to the timer's left edge: however wide the time grows, the caption ends just before it.
        var caption = Label(timer.gameObject, "Caption", NextLifeText, BodySize, -8, 0, 260, 60, Ink, 0, 0.5f, TextAnchor.MiddleRight);
        caption.GetComponent<RectTransform>()!.pivot = new System.Numerics.Vector2(1, 0.5f);

        var buy = Button(window, "BuyLife", UiSprites.Button(ButtonColor.Green), "", () => { }, 0, -90, 420, 120);
        buy.AddListener(() => menu.BuyLife(buy.gameObject));
        Label(buy.gameObject, "Caption", "Refill", BodySize, -60, 0, 220, 60, Color.White, outline: ButtonShade);
        PictureNode(buy.gameObject, "Gem", UiSprites.Icon(UiIcon.Gem), 90, 0, 56, 56);
        Label(buy.gameObject, "Price", "0", BodySize, 160, 0, 90, 60, Color.White, outline: ButtonShade);

        VideoButton(window, "One free life", menu.ShowAds, -240, 420, 110);
        MenuPlay.CloseButton(window, menu.CloseMenu);
        panel.AddComponent(new Verdelo.Ui.LifeShop());
    }
}
