using Verdelo.Board;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>The caption over the limit: "TIME" on time levels, "MOVES" on move levels.</summary>
public sealed class MovesLabel : Component
{
    protected override void OnEnable() => Refresh();

    // The level view is shown before the level file is read: the caption follows the limit kind read afterwards.
    protected override void Update() => Refresh();

    private void Refresh()
    {
        var txt = GetComponent<Text>();
        if (txt == null || !LevelManager.HasInstance) return;
        txt.text = LevelManager.THIS.limitType == LIMIT.TIME ? "TIME" : "MOVES";
    }
}
