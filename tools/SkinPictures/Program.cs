// Renders the skin pictures of the shop and the unlock offer from the six skin models
// (src/Skyvane/assets/Player/Player_N.prefab.json) through the game's own renderer:
// Img/IconSkin/Char_N.png, Img/IconSkin/Char_N_LOCKED.png and Img/AvaShop/Player_N.png, plus a
// contact sheet of them all in docs/screenshots. Deterministic: the same files every run.
using Raylib_cs;
using SkinPictures;
using Skyvane.Engine;

// The search starts at the running binary's folder, not the working directory, so the tool works
// from any directory as long as the binary lies inside the repository.
string repo = FindRepoRoot(AppContext.BaseDirectory)
    ?? throw new InvalidOperationException("cannot find the repository (Skyvane.slnx) above " + AppContext.BaseDirectory);
string assets = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(repo, "src", "Skyvane", "assets");
string sheetPath = Path.Combine(repo, "docs", "screenshots", "skin-pictures.png");

// Probed before any raylib call, so a missing display ends in a readable message and exit code 1.
if (DisplayProbe.Problem() is { } noDisplay)
{
    Console.Error.WriteLine($"skinpictures: cannot open a window: {noDisplay}; run it under xvfb-run -a -s \"-screen 0 1280x2000x24\"");
    return 1;
}

// The handler is attached before anything loads, so warnings raised during loading are collected
// too. They are printed at the end instead of in between the progress lines.
var warnings = new List<string>();
Log.EchoToStandardError = false;
Log.Written += (level, message) => { if (level >= LogLevel.Warning) warnings.Add(message); };
Resources.Root = assets;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
Raylib.InitWindow(64, 64, "Skyvane skin pictures");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("skinpictures: could not open a window (no display?)");
    return 1;
}
// A PictureError from finding, posing or writing lands in the catch below, and its return still
// runs the finally block. Pictures saved before the failure stay on disk, but the contact sheet is
// written only once every skin has succeeded.
try
{
    var entries = new List<Sheet.Entry>();
    foreach (int skin in Skins.Find(assets))
    {
        // One bust render feeds both the icon and the locked icon, so the two share pose and
        // framing.
        var bust = Photographer.Take(skin, Shots.Icon);
        var icon = Save(Looks.Icon(bust), Skins.IconPath(skin), skin, "icon");
        var locked = Save(Looks.Locked(bust), Skins.LockedIconPath(skin), skin, "locked icon");
        var portrait = Save(Looks.Portrait(Photographer.Take(skin, Shots.Portrait)), Skins.PortraitPath(skin), skin, "portrait");
        entries.Add(new Sheet.Entry(icon, locked, portrait));
    }
    Write(Sheet.Compose(entries), sheetPath, "contact sheet");
}
catch (PictureError e)
{
    ReportWarnings();
    Console.Error.WriteLine("skinpictures: " + e.Message);
    return 1;
}
finally
{
    // Unloading comes first because raylib's graphics context goes away with the window.
    SceneRenderer.Unload();
    Raylib.CloseWindow();
}

ReportWarnings();
// A run that wrote every picture still returns 1 if the engine warned even once.
return warnings.Count == 0 ? 0 : 1;

void ReportWarnings()
{
    foreach (var w in warnings) Console.Error.WriteLine("skinpictures: the engine warned: " + w);
}

ScenePicture Save(ScenePicture picture, string resourcePath, int skin, string what)
{
    Write(picture, Path.Combine(assets, resourcePath + ".png"), $"skin {skin} {what}");
    return picture;
}

// Writes one picture, saying which file, its size and whether it changed.
void Write(ScenePicture picture, string file, string what)
{
    // The old bytes must be read before SavePng overwrites them. A file that did not exist leaves
    // null and is never reported as unchanged.
    byte[]? before = File.Exists(file) ? File.ReadAllBytes(file) : null;
    if (picture.SavePng(file) is { } failed) throw new PictureError($"{file}: {failed}");
    bool same = before is not null && before.AsSpan().SequenceEqual(File.ReadAllBytes(file));
    Console.WriteLine($"  {Path.GetRelativePath(repo, file)}  {picture.Width}x{picture.Height}  {what}{(same ? "  (unchanged)" : "")}");
}

// Stepping past the drive root gives a null parent, which ends the loop and returns null.
static string? FindRepoRoot(string start)
{
    for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Skyvane.slnx"))) return d.FullName;
    return null;
}
