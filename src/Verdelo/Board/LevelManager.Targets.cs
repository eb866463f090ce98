using System.Numerics;
using Verdelo.Content;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;
using Verdelo.Platform.Ui;
using Verdelo.Rules;
using Verdelo.Ui;

namespace Verdelo.Board;

// Targets: when the level's target is met, the win and loss checks, the collected things flying to
// their slots, and the target panels of the level screen and the level-start panel.
public partial class LevelManager
{
    /// <summary>Template of one target slot.</summary>
    public const string CollectGUIObjTemplate = "Prefabs/CollectGUIObj";

    /// <summary>True while a collected thing flies to its target slot.</summary>
    public bool ingredientFly;
    /// <summary>Number of target slots.</summary>
    public int NumIngredients = 4;
    /// <summary>Target description texts (the scene's), indexed like the "TargetDescription1" label picks them.</summary>
    public string[] targetDiscriptions = Enumerable.Repeat("", 7).ToArray();
    /// <summary>Ingredient pictures.</summary>
    public Sprite[] ingrediendSprites = Enumerable.Range(0, Sprites.IngredientCount).Select(Sprites.Ingredient).ToArray();
    /// <summary>The level screen's target panels; each holds a <see cref="TargetGUI"/>.</summary>
    public GameObject? ingrObject, blocksObject, scoreTargetObject, cageTargetObject, bombTargetObject;
    /// <summary>Target slot objects made for the level screen.</summary>
    public List<GameObject> listIngredientsGUIObjects = new();

    // ---- is the target met ----

    /// <summary>Whether the level's target is met (the score threshold of a score level counts as its target).</summary>
    public bool IsTargetDone() => THIS.target switch
    {
        Target.SCORE => Score >= GetScoresOfTargetStars(),
        Target.COLLECT or Target.ITEMS => GetRestIngredients() <= 0,
        Target.BLOCKS => targetBlocks <= 0,
        Target.CAGES => TargetCages <= 0,
        Target.BOMBS => TargetBombs <= 0,
        _ => false,
    };

    /// <summary>After a settled move: a met target wins, but only with one star's score (a score level's target is one).</summary>
    public void CheckWin()
    {
        if (IsTargetDone() && (Score >= star1 || target == Target.SCORE))
            gameStatus = GameState.PreWinAnimations;
    }

    /// <summary>
    /// After a move and every second of a time level: with limit left a met target wins at once; at limit
    /// 0 the level needs the target and one star's score, or the near-loss offer opens.
    /// </summary>
    public void CheckWinLose()
    {
        bool done = IsTargetDone();
        if (Limit > 0)
        {
            if (done) gameStatus = GameState.PreWinAnimations;
            return;
        }
        Limit = 0;
        if (!done) gameStatus = GameState.PreFailed;
        else if (Score < star1 && target != Target.SCORE) gameStatus = GameState.PreFailed;
        else gameStatus = GameState.PreWinAnimations;
    }

    /// <summary>The score threshold a score level asks for: the star chosen by the level file.</summary>
    public int GetScoresOfTargetStars() => starsTargetCount switch
    {
        CollectStars.STARS_2 => star2,
        CollectStars.STARS_3 => star3,
        // A score level whose file names no star count asks for one star.
        _ => star1,
    };

    public int GetActualIngredients() => target switch
    {
        Target.COLLECT => ingrTarget.Count,
        Target.ITEMS => collectItems.Length,
        _ => 0,
    };

    /// <summary>What is still to collect over all slots.</summary>
    public int GetRestIngredients() => ingrTarget.Sum(r => r.count);

    // ---- ingredients reach the bottom ----

    /// <summary>Ingredients that reached the lowest cell of their column are put up for destruction.</summary>
    public void CheckIngredient()
    {
        foreach (var cell in GetBottomRow())
            if (cell.item is { } tile && tile.CurrentType == ItemsTypes.INGREDIENT && !ingredientdestroyAnyway.Contains(tile))
                ingredientdestroyAnyway.Add(tile);
    }

    /// <summary>For each column, its lowest cell that is part of the board.</summary>
    public List<Square> GetBottomRow()
    {
        var list = new List<Square>();
        for (int col = 0; col < maxCols; col++)
            for (int row = maxRows - 1; row >= 0; row--)
            {
                var cell = GetSquare(col, row);
                if (cell == null || cell.type == SquareTypes.NONE) continue;
                list.Add(cell);
                break;
            }
        return list;
    }

    // ---- collected things fly to their slots ----

