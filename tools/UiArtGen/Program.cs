/*
 * Paints every picture in the catalog and writes each as a PNG into the output folder. The folder
 * is the single argument, or else is found by DefaultFolder, and it is created if missing. Files
 * whose bytes already match are left alone, so a repeated run touches only the PNGs that changed.
 * The exit code is 0 on success or help, and 1 for too many arguments or no folder.
 */
using UiArtGen;

// Writes the game's interface pictures. Usage: UiArtGen [output folder]
if (args.Length > 1 || args is ["-h" or "--help"])
{
    Console.WriteLine("usage: UiArtGen [output folder]   (default: <repo>/src/Skyvane/assets/UI)");
    return args.Length > 1 ? 1 : 0;
}

string? output = args.Length == 1 ? Path.GetFullPath(args[0]) : DefaultFolder();
// Only the search can give null; a path from the command line is used even if it does not exist
// yet.
if (output is null)
{
    Console.Error.WriteLine("error: no output folder given and no Skyvane.slnx found above the current folder or the tool.");
    return 1;
}
Directory.CreateDirectory(output);

// The name becomes the file name, so renaming an entry leaves the old file behind. Painters are
// stored as delegates and run one at a time in the loop.
var catalog = new (string Name, Func<Picture> Paint)[]
{
    ("Gear", Glyphs.Gear), ("Shirt", Glyphs.Shirt), ("Retry", Glyphs.Retry), ("Close", Glyphs.Close),
    ("Sound", Glyphs.Sound), ("Vibrate", Glyphs.Vibrate), ("Star", Glyphs.Star), ("ArrowHead", Glyphs.ArrowHead),
    ("Pause", Glyphs.Pause), ("Play", Glyphs.Play), ("Home", Glyphs.Home), ("Minus", Glyphs.Minus), ("Plus", Glyphs.Plus),
    ("AppIcon", Pictures.AppIcon),
    ("Coin", Pictures.Coin), ("Hand", Pictures.Hand), ("EnemyAlive", Pictures.EnemyAlive),
    ("EnemyDefeated", Pictures.EnemyDefeated), ("GroupChest", Pictures.GroupChest), ("GroupTrophy", Pictures.GroupTrophy),
    ("Glow", Pictures.Glow), ("ShadeTop", () => Pictures.Shade(opaqueAtTop: true)),
    ("ShadeBottom", () => Pictures.Shade(opaqueAtTop: false)),
};

int written = 0;
foreach (var (name, paint) in catalog)
{
    var pic = paint();
    var bytes = Png.Encode(pic.Width, pic.Height, pic.ToRgba());
    string file = Path.Combine(output, name + ".png");
    // The game's icon also goes out as a Windows icon file, for the Windows executable.
    if (name == "AppIcon") File.WriteAllBytes(Path.Combine(output, name + ".ico"), Ico.FromPng(bytes, pic.Width, pic.Height));
    // Comparing bytes works because the encoder is repeatable. The icon file is written before
    // this check, so it is rewritten on each run and not counted in written.
    if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes))
    {
        Console.WriteLine($"  {name}.png unchanged");
        continue;
    }
    File.WriteAllBytes(file, bytes);
    written++;
    Console.WriteLine($"  {name}.png {pic.Width}x{pic.Height}, {bytes.Length / 1024.0:0.0} KB");
}
Console.WriteLine($"Done: {catalog.Length} pictures in {output}, {written} written.");
return 0;

static string? DefaultFolder()
{
    // The current folder and its parents are tried before those of the tool, so the tree the user
    // stands in wins. Parent is null at the root, which ends each climb.
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Skyvane.slnx")))
                return Path.Combine(dir.FullName, "src", "Skyvane", "assets", "UI");
    }
    return null;
}
