namespace Verdelo.Platform.Services;

/// <summary>
/// A rewarded-video network: started once, then asked to load and show placements. Its answers come
/// later, on the main thread, through the listener.
/// </summary>
public interface IVideoAdNetwork
{
    void Initialize(string gameId, bool testMode, IVideoAdListener listener);
    void Load(string placementId, IVideoAdListener listener);
    void Show(string placementId, IVideoAdListener listener);
}
