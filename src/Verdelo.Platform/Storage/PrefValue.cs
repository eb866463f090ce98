namespace Verdelo.Platform.Storage;

/// <summary>One stored value: an int, a float or a string, never two at once.</summary>
// A class, not a struct: the framework's dictionary code for class values comes compiled ahead, while
// one over a struct of ours is compiled at every start, on the window's thread before the first frame.
internal sealed class PrefValue
{
    public enum Kind
    {
        Int,
        Float,
        String,
    }

    private PrefValue(Kind type, int i, float f, string? s)
    {
        Type = type;
        Int = i;
        Float = f;
        Text = s;
    }

    public Kind Type { get; }
    public int Int { get; }
    public float Float { get; }
    public string? Text { get; }

    public static PrefValue Of(int value) => new(Kind.Int, value, 0, null);
    public static PrefValue Of(float value) => new(Kind.Float, 0, value, null);
    public static PrefValue Of(string value) => new(Kind.String, 0, 0, value);
}
