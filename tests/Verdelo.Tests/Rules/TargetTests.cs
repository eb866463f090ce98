/*
 * Checks the level rules of LevelManager: when a level is won or lost, how stars and score grow,
 * how score pop-ups are placed, and when a collected thing is counted. Most tests build their
 * scene through the Level helper, which puts target, counts, score and the Playing state in place
 * by hand, then call a rule method and read the resulting gameStatus or counters. The score is
 * static and so shared between scenes, which is why the helper sets it for each level. Tests of
 * flights and pop-ups also run the scene's clock, since their results depend on elapsed time.
 */
using System.Numerics;
using Verdelo.Board;

namespace Verdelo.Tests.Rules;

public class TargetTests
{
    /// <summary>
    /// Chooses both the Target value and the counter that the Level helper fills with what is left
    /// to do.
    /// </summary>
    public enum Kind { Score, Collect, Items, Blocks, Cages, Bombs }

    /// <summary>A level of the kind with its target met or not, and a score of one star or none.</summary>
    private static RulesScene Level(Kind kind, bool met, int score, int limit)
    {
        // The constructor already runs the first frame, so the scene's set-up is over before the
        // level's numbers are written.
        var s = new RulesScene();
        var target = kind switch
        {
            Kind.Score => Target.SCORE, Kind.Collect => Target.COLLECT, Kind.Items => Target.ITEMS,
            Kind.Blocks => Target.BLOCKS, Kind.Cages => Target.CAGES, _ => Target.BOMBS,
        };
        // The star thresholds stay at their defaults of 1000, 2000 and 3000, so a score of 1000 is
        // exactly one star and 999 is none.
        s.SetLevel(target, LIMIT.MOVES, limit);
        int left = met ? 0 : 2;
        switch (kind)
        {
            // A score level has no counter, so met is ignored here and the score alone decides.
            case Kind.Score: s.Lm.starsTargetCount = CollectStars.STAR_1; break;
            case Kind.Collect:
            case Kind.Items:
                // Two slots, the first already finished: the level is met only when the second is
                // too, so a rule that looked at the first slot alone would be caught. Tests that
                // fly a thing to a slot use index 1, which starts at 2 when unmet.
                s.Lm.ingrTarget.Add(new CollectedIngredients { count = 0 });
                s.Lm.ingrTarget.Add(new CollectedIngredients { count = left });
                break;
            case Kind.Blocks: s.Lm.targetBlocks = left; break;
            case Kind.Cages: s.Lm.TargetCages = left; break;
            case Kind.Bombs: s.Lm.TargetBombs = left; break;
        }
        LevelManager.Score = score;
        s.Level.SetActive(true);
        s.Lm.gameStatus = GameState.Playing;
        return s;
    }

    [Theory]
    // At limit 0: the target and one star's score win; a score level's target is a star.
    [InlineData(Kind.Score, true, 1000, GameState.PreWinAnimations)]
    [InlineData(Kind.Score, false, 999, GameState.PreFailed)]
    [InlineData(Kind.Collect, true, 1000, GameState.PreWinAnimations)]
    [InlineData(Kind.Collect, true, 0, GameState.PreFailed)]
    [InlineData(Kind.Collect, false, 5000, GameState.PreFailed)]
    [InlineData(Kind.Items, true, 1000, GameState.PreWinAnimations)]
    [InlineData(Kind.Items, false, 5000, GameState.PreFailed)]
    [InlineData(Kind.Blocks, true, 1200, GameState.PreWinAnimations)]
    [InlineData(Kind.Blocks, true, 999, GameState.PreFailed)]
    [InlineData(Kind.Blocks, false, 5000, GameState.PreFailed)]
    [InlineData(Kind.Cages, true, 1000, GameState.PreWinAnimations)]
    [InlineData(Kind.Cages, false, 5000, GameState.PreFailed)]
    [InlineData(Kind.Bombs, true, 1000, GameState.PreWinAnimations)]
    [InlineData(Kind.Bombs, false, 5000, GameState.PreFailed)]
    public void AtTheLimitTheLevelNeedsItsTargetAndOneStar(Kind kind, bool met, int score, GameState expected)
    {
        // With no moves left the check must decide one way or the other. For example, Blocks with
        // nothing left and 999 points is one point short of a star and fails, while 5000 points
        // cannot make up for two blocks left.
        var s = Level(kind, met, score, limit: 0);
        s.Lm.CheckWinLose();
        Assert.Equal(expected, s.Lm.gameStatus);
        Assert.Equal(0, s.Lm.Limit);
    }

