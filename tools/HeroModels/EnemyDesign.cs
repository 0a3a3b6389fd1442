using System.Numerics;
using System.Text.Json;

namespace HeroModels;

/// <summary>A sword in a hand: its place and turn in the hand, its parts (the blade along its y)
/// and the box of its attack volume.</summary>
internal sealed record SwordDesign(string Hand, Vector3 At, Vector3 Turn, List<PartShape> Parts, Vector3 BladeAt, Vector3 BladeSize);

/// <summary>A shield in front of the body: its place, the turn of its parts, its solid box, how far
/// the touch volume reaches past the box (on every side but the front, and ahead) and the patrol reach.</summary>
internal sealed record ShieldDesign(Vector3 At, Vector3 Turn, List<PartShape> Parts, Vector3 BoxCenter, Vector3 BoxSize,
    float Grow, float Front, float Patrol);

/// <summary>An empty object on a bone where a thrower holds the weapon it throws, and the pool kind
/// of that weapon.</summary>
internal sealed record SocketDesign(string Name, string Bone, Vector3 At, string Pool);

/// <summary>One enemy: its file and object name, controller class and fighting type, whether its
/// body is moved by code alone, its look, what it carries, and the controller states it never
/// plays (left out of the check).</summary>
internal sealed record EnemyLook(string File, string Name, string Controller, string Type, bool Kinematic, Look Look,
    SwordDesign? Sword, ShieldDesign? Shield, SocketDesign? Socket, IReadOnlyList<string> Unplayed);

internal sealed record SpottedMark(Vector3 At, string Controller, List<PartShape> Parts);

/// <summary>What every enemy carries besides its look.</summary>
internal sealed record EnemyFittings(float Scale, float Mass, float Radius, float Height, Vector3 Center,
    Vector3 SeeSize, Vector3 SeeCenter, SpottedMark Spotted, float ShadowRadius, float ShadowStrength);

/// <summary>The enemy design table: the rig, the controller, the shared body, the enemies and the fittings.</summary>
internal sealed record EnemyDesign(string File, string Rig, string Controller, string Output,
    IReadOnlyDictionary<string, List<PartShape>> Body, List<EnemyLook> Enemies, EnemyFittings Fittings)
{
    public static EnemyDesign Read(string file, string shownAs)
    {
        var root = DesignJson.Load(file, shownAs);
        var r = new EnemyJson(shownAs);
        var enemies = new List<EnemyLook>();
        int i = 0;
        foreach (var e in r.Get(root, "enemies", "").EnumerateArray()) enemies.Add(r.Enemy(e, $"enemies[{i++}]"));
        return new EnemyDesign(shownAs, r.Text(root, "rig", ""), r.Text(root, "controller", ""), r.Text(root, "output", ""),
            r.PartsByBone(r.Get(root, "body", ""), "body"), enemies, r.EnemyFittings(r.Get(root, "fittings", ""), "fittings"));
    }
}

/// <summary>Reads the enemy table's own sections.</summary>
internal sealed class EnemyJson(string file) : DesignJson(file)
{
    private static readonly string[] Types = ["NO_WEAPON", "SWORD", "DYNAMIC", "BOX", "SHIELD"];

    public EnemyLook Enemy(JsonElement e, string at)
    {
        string type = Text(e, "type", at);
        if (!Types.Contains(type)) throw Error(Join(at, "type"), $"\"{type}\" is not one of {string.Join(", ", Types)}");
        bool kinematic = e.TryGetProperty("kinematic", out var k) && k.ValueKind == JsonValueKind.True;
        var unplayed = new List<string>();
        if (e.TryGetProperty("unplayed", out var u))
            foreach (var s in u.EnumerateArray())
                unplayed.Add(s.ValueKind == JsonValueKind.String ? s.GetString()! : throw Error(Join(at, "unplayed"), "expected state names"));
        return new EnemyLook(Text(e, "file", at), Text(e, "name", at), Text(e, "controller", at), type, kinematic, Look(e, at),
            e.TryGetProperty("sword", out var sw) ? Sword(sw, Join(at, "sword")) : null,
            e.TryGetProperty("shield", out var sh) ? Shield(sh, Join(at, "shield")) : null,
            e.TryGetProperty("socket", out var so) ? Socket(so, Join(at, "socket")) : null,
            unplayed);
    }

    private SocketDesign Socket(JsonElement s, string at)
    {
        string pool = Text(s, "pool", at);
        if (!Enum.TryParse<Skyvane.POOL_TYPE>(pool, out _)) throw Error(Join(at, "pool"), $"\"{pool}\" is no pool kind");
        return new SocketDesign(Text(s, "name", at), Text(s, "bone", at), Vector(s, "at", at, Vector3.Zero), pool);
    }

    private SwordDesign Sword(JsonElement s, string at)
    {
        var blade = Get(s, "blade", at);
        return new SwordDesign(Text(s, "hand", at), Vector(s, "at", at, Vector3.Zero), Vector(s, "turn", at, Vector3.Zero),
            Parts(Get(s, "parts", at), Join(at, "parts")), Vector(blade, "at", Join(at, "blade")), Vector(blade, "size", Join(at, "blade")));
    }

    private ShieldDesign Shield(JsonElement s, string at)
    {
        var box = Get(s, "box", at);
        var trigger = Get(s, "trigger", at);
        return new ShieldDesign(Vector(s, "at", at), Vector(s, "turn", at, Vector3.Zero), Parts(Get(s, "parts", at), Join(at, "parts")),
            Vector(box, "center", Join(at, "box")), Vector(box, "size", Join(at, "box")),
            Number(trigger, "grow", Join(at, "trigger")), Number(trigger, "front", Join(at, "trigger")), Number(s, "patrol", at));
    }

    public EnemyFittings EnemyFittings(JsonElement f, string at)
    {
        var body = Get(f, "body", at);
        var see = Get(f, "see", at);
        var spotted = Get(f, "spotted", at);
        var shadow = Get(f, "shadow", at);
        string b = Join(at, "body"), s = Join(at, "see"), m = Join(at, "spotted"), d = Join(at, "shadow");
        return new EnemyFittings(Number(f, "scale", at), Number(body, "mass", b), Number(body, "radius", b), Number(body, "height", b),
            Vector(body, "center", b), Vector(see, "size", s), Vector(see, "center", s),
            new SpottedMark(Vector(spotted, "at", m), Text(spotted, "controller", m), Parts(Get(spotted, "parts", m), Join(m, "parts"))),
            Number(shadow, "radius", d), Number(shadow, "strength", d));
    }
}
