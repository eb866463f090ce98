using System.Globalization;
using Verdelo.Audio;
using Verdelo.Board;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Profile;
using Verdelo.Ui;

namespace Verdelo.Rules;

/// <summary>
/// A boost button, on the level-start panel (the pre-level boosts) or on the level screen (the instant and
/// aimed ones). Children: "Lock", "Indicator" with "Indicator/Count" (holding the number "Count" and the tick
/// "Check") and "Indicator/Plus", and "Active", the ring around the boost in use.
/// </summary>
public partial class BoostIcon : Component
{
    public BoostType type = BoostType.None;
    /// <summary>The text showing the count.</summary>
    public Text? boostCount;
    /// <summary>Chosen (pre-level boosts only).</summary>
    public bool check;
    public Text? price;

    private static LevelManager? Lm => LevelManager.HasInstance ? LevelManager.THIS : null;
    private GameState State => Lm?.gameStatus ?? GameState.Map;

    protected override void Awake()
    {
        boostCount ??= gameObject.Find("Indicator/Count/Count")?.GetComponent<Text>();
    }

    protected override void OnEnable() => ReUnlockBoost();

    /// <summary>The button: picks the boost, takes it back, toggles a pre-level choice, or opens the shop.</summary>
    public void ActivateBoost()
    {
        var lm = Lm;
        if (lm != null && lm.activatedBoostIcon == this)
        {
            SoundBase.Play("click");
            UnCheckBoost();
            return;
        }
        if (IsLocked()) return;
        if (State is not (GameState.Map or GameState.Playing or GameState.GameOver)) return;
        if (BoostCount() < 1)
        {
            OpenBoostShop();
            return;
        }
        SoundBase.Play("click");
        switch (type)
        {
            case BoostType.Colorful_bomb:
                if (lm != null) lm.BoostColorfullBomb = check ? 0 : 1;
                if (check) UnCheck(); else Check();
                break;
            case BoostType.Stripes:
                if (lm != null) lm.BoostStriped = check ? 0 : 5;
                if (check) UnCheck(); else Check();
                break;
            default:
                if (lm != null && !lm.DragBlocked) lm.ActivatedBoost = this;
                break;
        }
    }

    /// <summary>Takes the active boost back without spending it.</summary>
    public void UnCheckBoost()
    {
        if (Lm is not { } lm) return;
        lm.ClearBoostUnspent();
    }

    /// <summary>The level-start panel has opened: pre-level choices start empty every time.</summary>
    public void InitBoost()
    {
        UnCheck();
        if (Lm is { } lm) lm.BoostPackage = lm.BoostStriped = lm.BoostColorfullBomb = 0;
        ReUnlockBoost();
    }

    public void Check()
    {
        check = true;
        gameObject.Find("Indicator/Count/Check")?.SetActive(true);
        gameObject.Find("Indicator/Count/Count")?.SetActive(false);
    }

    public void UnCheck()
    {
        check = false;
        gameObject.Find("Indicator/Count/Check")?.SetActive(false);
        gameObject.Find("Indicator/Count/Count")?.SetActive(true);
    }

    public void LockBoost()
    {
        gameObject.Find("Lock")?.SetActive(true);
        gameObject.Find("Indicator")?.SetActive(false);
    }

    /// <summary>Unlocks the button, if the boost itself is unlocked.</summary>
    public void UnLockBoost()
    {
        if (!Unlocked()) return;
        gameObject.Find("Lock")?.SetActive(false);
        gameObject.Find("Indicator")?.SetActive(true);
    }

    /// <summary>Locked or unlocked by the boost's own unlocked flag (and, for the limit boosts, by the state).</summary>
    public void ReUnlockBoost()
    {
        if (Unlocked())
        {
            UnLockBoost();
            if (State == GameState.Map) UnCheck();
        }
        else LockBoost();
    }

    public bool IsLocked() => gameObject.Find("Lock") is { ActiveSelf: true };

    public int BoostCount() => InitScript.Instance?.GetBoostCount(type) ?? 0;

    public bool Unlocked() => Host.Prefs.GetInt(InitScript.ActiveKey(type)) == 1 && LimitBoostUsable();

    // The limit boosts act at once on the limit, so they only work in play.
    private bool LimitBoostUsable() => type is not (BoostType.ExtraMoves or BoostType.ExtraTime) || State == GameState.Playing;

    public void OpenBoostShop()
    {
        SoundBase.Play("click");
        var shop = UiRoots.Find(Host, UiRoots.CanvasGlobal, "BoostShop");
        if (shop == null)
        {
            Host.Log.Log("No boost shop to open for " + type);
            return;
        }
        shop.GetComponent<BoostShop>()?.SetBoost(type);
    }

    public void ShowPlus(bool show)
    {
        gameObject.Find("Indicator/Plus")?.SetActive(show);
        gameObject.Find("Indicator/Count")?.SetActive(!show);
    }

    // What the profile says of this boost, read again only once the profile (or the boost) has changed:
    // every button asks it every frame.
    private (int version, BoostType type, InitScript? init, int count, bool unlockedFlag) seen = (-1, BoostType.None, null, 0, false);

    private (int count, bool unlockedFlag) FromProfile()
    {
        var init = InitScript.Instance;
        var prefs = Host.Prefs;
        bool sameStore = init == null || ReferenceEquals(init.Host.Prefs, prefs);
        if (!sameStore || seen.version != prefs.Version || seen.type != type || seen.init != init)
        {
            int count = init?.GetBoostCount(type) ?? 0;
            bool flag = prefs.GetInt(InitScript.ActiveKey(type)) == 1;
            // Taken after the reads: a read that mends a damaged entry changes the profile itself.
            seen = (sameStore ? prefs.Version : -1, type, init, count, flag);
        }
        return (seen.count, seen.unlockedFlag);
    }

    protected override void Update()
    {
        int n = FromProfile().count;
        if (boostCount != null) boostCount.text = CountText(n);
        if (!check) ShowPlus(n == 0);
        var lm = Lm;
        bool active = lm != null && lm.activatedBoostIcon == this;
        if (gameObject.Find("Active") is { } ring && ring.ActiveSelf != active) ring.SetActive(active);
        // With no boost in use, a button follows its boost's unlocked flag (a gift or a wheel prize unlocks it
        // at any time) and, for the limit boosts, the state; the boost in use locks the others itself.
        if (lm?.activatedBoostIcon == null)
        {
            bool usable = FromProfile().unlockedFlag && LimitBoostUsable();
            if (usable == IsLocked()) { if (usable) UnLockBoost(); else LockBoost(); }
        }
    }

    // Counts are small: their texts are made once, not every frame.
    private static string CountText(int n) =>
        (uint)n < (uint)SmallCounts.Length ? SmallCounts[n] : n.ToString(CultureInfo.InvariantCulture);

    private static readonly string[] SmallCounts = [.. Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture))];
}
