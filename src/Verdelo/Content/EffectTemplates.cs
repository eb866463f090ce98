using System.Numerics;
using Verdelo.Board;
using Verdelo.Platform;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;

namespace Verdelo.Content;

/// <summary>
/// The effect templates of tile destruction ("Prefabs/Effects/…"), registered on the host. Effects that
/// animate keep their picture on a child, so that a caller may scale or turn the effect's root freely.
/// </summary>
public static partial class EffectTemplates
{
    public const string ItemDetroyGrownup = "Prefabs/Effects/ItemDetroyGrownup";
    public const string ItemPower = "Prefabs/Effects/ItemPower";
    public const string AppearingExtra = "Prefabs/Effects/AppearingExtra";
    public const string BombSelection = "Prefabs/Effects/bomb_selection";
    public const string ItemDetroyExpl = "Prefabs/Effects/ItemDetroyExpl";
    public const string Stripes = "Prefabs/Effects/stripes";
    public const string ItemParticles = "Prefabs/Effects/ItemParticles";

    /// <summary>Name of the clip a pooled explosion plays for a tile; it ends in the event that frees the tile.</summary>
    public const string ExplodeClip = "explode";
    public const float ExplodeLength = 0.35f;

    /// <summary>Registers every template not registered yet (the scene may bring its own).</summary>
    public static void Register(GameHost host)
    {
        Add(host, ItemDetroyGrownup, GrownUp);
        Add(host, ItemPower, Power);
        Add(host, AppearingExtra, Appearing);
        Add(host, BombSelection, Selection);
        Add(host, ItemDetroyExpl, Blast);
        Add(host, Stripes, Stripe);
        Add(host, ItemParticles, Particles);
        RegisterBoosts(host);
    }

    /// <summary>Registers the templates once per host before the first effect is made.</summary>
    public static void EnsureRegistered(GameHost host)
    {
        if (!host.HasTemplate(ItemParticles)) Register(host);
    }

    private static void Add(GameHost host, string path, Func<GameHost, GameObject> make)
    {
        if (!host.HasTemplate(path)) host.RegisterTemplate(path, make);
    }

    /// <summary>
    /// The pooled tile explosion's clips: a colour (0 … 5) plays "explode", which ends by telling the
    /// tile its destruction is over; "stop" hides it.
    /// </summary>
    public static AnimatorController ItemExplController() => SharedItemExplController;

    // One for every explosion, as the tiles share theirs.
    private static readonly AnimatorController SharedItemExplController = BuildItemExplController();

    private static AnimatorController BuildItemExplController()
    {
        var c = new AnimatorController();
        c.Add(new AnimationClip("idle", 0.1f), isDefault: true);
        c.Add(new AnimationClip(ExplodeClip, ExplodeLength).Event(ExplodeLength, nameof(ItemAnimEvents.SetAnimationDestroyingFinished)));
        c.Add(new AnimationClip("hidden", 0.1f));
        for (int color = 0; color < Sprites.ColorCount; color++) c.OnInt("color", color, ExplodeClip);
        c.OnTrigger("stop", "hidden");
        return c;
    }

    /// <summary>
    /// Makes sure a pooled explosion can end a tile's destruction: it needs its events part and an
    /// animator whose "explode" clip carries the event.
    /// </summary>
    public static ItemAnimEvents DressItemExpl(GameObject expl)
    {
        var events = expl.GetComponent<ItemAnimEvents>() ?? expl.AddComponent<ItemAnimEvents>();
        var anim = expl.GetComponent<Animator>() ?? expl.AddComponent<Animator>();
        var clip = anim.controller?.Clip(ExplodeClip);
        if (clip == null || !clip.events.Any(e => e.functionName == nameof(ItemAnimEvents.SetAnimationDestroyingFinished)))
            anim.controller = ItemExplController();
        return events;
    }

    // ---- the templates ----

