using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>An object of a prefab file under construction, written out as the engine's prefab JSON.</summary>
internal sealed class PrefabNode(string name)
{
    public string Name = name;
    public string? Id, Tag, Layer;
    public Vector3 Position;
    public Vector3? Euler, Scale;
    public bool Active = true;
    /// <summary>Resource path of a prefab this object is a copy of; the other keys apply on top.</summary>
    public string? Prefab;
    /// <summary>Changes to what the prefab copy already has (the asset format's "overrides").</summary>
    public JsonObject? Overrides;
    private readonly List<(string Type, JsonObject Fields, bool Enabled)> _components = new();
    public readonly List<PrefabNode> Children = new();

    public PrefabNode At(Vector3 position)
    {
        Position = position;
        return this;
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>, named in full in the file.</summary>
    public PrefabNode With<T>(JsonObject? fields = null, bool enabled = true) where T : Component
    {
        _components.Add((typeof(T).FullName!, fields ?? new JsonObject(), enabled));
        return this;
    }

    public PrefabNode Add(PrefabNode child)
    {
        Children.Add(child);
        return child;
    }

    /// <summary>A child drawn as one primitive shape.</summary>
    public PrefabNode Shape(string name, PrimitiveShape shape, Vector3 position, Vector3 size, string color, Vector3? euler = null) =>
        Add(new PrefabNode(name) { Position = position, Euler = euler }.With<PrimitiveRenderer>(new JsonObject
        {
            ["Shape"] = shape.ToString(),
            ["Color"] = color,
            ["Size"] = V(size),
        }));

    public static JsonArray V(Vector3 v) => new(R(v.X), R(v.Y), R(v.Z));

    public static JsonObject Ref(string id) => new() { ["ref"] = id };

    /// <summary>Rounds away float noise (x.30000001) so the written numbers read as authored.</summary>
    private static float R(float f) => MathF.Round(f, 4);

    public JsonObject ToJson()
    {
        var o = new JsonObject();
        if (Prefab is not null) o["prefab"] = Prefab;
        o["name"] = Name;
        if (Id is not null) o["id"] = Id;
        if (Tag is not null) o["tag"] = Tag;
        if (Layer is not null) o["layer"] = Layer;
        if (!Active) o["active"] = false;
        o["position"] = V(Position);
        if (Euler is { } e) o["euler"] = V(e);
        if (Scale is { } s) o["scale"] = V(s);
        if (_components.Count > 0)
        {
            var list = new JsonArray();
            foreach (var (type, fields, enabled) in _components)
            {
                var component = new JsonObject { ["type"] = type };
                if (!enabled) component["enabled"] = false;
                component["fields"] = fields;
                list.Add(component);
            }
            o["components"] = list;
        }
        if (Overrides is not null) o["overrides"] = Overrides.DeepClone();
        if (Children.Count > 0)
        {
            var list = new JsonArray();
            foreach (var c in Children) list.Add(c.ToJson());
            o["children"] = list;
        }
        return o;
    }

    /// <summary>The whole prefab file with this object as its root.</summary>
    public string ToPrefabJson() => new JsonObject { ["objects"] = new JsonArray(ToJson()) }.ToJsonString();
}
