namespace Verdelo.Desktop.Rendering;

/// <summary>
/// Places rectangles on square pages in shelves: a rectangle goes on the first shelf tall enough (but not
/// much taller) with room left, else on a new shelf, else on a new page. Room is taken back a whole page
/// at a time.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly int side;
    private readonly List<(List<(int y, int height, int x)> shelves, int nextY)> pages = new();

    public ShelfPacker(int side) => this.side = side;

    public int Pages => pages.Count;

    /// <summary>Empties a page: what comes next may go anywhere on it.</summary>
    public void Clear(int page) => pages[page] = (new List<(int, int, int)>(), 0);

    /// <summary>The page and corner for a rectangle of at most the page's side each way.</summary>
    public (int page, int x, int y) Place(int w, int h)
    {
        if (w < 1 || h < 1 || w > side || h > side) throw new ArgumentOutOfRangeException(nameof(w), $"{w} x {h} does not fit a page of {side}");
        for (int p = 0; p < pages.Count; p++)
        {
            var (shelves, nextY) = pages[p];
            for (int i = 0; i < shelves.Count; i++)
            {
                var (sy, sh, sx) = shelves[i];
                // A shelf a little taller than the rectangle will do; much taller would waste it.
                if (h <= sh && h * 3 >= sh * 2 && sx + w <= side)
                {
                    shelves[i] = (sy, sh, sx + w);
                    return (p, sx, sy);
                }
            }
            if (nextY + h <= side)
            {
                shelves.Add((nextY, h, w));
                pages[p] = (shelves, nextY + h);
                return (p, 0, nextY);
            }
        }
        pages.Add(([(0, h, w)], h));
        return (pages.Count - 1, 0, 0);
    }
}
