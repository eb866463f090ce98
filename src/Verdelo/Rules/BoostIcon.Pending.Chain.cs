using Verdelo.Platform.Scene;

namespace Verdelo.Rules;

// The chain input needs the boost button's type before the level rules declare the button; they move it.
public partial class BoostIcon : Component
{
    public BoostType type = BoostType.None;
}
