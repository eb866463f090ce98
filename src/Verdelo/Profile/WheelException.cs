namespace Verdelo.Profile;

/// <summary>A reward wheel that cannot be built or turned as set up.</summary>
public sealed class WheelException : Exception
{
    public WheelException(string message) : base(message) { }
}
