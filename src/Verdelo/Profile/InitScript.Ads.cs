/*
 * Connects the game to two ad services and pays for the videos a player asked to watch. StartAds
 * begins loading once both services are known, and their callbacks request the next ad after a
 * show. RequestRewardedVideo stores the reward in pendingReward and starts a show; the service's
 * callback then leads through VideoWatched to CheckRewardedAds, which pays. CheckAdsEvents is the
 * separate path for shows started by a game state, and those pay nothing. Both paths share
 * showIsRequested, which has to be set before a show begins.
 */
using Verdelo.Ads;
using Verdelo.Board;
using Verdelo.Platform.Services;
using Verdelo.Ui;

namespace Verdelo.Profile;

// Advertisements: the rules that show interstitials by game state, the rewarded videos the panels ask
// for and what they pay, and the banner. The networks are interfaces; the game's own house ads serve them.
public partial class InitScript : IVideoAdListener
{
    /// <summary>States whose rules count their triggers and fire on every n-th; the others fire every time.</summary>
    public static readonly IReadOnlySet<GameState> CountedStates = new HashSet<GameState>
    {
        GameState.Map, GameState.PrepareGame, GameState.Playing, GameState.GameOver, GameState.Pause,
        GameState.PreWinAnimations, GameState.Win, GameState.WaitForPopup, GameState.Tutorial,
        GameState.PreFailed, GameState.PreFailedBomb, GameState.RegenLevel,
    };

    /// <summary>Preference set by the Settings panel: 1 = no interstitials and no banner (rewarded videos stay).</summary>
    public const string AdsOffKey = "AdsOff";
    public const string NoVideoText = "No video available";

    // ---- settings ----
    public string videoGameIdAndroid = "verdelo-house";
    public string rewardedPlacementIdAndroid = "Rewarded_Android";
    public bool testMode = true;
    public string bannerAdUnitId = "house-banner";
    public string interstitialAdUnitId = "house-interstitial";
    public string rewardedAdUnitId = "house-rewarded";

    // ---- state ----
    /// <summary>Which advertisement networks are in use (set at set-up).</summary>
    public bool enableGoogleMobileAds, enableChartboostAds;
    public bool videoNetworkUsed;
    public string adUnitId = "";
    /// <summary>A video of the video-ad network is loaded.</summary>
    public bool rewardVideoReady;
    /// <summary>A rewarded ad of the other network is loaded.</summary>
    public bool rewardAdmodReady;
    public IInterstitialAd? interstitial;
    public IBannerAd? bannerView;
    public IRewardedAd? rewardBasedVideo;

    // A reward is paid only for a video the player asked for, once, when it ran to its end: the show
    // in progress remembers whether it was asked for, and the request is cleared when it is paid.
    private RewardedAdsType? pendingReward;
    private bool showIsRequested;

    /// <summary>The reward a player asked for and has not been paid yet.</summary>
    public RewardedAdsType? PendingReward => pendingReward;

    /// <summary>
    /// Both stay null until AttachAds hands them over or StartAds finds them in the scene, so the
    /// methods below check for null before using them.
    /// </summary>
    private IVideoAdNetwork? videoNetwork;
    private IMobileAds? mobileAds;
    /// <summary>
    /// Set once both networks were found, and keeps AttachAds from starting the services a second
    /// time.
    /// </summary>
    private bool adsStarted;

    /// <summary>True when the player switched interstitials and banners off in Settings.</summary>
    public bool AdsOff => Prefs.GetInt(AdsOffKey) == 1;

    /// <summary>Hands the controller its ad networks; the services start as soon as both are known.</summary>
    public void AttachAds(IVideoAdNetwork video, IMobileAds mobile)
    {
        videoNetwork = video;
        mobileAds = mobile;
        // Networks attached before set-up are only stored, and StartAds picks them up later. If
        // set-up has already run without finding them, the services start here.
        if (setUpStarted && !adsStarted) StartAds();
    }

    /// <summary>
    /// Tells AttachAds that StartAds has run at least once, even if it returned early for want of a
    /// network.
    /// </summary>
    private bool setUpStarted;

