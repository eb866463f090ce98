using Verdelo.Content;
using Verdelo.Platform.Scene;

namespace Verdelo.Board;

/// <summary>On a pooled tile explosion: hands the end of its animation to the tile it destroys.</summary>
public sealed class ItemAnimEvents : Component
{
    /// <summary>The tile being destroyed.</summary>
    public Item? item;
    /// <summary>Template path of the burst the explosion scatters.</summary>
    public string particals = EffectTemplates.ItemParticles;

    /// <summary>Animation event at the end of the explosion.</summary>
    public void SetAnimationDestroyingFinished()
    {
        var tile = item;
        item = null;
        tile?.SetAnimationDestroyingFinished();
    }
}
