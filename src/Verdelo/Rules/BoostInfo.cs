namespace Verdelo.Rules;

/// <summary>The panel that explains a boost with its picture; its arrows step through all eight.</summary>
public sealed class BoostInfo : BoostCard
{
    public void Next() => Show((BoostType)(((int)Current + 1) % 8));
    public void Previous() => Show((BoostType)(((int)Current + 7) % 8));

    private BoostType Current => boostType == BoostType.None ? BoostType.ExtraMoves : boostType;
}
