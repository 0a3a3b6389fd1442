using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.UI;

/// <summary>A gentle breathing scale that draws the eye to a control (the play button).</summary>
public class Pulse : Behaviour
{
    public float amount = 0.05f;
    public float period = 1.2f;

    private float _clock;

    protected override void OnEnable() => _clock = 0f;

    protected override void Update()
    {
        _clock += Time.UnscaledDeltaTime;
        float s = 1f + amount * 0.5f * (1f - MathF.Cos(_clock * MathF.Tau / period));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
