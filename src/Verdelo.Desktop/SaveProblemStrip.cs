using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Storage;
using Verdelo.Platform.Ui;

namespace Verdelo.Desktop;

/// <summary>
/// Says on screen that progress is not reaching the disk, from the save that failed until the next one
/// that works: a full disk or a read-only folder must not pass for a saved game.
/// </summary>
internal sealed class SaveProblemStrip : Component
{
    public const string StripName = "SaveProblem";
    // Low and slim, just above the bottom bar: it stays for as long as saving fails.
    public const float StripY = 180, StripHeight = 110;

    private SaveFailure? shown;

    public static SaveProblemStrip Add(GameObject noticeRoot) =>
        noticeRoot.GetComponent<SaveProblemStrip>() ?? noticeRoot.AddComponent(new SaveProblemStrip());

    public static string Message(SaveFailure problem) =>
        $"Not saved: {problem.Why}. Your progress is kept until a save works.";

    protected override void Update()
    {
        var problem = Host.Prefs.SaveProblem;
        if (problem == shown) return;
        shown = problem;
        var old = gameObject.Find(StripName);
        if (old != null) Host.DestroyImmediate(old);
        if (problem != null)
            GameBridge.Strip(gameObject, StripName, Message(problem), StripY, new Color(0.45f, 0.08f, 0.06f, 0.9f), StripHeight);
    }
}
