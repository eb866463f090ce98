using System.Text;
using Verdelo.Board;
using Verdelo.Platform.Storage;
using Verdelo.Rules;

namespace Verdelo.Desktop.Tests;

/// <summary>A chain drawn with the keyboard cursor is the same move as the chain drawn with the mouse.</summary>
public class KeyboardPlayTests
{
    // Six buds whose last one grows into a package (package.txt, seed 2), as package.moves draws it.
    private static readonly (int col, int row)[] Chain = { (3, 0), (4, 1), (5, 1), (5, 2), (4, 3), (3, 2) };

    private static HeadlessGame Start() =>
        new(new DesktopOptions { LevelPath = HeadlessGame.Fixture("package.txt"), Seed = 2 });

    // A profile holding three of the boost, unlocked.
    private static Action<PreferenceStore> Holding(BoostType boost) => p =>
    {
        p.SetInt(boost.ToString(), 3);
        p.SetInt(Profile.InitScript.ActiveKey(boost), 1);
    };

    /// <summary>
    /// One call is one frame, so a direction and "Shift" passed together count as one step of the
    /// cursor.
    /// </summary>
    private static void Keys(HeadlessGame game, params string[] names)
    {
        foreach (var n in names) game.Host.Input.Key(n);
        game.Host.Step(HeadlessGame.Frame);
    }

    // The keys that move the cursor from one cell to a touching one (Shift for the other side neighbour).
    private static string[] KeysFor(LevelManager lm, (int col, int row) from, (int col, int row) to)
    {
        // Rows grow downwards. In Chain, (5,1) to (5,2) gives Down, (4,1) to (5,1) gives Right,
        // and (5,2) to (4,3) gives Left with Shift.
        if (from.col == to.col) return [to.row < from.row ? "Up" : "Down"];
        string side = to.col < from.col ? "Left" : "Right";
        string[] keys = to.row == from.row ? [side] : [side, "Shift"];
        // Asks the board itself where these keys lead, so a pair of cells that do not touch fails
        // here and not later as a chain of the wrong length.
        Assert.Equal(to, lm.Step(from, to.col - from.col, 0, keys.Length == 2));
        return keys;
    }

    /// <summary>
    /// Needs a cursor already on the board, so callers press an arrow first. Rows are settled
    /// before columns and not looked at again, which relies on a side step without Shift staying in
    /// its row. The loops end only on arrival, so the target must be reachable.
    /// </summary>
    private static void WalkTo(HeadlessGame game, (int col, int row) to)
    {
        var lm = game.Lm;
        while (lm.cursor!.Value.row != to.row) Keys(game, lm.cursor.Value.row < to.row ? "Down" : "Up");
        while (lm.cursor!.Value.col != to.col) Keys(game, lm.cursor.Value.col < to.col ? "Right" : "Left");
    }

    /// <summary>
    /// Squares are written in array order, with null entries skipped and an empty square leaving
    /// its item fields blank. The score is static and not read from lm, so call this while the game
    /// in question is the newest.
    /// </summary>
    private static string Board(LevelManager lm)
    {
        var sb = new StringBuilder();
        foreach (var sq in lm.squaresArray)
            if (sq != null) sb.Append($"{sq.col},{sq.row}:{sq.type}:{sq.item?.COLOR}/{sq.item?.CurrentType}/{sq.item?.strength} ");
        return $"score {LevelManager.Score} limit {lm.Limit} moves {lm.moveID} | {sb}";
    }

    [Fact]
    public void AChainByKeysIsTheSameMoveAsByMouse()
    {
        using var mouse = Start();
        var script = Path.Combine(mouse.Folder, "chain.moves");
        File.WriteAllText(script, string.Join(' ', Chain.Select(c => $"{c.col},{c.row}")) + "\n");
        mouse.Script(script);
        mouse.RunUntilSettled();
        // Taken now: the level controller is the newest game's.
        string byMouse = Board(mouse.Lm);
        Assert.Equal(1, mouse.Lm.moveID);

        using var keys = Start();
        keys.RunUntilSettled();
        var lm = keys.Lm;
        // The first arrow only has to bring up the cursor; WalkTo then works from wherever it
        // appeared.
        Keys(keys, "Down");
        Assert.NotNull(lm.cursor);
        WalkTo(keys, Chain[0]);
        Keys(keys, "Space");
        Assert.True(lm.keyChain);
        for (int i = 1; i < Chain.Length; i++)
        {
            Keys(keys, KeysFor(lm, Chain[i - 1], Chain[i]));
            // The starting cell counts too: after the first step, i = 1, the chain holds two
            // tiles.
            Assert.Equal(i + 1, lm.destroyAnyway.Count);
        }
        Keys(keys, "Enter");
        Assert.False(lm.keyChain);
        keys.RunUntilSettled();

        Assert.Equal(1, lm.moveID);
        Assert.Equal(byMouse, Board(lm));
    }

