namespace Verdelo.Platform.Timing;

/// <summary>Game time: scaled seconds, the frame's delta, the fixed step and the time scale.</summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled game time in seconds since the host started.</summary>
    public double Time { get; internal set; }
    public float time => (float)Time;
    /// <summary>Scaled duration of the current frame (0 while the time scale is 0).</summary>
    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public double FixedTime { get; internal set; }
    public long FrameCount { get; internal set; }
    /// <summary>True while the fixed-step hooks run, so code that reads deltaTime gets the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    private float scale = 1f;
    public float timeScale
    {
        get => scale;
        set => scale = value < 0 ? 0 : value;
    }

    /// <summary>The delta that code sees: the fixed step inside fixed updates, else the frame delta.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : deltaTime;
}
