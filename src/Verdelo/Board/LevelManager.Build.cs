/*
 * Builds the board of a level from levelData and slides it into view. GenerateLevel calls
 * CreateSquare for the cells, which adds a block layer where the grid asks for one and passes on
 * to CreateObstacles; AnimateField then starts the slide. Cages and seeds take their hit points
 * and timers by running positions, cageItemPosition and bombItemPosition, so these have to stand
 * at 0 before the build, and cells must be made in reading order. GenerateNewItems is a separate
 * step that fills cells still without a tile.
 */
using System.Numerics;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;

namespace Verdelo.Board;

// Building the board of a level: cells, their obstacles, the first tiles and the slide-in.
public partial class LevelManager
{
    // Templates (paths registered on the host).
    public string squarePrefab = Content.BoardTemplates.SquarePrefab;
    public string itemPrefab = Content.BoardTemplates.ItemPrefab;
    public string blockPrefab = Content.BoardTemplates.BlockPrefab;
    public string wireBlockPrefab = Content.BoardTemplates.WireBlockPrefab;
    public string cageBlockPrefab = Content.BoardTemplates.CageBlockPrefab;
    public string solidBlockPrefab = Content.BoardTemplates.SolidBlockPrefab;
    public string undesroyableBlockPrefab = Content.BoardTemplates.UndestroyableBlockPrefab;
    public string thrivingBlockPrefab = Content.BoardTemplates.ThrivingBlockPrefab;
    public string seedBlockPrefab = Content.BoardTemplates.SeedBlockPrefab;
    public string leafBasketPrefab = Content.BoardTemplates.LeafBasketPrefab;
    public string butterflyBlockPrefab = Content.BoardTemplates.ButterflyBlockPrefab;
    public string eggBlockPrefab = Content.BoardTemplates.EggBlockPrefab;
    public string birdBlockPrefab = Content.BoardTemplates.BirdBlockPrefab;
    public string mushroomBlockPrefab = Content.BoardTemplates.MushroomBlockPrefab;

    // Cell backgrounds: resting, under a selected tile, under a leaf basket.
    public Sprite squareSprite = Content.Sprites.Square;
    public Sprite squareSprite1 = Content.Sprites.SquareSelected;
    public Sprite squareLeafBasket = Content.Sprites.SquareLeafBasket;

    /// <summary>Where the slide-in starts, to the right of its resting place.</summary>
    public const float SlideInOffset = 15f;

