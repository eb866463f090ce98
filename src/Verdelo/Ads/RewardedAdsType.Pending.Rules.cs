namespace Verdelo.Ads;

// The profile controller keeps what the next rewarded video pays before the advertising code exists;
// the advertising owner moves this enum.
/// <summary>What the next completed rewarded video pays.</summary>
public enum RewardedAdsType
{
    GetLifes = 0,
    GetGems = 1,
    GetGoOn = 2,
    GetReward = 3,
    GetExtraMoves = 4,
    GetExtraTime = 5,
    GetBomb = 6,
    GetShovel = 7,
    GetRandomColor = 8,
    GetStripes = 9,
    GetEnergy = 10,
    GetColorfulBom = 11,
}

/// <summary>The kind of advertisement an interstitial rule shows.</summary>
public enum AdType
{
    AdmobInterstitial = 0,
    ChartboostInterstitial = 1,
    VideoNetworkVideo = 2,
    AdmobRewardVideo = 3,
}

/// <summary>One interstitial rule: the state whose entry triggers it, what it shows, and how often.</summary>
public sealed class AdEvents
{
    public Board.GameState gameEvent;
    public AdType adType;
    public int everyLevel;
    /// <summary>Triggers counted so far; not stored between runs.</summary>
    public int calls;
}
