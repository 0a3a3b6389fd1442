namespace Skyvane.Controller;

/// <summary>Where the hero is: on the ground, on a wall, on the ceiling, in the air, or bouncing back.</summary>
public enum IDLE_STATE
{
    GROUND = 1,
    WALL = 2,
    CELING = 3,
    AIR = 4,
    TURN_BACK = 5,
}
