using Verdelo.Content.Panels;
using Verdelo.Rules;

namespace Verdelo.Content;

// The scene parts of the rest of the game, in the order they must be made: the panels first, because the
// profile controller's set-up hides the global panels.
public sealed partial class GameScene
{
    static partial void AddSceneParts(GameScene scene)
    {
        PanelSceneParts.Add(scene);
        RulesSceneParts.Add(scene);
        var init = scene.Host.Scene.FindObjectOfType<Profile.InitScript>();
        if (init != null && init.GetComponent<Profile.RefillTicker>() == null) init.gameObject.AddComponent<Profile.RefillTicker>();
        TutorialOverlay.Add(scene);
    }
}
