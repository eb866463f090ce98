using System.Globalization;
using System.Text;
using System.Text.Json;
using Verdelo.Board;
using Verdelo.Platform;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Storage;
using Verdelo.Platform.Ui;
using Verdelo.Profile;
using Verdelo.Ui;

namespace Verdelo.Content;

/// <summary>
/// The whole game without a window, from its title screen: taps on the map's nodes, presses on panel buttons,
/// keys, the reward wheel, the app going away and coming back, and inside a level every line of the level
/// player. The Cli's <c>menu</c> and the tests drive it; each line is answered by the state as JSON.
/// </summary>
public sealed class MenuSession
{
    public const float Frame = HeadlessSession.Frame;
    /// <summary>Game seconds a press waits for its panel to open and the button to be on top.</summary>
    public const float PressWait = 3;
    /// <summary>Game seconds the title's play button takes to give way to the map, and a walk at most.</summary>
    public const float MapWait = 10;

    private readonly DateTime start;
    private bool away;
    private int move;

    private MenuSession(GameHost host, GameScene scene, DateTime start)
    {
        Host = host;
        Scene = scene;
        this.start = start;
        Level = HeadlessSession.Attach(host, scene.LevelManager);
    }

    public GameHost Host { get; }
    public GameScene Scene { get; }
    public HeadlessSession Level { get; }
    public LevelManager Lm => Scene.LevelManager;
    public DateTime Now => Host.Now();
    public bool Quit { get; private set; }

    /// <summary>Starts the game on its title screen; <paramref name="now"/> is the device's date and time at start.</summary>
    public static MenuSession Start(ulong seed, PreferenceStore? profile, DateTime now, LevelResources? levels = null)
    {
        GameHost? hostRef = null;
        var host = new GameHost(new HostOptions
        {
            Seed = seed, Prefs = profile,
            Now = () => now.AddSeconds(hostRef?.Clock.UnscaledTime ?? 0),
        });
        hostRef = host;
        var scene = GameScene.Build(host, s => { if (levels != null) s.LevelManager.levelResources = levels; });
        ShowTitle(host);
        host.Step(Frame);
        return new MenuSession(host, scene, now);
    }

    /// <summary>Shows the title screen over the map, its play button ready.</summary>
    public static void ShowTitle(GameHost host)
    {
        UiRoots.Show(host, UiRoots.CanvasMain, "MainMenu");
        UiRoots.Hide(host, UiRoots.CanvasMain, "MainMenu/Loading");
        UiRoots.Show(host, UiRoots.CanvasMain, "MainMenu/bannerPlay/Play");
    }

    public bool OnTitle => UiRoots.Find(Host, UiRoots.CanvasMain, "MainMenu") is { ActiveSelf: true };
    public bool InLevel => Lm.gameStatus is not GameState.Map;

    // ---- the lines ----

    /// <summary>The menu's own lines, as an unknown line's message lists them.</summary>
    public const string MenuWords = "\"tap-level N\", \"press PATH\", \"spin\", \"key NAME\", \"minimise\", \"restore\", \"quit\"";

