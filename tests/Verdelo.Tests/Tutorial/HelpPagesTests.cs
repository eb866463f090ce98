/*
 * Tests the help panel by clicking its buttons and by calling its component directly. The page
 * index must stop at both ends, and the picture, counter, caption and buttons must follow it. Each
 * panel test opens the help through Info on the pause menu before it clicks anything.
 */
using Verdelo.Content;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Ui;
using Verdelo.Tests.Support;
using Verdelo.Ui;
using HelpPages = Verdelo.Tutorial.Tutorial;

namespace Verdelo.Tests.Tutorial;

public sealed class HelpPagesTests
{
    /// <summary>
    /// Several rows run past an end. Six n reach page 3 after three clicks and stay there, so one b
    /// then gives 2; nbbb goes to 1, back to 0 and stays.
    /// </summary>
    public static TheoryData<string, int> Turns => new()
    {
        // presses (n next, b back), page shown after them
        { "", 0 },
        { "b", 0 },
        { "n", 1 },
        { "nnn", 3 },
        { "nnnnnn", 3 },
        { "nnnnnnb", 2 },
        { "nbbb", 0 },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Next_and_back_page_through_and_stop_at_the_ends(string presses, int page)
    {
        var g = TestGame.Empty();
        var panel = g.Lm.FindPanel("CanvasGlobal", "Tutorial")!;
        g.Scene.LevelManager.FindPanel("CanvasGlobal", "MenuPause")!.GetComponent<AnimationManager>()!.Info();
        Assert.True(panel.ActiveSelf);
        var pages = panel.GetComponent<HelpPages>()!;
        foreach (char c in presses) panel.Find(c == 'n' ? "Image/Next" : "Image/Back")!.GetComponent<Button>()!.Click();

        Assert.Equal(page, pages.i);
        Assert.Equal(UiSprites.Help(page), panel.Find("Image/Picture")!.GetComponent<Image>()!.sprite);
        Assert.Equal($"{page + 1} / {UiSprites.HelpPages}", panel.Find("Image/Page")!.GetComponent<Text>()!.text);
        Assert.Equal(Verdelo.Content.Panels.TutorialPanel.Captions[page], panel.Find("Image/Caption")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Back_is_hidden_on_the_first_page_and_next_closes_the_help_from_the_last()
    {
        var g = TestGame.Empty();
        var panel = g.Lm.FindPanel("CanvasGlobal", "Tutorial")!;
        g.Scene.LevelManager.FindPanel("CanvasGlobal", "MenuPause")!.GetComponent<AnimationManager>()!.Info();
        var back = panel.Find("Image/Back")!;
        var next = panel.Find("Image/Next")!;
        string Caption() => next.Find("Text")!.GetComponent<Text>()!.text;
        Assert.Equal((false, "Next"), (back.ActiveSelf, Caption()));
        // Page 0 is already shown on opening, so counting from 1 gives HelpPages - 1 clicks, which
        // ends on the last page without closing it.
        for (int page = 1; page < UiSprites.HelpPages; page++) next.GetComponent<Button>()!.Click();
        Assert.Equal((true, "Close"), (back.ActiveSelf, Caption()));
        Assert.True(panel.ActiveSelf);
        next.GetComponent<Button>()!.Click();
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// With no pages set, the index must stay 0 and the image must keep its picture. The sprite is
    /// compared with a newly made one, so the check relies on sprites being equal by value.
    /// </summary>
    [Fact]
    public void A_help_panel_without_pages_does_nothing()
    {
        var g = TestGame.Empty();
        var go = g.Host.CreateObject("Help");
        var image = go.AddComponent(new Image { sprite = new Sprite("before") });
        var pages = go.AddComponent(new HelpPages { image = image });
        pages.Next();
        pages.Back();
        pages.SetImage();
        Assert.Equal((0, new Sprite("before")), (pages.i, image.sprite));
    }
}