    [Fact]
    public void BackspaceTakesTheLastTileBackAndEscapeLetsGoWithoutAMoveOrThePause()
    {
        using var game = Start();
        game.RunUntilSettled();
        var lm = game.Lm;
        int limit = lm.Limit;
        Keys(game, "Up");
        WalkTo(game, Chain[0]);
        Keys(game, "Enter");
        Keys(game, KeysFor(lm, Chain[0], Chain[1]));
        Keys(game, KeysFor(lm, Chain[1], Chain[2]));
        Assert.Equal(3, lm.destroyAnyway.Count);
        Keys(game, "Backspace");
        Assert.Equal(2, lm.destroyAnyway.Count);
        Assert.Equal(Chain[1], lm.cursor);
        game.Host.Input.Back();
        game.Host.Step(HeadlessGame.Frame);
        Assert.Empty(lm.destroyAnyway);
        Assert.False(lm.keyChain);
        // Half a second for a pause or a move set off by the key to show itself before state,
        // limit and move count are compared.
        game.RunUntil(() => false, 0.5f);
        Assert.Equal(GameState.Playing, lm.gameStatus);
        Assert.Equal(limit, lm.Limit);
        Assert.Equal(0, lm.moveID);
        // Without a chain, Escape pauses as before.
        game.Host.Input.Back();
        game.Host.Step(HeadlessGame.Frame);
        Assert.True(game.RunUntil(() => lm.gameStatus == GameState.Pause, 3));
    }

    // A move's refill depends on the moment it starts (fixed steps of 0.02 s against frames of 1/60 s pick
    // which tiles have landed when a new one chooses its colour), so the mouse taps at the very frame the
    // key acts: the same aim at the same moment must be the same move.
    [Theory]
    [InlineData(BoostType.Shovel, "4")]
    [InlineData(BoostType.Bomb, "3")]
    [InlineData(BoostType.Energy, "5")]
    [InlineData(BoostType.RandomColor, "6")]
    public void AnAimedBoostPickedByItsKeyActsOnTheCursorsCellAsOnATappedOne(BoostType boost, string key)
    {
        var cell = (col: 3, row: 4);
        HeadlessGame Open() => new(new DesktopOptions { LevelPath = HeadlessGame.Fixture("boosts.txt"), Seed = 1 }, profile: Holding(boost));

        using var keys = Open();
        keys.RunUntilSettled();
        // The player looks at the board for a moment, long enough for the mouse's six frames below.
        for (int i = 0; i < 6; i++) keys.Host.Step(HeadlessGame.Frame);
        var lm = keys.Lm;
        Keys(keys, "Down");
        WalkTo(keys, cell);
        Keys(keys, key);
        Assert.Equal(boost, lm.ActivatedBoost?.type);
        Keys(keys, "Space");
        long acted = keys.Host.Clock.FrameCount;
        Assert.Null(lm.ActivatedBoost);
        Assert.False(lm.keyChain);
        keys.RunUntilSettled();
        Assert.Equal(2, keys.Host.Prefs.GetInt(boost.ToString()));
        string byKeys = Board(lm);

        // By mouse: the button pressed and released (two frames), then the cell tapped (held three
        // frames, released on the fourth, when the boost acts).
        using var mouse = Open();
        mouse.RunUntilSettled();
        Assert.True(mouse.Host.Clock.FrameCount <= acted - 6, "the mouse game settles later than the keys act");
        while (mouse.Host.Clock.FrameCount < acted - 6) mouse.Host.Step(HeadlessGame.Frame);
        mouse.Click(mouse.Lm.InGameBoosts.First(b => b!.type == boost)!.gameObject);
        Assert.Equal(boost, mouse.Lm.ActivatedBoost?.type);
        Content.PointerPath.Draw(mouse.Host, [cell]);
        Assert.Equal(acted, mouse.Host.Clock.FrameCount);
        Assert.Null(mouse.Lm.ActivatedBoost);
        mouse.RunUntilSettled();

        Assert.Equal(2, mouse.Host.Prefs.GetInt(boost.ToString()));
        Assert.Equal(Board(mouse.Lm), byKeys);
    }

