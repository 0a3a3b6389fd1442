namespace Skyvane.Engine;

/// <summary>
/// How a surface is drawn: a shader name, a tint, an optional texture and named float properties
/// (for example "_GrayFactor"). Renderers compare <see cref="Version"/> to notice changes. A loaded
/// material is shared by everything that uses it; <see cref="Clone"/> gives an object its own.
/// </summary>
public sealed class Material
{
    public const string DefaultShader = "Standard";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Color _color = Color.White;
    private string? _texturePath;
    private string _shader = DefaultShader;

    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; Version++; } }
    }

    /// <summary>Asset path of the texture ("Textures/Enemy"), or null for none.</summary>
    public string? TexturePath
    {
        get => _texturePath;
        set { if (_texturePath != value) { _texturePath = value; Version++; } }
    }

    public string Shader
    {
        get => _shader;
        set
        {
            var v = string.IsNullOrEmpty(value) ? DefaultShader : value;
            if (_shader != v) { _shader = v; Version++; }
        }
    }

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>The named float, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetFloat(string name, float value)
    {
        if (_floats.TryGetValue(name, out var old) && old.Equals(value)) return;
        _floats[name] = value;
        Version++;
    }

    /// <summary>An independent copy with the same values (its version starts again at 0).</summary>
    public Material Clone()
    {
        var m = new Material(Name) { _color = _color, _texturePath = _texturePath, _shader = _shader };
        foreach (var pair in _floats) m._floats[pair.Key] = pair.Value;
        return m;
    }

    public override string ToString() => $"{Name} (Material)";
}
