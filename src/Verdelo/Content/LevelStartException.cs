namespace Verdelo.Content;

/// <summary>A level that a headless session could not open; the message says which and why.</summary>
public sealed class LevelStartException : Exception
{
    public LevelStartException(string message) : base(message) { }
}