    private void StartAds()
    {
        setUpStarted = true;
        // A network given through AttachAds wins; the scene is searched only for one that is still
        // null.
        videoNetwork ??= Host.Scene.FindObjectOfType<IVideoAdNetwork>();
        mobileAds ??= Host.Scene.FindObjectOfType<IMobileAds>();
        enableGoogleMobileAds = true;
        enableChartboostAds = false;
        // Leaves adsStarted false, so a later AttachAds can complete the start.
        if (videoNetwork == null || mobileAds == null)
        {
            Host.Log.LogDebug("No advertisement network in the scene yet");
            return;
        }
        adsStarted = true;
        videoNetworkUsed = true;
        InitializeAds();
        CreateAndLoadRewardedAd();
        LoadInterstital();
        LoadBannerAd();
    }

    // ---- the video-ad network ----
    public void InitializeAds()
    {
        // The load and completion callbacks compare their placement with this id, so it is set
        // before the network can call back.
        adUnitId = rewardedPlacementIdAndroid;
        videoNetwork?.Initialize(videoGameIdAndroid, testMode, this);
    }

    public void LoadAd()
    {
        Host.Log.LogDebug("Loading Ad: " + adUnitId);
        adUnitId = rewardedPlacementIdAndroid;
        videoNetwork?.Load(adUnitId, this);
    }

    public void OnInitializationComplete()
    {
        Host.Log.LogDebug("Video ads initialization complete.");
        LoadAd();
    }

    public void OnInitializationFailed(string error, string message)
    {
        Host.Log.LogDebug("Video ads initialization failed: " + error + " - " + message);
        rewardVideoReady = false;
    }

    public void OnAdLoaded(string placementId)
    {
        Host.Log.LogDebug("Ad Loaded: " + placementId);
        // An ad loaded for another placement also clears the flag, because only adUnitId is ever
        // passed to Show.
        rewardVideoReady = placementId == adUnitId;
    }

    /// <summary>
    /// Marks the video as missing without retrying at once. The next attempt comes with a later
    /// show or request, as both end in LoadAd.
    /// </summary>
    public void OnAdFailedToLoad(string placementId, string error, string message)
    {
        Host.Log.LogDebug("Error loading Ad Unit " + placementId + ": " + error + " - " + message);
        rewardVideoReady = false;
    }

    public void OnShowComplete(string placementId, bool completed)
    {
        // A video that was broken off, or one of another placement, pays nothing. No load is
        // needed on this exit, since ShowNetworkVideo already requested the next video right after
        // starting this one.
        if (placementId != adUnitId || !completed) return;
        Host.Log.LogDebug("Unity Ads Rewarded Ad Completed");
        VideoWatched();
        LoadAd();
    }

    public void OnShowFailure(string placementId, string error, string message)
    {
        Host.Log.LogDebug("Error showing Ad Unit " + placementId + ": " + error + " - " + message);
        rewardVideoReady = false;
        LoadAd();
    }

    public void OnShowStart(string placementId) => Host.Log.LogDebug("Ad show started: " + placementId);
    public void OnShowClick(string placementId) => Host.Log.LogDebug("Ad clicked: " + placementId);

    public void ShowRewardedAds() => ShowNetworkVideo(requested: true);

    /// <summary>A video shown by a rule: it pays nothing, whatever was asked for before.</summary>
    public void ShowVideo() => ShowNetworkVideo(requested: false);

    /// <summary>
    /// Shows the loaded video, if there is one, and in either case asks for the next. The requested
    /// flag decides whether VideoWatched may pay when the video ends.
    /// </summary>
    private void ShowNetworkVideo(bool requested)
    {
        Host.Log.LogDebug("show video on " + CurrentState());
        if (rewardVideoReady && videoNetwork != null)
        {
            // Both flags change before Show, so a callback arriving during the call already sees
            // who asked for the video, and the same loaded video is not offered twice.
            showIsRequested = requested;
            rewardVideoReady = false;
            videoNetwork.Show(adUnitId, this);
        }
        LoadAd();
    }

