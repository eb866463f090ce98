using System.Numerics;
using Verdelo.Audio;
using Verdelo.Board;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Scene;
using Verdelo.Profile;

namespace Verdelo.Ui;

/// <summary>
/// The menu controller: one class on every panel, its behaviour chosen by the panel's name. Split by concern:
/// showing, opening and closing (this file), the buttons of the level panels, the shops, the level end, the settings.
/// </summary>
public partial class AnimationManager : Component
{
    /// <summary>The level scene's name, as closing a panel while paused compares it (the game has one scene).</summary>
    public const string LevelSceneName = "game";

    /// <summary>Play the opening swish when the panel is shown.</summary>
    public bool PlaySoundOnShow = true;
    /// <summary>Template path of the firework effect of the fireworks routine.</summary>
    public string fireworkTemplate = "Prefabs/Effects/Firework";
    /// <summary>Set when the player continued after a near loss.</summary>
    public bool keepGaming;
    /// <summary>The loaded scene's name; panels of the level scene pass through <c>WaitAfterClose</c> when closed while paused.</summary>
    public string sceneName = LevelSceneName;
    /// <summary>The panel animator's opening clip; its end calls <see cref="OnFinished"/>.</summary>
    public string? openingClip;

    // The clock stood still when the panel opened: its opening ends at the next frame instead.
    private bool finishPending;

    private static LevelManager? Lm => LevelManager.HasInstance ? LevelManager.THIS : null;
    private static InitScript? Init => InitScript.Instance;
    private static void Sound(string clip) => SoundBase.Play(clip);
    private static void Click() => SoundBase.Play("click");

    private GameState State => Lm?.gameStatus ?? GameState.Map;

    private void SetState(GameState s)
    {
        if (Lm is { } lm) lm.gameStatus = s;
    }

    // ---- life cycle ----

    protected override void OnEnable()
    {
        if (PlaySoundOnShow) Sound("swish0");
        shownFrame = Host.Clock.FrameCount;
        // A panel opened from another is drawn over it and takes the pointer first.
        gameObject.SetAsLastSibling();
        var lm = Lm;
        switch (name)
        {
            case "MenuPlay":
                if (lm != null)
                {
                    lm.LoadLevel();
                    var slots = gameObject.Find("Image/TargetIngr/TargetIngr");
                    if (slots != null) lm.CreateCollectableTarget(slots, true);
                }
                ShowStars(0);
                int open = Host.Prefs.GetInt("OpenLevel");
                ShowStars(Host.Prefs.GetInt(InitScript.GetLevelKey(open)));
                break;
            case "PreFailed":
                Sound("gameOver0");
                offerOpen = false;
                if (gameObject.Find("Banner/Buy")?.GetComponent<Platform.Ui.Button>() is { } buy) buy.interactable = true;
                break;
            case "MenuComplete":
                ShowStars(0);
                gameObject.Find("Image/LevelCompleted")?.SetActive(false);
                break;
            case "SpinWheel":
                gameObject.Find("Image/Close")?.SetActive(true);
                break;
        }
        StartOpening();
    }

    protected override void OnDisable()
    {
        // The watch-a-video button is there again at the next opening, the shop's notice is not.
        gameObject.Find("Image/Video")?.SetActive(true);
        gameObject.Find("Image/StoreClosed")?.SetActive(false);
        RestoreVideoCaption();
        finishPending = false;
        offerOpen = false;
    }

    protected override void Update()
    {
        AnswerBackKey();
        if (!finishPending) return;
        finishPending = false;
        OnFinished();
    }

    /// <summary>Shows "Image/Star1" … "Image/Star" + n and hides the others.</summary>
    private void ShowStars(int n)
    {
        for (int i = 1; i <= 3; i++) gameObject.Find("Image/Star" + i)?.SetActive(i <= n);
    }

