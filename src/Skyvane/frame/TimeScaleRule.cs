using Skyvane.Engine;

namespace Skyvane;

/// <summary>The one rule every writer of the game's time scale follows (the hero, and the thrown
/// weapons on their way back): never above 1, and the physics step shrinks with it.</summary>
public static class TimeScaleRule
{
    /// <summary>The physics step at normal speed.</summary>
    public const float NormalFixedStep = 0.02f;

    /// <summary>Sets the time scale to <paramref name="value"/>, never above 1, and the physics step with it.</summary>
    public static void Set(float value)
    {
        Time.TimeScale = MathF.Min(value, 1f);
        Time.FixedDeltaTime = Time.TimeScale * NormalFixedStep;
    }
}
