/*
 * Builds a Material from its JSON text, starting from the material's defaults and changing only
 * what the keys set. Unlike record files it goes key by key instead of through saved fields, so a
 * new property needs both a place in the OnlyKeys list and a line that reads it.
 */
using System.Text.Json;

namespace Skyvane.Engine;

/// <summary>Material files (".mat.json"): {"shader": ..., "color": "#RRGGBBAA", "texture": "Textures/X",
/// "floats": {"_GrayFactor": 1}}, every key optional.</summary>
internal static class MaterialFile
{
    public static Material Read(string json, string fileName, string name) => AssetJson.Read(json, fileName, root =>
    {
        AssetJson.Expect(root, JsonValueKind.Object, "", "an object");
        AssetJson.OnlyKeys(root, "", "name", "shader", "color", "texture", "floats");
        var m = new Material(name);
        // The name passed in stands unless the file has its own.
        if (root.TryGetProperty("name", out var n)) m.Name = AssetJson.String(n, "name");
        if (root.TryGetProperty("shader", out var s)) m.Shader = AssetJson.String(s, "shader");
        if (root.TryGetProperty("color", out var c)) m.Color = FieldReader.ColorValue(c, "color");
        if (root.TryGetProperty("texture", out var t) && t.ValueKind != JsonValueKind.Null) m.TexturePath = AssetJson.String(t, "texture");
        if (root.TryGetProperty("floats", out var floats))
        {
            AssetJson.Expect(floats, JsonValueKind.Object, "floats", "an object of named numbers");
            // Read with a float type refuses null and numbers too large for a float, so the
            // unboxing cast holds.
            foreach (var p in floats.EnumerateObject())
                m.SetFloat(p.Name, (float)FieldReader.Read(p.Value, typeof(float), AssetJson.Join("floats", p.Name), null)!);
        }
        return m;
    });
}
