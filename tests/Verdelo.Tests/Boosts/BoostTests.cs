/*
 * Uses the in-play boosts through the test session on a 5 by 5 board and checks both their effect
 * and their cost. Game builds the board and gives three unlocked uses of each boost; Give and
 * Count work on the host's prefs, which the game reads as well. UseBoost returns null when the
 * press was accepted and a sentence when it was refused. The level manager's ActivatedBoost holds
 * a picked boost until it is used or taken back, and the buttons' lock state follows at the next
 * Step.
 */
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Profile;
using Verdelo.Rules;
using Verdelo.Tests.Moves;
using Verdelo.Tests.Support;
using Verdelo.Ui;

namespace Verdelo.Tests.Boosts;

/// <summary>The boosts in play: aimed and instant ones on a fixture board, what they spend and when they do nothing.</summary>
public class BoostTests
{
    // Checkered colours, so that no chain or burst happens by itself; the middle column is (2, *).
    private static TestGame Game(int moves = 30, string? tiles = null)
    {
        var g = TestGame.Create(MovesKit.Level(Enumerable.Repeat("1 1 1 1 1", 5).ToArray(), moves: moves), tiles ?? MovesKit.Checker(5, 5));
        foreach (var b in Enum.GetValues<BoostType>().Where(b => b != BoostType.None)) Give(g, b, 3);
        // The buttons catch up with the new counts and flags in this frame; without it they could
        // still show the state from before Give.
        g.Step();
        return g;
    }

    /// <summary>
    /// Sets the count outright and does not add to it. A call made after Game has returned needs
    /// another Step before the buttons are used.
    /// </summary>
    private static void Give(TestGame g, BoostType boost, int count, bool unlocked = true)
    {
        g.Host.Prefs.SetInt(boost.ToString(), count);
        g.Host.Prefs.SetInt(InitScript.ActiveKey(boost), unlocked ? 1 : 0);
    }

    private static int Count(TestGame g, BoostType boost) => g.Host.Prefs.GetInt(boost.ToString());

    /// <summary>
    /// Throws if the board has no button for the boost, so it serves only boosts that are used in
    /// play.
    /// </summary>
    private static BoostIcon Button(TestGame g, BoostType boost) => g.Lm.InGameBoosts.First(b => b!.type == boost)!;

    [Fact]
    public void AnAimedBoostActsOnItsCellAndIsSpentOnce()
    {
        // Shovel: the tile goes without score; Energy: its whole column goes; RandomColor: same tile, another colour;
        // Bomb: the tile bursts as a package and grows its neighbours.
        foreach (var boost in new[] { BoostType.Shovel, BoostType.Energy, BoostType.RandomColor, BoostType.Bomb })
        {
            // Each boost gets a fresh board, so that the tiles, score and count of one do not
            // carry over to the next.
            var g = Game();
            var target = g.Tile(2, 2)!;
            int colour = target.COLOR;
            // The tile objects are taken before the boost acts. Afterwards a cell may hold a
            // different tile, and only the old reference can tell whether the first one was
            // removed.
            var column = Enumerable.Range(0, 5).Select(r => g.Tile(2, r)!).ToList();
            var others = Enumerable.Range(0, 5).Where(c => c != 2).Select(c => g.Tile(c, 0)!).ToList();
            var neighbour = g.Tile(1, 2)!;
            int neighbourStrength = neighbour.strength;

            Assert.Null(g.Session().UseBoost(boost, (2, 2)));

            Assert.Equal(2, Count(g, boost));
            Assert.Null(g.Lm.ActivatedBoost);
            // The limit is still the 30 the level began with: a boost costs one of its own uses
            // but no move.
            Assert.Equal(30, g.Lm.Limit);
            Assert.Equal(GameState.Playing, g.Lm.gameStatus);
            Assert.False(g.Lm.DragBlocked);
            switch (boost)
            {
                case BoostType.Shovel:
                    Assert.False(target.gameObject.Exists);
                    Assert.Equal(0, LevelManager.Score);
                    // The rest of the column may have dropped into the gap, but these are still
                    // the same objects, so only the target was removed.
                    Assert.All(column.Where(t => t != target), t => Assert.True(t.gameObject.Exists));
                    break;
                case BoostType.Energy:
                    Assert.All(column.Where(t => t != target), t => Assert.False(t.gameObject.Exists));
                    // One tile from each of the other four columns is enough to show that the
                    // effect stays within column 2.
                    Assert.All(others, t => Assert.True(t.gameObject.Exists));
                    break;
                case BoostType.RandomColor:
                    Assert.True(target.gameObject.Exists);
                    Assert.NotEqual(colour, target.COLOR);
                    break;
                case BoostType.Bomb:
                    Assert.False(target.gameObject.Exists);
                    // A neighbour either grows or is itself gone by the time the board settles, so
                    // both outcomes are accepted.
                    Assert.True(!neighbour.gameObject.Exists || neighbour.strength > neighbourStrength);
                    Assert.True(LevelManager.Score > 0, "score " + LevelManager.Score);
                    break;
            }
        }
    }