    /// <summary>Builds every cell row by row, then slides the board in.</summary>
    public void GenerateLevel()
    {
        int cols = maxCols, rows = maxRows;
        // The array is kept when the cell count is unchanged, even if the shape differs (6 × 6 and
        // 9 × 4 both need 36), since CreateSquare writes the entries by index.
        if (squaresArray.Length != cols * rows) squaresArray = new Square?[cols * rows];
        // Rows have to be the outer loop, because the CAGEHP and BOMBS entries are in board order.
        // The flag is true for odd columns, so the cells given squareSprite form whole columns,
        // not a chequerboard.
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < cols; col++)
                CreateSquare(col, row, col % 2 == 1);
        // A 9 × 9 board comes to rest at about (-2.83, 3.27). AnimateField does not use the z
        // value; it places the root at z 0.
        AnimateField(new Vector3(-cols / 2.75f * 0.86585367f, rows / 2.75f, -10));
    }

    /// <summary>One cell at its place, its block layer and its obstacles.</summary>
    public void CreateSquare(int col, int row, bool chessColor = false)
    {
        var go = Host.Instantiate(squarePrefab, Vector3.Zero, GameField);
        if (go == null) return;
        var cell = go.GetComponent<Square>() ?? go.AddComponent<Square>();
        var pic = go.GetComponent<SpriteRenderer>();
        if (chessColor && pic != null) pic.sprite = squareSprite;
        go.LocalPosition = BoardGeometry.CellPosition(firstSquarePosition, squareHeight, col, row);
        int index = col + row * maxCols;
        if (index >= 0 && index < squaresArray.Length) squaresArray[index] = cell;
        cell.row = row;
        cell.col = col;
        cell.type = SquareTypes.EMPTY;

        var entry = levelData.GetCell(col, row);
        int baseDigit = entry == null ? 1 : (int)entry.block;
        // Digit 0 leaves a hidden cell of type NONE, 1 a plain one, 2 adds a block layer, and any
        // other stays plain. Only 1 and 2 break out of the switch and go on to CreateObstacles.
        switch (baseDigit)
        {
            case 0:
                if (pic != null) pic.enabled = false;
                cell.type = SquareTypes.NONE;
                return;
            case 2:
            {
                var layer = MakeObstacle(blockPrefab, go, new Vector3(0, 0, -0.01f));
                if (layer != null)
                {
                    cell.block.Add(layer);
                    cell.type = SquareTypes.BLOCK;
                    layer.type = SquareTypes.BLOCK;
                    layer.isGrown = true;
                    layer.strength = Host.Rand.Range(1, 10);
                    // Strength counts from 1 and the pictures from 0, so strength 4 shows picture
                    // 3.
                    if (layer.Renderer is { } r) r.sprite = Square.Pick(cell.blockItem, layer.strength - 1);
                }
                break;
            }
            case 1:
                break;
            default:
                return;
        }
        // NONE asks for the obstacle the grid holds. If one is built, cell.type changes from BLOCK
        // to its kind, while the block layer itself keeps BLOCK.
        CreateObstacles(col, row, go, SquareTypes.NONE);
    }

    /// <summary>
    /// The obstacle of a cell: the given kind, or with NONE the one the level file puts there. Also used
    /// by the move routine to grow a mushroom or a thriving plant into a cell.
    /// </summary>
    public void CreateObstacles(int col, int row, GameObject cell, SquareTypes type)
    {
        var sq = cell.GetComponent<Square>();
        if (sq == null) return;
        var kind = type;
        // Remembered for thriving plants, which start at strength 3 from the file but at 10 when
        // grown during play.
        bool fromFile = type == SquareTypes.NONE;
        if (fromFile) kind = levelData.GetCell(col, row)?.obstacle ?? SquareTypes.NONE;

        string? prefab = kind switch
        {
            SquareTypes.CAGEBLOCK => cageBlockPrefab,
            SquareTypes.WIREBLOCK => wireBlockPrefab,
            SquareTypes.EGGBLOCK => eggBlockPrefab,
            SquareTypes.SOLIDBLOCK => solidBlockPrefab,
            SquareTypes.LEAFBASKET => leafBasketPrefab,
            SquareTypes.BUTTERFLY => butterflyBlockPrefab,
            SquareTypes.UNDESTROYABLE => undesroyableBlockPrefab,
            SquareTypes.THRIVING => thrivingBlockPrefab,
            SquareTypes.SEED => seedBlockPrefab,
            SquareTypes.BIRD => birdBlockPrefab,
            SquareTypes.MUSHROOMBLOCK => mushroomBlockPrefab,
            _ => null,
        };
        if (prefab == null) return;

        var local = kind == SquareTypes.BIRD ? new Vector3(0, 0.2f, -0.5f) : new Vector3(0, 0, -0.5f);
        var ob = MakeObstacle(prefab, cell, local);
        if (ob == null) return;
        if (kind == SquareTypes.BIRD) ob.gameObject.LocalEulerAngles = new Vector3(0.17453292f, -0.87266463f, 0);
        sq.block.Add(ob);
        ob.isGrown = false;
        sq.type = kind;
        ob.type = kind;
        var pic = ob.Renderer;
        if (pic != null) pic.sortingOrder = 3;

        switch (kind)
        {
            case SquareTypes.CAGEBLOCK:
                // The first cage takes entry 0, the second entry 1. The position moves on below
                // even when no tile was made, so later cages keep their own entries.
                ob.strength = At(cageHPItem, cageItemPosition);
                sq.SetCage(ob.strength);
                if (ob.gameObject.GetComponent<Cage>() is { } cage) cage.square = sq;
                if (sq.GenItem(false) is { } bud) bud.NextType = ItemsTypes.BIGBUD;
                cageItemPosition++;
                break;
            case SquareTypes.WIREBLOCK:
                ob.strength = 10;
                if (pic != null) pic.sprite = Square.Pick(sq.wireBlockItem, ob.strength - 1);
                break;
            case SquareTypes.EGGBLOCK:
                ob.strength = 2;
                if (pic != null) pic.sprite = Square.Pick(sq.eggBlockItem, ob.strength - 1);
                break;
            case SquareTypes.SOLIDBLOCK:
                ob.strength = 3;
                if (pic != null) pic.sprite = Square.Pick(sq.solidBlockItem, ob.strength - 1);
                break;
            case SquareTypes.LEAFBASKET:
                // Strength 0 is a state with its own picture, so strength indexes the pictures
                // directly, without the - 1 used for other kinds. Only a basket at 0 gets a tile
                // here.
                ob.strength = Host.Rand.Range(0, 3);
                if (sq.Renderer is { } cellPic) cellPic.sprite = squareLeafBasket;
                if (pic != null)
                {
                    pic.sprite = Square.Pick(sq.leafBasketItem, ob.strength);
                    pic.sortingOrder = 1;
                }
                ob.gameObject.Find("WaterEffect")?.SetActive(false);
                if (ob.strength == 0) sq.GenItem(false);
                break;
            case SquareTypes.BUTTERFLY:
                ob.strength = 1;
                sq.GenItem(false);
                // The flag is only raised here, so it has to be cleared before the next level is
                // built; the same goes for the thriving, bird and mushroom flags.
                isLevelHaveButterfly = true;
                break;
            case SquareTypes.UNDESTROYABLE:
                break;
            case SquareTypes.THRIVING:
                ob.strength = fromFile ? 3 : 10;
                if (pic != null) pic.sprite = Square.Pick(sq.thrivingItem, ob.strength - 1);
                // The reference is dropped along with the object, so that the cell no longer
                // points at a tile that is gone.
                if (sq.item != null) { Host.Destroy(sq.item.gameObject); sq.item = null; }
                isLevelHaveThirving = true;
                break;
            case SquareTypes.SEED:
                ob.strength = 0;
                if (sq.GenItem(false) is { } bomb)
                {
                    bomb.NextType = ItemsTypes.BOMB;
                    // With BOMBS 5/7 and the other entries at 0, the first two seeds start at 5
                    // and 7 and a third at 0.
                    bomb.bombTimer = At(BombItem, bombItemPosition);
                }
                bombItemPosition++;
                break;
            case SquareTypes.BIRD:
                ob.strength = 3;
                if (pic != null) pic.sprite = Square.Pick(sq.birdBlockItem, ob.strength - 1);
                isLevelHaveBird = true;
                break;
            case SquareTypes.MUSHROOMBLOCK:
                ob.strength = 0;
                // A mushroom can grow into a cell that already has a tile; that tile has to go
                // before GenItem makes the new one.
                if (sq.item != null) { Host.Destroy(sq.item.gameObject); sq.item = null; }
                if (sq.GenItem(false) is { } mushroom) mushroom.NextType = ItemsTypes.MUSHROOM;
                isLevelHaveMushroom = true;
                break;
        }
    }

    // A file may list fewer entries than the board has cages or seeds; the rest read as 0.
    private static int At(int[] list, int i) => i >= 0 && i < list.Length ? list[i] : 0;

    /// <summary>
    /// Obstacles and block layers are Squares of their own, parented to the cell. A null result
    /// means the template gave no object, and the callers then leave the layer out.
    /// </summary>
    private Square? MakeObstacle(string prefab, GameObject cell, Vector3 local)
    {
        var go = Host.Instantiate(prefab, cell.Position, cell);
        if (go == null) return null;
        go.LocalPosition = local;
        return go.GetComponent<Square>() ?? go.AddComponent<Square>();
    }

    /// <summary>Slides the board root in from the right; the clip's end event starts the level.</summary>
    public void AnimateField(Vector3 pos)
    {
        var root = GameField;
        if (root == null) return;
        var anim = root.GetComponent<LegacyAnimation>() ?? root.AddComponent<LegacyAnimation>();
        // The clip's end event names a GameFieldAnim method, so that component has to be on the
        // root before the clip plays.
        if (root.GetComponent<GameFieldAnim>() == null) root.AddComponent<GameFieldAnim>();
        float x = pos.X;
        float y = target == Target.COLLECT ? pos.Y + 0.3f : pos.Y;
        var clip = new AnimationClip("appear", 1f);
        // With x at -2.83 the board starts at 12.17, overshoots to -3.03 at 0.7 and is back at
        // -2.83 by 0.8.
        clip.SetCurve("localPosition.x", new AnimationCurve((0, x + SlideInOffset), (0.7f, x - 0.2f), (0.8f, x)));
        clip.SetCurve("localPosition.y", new AnimationCurve((0, y), (1, y)));
        clip.Event(1f, nameof(GameFieldAnim.EndAnimGamField));
        anim.AddClip(clip, "appear");
        anim.speed = Profile.GameSettings.MotionSpeed(Host);
        anim.Play("appear");
        // The same spot as the first keys of both curves, so the board does not show at its old
        // place before the clip moves it.
        root.LocalPosition = new Vector3(x + SlideInOffset, y, 0);
    }

    /// <summary>New tiles in the empty cells that can take one, column by column from the bottom.</summary>
    public void GenerateNewItems(bool falling = true)
    {
        for (int col = 0; col < maxCols; col++)
        {
            for (int row = maxRows - 1; row >= 0; row--)
            {
                var sq = GetSquare(col, row);
                if (sq == null || sq.IsNone() || !sq.CanGoInto() || sq.item != null) continue;
                // With falling set, a cell below something solid stays empty; with falling false
                // it is filled like the others.
                if (falling && sq.IsHaveSolidAbove()) continue;
                sq.GenItem(falling);
            }
        }
    }
}
