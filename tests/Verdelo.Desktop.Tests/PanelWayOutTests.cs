/*
 * Walks the routes between the failure, start, pause and shop panels in a headless game, by
 * clicking buttons or pressing back. Most tests begin with Lost, which plays a fixture level to
 * its failure panel, and many end with StartPanelOpensAndPlays, which proves that the route led to
 * a map that still responds. Leave closes one panel in either of two ways, so the same route can
 * be run with the close button and with escape. Fixed waits between clicks let panels finish
 * moving before the next one.
 */
using Verdelo.Board;
using Verdelo.Profile;

namespace Verdelo.Desktop.Tests;

/// <summary>
/// The ways out of the level's panels, clicked as a player clicks them on a game started as the window starts
/// it: each leads somewhere the player can act, and a panel opened from another is the one on top.
/// </summary>
public class PanelWayOutTests
{
    private const string Global = "CanvasGlobal";

    // A level lost and given up, with the failure panel open.
    private static HeadlessGame Lost(Action<Platform.Storage.PreferenceStore>? profile = null)
    {
        // The game is handed over open, so the caller disposes it. The optional profile action
        // sets preferences such as lives and gems for the run.
        var game = new HeadlessGame(new DesktopOptions { LevelPath = HeadlessGame.Fixture("lose-in-one.txt") }, profile: profile);
        game.Script(HeadlessGame.Fixture("give-up.moves"));
        Assert.True(game.RunUntil(() => game.Shown(Global, "MenuFailed/Image/Close"), 10), "the failure panel did not open");
        return game;
    }

    // Back on the map with nothing over it, a tap on the reached node opens the start panel.
    private static void OpenFromMap(HeadlessGame game) => game.TapReachedLevel();

    // The start panel opens from the map, and its play button starts the level again.
    private static void StartPanelOpensAndPlays(HeadlessGame game)
    {
        // Works only from the map with no panel over it, so callers close theirs first.
        OpenFromMap(game);
        Assert.True(game.RunUntil(() => game.Shown(Global, "MenuPlay/Image/Play"), 5), $"no start panel, state {game.Lm.gameStatus}");
        // The start panel lies over the map without leaving it: the state changes only after its
        // play button.
        Assert.Equal(GameState.Map, game.Lm.gameStatus);
        game.RunUntil(() => false, 1);
        game.Click(Global, "MenuPlay/Image/Play");
        game.RunUntilSettled();
    }

    [Fact]
    public void ClosingTheFailurePanelLeadsToTheStartPanel()
    {
        using var game = Lost();
        game.Click(Global, "MenuFailed/Image/Close");
        // Asserted with no wait in between: the panel has to be gone as soon as the click returns.
        Assert.False(game.Shown(Global, "MenuFailed"));
        StartPanelOpensAndPlays(game);
    }

