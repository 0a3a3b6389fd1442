using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.View;

namespace Skyvane.Desktop;

/// <summary>The hero and the level root when they are there, found without making them: the game's
/// <c>Singleton&lt;T&gt;.Instance</c> makes a bare object when there is none (as during the loading
/// scene), and such a stray would change the world the search plays.</summary>
internal static class LiveObjects
{
    public static PlayerController? Hero => EngineObject.FindFirstObjectByType<PlayerController>();

    public static MapView? Map => EngineObject.FindFirstObjectByType<MapView>();
}
