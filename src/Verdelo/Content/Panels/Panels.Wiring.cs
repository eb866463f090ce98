using Verdelo.Board;
using Verdelo.Platform;
using Verdelo.Platform.Scene;
using Verdelo.Rules;

namespace Verdelo.Content.Panels;

// What the scene hands the level controller: its target panels, star pictures, praise words, boost buttons
// and the target descriptions; and the hint finder, a scene object of its own.
public static partial class Panels
{
    /// <summary>Target descriptions, indexed as the "TargetDescription1" label picks them ("%n" score, "%s" stars, "%c" how many are left).</summary>
    public static readonly string[] TargetDescriptions =
    {
        "",
        "Clear every block: %c left",
        "Bring the harvest down",
        "Grow and collect the flowers",
        "Break every cage: %c left",
        "Defuse every seed bomb: %c left",
        "Reach %n points",
    };

    static partial void HandToLevelManager(GameHost host, GameObject canvas)
    {
        if (host.Scene.FindObjectOfType<TipsManager>() == null && host.Scene.Roots.All(r => r.GetComponent<TipsManager>() == null))
            host.CreateObject("TipsManager").AddComponent<TipsManager>();
        if (LevelManager.HasInstance && LevelManager.THIS.gameObject.Host == host) Wire(LevelManager.THIS, canvas);
    }

    /// <summary>Gives the level controller the level screen's objects (call again if it is made after the panels).</summary>
    public static void Wire(LevelManager lm, GameObject canvas)
    {
        var targets = canvas.Find("Panel/TopBar/Targets");
        lm.ingrObject = targets?.Find("IngrTarget");
        lm.blocksObject = targets?.Find("BlocksTarget");
        lm.scoreTargetObject = targets?.Find("ScoreTarget");
        lm.cageTargetObject = targets?.Find("CagesTarget");
        lm.bombTargetObject = targets?.Find("BombsTarget");
        var bar = canvas.Find("Panel/TopBar/ScoreRing/ScoreBar");
        lm.star1Anim = bar?.Find("StarMarker1/Lit");
        lm.star2Anim = bar?.Find("StarMarker2/Lit");
        lm.star3Anim = bar?.Find("StarMarker3/Lit");
        lm.gratzWords = PraiseWords.Find(canvas);
        var boosts = Hud.InGameBoosts(canvas);
        if (boosts.Length > 0) lm.InGameBoosts = boosts;
        for (int i = 0; i < lm.targetDiscriptions.Length && i < TargetDescriptions.Length; i++)
            if (string.IsNullOrEmpty(lm.targetDiscriptions[i])) lm.targetDiscriptions[i] = TargetDescriptions[i];
        var host = lm.gameObject.Host;
        lm.Level ??= host.Scene.FindRoot("Level");
        lm.LevelsMap ??= host.Scene.FindRoot("Map")?.Find("LevelsMap");
    }

    /// <summary>The level screen's canvas, "Level/Canvas".</summary>
    public static GameObject? LevelCanvas(GameHost host) => host.Scene.FindRoot("Level")?.Find("Canvas");
}
