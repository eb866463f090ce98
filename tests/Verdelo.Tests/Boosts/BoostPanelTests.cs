/*
 * Opens the boost panels on the global canvas as a player would meet them and checks what they
 * give, sell and spend. The tests and the game share the host's prefs: "OpenLevel" picks the
 * level, a boost's own name holds how many are owned, and InitScript.ActiveKey gives the key of
 * its unlocked flag. Tests write these first, then OpenStart shows MenuPlay and runs the clock so
 * that gifts can appear. Results are read back from the prefs, from which panels are showing and
 * from the level manager.
 */
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform.Ui;
using Verdelo.Profile;
using Verdelo.Rules;
using Verdelo.Tests.Moves;
using Verdelo.Tests.Support;
using Verdelo.Ui;

namespace Verdelo.Tests.Boosts;

/// <summary>The level-start panel's boosts and gifts, the boost shop and the unlock panel.</summary>
public class BoostPanelTests
{
    /// <summary>
    /// The level must be in the prefs before the panel is shown. The 1.5 seconds that follow give
    /// the panel time to open and to put a gift panel on top.
    /// </summary>
    private static void OpenStart(TestGame g, int level)
    {
        g.Host.Prefs.SetInt("OpenLevel", level);
        UiRoots.Show(g.Host, UiRoots.CanvasGlobal, "MenuPlay");
        g.Host.RunFor(1.5f);
    }

    /// <summary>
    /// Closes through the panel's AnimationManager, not by switching the object off, so that
    /// whatever hangs on closing also runs, such as the next gift in the queue. The Step lets the
    /// close take effect.
    /// </summary>
    private static void Close(TestGame g, string panel)
    {
        UiRoots.Find(g.Host, UiRoots.CanvasGlobal, panel)!.GetComponent<AnimationManager>()!.CloseMenu();
        g.Step();
    }

    private static bool Shown(TestGame g, string panel) => UiRoots.IsShown(g.Host, UiRoots.CanvasGlobal, panel);

    private static string UnlockTitle(TestGame g) =>
        UiRoots.Find(g.Host, UiRoots.CanvasGlobal, "BoostUnlock")!.GetComponent<BoostUnlock>()!.title!.text;

    /// <summary>
    /// The enum member's name is itself the pref key, so renaming a member would lose sight of the
    /// stored count.
    /// </summary>
    private static int Count(TestGame g, BoostType b) => g.Host.Prefs.GetInt(b.ToString());

    [Fact]
    public void ALevelsGiftIsGivenOnceWithItsPanel()
    {
        var g = TestGame.Empty();
        OpenStart(g, 2);
        Assert.True(Shown(g, "BoostUnlock"));
        Assert.Equal("Shovel", UnlockTitle(g));
        Assert.Equal(3, Count(g, BoostType.Shovel));
        Assert.Equal(1, g.Host.Prefs.GetInt(InitScript.ActiveKey(BoostType.Shovel)));
        Close(g, "BoostUnlock");
        Close(g, "MenuPlay");

        // Opening the same level again must neither show the panel nor add to the count: it stays
        // at 3, not 6.
        OpenStart(g, 2);
        Assert.False(Shown(g, "BoostUnlock"));
        Assert.Equal(3, Count(g, BoostType.Shovel));
    }

    [Fact]
    public void AJumpPastGiftLevelsGivesEveryGiftBelowOnePanelAtATime()
    {
        var g = TestGame.Empty();
        OpenStart(g, 7);
        foreach (var title in new[] { "Shovel", "Random Colour", "Extra Moves" })
        {
            Assert.True(Shown(g, "BoostUnlock"));
            Assert.Equal(title, UnlockTitle(g));
            Close(g, "BoostUnlock");
            // The next gift panel appears only after the one before has closed, and needs a moment
            // of game time to do so.
            g.Host.RunFor(0.2f);
        }
        Assert.False(Shown(g, "BoostUnlock"));
        // Level 7 hands out the gifts of all levels passed over, in level order. ExtraTime is not
        // among them and still reads 0.
        Assert.Equal((3, 3, 2, 0), (Count(g, BoostType.Shovel), Count(g, BoostType.RandomColor), Count(g, BoostType.ExtraMoves), Count(g, BoostType.ExtraTime)));
    }

    [Fact]
    public void ABoostWonBeforeDoesNotCancelTheLevelsGift()
    {
        var g = TestGame.Empty();
        // The boost is already unlocked with one in stock, yet the gift of three is still added: 1
        // + 3 = 4. The unlocked flag alone must not be taken as a sign that the gift was given.
        g.Host.Prefs.SetInt(InitScript.ActiveKey(BoostType.Shovel), 1);
        g.Host.Prefs.SetInt("Shovel", 1);
        OpenStart(g, 2);
        Assert.Equal(4, Count(g, BoostType.Shovel));
    }

