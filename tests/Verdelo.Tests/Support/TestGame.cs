using System.Text;
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform;
using Verdelo.Platform.Scene;

namespace Verdelo.Tests.Support;

/// <summary>
/// A headless game for tests: a host with a fixed seed that rethrows routine errors, the base scene,
/// a level loaded from inline text, optionally a tile fixture laid over the first tiles.
/// </summary>
public sealed class TestGame
{
    public const float Frame = 1f / 60;
    /// <summary>Frames the board must stay idle in a row to count as settled.</summary>
    public const int QuietFrames = 5;

    private TestGame(GameHost host, GameScene scene)
    {
        Host = host;
        Scene = scene;
    }

    public GameHost Host { get; }
    public GameScene Scene { get; }
    public LevelManager Lm => Scene.LevelManager;

    /// <summary>A host and the base scene, with no level open.</summary>
    public static TestGame Empty(ulong seed = 1, int width = 540, int height = 960, params Action<GameScene>[] contributors)
    {
        var host = new GameHost(new HostOptions { Seed = seed, RethrowErrors = true, ScreenWidth = width, ScreenHeight = height });
        var scene = GameScene.Build(host, contributors);
        return new TestGame(host, scene);
    }

    /// <summary>
    /// Opens the level text, runs until the board has settled and then applies the tile fixture (rows of
    /// <c>C:S</c> tokens or <c>-</c>, see <see cref="TileFixture"/>). With settle false the board is built
    /// but no frame has run yet (the tiles have not started).
    /// </summary>
    public static TestGame Create(string levelText, string? tiles = null, ulong seed = 1, bool settle = true,
        int width = 540, int height = 960)
    {
        var game = Empty(seed, width, height);
        if (!LevelLauncher.OpenText(game.Host, levelText, "test level"))
            throw new InvalidOperationException("level did not load: " + game.Lm.lastLoadError);
        if (!settle) return game;
        game.RunUntilIdle();
        if (tiles != null)
        {
            game.ApplyTiles(tiles);
            game.Step();
        }
        return game;
    }

    /// <summary>Level text: keyword lines and grid rows; the size comes from the grid.</summary>
    public static string Level(string[] grid, int colors = 5, int mode = 0, int moves = 30, string extra = "")
    {
        int cols = grid[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        var s = new StringBuilder();
        s.Append($"MODE {mode}\nSIZE {cols}/{grid.Length}\nLIMIT 0/{moves}\nCOLOR LIMIT {colors}\nSTARS 100/200/300\n");
        if (extra.Length > 0) s.Append(extra.TrimEnd('\n')).Append('\n');
        foreach (var row in grid) s.Append(row).Append('\n');
        return s.ToString();
    }

    /// <summary>A plain board of cols × rows ordinary cells.</summary>
    public static string Plain(int cols = 9, int rows = 9, int colors = 5, int mode = 0, string extra = "") =>
        Level(Enumerable.Repeat(string.Join(' ', Enumerable.Repeat("1", cols)), rows).ToArray(), colors, mode, 30, extra);

    public Square Cell(int col, int row) =>
        Lm.GetSquare(col, row) ?? throw new ArgumentOutOfRangeException($"no cell at ({col}, {row})");

    public Item? Tile(int col, int row) => Lm.GetSquare(col, row)?.item;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Frame);
    }

    public void RunFor(float seconds) => Host.RunFor(seconds, Frame);

    /// <summary>The level's own signal that a move has run its course (the board at rest, or the level ended).</summary>
    public bool IsIdle => Lm.MoveOver;

    /// <summary>Runs frames until the board is idle; fails the test when it does not settle in time.</summary>
    public void RunUntilIdle(float maxSeconds = 60)
    {
        Step();
        int quiet = 0;
        if (!Host.RunUntil(() => (quiet = IsIdle ? quiet + 1 : 0) >= QuietFrames, maxSeconds, Frame))
            throw new TimeoutException($"the board did not settle within {maxSeconds} s (state {Lm.gameStatus})\n{Describe()}");
    }

    /// <summary>Sets colour and growth of the plain tiles the fixture names.</summary>
    public void ApplyTiles(string tiles)
    {
        var fixture = TileFixture.Parse(tiles, "tiles", Lm.maxCols, Lm.maxRows, Lm.colorLimit);
        for (int row = 0; row < Lm.maxRows; row++)
            for (int col = 0; col < Lm.maxCols; col++)
            {
                if (fixture.At(col, row) is not { } t) continue;
                var tile = Tile(col, row);
                if (tile == null || tile.CurrentType != ItemsTypes.NONE || tile.NextType != ItemsTypes.NONE) continue;
                tile.COLOR = t.color;
                tile.strength = t.strength;
                tile.SleepItem();
            }
    }

    /// <summary>The board as rows of tokens: <c>C:S</c> for a plain tile, a kind letter, <c>.</c> empty, <c>#</c> hole.</summary>
    public string Describe()
    {
        var s = new StringBuilder();
        for (int row = 0; row < Lm.maxRows; row++)
        {
            var tokens = new List<string>();
            for (int col = 0; col < Lm.maxCols; col++)
            {
                var cell = Lm.GetSquare(col, row);
                if (cell == null || cell.IsNone()) { tokens.Add("#"); continue; }
                var it = cell.item;
                if (it == null) { tokens.Add("."); continue; }
                tokens.Add(it.CurrentType == ItemsTypes.NONE ? $"{it.COLOR}:{it.strength}" : it.CurrentType.ToString());
            }
            s.AppendLine(string.Join(' ', tokens));
        }
        return s.ToString();
    }

    /// <summary>Every tile object on the board.</summary>
    public List<Item> Tiles() =>
        Host.Scene.FindGameObjectsWithTag("Item").Select(o => o.GetComponent<Item>()).OfType<Item>().ToList();

    /// <summary>Sounds played so far.</summary>
    public IReadOnlyList<string> Sounds => Scene.Sound.History;

    public GameObject? Find(string name) => Host.Scene.Find(name);
}