    /// <summary>Plays one line; returns the JSON answer. A line that cannot be read throws <see cref="InputLineException"/>.</summary>
    public string Answer(string line, int lineNumber)
    {
        string text = line.Trim();
        if (text.Length == 0 || text.StartsWith('#')) return "";
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string? error = null;
        int accepted = 0;
        switch (words[0])
        {
            case "tap-level" when words.Length == 2:
                error = TapLevel(Number(words[1], lineNumber));
                break;
            case "press" when words.Length == 2:
                error = Press(words[1]);
                break;
            case "spin" when words.Length == 1:
                error = Spin();
                break;
            case "key" when words.Length == 2:
                error = Key(words[1], lineNumber);
                break;
            case "minimise" when words.Length == 1:
                if (!away) Broadcast("OnApplicationPause", true);
                away = true;
                Host.Step(Frame);
                break;
            case "restore" when words.Length == 1:
                if (away) Broadcast("OnApplicationPause", false);
                away = false;
                Host.Step(Frame);
                break;
            case "quit" when words.Length == 1:
                Broadcast("OnApplicationQuit", null);
                Host.Prefs.Save();
                Quit = true;
                break;
            default:
            {
                // The level player's lines: chains, waits, give up and continue. A word that is neither
                // theirs nor the menu's is told with the menu's words too, not only the level player's.
                if (char.IsAsciiLetter(text[0]) && !MoveList.Words.Contains(words[0]))
                    throw new InputLineException("standard input", lineNumber,
                        $"expected {MenuWords}, or a line of a level: a chain of cells, \"wait S\", \"give up\", \"continue\", "
                        + $"\"watch video\" or \"boost NAME [at C,R]\"; got \"{InputText.Printable(text)}\"");
                var command = MoveList.ParseCommand(text, lineNumber, "standard input",
                    InLevel ? Lm.maxCols : int.MaxValue, InLevel ? Lm.maxRows : int.MaxValue)
                    ?? throw new InputLineException("standard input", lineNumber, "not a line of the game");
                switch (command.Kind)
                {
                    case MoveKind.Wait: Level.Wait(command.Seconds); break;
                    case MoveKind.Boost:
                        error = Level.UseBoost(command.Boost, command.Cells.Count > 0 ? command.Cells[0] : null);
                        break;
                    case MoveKind.Chain when !InLevel:
                        error = "no level is being played";
                        break;
                    case MoveKind.Chain when !Level.RunUntilSettled() || !Level.InputFree:
                        error = "the level is not in play";
                        break;
                    case MoveKind.Chain:
                        accepted = Level.Play(command.Cells);
                        move++;
                        break;
                    case MoveKind.WatchVideo when InLevel:
                        error = Level.WatchVideo();
                        break;
                    case MoveKind.WatchVideo:
                        error = "no level is being played; press the panel's video button instead";
                        break;
                    default:
                        error = Level.PressOffer(pay: command.Kind == MoveKind.Continue);
                        break;
                }
                break;
            }
        }
        // The exit question's leave button ends the game as a quit does.
        if (Host.QuitRequested && !Quit)
        {
            Broadcast("OnApplicationQuit", null);
            Host.Prefs.Save();
            Quit = true;
        }
        return StateJson(accepted, error);
    }

    private static int Number(string word, int lineNumber) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
            ? n : throw new InputLineException("standard input", lineNumber, "tap-level needs a level number (1 or more)");

    private void Broadcast(string message, object? arg)
    {
        foreach (var root in Host.Scene.Roots.ToArray())
        {
            try { root.BroadcastMessage(message, arg); }
            catch (Exception e) { Host.Log.LogError($"{message} failed: {e.InnerException?.Message ?? e.Message}"); }
        }
    }

    /// <summary>Off the title screen as its play button does, then a tap on the node, scrolled into view first.</summary>
    private string? TapLevel(int number)
    {
        if (OnTitle && LeaveTitle() is { } notLeft) return notLeft;
        if (InLevel) return "no map: a level is being played";
        var map = LevelsMap._instance;
        if (map == null || LevelsMap.GetLevel(number) is not { } node) return $"there is no level {number} on the map";
        map.MapCamera?.SetPosition(node.gameObject.Position);
        Host.Step(Frame);
        if (map.ScreenPointOf(number) is not { } point) return "the map has no camera";
        if (map.NodeAt(point) != node) return $"level {number} is covered";
        if (node.IsLocked) { Click(point); return $"level {number} is locked"; }
        Click(point);
        return null;
    }

    private string? LeaveTitle()
    {
        if (Press("CanvasMain/MainMenu/bannerPlay/Play") is { } problem) return problem;
        return Host.RunUntil(() => !OnTitle, MapWait, Frame) ? null : "the title screen did not give way to the map";
    }

    private void Click(System.Numerics.Vector2 point)
    {
        Host.Input.MoveTo(point);
        Host.Step(Frame);
        Host.Input.Press(point);
        Host.Step(Frame);
        Host.Input.Release(point);
        Host.Step(Frame);
    }

    /// <summary>The wheel opens from the map's gift when it is closed, then its spin button is pressed and the turn waited for.</summary>
    private string? Spin()
    {
        if (OnTitle && LeaveTitle() is { } notLeft) return notLeft;
        var wheel = UiRoots.Find(Host, UiRoots.CanvasGlobal, "SpinWheel");
        if (wheel is not { ActiveSelf: true } && Press("Map/LevelsMap/CanvasMap/SpinWheelRewards/Image") is { } closed) return closed;
        wheel = UiRoots.Find(Host, UiRoots.CanvasGlobal, "SpinWheel");
        if (wheel is not { ActiveSelf: true }) return "the wheel did not open";
        if (InitScript.SpinRewards < 1) return "no spin left";
        if (Press("CanvasGlobal/SpinWheel/Image/Play") is { } problem) return problem;
        return Host.RunUntil(() => UiRoots.Find(Host, UiRoots.CanvasGlobal, "Reward") is { ActiveSelf: true }, MapWait, Frame)
            ? null : "the wheel did not stop";
    }

