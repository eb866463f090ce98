using Verdelo.Ads;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The house ads' panels, last under "CanvasGlobal" so that they are drawn over every other panel:
/// the interstitial "AdInterstitial", the rewarded video "AdVideo" and the banner strip "CanvasBanner/AdBanner"
/// at the bottom right; and the provider "HouseAds" that shows them.
/// </summary>
public static class AdPanels
{
    public const float BannerW = 380, BannerH = 76, BannerMargin = 8;
    public const float VideoSeconds = 5, InterstitialCloseAfter = 2;

    private static readonly Color Screen = new(0.06f, 0.09f, 0.07f, 0.94f);

    public static void Build(GameObject global)
    {
        var host = global.Host;
        if (host.Scene.FindObjectOfType<HouseAds>() == null) host.CreateObject("HouseAds").AddComponent<HouseAds>();
        Interstitial(global);
        Video(global);
        // The banner is no panel: its own canvas over the others, so that it never counts as an open menu.
        Banner(Canvas(host, HouseAds.BannerCanvas, Panels.GlobalOrder + 5, 0));
    }

    private static (GameObject panel, GameObject window, AdPanel ad) AdWindow(GameObject global, string name, float h)
    {
        var panel = Hidden(global, name);
        panel.AddComponent(new RectTransform()).Fill();
        Stretch(panel, "Dim").AddComponent(new Image { sprite = UiSprites.Dim, color = Screen, raycastTarget = true });
        var window = WindowPicture(panel, 0, 660, h);
        var ad = panel.AddComponent(new AdPanel());
        Label(window, "Badge", "Ad · Verdelo", SmallSize, 270, -78, 400, 64, Outline, 0, 1, TextAnchor.MiddleLeft);
        ad.title = Label(window, "Title", "", HeadingSize + 4, 0, h / 2 - 150, 560, 80, Ink);
        ad.body = Label(window, "Body", "", SmallSize + 2, 0, h / 2 - 260, 560, 120, Ink);
        ad.countdown = Label(window, "Countdown", "", BodySize, 0, -h / 2 + 84, 560, 56, Outline);
        var close = Button(window, "Close", UiSprites.Round(ButtonColor.Red), "", ad.Close, -28, -28, 90, 90, 1, 1);
        PictureNode(close.gameObject, "Icon", UiSprites.Icon(UiIcon.Close), 0, 0, 50, 50);
        ad.closeButton = close.gameObject;
        return (panel, window, ad);
    }

    private static void Interstitial(GameObject global)
    {
        var (_, window, ad) = AdWindow(global, HouseAds.InterstitialPanel, 760);
        ad.closableAfter = InterstitialCloseAfter;
        PictureNode(window, "Picture", Sprites.Flower(0), 0, -90, 240, 240);
    }

    private static void Video(GameObject global)
    {
        var (_, window, ad) = AdWindow(global, HouseAds.VideoPanel, 860);
        ad.runsFor = VideoSeconds;
        var picture = PictureNode(window, "Picture", Sprites.Flower(2), 0, -40, 260, 260);
        picture.AddComponent(new AdPulse());
        var bar = Node(window, "Bar", 0, -250, 520, 36);
        Picture(bar, UiSprites.Bar(false));
        var fill = Stretch(bar, "Fill");
        ad.progress = fill.AddComponent(new Image { sprite = UiSprites.Bar(true), fillMethod = FillMethod.Horizontal, fillAmount = 0, raycastTarget = false });
    }

    private static void Banner(GameObject canvas)
    {
        var banner = Hidden(canvas, HouseAds.BannerPanel);
        // Bottom right, below the board; left out while it would cover a panel or the cells.
        banner.AddComponent(new RectTransform()).At(-BannerW / 2 - BannerMargin, BannerH / 2 + BannerMargin, BannerW, BannerH, 1, 0);
        banner.AddComponent(new Image { sprite = UiSprites.Plate, color = Color.White, raycastTarget = false });
        PictureNode(banner, "Icon", Sprites.Flower(4), 40, 0, 56, 56, 0, 0.5f);
        Label(banner, "Text", "Verdelo: new gardens to grow", 26, 36, 0, BannerW - 84, BannerH, Cream, align: TextAnchor.MiddleCenter);
        banner.AddComponent(new BannerClearance());
    }
}