    [Theory]
    [InlineData(Kind.Collect)]
    [InlineData(Kind.Items)]
    [InlineData(Kind.Blocks)]
    [InlineData(Kind.Cages)]
    [InlineData(Kind.Bombs)]
    public void WithMovesLeftCheckWinWaitsForOneStarWhileCheckWinLoseDoesNot(Kind kind)
    {
        // A score of 500 is below the first star at 1000, the only thing that holds CheckWin back.
        // CheckWin has to be called first, because CheckWinLose moves the status away from
        // Playing.
        var s = Level(kind, met: true, score: 500, limit: 3);
        s.Lm.CheckWin();
        Assert.Equal(GameState.Playing, s.Lm.gameStatus);
        s.Lm.CheckWinLose();
        Assert.Equal(GameState.PreWinAnimations, s.Lm.gameStatus);
        Assert.Equal(3, s.Lm.Limit);
    }

    [Theory]
    [InlineData(Kind.Blocks)]
    [InlineData(Kind.Bombs)]
    public void AnUnmetTargetWithMovesLeftChangesNothing(Kind kind)
    {
        // 5000 points pass all three star thresholds, so only the two left over can keep the level
        // from being won.
        var s = Level(kind, met: false, score: 5000, limit: 3);
        s.Lm.CheckWin();
        s.Lm.CheckWinLose();
        Assert.Equal(GameState.Playing, s.Lm.gameStatus);
    }

    [Theory]
    [InlineData(CollectStars.STAR_1, 1000)]
    [InlineData(CollectStars.STARS_2, 2000)]
    [InlineData(CollectStars.STARS_3, 3000)]
    public void AScoreLevelIsWonAtItsChosenStarEvenWithMovesLeft(CollectStars star, int threshold)
    {
        // The helper sets the goal to one star; the next line replaces it with the star under
        // test. The score is then tried one point below the threshold and exactly on it, so the
        // threshold itself counts as reached.
        var s = Level(Kind.Score, met: false, score: 0, limit: 10);
        s.Lm.starsTargetCount = star;
        Assert.Equal(threshold, s.Lm.GetScoresOfTargetStars());
        LevelManager.Score = threshold - 1;
        s.Lm.CheckWin();
        Assert.Equal(GameState.Playing, s.Lm.gameStatus);
        LevelManager.Score = threshold;
        s.Lm.CheckWin();
        Assert.Equal(GameState.PreWinAnimations, s.Lm.gameStatus);
    }

    [Fact]
    public void StarsFollowTheThresholdsAndNeverGoDown()
    {
        var s = Level(Kind.Blocks, met: false, score: 0, limit: 10);
        // Replaces the default thresholds with 1500, 3000 and 4500. The block count is written
        // after this call, so the test does not rely on the earlier count surviving it.
        s.SetLevel(Target.BLOCKS, LIMIT.MOVES, 10, 1500, 3000, 4500);
        s.Lm.targetBlocks = 5;
        var anims = new[] { "s1", "s2", "s3" }.Select(n => { var o = s.Host.CreateObject(n); o.SetActive(false); return o; }).ToArray();
        (s.Lm.star1Anim, s.Lm.star2Anim, s.Lm.star3Anim) = (anims[0], anims[1], anims[2]);

        // Each add goes on top of the last: the totals are 1499, 1500, 2999, 3000 and 6000, which
        // stand just below and exactly on the first two thresholds and then past the third.
        var steps = new (int add, int stars)[] { (1499, 0), (1, 1), (1499, 1), (1, 2), (3000, 3) };
        foreach (var (add, stars) in steps)
        {
            s.Lm.PopupScorePos(add, Vector3.Zero, 0);
            Assert.Equal(stars, s.Lm.stars);
            for (int k = 0; k < 3; k++) Assert.Equal(k < stars, anims[k].ActiveSelf);
        }
        // Five adds but three sounds: one for each star gained, none for an add that gains no
        // star.
        Assert.Equal(3, s.Sound.History.Count(c => c == "getStarIngr"));

        LevelManager.Score = 0;
        s.Lm.CheckStars();
        Assert.Equal(3, s.Lm.stars);
    }

