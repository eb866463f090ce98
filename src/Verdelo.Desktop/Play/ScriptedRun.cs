namespace Verdelo.Desktop.Play;

/// <summary>What a scripted run needs to know of the game, so that it can be driven without a window.</summary>
public interface IGameProbe
{
    /// <summary>Game seconds (scaled) and real seconds stepped so far.</summary>
    double GameTime { get; }
    double RealTime { get; }
    /// <summary>The board is in play with input free and nothing moving.</summary>
    bool Settled { get; }
    /// <summary>The level has ended (won, lost, or waiting on the near-loss offer).</summary>
    bool Ended { get; }
    /// <summary>Starts drawing a chain with the pointer; the driver's Tick sets the pointer for the coming frame
    /// and answers false once the chain has been released.</summary>
    Func<bool> DrawChain(IReadOnlyList<(int col, int row)> cells);
}

/// <summary>
/// Decides, frame by frame, when a --moves / --screenshot run draws its next chain and when it takes the
/// picture: once the board has settled; or with moves, after the last chain (settled again, or
/// --shot-delay game seconds after its release); or after a time-out, with a warning.
/// </summary>
public sealed class ScriptedRun
{
    public const double SettleHold = 0.4;
    public const double EndedHold = 3.0;

    private enum Phase { WaitBoard, Drawing, AfterLast, Shoot }

    private readonly IGameProbe game;
    private readonly IReadOnlyList<IReadOnlyList<(int col, int row)>> chains;
    private readonly float? shotDelay;
    private readonly double timeout;
    private readonly bool wantsShot;
    private Phase phase = Phase.WaitBoard;
    private int next;
    private Func<bool>? drawing;
    private double phaseStartReal, phaseStartGame;
    private double settledSince = -1, endedSince = -1;

    public ScriptedRun(IGameProbe game, IReadOnlyList<IReadOnlyList<(int col, int row)>> chains, float? shotDelay,
        bool wantsShot, double timeout = 60)
    {
        this.game = game;
        this.chains = chains;
        this.shotDelay = shotDelay;
        this.wantsShot = wantsShot;
        this.timeout = timeout;
        if (chains.Count == 0) phase = Phase.AfterLast;
    }

    /// <summary>Notes for the player (time-outs, chains left undrawn), each said once.</summary>
    public List<string> Warnings { get; } = new();

    /// <summary>True while the script moves the pointer (the mouse is left alone).</summary>
    public bool DrivesPointer => phase is Phase.WaitBoard or Phase.Drawing;

    /// <summary>True while a chain is being drawn.</summary>
    public bool Drawing => phase == Phase.Drawing;

    /// <summary>True once the picture is to be taken (after one more frame).</summary>
    public bool ShootNow => phase == Phase.Shoot;

    /// <summary>The chains drawn so far.</summary>
    public int ChainsDrawn => next;

    /// <summary>Called before each frame.</summary>
    public void BeforeFrame()
    {
        switch (phase)
        {
            case Phase.WaitBoard:
                if (game.Ended)
                {
                    // No more chains once the level is over; give its end panels time to open.
                    settledSince = -1;
                    if (Held(ref endedSince, true, EndedHold))
                    {
                        Warnings.Add($"the level ended with {chains.Count - next} chain(s) of the move list not drawn");
                        Enter(wantsShot ? Phase.Shoot : Phase.AfterLast);
                    }
                }
                else
                {
                    endedSince = -1;
                    if (Held(ref settledSince, game.Settled, SettleHold))
                    {
                        drawing = game.DrawChain(chains[next]);
                        next++;
                        Enter(Phase.Drawing);
                        if (!drawing()) ChainReleased();
                    }
                }
                if (phase == Phase.WaitBoard && TimedOut())
                {
                    Warnings.Add($"the board did not settle within {timeout:0} s for chain {next + 1}; taking the picture anyway");
                    Enter(wantsShot ? Phase.Shoot : Phase.AfterLast);
                }
                break;
            case Phase.Drawing:
                if (!drawing!()) ChainReleased();
                break;
            case Phase.AfterLast:
                if (!wantsShot) break;
                if (shotDelay is { } d)
                {
                    if (game.GameTime - phaseStartGame >= d - 1e-6) Enter(Phase.Shoot);
                }
                else if (Held(ref settledSince, game.Settled, SettleHold) || Held(ref endedSince, game.Ended, EndedHold))
                    Enter(Phase.Shoot);
                if (phase != Phase.Shoot && TimedOut())
                {
                    Warnings.Add($"the board did not settle within {timeout:0} s; taking the picture anyway");
                    Enter(Phase.Shoot);
                }
                break;
        }
    }

    private void ChainReleased()
    {
        drawing = null;
        Enter(next < chains.Count ? Phase.WaitBoard : Phase.AfterLast);
    }

    private void Enter(Phase p)
    {
        phase = p;
        phaseStartReal = game.RealTime;
        phaseStartGame = game.GameTime;
        settledSince = endedSince = -1;
    }

    private bool TimedOut() => game.RealTime - phaseStartReal > timeout;

    // True once the condition has held for the given game seconds without a break.
    private bool Held(ref double since, bool condition, double seconds)
    {
        if (!condition) { since = -1; return false; }
        if (since < 0) since = game.RealTime;
        return game.RealTime - since >= seconds - 1e-6;
    }
}
