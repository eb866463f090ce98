using Verdelo.Platform.Timing;
using Verdelo.Rules;

namespace Verdelo.Board;

// The boost in use. Boosts in play are still to come; the chain input already asks which one is active.
public partial class LevelManager
{
    private BoostIcon? activatedBoost;
    /// <summary>The aimed or instant boost in use; a None button when there is none.</summary>
    public BoostIcon? ActivatedBoost { get => activatedBoost; set => activatedBoost = value; }
}
