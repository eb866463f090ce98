using Verdelo.Platform;
using Verdelo.Platform.Scene;

namespace Verdelo.Board;

/// <summary>
/// The level controller: the level data, the board, the move state, the game state, targets and score.
/// Split by concern into partial files (LevelManager.*.cs).
/// </summary>
public partial class LevelManager : Component
{
    // One controller per game; tests run one game per thread.
    [ThreadStatic] private static LevelManager? thisInstance;
    public static LevelManager THIS { get => thisInstance!; set => thisInstance = value; }
    public static LevelManager Instance { get => thisInstance!; set => thisInstance = value; }
    public static bool HasInstance => thisInstance != null;

    /// <summary>The level data read from the level file.</summary>
    public LevelData levelData = new();

    // The level file's fields, kept under the names the rules use.
    public Target target { get => levelData.target; set => levelData.target = value; }
    public int maxCols { get => levelData.maxCols; set => levelData.maxCols = value; }
    public int maxRows { get => levelData.maxRows; set => levelData.maxRows = value; }
    public SquareBlocks[] levelSquaresFile { get => levelData.levelSquaresFile; set => levelData.levelSquaresFile = value; }
    public LIMIT limitType { get => levelData.limitType; set => levelData.limitType = value; }
    public int Limit { get => levelData.Limit; set => levelData.Limit = value; }
    public int colorLimit { get => levelData.colorLimit; set => levelData.colorLimit = value; }
    public int star1 { get => levelData.star1; set => levelData.star1 = value; }
    public int star2 { get => levelData.star2; set => levelData.star2 = value; }
    public int star3 { get => levelData.star3; set => levelData.star3 = value; }
    public List<CollectedIngredients> ingrTarget { get => levelData.ingrTarget; set => levelData.ingrTarget = value; }
    public CollectItems[] collectItems { get => levelData.collectItems; set => levelData.collectItems = value; }
    public int cageHP { get => levelData.cageHP; set => levelData.cageHP = value; }
    public int[] BombItem { get => levelData.BombItem; set => levelData.BombItem = value; }
    public CollectStars starsTargetCount { get => levelData.starsTargetCount; set => levelData.starsTargetCount = value; }
    public int[] cageHPItem { get => levelData.cageHPItem; set => levelData.cageHPItem = value; }
    public int TargetBlocks { get => levelData.TargetBlocks; set => levelData.TargetBlocks = value; }
    public int targetBlocks { get => levelData.targetBlocks; set => levelData.targetBlocks = value; }
    public int TargetCages { get => levelData.TargetCages; set => levelData.TargetCages = value; }
    public int TargetBombs { get => levelData.TargetBombs; set => levelData.TargetBombs = value; }
}
