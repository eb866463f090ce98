namespace Verdelo.Rules;

/// <summary>The eight boosts; the names are also the preference keys of the boost inventory.</summary>
public enum BoostType
{
    ExtraMoves = 0,
    Stripes = 1,
    ExtraTime = 2,
    Bomb = 3,
    Colorful_bomb = 4,
    Shovel = 5,
    Energy = 6,
    RandomColor = 7,
    None = 8,
}