    [Fact]
    public void SpaceWithAnAimedBoostPickedFirstShowsTheCursorAndSpendsNothing()
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelPath = HeadlessGame.Fixture("boosts.txt"), Seed = 1 }, profile: Holding(BoostType.Shovel));
        game.RunUntilSettled();
        var lm = game.Lm;
        Keys(game, "4");
        Assert.Equal(BoostType.Shovel, lm.ActivatedBoost?.type);
        Assert.Null(lm.cursor);
        Keys(game, "Space");
        Assert.NotNull(lm.cursor);
        Assert.Equal(BoostType.Shovel, lm.ActivatedBoost?.type);
        Assert.Equal(3, game.Host.Prefs.GetInt(nameof(BoostType.Shovel)));
        // Now that the cursor shows, Space uses the boost on its cell.
        var target = lm.GetSquare(lm.cursor!.Value.col, lm.cursor.Value.row)!.item;
        Keys(game, "Space");
        Assert.Null(lm.ActivatedBoost);
        game.RunUntilSettled();
        Assert.Equal(2, game.Host.Prefs.GetInt(nameof(BoostType.Shovel)));
        Assert.False(target!.gameObject.Exists);
    }

    [Fact]
    public void ABoostKeyWhileAChainIsDrawnPicksNothingAndTheChainIsTheOnlyMove()
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelPath = HeadlessGame.Fixture("package.txt"), Seed = 2 }, profile: Holding(BoostType.Shovel));
        game.RunUntilSettled();
        var lm = game.Lm;
        // By keys: the chain is drawn, 4 is pressed, the chain is let go.
        Keys(game, "Down");
        WalkTo(game, Chain[0]);
        Keys(game, "Space");
        for (int i = 1; i < 3; i++) Keys(game, KeysFor(lm, Chain[i - 1], Chain[i]));
        Assert.Equal(3, lm.destroyAnyway.Count);
        Keys(game, "4");
        Assert.Null(lm.ActivatedBoost);
        Keys(game, "Space");
        game.RunUntilSettled();
        Assert.Equal(1, lm.moveID);
        Assert.Equal(3, game.Host.Prefs.GetInt(nameof(BoostType.Shovel)));
        Assert.Null(lm.ActivatedBoost);
    }

    [Theory]
    [InlineData(1)]    // let go at once, while the pause opens
    [InlineData(60)]   // held for a second under the pause
    public void EscapeWhileAChainIsDrawnByMouseLetsGoOfItWithoutAMove(int heldFrames)
    {
        using var game = Start();
        game.RunUntilSettled();
        var lm = game.Lm;
        int limit = lm.Limit;
        Content.PointerPath.Hold(game.Host, [Chain[0], Chain[1], Chain[2]]);
        Assert.Equal(3, lm.destroyAnyway.Count);
        game.Host.Input.Back();
        game.Host.Step(HeadlessGame.Frame);
        for (int i = 1; i < heldFrames; i++) { game.Host.Input.Press(game.Host.Input.PointerPosition); game.Host.Step(HeadlessGame.Frame); }
        Content.PointerPath.ReleaseHeld(game.Host);
        Assert.True(game.RunUntil(() => lm.gameStatus == GameState.Pause, 3));
        Assert.Empty(lm.destroyAnyway);
        // Resumed, a tap on one bud is only a tap: the chain drawn before the pause is not played by it.
        game.Host.Input.Back();
        game.Host.Step(HeadlessGame.Frame);
        Assert.True(game.RunUntil(() => lm.gameStatus == GameState.Playing, 3));
        Content.PointerPath.Draw(game.Host, [(0, 0)]);
        game.RunUntil(() => false, 2);
        Assert.Equal(0, lm.moveID);
        Assert.Equal(limit, lm.Limit);
        Assert.Empty(lm.destroyAnyway);
    }

    [Fact]
    public void TimeRunningOutWhileAChainIsDrawnLetsGoOfItAndAContinueStartsClean()
    {
        var dir = Path.Combine(Path.GetTempPath(), "verdelo-timed-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The package board with four seconds.
            var file = Path.Combine(dir, "timed.txt");
            File.WriteAllText(file, File.ReadAllText(HeadlessGame.Fixture("package.txt")).Replace("LIMIT 0/30", "LIMIT 1/4"));
            using var game = new HeadlessGame(new DesktopOptions { LevelPath = file, Seed = 2 },
                profile: p => p.SetInt(nameof(Profile.InitScript.Gems), 100));
            game.RunUntilSettled();
            var lm = game.Lm;
            Assert.Equal(LIMIT.TIME, lm.limitType);
            Content.PointerPath.Hold(game.Host, [Chain[0], Chain[1], Chain[2]]);
            for (int i = 0; i < 60 * 10 && lm.gameStatus == GameState.Playing; i++) { game.Host.Input.Press(game.Host.Input.PointerPosition); game.Host.Step(HeadlessGame.Frame); }
            Assert.Equal(GameState.PreFailed, lm.gameStatus);
            Assert.Empty(lm.destroyAnyway);
            Content.PointerPath.ReleaseHeld(game.Host);
            Assert.True(game.RunUntil(() => lm.OfferOpen, 5));
            game.Click(Ui.UiRoots.CanvasGlobal, "PreFailed/" + Content.HeadlessSession.PayButton);
            Assert.True(game.RunUntil(() => game.Probe.Settled, 10));
            Content.PointerPath.Draw(game.Host, [(0, 0)]);
            game.RunUntil(() => false, 2);
            Assert.Equal(0, lm.moveID);
            Assert.Empty(lm.destroyAnyway);
        }
        finally { Directory.Delete(dir, true); }
    }
}
