using System.Globalization;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ads;

/// <summary>
/// A house ad on screen, timed in real seconds (a paused game does not stop it). An interstitial can be
/// closed once <see cref="closableAfter"/> has passed; a video runs for <see cref="runsFor"/> and counts as
/// watched only if it ran to its end, closing it early pays nothing.
/// </summary>
public sealed class AdPanel : Component
{
    public float closableAfter;
    /// <summary>Length of a video; 0 for an interstitial.</summary>
    public float runsFor;
    public Text? title, body, countdown;
    public Image? progress;
    public GameObject? closeButton;

    /// <summary>Told once when the ad leaves: true when it was watched (a video) or seen (an interstitial).</summary>
    internal Action<bool>? ended;
    private float elapsed;
    private bool finished;
    [ThreadStatic] private static int nextFeature;

    public bool IsVideo => runsFor > 0;
    /// <summary>Whole seconds left of the video's countdown.</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, runsFor - elapsed) - 1e-4);
    public bool Finished => finished;

    protected override void OnEnable()
    {
        elapsed = 0;
        finished = false;
        var feature = NextFeature();
        if (title != null) title.text = feature.Title;
        if (body != null) body.text = feature.Text;
        Refresh();
    }

    // The next feature in turn, passing over one about a panel the player has open.
    private HouseAdFeature NextFeature()
    {
        var all = HouseAdFeature.All;
        for (int tried = 0; tried < all.Count; tried++)
        {
            var feature = all[nextFeature++ % all.Count];
            if (feature.Panel == null || Ui.UiRoots.Find(Host, Ui.UiRoots.CanvasGlobal, feature.Panel) is not { ActiveSelf: true }) return feature;
        }
        return all[nextFeature++ % all.Count];
    }

    protected override void Update()
    {
        elapsed += Host.Clock.unscaledDeltaTime;
        if (IsVideo && !finished && elapsed >= runsFor)
        {
            // Watched to the end: the video goes and what it paid is shown in its place.
            finished = true;
            gameObject.SetActive(false);
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        bool closable = IsVideo || elapsed >= closableAfter;
        closeButton?.SetActive(closable);
        if (countdown != null)
            countdown.text = IsVideo
                ? "Reward in " + SecondsLeft.ToString(CultureInfo.InvariantCulture)
                : closable ? "" : "You can close this in " + ((int)Math.Ceiling(closableAfter - elapsed)).ToString(CultureInfo.InvariantCulture);
        if (progress != null) progress.fillAmount = IsVideo ? Math.Clamp(elapsed / runsFor, 0, 1) : 1;
    }

    /// <summary>The close button (and the back key): an interstitial only once it may be closed; a video closed early pays nothing.</summary>
    public void Close()
    {
        if (!IsVideo && elapsed < closableAfter) return;
        gameObject.SetActive(false);
    }

    private void Report(bool watched)
    {
        var tell = ended;
        ended = null;
        tell?.Invoke(watched);
    }

    protected override void OnDisable()
    {
        // However it was hidden, a video counts as watched only if it ran to its end.
        Report(!IsVideo || finished);
    }
}
