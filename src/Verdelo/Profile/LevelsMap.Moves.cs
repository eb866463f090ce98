using System.Globalization;
using Verdelo.Board;
using Verdelo.Ui;

namespace Verdelo.Profile;

// The character's moves along the path: jumps, walks, and the walk on to the next level after a win.
public sealed partial class LevelsMap
{
    /// <summary>The panels that keep a walk's arrival from opening the next level's start panel.</summary>
    private static readonly string[] BlockingPanels = ["MenuPlay", "GemsShop", "LiveShop"];

    /// <summary>True while the character walks.</summary>
    public bool Walking => WaypointsMover?.IsRunning ?? false;

    /// <summary>The number of the node the character stands on, or 0.</summary>
    public int CharacterNumber => CharacterLevel?.Number ?? 0;

    public static void GoToLevel(int number)
    {
        if (_instance is not { } m) return;
        if (m.TranslationType == TranslationType.Walk) m.WalkToLevelInternal(number);
        else m.TeleportToLevelInternal(number, false);
    }

    /// <summary>After a win: walks to the node and opens its start panel; past the last node nothing moves.</summary>
    public static void GoToNextLevel(int number)
    {
        if (_instance is not { } m) return;
        var node = GetLevel(number);
        if (node == null)
        {
            m.Host.Log.Log(string.Format(CultureInfo.InvariantCulture, "No level {0} on the map: more levels are coming.", number));
            return;
        }
        m.Walk(node, () =>
        {
            if (BlockingPanels.Any(p => UiRoots.Find(m.Host, UiRoots.CanvasGlobal, p) is { ActiveSelf: true })) return;
            var prefs = m.Host.Prefs;
            prefs.SetInt("OpenLevel", number);
            prefs.Save();
            InitScript.openLevel = number;
            if (LevelManager.HasInstance) LevelManager.THIS.MenuPlayEvent();
            UiRoots.Show(m.Host, UiRoots.CanvasGlobal, "MenuPlay");
        });
        m.MoveFocus(number);
    }

    public static void GoToLastLevel(int number) => _instance?.TeleportToLevelInternal(number, false);

    /// <summary>A node was tapped.</summary>
    public static void OnLevelSelected(int number)
    {
        if (_instance is not { } m || !LevelSelection.HasListeners || IsLevelLocked(number)) return;
        LevelSelection.Raise(m, number);
        if (!m.IsConfirmationEnabled) GoToLevel(number);
        m.MoveFocus(number);
    }

    private void TeleportToLevelInternal(int number, bool quietly)
    {
        var node = GetLevel(number);
        if (node == null) return;
        if (node.IsLocked)
        {
            Host.Log.Log(string.Format(CultureInfo.InvariantCulture, "Can't jump to locked level number {0}.", number));
            return;
        }
        if (WaypointsMover != null && node.PathPivot != null) WaypointsMover.Place(node.PathPivot);
        CharacterLevel = node;
        if (!quietly) RaiseLevelReached(number);
    }

    private void WalkToLevelInternal(int number)
    {
        var node = GetLevel(number);
        if (node == null) return;
        if (node.IsLocked)
        {
            Host.Log.Log(string.Format(CultureInfo.InvariantCulture, "Can't go to locked level number {0}.", number));
            return;
        }
        Walk(node, null);
    }

    private void Walk(MapLevel node, Action? then)
    {
        if (WaypointsMover == null || CharacterLevel?.PathPivot == null || node.PathPivot == null)
        {
            CharacterLevel = node;
            RaiseLevelReached(node.Number);
            then?.Invoke();
            return;
        }
        if (WaypointsMover.IsRunning) return;
        // The view follows the walk to where it ends.
        MapCamera?.GlideTo(node.PathPivot.Position);
        WaypointsMover.Move(CharacterLevel.PathPivot, node.PathPivot, () =>
        {
            RaiseLevelReached(node.Number);
            CharacterLevel = node;
            then?.Invoke();
        });
    }

    private void RaiseLevelReached(int number)
    {
        var node = GetLevel(number);
        // The game has one scene: a node's scene name has nothing to load.
        if (node != null && node.SceneName.Length > 0) Host.Log.Log("Scene " + node.SceneName + " is not part of this game");
        levelReached?.Invoke(this, new LevelReachedEventArgs(number));
    }
}
