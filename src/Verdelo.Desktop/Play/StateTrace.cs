using Verdelo.Board;
using Verdelo.Platform;
using Verdelo.Ui;

namespace Verdelo.Desktop.Play;

/// <summary>
/// With --verbose, a debug line each time the game state, its being at rest, or the set of open panels
/// changes: what a player sees, in words, for whoever follows a session from the terminal.
/// </summary>
internal sealed class StateTrace
{
    private readonly GameHost host;
    private readonly HostProbe probe;
    private string last = "";

    public StateTrace(GameHost host, HostProbe probe)
    {
        this.host = host;
        this.probe = probe;
    }

    public void AfterFrame()
    {
        var lm = LevelManager.HasInstance ? LevelManager.THIS : null;
        var panels = host.Scene.ObjectsOfTypeCached<AnimationManager>()
            .Where(m => m.BackButton() != null || m.gameObject.Find("Image/Close") != null).Select(m => m.name);
        string now = $"state={lm?.gameStatus.ToString() ?? "-"} settled={probe.Settled} panels={string.Join(",", panels)}";
        if (now == last) return;
        last = now;
        host.Log.LogDebug("trace: " + now);
    }
}
