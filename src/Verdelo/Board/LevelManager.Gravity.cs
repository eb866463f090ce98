using System.Runtime.CompilerServices;
using System.Numerics;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;
using Verdelo.Profile;
using Verdelo.Rules;

namespace Verdelo.Board;

// Settling the board after tiles left it: straight falls, diagonal slides, refill from the top,
// and the level-start fill.
public partial class LevelManager
{
    /// <summary>Set when a tile starts a straight fall; cleared when any tile's fall motion ends.</summary>
    public bool waitfallItem;
    /// <summary>Set when a tile starts a straight fall during the current pass.</summary>
    public bool haveFallItem;
    /// <summary>False while the settling routine runs; true once it found nothing more to move.</summary>
    public bool isFallDownFinish;
    /// <summary>Pre-level boosts chosen on the level-start panel, used once by the level-start fill.</summary>
    public int BoostStriped, BoostColorfullBomb;
    /// <summary>Ingredients that reached the bottom row, destroyed by the move resolution.</summary>
    public List<Item> ingredientdestroyAnyway = new();

    /// <summary>Fall motions under way; a pass waits on <see cref="waitfallItem"/> only while a fall is pending.</summary>
    internal int fallMotions;

    private const int MaxFallPasses = 10;

    /// <summary>Starts the settling routine and returns at once; wait on <see cref="isFallDownFinish"/>.</summary>
    public void ItemFallOut() => StartCoroutine(IsItemFallDown());

    public IEnumerator<Wait> IsItemFallDown()
    {
        while (true)
        {
            isFallDownFinish = false;
            haveFallItem = false;
            for (int pass = 0; pass < MaxFallPasses; pass++)
            {
                haveFallItem = false;
                // Bottom up, so one pass moves each column's tiles down by one cell.
                for (int row = maxRows - 1; row >= 0; row--)
                    for (int col = 0; col < maxCols; col++)
                    {
                        var cell = GetSquare(col, row, false);
                        if (cell != null && cell.type != SquareTypes.NONE && !StillExists(cell.item)) cell.FallOut();
                    }
                // A tile that took its new cell but cannot move (a released bud, a bomb) leaves the flag
                // set with no motion to clear it; waiting on it then would never end.
                while (waitfallItem && FallPending()) yield return Wait.FixedStep;
                if (!haveFallItem) break;
            }

            CheckIngredient();
            while (!IsAllItemsFallDown()) yield return Wait.FixedStep;

            bool slid = false;
            for (int col = 0; col < maxCols; col++)
                for (int row = maxRows - 1; row >= 0; row--)
                {
                    var cell = GetSquare(col, row, false);
                    if (cell != null && cell.type != SquareTypes.NONE && StillExists(cell.item) && cell.item!.GetNearEmptySquares())
                        slid = true;
                }
            while (!IsAllItemsFallDown()) yield return Wait.FixedStep;

            if (!slid && destroyAnyway.Count == 0) break;
            // A chain drawn meanwhile keeps the board settling; give the frame a step so that it can end.
            if (!slid) yield return Wait.FixedStep;
        }
        isFallDownFinish = true;
    }

    /// <summary>A fall motion runs, or a tile made above the board has yet to drop in.</summary>
    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool FallPending()
    {
        if (fallMotions > 0) return true;
        foreach (var go in Host.Scene.FindGameObjectsWithTag("Item"))
            if (go.GetComponent<Item>() is { justCreatedItem: true }) return true;
        return false;
    }

    /// <summary>True when no tile is in the first part of its fall (always at the win's bonus animations).</summary>
    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool IsAllItemsFallDown()
    {
        if (gameStatus == GameState.PreWinAnimations) return true;
        foreach (var go in Host.Scene.FindGameObjectsWithTag("Item"))
        {
            var item = go.GetComponent<Item>();
            if (item == null || item.falling) return false;
        }
        return true;
    }

    /// <summary>True when every tile being destroyed has finished its destruction animation.</summary>
    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool IsAllDestoyFinished()
    {
        foreach (var go in Host.Scene.FindGameObjectsWithTag("Item"))
        {
            var item = go.GetComponent<Item>();
            if (item == null || (item.destroying && !item.animationFinished)) return false;
        }
        return true;
    }

    /// <summary>True when no butterfly is in flight (always at the win's bonus animations).</summary>
    public bool IsAllButterflyFlying()
    {
        if (gameStatus == GameState.PreWinAnimations) return true;
        foreach (var go in Host.Scene.FindGameObjectsWithTag("Square"))
        {
            var cell = go.GetComponent<Square>();
            if (cell == null || cell.flying) return false;
        }
        return true;
    }

    /// <summary>The level-start fill: the first tiles drop in, the pre-level boosts apply, play begins.</summary>
    public IEnumerator<Wait> SetNewItemFallingDown() => Guarded(LevelStartFill(), RecoverFromFailedStart);

    private IEnumerator<Wait> LevelStartFill()
    {
        DragBlocked = true;
        stepStarting?.Invoke(nameof(LevelStartFill));
        waitfallItem = false;
        haveFallItem = false;
        GenerateNewItems(true);
        yield return Wait.Seconds(0.1f);
        while (!IsAllItemsFallDown()) yield return Wait.Seconds(0.1f);
        ItemFallOut();
        while (!isFallDownFinish) yield return Wait.FixedStep;

        GameObject? mix = null;
        if (BoostColorfullBomb > 0)
        {
            // Spent only when its effect plays.
            mix = SpawnEffect("Prefabs/Effects/colorful_mix", new Vector3(0, -5, 0), 0);
            if (mix != null) InitScript.Instance?.SpendBoost(BoostType.Colorful_bomb);
            BoostColorfullBomb = 0;
        }
        if (BoostStriped > 0)
        {
            InitScript.Instance?.SpendBoost(BoostType.Stripes);
            foreach (var item in GetRandomItems(BoostStriped))
            {
                item.strength = Host.Rand.Range(5, 9);
                item.GrowItem();
                SpawnEffect("Prefabs/Effects/AppearingExtra", item.Position, 1);
            }
            BoostStriped = 0;
        }
        // The colour mix releases the input and starts play when it ends; without it nobody would.
        if (mix != null) yield break;
        DragBlocked = false;
        gameStatus = GameState.Playing;
    }
}
