using System.Numerics;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;

namespace Verdelo.Board;

// The obstacles' once-per-move steps that the move resolution runs, and the small helpers they share.
public partial class LevelManager
{
    /// <summary>A tile reference that still names a tile on the scene (a destroyed one no longer counts).</summary>
    public static bool StillExists(Item? item) => item != null && item.gameObject.Exists;

    internal static bool FirstObstacleIs(Square cell, SquareTypes kind) =>
        cell.block.Count > 0 && cell.block[0].type == kind;

    /// <summary>A bird eats when the cell above holds a plain tile and is no butterfly cell.</summary>
    internal bool BirdCanEat(Square cell)
    {
        if (!FirstObstacleIs(cell, SquareTypes.BIRD)) return false;
        var above = GetSquare(cell.col, cell.row - 1, false);
        return above != null && StillExists(above.item) && above.item!.CurrentType == ItemsTypes.NONE
            && above.type != SquareTypes.BUTTERFLY;
    }

    /// <summary>Plays "birdEat"; its bite event does the eating. Without the clip the bird bites at once.</summary>
    internal void StartBirdEat(Square cell)
    {
        var bird = cell.block[0];
        if (!PlayAnimation(bird.gameObject, "birdEat")) bird.BirdBlockEat();
    }

    /// <summary>Every leaf basket loses one water, shows its water effect and plays "blockGrown".</summary>
    internal void DryLeafBaskets()
    {
        foreach (var cell in GetAllLeafBasketSquare())
        {
            if (!FirstObstacleIs(cell, SquareTypes.LEAFBASKET)) continue;
            var basket = cell.block[0];
            basket.strength = Math.Max(0, basket.strength - 1);
            SetObstacleSprite(basket, cell.leafBasketItem, basket.strength);
            basket.gameObject.Find("WaterEffect")?.SetActive(true);
            PlayAnimation(basket.gameObject, "blockGrown");
        }
    }

    /// <summary>The first thriving cell (columns left to right, rows bottom up) with a free neighbour overgrows it.</summary>
    internal void SpreadThriving()
    {
        for (int col = 0; col < maxCols; col++)
            for (int row = maxRows - 1; row >= 0; row--)
            {
                var cell = GetSquare(col, row, false);
                if (cell == null || cell.type != SquareTypes.THRIVING) continue;
                foreach (var near in GetSquaresAround(cell))
                {
                    if (near.type != SquareTypes.EMPTY) continue;
                    if (StillExists(near.item) && near.item!.CurrentType == ItemsTypes.INGREDIENT) continue;
                    CreateObstacles(near.col, near.row, near.gameObject, SquareTypes.THRIVING);
                    return;
                }
            }
    }

    /// <summary>Growing blocks gain one strength, up to 10, and play "blockGrown" while below it.</summary>
    internal void GrowBlocks()
    {
        foreach (var cell in GetAllBlockSquare())
        {
            if (!FirstObstacleIs(cell, SquareTypes.BLOCK)) continue;
            var b = cell.block[0];
            if (!b.isGrown) continue;
            b.strength = Math.Min(10, b.strength + 1);
            SetObstacleSprite(b, cell.blockItem, b.strength - 1);
            if (b.strength <= 9) PlayAnimation(b.gameObject, "blockGrown");
        }
    }

    private static void SetObstacleSprite(Square obstacle, Sprite[] pictures, int index)
    {
        if (pictures.Length == 0 || obstacle.GetComponent<SpriteRenderer>() is not { } sr) return;
        sr.sprite = pictures[Math.Clamp(index, 0, pictures.Length - 1)];
    }

    /// <summary>Plays a clip of an object's legacy animation or animator; false when it has no such clip.</summary>
    internal static bool PlayAnimation(GameObject go, string clip)
    {
        if (go.GetComponent<LegacyAnimation>() is { } legacy && legacy.Play(clip)) return true;
        if (go.GetComponent<Animator>() is { controller: { } c } animator && c.Clip(clip) != null)
        {
            animator.Play(clip);
            return true;
        }
        return false;
    }

    /// <summary>An effect from its template, removed after a while (0: left to itself); skipped when there is no template.</summary>
    internal GameObject? SpawnEffect(string path, Vector3 position, float lifetime)
    {
        if (!Host.HasTemplate(path)) return null;
        var fx = Host.Instantiate(path, position);
        if (fx != null && lifetime > 0) Host.Destroy(fx, lifetime);
        return fx;
    }
}