    [Fact]
    public void QuittingFromThePauseThenClosingTheFailurePanelLeadsToTheStartPanel()
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelNumber = 1 });
        game.RunUntilSettled();
        game.Click("Canvas", "Panel/BottomBar/Pause");
        // Waits for the paused state and not just for the panel, which can be seen before the game
        // stands still.
        Assert.True(game.RunUntil(() => game.Lm.gameStatus == GameState.Pause, 5));
        game.Click(Global, "MenuPause/Image/BackToMap");
        // The pause panel's way back does not go straight to the map: the failure panel comes
        // first and has to be closed as well.
        Assert.True(game.RunUntil(() => game.Shown(Global, "MenuFailed/Image/Close"), 5));
        game.Click(Global, "MenuFailed/Image/Close");
        StartPanelOpensAndPlays(game);
    }

    [Fact]
    public void ClosingTheStartPanelOnTheMapLeavesTheMapToOpenItAgain()
    {
        using var game = Lost();
        // The failure panel's play button also leads to the map, not directly into the level, so
        // the node is tapped next.
        game.Click(Global, "MenuFailed/Image/Play");
        OpenFromMap(game);
        Assert.True(game.RunUntil(() => game.Shown(Global, "MenuPlay/Image/Close"), 5));
        game.Click(Global, "MenuPlay/Image/Close");
        Assert.False(game.Shown(Global, "MenuPlay"));
        StartPanelOpensAndPlays(game);
    }

    [Fact]
    public void TheGemPanelOpenedFromTheLifePanelIsOnTopAndClosingItReturnsToTheLifePanel()
    {
        // One life and no gems: losing the level takes the life, which leaves 0 on the next line,
        // and an empty purse cannot pay for another.
        using var game = Lost(p => { p.SetInt("Lauched", 1); p.SetInt("Lifes", 1); p.SetInt("Gems", 0); });
        Assert.Equal(0, InitScript.Lifes);
        // With no life left, trying again opens the life shop instead of the level.
        game.Click(Global, "MenuFailed/Image/Again");
        Assert.True(game.Shown(Global, "LiveShop"));
        game.RunUntil(() => false, 1);
        // Buying a life with 0 gems leads to the gem shop, while the life shop stays open beneath
        // it.
        game.Click(Global, "LiveShop/Image/BuyLife");
        Assert.True(game.Shown(Global, "GemsShop"));
        game.RunUntil(() => false, 1);
        // The click lands on the gem panel's own close button: it is drawn over the life panel and takes the pointer.
        game.Click(Global, "GemsShop/Image/Close");
        Assert.False(game.Shown(Global, "GemsShop"));
        Assert.True(game.Shown(Global, "LiveShop"));
        game.Click(Global, "LiveShop/Image/Close");
        Assert.True(game.Shown(Global, "MenuFailed"));
        // Going through both shops and back has bought nothing.
        Assert.Equal(0, InitScript.Gems);
    }

    [Fact]
    public void EscapeWhilePlayingOpensThePauseAndEscapeAgainResumes()
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelNumber = 1 });
        game.RunUntilSettled();
        game.PressBack();
        Assert.True(game.Shown(Global, "MenuPause"));
        // While the panel is still opening, and once it has opened and the game stands still.
        game.PressBack();
        Assert.False(game.Shown(Global, "MenuPause"));
        game.RunUntilSettled();
        game.PressBack();
        Assert.True(game.RunUntil(() => game.Lm.gameStatus == GameState.Pause, 5));
        game.PressBack();
        Assert.False(game.Shown(Global, "MenuPause"));
        game.RunUntilSettled();
        // Pausing stops the clock, so a scale of 1 at the end shows that the second resume set it
        // going again.
        Assert.Equal(1, game.Host.Clock.timeScale);
    }

    [Fact]
    public void EscapeOnTheNearLossOfferGivesUpAndSpendsNothing()
    {
        // The profile holds gems on purpose: with an empty purse, the check that none were spent
        // would prove nothing.
        using var game = new HeadlessGame(new DesktopOptions { LevelPath = HeadlessGame.Fixture("lose-in-one.txt") },
            profile: p => { p.SetInt("Lauched", 1); p.SetInt("Lifes", 5); p.SetInt("Gems", 100); });
        game.Script(HeadlessGame.Fixture("lose-in-one.moves"));
        // The script has to stop with the offer open, or the back press would act on something
        // else.
        Assert.True(game.Probe.OfferOpen);
        game.PressBack();
        Assert.True(game.RunUntil(() => game.Shown(Global, "MenuFailed"), 10), $"state {game.Lm.gameStatus}");
        Assert.Equal(100, InitScript.Gems);
        Assert.False(game.Shown(Global, "GemsShop"));
    }

    /// <summary>
    /// These words are read by Leave, where "escape" presses back and any other word clicks the
    /// close button.
    /// </summary>
    public static TheoryData<string> FailurePanelWays => new() { "close", "escape" };

    [Theory, MemberData(nameof(FailurePanelWays))]
    public void TheFailurePanelAndTheStartPanelLeaveByEscapeAsByTheirCloseButton(string way)
    {
        using var game = Lost();
        Leave(game, "MenuFailed", way);
        OpenFromMap(game);
        Assert.True(game.RunUntil(() => game.Shown(Global, "MenuPlay/Image/Close"), 5));
        game.RunUntil(() => false, 1);
        Leave(game, "MenuPlay", way);
        Assert.False(game.Shown(Global, "MenuPlay"));
        StartPanelOpensAndPlays(game);
    }

    [Theory, MemberData(nameof(FailurePanelWays))]
    public void TheShopsLeaveOneAtATimeByEscapeAsByTheirCloseButton(string way)
    {
        using var game = Lost(p => { p.SetInt("Lauched", 1); p.SetInt("Lifes", 1); p.SetInt("Gems", 0); });
        game.Click(Global, "MenuFailed/Image/Again");
        game.RunUntil(() => false, 1);
        game.Click(Global, "LiveShop/Image/BuyLife");
        game.RunUntil(() => false, 1);
        Leave(game, "GemsShop", way);
        Assert.True(game.Shown(Global, "LiveShop"));
        Leave(game, "LiveShop", way);
        Assert.True(game.Shown(Global, "MenuFailed"));
        // Closing both shops leaves the lost level as it was: the failure panel shows again and
        // the game is still over.
        Assert.Equal(GameState.GameOver, game.Lm.gameStatus);
    }

    /// <summary>
    /// Checks the panel before and after, so a press that closes nothing, or a panel that was never
    /// open, fails here under its own name. There is no wait before the second check.
    /// </summary>
    private static void Leave(HeadlessGame game, string panel, string way)
    {
        Assert.True(game.Shown(Global, panel), panel + " is not open");
        if (way == "escape") game.PressBack();
        else game.Click(Global, panel + "/Image/Close");
        Assert.False(game.Shown(Global, panel), panel + " stayed open");
    }

    /// <summary>
    /// With the level option, the level starts even at 0 lives and the test ends there. Without it,
    /// the way goes over the map, where the start panel opens but its play button leads to the life
    /// shop.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtNoLivesTheStartPanelOffersLivesUnlessALevelWasAskedFor(bool levelOption)
    {
        var options = levelOption ? new DesktopOptions { LevelNumber = 2 } : new DesktopOptions();
        using var game = new HeadlessGame(options, profile: p => { p.SetInt("Lauched", 1); p.SetInt("Lifes", 0); p.SetInt("OpenLevel", 2); });
        if (levelOption)
        {
            game.RunUntilSettled();
            Assert.Equal(2, game.Lm.currentLevel);
            return;
        }
        // From the title to the map, and the reached level's node opens its start panel.
        game.Click("CanvasMain", "MainMenu/bannerPlay/Play");
        Assert.True(game.RunUntil(() => !game.Shown("CanvasMain", "MainMenu"), 5));
        OpenFromMap(game);
        Assert.True(game.RunUntil(() => game.Shown(Global, "MenuPlay/Image/Play"), 5), $"state {game.Lm.gameStatus}");
        game.RunUntil(() => false, 1);
        Assert.Equal(GameState.Map, game.Lm.gameStatus);
        // The profile began with OpenLevel at 2, so the value 1 here was written on the way to the
        // start panel.
        Assert.Equal(1, game.Host.Prefs.GetInt("OpenLevel"));
        game.Click(Global, "MenuPlay/Image/Play");
        Assert.True(game.Shown(Global, "LiveShop"));
        // Gives a level time to start behind the shop; the state must still be the map afterwards,
        // and the lives still 0.
        game.RunUntil(() => false, 2);
        Assert.Equal(GameState.Map, game.Lm.gameStatus);
        Assert.Equal(0, InitScript.Lifes);
    }
}
