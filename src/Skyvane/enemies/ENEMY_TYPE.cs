/// <summary>How an enemy fights: never, with a sword, with a weapon held from the start, with a
/// weapon taken at the moment of the throw, or behind a shield.</summary>
public enum ENEMY_TYPE
{
    NO_WEAPON = 0,
    SWORD = 1,
    DYNAMIC = 2,
    BOX = 3,
    SHIELD = 4,
}
