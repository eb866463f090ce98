using Verdelo.Rules;

namespace Verdelo.Content;

/// <summary>What the panels say about each boost and what the shop sells of it, indexed by <see cref="BoostType"/>.</summary>
public static class BoostCatalogue
{
    public static readonly string[] Titles =
    [
        "Extra Moves", "Stripes", "Extra Time", "Sprinkler", "Colour Bomb", "Shovel", "Energy", "Random Colour",
    ];

    public static readonly string[] Descriptions =
    [
        "Five more moves (thirty more seconds on a timed level), at once.",
        "Before the level: five buds start grown to 5 to 8.",
        "Thirty more seconds (five more moves on a moves level), at once.",
        "Tap a bud: it bursts like a full bloom.",
        "Before the level: up to ten buds turn one colour.",
        "Tap a bud: it is dug out, and the obstacle under it takes a hit.",
        "Tap a bud: its whole column is cleared.",
        "Tap a bud: it changes to another colour.",
    ];

    /// <summary>Boosts per offer and gems per offer; the same three offers for every boost.</summary>
    public static readonly int[] Counts = [3, 6, 12];
    public static readonly int[] Prices = [30, 55, 100];

    public static List<BoostProduct> Products() =>
        Enumerable.Range(0, 8).Select(b => new BoostProduct
        {
            icon = UiSprites.Boost(b),
            title = Titles[b],
            description = Descriptions[b],
            count = (int[])Counts.Clone(),
            GemPrices = (int[])Prices.Clone(),
        }).ToList();

    public static Platform.Rendering.Sprite[] Icons() => Enumerable.Range(0, 8).Select(UiSprites.Boost).ToArray();
}
