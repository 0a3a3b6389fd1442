/*
 * Renders the synthesised clips first, then the voice lines, which need two external programs.
 * Exit code 1 means bad arguments or no output folder, 2 a missing program and 3 a failed voice
 * line; with 2 or 3 the synthesised clips are already written.
 */
using SoundGen;
using SoundGen.Clips;
using SoundGen.Dsp;
using SoundGen.Voice;

// Writes every sound clip of the game. Usage: SoundGen [output folder]
if (args.Length > 1 || args is ["-h" or "--help"])
{
    Console.WriteLine("usage: SoundGen [output folder]   (default: <repo>/src/Skyvane/assets/Sounds)");
    return args.Length > 1 ? 1 : 0;
}

string? output = args.Length == 1 ? Path.GetFullPath(args[0]) : ClipWriter.DefaultFolder();
if (output is null)
{
    Console.Error.WriteLine("error: no output folder given and no Skyvane.slnx found above the current folder or the tool.");
    return 1;
}
Directory.CreateDirectory(output);
Console.WriteLine($"Writing clips to {output}");

var writer = new ClipWriter(output, SynthCatalog.All.Count + VoiceCatalog.All.Count);
foreach (var recipe in SynthCatalog.All)
{
    // A fresh generator per recipe keeps clips independent: changing the draws in one leaves the
    // others' noise as it was.
    var raw = recipe.Build(new Rng(recipe.Seed));
    var clip = recipe.Loop ? Mastering.FinishLoop(raw) : Mastering.FinishOneShot(raw);
    writer.Write(recipe.Name, clip, recipe.Loop);
}

string? espeak = ExternalTool.Locate("espeak-ng");
string? sox = ExternalTool.Locate("sox");
if (espeak is null || sox is null)
{
    // OfType drops the nulls, so only the missing names are joined.
    string missing = string.Join(" and ", new[] { espeak is null ? "espeak-ng" : null, sox is null ? "sox" : null }.OfType<string>());
    Console.Error.WriteLine($"error: {missing} not found on PATH, so the voice lines " +
        $"({string.Join(", ", VoiceCatalog.All.Select(v => v.Name))}) were not written. " +
        "Install espeak-ng and sox and run again.");
    return 2;
}

var work = Directory.CreateTempSubdirectory("soundgen-");
try
{
    var renderer = new VoiceRenderer(espeak, sox, work.FullName);
    foreach (var line in VoiceCatalog.All) writer.Write(line.Name, renderer.Render(line), loop: false);
}
catch (InvalidOperationException ex)
{
    // ExternalTool.Run reports a failed program with this exception type; the finally block still
    // deletes the work folder before the exit code is returned.
    Console.Error.WriteLine($"error: voice line failed: {ex.Message}");
    return 3;
}
finally
{
    work.Delete(recursive: true);
}

Console.WriteLine($"Done: {writer.Count} clips, {writer.TotalBytes / 1024} KB.");
return 0;
