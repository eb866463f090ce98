using System.Globalization;
using Verdelo.Audio;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Ui;

namespace Verdelo.Rules;

/// <summary>
/// The boost shop panel: one boost's picture, title and text, and three offers "Image/BuyBoost1…3", each with
/// its "Count", "Price" and "Item". What an offer sells is kept here, never read back from its labels.
/// </summary>
public sealed class BoostShop : Component
{
    /// <summary>Indexed by <see cref="BoostType"/>.</summary>
    public List<BoostProduct> boostProducts = new();
    public Image? icon;
    public Text? description, title;
    public int objectId;
    public BoostType boostType = BoostType.None;

    public BoostProduct? Product => (int)boostType >= 0 && (int)boostType < boostProducts.Count ? boostProducts[(int)boostType] : null;

    public void SetBoost(BoostType type)
    {
        boostType = type;
        objectId = (int)type;
        gameObject.SetActive(true);
        if (Product is not { } p) return;
        if (icon != null) icon.sprite = p.icon;
        if (description != null) description.text = p.description;
        if (title != null) title.text = p.title;
        for (int i = 1; i <= 3; i++)
        {
            string offer = "Image/BuyBoost" + i;
            if (gameObject.Find(offer + "/Count")?.GetComponent<Text>() is { } c) c.text = "x" + p.count[i - 1].ToString(CultureInfo.InvariantCulture);
            if (gameObject.Find(offer + "/Price")?.GetComponent<Text>() is { } pr) pr.text = p.GemPrices[i - 1].ToString(CultureInfo.InvariantCulture);
            if (gameObject.Find(offer + "/Item")?.GetComponent<Image>() is { } im) im.sprite = p.icon;
        }
    }

    /// <summary>Offer 1, 2 or 3.</summary>
    public void BuyBoost(int offer)
    {
        if (Product is not { } p || offer < 1 || offer > 3) return;
        GetComponent<AnimationManager>()?.BuyBoost(boostType, p.GemPrices[offer - 1], p.count[offer - 1]);
    }

    public void RewardVideoBooster()
    {
        SoundBase.Play("click");
        GetComponent<AnimationManager>()?.ShowRewardVideoBooster(boostType);
    }

    public void SendFriendRequestBooster()
    {
        // The social network's ask-a-friend comes with the friends' features; until then it is only logged.
        SoundBase.Play("click");
        Host.Log.Log("object id: " + objectId);
    }

    public void ShowInfo()
    {
        SoundBase.Play("click");
        UiRoots.Find(Host, UiRoots.CanvasGlobal, "BoostInfo")?.GetComponent<BoostInfo>()?.Show(boostType == BoostType.None ? BoostType.ExtraMoves : boostType);
    }
}
