using Verdelo.Audio;
using Verdelo.Content;
using Verdelo.Platform.Scene;
using Verdelo.Profile;

namespace Verdelo.Rules;

/// <summary>
/// The level rules' objects of the main scene: the music player, the profile controller and the
/// analytics listener. Added after the panels, because the profile controller's set-up hides the
/// global panels.
/// </summary>
public static class RulesSceneParts
{
    public static void Add(GameScene scene)
    {
        var host = scene.Host;
        if (host.Scene.FindObjectOfType<MusicBase>() == null)
            host.CreateObject("Music").AddComponent<MusicBase>();
        if (host.Scene.FindObjectOfType<EventsListener>() == null)
            host.CreateObject("EventsListener").AddComponent<EventsListener>();
        // The social-menu holder registers the reminder channels before the profile's set-up clears reminders.
        if (Online.FBHolder.Instance == null)
            host.CreateObject("FBHolder").AddComponent<Online.FBHolder>();
        if (!InitScript.HasInstance || InitScript.Instance!.Host != host)
            host.CreateObject("InitScript").AddComponent<InitScript>();
    }
}
