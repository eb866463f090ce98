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
        var line = Assert.Single(game.Host.Log.Recent, l => l.Severity == Verdelo.Platform.DebugLog.Severity.Error);
        Assert.Contains("levels/99.txt line 4", line.Message);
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
        game.Host.Prefs.SetInt("OpenLevel", 0);
        game.Lm.LoadLevel();
        Assert.Equal(1, game.Lm.currentLevel);
        Assert.True(game.Lm.levelLoaded, game.Lm.lastLoadError);
        Assert.Equal(game.Lm.ingrTarget.Count, game.Lm.NumIngredients);
    }

    [Fact]
    public void ALevelFileAnywhereGoesThroughTheSameParser()
    {
        string path = Path.Combine(Path.GetTempPath(), $"verdelo-board-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, TestGame.Plain(4, 3, colors: 3));
        try
        {
            var game = TestGame.Empty();
            Assert.True(LevelLauncher.Open(game.Host, path));
            game.RunUntilIdle();
            Assert.Equal(12, game.Tiles().Count);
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
        Assert.Equal(9, game.Lm.GameField!.Children.Count(c => c.Tag == "Square"));
        Assert.Equal(9, game.Tiles().Count);
    }
}
