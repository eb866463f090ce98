using Verdelo.Board;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;

namespace Verdelo.Rules;

/// <summary>
/// The hint finder: while the player idles, the tiles of one possible chain play their "tip" animation,
/// every 3 s until a move is made; when no chain of three is left anywhere, the board is reshuffled.
/// The chain of a hint is a single greedy path from the first start cell in column order, not the longest chain.
/// </summary>
public partial class TipsManager : Component
{
    [ThreadStatic] private static TipsManager? thisInstance;
    public static TipsManager? THIS { get => thisInstance; set => thisInstance = value; }

    public const float SearchDelay = 1f, ShowDelay = 1f, ShowHold = 1f;

    /// <summary>The chain under construction; the hint's tiles once one is found.</summary>
    public List<Item> nextMoveItems = new();
    public bool gotTip;
    public bool allowShowTip;
    public int tipID;
    /// <summary>Hint displays running; at most one gets past its first step.</summary>
    public int corCount;

    private readonly Dictionary<List<Item>, Routine> displays = new();

    /// <summary>Fired with the hint's tiles each time they play their "tip" animation.</summary>
    public event Action<IReadOnlyList<Item>>? TipShown;
    /// <summary>Fired with the hint's tiles as soon as a search finds one (the guided first move waits for it).</summary>
    public event Action<IReadOnlyList<Item>>? HintFound;

    protected override void Awake()
    {
        thisInstance = this;
        allowShowTip = false;
    }

    protected override void OnDestroy()
    {
        if (thisInstance == this) thisInstance = null;
    }

    private static bool CannotStart(SquareTypes t) =>
        t is SquareTypes.WIREBLOCK or SquareTypes.SEED or SquareTypes.CAGEBLOCK or SquareTypes.BUTTERFLY
            or SquareTypes.EGGBLOCK or SquareTypes.MUSHROOMBLOCK;

    /// <summary>A caged or seeded tile ends a chain; nothing follows it.</summary>
    private static bool EndsChain(SquareTypes t) =>
        t is SquareTypes.SEED or SquareTypes.CAGEBLOCK or SquareTypes.BUTTERFLY or SquareTypes.EGGBLOCK;

    /// <summary>The search: finds a hint and shows it, or finds none and has the board reshuffled.</summary>
    public IEnumerator<Wait> CheckPossibleCombines()
    {
        yield return Wait.Seconds(Profile.GameSettings.HintWait(SearchDelay, Host));
        allowShowTip = true;
        gotTip = false;
        while (!LevelManager.HasInstance) yield return Wait.EndOfFrame;
        var lm = LevelManager.THIS;
        while (lm.gameStatus != GameState.Playing) yield return Wait.EndOfFrame;
        if (!lm.dragBlocked)
        {
            nextMoveItems = new List<Item>();
            for (int col = 0; col < lm.maxCols; col++)
            {
                for (int row = 0; row < lm.maxRows; row++)
                {
                    var s = lm.GetSquare(col, row);
                    // Ingredients share a colour but never join a chain: a "hint" of them would also hold off the reshuffle for good.
                    if (s == null || s.type == SquareTypes.WIREBLOCK || s.item == null || CannotStart(s.type)
                        || s.item.CurrentType == ItemsTypes.INGREDIENT) continue;
                    nextMoveItems.Add(s.item);
                    GrowChain(lm, s.item.COLOR);
                    if (nextMoveItems.Count >= 3 && s.CanGoInto())
                    {
                        HintFound?.Invoke(nextMoveItems);
                        showTip(nextMoveItems);
                        yield break;
                    }
                    nextMoveItems.Clear();
                }
            }
            if (!lm.dragBlocked && lm.gameStatus == GameState.Playing && !gotTip) lm.NoMatches();
        }
        yield return Wait.EndOfFrame;
        if (!lm.dragBlocked && lm.gameStatus == GameState.Playing) StartCoroutine(CheckPossibleCombines());
    }

    /// <summary>Grows the chain from its last tile through the first matching neighbour each time, with no backtracking.</summary>
    private void GrowChain(LevelManager lm, int color)
    {
        while (true)
        {
            var cell = nextMoveItems[^1].square;
            if (cell == null || EndsChain(cell.type)) return;
            Square? next = null;
            foreach (var n in lm.GetSquaresAround(cell))
            {
                if (n.item == null || n.item.COLOR != color || nextMoveItems.Contains(n.item)) continue;
                next = n;
                break;
            }
            if (next == null || next.type is SquareTypes.BUTTERFLY or SquareTypes.EGGBLOCK) return;
            nextMoveItems.Add(next.item!);
        }
    }

    /// <summary>Starts a hint display for the tiles, ending one already running for the same list.</summary>
    public void showTip(List<Item> nextMoveItems)
    {
        if (displays.TryGetValue(nextMoveItems, out var old)) StopCoroutine(old);
        foreach (var done in displays.Where(d => d.Value.Done).Select(d => d.Key).ToList()) displays.Remove(done);
        var r = StartCoroutine(showTipCor(nextMoveItems));
        if (!r.Done) displays[nextMoveItems] = r;
    }

    /// <summary>One hint display: the tiles play "tip" 2 s after it starts, then the next search begins.</summary>
    public IEnumerator<Wait> showTipCor(List<Item> items)
    {
        bool counted = false;
        try
        {
            yield return Wait.Seconds(Profile.GameSettings.HintWait(ShowDelay, Host));
            gotTip = true;
            // With hints off the search still runs (it finds a board without moves), but shows nothing.
            if (Profile.GameSettings.HintsNever(Host)) yield break;
            if (corCount > 0) yield break;
            corCount++;
            counted = true;
            if (!LevelManager.HasInstance) yield break;
            var lm = LevelManager.THIS;
            if (!lm.dragBlocked || allowShowTip)
            {
                tipID = lm.moveID;
                yield return Wait.Seconds(ShowHold);
            }
            else yield break;
            if (lm.dragBlocked && !allowShowTip && lm.moveID != tipID) yield break;
            // A tile gone since the search: the hint is dropped; the next move starts a new search.
            foreach (var item in items)
                if (item == null || !item.gameObject.Exists) yield break;
            foreach (var item in items)
                (item.anim ?? item.GetComponent<Animator>())?.SetTrigger("tip");
            TipShown?.Invoke(items);
            yield return Wait.Frame;
            StartCoroutine(CheckPossibleCombines());
        }
        finally
        {
            // Also when the display is stopped or its object hidden, so that later hints are not blocked.
            if (counted) corCount--;
        }
    }

    /// <summary>The level controller's cell lookup (col, row), not clamped.</summary>
    public Square? GetSquare(int row, int col) => LevelManager.HasInstance ? LevelManager.THIS.GetSquare(col, row) : null;

    /// <summary>Appends the cell's tile to the chain under construction when it has the colour.</summary>
    public void CheckSquare(Square? square, int COLOR)
    {
        if (square?.item != null && square.item.COLOR == COLOR) nextMoveItems.Add(square.item);
    }

    public List<Item> GetCombine() => nextMoveItems;
}
