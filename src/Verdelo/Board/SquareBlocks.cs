namespace Verdelo.Board;

/// <summary>
/// One cell of a level file's grid. <see cref="block"/> holds the grid token's first digit, which
/// may also be 3–9 (a plain cell); <see cref="obstacle"/> may hold numbers that name no obstacle.
/// </summary>
public sealed class SquareBlocks
{
    public SquareTypes block = SquareTypes.EMPTY;
    public SquareTypes obstacle = SquareTypes.NONE;

    public SquareBlocks Clone() => new() { block = block, obstacle = obstacle };

    public override string ToString() => $"{(int)block}/{(int)obstacle}";
}
