using Skyvane.Tests.Engine;

namespace Skyvane.Tests.Game;

/// <summary>A copy of the built game (its program files and a full copy of its assets) in a scratch
/// folder, so a test can change a level file and run the real executable on it.</summary>
internal sealed class SolverInstall : IDisposable
{
    private readonly DataFolderScratch _folder = new();

    public SolverInstall()
    {
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
            if (file.EndsWith(".dll", StringComparison.Ordinal) || file.EndsWith(".json", StringComparison.Ordinal))
                System.IO.File.Copy(file, Path.Combine(_folder.Path, Path.GetFileName(file)));
        Copy(Path.Combine(AppContext.BaseDirectory, "assets"), Path.Combine(_folder.Path, "assets"));
    }

    public string Executable => Path.Combine(_folder.Path, "skyvane.dll");

    public string File(string name) => _folder.File(name);

    /// <summary>Replaces the level file of level <paramref name="level"/>.</summary>
    public void WriteLevel(int level, string text) =>
        System.IO.File.WriteAllText(Path.Combine(_folder.Path, "assets", "Levels", $"Level {level}.level"), text);

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) System.IO.File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    public void Dispose() => _folder.Dispose();
}
