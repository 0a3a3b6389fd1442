namespace Skyvane.Engine;

/// <summary>What <see cref="SceneRenderer"/> puts behind the scene.</summary>
public enum SceneBackground
{
    /// <summary>The active theme's sky and silhouettes, as in the game.</summary>
    Sky,

    /// <summary>Nothing: the picture is transparent where the scene has nothing, with soft coverage
    /// at the edges, for pictures of models laid over other pictures.</summary>
    Transparent,
}
