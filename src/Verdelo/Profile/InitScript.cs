using Verdelo.Ads;
using Verdelo.Audio;
using Verdelo.Board;
using Verdelo.Online;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Storage;
using Verdelo.Platform.Ui;

namespace Verdelo.Profile;

/// <summary>
/// The profile controller: lives, wheel spins, gems, the boost inventory, level records and settings
/// flags, kept in the preference store. The class-level fields are the in-memory copy while the game
/// runs; every economy operation writes the store and saves at once. Split by concern: set-up and the
/// app's comings and goings (this file), the economy, the level records, and the outside services.
/// </summary>
public partial class InitScript : Component
{
    // ---- class-level state (one game per thread in tests) ----
    [ThreadStatic] private static InitScript? instance;
    [ThreadStatic] private static int openLevelValue;
    [ThreadStatic] private static int lifesValue;
    [ThreadStatic] private static float restLifeTimer;
    [ThreadStatic] private static string? dateOfExit;
    [ThreadStatic] private static string? timeForRepsValue;
    [ThreadStatic] private static int spinRewardsValue;
    [ThreadStatic] private static float restRewardTimer;
    [ThreadStatic] private static string? dateOfExitReward;
    [ThreadStatic] private static string? timeForRepsRewardValue;
    [ThreadStatic] private static int gemsValue;
    [ThreadStatic] private static List<FriendData>? friends;
    [ThreadStatic] private static bool soundOn;
    [ThreadStatic] private static bool musicOn;

    /// <summary>The controller of the running game; none when the last one belongs to another game on this thread.</summary>
    public static InitScript? Instance
    {
        get => instance != null && instance.gameObject.Exists && instance.Host == Platform.GameHost.CurrentOrNull ? instance : null;
        set => instance = value;
    }
    public static bool HasInstance => Instance != null;
    /// <summary>Number of the level last opened from the map.</summary>
    public static int openLevel { get => openLevelValue; set => openLevelValue = value; }
    public static int Lifes { get => lifesValue; set => lifesValue = value; }
    /// <summary>Seconds left until the next life.</summary>
    public static float RestLifeTimer { get => restLifeTimer; set => restLifeTimer = value; }
    /// <summary>Date text of the moment life counting last stopped; empty = none.</summary>
    public static string DateOfExit { get => dateOfExit ?? ""; set => dateOfExit = value ?? ""; }
    public static string timeForReps { get => timeForRepsValue ?? ""; set => timeForRepsValue = value; }
    public static int SpinRewards { get => spinRewardsValue; set => spinRewardsValue = value; }
    public static float RestRewardTimer { get => restRewardTimer; set => restRewardTimer = value; }
    public static string DateOfExitReward { get => dateOfExitReward ?? ""; set => dateOfExitReward = value ?? ""; }
    public static string timeForRepsReward { get => timeForRepsRewardValue ?? ""; set => timeForRepsRewardValue = value; }
    /// <summary>The gem balance; no upper limit.</summary>
    public static int Gems { get => gemsValue; set => gemsValue = value; }
    public static List<FriendData> Friends { get => friends ??= new(); set => friends = value; }
    /// <summary>Sound effects and music switched on (the settings buttons keep these).</summary>
    public static bool sound { get => soundOn; set => soundOn = value; }
    public static bool music { get => musicOn; set => musicOn = value; }

    public int lifes { get => Lifes; set => Lifes = value; }
    public int spinreward { get => SpinRewards; set => SpinRewards = value; }

