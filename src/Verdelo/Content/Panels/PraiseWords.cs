using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The praise words "Canvas/gratzWord1" … "gratzWord5", shown after a move with a big combo (5, 10, 15, 20, 25
/// special-tile bursts); each hides itself when its sweep ends.
/// </summary>
public static class PraiseWords
{
    public const float Hold = 0.6f;
    public static readonly string[] Words = { "Good!", "Great!", "Excellent!", "Amazing!", "Incredible!" };

    public static void Build(GameObject canvas)
    {
        for (int i = 0; i < Words.Length; i++)
        {
            var (panel, _) = Banner(canvas, "gratzWord" + (i + 1), 120, 160, Hold);
            // Bigger words for bigger combos.
            Label(panel, "Text", Words[i], 64 + 8 * i, 0, 0, 700, 150, Gold, outline: Ink);
        }
    }

    /// <summary>The five panels in combo order.</summary>
    public static GameObject?[] Find(GameObject canvas)
    {
        var list = new GameObject?[Words.Length];
        for (int i = 0; i < list.Length; i++) list[i] = canvas.Find("gratzWord" + (i + 1));
        return list;
    }
}
