namespace Skyvane;

/// <summary>The kind of surface a <see cref="ReferenceENV"/> marks. A wall is named by the side of the
/// hero it stands on: <see cref="WALL_RIGHT"/> is a wall to the hero's right (its face looks towards
/// -x), <see cref="WALL_LEFT"/> one to his left (its face looks towards +x).</summary>
public enum ENV_TYPE
{
    GROUND = 0,
    CELING = 1,
    WALL_LEFT = 2,
    WALL_RIGHT = 3,
}
