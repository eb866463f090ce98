namespace Verdelo.Ads;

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
