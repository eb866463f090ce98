/*
 * Checks the texts, colours, icons and warning sounds that the level view and the panels derive
 * from the level's state. A test builds a PanelScene, opens the view or panel it needs, sets
 * values on the LevelManager or the profile, and steps a frame so that the labels are refreshed
 * before they are read. Score, gems and lives are static, so a test that depends on them sets them
 * itself. Sounds are judged from the history the scene's sound source keeps.
 */
using Verdelo.Board;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Profile;
using Verdelo.Ui;

namespace Verdelo.Tests.Ui;

public class LabelTests
{
    private static Text Label(GameObject go) => go.GetComponent<Text>()!;

    /// <summary>
    /// Finds an object of the level view's top bar by its path below TopBar; the result is taken as
    /// present, so a wrong path fails in the caller.
    /// </summary>
    private static GameObject Hud(PanelScene s, string path) => s.Canvas.Find("Panel/TopBar/" + path)!;

    /// <summary>
    /// The rows include the limits at which red must already show: 5 moves and 30 seconds. 12
    /// moves, 65 seconds and 600 seconds stay in the normal colour, the last also checking
    /// two-digit minutes.
    /// </summary>
    [Theory]
    [InlineData(LIMIT.MOVES, 12, "12", false)]
    [InlineData(LIMIT.MOVES, 5, "5", true)]
    [InlineData(LIMIT.TIME, 65, "01:05", false)]
    [InlineData(LIMIT.TIME, 30, "00:30", true)]
    [InlineData(LIMIT.TIME, 600, "10:00", false)]
    public void TheLimitLabelTurnsRedWhenTheLimitRunsLow(LIMIT kind, int limit, string shown, bool red)
    {
        var s = new PanelScene();
        s.ShowLevelView();
        s.SetLevel(Target.SCORE, kind, limit);
        s.Lm.gameStatus = GameState.Playing;
        if (kind == LIMIT.TIME) s.Lm.Limit = limit; // the countdown would take a second at once
        s.Host.Step(PanelScene.Frame);
        var label = Label(Hud(s, "LimitPlate/Limit"));
        Assert.Equal(shown, label.text);
        Assert.Equal(red, label.color == Counter_.Alarm);
        // The sound must agree with the colour: 5 moves expects "alert", 30 seconds expects
        // "timeOut", and a limit that is not low expects neither, which LastOrDefault reports as
        // null.
        Assert.Equal(red ? (kind == LIMIT.MOVES ? "alert" : "timeOut") : null, s.Sound.History.LastOrDefault(c => c is "alert" or "timeOut"));
    }

    /// <summary>
    /// The rows check the singular for one move, and minutes without a leading zero: 90 seconds
    /// reads 1:30 here, while the level view pads its minutes.
    /// </summary>
    [Theory]
    [InlineData(LIMIT.MOVES, 25, "in 25 moves")]
    [InlineData(LIMIT.MOVES, 1, "in 1 move")]
    [InlineData(LIMIT.TIME, 90, "in 1:30")]
    public void TheLevelStartPanelStatesTheLimit(LIMIT kind, int limit, string shown)
    {
        var s = new PanelScene();
        var panel = s.Panel("MenuPlay");
        // The panel is opened before the level is set, so the text has to follow the limit at the
        // next frame and not only at opening.
        panel.SetActive(true);
        s.SetLevel(Target.SCORE, kind, limit);
        if (kind == LIMIT.TIME) s.Lm.Limit = limit;
        s.Host.Step(PanelScene.Frame);
        Assert.Equal(shown, s.TextOf(panel, "Image/LimitDescription"));
    }

    [Fact]
    public void TheLowMovesAlertSoundsOnceUntilTheMovesRecover()
    {
        var s = new PanelScene();
        s.ShowLevelView();
        s.SetLevel(Target.SCORE, LIMIT.MOVES, 5);
        s.Run(0.2f);
        // Going from 5 to 4 stays within the low range, so the alert heard at 5 must not sound
        // again.
        s.Lm.Limit = 4;
        s.Run(0.2f);
        Assert.Single(s.Sound.History, c => c == "alert");
        // Nine moves is out of the low range: the label turns white and the alert is armed again,
        // so the drop to 3 below makes the second sound.
        s.Lm.Limit = 9;
        s.Run(0.1f);
        Assert.Equal(Color.White, Label(Hud(s, "LimitPlate/Limit")).color);
        s.Lm.Limit = 3;
        s.Run(0.1f);
        Assert.Equal(2, s.Sound.History.Count(c => c == "alert"));
    }

