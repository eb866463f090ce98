/*
 * Gives the play tests a temporary folder, a builder for level texts and a way to run the command
 * inside the test process, with its output and errors caught in string writers. The extension
 * methods at the end read fields of the parsed lines.
 */
using System.Text.Json;
using Verdelo.Cli;

namespace Verdelo.Tests.Cli;

/// <summary>A folder for the files of one test and a way to run <c>play</c> and read its JSON lines.</summary>
public sealed class PlayKit : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("verdelo-play-").FullName;

    public void Dispose() => Directory.Delete(Dir, recursive: true);

    public string Write(string name, string text)
    {
        string path = Path.Combine(Dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// A null input becomes an empty one. The parsed documents are not disposed, because the
    /// returned elements read from them; a line that is not JSON makes Parse throw and so fails the
    /// test.
    /// </summary>
    public static (int Code, List<JsonElement> Lines, string Err) Run(TextReader? input, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = PlayCommand.Run(args, input ?? TextReader.Null, output, error);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement).ToList();
        return (code, lines, error.ToString());
    }

    /// <summary>A small level text: the grid rows follow the keyword lines.</summary>
    public static string Level(string keywords, int cols = 5, int rows = 4, string? grid = null) =>
        keywords.TrimEnd('\n') + "\n" + (grid ?? string.Concat(Enumerable.Repeat(string.Join(' ', Enumerable.Repeat("1", cols)) + "\n", rows)));
}

internal static class JsonLineExtensions
{
    public static string Str(this JsonElement e, string name) => e.GetProperty(name).GetString()!;
    public static int Int(this JsonElement e, string name) => e.GetProperty(name).GetInt32();
    /// <summary>
    /// Null means the line carries no error field; Str and Int throw instead when their field is
    /// missing.
    /// </summary>
    public static string? Error(this JsonElement e) => e.TryGetProperty("error", out var v) ? v.GetString() : null;
    public static bool IsFinal(this JsonElement e) => e.TryGetProperty("final", out var f) && f.GetBoolean();
}
