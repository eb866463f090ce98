using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Storage;
using Verdelo.Profile;
using Verdelo.Ui;

namespace Verdelo.Tests.Map;

/// <summary>
/// The whole game scene on the map, with a clock the test moves by hand and a profile in a folder of its
/// own (so that what is saved can be read back from disk). Level files are plain one-colour boards.
/// </summary>
internal sealed class MapGame : IDisposable
{
    public static readonly DateTime Start = new(2026, 7, 1, 9, 0, 0, DateTimeKind.Local);
    public const float Frame = 1f / 60;

    // One colour only: any chain of three meets the score target.
    public const string EasyLevel = "MODE 0\nSIZE 5/5\nLIMIT 0/3\nCOLOR LIMIT 1\nSTARS 10/20/30\n"
        + "1 1 1 1 1\n1 1 1 1 1\n1 1 1 1 1\n1 1 1 1 1\n1 1 1 1 1\n";

    private readonly string root = Directory.CreateTempSubdirectory("verdelo-map-").FullName;

    public MapGame(int levels = 4, Action<PreferenceStore>? beforeStart = null)
    {
        Now = Start;
        Levels = Path.Combine(root, "levels");
        Directory.CreateDirectory(Levels);
        for (int i = 1; i <= levels; i++) File.WriteAllText(Path.Combine(Levels, i + ".txt"), EasyLevel);
        ProfileDir = Path.Combine(root, "profile");
        Directory.CreateDirectory(ProfileDir);
        var prefs = PreferenceStore.Open(ProfileDir, QuietLog());
        beforeStart?.Invoke(prefs);
        prefs.Save();
        Host = new GameHost(new HostOptions { Seed = 5, RethrowErrors = true, Prefs = prefs, Now = () => Now });
        Scene = GameScene.Build(Host, s => s.LevelManager.levelResources = LevelResources.InFolder(Levels));
        Step();
    }

    public DateTime Now { get; set; }
    public string Levels { get; }
    public string ProfileDir { get; }
    public GameHost Host { get; }
    public GameScene Scene { get; }
    public LevelManager Lm => Scene.LevelManager;
    public InitScript Init => InitScript.Instance!;
    public LevelsMap Map => LevelsMap._instance!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Frame);
    }

    /// <summary>Runs frames while the hand-moved clock moves with them.</summary>
    public void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            Now = Now.AddSeconds(Frame);
            Host.Step(Frame);
        }
    }

    public bool RunUntil(Func<bool> condition, float seconds = 30) => Host.RunUntil(condition, seconds, Frame);

    public GameObject Panel(string name) => UiRoots.Find(Host, UiRoots.CanvasGlobal, name)!;
    public AnimationManager Menu(string name) => Panel(name).GetComponent<AnimationManager>()!;

    /// <summary>The profile as it stands on disk.</summary>
    public PreferenceStore OnDisk() => PreferenceStore.Open(ProfileDir, QuietLog());

    private static DebugLog QuietLog() => new(() => Start, null, console: false);

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
