namespace Verdelo.Profile;

/// <summary>The map's level-selected event: the map raises it when a level node is tapped.</summary>
public static class LevelSelection
{
    [ThreadStatic] private static EventHandler<LevelReachedEventArgs>? levelSelected;

    public static event EventHandler<LevelReachedEventArgs>? LevelSelected
    {
        add => levelSelected += value;
        remove => levelSelected -= value;
    }

    public static bool HasListeners => levelSelected != null;

    public static void Raise(object? sender, int number) => levelSelected?.Invoke(sender, new LevelReachedEventArgs(number));
}
