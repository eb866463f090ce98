using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Timing;

/// <summary>What a routine waits for before it goes on. Typed, so that a wrong yield does not compile.</summary>
public abstract class Wait
{
    private Wait() { }

    /// <summary>The next frame (passes while the time scale is 0).</summary>
    public static readonly Wait Frame = new FrameWait();
    /// <summary>The next fixed step (none happen while the time scale is 0).</summary>
    public static readonly Wait FixedStep = new FixedWait();
    /// <summary>The end of this frame, after drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Seconds of scaled game time.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);
    /// <summary>Checked once a frame after the updates; goes on when the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);
    public static Wait While(Func<bool> condition) => new UntilWait(() => !condition());
    /// <summary>Until another routine has ended.</summary>
    public static Wait For(Routine routine) => new RoutineWait(routine);

    internal sealed class FrameWait : Wait { }
    internal sealed class FixedWait : Wait { }
    internal sealed class EndOfFrameWait : Wait { }
    internal sealed class SecondsWait : Wait { public readonly float Duration; public SecondsWait(float d) => Duration = d; }
    internal sealed class UntilWait : Wait { public readonly Func<bool> Condition; public UntilWait(Func<bool> c) => Condition = c; }
    internal sealed class RoutineWait : Wait { public readonly Routine Other; public RoutineWait(Routine r) => Other = r; }
}

/// <summary>A running multi-frame routine, owned by the component that started it.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body) { Owner = owner; Body = body; }

    public Component Owner { get; }
    internal IEnumerator<Wait> Body { get; }
    internal Wait? Current;
    internal double ResumeAt;
    internal long StartedFrame;
    internal long StartedFixedCount;
    public bool Done { get; internal set; }
    public Exception? Fault { get; internal set; }
}
