using System.Numerics;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>
/// Makes room in a panel's window for the player's text size. Each text asks for the box its letters need at
/// that size (by the wide-erring width estimate): wider, up to the parchment's width, where it stands in the
/// middle; else taller, wrapped onto more lines. A box that grows grows what holds it, the rows below move down,
/// and the window grows with them; where the window would then be taller than the screen, its texts grow only as far
/// as it still fits. At 100 % the layout is the one the panel was built with.
/// </summary>
public sealed class TextRoom : Component
{
    /// <summary>The width of the parchment inside the window's frame that its contents may use, in reference units.</summary>
    public float innerWidth;

    /// <summary>Whether it makes room at all: off, the layout is the one built (a plate with no room around it).</summary>
    public bool grows = true;

    /// <summary>
    /// Whether it keeps its own place: a window does (and moves toward the middle when it needs the height); a plate
    /// that another part places (a column of the level's plates) only grows.
    /// </summary>
    public bool ownPlace = true;

    /// <summary>
    /// The width of a line of text at a size, in the same units: the window sets the measure of the font it draws
    /// with; without it, the wide-erring estimate.
    /// </summary>
    public static Func<string, float, bool, float> Measure { get; set; } = (text, size, _) => TextWidth.Of(text, size);

    /// <summary>Room kept between a grown window and the screen's edges, in reference units.</summary>
    public const float ScreenMargin = 24;

    /// <summary>A line's height in font sizes (as the window renders texts) and the room a single line needs.</summary>
    public const float LineHeight = 1.18f, OneLineShare = 0.9f;

    private readonly record struct Built(Vector2 Pos, Vector2 Size);

    private Dictionary<RectTransform, Built>? built;
    private (float scale, Vector2 reference, int texts, int turned) laidOut = (1, Vector2.Zero, -1, 0);

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Lays the window out again when the text size, the screen's shape or a text's length changed.</summary>
    public void Fit()
    {
        var canvas = gameObject.GetComponentInParent<Canvas>();
        // Looked for at every step while there is none: a search that makes no list.
        list ??= gameObject.GetComponentInChildren<PagedList>(includeInactive: true);
        turned ??= gameObject.GetComponentInChildren<TurnedText>(includeInactive: true);
        var now = (grows ? Profile.GameSettings.TextScale(Host) : 1, canvas?.ReferenceSize ?? Vector2.Zero, TextLengths(), (list?.Turned ?? 0) + (turned?.Changed ?? 0));
        if (now == laidOut) return;
        list?.ShowPages(0);
        turned?.ShowWhole();
        Restore();
        Scale = Pictures = 1;
        if (now.Item1 > 1.001f && GetComponent<RectTransform>() is { } rt) Arrange(rt, now.Item1, now.Item2 - new Vector2(2 * ScreenMargin));
        // What the layout showed (a part of a text) is laid out for.
        laidOut = now with { Item3 = TextLengths() };
    }

    private void Arrange(RectTransform rt, float s, Vector2 room)
    {
        // As large as the player asked for, pictures as large as fits; where the window would not fit the screen then,
        // a page of the list or a part of the text at a time, as few as fit; else the texts only as large as fits.
        bool fits = Fits(p => Lay(rt, s, room.X, p) <= room.Y, p => Lay(rt, s, room.X, p));
        if (!fits && Turning(rt, s, room.X) is { } turning)
            for (int n = turning.Most - 1; n >= 1 && !fits; n--)
            {
                // Pages of this many rows or lines, if every one of them fits.
                bool EveryPage(float p)
                {
                    for (int page = 0; page < turning.Pages(n); page++)
                    {
                        turning.Show(n, page);
                        if (Lay(rt, s, room.X, p) > room.Y) return false;
                    }
                    return true;
                }
                fits = Fits(EveryPage, p => { turning.Show(n, null); Lay(rt, s, room.X, p); });
                if (!fits) turning.Whole();
            }
        if (!fits)
        {
            float lo = 1, hi = s;
            for (int i = 0; i < 7; i++)
            {
                float mid = (lo + hi) / 2;
                if (Lay(rt, mid, room.X, SmallestPictures) <= room.Y) lo = mid; else hi = mid;
            }
            Lay(rt, lo, room.X, SmallestPictures);
        }
        // A window placed off the middle (clear of the banner) moves toward it as far as its new height needs.
        if (!ownPlace) return;
        float y = rt.anchoredPosition.Y, free = Math.Max(0, (room.Y - rt.sizeDelta.Y) / 2);
        if (Math.Abs(y) > free) rt.anchoredPosition = rt.anchoredPosition with { Y = MathF.Sign(y) * free };
    }

