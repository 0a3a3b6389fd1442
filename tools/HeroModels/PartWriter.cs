using System.Numerics;
using System.Text.Json.Nodes;

namespace HeroModels;

/// <summary>
/// What every model writer shares: prefab objects and components as JSON, and parts painted from a
/// palette (a role's colour, or "#RRGGBB"); <paramref name="who"/> names the model in messages.
/// </summary>
internal abstract class PartWriter(string file, string who, IReadOnlyDictionary<string, string> palette)
{
    private const string GlowMaterial = "Material/Glow";
    private const string EyesFallback = "#1B1B24";

    /// <summary>The design table the model comes from, and the model as messages name it.</summary>
    protected string DesignFile => file;
    protected string Who => who;

    /// <summary>Parts named <paramref name="prefix"/>1, 2, ...; <paramref name="at"/> names them in messages.</summary>
    protected JsonArray Parts(string prefix, IReadOnlyList<PartShape> parts, string at, string layer)
    {
        var list = new JsonArray();
        for (int i = 0; i < parts.Count; i++) list.Add(Part($"{prefix}{i + 1}", parts[i], at, layer));
        return list;
    }

    private JsonObject Part(string name, PartShape p, string at, string layer)
    {
        var fields = new JsonObject { ["Shape"] = p.Shape, ["Color"] = Colour(p.Color, at), ["Size"] = V(p.Size) };
        if (p.Glow) fields["Material"] = new JsonObject { ["asset"] = GlowMaterial };
        return Node(name, null, layer, p.At, p.Turn, Component("PrimitiveRenderer", fields));
    }

    private string Colour(string role, string at)
    {
        if (role.StartsWith('#')) return role;
        if (palette.TryGetValue(role, out var c)) return c;
        if (role == "forearm" && palette.TryGetValue("sleeve", out var sleeve)) return sleeve;
        if (role == "eyes") return EyesFallback;
        throw new DesignError(file, at, $"{who} has no colour \"{role}\" in its palette");
    }

    protected static JsonObject Node(string name, string? id, string layer, Vector3 position, Vector3 euler, params JsonObject[] components)
    {
        var o = new JsonObject();
        if (id is not null) o["id"] = id;
        o["name"] = name;
        o["layer"] = layer;
        if (position != Vector3.Zero) o["position"] = V(position);
        if (euler != Vector3.Zero) o["euler"] = V(euler);
        if (components.Length > 0) o["components"] = new JsonArray(components.Select(c => (JsonNode)c).ToArray());
        return o;
    }

    protected static JsonObject Component(string type, JsonObject fields, bool enabled = true)
    {
        var c = new JsonObject { ["type"] = type };
        if (!enabled) c["enabled"] = false;
        c["fields"] = fields;
        return c;
    }

    protected static JsonObject Ref(string id) => new() { ["ref"] = id };

    protected static JsonObject Asset(string path) => new() { ["asset"] = path };

    protected static JsonValue N(float v)
    {
        double r = Math.Round(v, 4);
        return JsonValue.Create(r == 0 ? 0 : r);
    }

    protected static JsonArray V(Vector3 v) => new(N(v.X), N(v.Y), N(v.Z));
}
