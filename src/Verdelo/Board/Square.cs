/*
 * Holds one board cell's state and the rules around it: whether a tile may enter, leave or fall
 * in, how a new tile arrives, and how obstacles wear down and disappear. Hit points are read from
 * the Square objects in block, while the cell's own type picks the entry rules, so the two must be
 * kept in step. DestroyBlock does that: it passes the hit to the listed neighbours, runs its own
 * layers through HitLayer, removes broken ones and sets type again from the front layer. Targets,
 * scores and move flags live in the shared LevelManager, which must be set before these methods
 * run. A cage cell also has its own counter, cageHP, beside the strength of its layer.
 */
using System.Numerics;
using Verdelo.Audio;
using Verdelo.Content;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Physics;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;

namespace Verdelo.Board;

/// <summary>
/// One cell of the board, and also the record of every obstacle object stacked in a cell: an obstacle
/// carries its own Square whose type names it and whose strength is its hit points.
/// </summary>
public partial class Square : Component
{
    /// <summary>The record itself (set at set-up).</summary>
    public Square square = null!;
    /// <summary>The tile in the cell, or none.</summary>
    public Item? item;
    /// <summary>Grid position; obstacle objects keep 0.</summary>
    public int row, col;
    public SquareTypes type;
    /// <summary>The cell's obstacle objects, first added first (a block layer first).</summary>
    public List<Square> block = new();
    /// <summary>Hit points of an obstacle object; a basket's water; a butterfly's moves until it flies.</summary>
    public int strength;
    /// <summary>A block layer that grows every move.</summary>
    public bool isGrown;

    // The cage counters of a cage cell.
    public int cageHP;
    /// <summary>
    /// The cage count before the latest hit. SetCage, switching the cage on and CheckDamage copy
    /// cageHP here, and CheckDamage then subtracts from this copy.
    /// </summary>
    public int OldcageHP;
    public int cageHPPreview;
    public bool cageActive;
    /// <summary>
    /// CheckDamage raises this just for its ice burst and lowers it before the new count is stored.
    /// </summary>
    public bool canDamage;
    public bool justHighlighted;
    /// <summary>
    /// The pulse in AnimateHighlight checks this flag to know when to end, and HighLight uses it to
    /// avoid starting a second pulse.
    /// </summary>
    public bool hightlighted;
    /// <summary>True while a butterfly flies from this cell.</summary>
    public bool flying;

    // Obstacle pictures by remaining hit points (entry strength − 1); a basket's by water (entry strength).
    public Sprite[] blockItem = Pictures(10, Sprites.Block);
    public Sprite[] wireBlockItem = Pictures(10, Sprites.Wire);
    /// <summary>
    /// Three pictures cover strengths 1 to 3; Pick clamps the index, so a layer of strength 5 shows
    /// the last one.
    /// </summary>
    public Sprite[] solidBlockItem = Pictures(3, Sprites.Solid);
    public Sprite[] thrivingItem = Pictures(10, Sprites.Thriving);
    public Sprite[] eggBlockItem = Pictures(2, Sprites.Egg);
    public Sprite[] birdBlockItem = Pictures(3, Sprites.Bird);
    /// <summary>
    /// Indexed by the water itself, 0 to 3, so unlike the lists above there is no shift by one.
    /// </summary>
    public Sprite[] leafBasketItem = { Sprites.LeafBasket(0), Sprites.LeafBasket(1), Sprites.LeafBasket(2), Sprites.LeafBasket(3) };

    // Effect templates: a thriving plant's burst, ice splinters, bird feathers.
    public string boomPrefab = BoardTemplates.Boom;
    public string icePrefab = BoardTemplates.Ice;
    public string birdPlumePrefab = BoardTemplates.BirdPlume;

    /// <summary>
    /// Handle of the running pulse, kept so that HighLight(false) can stop it.
    /// </summary>
    private Routine? highlightPulse;

    /// <summary>
    /// The maker gets i + 1, so entry 0 is the picture for one hit point, which is what Survives
    /// expects when it asks for strength − 1.
    /// </summary>
    private static Sprite[] Pictures(int count, Func<int, Sprite> make)
    {
        var list = new Sprite[count];
        for (int i = 0; i < count; i++) list[i] = make(i + 1);
        return list;
    }

    protected override void Awake() => square = this;

    private static LevelManager LM => LevelManager.THIS;

    /// <summary>The picture of the object (cell background or obstacle).</summary>
    public SpriteRenderer? Renderer => gameObject.GetComponent<SpriteRenderer>();

