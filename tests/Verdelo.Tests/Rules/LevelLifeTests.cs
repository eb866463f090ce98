/*
 * Runs the full scene from GameScene.Build, so a level passes through its real states on a filled
 * board. Start picks the level through preferences, and Playing goes on until the player could
 * make a move. The tests then set the limit and score by hand and trigger the end check, which
 * avoids playing out a game. The status list is shared between the helpers, so one run's history
 * keeps growing across several RunUntil calls.
 */
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform;
using Verdelo.Profile;

namespace Verdelo.Tests.Rules;

/// <summary>The whole main scene: a level runs from the map through its states.</summary>
public class LevelLifeTests
{
    private static (GameHost host, LevelManager lm, List<GameState> states) Start(int level)
    {
        var host = new GameHost(new HostOptions { Seed = 3, RethrowErrors = true });
        // Both preferences must be in place before the scene is built, because they make it open
        // this level without a tap on the map. The fixed seed keeps the board the same from run to
        // run.
        host.Prefs.SetInt("OpenLevel", level);
        host.Prefs.SetInt("OpenLevelTest", 1);
        var scene = GameScene.Build(host);
        var states = new List<GameState> { scene.LevelManager.gameStatus };
        host.Step(1f / 60);
        return (host, scene.LevelManager, states);
    }

    private static bool RunUntil(GameHost host, LevelManager lm, List<GameState> states, Func<bool> done, float seconds)
    {
        return host.RunUntil(() =>
        {
            // Only changes are added, so a status that lasts many frames appears once. A status
            // that comes and goes between two polls is not seen.
            if (states[^1] != lm.gameStatus) states.Add(lm.gameStatus);
            return done();
        }, seconds);
    }

    [Fact]
    public void ALevelTestGoesFromTheMapThroughTheStartBannerToPlay()
    {
        var (host, lm, states) = Start(1);
        Assert.True(RunUntil(host, lm, states, () => lm.gameStatus == GameState.Playing && !lm.DragBlocked, 30),
            "stuck in " + lm.gameStatus + ": " + string.Join(" | ", host.Log.Recent.TakeLast(8).Select(l => l.Message)));
        // The leading Map entries are skipped; after them the order must match exactly, with no
        // extra state.
        Assert.Equal(new[] { GameState.PrepareGame, GameState.WaitForPopup, GameState.PrepareBoosts, GameState.Playing },
            states.SkipWhile(s => s == GameState.Map));
        Assert.Equal(4, InitScript.Lifes);
        Assert.Equal(1, lm.currentLevel);
        Assert.NotEmpty(lm.GetItems());
    }

    private static (GameHost host, LevelManager lm, List<GameState> states) Playing(int level)
    {
        // Playing alone isn't enough: the status can be reached while dragging is still blocked,
        // so both are awaited.
        var game = Start(level);
        Assert.True(RunUntil(game.host, game.lm, game.states, () => game.lm.gameStatus == GameState.Playing && !game.lm.DragBlocked, 30));
        return game;
    }

    [Fact]
    public void LeftoverMovesBecomeFlowersThatBurstIntoScoreBeforeTheWin()
    {
        var (host, lm, states) = Playing(1);
        Assert.Equal(LIMIT.MOVES, lm.limitType);
        lm.Limit = 4;
        // The score is put exactly on the target star's threshold, so CheckWin accepts the level
        // although four moves are left.
        LevelManager.Score = lm.GetScoresOfTargetStars();
        int before = LevelManager.Score;
        lm.CheckWin();
        Assert.Equal(GameState.PreWinAnimations, lm.gameStatus);

        // After the banner, the flowers fly in two batches: three, then one.
        Assert.True(RunUntil(host, lm, states, () => lm.CheckFlowerStillFly(), 10));
        // The first batch takes three of the four moves as it launches, which leaves 1 while three
        // flowers are in the air.
        Assert.Equal(1, lm.Limit);
        Assert.Equal(3, lm.flowersPool.Count(f => f.IsFlying));
        Assert.True(RunUntil(host, lm, states, () => lm.gameStatus == GameState.Win, 60));
        Assert.Equal(0, lm.Limit);
        Assert.True(LevelManager.Score > before);
        Assert.Equal(LevelManager.Score, host.Prefs.GetInt("Score1"));
        Assert.Equal(2, host.Prefs.GetInt("MaxLevel"));
        Assert.True(host.Scene.FindRoot("CanvasGlobal")!.Find("MenuComplete")!.ActiveSelf);
        Assert.Equal(5, InitScript.Lifes);
    }

    [Theory]
    [InlineData(35, 3)]
    [InlineData(9, 0)]
    public void LeftoverSecondsGiveOneFlowerPerTenAndStay(int secondsLeft, int flowers)
    {
        var (host, lm, states) = Playing(1);
        // The loaded level counts moves, so it is turned into a time level after loading. Whole
        // tens count: 35 seconds give 3 flowers and 9 give none. Flights are counted by their log
        // message, since the flowers are gone by the time of the win.
        lm.limitType = LIMIT.TIME;
        lm.Limit = secondsLeft;
        LevelManager.Score = lm.star3;
        lm.CheckWin();
        Assert.True(RunUntil(host, lm, states, () => lm.gameStatus == GameState.Win, 60));
        Assert.Equal(secondsLeft, lm.Limit);
        Assert.Equal(flowers, host.Log.Recent.Count(l => l.Message == "Start fly"));
    }

    [Fact]
    public void ALostLevelOffersAContinueAndThenFails()
    {
        var (host, lm, states) = Playing(1);
        // No moves and no score make a loss. The level counts moves, so the offer shows the moves
        // picture and hides the seconds one.
        lm.Limit = 0;
        LevelManager.Score = 0;
        lm.CheckWinLose();
        Assert.Equal(GameState.PreFailed, lm.gameStatus);
        var panel = host.Scene.FindRoot("CanvasGlobal")!.Find("PreFailed")!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal("12", panel.Find("Banner/Buy/Price")!.GetComponent<Verdelo.Platform.Ui.Text>()!.text);
        Assert.True(panel.Find("Banner/Targets/BuyMoves")!.ActiveSelf);
        Assert.False(panel.Find("Banner/Targets/BuyTimes")!.ActiveSelf);
    }
}
