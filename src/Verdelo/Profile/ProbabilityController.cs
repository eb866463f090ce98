using Verdelo.Platform;

namespace Verdelo.Profile;

/// <summary>The weighted choice of the reward wheel.</summary>
public static class ProbabilityController
{
    public const string OverOneMessage = "Overall probability is greater than 1";
    /// <summary>Weights are percentages in floats: ten slots of 10 % add up to a little over 1.</summary>
    public const double Tolerance = 1e-4;
    /// <summary>The reward icons pay boosts 0 … 7: more slots have nothing to pay.</summary>
    public const int MaxSlots = 8;

    /// <summary>Refuses a wheel of too many slots, a negative weight or weights over 1 in total.</summary>
    public static void Check(IReadOnlyList<BonusItem> items)
    {
        if (items.Count == 0) throw new WheelException("A wheel needs at least one slot");
        if (items.Count > MaxSlots) throw new WheelException($"A wheel has at most {MaxSlots} slots, not {items.Count}");
        if (items.Any(i => !(i.Percent >= 0))) throw new WheelException("A wheel slot's weight must be 0 or more");
        Check(items.Select(i => i.Percent).ToArray());
    }

    private static void Check(float[] probability)
    {
        double total = probability.Sum(p => (double)p);
        if (total > 1 + Tolerance) throw new WheelException(OverOneMessage);
    }

    /// <summary>
    /// Picks a slot: the slots are tried largest weight first, each with a chance of its weight over the
    /// total. Returns the slot's index in <paramref name="items"/> (the wheel's own order is kept).
    /// </summary>
    public static int ChoiceRandom(IReadOnlyList<BonusItem> items, Rand rand)
    {
        Check(items);
        var order = Enumerable.Range(0, items.Count).OrderByDescending(i => items[i].Percent).ToArray();
        int pick = GetRandom(order.Select(i => items[i].Percent).ToArray(), rand);
        return order[pick];
    }

    /// <summary>A weighted pick over the probabilities.</summary>
    public static int GetRandom(float[] probability, Rand rand)
    {
        Check(probability);
        double total = probability.Sum(p => (double)p);
        double r = rand.Value * total;
        for (int i = 0; i < probability.Length; i++)
        {
            if (r <= probability[i]) return i;
            r -= probability[i];
        }
        return probability.Length - 1;
    }
}
