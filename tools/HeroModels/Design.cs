/*
 * Reads the design table from JSON into records. Design.Read loads the root element and hands each
 * section to a DesignJson method together with its place, a dotted path that grows on the way
 * down. The methods end in Get, Text, Number and Vector, which throw a DesignError naming that
 * place, so the first mistake ends the reading. Kinds of values, part shapes and sizes are checked
 * here, while bone names, colours and state names are kept as text without being looked up.
 */
using System.Numerics;
using System.Text.Json;

namespace HeroModels;

/// <summary>A solid hung on a bone: shape, size, centre and turn in the bone's space, colour (a
/// palette role or "#RRGGBB") and whether it lights itself.</summary>
internal sealed record PartShape(string Shape, Vector3 Size, Vector3 At, Vector3 Turn, string Color, bool Glow);

/// <summary>A character's look over a shared body: its palette and the parts it swaps and adds per bone.</summary>
internal sealed record Look(IReadOnlyDictionary<string, string> Palette,
    IReadOnlyDictionary<string, List<PartShape>> Replace, IReadOnlyDictionary<string, List<PartShape>> Add)
{
    /// <summary>The parts a bone carries: the look's own if it swaps them, else the body's, then the added ones.</summary>
    public List<PartShape> PartsOf(string bone, IReadOnlyDictionary<string, List<PartShape>> body)
    {
        // A "replace" entry wins even when its list is empty, so a look can strip a bone: two body
        // parts, an empty replacement and one added part leave one part.
        var parts = Replace.TryGetValue(bone, out var own) ? own : body.GetValueOrDefault(bone) ?? new List<PartShape>();
        // Without added parts this is the stored list itself, not a copy, and for body parts it is
        // shared between skins, so callers must not change it.
        return Add.TryGetValue(bone, out var extra) ? parts.Concat(extra).ToList() : parts;
    }

    /// <summary>
    /// A bone named in more than one of the maps comes up more than once; a caller that needs it
    /// once has to filter.
    /// </summary>
    public IEnumerable<string> Bones(IReadOnlyDictionary<string, List<PartShape>> body) => body.Keys.Concat(Replace.Keys).Concat(Add.Keys);
}

/// <summary>One skin: its number, name and look.</summary>
internal sealed record SkinLook(int Id, string Name, Look Look);

/// <summary>A ragdoll bone: body mass, the bone it is joined to (none for the root), joint limits
/// and its collider (a capsule along <see cref="Axis"/>, or a sphere when <see cref="Height"/> is 0).</summary>
internal sealed record RagdollBone(string Bone, float Mass, string? Joint, float Swing, float Twist,
    float Radius, float Height, int Axis, Vector3 At);

/// <summary>
/// Filled from the "web" object of the fittings, where every key is required; HandL and HandR come
/// from its keys "L" and "R".
/// </summary>
internal sealed record WebLine(string HandL, string HandR, Vector3 Start, int Points, float RestLength,
    float Width, string Color, string EndColor, float Glow, string GlowColor);

/// <summary>What every skin carries besides its look.</summary>
internal sealed record Fittings(Vector3 AimAt, float Up, WebLine Web, List<PartShape> Arrow,
    List<RagdollBone> Ragdoll, float ShadowRadius, float ShadowStrength, string Layer);

/// <summary>The skins' display models: where they go, their name before the skin number, their
/// layer and the dance states they play.</summary>
internal sealed record PreviewDesign(string Output, string Name, string Layer, IReadOnlyList<string> Dances);

/// <summary>The design table: the rig, the controller, the shared body, the skins, the fittings and
/// the display models.</summary>
internal sealed record Design(string File, string Rig, string Controller, string Output,
    IReadOnlyDictionary<string, List<PartShape>> Body, List<SkinLook> Skins, Fittings Fittings, PreviewDesign Preview)
{
    /// <summary>
    /// The first argument is the path to open, the second the name that messages show and the
    /// record keeps. Skins are read first, so a mistake there is reported before one in the body or
    /// the fittings.
    /// </summary>
    public static Design Read(string file, string shownAs)
    {
        var root = DesignJson.Load(file, shownAs);
        var r = new DesignJson(shownAs);
        var skins = new List<SkinLook>();
        int i = 0;
        foreach (var s in r.Get(root, "skins", "").EnumerateArray()) skins.Add(r.Skin(s, $"skins[{i++}]"));
        return new Design(shownAs, r.Text(root, "rig", ""), r.Text(root, "controller", ""), r.Text(root, "output", ""),
            r.PartsByBone(r.Get(root, "body", ""), "body"), skins, r.Fittings(r.Get(root, "fittings", ""), "fittings"),
            r.Preview(r.Get(root, "preview", ""), "preview"));
    }
}

