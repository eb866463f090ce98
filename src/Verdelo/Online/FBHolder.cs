using Verdelo.Platform.Scene;

namespace Verdelo.Online;

/// <summary>
/// The social-menu holder. Of its duties the local reminders are built so far (the notification
/// channels, scheduling and cancelling); the social network's menus come with the online features.
/// </summary>
public partial class FBHolder : Component
{
    [ThreadStatic] private static FBHolder? instance;

    /// <summary>The holder of the running game; none when the last one belongs to another game on this thread.</summary>
    public static FBHolder? Instance
    {
        get => instance != null && instance.gameObject.Exists && instance.Host == Platform.GameHost.CurrentOrNull ? instance : null;
        set => instance = value;
    }

    protected override void Awake()
    {
        instance = this;
        RegisterChanel();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The exit menu's confirmation: the menu goes, the reminders are scheduled, then the game quits.</summary>
    public void ExitGame()
    {
        Ui.UiRoots.Hide(Host, Ui.UiRoots.CanvasMain, "MenuExitGame");
        SendNotifiCation();
        SendRewardNotification();
        SendFillLifeNotification();
        Host.RequestQuit();
    }
}
