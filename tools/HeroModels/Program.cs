// Writes the hero's skin models src/Skyvane/assets/Player/Player_N.prefab.json and the shop's
// display models src/Skyvane/assets/Shop/Player_0N.prefab.json from the design table
// tools/HeroModels/Data/Heroes.design.json and the enemy models
// src/Skyvane/assets/Prefabs/Enemies/*.prefab.json from tools/HeroModels/Data/Enemies.design.json,
// on the humanoid rig, and the thrown weapons and the barrel
// src/Skyvane/assets/Prefabs/Items/*.prefab.json from tools/HeroModels/Data/Weapons.design.json, and the
// props and traps a level copies (box, weight and rope, log, spikes, lightning) into the same folder
// from tools/HeroModels/Data/Props.design.json;
// then loads every model through the engine and checks that it carries what the game needs.
// Deterministic: the same files every run.
using System.Text;
using System.Text.Json.Nodes;
using HeroModels;
using Skyvane.Engine;

string repo = FindRepoRoot(AppContext.BaseDirectory)
    ?? throw new InvalidOperationException("cannot find the repository (Skyvane.slnx) above " + AppContext.BaseDirectory);
string assets = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(repo, "src", "Skyvane", "assets");
const string heroFile = "tools/HeroModels/Data/Heroes.design.json";
const string enemyFile = "tools/HeroModels/Data/Enemies.design.json";
const string weaponFile = "tools/HeroModels/Data/Weapons.design.json";
const string propFile = "tools/HeroModels/Data/Props.design.json";
const int LineWidth = 120; // an object or list that fits on a line of this width is written on one

try
{
    var design = Design.Read(Path.Combine(repo, heroFile), heroFile);
    var rig = ReadRig(design.Rig);
    var heroes = new List<string>();
    foreach (var skin in design.Skins.OrderBy(s => s.Id))
    {
        var writer = new ModelWriter(rig, design, skin);
        heroes.Add(Write(design.Output, writer.Name, $"{heroFile}: skin {skin.Id}, {skin.Name}", writer.Build()));
    }

    var previews = new List<string>();
    foreach (var skin in design.Skins.OrderBy(s => s.Id))
    {
        var writer = new PreviewWriter(rig, design, skin);
        previews.Add(Write(design.Preview.Output, writer.Name, $"{heroFile}: skin {skin.Id}, {skin.Name} (shop preview)", writer.Build()));
    }

    var enemyDesign = EnemyDesign.Read(Path.Combine(repo, enemyFile), enemyFile);
    var enemyRig = enemyDesign.Rig == design.Rig ? rig : ReadRig(enemyDesign.Rig);
    var enemies = new List<(string, EnemyLook)>();
    foreach (var enemy in enemyDesign.Enemies)
    {
        var writer = new EnemyWriter(enemyRig, enemyDesign, enemy, design.Fittings.Ragdoll);
        enemies.Add((Write(enemyDesign.Output, writer.Name, $"{enemyFile}: {enemy.Name}", writer.Build()), enemy));
    }

    var weaponDesign = WeaponDesign.Read(Path.Combine(repo, weaponFile), weaponFile);
    var weapons = new List<(string, WeaponLook)>();
    foreach (var weapon in weaponDesign.Weapons)
    {
        var writer = new WeaponWriter(weaponDesign, weapon);
        weapons.Add((Write(weaponDesign.Output, writer.Name, $"{weaponFile}: {weapon.File}", writer.Build()), weapon));
    }
    var barrelWriter = new BarrelWriter(weaponDesign, weaponDesign.Barrel);
    string barrel = Write(weaponDesign.Output, barrelWriter.Name, $"{weaponFile}: barrel", barrelWriter.Build());

    var propDesign = PropDesign.Read(Path.Combine(repo, propFile), propFile);
    var props = new Dictionary<string, string>();
    foreach (var (name, what, prefab) in new PropWriter(propDesign).Build())
        props[what] = Write(propDesign.Output, name, $"{propFile}: {what}", prefab);

    var check = new ModelCheck(assets);
    WeaponCheck.Run(check, weapons, barrel, weaponDesign.Barrel);
    PropCheck.Run(check, props, propDesign);
    check.Heroes(heroes, rig);
    check.Previews(previews, rig, design.Preview);
    EnemyCheck.Run(check, enemies, enemyRig, design.Fittings.Ragdoll.Count, weapons.Select(w => (w.Item2.Pool, w.Item1)).ToList());
    return check.Finish() ? 0 : 1;
}
catch (DesignError e)
{
    Console.Error.WriteLine("heromodels: " + e.Message);
    return 1;
}

Rig ReadRig(string path)
{
    string rigFile = path + Rig.Extension;
    return Rig.Parse(File.ReadAllText(Path.Combine(assets, rigFile)), rigFile, Path.GetFileName(path));
}

// Writes one model below the assets and gives its resource path.
string Write(string folder, string name, string madeFrom, JsonObject model)
{
    string outDir = Path.Combine(assets, folder);
    Directory.CreateDirectory(outDir);
    string file = Path.Combine(outDir, name + ".prefab.json");
    string text = $"// Made by tools/HeroModels from {madeFrom}. Edit the table, not this file.\n" + ReadableJsonWriter.Text(model, LineWidth);
    File.WriteAllText(file, text, new UTF8Encoding(false));
    Console.WriteLine("  " + Path.GetRelativePath(repo, file));
    return folder + "/" + name;
}

static string? FindRepoRoot(string start)
{
    for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Skyvane.slnx"))) return d.FullName;
    return null;
}