/// <summary>Reads the pieces of the design table; every mistake names the file and the place.</summary>
internal class DesignJson(string file)
{
    /// <summary>
    /// Lets the table hold comments and trailing commas, both of which the parser refuses by
    /// default.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonElement Load(string path, string shownAs)
    {
        // Only malformed JSON becomes a DesignError; a missing file's exception passes through.
        // The parser counts lines from 0, so 1 is added to match an editor.
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), Options);
            // The copy outlives the document, which is disposed on return; reading the root
            // without it would throw later.
            return doc.RootElement.Clone();
        }
        catch (JsonException e) { throw new DesignError(shownAs, $"line {(e.LineNumber ?? 0) + 1}", "malformed JSON: " + e.Message); }
    }

    /// <summary>
    /// Returns the error instead of throwing it, so that callers can write "throw Error(...)"
    /// inside an expression.
    /// </summary>
    public DesignError Error(string at, string problem) => new(file, at, problem);

    /// <summary>
    /// The kind is tested first because TryGetProperty throws on anything but an object; such a
    /// value is reported as a missing key. A key holding null counts as present and is left to the
    /// caller's own kind check.
    /// </summary>
    public JsonElement Get(JsonElement o, string key, string at) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(key, out var v) ? v : throw Error(Join(at, key), "missing");

    /// <summary>
    /// An empty text is accepted.
    /// </summary>
    public string Text(JsonElement o, string key, string at) =>
        Get(o, key, at) is { ValueKind: JsonValueKind.String } v ? v.GetString()! : throw Error(Join(at, key), "expected a text");

    public float Number(JsonElement o, string key, string at) =>
        Get(o, key, at) is { ValueKind: JsonValueKind.Number } v ? v.GetSingle() : throw Error(Join(at, key), "expected a number");

    /// <summary>
    /// The fallback stands in for an absent key only; a value of the wrong kind still throws.
    /// </summary>
    public float Number(JsonElement o, string key, string at, float fallback) => o.TryGetProperty(key, out _) ? Number(o, key, at) : fallback;

    public Vector3 Vector(JsonElement o, string key, string at, Vector3? fallback = null)
    {
        // A null fallback makes the key required.
        if (!o.TryGetProperty(key, out var v))
            return fallback ?? throw Error(Join(at, key), "missing");
        return VectorOf(v, Join(at, key));
    }

    /// <summary>An [x, y, z] value.</summary>
    public Vector3 VectorOf(JsonElement v, string at)
    {
        // The kind comes first, since asking a value that is no array for its length throws. Both
        // [1, 2] and [1, "2", 3] are refused.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3 || v.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.Number))
            throw Error(at, "expected [x, y, z]");
        return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
    }

    public PartShape Part(JsonElement p, string at)
    {
        string shape = Text(p, "shape", at);
        // The match is case-sensitive, so "box" is refused.
        if (shape is not ("Box" or "Sphere" or "Capsule" or "Cylinder" or "Quad"))
            throw Error(Join(at, "shape"), $"\"{shape}\" is not Box, Sphere, Capsule, Cylinder or Quad");
        var size = Vector(p, "size", at);
        // Holds for every shape, so even a flat Quad needs some depth.
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw Error(Join(at, "size"), "sizes are above 0");
        // Only a literal true lights the part; an absent key or any other value reads as false.
        bool glow = p.TryGetProperty("glow", out var g) && g.ValueKind == JsonValueKind.True;
        return new PartShape(shape, size, Vector(p, "at", at, Vector3.Zero), Vector(p, "turn", at, Vector3.Zero), Text(p, "color", at), glow);
    }

    public List<PartShape> Parts(JsonElement list, string at)
    {
        if (list.ValueKind != JsonValueKind.Array) throw Error(at, "expected a list of parts");
        var parts = new List<PartShape>();
        int i = 0;
        // The index is part of the place: a second part on the body's "Head" without a colour is
        // reported at body.Head[1].color.
        foreach (var p in list.EnumerateArray()) parts.Add(Part(p, $"{at}[{i++}]"));
        return parts;
    }

    public Dictionary<string, List<PartShape>> PartsByBone(JsonElement o, string at)
    {
        var map = new Dictionary<string, List<PartShape>>(StringComparer.Ordinal);
        if (o.ValueKind != JsonValueKind.Object) throw Error(at, "expected parts by bone name");
        // If a bone is listed twice, the later list replaces the earlier one.
        foreach (var bone in o.EnumerateObject()) map[bone.Name] = Parts(bone.Value, Join(at, bone.Name));
        return map;
    }

    /// <summary>
    /// Numbers are read as floats and the cast drops the fraction, so an id of 2.7 becomes 2.
    /// </summary>
    public SkinLook Skin(JsonElement s, string at) => new((int)Number(s, "id", at), Text(s, "name", at), Look(s, at));

    /// <summary>The "palette", "replace" and "add" of a skin or an enemy.</summary>
    public Look Look(JsonElement s, string at)
    {
        var palette = Palette(s, at);
        // Both maps are optional and become empty when absent, so a Look holds no null map; the
        // palette is required.
        var replace = s.TryGetProperty("replace", out var rp) ? PartsByBone(rp, Join(at, "replace")) : new();
        var add = s.TryGetProperty("add", out var ad) ? PartsByBone(ad, Join(at, "add")) : new();
        return new Look(palette, replace, add);
    }

    /// <summary>The "palette": colour roles to "#RRGGBB".</summary>
    public Dictionary<string, string> Palette(JsonElement o, string at)
    {
        var palette = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var c in Get(o, "palette", at).EnumerateObject())
            palette[c.Name] = c.Value.ValueKind == JsonValueKind.String ? c.Value.GetString()! : throw Error(Join(at, "palette." + c.Name), "expected \"#RRGGBB\"");
        return palette;
    }

    public Fittings Fittings(JsonElement f, string at)
    {
        var aim = Get(f, "aim", at);
        var web = Get(f, "web", at);
        string w = Join(at, "web");
        // The web's place is joined once and reused, so its mistakes read like
        // fittings.web.points.
        var webLine = new WebLine(Text(web, "L", w), Text(web, "R", w), Vector(web, "start", w), (int)Number(web, "points", w),
            Number(web, "restLength", w), Number(web, "width", w), Text(web, "color", w), Text(web, "endColor", w),
            Number(web, "glow", w), Text(web, "glowColor", w));
        var ragdoll = Ragdoll(Get(f, "ragdoll", at), Join(at, "ragdoll"));
        var shadow = Get(f, "shadow", at);
        return new Fittings(Vector(aim, "at", Join(at, "aim")), Number(aim, "up", Join(at, "aim")), webLine,
            Parts(Get(f, "arrow", at), Join(at, "arrow")), ragdoll,
            Number(shadow, "radius", Join(at, "shadow")), Number(shadow, "strength", Join(at, "shadow")), Text(f, "layer", at));
    }

    public PreviewDesign Preview(JsonElement p, string at)
    {
        var dances = new List<string>();
        var list = Get(p, "dances", at);
        if (list.ValueKind != JsonValueKind.Array) throw Error(Join(at, "dances"), "expected a list of state names");
        // An empty list is allowed, but a single entry that is not a text refuses the whole table.
        foreach (var d in list.EnumerateArray())
            dances.Add(d.ValueKind == JsonValueKind.String ? d.GetString()! : throw Error(Join(at, "dances"), "expected a list of state names"));
        return new PreviewDesign(Text(p, "output", at), Text(p, "name", at), Text(p, "layer", at), dances);
    }

    public List<RagdollBone> Ragdoll(JsonElement list, string at)
    {
        var ragdoll = new List<RagdollBone>();
        int i = 0;
        foreach (var b in list.EnumerateArray()) ragdoll.Add(RagdollBody(b, $"{at}[{i++}]"));
        return ragdoll;
    }

    private RagdollBone RagdollBody(JsonElement b, string at)
    {
        // An absent joint gives null, which marks the root; a joint written as null is refused,
        // because Text wants a string.
        string? joint = b.TryGetProperty("joint", out var j) ? Text(b, "joint", at) : null;
        float swing = Number(b, "swing", at, 0f), twist = Number(b, "twist", at, 0f);
        // If both colliders are given the capsule is used and the sphere is not read. With
        // neither, the message asks for the sphere.
        if (b.TryGetProperty("capsule", out var c))
        {
            string ca = Join(at, "capsule");
            int axis = (int)Number(c, "axis", ca);
            // Tested after the cast: 1.5 has become 1 and passes, 3 is refused.
            if (axis is < 0 or > 2) throw Error(Join(ca, "axis"), "0 (x), 1 (y) or 2 (z)");
            return new RagdollBone(Text(b, "bone", at), Number(b, "mass", at), joint, swing, twist,
                Number(c, "radius", ca), Number(c, "height", ca), axis, Vector(c, "at", ca, Vector3.Zero));
        }
        var s = Get(b, "sphere", at);
        string sa = Join(at, "sphere");
        // Height 0 is what tells readers of the record that this is a sphere; the axis 1 only
        // fills its place.
        return new RagdollBone(Text(b, "bone", at), Number(b, "mass", at), joint, swing, twist, Number(s, "radius", sa), 0f, 1, Vector(s, "at", sa, Vector3.Zero));
    }

    /// <summary>
    /// The top level has an empty place, so "rig" stays "rig" with no leading dot, while "fittings"
    /// and "aim" give "fittings.aim".
    /// </summary>
    public static string Join(string at, string key) => at.Length == 0 ? key : at + "." + key;
}

/// <summary>A mistake in the design table.</summary>
internal sealed class DesignError(string file, string at, string problem) : Exception($"{file}: {at}: {problem}");
