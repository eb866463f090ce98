using Verdelo.Board;
using Verdelo.Cli.Headless;
using Verdelo.Content;

namespace Verdelo.Tests.Rules;

/// <summary>
/// The clock of a timed level runs on while a move plays out: the bursts still under way when it reaches
/// zero count, so the level's end is decided with their score.
/// </summary>
public class TimeUpTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TimeRunningOutWhileAMovePlaysOutCountsItsScoreBeforeTheEndIsDecided(bool pausedMeanwhile)
    {
        var s = HeadlessSession.Start("18", 1);
        Assert.True(s.RunUntilAtRest(30));
        var lm = s.Level;
        Assert.Equal(LIMIT.TIME, lm.limitType);
        int target = lm.GetScoresOfTargetStars();
        var chain = ChainFinder.Longest(lm);
        Assert.True(chain.Count >= ChainFinder.MinChain);
        Assert.True(s.DrawChain(chain) >= ChainFinder.MinChain);
        // The clock reaches zero just as the chain is let go (its bursts not yet scored), one point short.
        LevelManager.Score = target - 1;
        lm.Limit = 1;
        lm.RestartTimer();
        Assert.Equal(0, lm.Limit);
        Assert.True(lm.ResolvingMoves > 0, "the move had ended before the time ran out");
        if (pausedMeanwhile)
        {
            // The pause and its closing while the move still plays out: the end is still decided after it.
            lm.gameStatus = GameState.Pause;
            s.Host.RunUntil(() => false, 1, HeadlessSession.Frame);
            lm.gameStatus = GameState.WaitAfterClose;
            s.Host.RunUntil(() => false, 0.5f, HeadlessSession.Frame);
            lm.gameStatus = GameState.Playing;
        }
        Assert.True(s.RunUntilSettled(60));
        Assert.True(LevelManager.Score >= target);
        // Lost, the player would be offered seconds for gems on a level already won.
        Assert.True(s.Host.RunUntil(() => lm.gameStatus == GameState.Win, 60, HeadlessSession.Frame), $"the level ended {lm.gameStatus}");
    }
}
