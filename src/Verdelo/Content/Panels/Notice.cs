using Verdelo.Platform;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Ui;

namespace Verdelo.Content.Panels;

/// <summary>
/// A strip above the bottom bar that says what went wrong, over everything, for some seconds of real
/// time. It catches no pointer, so play goes on under it; a new notice replaces the one showing.
/// </summary>
public static class Notice
{
    public const string CanvasName = "CanvasNotice";
    public const float Seconds = 10;

    public static GameObject Show(GameHost host, string message)
    {
        var root = host.Scene.FindRoot(CanvasName) ?? PanelKit.Canvas(host, CanvasName, Panels.GlobalOrder + 10, 0);
        foreach (var old in root.Children.ToArray()) host.DestroyImmediate(old);
        var strip = PanelKit.Node(root, "Notice", 0, 280, PanelKit.RefW - 40, 190, 0.5f, 0);
        strip.AddComponent(new Image { sprite = UiSprites.Dim, color = new Color(0.12f, 0.08f, 0.05f, 0.82f), raycastTarget = false });
        PanelKit.Label(strip, "Text", message, PanelKit.SmallSize, 0, 0, PanelKit.RefW - 80, 170, PanelKit.Cream);
        strip.AddComponent(new NoticeTimer { Seconds = Seconds });
        return strip;
    }

    /// <summary>The text showing now, or null.</summary>
    public static string? Showing(GameHost host) =>
        host.Scene.FindRoot(CanvasName)?.Find("Notice") is { ActiveInHierarchy: true } strip ? strip.Find("Text")?.GetComponent<Text>()?.text : null;
}
