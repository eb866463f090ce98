namespace Verdelo.Board;

/// <summary>Tile kinds.</summary>
public enum ItemsTypes
{
    NONE = 0,
    PACKAGE = 1,
    /// <summary>The power tile.</summary>
    CHOCOBOMB = 2,
    INGREDIENT = 3,
    BOMB = 4,
    BIGBUD = 5,
    PRENONE = 6,
    MUSHROOM = 7,
}
