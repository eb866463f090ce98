using Verdelo.Board;
using Verdelo.Platform.Scene;

namespace Verdelo.Rules;

// The chain input hands an aimed boost's effect its cell before the level rules declare the effect; they move it.
public partial class BoostAnimation : Component
{
    /// <summary>The target cell.</summary>
    public Square? square;
}
