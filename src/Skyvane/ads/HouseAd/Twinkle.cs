using System.Numerics;
using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>Pulses its object's size between two scales, in real time.</summary>
public sealed class Twinkle : Behaviour
{
    public float minScale = 0.6f;
    public float maxScale = 1.1f;
    /// <summary>Seconds for one pulse.</summary>
    public float period = 1.2f;
    /// <summary>Start of the pulse as a part of the period.</summary>
    public float phase;

    protected override void Update()
    {
        float t = Time.UnscaledTime / MathF.Max(0.05f, period) + phase;
        float k = 0.5f + 0.5f * MathF.Sin(t * MathF.Tau);
        Transform.LocalScale = new Vector3(minScale + (maxScale - minScale) * k);
    }
}
