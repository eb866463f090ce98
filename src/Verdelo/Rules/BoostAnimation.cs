using Verdelo.Board;
using Verdelo.Platform.Scene;

namespace Verdelo.Rules;

// An aimed boost's effect; for now only the cell the chain input hands it.
public partial class BoostAnimation : Component
{
    /// <summary>The target cell.</summary>
    public Square? square;
}
