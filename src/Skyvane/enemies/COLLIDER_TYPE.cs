namespace Skyvane.Controller;

/// <summary>Shapes of the hero's body collider: standing, and the three attack poses.</summary>
public enum COLLIDER_TYPE
{
    NORMAL = 0,
    ATTACK_1 = 1,
    ATTACK_2 = 2,
    ATTACK_3 = 3,
}
