using Verdelo.Platform;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Rules;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The target slot template "Prefabs/CollectGUIObj": a <see cref="TargetGUI"/> with the picture "Image", the
/// count label "CountIngr" (its <c>text</c>), the dialog count "CountIngrForMenu" (its <c>textForMenu</c>), the
/// tick "Check" and the backs "BigBack" and "Small". Anchored at its parent's left edge, so that its anchored x
/// spreads the slots over the parent's width.
/// </summary>
public static class CollectGUIObj
{
    public const string Path = "Prefabs/CollectGUIObj";
    public const float Width = 90, Height = 130;

    public static void Register(GameHost host)
    {
        if (!host.HasTemplate(Path)) host.RegisterTemplate(Path, Make);
    }

    public static GameObject Make(GameHost host)
    {
        var go = host.CreateObject("CollectGUIObj");
        go.AddComponent(new RectTransform()).At(Width / 2, 0, Width, Height, 0, 0.5f);
        var gui = go.AddComponent(new TargetGUI());
        gui.bigBack = PictureNode(go, "BigBack", UiSprites.Slot, 0, 0, Width, Height);
        gui.small = PictureNode(go, "Small", UiSprites.Slot, 0, -22, 72, 72);
        var image = PictureNode(go, "Image", Sprites.ColorPicture(0), 0, -22, 68, 68);
        gui.image = image.GetComponent<Image>();
        var count = Label(go, "CountIngr", "", SmallSize, 0, 38, Width + 30, 40, Color.White, outline: Outline);
        count.gameObject.AddComponent(new Counter_());
        gui.text = count.gameObject;
        var menuCount = Label(go, "CountIngrForMenu", "", BodySize, 0, -60, Width + 30, 44, Color.White, outline: Outline);
        menuCount.gameObject.AddComponent(new Counter_());
        gui.textForMenu = menuCount.gameObject;
        gui.check = PictureNode(go, "Check", UiSprites.Icon(UiIcon.Check), 0, 38, 40, 40);
        gui.check.SetActive(false);
        return go;
    }
}