    // ---- the scene's configuration ----
    public int CapOfLife = 5;
    public int CapOfRewards = 3;
    public int CapOfExtraMoves = 10, CapOfStripes = 10, CapOfExtraTime = 10, CapOfBomb = 10,
        CapOfColoful = 10, CapOfShovel = 10, CapOfEnergy = 10, CapOfRandomColor = 10;
    public float TotalTimeForRestLifeHours = 0, TotalTimeForRestLifeMin = 15, TotalTimeForRestLifeSec = 60;
    public float TotalTimeForRestRewardHours = 0, TotalTimeForRestRewardMin = 1, TotalTimeForRestRewardSec = 0;
    public int FirstGems = 20;
    public int rewardedGems = 5;
    /// <summary>When false, a won level gives back the life spent to start it.</summary>
    public bool losingLifeEveryGame;
    public RewardedAdsType currentReward = RewardedAdsType.GetLifes;
    /// <summary>Interstitial rules by game state: by default one after every third lost level.</summary>
    public List<AdEvents> adsEvents = new() { new AdEvents { gameEvent = GameState.GameOver, adType = AdType.AdmobInterstitial, everyLevel = 3 } };
    /// <summary>The rate prompt is offered on the map every this many levels; 0 = never.</summary>
    public int ShowRateEvery;
    public GameObject? GiftRewardIcon;
    public Sprite? profilePic;
    public bool loginForSharing;
    /// <summary>The game's page in the store.</summary>
    public string RateURL = "";
    /// <summary>The ingredient catalogue the level files index.</summary>
    public List<CollectedIngredients> collectedIngredients = Content.IngredientCatalogue.CreateDefault();

    /// <summary>Seconds per life and per spin.</summary>
    public float LifePeriod => TotalTimeForRestLifeHours * 3600 + TotalTimeForRestLifeMin * 60 + TotalTimeForRestLifeSec;
    public float RewardPeriod => TotalTimeForRestRewardHours * 3600 + TotalTimeForRestRewardMin * 60 + TotalTimeForRestRewardSec;

    // Activation bookkeeping: the first deactivation at set-up runs none of the deactivation steps,
    // and the engine may report an activation twice (our own and the one after set-up).
    private bool setUpDone;
    private bool listening;

    /// <summary>True between the social SDK's successful start and the next deactivation.</summary>
    public bool IsActive => Enabled && setUpDone;

    private PreferenceStore Prefs => Host.Prefs;

    protected override void Awake()
    {
        // 1.
        instance = this;
        // 2.
        var p = Prefs;
        // A value from the file is kept in the range the game can use; one of the wrong type is a damaged entry.
        RestLifeTimer = p.ReadFloat("RestLifeTimer", 0, 0, LifePeriod);
        RestRewardTimer = p.ReadFloat("RestRewardTimer", 0, 0, RewardPeriod);
        DateOfExit = p.GetString("DateOfExit");
        DateOfExitReward = p.GetString("DateOfExitReward");
        Gems = p.ReadInt("Gems", 0, 0, int.MaxValue);
        // A damaged count of lives is given the benefit of the doubt.
        Lifes = p.ReadInt("Lifes", CapOfLife, 0, CapOfLife);
        SpinRewards = p.ReadInt("SpinReward", 0, 0, CapOfRewards);
        p.ReadInt("Music", 0, 0, 1);
        p.ReadInt("Sound", 0, 0, 1);
        int launched = p.ReadInt("Lauched", 0, 0, 1);
        // A profile with progress in it has been launched, whatever became of its flag.
        if (launched == 0 && HasProgress(p))
        {
            Host.Log.LogWarning("The profile has progress but no first-run flag; it is not treated as a first run.");
            p.SetInt("Lauched", launched = 1);
            p.Save();
        }
        // 3. The first run's gifts.
        if (launched == 0)
        {
            Lifes = CapOfLife;
            p.SetInt("Lifes", Lifes);
            SpinRewards = 1;
            p.SetInt("SpinReward", SpinRewards);
            Gems = FirstGems;
            p.SetInt("Gems", Gems);
            p.SetInt("Music", 1);
            p.SetInt("Sound", 1);
            p.SetInt("Lauched", 1);
            p.Save();
        }
        // 4.
        ApplyVolumes();
        // 5.
        StartAds();
        // 6.
        HideGlobalPanels();
        // 7. Inactive until the social network is up; this first switch-off is not a deactivation.
        Enabled = false;
        setUpDone = true;
        CallFBInit();
        // 8.
        if (p.GetInt("Notification") == 1)
        {
            Holder.ShowRemindersDueWhileAway();
            Holder.CancelNotificationChannel();
            p.SetInt("Notification", 0);
            p.Save();
        }
    }

