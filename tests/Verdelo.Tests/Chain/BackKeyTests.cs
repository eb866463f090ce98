/*
 * Checks what the back key does in each situation: in play it pauses; on the map it closes an open
 * panel or, with none open, leads through the main menu to the exit question. PressBack feeds the
 * key to the host's input and runs one frame, and the tests then look at which panels are active.
 */
using Verdelo.Board;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Chain;

public class BackKeyTests
{
    /// <summary>
    /// The key only takes effect in the frame that follows, so the Step belongs to the press.
    /// </summary>
    private static void PressBack(TestGame g)
    {
        g.Host.Input.Back();
        g.Step();
    }

    [Fact]
    public void While_playing_the_back_key_opens_the_pause_panel()
    {
        var g = TestGame.Create(TestGame.Plain(3, 3));
        PressBack(g);
        Assert.True(g.Host.Scene.FindRoot("CanvasGlobal")!.Find("MenuPause")!.ActiveSelf);
    }

    [Fact]
    public void On_the_map_the_back_key_opens_the_main_menu_then_asks_to_exit()
    {
        var g = TestGame.Empty();
        g.Step();
        Assert.Equal(GameState.Map, g.Lm.gameStatus);
        var main = g.Host.Scene.FindRoot("CanvasMain")!;

        PressBack(g);
        Assert.False(g.Lm.haveMenu);
        Assert.True(main.Find("MainMenu")!.ActiveInHierarchy);
        Assert.False(main.Find("MenuExitGame")!.ActiveSelf);

        // With the main menu already open, the same key moves on to the exit question, so two
        // presses are needed to get there.
        PressBack(g);
        Assert.True(main.Find("MenuExitGame")!.ActiveSelf);
    }

    [Fact]
    public void On_the_map_an_open_global_panel_only_marks_the_menu()
    {
        var g = TestGame.Empty();
        g.Step();
        // A panel with no way out yet (the near-loss banner before its offer stops).
        g.Host.Scene.FindRoot("CanvasGlobal")!.Find("PreFailed")!.SetActive(true);
        g.Step();

        PressBack(g);

        // The panel cannot be closed by the key, so the press is recorded in haveMenu and the main
        // menu stays shut.
        Assert.True(g.Lm.haveMenu);
        Assert.False(g.Host.Scene.FindRoot("CanvasMain")!.Find("MainMenu")!.ActiveSelf);
    }

    [Fact]
    public void On_the_map_the_back_key_closes_the_open_panel_and_opens_no_main_menu()
    {
        var g = TestGame.Empty();
        g.Step();
        var shop = g.Host.Scene.FindRoot("CanvasGlobal")!.Find("LiveShop")!;
        shop.SetActive(true);
        g.Step();

        PressBack(g);

        // The press is used up by closing the shop: it neither sets haveMenu nor opens the main
        // menu behind it.
        Assert.False(shop.ActiveSelf);
        Assert.False(g.Lm.haveMenu);
        Assert.False(g.Host.Scene.FindRoot("CanvasMain")!.Find("MainMenu")!.ActiveSelf);
    }
}
