namespace Verdelo.Rules;

/// <summary>The panel that announces a boost the player can use from now on.</summary>
public sealed class BoostUnlock : BoostCard
{
    public void SetBoostUnlock(BoostType type) => Show(type);
}
