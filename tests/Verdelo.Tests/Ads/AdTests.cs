/*
 * Checks when interstitials, banners and rewarded videos appear and what they pay, by pressing the
 * same menus and InitScript calls the game uses and then reading the panels. A PanelScene supplies
 * the panels, the preferences and a simulated clock, while the near-loss tests play a small level
 * through HeadlessSession. A request opens an advert panel, Run or Wait carries the time forward,
 * and the checks look at gems, lives, the pending reward and which panels are active. The lengths
 * of those waits matter, since they decide whether a check falls before or after a video's end or
 * an interstitial's closing time.
 */
using Verdelo.Ads;
using Verdelo.Board;
using Verdelo.Platform.Scene;
using Verdelo.Profile;
using Verdelo.Tests.Ui;
using Verdelo.Ui;

namespace Verdelo.Tests.Ads;

/// <summary>
/// Gems and lives are static on InitScript rather than held by a scene, so the tests set them or
/// read them first and compare against that starting value.
/// </summary>
public class AdTests
{
    private static HouseAds House(PanelScene s) => s.Host.Scene.FindObjectOfType<HouseAds>()!;
    private static GameObject Video(PanelScene s) => s.Panel(HouseAds.VideoPanel);
    private static GameObject Interstitial(PanelScene s) => s.Panel(HouseAds.InterstitialPanel);

    /// <summary>
    /// Counts decisions in the log instead of looking at the panel, because a panel left open by
    /// one trigger would look the same after the next.
    /// </summary>
    private static int InterstitialsDecided(PanelScene s) =>
        s.Host.Log.Recent.Count(l => l.Message.StartsWith("show Google mobile ads Interstitial on", StringComparison.Ordinal));

    // The game's state is put in place without its side effects: the rules read it as it stands.
    [Theory]
    [InlineData(GameState.Win, 3, "3,6,9")]
    [InlineData(GameState.Win, 0, "")]
    [InlineData(GameState.Win, 1, "1,2,3,4,5,6,7,8,9")]
    [InlineData(GameState.PrepareBoosts, 4, "1,2,3,4,5,6,7,8,9")]
    public void ARuleCountsTheStatesThatCountAndFiresOnEveryNthTrigger(GameState state, int everyLevel, string expected)
    {
        // With everyLevel 3, nine Win triggers fire on 3, 6 and 9; with 0 none fires.
        // PrepareBoosts fires on all nine although its everyLevel is 4, so the interval plays no
        // part for that state.
        var s = new PanelScene();
        s.Init.adsEvents = new() { new AdEvents { gameEvent = state, adType = AdType.AdmobInterstitial, everyLevel = everyLevel } };
        s.Lm.GameStatus = state;
        var fired = new List<int>();
        for (int trigger = 1; trigger <= 9; trigger++)
        {
            // The log keeps earlier decisions, so only a rise across this one call means that this
            // trigger fired.
            int before = InterstitialsDecided(s);
            s.Init.CheckAdsEvents(state);
            if (InterstitialsDecided(s) > before) fired.Add(trigger);
        }
        Assert.Equal(expected, string.Join(",", fired));
        // The counter goes up on Win even when everyLevel is 0 and nothing is shown; for
        // PrepareBoosts it stays at 0.
        Assert.Equal(state == GameState.PrepareBoosts ? 0 : 9, s.Init.adsEvents[0].calls);
    }

