/*
 * Drives the panels and banners as a player would and checks what they do to the game status, game
 * time, the profile and one another. Tests open a panel with SetActive or let a status change open
 * it, run time for the opening animation, then call the panel's menu methods or click its buttons.
 * The status on the LevelManager is the link between them: panels set it, and setting it opens
 * panels in turn. Lives, gems, score and sound switches are static, so tests set or read them
 * around the action they check.
 */
using Verdelo.Board;
using Verdelo.Platform.Ui;
using Verdelo.Profile;
using Verdelo.Ui;

namespace Verdelo.Tests.Ui;

public class MenuControllerTests
{
    [Fact]
    public void ThePausePanelPausesWhenItHasOpenedAndItsResumeButtonResumes()
    {
        var s = new PanelScene();
        s.ShowLevelView();
        s.Lm.gameStatus = GameState.Playing;
        s.Panel("MenuPause").SetActive(true);
        // At 0.2 seconds the panel is still opening and play goes on; the pause must come by 0.4
        // seconds, once the opening has ended.
        s.Run(0.2f);
        Assert.Equal(GameState.Playing, s.Lm.gameStatus);
        s.Run(0.2f);
        Assert.Equal(GameState.Pause, s.Lm.gameStatus);
        Assert.Equal(0f, s.Host.Clock.timeScale);

        // Pointer over the button: it is hovered; pressed: it is held; released over it: it acts.
        var resume = s.Panel("MenuPause").Find("Image/Play")!;
        // The pointer is sent to the middle of the button's screen rectangle, so the whole path
        // from input to button is used and not a direct call.
        var centre = resume.GetComponent<RectTransform>()!.ScreenRect().Center;
        s.Host.Input.MoveTo(centre);
        s.Host.Step(PanelScene.Frame);
        s.Host.Step(PanelScene.Frame);
        var button = resume.GetComponent<Button>()!;
        Assert.True(button.Hovered);
        s.Host.Input.Press(centre);
        s.Host.Step(PanelScene.Frame);
        Assert.True(button.Pressed);
        // Pressing alone must change nothing; the button acts on the release.
        Assert.Equal(GameState.Pause, s.Lm.gameStatus);
        s.Host.Input.Release(centre);
        s.Host.Step(PanelScene.Frame);

        // Resuming has to undo both parts of the pause, the status and the stopped clock, and
        // close the panel.
        Assert.Equal(GameState.Playing, s.Lm.gameStatus);
        Assert.Equal(1f, s.Host.Clock.timeScale);
        Assert.False(s.Panel("MenuPause").ActiveSelf);
    }

    [Fact]
    public void APanelOpenedWhileGameTimeStandsStillStillFinishesOpening()
    {
        var s = new PanelScene();
        s.ShowLevelView();
        // The pause is set before the panel opens, so an opening animation that waited for game
        // time would never end. One frame must bring the panel to rest at height 0 with its first
        // star shown.
        s.Lm.gameStatus = GameState.Pause;
        s.Lm.stars = 1;
        s.Panel("MenuComplete").SetActive(true);
        s.Host.Step(PanelScene.Frame);
        Assert.True(s.Panel("MenuComplete").Find("Image/Star1")!.ActiveSelf);
        Assert.Equal(0, s.Panel("MenuComplete").LocalPosition.Y);
    }

