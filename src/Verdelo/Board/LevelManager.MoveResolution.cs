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

    /// <summary>
    /// Called with a step's name before the move resolution or the level-start fill runs it; a test makes
    /// a step fail through it.
    /// </summary>
    internal Action<string>? stepStarting;

    // What the move resolution waits for, in seconds of game time.
    private static class MoveWaits
    {
        /// <summary>Special tiles of an earlier move still going off: how often to look again.</summary>
        public const float EarlierSpecialsPoll = 0.2f;
        public const float BeforeChainGoes = 0.1f;
        /// <summary>Between one chain tile and the next.</summary>
        public const float ChainTileGap = 0.03f;
        public const float ChainBurstPoll = 0.2f;
        /// <summary>After a grown tile was turned into a special tile.</summary>
        public const float ConversionGap = 0.05f;
        public const float ConversionsShow = 0.5f;
        public const float BeforeBurst = 0.1f;
        /// <summary>After a package burst, before the next one is looked for.</summary>
        public const float BurstGap = 0.3f;
        public const float AfterBurst = 0.2f;
        public const float BurstsEndPoll = 0.5f;
        public const float IngredientFlightPoll = 0.5f;
        public const float BeforeMushroomsSpread = 0.5f;
        public const float MushroomsGone = 0.25f;
        public const float MushroomBurstPoll = 0.1f;
        public const float MushroomsGrow = 0.5f;
        public const float BirdsEat = 0.5f;
        public const float SpecialsLeftPoll = 0.5f;
        public const float ButterflyFlightPoll = 0.5f;
        /// <summary>After the input is free, before the screen may sleep again.</summary>
        public const float BeforeScreenSleeps = 0.1f;
    }

    // Per-move state shared by the steps.
    private bool moveMovedTiles;
    private bool moveInPlay;

    public IEnumerator<Wait> NewFallingDown()
    {
        ResolvingMoves++;
        try
        {
            var run = Guarded(Resolve(), RecoverFromFailedMove);
            while (run.MoveNext()) yield return run.Current;
        }
        finally
        {
            ResolvingMoves--;
        }
    }

    // One move, step by step; each step is one stage of the rules and names what it waits for.
    private IEnumerator<Wait> Resolve()
    {
        foreach (var (name, step) in MoveSteps())
        {
            stepStarting?.Invoke(name);
            foreach (var wait in step()) yield return wait;
        }
    }

    private IEnumerable<(string, Func<IEnumerable<Wait>>)> MoveSteps() =>
    [
        (nameof(HoldForEarlierSpecials), HoldForEarlierSpecials),
        (nameof(DestroyChain), DestroyChain),
        (nameof(FirstSettling), FirstSettling),
        (nameof(ConvertGrownTiles), ConvertGrownTiles),
        (nameof(BurstSpecials), BurstSpecials),
        (nameof(CheckWinAfterBursts), CheckWinAfterBursts),
        (nameof(ObstaclesBeforeSettling), ObstaclesBeforeSettling),
        (nameof(WaitForSpecialsAndClean), WaitForSpecialsAndClean),
        (nameof(ObstaclesAfterSettling), ObstaclesAfterSettling),
        (nameof(EndMove), EndMove),
    ];

    /// <summary>Special tiles still going off from before hold the move back, unless a boost started it.</summary>
    private IEnumerable<Wait> HoldForEarlierSpecials()
    {
        Host.Screen.NeverSleep = true;
        waitfallItem = false;
        isFallDownFinish = false;
        moveMovedTiles = false;
        moveInPlay = false;
        while ((GetAllPower().Count > 0 || GetAllPackages().Count > 0) && !haveBoost)
        {
            BurstStandingPackage();
            yield return Wait.Seconds(MoveWaits.EarlierSpecialsPoll);
        }
        yield return Wait.Seconds(MoveWaits.BeforeChainGoes);
    }

    /// <summary>The chain's tiles go one by one; its last tile grows by the chain's sum.</summary>
    private IEnumerable<Wait> DestroyChain()
    {
        int destroyArrayCount = destroyAnyway.Count;
        int iCounter = 0;
        foreach (var item in destroyAnyway.ToArray())
        {
            iCounter++;
            // A tile still changing its kind is left alone, without a pause.
            if (item.NextType != ItemsTypes.NONE) continue;
            if (iCounter != destroyArrayCount)
            {
                item.SleepItem();
                item.DestroyItem(true);
            }
            else GrowChainHead(item);
            yield return Wait.Seconds(MoveWaits.ChainTileGap);
        }
        foreach (var ingredient in ingredientdestroyAnyway.ToArray()) ingredient.DestroyItem(true);
        destroyAnyway.Clear();
        ingredientdestroyAnyway.Clear();
        strength = 0;
    }

    private void GrowChainHead(Item item)
    {
        switch (item.CurrentType)
        {
            case ItemsTypes.MUSHROOM:
                item.SleepItem();
                if (item.square != null) item.square.DestroyBlock(GetSquaresAround(item.square), 3, false, false, false);
                item.DestroyItem(true);
                PopupScore(ScoreHolder);
                break;
            case ItemsTypes.BIGBUD:
                item.DeGrownBigBug(strength);
                break;
            case ItemsTypes.BOMB:
                item.SleepItem();
                if (strength >= BloomLimit)
                {
                    item.strength = strength;
                    item.GrowItem();
                }
                break;
            default:
                item.strength = strength;
                item.GrowItem();
                PopupScore(ScoreHolder);
                break;
        }
    }

    /// <summary>The chain's bursts end, the board settles, and tiles whose cell no longer holds them go.</summary>
    private IEnumerable<Wait> FirstSettling()
    {
        while (!IsAllDestoyFinished()) yield return Wait.Seconds(MoveWaits.ChainBurstPoll);
        foreach (var w in Settle()) yield return w;
        RemoveStrayItems();
    }

    /// <summary>The first tile of each grown list becomes a power tile, a package, or (on bomb levels) goes off.</summary>
    private IEnumerable<Wait> ConvertGrownTiles()
    {
        if (PowerItem.Count > 0)
        {
            moveMovedTiles = true;
            var p = PowerItem[0];
            if (StillExists(p))
            {
                if (p.square != null && p.square.type == SquareTypes.CAGEBLOCK) p.square.type = SquareTypes.EMPTY;
                p.anim?.SetTrigger("MushroomStop");
                p.NextType = ItemsTypes.CHOCOBOMB;
                p.ChangeType();
            }
            dragBlocked = true;
            yield return Wait.Seconds(MoveWaits.ConversionGap);
            PowerItem.Clear();
        }
        if (BloomItem.Count > 0)
        {
            moveMovedTiles = true;
            var b = BloomItem[0];
            if (StillExists(b))
            {
                b.anim?.SetTrigger("MushroomStop");
                b.NextType = ItemsTypes.PACKAGE;
                b.ChangeType();
            }
            dragBlocked = true;
            yield return Wait.Seconds(MoveWaits.ConversionGap);
            BloomItem.Clear();
        }
        if (target == Target.BOMBS && BomItem.Count > 0)
        {
            moveMovedTiles = true;
            if (StillExists(BomItem[0])) BomItem[0].DestroyItem(true);
            dragBlocked = true;
            yield return Wait.Seconds(MoveWaits.ConversionGap);
            BomItem.Clear();
        }
        yield return Wait.Seconds(MoveWaits.ConversionsShow);
    }

    /// <summary>Packages burst one at a time; power tiles burst by themselves. Then every burst and flight ends.</summary>
    private IEnumerable<Wait> BurstSpecials()
    {
        while (GetAllPackages().Count > 0 || GetAllPower().Count > 0)
        {
            moveMovedTiles = true;
            var list = GetAllPackages();
            yield return Wait.Seconds(MoveWaits.BeforeBurst);
            if (list.Count > 0)
            {
                var first = list[0];
                if (!StillExists(first)) first = GetAllPackages().FirstOrDefault();
                first?.DestroyPackage();
                yield return Wait.Seconds(MoveWaits.BurstGap);
            }
            yield return Wait.Seconds(MoveWaits.AfterBurst);
        }
        while (!IsAllDestoyFinished()) yield return Wait.Seconds(MoveWaits.BurstsEndPoll);
        while (ingredientFly) yield return Wait.Seconds(MoveWaits.IngredientFlightPoll);
    }

    /// <summary>The win check; a level that ended skips the obstacles' steps.</summary>
    private IEnumerable<Wait> CheckWinAfterBursts()
    {
        moveInPlay = gameStatus == GameState.Playing;
        if (moveInPlay)
        {
            if (IsAllDestoyFinished()) CheckWin();
            moveInPlay = gameStatus == GameState.Playing;
        }
        return [];
    }

    /// <summary>Mushrooms spread, birds eat, leaf baskets dry; then the board settles if anything moved.</summary>
    private IEnumerable<Wait> ObstaclesBeforeSettling()
    {
        if (!moveInPlay) yield break;
        if (isLevelHaveMushroom)
            foreach (var w in SpreadMushrooms()) yield return w;
        if (!THIS.birdBlockDestroyed && isLevelHaveBird)
        {
            var birds = GetAllBirdSquare();
            foreach (var cell in birds)
                if (BirdCanEat(cell))
                {
                    StartBirdEat(cell);
                    moveMovedTiles = true;
                }
            if (birds.Count > 0) yield return Wait.Seconds(MoveWaits.BirdsEat);
        }
        if (!leafBasketDestroyed) DryLeafBaskets();
        foreach (var w in SettleIfMoved()) yield return w;
    }

    private IEnumerable<Wait> SpreadMushrooms()
    {
        var squareListMushroom = new List<Square>();
        if (MushroomItem.Count > 0)
        {
            moveMovedTiles = true;
            yield return Wait.Seconds(MoveWaits.BeforeMushroomsSpread);
            foreach (var m in MushroomItem)
            {
                if (!StillExists(m) || m.square == null) continue;
                foreach (var cell in GetRandomSquareInList(2, GetPowerSquaresAround(m.square)))
                    if (!squareListMushroom.Contains(cell)) squareListMushroom.Add(cell);
            }
            foreach (var m in MushroomItem.ToArray())
                if (StillExists(m)) m.DestroyItem(true);
            MushroomItem.Clear();
            yield return Wait.Seconds(MoveWaits.MushroomsGone);
        }
        while (!IsAllDestoyFinished()) yield return Wait.Seconds(MoveWaits.MushroomBurstPoll);
        if (squareListMushroom.Count > 0)
        {
            moveMovedTiles = true;
            foreach (var cell in squareListMushroom)
                CreateObstacles(cell.col, cell.row, cell.gameObject, SquareTypes.MUSHROOMBLOCK);
            yield return Wait.Seconds(MoveWaits.MushroomsGrow);
        }
    }

    /// <summary>
    /// Bursts the first package that is not bursting yet. A power tile going off after the package loop
    /// grows its neighbours into packages that nothing else would burst, and whoever waits for the
    /// packages to go would wait for ever.
    /// </summary>
    private void BurstStandingPackage()
    {
        if (GetAllPackages().FirstOrDefault(p => !p.destroying) is { } standing) standing.DestroyPackage();
    }

    /// <summary>Special tiles still about are waited for, fallen ingredients go, the board settles.</summary>
    private IEnumerable<Wait> WaitForSpecialsAndClean()
    {
        if (!moveInPlay) yield break;
        while (GetAllPackages().Count > 0 || GetAllPower().Count > 0)
        {
            moveMovedTiles = true;
            BurstStandingPackage();
            yield return Wait.Seconds(MoveWaits.SpecialsLeftPoll);
        }
        foreach (var ingredient in ingredientdestroyAnyway.ToArray())
        {
            ingredient.DestroyItem(true);
            moveMovedTiles = true;
        }
        ingredientdestroyAnyway.Clear();
        destroyAnyway.Clear();
        while (!IsAllDestoyFinished()) yield return Wait.FixedStep;
        foreach (var w in SettleIfMoved()) yield return w;
    }

    /// <summary>Thriving plants spread, butterflies fly, a big combo earns a praise word.</summary>
    private IEnumerable<Wait> ObstaclesAfterSettling()
    {
        if (!moveInPlay) yield break;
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
                moveMovedTiles = true;
                yield return Wait.Seconds(MoveWaits.ButterflyFlightPoll);
            }
        }
        foreach (var w in SettleIfMoved()) yield return w;
        if (gameStatus == GameState.Playing) ShowPraise(combo);
    }

    /// <summary>Counters reset, input free, blocks grow, bombs tick, the next hint.</summary>
    private IEnumerable<Wait> EndMove()
    {
        strength = 0;
        combo = 0;
        ScoreHolder = ScorePackages = ScoreBlock = 0;
        DragBlocked = false;
        yield return Wait.EndOfFrame;
        if (gameStatus == GameState.Playing && !ingredientFly) THIS.CheckWinLose();
        GrowBlocks();
        if (target == Target.BOMBS && !seedBlockDestroyed && GameField != null)
            foreach (var tile in GameField.GetComponentsInChildren<Item>(true)) tile.BombTick();
        seedBlockDestroyed = false;
        haveBoost = false;
        if (gameStatus == GameState.Playing && !dragBlocked && TipsManager.THIS is { } tips && tips.IsActiveAndEnabled)
            tips.StartCoroutine(tips.CheckPossibleCombines());
        yield return Wait.Seconds(MoveWaits.BeforeScreenSleeps);
        Host.Screen.NeverSleep = false;
    }

    private IEnumerable<Wait> SettleIfMoved()
    {
        if (moveMovedTiles)
            foreach (var w in Settle()) yield return w;
        moveMovedTiles = false;
    }

    /// <summary>Settles the board: the settling routine, then fixed steps until it has finished.</summary>
    private IEnumerable<Wait> Settle()
    {
        var settling = StartCoroutine(IsItemFallDown());
        while (!isFallDownFinish)
        {
            // A settling routine that failed would never finish; the failure is the move's.
            if (settling.Fault is { } fault) throw new InvalidOperationException("the board's settling failed", fault);
            yield return Wait.FixedStep;
        }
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
}