    [Fact]
    public void TheLowTimeWarningSoundsAtMostOnceEveryThirtySeconds()
    {
        var s = new PanelScene();
        s.ShowLevelView();
        // 25 seconds is low from the start, so the first warning comes early in the run and the
        // later ones depend on the interval alone.
        s.SetLevel(Target.SCORE, LIMIT.TIME, 25);
        s.Lm.GameStatus = GameState.Playing;
        s.Run(10);
        Assert.Single(s.Sound.History, c => c == "timeOut");
        // Together with the 10 seconds before, 31 seconds have now passed, just enough for one
        // more warning and too few for a third.
        s.Run(21);
        Assert.Equal(2, s.Sound.History.Count(c => c == "timeOut"));
    }

    [Fact]
    public void TheMovesCaptionAndIconFollowTheLimitKind()
    {
        var s = new PanelScene();
        s.SetLevel(Target.SCORE, LIMIT.TIME, 60);
        s.ShowLevelView();
        s.Host.Step(PanelScene.Frame);
        s.Host.Step(PanelScene.Frame);
        Assert.Equal("TIME", Label(Hud(s, "LimitPlate/MovesLabel")).text);
        Assert.Equal(Content.UiSprites.Icon(Content.UiIcon.Clock), Hud(s, "LimitPlate/MovesTime").GetComponent<Image>()!.sprite);

        // A level start shows the level view before it reads the file: the caption follows what is read after.
        s.Lm.limitType = LIMIT.MOVES;
        // Only the limit kind has changed and the view was not reopened, so a caption set once at
        // opening would still say TIME.
        s.Host.Step(PanelScene.Frame);
        Assert.Equal("MOVES", Label(Hud(s, "LimitPlate/MovesLabel")).text);
    }

    [Fact]
    public void ScoreLevelAndProfileLabelsShowTheirValues()
    {
        // The profile is filled before the scene is built: level 12 is the open one, and its best
        // score is stored under the key made of "Score" and the level number.
        var s = new PanelScene(p => { p.SetInt("OpenLevel", 12); p.SetInt("Score12", 4321); });
        s.ShowLevelView();
        s.SetLevel(Target.SCORE, LIMIT.MOVES, 20);
        LevelManager.Score = 1750;
        InitScript.Gems = 33;
        InitScript.Lifes = 3;
        s.Host.Step(PanelScene.Frame);
        Assert.Equal("1750", Label(Hud(s, "ScoreRing/Score")).text);
        Assert.Equal("12", Label(Hud(s, "LevelTag/LevelTitle/Level")).text);
        s.Panel("GemsShop").SetActive(true);
        s.Panel("LiveShop").SetActive(true);
        s.Host.Step(PanelScene.Frame);
        Assert.Equal("33", s.TextOf(s.Panel("GemsShop"), "Image/Gems"));
        Assert.Equal("3", s.TextOf(s.Panel("LiveShop"), "Image/Lifes"));

        // A label made anywhere with one of the names shows the same thing.
        var best = s.Host.CreateObject("BestScore", s.Canvas.Find("Panel")!);
        best.AddComponent(new Text());
        best.AddComponent(new Counter_());
        s.Host.Step(PanelScene.Frame);
        // The value is the stored 4321 of level 12 and not the running score of 1750.
        Assert.Equal("Best score:4321", Label(best).text);
    }

    [Theory]
    [InlineData(LIMIT.MOVES, "GET + 5 moves", "Out of moves!")]
    [InlineData(LIMIT.TIME, "GET + 30 secs", "Out of time!")]
    public void TheKeepPlayingLabelSaysWhatAContinueAdds(LIMIT kind, string expected, string title)
    {
        var s = new PanelScene();
        s.ShowLevelView();
        // A limit of 0 is the state in which a continue is offered; the blocks target shows that
        // the title depends on the limit kind and not on the target.
        s.SetLevel(Target.BLOCKS, kind, 0);
        s.Panel("PreFailed").SetActive(true);
        s.Host.Step(PanelScene.Frame);
        Assert.Equal(expected, s.TextOf(s.Panel("PreFailed"), "Banner/LabelKeepPlay"));
        // The title says what ran out, however far the target still is.
        Assert.Equal(title, s.TextOf(s.Panel("PreFailed"), "Banner/Title"));
    }

