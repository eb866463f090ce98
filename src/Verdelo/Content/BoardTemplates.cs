/*
 * Registers factories on a game host, under path keys, that build the board's cells, tiles,
 * obstacles and effects out of components. Register is the way in: it has the effect templates
 * registered first, then hands each path and its factory to Add, which leaves paths that already
 * have a template alone. Obstacles start from the shared Obstacle method and add what is special
 * to them, such as a cage's label or a bird's animator. Tiles get their picture lists from
 * DressItemPictures and share one animator controller, built once. The constants tie clip lengths
 * to the events that call back into Item and Square, so a changed length moves its events too.
 */
using System.Numerics;
using Verdelo.Board;
using Verdelo.Platform;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Physics;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Rules;

namespace Verdelo.Content;

/// <summary>
/// The board's templates: the cell, the tile, every obstacle and the board's own effects, registered on
/// the host by path. Clip lengths are what the renderer animates the pictures by.
/// </summary>
public static class BoardTemplates
{
    /// <summary>
    /// These paths are lookup keys for the host, not files read here. Code that spells a path out
    /// as text instead of using the constant stops finding the template when the constant changes.
    /// </summary>
    public const string SquarePrefab = "Prefabs/Square";
    public const string ItemPrefab = "Prefabs/Item";
    public const string BlockPrefab = "Prefabs/Blocks/Block";
    public const string WireBlockPrefab = "Prefabs/Blocks/WireBlock";
    public const string CageBlockPrefab = "Prefabs/Blocks/CageBlock";
    public const string SolidBlockPrefab = "Prefabs/Blocks/SolidBlock";
    public const string UndestroyableBlockPrefab = "Prefabs/Blocks/UndestroyableBlock";
    public const string ThrivingBlockPrefab = "Prefabs/Blocks/ThrivingBlock";
    public const string SeedBlockPrefab = "Prefabs/Blocks/SeedBlock";
    public const string LeafBasketPrefab = "Prefabs/Blocks/LeafBasket";
    public const string ButterflyBlockPrefab = "Prefabs/Blocks/ButterflyBlock";
    public const string EggBlockPrefab = "Prefabs/Blocks/EggBlock";
    public const string BirdBlockPrefab = "Prefabs/Blocks/BirdBlock";
    public const string MushroomBlockPrefab = "Prefabs/Blocks/MushroomBlock";
    public const string ItemExpl = "Prefabs/Effects/ItemExpl";
    public const string Flower = "Prefabs/Effects/Flower";
    public const string ArrowIngredients = "Prefabs/arrow_ingredients";
    public const string TimerText = "Prefabs/Effects/TimerText";
    public const string WickBurning = "Prefabs/Effects/WickBurning";
    /// <summary>The glow a bomb or special tile wears as a child (scaled 3.6 or 2 by the tile).</summary>
    public const string BombSelection = "Prefabs/Effects/BombGlow";
    public const string Boom = "Prefabs/Effects/Boom";
    public const string Ice = "Prefabs/Effects/Ice";
    public const string BirdPlume = "Prefabs/Effects/BirdPlume";

    // Clip lengths of the tile's animator.
    public const float AppearLength = 0.3f;
    /// <summary>
    /// Serves both "destroy" and "disAppear"; in "destroy" it is also the time of the event that
    /// reports the end of the destruction.
    /// </summary>
    public const float DestroyLength = 0.3f;
    public const float StopLength = 0.25f;
    /// <summary>
    /// Must stay longer than BirdBiteTime, or the bite would lie beyond the clip's end. Now the
    /// bite comes at 0.45 and leaves 0.35 for the bird to draw back before "birdIdle" follows.
    /// </summary>
    public const float BirdEatLength = 0.8f;
    /// <summary>The hint's nudge on the tiles of a possible chain.</summary>
    public const float TipLength = 0.8f;
    /// <summary>When the bird's beak reaches the tile above in "birdEat".</summary>
    public const float BirdBiteTime = 0.45f;

    /// <summary>World radius of a tile's touch circle.</summary>
    public const float TileTouchRadius = 0.45f;
    /// <summary>A tile's scale on the board.</summary>
    public const float TileScale = 0.6f;