    // Whether the window fits with its pictures at full size or, smaller, at no less than the smallest share; laid
    // out with them as large as fits.
    private static bool Fits(Func<float, bool> fitsAt, Action<float> lay)
    {
        if (fitsAt(1)) { lay(1); return true; }
        if (!fitsAt(SmallestPictures)) return false;
        float lo = SmallestPictures, hi = 1;
        for (int i = 0; i < 6; i++)
        {
            float mid = (lo + hi) / 2;
            if (fitsAt(mid)) lo = mid; else hi = mid;
        }
        lay(lo);
        return true;
    }

    // A way to show the window a part at a time: Most, the rows or lines shown whole; Show(n, page) pages of n rows
    // or lines (the page turned to, or the given one); Pages(n); Whole().
    private sealed record Turn(int Most, Action<int, int?> Show, Func<int, int> Pages, Action Whole);

    private Turn? Turning(RectTransform rt, float s, float roomW)
    {
        if (list is { RowCount: > 1 } l)
            return new Turn(l.RowCount, (n, page) => l.ShowPages(n, page), n => { l.ShowPages(n, 0); return l.Pages; }, () => l.ShowPages(0));
        if (turned is not { text: { } t } tt) return null;
        // Lines as wide as the text's box is laid out for it whole, with the least room the pictures leave.
        Lay(rt, s, roomW, SmallestPictures);
        float px = t.fontSize * s, pad = 2 * (t.outlineWidth + 2), width = t.gameObject.GetComponent<RectTransform>()!.sizeDelta.X - pad;
        List<string> Wrap(string text) => TextWidth.Wrap(text, width, line => Measure(line, px, t.bold));
        int most = Wrap(t.text).Count;
        return new Turn(most, (n, page) => tt.ShowParts(n, Wrap, page), n => { tt.ShowParts(n, Wrap, 0); return tt.Parts; }, tt.ShowWhole);
    }

    private PagedList? list;
    private TurnedText? turned;

    /// <summary>The text scale the window is laid out for: the player's, or less where the screen has no more room.</summary>
    public float Scale { get; private set; } = 1;

    // The window laid out for texts at scale s, from the layout it was built with; its new height.
    /// <summary>Pictures shrink to no less than this share of their size before the texts give up any growth.</summary>
    public const float SmallestPictures = 0.6f;

    /// <summary>The share of their size the window's pictures are laid out at.</summary>
    public float Pictures { get; private set; } = 1;

    private float Lay(RectTransform rt, float s, float roomW, float pictures = 1)
    {
        Restore();
        Scale = s;
        Pictures = pictures;
        // The window itself may widen as far as the screen has room, where its texts need it.
        var (dw, dh) = Grow(gameObject, rt.sizeDelta, roomW - rt.sizeDelta.X, s, innerWidth, window: true, pictures: pictures);
        rt.sizeDelta += new Vector2(dw, dh);
        return rt.sizeDelta.Y;
    }

    private Text[]? texts;

    // Changes when a text changes length (a message filled in on showing, a count): its room may change.
    private int TextLengths()
    {
        texts ??= gameObject.GetComponentsInChildren<Text>(true).ToArray();
        int n = 0;
        foreach (var t in texts) n = n * 31 + t.text.Length;
        return n;
    }

    private void Restore()
    {
        if (built == null)
        {
            built = new Dictionary<RectTransform, Built>();
            foreach (var r in gameObject.GetComponentsInChildren<RectTransform>(true)) built[r] = new Built(r.anchoredPosition, r.sizeDelta);
            return;
        }
        foreach (var (r, b) in built)
        {
            if (ownPlace || r.gameObject != gameObject) r.anchoredPosition = b.Pos;
            r.sizeDelta = b.Size;
        }
    }

    private static bool Fixed(RectTransform r) => r.anchorMin == r.anchorMax;

    // What stands on the window's corners (the close button) or edges keeps its place and size.
    private static bool OnEdge(RectTransform r) => r.anchorMin != new Vector2(0.5f);

    /// <summary>Space between the parts of a row that is stacked into a column for want of width, in reference units.</summary>
    public const float StackGap = 14;

    private sealed class Kid
    {
        public required RectTransform Rt;
        public Vector2 Center, Size;
        public float Dw, Dh;
        public bool Middle;
        public float Top => Center.Y + Size.Y / 2;
        public float Bottom => Center.Y - Size.Y / 2;
    }

