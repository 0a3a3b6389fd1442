using System.Numerics;
using System.Text.Json;

namespace HeroModels;

/// <summary>The kickable box: its size, mass and kick reach, its pieces, its ray heights (shares of
/// its size) and the tutorial hint.</summary>
internal sealed record BoxLook(string File, float Size, float Mass, float Reach, float PieceMass, List<string> PieceColors,
    List<float> Rays, string HintFile, List<PartShape> Hint);

/// <summary>The hanging load: its body, hanging sphere, falling box and look.</summary>
internal sealed record WeightLook(string File, float Mass, float Sphere, float Size, List<PartShape> Parts);

/// <summary>The rope, one unit long: its trigger's width and depth and its cord.</summary>
internal sealed record RopeLook(string File, float Width, float Depth, List<PartShape> Parts);

/// <summary>One log of a stack: its trigger and its look.</summary>
internal sealed record LogLook(string File, Vector3 Size, List<PartShape> Parts);

/// <summary>One cell of spikes: its trigger and its spikes.</summary>
internal sealed record SpikeLook(string File, float Width, float Reach, float Depth, List<PartShape> Parts);

/// <summary>The lightning bolt, one unit long, and the emitter at each of its ends.</summary>
internal sealed record LightningLook(string File, float Cover, float Reach, float Depth, List<PartShape> Parts,
    string EmitterFile, List<PartShape> Emitter);

/// <summary>The props table.</summary>
internal sealed record PropDesign(string File, string Output, BoxLook Box, WeightLook Weight, RopeLook Rope, LogLook Log,
    SpikeLook Spikes, LightningLook Lightning)
{
    public static PropDesign Read(string file, string shownAs)
    {
        var root = DesignJson.Load(file, shownAs);
        var r = new PropJson(shownAs);
        return new PropDesign(shownAs, r.Text(root, "output", ""), r.Box(r.Get(root, "box", ""), "box"),
            r.Weight(r.Get(root, "weight", ""), "weight"), r.Rope(r.Get(root, "rope", ""), "rope"), r.Log(r.Get(root, "log", ""), "log"),
            r.Spikes(r.Get(root, "spikes", ""), "spikes"), r.Lightning(r.Get(root, "lightning", ""), "lightning"));
    }
}

/// <summary>Reads the props table's sections; every size is above 0.</summary>
internal sealed class PropJson(string file) : DesignJson(file)
{
    public BoxLook Box(JsonElement b, string at)
    {
        var pieces = Get(b, "pieces", at);
        string p = Join(at, "pieces");
        var colors = Get(pieces, "colors", p).EnumerateArray().Select(c => c.GetString() ?? throw Error(Join(p, "colors"), "expected \"#RRGGBB\"")).ToList();
        if (colors.Count != 4) throw Error(Join(p, "colors"), "a box breaks into four pieces: four colours");
        var rays = Get(b, "rays", at).EnumerateArray().Select(v => v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Error(Join(at, "rays"), "expected numbers")).ToList();
        if (rays.Count == 0) throw Error(Join(at, "rays"), "a box needs at least one ray origin");
        var hint = Get(b, "hint", at);
        return new BoxLook(Text(b, "file", at), Positive(b, "size", at), Positive(b, "mass", at), Positive(b, "reach", at),
            Positive(pieces, "mass", p), colors, rays, Text(hint, "file", Join(at, "hint")), Parts(Get(hint, "parts", Join(at, "hint")), Join(at, "hint.parts")));
    }

    public WeightLook Weight(JsonElement w, string at) =>
        new(Text(w, "file", at), Positive(w, "mass", at), Positive(w, "sphere", at), Positive(w, "size", at), Parts(Get(w, "parts", at), Join(at, "parts")));

    public RopeLook Rope(JsonElement r, string at) =>
        new(Text(r, "file", at), Positive(r, "width", at), Positive(r, "depth", at), Parts(Get(r, "parts", at), Join(at, "parts")));

    public LogLook Log(JsonElement l, string at)
    {
        var size = Vector(l, "size", at);
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw Error(Join(at, "size"), "sizes are above 0");
        return new LogLook(Text(l, "file", at), size, Parts(Get(l, "parts", at), Join(at, "parts")));
    }

    public SpikeLook Spikes(JsonElement s, string at) =>
        new(Text(s, "file", at), Positive(s, "width", at), Positive(s, "reach", at), Positive(s, "depth", at), Parts(Get(s, "parts", at), Join(at, "parts")));

    public LightningLook Lightning(JsonElement l, string at)
    {
        var emitter = Get(l, "emitter", at);
        string e = Join(at, "emitter");
        return new LightningLook(Text(l, "file", at), Positive(l, "cover", at), Positive(l, "reach", at), Positive(l, "depth", at),
            Parts(Get(l, "parts", at), Join(at, "parts")), Text(emitter, "file", e), Parts(Get(emitter, "parts", e), Join(e, "parts")));
    }

    private float Positive(JsonElement o, string key, string at)
    {
        float v = Number(o, key, at);
        return v > 0f ? v : throw Error(Join(at, key), "above 0");
    }
}
