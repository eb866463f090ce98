using System.Numerics;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;
using Verdelo.Rules;

namespace Verdelo.Board;

// Resolving one move: destroy the chain, grow its last tile, settle, explode the special tiles,
// check the win, run the obstacles' once-per-move steps, release the input.
public partial class LevelManager
{
    /// <summary>The five praise-word panels by combo size (5, 10, 15, 20, 25); null entries are skipped.</summary>
    public GameObject?[] gratzWords = new GameObject?[5];

    /// <summary>Move resolutions under way (the headless player waits for none).</summary>
    public int ResolvingMoves { get; private set; }

    public IEnumerator<Wait> NewFallingDown()
    {
        ResolvingMoves++;
        try
        {
            var steps = Resolve();
            while (steps.MoveNext()) yield return steps.Current;
        }
        finally
        {
            ResolvingMoves--;
        }
    }

    private IEnumerator<Wait> Resolve()
    {
        // Special tiles still going off from before hold the move back, unless a boost started it.
        Host.Screen.NeverSleep = true;
        waitfallItem = false;
        isFallDownFinish = false;
        while ((GetAllPower().Count > 0 || GetAllPackages().Count > 0) && !haveBoost)
            yield return Wait.Seconds(0.2f);
        yield return Wait.Seconds(0.1f);

        // Destroy the chain; its last tile grows by the chain's sum.
        int destroyArrayCount = destroyAnyway.Count;
        int iCounter = 0;
        foreach (var item in destroyAnyway.ToArray())
        {
            iCounter++;
            if (item.NextType != ItemsTypes.NONE) continue;
            if (iCounter != destroyArrayCount)
            {
                item.SleepItem();
                item.DestroyItem(true, "", true, false);
            }
            else
            {
                switch (item.CurrentType)
                {
                    case ItemsTypes.MUSHROOM:
                        item.SleepItem();
                        if (item.square != null) item.square.DestroyBlock(GetSquaresAround(item.square), 3, false, false, false);
                        item.DestroyItem(true, "", true, false);
                        PopupScore(ScoreHolder, LevelObjectPosition(), 0);
                        break;
                    case ItemsTypes.BIGBUD:
                        item.DeGrownBigBug(strength);
                        break;
                    case ItemsTypes.BOMB:
                        item.SleepItem();
                        if (strength >= 10)
                        {
                            item.strength = strength;
                            item.GrowItem();
                        }
                        break;
                    default:
                        item.strength = strength;
                        item.GrowItem();
                        PopupScore(ScoreHolder, LevelObjectPosition(), 0);
                        break;
                }
            }
            yield return Wait.Seconds(0.03f);
        }
        foreach (var ingredient in ingredientdestroyAnyway.ToArray()) ingredient.DestroyItem(true, "", true, false);
        destroyAnyway.Clear();
        ingredientdestroyAnyway.Clear();
        strength = 0;

        // First settling, then tiles whose cell no longer holds them go.
        while (!IsAllDestoyFinished()) yield return Wait.Seconds(0.2f);
        foreach (var w in Settle()) yield return w;
        RemoveStrayItems();

        // Special tiles: only the first of each list converts.
        bool isNewFallDown = false;
        if (PowerItem.Count > 0)
        {
            isNewFallDown = true;
            var p = PowerItem[0];
            if (StillExists(p))
            {
                if (p.square != null && p.square.type == SquareTypes.CAGEBLOCK) p.square.type = SquareTypes.EMPTY;
                p.anim?.SetTrigger("MushroomStop");
                p.NextType = ItemsTypes.CHOCOBOMB;
                p.ChangeType();
            }
            dragBlocked = true;
            yield return Wait.Seconds(0.05f);
            PowerItem.Clear();
        }
        if (BloomItem.Count > 0)
        {
            isNewFallDown = true;
            var b = BloomItem[0];
            if (StillExists(b))
            {
                b.anim?.SetTrigger("MushroomStop");
                b.NextType = ItemsTypes.PACKAGE;
                b.ChangeType();
            }
            dragBlocked = true;
            yield return Wait.Seconds(0.05f);
            BloomItem.Clear();
        }
        if (target == Target.BOMBS && BomItem.Count > 0)
        {
            isNewFallDown = true;
            if (StillExists(BomItem[0])) BomItem[0].DestroyItem(true, "", true, false);
            dragBlocked = true;
            yield return Wait.Seconds(0.05f);
            BomItem.Clear();
        }
        yield return Wait.Seconds(0.5f);

        // Packages explode one at a time; power tiles explode by themselves.
        while (GetAllPackages().Count > 0 || GetAllPower().Count > 0)
        {
            isNewFallDown = true;
            var list = GetAllPackages();
            yield return Wait.Seconds(0.1f);
            if (list.Count > 0)
            {
                var first = list[0];
                if (!StillExists(first)) first = GetAllPackages().FirstOrDefault();
                first?.DestroyPackage();
                yield return Wait.Seconds(0.3f);
            }
            yield return Wait.Seconds(0.2f);
        }
        while (!IsAllDestoyFinished()) yield return Wait.Seconds(0.5f);
        while (ingredientFly) yield return Wait.Seconds(0.5f);

        // Win check; a level that ended skips the obstacle steps.
        bool playing = gameStatus == GameState.Playing;
        if (playing)
        {
            if (IsAllDestoyFinished()) CheckWin();
            playing = gameStatus == GameState.Playing;
        }
        if (playing)
        {
            // Obstacles, part one: mushrooms spread, birds eat, leaf baskets dry.
            if (isLevelHaveMushroom)
            {
                var squareListMushroom = new List<Square>();
                if (MushroomItem.Count > 0)
                {
                    isNewFallDown = true;
                    yield return Wait.Seconds(0.5f);
                    foreach (var m in MushroomItem)
                    {
                        if (!StillExists(m) || m.square == null) continue;
                        foreach (var cell in GetRandomSquareInList(2, GetPowerSquaresAround(m.square)))
                            if (!squareListMushroom.Contains(cell)) squareListMushroom.Add(cell);
                    }
                    foreach (var m in MushroomItem.ToArray())
                        if (StillExists(m)) m.DestroyItem(true, "", true, true);
                    MushroomItem.Clear();
                    yield return Wait.Seconds(0.25f);
                }
                while (!IsAllDestoyFinished()) yield return Wait.Seconds(0.1f);
                if (squareListMushroom.Count > 0)
                {
                    isNewFallDown = true;
                    foreach (var cell in squareListMushroom)
                        CreateObstacles(cell.col, cell.row, cell.gameObject, SquareTypes.MUSHROOMBLOCK);
                    yield return Wait.Seconds(0.5f);
                }
            }
            if (!THIS.birdBlockDestroyed && isLevelHaveBird)
            {
                var birds = GetAllBirdSquare();
                foreach (var cell in birds)
                    if (BirdCanEat(cell))
                    {
                        StartBirdEat(cell);
                        isNewFallDown = true;
                    }
                if (birds.Count > 0) yield return Wait.Seconds(0.5f);
            }
            if (!leafBasketDestroyed) DryLeafBaskets();
            if (isNewFallDown)
            {
                foreach (var w in Settle()) yield return w;
                isNewFallDown = false;
            }

            // Wait for special tiles still about, clean up, settle.
            bool noHaveBloom;
            do
            {
                noHaveBloom = false;
                if (GetAllPackages().Count > 0 || GetAllPower().Count > 0)
                {
                    noHaveBloom = true;
                    isNewFallDown = true;
                    yield return Wait.Seconds(0.5f);
                }
            } while (noHaveBloom);
            foreach (var ingredient in ingredientdestroyAnyway.ToArray())
            {
                ingredient.DestroyItem(true, "", true, false);
                isNewFallDown = true;
            }
            ingredientdestroyAnyway.Clear();
            destroyAnyway.Clear();
            while (!IsAllDestoyFinished()) yield return Wait.FixedStep;
            if (isNewFallDown) foreach (var w in Settle()) yield return w;
            isNewFallDown = false;

            // Obstacles, part two: thriving plants spread, butterflies fly, praise for a big combo.
            if (!thrivingBlockDestroyed && isLevelHaveThirving) SpreadThriving();
            thrivingBlockDestroyed = false;
            leafBasketDestroyed = false;
            birdBlockDestroyed = false;
            if (gameStatus == GameState.Playing && !ingredientFly && IsAllDestoyFinished() && isLevelHaveButterfly)
            {
                foreach (var cell in GetAllButterFlySquare())
                    if (FirstObstacleIs(cell, SquareTypes.BUTTERFLY)) cell.CheckButterflyCanFly();
                while (!IsAllButterflyFlying())
                {
                    isNewFallDown = true;
                    yield return Wait.Seconds(0.5f);
                }
            }
            if (isNewFallDown) foreach (var w in Settle()) yield return w;
            isNewFallDown = false;
            if (gameStatus == GameState.Playing) ShowPraise(combo);
        }

        // End: counters reset, input free, blocks grow, bombs tick, the next hint.
        strength = 0;
        combo = 0;
        ScoreHolder = ScorePackages = ScoreBlock = 0;
        DragBlocked = false;
        yield return Wait.EndOfFrame;
        if (gameStatus == GameState.Playing && !ingredientFly) THIS.CheckWinLose();
        GrowBlocks();
        if (target == Target.BOMBS && !seedBlockDestroyed && GameField != null) GameField.BroadcastMessage("BombTick");
        seedBlockDestroyed = false;
        haveBoost = false;
        if (gameStatus == GameState.Playing && !dragBlocked && TipsManager.THIS is { } tips && tips.IsActiveAndEnabled)
            tips.StartCoroutine(tips.CheckPossibleCombines());
        yield return Wait.Seconds(0.1f);
        Host.Screen.NeverSleep = false;
    }