    /// <summary>A basket's water: the strength of the first block layer.</summary>
    private int BasketWater => block.Count > 0 ? block[0].strength : 0;

    // ---- entering rules ----

    public bool IsNone() => type == SquareTypes.NONE;

    /// <summary>
    /// Ignores whether a tile is already there. Types not listed are let in, so a cage with a
    /// single layer passes here although CanFallInto refuses it.
    /// </summary>
    public bool CanGoInto()
    {
        if (block.Count > 1) return false;
        return type switch
        {
            SquareTypes.NONE or SquareTypes.BLOCK or SquareTypes.SOLIDBLOCK or SquareTypes.UNDESTROYABLE
                or SquareTypes.THRIVING or SquareTypes.BIRD => false,
            SquareTypes.LEAFBASKET => BasketWater < 1,
            _ => true,
        };
    }

    /// <summary>
    /// Stricter than CanGoInto: the cell must hold no tile, and a type not listed is refused. A new
    /// obstacle type therefore blocks falling until it is added here.
    /// </summary>
    public bool CanFallInto()
    {
        if (item != null) return false;
        if (block.Count > 1) return false;
        return type switch
        {
            SquareTypes.EMPTY or SquareTypes.WIREBLOCK or SquareTypes.BUTTERFLY or SquareTypes.EGGBLOCK => true,
            SquareTypes.LEAFBASKET => BasketWater < 1,
            _ => false,
        };
    }

    /// <summary>
    /// Judges the type alone, not whether a tile is present. FallOut tests the same four types,
    /// plus NONE, on the cell above, so a change here usually belongs there too.
    /// </summary>
    public bool CanGoOut() => type is not (SquareTypes.SEED or SquareTypes.CAGEBLOCK or SquareTypes.BUTTERFLY or SquareTypes.MUSHROOMBLOCK);

    /// <summary>
    /// Starts at the cell's own row, so an obstacle in this very cell counts as well as those above
    /// it.
    /// </summary>
    public bool IsHaveSolidAbove()
    {
        var lm = LM;
        for (int r = row; r >= 0; r--)
        {
            var s = lm.GetSquare(col, r);
            if (s == null) continue;
            // Two or more layers block whatever the type, in line with CanGoInto and CanFallInto.
            if (s.block.Count > 1) return true;
            switch (s.type)
            {
                case SquareTypes.CAGEBLOCK or SquareTypes.BUTTERFLY or SquareTypes.BLOCK or SquareTypes.SOLIDBLOCK
                    or SquareTypes.BIRD or SquareTypes.UNDESTROYABLE or SquareTypes.THRIVING
                    or SquareTypes.MUSHROOMBLOCK or SquareTypes.SEED:
                    return true;
                case SquareTypes.LEAFBASKET when s.BasketWater > 0:
                    return true;
                // A hole cuts off the column except in row 0. From row 4, a hole in row 2 gives
                // true; a hole in row 0 alone lets the loop end with false.
                case SquareTypes.NONE when r != 0:
                    return true;
            }
        }
        return false;
    }

    public bool IsHaveDestroybleObstacle() => type is SquareTypes.SOLIDBLOCK or SquareTypes.THRIVING or SquareTypes.BIRD;

    // ---- neighbours ----

    public Square? GetNeighborLeft(bool safe = false) => LM.GetSquare(col - 1, row, safe);
    public Square? GetNeighborRight(bool safe = false) => LM.GetSquare(col + 1, row, safe);
    /// <summary>
    /// Rows count downwards, so the cell above is row − 1.
    /// </summary>
    public Square? GetNeighborTop(bool safe = false) => LM.GetSquare(col, row - 1, safe);
    public Square? GetNeighborBottom(bool safe = false) => LM.GetSquare(col, row + 1, safe);

    // ---- tiles ----

    /// <summary>A new tile in this cell; a falling one starts 3 units higher and falls in. A hole gets none.</summary>
    public Item? GenItem(bool falling = true)
    {
        if (IsNone()) return null;
        var lm = LM;
        var go = Host.Instantiate(lm.itemPrefab, Position, lm.GameField);
        if (go == null) return null;
        var tile = go.GetComponent<Item>();
        // Without an Item the copy is useless as a tile, so it is destroyed rather than left on
        // the field.
        if (tile == null) { Host.Destroy(go); return null; }
        go.LocalScale = new Vector3(BoardTemplates.TileScale, BoardTemplates.TileScale, 0);
        // The tile and the cell point at each other, here and through item below. Any tile already
        // in item is just replaced, so call this on an empty cell, as FallOut does.
        tile.square = this;
        var pos = Position + new Vector3(0, 0, -0.2f);
        if (falling)
        {
            pos.Y += 3;
            tile.justCreatedItem = true;
        }
        go.Position = pos;
        item = tile;
        return tile;
    }

