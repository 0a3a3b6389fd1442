/*
 * Turns the weapons table's JSON into the records that describe the thrown weapons and the barrel.
 * WeaponDesign.Read loads the root element, then has a WeaponJson build one WeaponLook for each
 * array element, in table order, and the BarrelLook last. Each step passes down the path of the
 * section it is reading, so an error names the spot in the table. The first bad value throws, so a
 * caller gets a whole design or none.
 */
using System.Numerics;
using System.Text.Json;

namespace HeroModels;

/// <summary>The ribbon behind a flying weapon: how long a point lives, its width and colours.</summary>
internal sealed record TrailLook(float Time, float Width, string Color, string EndColor);

/// <summary>A thrown weapon: its file, the pool kind it fills, whether it blows up, its palette and parts (the spinning
/// model around <see cref="Spin"/>), its attack sphere, its ray origins and its trail.</summary>
internal sealed record WeaponLook(string File, Skyvane.POOL_TYPE Pool, bool Explodes, IReadOnlyDictionary<string, string> Palette, Vector3 Spin,
    List<PartShape> Parts, Vector3 VolumeAt, float VolumeRadius, List<Vector3> CheckPoints, TrailLook Trail);

/// <summary>
/// Barrel builds this only with a Count of 3 or more and at least one entry in Colors.
/// </summary>
internal sealed record StaveRing(int Count, float Radius, float Width, float Thickness, List<string> Colors, float Mass);

/// <summary>
/// One radius, thickness, colour and mass serve all the positions in At, which may be empty.
/// </summary>
internal sealed record HoopBands(List<float> At, float Radius, float Thickness, string Color, float Mass);

internal sealed record BarrelLid(float Radius, float Thickness, string Color, float Mass);

/// <summary>The barrel a thrower stands on: its pieces and the touch volume around it.</summary>
internal sealed record BarrelLook(string File, IReadOnlyDictionary<string, string> Palette, float Height,
    StaveRing Staves, HoopBands Hoops, BarrelLid Lid, float Grow);

/// <summary>The weapons table: the thrown weapons and the barrel.</summary>
internal sealed record WeaponDesign(string File, string Output, List<WeaponLook> Weapons, BarrelLook Barrel)
{
    /// <summary>
    /// Only the load opens file; shownAs is what messages use and what the design keeps as its
    /// File.
    /// </summary>
    public static WeaponDesign Read(string file, string shownAs)
    {
        var root = DesignJson.Load(file, shownAs);
        var r = new WeaponJson(shownAs);
        var weapons = new List<WeaponLook>();
        int i = 0;
        // The index moves on while the path is built, so the first weapon reports as weapons[0].
        foreach (var w in r.Get(root, "weapons", "").EnumerateArray()) weapons.Add(r.Weapon(w, $"weapons[{i++}]"));
        return new WeaponDesign(shownAs, r.Text(root, "output", ""), weapons, r.Barrel(r.Get(root, "barrel", ""), "barrel"));
    }
}

/// <summary>Reads the weapons table's sections.</summary>
internal sealed class WeaponJson(string file) : DesignJson(file)
{
    public WeaponLook Weapon(JsonElement w, string at)
    {
        var volume = Get(w, "volume", at);
        var trail = Get(w, "trail", at);
        string v = Join(at, "volume"), t = Join(at, "trail");
        var points = new List<Vector3>();
        int i = 0;
        foreach (var p in Get(w, "checkPoints", at).EnumerateArray()) points.Add(VectorOf(p, $"{Join(at, "checkPoints")}[{i++}]"));
        if (points.Count == 0) throw Error(Join(at, "checkPoints"), "a weapon needs at least one ray origin");
        float radius = Number(volume, "radius", v);
        if (radius <= 0) throw Error(Join(v, "radius"), "above 0");
        string pool = Text(w, "pool", at);
        // The match is case-sensitive, so a name that differs from the enum's only in case is
        // refused.
        if (!Enum.TryParse<Skyvane.POOL_TYPE>(pool, out var kind)) throw Error(Join(at, "pool"), $"\"{pool}\" is no pool kind");
        // Only a JSON true makes the weapon explode. Spin, parts, volume and ray origins all stay
        // in the weapon's own frame here; WeaponWriter subtracts Spin from the parts and the
        // volume, so a part at x 1 with a spin of x 0.25 is written at 0.75 under the model.
        return new WeaponLook(Text(w, "file", at), kind, Get(w, "explodes", at).ValueKind == JsonValueKind.True, Palette(w, at),
            Vector(w, "spin", at, Vector3.Zero), Parts(Get(w, "parts", at), Join(at, "parts")), Vector(volume, "at", v, Vector3.Zero), radius,
            points, new TrailLook(Number(trail, "time", t), Number(trail, "width", t), Text(trail, "color", t), Text(trail, "endColor", t)));
    }

    public BarrelLook Barrel(JsonElement b, string at)
    {
        var staves = Get(b, "staves", at);
        var hoops = Get(b, "hoops", at);
        var lid = Get(b, "lid", at);
        string s = Join(at, "staves"), h = Join(at, "hoops"), l = Join(at, "lid");
        // The cast drops any fraction before the check: 7.9 gives 7 staves, and 2.9 becomes 2 and
        // is refused.
        int count = (int)Number(staves, "count", s);
        if (count < 3) throw Error(Join(s, "count"), "at least 3 staves");
        // GetString gives null for a JSON null, which is what raises this error; ToList runs the
        // checks here and not later.
        var colors = Get(staves, "colors", s).EnumerateArray().Select(c => c.GetString() ?? throw Error(Join(s, "colors"), "expected colour roles")).ToList();
        if (colors.Count == 0) throw Error(Join(s, "colors"), "at least one colour");
        // The kind is tested first because GetSingle throws its own exception, without the table
        // path, on anything but a number.
        var bands = Get(hoops, "at", h).EnumerateArray().Select(a => a.ValueKind == JsonValueKind.Number ? a.GetSingle() : throw Error(Join(h, "at"), "expected numbers")).ToList();
        return new BarrelLook(Text(b, "file", at), Palette(b, at), Number(b, "height", at),
            new StaveRing(count, Number(staves, "radius", s), Number(staves, "width", s), Number(staves, "thickness", s), colors, Number(staves, "mass", s)),
            new HoopBands(bands, Number(hoops, "radius", h), Number(hoops, "thickness", h), Text(hoops, "color", h), Number(hoops, "mass", h)),
            new BarrelLid(Number(lid, "radius", l), Number(lid, "thickness", l), Text(lid, "color", l), Number(lid, "mass", l)),
            Number(Get(b, "trigger", at), "grow", Join(at, "trigger")));
    }
}