    /// <summary>Plays the panel's opening clip from its first frame; without one nothing calls <see cref="OnFinished"/>.</summary>
    private void StartOpening()
    {
        var animator = GetComponent<Animator>();
        var clipName = openingClip ?? animator?.controller?.defaultClip;
        if (animator == null || clipName == null) return;
        // Set at each opening (the near-loss banner stops its animator), so the speed is chosen here.
        animator.speed = Profile.GameSettings.MotionSpeed(Host);
        if (Host.Clock.timeScale <= 0)
        {
            // Game time is frozen (paused): the panel stands in place and counts as opened.
            gameObject.LocalPosition = Vector3.Zero;
            finishPending = true;
            return;
        }
        animator.Play(clipName);
        // Put the panel where the clip starts, so that it is not drawn once at its resting place.
        var clip = animator.controller!.Clip(clipName);
        if (clip == null) return;
        var p = gameObject.LocalPosition;
        foreach (var (prop, curve) in clip.curves)
        {
            if (prop == "localPosition.x") p.X = curve.Evaluate(0);
            else if (prop == "localPosition.y") p.Y = curve.Evaluate(0);
        }
        gameObject.LocalPosition = p;
    }

    /// <summary>End of the panel's opening animation.</summary>
    public void OnFinished()
    {
        var lm = Lm;
        switch (name)
        {
            case "MenuComplete":
                StartCoroutine(MenuComplete());
                StartCoroutine(MenuCompleteScoring());
                return;
            case "Reward":
                StartCoroutine(FireworkParticles());
                return;
            case "MenuPlay":
                SetUpPreLevelBoosts();
                return;
            case "MenuPause":
                if (State == GameState.Playing) SetState(GameState.Pause);
                return;
            case "MenuFailed":
                SetCheckRows();
                return;
            case "PrePlay":
                CloseMenu();
                SetState(GameState.WaitForPopup);
                return;
            case "PreFailed":
                if (lm != null && lm.Limit <= 0) SetState(GameState.GameOver);
                CloseMenu();
                return;
        }
        if (name.Contains("gratzWord") || name == "NoMoreMatches" || name == "CompleteLabel")
            gameObject.SetActive(false);
    }

    // ---- closing ----

    public void CloseMenu()
    {
        Click();
        var lm = Lm;
        if (name == "MenuPreGameOver") ShowGameOver();
        if (name == "MenuComplete") SetState(GameState.Map);
        if (name == "GemsShop" && gameObject.Find("Image/ScrollView/Content") is { } content) content.LocalPosition = Vector3.Zero;
        // The settings opened over the pause panel go back to it: the level stays paused.
        bool overPause = name == "Settings" && UiRoots.IsShown(Host, UiRoots.CanvasGlobal, "MenuPause");
        if (sceneName == LevelSceneName && State == GameState.Pause && !overPause) SetState(GameState.WaitAfterClose);
        if (name == "MenuPlay")
        {
            if (gameObject.Find("Image/TargetIngr/TargetIngr") is { } slots)
                foreach (var child in slots.Children.ToArray()) Host.Destroy(child);
            switch (State)
            {
                case GameState.Map: Init?.Show_Banner(); break;
                case GameState.PrepareGame: break;
                default: CloseMenuComplete(); break;
            }
        }
        if (name == "SpinWheel")
        {
            UiRoots.Hide(Host, UiRoots.CanvasGlobal, "SpinWheel/Image/RewardTimer");
            InitScript.DateOfExitReward = ExitDate.Format(Host.Now());
            UiRoots.Show(Host, UiRoots.Map, "LevelsMap/CanvasMap/SpinWheelRewards/Image/RewardTimer");
        }
        if (name == "LiveShop")
        {
            // The running timer goes back to the map's counter.
            UiRoots.Hide(Host, UiRoots.CanvasGlobal, "LiveShop/Image/RewardTimer");
            InitScript.DateOfExit = ExitDate.Format(Host.Now());
            if (State == GameState.Map) UiRoots.Show(Host, UiRoots.Map, "LevelsMap/CanvasMap/Lifes/Image/LifesTimer");
        }
        if (name == "Reward") gameObject.GetComponentInChildren<RewardIcon>(true)?.PayDue();
        Sound("swish1");
        gameObject.SetActive(false);
        if (lm != null) lm.haveMenu = false;
    }

    /// <summary>Back to the map from the completion or level-start panel.</summary>
    public void CloseMenuComplete()
    {
        Click();
        SetState(GameState.Map);
        Sound("swish1");
        if (Lm is { } lm) lm.haveMenu = false;
        gameObject.SetActive(false);
    }

    public void ShowGameOver()
    {
        Sound("gameOver1");
        UiRoots.Show(Host, UiRoots.Canvas, "MenuGameOver");
        gameObject.SetActive(false);
    }
}
