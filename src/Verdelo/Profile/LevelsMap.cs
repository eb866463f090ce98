using System.Globalization;
using System.Numerics;
using Verdelo.Platform.Scene;

namespace Verdelo.Profile;

public enum TranslationType { Teleportation = 0, Walk = 1 }

/// <summary>
/// The level map: one node a level along a winding path, stars under the won ones, locks on the others and
/// a character on the last open node. A level is open when it is level 1 or the level before it has a star.
/// Split by concern: the nodes and their records (this file), the character's moves, the pointer.
/// </summary>
public sealed partial class LevelsMap : Component
{
    [ThreadStatic] private static LevelsMap? instance;
    [ThreadStatic] private static IMapProgressManager? overrideProgress;
    [ThreadStatic] private static EventHandler<LevelReachedEventArgs>? levelReached;

    public static LevelsMap? _instance => instance is { } m && m.gameObject.Exists && m.Host == Platform.GameHost.CurrentOrNull ? m : null;

    /// <summary>The stars store: the preference store unless replaced.</summary>
    public static IMapProgressManager _mapProgressManager =>
        overrideProgress ?? (_instance is { } m ? m.progress ??= new PreferenceMapProgressManager(m.Host.Prefs)
            : new PreferenceMapProgressManager((Platform.GameHost.CurrentOrNull ?? throw new InvalidOperationException("no game is running")).Prefs));

    public static void OverrideMapProgressManager(IMapProgressManager? manager) => overrideProgress = manager;

    /// <summary>Raised when a node is tapped (the profile controller opens its start panel).</summary>
    public static event EventHandler<LevelReachedEventArgs>? LevelSelected
    {
        add => LevelSelection.LevelSelected += value;
        remove => LevelSelection.LevelSelected -= value;
    }

    public static event EventHandler<LevelReachedEventArgs>? LevelReached
    {
        add => levelReached += value;
        remove => levelReached -= value;
    }

    public bool IsGenerated;
    /// <summary>Nodes to generate: the number of level files.</summary>
    public int Count = 10;
    public WaypointsMover? WaypointsMover;
    public MapLevel? CharacterLevel;
    public TranslationType TranslationType = TranslationType.Walk;
    public bool StarsEnabled = true;
    public StarsType StarsType = StarsType.Separated;
    public bool ScrollingEnabled = true;
    public MapCamera? MapCamera;
    public bool IsClickEnabled = true;
    public bool IsConfirmationEnabled = true;
    /// <summary>The "LevelFocus" marker, moved onto the selected node.</summary>
    public GameObject? levelFocus;

    private IMapProgressManager? progress;
    private readonly List<MapLevel> nodes = new();

    /// <summary>The nodes in order of number.</summary>
    public IReadOnlyList<MapLevel> Nodes => nodes;

    protected override void Awake()
    {
        instance = this;
        levelFocus ??= gameObject.Find("LevelFocus");
        CollectNodes();
    }

    protected override void OnEnable()
    {
        if (IsGenerated) Reset();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Finds the nodes under "Levels" again (after building them).</summary>
    public void CollectNodes()
    {
        nodes.Clear();
        nodes.AddRange(gameObject.GetComponentsInChildren<MapLevel>(true).OrderBy(n => n.Number));
    }

    /// <summary>The name of a node object: "Level" and the number with at least two digits.</summary>
    public static string NodeName(int number) => "Level" + number.ToString("00", CultureInfo.InvariantCulture);

    private static IMapProgressManager Progress => _mapProgressManager;

    public static bool IsLevelLocked(int number) => number >= 2 && Progress.LoadLevelStarsCount(number - 1) == 0;

    public static bool IsStarsEnabled() => _instance?.StarsEnabled ?? true;
    public static bool GetIsClickEnabled() => _instance?.IsClickEnabled ?? false;
    public static bool GetIsConfirmationEnabled() => _instance?.IsConfirmationEnabled ?? false;

    /// <summary>The largest number among the open nodes.</summary>
    public static int GetLastestReachedLevel() =>
        _instance is { } m && m.nodes.Any(n => !n.IsLocked) ? m.nodes.Where(n => !n.IsLocked).Max(n => n.Number) : 1;

    public static MapLevel? GetLevel(int number)
    {
        if (_instance is not { } m) return null;
        var found = m.nodes.Where(n => n.Number == number).ToList();
        return found.Count == 1 ? found[0] : null;
    }

    /// <summary>Refreshes every node, puts the character on the last open one (stored as "MaxLevel") and the view on it.</summary>
    public static void Reset()
    {
        if (_instance is not { } m) return;
        m.RefreshNodes();
        var open = m.nodes.Where(n => !n.IsLocked).ToList();
        if (open.Count == 0) return;
        int n = open.Max(x => x.Number);
        m.TeleportToLevelInternal(n, true);
        m.MoveFocus(n);
        // The reached level is written at once, so that a crash cannot lose it.
        var prefs = m.Host.Prefs;
        if (prefs.GetInt("MaxLevel") != n)
        {
            prefs.SetInt("MaxLevel", n);
            prefs.Save();
        }
        if (m.MapCamera != null && m.WaypointsMover != null) m.MapCamera.CentreOn(m.WaypointsMover.Position);
    }

    private void RefreshNodes()
    {
        foreach (var node in nodes)
        {
            node.UpdateStarsType(StarsType);
            node.UpdateState(Progress.LoadLevelStarsCount(node.Number), IsLevelLocked(node.Number));
        }
    }

    public static void CompleteLevel(int number) => CompleteLevel(number, 1);

    /// <summary>Records a result: stars never go down, the next node opens; the stars are saved at once.</summary>
    public static void CompleteLevel(int number, int starsCount)
    {
        var log = Platform.GameHost.CurrentOrNull?.Log;
        if (IsLevelLocked(number))
        {
            log?.Log(string.Format(CultureInfo.InvariantCulture, "Can't complete locked level {0}.", number));
            return;
        }
        if (starsCount is < 1 or > 3)
        {
            log?.Log(string.Format(CultureInfo.InvariantCulture, "Can't complete level {0}. Invalid stars count {1}.", number, starsCount));
            return;
        }
        int stars = Math.Max(Progress.LoadLevelStarsCount(number), starsCount);
        Progress.SaveLevelStarsCount(number, stars);
        Platform.GameHost.CurrentOrNull?.Prefs.Save();
        _instance?.RefreshNodes();
    }

    /// <summary>Moves the focus marker onto a node.</summary>
    public void MoveFocus(int number)
    {
        if (levelFocus == null) return;
        var node = gameObject.Find("Levels/" + NodeName(number));
        if (node == null) return;
        var p = node.LocalPosition;
        levelFocus.LocalPosition = new Vector3(p.X, p.Y, -5);
        levelFocus.SetActive(true);
    }

    /// <summary>The number of the node the focus marker stands on, or 0.</summary>
    public int FocusedNumber()
    {
        if (levelFocus is not { ActiveSelf: true }) return 0;
        var p = levelFocus.LocalPosition;
        foreach (var node in nodes)
            if (Vector2.Distance(new(node.LocalPosition.X, node.LocalPosition.Y), new(p.X, p.Y)) < 0.01f) return node.Number;
        return 0;
    }
}
