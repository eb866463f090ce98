/*
 * Tests two services of the board: the fixed pools of explosion and flower objects, and the
 * highlight of single cells. A pooled object is never created on demand; its enabled
 * SpriteRenderer marks it as taken, and it becomes available again once its animation has run.
 * Highlighting is a running effect on the cell's colour, and on a cage it also sets the state for
 * the preview.
 */
using Verdelo.Platform.Animation;
using Verdelo.Platform.Rendering;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Board;

public class PoolAndHighlightTests
{
    [Fact]
    public void TwentyExplosionsAtOnceAndNoMore()
    {
        var game = TestGame.Empty();
        var lm = game.Lm;
        Assert.Equal(20, lm.itemExplPool.Count);
        Assert.All(lm.itemExplPool, e => Assert.False(e.GetComponent<SpriteRenderer>()!.enabled));
        // ToList is needed because the query is lazy: without it each later pass over taken would
        // draw from the pool again.
        var taken = Enumerable.Range(0, 20).Select(_ => lm.GetExplFromPool()).ToList();
        Assert.All(taken, e => Assert.True(e!.GetComponent<SpriteRenderer>()!.enabled));
        Assert.Equal(20, taken.Distinct().Count());
        // An exhausted pool answers null rather than growing, so callers must cope with getting no
        // explosion.
        Assert.Null(lm.GetExplFromPool());

        // No one hands the explosions back; within 1.05 s they switch themselves off and can be
        // taken again.
        game.RunFor(1.05f);
        Assert.All(taken, e => Assert.False(e!.GetComponent<SpriteRenderer>()!.enabled));
        Assert.Equal(10, taken[0]!.GetComponent<Animator>()!.GetInteger("color"));
        Assert.NotNull(lm.GetExplFromPool());
    }

    [Fact]
    public void TheSetUpFillsTheFlowerPoolAndStartsOnTheMap()
    {
        var game = TestGame.Empty();
        var lm = game.Lm;
        Assert.Equal(20, lm.flowersPool.Count);
        Assert.All(lm.flowersPool, f =>
        {
            Assert.False(f.gameObject.GetComponent<SpriteRenderer>()!.enabled);
            // Idle flowers wait at this fixed point with their picture switched off.
            Assert.Equal(new System.Numerics.Vector3(0, 10, -15), f.Position);
        });
        Assert.Equal(Verdelo.Board.GameState.Map, lm.gameStatus);
        Assert.Same(lm, Verdelo.Board.LevelManager.THIS);
        Assert.Same(lm, Verdelo.Board.LevelManager.Instance);
        Assert.False(game.Scene.Level.ActiveSelf);
        Assert.True(game.Host.Screen.NeverSleep);
        Assert.Equal(lm.NumIngredients, lm.ingrCountTarget.Length);
    }

    [Fact]
    public void AHighlightedCellPulsesUntilSwitchedOff()
    {
        var game = TestGame.Create(TestGame.Plain(3, 3));
        var cell = game.Cell(1, 1);
        var pic = cell.Renderer!;
        cell.HighLight(true, 0.8f);
        Assert.True(cell.hightlighted);
        Assert.Equal(0.8f, pic.color.r, 3);
        // Collecting rounded values over 90 frames shows that the pulse switches between two greys
        // and does not fade through shades in between.
        var greys = new HashSet<float>();
        for (int i = 0; i < 90; i++) { game.Step(); greys.Add(MathF.Round(pic.color.r, 2)); }
        Assert.Equal(new[] { 0.7f, 0.8f }, greys.OrderBy(g => g));

        // The cell ends up white whatever grey is passed with false.
        cell.HighLight(false, 0.5f);
        Assert.False(cell.hightlighted);
        game.RunFor(1);
        Assert.Equal(Color.White, pic.color);
    }

    [Fact]
    public void HighlightingACageArmsItsPreview()
    {
        var game = TestGame.Create(TestGame.Level(new[] { "18 1" }, extra: "CAGEHP 4"));
        var cage = game.Cell(0, 0);
        // Set to 3 after loading 4, so that OldcageHP proves to be a copy of the current value and
        // not of the one in the level text.
        cage.cageHP = 3;
        cage.HighLight(true, 0.8f);
        Assert.True(cage.cageActive);
        Assert.Equal(3, cage.OldcageHP);
        Assert.False(cage.justHighlighted);
        cage.HighLight(false, 0.5f);
        Assert.False(cage.cageActive);
    }
}
