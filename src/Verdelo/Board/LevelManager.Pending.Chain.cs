using Verdelo.Platform.Timing;
using Verdelo.Rules;

namespace Verdelo.Board;

// Members the chain input calls before their owners (the level rules) declare them; they move them.
public partial class LevelManager
{
    private BoostIcon? activatedBoost;
    /// <summary>The aimed or instant boost in use; a None button when there is none.</summary>
    public BoostIcon? ActivatedBoost { get => activatedBoost; set => activatedBoost = value; }
}
