using Verdelo.Tests.Support;
using System.Numerics;
using Verdelo.Audio;
using Verdelo.Board;
using Verdelo.Content.Panels;
using Verdelo.Platform;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Storage;
using Verdelo.Platform.Ui;
using Verdelo.Profile;
using Verdelo.Ui;

namespace Verdelo.Tests.Ui;

/// <summary>
/// The main scene with the real panels: profile and level controllers, sound and music, a camera, and every
/// canvas built by the panel code. The first frame runs the set-up (state Map).
/// </summary>
internal sealed class PanelScene
{
    public static readonly DateTime Start = new(2026, 5, 6, 9, 0, 0, DateTimeKind.Local);
    public const float Frame = 1f / 60;

    public PanelScene(Action<PreferenceStore>? beforeStart = null, int width = 540, int height = 960)
    {
        Now = Start;
        Host = new GameHost(new HostOptions { Seed = 11, RethrowErrors = true, Now = () => Now, ScreenWidth = width, ScreenHeight = height });
        beforeStart?.Invoke(Host.Prefs);
        Host.CreateObject("Main Camera").AddComponent(new Camera { orthographicSize = 6.4f }).gameObject.Position = new Vector3(0, 0, -10);
        Sound = Host.CreateObject("Sound").AddComponent<SoundBase>();
        Music = Host.CreateObject("Music").AddComponent<MusicBase>();
        Init = Host.CreateObject("InitScript").AddComponent<InitScript>();
        Lm = Host.CreateObject("LevelManager").AddComponent<LevelManager>();
        Panels.Build(Host);
        Host.Step(Frame);
    }

    public DateTime Now { get; set; }
    public GameHost Host { get; }
    public SoundBase Sound { get; }
    public MusicBase Music { get; }
    public InitScript Init { get; }
    public LevelManager Lm { get; }

    public GameObject Global => UiRoots.Get(Host, UiRoots.CanvasGlobal)!;
    public GameObject Canvas => Panels.LevelCanvas(Host)!;
    public GameObject Main => UiRoots.Get(Host, UiRoots.CanvasMain)!;

    public GameObject Panel(string name) => Global.Find(name) ?? throw new InvalidOperationException("no panel " + name);
    public AnimationManager Menu(string name) => Panel(name).GetComponent<AnimationManager>()!;

    /// <summary>Shows the level view as a level would (without building a board).</summary>
    public void ShowLevelView()
    {
        Lm.Level!.SetActive(true);
        Lm.LevelsMap?.SetActive(false);
    }

    public void Run(float seconds) => Host.RunFor(seconds);
    public bool RunUntil(Func<bool> condition, float seconds = 30) => Host.RunUntil(condition, seconds);

    /// <summary>Presses and releases the pointer over the middle of an element, a frame for each, as a player clicks.</summary>
    public void Click(GameObject element)
    {
        var c = element.GetComponent<RectTransform>()!.ScreenRect().Center;
        Host.Input.MoveTo(c);
        Host.Step(Frame);
        Host.Input.Press(c);
        Host.Step(Frame);
        Host.Input.Release(c);
        Host.Step(Frame);
    }

    public string TextOf(GameObject root, string path) => root.Find(path)?.GetComponent<Text>()?.text ?? throw new InvalidOperationException("no text " + path);

    /// <summary>Puts a level's numbers in place without reading a file.</summary>
    public void SetLevel(Target target, LIMIT limit, int amount, int star1 = 1000, int star2 = 2000, int star3 = 3000) =>
        Lm.SetLevel(target, limit, amount, star1, star2, star3);
}
