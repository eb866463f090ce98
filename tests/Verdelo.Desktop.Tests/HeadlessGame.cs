using Verdelo.Board;
using Verdelo.Desktop.Play;
using Verdelo.Platform;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Storage;
using Verdelo.Platform.Ui;

namespace Verdelo.Desktop.Tests;

/// <summary>A game started as the window starts it, without the window.</summary>
internal sealed class HeadlessGame : IDisposable
{
    public const float Frame = 1f / 60;
    private readonly bool ownsFolder;

    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    public HeadlessGame(DesktopOptions options, string? folder = null, Action<PreferenceStore>? profile = null)
    {
        ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "verdelo-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log = new DebugLog(() => new DateTime(2025, 3, 1, 12, 0, 0), null, console: false);
        var prefs = PreferenceStore.Open(Folder, Log);
        // The chance interstitials on opening a shop would stand in the way of the panels under test.
        prefs.SetInt(Profile.InitScript.AdsOffKey, 1);
        profile?.Invoke(prefs);
        Host = new GameHost(new HostOptions
        {
            Seed = options.Seed ?? 1, Log = Log, Prefs = prefs, ScreenWidth = options.Width, ScreenHeight = options.Height,
        });
        Opened = GameBridge.Start(Host, options, Err);
    }

    public string Folder { get; }
    public DebugLog Log { get; }
    public GameHost Host { get; }
    public OpenedLevel Opened { get; }
    public StringWriter Err { get; } = new();
    public LevelManager Lm => LevelManager.THIS;
    public HostProbe Probe => new(Host);

    public bool RunUntil(Func<bool> condition, float seconds = 60) => Host.RunUntil(condition, seconds, Frame);

    public void RunUntilSettled() => Assert.True(RunUntil(() => Probe.Settled), $"not in play: {Lm.gameStatus}");

    /// <summary>Plays a move list as the window does, until the script wants its picture.</summary>
    public ScriptedRun Script(string movesFile)
    {
        var moves = new MoveScript(File.ReadAllText(movesFile), movesFile);
        Assert.Null(moves.Check(Opened.MaxCols, Opened.MaxRows));
        var run = new ScriptedRun(Probe, moves.Steps, null, wantsShot: true);
        for (int i = 0; i < 60 * 240 && !run.ShootNow; i++)
        {
            run.BeforeFrame();
            Host.Step(Frame);
        }
        Assert.True(run.ShootNow, "the script never came to its picture");
        return run;
    }

    public GameObject? Panel(string root, string path) => Lm.FindPanel(root, path);

    public void Click(GameObject button)
    {
        var point = button.GetComponent<RectTransform>()!.ScreenRect().Center;
        Assert.Same(button, Host.Ui!.HitTest(point)?.GetComponentInParent<Button>()?.gameObject);
        Host.Input.Press(point);
        Host.Step(Frame);
        Host.Input.Release(point);
        Host.Step(Frame);
    }

    /// <summary>Clicks the button at the path under a panel root, as the pointer would.</summary>
    public void Click(string root, string path)
    {
        var button = Panel(root, path);
        Assert.True(button is { ActiveInHierarchy: true }, $"{root}/{path} is not shown");
        Click(button!);
    }

    /// <summary>Waits for the map at rest with no panel over it and taps the node of the level reached.</summary>
    public void TapReachedLevel()
    {
        bool Open() => Verdelo.Ui.UiRoots.Get(Host, "CanvasGlobal")?.Children.Any(p => p.ActiveSelf) == true;
        Assert.True(RunUntil(() => Lm.gameStatus == GameState.Map && !Open() && Profile.LevelsMap._instance is { Walking: false }, 10),
            $"no map to act on: state {Lm.gameStatus}");
        RunUntil(() => false, 1);
        var map = Profile.LevelsMap._instance!;
        var point = map.ScreenPointOf(map.CharacterNumber)!.Value;
        Host.Input.Press(point);
        Host.Step(Frame);
        Host.Input.Release(point);
        Host.Step(Frame);
    }

    /// <summary>Presses the back key (Escape) for one frame.</summary>
    public void PressBack()
    {
        Host.Input.Back();
        Host.Step(Frame);
    }

    public bool Shown(string root, string path) => Panel(root, path) is { ActiveInHierarchy: true };

    public void Dispose()
    {
        Log.Dispose();
        if (ownsFolder) try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