    /// <summary>Settles the board: the settling routine, then fixed steps until it has finished.</summary>
    private IEnumerable<Wait> Settle()
    {
        ItemFallOut();
        while (!isFallDownFinish) yield return Wait.FixedStep;
    }

    public void NewFindMatches() => StartCoroutine(NewFallingDown());

    public IEnumerator<Wait> FindMatchDelay()
    {
        yield return Wait.Seconds(0.5f);
        THIS.NewFindMatches();
    }

    /// <summary>Tiles whose current or next kind is a package.</summary>
    public List<Item> GetAllPackages()
    {
        var list = new List<Item>();
        foreach (var go in Host.Scene.FindGameObjectsWithTag("Item"))
            if (go.GetComponent<Item>() is { } item && (item.CurrentType == ItemsTypes.PACKAGE || item.NextType == ItemsTypes.PACKAGE))
                list.Add(item);
        return list;
    }

    /// <summary>Tiles whose current kind is a power tile.</summary>
    public List<Item> GetAllPower()
    {
        var list = new List<Item>();
        foreach (var go in Host.Scene.FindGameObjectsWithTag("Item"))
            if (go.GetComponent<Item>() is { } item && item.CurrentType == ItemsTypes.CHOCOBOMB)
                list.Add(item);
        return list;
    }

    /// <summary>The tiles held by the board's cells.</summary>
    public List<Item> GetItems()
    {
        var list = new List<Item>();
        foreach (var cell in GetSquares())
            if (StillExists(cell.item)) list.Add(cell.item!);
        return list;
    }

    /// <summary>A tile whose own cell does not hold it was left behind by a move; it goes at once.</summary>
    private void RemoveStrayItems()
    {
        foreach (var cell in GetSquares())
        {
            var item = cell.item;
            if (!StillExists(item) || (item!.square != null && item.square.item == item)) continue;
            cell.item = null;
            Host.DestroyImmediate(item.gameObject);
        }
    }

    private void ShowPraise(int comboCount)
    {
        int index = comboCount >= 25 ? 4 : comboCount >= 20 ? 3 : comboCount >= 15 ? 2 : comboCount >= 10 ? 1 : comboCount >= 5 ? 0 : -1;
        if (index < 0 || index >= gratzWords.Length || gratzWords[index] is not { } word) return;
        // Hidden first, so that a word still showing from the last move plays again.
        word.SetActive(false);
        word.SetActive(true);
    }

    private Vector3 LevelObjectPosition() => Level?.Position ?? Vector3.Zero;
}
