namespace Skyvane.Tests.Engine;

/// <summary>A fresh, empty folder under the temp folder, deleted with everything in it on dispose.</summary>
internal sealed class DataFolderScratch : IDisposable
{
    public DataFolderScratch()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skyvane-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] FilesMatching(string pattern) => Directory.GetFiles(Path, pattern);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
