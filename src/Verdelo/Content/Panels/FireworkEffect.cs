using Verdelo.Platform;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;

namespace Verdelo.Content.Panels;

/// <summary>The firework effect template "Prefabs/Effects/Firework": a burst of sparks in one of the tile colours.</summary>
public static class FireworkEffect
{
    public const string Path = "Prefabs/Effects/Firework";

    public static void Register(GameHost host)
    {
        if (!host.HasTemplate(Path)) host.RegisterTemplate(Path, Make);
    }

    public static GameObject Make(GameHost host)
    {
        var go = host.CreateObject("Firework");
        int c = host.Rand.Range(0, Sprites.ColorCount);
        go.AddComponent(new ParticleSystem
        {
            sprite = UiSprites.Firework(c),
            startColor = Color.FromRgb(Sprites.TileRgb[c]),
            burstCount = 36,
            lifetime = 1.1f,
            speedMin = 1.5f,
            speedMax = 4.5f,
            sizeStart = 0.28f,
            sizeEnd = 0.06f,
            gravity = -1.6f,
            // Under the panels, not over them: a burst beside the completion panel never covers its score.
            sortingLayerName = "Effects",
            sortingOrder = 20,
        });
        return go;
    }
}
