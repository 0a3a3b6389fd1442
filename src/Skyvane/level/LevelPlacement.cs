using Skyvane.Engine;

namespace Skyvane;

/// <summary>One parameter of a placed thing, as the level file gave it (or the kind's default).</summary>
[Serializable]
public sealed class LevelParameter
{
    public string name = "";
    public string value = "";
}

/// <summary>
/// What a level file placed here: the kind ("sword", "box", "hero"...), its map key, the file line
/// and every parameter. The things' own behaviours read it when they come to life; a switch lists the
/// gates it works in <see cref="links"/>.
/// </summary>
public sealed class LevelPlacement : Component
{
    public string kind = "";
    public string key = "";
    public int line;
    public List<LevelParameter> parameters = new();
    public List<GameObject> links = new();

    /// <summary>The value of a parameter, or <paramref name="fallback"/> when it has none.</summary>
    public string Get(string name, string fallback = "")
    {
        foreach (var p in parameters)
            if (p.name == name) return p.value;
        return fallback;
    }

    /// <summary>A flag parameter ("barrel", "tutorial") was given.</summary>
    public bool Has(string name) => Get(name) == "yes";
}
