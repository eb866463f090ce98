/*
 * Renders the game's pictures to PNG files for review: Write makes the full labelled sheet, and
 * WriteBoardPreview only the mock board. Write groups the pictures by Section, and calls Layout
 * once to measure the sheet and again to draw it, so Layout must give the same places both times.
 * The sheets are drawn on a bitmap through a canvas that is disposed before Save encodes the
 * result. MockBoard finds its own scale from the height it is given, which lets the same scene
 * serve at different sizes.
 */
using SkiaSharp;
using Verdelo.Content;
using Verdelo.Platform.Rendering;
using N = Verdelo.Content.Sprites.Names;

namespace Verdelo.Desktop.Art;

/// <summary>
/// A labelled sheet of every picture on garden green, with a small mock board on top that shows the
/// pictures at the sizes the game draws them. For reviewing the art at a glance.
/// </summary>
public static partial class ContactSheet
{
    private const int Columns = 11;
    private const int Cell = 80;
    /// <summary>
    /// The largest scale in pixels per unit for pictures in the grid; bigger pictures are shrunk
    /// further to fit their cell.
    /// </summary>
    private const float Ppu = 52;
    private const int Margin = 24;

    public static void Write(string pngPath)
    {
        var groups = Sprites.All.GroupBy(Section).ToList();
        // Rows count from 0, hence the + 1. Max cannot meet an empty list, since GroupBy makes no
        // empty groups.
        var rows = groups.Sum(g => Layout(g).Max(p => p.Row) + 1);
        const int boardHeight = 430;
        var width = Margin * 2 + Columns * Cell;
        // Matches the steps of y below: 40 for a section's title and 98 for a row. A change to
        // either place must be made in both.
        var height = Margin * 2 + boardHeight + groups.Count * 40 + rows * (Cell + 18);

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using (var cv = new SKCanvas(bitmap))
        {
            // A flat green keeps the PNG small.
            cv.Clear(Ink.Rgb(0x62A845));
            using var pens = new SheetPens();
            var (titleFont, labelFont, ink, shade) = (pens.Title, pens.Label, pens.Ink, pens.Shade);

            cv.DrawText("Board preview (game sizes)", Margin + 1, Margin + 20, SKTextAlign.Left, titleFont, shade);
            cv.DrawText("Board preview (game sizes)", Margin, Margin + 19, SKTextAlign.Left, titleFont, ink);
            cv.Save();
            cv.Translate(Margin, Margin + 34);
            // The board starts 34 below the margin and is 390 high, so it ends 6 pixels before the
            // first section.
            MockBoard(cv, width - 2 * Margin, boardHeight - 40);
            cv.Restore();

            var y = (float)(Margin + boardHeight);
            foreach (var group in groups)
            {
                cv.DrawText(group.Key, Margin + 1, y + 27, SKTextAlign.Left, titleFont, shade);
                cv.DrawText(group.Key, Margin, y + 26, SKTextAlign.Left, titleFont, ink);
                y += 40;
                var row = 0;
                foreach (var (s, col, r) in Layout(group))
                {
                    // Layout raises the row by one at a time, so a single step down is enough.
                    if (r != row) { y += Cell + 18; row = r; }
                    var cx = Margin + col * Cell + Cell / 2f;
                    var cy = y + Cell / 2f;
                    using (var tile = Ink.Fill(new SKColor(255, 255, 255, 28)))
                        cv.DrawRoundRect(new SKRect(cx - Cell / 2f + 3, y + 3, cx + Cell / 2f - 3, y + Cell - 3), 10, 10, tile);
                    var size = ArtBook.SizeOf(s);
                    // A picture one unit across is drawn at 52 pixels per unit, and one two units
                    // across at 66 / 2 = 33. Small pictures thus keep their relative sizes, and
                    // large ones still fit.
                    var scale = Math.Min(Ppu, (Cell - 14) / Math.Max(size.X, size.Y));
                    cv.Save();
                    // Draw paints around the origin, so the origin moves to the cell's centre
                    // before scaling.
                    cv.Translate(cx, cy);
                    cv.Scale(scale);
                    ArtBook.Draw(cv, s);
                    cv.Restore();
                    var label = Label(s);
                    cv.DrawText(label, cx + 1, y + Cell + 13, SKTextAlign.Center, labelFont, shade);
                    cv.DrawText(label, cx, y + Cell + 12, SKTextAlign.Center, labelFont, ink);
                }
                y += Cell + 18;
            }
        }
        Save(bitmap, pngPath);
    }

