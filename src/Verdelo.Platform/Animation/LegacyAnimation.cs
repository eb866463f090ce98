using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Animation;

/// <summary>Clips added at run time and played by name (the board's slide-in, a broken block's tumble).</summary>
public sealed class LegacyAnimation : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new();
    private readonly ClipPlayer player = new();
    public float speed = 1f;

    public void AddClip(AnimationClip clip, string name) => clips[name] = clip;
    public AnimationClip? GetClip(string name) => clips.GetValueOrDefault(name);
    public string? CurrentClip => player.Clip?.name;
    public float ClipTime => player.Time;
    public bool isPlaying => player.Clip != null && !player.Finished;

    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip)) return false;
        player.Play(clip);
        return true;
    }

    public void Stop() => player.Clip = null;

    protected internal override void Update()
    {
        // Most objects hold a finished clip; skip the lookups of a call that would do nothing.
        if (player.Clip == null || player.Finished) return;
        player.Advance(gameObject, Host.Clock.deltaTime * speed);
    }
}
