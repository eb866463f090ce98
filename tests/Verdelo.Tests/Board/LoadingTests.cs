/*
 * Covers the ways a level gets loaded: raw text through ProcessGameData, a number through
 * LoadDataFromLocal, the "OpenLevel" preference or a file override through LoadLevel, and
 * LevelLauncher on top. Success shows in levelLoaded, and a failure leaves its reason in
 * lastLoadError instead of throwing. File-based tests write to a uniquely named temporary place
 * and delete it in a finally block.
 */
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Board;

public class LoadingTests
{
    [Fact]
    public void ABadFileKeepsTheOldLevelAndSaysWhy()
    {
        var game = TestGame.Create(TestGame.Plain(5, 4));
        var lm = game.Lm;
        var before = lm.levelData;
        lm.ProcessGameData("MODE 0\nSIZE 3/2\n1 1 1\n1 1 x\n", "levels/99.txt");
        Assert.False(lm.levelLoaded);
        Assert.Same(before, lm.levelData);
        Assert.Equal(5, lm.maxCols);
        Assert.StartsWith("levels/99.txt line 4", lm.lastLoadError);
        // The failure is logged as exactly one error, carrying the same place as lastLoadError.
        var line = Assert.Single(game.Host.Log.Recent, l => l.Severity == Verdelo.Platform.DebugLog.Severity.Error);
        Assert.Contains("levels/99.txt line 4", line.Message);
        // Still the 5 × 4 cells of the old board.
        Assert.Equal(20, lm.squaresArray.Length);
    }

    [Fact]
    public void AMissingLevelFileIsReportedByName()
    {
        var game = TestGame.Empty();
        game.Lm.LoadDataFromLocal(9999);
        Assert.False(game.Lm.levelLoaded);
        Assert.Equal("levels/9999.txt: file not found", game.Lm.lastLoadError);
        Assert.False(LevelLauncher.Open(game.Host, "/nonexistent/level.txt"));
        Assert.Contains("/nonexistent/level.txt", game.Lm.lastLoadError);
    }

    [Fact]
    public void OpenLevelZeroLoadsLevelOne()
    {
        var game = TestGame.Empty();
        // Zero is a valid stored value, and LoadLevel turns it into level 1.
        game.Host.Prefs.SetInt("OpenLevel", 0);
        game.Lm.LoadLevel();
        Assert.Equal(1, game.Lm.currentLevel);
        Assert.True(game.Lm.levelLoaded, game.Lm.lastLoadError);
        Assert.Equal(game.Lm.ingrTarget.Count, game.Lm.NumIngredients);
    }

    [Fact]
    public void ALevelFileAnywhereGoesThroughTheSameParser()
    {
        // The Guid keeps runs that overlap from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), $"verdelo-board-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, TestGame.Plain(4, 3, colors: 3));
        try
        {
            var game = TestGame.Empty();
            Assert.True(LevelLauncher.Open(game.Host, path));
            game.RunUntilIdle();
            Assert.Equal(12, game.Tiles().Count);
            // Three colours are numbered 0 to 2.
            Assert.All(game.Tiles(), t => Assert.InRange(t.COLOR, 0, 2));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void AShippedLevelOpensAndSettles()
    {
        var game = TestGame.Empty();
        Assert.True(LevelLauncher.Open(game.Host, 1), game.Lm.lastLoadError);
        game.RunUntilIdle();
        Assert.Equal(GameState.Playing, game.Lm.gameStatus);
        Assert.True(game.Scene.Level.ActiveSelf);
    }

    [Fact]
    public void OpeningASecondLevelReplacesTheBoard()
    {
        var game = TestGame.Create(TestGame.Plain(5, 5));
        Assert.True(LevelLauncher.OpenText(game.Host, TestGame.Plain(3, 3)));
        game.RunUntilIdle();
        // Counting the field's children shows that the 25 old cells are gone, not merely covered
        // by the 9 new ones.
        Assert.Equal(9, game.Lm.GameField!.Children.Count(c => c.Tag == "Square"));
        Assert.Equal(9, game.Tiles().Count);
    }

    /// <summary>
    /// The name without its extension must consist of digits alone and be above zero; otherwise the
    /// level is 1. So "level12" does not yield 12, and a sign is refused even in "+4", which
    /// int.Parse would accept.
    /// </summary>
    [Theory]
    [InlineData("12.txt", 12)]
    [InlineData("/some/dir/7", 7)]
    [InlineData("level12.txt", 1)]
    [InlineData("0.txt", 1)]
    [InlineData("-3.txt", 1)]
    [InlineData("+4.txt", 1)]
    public void AFilesNameGivesItsLevelNumber(string path, int expected) =>
        Assert.Equal(expected, LevelManager.LevelNumberOfFile(path));

    [Fact]
    public void ALevelFileGivenByPathIsPlayedThroughTheLevelStartOnce()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"verdelo-board-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "12.txt");
        File.WriteAllText(path, TestGame.Plain(4, 3, colors: 3));
        try
        {
            var host = new GameHost(new HostOptions { Seed = 3, RethrowErrors = true });
            // Level 2 is stored on purpose: if the override were ignored, the number and size
            // checked below would not match 12 and 4 × 3.
            host.Prefs.SetInt("OpenLevel", 2);
            host.Prefs.SetInt("OpenLevelTest", 1);
            var lm = GameScene.Build(host).LevelManager;
            // The override has to be set before the host runs its first frame, because the level
            // start reads it when it loads.
            lm.levelFileOverride = path;
            // Holds changes of state only, so a level start that ran twice would show up as
            // repeated entries.
            var states = new List<GameState> { lm.gameStatus };
            Assert.True(host.RunUntil(() =>
            {
                if (states[^1] != lm.gameStatus) states.Add(lm.gameStatus);
                // Playing alone is not enough; the run continues until dragging is allowed too.
                return lm.gameStatus == GameState.Playing && !lm.DragBlocked;
            }, 30), "stuck in " + lm.gameStatus + ": " + lm.lastLoadError);
            // Leading Map entries are skipped, since the manager may begin there before the level
            // start takes over.
            Assert.Equal(new[] { GameState.PrepareGame, GameState.WaitForPopup, GameState.PrepareBoosts, GameState.Playing },
                states.SkipWhile(s => s == GameState.Map));
            Assert.Equal(12, lm.currentLevel);
            Assert.Equal((4, 3, 3), (lm.maxCols, lm.maxRows, lm.colorLimit));
            // Loading uses up the override, which is why the next LoadLevel falls back to the
            // preference.
            Assert.Null(lm.levelFileOverride);

            // The next load is the level under "OpenLevel" again.
            lm.LoadLevel();
            Assert.Equal(2, lm.currentLevel);
            Assert.True(lm.levelLoaded, lm.lastLoadError);
            // This relies on level 2 having a size other than 4 × 3.
            Assert.NotEqual((4, 3), (lm.maxCols, lm.maxRows));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AMissingFileGivenByPathIsReportedAndNotPlayed()
    {
        var game = TestGame.Empty();
        game.Lm.levelFileOverride = "/nonexistent/5.txt";
        game.Lm.LoadLevel();
        Assert.False(game.Lm.levelLoaded);
        // The number is taken from the file name even though the load itself fails.
        Assert.Equal(5, game.Lm.currentLevel);
        Assert.Contains("/nonexistent/5.txt", game.Lm.lastLoadError);
    }
}