    /// <summary>Pulls a tile into this empty cell from the cell above, or a new one from outside the board.</summary>
    public void FallOut()
    {
        if (item != null || !CanFallInto()) return;
        // Null means there is no cell above, and a new tile is made. A hole above is still a
        // Square, of type NONE, and supplies nothing.
        var top = GetNeighborTop(false);
        if (top != null)
        {
            // A tile of strength 10 or more stays where it is.
            if (top.type is not (SquareTypes.NONE or SquareTypes.SEED or SquareTypes.CAGEBLOCK or SquareTypes.BUTTERFLY or SquareTypes.MUSHROOMBLOCK)
                && top.item != null && top.item.strength < 10)
                top.item.CheckNeedToFall(this);
        }
        else GenItem(true);
    }

    // ---- damage ----

    private static bool IsSplashKind(SquareTypes t) =>
        t is SquareTypes.BLOCK or SquareTypes.SOLIDBLOCK or SquareTypes.THRIVING or SquareTypes.EGGBLOCK or SquareTypes.BIRD;

    /// <summary>Damages this cell's obstacles and, through listSquare, the solid obstacles around it.</summary>
    public void DestroyBlock(List<Square>? listSquare = null, int addStrength = 0, bool LeafDestroy = false, bool isButterfly = false, bool directBigBud = false)
    {
        if (type == SquareTypes.UNDESTROYABLE) return;
        // A cell of a splash kind takes the hit without passing it on. The neighbours are called
        // with a null list, so the splash goes one step and cannot run round the board.
        if (!IsSplashKind(type) && listSquare is { Count: > 0 })
        {
            // Looping over a copy keeps the loop valid if the list changes while neighbours are
            // being hit.
            foreach (var s in listSquare.ToArray())
            {
                if (s == null) continue;
                var kind = s.block.Count >= 2 ? s.block[0].type : s.type;
                if (IsSplashKind(kind)) s.DestroyBlock(null, addStrength, false, false, false);
            }
        }

        var lm = LM;
        for (int i = 0; i < block.Count; i++)
        {
            var L = block[i];
            // False means the layer absorbed the hit, so the layers behind it are untouched.
            if (!HitLayer(lm, L, addStrength, LeafDestroy, isButterfly, directBigBud)) return;

            // Breaking away.
            if (L.type is not (SquareTypes.BLOCK or SquareTypes.CAGEBLOCK or SquareTypes.SEED or SquareTypes.LEAFBASKET
                or SquareTypes.BUTTERFLY or SquareTypes.MUSHROOMBLOCK))
            {
                // Kinds worn down in HitLayer arrive here with strength 0. This stops a kind that
                // HitLayer has no case for while it still has hit points.
                if (L.strength > 0) return;
                SoundBase.Play("block_destroy");
                if (L.type == SquareTypes.THRIVING)
                {
                    L.gameObject.SetActive(false);
                    var boom = Host.Instantiate(boomPrefab, Position + new Vector3(0, 0, -1));
                    Host.Destroy(boom, 1);
                }
                else BreakAway(L);
            }

            // Removal.
            if (L.strength == 0 && L.type is not (SquareTypes.LEAFBASKET or SquareTypes.BUTTERFLY))
            {
                // The layer leaves the list at once, so the rules see it gone, while its object
                // stays 1.5 seconds for the break animation to play.
                Host.Destroy(L.gameObject, 1.5f);
                // The next layer moves into index i and the loop steps past it. With two layers,
                // breaking the first leaves the second unhurt by this hit.
                block.RemoveAt(i);
                // A cage cell keeps its type here because GrownBigBug, started in HitLayer, still
                // needs its short wait; without directBigBuds it then sets EMPTY itself.
                if (type != SquareTypes.CAGEBLOCK)
                    type = block.Count > 0 ? block[0].type : SquareTypes.EMPTY;
            }
        }
    }

