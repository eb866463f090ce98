using System.Globalization;
using Verdelo.Ads;
using Verdelo.Board;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Profile;
using Verdelo.Rules;

namespace Verdelo.Ui;

// Gems, lives, boosts, the reward wheel and the watch-a-video buttons.
public partial class AnimationManager
{
    /// <summary>Chance of an interstitial after opening the gem, life or wheel panel.</summary>
    public const float InterstitialChance = 0.25f;

    private void MaybeInterstitial()
    {
        if (Host.Rand.Value < InterstitialChance && Init is { enableGoogleMobileAds: true } init) init.ShowAds(false);
    }

    public void BuyGems()
    {
        Click();
        UiRoots.Show(Host, UiRoots.CanvasGlobal, "GemsShop");
        MaybeInterstitial();
    }

    /// <summary>An offer of the gem panel: the store is not open in this game yet, so it says so on the panel.</summary>
    public void BuyGemsOffer(int gems)
    {
        Click();
        Host.Log.Log("The gem store is not open yet (" + gems.ToString(CultureInfo.InvariantCulture) + " gems)");
        gameObject.Find("Image/StoreClosed")?.SetActive(true);
    }

    public void BuyLifeShop()
    {
        Click();
        int cap = Init?.CapOfLife ?? 5;
        bool onMap = State == GameState.Map;
        if (InitScript.Lifes < cap)
        {
            if (onMap) UiRoots.Hide(Host, UiRoots.Map, "LevelsMap/CanvasMap/Lifes/Image/LifesTimer");
            UiRoots.Show(Host, UiRoots.CanvasGlobal, "LiveShop/Image/RewardTimer");
            UiRoots.Show(Host, UiRoots.CanvasGlobal, "LiveShop");
        }
        else
        {
            // Full lives: nothing opens, only the timers are put right.
            if (onMap && UiRoots.Get(Host, "LevelsMap")?.Find("CanvasMap/Lifes/Image/LifesTimer") is { ActiveSelf: false } timer)
                timer.SetActive(true);
            if (UiRoots.Find(Host, UiRoots.CanvasGlobal, "LiveShop/Image/RewardTimer") is { ActiveSelf: true } shopTimer)
                shopTimer.SetActive(false);
        }
        MaybeInterstitial();
    }

    /// <summary>
    /// Refills the lives. The price is worked out now, from the lives missing at this moment (the label may be
    /// older); at full lives nothing is sold. Short of gems, the gem panel opens over this one.
    /// </summary>
    public void BuyLife(GameObject button)
    {
        Click();
        int missing = Math.Max(0, (Init?.CapOfLife ?? 5) - InitScript.Lifes);
        if (missing == 0)
        {
            CloseMenu();
            return;
        }
        int price = (GetComponent<LifeShop>()?.CostIfRefill ?? LifeShop.DefaultCost) * missing;
        if (button.Find("Price")?.GetComponent<Text>() is { } label) label.text = price.ToString(CultureInfo.InvariantCulture);
        if (InitScript.Gems >= price)
        {
            Init?.SpendGems(price);
            Init?.RestoreLifes();
            CloseMenu();
        }
        else UiRoots.Show(Host, UiRoots.CanvasGlobal, "GemsShop");
    }

    public void OpenSpinWheelReward()
    {
        Click();
        const string mapTimer = "LevelsMap/CanvasMap/SpinWheelRewards/Image/RewardTimer";
        if (InitScript.SpinRewards > 0)
        {
            if (!UiRoots.IsShown(Host, UiRoots.Map, mapTimer)) UiRoots.Show(Host, UiRoots.Map, mapTimer);
            UiRoots.Show(Host, UiRoots.CanvasGlobal, "SpinWheel/Image/Play");
            UiRoots.Hide(Host, UiRoots.CanvasGlobal, "SpinWheel/Image/RewardTimer");
        }
        else
        {
            UiRoots.Hide(Host, UiRoots.Map, mapTimer);
            InitScript.DateOfExitReward = ExitDate.Format(Host.Now());
            UiRoots.Hide(Host, UiRoots.CanvasGlobal, "SpinWheel/Image/Play");
            UiRoots.Show(Host, UiRoots.CanvasGlobal, "SpinWheel/Image/RewardTimer");
        }
        UiRoots.Show(Host, UiRoots.CanvasGlobal, "SpinWheel");
        MaybeInterstitial();
    }

    /// <summary>
    /// A panel's watch-a-video button: the rewarded video pays what the panel offers. When no video can be
    /// shown the panel stays open and says so.
    /// </summary>
    public void ShowAds()
    {
        var reward = name switch
        {
            "GemsShop" => RewardedAdsType.GetGems,
            "LiveShop" => RewardedAdsType.GetLifes,
            "PreFailed" => RewardedAdsType.GetGoOn,
            "SpinWheel" => RewardedAdsType.GetReward,
            _ => (RewardedAdsType?)null,
        };
        if (Init is not { } init) return;
        if (!init.RequestRewardedVideo(reward ?? init.currentReward))
        {
            SayNoVideo();
            return;
        }
        if (name != "PreFailed") CloseMenu();
    }

    // The video button's caption says it until the panel is closed.
    private void SayNoVideo()
    {
        var caption = VideoCaption();
        if (caption == null) return;
        videoCaption ??= caption.text;
        caption.text = InitScript.NoVideoText;
    }

    private string? videoCaption;

    private Text? VideoCaption() =>
        (gameObject.Find("Image/Video/Caption") ?? gameObject.Find("Banner/Video/Caption"))?.GetComponent<Text>();

    private void RestoreVideoCaption()
    {
        if (videoCaption != null && VideoCaption() is { } caption) caption.text = videoCaption;
        videoCaption = null;
    }

    /// <summary>A boost offer: short of gems, the gem panel opens and nothing is spent.</summary>
    public void BuyBoost(BoostType boostType, int price, int count)
    {
        if (InitScript.Gems < price) { BuyGems(); return; }
        Click();
        Init?.SpendGems(price);
        Init?.BuyBoost(boostType, count);
        CloseMenu();
    }

    public void ShowRewardVideoBooster(BoostType boostType)
    {
        if (Init is not { } init) return;
        var reward = boostType switch
        {
            BoostType.ExtraMoves => RewardedAdsType.GetExtraMoves,
            BoostType.ExtraTime => RewardedAdsType.GetExtraTime,
            BoostType.Bomb => RewardedAdsType.GetBomb,
            BoostType.Shovel => RewardedAdsType.GetShovel,
            BoostType.RandomColor => RewardedAdsType.GetRandomColor,
            BoostType.Stripes => RewardedAdsType.GetStripes,
            BoostType.Energy => RewardedAdsType.GetEnergy,
            BoostType.Colorful_bomb => RewardedAdsType.GetColorfulBom,
            _ => init.currentReward,
        };
        if (!init.RequestRewardedVideo(reward)) SayNoVideo();
    }
}
