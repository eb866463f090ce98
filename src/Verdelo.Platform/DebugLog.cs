using System.Globalization;
using System.Text;

namespace Verdelo.Platform;

/// <summary>
/// The game's log: plain, warning and error lines to the console, to verdelo.log in the profile folder,
/// and to a short in-memory history that tests and the on-screen message read.
/// Logging never throws: a log that cannot be written must not take the game down with it.
/// </summary>
public sealed class DebugLog : IDisposable
{
    public enum Severity
    {
        /// <summary>Chatter of the stand-ins and tuning values: kept in memory, written only when verbose.</summary>
        Debug,
        Info,
        Warning,
        Error,
    }

    /// <summary>One logged line.</summary>
    public readonly record struct Line(DateTime Time, Severity Severity, string Message)
    {
        public override string ToString() =>
            $"{Time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Tag(Severity)} {Message}";

        internal static string Tag(Severity severity) => severity switch
        {
            Severity.Warning => "WARN ",
            Severity.Error => "ERROR",
            Severity.Debug => "DEBUG",
            _ => "INFO ",
        };
    }

    public const string FileName = "verdelo.log";
    public const int DefaultCapacity = 200;

    // A log left to grow for months is no use to anyone; start afresh past this size.
    internal const long RotateBytes = 1 << 20;

    private readonly object gate = new();
    private readonly Line[] ring;
    private int ringStart;
    private int ringCount;
    private readonly TextWriter? output;
    private readonly TextWriter? errorOutput;
    private StreamWriter? file;
    private bool fileFailed;

    /// <param name="clock">Source of the time stamps; the host passes the wall clock, tests a fixed one.</param>
    /// <param name="folder">Folder of verdelo.log; null keeps the log off the disk.</param>
    /// <param name="console">False silences the console (tests).</param>
    public DebugLog(Func<DateTime> clock, string? folder = null, bool console = true)
        : this(clock, folder, console ? Console.Out : null, console ? Console.Error : null)
    {
    }

    /// <param name="output">Where plain and warning lines go (null: nowhere). A tool that prints its
    /// results on stdout passes stderr here.</param>
    /// <param name="errorOutput">Where error lines go, and the one notice that the file failed.</param>
    public DebugLog(Func<DateTime> clock, string? folder, TextWriter? output, TextWriter? errorOutput,
        int capacity = DefaultCapacity)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Clock = clock;
        this.output = output;
        this.errorOutput = errorOutput;
        ring = new Line[capacity];
        FilePath = folder is null ? null : Path.Combine(folder, FileName);
    }

    public Func<DateTime> Clock { get; }

    /// <summary>When set, debug lines go to the console and the file too (the window's --verbose).</summary>
    public bool Verbose { get; set; }

    /// <summary>The log file, or null when the log stays off the disk.</summary>
    public string? FilePath { get; }

    /// <summary>Lines logged since the start, so a poller can tell that something new arrived.</summary>
    public long TotalLines { get; private set; }

    /// <summary>The last lines, oldest first.</summary>
    public IReadOnlyList<Line> Recent
    {
        get
        {
            lock (gate)
            {
                var copy = new Line[ringCount];
                for (int i = 0; i < ringCount; i++)
                    copy[i] = ring[(ringStart + i) % ring.Length];
                return copy;
            }
        }
    }

    public void LogDebug(string message) => Write(Severity.Debug, message);

    public void Log(string message) => Write(Severity.Info, message);

    public void LogWarning(string message) => Write(Severity.Warning, message);

    public void LogError(string message) => Write(Severity.Error, message);

    /// <param name="console">False keeps the line off the console (the caller has told the player already).</param>
    public void Write(Severity level, string message, bool console = true)
    {
        message ??= "";
        lock (gate)
        {
            DateTime now;
            try
            {
                now = Clock();
            }
            catch (Exception)
            {
                // A broken clock must not lose the line.
                now = default;
            }

            var line = new Line(now, level, message);
            Remember(line);
            TotalLines++;
            if (level == Severity.Debug && !Verbose)
                return;

            var terminal = !console ? null : level == Severity.Error ? errorOutput : output;
            if (terminal is not null)
                TryWrite(terminal, level switch
                {
                    Severity.Error => "error: " + message,
                    Severity.Warning => "warning: " + message,
                    _ => message,
                });

            WriteToFile(line);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }

            file = null;
            fileFailed = true;
        }
    }

    private void Remember(Line line)
    {
        if (ringCount < ring.Length)
        {
            ring[(ringStart + ringCount) % ring.Length] = line;
            ringCount++;
        }
        else
        {
            ring[ringStart] = line;
            ringStart = (ringStart + 1) % ring.Length;
        }
    }

    private void WriteToFile(Line line)
    {
        if (FilePath is null || fileFailed)
            return;
        try
        {
            file ??= OpenFile(FilePath);
            file.WriteLine(line.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException
                                      or ArgumentException or System.Security.SecurityException)
        {
            fileFailed = true;
            try
            {
                file?.Dispose();
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
            }

            file = null;
            string notice = $"cannot write the log file {FilePath}: {e.Message}; logging to the console only";
            Remember(new Line(line.Time, Severity.Error, notice));
            TotalLines++;
            TryWrite(errorOutput ?? Console.Error, "error: " + notice);
        }
    }

    private static StreamWriter OpenFile(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);

        var info = new FileInfo(path);
        if (info.Exists && info.Length > RotateBytes)
            File.Move(path, path + ".old", overwrite: true);

        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    private static void TryWrite(TextWriter writer, string text)
    {
        try
        {
            writer.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }
}
