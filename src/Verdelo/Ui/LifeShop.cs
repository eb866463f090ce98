using System.Globalization;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Profile;

namespace Verdelo.Ui;

/// <summary>The life panel's price: gems per missing life.</summary>
public sealed class LifeShop : Component
{
    public int CostIfRefill = 12;

    protected override void OnEnable()
    {
        var price = gameObject.Find("Image/BuyLife/Price")?.GetComponent<Text>();
        if (price == null) return;
        int cap = InitScript.Instance?.CapOfLife ?? 5;
        price.text = (CostIfRefill * (cap - InitScript.Lifes)).ToString(CultureInfo.InvariantCulture);
    }
}
