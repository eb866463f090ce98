namespace Verdelo.Board;

/// <summary>A level's target kind; the number is the level file's MODE value.</summary>
public enum Target
{
    SCORE = 0,
    /// <summary>Collect ingredients.</summary>
    COLLECT = 1,
    /// <summary>Collect packages and power tiles of given colours.</summary>
    ITEMS = 2,
    BLOCKS = 3,
    CAGES = 4,
    BOMBS = 5,
}