    /// <summary>
    /// How much wider and taller <paramref name="node"/> (of this size) must become for its texts at scale
    /// <paramref name="s"/>, widening by at most <paramref name="extraW"/>; lays its children out for that growth.
    /// Children in the middle may widen into <paramref name="roomW"/>, the width the node offers them.
    /// </summary>
    private static (float dw, float dh) Grow(GameObject node, Vector2 size, float extraW, float s, float roomW, bool dry = false, float minDw = 0,
        bool window = false, float pictures = 1)
    {
        extraW = Math.Max(0, extraW);
        float dw = minDw, dh = 0;
        // Its own text, and those of the children that fill it, share its box.
        foreach (var t in OwnTexts(node))
        {
            var (w, h, _) = Need(t, size, extraW, s);
            dw = Math.Max(dw, w);
            dh = Math.Max(dh, h);
        }
        bool own = OwnTexts(node).Any();
        // A list shown a page at a time holds only the rows of its page (and its pager).
        var paged = node.GetComponent<PagedList>();
        var kids = new List<Kid>();
        foreach (var child in node.Children)
        {
            if (child.GetComponent<RectTransform>() is not { } crt || !Fixed(crt)) continue;
            if (paged != null && !child.ActiveSelf) continue;
            if (OnEdge(crt))
            {
                // Held to an edge: a label there only grows taller where it stands, and the node with it; a button
                // there keeps its size.
                if (child.GetComponent<Button>() != null) continue;
                float tall = OwnTexts(child).Select(t => Need(t, crt.sizeDelta, 0, s).dh).DefaultIfEmpty(0).Max();
                dh = Math.Max(dh, tall);
                own = own || tall > 0;
                if (dry) continue;
                crt.anchoredPosition -= new Vector2(0, (0.5f - crt.pivot.Y) * tall);
                crt.sizeDelta += new Vector2(0, tall);
                continue;
            }
            var c = Center(crt, size);
            kids.Add(new Kid { Rt = crt, Center = c, Size = crt.sizeDelta, Middle = Math.Abs(c.X) < 1 });
        }

        // Rows, top to bottom: children whose heights overlap stand in one row.
        var rows = new List<List<Kid>>();
        foreach (var k in kids.OrderByDescending(k => k.Top))
        {
            // One whose middle is level with the row joins it; a glow or plate that only reaches up behind it does not.
            if (rows.Count > 0 && k.Center.Y > rows[^1].Min(r => r.Bottom) + 0.5f) rows[^1].Add(k);
            else rows.Add([k]);
        }
        // A row whose parts cannot widen enough for their texts side by side becomes a column in the middle.
        var stacked = rows.Select(r => r.Count > 1 && r.All(k => !k.Middle) && r.Any(k => Cramped(k.Rt.gameObject, k.Size, extraW, s))).ToList();
        for (int i = 0; i < rows.Count; i++)
            if (stacked[i]) foreach (var k in rows[i]) k.Middle = true;
        // One in the middle may take the width the node offers; one to a side only what the node gains.
        float KidExtra(Kid k) => k.Middle ? roomW + extraW - k.Size.X : extraW;
        // Parts of one column (as wide, at the same place: the rows of a list) widen alike.
        var widen = kids.ToDictionary(k => k, k => Grow(k.Rt.gameObject, k.Size, KidExtra(k), s, k.Size.X, dry: true).dw);
        foreach (var column in kids.GroupBy(k => (MathF.Round(k.Center.X), MathF.Round(k.Size.X))))
        {
            float most = column.Max(k => widen[k]);
            foreach (var k in column)
            {
                if (pictures < 1 && Picture(k.Rt.gameObject))
                {
                    // A picture with no text (the wheel, the help page's drawing, a boost's icon) gives up room to the texts.
                    (k.Dw, k.Dh) = ((pictures - 1) * k.Size.X, (pictures - 1) * k.Size.Y);
                    if (!dry) foreach (var child in k.Rt.gameObject.Children) Shrink(child, pictures);
                    continue;
                }
                (k.Dw, k.Dh) = Grow(k.Rt.gameObject, k.Size, KidExtra(k), s, k.Size.X, dry, most);
                dw = Math.Max(dw, k.Middle ? k.Size.X + k.Dw - roomW : k.Dw);
            }
        }
        dw = Math.Clamp(dw, 0, extraW);

        var moves = new List<(Kid kid, Vector2 to)>();
        float pushed = 0;
        if (paged != null)
        {
            // Packed from the list's top, a row's pitch apart: the list is as tall as its page.
            float y = size.Y / 2;
            foreach (var k in kids.OrderByDescending(k => k.Top))
            {
                float h = k.Size.Y + k.Dh;
                moves.Add((k, new Vector2(k.Center.X, y - h / 2)));
                y -= h + paged.gap;
            }
            pushed = size.Y / 2 - (y + paged.gap) - size.Y;
            rows.Clear();
        }
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            float top = row.Max(k => k.Top), height = top - row.Min(k => k.Bottom);
            if (stacked[i])
            {
                float y = top - pushed;
                foreach (var k in row.OrderBy(k => k.Center.X))
                {
                    float h = k.Size.Y + k.Dh;
                    moves.Add((k, new Vector2(0, y - h / 2)));
                    y -= h + StackGap;
                }
                pushed += top - pushed - (y + StackGap) - height;
                continue;
            }
            // Each part grows (or a picture shrinks) about its middle; the row's top stays below the rows above, and
            // its parts stay level with each other.
            float newTop = row.Max(k => k.Center.Y + (k.Size.Y + k.Dh) / 2), newBottom = row.Min(k => k.Center.Y - (k.Size.Y + k.Dh) / 2);
            float growth = newTop - newBottom - height, shift = top - pushed - newTop;
            foreach (var k in row)
            {
                // To a side of a plate or button, a child keeps its distance from the nearer edge as the node widens
                // (the window's own parts stay where they are).
                float x = k.Middle || window ? k.Center.X : k.Center.X + MathF.Sign(k.Center.X) * (dw - k.Dw) / 2;
                moves.Add((k, new Vector2(x, k.Center.Y + shift)));
            }
            pushed += growth;
        }
        // Only a paged list can become shorter than it was built.
        dh = own || kids.Count == 0 ? Math.Max(dh, pushed) : pushed;
        if (dry) return (dw, dh);

