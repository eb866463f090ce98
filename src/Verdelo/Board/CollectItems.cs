namespace Verdelo.Board;

/// <summary>
/// One slot of an ITEMS target: the wanted tile colour plus one (Item1 is colour 0),
/// so that the zero value means "slot not in use".
/// </summary>
public enum CollectItems
{
    None = 0,
    Item1 = 1,
    Item2 = 2,
    Item3 = 3,
    Item4 = 4,
    Item5 = 5,
    Item6 = 6,
}
