namespace Skyvane.Engine;

/// <summary>A loaded scene: a name, its index in the build list and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => Roots;

    internal int RootIndex(GameObject go) => Roots.IndexOf(go);

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
