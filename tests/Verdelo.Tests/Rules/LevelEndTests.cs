/*
 * Drives a level through its end: the paid continue after a loss, and the win sequence with its
 * score, stars, lives and saved progress. Each test builds a RulesScene, puts the numbers in
 * place, sets the status to Playing and calls CheckWinLose, which moves on to PreFailed or
 * PreWinAnimations at once. The rest of a win needs time to pass, so those tests step the host
 * until the status is Win. The board has no tiles, so what a win pays comes from the leftover
 * moves alone.
 */
using Verdelo.Board;
using Verdelo.Profile;

namespace Verdelo.Tests.Rules;

public class LevelEndTests
{
    /// <summary>
    /// Limit 0 with two blocks left is a loss, so CheckWinLose stops at PreFailed, where the
    /// continue is on offer. Callers rely on that state: BuyFailed and GoOnFailed are tried from
    /// here.
    /// </summary>
    private static RulesScene NearLoss(LIMIT limit, int gems)
    {
        var s = new RulesScene();
        s.SetLevel(Target.BLOCKS, limit, 0);
        s.Lm.targetBlocks = 2;
        s.Init.SetGems(gems);
        s.Level.SetActive(true);
        s.Lm.gameStatus = GameState.Playing;
        s.Lm.CheckWinLose();
        Assert.Equal(GameState.PreFailed, s.Lm.gameStatus);
        return s;
    }

    [Theory]
    [InlineData(LIMIT.MOVES, 5)]
    [InlineData(LIMIT.TIME, 30)]
    public void PayingExactlyTheCostContinuesWithTheExtraMovesOrSeconds(LIMIT limit, int extra)
    {
        // Twelve gems equal the cost, so the purchase passes at the boundary and leaves 0.
        // BuyFailed takes the payment; GoOnFailed then returns to Playing.
        var s = NearLoss(limit, gems: 12);
        Assert.Equal(12, s.Lm.FailedCost);
        Assert.True(s.Lm.BuyFailed());
        s.Lm.GoOnFailed();
        Assert.Equal(0, InitScript.Gems);
        Assert.Equal(GameState.Playing, s.Lm.gameStatus);
        // A time level's countdown starts again, and its first pass takes a second at once.
        int afterRestart = limit == LIMIT.TIME ? extra - 1 : extra;
        Assert.Equal(afterRestart, s.Lm.Limit);
        // A time level goes from 29 to 27 in these two seconds, and the extra 0.01 makes sure the
        // second tick has happened. A move level stays at 5, since time doesn't use up moves.
        s.Run(2.01f);
        Assert.Equal(limit == LIMIT.TIME ? extra - 3 : extra, s.Lm.Limit);
    }

    [Fact]
    public void TooFewGemsOpenTheGemShopAndTheOfferStays()
    {
        // One gem short of the cost of 12. The refused purchase must leave the gems, the limit and
        // the PreFailed state as they were.
        var s = NearLoss(LIMIT.MOVES, gems: 11);
        Assert.False(s.Lm.BuyFailed());
        Assert.True(s.Panel("GemsShop").ActiveSelf);
        Assert.Equal(11, InitScript.Gems);
        Assert.Equal((0, GameState.PreFailed), (s.Lm.Limit, s.Lm.gameStatus));
    }

    /// <summary>Wins a level with an empty board (no tiles, so no flowers can fly).</summary>
    private static RulesScene Win(int level, int score, int movesLeft, Action<RulesScene>? before = null)
    {
        // The scene has already run its first frame when the before hook is called, so the hook
        // can set preferences and InitScript fields, but not what start-up reads. No blocks are
        // set, so the target counts as met.
        var s = new RulesScene();
        before?.Invoke(s);
        s.SetLevel(Target.BLOCKS, LIMIT.MOVES, movesLeft, 1000, 2000, 3000);
        s.Lm.currentLevel = level;
        s.Level.SetActive(true);
        LevelManager.Score = score;
        s.Lm.gameStatus = GameState.Playing;
        s.Lm.CheckWinLose();
        Assert.Equal(GameState.PreWinAnimations, s.Lm.gameStatus);
        Assert.True(s.RunUntil(() => s.Lm.gameStatus == GameState.Win, 30));
        return s;
    }

