namespace Verdelo.Board;

// The tiles a move has grown, waiting for the move resolution to turn or burst them.
public partial class LevelManager
{
    /// <summary>Grown tiles waiting to become packages, power tiles; grown bombs; mushrooms hit by a package.</summary>
    public List<Item> BloomItem = new(), PowerItem = new(), BomItem = new(), MushroomItem = new();
}