    /// <summary>Registers every board template not registered yet (the scene may bring its own).</summary>
    public static void Register(GameHost host)
    {
        // Runs before the paths below, so if it fills one of them, its template stays and the one
        // given here is skipped.
        EffectTemplates.EnsureRegistered(host);
        Add(host, SquarePrefab, MakeSquare);
        Add(host, ItemPrefab, MakeItem);
        // Sorting order 0 puts the block under the obstacles that use 3 in the same layer; the
        // leaf basket lies between them at 1, with its water at 2.
        Add(host, BlockPrefab, h => Obstacle(h, "Block", Sprites.Block(1), 0));
        Add(host, WireBlockPrefab, h => Breakable(h, "WireBlock", Sprites.Wire(10), 3));
        Add(host, CageBlockPrefab, MakeCage);
        Add(host, SolidBlockPrefab, h => Breakable(h, "SolidBlock", Sprites.Solid(3), 3));
        Add(host, UndestroyableBlockPrefab, h => Obstacle(h, "UndestroyableBlock", Sprites.Undestroyable, 3));
        Add(host, ThrivingBlockPrefab, h => Obstacle(h, "ThrivingBlock", Sprites.Thriving(3), 3));
        Add(host, SeedBlockPrefab, h => Obstacle(h, "SeedBlock", Sprites.Seed, 3));
        Add(host, LeafBasketPrefab, MakeLeafBasket);
        Add(host, ButterflyBlockPrefab, h => Obstacle(h, "ButterflyBlock", Sprites.Butterfly, 3));
        Add(host, EggBlockPrefab, h => Breakable(h, "EggBlock", Sprites.Egg(2), 3));
        Add(host, BirdBlockPrefab, MakeBird);
        Add(host, MushroomBlockPrefab, h => Obstacle(h, "MushroomBlock", Sprites.MushroomBlock, 3));
        Add(host, ItemExpl, MakeItemExpl);
        Add(host, Flower, MakeFlower);
        Add(host, ArrowIngredients, MakeArrow);
        Add(host, TimerText, MakeTimerText);
        Add(host, WickBurning, MakeWick);
        Add(host, BombSelection, MakeGlow);
        Add(host, Boom, h => Burst(h, "Boom", Sprites.Particle(ParticleKind.Leaf), Sprites.ThrivingBoom));
        Add(host, Ice, h => Burst(h, "Ice", Sprites.Particle(ParticleKind.IceSplinter), null));
        Add(host, BirdPlume, h => Burst(h, "BirdPlume", Sprites.Particle(ParticleKind.Feather), null));
    }

    /// <summary>
    /// The first registration of a path wins. A scene that wants its own template must therefore
    /// register it before Register runs, and running Register again on the same host replaces
    /// nothing.
    /// </summary>
    private static void Add(GameHost host, string path, Func<GameHost, GameObject> make)
    {
        if (!host.HasTemplate(path)) host.RegisterTemplate(path, make);
    }

    // ---- cell and tile ----

    private static GameObject MakeSquare(GameHost host)
    {
        var go = host.CreateObject("Square");
        go.Tag = "Square";
        go.Layer = "Default";
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprites.SquareAlt;
        r.sortingLayerName = "Background";
        // Taken without dividing by a scale, unlike the tile's radius, so it equals the world
        // radius only while the cell stands at scale 1.
        go.AddComponent<Collider2D>().radius = TileTouchRadius;
        go.AddComponent<Square>();
        return go;
    }

