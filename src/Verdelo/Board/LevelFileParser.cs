/*
 * Turns the text of a level file into level data, or refuses it with an exception that says what
 * is wrong. A private Reader loops over the lines and picks a method by keyword; a line without a
 * known keyword is taken as a grid row. Order in the file matters: SIZE has to precede the grid,
 * and MODE the two COLLECT lines. The Reader keeps the line numbers of earlier keywords to enforce
 * this and to word later faults. After the last line it derives the goal counts from the grid and
 * tests the rules that span several lines.
 */
using System.Globalization;
using Verdelo.Platform;

namespace Verdelo.Board;

/// <summary>
/// Reads a level definition file into <see cref="LevelData"/>. The parse works on a copy of the
/// previous data, so a rejected file leaves the caller's level untouched.
/// </summary>
public static class LevelFileParser
{
    public const int MaxBoardSide = 50;
    /// <summary>
    /// Colours are numbered from 0, so 6 colours are 0 to 5, while COLOR LIMIT is a count from 1 to
    /// 6.
    /// </summary>
    public const int MaxColors = 6;

    // The largest values the rules can add up and the panels can show; a level beyond them is refused
    // here, so that the checker and the game agree on what can be played.
    public const int MaxCount = 999;
    public const int MaxMoves = 999;
    /// <summary>99:59 on the clock.</summary>
    public const int MaxSeconds = 5999;
    public const int MaxStarScore = 9_999_999;
    public const int MaxHitPoints = 99;
    public const int MaxBombTimer = 99;

    /// <summary>
    /// Parses <paramref name="text"/> on top of a copy of <paramref name="previous"/> and returns the copy.
    /// Throws <see cref="LevelFileException"/> (naming <paramref name="source"/>) for a file that cannot be played.
    /// </summary>
    public static LevelData Parse(string text, string source, LevelData previous,
        IReadOnlyList<CollectedIngredients> catalogue)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(previous);
        ArgumentNullException.ThrowIfNull(catalogue);

