using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform;

namespace Verdelo.Desktop.Play;

/// <summary>The scripted run's view of the running game.</summary>
internal sealed class HostProbe : IGameProbe
{
    private readonly GameHost host;

    public HostProbe(GameHost host) => this.host = host;

    public double GameTime => host.Clock.Time;
    public double RealTime => host.Clock.UnscaledTime;

    public bool Settled
    {
        get
        {
            if (!LevelManager.HasInstance) return false;
            var lm = LevelManager.THIS;
            if (lm.gameStatus != GameState.Playing || lm.DragBlocked) return false;
            foreach (var go in host.Scene.FindGameObjectsWithTag("Item"))
                if (go.GetComponent<Item>() is { falling: true } or { destroying: true }) return false;
            return true;
        }
    }

    public bool Ended =>
        LevelManager.HasInstance && LevelManager.THIS.gameStatus is GameState.Win or GameState.GameOver or GameState.PreFailed;

    public Func<bool> DrawChain(IReadOnlyList<(int col, int row)> cells)
    {
        var path = new PointerPath(host, cells);
        return () =>
        {
            try { return path.Tick(); }
            catch (ArgumentOutOfRangeException e)
            {
                // A cell that is a hole of this board: the chain ends there, as a player's would.
                host.Log.LogWarning($"Move list: {e.Message}");
                host.Input.Release(host.Input.PointerPosition);
                return false;
            }
        };
    }
}
