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
        public int FramesPerChain = 3;
        public bool NeverSettles;
        public bool EndsAfterFirstChain;
        public readonly List<(double at, int cells)> Drawn = new();
        public readonly List<double> Released = new();
        private bool drawing;

        public double GameTime { get; private set; }
        public double RealTime { get; private set; }
        public bool Settled => !NeverSettles && !drawing && (Released.Count == 0 || GameTime - Released[^1] >= BusyAfterRelease);
        public bool Ended => EndsAfterFirstChain && Released.Count > 0;

        public Func<bool> DrawChain(IReadOnlyList<(int col, int row)> cells)
        {
            Drawn.Add((GameTime, cells.Count));
            drawing = true;
            int left = FramesPerChain;
            return () =>
            {
                if (--left > 0) return true;
                drawing = false;
                Released.Add(GameTime);
                return false;
            };
        }

        public void Frame() { GameTime += 1.0 / 60; RealTime += 1.0 / 60; }
    }

    private static readonly IReadOnlyList<IReadOnlyList<(int, int)>> TwoChains =
        [[(0, 0), (1, 0), (2, 0)], [(3, 3), (3, 4), (4, 4), (5, 4)]];

    // Frames until the picture is due (or the budget runs out).
    private static void Run(ScriptedRun run, FakeGame game, int maxFrames = 20_000)
    {
        for (int frame = 0; frame < maxFrames && !run.ShootNow; frame++)
        {
            run.BeforeFrame();
            if (!run.ShootNow) game.Frame();
        }
    }

    [Fact]
    public void WithoutMovesThePictureWaitsForTheBoardToStaySettled()
    {
        var game = new FakeGame { BusyAfterRelease = 2 };
        game.Released.Add(0); // busy for the first two seconds, as a board sliding in is
        var run = new ScriptedRun(game, [], null, wantsShot: true);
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
        Assert.Contains(run.Warnings, w => w.Contains("1 chain(s)"));
        // The end panels get their time to open before the picture.
        Assert.True(game.GameTime - game.Released[0] >= ScriptedRun.EndedHold - 0.02);
    }

    [Fact]
    public void MovesWithoutAScreenshotHandThePointerBackAfterTheLastChain()
    {
        var game = new FakeGame { FramesPerChain = 2 };
        var run = new ScriptedRun(game, [[(0, 0), (0, 1), (0, 2)]], null, wantsShot: false);
        for (int i = 0; i < 600; i++) { run.BeforeFrame(); game.Frame(); }
        Assert.Single(game.Drawn);
        Assert.False(run.DrivesPointer);
        Assert.False(run.ShootNow);
    }
}