        // Clone copies the grid cells, records and arrays too. Values the file does not set come
        // through from the previous level, for example the colour limit when there is no COLOR
        // LIMIT line.
        var reader = new Reader(previous.Clone(), source, catalogue);
        reader.Read(text);
        return reader.Data;
    }

    private sealed class Reader
    {
        private readonly string _source;
        private readonly IReadOnlyList<CollectedIngredients> _catalogue;
        /// <summary>
        /// Grid rows read so far, which is also the index of the row the next grid line fills.
        /// </summary>
        private int _gridRow;
        /// <summary>
        /// This and the fields below hold the 1-based line where a keyword was last read; 0 means
        /// not seen yet.
        /// </summary>
        private int _sizeLine;
        private int _modeLine;
        private int _collectItemsLine;
        private int _collectCountLine;
        private int _colorLimitLine;

        public Reader(LevelData data, string source, IReadOnlyList<CollectedIngredients> catalogue)
        {
            Data = data;
            _source = source;
            _catalogue = catalogue;
        }

        public LevelData Data { get; }

        public void Read(string text)
        {
            // A byte-order mark would otherwise hide the first keyword.
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            if (string.IsNullOrWhiteSpace(text)) throw Fault(0, "file is empty");

            // ReadCollectCount appends to this list, so the slots copied from the previous level
            // have to go first. A file without a COLLECT COUNT line ends up with no slots.
            Data.ingrTarget = new List<CollectedIngredients>();
            Data.sizeRead = false;

            string[] lines = text.Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                // Files saved on Windows end their lines with "\r\n"; a line of only spaces counts as blank.
                string line = lines[i].TrimEnd('\r');
                // A non-null answer is the reason the line cannot be used and goes into the
                // message; i + 1 turns the array index into a 1-based line number.
                if (InputText.Unreadable(line) is { } why) throw Fault(i + 1, "not a level file: this line holds " + why);
                if (line.Trim().Length == 0) continue;
                ReadLine(line, i + 1);
            }

            if (_sizeLine == 0) throw Fault(0, "not a level file: no SIZE line and no grid");
            // Only too few rows can show here, because ReadGridRow has already refused a row
            // beyond maxRows.
            if (_gridRow < Data.maxRows)
                throw Fault(0, $"grid has {_gridRow} rows, expected {Data.maxRows} (SIZE on line {_sizeLine})");

            CountTargets();
            CheckWhatTheBoardNeeds();
        }

        private void ReadLine(string line, int n)
        {
            // Keywords are case-sensitive and must start the line; an indented or misspelt one
            // falls through to ReadGridRow, which reports it. The space in "CAGE " keeps a CAGEHP
            // line from being taken for CAGE.
            if (line.StartsWith("MODE", StringComparison.Ordinal)) ReadMode(Rest(line, "MODE"), n);
            else if (line.StartsWith("SIZE ", StringComparison.Ordinal)) ReadSize(Rest(line, "SIZE"), n);
            else if (line.StartsWith("LIMIT", StringComparison.Ordinal)) ReadLimit(Rest(line, "LIMIT"), n);
            else if (line.StartsWith("COLOR LIMIT ", StringComparison.Ordinal)) ReadColorLimit(Rest(line, "COLOR LIMIT"), n);
            else if (line.StartsWith("STARS", StringComparison.Ordinal)) ReadStars(Rest(line, "STARS"), n);
            else if (line.StartsWith("COLLECT COUNT ", StringComparison.Ordinal)) ReadCollectCount(Rest(line, "COLLECT COUNT"), n);
            else if (line.StartsWith("COLLECT ITEMS ", StringComparison.Ordinal)) ReadCollectItems(Rest(line, "COLLECT ITEMS"), n);
            else if (line.StartsWith("CAGE ", StringComparison.Ordinal)) Data.cageHP = InRange("CAGE", One("CAGE", Rest(line, "CAGE "), n), 0, MaxHitPoints, n);
            else if (line.StartsWith("BOMBS ", StringComparison.Ordinal)) ReadList("BOMBS", Rest(line, "BOMBS "), n, Data.BombItem, MaxBombTimer);
            else if (line.StartsWith("GETSTARS ", StringComparison.Ordinal)) ReadGetStars(Rest(line, "GETSTARS "), n);
            else if (line.StartsWith("CAGEHP ", StringComparison.Ordinal)) ReadList("CAGEHP", Rest(line, "CAGEHP "), n, Data.cageHPItem, MaxHitPoints);
            else ReadGridRow(line, n);
        }

        // Every occurrence of the keyword goes, not only the leading one.
        private static string Rest(string line, string removed) => line.Replace(removed, "", StringComparison.Ordinal).Trim();

        private void ReadMode(string rest, int n)
        {
            int v = One("MODE", rest, n);
            if (!Enum.IsDefined((Target)v)) throw Fault(n, $"MODE {v} is not a target (0 to 5)");
            Data.target = (Target)v;
            _modeLine = n;
        }

        private void ReadSize(string rest, int n)
        {
            // The grid is replaced below, so rows already read would be lost. A repeated SIZE
            // before the first row is accepted, and the last one counts.
            if (_gridRow > 0) throw Fault(n, "SIZE comes after grid rows");
            int[] v = Several("SIZE", rest, n, 2, "columns/rows");
            int cols = v[0], rows = v[1];
            if (cols < 1 || rows < 1 || cols > MaxBoardSide || rows > MaxBoardSide)
                throw Fault(n, $"SIZE {cols}/{rows} is out of range (1 to {MaxBoardSide} each)");
            Data.maxCols = cols;
            Data.maxRows = rows;
            Data.levelSquaresFile = LevelData.NewGrid(cols * rows);
            Data.sizeRead = true;
            _sizeLine = n;
        }

        private void ReadLimit(string rest, int n)
        {
            int[] v = Several("LIMIT", rest, n, 2, "type/amount");
            if (!Enum.IsDefined((LIMIT)v[0])) throw Fault(n, $"LIMIT type {v[0]} is neither 0 (moves) nor 1 (time)");
            if (v[1] < 1) throw Fault(n, $"LIMIT amount {v[1]} must be at least 1");
            // The type decides the unit and with it the ceiling: 1000 is refused for moves but
            // accepted for time, where it is 16:40 on the clock.
            int max = (LIMIT)v[0] == LIMIT.MOVES ? MaxMoves : MaxSeconds;
            if (v[1] > max) throw Fault(n, $"LIMIT amount {v[1]} is more than the {max} {((LIMIT)v[0] == LIMIT.MOVES ? "moves" : "seconds")} a level can have");
            Data.limitType = (LIMIT)v[0];
            Data.Limit = v[1];
        }

        private void ReadColorLimit(string rest, int n)
        {
            int v = One("COLOR LIMIT", rest, n);
            if (v < 1 || v > MaxColors) throw Fault(n, $"COLOR LIMIT {v} is out of range (1 to {MaxColors})");
            Data.colorLimit = v;
            _colorLimitLine = n;
        }

        private void ReadStars(string rest, int n)
        {
            int[] v = Several("STARS", rest, n, 3, "star1/star2/star3");
            // Equal neighbours pass: 1000/1000/2000 is accepted, 2000/1000/3000 is not. With the
            // first value at least 1, the other two are positive as well.
            if (v[0] < 1 || v[1] < v[0] || v[2] < v[1])
                throw Fault(n, $"STARS {v[0]}/{v[1]}/{v[2]} must be positive and rising");
            if (v[2] > MaxStarScore) throw Fault(n, $"STARS {v[2]} is more than the highest star score, {MaxStarScore}");
            Data.star1 = v[0];
            Data.star2 = v[1];
            Data.star3 = v[2];
        }

        private void ReadGetStars(string rest, int n)
        {
            int v = One("GETSTARS", rest, n);
            if (!Enum.IsDefined((CollectStars)v)) throw Fault(n, $"GETSTARS {v} is out of range (0 to 3)");
            Data.starsTargetCount = (CollectStars)v;
        }

        private void ReadCollectCount(string rest, int n)
        {
            // Which slots exist depends on the target, so a file that has not named it yet would
            // silently inherit the previous level's.
            if (_modeLine == 0) throw Fault(n, "COLLECT COUNT comes before MODE");
            int[] values = List("COLLECT COUNT", rest, n);
            // COLLECT slots are limited by the catalogue's length, not by the cap below. That cap
            // counts slots from earlier COLLECT COUNT lines too: four values and then three make
            // seven and are refused.
            bool collect = Data.target == Target.COLLECT;
            // Other targets keep their slots side by side with the six colour slots.
            if (!collect && Data.ingrTarget.Count + values.Length > LevelData.CollectItemsLength)
                throw Fault(n, $"COLLECT COUNT has more than {LevelData.CollectItemsLength} slots");
            for (int i = 0; i < values.Length; i++)
            {
                if (values[i] < 0) throw Fault(n, $"COLLECT COUNT value {values[i]} is negative");
                if (values[i] > MaxCount) throw Fault(n, $"COLLECT COUNT value {values[i]} is more than the {MaxCount} a target can show");
                CollectedIngredients record;
                if (collect)
                {
                    // Slots past the end of the catalogue have no ingredient to show; they are dropped.
                    if (i >= _catalogue.Count) break;
                    // A new record, because count is written below and the catalogue's own entry
                    // must not change with it.
                    record = new CollectedIngredients { name = _catalogue[i].name, sprite = _catalogue[i].sprite };
                }
                else
                {
                    record = new CollectedIngredients();
                }
                record.count = values[i];
                Data.ingrTarget.Add(record);
            }
            _collectCountLine = n;
        }

        private void ReadCollectItems(string rest, int n)
        {
            if (_modeLine == 0) throw Fault(n, "COLLECT ITEMS comes before MODE");
            int[] values = List("COLLECT ITEMS", rest, n);
            // The values mean tile colours for ITEMS and catalogue indexes for COLLECT. For other
            // targets they only have to be integers, and nothing is stored.
            switch (Data.target)
            {
                case Target.ITEMS:
                    if (values.Length > LevelData.CollectItemsLength)
                        throw Fault(n, $"COLLECT ITEMS has {values.Length} values, at most {LevelData.CollectItemsLength}");
                    for (int i = 0; i < values.Length; i++)
                    {
                        // Stored one higher than in the file, because 0 in collectItems stands for
                        // a slot without a colour: file colour 2 is kept as 3.
                        int slot = values[i] + 1;
                        if (!Enum.IsDefined((CollectItems)slot))
                            throw Fault(n, $"COLLECT ITEMS value {values[i]} is not a tile colour (0 to {MaxColors - 1})");
                        Data.collectItems[i] = (CollectItems)slot;
                    }
                    _collectItemsLine = n;
                    break;
                case Target.COLLECT:
                    for (int i = 0; i < values.Length; i++)
                    {
                        int v = values[i];
                        if (v < 0 || v >= _catalogue.Count)
                            throw Fault(n, $"COLLECT ITEMS value {v} is not an ingredient (0 to {_catalogue.Count - 1})");
                        // Only slots that a COLLECT COUNT line has already added can be given an
                        // ingredient, so that line belongs before this one. Surplus values are
                        // still checked against the catalogue, then passed over.
                        if (i >= Data.ingrTarget.Count) continue;
                        // Replaces the ingredient that ReadCollectCount assigned by position; the
                        // slot's count stays. COLLECT ITEMS 2/0 puts catalogue entry 2 in slot 0
                        // and entry 0 in slot 1.
                        var slot = Data.ingrTarget[i];
                        slot.check = true;
                        slot.name = _catalogue[v].name;
                        slot.sprite = _catalogue[v].sprite;
                    }
                    break;
            }
        }

        private void ReadList(string keyword, string rest, int n, int[] into, int max)
        {
            int[] values = List(keyword, rest, n);
            if (values.Length > into.Length)
                throw Fault(n, $"{keyword} has {values.Length} values, at most {into.Length}");
            foreach (int v in values) InRange(keyword, v, 0, max, n);
            // Entries past the last value given keep what the copy held: BOMBS 5/7 sets timers 0
            // and 1 and leaves 2 to 9 alone.
            values.CopyTo(into, 0);
        }

        private void ReadGridRow(string line, int n)
        {
            string[] tokens = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // This test runs before the SIZE test, so a misspelt keyword at the top of a file is
            // reported as such and not as an early grid row.
            string? bad = Array.Find(tokens, t => !t.All(char.IsAsciiDigit));
            if (bad is not null)
            {
                if (char.IsLetter(line.TrimStart()[0])) throw Fault(n, $"unknown keyword line \"{Clip(line)}\"");
                throw Fault(n, $"grid token \"{Clip(bad)}\" is not made of digits");
            }
            if (_sizeLine == 0) throw Fault(n, "grid row before SIZE");
            if (_gridRow >= Data.maxRows)
                throw Fault(n, $"more grid rows than the {Data.maxRows} of SIZE (line {_sizeLine})");
            if (tokens.Length != Data.maxCols)
                throw Fault(n, $"grid row has {tokens.Length} tokens, expected {Data.maxCols}");

            for (int j = 0; j < tokens.Length; j++)
            {
                string t = tokens[j];
                // Row-major index, matching LevelData.GetCell: with 5 columns, token 3 of row 2
                // (both counted from 0) lands in cell 13.
                var cell = Data.levelSquaresFile[j + Data.maxCols * _gridRow];
                // The first digit is the cell's block and the next ones its obstacle: 13 gives
                // block 1 with obstacle 3, 112 gives block 1 with obstacle 12. A one-digit token
                // leaves the obstacle a new cell starts with.
                cell.block = (SquareTypes)(t[0] - '0');
                // Two-digit obstacle numbers use the second and third characters; anything after is not read.
                if (t.Length == 2) cell.obstacle = (SquareTypes)(t[1] - '0');
                else if (t.Length >= 3) cell.obstacle = (SquareTypes)((t[1] - '0') * 10 + (t[2] - '0'));
            }
            _gridRow++;
        }

        private void CountTargets()
        {
            int blocks = 0, cages = 0, seeds = 0;
            foreach (var cell in Data.levelSquaresFile)
            {
                if (cell.block == SquareTypes.BLOCK) blocks++;
                if (cell.obstacle == SquareTypes.CAGEBLOCK) cages++;
                if (cell.obstacle == SquareTypes.SEED) seeds++;
            }
            Data.TargetBlocks = blocks;
            Data.TargetCages = cages;
            Data.TargetBombs = seeds;
        }

        // Faults that would only show once the board is built or played: too many cages or seeds for
        // their lists, and colour slots that can never be filled.
        private void CheckWhatTheBoardNeeds()
        {
            // The board build hands out CAGEHP and BOMBS entries by a running position, and a cage
            // or seed past the end of its list would read 0, so their number is held to the list
            // lengths.
            int cages = 0, seeds = 0;
            foreach (var cell in Data.levelSquaresFile)
            {
                // Only ordinary and block cells get their obstacle built.
                if (cell.block != SquareTypes.EMPTY && cell.block != SquareTypes.BLOCK) continue;
                if (cell.obstacle == SquareTypes.CAGEBLOCK) cages++;
                if (cell.obstacle == SquareTypes.SEED) seeds++;
            }
            if (cages > LevelData.CageHPItemLength)
                throw Fault(0, $"grid has {cages} cages, at most {LevelData.CageHPItemLength}");
            if (seeds > LevelData.BombItemLength)
                throw Fault(0, $"grid has {seeds} seeds, at most {LevelData.BombItemLength}");

            if (Data.target != Target.ITEMS) return;
            for (int i = 0; i < Data.ingrTarget.Count; i++)
            {
                if (Data.ingrTarget[i].count < 1) continue;
                // Undoes the + 1 of ReadCollectItems: 0, a slot without a colour, becomes -1 and
                // is caught by the next test.
                int colour = (int)Data.collectItems[i] - 1;
                if (colour < 0)
                    throw Fault(_collectCountLine, $"slot {i} of COLLECT COUNT has no colour in COLLECT ITEMS"
                        + (_collectItemsLine > 0 ? $" (line {_collectItemsLine})" : " (there is no COLLECT ITEMS line)"));
                // Colours in play run from 0 to colorLimit - 1, so with COLOR LIMIT 4 a slot
                // asking for colour 4 could not be filled.
                if (colour >= Data.colorLimit)
                    throw Fault(_collectItemsLine, $"COLLECT ITEMS wants colour {colour} but COLOR LIMIT {Data.colorLimit} (line {_colorLimitLine}) has colours 0 to {Data.colorLimit - 1}");
            }
        }

        private int One(string keyword, string rest, int n) => Int(keyword, rest, n);

        /// <summary>
        /// Both ends are included. The value is returned so that a call can stand inside an
        /// assignment, as for CAGE.
        /// </summary>
        private int InRange(string keyword, int v, int min, int max, int n) =>
            v >= min && v <= max ? v : throw Fault(n, $"{keyword} value {v} is out of range ({min} to {max})");

        private int[] Several(string keyword, string rest, int n, int count, string shape)
        {
            int[] values = List(keyword, rest, n);
            if (values.Length != count)
                throw Fault(n, $"{keyword} needs {count} values ({shape}), found {values.Length}");
            return values;
        }

        /// <summary>
        /// Empty pieces are dropped, so "3//4" reads as two values. An empty rest gives an empty
        /// array, which Several refuses but ReadList accepts as no change.
        /// </summary>
        private int[] List(string keyword, string rest, int n) =>
            Array.ConvertAll(rest.Split('/', StringSplitOptions.RemoveEmptyEntries), p => Int(keyword, p, n));

        private int Int(string keyword, string piece, int n)
        {
            // A sign and surrounding spaces are allowed, but no decimals or thousands separators.
            // The invariant culture keeps the result independent of the machine's settings. A
            // number too large for int fails like text does.
            const NumberStyles style = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;
            if (int.TryParse(piece, style, CultureInfo.InvariantCulture, out int v)) return v;
            throw Fault(n, $"{keyword} value \"{Clip(piece.Trim())}\" is not an integer");
        }

        /// <summary>
        /// Builds the exception and leaves the throw to the caller, which lets it serve in throw
        /// expressions.
        /// </summary>
        private LevelFileException Fault(int line, string reason) => new(_source, line, reason);

        private static string Clip(string s) => InputText.Printable(s);
    }
}
