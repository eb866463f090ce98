using System.Globalization;
using Verdelo.Content;

namespace Verdelo.Desktop.Play;

/// <summary>What a scripted run needs to know of the game, so that it can be driven without a window.</summary>
public interface IGameProbe
{
    /// <summary>Game seconds (scaled) and real seconds stepped so far.</summary>
    double GameTime { get; }
    double RealTime { get; }
    /// <summary>The level is in play with input free, nothing moving and no near-loss banner on screen.</summary>
    bool Settled { get; }
    /// <summary>The level is over: won or lost, its end panel opening or open.</summary>
    bool Over { get; }
    /// <summary>The near-loss offer stands open, waiting for a continue or a give-up.</summary>
    bool OfferOpen { get; }
    /// <summary>Starts drawing a chain with the pointer; the driver's Tick sets the pointer for the coming frame
    /// and answers false once the chain has been released.</summary>
    Func<bool> DrawChain(IReadOnlyList<(int col, int row)> cells);
    /// <summary>Starts pressing the open offer's pay (<paramref name="pay"/>) or give-up button, ticked as a
    /// chain is; null (with the reason told to <paramref name="warn"/>) when it cannot be pressed.</summary>
    Func<bool>? PressOffer(bool pay, Action<string> warn);
    /// <summary>Starts pressing a boost's button and, with a cell, tapping the cell, ticked as a chain is; null
    /// (with the reason told to <paramref name="warn"/>) when the button cannot be pressed.</summary>
    Func<bool>? PressBoost(Rules.BoostType boost, (int col, int row)? cell, Action<string> warn);
    /// <summary>A video button is on screen: of an open shop or wheel, or of the open near-loss offer.</summary>
    bool VideoOffered { get; }
    /// <summary>Starts pressing that video button, ticked as a chain is; null (and why) when it cannot be pressed.</summary>
    Func<bool>? PressVideo(Action<string> warn);
}

/// <summary>
/// Decides, frame by frame, when a --moves / --screenshot run plays its next line and when it takes the
/// picture. A chain is drawn once the board has settled; <c>wait S</c> lets S game seconds pass once the
/// game waits for the player; <c>give up</c> and <c>continue</c> wait for the near-loss offer and press its
/// button. After the last line the picture is taken once the game waits for the player (settled, the offer
/// open, or the level over and its panel given time to open), or --shot-delay game seconds after the last
/// line; or after a time-out, with a warning.
/// </summary>
public sealed class ScriptedRun
{
    public const double SettleHold = 0.4;
    public const double EndedHold = 3.0;
    /// <summary>Game seconds a give-up or continue waits for the offer.</summary>
    public const double OfferTimeout = 60;

    private enum Phase { Due, Drawing, Waiting, Pressing, AfterLast, Shoot }

    private readonly IGameProbe game;
    private readonly IReadOnlyList<MoveCommand> steps;
    private readonly float? shotDelay;
    private readonly double timeout;
    private readonly bool wantsShot;
    private Phase phase = Phase.Due;
    private int next;
    private int skippedChains;
    private Func<bool>? ticker;
    private double phaseStartReal, phaseStartGame;
    private double settledSince = -1, overSince = -1, offerSince = -1;
    private double waited, lastGame, lastReal;

    public ScriptedRun(IGameProbe game, IReadOnlyList<MoveCommand> steps, float? shotDelay, bool wantsShot, double timeout = 60)
    {
        this.game = game;
        this.steps = steps;
        this.shotDelay = shotDelay;
        this.wantsShot = wantsShot;
        this.timeout = timeout;
        Enter(steps.Count == 0 ? Phase.AfterLast : Phase.Due);
    }

    /// <summary>A run of chains only (one line each).</summary>
    public ScriptedRun(IGameProbe game, IReadOnlyList<IReadOnlyList<(int col, int row)>> chains, float? shotDelay, bool wantsShot,
        double timeout = 60)
        : this(game, chains.Select((c, i) => MoveCommand.Chain(i + 1, c)).ToList(), shotDelay, wantsShot, timeout)
    {
    }

    /// <summary>Notes for the player (time-outs, lines left unplayed), each said once.</summary>
    public List<string> Warnings { get; } = new();

    /// <summary>True while the script plays its lines (the mouse is left alone).</summary>
    public bool DrivesPointer => phase is Phase.Due or Phase.Drawing or Phase.Waiting or Phase.Pressing;

    /// <summary>True while a chain is being drawn.</summary>
    public bool Drawing => phase == Phase.Drawing;

    /// <summary>True once the picture is to be taken (after one more frame).</summary>
    public bool ShootNow => phase == Phase.Shoot;

    /// <summary>The chains drawn so far.</summary>
    public int ChainsDrawn { get; private set; }

