namespace Verdelo.Board;

/// <summary>How many stars a SCORE level asks for; the level file's GETSTARS value.</summary>
public enum CollectStars
{
    /// <summary>The file named no star target.</summary>
    NONE = 0,
    STAR_1 = 1,
    STARS_2 = 2,
    STARS_3 = 3,
}