    private static readonly string[] ProgressKeys = ["Gems", "Lifes", "SpinReward", "MaxLevel", "Music", "Sound"];

    private static bool HasProgress(PreferenceStore p) => ProgressKeys.Any(p.HasKey) || p.HasKey(ScoreKey(1));

    /// <summary>The stored "Music" and "Sound" values are the volumes of the two players.</summary>
    public void ApplyVolumes()
    {
        int musicVolume = Prefs.GetInt("Music");
        int soundVolume = Prefs.GetInt("Sound");
        music = musicVolume > 0;
        sound = soundVolume > 0;
        var musicObject = Host.Scene.Find("Music");
        var player = musicObject?.GetComponent<MusicBase>() ?? MusicBase.Instance;
        if (player != null) player.volume = musicVolume;
        if (SoundBase.Instance != null) SoundBase.Instance.volume = soundVolume;
    }

    private void HideGlobalPanels()
    {
        var global = Host.Scene.FindRoot("CanvasGlobal") ?? Host.Scene.Find("CanvasGlobal");
        if (global == null) return;
        foreach (var child in global.Children.ToArray()) child.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!setUpDone || listening) return;
        listening = true;
        LevelSelection.LevelSelected += OnLevelClicked;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        listening = false;
        LevelSelection.LevelSelected -= OnLevelClicked;
        var p = Prefs;
        p.SetFloat("RestLifeTimer", RestLifeTimer);
        p.SetFloat("RestRewardTimer", RestRewardTimer);
        p.SetInt("Lifes", Lifes);
        p.SetInt("SpinReward", SpinRewards);
        StoreExitDates();
        p.Save();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The app goes to the background (true) or comes back (false).</summary>
    public void OnApplicationPause(bool pause)
    {
        if (!pause)
        {
            if (socialInitialised) ActivateApp();
            else CallFBInit();
            return;
        }
        StoreTimersAndDates();
        var holder = Holder;
        holder.CancelNotificationChannel();
        holder.SendNotifiCation();
        holder.SendRewardNotification();
        holder.SendFillLifeNotification();
        Prefs.SetInt("Notification", 1);
        Prefs.Save();
    }

    /// <summary>The app quits: the timers and dates are kept, no reminders are scheduled.</summary>
    public void OnApplicationQuit() => StoreTimersAndDates();

    private void StoreTimersAndDates()
    {
        var p = Prefs;
        if (RestLifeTimer > 0) p.SetFloat("RestLifeTimer", RestLifeTimer);
        if (RestRewardTimer > 0) p.SetFloat("RestRewardTimer", RestRewardTimer);
        p.SetInt("Lifes", Lifes);
        p.SetInt("SpinReward", SpinRewards);
        StoreExitDates();
        p.Save();
    }

    private void StoreExitDates()
    {
        string now = ExitDate.Format(Host.Now());
        Prefs.SetString("DateOfExit", now);
        Prefs.SetString("DateOfExitReward", now);
    }

    /// <summary>The social-menu holder that keeps the reminders; one is made here when the scene has none.</summary>
    private FBHolder Holder => FBHolder.Instance ?? gameObject.AddComponent<FBHolder>();

    /// <summary>A panel under "CanvasGlobal" by path, or null.</summary>
    internal GameObject? GlobalPanel(string path)
    {
        var global = Host.Scene.FindRoot("CanvasGlobal") ?? Host.Scene.Find("CanvasGlobal");
        return global?.Find(path);
    }
}
