using System.Numerics;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>A button's hover and press looks: it swells a little under the pointer, dips when pressed, greys out when not clickable.</summary>
public sealed class ButtonLook : Component
{
    public float hoverScale = 1.06f;
    public float pressScale = 0.93f;
    private Color baseColor;
    private Color applied;
    private bool known;

    protected override void OnDisable()
    {
        gameObject.LocalScale = Vector3.One;
        var img = GetComponent<Image>();
        if (img != null && known) img.color = baseColor;
    }

    protected override void Update()
    {
        var button = GetComponent<Button>();
        var img = GetComponent<Image>();
        if (button == null) return;
        float s = !button.interactable ? 1 : button.Pressed ? pressScale : button.Hovered ? hoverScale : 1;
        gameObject.LocalScale = new Vector3(s, s, 1);
        if (img == null) return;
        // Someone else set the colour: that is the new base.
        if (!known || img.color != applied) { baseColor = img.color; known = true; }
        var c = baseColor;
        if (!button.interactable) c = new Color(c.r * 0.55f, c.g * 0.55f, c.b * 0.55f, c.a);
        else if (button.Pressed) c = new Color(c.r * 0.85f, c.g * 0.85f, c.b * 0.85f, c.a);
        else if (button.Hovered) c = new Color(MathF.Min(1, c.r * 1.12f), MathF.Min(1, c.g * 1.12f), MathF.Min(1, c.b * 1.12f), c.a);
        img.color = c;
        applied = c;
    }
}
