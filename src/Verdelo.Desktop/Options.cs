/*
 * Turns the argument list into either a filled options record or one message about the first
 * problem met. OptionsParser.Parse walks the arguments from left to right, replaces its record
 * with a changed copy for each accepted option, and stops at the first bad one. Which options may
 * stand together is checked only after the walk, so their order on the command line does not
 * matter. Nothing is kept between calls: the name table is only read, and the set of names already
 * met belongs to one call.
 */
using System.Globalization;

namespace Verdelo.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// The parser sets at most one of LevelNumber and LevelPath, because --level is accepted once
    /// and its value goes to one or the other. Both stay null when it is not given.
    /// </summary>
    public int? LevelNumber { get; init; }
    public string? LevelPath { get; init; }
    /// <summary>
    /// Null means no seed was given; 0 is a valid seed, so it cannot serve as the mark.
    /// </summary>
    public ulong? Seed { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>The size came from --size: the window's kept size is not used.</summary>
    public bool SizeGiven { get; init; }
    public string? ProfileDir { get; init; }
    public string? Screenshot { get; init; }
    public string? Moves { get; init; }
    /// <summary>
    /// Null and 0 differ: a ScriptedRun given null waits for the game to settle before the picture,
    /// while 0 takes it at the first check after the last line.
    /// </summary>
    public float? ShotDelay { get; init; }
    public bool Help { get; init; }
    /// <summary>Draw this many whole frames as fast as they go once the game waits for the player, report, exit.</summary>
    public int? BenchFrames { get; init; }
    /// <summary>With --bench-frames: frames drawn first and not counted, while the runtime compiles the hot code again.</summary>
    public int BenchWarmUp { get; init; }
    /// <summary>Leave the game at rest this many seconds once it waits for the player, report what it cost, exit.</summary>
    public double? BenchRest { get; init; }
    /// <summary>With --bench-frames: write the corners of the last frame's quads here, one quad a line, for the baseline.</summary>
    public string? BenchQuads { get; init; }
    /// <summary>Time passes only while the frame loop waits, so a run's steps and pictures do not hang on the machine's speed.</summary>
    public bool ClockByWaits { get; init; }
    public bool Verbose { get; init; }
    /// <summary>With --screenshot: this panel (by name, of the panels over the level, the map or the title) opened before the picture.</summary>
    public string? Panel { get; init; }
    /// <summary>The build's step: compile the start's code, write the runtime's record of it to this file, exit.</summary>
    public string? RecordStart { get; init; }
}

/// <summary>The outcome of reading the command line: options, or a message saying what is wrong.</summary>
public sealed record OptionsResult(DesktopOptions? Options, string? Error)
{
    public bool Ok => Options != null;
}

public static class OptionsParser
{
    /// <summary>
    /// Both limits are inclusive and hold for each side alone, so 160x16384 passes.
    /// </summary>
    public const int MinSide = 160;
    public const int MaxSide = 16384;

    /// <summary>
    /// The closing quotes set the left margin: their indentation is cut from each line, and no text
    /// may start left of them. The string is not interpolated, so the default size written here
    /// must be changed by hand together with Width and Height.
    /// </summary>
    public const string Usage =
        """
        usage: Verdelo.Desktop [options]

          --level N|PATH        open level N, or the level file at PATH, and play it whatever the
                                lives (for tests and level design; default: the level the profile
                                is at, through the level-start panel and its life check)
          --seed N              fix the random source (a whole number), so a game can be replayed
          --size WxH            window size in pixels (default 540x960)
          --profile-dir DIR     keep the player profile in DIR instead of the user's data folder
          --screenshot FILE     write a PNG of the game once it waits for the player, then exit
          --moves FILE          play the lines of FILE with the pointer: a chain a line (col,row
                                col,row ...), "wait S" (S seconds of game time), "give up" and
                                "continue" (the near-loss offer's buttons); '#' starts a comment
          --shot-delay SECONDS  with --screenshot: take it that many seconds of game time after the
                                last line of the move list (without --moves: after the start)
          --panel NAME          with --screenshot: once the game waits for the player, open the
                                panel NAME (e.g. Settings, MenuPause, SpinWheel) and take the
                                picture when it has opened (with --bench-rest: leave the game
                                with that panel open)
          --bench-frames N      once the game waits for the player, draw N whole frames as fast
                                as they go and print frame times, draw calls and CPU use
          --bench-warmup N      with --bench-frames: draw N frames first and leave them out
          --bench-rest SECONDS  once the game waits for the player, leave it for SECONDS and
                                print what that cost (CPU use, frames drawn)
          --bench-quads FILE    with --bench-frames: write the corners of the last frame's quads
                                to FILE (bench/RaylibBaseline --quads-file draws the same ones)
          --test-clock          time passes only while the game waits between frames: a bench's
                                steps and redraws do not depend on the machine's speed (for tests)
          --record-start FILE   a build step: compile the code a start runs, write the runtime's
                                record of it to FILE and paint the start's pictures beside it
                                (carried beside the game for its very first start), then exit,
                                with no window
          --verbose             also show the debug lines (stand-in services, tuning values) on
                                the terminal and in the log file
          --help                show this text
        """;

