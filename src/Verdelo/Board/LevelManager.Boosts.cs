using Verdelo.Platform.Timing;
using Verdelo.Profile;
using Verdelo.Rules;

namespace Verdelo.Board;

// The boost in use: picking one locks the other buttons, using it spends it, taking it back does not.
public partial class LevelManager
{
    /// <summary>The aimed or instant boost picked on the level screen, or null.</summary>
    public BoostIcon? activatedBoostIcon;
    /// <summary>Counts of the pre-level package boost: only ever reset.</summary>
    public int BoostPackage;

    /// <summary>The aimed or instant boost in use; null when there is none.</summary>
    public BoostIcon? ActivatedBoost
    {
        get => activatedBoostIcon;
        set
        {
            if (value == null)
            {
                if (activatedBoostIcon != null && gameStatus == GameState.Playing)
                    InitScript.Instance?.SpendBoost(activatedBoostIcon.type);
                activatedBoostIcon = null;
                UnLockBoosts();
                return;
            }
            activatedBoostIcon = value;
            LockBoosts();
            if (value.type is BoostType.ExtraMoves or BoostType.ExtraTime)
            {
                Limit += limitType == LIMIT.TIME ? 30 : 5;
                ActivatedBoost = null;
            }
        }
    }

    /// <summary>The level-start panel, where the pre-level boosts are chosen, is open.</summary>
    public bool StartPanelOpen => FindPanel(Ui.UiRoots.CanvasGlobal, "MenuPlay") is { ActiveInHierarchy: true };

    /// <summary>The boost in use, taken back: nothing is spent.</summary>
    public void ClearBoostUnspent()
    {
        activatedBoostIcon = null;
        UnLockBoosts();
    }

    /// <summary>Every in-level button except the one in use is locked.</summary>
    public void LockBoosts()
    {
        foreach (var b in InGameBoosts)
            if (b != null && b != activatedBoostIcon) b.LockBoost();
    }

    public void UnLockBoosts()
    {
        foreach (var b in InGameBoosts) b?.UnLockBoost();
    }

    /// <summary>The in-level boosts by key: 1 extra moves, 2 extra time (either presses the limit button shown), 3 … 6 the aimed ones.</summary>
    public static readonly BoostType[] KeyBoosts =
        [BoostType.ExtraMoves, BoostType.ExtraTime, BoostType.Bomb, BoostType.Shovel, BoostType.Energy, BoostType.RandomColor];

    private void BoostKeys()
    {
        var keys = Host.Input.KeysDown;
        // A chain being drawn is finished or let go first: a boost picked now would act on its release.
        if (keys.Count == 0 || destroyAnyway.Count > 0) return;
        for (int k = 0; k < KeyBoosts.Length; k++)
        {
            if (!keys.Contains((k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))) continue;
            var type = KeyBoosts[k];
            bool limit = type is BoostType.ExtraMoves or BoostType.ExtraTime;
            var button = InGameBoosts.FirstOrDefault(b => b != null && b.gameObject.ActiveInHierarchy
                && (b.type == type || (limit && b.type is BoostType.ExtraMoves or BoostType.ExtraTime)));
            button?.ActivateBoost();
            return;
        }
    }

    /// <summary>The colour mix: up to ten tiles of other colours take one random colour, one after another.</summary>
    public void SetColorToRandomItems() => StartCoroutine(SetColorToRandomItemsCor());

    private IEnumerator<Wait> SetColorToRandomItemsCor()
    {
        int c = Host.Rand.Range(0, colorLimit);
        foreach (var item in GetRandomItemsOtherColor(10, c))
        {
            yield return Wait.Seconds(0.01f);
            if (!StillExists(item)) continue;
            item.SetColor(c);
            item.anim?.SetTrigger("appear");
        }
    }
}
