using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>
/// A text that can be shown a part at a time, for when large text makes its window taller than the screen (the
/// help page's caption): each part is a few of its wrapped lines, broken after a sentence where one ends in them,
/// and all but the last end in "…". Whole, it is the text as set. The window's <see cref="TextRoom"/> chooses
/// how many lines a part holds.
/// </summary>
public sealed class TurnedText : Component
{
    /// <summary>The text it shows, set here rather than on the text itself.</summary>
    public Text? text;

    public const string More = " …";

    private string whole = "";
    private List<string> parts = [""];
    private int part;
    private bool toLast;

    /// <summary>Counts the changes of the whole text and the turns, so that the window lays itself out again.</summary>
    public int Changed { get; private set; }

    /// <summary>Told when the parts or the part shown change (the buttons that turn them may change).</summary>
    public event Action? PartsChanged;

    public int Part => Math.Clamp(part, 0, parts.Count - 1);
    public int Parts => parts.Count;
    public bool OnFirstPart => Part == 0;
    public bool OnLastPart => Part >= parts.Count - 1;

    /// <summary>Shows a new text whole, on its first part (or its last, when paging back onto it).</summary>
    public void Set(string value, bool atLastPart = false)
    {
        whole = value;
        part = 0;
        toLast = atLastPart;
        Changed++;
        ShowWhole();
    }

    /// <summary>The text whole, as set: a single part.</summary>
    public void ShowWhole() => Show([whole]);

    /// <summary>
    /// Parts of at most <paramref name="lines"/> lines as <paramref name="wrap"/> breaks a text into lines (a
    /// part's "…" is measured with it), each shown in turn; the part turned to stays shown as far as there are parts.
    /// </summary>
    public void ShowParts(int lines, Func<string, List<string>> wrap, int? show = null)
    {
        // Broken after a sentence wherever one ends in a part, where that takes no more parts; else only where one ends
        // in a part's second half.
        var anywhere = Cut(lines, wrap, 0);
        var cut = anywhere.Count <= Cut(lines, wrap, 0.5f).Count ? anywhere : Cut(lines, wrap, 0.5f);
        // Paged back onto: the last part, once the parts are chosen.
        if (toLast && show == null) { part = cut.Count - 1; toLast = false; }
        Show(cut, show);
    }

    // Parts of at most this many lines, broken after a sentence that ends past this share of a part's words.
    private List<string> Cut(int lines, Func<string, List<string>> wrap, float share)
    {
        var cut = new List<string>();
        var words = whole.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int at = 0;
        while (at < words.Length)
        {
            // As many words as fill the lines with the "…" after them; the rest fit whole in a last part.
            int end = words.Length;
            if (wrap(string.Join(' ', words[at..])).Count > lines)
            {
                end = at + 1;
                while (end < words.Length && wrap(string.Join(' ', words[at..(end + 1)]) + More).Count <= lines) end++;
                for (int i = end - 1; i > at && i - at >= share * (end - at); i--)
                    if (".!?:".Contains(words[i - 1][^1])) { end = i; break; }
            }
            var piece = string.Join(' ', words[at..end]);
            cut.Add(end < words.Length ? piece + More : piece);
            at = end;
        }
        if (cut.Count == 0) cut.Add("");
        return cut;
    }

    public void Next() => Turn(1);

    public void Back() => Turn(-1);

    private void Turn(int by)
    {
        part = Math.Clamp(Part + by, 0, parts.Count - 1);
        Changed++;
        Show(parts);
    }

    private void Show(List<string> cut, int? show = null)
    {
        parts = cut;
        if (text != null) text.text = parts[Math.Clamp(show ?? Part, 0, parts.Count - 1)];
        PartsChanged?.Invoke();
    }
}
