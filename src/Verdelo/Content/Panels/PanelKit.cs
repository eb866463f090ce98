using System.Numerics;
using Verdelo.Platform;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Ui;

namespace Verdelo.Content.Panels;

/// <summary>Small builders for panel elements, laid out in the 720 × 1280 reference resolution.</summary>
public static class PanelKit
{
    public const float RefW = 720, RefH = 1280;
    public const float TitleSize = 56, HeadingSize = 44, BodySize = 34, SmallSize = 28;

    /// <summary>
    /// A window's picture: its shadow's margin around the frame (half of it above, one and a half below) and the
    /// leafy frame's width. What a panel holds stands inside, on the parchment: <see cref="FrameSide"/> from the
    /// window's left and right edges, <see cref="FrameTop"/> from its top, <see cref="FrameBottom"/> from its bottom.
    /// </summary>
    public const float FrameMargin = 14, FrameWidth = 28;
    public const float FrameSide = FrameMargin + FrameWidth, FrameTop = FrameMargin * 0.5f + FrameWidth, FrameBottom = FrameMargin * 1.5f + FrameWidth;

    public static readonly Color Ink = Color.FromRgb(0x3B2A1A);
    public static readonly Color Cream = Color.FromRgb(0xFFF6DC);
    public static readonly Color Outline = new(0.5803922f, 0.2392157f, 0.372549f, 1);
    public static readonly Color Gold = Color.FromRgb(0xFFD54A);
    /// <summary>The soft shadow under white button captions.</summary>
    public static readonly Color ButtonShade = new(0, 0, 0, 0.55f);

    /// <summary>A canvas root (or a canvas under a parent) with its scaler.</summary>
    public static GameObject Canvas(GameHost host, string name, int sortingOrder, float match, GameObject? parent = null)
    {
        var go = host.CreateObject(name, parent);
        // The canvas's own rect (the whole screen) is what its children's anchors refer to.
        go.AddComponent(new RectTransform()).Fill();
        go.AddComponent(new Platform.Ui.Canvas { sortingOrder = sortingOrder });
        go.AddComponent(new CanvasScaler { referenceResolution = new Vector2(RefW, RefH), matchWidthOrHeight = match });
        return go;
    }

    /// <summary>An element of fixed size placed at (x, y) from the anchor point (ax, ay) of its parent.</summary>
    public static GameObject Node(GameObject parent, string name, float x, float y, float w, float h, float ax = 0.5f, float ay = 0.5f)
    {
        var go = parent.Host.CreateObject(name, parent);
        go.AddComponent(new RectTransform()).At(x, y, w, h, ax, ay);
        return go;
    }

    /// <summary>An element that fills its parent.</summary>
    public static GameObject Stretch(GameObject parent, string name)
    {
        var go = parent.Host.CreateObject(name, parent);
        go.AddComponent(new RectTransform()).Fill();
        return go;
    }

    /// <summary>A picture; stretching pictures (panels, plates, bars) fill their rect, the others keep their shape.</summary>
    public static Image Picture(GameObject go, Sprite sprite, Color? tint = null, bool catchesPointer = false)
        => go.AddComponent(new Image
        {
            sprite = sprite, color = tint ?? Color.White, raycastTarget = catchesPointer, preserveAspect = !UiSprites.Stretches(sprite),
        });

    public static GameObject PictureNode(GameObject parent, string name, Sprite sprite, float x, float y, float w, float h, float ax = 0.5f, float ay = 0.5f)
    {
        var go = Node(parent, name, x, y, w, h, ax, ay);
        Picture(go, sprite);
        return go;
    }

    public static Text Label(GameObject parent, string name, string text, float size, float x, float y, float w, float h,
        Color? color = null, float ax = 0.5f, float ay = 0.5f, TextAnchor align = TextAnchor.MiddleCenter, Color? outline = null)
    {
        var go = Node(parent, name, x, y, w, h, ax, ay);
        return go.AddComponent(new Text
        {
            text = text, fontSize = size, color = color ?? Color.White, alignment = align,
            outline = outline ?? new Color(0, 0, 0, 0), outlineWidth = outline.HasValue ? 3 : 2,
        });
    }

    /// <summary>
    /// "LEVEL" and the level's number read as one line: a static caption and the label "Level" (which shows
    /// only the number) side by side, centred together at (x, y).
    /// </summary>
    public static GameObject LevelTitle(GameObject parent, float x, float y, float captionSize, float numberSize,
        Color captionColor, Color numberColor, Color? outline = null, float width = 540)
    {
        float h = numberSize * 1.4f;
        var row = Node(parent, "LevelTitle", x, y, width, h);
        var caption = Label(row, "LevelCaption", "LEVEL", captionSize, 0, 0, width, h, captionColor, align: TextAnchor.MiddleRight, outline: outline);
        var number = Label(row, "Level", "1", numberSize, 0, 0, width, h, numberColor, align: TextAnchor.MiddleLeft, outline: outline);
        number.gameObject.AddComponent(new Counter_());
        row.AddComponent(new LabelPair { first = caption, second = number, gap = Math.Max(captionSize, numberSize) * 0.3f });
        return row;
    }

