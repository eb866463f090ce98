namespace Verdelo.Ads;

/// <summary>
/// One thing the house ads tell about the game. The text wraps by itself (no hard breaks). An ad about a
/// panel (<see cref="Panel"/>, under "CanvasGlobal") is not shown while that panel is open.
/// </summary>
public sealed record HouseAdFeature(string Title, string Text, string? Panel = null)
{
    public static readonly IReadOnlyList<HouseAdFeature> All =
    [
        new("The reward wheel", "Spin it for gems, lives and boosts. Free spins come back by themselves.", "SpinWheel"),
        new("Eight boosts", "Stripes, bombs, the shovel and more clear the way on the hardest levels."),
        new("Lives refill", "Out of lives? Each one comes back by itself while you take a break.", "LiveShop"),
        new("Full bloom", "Grow a flower to strength 10 and it bursts as a package that grows its friends."),
    ];
}
