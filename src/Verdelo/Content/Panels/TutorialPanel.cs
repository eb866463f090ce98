/*
 * Builds the help window once and leaves the page state to a HelpPages component on the panel. The
 * picture, caption and page label are created first, because the component is given references to
 * them. The Back and Next handlers then call into that component, and the finished buttons are
 * handed back to it last.
 */
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using static Verdelo.Content.Panels.PanelKit;
using HelpPages = Verdelo.Tutorial.Tutorial;

namespace Verdelo.Content.Panels;

/// <summary>
/// The help panel "CanvasGlobal/Tutorial": a picture a page ("Image/Picture"), its caption, the page
/// count, and Back and Next; Back is hidden on the first page, and Next on the last page closes the help.
/// </summary>
public static class TutorialPanel
{
    /// <summary>
    /// Passed along with the pictures UiSprites.Help(0), Help(1) and so on, so keep the order and
    /// the count in step with UiSprites.HelpPages when adding a page.
    /// </summary>
    public static readonly string[] Captions =
    [
        "Press on a flower and drag across touching flowers of the same kind. Let go of three or more to link them.",
        "The last flower of a chain grows. A full bloom bursts and makes the flowers around it grow.",
        "Blocks, wire and cages stand in the way: burst flowers next to them to break them.",
        "Meet the level's target before the moves run out. The more points, the more stars!",
    ];

    public static void Build(GameObject global)
    {
        var (panel, window, menu) = Window(global, "Tutorial", 640, 1000);
        Label(window, "Title", "How to play", TitleSize, 0, 414, 540, 90, Ink);
        var picture = PictureNode(window, "Picture", UiSprites.Help(0), 0, 130, 520, 440);
        var caption = Label(window, "Caption", "", BodySize, 0, -185, 540, 150, Ink);
        var page = Label(window, "Page", "", BodySize, 0, -290, 300, 50, Ink);
        var pages = panel.AddComponent(new HelpPages
        {
            sprites = Enumerable.Range(0, UiSprites.HelpPages).Select(UiSprites.Help).ToArray(),
            captions = Captions,
            image = picture.GetComponent<Image>(),
            caption = caption,
            pageLabel = page,
            turnedCaption = caption.gameObject.AddComponent(new Verdelo.Ui.TurnedText { text = caption }),
        });
        var back = Button(window, "Back", UiSprites.Button(ButtonColor.Blue), "Back", () => { menu.PlaySoundButton(); pages.Back(); }, -140, -390, 240, 100);
        var next = Button(window, "Next", UiSprites.Button(ButtonColor.Green), HelpPages.NextText, () =>
        {
            // The last page is tested at click time and returns early, so pages.Next is not called
            // from there.
            if (pages.OnLastPage) { menu.CloseMenu(); return; }
            menu.PlaySoundButton();
            pages.Next();
        }, 140, -390, 240, 100);
        // Set after construction because the two handlers capture pages, which must therefore
        // exist before the buttons do.
        pages.back = back.gameObject;
        pages.nextCaption = next.gameObject.GetComponentInChildren<Text>(true);
        MenuPlay.CloseButton(window, menu.CloseMenu);
    }
}
