using System.Numerics;
using Verdelo.Platform.Scene;

namespace Verdelo.Board;

// The controller's one-time set-up and the board fields the scene wires in.
public partial class LevelManager
{
    /// <summary>The board root: the parent of all cells and tiles.</summary>
    public GameObject? GameField;
    /// <summary>The level screen and the map screen.</summary>
    public GameObject? Level, LevelsMap;
    /// <summary>Vertical pitch of the cells (0.82 gives regular hexagons with the 0.71 column pitch).</summary>
    public float squareHeight = BoardGeometry.DefaultSquareHeight;
    /// <summary>Board-local position of cell (0, 0).</summary>
    public Vector2 firstSquarePosition;
    /// <summary>The cells, row-major: index col + row × maxCols; holes included.</summary>
    public Square?[] squaresArray = new Square?[LevelData.DefaultCols * LevelData.DefaultRows];
    /// <summary>Collected count per target slot.</summary>
    public int[] ingrCountTarget = new int[4];
    /// <summary>The colour the last new tile chose.</summary>
    public int lastRandColor;
    public bool isLevelHaveButterfly, isLevelHaveThirving, isLevelHaveBird, isLevelHaveMushroom;
    /// <summary>Reading positions in cageHPItem and BombItem.</summary>
    public int cageItemPosition, bombItemPosition;

    /// <summary>True once the controller's set-up ran.</summary>
    public bool IsSetUp { get; private set; }

    // Reachable from the moment it exists; the rest of the set-up waits for the scene's wiring.
    protected override void Awake()
    {
        THIS = this;
        Instance = this;
    }

    protected override void Start() => Setup();

    /// <summary>The one-time set-up (pools, state Map, the statics, never-sleep); safe to call again.</summary>
    public void Setup()
    {
        if (IsSetUp) return;
        IsSetUp = true;
        CreatePools();
        THIS = this;
        Instance = this;
        gameStatus = GameState.Map;
        ingrCountTarget = new int[Math.Max(0, NumIngredients)];
        if (Level != null && Level.ActiveSelf) Level.SetActive(false);
        Host.Screen.NeverSleep = true;
    }
}
