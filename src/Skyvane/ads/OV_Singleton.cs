using Skyvane.Engine;
using EngineLoop = Skyvane.Engine.Engine;

namespace OrvellaSDK;

/// <summary>
/// Base of the advertising layer's managers: one object of type T for the whole process, kept
/// across scene loads. <see cref="Instance"/> gives the stored one, else the first T of the loaded
/// scenes, else a new object named after the type carrying a fresh T. Once the instance itself has
/// been destroyed (the process is ending) <see cref="Instance"/> gives nothing, so nothing is made
/// again during shutdown; a duplicate that removes itself does not count.
/// <para>Both statics belong to one engine world: when the engine starts a new world (a new run, or
/// the next test) they start empty again, so an instance of a world that was replaced never leaks
/// into the next one.</para>
/// </summary>
public abstract class OV_Singleton<T> : Behaviour where T : OV_Singleton<T>, new()
{
    private static T? _stored;
    private static bool _quit;
    /// <summary>The engine world the two values above describe.</summary>
    private static int _generation = -1;

    /// <summary>The stored instance (of the running world).</summary>
    protected static T? instance
    {
        get
        {
            FollowWorld();
            return _stored;
        }
        set
        {
            FollowWorld();
            _stored = value;
        }
    }

    /// <summary>Set for good (in this world) once the instance itself was destroyed.</summary>
    protected static bool _isQuit
    {
        get
        {
            FollowWorld();
            return _quit;
        }
        set
        {
            FollowWorld();
            _quit = value;
        }
    }

    public static T? Instance
    {
        get
        {
            if (_isQuit) return null;
            if (IsAlive(instance)) return instance;
            instance = FindFirstObjectByType<T>();
            if (instance is null)
            {
                var go = new GameObject(typeof(T).Name);
                instance = go.AddComponent<T>(); // its creation step claims the role
                DontDestroyOnLoad(go);
            }
            return instance;
        }
    }

    /// <summary>Forgets the stored instance (the next <see cref="Instance"/> looks again).</summary>
    public static void Reset() => instance = null;

    /// <summary>True while an instance is stored and alive.</summary>
    public static bool Exists() => IsAlive(instance);

    protected override void Awake() => ClaimInstance();

    /// <summary>Makes this object the instance and keeps it across scene loads; a second one
    /// removes its own object and answers false.</summary>
    protected bool ClaimInstance()
    {
        if (IsAlive(instance) && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return false;
        }
        instance = (T)this;
        DontDestroyOnLoad(GameObject);
        return true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) _isQuit = true;
    }

    private static void FollowWorld()
    {
        if (_generation == EngineLoop.Generation) return;
        _generation = EngineLoop.Generation;
        _stored = null;
        _quit = false;
    }
}
