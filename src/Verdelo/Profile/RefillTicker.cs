using Verdelo.Platform.Scene;

namespace Verdelo.Profile;

/// <summary>
/// Moves both refill clocks on by the device's date and time, once a frame: the time since the last frame,
/// or since the stored exit date on the first frame and after coming back from the background. A stall,
/// a closed game and a minimised one all count the same way; a clock that went back counts as no time.
/// </summary>
public sealed class RefillTicker : Component
{
    private DateTime? livesFrom, spinsFrom;
    private bool away;

    protected override void Update()
    {
        if (away || InitScript.Instance is not { } init) return;
        var now = Host.Now();
        livesFrom ??= ExitDate.Parse(InitScript.DateOfExit) ?? now;
        spinsFrom ??= ExitDate.Parse(InitScript.DateOfExitReward) ?? now;
        init.LivesClock.Advance((now - livesFrom.Value).TotalSeconds);
        init.SpinsClock.Advance((now - spinsFrom.Value).TotalSeconds);
        livesFrom = spinsFrom = now;
    }

    /// <summary>Away, nothing counts here; back again, the whole absence is counted at once.</summary>
    public void OnApplicationPause(bool pause)
    {
        if (pause == away) return;
        away = pause;
        // Both clocks stand at the moment the game went away (the next frame counts from there).
        if (pause && InitScript.Instance is { } init)
        {
            var now = Host.Now();
            init.LivesClock.Advance((now - (livesFrom ?? now)).TotalSeconds);
            init.SpinsClock.Advance((now - (spinsFrom ?? now)).TotalSeconds);
            livesFrom = spinsFrom = now;
        }
    }
}
