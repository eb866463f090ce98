/*
 * Derives the figures for one level from its list of plays and its level data. Nothing is cached:
 * each statistic is worked out again from Plays when it is read, through the static helpers Spread
 * and Percentile, which both answer zero for an empty sequence. The obstacle names come from the
 * level's grid instead, so they don't depend on how the plays went.
 */
using Verdelo.Board;

namespace Verdelo.Cli.Headless;

/// <summary>What the bot's plays of one level add up to, with what the level is about.</summary>
public sealed class LevelReport(int level, LevelData data, IReadOnlyList<BotPlay> plays)
{
    public int Level { get; } = level;
    public LevelData Data { get; } = data;
    public IReadOnlyList<BotPlay> Plays { get; } = plays;

    public int Wins => Plays.Count(p => p.Won);
    /// <summary>
    /// A fraction from 0 to 1, not a percentage; a level without plays counts as 0 instead of
    /// dividing by zero.
    /// </summary>
    public double WinRate => Plays.Count == 0 ? 0 : (double)Wins / Plays.Count;
    public (double mean, double sd) Stars => Spread(Plays.Select(p => (double)p.Stars));
    public (double mean, double sd) Score => Spread(Plays.Select(p => (double)p.Score));
    /// <summary>Moves or seconds left, over the won plays (a lost play has none left by definition).</summary>
    public (double mean, double sd) Left => Spread(Plays.Where(p => p.Won).Select(p => (double)p.Left));
    public double ScorePercentile(double q) => Percentile(Plays.Select(p => (double)p.Score), q);
    /// <summary>A percentile of the won plays' scores, where star thresholds are set.</summary>
    public double WonScorePercentile(double q) => Percentile(Plays.Where(p => p.Won).Select(p => (double)p.Score), q);
    /// <summary>
    /// A message shared by several plays appears once; a play can add both its own problem and its
    /// list of empty cells.
    /// </summary>
    public IEnumerable<string> Problems => Plays.Where(p => p.Problem != null).Select(p => p.Problem!)
        .Concat(Plays.Where(p => p.EmptyAtStart.Count > 0).Select(p => "cells without a tile when play began: " + string.Join(" ", p.EmptyAtStart.Select(c => $"{c.col},{c.row}"))))
        .Distinct();

    public string TargetName => Data.target.ToString();
    public string LimitText => Data.limitType == LIMIT.TIME ? $"{Data.Limit} s" : $"{Data.Limit} moves";

    /// <summary>The obstacles the level's grid places (block layers included), in the order of their numbers.</summary>
    public IReadOnlyList<string> Obstacles => ObstacleNames(Data);

    public static IReadOnlyList<string> ObstacleNames(LevelData d)
    {
        // The sorted set drops repeats and orders kinds by their enum value, which gives the
        // result its order.
        var kinds = new SortedSet<SquareTypes>();
        foreach (var c in d.levelSquaresFile)
        {
            if (c.block == SquareTypes.NONE) continue;
            if (c.block == SquareTypes.BLOCK) kinds.Add(SquareTypes.BLOCK);
            // The "or" belongs to the pattern, so the obstacle test applies to EMPTY and BLOCK
            // cells alike. A BLOCK cell carrying a SEED obstacle therefore adds both kinds,
            // provided SEED is not numbered below WIREBLOCK.
            if (c.block is SquareTypes.EMPTY or SquareTypes.BLOCK && c.obstacle >= SquareTypes.WIREBLOCK) kinds.Add(c.obstacle);
        }
        return kinds.Select(Name).ToList();
    }

    public static string Name(SquareTypes kind) => kind switch
    {
        SquareTypes.BLOCK => "block",
        SquareTypes.WIREBLOCK => "wire",
        SquareTypes.SOLIDBLOCK => "solid",
        SquareTypes.UNDESTROYABLE => "undestroyable",
        SquareTypes.THRIVING => "thriving",
        SquareTypes.SEED => "seed",
        SquareTypes.CAGEBLOCK => "cage",
        SquareTypes.LEAFBASKET => "basket",
        SquareTypes.BUTTERFLY => "butterfly",
        SquareTypes.EGGBLOCK => "egg",
        SquareTypes.BIRD => "bird",
        SquareTypes.MUSHROOMBLOCK => "mushroom",
        _ => kind.ToString().ToLowerInvariant(),
    };

    public static (double mean, double sd) Spread(IEnumerable<double> values)
    {
        var v = values.ToArray();
        if (v.Length == 0) return (0, 0);
        double mean = v.Average();
        // Divides by the count, not the count less one, so a single play has a deviation of 0; the
        // values 1 and 3 give mean 2 and deviation 1.
        double var = v.Sum(x => (x - mean) * (x - mean)) / v.Length;
        return (mean, Math.Sqrt(var));
    }

    /// <summary>
    /// Interpolates between the two nearest sorted values. For 10, 20, 30, 40 and q = 0.5 the
    /// position is 1.5, halfway between 20 and 30, giving 25. q must lie from 0 to 1, or the
    /// indexes can leave the array.
    /// </summary>
    public static double Percentile(IEnumerable<double> values, double q)
    {
        var v = values.OrderBy(x => x).ToArray();
        if (v.Length == 0) return 0;
        double pos = q * (v.Length - 1);
        int lo = (int)Math.Floor(pos), hi = (int)Math.Ceiling(pos);
        return v[lo] + (v[hi] - v[lo]) * (pos - lo);
    }
}
