using System.Globalization;

namespace Verdelo.Profile;

/// <summary>
/// One refilling counter (lives, or wheel spins): a count up to a cap, one unit a period, and the seconds
/// left to the next unit. This is the only place where time turns into units; the labels only show it.
/// Time away counts in full: an absence pays every unit it covers, up to the cap, and the next period
/// carries what was left over.
/// </summary>
public sealed class RefillClock
{
    /// <summary>A unit is paid when the timer has fallen to this many seconds, not to 0.</summary>
    public const float PayAt = 1;

    private readonly Func<int> count;
    private readonly Func<int> cap;
    private readonly Func<float> period;
    private readonly Func<float> timer;
    private readonly Action<float> setTimer;
    private readonly Action<int> add;
    private readonly Func<bool> showHours;

    public RefillClock(string name, string fullText, Func<int> count, Func<int> cap, Func<float> period,
        Func<float> timer, Action<float> setTimer, Action<int> add, Func<bool> showHours)
    {
        Name = name;
        FullText = fullText;
        this.count = count;
        this.cap = cap;
        this.period = period;
        this.timer = timer;
        this.setTimer = setTimer;
        this.add = add;
        this.showHours = showHours;
    }

    public string Name { get; }
    /// <summary>What the label says at the cap.</summary>
    public string FullText { get; }
    public int Count => count();
    public int Cap => cap();
    public float Period => period();
    /// <summary>Seconds left to the next unit; 0 at the cap until the first spend.</summary>
    public float Timer => timer();
    public bool Full => Count >= Cap;

    /// <summary>Counts seconds that passed (a negative span, a clock that went back, counts as none).</summary>
    public void Advance(double seconds)
    {
        if (Full) return;
        var (gained, left) = CatchUp(Count, Cap, Timer, Period, seconds);
        if (gained > 0) add(gained);
        setTimer(left);
    }

    /// <summary>
    /// The units a span of time pays and the timer after it. At the cap the timer is 0 (it holds there
    /// until the first spend starts a fresh period); below the cap a timer of 0 or less starts one.
    /// </summary>
    public static (int gained, float timer) CatchUp(int count, int cap, float timer, float period, double seconds)
    {
        if (count >= cap) return (0, timer);
        if (!(seconds > 0)) seconds = 0;
        // A period no longer than the paying second would pay forever: it fills at once.
        if (period <= PayAt) return (cap - count, 0);
        double left = (timer <= 0 ? period : timer) - seconds;
        int gained = 0;
        while (count + gained < cap && left <= PayAt)
        {
            gained++;
            // The next period runs from the moment this unit was paid.
            left += period - PayAt;
        }
        return count + gained >= cap ? (gained, 0) : (gained, (float)left);
    }

    /// <summary>The label's text: the full text at the cap, else the time left as mm:ss (hh:mm:ss with hours set).</summary>
    public string Text() => Full ? FullText : FormatTime(Timer, showHours());

    public static string FormatTime(float t, bool hours)
    {
        t = Math.Max(0, t);
        if (hours)
        {
            int h = (int)Math.Floor(t / 3600);
            int m = (int)Math.Floor((t - 3600f * h) / 60);
            int s = (int)Math.Floor(t - 3600f * h - 60f * m);
            return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", h, m, s);
        }
        int mm = (int)Math.Floor(t / 60);
        int ss = (int)Math.Floor(t - 60f * mm);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", mm, ss);
    }
}
