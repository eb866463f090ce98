using System.Numerics;
using Verdelo.Audio;
using Verdelo.Platform.Timing;

namespace Verdelo.Board;

// A tile's own fall into a cell: the straight fall, the diagonal slide and the motion on fixed steps.
public partial class Item
{
    // The latest fall motion, for whoever watches the tile.
    public float startTime;
    public Vector3 startPosition;
    public float speed;
    public float distance;
    public float fracJourney;

    /// <summary>Straight fall of this tile into the target cell.</summary>
    public void CheckNeedToFall(Square target)
    {
        var lm = LevelManager.THIS;
        target.item = this;
        if (square != null) square.item = null;
        square = target;
        StartCoroutine(FallingCor(target, false));
        lm.waitfallItem = true;
        lm.haveFallItem = true;
    }

    /// <summary>Diagonal slide into a free lower-left or lower-right cell; true when the tile moved.</summary>
    public bool GetNearEmptySquares()
    {
        if (square == null || !square.CanGoOut()) return false;
        if (strength < 1 || strength > 9) return false;
        if (CurrentType is not (ItemsTypes.NONE or ItemsTypes.INGREDIENT or ItemsTypes.PRENONE)) return false;
        if (NextType is ItemsTypes.PACKAGE or ItemsTypes.CHOCOBOMB or ItemsTypes.BOMB or ItemsTypes.BIGBUD) return false;
        var near = LevelManager.THIS.GetSquaresNearEmty(square);
        if (near.Count == 0) return false;

        bool moved = false;
        // Both lower cells free: the tile passes the lower-left one and ends in the lower-right one.
        foreach (var cell in near)
        {
            if (!cell.CanFallInto() || LevelManager.StillExists(cell.item)) continue;
            square.item = null;
            cell.item = this;
            square = cell;
            StartCoroutine(FallingCor(cell, true));
            moved = true;
        }
        return moved;
    }

    // Motions started on this tile; only the newest one places it.
    private int fallMotionsStarted;

    /// <summary>The fall motion towards the target cell, advanced on fixed steps.</summary>
    public IEnumerator<Wait> FallingCor(Square target, bool animate)
    {
        if (!gameObject.Exists) yield break;
        // Grown and special tiles stay where they are.
        if (CurrentType is ItemsTypes.PACKAGE or ItemsTypes.CHOCOBOMB or ItemsTypes.BOMB or ItemsTypes.BIGBUD or ItemsTypes.MUSHROOM
            || strength > 9)
            yield break;

        var lm = LevelManager.THIS;
        var clock = Host.Clock;
        // One slide scan can move a tile on several times (into a cell of a column scanned later); a longer
        // earlier motion must not outlast the newer one and leave the tile drawn over a cell it has left.
        int motion = ++fallMotionsStarted;
        lm.fallMotions++;
        try
        {
            falling = true;
            float start = clock.time;
            var from = Position;
            float v = lm.gameStatus is GameState.PreWinAnimations or GameState.PrepareBoosts ? 18 : 15;
            var cellPos = target.Position;
            float dist = Vector3.Distance(from, cellPos);
            var end = cellPos + new Vector3(0, 0, -0.2f);
            startTime = start; startPosition = from; speed = v; distance = dist;

            // A motion of 0.5 or less leaves the tile where it is.
            if (dist > 0.5f)
            {
                float frac;
                do
                {
                    v += 0.2f;
                    frac = (clock.time - start) * v / dist;
                    speed = v; fracJourney = frac;
                    if (motion == fallMotionsStarted) Position = Vector3.Lerp(from, end, Math.Clamp(frac, 0f, 1f));
                    yield return Wait.FixedStep;
                    if (frac > 0.3f) falling = false;
                } while (frac < 1);
            }

            if (animate && dist > 0.5f)
            {
                anim?.SetTrigger("stop");
                SoundBase.Instance?.PlaySoundsRandom("drop");
            }
            falling = false;
            justCreatedItem = false;
            lm.waitfallItem = false;
        }
        finally
        {
            lm.fallMotions--;
        }
    }
}
