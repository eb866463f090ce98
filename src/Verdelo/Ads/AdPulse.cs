using System.Numerics;
using Verdelo.Platform.Scene;

namespace Verdelo.Ads;

/// <summary>The house video's picture breathes in real time, so that it reads as playing.</summary>
public sealed class AdPulse : Component
{
    private double t;

    protected override void OnEnable() => t = 0;

    protected override void Update()
    {
        t += Host.Clock.unscaledDeltaTime;
        float s = 1 + 0.12f * MathF.Sin((float)(t * Math.PI));
        gameObject.LocalScale = new Vector3(s, s, 1);
    }
}
