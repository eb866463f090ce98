/*
 * Checks the level files that ship with the game, so a level added to the folder is tested without
 * touching this code. The file names supply the level numbers, which feed both the per-level
 * theories and the tests over the whole set. Each level is loaded into its own cleared LevelData,
 * then checked for sane limits, for goals that match its board and for cells that can be refilled.
 * The set as a whole must also cover the obstacles, targets and limit types.
 */
using Verdelo.Board;
using Verdelo.Content;

namespace Verdelo.Tests.Levels;

public class ShippedLevelsTests
{
    private static readonly string Folder = LevelResources.Default.LevelsFolder;

    public static TheoryData<int> LevelNumbers()
    {
        var data = new TheoryData<int>();
        foreach (int n in Numbers()) data.Add(n);
        return data;
    }

    /// <summary>
    /// Names are parsed before sorting, so level 10 follows 9 instead of 1. A .txt file whose name
    /// is not a number makes the parse throw and fails the tests.
    /// </summary>
    private static IEnumerable<int> Numbers() =>
        Directory.GetFiles(Folder, "*.txt").Select(p => int.Parse(Path.GetFileNameWithoutExtension(p))).Order();

    private static LevelData Load(int n)
    {
        var fresh = new LevelData();
        fresh.ClearForLevelStart();
        return LevelResources.Default.Load(LevelResources.ResourcePath(n), fresh, IngredientCatalogue.CreateDefault());
    }

    [Fact]
    public void Levels_are_numbered_from_one_without_gaps()
    {
        var numbers = Numbers().ToList();
        // The gap check below would pass on an empty folder, so a minimum count is required first.
        Assert.True(numbers.Count >= 10, $"only {numbers.Count} levels ship");
        Assert.Equal(Enumerable.Range(1, numbers.Count), numbers);
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_level_parses_and_is_playable(int n)
    {
        var d = Load(n);

        Assert.InRange(d.colorLimit, 4, 6);
        Assert.True(d.Limit > 0);
        // Star thresholds must rise strictly; two equal ones would make a star count impossible to
        // earn on its own.
        Assert.True(d.star1 < d.star2 && d.star2 < d.star3);
        if (d.target == Target.SCORE) Assert.NotEqual(CollectStars.NONE, d.starsTargetCount);
        if (d.target is Target.COLLECT or Target.ITEMS) Assert.Contains(d.ingrTarget, s => s.count > 0);
        if (d.target == Target.BLOCKS) Assert.True(d.TargetBlocks > 0);
        if (d.target == Target.CAGES) Assert.True(d.TargetCages > 0);
        if (d.target == Target.BOMBS) Assert.True(d.TargetBombs > 0);

        // Every cage and seed gets its own entry; nothing in the top row needs a tile dropped on it.
        var built = Enumerable.Range(0, d.maxRows)
            .SelectMany(r => Enumerable.Range(0, d.maxCols).Select(c => (c, r, cell: d.GetCell(c, r)!)))
            .Where(x => x.cell.block is SquareTypes.EMPTY or SquareTypes.BLOCK)
            .ToList();
        // The per-cage hit points and the cage total are checked against the board separately,
        // because the parser keeps them in different fields. The same pairing follows for seeds
        // and bombs.
        Assert.Equal(built.Count(x => x.cell.obstacle == SquareTypes.CAGEBLOCK), d.cageHPItem.Count(v => v > 0));
        Assert.Equal(d.TargetCages, built.Count(x => x.cell.obstacle == SquareTypes.CAGEBLOCK));
        Assert.Equal(built.Count(x => x.cell.obstacle == SquareTypes.SEED), d.BombItem.Count(v => v > 0));
        Assert.Equal(d.TargetBombs, built.Count(x => x.cell.obstacle == SquareTypes.SEED));
        // Row 0 is the top row. Obstacles of these kinds there fail the test.
        SquareTypes[] notOnTop = [SquareTypes.SEED, SquareTypes.CAGEBLOCK, SquareTypes.MUSHROOMBLOCK, SquareTypes.BUTTERFLY];
        Assert.DoesNotContain(built, x => x.r == 0 && notOnTop.Contains(x.cell.obstacle));
    }

    [Fact]
    public void Between_them_the_levels_use_every_obstacle_target_and_limit()
    {
        var levels = Numbers().Select(Load).ToList();

        var obstacles = levels.SelectMany(d => d.levelSquaresFile)
            .Where(c => c.block is SquareTypes.EMPTY or SquareTypes.BLOCK)
            .Select(c => c.obstacle).ToHashSet();
        // The obstacle kinds are the SquareTypes values 3 to 13, so renumbering that enum or
        // adding a kind after 13 means changing this range and the one below.
        for (int o = 3; o <= 13; o++) Assert.Contains((SquareTypes)o, obstacles);
        Assert.Contains(levels, d => d.TargetBlocks > 0);
        Assert.Equal(Enum.GetValues<Target>().Order(), levels.Select(d => d.target).Distinct().Order());
        Assert.Equal(Enum.GetValues<LIMIT>().Order(), levels.Select(d => d.limitType).Distinct().Order());
        // Single demands exactly one 5 by 4 level, and it must parse to the same data as
        // LevelText.Example. Shipping a second level of that size makes this line throw.
        Assert.Equal(Dump(LevelText.Parse(LevelText.Example)), Dump(levels.Single(d => d.maxCols == 5 && d.maxRows == 4)));

        var first = levels[0];
        Assert.Equal(Target.SCORE, first.target);
        // The first level is a plain board: each cell prints as 1/0.
        Assert.All(first.levelSquaresFile, c => Assert.Equal("1/0", c.ToString()));

        // The last level shows every obstacle at once on a 9×9 board.
        var last = levels[^1];
        Assert.Equal((9, 9), (last.maxCols, last.maxRows));
        var onLast = last.levelSquaresFile.Select(c => c.obstacle).ToHashSet();
        for (int o = 3; o <= 13; o++) Assert.Contains((SquareTypes)o, onLast);
        Assert.True(last.TargetBlocks > 0);
    }

    private static string Dump(LevelData d) => LevelText.Dump(d).Replace("sizeRead=True", "");

    // A cell that no tile can ever fall or slide into stays empty for good once its first tile is gone.
    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_cell_can_be_refilled_from_the_top(int n)
    {
        // An empty list means each cell can be reached; otherwise the failure message lists the
        // dead cells of this level.
        var dead = RefillReach.Unreachable(Load(n));
        Assert.True(dead.Count == 0, $"level {n}: cells never refilled: {string.Join(" ", dead)}");
    }
}
