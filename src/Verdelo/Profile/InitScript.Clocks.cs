namespace Verdelo.Profile;

// The two refilling counters, lives and wheel spins, as clock models over the class-level fields.
public partial class InitScript
{
    /// <summary>What the life label says at the cap.</summary>
    public const string LivesFullText = "   Full";
    /// <summary>What the spin label says at the cap.</summary>
    public const string SpinsFullText = "  CLAIM";

    private RefillClock? livesClock, spinsClock;

    public RefillClock LivesClock => livesClock ??= new RefillClock("lives", LivesFullText,
        () => Lifes, () => CapOfLife, () => LifePeriod, () => RestLifeTimer, t => RestLifeTimer = t,
        AddLife, () => TotalTimeForRestLifeHours > 0);

    public RefillClock SpinsClock => spinsClock ??= new RefillClock("spins", SpinsFullText,
        () => SpinRewards, () => CapOfRewards, () => RewardPeriod, () => RestRewardTimer, t => RestRewardTimer = t,
        AddSpinReward, () => TotalTimeForRestRewardHours > 0);
}
