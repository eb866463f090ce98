namespace Verdelo.Platform.Rendering;

/// <summary>
/// A picture named by value: the game says what it wants drawn ("bud" of colour 2 at growth 5),
/// the desktop art module knows how to draw every name. Two sprites with the same name and
/// arguments are the same picture.
/// </summary>
public readonly record struct Sprite(string Name, int A = 0, int B = 0)
{
    public static readonly Sprite None = default;
    public bool IsNone => Name is null;
    public override string ToString() => IsNone ? "(none)" : $"{Name}:{A}:{B}";
}