    /// <summary>
    /// Each case starts with 2 bombs, so the offers add 3, 6 and 12 to give 5, 8 and 14. The last
    /// two cases are one gem short of the prices 55 and 100, and leave both gems and bombs
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 0, 5)]
    [InlineData(2, 55, 0, 8)]
    [InlineData(3, 100, 0, 14)]
    [InlineData(2, 54, 54, 2)]
    [InlineData(3, 99, 99, 2)]
    public void TheShopSellsItsOffersForExactlyTheirPriceAndSendsTheShortToTheGemShop(int offer, int gems, int gemsAfter, int bombsAfter)
    {
        var g = TestGame.Empty();
        g.Host.Prefs.SetInt("Bomb", 2);
        InitScript.Instance!.SetGems(gems);
        var panel = UiRoots.Find(g.Host, UiRoots.CanvasGlobal, "BoostShop")!;
        panel.GetComponent<BoostShop>()!.SetBoost(BoostType.Bomb);
        // The rows are numbered from 1 and the catalogue arrays from 0, hence the offer - 1 below.
        var row = panel.Find("Image/BuyBoost" + offer)!;
        Assert.Equal("x" + BoostCatalogue.Counts[offer - 1], row.Find("Count")!.GetComponent<Text>()!.text);
        Assert.Equal(BoostCatalogue.Prices[offer - 1].ToString(), row.Find("Price")!.GetComponent<Text>()!.text);
        // A label changed on screen does not change what is sold.
        row.Find("Price")!.GetComponent<Text>()!.text = "1";

        Assert.Null(g.Session().PressButton(panel, "Image/BuyBoost" + offer, "offer", 2));

        Assert.Equal(gemsAfter, InitScript.Gems);
        Assert.Equal(bombsAfter, Count(g, BoostType.Bomb));
        // Gems that changed mean a sale, which closes the boost shop. Otherwise the gem shop opens
        // and the boost shop stays open.
        bool bought = gemsAfter != gems;
        Assert.Equal(!bought, Shown(g, "GemsShop"));
        Assert.Equal(!bought, panel.ActiveSelf);
    }

    [Fact]
    public void BothPreLevelBoostsAreSpentAndPlayStartsWhenTheColourMixEnds()
    {
        var g = TestGame.Empty();
        foreach (var b in new[] { BoostType.Stripes, BoostType.Colorful_bomb })
        {
            g.Host.Prefs.SetInt(b.ToString(), 1);
            g.Host.Prefs.SetInt(InitScript.ActiveKey(b), 1);
        }
        OpenStart(g, 1);
        var session = g.Session();
        Assert.Null(session.UseBoost(BoostType.Stripes));
        Assert.Null(session.UseBoost(BoostType.Colorful_bomb));
        Assert.Equal("Bomb is used in play, not on the level-start panel", session.UseBoost(BoostType.Bomb));
        // These hold how much each boost will put on the board, not how many are owned: one
        // Stripes gives 5, one Colorful_bomb gives 1.
        Assert.Equal((5, 1), (g.Lm.BoostStriped, g.Lm.BoostColorfullBomb));
        Assert.Null(session.PressButton(UiRoots.Find(g.Host, UiRoots.CanvasGlobal, "MenuPlay")!, "Image/Play", "play", 2));

        Assert.True(g.Host.RunUntil(() => g.Host.Scene.All().Any(o => o.Exists && o.Name.StartsWith("colorful_mix")), 30));
        // While the mix effect exists, play has not begun and drawing is blocked, so no move can
        // cut into it.
        Assert.NotEqual(GameState.Playing, g.Lm.gameStatus);
        Assert.True(g.Lm.DragBlocked);
        // The snapshot is keyed by the tile object, so each tile is later compared with its own
        // earlier colour even if it has moved.
        var before = g.Lm.GetRandomItems(100).ToDictionary(i => i, i => i.COLOR);
        Assert.True(g.Host.RunUntil(() => g.Lm.gameStatus == GameState.Playing, 10));
        Assert.False(g.Lm.DragBlocked);
        Assert.Equal((0, 0), (Count(g, BoostType.Stripes), Count(g, BoostType.Colorful_bomb)));
        // The five tiles from Stripes are recognised by a strength of 5 to 8. Other tiles may fall
        // in that range too, so the count is only a lower bound.
        Assert.True(g.Lm.GetRandomItems(100).Count(i => i.strength is >= 5 and <= 8) >= 5);
        // The colour mix gave up to ten tiles of other colours one colour.
        var changed = before.Where(p => p.Key.gameObject.Exists && p.Key.COLOR != p.Value).Select(p => p.Key.COLOR).ToList();
        Assert.InRange(changed.Count, 1, 10);
        Assert.Single(changed.Distinct());
    }

    [Fact]
    public void PreLevelChoicesStartEmptyAtEveryOpening()
    {
        var g = TestGame.Empty();
        g.Host.Prefs.SetInt("Stripes", 2);
        g.Host.Prefs.SetInt(InitScript.ActiveKey(BoostType.Stripes), 1);
        OpenStart(g, 1);
        Assert.Null(g.Session().UseBoost(BoostType.Stripes));
        Assert.Equal(5, g.Lm.BoostStriped);
        Close(g, "MenuPlay");
        // The panel was closed without pressing Play, so the choice is dropped: the amount returns
        // to 0, the icon is unticked, and both owned boosts are still there. Choosing spends
        // nothing by itself.
        OpenStart(g, 1);
        Assert.Equal(0, g.Lm.BoostStriped);
        Assert.False(UiRoots.Find(g.Host, UiRoots.CanvasGlobal, "MenuPlay/Image/Boost1")!.GetComponent<BoostIcon>()!.check);
        Assert.Equal(2, g.Host.Prefs.GetInt("Stripes"));
    }
}
