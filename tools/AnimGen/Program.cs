// Writes the animation assets from the pose tables in Data/: for every set (Data/*.set.json) its
// clips and its controller under src/Skyvane/assets/<output>, and the rig preview prefab. Poses
// are tuned in the data files; this program only turns them into keys. Deterministic: the same
// files every run. Checks its output by loading it through the engine and fails on any problem.
using System.Text;
using System.Text.Json;
using AnimGen;
using Skyvane.Engine;

// The search starts at the program's own folder, not the current directory, so the tool can be
// started from anywhere.
string repo = FindRepoRoot(AppContext.BaseDirectory)
    ?? throw new InvalidOperationException("cannot find the repository (Skyvane.slnx) above " + AppContext.BaseDirectory);
// An argument moves the whole assets folder: the rig is read from there, the output goes there and
// the check loads from there. The pose data still comes from the repository.
string assets = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(repo, "src", "Skyvane", "assets");
string data = Path.Combine(repo, "tools", "AnimGen", "Data");
// False leaves out the byte order mark.
var utf8 = new UTF8Encoding(false);

try
{
    const string rigPath = "Animations/Rig/Humanoid";
    var rig = Rig.Parse(File.ReadAllText(Path.Combine(assets, rigPath + Rig.Extension)), rigPath + Rig.Extension, "Humanoid");
    var controllers = new List<string>();
    // GetFiles promises no order, so the names are sorted by ordinal value to make each run handle
    // the sets alike.
    foreach (var setFile in Directory.GetFiles(data, "*.set.json").OrderBy(f => f, StringComparer.Ordinal))
        controllers.Add(WriteSet(setFile));

    string preview = Path.Combine(assets, "Prefabs", "Characters", "RigPreview.prefab.json");
    Directory.CreateDirectory(Path.GetDirectoryName(preview)!);
    File.WriteAllText(preview, PreviewPrefab.Write(rig, "Animations/Hero/Hero", "RigPreview"), utf8);
    Console.WriteLine("  " + Path.GetRelativePath(repo, preview));

    // The check runs after everything is written, so a failure gives exit code 1 but leaves the
    // new files in place.
    return Check(controllers) ? 0 : 1;

    string WriteSet(string setFile)
    {
        string source = "tools/AnimGen/Data/" + Path.GetFileName(setFile);
        var set = GenJson.Load(setFile);
        string name = GenJson.String(set.GetProperty("name"), source, "name");
        string folder = GenJson.String(set.GetProperty("output"), source, "output");
        // A text under "rig" selects the one rig loaded above, whatever the text says; without it,
        // pose names are used as plain object paths.
        var skeleton = new Skeleton(set.TryGetProperty("rig", out var r) && r.ValueKind == JsonValueKind.String ? rig : null);
        var poses = new PoseTable(skeleton.IsBone);
        // Shared pose files go in first, in their listed order, then the set's own poses, and all
        // of them before a clip is built.
        if (set.TryGetProperty("poseFiles", out var pf))
            foreach (var f in pf.EnumerateArray())
                poses.Add(GenJson.Load(Path.Combine(data, f.GetString()!)), "tools/AnimGen/Data/" + f.GetString());
        if (set.TryGetProperty("poses", out var inline)) poses.Add(inline, source);

        string outDir = Path.Combine(assets, folder.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(outDir);
        // Names of the files this run writes: they give the controller its clip names and decide
        // below which files are stale.
        var written = new HashSet<string>(StringComparer.Ordinal);
        var builder = new ClipBuilder(skeleton, poses, source);
        foreach (var c in set.GetProperty("clips").EnumerateObject())
        {
            var clip = builder.Build(c.Name, c.Value);
            string file = Path.Combine(outDir, c.Name + AnimationClip.Extension);
            File.WriteAllText(file, AssetText.Clip(clip, source), utf8);
            written.Add(Path.GetFileName(file));
        }
        string controllerFile = Path.Combine(outDir, name + AnimatorController.Extension);
        // Taken before the controller's own file joins the list, so it holds clips only, with the
        // extension cut off the end.
        var clipNames = written.Select(f => f[..^AnimationClip.Extension.Length]).ToHashSet(StringComparer.Ordinal);
        File.WriteAllText(controllerFile, ControllerText.Write(set, name, folder, source, clipNames), utf8);
        written.Add(Path.GetFileName(controllerFile));
        // Cleaning comes after all writes, so a mistake in a clip throws before anything is
        // deleted. Only files with the two animation extensions go. Each set needs an output
        // folder of its own, since a second set writing there would delete the first one's files.
        foreach (var stale in Directory.GetFiles(outDir).Where(f => (f.EndsWith(AnimationClip.Extension) || f.EndsWith(AnimatorController.Extension)) && !written.Contains(Path.GetFileName(f))))
        {
            File.Delete(stale);
            Console.WriteLine("  removed " + Path.GetRelativePath(repo, stale));
        }
        // One is taken off the count for the controller.
        Console.WriteLine($"  {Path.GetRelativePath(repo, outDir)}: {written.Count - 1} clips and {name}{AnimatorController.Extension}");
        // The path has no extension, the form in which Check passes it to Resources.Load.
        return folder + "/" + name;
    }
}
catch (DataError e)
{
    Console.Error.WriteLine("animgen: " + e.Message);
    return 1;
}
catch (AssetFormatException e)
{
    Console.Error.WriteLine("animgen: " + e.Message);
    return 1;
}

// Loads what was written the way the game does; any problem is reported by the engine's log.
bool Check(List<string> controllerPaths)
{
    // Set before the first load, so that the paths resolve in the folder just written.
    Resources.Root = assets;
    int problems = 0;
    // Subscribed before loading, so warnings met on the way count too. A load that both logs and
    // returns null counts twice; only zero or not matters to the result.
    Log.Written += (level, message) => { if (level >= LogLevel.Warning) problems++; };
    foreach (var path in controllerPaths)
    {
        var controller = Resources.Load<AnimatorController>(path);
        if (controller is null) { problems++; continue; }
        Console.WriteLine($"  checked {path}: {controller.States.Count} states, {controller.Triggers.Count} triggers, {controller.Clips.Count()} clips");
    }
    if (Resources.Load<GameObject>("Prefabs/Characters/RigPreview") is null) problems++;
    if (problems > 0) Console.Error.WriteLine($"animgen: {problems} problem(s) in the written assets");
    return problems == 0;
}

static string? FindRepoRoot(string start)
{
    // Parent is null above the drive's root, which ends the climb.
    for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Skyvane.slnx"))) return d.FullName;
    return null;
}
