namespace Verdelo.Board;

/// <summary>
/// Everything a level file sets. Fields a file does not mention keep the values they had, so
/// the level start clears the per-level lists (<see cref="ClearForLevelStart"/>) before loading.
/// </summary>
public sealed class LevelData
{
    public const int DefaultCols = 9;
    public const int DefaultRows = 9;
    public const int CollectItemsLength = 6;
    public const int BombItemLength = 10;
    public const int CageHPItemLength = 20;

    public Target target = Target.SCORE;
    public int maxCols = DefaultCols;
    public int maxRows = DefaultRows;
    /// <summary>The grid, row-major: index col + row × maxCols, row 0 at the top.</summary>
    public SquareBlocks[] levelSquaresFile = NewGrid(DefaultCols * DefaultRows);
    public LIMIT limitType = LIMIT.MOVES;
    public int Limit = 30;
    public int colorLimit = 5;
    public int star1 = 1000;
    public int star2 = 2000;
    public int star3 = 3000;
    public List<CollectedIngredients> ingrTarget = new();
    public CollectItems[] collectItems = new CollectItems[CollectItemsLength];
    /// <summary>Kept as read; each cage's hit points come from <see cref="cageHPItem"/>.</summary>
    public int cageHP;
    /// <summary>Entry i: the starting timer of the bomb under the i-th seed, in board order.</summary>
    public int[] BombItem = new int[BombItemLength];
    public CollectStars starsTargetCount = CollectStars.STAR_1;
    /// <summary>Entry i: the hit points of the i-th cage, in board order.</summary>
    public int[] cageHPItem = new int[CageHPItemLength];
    public int targetBlocks;
    public int TargetCages;
    public int TargetBombs;
    /// <summary>True when the last parse read a SIZE line, i.e. the board's cell array must be rebuilt.</summary>
    public bool sizeRead;

    /// <summary>Blocks still to destroy; never below 0.</summary>
    public int TargetBlocks
    {
        get => targetBlocks;
        set => targetBlocks = value < 0 ? 0 : value;
    }

    public static SquareBlocks[] NewGrid(int count)
    {
        var grid = new SquareBlocks[count];
        for (int i = 0; i < count; i++) grid[i] = new SquareBlocks();
        return grid;
    }

    /// <summary>The grid entry at (col, row), or null outside the board.</summary>
    public SquareBlocks? GetCell(int col, int row)
    {
        if (col < 0 || row < 0 || col >= maxCols || row >= maxRows) return null;
        int index = col + row * maxCols;
        return index < levelSquaresFile.Length ? levelSquaresFile[index] : null;
    }

    /// <summary>What the level start clears before a file is read, so that a file's unset entries are zeros.</summary>
    public void ClearForLevelStart()
    {
        Array.Clear(collectItems);
        Array.Clear(cageHPItem);
        Array.Clear(BombItem);
        TargetBlocks = 0;
        TargetCages = 0;
        TargetBombs = 0;
    }

    public LevelData Clone()
    {
        var copy = (LevelData)MemberwiseClone();
        copy.levelSquaresFile = Array.ConvertAll(levelSquaresFile, c => c.Clone());
        copy.ingrTarget = ingrTarget.ConvertAll(r => r.Clone());
        copy.collectItems = (CollectItems[])collectItems.Clone();
        copy.BombItem = (int[])BombItem.Clone();
        copy.cageHPItem = (int[])cageHPItem.Clone();
        return copy;
    }
}
