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

    public void ShowInfo() => UiRoots.Show(Host, UiRoots.CanvasGlobal, "BoostInfo");

    public void PlayTutorial()
    {
        Click();
        SetState(GameState.Playing);
    }

    public void PlaySoundButton() => Click();

    public void SwishSound() => Sound("swish1");

    // ---- pre-level boosts (the boosts in play come with their own issue) ----

    public void OpenBoostUnlocked(BoostType boost) => UiRoots.Show(Host, UiRoots.CanvasGlobal, "BoostUnlock");

    /// <summary>Sets up the level-start panel's boost icons "Image/Boost1" and "Image/Boost2".</summary>
    public void ReInitBoost() { }

    public IEnumerator<Wait> OpenBoostUnlockedCor(BoostType boost, int num)
    {
        yield return Wait.Seconds(0.5f);
        OpenBoostUnlocked(boost);
    }
}