    [Fact]
    public void PopUpsAddScoreAndRiseThenGo()
    {
        var s = Level(Kind.Score, met: false, score: 0, limit: 10);
        s.Lm.PopupScore(120);
        s.Lm.PopupScorePos(80, new Vector3(1, 2, 0), 1);
        // An index equal to the table's length is the first one past its end.
        s.Lm.PopupScorePos(40, new Vector3(1, 2, 0), s.Lm.scoresColors.Length);
        Assert.Equal(240, LevelManager.Score);
        var popups = s.Host.Scene.All().Where(o => o.Name == "PopupScore").ToList();
        Assert.Equal(3, popups.Count);
        var texts = popups.Select(p => p.GetComponent<Verdelo.Platform.Rendering.TextMesh>()!).ToList();
        Assert.Equal(new[] { "120", "80", "40" }, texts.Select(t => t.text));
        Assert.Equal(Verdelo.Platform.Rendering.Color.White, texts[0].color);
        Assert.Equal(s.Lm.scoresColors[1], texts[1].color);
        // A colour index past the table keeps the template's colours.
        Assert.Equal(Verdelo.Rules.ScorePopup.TemplateColor, texts[2].color);

        // The pop-up must stand higher after 1 s and be destroyed by 1.6 s in all.
        float y0 = popups[1].Position.Y;
        s.Run(1);
        Assert.True(popups[1].Position.Y > y0);
        s.Run(0.6f);
        Assert.All(popups, p => Assert.False(p.Exists));
    }

    [Fact]
    public void PopUpsStartedTogetherStandApart()
    {
        var s = Level(Kind.Score, met: false, score: 0, limit: 10);
        // The bonus flowers of a level's end: several pop-ups at one point in one frame, and one more later.
        for (int i = 0; i < 4; i++) s.Lm.PopupScorePos(1000, new Vector3(1, 2, 0), 0);
        // Lets the first four move before a fifth starts at the same point, so the newcomer is
        // tested against pop-ups already under way.
        s.Run(0.2f);
        s.Lm.PopupScorePos(1000, new Vector3(1, 2, 0), 0);
        s.Run(0.02f);
        var popups = s.Host.Scene.FindObjectsOfType<Verdelo.Rules.ScorePopup>();
        Assert.Equal(5, popups.Count);
        for (int i = 0; i < popups.Count; i++)
            for (int j = i + 1; j < popups.Count; j++)
            {
                var (a, b) = (popups[i], popups[j]);
                // Each pop-up is treated as a box 2.1 times as wide as its scaled text height. Two
                // overlap only when they are too close on both axes, and the factor 0.99 lets
                // boxes that just touch pass despite rounding.
                float h = a.GetComponent<Verdelo.Platform.Rendering.TextMesh>()!.size * a.gameObject.LossyScale.Y, w = h * 2.1f;
                var d = a.Position - b.Position;
                Assert.False(MathF.Abs(d.X) < w && MathF.Abs(d.Y) < h * 0.99f, $"pop-ups {i} and {j} overlap at {a.Position} and {b.Position}");
            }
    }

    [Fact]
    public void PopUpsNearTheViewsTopStayInViewAndApart()
    {
        var s = Level(Kind.Score, met: false, score: 0, limit: 10);
        // An orthographic size is half the view's height, so the top edge lies at 3 and a pop-up
        // starting at 2.6 has only 0.4 above its centre.
        var cam = s.Host.CreateObject("Main Camera").AddComponent(new Verdelo.Platform.Rendering.Camera { orthographicSize = 3 });
        s.Host.MainCamera = cam;
        // The bonus flowers bursting on the top row of a board that fills the view's height.
        for (int i = 0; i < 3; i++) s.Lm.PopupScorePos(1000, new Vector3(1, 2.6f, 0), 0);
        s.Run(0.02f);
        var popups = s.Host.Scene.FindObjectsOfType<Verdelo.Rules.ScorePopup>();
        Assert.Equal(3, popups.Count);
        float h = popups[0].Extent().h;
        // Merely holding each pop-up below the edge would leave all three at one height, so their
        // heights must differ as well.
        Assert.True(popups.Select(p => p.Position.Y).Distinct().Count() == 3, "the pop-ups stand on each other");
        // Covers up to 80 runs of 0.02 s, or 1.6 s, and stops once any pop-up is gone, so that no
        // position is read from a destroyed object.
        for (int step = 0; step < 80 && popups.All(p => p.gameObject.Exists); step++)
        {
            foreach (var p in popups) Assert.True(p.Position.Y + h / 2 <= 3.001f, $"a pop-up at {p.Position.Y} reaches over the view's top");
            s.Run(0.02f);
        }
        Assert.Equal(3000, LevelManager.Score);
    }

    [Fact]
    public void HiddenPopUpsStillCount()
    {
        var s = Level(Kind.Score, met: false, score: 0, limit: 10);
        s.Lm.showPopupScores = false;
        s.Lm.PopupScorePos(50, Vector3.Zero, 0);
        Assert.Equal(50, LevelManager.Score);
        Assert.DoesNotContain(s.Host.Scene.All(), o => o.Name == "PopupScore");
    }

