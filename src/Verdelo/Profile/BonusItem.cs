namespace Verdelo.Profile;

/// <summary>One slot of the reward wheel.</summary>
public sealed class BonusItem
{
    /// <summary>The reward icon index the slot pays (0 … 7 a boost), drawn on the slot.</summary>
    public int ID;
    /// <summary>The slot's weight in percent.</summary>
    public float ProbabilityPercent;
    /// <summary>Where the arrow stops for this slot, in degrees.</summary>
    public float Angle;

    public float Percent => ProbabilityPercent / 100f;
}
