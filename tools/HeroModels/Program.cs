// Writes the hero's skin models src/Skyvane/assets/Player/Player_N.prefab.json from the design
// table tools/HeroModels/Data/Heroes.design.json and the humanoid rig, then loads every model
// through the engine and checks that it carries what the game needs. Deterministic: the same
// files every run.
using System.Text;
using HeroModels;
using Skyvane.Engine;

string repo = FindRepoRoot(AppContext.BaseDirectory)
    ?? throw new InvalidOperationException("cannot find the repository (Skyvane.slnx) above " + AppContext.BaseDirectory);
string assets = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(repo, "src", "Skyvane", "assets");
const string designFile = "tools/HeroModels/Data/Heroes.design.json";

try
{
    var design = Design.Read(Path.Combine(repo, designFile), designFile);
    string rigFile = design.Rig + Rig.Extension;
    var rig = Rig.Parse(File.ReadAllText(Path.Combine(assets, rigFile)), rigFile, Path.GetFileName(design.Rig));
    string outDir = Path.Combine(assets, design.Output);
    Directory.CreateDirectory(outDir);

    var written = new List<string>();
    foreach (var skin in design.Skins.OrderBy(s => s.Id))
    {
        var writer = new ModelWriter(rig, design, skin);
        string file = Path.Combine(outDir, writer.Name + ".prefab.json");
        string text = $"// Made by tools/HeroModels from {designFile}: skin {skin.Id}, {skin.Name}. Edit the table, not this file.\n"
            + CompactJson.Write(writer.Build());
        File.WriteAllText(file, text, new UTF8Encoding(false));
        written.Add(design.Output + "/" + writer.Name);
        Console.WriteLine("  " + Path.GetRelativePath(repo, file));
    }
    return ModelCheck.Run(assets, written, rig) ? 0 : 1;
}
catch (DesignError e)
{
    Console.Error.WriteLine("heromodels: " + e.Message);
    return 1;
}

static string? FindRepoRoot(string start)
{
    for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Skyvane.slnx"))) return d.FullName;
    return null;
}
