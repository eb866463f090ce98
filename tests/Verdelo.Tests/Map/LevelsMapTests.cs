using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Profile;

namespace Verdelo.Tests.Map;

public sealed class LevelsMapTests
{
    [Fact]
    public void AFreshMapHasANodePerLevelFileWithOnlyTheFirstOpen()
    {
        using var game = new MapGame(levels: 6);
        var map = game.Map;
        Assert.Equal(6, map.Nodes.Count);
        Assert.Equal(Enumerable.Range(1, 6), map.Nodes.Select(n => n.Number));
        Assert.NotNull(game.Host.Scene.FindRoot("Map")!.Find("LevelsMap/Levels/Level06"));
        Assert.False(LevelsMap.IsLevelLocked(1));
        Assert.True(LevelsMap.IsLevelLocked(2));
        Assert.True(map.Nodes[1].Lock!.ActiveSelf);
        Assert.Equal(1, map.CharacterNumber);
        Assert.Equal(1, game.OnDisk().GetInt("MaxLevel"));
    }

    [Fact]
    public void TheShippedMapCountsTheShippedLevelFiles()
    {
        int files = Directory.GetFiles(LevelResources.Default.LevelsFolder, "*.txt").Length;
        var game = Support.TestGame.Empty();
        Assert.Equal(files, LevelsMap._instance!.Nodes.Count);
        Assert.Equal(files, LevelResources.Default.CountLevels());
        _ = game;
    }

    [Fact]
    public void CompletingRecordsTheBestStarsAtOnceAndRefusesWhatCannotBe()
    {
        using var game = new MapGame();
        LevelsMap.CompleteLevel(3, 2);
        Assert.Contains(game.Host.Log.Recent, l => l.Message.Contains("Can't complete locked level 3."));
        LevelsMap.CompleteLevel(1, 0);
        Assert.Contains(game.Host.Log.Recent, l => l.Message.Contains("Can't complete level 1. Invalid stars count 0."));
        Assert.Equal(0, game.OnDisk().GetInt(InitScript.GetLevelKey(1)));

        LevelsMap.CompleteLevel(1, 3);
        LevelsMap.CompleteLevel(1, 2);
        // Saved at once, and never lower.
        Assert.Equal(3, game.OnDisk().GetInt(InitScript.GetLevelKey(1)));
        Assert.False(LevelsMap.IsLevelLocked(2));
        Assert.False(game.Map.Nodes[1].Lock!.ActiveSelf);
        Assert.True(game.Map.Nodes[0].Star3!.ActiveSelf);

        // A level stays open only while the one before it keeps a star.
        LevelsMap._mapProgressManager.ClearLevelProgress(1);
        Assert.True(LevelsMap.IsLevelLocked(2));
    }

    [Theory]
    [InlineData(3, "Level03")]
    [InlineData(12, "Level12")]
    public void SelectingANodeMovesTheFocusOntoIt(int number, string node)
    {
        using var game = new MapGame(levels: 12, beforeStart: p =>
        {
            for (int i = 1; i < 12; i++) p.SetInt(InitScript.GetLevelKey(i), 1);
        });
        LevelsMap.OnLevelSelected(number);
        var focus = game.Map.levelFocus!;
        var target = game.Map.gameObject.Find("Levels/" + node)!;
        Assert.Equal(target.LocalPosition.X, focus.LocalPosition.X);
        Assert.Equal(-5, focus.LocalPosition.Z);
        Assert.Equal(number, game.Map.FocusedNumber());
        Assert.True(game.Panel("MenuPlay").ActiveSelf);
        Assert.Equal(number, game.Host.Prefs.GetInt("OpenLevel"));
    }

    [Fact]
    public void ALockedNodeOpensNothing()
    {
        using var game = new MapGame();
        LevelsMap.OnLevelSelected(3);
        Assert.False(game.Panel("MenuPlay").ActiveSelf);
    }

    private static void Win(MapGame game, int level, int stars)
    {
        game.Lm.currentLevel = level;
        game.Lm.stars = stars;
        game.Lm.gameStatus = GameState.Win;
        game.Step();
        game.Menu("MenuComplete").Next();
    }

