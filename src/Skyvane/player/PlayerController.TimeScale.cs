using Skyvane.Engine;

namespace Skyvane.Controller;

// The time scale: every change the hero makes goes through the game's one rule, and boxes and thrown
// weapons ask before they put time back to normal.
public partial class PlayerController
{
    /// <summary>The physics step at normal speed; it shrinks with the time scale.</summary>
    public const float NormalFixedStep = TimeScaleRule.NormalFixedStep;

    /// <summary>Sets the time scale to <paramref name="value"/>, never above 1, and the physics step with it.</summary>
    private static void SetTimeScale(float value) => TimeScaleRule.Set(value);

    /// <summary>True while the hero keeps time slowed: the finger is down or a kill is being shown.</summary>
    public bool CheckIsSlowMotion() => isInputDown || isShowPerform;
}
