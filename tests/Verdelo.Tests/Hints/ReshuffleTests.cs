/*
 * Checks what happens when the board holds no chain: the state goes to RegenLevel with a banner
 * and a sound, the plain tiles change places, and play resumes. Tests set up the board, stop the
 * running coroutines and then set gameStatus to Playing, which starts the search for a chain. The
 * main test walks through the phases in order on the game's clock, comparing the tiles with a
 * snapshot taken beforehand. The others cover a chain that does not count and the states in which
 * nothing may happen.
 */
using Verdelo.Board;
using Verdelo.Rules;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Hints;

public class ReshuffleTests
{
    // No colour appears three times: no chain anywhere.
    private static readonly string[] NoChain =
    {
        "0:1 1:1 2:1",
        "3:1 4:1 0:1",
        "1:1 2:1 3:1",
    };

    [Fact]
    public void ABoardWithoutAChainIsReshuffledAndPlayGoesOn()
    {
        var game = TestGame.Create(TestGame.Plain(3, 3), string.Join('\n', NoChain));
        var lm = game.Lm;
        var tips = TipsManager.THIS!;
        // A package and a bomb stay where they are.
        var package = game.Tile(1, 1)!;
        package.CurrentType = ItemsTypes.PACKAGE;
        var bomb = game.Tile(2, 2)!;
        bomb.CurrentType = ItemsTypes.BOMB;
        // The snapshot is keyed by the tile objects, so each tile can be followed to its new cell.
        // It is taken after the two special types are set and before play starts, since the
        // filters below rely on CurrentType.
        var before = game.Tiles().ToDictionary(t => t, t => (t.square!.col, t.square.row, t.COLOR));
        // With the package and the bomb left out, seven of the nine cells remain. A set is used
        // because the tiles may swap among these cells in any order.
        var plainCells = before.Where(p => p.Key.CurrentType == ItemsTypes.NONE).Select(p => (p.Value.col, p.Value.row)).ToHashSet();

        tips.StopAllCoroutines();
        lm.gameStatus = GameState.Playing;
        var banner = Content.Panels.Panels.LevelCanvas(game.Host)!.Find("NoMoreMatches")!;
        // The limit of 1.2 seconds is simulated time; the assertion fails if the state is not
        // reached within it.
        Assert.True(game.Host.RunUntil(() => lm.gameStatus == GameState.RegenLevel, 1.2f));
        Assert.True(banner.ActiveSelf);
        Assert.True(lm.DragBlocked);
        Assert.Contains("noMatch", game.Sounds);

        // One second later the plain tiles are hidden and change places; the state is Playing again at once.
        Assert.True(game.Host.RunUntil(() => lm.gameStatus == GameState.Playing, 1.1f));
        Assert.False(lm.DragBlocked);
        // gameStatus and DragBlocked already look like normal play here, so neither is enough to
        // tell that the board is ready. IsReshuffling and InputFree carry that until the tiles are
        // visible again.
        Assert.True(lm.IsReshuffling);
        // Hidden tiles cannot be pressed: nobody may be told to draw yet.
        Assert.False(lm.InputFree);
        Assert.False(lm.AtRest);
        Assert.All(before.Keys.Where(t => t.CurrentType == ItemsTypes.NONE), t => Assert.False(t.gameObject.ActiveSelf));
        Assert.True(package.gameObject.ActiveSelf && bomb.gameObject.ActiveSelf);
        // The hidden phase has to be over within this 0.55 seconds.
        game.RunFor(0.55f);
        Assert.All(before.Keys, t => Assert.True(t.gameObject.ActiveSelf));
        Assert.False(lm.IsReshuffling);
        Assert.True(lm.InputFree);

        // Special tiles kept their cells; plain tiles kept their colours and filled the same cells; each cell
        // and its tile point at each other.
        Assert.Equal((1, 1), (package.square!.col, package.square.row));
        Assert.Equal((2, 2), (bomb.square!.col, bomb.square.row));
        Assert.Same(package, game.Tile(1, 1));
        var plainNow = before.Keys.Where(t => t.CurrentType == ItemsTypes.NONE).ToList();
        Assert.Equal(plainCells, plainNow.Select(t => (t.square!.col, t.square.row)).ToHashSet());
        // The reshuffle moves the existing tiles and does not recolour them, so each object keeps
        // the colour from the snapshot.
        Assert.All(plainNow, t => Assert.Equal(before[t].COLOR, t.COLOR));
        // Checks the link back from the cell; a tile whose square still held another item would
        // leave the board inconsistent.
        Assert.All(plainNow, t => Assert.Same(t, t.square!.item));
        // One moved tile is enough, because a shuffle may leave some tiles where they were.
        Assert.Contains(plainNow, t => (t.square!.col, t.square.row) != (before[t].col, before[t].row));
        // A tile sits 0.2 in front of its cell in Z, and must do so again after moving.
        Assert.All(plainNow, t => Assert.Equal(t.square!.gameObject.Position.Z - 0.2f, t.gameObject.Position.Z, 3));
    }

    [Fact]
    public void ThreeTouchingIngredientsAreNoChainAndTheBoardIsStillReshuffled()
    {
        var game = TestGame.Create(TestGame.Plain(3, 3), string.Join('\n', NoChain));
        // Column 0 becomes three touching tiles with the same COLOR, which a search by colour
        // alone would take for a chain. No other colour has three tiles, so the reshuffle shows
        // that ingredients are left out.
        for (int row = 0; row < 3; row++)
        {
            var tile = game.Tile(0, row)!;
            tile.CurrentType = ItemsTypes.INGREDIENT;
            tile.COLOR = 1001;
        }
        TipsManager.THIS!.StopAllCoroutines();
        game.Lm.gameStatus = GameState.Playing;
        Assert.True(game.Host.RunUntil(() => game.Lm.gameStatus == GameState.RegenLevel, 1.2f));
        Assert.Contains("noMatch", game.Sounds);
    }

    [Fact]
    public void NoReshuffleWhilePaused()
    {
        var game = TestGame.Create(TestGame.Plain(3, 3), string.Join('\n', NoChain));
        TipsManager.THIS!.StopAllCoroutines();
        game.Lm.gameStatus = GameState.Playing;
        // Pausing before any time has run means that the search itself falls into the pause.
        game.Lm.gameStatus = GameState.Pause;
        game.RunFor(5);
        Assert.Equal(GameState.Pause, game.Lm.gameStatus);
        Assert.DoesNotContain("noMatch", game.Sounds);
    }

    [Fact]
    public void NoMatchesOutsidePlayOrWithInputBlockedDoesNothing()
    {
        var game = TestGame.Create(TestGame.Plain(3, 3), string.Join('\n', NoChain));
        TipsManager.THIS!.StopAllCoroutines();
        game.Lm.gameStatus = GameState.Playing;
        game.Lm.DragBlocked = true;
        // The two calls test one condition each: first the state is Playing but input is blocked,
        // then input is free but the state is Win.
        game.Lm.NoMatches();
        game.Lm.DragBlocked = false;
        game.Lm.gameStatus = GameState.Win;
        game.Lm.NoMatches();
        // NoMatches may act over time, so the clock runs on before the sounds are checked.
        game.RunFor(2);
        Assert.DoesNotContain("noMatch", game.Sounds);
    }
}
