/*
 * Feeds PrefsStore text that cannot be decoded, once from disk and once through SetString. Bad
 * files are set aside and the store starts empty but usable; a bad string is refused before it
 * reaches the file. Both tests end with a good save to show the store still works.
 */
using System.Text;
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>prefs.json holding bytes that are not text: kept aside, the backup used, never a crash
/// (the main file's cases run in <see cref="PrefsFileTests"/> with the other corrupt contents).</summary>
public class PrefsEncodingTests
{
    /// <summary>
    /// Strings become UTF-8 and byte arrays go in unchanged, so invalid bytes can be placed inside
    /// readable JSON; a part of another type fails the cast.
    /// </summary>
    private static byte[] Bytes(params object[] parts) =>
        [.. parts.SelectMany(p => p is string s ? Encoding.UTF8.GetBytes(s) : (byte[])p)];

    /// <summary>
    /// The escaped surrogate cases are plain ASCII and well-formed JSON, so they fail only when the
    /// escape is turned into text; the others are already wrong as UTF-8 or as JSON bytes.
    /// </summary>
    public static TheoryData<string, byte[]> BadEncodings => new()
    {
        { "a stray byte in a string value", Bytes("{\"SV_WARDROBE\": \"1,", new byte[] { 0xFF }, "2\"}") },
        { "a stray byte in a key", Bytes("{\"SV_", new byte[] { 0xC3 }, "LEVEL\": 3}") },
        { "an overlong encoding of a slash", Bytes("{\"a\": \"", new byte[] { 0xC0, 0xAF }, "\"}") },
        { "a surrogate encoded as three bytes", Bytes("{\"a\": \"", new byte[] { 0xED, 0xA0, 0x80 }, "\"}") },
        { "a sequence cut at the end", Bytes("{\"a\": \"x\"}", new byte[] { 0xE2, 0x82 }) },
        { "an escaped lone surrogate in a value", Bytes("{\"SV_WARDROBE\": \"\\ud800\"}") },
        { "an escaped lone surrogate in a key", Bytes("{\"\\udc00\": 1}") },
        { "a byte order mark then a stray byte", Bytes(new byte[] { 0xEF, 0xBB, 0xBF }, "{\"a\": \"", new byte[] { 0x80 }, "\"}") },
        { "UTF-16 text", Encoding.Unicode.GetBytes("{\"SV_LEVEL\": 3}") },
    };

    [Theory]
    [MemberData(nameof(BadEncodings))]
    public void BackupThatIsNotTextIsKeptAsideToo(string what, byte[] content)
    {
        using var folder = new DataFolderScratch();
        File.WriteAllBytes(folder.File("prefs.json"), content);
        // With the same bad content in the backup, there is nothing to fall back on.
        File.WriteAllBytes(folder.File("prefs.json.bak"), content);

        using (var store = PrefsStore.Open(folder.Path))
        {
            Assert.False(store.HasKey("SV_LEVEL"), what);
            // Leaving the using block saves this value, which the reopened store reads below.
            store.SetInt("SV_LEVEL", 2);
        }

        // Main file and backup are each set aside once, under names of their own.
        Assert.Single(folder.FilesMatching("prefs.json.corrupt-*"));
        Assert.Single(folder.FilesMatching("prefs.json.bak.corrupt-*"));
        using var reopened = PrefsStore.Open(folder.Path);
        Assert.Equal(2, reopened.GetInt("SV_LEVEL"));
    }

    // The broken text is made in the test: a lone surrogate does not survive the test runner's
    // own handing over of case data.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TextWithALoneSurrogateIsRefusedAndLaterSavesStillWork(bool inTheKey)
    {
        // 0xD800 is the first half of a surrogate pair; without its second half it has no UTF-8
        // form.
        string lone = new((char)0xD800, 1);
        string key = inTheKey ? lone + "key" : "key", value = inTheKey ? "value" : lone;
        using var folder = new DataFolderScratch();
        using var store = PrefsStore.Open(folder.Path);

        // The refusal comes at the call, not at the flush, so the bad entry can't block the save
        // that follows.
        Assert.Throws<ArgumentException>(() => store.SetString(key, value));
        store.SetString("SV_WARDROBE", "1,4");
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Contains("\"SV_WARDROBE\": \"1,4\"", File.ReadAllText(folder.File("prefs.json")));
    }
}
