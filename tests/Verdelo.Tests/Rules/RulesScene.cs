using Verdelo.Tests.Support;
using Verdelo.Audio;
using Verdelo.Board;
using Verdelo.Platform;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Storage;
using Verdelo.Profile;
using Verdelo.Rules;

namespace Verdelo.Tests.Rules;

/// <summary>
/// A small main scene for the level rules: the profile and level controllers, the sound and music
/// players, the level and map views, and hidden stand-in panels under the roots the rules look in.
/// </summary>
internal sealed class RulesScene
{
    public static readonly DateTime Start = new(2026, 3, 4, 10, 0, 0, DateTimeKind.Local);

    public static readonly string[] GlobalPanels =
        { "MenuFailed", "MenuComplete", "PreFailed", "GemsShop", "Rate", "MenuPlay", "LiveShop", "BoostUnlock" };

    public RulesScene(PreferenceStore? prefs = null, Action<PreferenceStore>? beforeStart = null, bool listen = false,
        Platform.Services.INotificationService? notifications = null, DateTime? now = null)
    {
        Now = now ?? Start;
        Host = new GameHost(new HostOptions { Seed = 7, RethrowErrors = true, Prefs = prefs, Now = () => Now, Notifications = notifications });
        beforeStart?.Invoke(Host.Prefs);
        Global = Host.CreateObject("CanvasGlobal");
        foreach (var name in GlobalPanels) Host.CreateObject(name, Global);
        Level = Host.CreateObject("Level");
        Canvas = Host.CreateObject("Canvas", Level);
        Host.CreateObject("PrePlay", Canvas).SetActive(false);
        Host.CreateObject("PreCompleteBanner", Canvas).SetActive(false);
        var panel = Host.CreateObject("Panel", Canvas);
        Host.CreateObject("PopupScores", panel);
        Map = Host.CreateObject("LevelsMap");
        Sound = Host.CreateObject("Sound").AddComponent<SoundBase>();
        Music = Host.CreateObject("Music").AddComponent<MusicBase>();
        Init = Host.CreateObject("InitScript").AddComponent<InitScript>();
        if (listen) Host.CreateObject("Events").AddComponent<EventsListener>();
        var lmObject = Host.CreateObject("LevelManager");
        Lm = lmObject.AddComponent<LevelManager>();
        Lm.Level = Level;
        Lm.LevelsMap = Map;
        // The set-up runs with the first frame, as in the game.
        Host.Step(1f / 60);
    }

    public DateTime Now { get; set; }
    public GameHost Host { get; }
    public GameObject Global { get; }
    public GameObject Level { get; }
    public GameObject Canvas { get; }
    public GameObject Map { get; }
    public SoundBase Sound { get; }
    public MusicBase Music { get; }
    public InitScript Init { get; }
    public LevelManager Lm { get; }

    public GameObject Panel(string name) => Global.Find(name)!;

    public void Run(float seconds) => Host.RunFor(seconds);

    public bool RunUntil(Func<bool> condition, float seconds = 60) => Host.RunUntil(condition, seconds);

    /// <summary>Puts a level's numbers in place without reading a file.</summary>
    public void SetLevel(Target target, LIMIT limit, int amount, int star1 = 1000, int star2 = 2000, int star3 = 3000) =>
        Lm.SetLevel(target, limit, amount, star1, star2, star3);
}