        foreach (var (k, to) in moves)
        {
            // Its centre's wanted move, less what the node's growth (its anchor) and its own growth move it by.
            var move = to + new Vector2(0, dh / 2) - k.Center;
            k.Rt.sizeDelta += new Vector2(k.Dw, k.Dh);
            k.Rt.anchoredPosition += move - (k.Rt.anchorMin - new Vector2(0.5f)) * new Vector2(dw, dh)
                - (new Vector2(0.5f) - k.Rt.pivot) * new Vector2(k.Dw, k.Dh);
        }
        return (dw, dh);
    }

    // A part of the window that only shows pictures: no text and nothing to press in it.
    private static bool Picture(GameObject go) =>
        go.GetComponentsInChildren<Image>(true).Count > 0 && go.GetComponentsInChildren<Text>(true).Count == 0
        && go.GetComponentsInChildren<Button>(true).Count == 0;

    // What a shrunken picture holds shrinks with it about the picture's middle.
    private static void Shrink(GameObject go, float q)
    {
        if (go.GetComponent<RectTransform>() is { } r && Fixed(r))
        {
            r.sizeDelta *= q;
            r.anchoredPosition *= q;
        }
        foreach (var child in go.Children) Shrink(child, q);
    }

    // Whether one of the node's own texts is wider at scale s than the node can become.
    private static bool Cramped(GameObject node, Vector2 size, float extraW, float s) =>
        OwnTexts(node).Any(t => Need(t, size, extraW, s).cramped);

    // The node's centre relative to its parent's centre, in reference units.
    private static Vector2 Center(RectTransform r, Vector2 parent) =>
        (r.anchorMin - new Vector2(0.5f)) * parent + r.anchoredPosition + (new Vector2(0.5f) - r.pivot) * r.sizeDelta;

    private static IEnumerable<Text> OwnTexts(GameObject node)
    {
        if (node.GetComponent<Text>() is { } own) yield return own;
        foreach (var child in node.Children)
            if (child.GetComponent<RectTransform>() is { } r && !Fixed(r) && child.GetComponent<Text>() is { } t) yield return t;
    }

    /// <summary>
    /// How much wider (at most <paramref name="extraW"/>) and taller a box of this size must be for the text at
    /// scale <paramref name="s"/>, and whether a word of it is wider than the box can become.
    /// </summary>
    public static (float dw, float dh, bool cramped) Need(Text t, Vector2 box, float extraW, float s)
    {
        if (string.IsNullOrEmpty(t.text)) return (0, 0, false);
        float px = t.fontSize * s, pad = 2 * (t.outlineWidth + 2);
        bool bold = t.bold;
        var lines = TextWidth.Wrap(t.text, box.X + extraW - pad, line => Measure(line, px, bold));
        float widest = lines.Max(l => Measure(l, px, bold)) + pad;
        float tall = lines.Count == 1 ? px / OneLineShare : lines.Count * px * LineHeight + pad;
        return (Math.Clamp(widest - box.X, 0, extraW), Math.Max(0, tall - box.Y), widest > box.X + extraW + 0.5f);
    }
}
