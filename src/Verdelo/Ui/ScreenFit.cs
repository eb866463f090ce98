using System.Numerics;
using Verdelo.Board;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>
/// Fits the game to the window's shape, every frame: a resized window is fitted again at once, and a
/// landscape or square window gets the side layout (the board as large as fits in the middle, the limit,
/// score and target plates in a column on its left, the pause button, power bar and boosts on its right).
/// A portrait window keeps the layout the rules give it.
/// </summary>
public sealed class ScreenFit : Component
{
    /// <summary>Windows with height / width below this get the side layout.</summary>
    public const float SideBelow = 1.3f;
    /// <summary>Width of each side column, in reference units of the level canvas.</summary>
    public const float SideWidth = 290;
    public const float ColumnHeight = 920;
    /// <summary>World units kept free around the board.</summary>
    public const float BoardMargin = 0.25f;

    private int lastW, lastH;
    private bool? lastSide;
    private readonly Dictionary<RectTransform, Placement> portrait = new();

    private static readonly string[] PanelRoots = ["CanvasGlobal", "CanvasMain"];

    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pos, Vector2 Size, Vector3 Scale);

    /// <summary>True when the window's shape calls for the side layout.</summary>
    public static bool IsSide(int width, int height) => width > 0 && height < width * SideBelow;

    protected override void LateUpdate()
    {
        var lm = gameObject.GetComponent<LevelManager>() ?? LevelManager.Instance;
        if (lm == null) return;
        int w = Host.Screen.Width, h = Host.Screen.Height;
        bool resized = (w != lastW || h != lastH) && lastW != 0;
        lastW = w; lastH = h;
        bool inLevel = lm.Level is { ActiveSelf: true };
        // A resize fits the view again as the rules fit it when it opens.
        if (resized) lm.FitScreen(!inLevel);
        bool side = IsSide(w, h);
        var canvas = lm.Level?.FindDeep("Canvas");
        if (side != lastSide && canvas != null)
        {
            PlaceHud(canvas, side);
            lastSide = side;
        }
        if (canvas != null) FitTextInColumn(canvas, side);
        // The banner at the scale of the map's buttons beside it: by width it would cover the current-level button.
        SetMatch(Host.Scene.FindRoot(Ads.HouseAds.BannerCanvas), side ? 1 : 0);
        if (!side)
        {
            if (inLevel && canvas != null) KeepBoardClearOfBars(lm, canvas, w, h);
            return;
        }
        // Panels fit whole by the window's height.
        foreach (var name in PanelRoots) SetMatch(Host.Scene.FindRoot(name), 1);
        if (!inLevel)
        {
            // The map's counters and buttons too: by width they would fill a third of a wide window.
            SetMatch(lm.LevelsMap?.FindDeep("CanvasMap"), 1);
            return;
        }
        SetMatch(canvas, 1);
        SetMatch(lm.Level?.FindDeep("CanvasBack"), 0);
        var cam = gameObject.GetComponent<Camera>() ?? Host.MainCamera;
        if (cam == null) return;
        float size = BoardFitSize(lm.maxCols, lm.maxRows, lm.squareHeight, w, h, columnWidth);
        if (cam.orthographicSize != size) cam.orthographicSize = size;
    }

    /// <summary>The camera size that shows the whole board in the middle between the two side columns.</summary>
    public static float BoardFitSize(int cols, int rows, float squareHeight, int w, int h, float sideWidth = SideWidth)
    {
        // The board rests with its first cell at (-cols / 2.75 · 0.866, rows / 2.75); see GenerateLevel.
        float cell = squareHeight / 2;
        float left = -cols / 2.75f * 0.86585367f;
        float right = left + (cols - 1) * BoardGeometry.ColumnPitch;
        var (top, bottom) = BoardTips(cols, rows, squareHeight);
        float halfW = Math.Max(Math.Abs(left), Math.Abs(right)) + cell + BoardMargin;
        float halfH = Math.Max(Math.Abs(top), Math.Abs(bottom)) + BoardMargin;
        float middle = Math.Max(1, w - 2 * sideWidth * h / PanelRefHeight);
        return Math.Max(halfH, halfW * h / middle);
    }

    private const float PanelRefHeight = 1280;

    /// <summary>Pixels kept free between the board's tips and the bars above and below it.</summary>
    private const float BarGap = 4;

    // In the portrait layout the camera's size comes from a table of screen ratios; between its entries the board
    // can reach under the top plates or the boost row, so the camera widens as far as keeps it clear of both.
    private void KeepBoardClearOfBars(LevelManager lm, GameObject canvas, int w, int h)
    {
        var cam = gameObject.GetComponent<Camera>() ?? Host.MainCamera;
        if (cam == null || h <= 0) return;
        float topEdge = 0, bottomEdge = h;
        // The bars' own parts (the plates, the boost buttons), not what they hold; by index, as this runs every frame.
        var topParts = canvas.Find("Panel/TopBar")?.Children ?? [];
        for (int i = 0; i < topParts.Count; i++)
            if (topParts[i].ActiveInHierarchy && topParts[i].GetComponent<RectTransform>() is { } rt) { var r = rt.ScreenRect(); topEdge = Math.Max(topEdge, r.Y + r.H); }
        var bottomParts = canvas.Find("Panel/BottomBar/InGameBoosts")?.Children ?? [];
        for (int i = 0; i < bottomParts.Count; i++)
            if (bottomParts[i].ActiveInHierarchy && bottomParts[i].GetComponent<RectTransform>() is { } rt) bottomEdge = Math.Min(bottomEdge, rt.ScreenRect().Y);
        var (top, bottom) = BoardTips(lm.maxCols, lm.maxRows, lm.squareHeight);
        float camY = cam.Position.Y;
        // A world height y stands (y - camY) · h / (2 · size) pixels from the window's middle.
        float need = Math.Max(
            (top - camY) * h / (2 * Math.Max(1, h / 2f - topEdge - BarGap)),
            (camY - bottom) * h / (2 * Math.Max(1, bottomEdge - BarGap - h / 2f)));
        float size = Math.Max(LevelManager.CameraSizeFor(w, h), need);
        if (cam.orthographicSize != size) cam.orthographicSize = size;
    }

    /// <summary>The world heights of the board's top and bottom cell tips.</summary>
    private static (float top, float bottom) BoardTips(int cols, int rows, float squareHeight)
    {
        float cell = squareHeight / 2;
        float top = rows / 2.75f;
        float bottom = top - (rows - 1) * squareHeight - (cols > 1 ? squareHeight / 2 : 0);
        return (top + cell, bottom - cell);
    }

    // The left column's plates, top to bottom, and the room kept between them and around them, in reference units.
    private static readonly string[] ColumnPlates = ["LimitPlate", "ScoreRing", "LevelTag", "Targets"];
    private const float PlateGap = 14;
    /// <summary>How far the score ring's star markers reach out of it, in its own units.</summary>
    private const float StarReach = 24;

    /// <summary>The side columns' width now: wider than <see cref="SideWidth"/> where large text widens the plates.</summary>
    private float columnWidth = SideWidth;
    private (float scale, bool side, float widest, float total) columnFor = (1, false, 0, 0);
    private List<RectTransform>? plates;

    // Apart, so that its lambda's closure is not made at every frame's fitting.
    private static List<RectTransform> PlatesUnder(RectTransform top) =>
        ColumnPlates.Select(n => top.gameObject.Find(n)?.GetComponent<RectTransform>()).OfType<RectTransform>().ToList();

    /// <summary>
    /// With large text in the side layout, the plates of the left column grow for their texts (the score ring as a
    /// whole), stand one under the other from the column's top, and the columns widen for the widest one; the board
    /// fits between the wider columns. In the portrait layout the plates keep their places across the top.
    /// </summary>
    private void FitTextInColumn(GameObject canvas, bool side)
    {
        float s = Profile.GameSettings.TextScale(Host);
        var top = canvas.Find("Panel/TopBar")?.GetComponent<RectTransform>();
        if (top == null) return;
        plates ??= PlatesUnder(top);
        bool grows = side && s > 1.001f;
        foreach (var p in plates)
            if (p.GetComponent<TextRoom>() is { } room)
            {
                room.grows = grows;
                room.Fit();
            }
        // "LEVEL" and its number stand side by side at their own widths: the tag as wide as the pair.
        if (grows && top.gameObject.Find("LevelTag") is { } tag && tag.GetComponentInChildren<LabelPair>() is { first: { } a, second: { } b } pair
            && tag.GetComponent<RectTransform>() is { } tagRt)
        {
            pair.Arrange();
            float pairW = a.gameObject.GetComponent<RectTransform>()!.sizeDelta.X + b.gameObject.GetComponent<RectTransform>()!.sizeDelta.X
                + pair.gap * s + 2 * PlateGap;
            if (tagRt.sizeDelta.X < pairW) tagRt.sizeDelta = tagRt.sizeDelta with { X = pairW };
        }
        var ring = top.gameObject.Find("ScoreRing");
        float ringScale = grows && ring != null ? RingScale(ring, s) : 1;
        if (ring != null && ring.LocalScale.X != ringScale) ring.LocalScale = new Vector3(ringScale, ringScale, 1);

        // The ring's stars stand half out of its edge.
        float Reach(RectTransform p) => p.gameObject == ring ? 2 * StarReach : 0;
        float Width(RectTransform p) => (p.sizeDelta.X + Reach(p)) * p.gameObject.LocalScale.X;
        float Height(RectTransform p) => (p.sizeDelta.Y + Reach(p)) * p.gameObject.LocalScale.Y;
        float widest = 0, total = PlateGap * (plates.Count - 1);
        foreach (var p in plates) { widest = Math.Max(widest, Width(p)); total += Height(p); }
        if (columnFor == (s, side, widest, total)) return;
        columnFor = (s, side, widest, total);
        columnWidth = grows ? Math.Max(SideWidth, widest + 2 * PlateGap + 12) : SideWidth;
        if (!grows)
        {
            // Back to the places of the side layout (or of the portrait one).
            if (side) PlaceHud(canvas, true);
            return;
        }
        // From the column's top down, a gap apart; the column as tall as they need.
        float columnH = Math.Max(ColumnHeight, total + 2 * PlateGap);
        top.sizeDelta = new Vector2(columnWidth - 12, columnH);
        top.anchoredPosition = new Vector2(columnWidth / 2 + 6, 0);
        float y = total / 2;
        foreach (var p in plates)
        {
            float h = Height(p);
            p.anchoredPosition = new Vector2(0, y - h / 2);
            y -= h + PlateGap;
        }
        if (canvas.Find("Panel/BottomBar")?.GetComponent<RectTransform>() is { } bottom)
            bottom.anchoredPosition = new Vector2(-columnWidth / 2 - 6, 0);
    }

    // The ring's texts and what they said when its scale was last measured: this runs every frame, and the
    // texts are measured again only when one of them (the score) or the text size changed.
    private GameObject? ringMeasured;
    private List<Text> ringTexts = new();
    private string[] ringSaid = [];
    private float ringSize = float.NaN, ringScaleNow = 1;

    private float RingScale(GameObject ring, float s)
    {
        if (!ReferenceEquals(ring, ringMeasured))
        {
            ringMeasured = ring;
            ringTexts = ring.GetComponentsInChildren<Text>(true);
            ringSaid = new string[ringTexts.Count];
            ringSize = float.NaN;
        }
        bool same = ringSize == s;
        for (int i = 0; i < ringTexts.Count; i++)
            if (ringSaid[i] != ringTexts[i].text) { same = false; ringSaid[i] = ringTexts[i].text; }
        if (same) return ringScaleNow;
        ringSize = s;
        return ringScaleNow = MeasureRing(ringTexts, s);
    }

    // The score ring grows as a whole, as far as its texts need at the text size: its caption and score share its round face.
    private static float MeasureRing(List<Text> texts, float s)
    {
        float most = 1;
        foreach (var t in texts)
        {
            if (t.gameObject.GetComponent<RectTransform>() is not { } r) continue;
            var (dw, dh, _) = TextRoom.Need(t, r.sizeDelta, 10000, s);
            most = Math.Max(most, Math.Max((r.sizeDelta.X + dw) / r.sizeDelta.X, (r.sizeDelta.Y + dh) / r.sizeDelta.Y));
        }
        return most;
    }

    private static void SetMatch(GameObject? canvas, float match)
    {
        if (canvas?.GetComponent<CanvasScaler>() is { } s && s.matchWidthOrHeight != match) s.matchWidthOrHeight = match;
    }

    // The HUD's side places: path under Canvas/Panel, the bar's anchor x, position, size (null keeps it), scale.
    private static readonly (string path, float ax, Vector2 pos, Vector2? size, float scale)[] SidePlaces =
    {
        ("TopBar", 0, new(SideWidth / 2 + 6, 0), new(SideWidth - 12, ColumnHeight), 1),
        ("TopBar/LimitPlate", 0.5f, new(0, 320), null, 1),
        ("TopBar/ScoreRing", 0.5f, new(0, 70), null, 1),
        ("TopBar/LevelTag", 0.5f, new(0, -40), null, 1),
        ("TopBar/Targets", 0.5f, new(0, -300), null, 1),
        ("BottomBar", 1, new(-SideWidth / 2 - 6, 0), new(SideWidth - 12, ColumnHeight), 1),
        ("BottomBar/Pause", 0.5f, new(0, 360), null, 1),
        ("BottomBar/PowerBar", 0.5f, new(0, 190), null, 0.68f),
        ("BottomBar/InGameBoosts", 0.5f, new(0, -120), new(SideWidth - 12, 520), 1),
        ("BottomBar/InGameBoosts/ExtraMoves", 0.5f, new(0, 150), null, 1),
        ("BottomBar/InGameBoosts/ExtraTime", 0.5f, new(0, 150), null, 1),
        // The aimed boosts two by two below.
        ("BottomBar/InGameBoosts/Bomb", 0.5f, new(-60, 20), null, 1),
        ("BottomBar/InGameBoosts/Shovel", 0.5f, new(60, 20), null, 1),
        ("BottomBar/InGameBoosts/Energy", 0.5f, new(-60, -100), null, 1),
        ("BottomBar/InGameBoosts/RandomColor", 0.5f, new(60, -100), null, 1),
    };

    private void PlaceHud(GameObject canvas, bool side)
    {
        foreach (var (path, ax, pos, size, scale) in SidePlaces)
        {
            var rt = canvas.Find("Panel/" + path)?.GetComponent<RectTransform>();
            if (rt == null) continue;
            if (!portrait.TryGetValue(rt, out var was))
                portrait[rt] = was = new Placement(rt.anchorMin, rt.anchorMax, rt.anchoredPosition, rt.sizeDelta, rt.gameObject.LocalScale);
            if (!side)
            {
                rt.anchorMin = was.AnchorMin; rt.anchorMax = was.AnchorMax;
                rt.anchoredPosition = was.Pos; rt.sizeDelta = was.Size;
                rt.gameObject.LocalScale = was.Scale;
                continue;
            }
            // The bars move to the sides; what is on them keeps its anchor in the bar.
            if (!path.Contains('/')) rt.anchorMin = rt.anchorMax = new Vector2(ax, 0.5f);
            rt.anchoredPosition = pos;
            if (size is { } s) rt.sizeDelta = s;
            rt.gameObject.LocalScale = new Vector3(scale, scale, 1);
        }
    }
}
