using System.Globalization;

namespace Verdelo.Content;

/// <summary>
/// Tiles a test or a person puts on the board before play: one line a board row, one token a column,
/// <c>C:S</c> for colour C and growth S of the plain tile in that cell, <c>-</c> to keep the generated one.
/// Blank lines and lines starting with <c>#</c> are skipped.
/// </summary>
public sealed class TileFixture
{
    public const int MaxGrowth = 99;

    private TileFixture((int color, int strength)?[,] cells) => Cells = cells;

    /// <summary>Indexed [col, row]; null keeps the generated tile.</summary>
    public (int color, int strength)?[,] Cells { get; }
    public int Cols => Cells.GetLength(0);
    public int Rows => Cells.GetLength(1);

    public (int color, int strength)? At(int col, int row) => Cells[col, row];

    public static TileFixture Parse(string text, string source, int maxCols, int maxRows, int colorLimit)
    {
        var cells = new (int, int)?[maxCols, maxRows];
        int row = 0, n = 0, lastLine = 0;
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } raw)
        {
            n++;
            if (MoveList.Meaningful(raw, n, source, "a tile fixture") is not { } line) continue;
            lastLine = n;
            if (row >= maxRows)
                throw new InputLineException(source, n, $"the board has only {maxRows} rows");
            var tokens = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length != maxCols)
                throw new InputLineException(source, n, $"expected {maxCols} tokens (one a column), got {tokens.Length}");
            for (int col = 0; col < maxCols; col++)
                cells[col, row] = ParseToken(tokens[col], source, n, colorLimit);
            row++;
        }
        if (row < maxRows)
            throw new InputLineException(source, Math.Max(1, lastLine), $"expected {maxRows} rows (one a board row), got {row}");
        return new TileFixture(cells);
    }

    private static (int, int)? ParseToken(string token, string source, int line, int colorLimit)
    {
        if (token == "-") return null;
        var parts = token.Split(':');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int color)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int strength))
            throw new InputLineException(source, line, $"expected C:S (colour:growth) or -, got \"{Platform.InputText.Printable(token)}\"");
        if (color >= colorLimit)
            throw new InputLineException(source, line, $"colour {color} in \"{Platform.InputText.Printable(token)}\" is not one of the level's colours 0 to {colorLimit - 1}");
        if (strength < 1 || strength > MaxGrowth)
            throw new InputLineException(source, line, $"growth {strength} in \"{Platform.InputText.Printable(token)}\" is outside 1 to {MaxGrowth}");
        return (color, strength);
    }
}
