/*
 * Covers the target slots shown to the player: how they are built and laid out, and which
 * collected tiles lower them. Scene prepares a RulesScene with a panel set as ingrObject, and each
 * test fills ingrTarget, whose index ties a count to the slot object named Ingr plus that index.
 * InitTargets and CreateCollectableTarget build slots from that list, while CheckCollectedTarget
 * takes a tile's object and lowers the matching count.
 */
using System.Numerics;
using Verdelo.Board;
using Verdelo.Content.Panels;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Ui;

namespace Verdelo.Tests.Rules;

public class TargetPanelTests
{
    private static (RulesScene s, GameObject parent) Scene(Target target)
    {
        var s = new RulesScene();
        // The slot templates have to be registered before a test builds slots from them.
        CollectGUIObj.Register(s.Host);
        s.SetLevel(target, LIMIT.MOVES, 10);
        var parent = s.Host.CreateObject("IngrTarget", s.Canvas);
        // The width of 400 is what the slot positions are worked out from, so changing it changes
        // the expected places.
        parent.AddComponent(new RectTransform { sizeDelta = new Vector2(400, 130) });
        s.Lm.ingrObject = parent;
        s.Level.SetActive(true);
        return (s, parent);
    }

    [Fact]
    public void CollectSlotsAreNamedByTheirSlotAndSpreadAcrossThePanel()
    {
        var (s, parent) = Scene(Target.COLLECT);
        s.Lm.ingrTarget.Add(new CollectedIngredients { count = 3, sprite = Verdelo.Content.Sprites.Ingredient(2) });
        s.Lm.ingrTarget.Add(new CollectedIngredients { count = 2, sprite = Verdelo.Content.Sprites.Ingredient(4) });
        s.Lm.InitTargets();

        Assert.Equal(new[] { "Ingr0", "Ingr1" }, parent.Children.Select(c => c.Name));
        Assert.Equal(2, s.Lm.listIngredientsGUIObjects.Count);
        // Each label carries its slot index and starting count, so a label tied to the wrong slot
        // would show up here.
        var labels = parent.Children.Select(c => c.Find("CountIngr")!.GetComponent<Counter_>()!).ToList();
        Assert.Equal(new[] { (0, 3), (1, 2) }, labels.Select(l => (l.ingrTrackNumber, l.totalCount)));
        Assert.Equal(Verdelo.Content.Sprites.Ingredient(4), parent.Find("Ingr1/Image")!.GetComponent<Image>()!.sprite);
        // Four slot places across 400 units: the first two are used.
        var xs = parent.Children.Select(c => c.GetComponent<RectTransform>()!.anchoredPosition.X).ToArray();
        // Each place is 400 / 4 = 100 wide and a slot sits in its middle: 50, then 150.
        Assert.Equal(new[] { 50f, 150f }, xs);

        // A new board build replaces the slots.
        s.Lm.InitTargets();
        // Old slots may still be listed until a frame has passed, so the test runs briefly and
        // counts only objects that exist.
        s.Run(0.05f);
        Assert.Equal(2, parent.Children.Count(c => c.Exists));
    }

    [Fact]
    public void ABlocksTargetInTheStartPanelCountsItsBlocksUnderItsOwnLabel()
    {
        var (s, parent) = Scene(Target.BLOCKS);
        // The entry starts without a count; building the slot copies the 7 from targetBlocks into
        // it.
        s.Lm.ingrTarget.Add(new CollectedIngredients());
        s.Lm.targetBlocks = 7;
        s.Lm.CreateCollectableTarget(parent, true);
        var slot = Assert.Single(parent.Children);
        Assert.Equal(7, s.Lm.ingrTarget[0].count);
        Assert.Equal(7, slot.Find("TargetBlocks")!.GetComponent<Counter_>()!.totalCount);
        Assert.Null(slot.Find("CountIngr"));
        Assert.Equal(new Vector3(2, 2, 1), slot.Find("Image")!.LocalScale);
    }

    /// <summary>
    /// The tile stands alone, outside any board cell; kind and colour are what these tests vary.
    /// </summary>
    private static Item Tile(RulesScene s, ItemsTypes kind, int color)
    {
        var go = s.Host.CreateObject("Item");
        go.Tag = "Item";
        var item = go.AddComponent<Item>();
        item.CurrentType = kind;
        item.COLOR = color;
        return item;
    }

    [Fact]
    public void AnItemsSlotCountsOnlyBloomsAndPowerTilesOfItsColour()
    {
        var (s, parent) = Scene(Target.ITEMS);
        // Item3 goes with colour 2, so colours count from zero here.
        s.Lm.collectItems[0] = CollectItems.Item3;
        s.Lm.ingrTarget.Add(new CollectedIngredients { count = 2 });
        // The flight needs a slot object to head for; without it the count would still drop, but
        // ingredientFly would stay false.
        s.Host.CreateObject("Ingr0", parent);

        // A plain tile of the right colour and a PACKAGE of the wrong one both leave the count at
        // 2. The next two match in kind and colour and take it to 0.
        s.Lm.CheckCollectedTarget(Tile(s, ItemsTypes.NONE, 2).gameObject);
        Assert.Equal(2, s.Lm.ingrTarget[0].count);
        s.Lm.CheckCollectedTarget(Tile(s, ItemsTypes.PACKAGE, 1).gameObject);
        Assert.Equal(2, s.Lm.ingrTarget[0].count);
        s.Lm.CheckCollectedTarget(Tile(s, ItemsTypes.PACKAGE, 2).gameObject);
        s.Lm.CheckCollectedTarget(Tile(s, ItemsTypes.CHOCOBOMB, 2).gameObject);
        Assert.Equal(0, s.Lm.ingrTarget[0].count);
        Assert.True(s.Lm.ingredientFly);
        // The slot is done: a third bloom does not fly.
        s.Lm.CheckCollectedTarget(Tile(s, ItemsTypes.PACKAGE, 2).gameObject);
        // Two copies for three matching tiles: the count of 0 stopped the last one.
        Assert.Equal(2, s.Host.Scene.All().Count(o => o.Name == "CollectedCopy"));
    }

    [Fact]
    public void AnIngredientCountsForItsOwnSlot()
    {
        var (s, parent) = Scene(Target.COLLECT);
        s.Lm.ingrTarget.Add(new CollectedIngredients { count = 1 });
        s.Lm.ingrTarget.Add(new CollectedIngredients { count = 1 });
        // Colour 1001 belongs to slot index 1, so only the second count drops, although both slots
        // started alike.
        s.Lm.CheckCollectedTarget(Tile(s, ItemsTypes.INGREDIENT, 1001).gameObject);
        Assert.Equal((1, 0), (s.Lm.ingrTarget[0].count, s.Lm.ingrTarget[1].count));
    }
}
