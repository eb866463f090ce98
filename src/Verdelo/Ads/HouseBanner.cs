/*
 * Forwards show and hide calls to the one banner object held by HouseAds, and adds a one-way
 * destroyed flag of its own.
 */
using Verdelo.Platform.Services;

namespace Verdelo.Ads;

/// <summary>The house banner: the strip "CanvasGlobal/AdBanner" at the bottom right.</summary>
internal sealed class HouseBanner : IBannerAd
{
    private readonly HouseAds house;
    private bool destroyed;

    public HouseBanner(HouseAds house) => this.house = house;

    /// <summary>
    /// Turns false for good after Destroy, even if the shared banner is visible again.
    /// </summary>
    public bool IsShown => !destroyed && house.BannerShown;

    public void Load() { }

    public void Show()
    {
        if (destroyed) return;
        house.Banner?.SetActive(true);
    }

    public void Hide() => house.Banner?.SetActive(false);

    public void Destroy()
    {
        Hide();
        destroyed = true;
    }
}
