using System.Globalization;
using System.Numerics;
using Verdelo.Audio;
using Verdelo.Profile;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;
using Verdelo.Platform.Ui;
using Verdelo.Rules;
using Verdelo.Ui;

namespace Verdelo.Board;

// The game state and the level's life cycle: the state setter with its side effects, the eight level
// events, preparing a level, switching between map and level view, and the time limit.
public partial class LevelManager
{
    public delegate void GameStateEvents();

    [ThreadStatic] private static GameStateEvents? onMapState, onEnterGame, onLevelLoaded, onMenuPlay,
        onMenuComplete, onStartPlay, onWin, onLose;

    public static event GameStateEvents? OnMapState { add => onMapState += value; remove => onMapState -= value; }
    public static event GameStateEvents? OnEnterGame { add => onEnterGame += value; remove => onEnterGame -= value; }
    public static event GameStateEvents? OnLevelLoaded { add => onLevelLoaded += value; remove => onLevelLoaded -= value; }
    public static event GameStateEvents? OnMenuPlay { add => onMenuPlay += value; remove => onMenuPlay -= value; }
    public static event GameStateEvents? OnMenuComplete { add => onMenuComplete += value; remove => onMenuComplete -= value; }
    public static event GameStateEvents? OnStartPlay { add => onStartPlay += value; remove => onStartPlay -= value; }
    public static event GameStateEvents? OnWin { add => onWin += value; remove => onWin -= value; }
    public static event GameStateEvents? OnLose { add => onLose += value; remove => onLose -= value; }

    /// <summary>Raised every frame the pointer is held while playing.</summary>
    public static void RaiseStartPlay() => onStartPlay?.Invoke();
    /// <summary>Raised after a reshuffle, as after a board build.</summary>
    public static void RaiseLevelLoaded() => onLevelLoaded?.Invoke();

    /// <summary>Backing value of <see cref="gameStatus"/>.</summary>
    public GameState GameStatus;
    /// <summary>Levels won since the app started.</summary>
    public int passLevelCounter;
    /// <summary>In-level boost buttons: [0] on move levels, [1] on time levels, then Bomb, Shovel, Energy, RandomColor.</summary>
    public BoostIcon?[] InGameBoosts = new BoostIcon?[6];
    public int nextExtraItems;
    /// <summary>The map's camera (its size follows the screen's shape); the main camera when the scene has no other.</summary>
    public Camera? mapCamera;

    /// <summary>
    /// The game state. Assigning it is the only way the state changes, and runs the new state's side
    /// effects at once (assigning the same state again runs them again).
    /// </summary>
    public GameState gameStatus
    {
        get => GameStatus;
        set
        {
            GameStatus = value;
            var init = InitScript.Instance;
            switch (value)
            {
                case GameState.Map: EnterMap(init); break;
                case GameState.PrepareGame:
                    PlayMusic(1);
                    PrepareGame();
                    init?.Hide_Banner();
                    break;
                case GameState.PrepareBoosts: StartCoroutine(SetNewItemFallingDown()); break;
                case GameState.Playing:
                    Host.Clock.timeScale = 1;
                    init?.Hide_Banner();
                    if (!dragBlocked && TipsManager.THIS is { } tips && tips.gameObject.ActiveInHierarchy)
                        tips.StartCoroutine(tips.CheckPossibleCombines());
                    break;
                case GameState.GameOver:
                    MusicBase.Instance?.Stop();
                    SoundBase.Play("gameOver0");
                    ShowPanel("CanvasGlobal", "MenuFailed");
                    onLose?.Invoke();
                    init?.Show_Banner();
                    break;
                case GameState.Pause:
                    LetGoOfChain();
                    Host.Clock.timeScale = 0;
                    init?.Show_Banner();
                    break;
                case GameState.PreWinAnimations:
                    MusicBase.Instance?.Stop();
                    StartCoroutine(PreWinAnimationsCor());
                    if (GameSettings.On(GameSettings.FastLevelEnd, Host)) Host.Clock.timeScale = GameSettings.FastEndScale;
                    break;
                case GameState.Win:
                    // The fast bonus flowers are over.
                    if (GameSettings.On(GameSettings.FastLevelEnd, Host)) Host.Clock.timeScale = 1;
                    passLevelCounter++;
                    onMenuComplete?.Invoke();
                    ShowPanel("CanvasGlobal", "MenuComplete");
                    onWin?.Invoke();
                    break;
                case GameState.WaitForPopup:
                    InitLevel();
                    onLevelLoaded?.Invoke();
                    break;
                case GameState.PreFailed:
                    // Time can run out while a chain is drawn: it goes, so that a continue starts clean.
                    LetGoOfChain();
                    ShowPanel("CanvasGlobal", "PreFailed");
                    break;
            }
            init?.CheckAdsEvents(value);
        }
    }

