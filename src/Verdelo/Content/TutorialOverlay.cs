using System.Numerics;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Tutorial;

namespace Verdelo.Content;

/// <summary>
/// The guided move's scene objects: "TutorialManager" with its hidden overlay "Tutorial", which holds a
/// dark shade over the whole view (on top of the board's effects), the hand and a line of text.
/// </summary>
public static class TutorialOverlay
{
    public const string Caption = "Link the glowing flowers!";
    /// <summary>How dark the shade is.</summary>
    public const float ShadeAlpha = 0.6f;
    public const int ShadeOrder = 100, TopOrder = 500;

    public static void Add(GameScene scene)
    {
        var host = scene.Host;
        if (host.Scene.FindObjectOfType<TutorialManager>() != null) return;
        var root = host.CreateObject("TutorialManager");
        var overlay = host.CreateObject("Tutorial", root);
        overlay.SetActive(false);

        var shade = host.CreateObject("Shade", overlay);
        shade.LocalScale = new Vector3(80, 80, 1);
        shade.AddComponent(new SpriteRenderer { sprite = Sprites.Shade, color = new Color(0.02f, 0.05f, 0.02f, ShadeAlpha), sortingLayerName = "Effects", sortingOrder = ShadeOrder });

        var hand = host.CreateObject("Hand", overlay);
        var picture = host.CreateObject("Picture", hand);
        // The fingertip, not the middle of the picture, rests on the tile.
        picture.LocalPosition = new Vector3(0.3f, -0.38f, 0);
        picture.AddComponent(new SpriteRenderer { sprite = Sprites.Hand, sortingLayerName = "UI", sortingOrder = TopOrder });

        var text = host.CreateObject("Text", overlay);
        text.AddComponent(new TextMesh { text = Caption, size = 0.42f, color = Color.White, sortingLayerName = "UI", sortingOrder = TopOrder });

        var manager = root.AddComponent(new TutorialManager { tutorial = overlay, text = text, canvas = shade });
        hand.AddComponent(new HandTutorial { tutorialManager = manager });
    }
}
