using Verdelo.Platform;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;

namespace Verdelo.Rules;

/// <summary>
/// The start-up scene: sets the frame rate (and half-size textures on a small device), waits two
/// seconds, then builds and enters the main scene and leaves.
/// </summary>
public sealed class PrepareScript : Component
{
    public const float WaitBeforeLoad = 2f;

    /// <summary>Builds the main scene; the game's start-up sets it (the scene builder).</summary>
    public Action<GameHost>? loadMainScene;
    /// <summary>1 = textures at half resolution (a device with little memory and one processor).</summary>
    public int textureMipmapLimit;
    /// <summary>True once the main scene has been built.</summary>
    public bool Loaded { get; private set; }

    protected override void Awake()
    {
        long memoryMb = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
        if (memoryMb > 0 && memoryMb <= 1024 && Environment.ProcessorCount == 1) textureMipmapLimit = 1;
        Host.Screen.TargetFrameRate = 60;
        StartCoroutine(loadGame());
    }

    private IEnumerator<Wait> loadGame()
    {
        yield return Wait.Seconds(WaitBeforeLoad);
        // The main scene is built in one go; the progress line keeps the loading log readable.
        Host.Log.LogDebug("Loading process:0");
        yield return Wait.Frame;
        if (loadMainScene == null) Host.Log.LogError("No main scene to load");
        else loadMainScene(Host);
        Host.Log.LogDebug("Loading process:1");
        Loaded = true;
        // The start-up scene is left behind once the main scene is there.
        Host.Destroy(gameObject);
    }
}