    private static readonly HashSet<string> Keys = ["Escape", "Enter", "Space", "Backspace", "Up", "Down", "Left", "Right", "F11", "PageUp", "PageDown"];

    private string? Key(string name, int lineNumber)
    {
        if (!Keys.Contains(name) && !(name.Length == 1 && char.IsAsciiDigit(name[0])))
            throw new InputLineException("standard input", lineNumber, "not a key the game knows (" + string.Join(", ", Keys) + ", or a digit)");
        if (name == "Escape") Host.Input.Back();
        else Host.Input.Key(name);
        Host.Step(Frame);
        return null;
    }

    /// <summary>
    /// Presses the button at a scene path ("CanvasGlobal/MenuPlay/Image/Play"), or at the one path that ends
    /// with it ("MenuPlay/Image/Play"), through the pointer once it is on top. Returns why not, or null.
    /// </summary>
    public string? Press(string path)
    {
        var buttons = Host.Scene.All().Where(o => o.Exists && o.GetComponent<Button>() != null).ToList();
        var exact = buttons.Where(o => o.Path == path).ToList();
        var found = exact.Count > 0 ? exact : buttons.Where(o => o.Path.EndsWith("/" + path, StringComparison.Ordinal)).ToList();
        if (found.Count == 0) return $"no button at {path}";
        if (found.Count > 1) return $"{found.Count} buttons end with {path}: " + string.Join(", ", found.Select(o => o.Path));
        var button = found[0];
        if (!Host.RunUntil(() => button.ActiveInHierarchy, PressWait, Frame)) return $"the button {button.Path} is not shown";
        var parent = button.Parent ?? button;
        return Level.PressButton(parent, button.Name, button.Path, PressWait);
    }

    // ---- the answer ----

    public string StateJson(int accepted = 0, string? error = null)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream)) WriteState(w, accepted, error);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void WriteState(Utf8JsonWriter w, int accepted, string? error)
    {
        var prefs = Host.Prefs;
        var init = InitScript.Instance;
        var map = LevelsMap._instance;
        w.WriteStartObject();
        w.WriteString("now", Now.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture));
        w.WriteString("state", Lm.gameStatus.ToString());
        w.WriteStartArray("shown");
        foreach (var name in ShownPanels()) w.WriteStringValue(name);
        w.WriteEndArray();
        w.WriteNumber("lives", InitScript.Lifes);
        w.WriteNumber("lifeTimer", Math.Round(InitScript.RestLifeTimer, 2));
        w.WriteString("lifeText", init?.LivesClock.Text() ?? "");
        w.WriteNumber("spins", InitScript.SpinRewards);
        w.WriteString("spinText", init?.SpinsClock.Text() ?? "");
        w.WriteNumber("gems", InitScript.Gems);
        HeadlessSession.WriteBoosts(w, Host, Lm);
        w.WriteNumber("openLevel", prefs.GetInt("OpenLevel"));
        w.WriteNumber("maxLevel", prefs.GetInt("MaxLevel"));
        w.WriteStartArray("stars");
        foreach (var node in map?.Nodes ?? []) w.WriteNumberValue(prefs.GetInt(InitScript.GetLevelKey(node.Number)));
        w.WriteEndArray();
        w.WriteNumber("character", map?.CharacterNumber ?? 0);
        int focus = map?.FocusedNumber() ?? 0;
        if (focus > 0) w.WriteString("focus", LevelsMap.NodeName(focus)); else w.WriteNull("focus");
        HeadlessSession.WriteAds(w, Host);
        Level.WriteAudioAndTutorial(w);
        if (error != null) w.WriteString("error", error);
        if (InLevel && Lm.levelLoaded)
        {
            w.WritePropertyName("play");
            Level.WriteState(w, move, accepted, withAudio: false);
        }
        w.WriteEndObject();
    }

    /// <summary>The open panels' names in drawing order, the top one last.</summary>
    public IEnumerable<string> ShownPanels()
    {
        foreach (var root in new[] { UiRoots.Canvas, UiRoots.CanvasMain, UiRoots.CanvasGlobal })
        {
            if (UiRoots.Get(Host, root) is not { ActiveInHierarchy: true } canvas) continue;
            foreach (var panel in canvas.Children)
                if (panel.ActiveSelf && (panel.GetComponent<AnimationManager>() != null || root == UiRoots.CanvasMain))
                    yield return panel.Name;
        }
    }
}
