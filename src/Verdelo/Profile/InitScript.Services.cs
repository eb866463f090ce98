namespace Verdelo.Profile;

// The outside services the profile controller talks to: the social network and the backend. Neither is
// connected yet, so each call only leaves a log line and the game goes on offline.
public partial class InitScript
{
    private bool socialInitialised;

    /// <summary>True while a social-network account is logged in; never, offline.</summary>
    public bool getFBLogin() => false;

    private void Offline(string what) => Host.Log.LogDebug(what + ": offline");

    /// <summary>Shows the rate prompt.</summary>
    public void ShowRate()
    {
        var rate = GlobalPanel("Rate");
        if (rate != null) rate.SetActive(true);
        else Host.Log.Log("Rate panel missing");
    }

    // ---- social network ----
    public void CallFBInit()
    {
        Offline("CallFBInit");
        OnInitComplete();
    }

    /// <summary>The social SDK's start is over: the controller becomes active (not logged in).</summary>
    public void OnInitComplete()
    {
        socialInitialised = true;
        Host.Log.LogDebug("FB.Init completed: Is user logged in? False");
        Enabled = true;
    }

    private void ActivateApp() => Offline("ActivateApp");

    /// <summary>Posts the highest level as the social score (only when logged in).</summary>
    public void SetScore(int level)
    {
        if (!getFBLogin()) return;
        Offline("SetScore " + level);
    }

    /// <summary>Reads the friends' requests (only when logged in).</summary>
    public void ReadMessage()
    {
        if (!getFBLogin()) return;
        Offline("ReadMessage");
    }

    // ---- backend ----
    private void IncBalance(int count) { }
    private void DecBalance(int count) { }
    private void SetBoosterData() { }

    /// <summary>The backend's best score of a level; kept locally offline.</summary>
    public void SetPlayerScore(int level, int score) { }
    public void SetPlayerLevel(int level) { }
}
