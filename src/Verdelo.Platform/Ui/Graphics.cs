using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Ui;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A panel picture: sprite, tint and fill amount.</summary>
public sealed class Image : Component
{
    public Sprite sprite;
    public Color color = Color.White;
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.None;
    public bool preserveAspect;
    /// <summary>Whether the pointer over it counts as over a panel (and blocks the board).</summary>
    public bool raycastTarget = true;
    public bool enabled { get => Enabled; set => Enabled = value; }
}

/// <summary>A panel text; size in reference units.</summary>
public sealed class Text : Component
{
    public string text = "";
    public float fontSize = 36;
    public Color color = Color.White;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold = true;
    /// <summary>Outline colour (alpha 0 = none), the text-outline effect.</summary>
    public Color outline = new(0, 0, 0, 0);
    public float outlineWidth = 2;
    public bool enabled { get => Enabled; set => Enabled = value; }
}

/// <summary>A clickable element; the panel input fires <see cref="onClick"/> on a press and release over it.</summary>
public sealed class Button : Component
{
    public readonly List<Action> onClick = new();
    public bool interactable = true;
    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }
    /// <summary>The keyboard focus is on this button: Enter or Space presses it.</summary>
    public bool Focused { get; internal set; }
    public void AddListener(Action a) => onClick.Add(a);

    public void Click()
    {
        if (!interactable) return;
        foreach (var a in onClick.ToArray()) a();
    }
}

public sealed class Toggle : Component
{
    private bool on;
    public readonly List<Action<bool>> onValueChanged = new();
    public bool isOn
    {
        get => on;
        set { if (on == value) return; on = value; foreach (var a in onValueChanged.ToArray()) a(value); }
    }
    public void SetIsOnWithoutNotify(bool value) => on = value;
}
