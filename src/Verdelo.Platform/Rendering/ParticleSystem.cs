using System.Numerics;
using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Rendering;

/// <summary>
/// A small burst emitter simulated in game time; the renderer draws its live particles.
/// Plays once on enable when <see cref="playOnAwake"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    public struct Particle
    {
        public Vector3 position, velocity;
        public float age, life, size, rotation, spin;
        public Color color;
    }

    public Sprite sprite = new("particle", 0);
    public int burstCount = 12;
    public float lifetime = 0.6f;
    public float speedMin = 1f, speedMax = 3f;
    public float sizeStart = 0.2f, sizeEnd = 0.05f;
    public float gravity = -3f;
    public Color startColor = Color.White;
    public bool fadeOut = true;
    public bool playOnAwake = true;
    /// <summary>Particles emitted per second while playing (0 = bursts only).</summary>
    public float rate;
    public string sortingLayerName = "Effects";
    public int sortingOrder = 5;

    private readonly List<Particle> particles = new();
    private float emitDebt;
    public bool isPlaying { get; private set; }
    public IReadOnlyList<Particle> Particles => particles;

    // Auto-play waits for the first frame, so a template can still switch playOnAwake off after adding it.
    protected override void Start()
    {
        if (playOnAwake) Play();
    }

    protected override void OnEnable()
    {
        if (Started && playOnAwake) Play();
    }

    public void Play()
    {
        isPlaying = true;
        Emit(burstCount);
    }

    public void Stop() => isPlaying = false;
    public void Clear() => particles.Clear();

    public void Emit(int count)
    {
        // Particles are looks only: nothing to simulate when nothing draws them.
        if (!Host.IsDrawn) return;
        var rand = Host.VisualRand;
        var origin = gameObject.Position;
        for (int i = 0; i < count; i++)
        {
            float a = rand.Range(0f, MathF.PI * 2);
            float sp = rand.Range(speedMin, speedMax);
            particles.Add(new Particle
            {
                position = origin,
                velocity = new Vector3(MathF.Cos(a) * sp, MathF.Sin(a) * sp, 0),
                life = lifetime * rand.Range(0.7f, 1.1f),
                size = sizeStart,
                rotation = rand.Range(0f, 360f),
                spin = rand.Range(-360f, 360f),
                color = startColor,
            });
        }
    }

    protected internal override void Update()
    {
        if (!isPlaying && particles.Count == 0) return;
        float dt = Host.Clock.deltaTime;
        if (isPlaying && rate > 0)
        {
            emitDebt += rate * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            if (n > 0) Emit(n);
        }
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                // Order does not matter: swap the last one in rather than shifting the list.
                particles[i] = particles[^1];
                particles.RemoveAt(particles.Count - 1);
                continue;
            }
            p.velocity.Y += gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            float u = p.age / p.life;
            p.size = sizeStart + (sizeEnd - sizeStart) * u;
            if (fadeOut) p.color = startColor.WithAlpha(startColor.a * (1 - u));
            particles[i] = p;
        }
    }
}
