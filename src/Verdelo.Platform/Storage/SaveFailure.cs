namespace Verdelo.Platform.Storage;

/// <summary>Why a save failed: in a few words for the player ("the disk is full"), and the system's
/// own message, which names the file.</summary>
public sealed record SaveFailure(string Why, string Detail)
{
    public override string ToString() => $"{Why} ({Detail})";
}
