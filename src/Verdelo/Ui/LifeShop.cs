using System.Globalization;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Profile;

namespace Verdelo.Ui;

/// <summary>The life panel's price: gems per missing life.</summary>
public sealed class LifeShop : Component
{
    public const int DefaultCost = 12;
    public int CostIfRefill = DefaultCost;

    protected override void OnEnable() => ShowPrice();

    // The lives may refill while the panel is open: the price follows them.
    protected override void Update() => ShowPrice();

    private void ShowPrice()
    {
        var price = gameObject.Find("Image/BuyLife/Price")?.GetComponent<Text>();
        if (price == null) return;
        int cap = InitScript.Instance?.CapOfLife ?? 5;
        price.text = (CostIfRefill * (cap - InitScript.Lifes)).ToString(CultureInfo.InvariantCulture);
    }
}
