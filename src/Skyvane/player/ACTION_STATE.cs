namespace Skyvane.Controller;

/// <summary>What the hero is doing: standing, aiming from a surface, moving along a shot, or aiming in the air.</summary>
public enum ACTION_STATE
{
    IDLE = 1,
    SEE = 2,
    FLY = 3,
    SEE_AIR = 4,
}
