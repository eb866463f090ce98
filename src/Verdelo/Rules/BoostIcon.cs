using Verdelo.Platform.Scene;

namespace Verdelo.Rules;

// A boost button; for now only its kind, which the chain input reads.
public partial class BoostIcon : Component
{
    public BoostType type = BoostType.None;
}
