/*
 * Offers the shared house panel as a single-use ad: Show opens it through HouseAds, whose callback
 * later raises Closed.
 */
using Verdelo.Platform.Services;

namespace Verdelo.Ads;

/// <summary>A loaded house interstitial: one show, then the game loads the next.</summary>
internal sealed class HouseInterstitial : IInterstitialAd
{
    private readonly HouseAds house;
    private bool used;

    public HouseInterstitial(HouseAds house) => this.house = house;

    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? FailedToShow;

    public bool CanShowAd() => !used && !house.Showing;

    public void Show()
    {
        // A spent ad fails before Open is called; a refused Open leaves used false, so Show may be
        // tried again.
        if (used || !house.Open(HouseAds.InterstitialPanel, _ => Closed?.Invoke()))
        {
            FailedToShow?.Invoke("the house interstitial cannot be shown now");
            return;
        }
        used = true;
        Opened?.Invoke();
    }

    public void Destroy() => used = true;
}
