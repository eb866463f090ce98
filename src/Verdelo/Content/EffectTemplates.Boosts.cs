/*
 * Builds the effects played when a boost is used. Aimed makes the four that target a tile,
 * differing only in picture, particles, tint and a motion method that fills in the curves; Mix and
 * BoomBurst make the other two. In Aimed and Mix two animators run side by side: the root's clip
 * holds only events, which drive the rule component on that root, and the child's clip moves only
 * the picture. Both clips must keep the same length, or picture and rules drift apart.
 */
using System.Numerics;
using Verdelo.Platform;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Rules;

namespace Verdelo.Content;

// The boosts' effects. An aimed boost's effect carries its BoostAnimation and a clip whose events show the
// firework and then apply the boost; the colour mix's clip recolours, goes off and starts play.
public static partial class EffectTemplates
{
    /// <summary>
    /// A new boost effect needs a path here and an Add line in RegisterBoosts.
    /// </summary>
    public const string Sprinkler = "Prefabs/Effects/sprinkler";
    public const string Shovel = "Prefabs/Effects/shovel";
    public const string Energy = "Prefabs/Effects/energy";
    public const string RandomColorItem = "Prefabs/Effects/random_color_item";
    public const string ColorfulMix = "Prefabs/Effects/colorful_mix";
    public const string Boom = "Prefabs/Effects/boom";

    /// <summary>Game seconds an aimed boost's effect plays before the boost acts.</summary>
    public const float AimedLength = 1f, AimedShow = 0.45f;
    /// <summary>The colour mix's events: the orb arrives, recolours, goes off, ends.</summary>
    public const float MixStart = 0.6f, MixExplosion = 1.3f, MixLength = 1.6f;

    /// <summary>
    /// Called at the end of Register, so these paths follow the same rule as the others: a template
    /// already on the host is kept.
    /// </summary>
    private static void RegisterBoosts(GameHost host)
    {
        Add(host, Sprinkler, h => Aimed(h, "sprinkler", BoostFxKind.Sprinkler, SprinklerMotion, ParticleKind.IceSplinter, new Color(0.55f, 0.8f, 1f, 1)));
        Add(host, Shovel, h => Aimed(h, "shovel", BoostFxKind.Shovel, ShovelMotion, ParticleKind.Leaf, new Color(0.6f, 0.42f, 0.22f, 1)));
        Add(host, Energy, h => Aimed(h, "energy", BoostFxKind.Energy, EnergyMotion, ParticleKind.Spark, new Color(1f, 0.92f, 0.4f, 1)));
        Add(host, RandomColorItem, h => Aimed(h, "random_color_item", BoostFxKind.ColorWheel, WheelMotion, ParticleKind.Petal, Color.White));
        Add(host, ColorfulMix, Mix);
        Add(host, Boom, BoomBurst);
    }

    private static GameObject Aimed(GameHost host, string name, BoostFxKind kind, Action<AnimationClip> motion, ParticleKind bits, Color tint)
    {
        var go = host.CreateObject(name);
        go.AddComponent<BoostAnimation>();
        var anim = go.AddComponent<Animator>();
        // ShowEffect runs at 0.45 seconds and OnFinished at 1, the clip's end. Moving AimedLength
        // shifts the moment the boost acts, but the motion curves have fixed key times up to 1 and
        // would need changing too.
        var events = new AnimationClip("play", AimedLength)
            .Event(AimedShow, nameof(BoostAnimation.ShowEffect))
            .Event(AimedLength, nameof(BoostAnimation.OnFinished), 0);
        anim.controller = new AnimatorController().Add(events, isDefault: true);

        var pic = Picture(go, "picture", Sprites.BoostFx(kind), 7);
        var picAnim = pic.AddComponent<Animator>();
        var clip = new AnimationClip("move", AimedLength);
        motion(clip);
        picAnim.controller = new AnimatorController().Add(clip, isDefault: true);
        // Holds the picture small until the "move" clip sets its scale from the first key.
        pic.LocalScale = new Vector3(0.2f, 0.2f, 1);

        var spray = host.CreateObject("bits", go);
        var ps = spray.AddComponent<ParticleSystem>();
        ps.sprite = Sprites.Particle(bits);
        ps.startColor = tint;
        ps.burstCount = 0;
        // A steady stream without a burst: 28 a second living 0.5 seconds leaves about 14 bits
        // visible, drawn one order above the picture.
        ps.rate = 28;
        ps.lifetime = 0.5f;
        ps.speedMin = 0.6f;
        ps.speedMax = 1.8f;
        ps.sizeStart = 0.16f;
        ps.sizeEnd = 0.04f;
        ps.gravity = -3f;
        ps.sortingOrder = 8;
        return go;
    }

    /// <summary>
    /// One curve drives both axes, so the picture keeps its proportions. Key times are seconds
    /// within the clip.
    /// </summary>
    private static void Scale(AnimationClip clip, params (float t, float s)[] keys)
    {
        var curve = new AnimationCurve(keys);
        clip.SetCurve("localScale.x", curve);
        clip.SetCurve("localScale.y", curve);
    }

