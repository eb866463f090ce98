using System.Numerics;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Timing;

namespace Verdelo.Board;

// What obstacles do on their own as the moves go by: butterflies fly, birds eat, cages release their bud.
public partial class Square
{
    /// <summary>A butterfly cell's once-per-move countdown and, at zero, its flight.</summary>
    public void CheckButterflyCanFly()
    {
        if (type != SquareTypes.BUTTERFLY || block.Count == 0) return;
        var butterfly = block[0];
        if (butterfly.strength > 0)
        {
            butterfly.strength--;
            return;
        }
        var lm = LevelManager.THIS;
        // All acceptable tiles in random order: the first in a plain cell is a uniform pick among those.
        Item? target = null;
        foreach (var item in lm.GetRandomItems(lm.maxCols * lm.maxRows))
        {
            if (item.square != null && item.square != this && item.square.type == SquareTypes.EMPTY)
            {
                target = item;
                break;
            }
        }
        if (target == null) return;
        StartButterflyFly(target.square!, this);
    }

    public void StartButterflyFly(Square newSquare, Square oldSquare) => StartCoroutine(ButteflyFly(newSquare, oldSquare));

    /// <summary>The flight from the old cell to the new one, on fixed steps; the landing makes the tile there grow.</summary>
    public IEnumerator<Wait> ButteflyFly(Square newSquare, Square oldSquare)
    {
        var lm = LevelManager.THIS;
        var clock = Host.Clock;
        oldSquare.flying = true;
        if (oldSquare.block.Count == 0)
        {
            oldSquare.flying = false;
            yield break;
        }
        var butterfly = oldSquare.block[0];
        var bo = butterfly.gameObject;
        bo.Find("effect")?.SetActive(true);

        bool landsOnTile = newSquare.type == SquareTypes.EMPTY && LevelManager.StillExists(newSquare.item);
        if (newSquare.block.Count == 0 && landsOnTile)
        {
            bo.SetParent(newSquare.gameObject, true);
            newSquare.block.Add(butterfly);
            if (butterfly.GetComponent<SpriteRenderer>() is { } sr) sr.sortingOrder = 3;
        }
        if (landsOnTile)
        {
            newSquare.type = SquareTypes.BUTTERFLY;
            butterfly.strength = 1;
        }

        float start = clock.time;
        var from = bo.Position;
        var to = newSquare.Position + new Vector3(0, 0, -0.5f);
        float v = lm.gameStatus == GameState.PreWinAnimations ? 10 : 15;
        float journey = Vector3.Distance(from, to);
        if (journey > 0.5f)
        {
            float frac;
            do
            {
                v += 0.05f;
                frac = (clock.time - start) * v / journey;
                bo.Position = Vector3.Lerp(from, to, Math.Clamp(frac, 0f, 1f));
                if (frac >= 1) break;
                yield return Wait.FixedStep;
            } while (true);
        }

        var tile = newSquare.item;
        if (LevelManager.StillExists(tile) && tile!.CurrentType == ItemsTypes.NONE)
        {
            var fx = lm.SpawnEffect("Prefabs/Effects/AppearingExtra", newSquare.Position, 1);
            if (fx != null) fx.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
            tile.strength = Math.Clamp(tile.strength + Host.Rand.Range(3, 7), 1, 9);
            tile.GrowItem();
        }

        if (oldSquare.type == SquareTypes.BUTTERFLY)
        {
            oldSquare.block.Remove(butterfly);
            oldSquare.type = SquareTypes.EMPTY;
        }
        oldSquare.flying = false;
        bo.Find("effect")?.SetActive(false);
    }

    /// <summary>The bite of the bird's "birdEat" animation: eats the plain tile above, or pecks wire there.</summary>
    public void BirdBlockEat()
    {
        var cell = gameObject.Parent?.GetComponent<Square>();
        if (cell == null || cell.type != SquareTypes.BIRD || cell.row == 0) return;
        var above = LevelManager.THIS.GetSquare(cell.col, cell.row - 1, false);
        if (above == null) return;
        if (above.type == SquareTypes.WIREBLOCK)
            above.DestroyBlock(null, 4, false, false, false);
        else if (LevelManager.StillExists(above.item) && above.item!.CurrentType == ItemsTypes.NONE && above.type != SquareTypes.BUTTERFLY)
            above.item.DestroyItem(false);
    }

    /// <summary>A broken cage releases its big bud as a power tile.</summary>
    public IEnumerator<Wait> GrownBigBug(bool directBigBuds)
    {
        yield return Wait.Seconds(0.1f);
        var bud = LevelManager.StillExists(item) ? item : null;
        if (bud != null)
        {
            bud.SleepItem();
            bud.anim?.SetTrigger("MushroomIdle");
        }
        if (directBigBuds)
        {
            // The move resolution turns it into a power tile.
            if (bud != null) LevelManager.THIS.PowerItem.Add(bud);
        }
        else
        {
            if (bud != null)
            {
                bud.NextType = ItemsTypes.CHOCOBOMB;
                bud.ChangeType();
            }
            type = SquareTypes.EMPTY;
        }
    }
}
