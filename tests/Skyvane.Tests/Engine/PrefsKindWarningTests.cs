/*
 * Loads hand-edited prefs.json contents and checks both the value a read returns and the wording
 * of the single warning logged. Duplicate keys are noticed while the file is opened, a value of
 * the wrong kind only when it is read, so the two tests start capturing the log at different
 * points.
 */
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>What a person's edit of prefs.json may leave: a key given twice, a text where a number
/// is read. Both are used as well as they can be and named in a warning.</summary>
public class PrefsKindWarningTests
{
    [Fact]
    public void AKeyGivenTwiceKeepsItsLastValueWithAWarningNamingIt()
    {
        using var folder = new DataFolderScratch();
        File.WriteAllText(folder.File("prefs.json"), "{\"SK_MONEY\": 10, \"SV_LEVEL\": 2, \"SK_MONEY\": 900}");
        using var log = new LogCapture();

        using var store = PrefsStore.Open(folder.Path);

        Assert.Equal(900, store.GetInt("SK_MONEY"));
        string warning = Assert.Single(log.At(LogLevel.Warning));
        Assert.Contains("\"SK_MONEY\" is given twice", warning);
        Assert.Contains(folder.File("prefs.json"), warning);
        // A duplicate key does not make the file corrupt, so it stays in place and its other
        // values remain usable.
        Assert.Empty(folder.FilesMatching("*corrupt*"));
    }

    [Theory]
    [InlineData("{\"SK_MONEY\": \"900\"}", true, "\"SK_MONEY\" holds the text \"900\" where a whole number is read; 0 is used")]
    [InlineData("{\"SV_WARDROBE\": 12}", false, "\"SV_WARDROBE\" holds the number 12 where a text is read; \"1\" is used")]
    public void ReadingTheOtherKindGivesTheDefaultWithOneWarningPerKey(string content, bool readAsNumber, string expected)
    {
        using var folder = new DataFolderScratch();
        File.WriteAllText(folder.File("prefs.json"), content);
        using var store = PrefsStore.Open(folder.Path);
        // Capture starts after Open, so the one warning counted below comes from the reads.
        using var log = new LogCapture();

        // Three reads of the same key must give the default each time but log only once, so code
        // that reads a setting repeatedly does not flood the log.
        for (int i = 0; i < 3; i++)
        {
            if (readAsNumber) Assert.Equal(0, store.GetInt("SK_MONEY"));
            else Assert.Equal("1", store.GetString("SV_WARDROBE", "1"));
        }

        Assert.Contains(expected, Assert.Single(log.At(LogLevel.Warning)));
    }
}
