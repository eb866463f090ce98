using System.Text;
using System.Text.Json;
using Verdelo.Board;
using Verdelo.Platform;

namespace Verdelo.Content;

/// <summary>
/// A level played without a window: start it, put a tile fixture on it, draw chains through the pointer
/// as a player does and run the game until the input is free again or the level has ended, and read the
/// state as JSON. The Cli's <c>play</c> and <c>bench</c> and the tests drive the game through it.
/// </summary>
public sealed class HeadlessSession
{
    public const float Frame = 1f / 60;
    /// <summary>Game seconds a move may take before the session gives up waiting for it.</summary>
    public const float MaxMoveSeconds = 600;

    private HeadlessSession(GameHost host, LevelManager level)
    {
        Host = host;
        Level = level;
    }

    public GameHost Host { get; }
    public LevelManager Level { get; }
    public int Moves { get; private set; }

    /// <summary>True when a chain can be drawn: playing, input not blocked, no move being resolved.</summary>
    public bool InputFree => Level.gameStatus == GameState.Playing && !Level.DragBlocked && Level.ResolvingMoves == 0;

    /// <summary>True once the level has left play for good (won, lost, or on the way there).</summary>
    public bool LevelEnded => Level.gameStatus is GameState.GameOver or GameState.Win or GameState.PreFailed
        or GameState.PreFailedBomb or GameState.PreWinAnimations or GameState.Map;

    /// <summary>Nothing left to wait for: the input is free or the level has ended, and no move is being resolved.</summary>
    public bool Settled => Level.ResolvingMoves == 0 && (InputFree || LevelEnded);

    /// <summary>
    /// Starts a level — a number of the shipped levels, or a level file's path — and runs it until the
    /// first chain can be drawn. A level that cannot be read throws <see cref="LevelStartException"/>.
    /// </summary>
    public static HeadlessSession Start(string level, ulong seed, float maxSeconds = MaxMoveSeconds)
    {
        var host = NewHost(seed);
        var scene = GameScene.Build(host);
        bool opened = LevelResources.TryGetLevelNumber(LevelResources.Prefix + level, out int number) && !File.Exists(level)
            ? LevelLauncher.Open(host, number)
            : LevelLauncher.Open(host, level);
        return Begin(host, scene.LevelManager, opened, level, maxSeconds);
    }

    /// <summary>Starts a level given as the text of a level file.</summary>
    public static HeadlessSession StartText(string levelText, ulong seed, float maxSeconds = MaxMoveSeconds)
    {
        var host = NewHost(seed);
        var scene = GameScene.Build(host);
        bool opened = LevelLauncher.OpenText(host, levelText);
        return Begin(host, scene.LevelManager, opened, "level text", maxSeconds);
    }

    /// <summary>A session over a game that is already running (tests that build their own scene).</summary>
    public static HeadlessSession Attach(GameHost host, LevelManager level) => new(host, level);

    private static GameHost NewHost(ulong seed) => new(new HostOptions { Seed = seed });

    private static HeadlessSession Begin(GameHost host, LevelManager lm, bool opened, string level, float maxSeconds)
    {
        if (!opened)
            throw new LevelStartException($"cannot open level {level}: {lm.lastLoadError ?? "it could not be read"}");
        var session = new HeadlessSession(host, lm);
        if (!session.RunUntilSettled(maxSeconds))
            throw new TimeoutException($"level {level} did not reach play within {maxSeconds} s of game time (state {lm.gameStatus})");
        return session;
    }

    /// <summary>Steps frames until <see cref="Settled"/>; false when the game-time budget ran out first.</summary>
    public bool RunUntilSettled(float maxSeconds = MaxMoveSeconds) => Host.RunUntil(() => Settled, maxSeconds, Frame);

    /// <summary>Sets colour and growth of the plain tiles the fixture names; returns how many it set.</summary>
    public int ApplyTiles(TileFixture fixture)
    {
        int n = 0;
        for (int row = 0; row < Math.Min(fixture.Rows, Level.maxRows); row++)
            for (int col = 0; col < Math.Min(fixture.Cols, Level.maxCols); col++)
            {
                if (fixture.At(col, row) is not { } tile) continue;
                var item = Level.GetSquare(col, row, false)?.item;
                if (!LevelManager.StillExists(item) || item!.CurrentType != ItemsTypes.NONE || item.NextType != ItemsTypes.NONE) continue;
                item.COLOR = tile.color;
                item.strength = tile.strength;
                // The resting look draws the growth picture of the colour; the colour picture is set here.
                if (item.spriteColor != null && tile.color < item.items.Length) item.spriteColor.sprite = item.items[tile.color];
                item.SleepItem();
                n++;
            }
        return n;
    }

    /// <summary>Draws a chain through the pointer path; returns the number of tiles the chain held at release.</summary>
    public int DrawChain(IReadOnlyList<(int col, int row)> cells)
    {
        var path = new PointerPath(Host, cells);
        int accepted = 0;
        while (path.Tick())
        {
            // The frame that releases the pointer commits the chain as it stands.
            if (!Host.Input.PointerHeld) accepted = Level.destroyAnyway.Count;
            Host.Step(Frame);
        }
        return accepted;
    }

    /// <summary>One move: the chain is drawn and the game runs until it has settled.</summary>
    public int Play(IReadOnlyList<(int col, int row)> cells, float maxSeconds = MaxMoveSeconds)
    {
        int accepted = DrawChain(cells);
        RunUntilSettled(maxSeconds);
        Moves++;
        return accepted;
    }

    /// <summary>The state line of the headless player.</summary>
    public string StateJson(int move, int accepted)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
            WriteState(w, move, accepted);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public void WriteState(Utf8JsonWriter w, int move, int accepted)
    {
        var lm = Level;
        w.WriteStartObject();
        w.WriteNumber("move", move);
        w.WriteNumber("accepted", accepted);
        w.WriteString("state", lm.gameStatus.ToString());
        w.WriteNumber("score", LevelManager.Score);
        w.WriteNumber("limit", lm.Limit);
        w.WriteString("limitType", lm.limitType.ToString());
        w.WriteNumber("stars", lm.stars);
        w.WriteNumber("moveID", lm.moveID);
        w.WritePropertyName("board");
        BoardJson.WriteBoard(w, lm);
        w.WriteEndObject();
    }
}