    // One layer's hit; false ends the whole call.
    private bool HitLayer(LevelManager lm, Square L, int addStrength, bool leafDestroy, bool isButterfly, bool directBigBud)
    {
        switch (L.type)
        {
            case SquareTypes.BLOCK:
                SoundBase.Play("BlockSquareSound");
                // Wear here equals addStrength, so a call with the default 0 leaves an intact
                // block as it was.
                Wear(L, addStrength);
                if (Survives(L, blockItem)) return false;
                lm.CheckCollectedTarget(L.gameObject);
                ScoreAtCell(lm);
                lm.TargetBlocks = lm.TargetBlocks - 1;
                // A block gets no break animation, so its picture is hidden now instead of
                // lingering until the object is destroyed.
                if (L.Renderer is { } pic) pic.enabled = false;
                return true;
            case SquareTypes.CAGEBLOCK:
                Wear(L, addStrength);
                // The layer's strength overwrites the cell's counter, including whatever
                // CheckDamage had left in it.
                cageHP = L.strength;
                if (L.strength > 0) return false;
                StartCoroutine(GrownBigBug(directBigBud));
                lm.TargetCages = lm.TargetCages - 1;
                lm.PopupScorePos(lm.scoreForCageBlock, Position, 0);
                return true;
            case SquareTypes.WIREBLOCK:
                Wear(L, addStrength);
                BurstIceParticles();
                if (Survives(L, wireBlockItem)) return false;
                ScoreAtCell(lm);
                return true;
            case SquareTypes.EGGBLOCK:
                // Eggs, solid blocks and birds lose one point a hit whatever addStrength is, so
                // strength 2 takes two hits.
                Wear(L, 1);
                if (Survives(L, eggBlockItem)) return false;
                ScoreAtCell(lm);
                return true;
            case SquareTypes.SOLIDBLOCK:
                SoundBase.Play("SolidBlockSound");
                Wear(L, 1);
                if (Survives(L, solidBlockItem)) return false;
                ScoreAtCell(lm);
                return true;
            case SquareTypes.THRIVING:
                Wear(L, addStrength);
                // Set on any hit, even when the plant survives.
                lm.thrivingBlockDestroyed = true;
                if (Survives(L, thrivingItem)) return false;
                ScoreAtCell(lm);
                return true;
            case SquareTypes.SEED:
                // Breaks at the first hit, whatever strength it had.
                L.strength = 0;
                lm.PopupScorePos(lm.scoreForCageBlock, Position, 0);
                lm.seedBlockDestroyed = true;
                return true;
            case SquareTypes.MUSHROOMBLOCK:
                L.strength = 0;
                return true;
            case SquareTypes.LEAFBASKET:
                if (!leafDestroy) return true;
                // Fills the basket instead of breaking it. As the first layer it makes BasketWater
                // 3, so tiles can no longer enter or fall in.
                L.strength = 3;
                L.gameObject.Find("WaterEffect")?.SetActive(false);
                if (L.Renderer is { } basket) basket.sprite = Pick(leafBasketItem, 3);
                ScoreAtCell(lm);
                return false;
            case SquareTypes.BUTTERFLY:
                if (!isButterfly) return true;
                // Does not remove the butterfly: with its countdown at 0, the next
                // CheckButterflyCanFly sends it off.
                L.strength = 0;
                return false;
            case SquareTypes.BIRD:
                Wear(L, 1);
                lm.birdBlockDestroyed = true;
                BirdParticles();
                if (Survives(L, birdBlockItem)) return false;
                ScoreAtCell(lm);
                return true;
            default:
                return true;
        }
    }

    /// <summary>
    /// Stops at 0 because removal tests for exactly 0: strength 2 hit by 4 gives 0, not −2.
    /// </summary>
    private static void Wear(Square L, int d) => L.strength = Math.Max(0, L.strength - d);

    // A layer that still has hit points shows its picture for them.
    private static bool Survives(Square L, Sprite[] pictures)
    {
        if (L.strength < 1) return false;
        if (L.Renderer is { } r) r.sprite = Pick(pictures, L.strength - 1);
        return true;
    }

    /// <summary>The picture at the index, clamped into the list.</summary>
    public static Sprite Pick(Sprite[] pictures, int index) =>
        pictures.Length == 0 ? Sprite.None : pictures[Math.Clamp(index, 0, pictures.Length - 1)];

    // The k-th obstacle broken in a move scores k times the strength score.
    private void ScoreAtCell(LevelManager lm)
    {
        lm.ScoreBlock += lm.scoreForItem;
        lm.PopupScorePos(lm.ScoreBlock, Position, 0);
    }