    private static GameObject MakeItem(GameHost host)
    {
        // The touch circle is set in the tile's own units: 0.45 / 0.6 = 0.75, which the tile's
        // scale of 0.6 brings back to 0.45 in the world. A tile shown at another scale gets a
        // touch area that differs in proportion.
        var go = host.CreateObject("Item");
        go.Tag = "Item";
        go.Layer = "Item";
        var main = go.AddComponent<SpriteRenderer>();
        main.sortingLayerName = "Items";
        main.sortingOrder = 1;
        // The colour picture is kept for the rules that set it; the bud pictures already carry the colour.
        var colorObj = host.CreateObject("Color", go);
        // The "Color" object must stay the tile's first child. LevelManager.CheckCollectedTarget
        // takes the picture of an ingredient's flying copy from child 0 and turns to the tile's
        // main renderer only when it finds none there.
        var colorPic = colorObj.AddComponent<SpriteRenderer>();
        colorPic.sortingLayerName = "Items";
        colorPic.sortingOrder = 0;
        colorPic.enabled = false;
        // Radius in the tile's own units: the tile stands at scale 0.6.
        go.AddComponent<Collider2D>().radius = TileTouchRadius / TileScale;
        var anim = go.AddComponent<Animator>();
        anim.controller = ItemController();

        var wait = host.CreateObject("waitPartl", go);
        var waitPic = wait.AddComponent<SpriteRenderer>();
        waitPic.sprite = Sprites.WaitParticles();
        waitPic.sortingLayerName = "Effects";
        waitPic.sortingOrder = 0;
        wait.SetActive(false);

        // Added before the mark, because ColorMark holds a reference to the item whose colour it
        // shows.
        var item = go.AddComponent<Item>();
        // The colour's number in the tile's corner, shown with the colour marks on.
        var markObj = host.CreateObject("Mark", go);
        // The offset is in tile units too: 0.42 × 0.6 puts the mark about 0.25 world units from
        // the centre on each axis.
        markObj.LocalPosition = new System.Numerics.Vector3(0.42f, -0.42f, -0.05f);
        var mark = markObj.AddComponent(new TextMesh { size = 0.5f, sortingLayerName = "Items", sortingOrder = 5 });
        markObj.AddComponent(new ColorMark { item = item, mark = mark });
        // Nothing looks these parts up by name here, so a part replaced above must also be
        // assigned again. The target code reads sprRenderer, and a released cage bud gets its
        // trigger through anim.
        item.sprRenderer = main;
        item.spriteColor = colorPic;
        item.anim = anim;
        item.waitPartl = wait;
        DressItemPictures(item);
        return go;
    }

    /// <summary>The tile's picture lists, as the editor sets them on the tile template.</summary>
    public static void DressItemPictures(Item item)
    {
        // One entry per colour, with the colour number as index. LevelManager.ColourBloom compares
        // a tile's colour with itemLevel.Count before it indexes, so ingredients, whose colours
        // start at 1000, fall outside the lists. The lists are made anew for each tile, so
        // changing one tile's list leaves the others alone.
        int n = Sprites.ColorCount;
        item.items = new Sprite[n];
        item.bombItems = new Sprite[n];
        item.bigBudItems = new Sprite[n];
        item.mushroomItems = new Sprite[n];
        item.itemLevel = new List<ItemLevel>(n);
        item.itemLevelAWake = new List<ItemLevel>(n);
        for (int c = 0; c < n; c++)
        {
            item.items[c] = Sprites.ColorPicture(c);
            item.bombItems[c] = Sprites.Bomb(c);
            item.bigBudItems[c] = Sprites.BigBud(c);
            item.mushroomItems[c] = Sprites.Mushroom(c);
            // The two lists run in parallel: the same colour and growth give the same place in
            // both, and only the awake flag differs.
            item.itemLevel.Add(Levels(c, false));
            item.itemLevelAWake.Add(Levels(c, true));
        }
    }

    /// <summary>
    /// Growth n goes to ItemLevel n, from 1 to 10. ItemLevel10 is the picture ColourBloom sends
    /// flying to a target slot.
    /// </summary>
    private static ItemLevel Levels(int c, bool awake) => new()
    {
        ItemLevel1 = Sprites.Bud(c, 1, awake), ItemLevel2 = Sprites.Bud(c, 2, awake),
        ItemLevel3 = Sprites.Bud(c, 3, awake), ItemLevel4 = Sprites.Bud(c, 4, awake),
        ItemLevel5 = Sprites.Bud(c, 5, awake), ItemLevel6 = Sprites.Bud(c, 6, awake),
        ItemLevel7 = Sprites.Bud(c, 7, awake), ItemLevel8 = Sprites.Bud(c, 8, awake),
        ItemLevel9 = Sprites.Bud(c, 9, awake), ItemLevel10 = Sprites.Bud(c, 10, awake),
    };

    /// <summary>
    /// The tile's clips and which trigger or flag plays which: one controller for every tile, since nothing
    /// changes a controller once it is built (a board makes thousands of tiles a minute).
    /// </summary>
    public static AnimatorController ItemController() => SharedItemController;

    /// <summary>
    /// Built once per process, so hosts on different threads get the same object; a clip or rule
    /// added later for one tile would show up on all of them. The build uses only constants and
    /// literals, so it does not depend on the order of static fields.
    /// </summary>
    private static readonly AnimatorController SharedItemController = BuildItemController();

