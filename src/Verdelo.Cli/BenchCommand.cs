using System.Diagnostics;
using System.Globalization;
using Verdelo.Cli.Headless;
using Verdelo.Board;
using Verdelo.Content;

namespace Verdelo.Cli;

/// <summary>
/// bench --level N --moves K [--seed S]: a bot plays K moves headless (the longest chain it finds, the
/// level restarted when it ends) and the tool prints how fast the engine runs: game seconds simulated per
/// wall second and moves per wall second, for each of a few runs and their median. Untimed runs come
/// first, so that the figures are those of the engine once the runtime has compiled its hot code; the
/// first of them is reported too, as what a fresh process costs. A move is not a fixed amount of work
/// (longer chains and falls on bigger boards), so the cost of a frame is printed too, in play and with
/// the board at rest. <c>--size C R</c> plays an obstacle-free board of C columns and R rows instead of
/// a level, for how the cost grows with the board.
/// </summary>
public static class BenchCommand
{
    public const string Arguments = "--level N|PATH|--size C R --moves K [--seed S]";
    public const int Runs = 3;
    /// <summary>Untimed runs before the timed ones: the runtime's tiered compiler needs them to settle.</summary>
    public const int WarmUpRuns = 6;
    /// <summary>Seconds of game time the bot waits for a chain to appear (a reshuffle) before it gives up.</summary>
    private const float WaitForChain = 5;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (!TrySplitSize(args, out var rest, out var size, out string? problem)
            || !PlayOptions.TryParse(size == null ? rest : [.. rest, "--level", "(size)"], out var options, out problem, bench: true))
        {
            error.WriteLine(problem);
            error.WriteLine($"usage: Verdelo.Cli bench {Arguments}");
            return Program.BadArguments;
        }

        Func<ulong, HeadlessSession> start = size is var (cols, rows)
            ? seed => HeadlessSession.StartText(OpenBoard(cols, rows), seed)
            : seed => HeadlessSession.Start(options.Level, seed);
        string what = size is var (c, r0) ? $"an open {c} x {r0} board" : $"level {options.Level}";
        output.WriteLine($"{what}, seed {options.Seed}, {options.Count} moves, {Runs} runs after {WarmUpRuns} warm-up runs");
        var results = new List<BenchResult>();
        BenchResult? fresh = null;
        for (int run = 1 - WarmUpRuns; run <= Runs; run++)
        {
            BenchResult r;
            try
            {
                r = Measure(start, options.Seed, options.Count);
            }
            catch (Exception e) when (e is LevelStartException or TimeoutException)
            {
                error.WriteLine(e.Message);
                return Program.BadArguments;
            }
            fresh ??= r;
            if (run < 1) continue;
            results.Add(r);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {run}: {r.Moves} moves, {r.GameSeconds:F1} game s in {r.WallSeconds:F3} wall s: {r.Speed:F0}x real time, {r.MovesPerSecond:F1} moves/s, {r.Restarts} restarts"));
            if (r.Stuck) output.WriteLine("  the bot found no chain of three and stopped early");
        }
        double speed = Median(results.Select(r => r.Speed));
        double moves = Median(results.Select(r => r.MovesPerSecond));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median: {speed:F0} game seconds per wall second, {moves:F1} moves per wall second, {1000 / Math.Max(1e-9, moves):F2} ms per move"));
        var atRest = new List<double>();
        for (int run = 0; run < Runs; run++) atRest.Add(AtRest(start, options.Seed).MicrosecondsPerFrame);
        var last = results[^1];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"per frame: {Median(results.Select(r => r.MicrosecondsPerFrame)):F1} us in play ({last.Frames} frames a run), {Median(atRest):F1} us with the board at rest; {last.AllocatedBytes / 1024.0 / Math.Max(1, last.Moves):F1} KiB allocated per move"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fresh process (first run): {fresh!.Speed:F0} game seconds per wall second, {fresh.MovesPerSecond:F1} moves per wall second, {Math.Max(1e-9, moves) / Math.Max(1e-9, fresh.MovesPerSecond):F2}x the time of a warm run"));
        return 0;
    }

    /// <summary>An obstacle-free level of the given size in four colours, with the most moves a level may have (the bench restarts it when they run out).</summary>
    public static string OpenBoard(int cols, int rows)
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine("MODE 0").AppendLine($"SIZE {cols}/{rows}").AppendLine("LIMIT 0/999").AppendLine("COLOR LIMIT 4")
            .AppendLine("STARS 9999997/9999998/9999999").AppendLine("GETSTARS 1");
        var row = string.Join(' ', Enumerable.Repeat("1", cols));
        for (int r = 0; r < rows; r++) text.AppendLine(row);
        return text.ToString();
    }

    // Takes "--size C R" (two values) out of the arguments.
    private static bool TrySplitSize(string[] args, out string[] rest, out (int cols, int rows)? size, out string? problem)
    {
        var left = new List<string>();
        size = null;
        problem = null;
        rest = args;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] != "--size") { left.Add(args[i]); continue; }
            if (i + 2 >= args.Length
                || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int cols)
                || !int.TryParse(args[i + 2], NumberStyles.None, CultureInfo.InvariantCulture, out int rows)
                || cols < 3 || rows < 3 || cols > LevelFileParser.MaxBoardSide || rows > LevelFileParser.MaxBoardSide)
            {
                problem = $"--size wants columns and rows, each from 3 to {LevelFileParser.MaxBoardSide}";
                return false;
            }
            size = (cols, rows);
            i += 2;
        }
        if (size != null && left.Contains("--level"))
        {
            problem = "--size and --level are two boards; give one";
            return false;
        }
        rest = [.. left];
        return true;
    }

    /// <summary>Frames stepped with the board at rest (after the start, before any move), as the player sees it between moves: hints and idle looks run.</summary>
    public const int RestFrames = 600;

    /// <summary>Times <see cref="RestFrames"/> frames of a board at rest.</summary>
    public static BenchResult AtRest(Func<ulong, HeadlessSession> start, ulong seed)
    {
        var session = start(seed);
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < RestFrames; i++) session.Host.Step(HeadlessSession.Frame);
        wall.Stop();
        return new BenchResult(0, RestFrames * HeadlessSession.Frame, wall.Elapsed.TotalSeconds, 0, false, RestFrames);
    }

    /// <summary>Plays the moves and times them; level starts are not counted.</summary>
    public static BenchResult Measure(Func<ulong, HeadlessSession> start, ulong seed, int count)
    {
        var session = start(seed);
        var wall = new Stopwatch();
        double game = 0;
        long frames = 0, allocated = 0;
        int moves = 0, restarts = 0;
        bool stuck = false;
        while (moves < count)
        {
            if (session.LevelEnded)
            {
                restarts++;
                session = start(seed + (ulong)restarts);
            }
            wall.Start();
            double before = session.Host.Clock.Time;
            long framesBefore = session.Host.Clock.FrameCount;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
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
            frames += session.Host.Clock.FrameCount - framesBefore;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            wall.Stop();
            if (chain.Count < 3 && !session.LevelEnded)
            {
                stuck = true;
                break;
            }
        }
        return new BenchResult(moves, game, wall.Elapsed.TotalSeconds, restarts, stuck, frames, allocated);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return 0;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
