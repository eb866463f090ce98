namespace Verdelo.Profile;

/// <summary>The level picked on the map.</summary>
public sealed class LevelReachedEventArgs : EventArgs
{
    public LevelReachedEventArgs(int number) => Number = number;
    public int Number { get; }
}
