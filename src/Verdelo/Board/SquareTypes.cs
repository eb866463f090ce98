namespace Verdelo.Board;

/// <summary>
/// What a cell is, and the kind of each obstacle stacked in it. The numbers are also the obstacle
/// numbers of the level files, so they must never be renumbered.
/// </summary>
public enum SquareTypes
{
    NONE = 0,
    EMPTY = 1,
    BLOCK = 2,
    WIREBLOCK = 3,
    SOLIDBLOCK = 4,
    UNDESTROYABLE = 5,
    THRIVING = 6,
    SEED = 7,
    CAGEBLOCK = 8,
    LEAFBASKET = 9,
    BUTTERFLY = 10,
    EGGBLOCK = 11,
    BIRD = 12,
    MUSHROOMBLOCK = 13,
}
