using Verdelo.Board;
using Verdelo.Platform.Timing;
using Verdelo.Profile;
using Verdelo.Rules;

namespace Verdelo.Ui;

// The buttons of the level panels: play, next, again, back to the map or the title, and the small ones.
public partial class AnimationManager
{
    /// <summary>Gems the last-chance panel asks for.</summary>
    public const int PreGameOverCost = 12;

    public void Play()
    {
        Click();
        switch (name)
        {
            case "MenuPlay":
                if (InitScript.Lifes >= 1)
                {
                    SetState(GameState.PrepareGame);
                    CloseMenu();
                }
                else BuyLifeShop();
                break;
            case "MenuPause":
                CloseMenu();
                Init?.Hide_Banner();
                SetState(GameState.Playing);
                break;
            case "MenuFailed":
                SetState(GameState.Map);
                break;
            case "MenuPreGameOver":
                if (InitScript.Gems >= PreGameOverCost)
                {
                    Init?.SpendGems(PreGameOverCost);
                    SetState(GameState.WaitAfterClose);
                    gameObject.SetActive(false);
                }
                else BuyGems();
                break;
        }
    }

    /// <summary>
    /// The completion panel's next: back to the map (whose refresh stores the reached level first), then the
    /// character walks on after the newest level or jumps to the reached one after a replay, and the stars
    /// are recorded.
    /// </summary>
    public void Next()
    {
        var lm = Lm;
        int c = lm?.currentLevel ?? 1;
        UiRoots.Hide(Host, UiRoots.CanvasGlobal, "MenuComplete");
        Click();
        SetState(GameState.Map);
        Sound("swish1");
        // Showing the map refreshes it; a map already shown is refreshed here, so that "MaxLevel" is its own.
        LevelsMap.Reset();
        var prefs = Host.Prefs;
        if (c == prefs.GetInt("MaxLevel", 1)) LevelsMap.GoToNextLevel(c + 1);
        else LevelsMap.GoToLastLevel(prefs.GetInt("MaxLevel", c + 1));
        if (LevelsMap.IsStarsEnabled()) LevelsMap.CompleteLevel(c, lm?.stars ?? 0);
        else LevelsMap.CompleteLevel(c);
        if (Init is { Enabled: true } init && c % 3 == 0) init.ShowAds(false);
    }

    /// <summary>The failure panel's retry: the level-start panel again, or the life panel without a life.</summary>
    public void Again()
    {
        if (InitScript.Lifes >= 1)
        {
            CloseMenu();
            // The lost game is over: its score must not show behind the start panel of the next one.
            Lm?.ClearScore();
            UiRoots.Show(Host, UiRoots.CanvasGlobal, "MenuPlay");
        }
        else BuyLifeShop();
    }

    public void BackToMap()
    {
        Host.Clock.timeScale = 1;
        SetState(GameState.GameOver);
        CloseMenu();
    }

    public void BackToMainMenu()
    {
        Click();
        UiRoots.Show(Host, UiRoots.CanvasMain, "MainMenu");
        UiRoots.Show(Host, UiRoots.CanvasMain, "MainMenu/Loading");
        UiRoots.Show(Host, UiRoots.CanvasMain, "MainMenu/bannerPlay/Play");
        var lm = Lm;
        if (lm != null) lm.haveMenu = false;
        gameObject.SetActive(false);
        // The panel is hidden now; the level controller runs the title's one-second step.
        if (lm != null && lm.gameObject.ActiveInHierarchy) lm.StartCoroutine(lm.LoadingMainMenu());
    }

    public void Info()
    {
        UiRoots.Show(Host, UiRoots.CanvasGlobal, "Tutorial");
        CloseMenu();
    }

    public void ShowInfo()
    {
        Click();
        var info = UiRoots.Find(Host, UiRoots.CanvasGlobal, "BoostInfo");
        if (info?.GetComponent<BoostInfo>() is { } card) card.Show(BoostType.Stripes);
        else info?.SetActive(true);
    }

    public void PlayTutorial()
    {
        Click();
        SetState(GameState.Playing);
    }

    public void PlaySoundButton() => Click();

    public void SwishSound() => Sound("swish1");

    // ---- boosts on the level-start panel ----

    /// <summary>Announces a boost that has just become usable and re-checks the level-start panel's boost buttons.</summary>
    public void OpenBoostUnlocked(BoostType boost)
    {
        Click();
        var panel = UiRoots.Find(Host, UiRoots.CanvasGlobal, "BoostUnlock");
        if (panel?.GetComponent<BoostUnlock>() is { } unlock) unlock.SetBoostUnlock(boost);
        else panel?.SetActive(true);
        ReInitBoost();
    }

    /// <summary>Re-checks the locks of the level-start panel's boost buttons.</summary>
    public void ReInitBoost()
    {
        foreach (var icon in PreLevelIcons(3)) icon.ReUnlockBoost();
    }

    private IEnumerable<BoostIcon> PreLevelIcons(int count)
    {
        var window = UiRoots.Find(Host, UiRoots.CanvasGlobal, "MenuPlay");
        for (int i = 1; i <= count; i++)
            if (window?.Find("Image/Boost" + i)?.GetComponent<BoostIcon>() is { } icon) yield return icon;
    }

    /// <summary>The level-start panel has opened: its choices start empty, and the level's gifts are handed out.</summary>
    private void SetUpPreLevelBoosts()
    {
        foreach (var icon in PreLevelIcons(2)) icon.InitBoost();
        int level = Host.Prefs.GetInt("OpenLevel");
        if (BoostUnlocks.Pending(level, k => Host.Prefs.GetInt(k)).Any()) StartCoroutine(GrantUnlocks(level));
    }

    /// <summary>Gives one boost: its count grows, it is unlocked, and the panel says so.</summary>
    public IEnumerator<Wait> OpenBoostUnlockedCor(BoostType boost, int num)
    {
        yield return Wait.Seconds(0.5f);
        if (Host.Prefs.GetInt(InitScript.ActiveKey(boost)) == 1) yield break;
        Grant(boost, num);
    }

    // Every gift at or below the level not given yet, one panel at a time; a gift is marked given as it is
    // paid, so closing the start panel early hands the rest out at its next opening.
    private IEnumerator<Wait> GrantUnlocks(int level)
    {
        yield return Wait.Seconds(0.5f);
        foreach (var (row, boost, count) in BoostUnlocks.Pending(level, k => Host.Prefs.GetInt(k)).ToList())
        {
            Host.Prefs.SetInt(BoostUnlocks.GrantedKey(row), 1);
            Grant(boost, count);
            while (UiRoots.IsShown(Host, UiRoots.CanvasGlobal, "BoostUnlock")) yield return Wait.Frame;
        }
    }

    private void Grant(BoostType boost, int num)
    {
        var prefs = Host.Prefs;
        prefs.SetInt(boost.ToString(), prefs.GetInt(boost.ToString()) + num);
        prefs.SetInt(InitScript.ActiveKey(boost), 1);
        prefs.Save();
        OpenBoostUnlocked(boost);
    }
}