    /// <summary>
    /// The length is the banner's whole sweep in seconds, from the right edge through the middle
    /// until it hides itself.
    /// </summary>
    [Theory]
    [InlineData("NoMoreMatches", 1.0f)]
    [InlineData("gratzWord1", 1.2f)]
    [InlineData("gratzWord5", 1.2f)]
    public void BannersSweepThroughAndHideThemselves(string name, float length)
    {
        var s = new PanelScene();
        s.ShowLevelView();
        var banner = s.Canvas.Find(name)!;
        banner.SetActive(true);
        s.Host.Step(PanelScene.Frame);
        Assert.True(banner.LocalPosition.X > 100, "starts off to the right");
        // Halfway through, the banner should stand near the middle, within 20 units of 0.
        s.Run(length / 2);
        Assert.True(banner.ActiveSelf);
        Assert.InRange(banner.LocalPosition.X, -20, 20);
        // The extra 0.05 seconds carries the run just past the end: 0.5 + 0.55 gives 1.05 seconds
        // for a sweep of 1.0.
        s.Run(length / 2 + 0.05f);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void TheStartBannerClosesAndHandsOverToBoardBuilding()
    {
        var s = new PanelScene();
        s.ShowLevelView();
        s.SetLevel(Target.SCORE, LIMIT.MOVES, 20);
        // The status change itself opens the banner; the test never activates it.
        s.Lm.gameStatus = GameState.PrepareGame;
        var banner = s.Canvas.Find("PrePlay")!;
        Assert.True(banner.ActiveSelf);
        Assert.True(banner.Find("Pictures/ScorePicture")!.ActiveSelf);
        Assert.False(banner.Find("Pictures/IngrPicture")!.ActiveSelf);
        // The banner must last at least 1.9 seconds and be gone within the 0.3 seconds that
        // follow. The status moves on only when it closes, so the board is not built behind an
        // open banner.
        s.Run(1.9f);
        Assert.Equal(GameState.PrepareGame, s.Lm.gameStatus);
        Assert.True(s.RunUntil(() => !banner.ActiveSelf, 0.3f));
        Assert.Equal(GameState.WaitForPopup, s.Lm.gameStatus);
    }

    [Theory]
    [InlineData(Target.BLOCKS, 0, true)]
    [InlineData(Target.COLLECT, 0, true)]
    [InlineData(Target.COLLECT, 2, false)]
    public void TheFailurePanelTicksTheTargetRowAndTheOneStarRow(Target target, int left, bool met)
    {
        var s = new PanelScene();
        s.ShowLevelView();
        s.SetLevel(target, LIMIT.MOVES, 0);
        // The same number goes into the block count and the ingredient count, so one data column
        // serves whichever target the row uses.
        s.Lm.targetBlocks = left;
        s.Lm.ingrTarget.Add(new CollectedIngredients { count = left });
        // 1200 points satisfy the one-star row in each case, which leaves the target row as the
        // only one that varies.
        LevelManager.Score = 1200;
        s.Lm.gameStatus = GameState.GameOver;
        var panel = s.Panel("MenuFailed");
        Assert.True(panel.ActiveSelf);
        s.Run(0.4f);
        // Tick and cross are separate objects, so both are checked: one must be on exactly when
        // the other is off.
        Assert.Equal(met, panel.Find("Image/TargetCheck1")!.ActiveSelf);
        Assert.Equal(!met, panel.Find("Image/TargetUnCheck1")!.ActiveSelf);
        Assert.True(panel.Find("Image/TargetCheck2")!.ActiveSelf);
        Assert.False(panel.Find("Image/TargetUnCheck2")!.ActiveSelf);
    }

    [Fact]
    public void TheCompletionPanelShowsItsStarsHalfASecondApartAndCountsTheScoreUp()
    {
        var s = new PanelScene();
        s.ShowLevelView();
        s.Lm.stars = 3;
        LevelManager.Score = 2750;
        // The panel is opened directly, without the Win status, after the stars and score it reads
        // have been set.
        var panel = s.Panel("MenuComplete");
        panel.SetActive(true);
        var star = (int i) => panel.Find("Image/Star" + i)!.ActiveSelf;
        Assert.False(star(1) || star(2) || star(3));
        Assert.False(panel.Find("Image/LevelCompleted")!.ActiveSelf);

        // The checks fall at about 0.37, 0.87 and 1.37 seconds, each shortly after one star is due
        // and well before the next.
        s.Run(0.37f);
        Assert.True(star(1));
        Assert.False(star(2));
        string early = s.TextOf(panel, "Image/Score");
        // The score climbs in steps of 500 and the exact step at this moment is left open. 2750 is
        // not a multiple of 500, so the final check also shows that the count ends on the true
        // score.
        Assert.Contains(early, new[] { "0", "500", "1000" });
        s.Run(0.5f);
        Assert.True(star(2));
        Assert.False(star(3));
        s.Run(0.5f);
        Assert.True(star(3));
        Assert.Equal("2750", s.TextOf(panel, "Image/Score"));
        Assert.True(panel.Find("Image/LevelCompleted")!.ActiveSelf);
        // One sound for each star, in order and without repeats.
        Assert.Equal(new[] { "star0", "star1", "star2" }, s.Sound.History.Where(c => c.StartsWith("star")));

        // Then the fireworks burst and are cleared away.
        s.Run(0.6f);
        Assert.Equal(2, s.Host.Scene.Roots.Count(r => r.Name == "Firework"));
        // Behind the panels (the "UI" layer is drawn over them): a burst never hides the score.
        Assert.All(s.Host.Scene.Roots.Where(r => r.Name == "Firework"),
            f => Assert.NotEqual("UI", f.GetComponent<Verdelo.Platform.Rendering.ParticleSystem>()!.sortingLayerName));
        // The bursts are roots of the scene and not children of the panel, so they have to be
        // removed by themselves once they have burnt out.
        s.Run(6.5f);
        Assert.Equal(0, s.Host.Scene.Roots.Count(r => r.Name == "Firework"));
    }

    [Fact]
    public void ClosingTheCompletionPanelEndsItsRoutinesAndGoesToTheMap()
    {
        var s = new PanelScene();
        s.ShowLevelView();
        s.Lm.stars = 3;
        // A large score keeps the count running for long, so the panel is closed while both the
        // count and the stars are still under way.
        LevelManager.Score = 100000;
        s.Lm.gameStatus = GameState.Win;
        s.Run(0.5f);
        s.Menu("MenuComplete").CloseMenu();
        s.Run(2f);
        Assert.Equal(GameState.Map, s.Lm.gameStatus);
        Assert.False(s.Panel("MenuComplete").ActiveSelf);
        // Left running, the routine would have lit the third star during the 2 seconds after
        // closing.
        Assert.False(s.Panel("MenuComplete").Find("Image/Star3")!.ActiveSelf);
    }

    /// <summary>
    /// Next is the step that stores the result. It is called twice for level 4, with 2 stars and
    /// then with 1, and the stored value must be the higher one.
    /// </summary>
    [Fact]
    public void NextRecordsTheStarsAndReturnsToTheMap()
    {
        // Level 3 already has a star in the profile, so level 4 is played as the one after a
        // finished level.
        var s = new PanelScene(p => p.SetInt(InitScript.GetLevelKey(3), 1));
        s.ShowLevelView();
        s.Lm.currentLevel = 4;
        s.Lm.stars = 2;
        s.Lm.gameStatus = GameState.Win;
        s.Run(0.5f);
        s.Menu("MenuComplete").Next();
        Assert.Equal(GameState.Map, s.Lm.gameStatus);
        Assert.False(s.Panel("MenuComplete").ActiveSelf);
        Assert.Equal(2, s.Host.Prefs.GetInt(InitScript.GetLevelKey(4)));

        // A replay with fewer stars keeps the best.
        s.Lm.stars = 1;
        s.Lm.gameStatus = GameState.Win;
        s.Menu("MenuComplete").Next();
        Assert.Equal(2, s.Host.Prefs.GetInt(InitScript.GetLevelKey(4)));
    }

    [Fact]
    public void TheLevelStartPanelShowsTheStarsAlreadyWon()
    {
        var s = new PanelScene(p => { p.SetInt("OpenLevel", 7); p.SetInt(InitScript.GetLevelKey(7), 2); });
        var panel = s.Panel("MenuPlay");
        panel.SetActive(true);
        // The stars are read right after activation, with no frame run, so the panel has to set
        // them as it opens.
        Assert.Equal(new[] { true, true, false }, new[] { 1, 2, 3 }.Select(i => panel.Find("Image/Star" + i)!.ActiveSelf));

        s.Host.Prefs.SetInt("OpenLevel", 8);
        // Closing and reopening makes the panel read the profile again. Level 8 has no stars
        // stored, so the two shown for level 7 must be switched off, not just left alone.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(new[] { false, false, false }, new[] { 1, 2, 3 }.Select(i => panel.Find("Image/Star" + i)!.ActiveSelf));
    }

    [Fact]
    public void PlayWithoutALifeOpensTheLifePanelAndKeepsTheMap()
    {
        var s = new PanelScene();
        InitScript.Lifes = 0;
        s.Panel("MenuPlay").SetActive(true);
        // Gives the panel time to finish opening before Play is called.
        s.Run(0.4f);
        s.Menu("MenuPlay").Play();
        Assert.Equal(GameState.Map, s.Lm.gameStatus);
        Assert.True(s.Panel("LiveShop").ActiveSelf);
        Assert.True(s.Panel("LiveShop").Find("Image/RewardTimer")!.ActiveSelf);
        // The countdown to the next life belongs on the life panel here; the map's own timer must
        // stay hidden.
        Assert.False(UiRoots.IsShown(s.Host, UiRoots.Map, "LevelsMap/CanvasMap/Lifes/Image/LifesTimer"));
        // The start panel stays open beneath, so the player can press Play again after getting a
        // life.
        Assert.True(s.Panel("MenuPlay").ActiveSelf);
    }

    [Fact]
    public void PlayWithALifeStartsTheLevelAndClosesThePanel()
    {
        // Lives are not set here: the test relies on a new scene starting with at least one.
        var s = new PanelScene();
        s.Panel("MenuPlay").SetActive(true);
        s.Run(0.4f);
        s.Menu("MenuPlay").Play();
        Assert.Equal(GameState.PrepareGame, s.Lm.gameStatus);
        Assert.False(s.Panel("MenuPlay").ActiveSelf);
        Assert.True(s.Canvas.Find("PrePlay")!.ActiveSelf);
    }

    /// <summary>
    /// Lives are filled up to 5, so with 2 left 3 are missing and the price is 3 × 12 = 36 gems. 36
    /// gems is just enough and 35 is one short.
    /// </summary>
    [Theory]
    [InlineData(36, true)]
    [InlineData(35, false)]
    public void TheLifePanelAsksTwelveGemsPerMissingLife(int gems, bool bought)
    {
        var s = new PanelScene();
        InitScript.Lifes = 2;
        InitScript.Gems = gems;
        var shop = s.Panel("LiveShop");
        shop.SetActive(true);
        Assert.Equal("36", s.TextOf(shop, "Image/BuyLife/Price"));
        s.Menu("LiveShop").BuyLife(shop.Find("Image/BuyLife")!);
        // A purchase fills the lives and takes the whole price; a refused one changes neither
        // number.
        Assert.Equal(bought ? 5 : 2, InitScript.Lifes);
        Assert.Equal(bought ? 0 : 35, InitScript.Gems);
        // After buying, the life panel closes. Without enough gems it stays open and the gem shop
        // opens as well.
        Assert.Equal(!bought, shop.ActiveSelf);
        Assert.Equal(!bought, s.Panel("GemsShop").ActiveSelf);
    }

    [Fact]
    public void TheFailurePanelsRetryOpensTheLevelStartPanelAndItsMapButtonGoesHome()
    {
        var s = new PanelScene();
        s.ShowLevelView();
        s.Lm.gameStatus = GameState.GameOver;
        // Score, stars and the lit star are left as a lost game would leave them, so that the
        // retry has something to clear.
        LevelManager.Score = 1234;
        s.Lm.stars = 1;
        s.Lm.star1Anim!.SetActive(true);
        s.Host.Step(PanelScene.Frame);
        const string score = "Panel/TopBar/ScoreRing/Score";
        Assert.Equal("1234", s.TextOf(s.Canvas, score));
        // Retry goes to the start panel and not straight into the level.
        s.Menu("MenuFailed").Again();
        Assert.False(s.Panel("MenuFailed").ActiveSelf);
        Assert.True(s.Panel("MenuPlay").ActiveSelf);
        // The lost game's score and stars no longer show on the level screen behind the start panel.
        s.Host.Step(PanelScene.Frame);
        Assert.Equal("0", s.TextOf(s.Canvas, score));
        Assert.Equal(0, s.Lm.stars);
        Assert.False(s.Lm.star1Anim.ActiveSelf);

        // Closing the level-start panel after a loss returns to the map.
        s.Menu("MenuPlay").CloseMenu();
        // No level is running any more, so closing the start panel must lead to the map and not
        // back to the lost board.
        Assert.Equal(GameState.Map, s.Lm.gameStatus);

        s.Lm.gameStatus = GameState.GameOver;
        // Goes through the button itself, which leads to the map, unlike Again, which offers the
        // level once more.
        s.Click(s.Panel("MenuFailed").Find("Image/Play")!);
        Assert.Equal(GameState.Map, s.Lm.gameStatus);
        Assert.False(s.Panel("MenuFailed").ActiveSelf);
    }

    [Fact]
    public void LeavingALevelFromThePauseLosesItWithTimeRunningAgain()
    {
        var s = new PanelScene();
        s.ShowLevelView();
        s.Lm.gameStatus = GameState.Playing;
        s.Panel("MenuPause").SetActive(true);
        // Long enough for the panel to finish opening and stop the clock; otherwise the check that
        // time runs again would prove nothing.
        s.Run(0.4f);
        s.Menu("MenuPause").BackToMap();
        // Leaving counts as losing, so the player arrives at the failure panel and not directly on
        // the map.
        Assert.Equal(GameState.GameOver, s.Lm.gameStatus);
        Assert.Equal(1f, s.Host.Clock.timeScale);
        Assert.False(s.Panel("MenuPause").ActiveSelf);
        Assert.True(s.Panel("MenuFailed").ActiveSelf);
    }

    [Fact]
    public void AnyPanelClosedWhilePausedPassesThroughWaitAfterClose()
    {
        var s = new PanelScene();
        s.ShowLevelView();
        s.Lm.gameStatus = GameState.Pause;
        s.Panel("GemsShop").SetActive(true);
        s.Menu("GemsShop").CloseMenu();
        // Checked at once after closing: the status goes from Pause to WaitAfterClose first, not
        // straight to Playing.
        Assert.Equal(GameState.WaitAfterClose, s.Lm.gameStatus);
        Assert.False(s.Panel("GemsShop").ActiveSelf);
    }

    [Fact]
    public void TheSoundSwitchStoresItsStateAndShowsItsMarkerWhileOff()
    {
        var s = new PanelScene();
        var off = s.Panel("MenuPause").Find("Image/Sound/Off")!;
        s.Panel("MenuPause").SetActive(true);
        Assert.False(off.ActiveSelf);
        s.Menu("MenuPause").SoundOff(off);
        Assert.True(off.ActiveSelf);
        // The default of -1 tells a stored 0 from nothing stored. Profile, static flag and source
        // volume must change together, or the setting would differ between now and the next start.
        Assert.Equal((0, false, 0f), (s.Host.Prefs.GetInt("Sound", -1), InitScript.sound, s.Sound.volume));
        // The same call switches back, so the method turns over the current state rather than only
        // turning sound off.
        s.Menu("MenuPause").SoundOff(off);
        Assert.False(off.ActiveSelf);
        Assert.Equal((1, true, 1f), (s.Host.Prefs.GetInt("Sound", -1), InitScript.sound, s.Sound.volume));

        var musicOff = s.Panel("MenuPause").Find("Image/Music/Off")!;
        s.Menu("MenuPause").MusicOff(musicOff);
        Assert.Equal((0, false, 0f), (s.Host.Prefs.GetInt("Music", -1), InitScript.music, s.Music.volume));
    }

    [Fact]
    public void TheBackKeyOnSettingsOverTheTitleClosesThemAndAsksNothing()
    {
        var s = new PanelScene();
        var title = s.Main.Find("MainMenu")!;
        title.SetActive(true);
        s.Panel("Settings").SetActive(true);
        // Lets the settings panel finish opening before the key is sent.
        s.Run(1);
        s.Host.Input.Back();
        s.Run(PanelScene.Frame);
        // One press of Back is used up by the topmost panel. The exit question comes only with the
        // second press, when the title is alone.
        Assert.False(s.Panel("Settings").ActiveSelf);
        Assert.False(s.Main.Find("MenuExitGame")!.ActiveSelf);
        s.Host.Input.Back();
        s.Run(PanelScene.Frame);
        Assert.True(s.Main.Find("MenuExitGame")!.ActiveSelf);
    }

    [Fact]
    public void TheMapsSpeakerShowsOffOnlyWhileSoundAndMusicAreBothOff()
    {
        var s = new PanelScene();
        var pause = s.Panel("MenuPause");
        // The marker sits on the map, a different root from the pause panel, and is refreshed by a
        // frame after the switches change.
        var speakerOff = UiRoots.Get(s.Host, UiRoots.Map)!.Find("LevelsMap/CanvasMap/Settings/Off")!;
        Assert.Equal(("Sound", "Music"), (s.TextOf(pause, "Image/SoundCaption"), s.TextOf(pause, "Image/MusicCaption")));
        s.Menu("MenuPause").SoundOff(pause.Find("Image/Sound/Off")!);
        s.Run(PanelScene.Frame);
        // Music is still on at this point, so the map must not yet claim silence.
        Assert.False(speakerOff.ActiveSelf);
        s.Menu("MenuPause").MusicOff(pause.Find("Image/Music/Off")!);
        s.Run(PanelScene.Frame);
        Assert.True(speakerOff.ActiveSelf);
    }

    [Fact]
    public void AGemOfferThatCannotBeBoughtSaysSoOnThePanelUntilItCloses()
    {
        var s = new PanelScene();
        var shop = s.Panel("GemsShop");
        // The gem count is taken first and compared after the click, because a refused offer must
        // not change it.
        int gems = InitScript.Gems;
        shop.SetActive(true);
        var notice = shop.Find("Image/StoreClosed")!;
        Assert.False(notice.ActiveSelf);
        shop.Find("Image/ScrollView/Content/Offer1/Buy")!.GetComponent<Button>()!.Click();
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(Content.Panels.GemsShop.StoreClosedText, notice.GetComponent<Text>()!.text);
        Assert.Equal(gems, InitScript.Gems);
        s.Menu("GemsShop").CloseMenu();
        // Opening the shop again has to start without the notice, or it would seem to answer a
        // click not yet made.
        shop.SetActive(true);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void TheWatchAVideoButtonIsBackAtTheNextOpening()
    {
        var s = new PanelScene();
        var shop = s.Panel("GemsShop");
        shop.SetActive(true);
        // Puts the button into the hidden state directly, without playing a video.
        shop.Find("Image/Video")!.SetActive(false);
        shop.SetActive(false);
        // The button returns as the panel closes, so it is already there when the shop is next
        // opened.
        Assert.True(shop.Find("Image/Video")!.ActiveSelf);
    }

    [Fact]
    public void TheHudsPauseButtonOpensThePausePanelOnlyWhilePlaying()
    {
        var s = new PanelScene();
        s.ShowLevelView();
        var pause = s.Canvas.Find("Panel/BottomBar/Pause")!;
        // Begins with a status in which the level view is visible but play is over, so the same
        // click must do nothing until the status is Playing.
        s.Lm.gameStatus = GameState.PreWinAnimations;
        s.Click(pause);
        Assert.False(s.Panel("MenuPause").ActiveSelf);
        s.Lm.gameStatus = GameState.Playing;
        s.Click(pause);
        Assert.True(s.Panel("MenuPause").ActiveSelf);
        Assert.Contains("click", s.Sound.History);
    }

    /// <summary>
    /// The rows fit the level number modulo 4: level 1 gives picture 1, level 4 gives 0 and level 6
    /// gives 2. A stored 0 is treated as level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(4, 0)]
    [InlineData(6, 2)]
    public void TheLevelBackgroundFollowsTheLevelNumber(int openLevel, int picture)
    {
        var s = new PanelScene(p => p.SetInt("OpenLevel", openLevel));
        s.ShowLevelView();
        var img = UiRoots.Find(s.Host, UiRoots.CanvasBack, "Background")!.GetComponent<Image>()!;
        Assert.Equal(Content.UiSprites.Background(picture), img.sprite);
        // The current level never falls below 1, even when the profile holds 0.
        Assert.Equal(Math.Max(1, openLevel), s.Lm.currentLevel);
    }
}