    // The can swings in above and right of the tile, its spout to the left, and tips to water it.
    private static void SprinklerMotion(AnimationClip clip)
    {
        var size = new AnimationCurve((0, 0.2f), (0.2f, 1.1f), (0.3f, 1f), (0.85f, 1f), (1f, 0.3f));
        // Negating each x value mirrors the picture while its size still follows the same curve:
        // the key 1.1 at 0.2 seconds becomes -1.1 for x and stays 1.1 for y. Scale cannot do this,
        // as it gives both axes the same sign.
        clip.SetCurve("localScale.x", new AnimationCurve(size.Keys.Select(k => (k.time, -k.value)).ToArray()));
        clip.SetCurve("localScale.y", size);
        clip.SetCurve("localEulerAngles.z", new AnimationCurve((0, -20f), (0.3f, 0f), (0.5f, 40f), (0.85f, 40f), (1f, 10f)));
    }

    // The shovel drops onto the tile, digs, and lifts it away.
    private static void ShovelMotion(AnimationClip clip)
    {
        Scale(clip, (0, 0.4f), (0.2f, 1f), (0.9f, 1f), (1f, 0.4f));
        // Height and angle share their key times, so the shovel touches the tile at 0.55 seconds
        // just as it reaches -30 degrees, then rises to 1.2 while turned to 20.
        clip.SetCurve("localPosition.y", new AnimationCurve((0, 1.4f), (0.3f, 0.1f), (0.55f, 0f), (0.8f, 0.5f), (1f, 1.2f)));
        clip.SetCurve("localEulerAngles.z", new AnimationCurve((0, 0f), (0.3f, 0f), (0.55f, -30f), (0.8f, 20f), (1f, 20f)));
    }

    // The bolt flickers as it charges, then strikes.
    private static void EnergyMotion(AnimationClip clip)
    {
        // Each peak tops the last (1.2, 1.25, 1.3), with dips between. The largest size, 1.6,
        // falls at 1 second, when the bolt reaches height 0 and OnFinished fires.
        Scale(clip, (0, 0.2f), (0.15f, 1.2f), (0.3f, 0.9f), (0.45f, 1.25f), (0.6f, 0.95f), (0.8f, 1.3f), (1f, 1.6f));
        clip.SetCurve("localPosition.y", new AnimationCurve((0, 0.6f), (0.8f, 0.4f), (1f, 0f)));
    }

    // The colour wheel spins over the tile and settles on a colour.
    private static void WheelMotion(AnimationClip clip)
    {
        Scale(clip, (0, 0.2f), (0.2f, 1f), (0.85f, 1f), (1f, 0.2f));
        // Turns 660 degrees in the first 0.7 seconds and only 60 in the last 0.3, so it slows
        // down; 720 is two full turns and leaves the wheel upright.
        clip.SetCurve("localEulerAngles.z", new AnimationCurve((0, 0f), (0.7f, 660f), (1f, 720f)));
    }

    private static GameObject Mix(GameHost host)
    {
        var go = host.CreateObject("colorful_mix");
        go.AddComponent<ColorMix>();
        var anim = go.AddComponent<Animator>();
        // The events must stay in this order within the clip: OnStart at 0.6, OnExplosion at 1.3
        // and OnFinish at 1.6.
        var events = new AnimationClip("play", MixLength)
            .Event(MixStart, nameof(ColorMix.OnStart))
            .Event(MixExplosion, nameof(ColorMix.OnExplosion))
            .Event(MixLength, nameof(ColorMix.OnFinish));
        anim.controller = new AnimatorController().Add(events, isDefault: true);

        // The orb rises from below the board to its middle, swells while it recolours, and bursts.
        var pic = Picture(go, "orb", Sprites.BoostFx(BoostFxKind.RainbowOrb), 7);
        var picAnim = pic.AddComponent<Animator>();
        var clip = new AnimationClip("move", MixLength);
        // The orb climbs 5 units above the root by MixStart and stays there, so the root has to
        // stand 5 units below the point where the orb should burst.
        clip.SetCurve("localPosition.y", new AnimationCurve((0, 0f), (MixStart, 5f), (MixLength, 5f)));
        // The peak of 3 comes 0.1 seconds after MixExplosion, at 1.4. MixLength must stay later
        // than that for the keys to remain in time order.
        Scale(clip, (0, 0.6f), (MixStart, 1.4f), (MixExplosion, 2.2f), (MixExplosion + 0.1f, 3f), (MixLength, 0.1f));
        clip.SetCurve("localEulerAngles.z", new AnimationCurve((0, 0f), (MixLength, 540f)));
        picAnim.controller = new AnimatorController().Add(clip, isDefault: true);
        pic.LocalScale = new Vector3(0.6f, 0.6f, 1);
        return go;
    }

    private static GameObject BoomBurst(GameHost host)
    {
        var go = host.CreateObject("boom");
        var pic = Picture(go, "burst", Sprites.BoostFx(BoostFxKind.Boom), 8);
        pic.GetComponent<SpriteRenderer>()!.material = "additive";
        // Pulse adds the animator and sets the first key's scale at once, so the burst opens at
        // 0.5. Its 0.5 seconds match the particles' lifetime below, which lets picture and sparks
        // end together.
        Pulse(pic, 0.5f, (0, 0.5f), (0.15f, 2.6f), (0.5f, 3.4f));
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = Sprites.Particle(ParticleKind.Boom);
        ps.burstCount = 30;
        ps.lifetime = 0.5f;
        ps.speedMin = 3f;
        ps.speedMax = 7f;
        ps.sizeStart = 0.3f;
        ps.sizeEnd = 0.05f;
        ps.gravity = 0;
        return go;
    }
}
