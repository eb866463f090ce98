using Verdelo.Platform.Rendering;

namespace Verdelo.Rules;

/// <summary>One boost in the shop: its picture and texts and its three offers (boosts and gems each).</summary>
public sealed class BoostProduct
{
    public Sprite icon;
    public string description = "";
    public string title = "";
    public int[] count = new int[3];
    public int[] GemPrices = new int[3];
}