    private void EnterMap(InitScript? init)
    {
        var prefs = Host.Prefs;
        if (prefs.GetInt("OpenLevelTest") > 0)
        {
            // A level test was asked for: start the open level. The request is cleared first, so that a
            // level that cannot be read returns to a plain map; the start waits for the next frame, so
            // that the rest of the controller's set-up (which hides the level screen) is over by then.
            prefs.SetInt("OpenLevelTest", 0);
            prefs.Save();
            StartCoroutine(StartLevelTest());
        }
        else
        {
            PlayMusic(0);
            EnableMap(true);
            onMapState?.Invoke();
            init?.Show_Banner();
        }
        if (init != null && passLevelCounter >= 1 && init.ShowRateEvery >= 1
            && currentLevel % init.ShowRateEvery == 0 && prefs.GetInt("Rated") == 0)
            init.ShowRate();
        init?.ReadMessage();
    }

    /// <summary>A level opened for testing or design (the window's --level) starts whatever the lives.</summary>
    public bool levelTestIgnoresLives;

    private IEnumerator<Wait> StartLevelTest()
    {
        yield return Wait.Frame;
        if (gameStatus != GameState.Map) yield break;
        // Any other start goes through the life check of the level-start panel.
        if (levelTestIgnoresLives || InitScript.Instance == null || InitScript.Lifes >= 1) THIS.gameStatus = GameState.PrepareGame;
        else LevelSelection.Raise(this, Host.Prefs.GetInt("OpenLevel", 1));
    }

    /// <summary>Stops the music and plays a track from the start, looping.</summary>
    private static void PlayMusic(int track) => MusicBase.Instance?.PlayTrack(track);

