using Verdelo.Board;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Ui;

namespace Verdelo.Ads;

/// <summary>
/// Keeps the house banner off the open panels and the board: while its strip would cover one, the strip
/// is not drawn. The banner stays shown as far as the ad service is concerned.
/// </summary>
public sealed class BannerClearance : Component
{
    /// <summary>Half a cell's width in world units: the part of a cell that must stay clear.</summary>
    private const float CellHalf = 0.35f;

    /// <summary>True while the strip is left out because it would cover a panel or the board.</summary>
    public bool Covered { get; private set; }

    protected override void OnDisable() => SetDrawn(true);

    protected override void LateUpdate()
    {
        var strip = GetComponent<RectTransform>()?.ScreenRect();
        bool covered = strip is { } r && (CoversPanel(r) || CoversBoard(r));
        if (covered == Covered) return;
        SetDrawn(!covered);
    }

    private void SetDrawn(bool drawn)
    {
        Covered = !drawn;
        if (GetComponent<Image>() is { } image) image.enabled = drawn;
        foreach (var child in gameObject.Children) child.SetActive(drawn);
    }

    private static readonly string[] PanelRoots = [UiRoots.CanvasMain, UiRoots.CanvasGlobal];

    // Asked at every step: walked by index, with nothing made for it.
    private bool CoversPanel(ScreenRect strip)
    {
        foreach (var rootName in PanelRoots)
        {
            if (UiRoots.Get(Host, rootName) is not { ActiveInHierarchy: true } root) continue;
            var panels = root.Children;
            for (int i = 0; i < panels.Count; i++)
            {
                var panel = panels[i];
                if (!panel.ActiveSelf || panel.Find("Image") is not { ActiveSelf: true } window) continue;
                if (window.GetComponent<RectTransform>() is { } rt && Overlap(strip, rt.ScreenRect())) return true;
            }
        }
        return false;
    }

    private bool CoversBoard(ScreenRect strip)
    {
        if (Host.MainCamera is not { } cam || Host.Scene.FindObjectOfType<LevelManager>() is not { IsActiveAndEnabled: true } lm) return false;
        if (lm.GameField is not { ActiveInHierarchy: true }) return false;
        float half = Math.Abs(cam.WorldToScreenPoint(new(CellHalf, 0, 0)).X - cam.WorldToScreenPoint(new(0, 0, 0)).X);
        foreach (var sq in lm.squaresArray)
        {
            if (sq == null || sq.type == SquareTypes.NONE || !sq.gameObject.ActiveInHierarchy) continue;
            var p = cam.WorldToScreenPoint(sq.gameObject.Position);
            if (Overlap(strip, new ScreenRect(p.X - half, p.Y - half, 2 * half, 2 * half))) return true;
        }
        return false;
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
}
