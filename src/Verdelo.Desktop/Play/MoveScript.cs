using Verdelo.Content;

namespace Verdelo.Desktop.Play;

/// <summary>A move list read from a file: one chain a line, checked against the board it is played on.</summary>
public sealed class MoveScript
{
    public MoveScript(string text, string source)
    {
        Text = text;
        Source = source;
    }

    public string Text { get; }
    public string Source { get; }
    public IReadOnlyList<IReadOnlyList<(int col, int row)>> Chains { get; private set; } = [];

    /// <summary>Reads the chains for a board of that size; the message of the first bad line, or null.</summary>
    public string? Check(int maxCols, int maxRows)
    {
        try
        {
            Chains = MoveList.Parse(Text, Source, maxCols, maxRows).Select(m => (IReadOnlyList<(int, int)>)m.cells).ToList();
            return null;
        }
        catch (InputLineException e)
        {
            return e.Message;
        }
    }
}
