using System.Numerics;
using Verdelo.Platform;
using Verdelo.Content.Panels;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Desktop;

/// <summary>
/// Keeps a notice plate, each frame, in the largest band of the window that no HUD element nor board cell
/// uses: between the top bar and the board, between the board and the bottom bar, or a side column. Where
/// no band is large enough it waits, hidden, until one is (the board slides in and out).
/// </summary>
internal sealed class NoticePlace : Component
{
    /// <summary>The least band, in screen pixels, a line of the notice can be read in.</summary>
    public const float MinHeight = 34, MinWidth = 200, Margin = 4;
    /// <summary>The least text size, in screen pixels, that still reads; a longer message is shown in pages.</summary>
    public const float MinTextPx = 14;
    /// <summary>The least real seconds each page of a long message stays.</summary>
    public const float PageSeconds = 4;
    public bool Hidden { get; private set; } = true;
    /// <summary>The whole message; the label shows it, or the page of it that is up.</summary>
    public string Message { get; private set; } = "";
    public int Pages { get; private set; } = 1;
    private double shownAt = -1;

    // Not drawn until a band has been found for it.
    protected override void Awake()
    {
        Message = gameObject.Find("Text")?.GetComponent<Text>()?.text ?? "";
        Show(false);
    }

    private void Show(bool shown)
    {
        Hidden = !shown;
        foreach (var g in gameObject.GetComponentsInChildren<Image>(true)) g.enabled = shown;
        foreach (var g in gameObject.GetComponentsInChildren<Text>(true)) g.enabled = shown;
    }

    protected override void LateUpdate()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        var canvas = gameObject.GetComponentInParent<Canvas>();
        if (rt == null || canvas == null) return;
        var band = FreeBand(Host, gameObject);
        Show(band != null);
        if (band is not { } b) return;
        float k = canvas.ScaleFactor, screenH = Host.Screen.Height;
        // A message longer than a plate's line takes the band's width, up to the panels' width.
        float widest = Wrap(Message, GameBridge.NoticeWidth - 20, 24).Count > 1 ? PanelKit.RefW - 40 : GameBridge.NoticeWidth;
        float w = Math.Min(b.W - 2 * Margin, widest * k), h = Math.Min(b.H - 2 * Margin, (Hud.BottomHeight - 16) * k);
        // Anchored at the canvas's bottom centre, as the strip is made.
        rt.At((b.X + b.W / 2 - Host.Screen.Width / 2f) / k, (screenH - (b.Y + b.H / 2)) / k - h / k / 2, w / k, h / k, 0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        if (gameObject.Find("Text")?.GetComponent<RectTransform>() is not { } text || text.GetComponent<Text>() is not { } label) return;
        float tw = w / k - 20, th = h / k - 8;
        text.sizeDelta = new Vector2(tw, th);
        float size = FittingSize(Message, tw, th, MinTextPx / k);
        var pages = Paginate(Message, tw, th, size);
        Pages = pages.Count;
        double now = Host.Clock.UnscaledTime;
        if (shownAt < 0) shownAt = now;
        // A message too long for the band at a readable size turns its pages, each long enough to read.
        float pageSeconds = Math.Max(PageSeconds, GameBridge.NoticeSeconds / pages.Count);
        if (gameObject.GetComponent<NoticeTimer>() is { } timer) timer.Seconds = Math.Max(timer.Seconds, pageSeconds * pages.Count);
        string shown = pages[(int)((now - shownAt) / pageSeconds) % pages.Count];
        if (label.text != shown) label.text = shown;
        if (label.fontSize != size) label.fontSize = size;
    }

    /// <summary>The largest size, from 24 down to <paramref name="least"/>, at which the wrapped text fits the box; else the least.</summary>
    internal static float FittingSize(string text, float width, float height, float least = 12)
    {
        float size = 24;
        for (; size > least; size -= 1)
            if (Wrap(text, width, size).Count * size * LineHeight <= height) return size;
        return Math.Max(least, Math.Min(size, 24));
    }

    private const float LineHeight = 1.25f;

    /// <summary>The text's lines, wrapped at word gaps by the (wide-erring) width estimate.</summary>
    internal static List<string> Wrap(string text, float width, float size) => Verdelo.Ui.TextWidth.Wrap(text, width, size);

