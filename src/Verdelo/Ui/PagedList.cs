using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>
/// A list of rows that can be shown a page at a time, for when large text makes it taller than the screen: the
/// rows of the page stand packed from the list's top and its pager (a last row with Previous, the page's
/// number and Next) is shown. Whole, it is the list as built. The window's <see cref="TextRoom"/> chooses the
/// page size.
/// </summary>
public sealed class PagedList : Component
{
    /// <summary>The last row: Previous, the page's number, Next; shown only while the list is paged.</summary>
    public GameObject? pager;
    public Text? pageLabel;

    /// <summary>Space between two rows, in reference units.</summary>
    public float gap = 8;

    /// <summary>Rows a page, or 0 for the whole list.</summary>
    public int PageSize { get; private set; }

    // The page turned to, kept while the page size changes (shown as far as the list has pages).
    private int page;
    public int Page => Math.Clamp(page, 0, Pages - 1);

    /// <summary>Counts the turns of the pages, so that the window lays itself out again.</summary>
    public int Turned { get; private set; }

    private List<GameObject> Rows => gameObject.Children.Where(c => c != pager).ToList();

    public int RowCount => Rows.Count;

    public int Pages => PageSize <= 0 ? 1 : (Rows.Count + PageSize - 1) / PageSize;

    /// <summary>Shows pages of this many rows (0, or as many as there are: the whole list), on the page turned to where it exists.</summary>
    public void ShowPages(int pageSize) => ShowPages(pageSize, null);

    /// <summary>The same, showing the given page (not the one turned to), to see whether each page fits.</summary>
    public void ShowPages(int pageSize, int? show)
    {
        PageSize = pageSize >= Rows.Count ? 0 : Math.Max(0, pageSize);
        Apply(show ?? Page);
    }

    public void Next() => Turn(1);

    public void Previous() => Turn(-1);

    private void Turn(int by)
    {
        Audio.SoundBase.Play("click");
        if (Pages <= 1) return;
        page = (Page + by + Pages) % Pages;
        Turned++;
        Apply(Page);
    }

    private void Apply(int shown)
    {
        var rows = Rows;
        shown = Math.Clamp(shown, 0, Pages - 1);
        for (int i = 0; i < rows.Count; i++) rows[i].SetActive(PageSize <= 0 || i / PageSize == shown);
        pager?.SetActive(PageSize > 0);
        if (pageLabel != null) pageLabel.text = $"{shown + 1} / {Pages}";
    }
}
