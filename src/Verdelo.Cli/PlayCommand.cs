using Verdelo.Cli.Headless;
using Verdelo.Content;
using Verdelo.Platform;
using Verdelo.Platform.Storage;

namespace Verdelo.Cli;

/// <summary>
/// play --level N|PATH [--seed S] [--tiles FILE] [--moves FILE] [--profile-dir DIR]: plays a level headless
/// from its start banner on, one line of the moves at a time (standard input without a file): a chain, a
/// wait, or a press on the near-loss offer. Each line is answered by one JSON line of the state after it,
/// flushed before the next line is read, so that another program can play interactively; after the last
/// line the game runs until it waits for the player and a final line tells the outcome and the records.
/// </summary>
public static class PlayCommand
{
    public const string Arguments = "--level N|PATH [--seed S] [--tiles FILE] [--moves FILE] [--profile-dir DIR]";

    public static int Run(string[] args, TextWriter output, TextWriter error) => Run(args, Console.In, output, error);

    public static int Run(string[] args, TextReader input, TextWriter output, TextWriter error)
    {
        if (!PlayOptions.TryParse(args, out var options, out string? problem))
        {
            error.WriteLine(problem);
            error.WriteLine($"usage: Verdelo.Cli play {Arguments}");
            return Program.BadArguments;
        }

        // A file of moves is read whole first, so that a bad line stops the tool before anything is played.
        string? movesText = null;
        if (options.Moves != null && !TryRead(options.Moves, "moves", error, out movesText)) return Program.BadArguments;
        string? tilesText = null;
        if (options.Tiles != null && !TryRead(options.Tiles, "tiles", error, out tilesText)) return Program.BadArguments;
        PreferenceStore? profile = null;
        ProfileLock? profileLock = null;
        if (options.ProfileDir != null && !TryOpenProfile(options.ProfileDir, error, out profile, out profileLock)) return Program.BadArguments;
        using (profileLock)
            return Play(options, movesText, tilesText, profile, input, output, error);
    }

    private static int Play(PlayOptions options, string? movesText, string? tilesText, PreferenceStore? profile,
        TextReader input, TextWriter output, TextWriter error)
    {

        HeadlessSession session;
        string? told = profile?.LoadReport;
        try
        {
            session = HeadlessSession.Start(options.Level, options.Seed, profile);
        }
        catch (Exception e) when (e is LevelStartException or TimeoutException)
        {
            TellLateReport();
            error.WriteLine(e.Message);
            return Program.BadArguments;
        }
        TellLateReport();
        var lm = session.Level;

        List<MoveCommand>? fileMoves = null;
        try
        {
            if (tilesText != null)
                session.ApplyTiles(TileFixture.Parse(tilesText, options.Tiles!, lm.maxCols, lm.maxRows, lm.colorLimit));
            if (movesText != null)
                fileMoves = MoveList.ParseCommands(movesText, options.Moves!, lm.maxCols, lm.maxRows);
        }
        catch (InputLineException e)
        {
            error.WriteLine(e.Message);
            return Program.BadArguments;
        }

        var player = new LinePlayer(session);
        Emit(output, session.StateJson(0, 0));
        if (fileMoves != null)
        {
            foreach (var command in fileMoves) Emit(output, player.Answer(command));
        }
        else
        {
            int lineNumber = 0;
            while (input.ReadLine() is { } line)
            {
                lineNumber++;
                MoveCommand? command;
                try
                {
                    command = MoveList.ParseCommand(line, lineNumber, "standard input", lm.maxCols, lm.maxRows);
                }
                catch (InputLineException e)
                {
                    error.WriteLine(e.Message);
                    return Program.BadArguments;
                }
                if (command != null) Emit(output, player.Answer(command));
            }
        }

        string? late = session.RunUntilAtRest() ? null
            : $"the game did not come to rest within {HeadlessSession.MaxMoveSeconds} s of game time";
        Emit(output, session.FinalJson(late));
        if (profile != null && !profile.Save())
        {
            error.WriteLine($"the profile could not be saved in {profile.Folder}: {profile.SaveProblem?.ToString() ?? "unknown reason"}");
            return 1;
        }
        return 0;

        // Entries the game could not read are found as it starts; said as the damaged file was.
        void TellLateReport()
        {
            if (profile?.LoadReport is not { } report || report == told) return;
            error.WriteLine("warning: " + (told != null && report.StartsWith(told, StringComparison.Ordinal) ? report[told.Length..].TrimStart() : report));
        }
    }

    /// <summary>Plays one line and answers with the state after it.</summary>
    private sealed class LinePlayer(HeadlessSession session)
    {
        private int move;

        public string Answer(MoveCommand command)
        {
            switch (command.Kind)
            {
                case MoveKind.Chain:
                    int accepted = session.Play(command.Cells);
                    return session.StateJson(++move, accepted);
                case MoveKind.Wait:
                    session.Wait(command.Seconds);
                    return session.StateJson(move, 0);
                case MoveKind.Boost:
                    string? notUsed = session.UseBoost(command.Boost, command.Cells.Count > 0 ? command.Cells[0] : null);
                    return session.StateJson(move, 0, notUsed);
                case MoveKind.WatchVideo:
                    return session.StateJson(move, 0, session.WatchVideo());
                default:
                    string? problem = session.PressOffer(pay: command.Kind == MoveKind.Continue);
                    return session.StateJson(move, 0, problem);
            }
        }
    }

    /// <summary>One JSON line, flushed before the next input line is read.</summary>
    internal static void Emit(TextWriter output, string json)
    {
        output.Write(json);
        output.Write('\n');
        output.Flush();
    }

    private static bool TryRead(string path, string what, TextWriter error, out string? text)
    {
        try
        {
            text = InputFile.ReadText(path, MoveList.MaxFileBytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"cannot read the {what} file {path}: {e.Message}");
            text = null;
            return false;
        }
    }

    /// <summary>Opens a profile folder for a tool, locked against a second copy; false (and why, on the error writer) when it cannot be used.</summary>
    internal static bool TryOpenProfile(string dir, TextWriter error, out PreferenceStore? profile, out ProfileLock? profileLock)
    {
        profile = null;
        profileLock = null;
        string folder;
        try
        {
            folder = ProfileFolder.Resolve(dir);
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            error.WriteLine($"cannot use the profile folder {dir}: {e.Message}");
            return false;
        }
        // Two copies on one profile would each save over the other's progress; a tool stops instead.
        profileLock = ProfileLock.TryTake(folder);
        if (profileLock == null)
        {
            error.WriteLine($"the profile folder {folder} is in use by another copy of Verdelo (a window or another play); close it, or give another --profile-dir");
            return false;
        }
        profile = PreferenceStore.Open(folder, new DebugLog(() => DateTime.Now, null, console: false));
        // A damaged profile was set aside and an older copy used: the player is told, and play goes on.
        if (profile.LoadReport != null) error.WriteLine("warning: " + profile.LoadReport);
        return true;
    }
}
