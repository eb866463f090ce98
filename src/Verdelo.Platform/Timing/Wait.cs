using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Timing;

/// <summary>What a routine waits for before it goes on. Typed, so that a wrong yield does not compile.</summary>
public abstract class Wait
{
    private Wait(WaitKind kind) => Kind = kind;

    // None until the routine first waits (as a routine with no wait yet matched none).
    internal enum WaitKind : byte { None, Frame, Fixed, EndOfFrame, Seconds, Until, Routine }
    /// <summary>Which wait this is, for the scheduler's walks (a compare, not a type test, a routine a phase).</summary>
    internal readonly WaitKind Kind;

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

    internal sealed class FrameWait() : Wait(WaitKind.Frame) { }
    internal sealed class FixedWait() : Wait(WaitKind.Fixed) { }
    internal sealed class EndOfFrameWait() : Wait(WaitKind.EndOfFrame) { }
    internal sealed class SecondsWait : Wait { public readonly float Duration; public SecondsWait(float d) : base(WaitKind.Seconds) => Duration = d; }
    internal sealed class UntilWait : Wait { public readonly Func<bool> Condition; public UntilWait(Func<bool> c) : base(WaitKind.Until) => Condition = c; }
    internal sealed class RoutineWait : Wait { public readonly Routine Other; public RoutineWait(Routine r) : base(WaitKind.Routine) => Other = r; }
}

/// <summary>A running multi-frame routine, owned by the component that started it.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body) { Owner = owner; Body = body; }

    public Component Owner { get; }
    internal IEnumerator<Wait> Body { get; }
    internal Wait? Current;
    /// <summary>The kind of <see cref="Current"/>, kept beside it.</summary>
    internal Wait.WaitKind Kind;
    internal double ResumeAt;
    internal long StartedFrame;
    internal long StartedFixedCount;
    public bool Done { get; internal set; }
    public Exception? Fault { get; internal set; }
}
