using Verdelo.Content;

namespace Verdelo.Desktop.Play;

/// <summary>
/// A move list read from a file, in the format of the headless player: chains, <c>wait S</c>,
/// <c>give up</c> and <c>continue</c>; checked against the board it is played on.
/// </summary>
public sealed class MoveScript
{
    public MoveScript(string text, string source)
    {
        Text = text;
        Source = source;
    }

    public string Text { get; }
    public string Source { get; }
    public IReadOnlyList<MoveCommand> Steps { get; private set; } = [];

    /// <summary>Reads the lines for a board of that size; the message of the first bad line, or null.</summary>
    public string? Check(int maxCols, int maxRows)
    {
        try
        {
            Steps = MoveList.ParseCommands(Text, Source, maxCols, maxRows);
            return null;
        }
        catch (InputLineException e)
        {
            return e.Message;
        }
    }
}
