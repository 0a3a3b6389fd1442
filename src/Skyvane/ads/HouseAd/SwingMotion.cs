using System.Numerics;
using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>Swings its object back and forth about z like a pendulum, in real time (house adverts
/// play while the game's clock is stopped).</summary>
public sealed class SwingMotion : Behaviour
{
    /// <summary>Largest angle either side, degrees.</summary>
    public float degrees = 30f;
    /// <summary>Seconds for a swing there and back.</summary>
    public float period = 1.8f;
    /// <summary>Start of the swing as a part of the period.</summary>
    public float phase;

    protected override void Update()
    {
        float t = Time.UnscaledTime / MathF.Max(0.05f, period) + phase;
        float angle = degrees * MathF.Sin(t * MathF.Tau) * (MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }
}
