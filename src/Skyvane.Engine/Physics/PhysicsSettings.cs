/*
 * Holds gravity and a 32 by 32 table of which layers collide, and converts both from and to JSON.
 * Parse starts from the defaults, where every pair collides, and lets ReadVector and ReadIgnore
 * overwrite them; ReadIgnore goes through SetIgnore, which keeps the table symmetric. ToJson
 * relies on that symmetry and writes only one half. Content that Parse refuses ends in a
 * PhysicsSettingsException, so half-read settings are not returned.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Skyvane.Engine;

/// <summary>
/// The project's physics data: gravity and which layers collide. The file (assets Config/Physics.json)
/// looks like <c>{ "gravity": [0, -9.81, 0], "ignore": [["Player", "TransparentFX"], ["EnemyDie", 8]] }</c>:
/// every pair in "ignore" names two layers (by name or number) that never collide or trigger.
/// Everything else collides. Both keys are optional.
/// </summary>
public sealed class PhysicsSettings
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Bit b of row a is set when layers a and b collide.</summary>
    private readonly uint[] _rows = new uint[32];

    public PhysicsSettings() => Array.Fill(_rows, uint.MaxValue);

    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>
    /// The casts fold both range ends into one test: -1 becomes 4294967295 and fails. A layer
    /// outside 0..31 collides with nothing here, whereas SetIgnore throws for it.
    /// </summary>
    public bool Collides(int a, int b) => (uint)a < 32 && (uint)b < 32 && ((_rows[a] >> b) & 1u) != 0;

    public void SetIgnore(int a, int b, bool ignore)
    {
        if ((uint)a >= 32 || (uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(a), $"layers are 0..31 (got {a} and {b})");
        if (ignore)
        {
            // Both rows change so that Collides(a, b) equals Collides(b, a): ignoring 1 and 8
            // clears bit 8 of row 1 and bit 1 of row 8.
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }
        else
        {
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
    }

    public PhysicsSettings Clone()
    {
        var copy = new PhysicsSettings { Gravity = Gravity };
        // The rows are copied, not shared, so SetIgnore on one object leaves the other as it was.
        Array.Copy(_rows, copy._rows, 32);
        return copy;
    }

    /// <summary>Reads settings from JSON; <paramref name="source"/> names the file in error messages.</summary>
    public static PhysicsSettings Parse(string json, string source)
    {
        var settings = new PhysicsSettings();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new PhysicsSettingsException($"{source}: not valid JSON ({e.Message})"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new PhysicsSettingsException($"{source}: expected an object with \"gravity\" and \"ignore\"");
            // Keys match by exact case. A repeated "gravity" replaces the earlier value, while
            // repeated "ignore" lists add up, since reading a pair only clears bits.
            foreach (var prop in root.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "gravity": settings.Gravity = ReadVector(prop.Value, source); break;
                    case "ignore": ReadIgnore(prop.Value, settings, source); break;
                    default: throw new PhysicsSettingsException($"{source}: unknown key \"{prop.Name}\" (known: \"gravity\", \"ignore\")");
                }
            }
        }
        return settings;
    }

    private static Vector3 ReadVector(JsonElement e, string source)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
            throw new PhysicsSettingsException($"{source}: \"gravity\" must be an array of three numbers");
        Span<float> v = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            var item = e[i];
            // The kind is tested first because TryGetSingle throws on anything but a number. The
            // finite test catches a value too large for a float, such as 1e40, which can be read
            // as infinity.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out v[i]) || !float.IsFinite(v[i]))
                throw new PhysicsSettingsException($"{source}: \"gravity\" must be an array of three numbers");
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    private static void ReadIgnore(JsonElement e, PhysicsSettings settings, string source)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new PhysicsSettingsException($"{source}: \"ignore\" must be an array of layer pairs");
        // Counts from 0 for the error messages: the second pair is entry 1.
        int index = 0;
        foreach (var pair in e.EnumerateArray())
        {
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                throw new PhysicsSettingsException($"{source}: \"ignore\" entry {index} must be a pair of layers, like [\"Player\", \"Enemy\"]");
            settings.SetIgnore(ReadLayer(pair[0], source, index), ReadLayer(pair[1], source, index), true);
            index++;
        }
    }

    private static int ReadLayer(JsonElement e, string source, int index)
    {
        // A number that is fractional or out of range, such as 8.5 or 32, falls through to the
        // last throw; an unknown name has its own message.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && n is >= 0 and < 32) return n;
        if (e.ValueKind == JsonValueKind.String)
        {
            string name = e.GetString()!;
            int layer = LayerMask.NameToLayer(name);
            if (layer >= 0) return layer;
            throw new PhysicsSettingsException($"{source}: \"ignore\" entry {index} names the unknown layer \"{name}\"");
        }
        throw new PhysicsSettingsException($"{source}: \"ignore\" entry {index} must name layers by name or by a number from 0 to 31");
    }

    /// <summary>The settings as a file of the form <see cref="Parse"/> reads (named layers by name).</summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        // "R" with the invariant culture writes a decimal point in every locale and digits that
        // read back as the same float.
        sb.Append("{\n  \"gravity\": [").Append(Gravity.X.ToString("R", inv)).Append(", ").Append(Gravity.Y.ToString("R", inv))
          .Append(", ").Append(Gravity.Z.ToString("R", inv)).Append("],\n  \"ignore\": [");
        bool first = true;
        // The inner loop starts at a, so each pair is written once, a layer ignoring itself
        // included: [2, 5] appears but not [5, 2].
        for (int a = 0; a < 32; a++)
            for (int b = a; b < 32; b++)
            {
                if (Collides(a, b)) continue;
                sb.Append(first ? "\n    [" : ",\n    [").Append(LayerJson(a)).Append(", ").Append(LayerJson(b)).Append(']');
                first = false;
            }
        sb.Append(first ? "]\n}\n" : "\n  ]\n}\n");
        return sb.ToString();
    }

    private static string LayerJson(int layer)
    {
        string name = LayerMask.LayerToName(layer);
        // Serialize adds the quotes and escapes the name; a layer without a name is written as its
        // number, which ReadLayer accepts too.
        return name.Length > 0 ? JsonSerializer.Serialize(name) : layer.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A physics settings file could not be used; the message names the file and the problem.</summary>
public sealed class PhysicsSettingsException(string message) : Exception(message);