    [Fact]
    public void ASlotCountsDownWhenItsFlightStartsNotWhenItLands()
    {
        var s = Level(Kind.Collect, met: false, score: 0, limit: 10);
        var ingr = s.Host.CreateObject("IngrPanel");
        // The slot is a child of the panel, and its name carries the index given to the flight
        // below.
        s.Host.CreateObject("Ingr1", ingr).Position = new Vector3(2, 5, 0);
        s.Lm.ingrObject = ingr;
        var copy = s.Host.CreateObject("copy");
        s.Lm.StartCoroutine(s.Lm.StartAnimateIngredient(copy, 1));
        // No frame has run since the coroutine was started, so the drop from 2 to 1 happens in its
        // first stretch, before the flight takes any time.
        Assert.Equal(1, s.Lm.ingrTarget[1].count);
        Assert.True(s.Lm.ingredientFly);
        s.Run(0.3f);
        Assert.True(copy.Exists);
        Assert.True(s.RunUntil(() => !s.Lm.ingredientFly, 3));
        Assert.False(copy.Exists);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionShortensACollectedThingsFlight(bool reduced)
    {
        var s = Level(Kind.Collect, met: false, score: 0, limit: 10);
        // The option is written before the flight starts.
        if (reduced) s.Host.Prefs.SetInt(Verdelo.Profile.GameSettings.ReducedMotion.Key, 1);
        var ingr = s.Host.CreateObject("IngrPanel");
        s.Host.CreateObject("Ingr1", ingr).Position = new Vector3(2, 5, 0);
        s.Lm.ingrObject = ingr;
        s.Lm.StartCoroutine(s.Lm.StartAnimateIngredient(s.Host.CreateObject("copy"), 1));
        // A flight takes 0.83 to 1.25 s, half that with the option.
        s.Run(0.7f);
        // 0.7 s lies between the longest shortened flight (1.25 / 2 = 0.625 s) and the shortest
        // full one (0.83 s), so the outcome is the same whatever duration a flight gets.
        Assert.Equal(!reduced, s.Lm.ingredientFly);
    }

    [Fact]
    public void ABombCountsWhenItsFlightEndsAndTheLastOneWins()
    {
        var s = Level(Kind.Bombs, met: false, score: 2000, limit: 10);
        // One bomb left instead of two, so a single landing empties the target; the 2000 points
        // already cover the star.
        s.Lm.TargetBombs = 1;
        var slot = s.Host.CreateObject("BombTarget");
        slot.Position = new Vector3(2, 5, 0);
        s.Lm.bombTargetObject = slot;
        s.Lm.StartCoroutine(s.Lm.StartAnimateIngredient(s.Host.CreateObject("copy"), 0));
        // Unlike a collected thing, the bomb is still uncounted once its flight has begun.
        Assert.Equal(1, s.Lm.TargetBombs);
        Assert.True(s.RunUntil(() => !s.Lm.ingredientFly, 3));
        Assert.Equal(0, s.Lm.TargetBombs);
        // The test calls no check itself: the landing leads to the win, with moves still left.
        Assert.Equal(GameState.PreWinAnimations, s.Lm.gameStatus);
    }

    [Fact]
    public void ThingsStillCountWithoutASlotOnScreen()
    {
        var s = Level(Kind.Collect, met: false, score: 0, limit: 10);
        var copy = s.Host.CreateObject("copy");
        // With no panel set there is nothing to fly to: the count drops at once, no flight is
        // flagged, and the copy is gone within 0.1 s.
        s.Lm.StartCoroutine(s.Lm.StartAnimateIngredient(copy, 1));
        Assert.Equal(1, s.Lm.ingrTarget[1].count);
        Assert.False(s.Lm.ingredientFly);
        s.Run(0.1f);
        Assert.False(copy.Exists);
    }

    [Fact]
    public void SlotCountsAddUpOverTheSlots()
    {
        var s = Level(Kind.Items, met: false, score: 0, limit: 10);
        // The slots now hold 3 and 2, which gives the rest of 5. The actual count also depends on
        // the target: the same slots give 6 for ITEMS, 2 for COLLECT and 0 for BLOCKS.
        s.Lm.ingrTarget[0].count = 3;
        Assert.Equal(5, s.Lm.GetRestIngredients());
        Assert.Equal(6, s.Lm.GetActualIngredients());
        s.Lm.target = Target.COLLECT;
        Assert.Equal(2, s.Lm.GetActualIngredients());
        s.Lm.target = Target.BLOCKS;
        Assert.Equal(0, s.Lm.GetActualIngredients());
    }
}
