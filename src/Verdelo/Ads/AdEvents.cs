namespace Verdelo.Ads;

/// <summary>One interstitial rule: the state whose entry triggers it, what it shows, and how often.</summary>
public sealed class AdEvents
{
    public Board.GameState gameEvent;
    public AdType adType;
    public int everyLevel;
    /// <summary>Triggers counted so far; not stored between runs.</summary>
    public int calls;
}
