/*
 * Assembles the window that offers a continue after a near loss. Window returns the outer panel,
 * the inner window that holds the contents, and the menu whose methods the buttons call. The moves
 * and time variants are both built in the same place, with only the moves variant left active, and
 * the PreFailed component is attached last. Other code finds these nodes by path, so a changed
 * name or parent breaks the lookup.
 */
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Rules;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The near-loss offer "CanvasGlobal/PreFailed": the banner "Banner" with what a continue adds
/// ("Banner/Targets/BuyMoves" or "BuyTimes", with "TargetDescription1" or "TargetDescription2"), the label
/// "LabelKeepPlay", the pay button "Banner/Buy" with its "Price", a watch-a-video button and give-up.
/// </summary>
public static class PreFailedPanel
{
    public static void Build(GameObject global)
    {
        var (panel, banner, menu) = Window(global, "PreFailed", 660, 880, 0, true, PanelMotion.FailedBanner);
        // Renaming the window node makes the paths below it start with "Banner/", where the other
        // panels' paths have "Image/".
        banner.Name = "Banner";
        Label(banner, "Title", Ui.PreFailed.OutOfMoves, TitleSize, 0, 360, 600, 90, Ink);

        var targets = Node(banner, "Targets", 0, 180, 600, 220);
        PictureNode(targets, "BuyMoves", UiSprites.Boost((int)BoostType.ExtraMoves), 0, 40, 140, 140);
        // Sits exactly over "BuyMoves", so only one of the two may be active, together with its
        // own description label.
        PictureNode(targets, "BuyTimes", UiSprites.Boost((int)BoostType.ExtraTime), 0, 40, 140, 140).SetActive(false);
        Label(targets, "TargetDescription1", "", SmallSize, 0, -80, 580, 70, Ink).gameObject.AddComponent(new Counter_());
        var times = Label(targets, "TargetDescription2", "Time is up, but the garden still needs you!", SmallSize, 0, -80, 580, 70, Ink);
        times.gameObject.SetActive(false);

        Label(banner, "LabelKeepPlay", "", HeadingSize, 0, 20, 600, 70, Outline).gameObject.AddComponent(new Counter_());

        var buy = Button(banner, "Buy", UiSprites.Button(ButtonColor.Green), "", () => { }, 0, -100, 400, 120);
        // The handler passes the button's own object, which doesn't exist until Button returns, so
        // the button is made with an empty action and the real one is added here.
        buy.AddListener(() => menu.BuyFailed(buy.gameObject));
        Label(buy.gameObject, "Caption", "Continue", BodySize, -50, 0, 240, 60, Color.White, outline: ButtonShade);
        PictureNode(buy.gameObject, "Gem", UiSprites.Icon(UiIcon.Gem), 100, 0, 56, 56);
        Label(buy.gameObject, "Price", "12", BodySize, 158, 0, 70, 60, Color.White, outline: ButtonShade);

        VideoButton(banner, "Watch a video", menu.ShowAds, -225, 400, 100, iconX: -140, captionSize: SmallSize);

        Button(banner, "GiveUp", UiSprites.Button(ButtonColor.Red), "Give up", menu.GiveUp, 0, -335, 300, 90, captionSize: BodySize);

        // The first sprite is the green one the button was built with, so entry 0 matches its
        // starting look and entry 1 is the orange alternative.
        panel.AddComponent(new Verdelo.Ui.PreFailed
        {
            buyButton = buy.GetComponent<Image>(),
            buyButtons = new[] { UiSprites.Button(ButtonColor.Green), UiSprites.Button(ButtonColor.Orange) },
        });
    }
}