    private static GameObject GrownUp(GameHost host)
    {
        var go = host.CreateObject("ItemDetroyGrownup");
        var pic = Picture(go, "itemGrownUp", Sprite.None, 6);
        Pulse(pic, 0.5f, (0, 0.6f), (0.25f, 1.15f), (0.5f, 1.6f));
        return go;
    }

    private static GameObject Power(GameHost host)
    {
        var go = host.CreateObject("ItemPower");
        var pic = Picture(go, "itemPower", Sprite.None, 6);
        Pulse(pic, 0.5f, (0, 0.8f), (0.2f, 1.4f), (0.5f, 2.2f));
        return go;
    }

    private static GameObject Appearing(GameHost host)
    {
        var go = host.CreateObject("AppearingExtra");
        var pic = Picture(go, "ring", Sprites.Ring, 5);
        Pulse(pic, 1f, (0, 0.3f), (0.4f, 1.8f), (1f, 2.6f));
        return go;
    }

    private static GameObject Selection(GameHost host)
    {
        var go = host.CreateObject("bomb_selection");
        var pic = Picture(go, "glow", Sprites.Glow, 4);
        pic.GetComponent<SpriteRenderer>()!.material = "additive";
        // Also the glow a bomb or special tile wears, so it settles at unit size.
        Pulse(pic, 0.5f, (0, 0.5f), (0.2f, 1.3f), (0.5f, 1f));
        return go;
    }

    private static GameObject Blast(GameHost host)
    {
        var go = host.CreateObject("ItemDetroyExpl");
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = Sprites.Particle(ParticleKind.Spark);
        ps.burstCount = 24;
        ps.lifetime = 0.7f;
        ps.speedMin = 2f;
        ps.speedMax = 5f;
        ps.sizeStart = 0.28f;
        ps.sizeEnd = 0.04f;
        ps.gravity = -2f;
        return go;
    }

    private static GameObject Stripe(GameHost host)
    {
        var go = host.CreateObject("stripes");
        var pic = Picture(go, "beam", Sprites.Stripe, 6);
        pic.GetComponent<SpriteRenderer>()!.material = "additive";
        // A beam across the whole board: the stripe picture is one unit long.
        var anim = pic.AddComponent<Animator>();
        var clip = new AnimationClip("beam", 1f);
        clip.SetCurve("localScale.x", new AnimationCurve((0, 2f), (0.15f, 16f), (1f, 16f)));
        clip.SetCurve("localScale.y", new AnimationCurve((0, 1f), (0.6f, 1f), (1f, 0.1f)));
        anim.controller = new AnimatorController().Add(clip, isDefault: true);
        return go;
    }

    private static GameObject Particles(GameHost host)
    {
        var go = host.CreateObject("ItemParticles");
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = Sprites.Particle(ParticleKind.Petal);
        ps.burstCount = 10;
        ps.lifetime = 0.6f;
        ps.speedMin = 1f;
        ps.speedMax = 3f;
        ps.sizeStart = 0.22f;
        ps.sizeEnd = 0.06f;
        ps.gravity = -4f;
        return go;
    }

    private static GameObject Picture(GameObject parent, string name, Sprite sprite, int order)
    {
        var pic = parent.Host.CreateObject(name, parent);
        var r = pic.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = "Effects";
        r.sortingOrder = order;
        return pic;
    }

    // Grows the picture through the keys (time, uniform scale) once.
    private static void Pulse(GameObject pic, float length, params (float t, float s)[] keys)
    {
        var anim = pic.AddComponent<Animator>();
        var clip = new AnimationClip("play", length);
        var curve = new AnimationCurve(keys);
        clip.SetCurve("localScale.x", curve);
        clip.SetCurve("localScale.y", curve);
        pic.LocalScale = new Vector3(keys[0].s, keys[0].s, 1);
        anim.controller = new AnimatorController().Add(clip, isDefault: true);
    }
}