    /// <summary>Called before each frame.</summary>
    public void BeforeFrame()
    {
        switch (phase)
        {
            case Phase.Due:
                Due(steps[next]);
                if (phase == Phase.Due && TimedOut())
                {
                    Warnings.Add($"the board did not settle within {timeout:0} s for line {steps[next].Line}; taking the picture anyway");
                    Enter(wantsShot ? Phase.Shoot : Phase.AfterLast);
                }
                break;
            case Phase.Drawing or Phase.Pressing:
                if (!ticker!()) StepDone();
                break;
            case Phase.Waiting:
                // A frozen clock (paused) lets the wait pass in real time, as the headless player does.
                double dg = game.GameTime - lastGame, dr = game.RealTime - lastReal;
                waited += dg > 0 ? dg : dr;
                lastGame = game.GameTime;
                lastReal = game.RealTime;
                if (waited >= steps[next].Seconds - 1e-6) StepDone();
                break;
            case Phase.AfterLast:
                if (!wantsShot) break;
                if (shotDelay is { } d)
                {
                    if (game.GameTime - phaseStartGame >= d - 1e-6) Enter(Phase.Shoot);
                }
                // Not short-circuited: each hold keeps its own time.
                else if (Held(ref settledSince, game.Settled, SettleHold) | Held(ref overSince, game.Over, EndedHold)
                         | Held(ref offerSince, game.OfferOpen, SettleHold))
                    Enter(Phase.Shoot);
                if (phase != Phase.Shoot && TimedOut())
                {
                    Warnings.Add($"the board did not settle within {timeout:0} s; taking the picture anyway");
                    Enter(Phase.Shoot);
                }
                break;
        }
    }

    private void Due(MoveCommand step)
    {
        switch (step.Kind)
        {
            case MoveKind.Chain:
                if (game.Over || game.OfferOpen)
                {
                    // The level has left play: no more chains until an offer line brings it back.
                    skippedChains++;
                    StepDone();
                }
                else if (Held(ref settledSince, game.Settled, SettleHold))
                {
                    ticker = game.DrawChain(step.Cells);
                    ChainsDrawn++;
                    Enter(Phase.Drawing);
                    if (!ticker()) StepDone();
                }
                break;
            case MoveKind.Wait:
                if (game.Settled || game.Over || game.OfferOpen)
                {
                    Enter(Phase.Waiting);
                    waited = 0;
                    lastGame = game.GameTime;
                    lastReal = game.RealTime;
                    if (step.Seconds <= 0) StepDone();
                }
                break;
            case MoveKind.Boost:
                if (game.Over || game.OfferOpen)
                {
                    Warnings.Add($"line {step.Line} (boost {step.Boost}): the level is not in play");
                    StepDone();
                }
                else if (Held(ref settledSince, game.Settled, SettleHold))
                {
                    ticker = game.PressBoost(step.Boost, step.Cells.Count > 0 ? step.Cells[0] : null,
                        m => Warnings.Add($"line {step.Line} (boost {step.Boost}): {m}"));
                    if (ticker == null) { StepDone(); break; }
                    Enter(Phase.Pressing);
                    if (!ticker()) StepDone();
                }
                break;
            case MoveKind.WatchVideo:
                if (game.VideoOffered)
                {
                    ticker = game.PressVideo(m => Warnings.Add($"line {step.Line} (watch video): {m}"));
                    if (ticker == null) { StepDone(); break; }
                    Enter(Phase.Pressing);
                    if (!ticker()) StepDone();
                }
                else if (game.Over || game.GameTime - phaseStartGame >= OfferTimeout)
                {
                    Warnings.Add($"line {step.Line} (watch video): no video button is on screen");
                    StepDone();
                }
                break;
            case MoveKind.GiveUp or MoveKind.Continue:
                string what = step.Kind == MoveKind.GiveUp ? "give up" : "continue";
                if (game.OfferOpen)
                {
                    ticker = game.PressOffer(step.Kind == MoveKind.Continue, m => Warnings.Add($"line {step.Line} ({what}): {m}"));
                    if (ticker == null) { StepDone(); break; }
                    Enter(Phase.Pressing);
                    if (!ticker()) StepDone();
                }
                else if (game.Over)
                {
                    Warnings.Add($"line {step.Line} ({what}): no near-loss offer, the level is over");
                    StepDone();
                }
                else if (game.GameTime - phaseStartGame >= OfferTimeout)
                {
                    Warnings.Add($"line {step.Line} ({what}): no near-loss offer came within "
                        + OfferTimeout.ToString(CultureInfo.InvariantCulture) + " s of game time");
                    StepDone();
                }
                break;
        }
    }

    private void StepDone()
    {
        ticker = null;
        next++;
        if (next < steps.Count)
        {
            Enter(Phase.Due);
            return;
        }
        if (skippedChains > 0) Warnings.Add($"the level ended with {skippedChains} chain(s) of the move list not drawn");
        Enter(Phase.AfterLast);
    }

    private void Enter(Phase p)
    {
        phase = p;
        phaseStartReal = game.RealTime;
        phaseStartGame = game.GameTime;
        settledSince = overSince = offerSince = -1;
    }

    private bool TimedOut() => game.RealTime - phaseStartReal > timeout;

    // True once the condition has held for the given seconds without a break.
    private bool Held(ref double since, bool condition, double seconds)
    {
        if (!condition) { since = -1; return false; }
        if (since < 0) since = game.RealTime;
        return game.RealTime - since >= seconds - 1e-6;
    }
}