    /// <summary>Prepares a level: spends a life, clears the last level's state, reads the level file, shows the start banner.</summary>
    public void PrepareGame()
    {
        InitScript.Instance?.SpendLife(1);
        ActivatedBoost = null;
        ClearScore();
        moveID = 0;
        cursor = null;
        keyChain = false;
        ScoreHolder = ScorePackages = ScoreBlock = 0;
        cageItemPosition = bombItemPosition = 0;
        PowerProgress.Instance?.ResetBar();
        foreach (var o in new[] { blocksObject, ingrObject, scoreTargetObject, cageTargetObject, bombTargetObject })
            o?.SetActive(false);
        ingrTarget = new List<CollectedIngredients>();
        if (target != Target.COLLECT) ingrTarget.Add(new CollectedIngredients());
        Array.Clear(collectItems);
        Array.Clear(cageHPItem);
        Array.Clear(BombItem);
        targetBlocks = 0;
        TargetCages = TargetBombs = 0;
        EnableMap(false);
        isLevelHaveMushroom = isLevelHaveButterfly = isLevelHaveThirving = isLevelHaveBird = false;
        if (GameField != null)
        {
            GameField.Position = Vector3.Zero;
            firstSquarePosition = new Vector2(GameField.Position.X, GameField.Position.Y);
        }
        squaresArray = new Square?[maxRows * maxCols];
        LoadLevel();
        if (!levelLoaded)
        {
            // A level that cannot be read is not started: the life comes back and the map says why.
            string why = "Level " + currentLevel + " cannot be played: " + (lastLoadError ?? "it could not be read");
            Host.Log.LogError(why);
            InitScript.Instance?.AddLife(1);
            gameStatus = GameState.Map;
            TellPlayer?.Invoke(why + ". Your life is given back.");
            return;
        }
        // The player's relaxed time gives a timed level half its seconds again.
        if (limitType == LIMIT.TIME) Limit = GameSettings.RelaxSeconds(Limit, Host);
        var banner = ShowPanel("Canvas", "PrePlay");
        bool moves = limitType == LIMIT.MOVES;
        InGameBoosts.ElementAtOrDefault(0)?.gameObject.SetActive(moves);
        InGameBoosts.ElementAtOrDefault(1)?.gameObject.SetActive(!moves);
        ProgressBarScript.Instance?.ResetBar();
        onEnterGame?.Invoke();
        // The banner's end builds the board; without a banner the board is built at once.
        if (banner == null) gameStatus = GameState.WaitForPopup;
    }

    /// <summary>The last game's score, stars and score bar cleared, so that none of it shows before the next one.</summary>
    public void ClearScore()
    {
        Score = 0;
        stars = 0;
        ProgressBarScript.Instance?.ResetBar();
        foreach (var o in new[] { star1Anim, star2Anim, star3Anim }) o?.SetActive(false);
    }

    /// <summary>Builds the board behind the start banner.</summary>
    public void InitLevel()
    {
        GenerateLevel();
        nextExtraItems = 0;
        RestartTimer();
        InitTargets();
        GameField?.SetActive(true);
    }

    /// <summary>Switches between the map view (true) and the level view (false).</summary>
    public void EnableMap(bool enable)
    {
        if (enable) FitMapToScreen();
        else
        {
            string now = ExitDate.Format(Host.Now());
            InitScript.DateOfExit = now;
            InitScript.DateOfExitReward = now;
            SetupGameCamera();
            // The panels' input is switched off and on again so that no press carries over between views.
            foreach (var name in new[] { "CanvasGlobal", "Canvas" })
                if (FindUiRoot(name)?.GetComponent<Canvas>() is { } canvas) { canvas.Enabled = false; canvas.Enabled = true; }
        }
        // A separate map camera is switched with the map; the main camera stays on for the level.
        if (mapCamera != null && mapCamera != Host.MainCamera) mapCamera.Enabled = enable;
        LevelsMap?.SetActive(enable);
        Level?.SetActive(!enable);
        if (enable) GameField?.SetActive(false);
        else if (Host.MainCamera != null) Host.MainCamera.gameObject.Position = new Vector3(0, 0, -10);
        if (GameField != null)
            foreach (var child in GameField.Children.ToArray()) Host.Destroy(child);
    }

    /// <summary>The map camera: the field the scene set, or the main camera.</summary>
    private Camera? MapCamera => mapCamera ?? Host.MainCamera;

    /// <summary>The map camera's size and the panels' scaling by the screen's shape.</summary>
    private void FitMapToScreen()
    {
        float ratio = MapAspect(Host.Screen.Width, Host.Screen.Height);
        Host.Log.LogDebug("aspect ration: " + ratio.ToString(CultureInfo.InvariantCulture));
        var cam = MapCamera;
        SetScaling("CanvasGlobal", 0);
        SetScaling("CanvasMain", 0);
        SetScaling("Canvas", 0);
        SetScaling("CanvasMap", 1);
        float size = MapCameraSize(ratio);
        if (ratio <= 1.2f)
        {
            SetScaling("CanvasGlobal", 1);
            SetScaling("CanvasMain", 1);
            SetScaling("Canvas", 1);
            SetScaling("CanvasMap", 0);
            SetScaling("CanvasBack", 0);
        }
        if (cam != null)
        {
            cam.orthographicSize = size;
            // The map keeps its height; the camera stands centred.
            cam.gameObject.Position = new Vector3(0, cam.gameObject.Position.Y, cam.gameObject.Position.Z);
        }
    }

