namespace Verdelo.Board;

/// <summary>What a level's limit counts; the number is the first value of the level file's LIMIT line.</summary>
public enum LIMIT
{
    MOVES = 0,
    TIME = 1,
}