    private void BreakAway(Square L)
    {
        var go = L.gameObject;
        go.GetComponent<LegacyAnimation>()?.Play("BrickRotate");
        if (L.Renderer is { } r) r.sortingOrder = 4;
        // Reuses a body from an earlier call if there is one.
        var body = go.GetComponent<Rigidbody2D>() ?? go.AddComponent<Rigidbody2D>();
        var rand = Host.Rand;
        // The circle's X lies between −1 and 1, so the push goes left or right by at most 200,
        // while the upward push is at least 100.
        float x = rand.InsideUnitCircle().X * rand.Range(30, 200);
        float y = rand.Range(100, 150);
        body.AddRelativeForce(new Vector2(x, y));
    }

    // ---- cage counters ----

    public void SetCage(int cageHP_)
    {
        cageHP = cageHP_;
        OldcageHP = cageHP_;
    }

    public void SetActiveCage(bool active, bool _justHighlighted = false)
    {
        if (type != SquareTypes.CAGEBLOCK) return;
        justHighlighted = _justHighlighted;
        cageActive = active;
        if (active) OldcageHP = cageHP;
    }

    /// <summary>Applies damage to the cage counter; true when the cage breaks (or the cell has no cage).</summary>
    public bool CheckDamage(int damage)
    {
        // No cage counts as broken, so a caller can treat true as "nothing holds the tile".
        if (type != SquareTypes.CAGEBLOCK || cageHP < 0) return true;
        // Worked out before clamping. With cageHP 5, damage 3 leaves 2 and returns false; damage 7
        // gives −2, stores 0 and returns true.
        int n = cageHP - damage;
        canDamage = true;
        OldcageHP = cageHP;
        BurstIceParticles();
        canDamage = false;
        cageHP = Math.Max(0, OldcageHP - damage);
        return n <= 0;
    }

    /// <summary>The chain's damage (its length plus extraDamage) on the cage counter.</summary>
    public bool IsCageGoingToBroke(int extraDamage = 0)
    {
        // This is more than a question: on a cage each call lowers the counter and plays the ice
        // effect, so call it once per hit.
        bool broke = CheckDamage(LM.destroyAnyway.Count + extraDamage);
        cageActive = false;
        return broke;
    }

    // ---- highlight ----

    public void HighLight(bool on, float col = 0.8f)
    {
        var r = Renderer;
        if (on)
        {
            if (r != null) r.color = new Color(col, col, col, 1);
            bool was = hightlighted;
            // Must be set before the pulse starts, since AnimateHighlight ends after its first
            // tint when the flag is false.
            hightlighted = true;
            if (!was && gameObject.ActiveInHierarchy) highlightPulse = StartCoroutine(AnimateHighlight(col));
        }
        else
        {
            // The pulse is stopped before the white is set; otherwise its next step would tint the
            // cell grey again.
            StopCoroutine(highlightPulse);
            highlightPulse = null;
            if (r != null) r.color = Color.White;
        }
        hightlighted = on;
        if (type == SquareTypes.CAGEBLOCK)
        {
            justHighlighted = false;
            cageActive = on;
            if (on) OldcageHP = cageHP;
        }
    }

    /// <summary>The highlight's slow pulse between two greys, while the cell stays highlighted.</summary>
    public IEnumerator<Wait> AnimateHighlight(float col)
    {
        // With col 0.8 the cell stays at 0.8 for the first 0.6 seconds, then swaps between 0.7 and
        // 0.8 every 0.3 seconds.
        Tint(col);
        if (!hightlighted) yield break;
        yield return Wait.Seconds(0.3f);
        while (true)
        {
            Tint(col);
            yield return Wait.Seconds(0.3f);
            Tint(col - 0.1f);
            if (!hightlighted) yield break;
            yield return Wait.Seconds(0.3f);
        }
    }

    private void Tint(float c)
    {
        if (Renderer is { } r) r.color = new Color(c, c, c, 1);
    }

    // ---- effects ----

    public void BurstIceParticles() => ShakeAndShow(icePrefab, "iceCrack");

    public void BirdParticles() => ShakeAndShow(birdPlumePrefab, "birdBlock");

    private void ShakeAndShow(string effect, string sound)
    {
        // Shakes the last layer added, and only if its object still exists; the effect and sound
        // play even with no layer.
        if (block.Count > 0 && block[^1].gameObject.Exists)
            Profile.GameSettings.Shake(block[^1].gameObject, new Vector3(0.3f, 0.3f, 0.3f), 0.2f);
        var fx = Host.Instantiate(effect, Position + new Vector3(0, 0, -1));
        Host.Destroy(fx, 1);
        SoundBase.Play(sound);
    }
}
