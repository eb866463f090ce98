using Verdelo.Platform.Scene;
using Verdelo.Platform.Services;
using Verdelo.Profile;
using Verdelo.Ui;

namespace Verdelo.Ads;

/// <summary>
/// The game's own advertisements, serving both ad-network interfaces: interstitials about the game's
/// features, rewarded "videos" with a real-time countdown, and a banner strip. They are panels under
/// "CanvasGlobal"; a real network could take this one's place behind the same interfaces. Answers to
/// loads and shows come a frame later, as a network's callbacks would.
/// </summary>
public sealed class HouseAds : Component, IVideoAdNetwork, IMobileAds
{
    public const string InterstitialPanel = "AdInterstitial";
    public const string VideoPanel = "AdVideo";
    public const string BannerPanel = "AdBanner";
    public const string BannerCanvas = "CanvasBanner";

    private readonly Queue<Action> answers = new();
    private readonly List<string> shown = new();

    /// <summary>False stands for a network with nothing to show: every load fails.</summary>
    public bool VideosAvailable = true;
    public bool InterstitialsAvailable = true;

    /// <summary>What was shown since the last <see cref="TakeShown"/>: "interstitial", "video".</summary>
    public List<string> TakeShown()
    {
        var list = new List<string>(shown);
        shown.Clear();
        return list;
    }

    public bool BannerShown => Banner is { ActiveSelf: true };

    internal GameObject? Banner => UiRoots.Find(Host, BannerCanvas, BannerPanel);

    /// <summary>True while an interstitial or a video fills the window.</summary>
    public bool Showing => Panel(InterstitialPanel) is { ActiveSelf: true } || Panel(VideoPanel) is { ActiveSelf: true };

    protected override void Start()
    {
        InitScript.Instance?.AttachAds(this, this);
    }

    protected override void Update()
    {
        int n = answers.Count;
        for (int i = 0; i < n; i++) answers.Dequeue()();
    }

    private void Later(Action answer) => answers.Enqueue(answer);

    internal GameObject? Panel(string name) => UiRoots.Find(Host, UiRoots.CanvasGlobal, name);

    /// <summary>Opens an ad panel over everything else and hands it the way to report its end.</summary>
    internal bool Open(string name, Action<bool> ended)
    {
        var panel = Panel(name);
        var view = panel?.GetComponent<AdPanel>();
        if (panel == null || view == null || Showing) return false;
        // Last child of its canvas: drawn over every other panel and the first to take the pointer.
        panel.SetParent(panel.Parent, false);
        view.ended = ended;
        panel.SetActive(true);
        shown.Add(name == VideoPanel ? "video" : "interstitial");
        Host.Log.LogDebug("House ad shown: " + name);
        return true;
    }

    // ---- the video network ----
    public void Initialize(string gameId, bool testMode, IVideoAdListener listener) => Later(listener.OnInitializationComplete);

    public void Load(string placementId, IVideoAdListener listener) => Later(() =>
    {
        if (VideosAvailable && Panel(VideoPanel) != null) listener.OnAdLoaded(placementId);
        else listener.OnAdFailedToLoad(placementId, "NO_FILL", "no house video to show");
    });

    public void Show(string placementId, IVideoAdListener listener)
    {
        if (!VideosAvailable || !Open(VideoPanel, completed => listener.OnShowComplete(placementId, completed)))
        {
            Later(() => listener.OnShowFailure(placementId, "NOT_READY", "no house video can be shown now"));
            return;
        }
        listener.OnShowStart(placementId);
    }

    // ---- the ad-object network ----
    public void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, string?> loaded) => Later(() =>
    {
        if (InterstitialsAvailable && Panel(InterstitialPanel) != null) loaded(new HouseInterstitial(this), null);
        else loaded(null, "no house interstitial");
    });

    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, string?> loaded) => Later(() =>
    {
        if (VideosAvailable && Panel(VideoPanel) != null) loaded(new HouseRewarded(this), null);
        else loaded(null, "no house video");
    });

    public IBannerAd CreateBanner(string adUnitId) => new HouseBanner(this);

    /// <summary>An open ad panel takes the back key: it closes the ad as its close button would.</summary>
    /// <summary>A house ad (a video or an interstitial) is on screen, over every panel.</summary>
    public static bool IsOpen(Platform.GameHost host) =>
        UiRoots.Find(host, UiRoots.CanvasGlobal, VideoPanel) is { ActiveSelf: true }
        || UiRoots.Find(host, UiRoots.CanvasGlobal, InterstitialPanel) is { ActiveSelf: true };

    public static bool TakeBackKey(Platform.GameHost host)
    {
        foreach (var name in new[] { VideoPanel, InterstitialPanel })
            if (UiRoots.Find(host, UiRoots.CanvasGlobal, name) is { ActiveSelf: true } panel && panel.GetComponent<AdPanel>() is { } view)
            {
                host.Input.UseBack();
                view.Close();
                return true;
            }
        return false;
    }
}
