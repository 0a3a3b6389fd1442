// Writes simple stand-in layouts for the level assets not yet designed: a floor, two walls, a ceiling
// and a few ledges, varied by level number, so that every level path loads and shows something.
// Levels from 1 to LastDesignedLevel are authored as "Level N.level" files and get no stand-in (a
// prefab of the same name would win the lookup), nor does a later level that already has its file.
// Deterministic: the same files every run.
using System.Globalization;
using System.Text;

string root = FindRepoRoot(AppContext.BaseDirectory)
    ?? throw new InvalidOperationException("cannot find the repository (Skyvane.slnx) above " + AppContext.BaseDirectory);
string outDir = args.Length > 0 ? args[0] : Path.Combine(root, "src", "Skyvane", "assets", "Levels");
Directory.CreateDirectory(outDir);

const int LastDesignedLevel = 10;
for (int n = LastDesignedLevel + 1; n <= Skyvane.CONFIG.TOTAL_LEVEL; n++)
{
    // A level designed out of order already has its file: a stand-in would win the lookup over it.
    if (File.Exists(Path.Combine(outDir, $"Level {n}.level")))
    {
        Console.WriteLine($"[{n,2}/{Skyvane.CONFIG.TOTAL_LEVEL}] designed (Level {n}.level): no stand-in");
        continue;
    }
    string path = Path.Combine(outDir, $"Level {n}.prefab.json");
    File.WriteAllText(path, Level(n), new UTF8Encoding(false));
    Console.WriteLine($"[{n,2}/{Skyvane.CONFIG.TOTAL_LEVEL}] {Path.GetRelativePath(root, path)}");
}
return 0;

static string Level(int n)
{
    var rng = new Random(1000 + n);
    float height = 18 + (n % 5) * 4;
    var parts = new List<string>
    {
        Box("Ground", 0, -0.5f, 14, 1, "#5B4636"),
        Box("WallLeft", -7.5f, height / 2, 1, height + 2, "#6E5A48"),
        Box("WallRight", 7.5f, height / 2, 1, height + 2, "#6E5A48"),
        Box("Ceiling", 0, height + 0.5f, 14, 1, "#5B4636"),
    };
    int ledges = 2 + n % 3;
    for (int i = 0; i < ledges; i++)
    {
        float y = 4 + i * (height - 6) / ledges + (float)rng.NextDouble();
        float x = (i % 2 == 0 ? -1 : 1) * (2 + (float)rng.NextDouble() * 2.5f);
        parts.Add(Box($"Ledge{i + 1}", x, y, 4 + (float)rng.NextDouble() * 2, 0.6f, "#7A9A4A"));
    }
    parts.Add(Marker("PlayerStart", -4, 0.8f, "#FFFFFF"));
    return "{\n  \"objects\": [\n    {\n      \"name\": \"Level " + n + "\",\n      \"children\": [\n"
        + string.Join(",\n", parts) + "\n      ]\n    }\n  ]\n}\n";
}

static string Box(string name, float x, float y, float w, float h, string color) =>
    $"        {{ \"name\": \"{name}\", \"position\": [{F(x)}, {F(y)}, 0], \"components\": [ {{ \"type\": \"PrimitiveRenderer\", \"fields\": {{ \"Shape\": \"Box\", \"Color\": \"{color}\", \"Size\": [{F(w)}, {F(h)}, 3] }} }} ] }}";

static string Marker(string name, float x, float y, string color) =>
    $"        {{ \"name\": \"{name}\", \"position\": [{F(x)}, {F(y)}, -6.9], \"components\": [ {{ \"type\": \"PrimitiveRenderer\", \"fields\": {{ \"Shape\": \"Capsule\", \"Color\": \"{color}\", \"Size\": [0.8, 1.6, 0.8] }} }} ] }}";

static string F(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

static string? FindRepoRoot(string start)
{
    for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Skyvane.slnx"))) return d.FullName;
    return null;
}