    // ---- the other network's rewarded ads ----
    public void CreateAndLoadRewardedAd()
    {
        // The old ad is released first, so at most one rewarded ad is held. This also clears
        // rewardAdmodReady, which stays false until the new ad arrives.
        DestroyRewardVideoAd();
        if (mobileAds == null) return;
        mobileAds.LoadRewarded(rewardedAdUnitId, (ad, error) =>
        {
            if (ad == null)
            {
                Host.Log.LogError("Rewarded ad failed to load an ad with error : " + error);
                return;
            }
            Host.Log.LogDebug("Rewarded ad loaded with response : " + ad.ResponseInfo);
            rewardBasedVideo = ad;
            rewardAdmodReady = true;
            // Payment for this network hangs on this event. VideoWatched clears the request on its
            // first call, so a repeated event pays nothing more.
            ad.Paid += (value, code) =>
            {
                Host.Log.LogDebug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", value, code));
                VideoWatched();
            };
            ad.ImpressionRecorded += () => Host.Log.LogDebug("Rewarded ad recorded an impression.");
            ad.Clicked += () => Host.Log.LogDebug("Rewarded ad was clicked.");
            ad.Opened += () => Host.Log.LogDebug("Rewarded ad full screen content opened.");
            ad.Closed += () =>
            {
                Host.Log.LogDebug("Rewarded ad full screen content closed.");
                // An ad is not reused after it closes or fails to show: the reload destroys it and
                // fetches a replacement.
                CreateAndLoadRewardedAd();
            };
            ad.FailedToShow += e =>
            {
                Host.Log.LogError("Rewarded ad failed to open full screen content with error : " + e);
                CreateAndLoadRewardedAd();
            };
        });
    }

    /// <summary>
    /// Asks the ad itself instead of relying on rewardAdmodReady, since a loaded ad may no longer
    /// be showable, and brings the flag up to date.
    /// </summary>
    public bool CheckRewardVideoAdmob()
    {
        bool ready = rewardBasedVideo != null && rewardBasedVideo.CanShowAd();
        rewardAdmodReady = ready;
        return ready;
    }

    public void ShowRewardVideoAdmob()
    {
        if (rewardBasedVideo == null || !rewardBasedVideo.CanShowAd()) return;
        showIsRequested = true;
        // The callback is empty because the reward is paid by the Paid handler attached at
        // loading; paying here as well would make two routes to one reward.
        rewardBasedVideo.Show(() => { });
    }

    public void DestroyRewardVideoAd()
    {
        rewardBasedVideo?.Destroy();
        rewardBasedVideo = null;
        rewardAdmodReady = false;
    }

    /// <summary>
    /// A panel asks for a rewarded video paying <paramref name="reward"/>: from the video-ad network when it
    /// has one loaded, else from the other network. False when neither can show one: nothing is owed then.
    /// </summary>
    public bool RequestRewardedVideo(RewardedAdsType reward)
    {
        currentReward = reward;
        // Stored before any show starts, because VideoWatched reads it when the video ends. A new
        // request replaces an earlier one that was not paid.
        pendingReward = reward;
        if (rewardVideoReady)
        {
            ShowRewardedAds();
            return true;
        }
        if (CheckRewardVideoAdmob())
        {
            ShowRewardVideoAdmob();
            // The video-ad network had nothing ready, so it is asked again for the next request.
            LoadAd();
            return true;
        }
        LoadAd();
        // Withdraws the request, so that a video finishing later cannot pay for something the
        // panel reported as unavailable.
        pendingReward = null;
        Host.Log.LogDebug(NoVideoText);
        return false;
    }

    // A show ran to its end: pay what the player asked for, once.
    private void VideoWatched()
    {
        // The flag is read and cleared before anything else, so one show pays at most once. For
        // example, after a request for GetGems the first call finds true and GetGems, clears both
        // and pays rewardedGems; a second call finds false and only logs.
        bool requested = showIsRequested;
        showIsRequested = false;
        if (!requested || pendingReward is not { } reward)
        {
            Host.Log.LogDebug("A video nobody asked for ran to its end: nothing to pay");
            return;
        }
        pendingReward = null;
        currentReward = reward;
        CheckRewardedAds();
    }

