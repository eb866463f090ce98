namespace Verdelo.Content.Panels;

/// <summary>The panels' part of the main scene: every canvas and panel, the panel input and the hint finder.</summary>
public static class PanelSceneParts
{
    public static void Add(GameScene scene) => Panels.Build(scene.Host);
}
