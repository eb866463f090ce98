using System.Diagnostics.CodeAnalysis;

namespace Verdelo.Board;

/// <summary>
/// A level file that cannot be played. The message names the file, the line and what is wrong,
/// e.g. "levels/12.txt line 7: grid row has 6 tokens, expected 5".
/// </summary>
public sealed class LevelFileException : Exception
{
    private string _source;

    public LevelFileException(string source, int line, string reason, Exception? inner = null)
        : base(Format(source, line, reason), inner)
    {
        _source = source;
        Line = line;
        Reason = reason;
    }

    /// <summary>The file's name as shown to people, e.g. "levels/12.txt".</summary>
    [AllowNull]
    public override string Source
    {
        get => _source;
        set => _source = value ?? "";
    }

    /// <summary>1-based line of the file; 0 when the fault is the file as a whole.</summary>
    public int Line { get; }

    /// <summary>What is wrong, without the file and line.</summary>
    public string Reason { get; }

    /// <summary>"line 7: reason", or just the reason for a whole-file fault.</summary>
    public string LineAndReason => Line > 0 ? $"line {Line}: {Reason}" : Reason;

    private static string Format(string source, int line, string reason) =>
        line > 0 ? $"{source} line {line}: {reason}" : $"{source}: {reason}";
}
