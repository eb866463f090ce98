/*
 * Answers a scripted run's questions about the live game and turns its chains and button presses
 * into pointer input. Level, map and panels are looked up again at each question, so nothing goes
 * stale between frames. The Press methods check first and return null after a warning; otherwise,
 * like DrawChain, they return a function that the run calls before each frame until it answers
 * false. That function keeps its own progress, so it serves one press or chain only.
 */
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Profile;
using Verdelo.Ui;

namespace Verdelo.Desktop.Play;

/// <summary>The scripted run's view of the running game.</summary>
internal sealed class HostProbe : IGameProbe
{
    private readonly GameHost host;

    public HostProbe(GameHost host) => this.host = host;

    /// <summary>
    /// The run counts its waits and its patience for an offer in this scaled time, but its holds
    /// and time-outs in RealTime, which is the unscaled clock.
    /// </summary>
    public double GameTime => host.Clock.Time;
    public double RealTime => host.Clock.UnscaledTime;

    private static LevelManager? Level => LevelManager.HasInstance ? LevelManager.THIS : null;

    private GameObject? NearLoss => Level?.NearLossPanel;

    /// <summary>The run started on the title screen: the map at rest is what it waits for.</summary>
    public bool OnMap { get; init; }

    /// <summary>
    /// OnMap only adds a second way to be settled; without it MapAtRest is not even asked.
    /// </summary>
    public bool Settled => (Level?.AtRest ?? false) || (OnMap && MapAtRest);

    /// <summary>The map waits for the player: the title gone, the view and the character still, no panel flying in.</summary>
    public bool MapAtRest
    {
        get
        {
            if (Level is not { gameStatus: GameState.Map } || LevelsMap._instance is not { } map) return false;
            if (UiRoots.Find(host, UiRoots.CanvasMain, "MainMenu") is { ActiveSelf: true }) return false;
            if (map.Walking || map.MapCamera is { Moving: true } or { Dragging: true }) return false;
            // With no global canvas nothing can be flying in, so the map counts as still; a panel
            // disturbs it only while active with its own animator playing.
            return UiRoots.Get(host, UiRoots.CanvasGlobal) is not { } global
                || !global.Children.Any(p => p.ActiveSelf && p.GetComponent<Platform.Animation.Animator>() is { IsPlaying: true });
        }
    }

    /// <summary>
    /// PreFailed is left out, since a continue can still bring the level back; the run asks
    /// OfferOpen about that.
    /// </summary>
    public bool Over => Level?.gameStatus is GameState.Win or GameState.GameOver;

    public bool OfferOpen => Level?.OfferOpen ?? false;

    public Func<bool> DrawChain(IReadOnlyList<(int col, int row)> cells)
    {
        var path = new PointerPath(host, cells);
        return () =>
        {
            try { return path.Tick(); }
            catch (ArgumentOutOfRangeException e)
            {
                // A cell that is a hole of this board: the chain ends there, as a player's would.
                host.Log.LogWarning($"Move list: {e.Message}");
                // Let go where the pointer stands, so that it is not still held down when the run
                // goes on to its next line.
                host.Input.Release(host.Input.PointerPosition);
                return false;
            }
        };
    }

    public Func<bool>? PressBoost(Rules.BoostType boost, (int col, int row)? cell, Action<string> warn)
    {
        if (Level is not { } lm) { warn("no level is being played"); return null; }
        var (icon, problem) = HeadlessSession.FindBoostButton(lm, boost, cell != null);
        if (icon == null) { warn(problem!); return null; }
        if (icon.IsLocked()) { warn($"the {boost} boost is locked"); return null; }
        var point = icon.GetComponent<RectTransform>()!.ScreenRect().Center;
        // A boost already picked is not pressed again when a cell is given: the count starts at 2,
        // straight at the tap. Otherwise it runs 0 press, 1 release, 2 and on the tap, or the end
        // if there is no cell.
        bool press = !(cell != null && lm.activatedBoostIcon == icon);
        int frame = press ? 0 : 2;
        Func<bool>? tap = null;
        return () =>
        {
            switch (frame++)
            {
                case 0: host.Input.MoveTo(point); host.Input.Press(point); return true;
                case 1: host.Input.Release(point); return true;
                default:
                    if (cell is not { } at) return false;
                    if (tap == null)
                    {
                        // Asked once, on the first tick after the release; later ticks skip it and
                        // only carry on the tap, which is a chain of one cell.
                        if (lm.activatedBoostIcon != icon) { warn($"the {boost} boost is not picked"); return false; }
                        tap = DrawChain([at]);
                    }
                    return tap();
            }
        };
    }

    public Func<bool>? PressOffer(bool pay, Action<string> warn)
    {
        if (NearLoss is not { } panel) { warn("the game has no near-loss panel"); return null; }
        string what = pay ? "pay" : "give-up";
        // Read before the press, so that the warning tells what was held when the offer was
        // answered.
        int gems = InitScript.Gems;
        return Press(panel.Find(pay ? HeadlessSession.PayButton : HeadlessSession.GiveUpButton)?.GetComponent<Button>(), what, warn, () =>
        {
            // Short of gems the game opens its gem shop over the offer, and the picture shows it.
            if (pay && Level?.gameStatus == GameState.PreFailed)
                warn($"not enough gems for a continue ({gems} held); the gem shop opened");
        });
    }

    public bool VideoOffered => HeadlessSession.VideoOffer(host) != null;

    public Func<bool>? PressVideo(Action<string> warn)
    {
        // A null offer fails this pattern too, so panel and path are set from here on.
        if (HeadlessSession.VideoOffer(host) is not var (panel, path)) { warn("no video button is on screen"); return null; }
        return Press(panel.Find(path)?.GetComponent<Button>(), "video", warn, () =>
        {
            if (UiRoots.Find(host, UiRoots.CanvasGlobal, Verdelo.Ads.HouseAds.VideoPanel) is not { ActiveSelf: true })
                warn("no video came: " + (panel.Find(path + "/Caption")?.GetComponent<Text>()?.text ?? "nothing"));
        });
    }

    // Presses a shown button with the pointer, a frame down and a frame up, then tells what came of it.
    private Func<bool>? Press(Button? button, string what, Action<string> warn, Action after)
    {
        var rect = button?.GetComponent<RectTransform>();
        if (button == null || rect == null || !button.gameObject.ActiveInHierarchy)
        {
            warn($"no {what} button is shown");
            return null;
        }
        var point = rect.ScreenRect().Center;
        // A caption or icon inside the button still leads up to it; anything else on top, or no Ui
        // at all, counts as covered.
        if (host.Ui?.HitTest(point)?.GetComponentInParent<Button>() != button)
        {
            warn($"the {what} button is covered");
            return null;
        }
        int frame = 0;
        return () =>
        {
            switch (frame++)
            {
                case 0: host.Input.Press(point); return true;
                case 1: host.Input.Release(point); return true;
                default:
                    // The third tick: the frame with the release has run by now, so the check sees
                    // what the click led to.
                    after();
                    return false;
            }
        };
    }
}
