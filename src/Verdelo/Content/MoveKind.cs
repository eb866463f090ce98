namespace Verdelo.Content;

/// <summary>What one line of a move list asks for.</summary>
public enum MoveKind
{
    /// <summary>Draw a chain through the cells.</summary>
    Chain,
    /// <summary>Let seconds of game time pass.</summary>
    Wait,
    /// <summary>Press the near-loss offer's give-up button.</summary>
    GiveUp,
    /// <summary>Press the near-loss offer's pay button.</summary>
    Continue,
    /// <summary>Press a boost's button, and for an aimed boost tap its cell.</summary>
    Boost,
    /// <summary>Press the video button of the open shop, wheel or near-loss offer and watch the video.</summary>
    WatchVideo,
}
