namespace Verdelo.Ads;

/// <summary>
/// One thing the house ads tell about the game. The text wraps by itself (no hard breaks). An ad about a
/// panel (<see cref="Panel"/>, under "CanvasGlobal") is not shown while that panel is open.
/// </summary>
public sealed record HouseAdFeature(string Title, string Text, string? Panel = null)
{
    public static readonly IReadOnlyList<HouseAdFeature> All =
    [
        new("Reward wheel", "Spin for gems, lives and boosts. Free spins come back.", "SpinWheel"),
        new("Eight boosts", "Bombs, the shovel and more clear the hardest levels."),
        new("Lives refill", "Out of lives? They come back while you take a break.", "LiveShop"),
        new("Full bloom", "Grow a flower to 10 and it bursts, growing its friends."),
    ];
}
