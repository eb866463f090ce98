/*
 * Tests how a tile's clips start, wait, give way and end its destruction. Triggers set on the
 * animator take effect as frames run, so each test steps the game before reading CurrentClip. Two
 * tests keep the explosion pool empty to force the path where the tile's own destroy clip must
 * finish the job; the other two concern the hint clip "tip" meeting a clip that is already active.
 */
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform.Animation;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Board;

public class TileAnimationTests
{
    private static void TakeEveryExplosion(LevelManager lm)
    {
        // Ends when the pool answers null. Explosions return to the pool after a while, so a test
        // that runs longer has to call this again and again.
        while (lm.GetExplFromPool() != null) { }
    }

    [Fact]
    public void WithoutAPooledExplosionTheTilesOwnDestroyClipEndsItsDestruction()
    {
        var game = TestGame.Create(TestGame.Plain(3, 3));
        TakeEveryExplosion(game.Lm);
        var tile = game.Tile(1, 1)!;
        // At half speed the clip lasts 0.6 s: a second, timed ending would take the tile at 0.3 s.
        tile.anim!.speed = 0.5f;
        tile.DestroyItem(true);
        Assert.Equal("destroy", tile.anim.CurrentClip);
        // 0.45 s lies between the two possible endings, so the tile must still exist; at 0.7 s in
        // total the slowed clip is over and the tile is gone.
        game.RunFor(0.45f);
        Assert.True(tile.gameObject.Exists);
        Assert.False(tile.animationFinished);
        game.RunFor(0.25f);
        Assert.False(tile.gameObject.Exists);
    }

    [Fact]
    public void AChainWithEveryExplosionBusyIsStillDestroyedAndTheBoardSettles()
    {
        var tiles = "0:1 0:1 0:1 1:1\n1:1 2:1 3:1 2:1\n2:1 3:1 1:1 3:1\n3:1 1:1 2:1 1:1";
        var game = TestGame.Create(TestGame.Level(Enumerable.Repeat("1 1 1 1", 4).ToArray(), colors: 4,
            extra: "STARS 100000/200000/300000"), tiles);
        var lm = game.Lm;
        // The chain's last tile stays and grows; the two before it go.
        var chain = new[] { game.Tile(0, 0)!, game.Tile(1, 0)! };
        // The drag crosses the first three tiles of the top row, which are alike.
        var path = new PointerPath(game.Host, new[] { (0, 0), (1, 0), (2, 0) });
        while (path.Tick())
        {
            // The pool is drained before each frame, so no explosion that has just come back can
            // serve this chain.
            TakeEveryExplosion(lm);
            game.Step();
        }
        var session = HeadlessSession.Attach(game.Host, lm);
        // The drain sits inside the condition because the host evaluates it while running;
        // draining once beforehand would let explosions return during the move.
        Assert.True(game.Host.RunUntil(() => { TakeEveryExplosion(lm); return session.Settled; }, 30, TestGame.Frame),
            $"the move did not settle (state {lm.gameStatus})\n{game.Describe()}");
        Assert.All(chain, t => Assert.False(t.gameObject.Exists));
        // No pooled explosion may still point to a tile after the move.
        Assert.All(lm.itemExplPool, e => Assert.Null(e.GetComponent<ItemAnimEvents>()?.item));
        game.RunUntilIdle();
        // The 4 × 4 board is full again, so the cells of the destroyed tiles have been refilled.
        Assert.Equal(16, game.Tiles().Count);
    }

    [Fact]
    public void AHintWaitsForARunningAppearAndIsDroppedOnATileBeingDestroyed()
    {
        var game = TestGame.Create(TestGame.Plain(3, 3));
        var tile = game.Tile(1, 1)!;
        var anim = tile.anim!;
        anim.SetTrigger("appear");
        game.Step();
        anim.SetTrigger("tip");
        // Three frames later the hint is still held back, since "appear" must play to its end;
        // only that end sets appeared.
        game.Step(3);
        Assert.Equal("appear", anim.CurrentClip);
        // Once the appear clip's length has passed, the waiting trigger starts the hint without
        // being set again.
        game.RunFor(BoardTemplates.AppearLength);
        Assert.True(tile.appeared);
        Assert.Equal("tip", anim.CurrentClip);
        Assert.True(anim.IsPlaying);
        game.RunFor(BoardTemplates.TipLength);
        Assert.False(anim.IsPlaying);

        var doomed = game.Tile(0, 0)!;
        doomed.DestroyItem(true);
        doomed.anim!.SetTrigger("tip");
        game.Step();
        Assert.Equal("destroy", doomed.anim.CurrentClip);
        // The trigger is discarded, not queued, so no hint can follow the destroy clip.
        Assert.Empty(doomed.anim.PendingTriggers);
    }

    [Fact]
    public void AHintOverALoopingLookGivesTheLookBackAfterwards()
    {
        var game = TestGame.Create(TestGame.Plain(3, 3));
        var anim = game.Tile(1, 1)!.anim!;
        // Both triggers are set before a frame runs: the hint plays first and the looping "Idle"
        // comes back when it ends.
        anim.SetTrigger("Idle");
        anim.SetTrigger("tip");
        game.Step();
        Assert.Equal("tip", anim.CurrentClip);
        // The extra 0.05 s carries the run past the end of the hint, so the clip that follows can
        // be read.
        game.RunFor(BoardTemplates.TipLength + 0.05f);
        Assert.Equal("Idle", anim.CurrentClip);
        Assert.True(anim.IsPlaying);
    }
}
