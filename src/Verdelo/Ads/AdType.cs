namespace Verdelo.Ads;

/// <summary>The kind of advertisement an interstitial rule shows.</summary>
public enum AdType
{
    AdmobInterstitial = 0,
    ChartboostInterstitial = 1,
    VideoNetworkVideo = 2,
    AdmobRewardVideo = 3,
}