    /// <summary>A destroyed tile or cell that counts for the target sends a copy of its picture to its slot.</summary>
    public void CheckCollectedTarget(GameObject obj)
    {
        var item = obj.GetComponent<Item>();
        for (int i = 0; i < NumIngredients && i < ingrTarget.Count; i++)
        {
            if (ingrTarget[i].count < 1 || item == null) continue;
            bool special = item.CurrentType is ItemsTypes.PACKAGE or ItemsTypes.CHOCOBOMB;
            if (special && i < collectItems.Length && (int)collectItems[i] - 1 == item.COLOR)
            {
                var copy = MakeFlyingCopy(obj.Position, ColourBloom(item), 0.5f);
                StartCoroutine(StartAnimateIngredient(copy, i));
            }
            else if (item.CurrentType == ItemsTypes.INGREDIENT && item.COLOR == 1000 + i)
            {
                var picture = obj.ChildCount > 0 ? obj.GetChild(0).GetComponent<SpriteRenderer>()?.sprite : null;
                var copy = MakeFlyingCopy(obj.Position, picture ?? item.sprRenderer?.sprite ?? Sprite.None, 0.5f);
                StartCoroutine(StartAnimateIngredient(copy, i));
            }
        }
        if (targetBlocks > 0 && obj.GetComponent<Square>() != null)
        {
            var copy = MakeFlyingCopy(obj.Position, obj.GetComponent<SpriteRenderer>()?.sprite ?? Sprite.None, obj.LossyScale.X);
            StartCoroutine(StartAnimateIngredient(copy, 0));
        }
        if (target == Target.BOMBS && item != null && item.CurrentType == ItemsTypes.BOMB)
        {
            var renderer = item.sprRenderer ?? obj.GetComponent<SpriteRenderer>();
            var copy = MakeFlyingCopy(obj.Position, renderer?.sprite ?? Sprite.None, obj.LossyScale.X / 4);
            StartCoroutine(StartAnimateIngredient(copy, 0));
        }
    }

    /// <summary>A colour's full-bloom picture: the tile's own largest growth picture when it has one.</summary>
    private static Sprite ColourBloom(Item item) =>
        item.COLOR >= 0 && item.COLOR < item.itemLevel.Count ? item.itemLevel[item.COLOR].ItemLevel10
            : Sprites.Bud(item.COLOR, Sprites.MaxGrowth, false);

    private GameObject MakeFlyingCopy(Vector3 at, Sprite picture, float scale)
    {
        var copy = Host.CreateObject("CollectedCopy");
        copy.Position = at;
        copy.LocalScale = new Vector3(scale, scale, 1);
        copy.AddComponent(new SpriteRenderer { sprite = picture, sortingLayerName = "UI", sortingOrder = 1 });
        return copy;
    }

    /// <summary>The slot a collected thing flies to, or null.</summary>
    private GameObject? TargetSlot(int slot) => target switch
    {
        Target.COLLECT or Target.ITEMS => ingrObject?.Find("Ingr" + slot),
        Target.BLOCKS => blocksObject,
        Target.BOMBS => bombTargetObject,
        _ => null,
    };

    /// <summary>A copy flies to its slot in a toss; the slot counts down as the flight starts.</summary>
    public IEnumerator<Wait> StartAnimateIngredient(GameObject copy, int slot)
    {
        ingredientFly = true;
        var dest = TargetSlot(slot);
        Vector3 from = copy.Position;
        if (ingrTarget.Count > 0 && slot < ingrTarget.Count && ingrTarget[slot].count > 0) ingrTarget[slot].count--;
        if (dest != null && dest.Exists)
        {
            Vector3 to = UiWorldPosition(dest);
            var x = new AnimationCurve((0, from.X), (0.4f, to.X));
            var y = new AnimationCurve((0, from.Y), (0.2f, from.Y + Host.Rand.Range(-2f, 0.5f)), (0.5f, to.Y));
            float speed = Host.Rand.Range(0.4f, 0.6f) * Profile.GameSettings.MotionSpeed(Host);
            double start = Host.Clock.Time;
            float t = 0;
            while (t < 0.5f)
            {
                yield return Wait.FixedStep;
                t = (float)(Host.Clock.Time - start) * speed;
                if (!copy.Exists) break;
                copy.Position = new Vector3(x.Evaluate(t), y.Evaluate(t), 0);
                var e = copy.LocalEulerAngles;
                copy.LocalEulerAngles = e with { Z = e.Z + 1000 * Host.Clock.DeltaTime };
            }
        }
        // Without a slot on screen the thing still counts; it just does not fly.
        if (target == Target.BOMBS) TargetBombs--;
        Host.Destroy(copy);
        if (gameStatus == GameState.Playing) CheckWin();
        ingredientFly = false;
    }

    // ---- the target panels ----

    /// <summary>Rebuilds the level screen's target panel for the level's target.</summary>
    public void InitTargets()
    {
        foreach (var o in new[] { ingrObject, blocksObject, scoreTargetObject, cageTargetObject, bombTargetObject })
            o?.SetActive(false);
        foreach (var o in listIngredientsGUIObjects) Host.Destroy(o);
        listIngredientsGUIObjects.Clear();

        if (target is Target.COLLECT or Target.ITEMS)
        {
            blocksObject?.SetActive(false);
            if (ingrObject != null) CreateCollectableTarget(ingrObject, false);
        }
        else ingrObject?.SetActive(false);

        if (target == Target.BLOCKS && targetBlocks > 0) ShowCountedTarget(blocksObject, targetBlocks);
        else if (target == Target.BOMBS) ShowCountedTarget(bombTargetObject, TargetBombs);
        else if (target == Target.CAGES) ShowCountedTarget(cageTargetObject, TargetCages);
        else if (target == Target.SCORE) scoreTargetObject?.SetActive(true);
    }