    [Fact]
    public void PressingThePickedBoostAgainTakesItBackAndNothingIsSpent()
    {
        var g = Game();
        var session = g.Session();
        // Without a cell, UseBoost only presses the button: the boost becomes the picked one and
        // waits for a target.
        Assert.Null(session.UseBoost(BoostType.Shovel));
        Assert.Same(Button(g, BoostType.Shovel), g.Lm.ActivatedBoost);
        // The other buttons are locked while one is picked.
        g.Step();
        Assert.True(Button(g, BoostType.Bomb).IsLocked());
        Assert.Equal("the Bomb boost is locked", session.UseBoost(BoostType.Bomb));

        // The same press now acts as a cancel. A use is charged only when the boost takes effect,
        // so the count is still 3 and the other buttons open again a frame later.
        Assert.Null(session.UseBoost(BoostType.Shovel));
        Assert.Null(g.Lm.ActivatedBoost);
        Assert.Equal(3, Count(g, BoostType.Shovel));
        g.Step();
        Assert.False(Button(g, BoostType.Bomb).IsLocked());
    }

    [Fact]
    public void ExtraMovesAddsFiveAtOnceButOnlyInPlay()
    {
        var g = Game(moves: 3);
        Assert.Null(g.Session().UseBoost(BoostType.ExtraMoves));
        // 3 + 5 = 8 at the press itself. The boost needs no target, so it is never left as the
        // picked one and the other buttons stay open.
        Assert.Equal(8, g.Lm.Limit);
        Assert.Equal(2, Count(g, BoostType.ExtraMoves));
        Assert.Null(g.Lm.ActivatedBoost);
        g.Step();
        Assert.False(Button(g, BoostType.Bomb).IsLocked());

        // Paused, the limit boost is locked and a press does nothing.
        g.Lm.gameStatus = GameState.Pause;
        g.Step();
        var extra = Button(g, BoostType.ExtraMoves);
        Assert.True(extra.IsLocked());
        // The button is called directly, because the session would turn a locked boost away before
        // the press reached it.
        extra.ActivateBoost();
        Assert.Equal(8, g.Lm.Limit);
        Assert.Equal(2, Count(g, BoostType.ExtraMoves));
    }

    [Fact]
    public void ALockedOrEmptyBoostDoesNothingAndAnEmptyOneOpensTheShop()
    {
        var g = Game();
        // The two cases are opposites: Energy is in stock but locked, RandomColor is unlocked but
        // used up. Each gets its own answer, and neither count changes.
        Give(g, BoostType.Energy, 3, unlocked: false);
        Give(g, BoostType.RandomColor, 0);
        g.Step();
        var session = g.Session();
        Assert.Equal("the Energy boost is locked", session.UseBoost(BoostType.Energy, (1, 1)));
        Assert.Equal(3, Count(g, BoostType.Energy));

        Assert.Equal("no RandomColor left: the boost shop opened and was closed again", session.UseBoost(BoostType.RandomColor, (1, 1)));
        Assert.Null(g.Lm.ActivatedBoost);
        Assert.Equal(0, Count(g, BoostType.RandomColor));
    }

    [Fact]
    public void AnAimedBoostReleasedOffAPlainTileStaysPickedAndUnspent()
    {
        var g = Game();
        // Being a PACKAGE is what makes the tile no plain bud; its colour and strength are left
        // alone.
        g.Tile(3, 3)!.CurrentType = ItemsTypes.PACKAGE;
        Assert.Equal("the Shovel boost was not used: cell 3,3 holds no plain bud", g.Session().UseBoost(BoostType.Shovel, (3, 3)));
        Assert.Equal(3, Count(g, BoostType.Shovel));
        // The boost stays picked after the refusal, so another cell can be aimed at without
        // pressing the button again.
        Assert.NotNull(g.Lm.ActivatedBoost);
    }

    [Fact]
    public void TheKeysOneToSixPickTheInLevelBoosts()
    {
        var g = Game();
        // The first press of the key picks the Shovel and the second puts it back, just as a press
        // on its button does.
        g.Host.Input.Key("4");
        g.Step();
        Assert.Equal(BoostType.Shovel, g.Lm.ActivatedBoost?.type);
        g.Host.Input.Key("4");
        g.Step();
        Assert.Null(g.Lm.ActivatedBoost);
        // On a moves level both 1 and 2 press the limit boost shown.
        g.Host.Input.Key("2");
        g.Step();
        Assert.Equal(35, g.Lm.Limit);
    }

    /// <summary>
    /// A roll that differs from the current colour is kept, as 1 against 3 is. One that equals it
    /// moves on by one and wraps at the limit, which is not itself a colour: 2 becomes 3, while 3
    /// of 4 and 4 of 5 both become 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, 0)]
    [InlineData(1, 3, 4, 1)]
    [InlineData(2, 2, 5, 3)]
    [InlineData(4, 4, 5, 0)]
    public void RandomColourNeverKeepsTheTilesColour(int rolled, int current, int limit, int expected) =>
        Assert.Equal(expected, BoostAnimation.OtherColor(rolled, current, limit));
}