    /// <summary>Just the mock board, at <paramref name="pixelsPerUnit"/>, to judge the art at play size.</summary>
    public static void WriteBoardPreview(string pngPath, float pixelsPerUnit)
    {
        // Nine columns have eight pitches between their centres, plus one cell width for the outer
        // halves and 8 pixels of border on either side.
        var w = (int)(8 * 0.71f * pixelsPerUnit + Ink.HexWidth * pixelsPerUnit) + 16;
        // Five rows, plus the half row by which odd columns hang lower. MockBoard then works its
        // scale out from this height, which lands near pixelsPerUnit: a little under 100 when 100
        // is asked.
        var h = (int)(5.5f * 0.82f * pixelsPerUnit) + 16;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using (var cv = new SKCanvas(bitmap))
        {
            cv.Clear(Ink.Rgb(0x6AAE4A));
            MockBoard(cv, w, h - 8);
        }
        Save(bitmap, pngPath);
    }

    private static void Save(SKBitmap bitmap, string pngPath)
    {
        // The full path gives a bare file name the current directory as its folder. A missing
        // folder is created, and an existing file is overwritten.
        var dir = Path.GetDirectoryName(Path.GetFullPath(pngPath));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(pngPath);
        data.SaveTo(file);
    }

    // Grid places of a section: each bud colour on a row of its own, everything else wrapped.
    private static List<(Sprite Sprite, int Col, int Row)> Layout(IEnumerable<Sprite> group)
    {
        var result = new List<(Sprite, int, int)>();
        int col = 0, row = 0;
        foreach (var s in group)
        {
            // Starts a row at a bud's growth 1, at frame 0 of explosions with an even colour, so
            // that two colours share a row, and at particles with A = 0. The B == 1 test applies
            // to both kinds of bud, because the name pattern is matched as a whole before the &&.
            var newColour = s.Name is N.Bud or N.BudAwake && s.B == 1
                || s.Name == N.Explosion && s.B == 0 && s.A % 2 == 0
                || s.Name == N.Particle && s.A == 0;
            // Both reasons to wrap share one step, so a new colour that follows a full row leaves
            // no blank row. The col > 0 test does the same for a group's first picture.
            if (col == Columns || (newColour && col > 0)) { col = 0; row++; }
            result.Add((s, col, row));
            col++;
        }
        return result;
    }

    // Buds are labelled colour/growth under a section title that names them.
    private static string Label(Sprite s) =>
        s.Name is N.Bud or N.BudAwake ? $"{s.A}/{s.B}"
        : s.Name is N.Explosion or N.Particle ? $"{s.Name} {s.A}/{s.B}"
        : s.A == 0 && s.B == 0 ? s.Name
        : $"{s.Name} {s.A}";

    /// <summary>
    /// The text is the group key as well as the title. A name not listed here ends up under
    /// "Effects".
    /// </summary>
    private static string Section(Sprite s) => s.Name switch
    {
        N.Square or N.SquareAlt or N.SquareSelected or N.SquareLeafBasket or N.BoardCursor => "Cells",
        N.Bud => "Buds \"bud\", resting: colour/growth",
        N.BudAwake => "Buds \"bud_awake\", selected: colour/growth",
        N.ColorPicture or N.Bomb or N.BigBud or N.Mushroom or N.Flower => "Colour tiles: colour picture, bomb, big bud, mushroom, flying flower",
        N.Ingredient or N.IngredientArrow => "Ingredients",
        N.Block or N.Wire or N.Solid or N.Thriving or N.Egg or N.Bird => "Obstacles by strength",
        N.LeafBasket or N.Cage or N.Seed or N.Butterfly or N.MushroomBlock or N.Undestroyable or N.WaterEffect => "More obstacles",
        _ => "Effects",
    };