    // ---- interstitials ----
    public void LoadInterstital()
    {
        // Drops the held ad before loading, which is also how a closed or failed interstitial gets
        // replaced.
        DestroyInterstitialAd();
        if (mobileAds == null) return;
        Host.Log.LogDebug("Loading the interstitial ad.");
        mobileAds.LoadInterstitial(interstitialAdUnitId, (ad, error) =>
        {
            if (ad == null)
            {
                Host.Log.LogError("interstitial ad failed to load an ad with error : " + error);
                return;
            }
            Host.Log.LogDebug("Interstitial ad loaded with response : house");
            interstitial = ad;
            ad.Opened += () => Host.Log.LogDebug("Interstitial ad full screen content opened.");
            ad.Closed += () =>
            {
                Host.Log.LogDebug("Interstitial Ad full screen content closed.");
                LoadInterstital();
            };
            ad.FailedToShow += e =>
            {
                Host.Log.LogError("Interstitial ad failed to open full screen content with error : " + e);
                LoadInterstital();
            };
        });
    }

    public void DestroyInterstitialAd()
    {
        interstitial?.Destroy();
        interstitial = null;
    }

    /// <summary>
    /// With chartboost true this only logs. Otherwise the AdsOff setting is checked before the ad,
    /// so a player who switched interstitials off sees none even when one is loaded.
    /// </summary>
    public void ShowAds(bool chartboost = false)
    {
        if (chartboost)
        {
            Host.Log.LogDebug("show Chartboost Interstitial on " + CurrentState());
            return;
        }
        if (AdsOff)
        {
            Host.Log.LogDebug("Interstitials are switched off in Settings");
            return;
        }
        Host.Log.LogDebug("show Google mobile ads Interstitial on " + CurrentState());
        if (interstitial != null && interstitial.CanShowAd()) interstitial.Show();
        else Host.Log.LogError("Interstitial ad is not ready yet.");
    }

    public void ShowAdByType(AdType adType)
    {
        switch (adType)
        {
            case AdType.AdmobInterstitial: ShowAds(false); break;
            case AdType.ChartboostInterstitial: ShowAds(true); break;
            // Goes through ShowVideo, so a video started by a rule cannot collect a reward left
            // pending. AdsOff is not consulted for it.
            case AdType.VideoNetworkVideo: ShowVideo(); break;
        }
    }

    /// <summary>The rules for the state just entered, in list order.</summary>
    public void CheckAdsEvents(GameState state)
    {
        foreach (var rule in adsEvents)
        {
            if (rule.gameEvent != state) continue;
            // Whether to count depends on the state the level manager reports, not on the
            // argument, so the outcome depends on when the caller changes gameStatus.
            if (CountedStates.Contains(CurrentState()))
            {
                rule.calls++;
                // The call is counted before the test, so with everyLevel 3 the rule fires on
                // calls 3, 6 and 9. An everyLevel of 0 never fires here, and testing it first
                // avoids a division by zero.
                if (rule.everyLevel == 0 || rule.calls % rule.everyLevel != 0) continue;
            }
            ShowAdByType(rule.adType);
        }
    }

    /// <summary>
    /// Without a level manager the state counts as Map, which is one of the counted states.
    /// </summary>
    private static GameState CurrentState() => LevelManager.HasInstance ? LevelManager.THIS.gameStatus : GameState.Map;

    // ---- banner ----
    public void CreateBannerView()
    {
        DestroyBannerView();
        bannerView = mobileAds?.CreateBanner(bannerAdUnitId);
    }

    public void LoadBannerAd()
    {
        // Creates the banner on first use. Without a mobile network it stays null and the load is
        // skipped.
        if (bannerView == null) CreateBannerView();
        bannerView?.Load();
    }

    public void Show_Banner()
    {
        if (bannerView == null) return;
        // Hides the banner instead of just returning, since it may still be on screen from before
        // the player changed the setting.
        if (AdsOff)
        {
            bannerView.Hide();
            return;
        }
        Host.Log.LogDebug("Show banner ads");
        bannerView.Show();
    }

    public void Hide_Banner()
    {
        if (bannerView == null) return;
        Host.Log.LogDebug("hide banner ads");
        bannerView.Hide();
        // Loads the hidden banner again, ready for the next Show_Banner.
        LoadBannerAd();
    }

