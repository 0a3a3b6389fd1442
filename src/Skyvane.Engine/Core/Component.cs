/*
 * Ties a component to its owning GameObject through one reference, set by AttachTo, and forwards
 * naming, tag, transform and lookup calls to that owner.
 */
namespace Skyvane.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>. Plain components have no callbacks;
/// <see cref="Behaviour"/> adds the lifecycle.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>
    /// Throws until AttachTo has run, so a component's constructor cannot use Transform, Tag or the
    /// lookups.
    /// </summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        // Unlike GameObject, this tolerates a missing owner: it reads as empty and a write is
        // dropped. Once attached, setting it renames the whole object.
        get => _gameObject?.Name ?? "";
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    public string Tag => GameObject.Tag;

    /// <summary>
    /// GameObject calls this before it lists the component or reports a Behaviour to the world, so
    /// the owner is already reachable by then.
    /// </summary>
    internal void AttachTo(GameObject owner) => _gameObject = owner;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
        => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentsInChildren<T>(includeInactive);
}
