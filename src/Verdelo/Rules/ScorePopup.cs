using System.Numerics;
using Verdelo.Platform;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;

namespace Verdelo.Rules;

/// <summary>A score pop-up: a world text that rises and fades, then is gone.</summary>
public sealed class ScorePopup : Component
{
    public const string Template = "Prefabs/PopupScore";
    public const float Life = 1.5f;
    /// <summary>World units risen over its life.</summary>
    public float rise = 0.8f;
    private float age;
    private Vector3 start;
    private float startAlpha = 1, startOutlineAlpha = 1;

    /// <summary>The template's own colours, used when a pop-up has no colour of its own.</summary>
    public static readonly Color TemplateColor = Color.FromRgb(0xFFF4C2);
    public static readonly Color TemplateOutline = Color.FromRgb(0x7A3B00);

    /// <summary>Registers the pop-up template unless the scene brought its own.</summary>
    public static void EnsureRegistered(GameHost host)
    {
        if (host.HasTemplate(Template)) return;
        host.RegisterTemplate(Template, h =>
        {
            var go = h.CreateObject("PopupScore");
            go.AddComponent(new TextMesh { size = 0.3f, color = TemplateColor, outline = TemplateOutline, sortingLayerName = "UI", sortingOrder = 20 });
            go.AddComponent<ScorePopup>();
            return go;
        });
    }

    private bool started;

    protected override void Start()
    {
        start = Position;
        if (GetComponent<TextMesh>() is { } t) { startAlpha = t.color.a; startOutlineAlpha = t.outline.a; }
        // Pop-ups that start together (the bonus flowers at a level's end) stand apart, not on each other.
        // The others' places and sizes stand while this one looks for room: read once, not once a step.
        var others = new List<(Vector3 at, float w, float h)>();
        foreach (var p in Host.Scene.ObjectsOfTypeCached<ScorePopup>())
            if (p != this && p.started) { var (ow, oh) = p.Extent(); others.Add((p.Position, ow, oh)); }
        var (w, h) = Extent();
        var at = start;
        for (int i = 0; i < MaxSteps && Overlaps(others, w, h); i++) start.Y += h;
        // The whole rise stays in view: where stacking up would leave the view's top, the pop-up stacks down
        // instead, and one that starts near the top rises only as far as the top.
        if (Host.MainCamera is { } cam)
        {
            float top = cam.Position.Y + cam.orthographicSize - h / 2;
            if (start.Y > top)
            {
                start = at;
                for (int i = 0; i < MaxSteps && Overlaps(others, w, h); i++) start.Y -= h;
            }
            start.Y = Math.Min(start.Y, top);
            rise = Math.Clamp(top - start.Y, 0, rise);
        }
        Position = start;
        started = true;
    }

    private const int MaxSteps = 8;

    /// <summary>The pop-up's text box in world units (digits about 0.6 of the line high).</summary>
    public (float w, float h) Extent()
    {
        var t = GetComponent<TextMesh>();
        float h = (t?.size ?? 0.3f) * gameObject.LossyScale.Y;
        return (h * (0.3f + 0.6f * Math.Max(1, t?.text.Length ?? 1)), h);
    }

    private bool Overlaps(List<(Vector3 at, float w, float h)> others, float w, float h)
    {
        foreach (var (at, ow, oh) in others)
        {
            var d = at - start;
            if (MathF.Abs(d.X) < (w + ow) / 2 && MathF.Abs(d.Y) < (h + oh) / 2) return true;
        }
        return false;
    }

    protected override void Update()
    {
        age += Host.Clock.deltaTime;
        float f = Math.Clamp(age / Life, 0, 1);
        Position = start + new Vector3(0, rise * f, 0);
        // Fully visible for the first half, then fading out.
        float fade = f < 0.5f ? 1 : 1 - (f - 0.5f) * 2;
        if (GetComponent<TextMesh>() is { } t)
        {
            t.color = t.color.WithAlpha(startAlpha * fade);
            t.outline = t.outline.WithAlpha(startOutlineAlpha * fade);
        }
    }
}