    private static AnimatorController BuildItemController()
    {
        var c = new AnimatorController();
        // The default clip, which a tile plays until a trigger or flag picks another.
        c.Add(new AnimationClip("IdleStop", 0.1f), isDefault: true);
        // The event sits exactly at the clip's end, so SetAppeared is called when the tile has
        // finished appearing. Using nameof keeps the event's method name right when the method is
        // renamed.
        c.Add(new AnimationClip("appear", AppearLength).Event(AppearLength, nameof(Item.SetAppeared)));
        c.Add(new AnimationClip("Idle", 2f, loop: true));
        c.Add(new AnimationClip("MushroomIdle", 1f, loop: true));
        c.Add(new AnimationClip("MushroomStop", 0.1f));
        // Ends the destruction of a tile that found no pooled explosion.
        c.Add(new AnimationClip("destroy", DestroyLength).Event(DestroyLength, nameof(Item.SetAnimationDestroyingFinished)));
        // Has the length of "destroy" but no event, so its end is not reported to the tile.
        c.Add(new AnimationClip("disAppear", DestroyLength));
        c.Add(new AnimationClip("stop", StopLength));
        // "tip" has no trigger rule here: the trigger waits on the animator and the tile plays it once it
        // may (see Item.PlayPendingTip), so that a hint never cuts an "appear" or a destruction.
        c.Add(new AnimationClip("tip", TipLength));
        // Each trigger bears its clip's name. A new clip needs its name in this list as well, or
        // setting a trigger of that name starts nothing.
        foreach (var name in new[] { "appear", "Idle", "IdleStop", "MushroomIdle", "MushroomStop", "destroy", "disAppear", "stop" })
            c.OnTrigger(name, name);
        // "MushroomStop" can start in two ways: by the trigger above, or by a flag of the same
        // name turning true.
        c.OnBool("MushroomStop", true, "MushroomStop");
        return c;
    }

    // ---- obstacles ----

    private static GameObject Obstacle(GameHost host, string name, Sprite sprite, int order)
    {
        var go = host.CreateObject(name);
        // The renderer sits on the obstacle itself, not on a child: the target code reads it there
        // for the flying copy, and a landing butterfly has its sorting order set there.
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = "Obstacles";
        r.sortingOrder = order;
        var anim = go.AddComponent<LegacyAnimation>();
        // A broken piece spins away; a block grows with a pop.
        anim.AddClip(new AnimationClip("BrickRotate", 1.5f), "BrickRotate");
        anim.AddClip(new AnimationClip("blockGrown", AppearLength), "blockGrown");
        // An obstacle carries a Square of its own, as cells do. A cell keeps such squares in its
        // block list, where for example a butterfly's strength counts down.
        go.AddComponent<Square>();
        return go;
    }

    /// <summary>
    /// Adds nothing to Obstacle; a change made here reaches only wire, solid and egg blocks.
    /// </summary>
    private static GameObject Breakable(GameHost host, string name, Sprite sprite, int order) => Obstacle(host, name, sprite, order);

    private static GameObject MakeCage(GameHost host)
    {
        var go = Obstacle(host, "CageBlock", Sprites.Cage, 3);
        var hp = host.CreateObject("HP", go);
        hp.LocalPosition = new Vector3(0.25f, -0.25f, -0.1f);
        var text = hp.AddComponent<TextMesh>();
        text.size = 0.35f;
        text.sortingLayerName = "Obstacles";
        // Above the cage's own 3 in the same layer, so that the number is not hidden behind the
        // bars.
        text.sortingOrder = 5;
        var cage = go.AddComponent<Cage>();
        cage.HP = text;
        return go;
    }

    private static GameObject MakeLeafBasket(GameHost host)
    {
        var go = Obstacle(host, "LeafBasket", Sprites.LeafBasket(0), 1);
        var water = host.CreateObject("WaterEffect", go);
        var r = water.AddComponent<SpriteRenderer>();
        r.sprite = Sprites.WaterEffect;
        r.sortingLayerName = "Obstacles";
        // One above the basket's 1, yet still below the obstacles at 3.
        r.sortingOrder = 2;
        return go;
    }

    private static GameObject MakeBird(GameHost host)
    {
        var go = Obstacle(host, "BirdBlock", Sprites.Bird(3), 3);
        // Stands beside the LegacyAnimation that Obstacle added: that one keeps the spin and the
        // growth pop, this one the idle and eating clips. Unlike the tile's, this controller is
        // made anew for each bird.
        var anim = go.AddComponent<Animator>();
        var c = new AnimatorController();
        c.Add(new AnimationClip("birdIdle", 2f, loop: true), isDefault: true);
        var eat = new AnimationClip("birdEat", BirdEatLength) { next = "birdIdle" };
        // Calls BirdBlockEat on the bird's own Square, which then finds the cell through its
        // parent. The bird object must therefore hang directly under its cell, or the bite does
        // nothing.
        eat.Event(BirdBiteTime, nameof(Square.BirdBlockEat));
        c.Add(eat);
        c.OnTrigger("birdEat", "birdEat");
        anim.controller = c;
        return go;
    }

