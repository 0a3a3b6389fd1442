using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>The hero. So far it carries the two flags the level root and the enemies read.</summary>
public class PlayerController : Singleton<PlayerController>
{
    /// <summary>Set when the hero is hit; survives scene reloads and is cleared by a restart.</summary>
    public static bool isGameOver;

    /// <summary>Set when play begins.</summary>
    public bool isStartGame;
}