    /// <summary>Screen height over width, rounded to two decimals (to even).</summary>
    public static float MapAspect(int width, int height) =>
        width <= 0 ? 0 : (float)Math.Round((double)((float)height / width), 2, MidpointRounding.ToEven);

    /// <summary>The map camera's size for a rounded screen ratio.</summary>
    public static float MapCameraSize(float ratio)
    {
        if (ratio == 1.6f) return 6.25f;
        if (ratio == 1.5f) return 5.9f;
        if (ratio == 1.25f) return 5f;
        if (ratio > 2f) return 7.5f;
        if (ratio <= 1.2f) return 5f;
        return 4f;
    }

    private void SetScaling(string canvas, float match)
    {
        var scaler = FindUiRoot(canvas)?.GetComponent<CanvasScaler>();
        if (scaler != null) scaler.matchWidthOrHeight = match;
    }

    /// <summary>Tells the listeners that a level was picked on the map.</summary>
    public void MenuPlayEvent() => onMenuPlay?.Invoke();

    /// <summary>Seconds between looks at a move still playing out when the time is up.</summary>
    public const float TimeUpSettlePoll = 0.1f;

    /// <summary>Starts the countdown of a time level.</summary>
    public void RestartTimer()
    {
        if (limitType == LIMIT.TIME) StartCoroutine(TimeTick());
    }

    /// <summary>One second off the limit per second of game time while playing; a first pass runs at once.</summary>
    public IEnumerator<Wait> TimeTick()
    {
        while (true)
        {
            if (gameStatus == GameState.Playing && Instance.limitType == LIMIT.TIME)
            {
                Limit--;
                // Time up while a move still plays out: its bursts count, so the end waits for it (the
                // move's own end decides then, with its score; a loss decided now would offer seconds for
                // gems on a level the move goes on to win).
                while (Limit <= 0 && gameStatus == GameState.Playing && (ResolvingMoves > 0 || ingredientFly))
                    yield return Wait.Seconds(TimeUpSettlePoll);
                if (gameStatus == GameState.Playing) CheckWinLose();
            }
            if (gameStatus == GameState.Map || gameStatus == GameState.GameOver || Limit < 1) yield break;
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>The title screen's "Play" button comes back after a short wait.</summary>
    public IEnumerator<Wait> LoadingMainMenu()
    {
        yield return Wait.Seconds(1);
        var menu = FindUiRoot("CanvasMain")?.Find("MainMenu");
        if (menu == null) { Host.Log.Log("MainMenu panel missing"); yield break; }
        menu.Find("Loading")?.SetActive(false);
        menu.Find("bannerPlay/Play")?.SetActive(true);
    }

    // ---- finding panels ----

    /// <summary>A panel root by name: a scene root, or the first object of that name anywhere (the level's "Canvas").</summary>
    public GameObject? FindUiRoot(string name) =>
        Host.Scene.FindRoot(name) ?? Host.Scene.All().FirstOrDefault(o => o.Exists && o.Name == name);

    /// <summary>An object by its path under a panel root, or null.</summary>
    public GameObject? FindPanel(string root, string path) => FindUiRoot(root)?.Find(path);

    /// <summary>Shows a panel; a missing one is skipped with a log line.</summary>
    public GameObject? ShowPanel(string root, string path)
    {
        var panel = FindPanel(root, path);
        if (panel == null) { Host.Log.Log($"{root}/{path} missing"); return null; }
        panel.SetActive(true);
        return panel;
    }
}
