using System.Diagnostics;
using System.Globalization;
using Verdelo.Board;
using Verdelo.Cli.Headless;
using Verdelo.Content;

namespace Verdelo.Cli;

/// <summary>
/// bot --levels A-B [--runs N] [--seed S] [--jobs J] [--csv FILE] [--plot FILE.png] [--dir DIR]: the
/// difficulty bot plays each level N times headless through the real rules (no boosts, no continues) and
/// prints per level the win rate, the spread of stars, score and what was left of the limit, then the
/// totals and how many plays a minute it managed. Plays run on J threads, each with its own game host.
/// </summary>
public static class BotCommand
{
    public const string Arguments = "--levels A-B [--runs N] [--seed S] [--jobs J] [--csv FILE] [--plot FILE.png] [--dir DIR]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (!BotOptions.TryParse(args, out var options, out string? problem))
        {
            error.WriteLine(problem);
            error.WriteLine($"usage: Verdelo.Cli bot {Arguments}");
            return Program.BadArguments;
        }

        var levels = new List<(int number, string source, LevelData data)>();
        for (int n = options.First; n <= options.Last; n++)
        {
            string source = options.Folder == null ? n.ToString(CultureInfo.InvariantCulture) : Path.Combine(options.Folder, $"{n}.txt");
            try
            {
                levels.Add((n, source, Read(n, options.Folder)));
            }
            catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"cannot read level {n}: {e.Message}");
                return Program.BadArguments;
            }
        }

        var clock = Stopwatch.StartNew();
        var reports = PlayAll(levels, options.Runs, options.Seed, options.Jobs);
        clock.Stop();

        WriteTable(output, reports, options, clock.Elapsed.TotalSeconds);
        try
        {
            if (options.Csv != null) File.WriteAllText(options.Csv, Csv(reports));
            if (options.Plot != null) DifficultyPlot.Save(reports, options.Plot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DirectoryNotFoundException)
        {
            error.WriteLine($"cannot write the report: {e.Message}");
            return 1;
        }
        return 0;
    }

    /// <summary>Reads a level's data as the game does, for the table's description of it.</summary>
    public static LevelData Read(int level, string? folder)
    {
        var data = new LevelData();
        data.ClearForLevelStart();
        var catalogue = IngredientCatalogue.CreateDefault();
        if (folder == null) return LevelResources.Default.Load(LevelResources.ResourcePath(level), data, catalogue);
        string path = Path.Combine(folder, $"{level}.txt");
        return LevelFileParser.Parse(LevelResources.LoadFile(path), Path.GetFileName(path), data, catalogue);
    }

    /// <summary>
    /// Plays every level <paramref name="runs"/> times on <paramref name="jobs"/> threads of our own; each
    /// play builds its own game host on the thread that plays it, so no two plays share game state.
    /// Play k of a level uses seed <paramref name="seed"/> + k: the same options give the same table.
    /// </summary>
    public static List<LevelReport> PlayAll(IReadOnlyList<(int number, string source, LevelData data)> levels, int runs, ulong seed, int jobs)
    {
        var results = new BotPlay[levels.Count, runs];
        int next = -1, total = levels.Count * runs;
        void Worker()
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < total)
            {
                int level = i / runs, run = i % runs;
                results[level, run] = BotPlay.Play(levels[level].source, seed + (ulong)run);
            }
        }
        var threads = Enumerable.Range(0, Math.Max(1, Math.Min(jobs, total)))
            .Select(_ => new Thread(Worker, 16 * 1024 * 1024) { IsBackground = true }).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        return levels.Select((l, k) => new LevelReport(l.number, l.data, Enumerable.Range(0, runs).Select(r => results[k, r]).ToList())).ToList();
    }

    private static void WriteTable(TextWriter o, IReadOnlyList<LevelReport> reports, BotOptions options, double wallSeconds)
    {
        var inv = CultureInfo.InvariantCulture;
        o.WriteLine(string.Create(inv, $"bot: levels {options.First}-{options.Last}, {options.Runs} runs each, seed {options.Seed}, {options.Jobs} jobs"));
        o.WriteLine(string.Create(inv,
            $"{"level",5} {"target",-7} {"limit",-10} {"win %",6} {"stars",11} {"score",15} {"p50",7} {"p90",7} {"left",11}  obstacles"));
        foreach (var r in reports)
        {
            var (sm, ss) = r.Stars;
            var (cm, cs) = r.Score;
            var (lm, ls) = r.Left;
            o.WriteLine(string.Create(inv,
                $"{r.Level,5} {r.TargetName,-7} {r.LimitText,-10} {100 * r.WinRate,6:F0} {sm,5:F2} ±{ss,4:F2} {cm,7:F0} ±{cs,6:F0} {r.ScorePercentile(0.5),7:F0} {r.ScorePercentile(0.9),7:F0} {lm,5:F1} ±{ls,4:F1}  {string.Join(" ", r.Obstacles)}"));
            foreach (var p in r.Problems) o.WriteLine($"      note: {p}");
        }
        var all = reports.SelectMany(r => r.Plays).ToList();
        int wins = all.Count(p => p.Won);
        var (starMean, starSd) = LevelReport.Spread(all.Select(p => (double)p.Stars));
        o.WriteLine(string.Create(inv,
            $"total: {all.Count} plays, {wins} won ({(all.Count == 0 ? 0 : 100.0 * wins / all.Count):F1} %), stars {starMean:F2} ±{starSd:F2}, " +
            $"levels never won: {reports.Count(r => r.Wins == 0)}"));
        o.WriteLine(string.Create(inv,
            $"speed: {all.Count} plays in {wallSeconds:F1} s on {options.Jobs} threads: {(wallSeconds > 0 ? all.Count * 60 / wallSeconds : 0):F0} plays per minute"));
    }

    public static string Csv(IReadOnlyList<LevelReport> reports)
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string> { "level,target,limit_type,limit,obstacles,runs,win_rate,stars_mean,stars_sd,score_mean,score_sd,score_p25,score_p50,score_p75,score_p90,won_score_p10,won_score_p50,won_score_p85,left_mean,star1,star2,star3" };
        foreach (var r in reports)
        {
            var d = r.Data;
            lines.Add(string.Create(inv,
                $"{r.Level},{r.TargetName},{d.limitType},{d.Limit},{string.Join(' ', r.Obstacles)},{r.Plays.Count},{r.WinRate:F3},{r.Stars.mean:F3},{r.Stars.sd:F3},{r.Score.mean:F0},{r.Score.sd:F0}," +
                $"{r.ScorePercentile(0.25):F0},{r.ScorePercentile(0.5):F0},{r.ScorePercentile(0.75):F0},{r.ScorePercentile(0.9):F0},{r.WonScorePercentile(0.1):F0},{r.WonScorePercentile(0.5):F0},{r.WonScorePercentile(0.85):F0},{r.Left.mean:F1},{d.star1},{d.star2},{d.star3}"));
        }
        return string.Join('\n', lines) + "\n";
    }
}