    public void DestroyBannerView()
    {
        if (bannerView == null) return;
        Host.Log.LogDebug("Destroying banner view.");
        bannerView.Destroy();
        bannerView = null;
    }

    // ---- paying ----
    /// <summary>Pays <see cref="currentReward"/>: at once, then the "Reward" panel and the offering panel closes.</summary>
    public void CheckRewardedAds()
    {
        // Continuing a nearly lost level is the one reward without a "Reward" panel: the menu on
        // "PreFailed" carries on the game itself.
        if (currentReward == RewardedAdsType.GetGoOn)
        {
            var preFailed = GlobalPanel("PreFailed");
            if (preFailed?.GetComponent<AnimationManager>() is { } menu) menu.GoOnFailed();
            else Host.Log.LogDebug("No near-loss offer to continue");
            return;
        }
        // Icon, boost type and offering panel for each reward. Types without a line of their own,
        // GetColorfulBom among them, get icon 7 and "BoostShop", so a new type needs an entry here
        // and in the payment switch below.
        var (icon, boosttype, panel) = currentReward switch
        {
            RewardedAdsType.GetLifes => (9, 9, "LiveShop"),
            RewardedAdsType.GetGems => (8, 8, "GemsShop"),
            RewardedAdsType.GetReward => (10, 10, "SpinWheel"),
            RewardedAdsType.GetExtraMoves => (0, 14, "BoostShop"),
            RewardedAdsType.GetExtraTime => (1, 14, "BoostShop"),
            RewardedAdsType.GetBomb => (2, 14, "BoostShop"),
            RewardedAdsType.GetShovel => (3, 14, "BoostShop"),
            RewardedAdsType.GetRandomColor => (4, 14, "BoostShop"),
            RewardedAdsType.GetStripes => (5, 14, "BoostShop"),
            RewardedAdsType.GetEnergy => (6, 14, "BoostShop"),
            _ => (7, 14, "BoostShop"),
        };
        switch (currentReward)
        {
            case RewardedAdsType.GetLifes: AddLife(1); break;
            case RewardedAdsType.GetGems: AddGems(rewardedGems); break;
            // Fills the spins to their cap and resets the timer, where the other cases add an
            // amount. AddLife and the boost methods stop at their own caps, so a player already at
            // the cap gains nothing.
            case RewardedAdsType.GetReward: RestoreSpinReward(); break;
            case RewardedAdsType.GetExtraMoves: AddExtraMove(1); break;
            case RewardedAdsType.GetExtraTime: AddExtraTime(1); break;
            case RewardedAdsType.GetBomb: AddBomb(1); break;
            case RewardedAdsType.GetShovel: AddShovel(1); break;
            case RewardedAdsType.GetRandomColor: AddRandomColor(1); break;
            case RewardedAdsType.GetStripes: AddStripes(1); break;
            case RewardedAdsType.GetEnergy: AddEnergy(1); break;
            case RewardedAdsType.GetColorfulBom: AddColofulBomb(1); break;
        }
        // Only gems and lives pass an amount to the icon; spins and boosts pass 0.
        int amount = currentReward switch { RewardedAdsType.GetGems => rewardedGems, RewardedAdsType.GetLifes => 1, _ => 0 };
        ShowRewardPanel(icon, boosttype, amount);
        if (GlobalPanel(panel) is { ActiveSelf: true } offering) offering.SetActive(false);
    }

    private void ShowRewardPanel(int icon, int boosttype, int amount)
    {
        var reward = GlobalPanel("Reward");
        // The reward has been paid by now, so a missing panel costs the player only the display.
        if (reward == null)
        {
            Host.Log.LogDebug("Reward panel missing; paid " + currentReward);
            return;
        }
        if (RewardIcon.Of(Host) is { } rewardIcon)
        {
            // The icon is filled before the panel is switched on, so the panel does not open with
            // the previous reward's picture.
            rewardIcon.SetIconSprite(icon, amount);
            rewardIcon.boosttype = boosttype;
        }
        reward.SetActive(true);
    }
}
