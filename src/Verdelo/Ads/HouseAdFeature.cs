namespace Verdelo.Ads;

/// <summary>One thing the house ads tell about the game.</summary>
public sealed record HouseAdFeature(string Title, string Text)
{
    public static readonly IReadOnlyList<HouseAdFeature> All =
    [
        new("The reward wheel", "Spin it for gems, lives and boosts.\nA free spin comes back every few minutes."),
        new("Eight boosts", "Stripes, bombs, the shovel and more\nclear the way on the hardest levels."),
        new("Lives refill", "Out of lives? Each one comes back\nby itself while you take a break."),
        new("Full bloom", "Grow a flower to strength 10 and it\nbursts as a package that grows its friends."),
    ];
}
