using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Base of the game's one-per-role scene objects. <see cref="Instance"/> returns the stored object
/// while it lives, else the first active T of the loaded scenes, else a new empty object carrying a
/// fresh T. Nothing registers on creation, survives a scene load or removes duplicates.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (EngineObject.IsAlive(_instance)) return _instance;
            _instance = FindFirstObjectByType<T>();
            if (_instance is null)
            {
                var go = new GameObject("_SingleBehaviour_<" + typeof(T).FullName + ">");
                _instance = go.AddComponent<T>();
            }
            return _instance;
        }
    }
}
