/*
 * Steps ScriptedRun frame by frame against a fake game whose clocks and board states are computed,
 * so no window or real waiting is involved. In each round BeforeFrame lets the script act and
 * Frame then moves the clocks by a sixtieth of a second. Drawing and pressing are handed out as
 * functions that return true while they need more frames and false when done. The fake notes when
 * chains are released and offers pressed, its Settled, Over and OfferOpen follow from those notes,
 * and the tests compare them with the script's hold times and warnings.
 */
using Verdelo.Content;
using Verdelo.Desktop.Play;

namespace Verdelo.Desktop.Tests;

public class ScriptedRunTests
{
    /// <summary>
    /// A game whose board is busy for a while after each released chain, and whose chains take a few
    /// frames to draw.
    /// </summary>
    private sealed class FakeGame : IGameProbe
    {
        public double BusyAfterRelease = 1.5;
        /// <summary>
        /// With 3, the function from DrawChain returns true twice and releases the chain on its
        /// third call.
        /// </summary>
        public int FramesPerChain = 3;
        public bool NeverSettles;
        public bool EndsAfterFirstChain;
        /// <summary>Game seconds after the first release at which the near-loss offer opens (never when null).</summary>
        public double? OfferAfter;
        /// <summary>
        /// The time is that of the start of drawing; Released holds the ends, so the two together
        /// show whether one chain waited for another.
        /// </summary>
        public readonly List<(double at, int cells)> Drawn = new();
        public readonly List<(double at, bool pay)> Pressed = new();
        public readonly List<double> Released = new();
        private bool drawing;

        public double GameTime { get; private set; }
        public double RealTime { get; private set; }
        /// <summary>
        /// Free from BusyAfterRelease seconds after the latest release: released at 4.0 and busy
        /// for 1.5, the board settles at 5.5. Before the first release it counts as settled unless
        /// another flag forbids it.
        /// </summary>
        public bool Settled => !NeverSettles && !Over && !OfferOpen && !drawing && (Released.Count == 0 || GameTime - Released[^1] >= BusyAfterRelease);
        public bool Over => EndsAfterFirstChain && Released.Count > 0;
        /// <summary>
        /// Counted from the first release, not the latest, and closed for good by any press,
        /// whether it pays or gives up.
        /// </summary>
        public bool OfferOpen => OfferAfter is { } t && Released.Count > 0 && Pressed.Count == 0 && GameTime - Released[0] >= t;
        /// <summary>
        /// Stops GameTime only; RealTime runs on, so a test can tell which clock a wait follows.
        /// </summary>
        public bool Frozen;
        public bool VideoOffered => false;
        public Func<bool>? PressVideo(Action<string> warn) => null;

        public Func<bool> DrawChain(IReadOnlyList<(int col, int row)> cells)
        {
            Drawn.Add((GameTime, cells.Count));
            drawing = true;
            // Captured by the returned function, so each chain counts its own frames.
            int left = FramesPerChain;
            return () =>
            {
                if (--left > 0) return true;
                drawing = false;
                Released.Add(GameTime);
                return false;
            };
        }

        public Func<bool>? PressBoost(Verdelo.Rules.BoostType boost, (int col, int row)? cell, Action<string> warn)
        {
            // Returns true once and then false; unlike an offer press, it leaves no record.
            int frames = 2;
            return () => --frames > 0;
        }

        public Func<bool>? PressOffer(bool pay, Action<string> warn)
        {
            int frames = 2;
            return () =>
            {
                // The press is recorded on the second call, and that record is what closes the
                // offer.
                if (--frames > 0) return true;
                Pressed.Add((GameTime, pay));
                return false;
            };
        }

        public void Frame() { if (!Frozen) GameTime += 1.0 / 60; RealTime += 1.0 / 60; }
    }

    /// <summary>
    /// Three and four cells, so that the counts in Drawn tell which chain was drawn.
    /// </summary>
    private static readonly IReadOnlyList<IReadOnlyList<(int, int)>> TwoChains =
        [[(0, 0), (1, 0), (2, 0)], [(3, 3), (3, 4), (4, 4), (5, 4)]];