    /// <summary>A button with a picture, an optional caption and its bound operation.</summary>
    public static Button Button(GameObject parent, string name, Sprite sprite, string caption, Action onClick,
        float x, float y, float w, float h, float ax = 0.5f, float ay = 0.5f, float captionSize = 40)
    {
        var go = Node(parent, name, x, y, w, h, ax, ay);
        go.AddComponent(new Image { sprite = sprite, raycastTarget = true, preserveAspect = !UiSprites.Stretches(sprite) });
        var b = go.AddComponent(new Button());
        b.AddListener(onClick);
        if (caption.Length > 0)
        {
            var t = Stretch(go, "Text").AddComponent(new Text { text = caption, fontSize = captionSize, color = Color.White, outline = ButtonShade, outlineWidth = 3 });
            t.alignment = TextAnchor.MiddleCenter;
        }
        return b;
    }

    /// <summary>A blue button that asks for a rewarded video: the video icon left of its caption.</summary>
    public static Button VideoButton(GameObject parent, string caption, Action onClick, float y, float w, float h,
        float iconX = -150, float iconSize = 60, float captionSize = BodySize, float captionW = 300, float captionH = 60)
    {
        var video = Button(parent, "Video", UiSprites.Button(ButtonColor.Blue), "", onClick, 0, y, w, h);
        PictureNode(video.gameObject, "Icon", UiSprites.Icon(UiIcon.Video), iconX, 0, iconSize, iconSize);
        Label(video.gameObject, "Caption", caption, captionSize, 30, 0, captionW, captionH, Color.White, outline: ButtonShade);
        return video;
    }

    /// <summary>
    /// A hidden panel under a root: a full-screen dimmer that catches the pointer, a window "Image" and the
    /// menu controller, with an opening clip that ends in <c>OnFinished</c>.
    /// </summary>
    public static (GameObject panel, GameObject window, AnimationManager menu) Window(GameObject root, string name,
        float w = 640, float h = 900, float y = 0, bool dim = true, PanelMotion motion = PanelMotion.Drop)
    {
        var panel = Hidden(root, name);
        panel.AddComponent(new RectTransform()).Fill();
        if (dim)
        {
            var back = Stretch(panel, "Dim");
            back.AddComponent(new Image { sprite = UiSprites.Dim, color = new Color(0, 0, 0, 0.55f), raycastTarget = true });
        }
        var window = WindowPicture(panel, y, w, h);
        var menu = panel.AddComponent(new AnimationManager());
        AddOpening(panel, motion);
        return (panel, window, menu);
    }

    /// <summary>A panel's window "Image": the parchment in its frame, which makes room for the player's text size.</summary>
    public static GameObject WindowPicture(GameObject panel, float y, float w, float h)
    {
        var window = Node(panel, "Image", 0, y, w, h);
        window.AddComponent(new Image { sprite = UiSprites.Panel, raycastTarget = true });
        window.AddComponent(new TextRoom { innerWidth = w - 2 * (FrameSide + FrameRoom) });
        return window;
    }

    /// <summary>Room kept free inside a window's frame, around what it holds, in reference units.</summary>
    public const float FrameRoom = 6;

    /// <summary>A banner across the screen that needs no window (start banner, praise words).</summary>
    public static (GameObject panel, AnimationManager menu) Banner(GameObject root, string name, float y, float h, float hold,
        PanelMotion motion = PanelMotion.Sweep)
    {
        var panel = Hidden(root, name);
        panel.AddComponent(new RectTransform()).At(0, y, RefW, h);
        var menu = panel.AddComponent(new AnimationManager { PlaySoundOnShow = false });
        AddOpening(panel, motion, hold);
        return (panel, menu);
    }

    /// <summary>An object created hidden, so that its components' show steps wait for the first real show.</summary>
    public static GameObject Hidden(GameObject parent, string name)
    {
        var go = parent.Host.CreateObject(name, parent);
        go.SetActive(false);
        return go;
    }

    public static void AddOpening(GameObject panel, PanelMotion motion, float hold = 0)
    {
        panel.AddComponent(new Animator { controller = PanelClips.For(motion, hold) });
        if (panel.GetComponent<AnimationManager>() is { } menu) menu.openingClip = PanelClips.ClipName(motion);
    }
}
