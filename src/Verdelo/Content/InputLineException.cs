namespace Verdelo.Content;

/// <summary>A line of a move list or tile fixture that cannot be read; the message names the source and the line.</summary>
public sealed class InputLineException : Exception
{
    public InputLineException(string source, int lineNumber, string reason)
        : base($"{source} line {lineNumber}: {reason}")
    {
        Source = source;
        LineNumber = lineNumber;
        Reason = reason;
    }

    public new string Source { get; }
    public int LineNumber { get; }
    public string Reason { get; }
}