    // Frames until the picture is due (or the budget runs out).
    private static void Run(ScriptedRun run, FakeGame game, int maxFrames = 20_000)
    {
        // The default budget of 20,000 frames is about 333 seconds of fake time.
        for (int frame = 0; frame < maxFrames && !run.ShootNow; frame++)
        {
            run.BeforeFrame();
            // ShootNow is asked again because BeforeFrame may have just set it; another frame
            // would move the clock past the moment the tests measure.
            if (!run.ShootNow) game.Frame();
        }
    }

    [Fact]
    public void WithoutMovesThePictureWaitsForTheBoardToStaySettled()
    {
        var game = new FakeGame { BusyAfterRelease = 2 };
        game.Released.Add(0); // busy for the first two seconds, as a board sliding in is
        var run = new ScriptedRun(game, Array.Empty<MoveCommand>(), null, wantsShot: true);
        Run(run, game);
        Assert.True(run.ShootNow);
        // Settled must have held for a while: a board between two cascades is settled for a frame only.
        Assert.InRange(game.GameTime, 2 + ScriptedRun.SettleHold - 0.02, 2 + ScriptedRun.SettleHold + 0.05);
    }

    [Fact]
    public void ChainsAreDrawnOneAfterTheOtherOnceTheBoardIsFree()
    {
        var game = new FakeGame();
        var run = new ScriptedRun(game, TwoChains, null, wantsShot: true);
        Run(run, game);
        Assert.True(run.ShootNow);
        Assert.Equal([3, 4], game.Drawn.Select(d => d.cells));
        // The second chain may start only when the first one's busy time of 1.5 seconds is over.
        Assert.True(game.Drawn[1].at - game.Released[0] >= game.BusyAfterRelease);
        // The picture shows the board settled after the last chain.
        Assert.True(game.GameTime - game.Released[1] >= game.BusyAfterRelease + ScriptedRun.SettleHold - 0.02);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void ShotDelayCountsGameSecondsFromTheLastRelease()
    {
        var game = new FakeGame { FramesPerChain = 5 };
        var run = new ScriptedRun(game, TwoChains, 0.5f, wantsShot: true);
        Run(run, game);
        Assert.True(run.ShootNow);
        Assert.Equal(2, game.Released.Count);
        // The picture comes half a second after the release although the board is busy for 1.5, so
        // a given delay does not wait for settling. The upper bound allows one frame.
        Assert.InRange(game.GameTime - game.Released[1], 0.5 - 1e-6, 0.5 + 1.0 / 60 + 1e-6);
    }

    [Fact]
    public void ABoardThatNeverSettlesTimesOutWithAWarning()
    {
        var game = new FakeGame { NeverSettles = true };
        var run = new ScriptedRun(game, TwoChains, null, wantsShot: true, timeout: 5);
        Run(run, game);
        Assert.True(run.ShootNow);
        Assert.InRange(game.RealTime, 5, 5.1);
        Assert.Contains(run.Warnings, w => w.Contains("did not settle"));
        // Chains wait for a free board, so none was begun before the timeout.
        Assert.Empty(game.Drawn);
    }

    [Fact]
    public void ALevelThatEndsLeavesTheRestOfTheListAndStillTakesThePicture()
    {
        var game = new FakeGame { EndsAfterFirstChain = true };
        var run = new ScriptedRun(game, TwoChains, null, wantsShot: true);
        Run(run, game);
        Assert.True(run.ShootNow);
        Assert.Single(game.Drawn);
        // The level is over at the first release, which leaves one of the two chains to be
        // reported as skipped.
        Assert.Contains(run.Warnings, w => w.Contains("1 chain(s)"));
        // The end panels get their time to open before the picture.
        Assert.True(game.GameTime - game.Released[0] >= ScriptedRun.EndedHold - 0.02);
    }

    [Fact]
    public void MovesWithoutAScreenshotHandThePointerBackAfterTheLastChain()
    {
        var game = new FakeGame { FramesPerChain = 2 };
        var run = new ScriptedRun(game, [MoveCommand.Chain(1, [(0, 0), (0, 1), (0, 2)])], null, wantsShot: false);
        // Ten seconds of frames in a plain loop, since without a picture Run would have no
        // ShootNow to stop at.
        for (int i = 0; i < 600; i++) { run.BeforeFrame(); game.Frame(); }
        Assert.Single(game.Drawn);
        Assert.False(run.DrivesPointer);
        Assert.False(run.ShootNow);
    }

    [Fact]
    public void GiveUpWaitsForTheOfferAndPressesItsButton()
    {
        // The board is free at 1.5 seconds and the offer opens at 2, so the give-up step must keep
        // waiting on a settled board. The third step proves that play goes on after the press.
        var game = new FakeGame { OfferAfter = 2 };
        IReadOnlyList<MoveCommand> steps = [MoveCommand.Chain(1, [(0, 0), (0, 1), (0, 2)]), MoveCommand.GiveUp(2), MoveCommand.Chain(3, [(1, 1), (1, 2), (1, 3)])];
        var run = new ScriptedRun(game, steps, null, wantsShot: true);
        Run(run, game);
        Assert.True(run.ShootNow);
        var press = Assert.Single(game.Pressed);
        Assert.False(press.pay);
        Assert.InRange(press.at - game.Released[0], 2 - 1e-6, 2.1);
        Assert.Equal(2, game.Drawn.Count);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void AnOpenOfferSkipsChainsAndIsPicturedOnceItStands()
    {
        // The offer opens at 1 second, before the board is free at 1.5, so the second chain never
        // gets its turn.
        var game = new FakeGame { OfferAfter = 1 };
        var run = new ScriptedRun(game, TwoChains, null, wantsShot: true);
        Run(run, game);
        Assert.True(run.ShootNow);
        Assert.Single(game.Drawn);
        Assert.Contains(run.Warnings, w => w.Contains("1 chain(s)"));
        Assert.Empty(game.Pressed);
    }

    [Fact]
    public void AnOfferLineWithoutAnOfferIsSkippedWithItsLine()
    {
        var won = new FakeGame { EndsAfterFirstChain = true };
        // The first argument is the line number the warning quotes, here 4 although the step is
        // second in the list.
        var run = new ScriptedRun(won, [MoveCommand.Chain(1, [(0, 0), (0, 1), (0, 2)]), MoveCommand.Continue(4)], null, wantsShot: true);
        Run(run, won);
        Assert.True(run.ShootNow);
        Assert.Contains(run.Warnings, w => w.Contains("line 4 (continue): no near-loss offer, the level is over"));

        var playing = new FakeGame();
        // The general timeout is far above the offer's own limit, so it is the latter that ends
        // the wait.
        run = new ScriptedRun(playing, [MoveCommand.GiveUp(1)], null, wantsShot: true, timeout: 1000);
        Run(run, playing);
        Assert.True(run.ShootNow);
        Assert.Contains(run.Warnings, w => w.Contains("line 1 (give up): no near-loss offer came within 60 s"));
        Assert.InRange(playing.GameTime, ScriptedRun.OfferTimeout, ScriptedRun.OfferTimeout + 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a frozen game clock lets the wait pass in real time
    public void AWaitLetsItsSecondsPassOnceTheBoardIsFree(bool frozen)
    {
        var game = new FakeGame { BusyAfterRelease = 1 };
        var run = new ScriptedRun(game, [MoveCommand.Chain(1, [(0, 0), (0, 1), (0, 2)]), MoveCommand.Wait(2, 2.5),
            MoveCommand.Chain(3, [(2, 2), (2, 3), (2, 4)])], null, wantsShot: true);
        // Written out instead of calling Run, because the clock has to be frozen midway and the
        // end is the start of the second chain.
        for (int i = 0; i < 2000 && game.Drawn.Count < 2; i++)
        {
            // Paused once the board is free after the first chain.
            if (frozen && game.Released.Count == 1 && game.GameTime - game.Released[0] >= 1) game.Frozen = true;
            run.BeforeFrame();
            game.Frame();
        }
        Assert.Equal(2, game.Drawn.Count);
        // Free after 1 s, then 2.5 s, then the second chain waits for nothing more than the settle hold.
        double since = game.RealTime - game.Released[0];
        // The release is noted in game time but subtracted from real time, which works because
        // both clocks agree until the freeze. The lower bound is 1 second busy plus 2.5 waited.
        Assert.InRange(since, 3.5, 3.6 + ScriptedRun.SettleHold);
    }
}