    [Theory]
    [InlineData(Target.SCORE, "%n points for %s stars")]
    [InlineData(Target.BLOCKS, "Clear every block: 7 left")]
    [InlineData(Target.COLLECT, "Bring the harvest down")]
    [InlineData(Target.ITEMS, "Grow and collect the flowers")]
    [InlineData(Target.CAGES, "Break every cage: 7 left")]
    [InlineData(Target.BOMBS, "Defuse every seed bomb: 7 left")]
    public void TheTargetDescriptionFollowsTheTargetKind(Target target, string pattern)
    {
        var s = new PanelScene();
        s.SetLevel(target, LIMIT.MOVES, 20);
        s.Lm.starsTargetCount = CollectStars.STARS_2;
        // The obstacle targets tell how many are left.
        s.Lm.targetBlocks = s.Lm.TargetCages = s.Lm.TargetBombs = 7;
        // The score text is the scene's; both of its placeholders are filled in.
        if (target == Target.SCORE) s.Lm.targetDiscriptions[6] = pattern;
        // The canvas hangs under a parent that has to be active as well, or the label inside the
        // banner would not be live.
        s.Canvas.Parent!.SetActive(true);
        s.Canvas.Find("PrePlay")!.SetActive(true);
        s.Host.Step(PanelScene.Frame);
        // Builds the expected text the way the label should: %n becomes the score needed for the
        // chosen stars and %s becomes 2, from STARS_2. Patterns without placeholders pass through
        // unchanged.
        string expected = pattern.Replace("%n", s.Lm.GetScoresOfTargetStars().ToString()).Replace("%s", "2");
        Assert.Equal(expected, s.TextOf(s.Canvas, "PrePlay/TargetDescription1"));
    }

    [Fact]
    public void ACollectSlotCountsUpAndItsTickReplacesTheCountWhenDone()
    {
        var s = new PanelScene();
        s.ShowLevelView();
        s.SetLevel(Target.COLLECT, LIMIT.MOVES, 20);
        // The count in ingrTarget is what is still to be collected, while totalCount on the label,
        // set below, is the whole amount. The label needs both to show progress.
        s.Lm.ingrTarget.Add(new CollectedIngredients { count = 3 });
        var slot = Content.Panels.CollectGUIObj.Make(s.Host);
        slot.SetParent(s.Lm.ingrObject, false);
        s.Lm.ingrObject!.SetActive(true);
        var count = slot.Find("CountIngr")!;
        count.GetComponent<Counter_>()!.totalCount = 3;
        var seen = new List<string>();
        // The shown number is the total minus what is left: 3 left gives 0/3, 1 left gives 2/3. At
        // 0 left the text still becomes 3/3 in the same frame in which the tick takes its place.
        for (int left = 3; left >= 0; left--)
        {
            s.Lm.ingrTarget[0].count = left;
            s.Host.Step(PanelScene.Frame);
            seen.Add(Label(count).text);
        }
        Assert.Equal(new[] { "0/3", "1/3", "2/3", "3/3" }, seen);
        Assert.False(count.ActiveSelf);
        Assert.True(slot.Find("Check")!.ActiveSelf);
    }

    [Fact]
    public void TheBlocksTargetCountsTheBlocksDestroyed()
    {
        var s = new PanelScene();
        s.ShowLevelView();
        s.SetLevel(Target.BLOCKS, LIMIT.MOVES, 20);
        s.Lm.blocksObject!.SetActive(true);
        var label = s.Lm.blocksObject.Find("TargetBlocks")!;
        label.GetComponent<Counter_>()!.totalCount = 8;
        // With 5 of 8 blocks left the label must say 3/8, the blocks destroyed and not those
        // remaining.
        s.Lm.targetBlocks = 5;
        s.Host.Step(PanelScene.Frame);
        Assert.Equal("3/8", Label(label).text);
        s.Lm.targetBlocks = 0;
        s.Host.Step(PanelScene.Frame);
        Assert.True(s.Lm.blocksObject.Find("Check")!.ActiveSelf);
    }

    /// <summary>
    /// A blocks target with no blocks falls back to the score picture; with 4 blocks it gets its
    /// own. In each row exactly one picture is on.
    /// </summary>
    [Theory]
    [InlineData(Target.SCORE, 0, true, false, false, false)]
    [InlineData(Target.BLOCKS, 0, true, false, false, false)]
    [InlineData(Target.COLLECT, 0, false, true, false, false)]
    [InlineData(Target.CAGES, 0, false, false, true, false)]
    [InlineData(Target.BLOCKS, 4, false, false, false, true)]
    public void TheStartBannerShowsThePictureOfTheTarget(Target target, int blocks, bool score, bool ingr, bool cage, bool block)
    {
        var s = new PanelScene();
        s.ShowLevelView();
        s.SetLevel(target, LIMIT.MOVES, 20);
        // The block count has to be set before the banner opens, because the pictures are chosen
        // on activation and are checked without a frame in between.
        s.Lm.targetBlocks = blocks;
        var banner = s.Canvas.Find("PrePlay")!;
        banner.SetActive(true);
        Assert.Equal(new[] { score, ingr, cage, block },
            new[] { "ScorePicture", "IngrPicture", "CagePicture", "BlocksPicture" }.Select(n => banner.Find("Pictures/" + n)!.ActiveSelf));
        var ingr2 = banner.Find("Pictures/IngrPicture/Ingr2")!.GetComponent<RectTransform>()!;
        // The second ingredient's place is fixed and is checked in each row, also when its picture
        // is hidden.
        Assert.Equal(50.1f, ingr2.anchoredPosition.X);
    }
}
