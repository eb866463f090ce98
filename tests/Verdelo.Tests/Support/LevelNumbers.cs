/*
 * Extension that overwrites a level's target, limit, star scores and progress counters in memory,
 * for tests that need exact numbers; set counts such as targetBlocks or ingrTarget after calling
 * it, because it clears them.
 */
using Verdelo.Board;

namespace Verdelo.Tests.Support;

public static class LevelNumbers
{
    /// <summary>Puts a level's numbers in place without reading a file.</summary>
    public static void SetLevel(this LevelManager lm, Target target, LIMIT limit, int amount, int star1 = 1000, int star2 = 2000, int star3 = 3000)
    {
        lm.target = target;
        lm.limitType = limit;
        lm.Limit = amount;
        lm.star1 = star1;
        lm.star2 = star2;
        lm.star3 = star3;
        LevelManager.Score = 0;
        lm.stars = 0;
        lm.ingrTarget = new List<CollectedIngredients>();
        lm.targetBlocks = 0;
        lm.TargetCages = 0;
        lm.TargetBombs = 0;
        Array.Clear(lm.collectItems);
    }
}
