using System.Numerics;
using Verdelo.Board;
using Verdelo.Ui;

namespace Verdelo.Profile;

// The pointer over the nodes (hover and press looks, a tap opens a level) and the map's keys.
public sealed partial class LevelsMap
{
    private MapLevel? hovered, pressed;

    /// <summary>The node under a screen point, or null (also when a panel covers the point).</summary>
    public MapLevel? NodeAt(Vector2 screen)
    {
        if (Host.MainCamera is not { } cam || Host.PointerOverUi?.Invoke(screen) == true) return null;
        var w = cam.ScreenToWorldPoint(screen);
        var at = new Vector2(w.X, w.Y);
        return nodes.FirstOrDefault(n => n.gameObject.ActiveInHierarchy && n.Contains(at));
    }

    /// <summary>The screen point of a node's centre.</summary>
    public Vector2? ScreenPointOf(int number) =>
        GetLevel(number) is { } node && Host.MainCamera is { } cam ? cam.WorldToScreenPoint(node.gameObject.Position) : null;

    private bool OnMap => LevelManager.HasInstance && LevelManager.THIS.gameStatus == GameState.Map
        && UiRoots.Find(Host, UiRoots.CanvasMain, "MainMenu") is not { ActiveSelf: true };

    protected override void Update()
    {
        if (!IsClickEnabled || !OnMap) { SetHovered(null); pressed = null; return; }
        var input = Host.Input;
        var over = NodeAt(input.PointerPosition);
        // A press begun this frame is no drag yet: the distance may still be the last drag's.
        bool dragged = !input.PointerDown && MapCamera is { DragDistance: > MapCamera.TapSlop };
        KeyNodeStep(input.KeysDown);
        SetHovered(dragged ? null : over ?? GetLevel(keyNode));
        if (input.PointerDown && over != null)
        {
            pressed = over;
            over.PointerDown();
        }
        if (pressed != null && dragged) { pressed.PointerUp(); pressed = null; }
        if (input.PointerUp)
        {
            var was = pressed;
            pressed = null;
            was?.PointerUp();
            if (was != null && was == over) OnLevelSelected(was.Number);
        }
        if (input.KeysDown.Contains("Enter") && !AnyGlobalPanelShown())
        {
            if (keyNode != 0) OnLevelSelected(keyNode);
            else if (CharacterLevel is { } here) OnLevelSelected(here.Number);
        }
    }

    /// <summary>The node the arrow keys have moved to (0: none yet; Enter opens the character's).</summary>
    private int keyNode;
    public int KeyNode => keyNode;

    // Up and Right go on along the path, Down and Left back; the view glides to the node. Locked nodes are
    // passed over, as they cannot be opened.
    private void KeyNodeStep(HashSet<string> keys)
    {
        int step = (keys.Contains("Up") || keys.Contains("Right") ? 1 : 0) - (keys.Contains("Down") || keys.Contains("Left") ? 1 : 0);
        if (step == 0 || AnyGlobalPanelShown()) return;
        int from = keyNode != 0 ? keyNode : CharacterNumber;
        var to = GetLevel(from + step);
        if (to == null || to.IsLocked) return;
        keyNode = to.Number;
        MapCamera?.GlideTo(to.gameObject.Position);
    }

    private void SetHovered(MapLevel? node)
    {
        if (node == hovered) return;
        hovered?.PointerExit();
        hovered = node;
        hovered?.PointerEnter();
    }

    private bool AnyGlobalPanelShown() =>
        UiRoots.Get(Host, UiRoots.CanvasGlobal) is { } global && global.Children.Any(p => p.ActiveSelf);

    /// <summary>The current-level button: the view glides back to the character.</summary>
    public void ShowCurrentLevel()
    {
        if (MapCamera != null && WaypointsMover != null) MapCamera.GlideTo(WaypointsMover.Position);
    }
}
