namespace Verdelo.Rules;

/// <summary>
/// The boosts a level gives when its start panel first opens. Each row is granted once, tracked under its
/// own key, so that a boost won before (on the wheel) does not cancel the level's gift and a player who
/// jumped past a level still gets it.
/// </summary>
public static class BoostUnlocks
{
    public static readonly IReadOnlyList<(int level, BoostType boost, int count)> Table =
    [
        (2, BoostType.Shovel, 3),
        (4, BoostType.RandomColor, 3),
        (6, BoostType.ExtraMoves, 2),
        (8, BoostType.ExtraTime, 2),
        (10, BoostType.Bomb, 2),
        (12, BoostType.Energy, 1),
        (14, BoostType.Colorful_bomb, 1),
        (16, BoostType.Stripes, 1),
    ];

    /// <summary>The preference that says the level's gift was given.</summary>
    public static string GrantedKey(int level) => "BoostGift." + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The rows at or below the level not granted yet, lowest level first.</summary>
    public static IEnumerable<(int level, BoostType boost, int count)> Pending(int level, Func<string, int> prefs) =>
        Table.Where(r => r.level <= level && prefs(GrantedKey(r.level)) != 1);
}
