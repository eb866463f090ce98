using Verdelo.Platform.Scene;

namespace Verdelo.Ui;

/// <summary>Hides its object after some seconds of real time (a paused game still lets it go).</summary>
public sealed class NoticeTimer : Component
{
    public float Seconds;
    private double shownAt = -1;

    protected override void Update()
    {
        double now = Host.Clock.UnscaledTime;
        if (shownAt < 0) shownAt = now;
        if (now - shownAt >= Seconds) gameObject.SetActive(false);
    }
}
