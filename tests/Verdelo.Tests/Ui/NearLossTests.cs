/*
 * Checks the last-chance offer made when a level runs out of moves or time. OutOfMoves puts the
 * scene into PreFailed, which opens the banner; RunToOffer waits until the banner has stopped and
 * OfferOpen is true. From there a test pays with BuyFailed, which continues the level or opens the
 * gem panel, or calls GiveUp, which loses it.
 */
using Verdelo.Board;
using Verdelo.Content.Panels;
using Verdelo.Profile;
using Verdelo.Ui;

namespace Verdelo.Tests.Ui;

public class NearLossTests
{
    /// <summary>
    /// Builds a level with no moves and three blocks left. The state is set last because it opens
    /// the banner, which is still moving when this returns.
    /// </summary>
    private static (PanelScene s, AnimationManager menu) OutOfMoves(int gems)
    {
        var s = new PanelScene();
        s.ShowLevelView();
        s.SetLevel(Target.BLOCKS, LIMIT.MOVES, 0);
        s.Lm.targetBlocks = 3;
        InitScript.Gems = gems;
        s.Lm.gameStatus = GameState.PreFailed;
        return (s, s.Menu("PreFailed"));
    }

    /// <summary>
    /// Fails the test if the offer does not open within one second.
    /// </summary>
    private static void RunToOffer(PanelScene s, AnimationManager menu) => Assert.True(s.RunUntil(() => menu.OfferOpen, 1));

    [Fact]
    public void PayingBeforeTheBannerHasStoppedDoesNothing()
    {
        var (s, menu) = OutOfMoves(12);
        // The gems would suffice, so only the moving banner can be the reason that nothing is
        // spent.
        menu.BuyFailed(s.Panel("PreFailed").Find("Banner/Buy")!);
        Assert.Equal((12, 0), (InitScript.Gems, s.Lm.Limit));
        Assert.Equal(GameState.PreFailed, s.Lm.gameStatus);
    }

    [Fact]
    public void PayingExactlyTheCostAddsFiveMovesAndPlayGoesOn()
    {
        var (s, menu) = OutOfMoves(12);
        RunToOffer(s, menu);
        // The banner stands still while the offer is open.
        s.Run(3);
        Assert.True(s.Panel("PreFailed").ActiveSelf);
        Assert.Equal(GameState.PreFailed, s.Lm.gameStatus);

        var buy = s.Panel("PreFailed").Find("Banner/Buy")!;
        menu.BuyFailed(buy);
        Assert.Equal((0, 5), (InitScript.Gems, s.Lm.Limit));
        Assert.Equal(GameState.Playing, s.Lm.gameStatus);
        Assert.True(menu.keepGaming);
        Assert.False(buy.GetComponent<Platform.Ui.Button>()!.interactable);

        // The banner needs this time to leave. After a payment its end must not lead to the
        // failure panel, as it does after giving up.
        s.Run(0.5f);
        Assert.False(s.Panel("PreFailed").ActiveSelf);
        Assert.Equal(GameState.Playing, s.Lm.gameStatus);
        Assert.False(s.Panel("MenuFailed").ActiveSelf);
    }

    [Fact]
    public void ContinuingATimeLevelAddsThirtySeconds()
    {
        var (s, menu) = OutOfMoves(20);
        // The helper set up a moves level; switching the limit type before paying makes the
        // purchase add 30 seconds instead of 5 moves.
        s.Lm.limitType = LIMIT.TIME;
        RunToOffer(s, menu);
        menu.BuyFailed(s.Panel("PreFailed").Find("Banner/Buy")!);
        // The restarted countdown takes its first second at once.
        Assert.Equal(29, s.Lm.Limit);
        Assert.Equal(8, InitScript.Gems);
    }

    [Fact]
    public void TooFewGemsOpensTheGemPanelAndTheOfferStays()
    {
        // One gem below the cost of 12.
        var (s, menu) = OutOfMoves(11);
        RunToOffer(s, menu);
        menu.BuyFailed(s.Panel("PreFailed").Find("Banner/Buy")!);
        Assert.True(s.Panel("GemsShop").ActiveSelf);
        Assert.Equal((11, 0), (InitScript.Gems, s.Lm.Limit));
        s.Run(1);
        Assert.True(menu.OfferOpen);
        Assert.Equal(GameState.PreFailed, s.Lm.gameStatus);
    }

    [Fact]
    public void GivingUpLetsTheBannerRunOutAndTheLevelIsLost()
    {
        var (s, menu) = OutOfMoves(50);
        RunToOffer(s, menu);
        menu.GiveUp();
        Assert.True(s.RunUntil(() => !s.Panel("PreFailed").ActiveSelf, 1));
        Assert.Equal(GameState.GameOver, s.Lm.gameStatus);
        Assert.True(s.Panel("MenuFailed").ActiveSelf);
        Assert.Equal(50, InitScript.Gems);
    }

    [Fact]
    public void TheBannerOpensWithItsPayButtonClickableAgain()
    {
        var (s, menu) = OutOfMoves(40);
        RunToOffer(s, menu);
        menu.BuyFailed(s.Panel("PreFailed").Find("Banner/Buy")!);
        s.Run(0.5f);
        // The purchase raised the limit to 5, so it is emptied again before the second near-loss.
        s.Lm.Limit = 0;
        s.Lm.gameStatus = GameState.PreFailed;
        // Paying had disabled the button. Reopening must enable it at once, while the offer itself
        // stays shut until the banner stops again.
        Assert.True(s.Panel("PreFailed").Find("Banner/Buy")!.GetComponent<Platform.Ui.Button>()!.interactable);
        Assert.False(menu.OfferOpen);
        Assert.Equal(PanelClips.BannerFailed, s.Panel("PreFailed").GetComponent<Platform.Animation.Animator>()!.CurrentClip);
    }
}