    /// <summary>
    /// The first error wins, even over help: "--seed x --help" reports the seed. The three options
    /// without a value may be repeated, since they are handled before the check for duplicates.
    /// </summary>
    public static OptionsResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so "--moves=a=b.txt" gives the value "a=b.txt". Requiring
            // eq > 2 leaves "--=x" whole, and it is then refused as unknown.
            if (arg.StartsWith("--") && eq > 2) { name = arg[..eq]; inline = arg[(eq + 1)..]; }

            if (name is "--help" or "-h")
            {
                o = o with { Help = true };
                continue;
            }
            if (name == "--verbose")
            {
                o = o with { Verbose = true };
                continue;
            }
            if (name == "--test-clock")
            {
                o = o with { ClockByWaits = true };
                continue;
            }
            if (!Known.Contains(name))
                return Fail(arg.StartsWith('-') ? $"unknown option \"{arg}\"" : $"unexpected argument \"{arg}\"");
            // The name is compared without its value, so "--seed=1 --seed 2" is caught as well.
            if (!seen.Add(name)) return Fail($"{name} is given twice");

            string? value = inline;
            if (value == null)
            {
                // A following argument that starts with "--" and goes on counts as the next
                // option, so "--moves --verbose" is a missing value. A single dash passes, which
                // lets "--level -3" reach the level check and its clearer message. A value that
                // does start with "--" can be given after '='.
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--") && args[i + 1].Length > 2))
                    return Fail($"{name} needs a value");
                // Moving i on keeps the loop from reading the value again as an argument of its
                // own.
                value = args[++i];
            }
            if (value.Length == 0) return Fail($"{name} needs a value");

