using System.Diagnostics;
using System.Globalization;
using Verdelo.Cli.Headless;
using Verdelo.Content;

namespace Verdelo.Cli;

/// <summary>
/// bench --level N --moves K [--seed S]: a bot plays K moves headless (the longest chain it finds, the
/// level restarted when it ends) and the tool prints how fast the engine runs: game seconds simulated per
/// wall second and moves per wall second, for each of a few runs and their median. Untimed runs come
/// first, so that the figures are those of the engine once the runtime has compiled its hot code.
/// </summary>
public static class BenchCommand
{
    public const string Arguments = "--level N|PATH --moves K [--seed S]";
    public const int Runs = 3;
    /// <summary>Untimed runs before the timed ones: the runtime's tiered compiler needs them to settle.</summary>
    public const int WarmUpRuns = 6;
    /// <summary>Seconds of game time the bot waits for a chain to appear (a reshuffle) before it gives up.</summary>
    private const float WaitForChain = 5;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (!PlayOptions.TryParse(args, out var options, out string? problem, bench: true))
        {
            error.WriteLine(problem);
            error.WriteLine($"usage: Verdelo.Cli bench {Arguments}");
            return Program.BadArguments;
        }

        output.WriteLine($"level {options.Level}, seed {options.Seed}, {options.Count} moves, {Runs} runs after {WarmUpRuns} warm-up runs");
        var results = new List<BenchResult>();
        for (int run = 1 - WarmUpRuns; run <= Runs; run++)
        {
            BenchResult r;
            try
            {
                r = Measure(options.Level, options.Seed, options.Count);
            }
            catch (Exception e) when (e is LevelStartException or TimeoutException)
            {
                error.WriteLine(e.Message);
                return Program.BadArguments;
            }
            if (run < 1) continue;
            results.Add(r);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {run}: {r.Moves} moves, {r.GameSeconds:F1} game s in {r.WallSeconds:F3} wall s: {r.Speed:F0}x real time, {r.MovesPerSecond:F1} moves/s, {r.Restarts} restarts"));
            if (r.Stuck) output.WriteLine("  the bot found no chain of three and stopped early");
        }
        double speed = Median(results.Select(r => r.Speed));
        double moves = Median(results.Select(r => r.MovesPerSecond));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median: {speed:F0} game seconds per wall second, {moves:F1} moves per wall second"));
        return 0;
    }

    /// <summary>Plays the moves and times them; level starts are not counted.</summary>
    public static BenchResult Measure(string level, ulong seed, int count)
    {
        var session = HeadlessSession.Start(level, seed);
        var wall = new Stopwatch();
        double game = 0;
        int moves = 0, restarts = 0;
        bool stuck = false;
        while (moves < count)
        {
            if (session.LevelEnded)
            {
                restarts++;
                session = HeadlessSession.Start(level, seed + (ulong)restarts);
            }
            wall.Start();
            double before = session.Host.Clock.Time;
            var chain = ChainFinder.Longest(session.Level);
            if (chain.Count < 3)
            {
                // Wait for the hint finder's reshuffle, if there is one.
                session.Host.RunUntil(() => ChainFinder.Longest(session.Level).Count >= 3 || session.LevelEnded, WaitForChain, HeadlessSession.Frame);
                chain = ChainFinder.Longest(session.Level);
            }
            if (chain.Count >= 3)
            {
                session.Play(chain);
                moves++;
            }
            game += session.Host.Clock.Time - before;
            wall.Stop();
            if (chain.Count < 3 && !session.LevelEnded)
            {
                stuck = true;
                break;
            }
        }
        return new BenchResult(moves, game, wall.Elapsed.TotalSeconds, restarts, stuck);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return 0;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