    [Fact]
    public void AWonLevelStoresItsBestScoreAndUnlocksTheNextLevel()
    {
        // MaxLevel equals the level being won, which is the case that moves it on, from 7 to 8.
        var s = Win(level: 7, score: 2500, movesLeft: 0, before: x => x.Host.Prefs.SetInt("MaxLevel", 7));
        var prefs = s.Host.Prefs;
        Assert.Equal(2500, prefs.GetInt("Score7"));
        Assert.Equal(8, prefs.GetInt("MaxLevel"));
        Assert.True(s.Panel("MenuComplete").ActiveSelf);
        Assert.Contains("complete1", s.Sound.History);
        // The life spent at the start comes back.
        Assert.Equal(5, InitScript.Lifes);
    }

    [Fact]
    public void AReplayNeitherLowersTheBestScoreNorMovesTheHighestLevelBack()
    {
        var s = Win(level: 3, score: 1500, movesLeft: 0, before: x =>
        {
            x.Host.Prefs.SetInt("Score3", 2800);
            x.Host.Prefs.SetInt("MaxLevel", 9);
        });
        Assert.Equal(2800, s.Host.Prefs.GetInt("Score3"));
        Assert.Equal(9, s.Host.Prefs.GetInt("MaxLevel"));
    }

    [Fact]
    public void ATargetMetBelowOneStarStillGivesOneStar()
    {
        // One move left on an empty board pays 500: still below the first star.
        var s = Win(level: 2, score: 300, movesLeft: 1);
        Assert.Equal((1000, 1), (LevelManager.Score, s.Lm.stars));
        Assert.Equal(1000, s.Host.Prefs.GetInt("Score2"));
    }

    [Fact]
    public void WithLosingALifeEveryGameTheLifeIsKept()
    {
        var s = Win(level: 1, score: 1500, movesLeft: 0, before: x =>
        {
            x.Init.losingLifeEveryGame = true;
            // Spending one life leaves 4. With the flag on, the win gives none back, so the count
            // is still 4 at the end.
            x.Init.SpendLife(1);
        });
        Assert.Equal(4, InitScript.Lifes);
    }

    [Fact]
    public void MovesLeftOnAnEmptyBoardPayAGrowingBonusWithFireworks()
    {
        var fireworks = 0;
        // The template must be registered before the win starts, or the counter would miss
        // fireworks. Three moves pay 500, 1000 and 1500, taking 1500 to 4500, and set off six
        // fireworks.
        var s = Win(level: 4, score: 1500, movesLeft: 3, before: x =>
            x.Host.RegisterTemplate("Prefabs/Effects/Firework", h => { fireworks++; return h.CreateObject("Firework"); }));
        Assert.Equal(0, s.Lm.Limit);
        Assert.Equal(1500 + 500 + 1000 + 1500, LevelManager.Score);
        Assert.Equal(6, fireworks);
        Assert.Equal(LevelManager.Score, s.Host.Prefs.GetInt("Score4"));
    }

    [Fact]
    public void SecondsLeftOnATimeLevelStay()
    {
        var s = new RulesScene();
        // With no tiles there is nothing to launch, so 35 seconds pay nothing: the score stays at
        // 1200 and, unlike moves, the limit isn't run down.
        s.SetLevel(Target.BLOCKS, LIMIT.TIME, 35);
        s.Level.SetActive(true);
        LevelManager.Score = 1200;
        s.Lm.gameStatus = GameState.Playing;
        s.Lm.CheckWinLose();
        Assert.True(s.RunUntil(() => s.Lm.gameStatus == GameState.Win, 30));
        Assert.Equal(35, s.Lm.Limit);
        Assert.Equal(1200, LevelManager.Score);
    }

    [Fact]
    public void TheStartBannerOfTheWinShowsForThreeSeconds()
    {
        var s = new RulesScene();
        s.SetLevel(Target.BLOCKS, LIMIT.MOVES, 0);
        s.Level.SetActive(true);
        LevelManager.Score = 1200;
        s.Lm.gameStatus = GameState.Playing;
        s.Lm.CheckWinLose();
        var banner = s.Canvas.Find("PreCompleteBanner")!;
        Assert.True(banner.ActiveSelf);
        // The two checks bracket the three seconds, at 2.9 and 3.1, so small frame rounding
        // doesn't matter.
        s.Run(2.9f);
        Assert.True(banner.ActiveSelf);
        s.Run(0.2f);
        Assert.False(banner.ActiveSelf);
    }
}