    // Labels need a real font; without fontconfig we look in the usual places.
    internal static SKTypeface Typeface(params string[] files)
    {
        string[] dirs =
        [
            "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu",
            "/usr/share/fonts/truetype/liberation", "C:\\Windows\\Fonts", "/System/Library/Fonts/Supplemental", "/Library/Fonts",
        ];
        // The file names form the outer loop, so an earlier name wins in whichever folder it is
        // found. A file that exists but does not load is passed over.
        foreach (var file in files)
            foreach (var dir in dirs)
            {
                var path = Path.Combine(dir, file);
                if (File.Exists(path) && SKTypeface.FromFile(path) is { } tf) return tf;
            }
        // With no match the default typeface is used, so the caller still gets a font.
        return SKTypeface.Default;
    }

    // A 9 × 5 corner of a level: the board, tiles at the game's 0.6, obstacles over cells, a chain.
    private static void MockBoard(SKCanvas cv, float width, float height)
    {
        const int Cols = 9, Rows = 5;
        const float Pitch = 0.71f, RowPitch = 0.82f;
        // The height alone sets the scale: five rows, the half row of the odd columns and 0.1 unit
        // of slack make 4.61 units, so 390 pixels give about 84.6 per unit.
        var ppu = height / (Rows * RowPitch + RowPitch * 0.5f + 0.1f);
        cv.Save();
        // Puts the centre of cell 0, 0 half a cell in from the border, since pictures are drawn
        // around their centres.
        cv.Translate(Ink.HexWidth / 2 * ppu + 8, RowPitch / 2 * ppu + 4);
        cv.Scale(ppu);

        // Odd columns sit half a row lower, which makes the hexagons interlock: column 3, row 1
        // lies at 2.13, 1.23.
        SKPoint At(int c, int r) => new(c * Pitch, r * RowPitch + (c % 2 == 1 ? RowPitch / 2 : 0));
        // The shift dy is applied before the scale, so it is in board units whatever the picture's
        // scale.
        void Put(Sprite s, SKPoint p, float scale = 1, float dy = 0)
        {
            cv.Save();
            cv.Translate(p.X, p.Y + dy);
            cv.Scale(scale);
            ArtBook.Draw(cv, s);
            cv.Restore();
        }

        // The order matters: links are drawn between successive entries, so these must be
        // neighbouring cells.
        var chain = new[] { (1, 1), (2, 1), (3, 1), (3, 2) };
        // These stand in a cell instead of a tile, while the pictures in overTile are laid on top
        // of one.
        var obstacles = new Dictionary<(int, int), Sprite>
        {
            [(0, 0)] = Sprites.Block(3), [(1, 0)] = Sprites.Block(9), [(8, 0)] = Sprites.Undestroyable,
            [(5, 0)] = Sprites.Solid(3), [(6, 0)] = Sprites.Solid(1), [(7, 3)] = Sprites.Thriving(10),
            [(8, 4)] = Sprites.Thriving(3), [(4, 4)] = Sprites.Bird(3),
        };
        var overTile = new Dictionary<(int, int), Sprite>
        {
            [(0, 2)] = Sprites.Wire(10), [(0, 3)] = Sprites.Wire(3), [(5, 2)] = Sprites.Egg(2), [(6, 2)] = Sprites.Egg(1),
            [(2, 3)] = Sprites.Butterfly, [(6, 4)] = Sprites.MushroomBlock, [(7, 1)] = Sprites.Seed, [(4, 2)] = Sprites.Cage,
        };
        // A fixed seed gives the same board on repeated runs, so two previews can be compared.
        var rnd = new Random(11);
        // The cells get a pass of their own, because a cell drawn later would cover a neighbour's
        // picture that reaches over its edge.
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Cols; c++)
            {
                var p = At(c, r);
                var selected = chain.Contains((c, r));
                Sprite cell = selected ? Sprites.SquareSelected : c % 2 == 1 ? Sprites.Square : Sprites.SquareAlt;
                if ((c, r) is (2, 4) or (3, 4)) cell = Sprites.SquareLeafBasket;
                Put(cell, p);
            }
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Cols; c++)
            {
                var p = At(c, r);
                // This cell shows a basket with no tile, whereas the next line puts one beneath a
                // tile.
                if ((c, r) == (2, 4)) { Put(Sprites.LeafBasket(2), p); continue; }
                if ((c, r) == (3, 4)) Put(Sprites.LeafBasket(0), p);
                if (obstacles.TryGetValue((c, r), out var o))
                {
                    Put(o, p, 1, o.Name == N.Bird ? -0.2f : 0);
                    continue;
                }
                // Two numbers are drawn for each cell that gets this far, even if its tile is
                // replaced below. Adding or removing an obstacle therefore changes the random
                // tiles after it.
                var color = rnd.Next(Sprites.ColorCount);
                // Gives growths 1 to 9; growth 10 is placed by hand below.
                var growth = 1 + rnd.Next(9);
                Sprite tile = Sprites.Bud(color, growth, false);
                // The chain shares colour 2, with growths 4, 2 and 3 on its first three cells. The
                // tests run in order, and a later match replaces an earlier one.
                if (chain.Contains((c, r))) tile = Sprites.Bud(2, (c + r) % 3 + 2, true);
                if ((c, r) == (3, 2)) tile = Sprites.Bud(2, 4, true);
                if ((c, r) == (7, 1)) tile = Sprites.Bomb(color);
                if ((c, r) == (6, 4)) tile = Sprites.Mushroom(color);
                if ((c, r) == (5, 3)) tile = Sprites.Ingredient(1);
                if ((c, r) == (3, 0)) tile = Sprites.Bud(4, 10, false);
                if ((c, r) == (2, 0)) tile = Sprites.Bud(0, 10, false);
                if ((c, r) == (4, 2))
                {
                    // The big bud is drawn at full cell scale in place of the chosen tile.
                    Put(Sprites.BigBud(color), p);
                }
                else
                {
                    // Goes under the tile, so the sparkles show around it and not over it.
                    if ((c, r) == (3, 0)) Put(Sprites.WaitParticles(1), p, 0.6f);
                    Put(tile, p, 0.6f);
                }
                // The offset is given in the bomb's own units and multiplied by the tile scale of
                // 0.6, so it follows the end of the fuse: 0.27 right and 0.3 up.
                if ((c, r) == (7, 1)) Put(Sprites.Wick(0), new SKPoint(p.X + 0.45f * 0.6f, p.Y - 0.5f * 0.6f), 0.12f);
                if ((c, r) == (5, 3)) Put(Sprites.IngredientArrow, new SKPoint(p.X + 0.66f * 0.6f, p.Y + 0.53f * 0.6f), 0.36f);
                if (overTile.TryGetValue((c, r), out var over)) Put(over, p);
            }

        // The chain line between the selected tiles.
        for (var i = 1; i < chain.Length; i++)
        {
            var a = At(chain[i - 1].Item1, chain[i - 1].Item2);
            var b = At(chain[i].Item1, chain[i].Item2);
            var len = SKPoint.Distance(a, b);
            cv.Save();
            // The link picture is one unit long and centred, so it is moved to the midpoint,
            // turned and stretched by the distance. Scaling comes last to act along the link only
            // and keep its thickness. The first link is about 0.82 long at about -30 degrees.
            cv.Translate((a.X + b.X) / 2, (a.Y + b.Y) / 2);
            cv.RotateRadians(MathF.Atan2(b.Y - a.Y, b.X - a.X));
            cv.Scale(len, 1);
            ArtBook.Draw(cv, Sprites.ChainLine);
            cv.Restore();
        }
        // Drawn after the links so that the dots hide the joints where the line bends.
        foreach (var (c, r) in chain) Put(Sprites.ChainDot, At(c, r));
        cv.Restore();
    }
}
