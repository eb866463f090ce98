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
        // The banner at the scale of the map's buttons beside it: by width it would cover the current-level button.
        SetMatch(Host.Scene.FindRoot(Ads.HouseAds.BannerCanvas), side ? 1 : 0);
        if (!side) return;
        // Panels fit whole by the window's height.
        foreach (var name in new[] { "CanvasGlobal", "CanvasMain" }) SetMatch(Host.Scene.FindRoot(name), 1);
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
        float size = BoardFitSize(lm.maxCols, lm.maxRows, lm.squareHeight, w, h);
        if (cam.orthographicSize != size) cam.orthographicSize = size;
    }

    /// <summary>The camera size that shows the whole board in the middle between the two side columns.</summary>
    public static float BoardFitSize(int cols, int rows, float squareHeight, int w, int h)
    {
        // The board rests with its first cell at (-cols / 2.75 · 0.866, rows / 2.75); see GenerateLevel.
        float cell = squareHeight / 2;
        float left = -cols / 2.75f * 0.86585367f;
        float right = left + (cols - 1) * BoardGeometry.ColumnPitch;
        float top = rows / 2.75f;
        float bottom = top - (rows - 1) * squareHeight - (cols > 1 ? squareHeight / 2 : 0);
        float halfW = Math.Max(Math.Abs(left), Math.Abs(right)) + cell + BoardMargin;
        float halfH = Math.Max(Math.Abs(top), Math.Abs(bottom)) + cell + BoardMargin;
        float middle = Math.Max(1, w - 2 * SideWidth * h / PanelRefHeight);
        return Math.Max(halfH, halfW * h / middle);
    }

    private const float PanelRefHeight = 1280;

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
