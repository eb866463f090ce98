using System.Numerics;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;

namespace Verdelo.Board;

/// <summary>Small scripted animations that end in a callback.</summary>
public static class AnimatorHelper
{
    public const float BombGrowth = 1.8f;
    public const float BombShakeTime = 0.5f;

    /// <summary>
    /// A bomb whose timer ran out flies to the target at the given speed, growing, then shakes and calls
    /// back. The flight runs on the level controller, so the callback comes even if the tile goes away.
    /// </summary>
    public static Routine? BombFailed(Item item, Vector3 from, Vector3 to, float speed, Action callBack)
    {
        Component owner = LevelManager.HasInstance ? LevelManager.THIS : item;
        return owner.StartCoroutine(BombFlight(item.gameObject, from, to, speed, callBack));
    }

    private static IEnumerator<Wait> BombFlight(GameObject go, Vector3 from, Vector3 to, float speed, Action callBack)
    {
        var host = go.Host;
        float distance = Vector3.Distance(from, to);
        float duration = speed > 0 ? distance / speed : 0;
        var startScale = go.LocalScale;
        var endScale = new Vector3(startScale.X * BombGrowth, startScale.Y * BombGrowth, 1);
        float t = 0;
        while (t < duration && go.Exists)
        {
            yield return Wait.Frame;
            t += host.Clock.deltaTime;
            float u = Math.Clamp(t / duration, 0, 1);
            go.Position = Vector3.Lerp(from, to, u);
            go.LocalScale = Vector3.Lerp(startScale, endScale, u);
        }
        if (go.Exists)
        {
            go.Position = to;
            go.LocalScale = endScale;
            Profile.GameSettings.Shake(go, new Vector3(0.15f, 0.15f, 0), BombShakeTime);
        }
        yield return Wait.Seconds(BombShakeTime);
        callBack();
    }
}
