using System.Globalization;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;

namespace Verdelo.Board;

/// <summary>On a cage object: keeps its cell's preview counters and shows the previewed hit points.</summary>
public sealed class Cage : Component
{
    public TextMesh? HP;
    /// <summary>The cell the cage stands in (its parent).</summary>
    public Square? square;

    protected override void Start()
    {
        square ??= gameObject.Parent?.GetComponent<Square>();
    }

    protected override void Update()
    {
        if (square != null) square.canDamage = square.cageActive;
    }

    // After the frame's updates: the preview follows the counter and the label shows it.
    protected override void LateUpdate()
    {
        if (square == null) return;
        square.cageHPPreview = square.cageHP;
        if (HP != null) HP.text = square.cageHPPreview.ToString(CultureInfo.InvariantCulture);
    }
}