            switch (name)
            {
                case "--level":
                    if (LooksLikeNumber(value))
                    {
                        // The text is known to be digits with at most one sign, so this fails only
                        // when the number does not fit an int: 99999999999 is an error, not a
                        // path. A file named "12" has to be given as "./12".
                        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                            return Fail($"--level: \"{value}\" is not a level number");
                        if (n < 1) return Fail($"--level: level numbers start at 1, not {value}");
                        o = o with { LevelNumber = n };
                    }
                    else o = o with { LevelPath = value };
                    break;
                case "--seed":
                    // NumberStyles.None takes digits only, so "-1", "+5" and " 5" are refused, as
                    // is a number too large for a ulong.
                    if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                        return Fail($"--seed: \"{value}\" is not a whole number from 0 to {ulong.MaxValue}");
                    o = o with { Seed = seed };
                    break;
                case "--size":
                    if (!TryParseSize(value, out int w, out int h))
                        return Fail($"--size: \"{value}\" is not WIDTHxHEIGHT (for example 540x960)");
                    // Kept apart from the format check so that a well-formed size such as 100x960
                    // gets the message about the range.
                    if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
                        return Fail($"--size: each side must be from {MinSide} to {MaxSide} pixels, not {w}x{h}");
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--profile-dir": o = o with { ProfileDir = value }; break;
                case "--screenshot":
                    if (Directory.Exists(value)) return Fail($"--screenshot: \"{value}\" is a folder; give a file name");
                    o = o with { Screenshot = value };
                    break;
                case "--moves": o = o with { Moves = value }; break;
                case "--panel": o = o with { Panel = value }; break;
                case "--shot-delay":
                    // The parse also accepts "NaN" and "Infinity". NaN would slip past d < 0,
                    // since comparing it is false, so IsFinite has to refuse it.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float d) || !float.IsFinite(d) || d < 0)
                        return Fail($"--shot-delay: \"{value}\" is not a number of seconds (0 or more)");
                    if (d > 3600) return Fail($"--shot-delay: {value} seconds is more than an hour");
                    o = o with { ShotDelay = d };
                    break;
                case "--bench-frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail($"--bench-frames: \"{value}\" is not a number of frames (1 or more)");
                    o = o with { BenchFrames = frames };
                    break;
                case "--bench-warmup":
                    // 0 is allowed and equals the default, so "--bench-warmup 0" also passes the
                    // later check that asks for --bench-frames.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int warm) || warm > 100_000)
                        return Fail($"--bench-warmup: \"{value}\" is not a number of frames (0 to 100000)");
                    o = o with { BenchWarmUp = warm };
                    break;
                case "--bench-quads": o = o with { BenchQuads = value }; break;
                case "--record-start": o = o with { RecordStart = value }; break;
                case "--bench-rest":
                    // Written as !(rest > 0) because that is true for NaN, where rest <= 0 would
                    // be false. Infinity falls to the upper limit.
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double rest) || !(rest > 0) || rest > 3600)
                        return Fail($"--bench-rest: \"{value}\" is not a number of seconds (more than 0, at most 3600)");
                    o = o with { BenchRest = rest };
                    break;
            }
        }
        // Help returns before the checks on combinations, so "--help --shot-delay 2" still
        // succeeds without a screenshot.
        if (o.Help) return new OptionsResult(o, null);
        if (o.ShotDelay != null && o.Screenshot == null) return Fail("--shot-delay only makes sense with --screenshot FILE");
        if (o.Panel != null && o.Screenshot == null && o.BenchRest == null) return Fail("--panel only makes sense with --screenshot FILE or --bench-rest SECONDS");
        // --panel with both --screenshot and --bench-rest passes the check above and is refused
        // here.
        if ((o.BenchFrames != null || o.BenchRest != null) && o.Screenshot != null)
            return Fail("a bench runs the window as a player sees it; it cannot take a --screenshot");
        if (o.BenchFrames != null && o.BenchRest != null) return Fail("--bench-frames and --bench-rest are two benches; run one at a time");
        if (o.BenchQuads != null && o.BenchFrames == null) return Fail("--bench-quads only makes sense with --bench-frames N");
        if (o.BenchWarmUp > 0 && o.BenchFrames == null) return Fail("--bench-warmup only makes sense with --bench-frames N");
        return new OptionsResult(o, null);
    }

    /// <summary>
    /// Holds the options that take a value; those without one are handled before the lookup. Each
    /// name needs its case in Parse's switch, or the option and its value would be accepted and
    /// silently dropped.
    /// </summary>
    private static readonly HashSet<string> Known =
        ["--level", "--seed", "--size", "--profile-dir", "--screenshot", "--moves", "--shot-delay", "--bench-frames", "--bench-warmup", "--bench-rest", "--bench-quads", "--panel", "--record-start"];

    // "12" and "-3" are meant as numbers; "12.txt" and "levels/3" are paths.
    private static bool LooksLikeNumber(string s)
    {
        var digits = s.StartsWith('-') || s.StartsWith('+') ? s[1..] : s;
        // The length test matters because All is true for an empty string, so a lone "-" would
        // count as a number. IsAsciiDigit leaves out other scripts' digits, which int.TryParse
        // refuses.
        return digits.Length > 0 && digits.All(char.IsAsciiDigit);
    }

    private static OptionsResult Fail(string message) => new(null, message);

    private static bool TryParseSize(string s, out int w, out int h)
    {
        // Both are set first because the && chain can end before either TryParse has assigned
        // them. Lowering the case admits "540X960"; "540x960x2" has three parts and fails, and
        // "x960" fails on its empty width.
        w = h = 0;
        var parts = s.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h);
    }
}
