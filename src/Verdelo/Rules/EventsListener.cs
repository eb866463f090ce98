/*
 * Forwards the level manager's static events to the host's analytics while this component is
 * enabled. OnEnable attaches the handlers and OnDisable detaches the same set, with one flag
 * keeping the two paired. The handlers for entering, winning and losing pass the current level to
 * AnalyticsEvent; the others are empty.
 */
using Verdelo.Board;
using Verdelo.Platform.Scene;

namespace Verdelo.Rules;

/// <summary>Sends the level events that matter to analytics: entering a level, winning it, losing it.</summary>
public sealed class EventsListener : Component
{
    private bool subscribed;

    protected override void OnEnable()
    {
        // Enabling twice without a disable between would attach the handlers twice and report each
        // event twice.
        if (subscribed) return;
        subscribed = true;
        LevelManager.OnMapState += OnMapState;
        LevelManager.OnEnterGame += OnEnterGame;
        LevelManager.OnLevelLoaded += OnLevelLoaded;
        LevelManager.OnMenuPlay += OnMenuPlay;
        LevelManager.OnMenuComplete += OnMenuComplete;
        LevelManager.OnStartPlay += OnStartPlay;
        LevelManager.OnWin += OnWin;
        LevelManager.OnLose += OnLose;
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        subscribed = false;
        // The events are static, so a handler left attached would keep this object reachable and
        // still reporting.
        LevelManager.OnMapState -= OnMapState;
        LevelManager.OnEnterGame -= OnEnterGame;
        LevelManager.OnLevelLoaded -= OnLevelLoaded;
        LevelManager.OnMenuPlay -= OnMenuPlay;
        LevelManager.OnMenuComplete -= OnMenuComplete;
        LevelManager.OnStartPlay -= OnStartPlay;
        LevelManager.OnWin -= OnWin;
        LevelManager.OnLose -= OnLose;
    }

    /// <summary>
    /// Gives 0 when there is no level manager.
    /// </summary>
    private static int CurrentLevel => LevelManager.HasInstance ? LevelManager.THIS.currentLevel : 0;

    private void OnMapState() { }
    /// <summary>
    /// Entering level 7 sends OnEnterGame with the single entry OnEnterGame = 7.
    /// </summary>
    private void OnEnterGame() => AnalyticsEvent("OnEnterGame", CurrentLevel);
    private void OnLevelLoaded() { }
    private void OnMenuPlay() { }
    private void OnMenuComplete() { }
    private void OnStartPlay() { }
    private void OnWin() => AnalyticsEvent("OnWin", CurrentLevel);
    private void OnLose() => AnalyticsEvent("OnLose", CurrentLevel);

    /// <summary>One custom event whose only value is the level, under the event's own name.</summary>
    public void AnalyticsEvent(string _event, int level) =>
        Host.Analytics.CustomEvent(_event, new Dictionary<string, object?> { [_event] = level });
}