    [Fact]
    public void NextAfterTheNewestLevelWalksOnAndOpensTheNextOne()
    {
        using var game = new MapGame();
        Win(game, 1, 2);
        Assert.Equal(2, game.OnDisk().GetInt(InitScript.GetLevelKey(1)));
        Assert.True(game.Map.Walking);
        Assert.True(game.RunUntil(() => !game.Map.Walking, 10));
        Assert.Equal(2, game.Map.CharacterNumber);
        Assert.True(game.Panel("MenuPlay").ActiveSelf);
        Assert.Equal(2, game.OnDisk().GetInt("OpenLevel"));
    }

    [Fact]
    public void NextAfterAReplayJumpsToTheReachedLevel()
    {
        using var game = new MapGame(levels: 5, beforeStart: p =>
        {
            for (int i = 1; i <= 3; i++) p.SetInt(InitScript.GetLevelKey(i), 1);
        });
        Assert.Equal(4, game.Map.CharacterNumber);
        Win(game, 2, 3);
        Assert.False(game.Map.Walking);
        Assert.Equal(4, game.Map.CharacterNumber);
        game.Step(5);
        Assert.False(game.Panel("MenuPlay").ActiveSelf);
        Assert.Equal(3, game.OnDisk().GetInt(InitScript.GetLevelKey(2)));
    }

    [Fact]
    public void NextAfterTheLastLevelLeavesTheCharacterThereAndOpensNothing()
    {
        using var game = new MapGame(levels: 2, beforeStart: p => p.SetInt(InitScript.GetLevelKey(1), 1));
        Win(game, 2, 1);
        game.Step(30);
        Assert.Equal(2, game.Map.CharacterNumber);
        Assert.False(game.Panel("MenuPlay").ActiveSelf);
        Assert.Contains(game.Host.Log.Recent, l => l.Message.Contains("more levels are coming"));
        Assert.NotNull(game.Map.gameObject.Find("Sign/Text"));
    }

    [Theory]
    [InlineData(36, true)]
    [InlineData(35, false)]
    public void TheLifeShopPricesTheMissingLivesWhenBuyIsPressed(int gems, bool bought)
    {
        using var game = new MapGame();
        game.Init.SpendLife(1);
        game.Init.SpendLife(1);
        var shop = game.Panel("LiveShop");
        shop.SetActive(true);
        // A life comes back after the panel opened: the price is that of the lives missing now.
        game.Init.SpendLife(1);
        InitScript.Gems = gems;
        game.Menu("LiveShop").BuyLife(shop.Find("Image/BuyLife")!);
        Assert.Equal(bought ? 5 : 2, InitScript.Lifes);
        Assert.Equal(bought ? 0 : gems, InitScript.Gems);
        Assert.Equal(!bought, game.Panel("GemsShop").ActiveSelf);
    }

    [Fact]
    public void NothingIsSoldAtFullLives()
    {
        using var game = new MapGame();
        var shop = game.Panel("LiveShop");
        shop.SetActive(true);
        int gems = InitScript.Gems;
        game.Menu("LiveShop").BuyLife(shop.Find("Image/BuyLife")!);
        Assert.Equal(gems, InitScript.Gems);
        Assert.False(shop.ActiveSelf);
    }

    [Fact]
    public void LevelOnePlayedFromTheMapEndsWithTheCharacterOnNodeTwo()
    {
        using var game = new MapGame();
        LevelsMap.OnLevelSelected(1);
        game.Menu("MenuPlay").Play();
        Assert.Equal(4, InitScript.Lifes);
        var session = HeadlessSession.Attach(game.Host, game.Lm);
        Assert.True(session.RunUntilSettled());
        session.Play([(0, 0), (0, 1), (0, 2)]);
        Assert.True(game.RunUntil(() => game.Panel("MenuComplete").ActiveInHierarchy, 30));
        game.Menu("MenuComplete").Next();
        Assert.True(game.RunUntil(() => !game.Map.Walking && game.Panel("MenuPlay").ActiveSelf, 15));
        Assert.Equal(2, game.Map.CharacterNumber);
        Assert.True(game.OnDisk().GetInt(InitScript.GetLevelKey(1)) >= 1);
    }
}
