using System.Globalization;
using Verdelo.Board;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>The near-loss panel's part: shows the price of a continue and whether it adds moves or seconds.</summary>
public partial class PreFailed : Component
{
    public Sprite[] buyButtons = Array.Empty<Sprite>();
    public Image? buyButton;
    /// <summary>Gems for a continue, copied from the level controller when the panel opens.</summary>
    public int FailedCost;

    public const string OutOfMoves = "Out of moves!", OutOfTime = "Out of time!";

    protected override void OnEnable()
    {
        if (!LevelManager.HasInstance) return;
        var lm = LevelManager.THIS;
        FailedCost = lm.FailedCost;
        if (gameObject.Find("Banner/Buy/Price")?.GetComponent<Text>() is { } price)
            price.text = FailedCost.ToString(CultureInfo.InvariantCulture);
        bool moves = lm.limitType == LIMIT.MOVES;
        // Said however far the target still is.
        if (gameObject.Find("Banner/Title")?.GetComponent<Text>() is { } title) title.text = moves ? OutOfMoves : OutOfTime;
        gameObject.Find("Banner/Targets/BuyMoves")?.SetActive(moves);
        gameObject.Find("Banner/Targets/TargetDescription1")?.SetActive(moves);
        gameObject.Find("Banner/Targets/BuyTimes")?.SetActive(!moves);
        gameObject.Find("Banner/Targets/TargetDescription2")?.SetActive(!moves);
    }
}
