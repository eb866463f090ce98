using System.Collections.Concurrent;
using System.Globalization;
using Verdelo.Board;
using Verdelo.Cli.Headless;
using Verdelo.Content;

namespace Verdelo.Tests.Levels;

/// <summary>The shipped levels as a whole: each one can be won, starts full, and the curve teaches one thing at a time.</summary>
public class LevelCurveTests
{
    /// <summary>Plays a level gets before it counts as never won; the bot's floor is well above 1 in this many.</summary>
    private const int Tries = 12;

    private static List<(int Number, LevelData Data)> Levels() =>
        Directory.GetFiles(LevelResources.Default.LevelsFolder, "*.txt")
            .Select(p => int.Parse(Path.GetFileNameWithoutExtension(p), CultureInfo.InvariantCulture)).Order()
            .Select(n => (n, Verdelo.Cli.BotCommand.Read(n, null))).ToList();

    // Each level is played with seeds 1, 2, … until the bot wins it, all levels at once, each play with its own game.
    [Fact]
    public void The_bot_wins_every_level_and_every_level_starts_with_a_tile_in_every_cell()
    {
        var numbers = Levels().Select(l => l.Number).ToList();
        var neverWon = new ConcurrentBag<string>();
        var empty = new ConcurrentBag<string>();
        Parallel.ForEach(numbers, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, n =>
        {
            for (ulong seed = 1; seed <= Tries; seed++)
            {
                var play = BotPlay.Play(n.ToString(CultureInfo.InvariantCulture), seed);
                if (play.EmptyAtStart.Count > 0) empty.Add($"{n} (seed {seed}): {string.Join(" ", play.EmptyAtStart)}");
                if (play.Won) return;
                if (seed == Tries) neverWon.Add($"{n}{(play.Problem != null ? " (" + play.Problem + ")" : "")}");
            }
        });
        Assert.True(neverWon.IsEmpty, $"never won in {Tries} plays: {string.Join(", ", neverWon.OrderBy(s => s))}");
        Assert.True(empty.IsEmpty, $"cells without a tile at the start: {string.Join("; ", empty.OrderBy(s => s))}");
    }

    [Fact]
    public void Targets_and_obstacles_are_introduced_one_at_a_time_and_the_boost_levels_suit_their_boost()
    {
        var levels = Levels();
        Assert.Equal(100, levels.Count);

        var seenKinds = new HashSet<string>();
        var seenTargets = new HashSet<Target>();
        foreach (var (n, d) in levels)
        {
            // A target that is about an obstacle comes in with it, as one new thing.
            string? own = d.target switch { Target.BLOCKS => "block", Target.CAGES => "cage", Target.BOMBS => "seed", _ => null };
            var fresh = LevelReport.ObstacleNames(d).Where(seenKinds.Add).Where(k => k != own).ToList();
            bool newTarget = seenTargets.Add(d.target);
            Assert.True(fresh.Count + (newTarget && n > 1 ? 1 : 0) <= 1,
                $"level {n} brings in {string.Join(", ", fresh)}{(newTarget ? " and the target " + d.target : "")} at once");
        }
        Assert.Equal(12, seenKinds.Count);
        Assert.Equal(6, seenTargets.Count);

        var byNumber = levels.ToDictionary(l => l.Number, l => l.Data);
        // The gentle start: plain first level, four colours up to the first boosts.
        Assert.Empty(LevelReport.ObstacleNames(byNumber[1]));
        Assert.All(Enumerable.Range(1, 3), n => Assert.Equal(4, byNumber[n].colorLimit));
        // Extra moves arrive on a move level, extra time on a timed one, the shovel where there is something to dig.
        Assert.Equal(LIMIT.MOVES, byNumber[6].limitType);
        Assert.Equal(LIMIT.TIME, byNumber[8].limitType);
        Assert.NotEmpty(LevelReport.ObstacleNames(byNumber[2]));
        // Stripes grow tiles towards bloom: it comes on a level that wants blooms.
        Assert.Equal(Target.ITEMS, byNumber[16].target);
    }
}
