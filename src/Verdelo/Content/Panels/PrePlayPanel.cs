/*
 * Builds the start banner with a picture for every kind of target at once, then hands those
 * pictures to the PrePlay component. Banner supplies the panel and takes the Hold value.
 */
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>The level's start banner "Canvas/PrePlay": a ribbon with the target's picture and description.</summary>
public static class PrePlayPanel
{
    public const float Hold = 1.4f;

    public static void Build(GameObject canvas)
    {
        var (panel, _) = Banner(canvas, "PrePlay", 40, 420, Hold);
        Picture(Stretch(panel, "Ribbon"), UiSprites.Ribbon);
        Label(panel, "Caption", "TARGET", HeadingSize, 0, 150, 600, 56, Gold, outline: Ink);

        var pictures = Node(panel, "Pictures", 0, 20, 300, 170);
        // Both ingredient pictures hang under one node, so a single switch shows or hides the
        // pair. Their centres are 124.47 apart and each is 130 wide, so they overlap by about 5.5.
        var ingr = Node(pictures, "IngrPicture", 0, 0, 300, 170);
        PictureNode(ingr, "Ingr1", Sprites.Ingredient(0), -74.37f, 0, 130, 130);
        PictureNode(ingr, "Ingr2", Sprites.Ingredient(1), 50.1f, 0, 130, 130);
        // These pictures share one centre and none is switched off here, so a new target kind
        // needs its own picture and a field on this component.
        var component = new Verdelo.Ui.PrePlay
        {
            ingrObject = ingr,
            blocksObject = PictureNode(pictures, "BlocksPicture", Sprites.Block(1), 0, 0, 150, 150),
            scoreTargetObject = PictureNode(pictures, "ScorePicture", UiSprites.TargetScore, 0, 0, 150, 150),
            cage = PictureNode(pictures, "CagePicture", Sprites.Cage, 0, 0, 150, 150),
            bomb = PictureNode(pictures, "BombPicture", UiSprites.TargetBomb, 0, 0, 150, 150),
            items = PictureNode(pictures, "ItemsPicture", UiSprites.Target(2), 0, 0, 150, 150),
        };
        var description = Label(panel, "TargetDescription1", "", BodySize, 0, -120, 640, 90, Color.White, outline: Ink);
        description.gameObject.AddComponent(new Counter_());
        panel.AddComponent(component);
    }
}