    private static void ShowCountedTarget(GameObject? panel, int total)
    {
        if (panel == null) return;
        panel.SetActive(true);
        var label = panel.GetComponent<TargetGUI>()?.text?.GetComponent<Counter_>();
        if (label != null) label.totalCount = total;
    }

    /// <summary>
    /// One slot object per target slot under <paramref name="parent"/>, spread evenly across its width.
    /// </summary>
    public void CreateCollectableTarget(GameObject parent, bool ForDialog)
    {
        parent.SetActive(true);
        var pictures = Enumerable.Range(0, Sprites.ColorCount).Select(c => Sprites.Bud(c, Sprites.MaxGrowth, false)).ToArray();
        var guiTemplate = new TargetGUI();
        int slots;
        var slotPictures = new Sprite[Math.Max(NumIngredients, 1)];
        switch (target)
        {
            case Target.SCORE:
                slots = 1;
                slotPictures[0] = guiTemplate.star;
                SetSlotCount(0, 1);
                break;
            case Target.COLLECT:
                slots = Math.Max(NumIngredients, 0);
                for (int i = 0; i < slots && i < ingrTarget.Count; i++) slotPictures[i] = ingrTarget[i].sprite;
                break;
            case Target.ITEMS:
                slots = Math.Max(NumIngredients, 0);
                int used = 0;
                foreach (var wanted in collectItems)
                {
                    if (wanted == CollectItems.None) continue;
                    if (used >= slotPictures.Length) break;
                    int colour = (int)wanted - 1;
                    slotPictures[used++] = colour < pictures.Length ? pictures[colour] : Sprites.Bud(colour, Sprites.MaxGrowth, false);
                }
                break;
            case Target.BLOCKS:
                slots = 1;
                slotPictures[0] = Sprites.Block(1);
                SetSlotCount(0, targetBlocks);
                break;
            case Target.CAGES:
                slots = 1;
                slotPictures[0] = Sprites.Cage;
                SetSlotCount(0, TargetCages);
                break;
            default:
                slots = 1;
                slotPictures[0] = guiTemplate.bomb;
                SetSlotCount(0, TargetBombs);
                break;
        }

        float width = parent.GetComponent<RectTransform>()?.sizeDelta.X ?? 0;
        int created = 0;
        for (int q = 0; q < slots; q++)
        {
            if (q >= ingrTarget.Count || ingrTarget[q].count < 1) continue;
            var slot = Host.Instantiate(CollectGUIObjTemplate, parent.Position, parent);
            if (slot == null) break;
            slot.Name = "Ingr" + q;
            slot.LocalScale = Vector3.One;
            slot.GetComponent<TargetGUI>()?.SetBack(ForDialog);
            listIngredientsGUIObjects.Add(slot);

            var image = slot.Find("Image");
            if (target == Target.COLLECT) slot.GetComponent<TargetGUI>()?.SetSprite(ingrTarget[q].sprite);
            else if (image?.GetComponent<Image>() is { } img) img.sprite = slotPictures[Math.Min(q, slotPictures.Length - 1)];

            int count = ingrTarget[q].count;
            var countLabel = slot.Find("CountIngr");
            if (countLabel?.GetComponent<Counter_>() is { } counter)
            {
                counter.ingrTrackNumber = q;
                counter.totalCount = count;
            }
            if (slot.Find("CountIngrForMenu")?.GetComponent<Counter_>() is { } menuCounter)
                menuCounter.totalCount = target == Target.SCORE ? (int)starsTargetCount : count;
            if (countLabel != null)
            {
                if (target == Target.BLOCKS) countLabel.Name = "TargetBlocks";
                else if (target == Target.CAGES) countLabel.Name = "TargetCages";
                else if (target == Target.BOMBS) countLabel.Name = "TargetBombs";
            }

            if (image != null)
            {
                image.LocalScale = ForDialog ? new Vector3(2, 2, 1) : Vector3.One;
                if (image.GetComponent<RectTransform>() is { } irt) irt.anchoredPosition = irt.anchoredPosition with { Y = ForDialog ? 0 : -22 };
            }
            if (slot.GetComponent<RectTransform>() is { } rt)
            {
                // Anchored at the parent's left edge, so that the slots spread evenly across it.
                rt.anchorMin = rt.anchorMin with { X = 0 };
                rt.anchorMax = rt.anchorMax with { X = 0 };
                int n = Math.Max(slots, 1);
                rt.anchoredPosition = rt.anchoredPosition with { X = width / n * created + width / n * 0.5f };
            }
            created++;
        }
    }

    /// <summary>Slot 0's count of a one-slot target; the slot record is made when missing.</summary>
    private void SetSlotCount(int slot, int count)
    {
        while (ingrTarget.Count <= slot) ingrTarget.Add(new CollectedIngredients());
        ingrTarget[slot].count = count;
    }
}
