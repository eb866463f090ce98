using Verdelo.Board;
using Verdelo.Platform;
using Verdelo.Profile;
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
            .Where(m => m.BackButton() != null || m.gameObject.Find("Image/Close") != null)
            // "~" while the panel is still moving in or out.
            .Select(m => Resting(m) ? m.name : m.name + "~");
        string now = $"state={lm?.gameStatus.ToString() ?? "-"} settled={probe.Settled} panels={string.Join(",", panels)}";
        // On the map: where the node of the level reached stands on screen, once the map is at rest.
        if (lm?.gameStatus == GameState.Map && LevelsMap._instance is { Walking: false } map && map.ScreenPointOf(map.CharacterNumber) is { } p)
            now += FormattableString.Invariant($" node={map.CharacterNumber}@{p.X:0},{p.Y:0}");
        if (now == last) return;
        last = now;
        host.Log.LogDebug("trace: " + now);
    }

    // The near-loss banner rests on its offer; the other panels at their place.
    private static bool Resting(AnimationManager m) =>
        m.name == "PreFailed" ? m.OfferOpen : m.gameObject.LocalPosition == System.Numerics.Vector3.Zero;
}