    // ---- effects ----

    private static GameObject MakeItemExpl(GameHost host)
    {
        var go = host.CreateObject("ItemExpl");
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprites.Explosion(0);
        r.sortingLayerName = "Effects";
        r.sortingOrder = 2;
        // Starts hidden, so the first explosion picture is not seen before the renderer is
        // switched on.
        r.enabled = false;
        go.AddComponent<Animator>().controller = EffectTemplates.ItemExplController();
        go.AddComponent<ItemAnimEvents>();
        return go;
    }

    private static GameObject MakeFlower(GameHost host)
    {
        var go = host.CreateObject("Flower");
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprites.Flower(0);
        r.sortingLayerName = "Effects";
        r.sortingOrder = 8;
        r.enabled = false;
        var trail = go.AddComponent<ParticleSystem>();
        // Neither the trail nor the picture starts by itself; whoever launches the flower has to
        // switch on both.
        trail.playOnAwake = false;
        trail.sprite = Sprites.Particle(ParticleKind.Spark);
        trail.rate = 20;
        go.AddComponent<Flower>();
        return go;
    }

    private static GameObject MakeArrow(GameHost host)
    {
        var go = host.CreateObject("arrow_ingredients");
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprites.IngredientArrow;
        r.sortingLayerName = "Items";
        r.sortingOrder = 2;
        return go;
    }

    private static GameObject MakeTimerText(GameHost host)
    {
        var go = host.CreateObject("TimerText");
        // The text is on a child named "Text", so code that sets the number must look there and
        // not on the root.
        var text = host.CreateObject("Text", go).AddComponent<TextMesh>();
        text.size = 0.5f;
        text.sortingLayerName = "Items";
        text.sortingOrder = 3;
        return go;
    }

    private static GameObject MakeWick(GameHost host)
    {
        var go = host.CreateObject("WickBurning");
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprites.Wick();
        r.sortingLayerName = "Items";
        r.sortingOrder = 2;
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.sprite = Sprites.Particle(ParticleKind.Spark);
        sparks.rate = 12;
        // No burst: the sparks come only from the steady rate.
        sparks.burstCount = 0;
        sparks.lifetime = 0.4f;
        sparks.sizeStart = 0.5f;
        return go;
    }

    private static GameObject MakeGlow(GameHost host)
    {
        var go = host.CreateObject("BombSelection");
        // The picture is a child so that its 0.5 survives when the tile sets the root's scale. For
        // a bomb that makes 3.6 × 0.5 × 0.6 = 1.08 times the picture's size on the board.
        var pic = host.CreateObject("glow", go);
        // Small at scale 1, so that the tile's 3.6 makes a bomb's glow about a cell wide.
        pic.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var r = pic.AddComponent<SpriteRenderer>();
        r.sprite = Sprites.Glow;
        r.material = "additive";
        r.sortingLayerName = "Items";
        // Below the tile's main picture, which has order 1 in this layer, so the glow shows around
        // the tile and not over it.
        r.sortingOrder = 0;
        return go;
    }

    private static GameObject Burst(GameHost host, string name, Sprite particle, Sprite? picture)
    {
        var go = host.CreateObject(name);
        // Without a picture the effect has no renderer and no animator, only particles, so callers
        // must not count on either. Only "Boom" passes one.
        if (picture is { } p)
        {
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = p;
            r.sortingLayerName = "Effects";
            r.sortingOrder = 1;
            var anim = go.AddComponent<Animator>();
            anim.controller = new AnimatorController().Add(new AnimationClip("appear", AppearLength), isDefault: true);
        }
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = particle;
        ps.burstCount = 12;
        // Longer than the picture's "appear" clip of 0.3, so removing the effect when that clip
        // ends would cut the particles off. At speeds of 1 to 3 they cover about 0.8 to 2.4 units
        // in this time, if nothing slows them.
        ps.lifetime = 0.8f;
        ps.speedMin = 1f;
        ps.speedMax = 3f;
        ps.sizeStart = 0.2f;
        ps.sizeEnd = 0.05f;
        return go;
    }
}