    /// <summary>The text in pages of as many wrapped lines as the box holds at that size (one page when it fits).</summary>
    internal static List<string> Paginate(string text, float width, float height, float size)
    {
        var lines = Wrap(text, width, size);
        int perPage = Math.Max(1, (int)(height / (size * LineHeight)));
        var pages = new List<string>();
        for (int i = 0; i < lines.Count; i += perPage) pages.Add(string.Join(' ', lines.Skip(i).Take(perPage)));
        return pages;
    }

    /// <summary>The largest free band of the window (screen pixels), or null when none is large enough.</summary>
    public static ScreenRect? FreeBand(GameHost host, GameObject? except = null)
    {
        float sw = host.Screen.Width, sh = host.Screen.Height;
        var taken = Taken(host, except).ToList();
        if (taken.Count == 0) return null;
        // Bands across the window between two horizontal edges, and columns down it between two vertical ones.
        var ys = taken.SelectMany(r => new[] { r.Y, r.Y + r.H }).Append(0).Append(sh).Where(y => y >= 0 && y <= sh).Distinct().OrderBy(y => y).ToArray();
        var xs = taken.SelectMany(r => new[] { r.X, r.X + r.W }).Append(0).Append(sw).Where(x => x >= 0 && x <= sw).Distinct().OrderBy(x => x).ToArray();
        var candidates = new List<ScreenRect>();
        for (int m = 0; m < ys.Length; m++)
            for (int n = m + 1; n < ys.Length; n++) candidates.Add(new ScreenRect(0, ys[m], sw, ys[n] - ys[m]));
        for (int i = 0; i < xs.Length; i++)
            for (int j = i + 1; j < xs.Length; j++) candidates.Add(new ScreenRect(xs[i], 0, xs[j] - xs[i], sh));
        ScreenRect? best = null;
        float bestScore = 0;
        foreach (var c in candidates)
        {
            if (c.W < MinWidth || c.H < MinHeight) continue;
            // Wide bands read best: a line of text, not a column.
            float score = Math.Min(c.W, 520) * Math.Min(c.H, 140);
            if (score <= bestScore || taken.Any(t => Overlap(t, c))) continue;
            bestScore = score; best = c;
        }
        return best;
    }

    public static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    // The HUD's elements in view and the board's cells, each as its screen rectangle.
    private static IEnumerable<ScreenRect> Taken(GameHost host, GameObject? except)
    {
        var panel = Verdelo.Board.LevelManager.THIS?.FindPanel("Canvas", "Panel");
        foreach (var path in new[] { "TopBar", "BottomBar" })
            if (panel?.Find(path) is { ActiveInHierarchy: true } bar)
                foreach (var r in bar.GetComponentsInChildren<RectTransform>())
                    if (r.gameObject != except && (r.gameObject.GetComponent<Image>() is { enabled: true } || r.gameObject.GetComponent<Text>() is { enabled: true }))
                        yield return r.ScreenRect();
        var cam = host.MainCamera;
        if (cam == null) yield break;
        var cells = host.Scene.FindObjectsOfType<Verdelo.Board.Square>().Select(s => cam.WorldToScreenPoint(s.gameObject.Position)).ToList();
        if (cells.Count == 0) yield break;
        // Half a cell's pitch around each centre.
        float pitch = float.MaxValue;
        // Neighbours in a row: the pitch is the least gap between two distinct columns.
        var columns = cells.Select(c => c.X).Distinct().OrderBy(x => x).ToArray();
        for (int i = 1; i < columns.Length; i++)
            if (columns[i] - columns[i - 1] > 1) pitch = Math.Min(pitch, columns[i] - columns[i - 1]);
        if (pitch == float.MaxValue) pitch = 60;
        float half = pitch / 2 + 2;
        yield return new ScreenRect(cells.Min(p => p.X) - half, cells.Min(p => p.Y) - half,
            cells.Max(p => p.X) - cells.Min(p => p.X) + 2 * half, cells.Max(p => p.Y) - cells.Min(p => p.Y) + 2 * half);
    }
}