    /// <summary>
    /// The checks close in on the end of the video: after 2 seconds the countdown reads 3, at 4.9
    /// nothing is paid yet, and at 5.1 the gems have arrived, the request is cleared and the reward
    /// panel is open.
    /// </summary>
    [Fact]
    public void AVideoAskedForPaysOnceWhenItRunsToItsEnd()
    {
        var s = new PanelScene();
        int gems = InitScript.Gems;
        s.Panel("GemsShop").SetActive(true);
        s.Menu("GemsShop").ShowAds();

        Assert.True(Video(s).ActiveSelf);
        Assert.False(s.Panel("GemsShop").ActiveSelf);
        Assert.Equal(RewardedAdsType.GetGems, s.Init.PendingReward);
        s.Run(2);
        Assert.Equal("Reward in 3", s.TextOf(Video(s), "Image/Countdown"));
        s.Run(2.9f);
        Assert.Equal(gems, InitScript.Gems);

        s.Run(0.2f);
        Assert.Equal(gems + s.Init.rewardedGems, InitScript.Gems);
        Assert.Null(s.Init.PendingReward);
        Assert.False(Video(s).ActiveSelf);
        Assert.True(s.Panel("Reward").ActiveSelf);
        // Six more seconds is longer than a whole video, so a second payment would have shown up
        // by now.
        s.Run(6);
        Assert.Equal(gems + s.Init.rewardedGems, InitScript.Gems);
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothingAndALaterVideoNobodyAskedForPaysNothingEither()
    {
        var s = new PanelScene();
        int lives = InitScript.Lifes = 2;
        s.Panel("LiveShop").SetActive(true);
        s.Menu("LiveShop").ShowAds();
        // Three seconds is short of the video's end, so the click on Close abandons it; the six
        // seconds after it would carry it past the end if it were still counting.
        s.Run(3);
        s.Click(Video(s).Find("Image/Close")!);
        Assert.False(Video(s).ActiveSelf);
        s.Run(6);
        Assert.Equal(lives, InitScript.Lifes);

        // A rule's video runs to its end: the life asked for before is not paid by it.
        s.Init.ShowAdByType(AdType.VideoNetworkVideo);
        Assert.True(Video(s).ActiveSelf);
        // Were the abandoned request still pending, the end of this video would raise the lives
        // from 2 to 3.
        s.Run(6);
        Assert.Equal(lives, InitScript.Lifes);
    }

    [Fact]
    public void WithNoVideoOfTheVideoNetworkTheOtherNetworksVideoPays()
    {
        var s = new PanelScene();
        // Takes the first network out, then confirms that the other has a video ready; without
        // that the request below would have nothing to fall back on.
        s.Init.rewardVideoReady = false;
        Assert.True(s.Init.CheckRewardVideoAdmob());
        int gems = InitScript.Gems;
        Assert.True(s.Init.RequestRewardedVideo(RewardedAdsType.GetGems));
        s.Run(5.5f);
        Assert.Equal(gems + 5, InitScript.Gems);
        s.Run(6);
        Assert.Equal(gems + 5, InitScript.Gems);
    }

    [Fact]
    public void WhenNoVideoCanBeShownThePanelStaysOpenAndSaysSo()
    {
        var s = new PanelScene();
        // Availability is switched off before both loads are asked for again, and the short run
        // gives them frames to finish, so that the shop is opened with no video on hand.
        House(s).VideosAvailable = false;
        s.Init.LoadAd();
        s.Init.CreateAndLoadRewardedAd();
        s.Run(0.1f);
        var shop = s.Panel("GemsShop");
        shop.SetActive(true);
        int gems = InitScript.Gems;

        s.Menu("GemsShop").ShowAds();
        Assert.True(shop.ActiveSelf);
        Assert.False(Video(s).ActiveSelf);
        Assert.Equal(InitScript.NoVideoText, s.TextOf(shop, "Image/Video/Caption"));
        Assert.Null(s.Init.PendingReward);
        s.Run(6);
        Assert.Equal(gems, InitScript.Gems);

        // The notice must not outlast the visit: after a close and a reopening the caption is back
        // to its usual words.
        s.Menu("GemsShop").CloseMenu();
        s.Run(0.5f);
        shop.SetActive(true);
        Assert.Equal("Free gems", s.TextOf(shop, "Image/Video/Caption"));
    }

    [Fact]
    public void AnInterstitialCanBeClosedAfterTwoSecondsByItsButtonOrTheBackKey()
    {
        var s = new PanelScene();
        s.Init.ShowAds(false);
        var ad = Interstitial(s);
        Assert.True(ad.ActiveSelf);
        // The advert has to be the last child of its parent, whose highest index is ChildCount -
        // 1.
        Assert.Equal(ad.Parent!.ChildCount - 1, ad.SiblingIndex);
        Assert.False(ad.Find("Image/Close")!.ActiveSelf);

        // A Back press at once must be ignored: the advert is still open at 1.5 seconds. At 2.1
        // the Close button has appeared, and the next Back press closes it.
        s.Host.Input.Back();
        s.Run(1.5f);
        Assert.True(ad.ActiveSelf);
        s.Run(0.6f);
        Assert.True(ad.Find("Image/Close")!.ActiveSelf);
        s.Host.Input.Back();
        s.Run(0.1f);
        Assert.False(ad.ActiveSelf);
        Assert.Equal(new[] { "interstitial" }, House(s).TakeShown());

        // A fresh one is loaded for the next time.
        s.Run(0.1f);
        s.Init.ShowAds(false);
        Assert.True(ad.ActiveSelf);
    }

    [Fact]
    public void NextShowsAnInterstitialAfterEveryThirdLevel()
    {
        foreach (var (level, shows) in new[] { (9, true), (10, false) })
        {
            // Each level gets its own scene, so the interstitial shown after level 9 can't still
            // be open when level 10 is checked.
            var s = new PanelScene();
            s.Lm.currentLevel = level;
            s.Panel("MenuComplete").SetActive(true);
            s.Menu("MenuComplete").Next();
            Assert.Equal(shows, Interstitial(s).ActiveSelf);
        }
    }

    [Fact]
    public void TheSettingTurnsInterstitialsAndTheBannerOffButNotTheVideos()
    {
        var s = new PanelScene();
        var house = House(s);
        // Shows that the banner works before the setting is touched; otherwise its absence further
        // down would prove nothing.
        s.Init.Show_Banner();
        Assert.True(house.BannerShown);
        s.Init.Hide_Banner();
        Assert.False(house.BannerShown);

        s.Host.Prefs.SetInt(InitScript.AdsOffKey, 1);
        s.Init.Show_Banner();
        s.Init.ShowAds(false);
        Assert.False(house.BannerShown);
        Assert.False(Interstitial(s).ActiveSelf);
        Assert.True(s.Init.RequestRewardedVideo(RewardedAdsType.GetGems));
        Assert.True(Video(s).ActiveSelf);
    }

    [Fact]
    public void TheSettingsSwitchTurnsTheAdsOffAtOnceAndIsShownAsStored()
    {
        var s = new PanelScene();
        s.Init.Show_Banner();
        var settings = s.Panel("Settings");
        settings.SetActive(true);
        // The row is named after the preference key, but the stored value runs the other way: 1
        // means the ads are off, so the switch shows On while the key is not set to 1.
        var row = settings.Find("Image/Options/" + InitScript.AdsOffKey)!;
        Assert.True(row.Find("Switch/On")!.ActiveSelf);
        Assert.Equal("Ads between levels", s.TextOf(row, "Caption"));

        s.Run(1);
        s.Click(row.Find("Switch")!);
        Assert.Equal(1, s.Host.Prefs.GetInt(InitScript.AdsOffKey));
        Assert.False(House(s).BannerShown);
        Assert.True(row.Find("Switch/Off")!.ActiveSelf);

        // Reopening makes the row show its state afresh, which has to come from the stored value.
        settings.SetActive(false);
        settings.SetActive(true);
        Assert.False(row.Find("Switch/On")!.ActiveSelf);
        s.Run(1);
        s.Click(row.Find("Switch")!);
        Assert.Equal(0, s.Host.Prefs.GetInt(InitScript.AdsOffKey));
    }

    [Fact]
    public void EscapeOnTheNearLossOffersVideoClosesTheVideoAndTheOfferStays()
    {
        // The level allows one move and its first star needs 5000 points, so a single chain of
        // three brings up the near-loss offer.
        var session = Content.HeadlessSession.StartText("MODE 0\nSIZE 5/5\nLIMIT 0/1\nCOLOR LIMIT 1\nSTARS 5000/6000/7000\n"
            + string.Concat(Enumerable.Repeat("1 1 1 1 1\n", 5)), seed: 1);
        session.Play(new[] { (0, 0), (0, 1), (0, 2) });
        // The offer comes up some frames after the move, so the test polls for it with an upper
        // limit.
        Assert.True(session.Host.RunUntil(() => Content.HeadlessSession.VideoOffer(session.Host) != null, 10, Content.HeadlessSession.Frame));
        var (panel, path) = Content.HeadlessSession.VideoOffer(session.Host)!.Value;
        Assert.Null(session.PressButton(panel, path, "video", 2));
        var video = UiRoots.Find(session.Host, UiRoots.CanvasGlobal, HouseAds.VideoPanel)!;
        Assert.True(video.ActiveSelf);
        session.Host.Input.Back();
        session.Wait(0.5);
        // Closed early, the video pays nothing, and the offer it was asked from is still there to answer.
        Assert.False(video.ActiveSelf);
        Assert.Equal(GameState.PreFailed, session.Level.gameStatus);
        Assert.True(session.OfferOpen);
        // Eight seconds is longer than the video would have run, so a payment arriving late would
        // change the state or the limit here.
        session.Wait(8);
        Assert.Equal(GameState.PreFailed, session.Level.gameStatus);
        Assert.Equal(0, session.Level.Limit);
    }

    [Fact]
    public void TheNearLossOffersVideoContinuesTheLevelWhenWatched()
    {
        var session = Content.HeadlessSession.StartText("MODE 0\nSIZE 5/5\nLIMIT 0/1\nCOLOR LIMIT 1\nSTARS 5000/6000/7000\n"
            + string.Concat(Enumerable.Repeat("1 1 1 1 1\n", 5)), seed: 1);
        session.Play(new[] { (0, 0), (0, 1), (0, 2) });
        int gems = InitScript.Gems;
        Assert.Null(session.WatchVideo());
        Assert.Equal(GameState.Playing, session.Level.gameStatus);
        // The limit stood at 0 when the offer came, so what is left now is exactly the extra
        // amount, and the gems are neither spent nor earned.
        Assert.Equal(session.Level.ExtraFailedAmount, session.Level.Limit);
        Assert.Equal(gems, InitScript.Gems);
    }

    [Fact]
    public void OpeningTheGemLifeOrWheelPanelShowsAnInterstitialOnceInFourTimes()
    {
        var s = new PanelScene();
        var menu = s.Menu("GemsShop");
        // The three ways in take turns, 200 tries each, and the lives are put back to 1 before
        // each visit to the life shop.
        var opens = new Action[] { menu.BuyGems, menu.OpenSpinWheelReward, () => { InitScript.Lifes = 1; menu.BuyLifeShop(); } };
        int shown = 0, tries = 600;
        for (int i = 0; i < tries; i++)
        {
            opens[i % opens.Length]();
            if (Interstitial(s).ActiveSelf) shown++;
            // Closed after every try, or one interstitial would be counted again in the tries that
            // follow.
            Interstitial(s).SetActive(false);
            s.Run(2 * PanelScene.Frame);
        }
        // At one chance in four, 600 tries give about 150 interstitials; the range accepts 120 to
        // 180, a little under three standard deviations either way.
        Assert.InRange(shown / (double)tries, 0.20, 0.30);

        s.Init.enableGoogleMobileAds = false;
        // Nothing closes the interstitial inside this loop, so a single showing would still be
        // visible at the end. At one in four, 40 openings without any would happen by luck about
        // once in 100,000 runs.
        for (int i = 0; i < 40; i++) menu.BuyGems();
        Assert.False(Interstitial(s).ActiveSelf);
    }

    // The reward panel shows what the video paid, not the panel's first picture.
    [Theory]
    [InlineData("GemsShop", "gem", "+5 gems")]
    [InlineData("LiveShop", "heart", "+1 life")]
    public void TheRewardPanelShowsThePictureAndAmountOfWhatTheVideoPaid(string shop, string picture, string caption)
    {
        var s = new PanelScene();
        InitScript.Lifes = 1;
        s.Panel(shop).SetActive(true);
        s.Menu(shop).ShowAds();
        // Half a second past the video's end, so the reward panel has been filled in.
        s.Run(5.5f);
        Assert.True(s.Panel("Reward").ActiveSelf);
        var icon = s.Panel("Reward").Find("Image/Icon")!.GetComponent<Verdelo.Platform.Ui.Image>()!;
        Assert.Equal(Verdelo.Content.UiSprites.Icon(picture == "gem" ? Verdelo.Content.UiIcon.Gem : Verdelo.Content.UiIcon.Heart), icon.sprite);
        Assert.Equal(caption, s.TextOf(s.Panel("Reward"), "Image/Name"));
    }

    [Theory]
    [InlineData("SpinWheel", "The reward wheel")]
    [InlineData("LiveShop", "Lives refill")]
    public void AnAdShownOverAPanelDoesNotAdvertiseThatPanel(string open, string title)
    {
        var s = new PanelScene();
        s.Panel(open).SetActive(true);
        var seen = new List<string>();
        // Each activation picks an advert, and two rounds of the list give every feature its
        // chance to appear.
        for (int i = 0; i < 2 * HouseAdFeature.All.Count; i++)
        {
            Interstitial(s).SetActive(true);
            seen.Add(s.TextOf(Interstitial(s), "Image/Title"));
            Interstitial(s).SetActive(false);
        }
        Assert.DoesNotContain(title, seen);
        // One title fewer than the list holds: only the open panel's own advert is left out, and
        // the others still take their turns.
        Assert.Equal(HouseAdFeature.All.Count - 1, seen.Distinct().Count());
        // The texts wrap by themselves: a hard break inside wrapped text leaves one-word lines.
        Assert.All(HouseAdFeature.All, f => Assert.DoesNotContain('\n', f.Text));
    }
}
