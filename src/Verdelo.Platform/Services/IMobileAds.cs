namespace Verdelo.Platform.Services;

/// <summary>
/// An ad network of loaded ad objects: interstitials, rewarded ads and banners, each loaded for an ad-unit
/// id. Load results come later, on the main thread: the ad, or null and the error.
/// </summary>
public interface IMobileAds
{
    void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, string?> loaded);
    void LoadRewarded(string adUnitId, Action<IRewardedAd?, string?> loaded);
    /// <summary>A banner of the standard size at the bottom right of the window, hidden until shown.</summary>
    IBannerAd CreateBanner(string adUnitId);
}
