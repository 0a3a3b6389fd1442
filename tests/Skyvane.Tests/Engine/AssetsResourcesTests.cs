/*
 * Checks how Resources turns a path and an asked type into an asset, and how materials and hex
 * colours behave on their own. File tests open an AssetsScratch, which supplies the assets folder
 * (Root), a place beyond it (Outside) and a captured log. They write files, load them by a path
 * without extension, then assert on both the result and the log, because refused, missing and
 * broken assets come back as null with a log entry and not as an exception. Loads are cached, so a
 * test that rewrites a file must clear or unload it before reading again.
 */
using System.Numerics;
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

public class AssetsResourcesTests
{
    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    [InlineData("C:\\x")]
    [InlineData("a\\..\\b")]
    [InlineData("C:/Windows/win")]
    [InlineData("")]
    public void PathsThatCouldLeaveTheAssetsFolderAreRefusedWithOneLine(string path)
    {
        using var s = new AssetsScratch();
        File.WriteAllText(Path.Combine(s.Outside, "x.txt"), "secret");

        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.False(Resources.Exists(path));

        // Load and Exists were both refused, but the same path is reported once.
        var line = Assert.Single(s.Log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("refused", line.Message);
    }

    [Fact]
    public void DotDotThatStaysInsideTheFolderIsAllowed()
    {
        using var s = new AssetsScratch();
        s.Write("b.txt", "inside");

        // The path reduces to "b" before the disk is consulted: no folder "a" is ever created
        // here.
        Assert.Equal("inside", Resources.Load<TextAsset>("a/../b")?.Text);
    }

    [Fact]
    public void SymbolicLinkLeadingOutOfTheFolderIsRefused()
    {
        using var s = new AssetsScratch();
        string outsideDir = Path.Combine(s.Outside, "elsewhere");
        Directory.CreateDirectory(outsideDir);
        File.WriteAllText(Path.Combine(outsideDir, "secret.txt"), "secret");
        // The path text looks harmless, with no ".." in it, so the refusal has to come from
        // following the link to its real target. Creating a link can need extra rights on Windows,
        // and without them the test throws here before any assertion.
        Directory.CreateSymbolicLink(Path.Combine(s.Root, "Linked"), outsideDir);

        Assert.Null(Resources.Load<TextAsset>("Linked/secret"));
        Assert.Contains("refused", Assert.Single(s.Log.At(LogLevel.Error)));
    }

    [Fact]
    public void MissingResourceGivesNullAndWarnsOnceForThatPath()
    {
        using var s = new AssetsScratch();

        Assert.Null(Resources.Load<GameObject>("Levels/Level 99"));
        Assert.Null(Resources.Load<GameObject>("Levels/Level 99"));
        // Asking for a different type does not warn again, so the warning is remembered by path
        // and not by path and type.
        Assert.Null(Resources.Load<AudioClip>("Levels/Level 99"));

        var warning = Assert.Single(s.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("Levels/Level 99", warning.Message);
    }

    [Fact]
    public void LoadsAreCachedUntilTheCacheIsCleared()
    {
        using var s = new AssetsScratch();
        s.Write("Notes/Readme.txt", "one");

        var first = Resources.Load<TextAsset>("Notes/Readme");
        Assert.Same(first, Resources.Load<TextAsset>("Notes/Readme"));
        // A request for plain object returns the instance already cached for the text asset, not a
        // second copy.
        Assert.Same(first, Resources.Load("Notes/Readme", typeof(object)));

        s.Write("Notes/Readme.txt", "two");
        Resources.ClearCache();
        Assert.Equal("two", Resources.Load<TextAsset>("Notes/Readme")!.Text);
    }

    [Fact]
    public void UnloadForgetsOnePathAndLeavesTheOthersCached()
    {
        using var s = new AssetsScratch();
        s.Write("Notes/One.txt", "one");
        s.Write("Notes/Two.txt", "two");
        var one = Resources.Load<TextAsset>("Notes/One");
        var two = Resources.Load<TextAsset>("Notes/Two");

        s.Write("Notes/One.txt", "one again");
        Resources.Unload("Notes/One");
        // Unloading a path that was never loaded, or one that Load would refuse, does nothing and
        // logs nothing, as the empty log below confirms.
        Resources.Unload("Notes/Nothing here");
        Resources.Unload("../outside");

        var reread = Resources.Load<TextAsset>("Notes/One");
        Assert.NotSame(one, reread);
        Assert.Equal("one again", reread!.Text);
        // Same instance as before, so unloading "One" left its neighbour's entry alone.
        Assert.Same(two, Resources.Load<TextAsset>("Notes/Two"));
        Assert.Empty(s.Log.Entries);
    }

    [Fact]
    public void TheAskedTypePicksAmongFilesOfTheSamePath()
    {
        using var s = new AssetsScratch();
        s.Write("Config/Tuning.record.json", """{ "moveSpeed": 24 }""");
        s.Write("Config/Tuning.json", "plain text");
        s.WriteBytes("Sounds/UI.wav", AssetsScratch.Wave(1, 8000, 16, 80));

        // Both files answer to "Config/Tuning": the record type takes the .record.json file and
        // TextAsset takes the plain .json one.
        Assert.Equal(24f, Resources.Load<AssetTuning>("Config/Tuning")!.moveSpeed);
        Assert.Equal("plain text", Resources.Load<TextAsset>("Config/Tuning")!.Text);
        Assert.Null(Resources.Load<Material>("Sounds/UI"));
        Assert.Contains("is a sound (.wav), not a Material", Assert.Single(s.Log.At(LogLevel.Warning)));
        // Exists takes no type, so it is true for the same path that just gave null as a Material.
        Assert.True(Resources.Exists("Sounds/UI"));
    }

    [Fact]
    public void RecordFileFillsPublicFieldsArraysEnumsAndNestedRecords()
    {
        using var s = new AssetsScratch();
        // The comment and the comma after the last field are deliberate: the reader must accept
        // both.
        s.Write("Config/Tuning.record.json", """
            {
              // hand-written files may carry comments
              "moveSpeed": 24.5,
              "levels": [0, 3, 6],
              "kind": "AXE",
              "nested": { "type": 1, "number": 5 },
              "points": [[1, 2], [3.5, -4]],
            }
            """);

        var t = Resources.Load<AssetTuning>("Config/Tuning")!;

        Assert.Equal(24.5f, t.moveSpeed);
        Assert.Equal(new[] { 0, 3, 6 }, t.levels);
        Assert.Equal(AssetKind.AXE, t.kind);
        // Enums can be given by name, as "AXE" above, or by number, as the 1 here.
        Assert.Equal(AssetKind.EXPLOSION, t.nested!.type);
        Assert.Equal(5, t.nested.number);
        Assert.Equal(new[] { new Vector2(1, 2), new Vector2(3.5f, -4) }, t.points);
        // The file does not mention this field, so it keeps the value the object started with.
        Assert.Equal(7f, t.untouched);
        Assert.Empty(s.Log.Entries);
    }

    [Fact]
    public void BrokenRecordGivesNullAndOneErrorNamingFileFieldAndLine()
    {
        using var s = new AssetsScratch();
        // The misspelt key sits on the third line of the text, which is the line the message must
        // name. An unknown key fails the whole record, even though "moveSpeed" before it is valid.
        s.Write("Config/Tuning.record.json", "{\n  \"moveSpeed\": 1,\n  \"moveSped\": 2\n}");

        Assert.Null(Resources.Load<AssetTuning>("Config/Tuning"));
        // The repeated load returns null again without adding a second error.
        Assert.Null(Resources.Load<AssetTuning>("Config/Tuning"));

        var error = Assert.Single(s.Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("Config/Tuning.record.json: moveSped (line 3):", error.Message);
        Assert.Contains("no saved field \"moveSped\"", error.Message);
    }

    [Fact]
    public void MaterialFileGivesColourTextureShaderAndFloats()
    {
        using var s = new AssetsScratch();
        s.Write("Material/EnemyDie.mat.json",
            """{ "shader": "Toon", "color": "#FF000080", "texture": "Textures/Enemy", "floats": { "_GrayFactor": 1 } }""");

        var m = Resources.Load<Material>("Material/EnemyDie")!;

        Assert.Equal("EnemyDie", m.Name);
        Assert.Equal("Toon", m.Shader);
        // The last two hex digits are alpha: 80 is 128, so 128 / 255.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), m.Color);
        // The texture is kept as a path. No such file exists in this test, and the material still
        // loads.
        Assert.Equal("Textures/Enemy", m.TexturePath);
        Assert.Equal(1f, m.GetFloat("_GrayFactor"));
        Assert.Equal(0.5f, m.GetFloat("_Missing", 0.5f));
    }

    [Fact]
    public void MaterialChangesBumpItsVersionAndCloneIsIndependent()
    {
        var m = new Material("m");
        int v = m.Version;
        m.SetFloat("_GrayFactor", 1f);
        m.Color = Color.Black;
        // Two real changes raise the version by two, and setting the same value again below leaves
        // it alone, so a changed version means changed content.
        Assert.Equal(v + 2, m.Version);
        m.SetFloat("_GrayFactor", 1f);
        Assert.Equal(v + 2, m.Version);

        var copy = m.Clone();
        copy.SetFloat("_GrayFactor", 0f);
        Assert.Equal(1f, m.GetFloat("_GrayFactor"));
        Assert.Equal(Color.Black, copy.Color);
    }

    /// <summary>
    /// Length is frames divided by rate: 800 / 8000 = 0.1 and 22050 / 44100 = 0.5. Frames count
    /// once whatever the channels, so stereo does not double the time, and a file with an extra
    /// chunk must give the same kind of result.
    /// </summary>
    [Theory]
    [InlineData(1, 8000, 16, 800, false, 0.1f)]
    [InlineData(2, 44100, 16, 22050, true, 0.5f)]
    [InlineData(1, 22050, 8, 44100, false, 2f)]
    [InlineData(2, 48000, 32, 12000, true, 0.25f)]
    public void WaveHeaderGivesFormatAndLength(int channels, int rate, int bits, int frames, bool extraChunk, float seconds)
    {
        using var s = new AssetsScratch();
        string file = s.WriteBytes("Sounds/Clip.wav", AssetsScratch.Wave(channels, rate, bits, frames, extraChunk));

        var clip = Resources.Load<AudioClip>("Sounds/Clip")!;

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(bits, clip.BitsPerSample);
        Assert.Equal(seconds, clip.Length, 5);
        Assert.Equal("Clip", clip.Name);
        Assert.Equal(Path.GetFullPath(file), clip.Path);
    }

    [Fact]
    public void PngHeaderGivesTheSize()
    {
        using var s = new AssetsScratch();
        // Width and height differ, so reading them in the wrong order would fail the test.
        s.WriteBytes("Icons/Skin_3.png", AssetsScratch.Png(128, 64));

        var t = Resources.Load<Texture>("Icons/Skin_3")!;

        Assert.Equal((128, 64), (t.Width, t.Height));
    }

    [Theory]
    [InlineData("Sounds/Bad.wav", "not a WAVE file")]
    [InlineData("Icons/Bad.png", "not a PNG file")]
    public void FileWithAWrongHeaderIsLoggedAndGivesNull(string file, string problem)
    {
        using var s = new AssetsScratch();
        s.Write(file, "this is text, not a header");
        // Strips the last extension, since Load takes paths without one; the extension then
        // decides which type to ask for.
        string path = file[..file.LastIndexOf('.')];

        Assert.Null(Resources.Load(path, file.EndsWith(".wav") ? typeof(AudioClip) : typeof(Texture)));

        var error = Assert.Single(s.Log.At(LogLevel.Error));
        Assert.Contains(file, error);
        Assert.Contains(problem, error);
    }

    /// <summary>
    /// Hex 80 is 128 / 255 and cc is 204 / 255 = 0.8. Six digits mean full alpha, and both the
    /// leading # and upper case are optional.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("#00000000", 0f, 0f, 0f, 0f)]
    [InlineData("336699cc", 0.2f, 0.4f, 0.6f, 0.8f)]
    public void HexColoursReadAndWriteBack(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);

        Assert.Equal(new[] { r, g, b, a }, new[] { c.R, c.G, c.B, c.A }, (x, y) => MathF.Abs(x - y) < 1e-6f);
        Assert.Equal(c, Color.FromHex(c.ToHex()));
    }

    /// <summary>
    /// A wrong digit count, letters beyond F and empty text must make the parse return false, not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    [InlineData("")]
    public void MalformedHexColoursAreRejected(string hex) => Assert.False(Color.TryParseHex(hex, out _));
}
