using Verdelo.Audio;
using Verdelo.Rules;

namespace Verdelo.Profile;

// Gems, lives, wheel spins and the boost inventory. Every change is written and saved at once.
public partial class InitScript
{
    // ---- gems ----
    public void AddGems(int count)
    {
        Gems += count;
        Prefs.SetInt("Gems", Gems);
        Prefs.Save();
        IncBalance(count);
    }

    /// <summary>Sets the balance from the backend; does not tell the backend back.</summary>
    public void SetGems(int count)
    {
        Gems = count;
        Prefs.SetInt("Gems", Gems);
        Prefs.Save();
    }

    /// <summary>Takes gems: callers look at the balance first; the balance stops at 0.</summary>
    public void SpendGems(int count)
    {
        SoundBase.Play("cash");
        // Never below 0, whatever a caller forgot to check.
        Gems = Math.Max(0, Gems - count);
        Prefs.SetInt("Gems", Gems);
        Prefs.Save();
        DecBalance(count);
    }

    // ---- lives ----
    public void AddLife(int count)
    {
        Lifes = Math.Min(CapOfLife, Lifes + count);
        Prefs.SetInt("Lifes", Lifes);
        Prefs.Save();
    }

    public int GetLife()
    {
        if (Lifes > CapOfLife)
        {
            Lifes = CapOfLife;
            Prefs.SetInt("Lifes", Lifes);
            Prefs.Save();
        }
        return Lifes;
    }

    public void SpendLife(int count)
    {
        if (Lifes <= 0) return;
        // The first spend from full starts a fresh period.
        if (Lifes >= CapOfLife) RestLifeTimer = LifePeriod;
        Lifes = Math.Max(0, Lifes - count);
        Prefs.SetInt("Lifes", Lifes);
        Prefs.Save();
    }

    public void RestoreLifes()
    {
        Lifes = CapOfLife;
        RestLifeTimer = 0;
        Prefs.SetInt("Lifes", Lifes);
        Prefs.Save();
    }

    // ---- wheel spins ----
    public void AddSpinReward(int count)
    {
        SpinRewards = Math.Min(CapOfRewards, SpinRewards + count);
        Prefs.SetInt("SpinReward", SpinRewards);
        Prefs.Save();
    }

    public int GetSpinReward()
    {
        if (SpinRewards > CapOfRewards)
        {
            SpinRewards = CapOfRewards;
            Prefs.SetInt("SpinReward", SpinRewards);
            Prefs.Save();
        }
        return SpinRewards;
    }

    public void SpendSpinReward(int count)
    {
        if (SpinRewards <= 0) return;
        if (SpinRewards >= CapOfRewards) RestRewardTimer = RewardPeriod;
        SpinRewards = Math.Max(0, SpinRewards - count);
        Prefs.SetInt("SpinReward", SpinRewards);
        Prefs.Save();
    }

    public void RestoreSpinReward()
    {
        SpinRewards = CapOfRewards;
        RestRewardTimer = 0;
        Prefs.SetInt("SpinReward", SpinRewards);
        Prefs.Save();
    }

    // ---- boosts ----
    public void AddExtraMove(int count) => AddBoost(BoostType.ExtraMoves, CapOfExtraMoves, count);
    public void AddStripes(int count) => AddBoost(BoostType.Stripes, CapOfStripes, count);
    public void AddExtraTime(int count) => AddBoost(BoostType.ExtraTime, CapOfExtraTime, count);
    public void AddBomb(int count) => AddBoost(BoostType.Bomb, CapOfBomb, count);
    public void AddColofulBomb(int count) => AddBoost(BoostType.Colorful_bomb, CapOfColoful, count);
    public void AddShovel(int count) => AddBoost(BoostType.Shovel, CapOfShovel, count);
    public void AddEnergy(int count) => AddBoost(BoostType.Energy, CapOfEnergy, count);
    public void AddRandomColor(int count) => AddBoost(BoostType.RandomColor, CapOfRandomColor, count);

    /// <summary>How many of a boost the player holds.</summary>
    public int GetBoostCount(BoostType boost) => Prefs.GetInt(CountKey(boost));

    /// <summary>The profile key of a boost's count (its name); the buttons read it every frame, so it is made once.</summary>
    public static string CountKey(BoostType boost) =>
        (uint)boost < (uint)CountKeys.Length ? CountKeys[(int)boost] : boost.ToString();

    /// <summary>The cap a reward may bring a boost to.</summary>
    public int CapOf(BoostType boost) => boost switch
    {
        BoostType.ExtraMoves => CapOfExtraMoves,
        BoostType.Stripes => CapOfStripes,
        BoostType.ExtraTime => CapOfExtraTime,
        BoostType.Bomb => CapOfBomb,
        BoostType.Colorful_bomb => CapOfColoful,
        BoostType.Shovel => CapOfShovel,
        BoostType.Energy => CapOfEnergy,
        BoostType.RandomColor => CapOfRandomColor,
        _ => 0,
    };

    public static string ActiveKey(BoostType boost) =>
        (uint)boost < (uint)ActiveKeys.Length ? ActiveKeys[(int)boost] : boost + "isActive";

    private static readonly string[] CountKeys = [.. Enumerable.Range(0, (int)BoostType.None + 1).Select(i => ((BoostType)i).ToString())];
    private static readonly string[] ActiveKeys = [.. CountKeys.Select(k => k + "isActive")];

    private void AddBoost(BoostType boost, int cap, int count)
    {
        string key = boost.ToString();
        Prefs.SetInt(key, Math.Min(cap, Prefs.GetInt(key) + count));
        if (Prefs.GetInt(ActiveKey(boost)) != 1)
        {
            Prefs.SetInt(ActiveKey(boost), 1);
            SoundBase.Play("click");
            ShowBoostUnlock(boost);
        }
        Prefs.Save();
    }

    private void ShowBoostUnlock(BoostType boost)
    {
        var panel = GlobalPanel("BoostUnlock");
        if (panel == null)
        {
            Host.Log.Log("BoostUnlock panel missing; " + boost + " unlocked");
            return;
        }
        panel.SendMessage("SetBoostUnlock", boost);
        panel.SetActive(true);
    }

    /// <summary>Adds the bought boosts to those held (the gems are taken by the caller).</summary>
    public void BuyBoost(BoostType boostType, int count)
    {
        string key = boostType.ToString();
        Prefs.SetInt(key, Prefs.GetInt(key) + Math.Max(0, count));
        Prefs.Save();
        SetBoosterData();
    }

    /// <summary>One boost used; the caller checks that there is one, and the count stops at 0.</summary>
    public void SpendBoost(BoostType boostType)
    {
        string key = boostType.ToString();
        Prefs.SetInt(key, Math.Max(0, Prefs.GetInt(key) - 1));
        Prefs.Save();
        SetBoosterData();
    }
}
